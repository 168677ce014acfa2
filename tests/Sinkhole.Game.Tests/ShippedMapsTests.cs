/*
 * Runs the real map and object catalogues through their checks and then builds every map as a
 * scene. The catalogue tests look for load errors, the order of the maps and the designer limits;
 * the build test compares the resulting scene with the map's own file. Both catalogues are shared
 * and only read here, while worlds are created anew for a build.
 */
using System.Diagnostics;

namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;
using Xunit.Abstractions;

/// <summary>The seven maps of content/maps: read, checked against the designer limits, and built headless.</summary>
public class ShippedMapsTests
{
    public static readonly string[] MAP_IDS = ["City", "Farm", "Office", "Pirates", "SciFi", "Mars", "Winter"];

    private readonly ITestOutputHelper _output;

    public ShippedMapsTests(ITestOutputHelper output)
    {
        _output = output;
        // Debug is the platform's class: using directives inside the namespace are searched before
        // the outer System.Diagnostics, which is there for Stopwatch.
        Debug.echoToStderr = false;
    }

    public static TheoryData<string> Ids => new(MAP_IDS);

    [Fact]
    public void The_seven_maps_are_listed_in_order_with_the_city_first_and_none_is_left_out()
    {
        // Errors come first, since a map rejected while reading would otherwise show up only as a
        // gap in the list.
        Assert.Empty(ObjectCatalogue.Shared.Errors);
        Assert.Empty(MapCatalogue.Shared.Errors);
        Assert.Equal(MAP_IDS, MapCatalogue.Shared.Maps.Select(m => m.id));
        Assert.Equal(PlayerData.DEFAULT_LAST_MAP, MapCatalogue.Shared.Maps[0].id);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_map_meets_the_designer_limits(string id)
    {
        var map = MapCatalogue.Shared.Find(id);
        Assert.NotNull(map);
        var problems = MapLimits.Check(map, ObjectCatalogue.Shared);
        // The joined problems become the failure message, so one run names all that were found for
        // the map.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Between_them_the_maps_carry_all_twelve_animals_of_the_profile()
    {
        World.Create(new FixedClock());
        var carried = MapLimits.AnimalsCarried(MapCatalogue.Shared.Maps, ObjectCatalogue.Shared);
        var animals = new PlayerData().animalList;
        // The animals are looked for across all maps together; a single map may lack some of them.
        var missing = animals.Where(a => !carried.Contains(a)).ToList();
        Assert.True(missing.Count == 0, "no map carries " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_map_builds_headless_with_every_placed_object_and_its_movables(string id)
    {
        var map = MapCatalogue.Shared.Find(id)!;
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            // A new world for each of the five passes keeps objects of the last pass out of the
            // timing and the counts.
            World.Create(new FixedClock());
            SceneManager.SetBuildList([MapSceneBuilder.Definition(map, ObjectCatalogue.Shared)]);
            var clock = Stopwatch.StartNew();
            SceneManager.LoadScene(0);
            // The step belongs to the measured time, which covers the load and the first frame;
            // preparing the build list is left out.
            World.Current.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        // From here on the checks see the scene of the fifth pass.
        var root = EngineObject.FindObjectOfType<Map>()!;
        // One child per object entry in the file shows that none was skipped while building.
        Assert.Equal(map.File!.objects!.Count, root.transform.Find(MapSceneBuilder.OBJECTS_NAME)!.childCount);
        Assert.True(root.spawnPoints.Length >= MapLimits.MIN_SMALL_SETS + MapLimits.MIN_LARGE_SETS);
        var swallowables = EngineObject.FindObjectsOfType<FallingObject>().Length;
        Assert.True(swallowables >= MapLimits.MIN_OBJECTS, $"{swallowables} swallowables");
        // Sorting makes times[2], the middle of five, the median printed below; no limit is
        // asserted on it.
        times.Sort();
        // figures for the note, not goals: speed is shown by the benchmark
        var placed = MapLimits.PlacedKinds(map.File, ObjectCatalogue.Shared);
        var tiers = string.Join(" ", Enumerable.Range(1, 20).Select(t => placed.Count(k => k.Points == t)));
        var uniques = string.Join(", ", placed.Concat(MapLimits.MovableKinds(map.File, ObjectCatalogue.Shared))
            .Where(k => k.UniqueObjectTag != UniqueObject.None).GroupBy(k => k.UniqueObjectTag).Select(g => $"{g.Key} {g.Count()}"));
        // Followers without a spline are not counted as riding.
        var riding = EngineObject.FindObjectsOfType<Sinkhole.Platform.Splines.PathFollower>().Count(f => f.spline != null);
        _output.WriteLine($"{id}: {placed.Count} placed, tiers 1-20: {tiers}; unique: {uniques}; spawn sets: {string.Join("/", root.spawnPoints.Select(p => p.points.Length))}; " +
                          $"movable sets {map.File.movableSets?.Count ?? 0}, paths {map.File.paths?.Count ?? 0}, riding after the first frame {riding}; " +
                          $"{swallowables} swallowables; load and first frame {times[2]:0.#} ms (median of 5)");
    }
}
