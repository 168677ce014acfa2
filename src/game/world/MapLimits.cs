namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Storage;

/// <summary>
/// What a shipped map must offer beyond being readable: room for a level-20 hole, at least 1,500
/// swallowable things in a pyramid of size tiers, its theme's one-of-a-kind objects, enough spawn sets,
/// event places and chests, movables and its loading picture. Problems are returned as text; none means the map is fit.
/// </summary>
public static class MapLimits
{
    public const int MIN_OBJECTS = 1500;
    /// <summary>Six level-20 openings (40 m each) across, so the biggest hole still has room to hunt.</summary>
    public const float MIN_GROUND_SIDE = 240f;
    public const int MIN_SMALL_SETS = 3;
    public const int MIN_LARGE_SETS = 2;
    public const int LARGE_SET_POINTS = 20;
    public const int MIN_EVENT_POSITIONS = 5;
    public const int MIN_EVENT_ITEMS = 5;
    /// <summary>Landmarks only a hole near level 20 can take.</summary>
    public const int LANDMARK_SIZE = 17;

    /// <summary>Scenery pieces beyond the border, so a camera at the edge never looks out over an empty field.</summary>
    public const int MIN_OUTSKIRTS = 200;

    /// <summary>
    /// A piece of scenery stands back from the ground by at least this many times its height: the round
    /// camera may stand beyond the border looking in, and its steepest line of sight (level 20: 130 m up,
    /// 175 m back) then passes over it to a hole at the edge.
    /// </summary>
    public const float OUTSKIRT_STANDBACK = 1.6f;

    /// <summary>The one-of-a-kind objects each theme carries.</summary>
    public static readonly IReadOnlyDictionary<string, UniqueObject[]> THEME_UNIQUES = new Dictionary<string, UniqueObject[]>
    {
        ["City"] = [UniqueObject.TownHall, UniqueObject.Hospital, UniqueObject.Cop, UniqueObject.Park, UniqueObject.Skyscraper, UniqueObject.LampPost, UniqueObject.Trash],
        ["Farm"] = [],
        ["Office"] = [],
        ["Pirates"] = [UniqueObject.Ship, UniqueObject.Whale, UniqueObject.Fort, UniqueObject.Volcano, UniqueObject.Mansion, UniqueObject.Flowers, UniqueObject.Palms, UniqueObject.Skeleton],
        ["SciFi"] = [UniqueObject.Robot, UniqueObject.Tank, UniqueObject.SpaceShuttle, UniqueObject.SatelliteRadar],
        ["Mars"] = [UniqueObject.Rocket, UniqueObject.SolarPanel, UniqueObject.Rock, UniqueObject.Base, UniqueObject.Barrel, UniqueObject.Astronaut],
        ["Winter"] = [UniqueObject.Snowman, UniqueObject.PineTree, UniqueObject.MarketStall, UniqueObject.HotDogMan, UniqueObject.House, UniqueObject.CastleTower],
    };

    /// <summary>The placed kinds of a map (its objects and chests), resolved in the catalogue.</summary>
    public static List<ObjectKind> PlacedKinds(MapFile file, ObjectCatalogue catalogue)
    {
        var kinds = new List<ObjectKind>();
        foreach (var o in file.objects ?? [])
            if (o?.kind is { } id && catalogue.Find(id) is { } k) kinds.Add(k);
        return kinds;
    }

    /// <summary>Every movable kind a map can put on its paths.</summary>
    public static IEnumerable<ObjectKind> MovableKinds(MapFile file, ObjectCatalogue catalogue)
    {
        foreach (var s in file.movableSets ?? [])
            foreach (var t in s?.templates ?? [])
                if (t?.kind is { } id && catalogue.Find(id) is { } k) yield return k;
        foreach (var p in file.prespawned ?? [])
            if (p?.template?.kind is { } id && catalogue.Find(id) is { } k) yield return k;
    }

    public static List<string> Check(MapParameters map, ObjectCatalogue catalogue)
    {
        var problems = new List<string>();
        var file = map.File;
        if (file is null)
        {
            problems.Add($"{map.id}: has no map file");
            return problems;
        }
        var size = file.ground?.size ?? [0f, 0f];
        if (Math.Min(size[0], size[1]) < MIN_GROUND_SIDE)
            problems.Add($"{map.id}: the ground is {size[0]} x {size[1]} m; a level-20 hole needs at least {MIN_GROUND_SIDE} m a side");

        var placed = PlacedKinds(file, catalogue);
        if (placed.Count < MIN_OBJECTS) problems.Add($"{map.id}: {placed.Count} swallowable objects, fewer than {MIN_OBJECTS}");
        // a pyramid: each band of tiers holds fewer objects than the band below, and the top band is not empty
        int[] bands = [0, 0, 0, 0];
        foreach (var k in placed) bands[Math.Clamp((k.Points - 1) / 5, 0, 3)]++;
        for (int b = 1; b < bands.Length; b++)
            if (bands[b] >= bands[b - 1]) problems.Add($"{map.id}: tiers {b * 5 + 1}-{b * 5 + 5} hold {bands[b]} objects, not fewer than tiers {b * 5 - 4}-{b * 5} ({bands[b - 1]})");
        if (!placed.Any(k => k.SizeRequired >= LANDMARK_SIZE)) problems.Add($"{map.id}: no landmark that only a hole of level {LANDMARK_SIZE} or more can take");
        foreach (var k in placed.Distinct())
            if (!k.FitsOpening) problems.Add($"{map.id}: {k.id} spans {k.Footprint:0.##} m, wider than 90 % of the level-{k.SizeRequired} opening");

        if (THEME_UNIQUES.TryGetValue(map.id, out var uniques))
        {
            var present = placed.Concat(MovableKinds(file, catalogue)).Select(k => k.UniqueObjectTag).ToHashSet();
            foreach (var u in uniques)
                if (!present.Contains(u)) problems.Add($"{map.id}: no {u}, one of its theme's one-of-a-kind objects");
        }

        var sets = file.spawnSets?.Where(s => s?.points is not null).Select(s => s!.points!.Count).ToList() ?? [];
        if (sets.Count(n => n >= MapValidator.MIN_SPAWN_POINTS) < MIN_SMALL_SETS + MIN_LARGE_SETS || sets.Count(n => n >= LARGE_SET_POINTS) < MIN_LARGE_SETS)
            problems.Add($"{map.id}: spawn sets of {string.Join(", ", sets)} points; at least {MIN_SMALL_SETS} of 7 and {MIN_LARGE_SETS} of {LARGE_SET_POINTS} are needed");
        if ((file.EventPositions?.Count ?? 0) < MIN_EVENT_POSITIONS) problems.Add($"{map.id}: {file.EventPositions?.Count ?? 0} event positions, fewer than {MIN_EVENT_POSITIONS}");
        if ((file.EventItems?.Count ?? 0) < MIN_EVENT_ITEMS) problems.Add($"{map.id}: {file.EventItems?.Count ?? 0} event chests, fewer than {MIN_EVENT_ITEMS}");

        if (!File.Exists(ContentFolder.File(map.loadingSprite.Split('/'))))
            problems.Add($"{map.id}: its loading picture {map.loadingSprite} is not in the content folder");

        var movableTypes = MovableKinds(file, catalogue).Select(k => k.ObjectType).ToHashSet();
        if (!movableTypes.Contains(FallingObjectType.People)) problems.Add($"{map.id}: nobody walks its paths");
        if ((file.movableSets?.Count ?? 0) == 0) problems.Add($"{map.id}: no movable sets");

        var scenery = file.outskirts ?? [];
        if (scenery.Count < MIN_OUTSKIRTS)
            problems.Add($"{map.id}: {scenery.Count} pieces of scenery beyond the border, fewer than {MIN_OUTSKIRTS}");
        if (size is { Length: 2 })
            foreach (var o in scenery)
            {
                if (o?.kind is null || o.position is not { Length: 3 } p || catalogue.Find(o.kind) is not { } kind) continue;
                float scale = o.scale ?? 1f, height = kind.bounds.max.Y * scale;
                float dx = MathF.Max(0f, MathF.Abs(p[0]) - size[0] * 0.5f), dz = MathF.Max(0f, MathF.Abs(p[2]) - size[1] * 0.5f);
                float clear = MathF.Sqrt(dx * dx + dz * dz) - kind.Footprint * scale * 0.5f;
                if (clear < height * OUTSKIRT_STANDBACK)
                    problems.Add($"{map.id}: the {kind.id} at ({p[0]}, {p[2]}) stands {clear:0.#} m off the ground, closer than {OUTSKIRT_STANDBACK} x its height ({height:0.#} m): it would hide a hole at the edge from the camera");
            }
        return problems;
    }

    /// <summary>Every animal of the profile's list that some map carries, with its id and name among its tags.</summary>
    public static HashSet<string> AnimalsCarried(IEnumerable<MapParameters> maps, ObjectCatalogue catalogue)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in maps)
        {
            if (m.File is null) continue;
            foreach (var k in PlacedKinds(m.File, catalogue).Concat(MovableKinds(m.File, catalogue)))
                if (k.ObjectType == FallingObjectType.Animal && k.ObjectTags.Length >= 2)
                    foreach (var t in k.ObjectTags) found.Add(t);
        }
        return found;
    }
}
