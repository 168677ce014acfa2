/*
 * Puts movables and holes together in a round run by the fixture, which supplies the round
 * manager, the holes and the stepping of time. Two tests build a MovableManager with a single set
 * on one straight lane and count what it spawns before, during and after the round. The other two
 * put a hole under a walker: one follows the walker through its capture back to the pool, the
 * other moves the hole away in time and expects the walker to return to the lane.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Splines;

/// <summary>Movables in a round: spawning while it runs, and a real hole taking one off its path.</summary>
public sealed class MovableRoundTests : HoleFixture
{
    private readonly MapSceneBuilder _builder = new(WorldFixture.Read(WorldFixture.Map())!, WorldFixture.Catalogue);
    /// <summary>
    /// An open lane 80 m long on the X axis. Position 0.5 is the origin, and 0.01 of the lane is
    /// 0.8 m.
    /// </summary>
    private readonly SplinePath _lane;

    public MovableRoundTests()
    {
        // Followers are moved along their paths through this manager, so it has to be in the scene
        // before a walker can walk.
        new GameObject("paths").AddComponent<PathFollowerManager>();
        _lane = new GameObject("lane").AddComponent<SplinePath>();
        _lane.SetPoints([new(-40, 0, 0), new(40, 0, 0)], false);
    }

    /// <summary>
    /// Minimum and maximum speed are equal, so the distance walked in a given time can be foretold.
    /// </summary>
    private static MapMovableRecord Walker(float speed) => new()
    {
        kind = "Person",
        walks = [new MapWalkRecord { animation = "Walk", minSpeed = speed, maxSpeed = speed }],
        falls = ["Flail"],
    };

    /// <summary>
    /// The set's name decides the size of the first batch; min and max bound the seconds between
    /// later spawns.
    /// </summary>
    private MovableManager Movables(string setName, float min, float max)
    {
        var manager = new GameObject("movables").AddComponent<MovableManager>();
        manager.movableSets =
        [
            new MovableSet
            {
                setName = setName,
                movableTemplates = [new Prefab("Person", parent => _builder.BuildMovable(Walker(1f), parent, pooled: true)!)],
                splines = [_lane],
                minSpawnTime = min,
                maxSpawnTime = max,
            },
        ];
        return manager;
    }

    [Fact]
    public void While_the_round_runs_each_set_spawns_one_movable_every_min_to_max_seconds()
    {
        var manager = Movables("Balloons", 1f, 2f); // no first batch for this name
        Frames(1);
        Assert.Equal(0, manager.SpawnedCount);
        Seconds(3f);
        Assert.Equal(0, manager.SpawnedCount); // the round has not started
        Manager.StartRound();
        // Ten seconds hold 5 intervals of 2 s or 10 of 1 s, and the first movable comes on top.
        // The extra 0.05 s leaves room for an interval that ends right at the tenth second.
        Seconds(10.05f);
        // the first at once (spawn time minSpawnTime has passed), then one every 1 to 2 s
        Assert.InRange(manager.SpawnedCount, 1 + 5, 1 + 10);
        Manager.EndRound();
        int atEnd = manager.SpawnedCount;
        Seconds(5f);
        Assert.Equal(atEnd, manager.SpawnedCount);
    }

    [Fact]
    public void Without_infinite_movables_nothing_comes_after_the_first_batch()
    {
        Manager.SetSpawnInfiniteMovableElements(false);
        // A vehicle set gets one movable per path, so this one lane gives a first batch of exactly
        // one.
        var manager = Movables(MovableSet.VEHICLES, 0.5f, 0.5f);
        Manager.StartRound();
        Frames(1);
        Assert.Equal(1, manager.SpawnedCount);
        Assert.False(manager.enabled);
        Seconds(5f);
        Assert.Equal(1, manager.SpawnedCount);
    }

    [Fact]
    public void A_hole_takes_a_walker_off_its_path_counts_it_and_its_copy_goes_back_to_the_pool()
    {
        // The 100 s between spawns keeps a second walker off the lane for the length of the test.
        var manager = Movables(MovableSet.VEHICLES, 100f, 100f); // one walker on the lane
        var hole = NewHole(3, position: new Vector3(0f, 0f, 0f));
        Frames(1);
        var walker = Assert.Single(manager.movableSets[0].movablePools[0].Objects, o => o.activeSelf);
        var adapter = walker.GetComponent<MovableSplineAdapter>()!;
        adapter.SetInitialPosition(0.45f); // 4 m short of the hole
        adapter.SetSpeed(2f);              // towards it
        // At 2 m/s the 4 m take about 2 s, so the limit of 600 frames is generous.
        Assert.True(Run.RunUntil(() => Manager.Captures.Count > 0, 60 * 10), "the walker was never captured");
        Assert.Equal("Person", Manager.Captures[0].name);
        Assert.Equal(hole.PlayerId, Manager.Captures[0].holeId);
        Assert.Null(walker.GetComponent<PathFollower>()!.spline);
        Seconds(3.2f);
        var pool = manager.movableSets[0].movablePools[0];
        Assert.All(pool.Objects, o => Assert.False(o.activeSelf)); // recycled: every copy is free again
        walker.SetActive(true); // as the pool hands it out next
        Frames(1);
        // The pool reuses the same object, so its counting behaviour must come back as not
        // destroyed and be listed again, or the walker's next capture would not count.
        var behaviour = Manager.GetFallingObjectBehaviour(walker.GetComponent<FallingObject>()!);
        Assert.NotNull(behaviour);
        Assert.False(behaviour.IsDestroyed); // counted again on its next capture
        Assert.Contains(behaviour, Manager.CurrentFallingObjects);
        // one counting behaviour, the pooled kind: a copy that woke before it was told it is pooled gets a second one
        Assert.IsType<DeactivableFallingObject>(Assert.Single(walker.GetComponents<FallingObjectBehaviour>()));
        Assert.Single(Manager.Captures);
    }

    [Fact]
    public void A_walker_the_hole_lets_go_of_before_it_drops_walks_on_along_its_path()
    {
        var walker = _builder.BuildMovable(Walker(1f), null, pooled: true)!;
        var adapter = walker.GetComponent<MovableSplineAdapter>()!;
        adapter.SetInitialPosition(0.5f);
        adapter.SetSpline(_lane);
        Frames(2);
        var fo = walker.GetComponent<FallingObject>()!;
        // The hole opens right under the walker, so it starts to fall within a few frames.
        var hole = NewHole(3, position: walker.transform.position);
        Assert.True(Run.RunUntil(() => fo.IsFalling, 30), "the hole did not take the walker");
        Assert.Null(walker.GetComponent<PathFollower>()!.spline);
        // Moving the hole at once matters: a walker that has already sunk too far is left to the
        // physics and does not return to its path.
        hole.transform.position = new Vector3(0f, 0f, 60f); // the hole is gone before the walker has dropped
        Assert.True(Run.RunUntil(() => !fo.IsFalling, 10), "the walker never left the opening");
        // The return comes one frame after the fall ends, so the path is not yet back when the
        // wait above finishes.
        Frames(2);
        Assert.Same(_lane, walker.GetComponent<PathFollower>()!.spline);
        Assert.True(walker.GetComponent<Rigidbody>()!.isKinematic);
        Assert.All(walker.GetComponentsInChildren<Collider>(), c => Assert.Equal(PhysicsLayers.ON_GROUND_LAYER, c.gameObject.layer));
        var at = walker.transform.position;
        Seconds(1f);
        // One second at 1 m/s, give or take 0.2 m, shows that it walks on at its own speed; the Z
        // check shows it is still near the lane, which lies at Z = 0.
        Assert.InRange(Vector3.Distance(at, walker.transform.position), 0.8f, 1.2f);
        Assert.InRange(walker.transform.position.Z, -1.5f, 1.5f);
    }
}
