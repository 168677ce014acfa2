namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Layout;

public class UILayoutGroupTests : UITestBase
{
    /// <summary>A 400×60 bar with 10 units of padding left and right and 5 top, 15 bottom.</summary>
    private HorizontalLayoutGroup Bar(out RectTransform bar)
    {
        var canvas = Canvas.Create("Canvas");
        bar = Rect("Bar", canvas.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 60));
        var group = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.paddingLeft = group.paddingRight = 10f;
        group.paddingTop = 5f;
        group.paddingBottom = 15f;
        return group;
    }

    private static RectTransform Child(RectTransform bar, string name, float flexible = -1f, float preferred = -1f, float min = -1f, float width = 50f)
    {
        var rt = Rect(name, bar, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, 20));
        if (flexible >= 0f || preferred >= 0f || min >= 0f)
        {
            var e = rt.gameObject.AddComponent<LayoutElement>();
            e.flexibleWidth = flexible;
            e.preferredWidth = preferred;
            e.minWidth = min;
        }
        return rt;
    }

    /// <summary>Left edge and width of each child inside the bar, in the bar's units from its left edge.</summary>
    private static (float left, float width)[] Boxes(RectTransform bar, params RectTransform[] children) =>
        children.Select(c => (ScreenBox(c).xMin - ScreenBox(bar).xMin, ScreenBox(c).width)).ToArray();

    public static TheoryData<float[], float[], float[]> Shares => new()
    {
        // flexible weights, preferred widths, expected widths: 380 inner units, spacing 0
        { [1f, 1f], [-1f, -1f], [190f, 190f] },
        { [1f, 1.5f, 1f], [-1f, -1f, -1f], [108.571f, 162.857f, 108.571f] },
        { [1f, 0f], [80f, 100f], [280f, 100f] },
        { [0f, 0f], [100f, 100f], [100f, 100f] },
        // too little room: both shrink from preferred towards their minimum (min 100 each)
        { [0f, 0f], [300f, 300f], [190f, 190f] },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Spare_width_is_shared_by_flexible_weight(float[] flexible, float[] preferred, float[] expected)
    {
        Bar(out var bar);
        var children = flexible.Select((f, i) => Child(bar, "Tab " + i, f, preferred[i], min: preferred[i] > 250f ? 100f : -1f)).ToArray();
        World.Current.Step();
        var boxes = Boxes(bar, children);
        float left = 10f;
        for (int i = 0; i < children.Length; i++)
        {
            AssertNear(left, boxes[i].left, 1e-2f);
            AssertNear(expected[i], boxes[i].width, 1e-2f);
            AssertNear(40f, ScreenBox(children[i]).height); // 60 less 5 and 15
            left += expected[i];
        }
    }

    [Fact]
    public void Spacing_inactive_and_ignored_children_and_a_later_weight_change_are_followed()
    {
        var group = Bar(out var bar);
        group.spacing = 20f;
        var a = Child(bar, "A", flexible: 1f);
        var hidden = Child(bar, "Hidden", flexible: 1f);
        hidden.gameObject.SetActive(false);
        var free = Child(bar, "Free", width: 30f);
        free.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var fixedWidth = Child(bar, "Fixed", width: 60f);
        var b = Child(bar, "B", flexible: 1f);
        World.Current.Step();

        // 380 inner, two gaps of 20 between three laid-out children, 60 fixed: 140 each for A and B
        var boxes = Boxes(bar, a, fixedWidth, b);
        Assert.Equal([(10f, 140f), (170f, 60f), (250f, 140f)], boxes.Select(x => (MathF.Round(x.left, 2), MathF.Round(x.width, 2))));
        AssertNear(30f, ScreenBox(free).width);

        a.GetComponent<LayoutElement>()!.flexibleWidth = 3f;
        World.Current.Step();
        AssertNear(210f, Boxes(bar, a)[0].width, 1e-2f);
        AssertNear(70f, Boxes(bar, b)[0].width, 1e-2f);

        // a child added later, and one that loses its element, are picked up
        var c = Child(bar, "C", flexible: 3f);
        World.Current.Step();
        // three gaps now: 380 - 60 - 60 = 260 shared 3 : 1 : 3
        AssertNear(260f / 7f, Boxes(bar, b)[0].width, 1e-2f);
        AssertNear(780f / 7f, Boxes(bar, c)[0].width, 1e-2f);
        EngineObject.Destroy(c.GetComponent<LayoutElement>());
        World.Current.Step();
        World.Current.Step();
        // C keeps the width it had, now as its preferred width; A and B share the rest 3 : 1
        AssertNear(780f / 7f, Boxes(bar, c)[0].width, 1e-2f);
        AssertNear((260f - 780f / 7f) / 4f, Boxes(bar, b)[0].width, 1e-2f);
    }
}
