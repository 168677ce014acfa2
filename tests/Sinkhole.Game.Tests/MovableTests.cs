/*
 * Tests movables without a round: first batches, walking along paths, leaving and rejoining a
 * path, and animation that depends on the camera. The constructor starts an empty headless scene
 * with a path manager and a square loop, and most tests put a walker on that loop through Ride. No
 * hole exists here; a test raises the falling-state change on the FallingObject itself and then
 * watches the path follower, body, colliders and animation react. Changes that wait for a frame
 * show only after the run has been stepped.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Splines;

public class MovableTests : IDisposable
{
    private readonly HeadlessRun _run;
    private readonly MapSceneBuilder _builder;
    private readonly SplinePath _loop;

    /// <summary>
    /// The order matters: the scene has to be running before objects are created in it, and the
    /// physics layers are defined before a movable with colliders is built.
    /// </summary>
    public MovableTests()
    {
        Debug.echoToStderr = false;
        _run = HeadlessRun.Start(new SceneDefinition("Empty", _ => { }));
        _run.RunFrames(1);
        PhysicsLayers.Define();
        _builder = new MapSceneBuilder(WorldFixture.Read(WorldFixture.Map())!, WorldFixture.Catalogue);
        new GameObject("paths").AddComponent<PathFollowerManager>();
        _loop = new GameObject("loop").AddComponent<SplinePath>();
        // A closed square with sides of 80 m. Position 0.25 is its second corner, (40, 0, -40),
        // where Ride sets its walkers down.
        _loop.SetPoints([new(-40, 0, -40), new(40, 0, -40), new(40, 0, 40), new(-40, 0, 40)], true);
    }

    public void Dispose() => _run.Dispose();

    private static MapMovableRecord Walker(float min = 1f, float max = 2f) => new()
    {
        kind = "Person",
        walks = [new MapWalkRecord { animation = "Walk", minSpeed = min, maxSpeed = max }],
        minXOffset = -1f,
        maxXOffset = 1f,
        falls = ["Flail"],
    };

    /// <summary>
    /// Builds a pooled movable and puts it on the loop. The start position is given before the
    /// path, so it is already known when the path is attached.
    /// </summary>
    private GameObject Ride(MapMovableRecord record)
    {
        var go = _builder.BuildMovable(record, null, pooled: true)!;
        var adapter = go.GetComponent<MovableSplineAdapter>()!;
        adapter.SetInitialPosition(0.25f);
        adapter.SetSpline(_loop);
        return go;
    }

    /// <summary>
    /// Makes straight, parallel paths 5 m apart. The set is named as people; a test that needs
    /// another kind changes setName afterwards.
    /// </summary>
    private static MovableSet PeopleSet(int paths, Prefab template)
    {
        var splines = Enumerable.Range(0, paths).Select(i =>
        {
            var p = new GameObject("path " + i).AddComponent<SplinePath>();
            p.SetPoints([new(i * 5f, 0, -40), new(i * 5f, 0, 40)], false);
            return p;
        }).ToArray();
        return new MovableSet { setName = MovableSet.PEOPLE, movableTemplates = [template], splines = splines };
    }

    [Fact]
    public void A_people_set_with_5_paths_places_0_to_15_people_in_its_first_batch()
    {
        var counts = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            // Each seed gives its own repeatable batch, so the spread checked at the end does not
            // depend on the tests that ran before.
            Random.InitState(seed);
            var manager = new GameObject("movables " + seed).AddComponent<MovableManager>();
            var template = new Prefab("Person", parent => _builder.BuildMovable(Walker(), parent, pooled: true)!);
            manager.movableSets = [PeopleSet(5, template)];
            _run.RunFrames(1);
            Assert.InRange(manager.SpawnedCount, 0, 15);
            // One template makes one pool, and its active copies must be just the movables the
            // manager says it spawned.
            var pool = manager.movableSets[0].movablePools.Single();
            Assert.Equal("Pool Person", pool.name);
            Assert.Equal(manager.SpawnedCount, pool.Objects.Count(o => o.activeSelf));
            counts.Add(manager.SpawnedCount);
            // The pool is destroyed as well as the manager, so that one seed's people do not stay
            // in the scene for the next.
            EngineObject.Destroy(manager.gameObject);
            EngineObject.Destroy(pool.gameObject);
        }
        Assert.True(counts.Count > 4, string.Join(",", counts)); // a spread, not a fixed number
    }

    [Fact]
    public void Vehicles_get_one_per_path_and_animals_one_in_all()
    {
        var template = new Prefab("Person", parent => _builder.BuildMovable(Walker(), parent, pooled: true)!);
        var vehicles = PeopleSet(4, template);
        // The three sets differ only in their names, so the different batch sizes below can come
        // only from the name.
        vehicles.setName = MovableSet.VEHICLES;
        var animals = PeopleSet(4, template);
        animals.setName = MovableSet.ANIMALS;
        var other = PeopleSet(4, template);
        other.setName = "Balloons";
        var managers = new[] { vehicles, animals, other }.Select(set =>
        {
            var m = new GameObject("movables").AddComponent<MovableManager>();
            m.movableSets = [set];
            return m;
        }).ToArray();
        _run.RunFrames(1);
        // With four paths each, vehicles give 4, animals 1 and a name without a first batch 0.
        Assert.Equal(new[] { 4, 1, 0 }, managers.Select(m => m.SpawnedCount));
        // without a round nothing more comes
        _run.RunSeconds(5f);
        Assert.Equal(new[] { 4, 1, 0 }, managers.Select(m => m.SpawnedCount));
    }

    [Fact]
    public void A_walker_of_speed_1_to_2_goes_forward_or_backward_with_equal_chance()
    {
        // a fixed seed: the shared generator's state otherwise depends on which tests ran before
        Random.InitState(20261224);
        int forward = 0;
        // For 400 even choices one standard deviation is the root of 400 × 0.5 × 0.5, which is 10;
        // the accepted range is 30 to each side of 200.
        const int WALKERS = 400;
        var walkers = Enumerable.Range(0, WALKERS).Select(_ => Ride(Walker())).ToList();
        _run.RunFrames(1);
        foreach (var w in walkers)
        {
            var follower = w.GetComponent<PathFollower>()!;
            Assert.InRange(follower.followSpeed, 1f, 2f);
            Assert.InRange(follower.offset, -1f, 1f);
            Assert.True(w.GetComponent<MovableRandomWalk>()!.IsWalking);
            Assert.Equal(MovableClip.Walk, w.GetComponent<MovableAnimation>()!.CurrentAnimation);
            if (follower.direction == FollowDirection.Forward) forward++;
        }
        // 400 fair coins: 200 ± 3 standard deviations
        Assert.InRange(forward, 170, 230);
    }

    [Fact]
    public void A_walker_moves_along_its_path_through_the_path_follower_manager()
    {
        // Equal minimum and maximum fix the speed at 1.5 m/s, so two seconds should carry the
        // walker about 3 m, whichever way it goes.
        var w = Ride(Walker(1.5f, 1.5f));
        _run.RunFrames(2);
        var manager = PathFollowerManager.Instance!;
        Assert.Equal(1, manager.ControllerCount);
        Assert.Equal(1, manager.SegmentCount);
        var start = w.transform.position;
        _run.RunSeconds(2f);
        Assert.InRange(Vector3.Distance(start, w.transform.position), 2.5f, 3.5f);
        // While it follows its path the walker is moved by the follower and not by the physics:
        // its body is kinematic and its colliders are only triggers.
        Assert.True(w.GetComponent<Rigidbody>()!.isKinematic);
        Assert.All(w.GetComponentsInChildren<Collider>(), c => Assert.True(c.isTrigger));

        // A destroyed walker has to leave the manager's count, or the manager would go on handling
        // a follower that is gone.
        EngineObject.Destroy(w);
        _run.RunFrames(2);
        Assert.Equal(0, manager.ControllerCount);
    }

    [Fact]
    public void A_movable_that_escapes_a_hole_returns_to_its_path()
    {
        var w = Ride(Walker());
        _run.RunFrames(2);
        var fo = w.GetComponent<FallingObject>()!;
        var follower = w.GetComponent<PathFollower>()!;
        var body = w.GetComponent<Rigidbody>()!;
        var animation = w.GetComponent<MovableAnimation>()!;
        var player = w.GetComponentInChildren<AnimationPlayer>()!;

        // Stands in for the hole. The path, the body, the colliders and the clip all change within
        // this call, as no frame runs before the checks.
        fo.RaiseFallingStateChanged(true); // a hole took it
        Assert.Null(follower.spline);
        Assert.False(body.isKinematic);
        Assert.All(w.GetComponentsInChildren<Collider>(), c => Assert.False(c.isTrigger));
        Assert.Equal(MovableClip.Flail, player.clip);
        var held = w.transform.position;
        _run.RunFrames(3);
        // Heights are flattened to zero because the body is now free to fall; only sideways
        // movement would mean it is still walking.
        Assert.True(Vector3.Distance(held.WithY(0f), w.transform.position.WithY(0f)) < 0.5f, "off the path, it no longer walks");

        fo.RaiseFallingStateChanged(false); // it slid off the rim
        Assert.Null(follower.spline);       // back one frame later
        _run.RunFrames(1);
        Assert.Same(_loop, follower.spline);
        Assert.True(body.isKinematic);
        // The speed gained while falling has to be cleared, so that it does not carry over when
        // the walker is back on its path.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.All(w.GetComponentsInChildren<Collider>(), c => Assert.True(c.isTrigger));
        Assert.Equal(MovableClip.Walk, player.clip);
        Assert.Equal(animation.CurrentAnimation, player.clip);
        var back = w.transform.position;
        _run.RunSeconds(1f);
        Assert.True(Vector3.Distance(back, w.transform.position) > 0.5f, "it walks on");
    }

    [Fact]
    public void A_movable_that_sank_below_the_ground_is_left_to_the_physics()
    {
        var w = Ride(Walker());
        _run.RunFrames(2);
        var fo = w.GetComponent<FallingObject>()!;
        fo.RaiseFallingStateChanged(true);
        // Three metres down is well below the height from which a movable is brought back, so
        // ending the fall must not return it to the path.
        w.transform.position = new Vector3(0f, -3f, 0f);
        fo.RaiseFallingStateChanged(false);
        _run.RunFrames(2);
        Assert.Null(w.GetComponent<PathFollower>()!.spline);
        Assert.False(w.GetComponent<Rigidbody>()!.isKinematic);
    }

    // the model's sway plays only while a camera sees it, so it must not decide the return
    [Theory]
    [InlineData(-0.9f, -0.3f, true)]  // the body is above the ground's catch height, the model dips below it
    [InlineData(-1.1f, 0.3f, false)]  // the body sank, the model is held up by its pose
    [InlineData(-0.9f, 0f, true)]
    [InlineData(-1.1f, 0f, false)]
    public void Whether_an_escaped_movable_goes_back_to_its_path_follows_its_body_not_its_model(float bodyY, float sway, bool returns)
    {
        var w = Ride(Walker());
        _run.RunFrames(2);
        var fo = w.GetComponent<FallingObject>()!;
        var player = w.GetComponentInChildren<AnimationPlayer>()!;
        // Were the animation running, it would overwrite the model's position set below and the
        // case would test nothing.
        Assert.True(player.IsPaused); // unseen: the pose set below stays
        fo.RaiseFallingStateChanged(true);
        // The limit lies between -0.9 and -1.1. In the first case the model ends at -0.9 - 0.3 =
        // -1.2, in the second at -1.1 + 0.3 = -0.8, so a check on the model would give the
        // opposite answer in both. The rows without sway show the limit by itself.
        w.transform.position = new Vector3(0f, bodyY, 0f);
        player.transform.localPosition = new Vector3(0f, sway, 0f);
        fo.RaiseFallingStateChanged(false);
        _run.RunFrames(2);
        Assert.Equal(returns, w.GetComponent<PathFollower>()!.spline is not null);
        Assert.Equal(returns, w.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Falling_again_before_the_frame_is_out_cancels_the_return()
    {
        var w = Ride(Walker());
        _run.RunFrames(2);
        var fo = w.GetComponent<FallingObject>()!;
        // All three changes happen within one frame. The middle one schedules a return for the
        // next frame, and the last must cancel it, or the walker would be pulled back onto its
        // path in mid-fall.
        fo.RaiseFallingStateChanged(true);
        fo.RaiseFallingStateChanged(false);
        fo.RaiseFallingStateChanged(true);
        // Three frames are more than the one a return takes, so a return that was not cancelled
        // would show by now.
        _run.RunFrames(3);
        Assert.Null(w.GetComponent<PathFollower>()!.spline);
        Assert.False(w.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void A_prespawned_movable_takes_one_of_its_paths_at_a_random_point_and_offset()
    {
        var other = new GameObject("lane").AddComponent<SplinePath>();
        other.SetPoints([new(-50, 0, 0), new(50, 0, 0)], false);
        var seen = new HashSet<SplinePath>();
        for (int i = 0; i < 30; i++)
        {
            var go = _builder.BuildMovable(new MapMovableRecord { kind = "Person", idles = ["Idle", "Sway"] }, null, pooled: false)!;
            // The paths are assigned before the next frame runs, which is when the component picks
            // one of them.
            go.AddComponent<MovablePrespawn>().splines = [_loop, other];
            _run.RunFrames(1);
            var follower = go.GetComponent<PathFollower>()!;
            Assert.NotNull(follower.spline);
            seen.Add(follower.spline!);
            // The record sets no offsets, so this wider range of 5 m to each side comes from the
            // prespawn and not from the movable's own data.
            Assert.InRange(follower.offset, -5f, 5f);
            Assert.InRange(follower.percent, 0f, 1f);
            Assert.Contains(go.GetComponent<MovableAnimation>()!.CurrentAnimation, new[] { MovableClip.Idle, MovableClip.Sway });
        }
        // If both paths are equally likely, thirty draws miss one of them about once in 500
        // million runs.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Animation_plays_only_while_a_camera_sees_the_movable()
    {
        var w = Ride(Walker());
        var player = w.GetComponentInChildren<AnimationPlayer>()!;
        Assert.True(player.IsPaused); // paused from creation until seen
        Assert.NotNull(player.GetComponent<MovableAnimationEnabler>());

        // The camera carries the main-camera tag and is created only now, so the paused state
        // checked above is that of a walker no camera has seen.
        var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        cam.transform.position = w.transform.position + new Vector3(0f, 10f, -10f);
        cam.transform.LookAt(w.transform.position);
        _run.RunFrames(2);
        Assert.False(player.IsPaused);
        // An unpaused player could still stand still, so the phase is compared as well to show
        // that the clip advances.
        var phase = player.Phase;
        _run.RunFrames(10);
        Assert.NotEqual(phase, player.Phase);

        // The camera stands 10 m from the walker on the side of smaller Z; looking further that
        // way turns its back on the walker.
        cam.transform.LookAt(w.transform.position + new Vector3(0f, 0f, -500f));
        _run.RunFrames(2);
        Assert.True(player.IsPaused);
    }

    [Fact]
    public void Animation_goes_on_when_a_coarser_level_of_detail_takes_over()
    {
        var w = Ride(Walker());
        var player = w.GetComponentInChildren<AnimationPlayer>()!;
        var group = w.GetComponent<LODGroup>()!;
        var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        void LookFrom(float distance)
        {
            var at = w.transform.position;
            // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the camera is exactly the given
            // distance from the walker, above it and to the side.
            cam.transform.position = at + new Vector3(0f, distance * 0.6f, -distance * 0.8f);
            cam.transform.LookAt(at);
        }
        LookFrom(10f);
        _run.RunFrames(2);
        Assert.Equal(0, group.currentLOD);
        Assert.False(player.IsPaused);
        // further off the full model goes out of view and a coarser one comes in, in the same frame
        LookFrom(80f);
        _run.RunFrames(2);
        Assert.True(group.currentLOD > 0, $"level {group.currentLOD}");
        // If the pause followed the full model alone, the walker would freeze here, since that
        // model has just been swapped for a coarser one.
        Assert.False(player.IsPaused);
        // too small to draw at all: nothing is seen, so it rests
        LookFrom(2000f);
        _run.RunFrames(2);
        // Level -1 means that no level is drawn, so nothing of the walker counts as seen.
        Assert.Equal(-1, group.currentLOD);
        Assert.True(player.IsPaused);
    }

    [Fact]
    public void Walkers_on_their_paths_allocate_nothing_per_frame()
    {
        var walkers = Enumerable.Range(0, 30).Select(_ => Ride(Walker())).ToList();
        var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        cam.transform.position = new Vector3(40f, 30f, -70f); // over the corner where they start
        cam.transform.LookAt(new Vector3(40f, 0f, -40f));
        // These frames let first-time work, such as compiling methods and growing lists, finish
        // before the measurement starts.
        _run.RunFrames(30);
        // At least one walker must be in view and animating, or the count below would leave out
        // the cost of the animation.
        Assert.Contains(walkers, w => !w.GetComponentInChildren<AnimationPlayer>()!.IsPaused);
        // The counter covers this thread only. It is read straight before the 200 frames, so that
        // nothing the test itself allocates for its setup is counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _run.RunFrames(200);
        // The limit is exactly zero, so a single small allocation in any of the 200 frames fails
        // the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
