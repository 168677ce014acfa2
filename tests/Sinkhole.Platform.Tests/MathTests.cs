/*
 * Pins down the numeric conventions of the maths types: rounding, rotation direction, angle
 * wrapping, interpolation and random ranges. The tests are independent and call static helpers
 * directly; the random one sets the shared generator's seed first. Where a result passes through
 * trigonometry, the comparison allows a small tolerance.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Maths;

public class MathTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected)
    {
        // Ties go to the even neighbour, so 1.5 and 2.5 both give 2, while 2.6 rounds to 3 as
        // usual.
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    public void Yaw_turns_forward_clockwise_seen_from_above(float yaw, float x, float y, float z)
    {
        var f = Quaternion.Euler(0, yaw, 0).Rotate(Vector3.forward);
        Assert.Equal(x, f.X, 4);
        Assert.Equal(y, f.Y, 4);
        Assert.Equal(z, f.Z, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]   // the steering formula: input (h, v) → yaw whose forward is (h, 0, v)
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, 180f)]
    public void The_heading_formula_agrees_with_the_rotation_convention(float h, float v, float expectedYaw)
    {
        // For input (1, 0), Atan2(0, -1) is 180°, less 90 is 90. For (0, -1) it is -90 - 90 =
        // -180, and adding 360 before the remainder makes that 180, so the yaw is never negative.
        var yaw = (MathF.Atan2(v, -h) * 180f / MathF.PI - 90f + 360f) % 360f;
        Assert.Equal(expectedYaw, yaw, 3);
        var f = Quaternion.Euler(0, yaw, 0).Rotate(Vector3.forward);
        Assert.Equal(h, f.X, 4);
        Assert.Equal(v, f.Z, 4);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 120f)]
    [InlineData(90f, 30f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var back = Quaternion.Euler(q.eulerAngles);
        // Compares the rotations, not the angles, because different angle triples can describe the
        // same rotation, notably at a pitch of 90°.
        Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q.eulerAngles}");
    }

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        var q = Quaternion.Euler(90, 0, 0);
        var v = q.Rotate(Vector3.forward);
        Assert.Equal(-1f, v.Y, 4); // pitching down 90° points forward at the ground
        var lr = Quaternion.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, lr.eulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_clamps_and_LerpUnclamped_does_not(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.Lerp(a, b, t));
        Assert.Equal(a + (b - a) * t, Mathf.LerpUnclamped(a, b, t));
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    [Fact]
    public void Angle_helpers()
    {
        // The short way from 10 to 340 is -30, and a quarter of it is -7.5, which gives 2.5.
        Assert.Equal(2.5f, Mathf.LerpAngle(10f, 340f, 0.25f), 3);
        Assert.Equal(0.5f, Mathf.InverseLerp(10f, 20f, 15f));
        // A range of zero width gives 0 instead of dividing by zero.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        // Negative input wraps upwards: -0.5 + 2 = 1.5.
        Assert.Equal(1.5f, Mathf.Repeat(-0.5f, 2f));
        Assert.Equal(3f, Mathf.MoveTowards(1f, 5f, 2f));
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
    }

    [Fact]
    public void Random_ranges_respect_their_ends_and_repeat_with_a_seed()
    {
        Random.InitState(42);
        var first = Enumerable.Range(0, 1000).Select(_ => Random.Range(0, 3)).ToArray();
        // The upper end of an integer range is exclusive, so Range(0, 3) gives 0, 1 or 2; an empty
        // range, as in Range(5, 5), gives its lower end.
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Contains(0, first);
        Assert.Contains(2, first);
        Assert.Equal(5, Random.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(Random.Range(1f, 2f), 1f, 2f);
        for (int i = 0; i < 1000; i++) Assert.InRange(Random.value, 0f, 1f);
        // The same seed must replay the same thousand numbers, even after the other draws in
        // between.
        Random.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 1000).Select(_ => Random.Range(0, 3)).ToArray());
    }
}
