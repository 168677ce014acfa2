/*
 * Tests SplineCurve by itself, then SplinePath and PathFollower as components in a stepped World.
 * A curve is addressed by a percent from 0 to 1 that is proportional to distance along it.
 * SplinePath builds its curve from control points and places it by its object's transform;
 * PathFollower advances its percent each frame and moves its own object. The expected positions
 * come from speed, time and path length at 60 frames per second.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Splines;

public class SplinesTests
{
    /// <summary>
    /// Tolerance for positions and directions in world units, since points on the curve are
    /// computed in floats.
    /// </summary>
    private const float EPS = 1e-3f;

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own world and clock.
    /// </summary>
    public SplinesTests() => World.Create(new FixedClock());

    private static readonly Vector3[] SQUARE =
    [
        new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10),
    ];

    public static TheoryData<bool> OpenAndClosed => new() { false, true };

    public static TheoryData<string, bool> SearchedCurves => new()
    {
        { "square", false }, { "square", true }, { "repeated point", false }, { "repeated point", true },
    };

    /// <summary>
    /// The overload with a ref sample starts its search at a remembered index. That index may only
    /// make the search shorter; it must not change the result, wherever it points.
    /// </summary>
    [Theory]
    [MemberData(nameof(SearchedCurves))]
    public void A_kept_sample_to_search_from_gives_the_same_point_from_anywhere(string shape, bool closed)
    {
        // The second shape has (5, 0, 0) twice. The span between them has no length, so distance
        // does not grow there and a search by distance meets equal values.
        Vector3[] points = shape == "square" ? SQUARE : [new(0, 0, 0), new(5, 0, 0), new(5, 0, 0), new(5, 0, 8), new(-2, 0, 3)];
        var curve = new SplineCurve(points, closed);
        // A loop has one span per point, an open curve one fewer, and one closing sample is added.
        // The open square has 3 spans, the closed one 4.
        int samples = (closed ? points.Length : points.Length - 1) * SplineCurve.SAMPLES_PER_SPAN + 1;
        // -1 stands for no remembered sample.
        int kept = -1;
        for (int step = 0; step <= 400; step++)
        {
            float percent = step / 400f;
            curve.Evaluate(percent, out var position, out var tangent);
            // a rider moving along, and one placed there from every other sample (a far jump, a stale one, none)
            curve.Evaluate(percent, ref kept, out var riding, out var ridingTangent);
            // Compared exactly, without EPS: both overloads must end in the same calculation.
            Assert.Equal(position, riding);
            Assert.Equal(tangent, ridingTangent);
            // The range runs from -1 to past the last sample, so indices that are invalid for this
            // curve are tried as well.
            for (int from = -1; from <= samples + 1; from += 3)
            {
                int sample = from;
                curve.Evaluate(percent, ref sample, out var jumped, out var jumpedTangent);
                Assert.Equal(position, jumped);
                Assert.Equal(tangent, jumpedTangent);
                // The index handed back must not depend on where the search began either.
                Assert.Equal(kept, sample);
            }
        }
        Assert.Equal(closed ? 0 : samples - 2, kept); // the end: the last stretch, or the start again on a loop
    }

    [Theory]
    [MemberData(nameof(OpenAndClosed))]
    public void A_curve_passes_through_every_control_point(bool closed)
    {
        var curve = new SplineCurve(SQUARE, closed);
        foreach (var p in SQUARE)
        {
            // Project finds the percent nearest to the point, and evaluating it leads back to a
            // position. The distance is small only if the curve really passes there.
            var nearest = curve.EvaluatePosition(curve.Project(p));
            Assert.True(Vector3.Distance(nearest, p) < EPS, $"{p} is {Vector3.Distance(nearest, p)} from the curve");
        }
        Assert.True(Vector3.Distance(curve.EvaluatePosition(0f), SQUARE[0]) < EPS);
        var end = closed ? SQUARE[0] : SQUARE[^1];
        Assert.True(Vector3.Distance(curve.EvaluatePosition(1f), end) < EPS);
    }

    [Fact]
    public void Relative_distance_is_measured_along_the_curve()
    {
        var line = new SplineCurve([new(0, 0, 0), new(4, 0, 0), new(10, 0, 0)], closed: false);
        Assert.Equal(10f, line.Length, 3);
        // 30% of 10 units is x = 3. Sharing the percent evenly between the two spans would give
        // 0.6 of the first one, x = 2.4.
        line.Evaluate(0.3f, out var p, out var tangent);
        Assert.Equal(3f, p.X, 2);
        Assert.True(Vector3.Distance(tangent, Vector3.UnitX) < EPS);
    }

    [Fact]
    public void Unevenly_spaced_points_on_a_line_do_not_make_the_curve_overshoot()
    {
        // uniform Catmull-Rom swings past the short span here; the centripetal form stays on the segment
        var curve = new SplineCurve([new(0, 0, 0), new(0.2f, 0, 0), new(10, 0, 0), new(10.3f, 0, 0)], closed: false);
        for (int i = 0; i <= 200; i++)
        {
            var p = curve.EvaluatePosition(i / 200f);
            // Overshoot would show as a value below 0 or above 10.3, the ends of the line.
            Assert.InRange(p.X, -EPS, 10.3f + EPS);
            Assert.InRange(p.Z, -EPS, EPS);
        }
    }

    /// <summary>
    /// A loop keeps the fraction, so 1.25 becomes 0.25 and -0.25 becomes 0.75, while an open path
    /// stops at 1 or 0. NaN becomes 0 and does not spread into positions.
    /// </summary>
    [Theory]
    [InlineData(1.25f, true, 0.25f)]
    [InlineData(-0.25f, true, 0.75f)]
    [InlineData(1.25f, false, 1f)]
    [InlineData(-0.25f, false, 0f)]
    [InlineData(float.NaN, true, 0f)]
    public void Positions_outside_the_path_wrap_on_a_loop_and_clamp_on_an_open_path(float given, bool closed, float expected) =>
        Assert.Equal(expected, new SplineCurve(SQUARE, closed).Normalise(given), 4);

    [Fact]
    public void A_path_needs_two_finite_points_and_a_loop_three()
    {
        Assert.Throws<ArgumentException>(() => new SplineCurve(SQUARE.AsSpan(0, 1), closed: false));
        // Two points are enough for an open path but not for a loop, which is why this one is
        // refused.
        Assert.Throws<ArgumentException>(() => new SplineCurve(SQUARE.AsSpan(0, 2), closed: true));
        Assert.Throws<ArgumentException>(() => new SplineCurve([Vector3.Zero, new(float.NaN, 0, 0)], closed: false));
    }

    /// <summary>
    /// The points are relative to the new object, so a parent given here carries the path along
    /// when it turns.
    /// </summary>
    private static SplinePath Path(Vector3[] points, bool closed, Transform? parent = null)
    {
        var go = new GameObject("path");
        if (parent is not null) go.transform.SetParent(parent, false);
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(points, closed);
        return path;
    }

    private static PathFollower Follower(SplinePath path, float speed, FollowDirection direction = FollowDirection.Forward, float offset = 0f)
    {
        var f = new GameObject("rider").AddComponent<PathFollower>();
        f.followSpeed = speed;
        f.direction = direction;
        f.offset = offset;
        f.spline = path;
        return f;
    }

    [Fact]
    public void A_follower_travels_its_speed_along_the_path_and_faces_the_way_it_goes()
    {
        var path = Path([new(0, 0, 0), new(10, 0, 0)], closed: false);
        var f = Follower(path, 2f);
        World.Current.Step(); // first frame: registration, one step of travel
        // With the step above this makes 61 frames, so the rider has gone 61/60 × 2 = 2.03 units,
        // or 0.203 of the path.
        for (int i = 0; i < 60; i++) World.Current.Step();
        Assert.Equal(61f / 60f * 2f / 10f, f.percent, 3);
        Assert.Equal(61f / 60f * 2f, f.transform.position.X, 2);
        Assert.True(Vector3.Distance(f.transform.forward, Vector3.UnitX) < EPS);
    }

    [Fact]
    public void Backward_travel_turns_round_at_the_start_of_an_open_path_and_a_loop_wraps()
    {
        var open = Path([new(0, 0, 0), new(10, 0, 0)], closed: false);
        var back = Follower(open, 6f, FollowDirection.Backward);
        back.percent = 0.1f;
        var loop = Path(SQUARE, closed: true);
        // Reading length straight after SetPoints works because the curve is built on demand.
        var round = Follower(loop, loop.length / 2f); // half the loop per second
        round.percent = 0.9f;
        // 30 frames are half a second: 3 units for the first rider and a quarter of the loop for
        // the second, so 0.9 + 0.25 wraps to 0.15.
        for (int i = 0; i < 30; i++) World.Current.Step();
        // The turn changes the public direction itself, so code that set Backward may later read
        // Forward.
        Assert.Equal(FollowDirection.Forward, back.direction);
        Assert.Equal(0.2f, back.percent, 2); // 3 m back: 1 m to the start, 2 m forward again
        Assert.Equal(0.15f, round.percent, 2);
    }

    [Fact]
    public void The_sideways_offset_is_to_the_right_of_the_direction_of_travel()
    {
        var path = Path([new(0, 0, 0), new(10, 0, 0)], closed: false);
        var forward = Follower(path, 0f, FollowDirection.Forward, offset: 2f);
        var backward = Follower(path, 0f, FollowDirection.Backward, offset: 2f);
        // Setting percent places the object at once: no frame is stepped before the positions are
        // checked.
        forward.percent = 0.5f;
        backward.percent = 0.5f;
        // travelling +X the right is -Z in this left-handed frame; travelling -X it is +Z
        Assert.True(Vector3.Distance(forward.transform.position, new Vector3(5, 0, -2)) < EPS);
        Assert.True(Vector3.Distance(backward.transform.position, new Vector3(5, 0, 2)) < EPS);
    }

    [Fact]
    public void A_path_turns_with_its_object_and_takes_its_riders_along()
    {
        var root = new GameObject("map").transform;
        var path = Path([new(0, 0, 0), new(10, 0, 0)], closed: false, root);
        var f = Follower(path, 0f);
        f.percent = 1f;
        Assert.True(Vector3.Distance(f.transform.position, new Vector3(10, 0, 0)) < EPS);
        root.rotation = Quaternion.Euler(0f, 90f, 0f);
        // The rider has speed 0 and its percent does not change, so this shows that a follower is
        // placed again each frame even when it stands still.
        World.Current.Step();
        // yaw 90 turns +X into -Z
        Assert.True(Vector3.Distance(f.transform.position, new Vector3(0, 0, -10)) < EPS, f.transform.position.ToString());
    }

    [Fact]
    public void Without_a_path_a_follower_leaves_its_object_alone()
    {
        var path = Path([new(0, 0, 0), new(10, 0, 0)], closed: false);
        var f = Follower(path, 5f);
        World.Current.Step();
        f.spline = null;
        // A spot away from the path, which any further placement by the follower would overwrite.
        f.transform.position = new Vector3(3, -4, 5);
        for (int i = 0; i < 10; i++) World.Current.Step();
        Assert.Equal(new Vector3(3, -4, 5), f.transform.position);
    }

    [Fact]
    public void New_control_points_are_baked_before_the_next_use()
    {
        var path = Path([new(0, 0, 0), new(10, 0, 0)], closed: false);
        Assert.Equal(10f, path.length, 3);
        path.SetPoints([new(0, 0, 0), new(0, 0, 4)], false);
        // The first curve was already built when its length was read, so SetPoints has to discard
        // it, and no frame is needed in between.
        Assert.Equal(4f, path.length, 3);
        path.SetPoints([new(0, 0, 0)], false);
        // One point makes no path. SplineCurve would throw for it, but SplinePath has a null curve
        // instead and Evaluate returns false.
        Assert.Null(path.curve);
        Assert.False(path.Evaluate(0.5f, out _, out _));
    }

    [Fact]
    public void Riding_paths_allocates_nothing_per_frame()
    {
        var loop = Path(SQUARE, closed: true);
        for (int i = 0; i < 50; i++)
        {
            // Speeds from 1 to 5.9, both directions and different offsets, so that the measured
            // frames take varied routes through the code.
            var f = Follower(loop, 1f + i * 0.1f, i % 2 == 0 ? FollowDirection.Forward : FollowDirection.Backward, i * 0.05f);
            f.percent = i / 50f;
        }
        // Warm-up: registration in the first frame and other one-time work may allocate and must
        // be over before the counter is read.
        for (int i = 0; i < 10; i++) World.Current.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) World.Current.Step();
        // The counter covers this thread only. 200 frames with 50 riders must add nothing, so even
        // one small allocation per frame would fail here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
