namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

public class FloatingTextTests : HudFixture
{
    [Fact]
    public void A_capture_text_rises_from_20_to_70_over_the_hole_and_fades_out_after_half_a_second()
    {
        var player = SkinnedHole(0, 0, local: true);
        Hud.floatingTextAnchor!.target = player.transform;
        Frames(1);
        Hud.floatingText!.ShowText("+12");
        var label = Hud.floatingText.textPool[0];
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("+12", label.text);
        Seconds(0.5f);
        Assert.InRange(label.rectTransform.anchoredPosition.Y, 40f, 50f);
        Assert.Equal(1f, label.color.a, 2);
        var anchor = (RectTransform)Hud.floatingTextAnchor.transform;
        Assert.Equal(360f, anchor.position.X, 2);
        Assert.Equal(640f, anchor.position.Y, 2);
        Seconds(0.6f);
        Assert.False(label.gameObject.activeSelf);
    }

    [Fact]
    public void Capture_and_level_up_texts_rise_above_the_players_name_and_never_cover_it()
    {
        var player = SkinnedHole(0, 0, local: true, pseudo: "Player");
        Hud.floatingTextAnchor!.target = player.transform;
        Frames(2);
        var name = player.GetComponent<Hole.HoleOverlay>()!.label!;
        Assert.True(name.gameObject.activeInHierarchy);
        var floating = Hud.floatingText!;
        floating.ShowText("+2");
        floating.ShowLevelUp(Color.yellow, false);
        var texts = new[] { floating.textPool[0].rectTransform, floating.levelUpText!.rectTransform };
        for (int step = 0; step < 5; step++)
        {
            Frames(1);
            var (nameLow, nameHigh) = Rows(name);
            foreach (var text in texts)
            {
                var (low, high) = Rows(text);
                Assert.True(low >= nameHigh - 0.5f, $"a text over {low}..{high} covers the name over {nameLow}..{nameHigh}");
            }
            Seconds(0.15f);
        }
    }

    private static (float Low, float High) Rows(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
    }
}
