/*
 * Checks easing curves in two ways: by playing a tween on a fixed clock and comparing its value
 * with the worked-out result, and by asking EaseFunctions.Evaluate directly for the two ends of
 * each curve. The tweens run for one second at 0.05 s a frame, so N frames reach the fraction N /
 * 20. The constructor must put a fresh World in place before a tween is made, and Frames.Run then
 * moves time on.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;

public class TweensEaseTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each row of the theory gets its own World and
    /// its own frame count.
    /// </summary>
    public TweensEaseTests() => World.Create(new FixedClock(0.05));

    // expected values are the closed forms worked out independently (back overshoot 1.70158, elastic period 0.3)
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.300000f)]
    [InlineData(Ease.Linear, 0.7f, 0.700000f)]
    [InlineData(Ease.InSine, 0.3f, 0.108993f)]
    [InlineData(Ease.InSine, 0.7f, 0.546010f)]
    [InlineData(Ease.OutSine, 0.3f, 0.453990f)]
    [InlineData(Ease.OutSine, 0.7f, 0.891007f)]
    [InlineData(Ease.InOutSine, 0.3f, 0.206107f)]
    [InlineData(Ease.InOutSine, 0.7f, 0.793893f)]
    [InlineData(Ease.InQuad, 0.3f, 0.090000f)]
    [InlineData(Ease.InQuad, 0.7f, 0.490000f)]
    [InlineData(Ease.OutQuad, 0.3f, 0.510000f)]
    [InlineData(Ease.OutQuad, 0.7f, 0.910000f)]
    [InlineData(Ease.InOutQuad, 0.3f, 0.180000f)]
    [InlineData(Ease.InOutQuad, 0.7f, 0.820000f)]
    [InlineData(Ease.InCubic, 0.3f, 0.027000f)]
    [InlineData(Ease.InCubic, 0.7f, 0.343000f)]
    [InlineData(Ease.OutCubic, 0.3f, 0.657000f)]
    [InlineData(Ease.OutCubic, 0.7f, 0.973000f)]
    [InlineData(Ease.InOutCubic, 0.3f, 0.108000f)]
    [InlineData(Ease.InOutCubic, 0.7f, 0.892000f)]
    [InlineData(Ease.InQuart, 0.3f, 0.008100f)]
    [InlineData(Ease.InQuart, 0.7f, 0.240100f)]
    [InlineData(Ease.OutQuart, 0.3f, 0.759900f)]
    [InlineData(Ease.OutQuart, 0.7f, 0.991900f)]
    [InlineData(Ease.InOutQuart, 0.3f, 0.064800f)]
    [InlineData(Ease.InOutQuart, 0.7f, 0.935200f)]
    [InlineData(Ease.InQuint, 0.3f, 0.002430f)]
    [InlineData(Ease.InQuint, 0.7f, 0.168070f)]
    [InlineData(Ease.OutQuint, 0.3f, 0.831930f)]
    [InlineData(Ease.OutQuint, 0.7f, 0.997570f)]
    [InlineData(Ease.InOutQuint, 0.3f, 0.038880f)]
    [InlineData(Ease.InOutQuint, 0.7f, 0.961120f)]
    [InlineData(Ease.InExpo, 0.3f, 0.007812f)]
    [InlineData(Ease.InExpo, 0.7f, 0.125000f)]
    [InlineData(Ease.OutExpo, 0.3f, 0.875000f)]
    [InlineData(Ease.OutExpo, 0.7f, 0.992188f)]
    [InlineData(Ease.InOutExpo, 0.3f, 0.031250f)]
    [InlineData(Ease.InOutExpo, 0.7f, 0.968750f)]
    [InlineData(Ease.InCirc, 0.3f, 0.046061f)]
    [InlineData(Ease.InCirc, 0.7f, 0.285857f)]
    [InlineData(Ease.OutCirc, 0.3f, 0.714143f)]
    [InlineData(Ease.OutCirc, 0.7f, 0.953939f)]
    [InlineData(Ease.InOutCirc, 0.3f, 0.100000f)]
    [InlineData(Ease.InOutCirc, 0.7f, 0.900000f)]
    [InlineData(Ease.InBack, 0.3f, -0.080200f)]
    [InlineData(Ease.InBack, 0.7f, 0.092868f)]
    [InlineData(Ease.OutBack, 0.3f, 0.907132f)]
    [InlineData(Ease.OutBack, 0.7f, 1.080200f)]
    [InlineData(Ease.InOutBack, 0.3f, -0.078833f)]
    [InlineData(Ease.InOutBack, 0.7f, 1.078833f)]
    [InlineData(Ease.InElastic, 0.3f, -0.003906f)]
    [InlineData(Ease.InElastic, 0.7f, 0.125000f)]
    [InlineData(Ease.OutElastic, 0.3f, 0.875000f)]
    [InlineData(Ease.OutElastic, 0.7f, 1.003906f)]
    [InlineData(Ease.InOutElastic, 0.3f, 0.023939f)]
    [InlineData(Ease.InOutElastic, 0.7f, 0.976061f)]
    [InlineData(Ease.InBounce, 0.3f, 0.069375f)]
    [InlineData(Ease.InBounce, 0.7f, 0.319375f)]
    [InlineData(Ease.OutBounce, 0.3f, 0.680625f)]
    [InlineData(Ease.OutBounce, 0.7f, 0.930625f)]
    [InlineData(Ease.InOutBounce, 0.3f, 0.045000f)]
    [InlineData(Ease.InOutBounce, 0.7f, 0.955000f)]
    public void A_tween_follows_the_closed_form_of_its_easing(Ease ease, float at, float expected)
    {
        // Going from 0 to 1 in one second makes the tween's value equal to the eased fraction
        // itself, which can be compared with the table directly.
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(ease);
        // 0.3 becomes 6 frames and 0.7 becomes 14. The rounding matters because a float quotient
        // can land just under the whole number, and a bare cast would then drop a frame.
        Frames.Run((int)MathF.Round(at / 0.05f));
        Assert.Equal(expected, value, 1e-4f);
    }

    [Fact]
    public void The_default_easing_is_out_quadratic()
    {
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f);
        // Six frames are t = 0.3, where out-quadratic gives 1 - 0.7 * 0.7 = 0.51, or 5.1 of the
        // way to 10. Linear would give 3.
        Frames.Run(6);
        Assert.Equal(5.1f, value, 1e-3f);
    }

    [Fact]
    public void The_back_overshoot_can_be_set()
    {
        // in-back with overshoot s at t: (s + 1) t^3 - s t^2; s = 3, t = 0.5 gives -0.25
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.InBack, 3f);
        // Ten frames reach t = 0.5: 4 * 0.125 - 3 * 0.25 = -0.25. The result lies below the start
        // value, so the eased fraction must not be clamped to 0..1.
        Frames.Run(10);
        Assert.Equal(-0.25f, value, 1e-4f);
    }

    [Fact]
    public void A_curve_or_a_function_can_ease_a_tween()
    {
        float byCurve = 0f, byFunction = 0f;
        // The curve peaks half way and falls back to 0, so its end differs from the tween's own
        // end value of 8.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        Tween.To(() => byCurve, v => byCurve = v, 8f, 1f).SetEase(curve);
        Tween.To(() => byFunction, v => byFunction = v, 8f, 1f).SetEase(t => t * t * t);
        // At t = 0.5 the curve gives 1, hence 8 * 1 = 8, and the cubic function gives 0.125, hence
        // 8 * 0.125 = 1.
        Frames.Run(10);
        Assert.Equal(8f, byCurve, 1e-4f);
        Assert.Equal(1f, byFunction, 1e-4f);
        Frames.Run(10);
        Assert.Equal(0f, byCurve, 1e-4f); // the curve's own end value, not the tween's
        Assert.Equal(8f, byFunction, 1e-4f);
    }

    /// <summary>
    /// The cases come from the enum itself, so an easing added to it is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEasings() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 1e-5f);
    }
}
