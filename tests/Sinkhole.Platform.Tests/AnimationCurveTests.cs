/*
 * Pins down how AnimationCurve evaluates between and beyond its keys, and how it keeps them in
 * order. The factory methods are checked against values worked out by hand, and the constructor
 * with explicit tangents against the cubic Hermite formula. The last part edits one curve step by
 * step, so its assertions depend on the order of the calls before them.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Maths;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void A_linear_curve_is_a_straight_line_held_at_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(time), 1e-5f);

    [Theory]
    [InlineData(0.25f, 0.15625f)] // 3s^2 - 2s^3
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Ease_in_out_has_flat_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-5f);

    [Fact]
    public void Segments_are_hermite_curves_of_the_key_tangents()
    {
        // both ends at 0, leaving upwards with slope 2 and arriving with slope -2: a hump
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f, -2f, 0f));
        // A quarter of the way along, the Hermite slope weights are 0.140625 and -0.046875; times
        // the slopes 2 and -2 and the segment length 2, they give 0.75.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(1f, curve.Evaluate(1f), 1e-5f);
        Assert.Equal(0.75f, curve.Evaluate(1.5f), 1e-5f);
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // No tolerance: the first value holds unchanged right up to the next key.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_sorted_and_a_time_takes_one_key()
    {
        var curve = new AnimationCurve();
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, curve.Evaluate(3f));
        curve.AddKey(2f, 5f);
        curve.AddKey(0f, 1f);
        // AddKey returns the index where the key landed, or -1 when its time is taken; the old
        // value 3 then stays.
        Assert.Equal(1, curve.AddKey(1f, 3f));
        Assert.Equal(-1, curve.AddKey(new Keyframe(1f, 9f)));

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));
        // (5 - 1) / (2 - 0) = 2.
        Assert.Equal(2f, curve[1].inTangent); // smooth: the slope between its neighbours
        Assert.Equal(3f, curve.Evaluate(1f));

        curve.keys = new[] { new Keyframe(4f, 0f), new Keyframe(-4f, 8f) };
        Assert.Equal(-4f, curve[0].time);
        // Drops the key at -4 with value 8, so the one left, value 0, holds at every time.
        curve.RemoveKey(0);
        Assert.Equal(1, curve.length);
        Assert.Equal(0f, curve.Evaluate(-10f));
    }

    [Fact]
    public void A_constant_curve_holds_its_value() =>
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.4f));
}
