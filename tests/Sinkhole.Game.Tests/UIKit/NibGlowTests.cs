/*
 * Follows two glow effects through time: a flash that fades an additive highlight image in and
 * out, and a text glow that steps its alpha once a frame. The flash tests compare the highlight's
 * alpha with its easing curves at chosen moments, and check restarting, resetting and recolouring.
 * The text test compares a whole sequence of frames with a table.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

public class NibGlowTests : UIKitFixture
{
    private NibFlash Flash()
    {
        var rt = Rect("Icon", Vector2.Zero, new Vector2(100, 100));
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 0.8f, 0.2f);
        return rt.gameObject.AddComponent<NibFlash>();
    }

    /// <summary>
    /// Half way in, the alpha is 0.4 × 0.5² = 0.1. Half way out, 0.35 s after the peak, it is 0.4 ×
    /// (1 - 0.75) = 0.1 again.
    /// </summary>
    [Fact]
    public void A_flash_eases_in_to_its_peak_calls_back_there_and_eases_out_to_nothing()
    {
        var flash = Flash();
        var h = flash.HighlightImage!;
        Assert.Equal(UIBlendMode.Additive, h.Image.blendMode);
        float? atPeak = null;
        flash.Highlight(() => atPeak = h.Alpha);

        // (seconds, alpha): 0.4 × in-quad over 0.2 s, then 0.4 × (1 - out-quad) over 0.7 s
        var expected = new (float t, float alpha)[] { (0.1f, 0.1f), (0.2f, 0.4f), (0.55f, 0.1f), (0.9f, 0f) };
        float now = 0f;
        foreach (var (t, alpha) in expected)
        {
            Run(t - now);
            now = t;
            AssertNear(alpha, h.Alpha, 0.01f, $"at {t} s");
        }
        // The callback stores the alpha it sees when it is called. If it never ran, the fallback
        // of -1 makes this check fail.
        AssertNear(0.4f, atPeak ?? -1f, 1e-4f, "callback at the peak");
        Run(0.2f);
        Assert.True(h.IsAlive, "a one-shot glow keeps its highlight for the next flash");
    }

    [Fact]
    public void A_second_flash_restarts_from_nothing_and_a_reset_puts_it_out()
    {
        var flash = Flash();
        var h = flash.HighlightImage!;
        flash.Highlight(null);
        Run(0.2f);
        flash.Highlight(null);
        // The first flash is at its peak of 0.4 here, so the second call has to drop the alpha to
        // zero at once, before a frame runs.
        Assert.Equal(0f, h.Alpha);
        Run(0.1f);
        AssertNear(0.1f, h.Alpha, 0.01f);
        flash.ResetHighlight();
        Run(0.5f);
        Assert.Equal(0f, h.Alpha);
    }

    [Fact]
    public void Recolouring_a_flash_image_recolours_its_glow_too()
    {
        var flash = Flash();
        flash.ChangeImageColor(Color.cyan);
        Assert.Equal(Color.cyan, flash.GetComponent<Image>()!.color);
        // The highlight is invisible at rest, so it gets an alpha first; the check then shows that
        // its colour took the new hue and kept its own alpha.
        flash.HighlightImage!.Alpha = 0.5f;
        Assert.Equal(Color.cyan.WithAlpha(0.5f), flash.HighlightImage.Image.color);
    }

    /// <summary>
    /// In the third row 0.8 + 0.3 = 1.1 is held at 1 and the direction turns; later 0.1 - 0.3 =
    /// -0.2 is held at 0 and it turns again.
    /// </summary>
    public static TheoryData<float, float, bool, float[]> TextFlashes => new()
    {
        // step, start alpha, fading in first, alpha after each frame
        { 0.25f, 0.5f, true, [0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f] },
        { 0.25f, 0.5f, false, [0.25f, 0f, 0.25f] },
        { 0.3f, 0.5f, true, [0.8f, 1f, 0.7f, 0.4f, 0.1f, 0f, 0.3f] }, // passing an end clamps to it and turns
    };

    [Theory]
    [MemberData(nameof(TextFlashes))]
    public void A_text_glow_steps_its_alpha_every_frame_and_turns_at_both_ends(float step, float start, bool fadingIn, float[] expected)
    {
        var rt = Rect("Label", Vector2.Zero, new Vector2(300, 40), active: false);
        var label = rt.gameObject.AddComponent<Text>();
        // Starts red to show that the glow replaces the label's colour with white and does not
        // merely change its alpha.
        label.color = Color.red;
        var glow = rt.gameObject.AddComponent<NibTextFlash>();
        glow.alphaChangePerFrame = step;
        glow.startAlpha = start;
        glow.startFadingIn = fadingIn;
        rt.gameObject.SetActive(true);
        foreach (var alpha in expected)
        {
            // The first frame already takes a step, so the start alpha itself is never seen in the
            // table.
            Step();
            AssertNear(alpha, glow.TextAlpha, 1e-4f);
            Assert.Equal(new Color(1f, 1f, 1f, glow.TextAlpha), label.color);
        }
    }
}
