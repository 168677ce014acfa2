/*
 * Builds one screen with a filled image, rich text, a button and a scroll view, then replays a
 * fixed pointer script over it while counting allocated bytes. BusyScreen sets up the objects and
 * the draw list once, and Round sends one frame of input and then collects and reads the drawing
 * through Draw. Early rounds warm up caches and buffers, and only later ones are measured. Clicks
 * and scroll movement are tracked as well, to prove that the measured frames did real work.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

/// <summary>
/// A busy interface in steady state: layout, the draw list, every graphic's mesh and the pointer's
/// routing through buttons and a scroll view allocate nothing per frame once the frames repeat.
/// </summary>
public class UIFrameCostTests : UITestBase
{
    private static readonly Vector2 CENTER = new(360, 640);

    private int _clicks;
    private ScrollRect? _scroll;

    private UIDrawList BusyScreen()
    {
        var canvas = Canvas.Create("Canvas");
        var group = Add<CanvasGroup>(canvas.transform, "Panel", Vector2.Zero, new Vector2(600, 1000));
        group.alpha = 0.8f;
        var panel = group.transform;
        var bar = Add<Image>(panel, "Bar", new Vector2(0, 450), new Vector2(400, 30));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Radial360;
        var label = Add<Text>(panel, "Label", new Vector2(0, 400), new Vector2(400, 40));
        label.text = "Score <color=#FFCC00>12</color> <b>best</b>";
        var button = Add<Image>(panel, "Button", new Vector2(0, -400), new Vector2(200, 80));
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => _clicks++);
        var view = Add<Image>(panel, "Scroll", Vector2.Zero, new Vector2(300, 300));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // The content is 1200 high in a view of 300, which leaves room for the drags to move it.
        var content = Rect("Content", view.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300, 1200), pivot: new Vector2(0.5f, 1f));
        scroll.content = content;
        scroll.horizontal = false;
        _scroll = scroll;
        for (int i = 0; i < 10; i++)
        {
            var row = Add<Text>(content, "Row " + i, new Vector2(0, -60 - 110 * i), new Vector2(280, 100));
            row.text = "Row " + i;
        }
        return new UIDrawList();
    }

    /// <summary>
    /// Asks for each mesh and texture as a renderer would, because a mesh is only brought up to
    /// date when it is requested. The sum itself is thrown away.
    /// </summary>
    private static void Draw(UIDrawList list)
    {
        World.Current.GetSystem<CanvasRegistry>().BuildDrawList(list);
        foreach (ref readonly var item in list.Items) _ = item.graphic.GetMesh().vertexCount + (item.graphic.mainTexture is null ? 0 : 1);
    }

    private void Round(UIDrawList list, int i)
    {
        // drag the scroll view, let go, then tap the button: the pattern repeats every 40 frames
        int k = i % 40;
        // Frames 0 to 14 hold the pointer and move it up to 140 pixels, 15 to 29 leave it
        // released, and 30 to 32 press the button, which lies 400 below the centre at y 240. From
        // 33 on it is released there, which makes the click.
        if (k < 15) Frame(CENTER + new Vector2(0, 10 * k), true);
        else if (k < 30) Frame(CENTER, false);
        else Frame(new Vector2(360, 240), k < 33);
        Draw(list);
    }

    [Fact]
    public void Layout_draw_list_meshes_and_pointer_routing_allocate_nothing_in_steady_state()
    {
        var list = BusyScreen();
        // Three whole cycles of 40, so each kind of frame has run before counting starts and frame
        // 120 begins a new cycle.
        for (int i = 0; i < 120; i++) Round(list, i);
        Assert.True(list.Count >= 10, $"the screen draws its graphics ({list.Count})");
        int clicksBefore = _clicks;
        float lowest = float.MaxValue, highest = float.MinValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 520; i++)
        {
            Round(list, i);
            float y = _scroll!.content!.anchoredPosition.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        // Read before the assertions, whose messages allocate strings of their own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 400 measured frames are ten cycles with one tap each.
        Assert.Equal(10, _clicks - clicksBefore);
        Assert.True(highest - lowest > 50f, $"the drags moved the scroll view ({lowest}..{highest})");
        Assert.Equal(0, allocated);
    }
}
