/*
 * Builds the small fixture map into a headless world and checks what ends up in it: placement,
 * layers, sleeping bodies, load progress, turning and the merged ground. The constructor starts a
 * run with a bare mode scene and registers the map's scene beside it; most tests then call
 * LoadMap, which adds the map and runs a frame before looking for it. Two tests skip the scene
 * loader and step MapSceneBuilder by hand, to see its progress values or the result of a changed
 * map file.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Splines;

public class MapSceneTests : IDisposable
{
    /// <summary>
    /// Owned by this instance. xUnit makes a new one for every test and disposes it afterwards, so
    /// no test works in another's run.
    /// </summary>
    private readonly HeadlessRun _run;
    private readonly MapParameters _map;

    public MapSceneTests()
    {
        Debug.echoToStderr = false;
        _map = WorldFixture.Read(WorldFixture.Map())!;
        _run = HeadlessRun.Start(
            new SceneDefinition("Mode", _ => new GameObject("mode")),
            MapSceneBuilder.Definition(_map, WorldFixture.Catalogue));
        _run.RunFrames(1);
    }

    public void Dispose() => _run.Dispose();

    private Map LoadMap()
    {
        // Additive keeps the mode scene loaded. The frame after the call lets the load take effect
        // before the map is looked up.
        SceneManager.LoadScene(_map.gameScene, LoadSceneMode.Additive);
        _run.RunFrames(1);
        return EngineObject.FindObjectOfType<Map>()!;
    }

    [Fact]
    public void The_scene_holds_everything_the_file_places()
    {
        var map = LoadMap();
        var file = _map.File!;
        // ten cones, a car and a person placed, one chest, the prespawned walker and the first batch of movables
        var swallowable = EngineObject.FindObjectsOfType<FallingObject>();
        var placed = map.transform.Find(MapSceneBuilder.OBJECTS_NAME)!;
        // One direct child per record. Other tests rely on file order here and fetch the car as
        // child 10, behind the ten cones.
        Assert.Equal(file.objects!.Count, placed.childCount);
        Assert.Contains(swallowable, f => f.name == "Car" && f.ObjectType == FallingObjectType.Vehicle && f.SizeRequired == 3);
        Assert.Equal(5, map.spawnPoints.Length);
        Assert.Equal(new[] { 7, 7, 7, 20, 20 }, map.spawnPoints.Select(s => s.points.Length));
        Assert.Equal(new Vector3(0f, 0f, 30f), map.spawnPoints[0].points[0].position);

        var walls = map.transform.Find(MapSceneBuilder.WALLS_NAME)!;
        Assert.Equal(4, walls.childCount);
        for (int i = 0; i < walls.childCount; i++)
            Assert.Equal(PhysicsLayers.INVISIBLE_WALL_LAYER, walls.GetChild(i).gameObject.layer);
        var fallback = map.transform.Find(MapSceneBuilder.FALLBACK_NAME)!;
        Assert.NotNull(fallback.GetComponent<MapFallback>());
        // The file gives the catch floor a positive depth; in the scene that becomes a negative
        // height.
        Assert.True(fallback.position.Y < -40f);

        var positions = GameObject.FindWithTag(PhysicsTags.EVENT_POSITIONS)!;
        var items = GameObject.FindWithTag(PhysicsTags.EVENT_ITEMS)!;
        Assert.Equal(5, positions.transform.childCount);
        var chest = Assert.Single(items.GetComponentsInChildren<EventFallingObject>());
        Assert.True(chest.GetComponent<FallingObject>()!.HasObjectTag(MapSceneBuilder.EVENT_ITEM_TAG));
        Assert.NotNull(chest.DefaultParticleSystem!.GetComponent<ParticleSystem>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<SplinePath>().Length);
        Assert.NotNull(PathFollowerManager.Instance);
        // The name stops at the underscore because the map appends a number from 1 to the total
        // when a sound name is asked for.
        Assert.Equal("Ambient_City_", map.ambientalSoundName);
        Assert.Equal(2, map.ambientalSoundsTotal);
    }

    [Fact]
    public void Placed_objects_stand_where_the_file_says_and_rest_on_the_ground_layer()
    {
        var map = LoadMap();
        // Extra frames let the physics act first, so an object that sinks, drops or is pushed away
        // fails the position check.
        _run.RunFrames(2);
        var car = map.transform.Find(MapSceneBuilder.OBJECTS_NAME)!.GetChild(10);
        Assert.Equal("Car", car.name);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, -20f), car.position) < 0.05f, car.position.ToString());
        Assert.Equal(90f, car.eulerAngles.Y, 2);
        // An object can have several colliders, and layer and tag belong to each collider's own
        // game object, so checking the root alone would not be enough.
        foreach (var c in car.GetComponentsInChildren<Collider>())
        {
            Assert.Equal(PhysicsLayers.ON_GROUND_LAYER, c.gameObject.layer);
            Assert.Equal(PhysicsTags.FALLING_OBJECT, c.gameObject.tag);
        }
    }

    [Fact]
    public void An_asynchronous_load_reports_growing_progress_and_adds_the_map_beside_the_mode()
    {
        var op = SceneManager.LoadSceneAsync(_map.gameScene, LoadSceneMode.Additive)!;
        var seen = new List<float>();
        // The limit of 100 frames turns a load that never finishes into a failed assertion instead
        // of a hang.
        for (int i = 0; i < 100 && !op.isDone; i++)
        {
            _run.RunFrames(1);
            seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Count >= 3, string.Join(", ", seen));
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], string.Join(", ", seen));
        // At least one value must fall in the middle of the load; progress that jumped from 0 to
        // the end would fail here.
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.NotNull(GameObject.Find("mode"));
        Assert.NotNull(EngineObject.FindObjectOfType<Map>());
    }

    [Fact]
    public void The_progress_counts_the_objects_built_so_far()
    {
        // a map of 1,000 cones builds in slices: each step's progress is the share of the map done
        var file = WorldFixture.Map("Big");
        // Lays 50 cones to a row, 2 m apart, with the rows 4 m apart. i / 50 is an integer
        // division, so cone 123 is number 23 in row 2, both counted from 0: x = -50 + 46 = -4 and
        // z = -50 + 8 = -42.
        file.objects = Enumerable.Range(0, 1000).Select(i => (MapObjectRecord?)new MapObjectRecord { kind = "Cone", position = [-50f + i % 50 * 2f, 0f, -50f + i / 50 * 4f] }).ToList();
        var big = WorldFixture.Read(file)!;
        var builder = new MapSceneBuilder(big, WorldFixture.Catalogue);
        var steps = new List<float>();
        var e = builder.Build();
        while (e.MoveNext()) steps.Add(e.Current);
        Assert.Equal(1f, steps[^1]);
        Assert.True(steps.Count >= 1000 / MapSceneBuilder.OBJECTS_PER_STEP + 2, string.Join(", ", steps));
        // after the first slice about 150 of the ~1,010 pieces are built
        Assert.InRange(steps[1], 0.14f, 0.17f);
    }

    /// <summary>
    /// Counts the placed bodies the simulation is still working on; kinematic ones are left out
    /// because forces do not move them.
    /// </summary>
    private static int AwakeObjects(Map map) =>
        map.transform.Find(MapSceneBuilder.OBJECTS_NAME)!.GetComponentsInChildren<Rigidbody>().Count(b => !b.isKinematic && !b.IsSleeping());

    [Fact]
    public void Placed_objects_rest_from_the_start_and_go_on_resting_where_the_turn_puts_them()
    {
        var map = LoadMap();
        var objects = map.transform.Find(MapSceneBuilder.OBJECTS_NAME)!;
        Assert.True(objects.GetComponentsInChildren<Rigidbody>().Length > 10, "the map has too few bodies to show anything");
        // left to the simulation, they would take more than a second to fall asleep, some of them far longer
        _run.RunFrames(3);
        Assert.Equal(0, AwakeObjects(map));

        var car = objects.GetChild(10);
        // A quarter turn takes (x, z) to (z, -x), so the car at (10, -20) goes to (-20, -10). Its
        // body has to move along without being left awake.
        map.Rotate(90f);
        _run.RunFrames(3);
        Assert.Equal(0, AwakeObjects(map));
        Assert.True(Vector3.Distance(new Vector3(-20f, 0f, -10f), car.position) < 0.05f, car.position.ToString());
    }

    [Fact]
    public void Turning_the_map_merges_the_ground_once_into_one_batch_and_takes_the_paths_along()
    {
        var map = LoadMap();
        var ground = map.groundCombine!;
        int before = ground.GetComponentsInChildren<MeshRenderer>().Count(r => r.enabled);
        Assert.Equal(3, before); // plane, apron, markings
        var lane = EngineObject.FindObjectsOfType<SplinePath>().Single(p => p.name == "lane");
        map.Rotate(90f);
        var drawn = ground.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToArray();
        var merged = Assert.Single(drawn);
        Assert.Equal(StaticBatcher.COMBINED_NAME, merged.name);
        Assert.Equal(RenderQueue.Ground, merged.sharedMaterial!.renderQueue);
        Assert.True(map.IsGroundCombined);
        // The angle is absolute, not added to the 90 before: 180 puts the lane's start at x 50,
        // where a total of 270 would put it at z -50.
        map.Rotate(180f);
        Assert.Single(ground.GetComponentsInChildren<MeshRenderer>(), r => r.enabled);
        // the lane ran from x -50 to 50; turned half round it runs back from 50
        lane.Evaluate(0f, out var start, out _);
        Assert.True(Vector3.Distance(start, new Vector3(50f, 0f, 0f)) < 0.01f, start.ToString());
        // the spawn points turned with the map
        Assert.True(Vector3.Distance(map.GetSpawnPoints(0)[0].position, new Vector3(0f, 0f, -30f)) < 0.01f);
    }

    [Fact]
    public void The_merged_ground_keeps_each_pieces_colour_in_its_vertices()
    {
        var map = LoadMap();
        // Turning to 0 moves nothing but still triggers the merge, so the combined mesh can be
        // read.
        map.Rotate(0f);
        var mesh = map.groundCombine!.GetComponentsInChildren<MeshRenderer>().Single(r => r.enabled).mesh!;
        var colours = mesh.colors!.Distinct().ToArray();
        // ground, apron, road, pond, ring and strip
        Assert.True(colours.Length >= 5, string.Join(", ", colours));
        Assert.Contains(colours, c => Math.Abs(c.r - 0x4a / 255f) < 0.01f && Math.Abs(c.b - 0xd9 / 255f) < 0.01f);
    }

    [Fact]
    public void Scenery_beyond_the_border_is_only_drawn_and_the_apron_takes_the_maps_colour()
    {
        var file = WorldFixture.Map("Edge");
        file.look!.apron = "#2f8fd0";
        // Both pieces stand off the ground but within the apron, whose edge is 180 m from the
        // centre in the fixture; the validator refuses scenery on the ground or beyond the apron.
        file.outskirts = [
            new MapObjectRecord { kind = "Car", position = [75f, 0f, 10f], rotation = 90f },
            new MapObjectRecord { kind = "Cone", position = [-20f, 0f, -100f], scale = 2f },
        ];
        var edge = WorldFixture.Read(file)!;
        var builder = new MapSceneBuilder(edge, WorldFixture.Catalogue);
        var e = builder.Build();
        while (e.MoveNext()) { }
        var root = builder.Map!.transform;
        var scenery = root.Find(MapSceneBuilder.OUTSKIRTS_NAME)!;
        Assert.Equal(2, scenery.childCount);
        var car = scenery.GetChild(0);
        Assert.Equal("Car", car.name);
        Assert.True(Vector3.Distance(new Vector3(75f, 0f, 10f), car.position) < 0.01f, car.position.ToString());
        Assert.Equal(2f, scenery.GetChild(1).localScale.X);
        foreach (var t in new[] { car, scenery.GetChild(1) })
        {
            Assert.NotEmpty(t.GetComponentsInChildren<MeshRenderer>());
            // nothing a hole could meet, take or count
            Assert.Empty(t.GetComponentsInChildren<Collider>());
            Assert.Null(t.GetComponent<Rigidbody>());
            Assert.Null(t.GetComponent<FallingObject>());
        }
        // The two GetComponent checks above look at the root object of each piece; this one also
        // finds a FallingObject further down.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<FallingObject>(), f => f.transform.IsChildOf(scenery));
        var apron = root.Find(MapSceneBuilder.GROUND_NAME)!.Find("Apron")!.GetComponent<MeshFilter>()!.sharedMesh!;
        // Assert.All passes on an empty list, so the vertex colours must be shown to exist first.
        Assert.NotEmpty(apron.colors!);
        Assert.All(apron.colors!, c => Assert.True(MathF.Abs(c.r - 0x2f / 255f) < 0.01f && MathF.Abs(c.b - 0xd0 / 255f) < 0.01f, c.ToString()));
    }
}
