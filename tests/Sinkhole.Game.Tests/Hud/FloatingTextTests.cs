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
}
