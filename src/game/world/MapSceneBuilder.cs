/*
 * Turns one map record into a tree of live objects in slices. A scene load gets an iterator from
 * Definition, and each step of Build adds pieces under one root and yields the progress worked out
 * from _done and _total. Paths must be built before movables, because movable sets and prespawned
 * movables look up their path ids in _paths. Place handles standing objects and event chests,
 * while BuildMovable handles whatever moves. Spawned movables are handed on as recipes that call
 * back into BuildMovable, so the builder and its catalogue stay in use after Build has ended.
 */
namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Splines;

/// <summary>
/// Builds a map scene from its validated file: the ground and its markings, the border walls, the catch
/// floor, every placed object from its catalogue kind, the spawn sets, the event places and chests, the
/// paths and the movables. It yields after each slice of objects, so an asynchronous load spreads over
/// frames and reports real progress (the share of the map's pieces built so far).
/// </summary>
public sealed class MapSceneBuilder
{
    /// <summary>Objects built per step of an asynchronous load.</summary>
    public const int OBJECTS_PER_STEP = 150;

    public const string GROUND_NAME = "Ground";
    public const string OBJECTS_NAME = "Objects";
    public const string OUTSKIRTS_NAME = "Outskirts";
    public const string WALLS_NAME = "Walls";
    public const string SPAWN_SETS_NAME = "SpawnSets";
    public const string PATHS_NAME = "Paths";
    public const string FALLBACK_NAME = "MapFallback";
    public const string PRESPAWNED_NAME = "Prespawned";

    /// <summary>The object tag of an event chest.</summary>
    public const string EVENT_ITEM_TAG = "event_item";

    /// <summary>How far past the ground the surrounding apron reaches, as a share of the ground's size.</summary>
    public const float APRON_FACTOR = 3f;

    /// <summary>
    /// Metres added to a marking's height when its record gives none, so that it does not lie in
    /// the same plane as the ground and flicker.
    /// </summary>
    public const float DEFAULT_DECOR_LIFT = 0.02f;
    /// <summary>
    /// A factor on the ground's size, not a distance: a 240 m side gives a catch floor 720 m long.
    /// </summary>
    public const float DEFAULT_FALLBACK_MARGIN = 3f;
    public const float FALLBACK_THICKNESS = 2f;
    /// <summary>
    /// The ground's collider reaches this far downwards; its top stays at y = 0, where the visible
    /// plane lies.
    /// </summary>
    public const float GROUND_THICKNESS = 4f;

    private readonly MapParameters _parameters;
    private readonly MapFile _file;
    private readonly ObjectCatalogue _catalogue;
    private readonly ObjectBuilder _objects;
    /// <summary>
    /// Paths by id, filled by BuildPaths and read by Paths. Ids are compared by exact characters,
    /// so "Road" and "road" are two paths.
    /// </summary>
    private readonly Dictionary<string, SplinePath> _paths = new(StringComparer.Ordinal);
    /// <summary>
    /// Pieces finished so far. Build never sets it back to zero, so one builder serves one build;
    /// Definition makes a new one for each load.
    /// </summary>
    private int _done;
    private int _total;

    public MapSceneBuilder(MapParameters parameters, ObjectCatalogue catalogue, ObjectBuilder? objects = null)
    {
        _parameters = parameters;
        // Fails here rather than halfway through a load, since maps made in code carry no file.
        _file = parameters.File ?? throw new ArgumentException($"map '{parameters.id}' has no map file to build from", nameof(parameters));
        _catalogue = catalogue;
        _objects = objects ?? ObjectBuilder.Shared;
    }

    /// <summary>The map scene's entry in the build list.</summary>
    public static SceneDefinition Definition(MapParameters map, ObjectCatalogue catalogue) =>
        new(map.gameScene, _ => new MapSceneBuilder(map, catalogue).Build());

    /// <summary>The built map's root, once <see cref="Build"/> has started.</summary>
    public Map? Map { get; private set; }

    /// <summary>
    /// An iterator: nothing is built, and Map stays null, until the caller first advances it. It
    /// has to be run to its end, because the movables come last.
    /// </summary>
    public IEnumerator<float> Build()
    {
        // Comes first because the ground, walls and catch floor are given their layers below.
        PhysicsLayers.Define();
        // The 8 stands for the fixed stages. Six are counted along the way (4, then 2) and the
        // final assignment to _done covers the rest. With 1,500 objects, 5 chests and 3 prespawned
        // movables the total is 1,516, so the first slice of 150 objects reports 154 / 1,516,
        // about 0.10.
        _total = 8 + (_file.objects?.Count ?? 0) + (_file.EventItems?.Count ?? 0) + (_file.prespawned?.Count ?? 0);
        var root = new GameObject($"Map {_parameters.id}");
        var map = root.AddComponent<Map>();
        Map = map;
        map.parameters = _parameters;
        map.ambientalSoundName = _file.ambientSound?.name ?? "";
        map.ambientalSoundsTotal = _file.ambientSound?.total ?? 1;
        BuildLook(map);
        map.groundCombine = BuildGround(root.transform);
        BuildWalls(root.transform);
        BuildFallback(root.transform);
        _done += 4;
        yield return Progress();

        var objects = Child(root.transform, OBJECTS_NAME);
        if (_file.objects is { } placed)
            for (int i = 0; i < placed.Count; i++)
            {
                // A null or unknown record builds nothing but still counts as done, because _total
                // was taken from the list's full length.
                if (placed[i] is { } o) Place(o, objects);
                _done++;
                // Tests i + 1 so that the pause falls after a full slice: the first comes after
                // object 150, not after object 1.
                if ((i + 1) % OBJECTS_PER_STEP == 0) yield return Progress();
            }
        // Scenery is built in one go and is not part of _total, so the yield after it does not
        // raise the progress by itself.
        BuildOutskirts(root.transform);
        yield return Progress();

        map.spawnPoints = BuildSpawnSets(root.transform);
        BuildEvents(root.transform);
        // Fills _paths, so it must stay ahead of BuildMovableSets and BuildPrespawned; otherwise
        // their path ids would find nothing and they would get empty path lists.
        BuildPaths(root.transform);
        _done += 2;
        yield return Progress();

        // The manager is created before the movables below and only when the map has paths or
        // movable sets.
        if (_paths.Count > 0 || (_file.movableSets?.Count ?? 0) > 0)
            new GameObject(nameof(PathFollowerManager)).AddComponent<PathFollowerManager>().transform.SetParent(root.transform, false);
        BuildMovableSets(root.transform);
        BuildPrespawned(root.transform);
        // Sets the count to the full total whatever was skipped, so the load ends on exactly 1.
        _done = _total;
        yield return 1f;
    }

    /// <summary>
    /// The cast keeps the division from being a whole-number one, which would give 0 until the very
    /// end.
    /// </summary>
    private float Progress() => _total == 0 ? 1f : Math.Min(1f, _done / (float)_total);

    // ---- ground ----

    private void BuildLook(Map map)
    {
        var look = _file.look;
        map.skyColor = Colour(look?.sky, new Color(0.62f, 0.82f, 0.96f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(look?.sunPitch ?? 50f, look?.sunYaw ?? -30f, 0f);
        sun.color = Colour(look?.sunColor, Color.white);
        sun.transform.SetParent(map.transform, true);
    }

    /// <summary>
    /// Needs a file with a ground and a size of two numbers, width along x and depth along z.
    /// Plane, apron and decor share one white material, and their colours are written into the
    /// meshes instead.
    /// </summary>
    private GameObject BuildGround(Transform root)
    {
        var ground = Child(root, GROUND_NAME);
        var size = _file.ground!.size!;
        float w = size[0], d = size[1];
        var groundColour = Colour(_file.ground.color, Color.white);
        var material = new Material("Ground", Color.white) { renderQueue = RenderQueue.Ground };

        var plane = new FlatMeshWriter();
        plane.Rect(Vector3.Zero, w, d, 0f, groundColour);
        var planeGo = Child(ground.transform, "Plane");
        planeGo.layer = PhysicsLayers.GROUND_LAYER;
        planeGo.AddComponent<MeshFilter>().sharedMesh = plane.ToMesh("Ground");
        planeGo.AddComponent<MeshRenderer>().sharedMaterial = material;
        var box = planeGo.AddComponent<BoxCollider>();
        box.size = new Vector3(w, GROUND_THICKNESS, d);
        // Half the thickness down: a 4 m box centred at y = -2 spans -4 to 0, so its top face
        // matches the visible plane.
        box.center = new Vector3(0f, -GROUND_THICKNESS * 0.5f, 0f);

        // a darker band all round, so the map ends in land rather than in the sky
        var apron = new FlatMeshWriter();
        var apronColour = groundColour * 0.78f;
        // Sets the alpha back to 1, so that only the colour is darkened and the band stays opaque.
        apronColour.a = 1f;
        apronColour = Colour(_file.look?.apron, apronColour);
        // The apron lies 5 cm below the ground and has no collider, so it is only something to
        // look at.
        float aw = w * APRON_FACTOR, ad = d * APRON_FACTOR, y = -0.05f;
        // The first two strips span the full apron width, corners included; the other two fill
        // only the ground's own depth, so none overlap. For a 240 m square ground the apron is 720
        // m wide, and this strip is centred at z = 240 and 240 m deep, running from 120 to 360,
        // flush with the ground's edge.
        apron.Rect(new Vector3(0f, y, (ad + d) * 0.25f), aw, (ad - d) * 0.5f, 0f, apronColour);
        apron.Rect(new Vector3(0f, y, -(ad + d) * 0.25f), aw, (ad - d) * 0.5f, 0f, apronColour);
        apron.Rect(new Vector3((aw + w) * 0.25f, y, 0f), (aw - w) * 0.5f, d, 0f, apronColour);
        apron.Rect(new Vector3(-(aw + w) * 0.25f, y, 0f), (aw - w) * 0.5f, d, 0f, apronColour);
        var apronGo = Child(ground.transform, "Apron");
        apronGo.AddComponent<MeshFilter>().sharedMesh = apron.ToMesh("Apron");
        apronGo.AddComponent<MeshRenderer>().sharedMaterial = material;

        if (_file.decor is { Count: > 0 } decor)
        {
            var marks = new FlatMeshWriter();
            foreach (var m in decor)
                if (m is not null) Decor(marks, m);
            var decorGo = Child(ground.transform, "Decor");
            decorGo.AddComponent<MeshFilter>().sharedMesh = marks.ToMesh("Decor");
            decorGo.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        return ground;
    }

    /// <summary>
    /// Adds one marking to the shared decor mesh. Each shape needs its own fields: size for Rect,
    /// radius for Disc, both radii for Ring, points and width for Strip. An unknown shape draws
    /// nothing.
    /// </summary>
    private static void Decor(FlatMeshWriter w, MapDecorRecord m)
    {
        var colour = Colour(m.color, Color.white);
        float lift = m.lift ?? DEFAULT_DECOR_LIFT;
        var at = m.position is { Length: 3 } p ? new Vector3(p[0], p[1] + lift, p[2]) : Vector3.Zero;
        switch (m.shape)
        {
            case "Rect":
                w.Rect(at, m.size![0], m.size[1], m.rotation ?? 0f, colour);
                break;
            case "Disc":
                w.Disc(at, m.radius!.Value, colour);
                break;
            case "Ring":
                w.Ring(at, m.radius!.Value, m.innerRadius!.Value, colour);
                break;
            case "Strip":
                // A strip takes its place from its points alone and ignores the record's position,
                // so the lift is handed over separately instead of through the position.
                var points = m.points!.Select(q => new Vector3(q![0], q[1], q[2])).ToList();
                w.Strip(points, m.width!.Value, lift, colour);
                break;
        }
    }

    private void BuildWalls(Transform root)
    {
        var walls = Child(root, WALLS_NAME);
        if (_file.walls is null) return;
        for (int i = 0; i < _file.walls.Count; i++)
        {
            // Skipped entries leave a gap in the numbering, so a wall's name still gives its index
            // in the file.
            if (_file.walls[i] is not { } w) continue;
            var go = Child(walls.transform, $"InvisibleWall {i}");
            go.layer = PhysicsLayers.INVISIBLE_WALL_LAYER;
            go.transform.localPosition = V3(w.position!);
            go.transform.localRotation = Quaternion.Euler(0f, w.rotation ?? 0f, 0f);
            go.AddComponent<BoxCollider>().size = V3(w.size!);
        }
    }

    /// <summary>
    /// Needs a fallback record with a depth, which is measured down from the ground to the floor's
    /// top face.
    /// </summary>
    private void BuildFallback(Transform root)
    {
        var f = _file.fallback!;
        var size = _file.ground!.size!;
        float margin = f.margin ?? DEFAULT_FALLBACK_MARGIN;
        var go = Child(root, FALLBACK_NAME);
        go.layer = PhysicsLayers.FALLBACK_FLOOR_LAYER;
        // Lowered by a further half thickness because the box is centred: a depth of 10 puts the
        // centre at -11 and the top face at -10.
        go.transform.localPosition = new Vector3(0f, -f.depth!.Value - FALLBACK_THICKNESS * 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size[0] * margin, FALLBACK_THICKNESS, size[1] * margin);
        go.AddComponent<MapFallback>();
    }

    // ---- objects ----

    private GameObject? Place(MapObjectRecord o, GameObject parent)
    {
        // An unknown kind gives null instead of an error, and BuildEvents relies on that to skip
        // the chest.
        if (o.kind is null || _catalogue.Find(o.kind) is not { } kind) return null;
        var go = _objects.Build(kind, o.variant ?? 0, parent.transform);
        var t = go.transform;
        t.localPosition = V3(o.position!);
        t.localRotation = Quaternion.Euler(0f, o.rotation ?? 0f, 0f);
        // The scale is set only when the record asks for something other than 1, so otherwise the
        // scale that came from the object builder stays.
        if (o.scale is { } s && s != 1f) t.localScale = new Vector3(s, s, s);
        return go;
    }

    /// <summary>
    /// Places scenery as Place does for objects, but through BuildScenery, and the objects stay
    /// under a root of their own.
    /// </summary>
    private void BuildOutskirts(Transform root)
    {
        if (_file.outskirts is not { Count: > 0 } scenery) return;
        var parent = Child(root, OUTSKIRTS_NAME).transform;
        foreach (var o in scenery)
        {
            if (o?.kind is null || _catalogue.Find(o.kind) is not { } kind) continue;
            var t = _objects.BuildScenery(kind, o.variant ?? 0, parent).transform;
            t.localPosition = V3(o.position!);
            t.localRotation = Quaternion.Euler(0f, o.rotation ?? 0f, 0f);
            if (o.scale is { } s && s != 1f) t.localScale = new Vector3(s, s, s);
        }
    }

    /// <summary>A movable from a pool is recycled after its capture, whatever its kind says for placed copies.</summary>
    private static void MarkPooled(GameObject go, bool pooled)
    {
        // Only ever switches the flag on; with pooled false the value the object was built with
        // stays.
        if (pooled && go.GetComponent<FallingObject>() is { } fo) fo.PooledObject = true;
    }

    private MapSpawnPoint[] BuildSpawnSets(Transform root)
    {
        var sets = Child(root, SPAWN_SETS_NAME);
        var result = new List<MapSpawnPoint>();
        if (_file.spawnSets is null) return [];
        for (int i = 0; i < _file.spawnSets.Count; i++)
        {
            // A skipped set keeps its number out of use but takes no slot in the result: if set 1
            // has no points, "SpawnSet 2" is at index 1 of the array.
            if (_file.spawnSets[i]?.points is not { } points) continue;
            var setGo = Child(sets.transform, $"SpawnSet {i}");
            var set = setGo.AddComponent<MapSpawnPoint>();
            var transforms = new Transform[points.Count];
            for (int k = 0; k < points.Count; k++)
            {
                var p = Child(setGo.transform, $"Point {k}");
                // A point is a pair of x and z, so its second number goes into z and the height is
                // 0.
                p.transform.localPosition = new Vector3(points[k]![0], 0f, points[k]![1]);
                transforms[k] = p.transform;
            }
            set.points = transforms;
            result.Add(set);
        }
        return result.ToArray();
    }

    private void BuildEvents(Transform root)
    {
        if (_file.EventPositions is { } positions)
        {
            var holder = Child(root, PhysicsTags.EVENT_POSITIONS);
            // The holder carries the same text as name and as tag, so it can be found by either.
            holder.tag = PhysicsTags.EVENT_POSITIONS;
            for (int i = 0; i < positions.Count; i++)
                if (positions[i] is { } p) Child(holder.transform, $"EventPosition {i}").transform.localPosition = new Vector3(p[0], 0f, p[1]);
        }
        if (_file.EventItems is { } items)
        {
            var holder = Child(root, PhysicsTags.EVENT_ITEMS);
            holder.tag = PhysicsTags.EVENT_ITEMS;
            foreach (var item in items)
            {
                if (item is not null && Place(item, holder) is { } chest) MakeEventChest(chest);
                // Counted outside the test, so chests that could not be placed still move the
                // progress on.
                _done++;
            }
        }
    }

    /// <summary>What sits under "EventItems" is an event chest: tagged for the round, with a sparkle that marks it.</summary>
    private static void MakeEventChest(GameObject chest)
    {
        // Adds the tag only if it is missing, and assigns a new array, so the array held before is
        // left unchanged.
        if (chest.GetComponent<FallingObject>() is { } fo && !fo.HasObjectTag(EVENT_ITEM_TAG)) fo.ObjectTags = [.. fo.ObjectTags, EVENT_ITEM_TAG];
        var sparkle = new GameObject("Sparkle");
        sparkle.transform.SetParent(chest.transform, false);
        sparkle.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var effect = sparkle.AddComponent<ParticleSystem>();
        effect.loop = true;
        effect.startLifetime = 1.4f;
        effect.startSpeed = 1.6f;
        effect.startSize = 0.25f;
        effect.startColor = new Color(1f, 0.85f, 0.25f);
        // With a lifetime of 1.4 s this keeps about 14 sparkles in the air at once.
        effect.rateOverTime = 10f;
        effect.shapeAngle = 20f;
        effect.shapeRadius = 0.4f;
        effect.sizeOverLifetimeEnd = 0.2f;
        chest.AddComponent<EventFallingObject>().DefaultParticleSystem = sparkle;
    }

    private void BuildPaths(Transform root)
    {
        if (_file.paths is not { Count: > 0 } paths) return;
        var holder = Child(root, PATHS_NAME);
        foreach (var p in paths)
        {
            if (p?.id is null || p.points is null) continue;
            var go = Child(holder.transform, p.id);
            var path = go.AddComponent<SplinePath>();
            path.SetPoints(p.points.Select(q => V3(q!)).ToArray(), p.closed ?? false);
            // With a repeated id the later path wins the lookup, while both objects remain in the
            // scene.
            _paths[p.id] = path;
        }
    }

    // ---- movables ----

    private void BuildMovableSets(Transform root)
    {
        if (_file.movableSets is not { Count: > 0 } sets) return;
        var go = Child(root, nameof(MovableManager));
        var manager = go.AddComponent<MovableManager>();
        var result = new List<MovableSet>();
        foreach (var s in sets)
        {
            if (s is null) continue;
            result.Add(new MovableSet
            {
                setName = s.setName ?? "Set",
                movableTemplates = s.templates?.Where(t => t is not null).Select(t => MovableRecipe(t!)).ToArray() ?? [],
                splines = Paths(s.paths),
                minSpawnTime = s.minSpawnTime ?? 1f,
                maxSpawnTime = s.maxSpawnTime ?? 3f,
            });
        }
        manager.movableSets = result.ToArray();
    }

    private void BuildPrespawned(Transform root)
    {
        if (_file.prespawned is not { Count: > 0 } list) return;
        var holder = Child(root, PRESPAWNED_NAME);
        foreach (var p in list)
        {
            // Counted before the checks that skip an entry, to match _total.
            _done++;
            if (p?.template is null) continue;
            var go = BuildMovable(p.template, holder.transform, pooled: false);
            if (go is null) continue;
            // Parked out of play at first; MovablePrespawn is given the paths.
            go.transform.position = MovableManager.PARKING;
            go.AddComponent<MovablePrespawn>().splines = Paths(p.paths);
        }
    }

    /// <summary>
    /// Ids without a built path are dropped silently. The rest keep the order of the list, and a
    /// repeated id is repeated in the result; no list gives an empty array.
    /// </summary>
    private SplinePath[] Paths(List<string?>? ids) =>
        ids?.Where(id => id is not null && _paths.ContainsKey(id)).Select(id => _paths[id!]).ToArray() ?? [];

    /// <summary>
    /// The recipe must return an object, so a kind missing from the catalogue yields an empty one
    /// with the same name instead of null.
    /// </summary>
    private Prefab MovableRecipe(MapMovableRecord m) =>
        new(m.kind ?? "Movable", parent => BuildMovable(m, parent, pooled: true) ?? new GameObject(m.kind ?? "Movable"));

    /// <summary>A kind's copy made into a movable: it rides a path, walks, idles and hands over to the physics when a hole takes it.</summary>
    public GameObject? BuildMovable(MapMovableRecord m, Transform? parent, bool pooled)
    {
        if (m.kind is null || _catalogue.Find(m.kind) is not { } kind) return null;
        // No variant, or a negative one, means a random pick, unlike placed objects, which default
        // to variant 0. The Max keeps the range from being empty: a kind with no variants gets 0.
        int variant = m.variant is null or < 0 ? Random.Range(0, Math.Max(1, kind.VariantCount)) : m.variant.Value;
        // put together under a switched-off holder, so nothing wakes (and registers) half made
        var holder = new GameObject("Assembling");
        holder.SetActive(false);
        var go = _objects.Build(kind, variant, holder.transform);
        MarkPooled(go, pooled);
        // the order matters: each component looks for the ones before it when it wakes
        go.AddComponent<PathFollower>();
        go.AddComponent<MovableSplineAdapter>();
        var model = go.transform.childCount > 0 ? FindModel(go.transform) : null;
        if (model is not null)
        {
            var player = model.gameObject.AddComponent<AnimationPlayer>();
            // The movement is 6 % of the kind's height, but at least 0.02: a height of 1.8 gives
            // 0.108, and heights below about 0.33 use the minimum.
            player.amplitude = MathF.Max(0.02f, kind.Height * 0.06f);
            var idles = Clips(m.idles);
            var walks = m.walks?.Where(w => w is not null).ToList();
            // The starting clip is the first listed walk if its name parses, then the first usable
            // idle, then Idle. Later walks are not tried.
            player.clip = walks is { Count: > 0 } && MovableClips.TryParse(walks[0]!.animation ?? "", out var first) ? first : idles.Length > 0 ? idles[0] : MovableClip.Idle;
        }
        var animation = go.AddComponent<MovableAnimation>();
        animation.SetFallingAnimations(Clips(m.falls));
        if (m.walks is { Count: > 0 })
        {
            var walk = go.AddComponent<MovableRandomWalk>();
            // Names that do not parse are filtered out first, so the fallback to Walk in the next
            // step is not reached. A missing top speed takes the lowest one: a minSpeed of 1.5
            // alone gives a steady 1.5.
            walk.walkAnimations = m.walks.Where(w => w is not null && MovableClips.TryParse(w.animation ?? "", out _))
                .Select(w => new WalkAnimation(MovableClips.TryParse(w!.animation!, out var c) ? c : MovableClip.Walk, w.minSpeed ?? 0f, w.maxSpeed ?? w.minSpeed ?? 0f)).ToArray();
            walk.minXOffset = m.minXOffset ?? 0f;
            walk.maxXOffset = m.maxXOffset ?? walk.minXOffset;
        }
        if (m.idles is { Count: > 0 }) go.AddComponent<MovableRandomIdle>().idleAnimations = Clips(m.idles);
        // Must come before the holder is destroyed, or the movable would go with it. Leaving the
        // switched-off holder is also what lets the components wake, now that they are all in
        // place.
        go.transform.SetParent(parent, false);
        EngineObject.Destroy(holder);
        return go;
    }

    /// <summary>
    /// Looks only at direct children and returns the first match; with null the movable simply gets
    /// no AnimationPlayer.
    /// </summary>
    private static Transform? FindModel(Transform root)
    {
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i).name == ObjectBuilder.MODEL_NAME) return root.GetChild(i);
        return null;
    }

    /// <summary>
    /// Unreadable names are left out rather than replaced, so the result may be shorter than the
    /// list, or empty.
    /// </summary>
    private static MovableClip[] Clips(List<string?>? names) =>
        names?.Where(n => n is not null && MovableClips.TryParse(n, out _)).Select(n => MovableClips.TryParse(n!, out var c) ? c : MovableClip.Idle).ToArray() ?? [];

    // ---- helpers ----

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Expects at least three numbers; a shorter array throws.
    /// </summary>
    private static Vector3 V3(float[] a) => new(a[0], a[1], a[2]);

    private static Color Colour(string? text, Color fallback) => Color.TryParseHtml(text, out var c) ? c : fallback;
}
