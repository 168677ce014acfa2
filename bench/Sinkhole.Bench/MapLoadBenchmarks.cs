using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Loading one shipped map headless, as a round does: its scene is built from the map file (every
/// object from its catalogue kind) and activated, so every component wakes. The file itself was read
/// and checked when the game started. Goal: under 300 ms per map.
/// </summary>
[MemoryDiagnoser]
public class MapLoadBenchmarks
{
    private MapParameters _map = null!;

    public static IEnumerable<string> MapIds()
    {
        Debug.echoToStderr = false;
        return MapCatalogue.Shared.Maps.Select(m => m.id);
    }

    [ParamsSource(nameof(MapIds))]
    public string Map { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Debug.echoToStderr = false;
        _map = MapCatalogue.Shared.Find(Map) ?? throw new InvalidOperationException($"no map {Map}");
        ObjectBuilder.Shared.MeshOf(ObjectCatalogue.Shared.Kinds[0], 0); // the shared builder exists before the first load
    }

    [Benchmark]
    public int LoadMap()
    {
        World.Create(new FixedClock());
        SceneManager.SetBuildList([MapSceneBuilder.Definition(_map, ObjectCatalogue.Shared)]);
        SceneManager.LoadScene(0);
        return World.Current.ObjectCount;
    }

    /// <summary>The load and the map's first frame, in which every object starts and its colliders are tagged.</summary>
    [Benchmark]
    public int LoadMapAndFirstFrame()
    {
        int n = LoadMap();
        World.Current.Step();
        return n;
    }
}
