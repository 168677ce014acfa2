namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

/// <summary>
/// A small map made in code for round tests: a flat 80 × 80 ground with border walls and a catch floor, one
/// spawn set of as many points as a test asks (seven by default, spread on a ring), and the objects a test
/// places, built from the shipped object kinds. Made in code, it can break the rules a map file cannot.
/// </summary>
public sealed class TinyArena
{
    public const string ID = "Tiny";
    public const float HALF = 40f;

    private readonly List<(string kind, Vector3 at, Action<FallingObject>? tune)> _objects = new();
    private Vector2[]? _eventPositions;
    private Vector3[]? _chests;

    public TinyArena(int spawnPoints = 7) => SpawnPoints = spawnPoints;

    public int SpawnPoints { get; }

    public MapParameters Parameters { get; } = new() { id = ID, gameScene = "TinyArena" };

    /// <summary>Places one copy of an object kind; <paramref name="tune"/> may change its capture data.</summary>
    public TinyArena With(string kind, Vector3 at, Action<FallingObject>? tune = null)
    {
        _objects.Add((kind, at, tune));
        return this;
    }

    /// <summary>A row of copies of a kind from <paramref name="from"/>, <paramref name="step"/> apart.</summary>
    public TinyArena Row(string kind, int count, Vector3 from, Vector3 step)
    {
        for (int i = 0; i < count; i++) With(kind, from + step * i);
        return this;
    }

    /// <summary>Event places and chests (built from the shipped chest kind) for event rounds.</summary>
    public TinyArena WithEvents(Vector2[] positions, Vector3[] chests)
    {
        _eventPositions = positions;
        _chests = chests;
        return this;
    }

    public SceneDefinition Scene => new(Parameters.gameScene, _ => Build());

    /// <summary>The start-scene step that puts this map into the map list.</summary>
    public IStartSceneInstaller Installer => new MapListInstaller(this);

    private void Build()
    {
        PhysicsLayers.Define();
        var root = new GameObject("Map Tiny");
        var map = root.AddComponent<Map>();
        map.parameters = Parameters;

        var ground = Child(root.transform, "Ground");
        var plane = Child(ground.transform, "Plane");
        plane.layer = PhysicsLayers.GROUND_LAYER;
        var box = plane.AddComponent<BoxCollider>();
        box.size = new Vector3(HALF * 2f, 4f, HALF * 2f);
        box.center = new Vector3(0f, -2f, 0f);
        map.groundCombine = ground;

        for (int i = 0; i < 4; i++)
        {
            var wall = Child(root.transform, "InvisibleWall " + i);
            wall.layer = PhysicsLayers.INVISIBLE_WALL_LAYER;
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            wall.transform.localPosition = alongX ? new Vector3(0f, 5f, sign * (HALF + 1f)) : new Vector3(sign * (HALF + 1f), 5f, 0f);
            wall.AddComponent<BoxCollider>().size = alongX ? new Vector3(HALF * 2f + 4f, 10f, 2f) : new Vector3(2f, 10f, HALF * 2f + 4f);
        }

        var fallback = Child(root.transform, "MapFallback");
        fallback.layer = PhysicsLayers.FALLBACK_FLOOR_LAYER;
        fallback.transform.localPosition = new Vector3(0f, -90f, 0f);
        fallback.AddComponent<BoxCollider>().size = new Vector3(HALF * 6f, 2f, HALF * 6f);
        fallback.AddComponent<MapFallback>();

        var set = Child(root.transform, "SpawnSet 0").AddComponent<MapSpawnPoint>();
        var points = new Transform[SpawnPoints];
        for (int k = 0; k < SpawnPoints; k++)
        {
            float a = MathF.Tau * k / Math.Max(1, SpawnPoints);
            var p = Child(set.transform, "Point " + k);
            p.transform.localPosition = new Vector3(MathF.Cos(a) * 25f, 0f, MathF.Sin(a) * 25f);
            points[k] = p.transform;
        }
        set.points = points;
        map.spawnPoints = [set];

        if (_eventPositions is not null)
        {
            var places = Child(root.transform, PhysicsTags.EVENT_POSITIONS);
            places.tag = PhysicsTags.EVENT_POSITIONS;
            for (int i = 0; i < _eventPositions.Length; i++)
                Child(places.transform, "EventPosition " + i).transform.localPosition = new Vector3(_eventPositions[i].X, 0f, _eventPositions[i].Y);
        }
        if (_chests is not null)
        {
            var items = Child(root.transform, PhysicsTags.EVENT_ITEMS);
            items.tag = PhysicsTags.EVENT_ITEMS;
            var kind = ObjectCatalogue.Shared.Find("EventChest")!;
            foreach (var at in _chests)
            {
                var chest = ObjectBuilder.Shared.Build(kind, 0, items.transform);
                chest.transform.localPosition = at;
                var sparkle = Child(chest.transform, "Sparkle");
                sparkle.AddComponent<Sinkhole.Platform.Rendering.ParticleSystem>().loop = true;
                chest.AddComponent<EventFallingObject>().DefaultParticleSystem = sparkle;
            }
        }

        var objects = Child(root.transform, "Objects");
        foreach (var (kind, at, tune) in _objects)
        {
            var k = ObjectCatalogue.Shared.Find(kind) ?? throw new InvalidOperationException($"no object kind '{kind}'");
            var go = ObjectBuilder.Shared.Build(k, 0, objects.transform);
            go.transform.localPosition = at;
            if (tune is not null && go.GetComponent<FallingObject>() is { } fo) tune(fo);
        }
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    // the map manager wakes with the start scene, after the installers have run: the list is set then
    private sealed class MapListInstaller(TinyArena arena) : IStartSceneInstaller
    {
        public void Install(Scene scene, GameSettings settings) =>
            new GameObject("TinyMapList").AddComponent<MapListEntry>().arena = arena;
    }

    private sealed class MapListEntry : MonoBehaviour
    {
        public TinyArena? arena;

        protected override void Awake() =>
            MapManager.Instance!.SetMaps([.. MapManager.DefaultMaps(), new MapReference(arena!.Parameters)]);
    }
}
