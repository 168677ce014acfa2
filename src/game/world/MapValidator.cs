/*
 * Walks a parsed map record section by section and adds each problem to the shared reader's error
 * list without stopping at the first, so one run reports as much as it can. Validate drives the
 * order: the ground check stores the half sizes that later position checks compare with, and the
 * paths check collects the ids that movable sets and prespawned entries refer to. Section methods
 * lean on small field helpers that report a bad value and hand back null, which tells the caller
 * to skip tests that depend on it. The half sizes and path ids are never reset, so an instance
 * serves one map.
 */
namespace Sinkhole.Game.World;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.Maths;

/// <summary>
/// The rules a map file must meet before its scene can be built. Every problem is recorded with the
/// file and the field ("maps/Farm.json: field 'objects[12].kind': …"); a file with any problem is not
/// used. The rules are those of content/maps/FORMAT.md; the designer limits of the shipped maps (object
/// counts, number of spawn sets …) are checked by <see cref="MapLimits"/>.
/// </summary>
public sealed class MapValidator
{
    public const int MIN_SPAWN_POINTS = 7;
    public const float MIN_GROUND_SIZE = 20f;
    public const float MAX_GROUND_SIZE = 2000f;
    public const float MIN_SCALE = 0.5f;
    public const float MAX_SCALE = 2f;
    public const float MAX_DECOR_LIFT = 0.2f;
    /// <summary>
    /// Measured from the spawn point to the nearest edge of the wall's footprint, not to its
    /// centre; a distance of exactly this value passes.
    /// </summary>
    public const float SPAWN_WALL_CLEARANCE = 4f;
    public const float SPAWN_POINT_SPACING = 6f;
    public const float MAX_MOVABLE_SPEED = 60f;
    /// <summary>
    /// Bounds the count of a single bellyFallObjects entry, not the sum over the list.
    /// </summary>
    public const int MAX_BELLY_COUNT = 200;
    public const int MAX_AMBIENT_TOTAL = 99;
    /// <summary>How far outside the ground a path, wall or fallback may reach (walls stand on the edge).</summary>
    public const float EDGE_MARGIN = 10f;

    private readonly DataFileReader _reader;
    private readonly ObjectCatalogue _catalogue;
    private readonly string? _expectedId;
    /// <summary>
    /// Half the ground's width and depth, set together and only from a size that passed its range
    /// check. Zero therefore means the ground is unusable, and tests against its area are skipped.
    /// </summary>
    private float _halfW, _halfD;
    /// <summary>
    /// Filled while the paths list is checked and read by PathIds. The ordinal comparer makes ids
    /// that differ only in case distinct.
    /// </summary>
    private readonly HashSet<string> _pathIds = new(StringComparer.Ordinal);

    public MapValidator(DataFileReader reader, ObjectCatalogue catalogue, string? expectedId = null)
    {
        _reader = reader;
        _catalogue = catalogue;
        _expectedId = expectedId;
    }

    /// <summary>Checks the whole file; true when it has no problem.</summary>
    public bool Validate(MapFile map)
    {
        // The reader may already hold problems found before this call, so the verdict compares
        // counts instead of asking for an empty list.
        int before = _reader.Errors.Count;
        if (map.formatVersion is null) _reader.Error("formatVersion", "is missing");
        else if (map.formatVersion != MapFileReader.FORMAT_VERSION)
            _reader.Error("formatVersion", $"{map.formatVersion} is not a version this game reads ({MapFileReader.FORMAT_VERSION})");

        // The chain reports at most one problem per field, the most basic first. The comparison
        // with the file name is skipped when no expected id was given.
        if (string.IsNullOrWhiteSpace(map.id)) _reader.Error("id", "is missing");
        else if (!IsIdentifier(map.id)) _reader.Error("id", $"\"{map.id}\" must be letters, digits and '_' only");
        else if (_expectedId is not null && map.id != _expectedId) _reader.Error("id", $"\"{map.id}\" must equal the file name \"{_expectedId}\"");
        // The scene name may be left out, but one that is present must not be blank.
        if (map.gameScene is not null && string.IsNullOrWhiteSpace(map.gameScene)) _reader.Error("gameScene", "is empty");

        if (string.IsNullOrWhiteSpace(map.loadingSprite)) _reader.Error("loadingSprite", "is missing");
        else if (!IsContentPath(map.loadingSprite))
            _reader.Error("loadingSprite", $"\"{map.loadingSprite}\" must be a file inside the content folder (relative, without '..')");

        if (map.ambientSound is null) _reader.Error("ambientSound", "is missing");
        else
        {
            if (string.IsNullOrWhiteSpace(map.ambientSound.name)) _reader.Error("ambientSound.name", "is missing");
            if (map.ambientSound.total is null) _reader.Error("ambientSound.total", "is missing");
            else if (map.ambientSound.total is < 1 or > MAX_AMBIENT_TOTAL) _reader.Error("ambientSound.total", $"{map.ambientSound.total} is outside 1..{MAX_AMBIENT_TOTAL}");
        }

        // Has to run before every check that tests a position: until it has stored the half sizes,
        // Inside accepts any point.
        Ground(map.ground);
        Look(map.look);
        List(map.decor, "decor", required: false, Decor);
        List(map.walls, "walls", required: true, Wall);
        Fallback(map.fallback);
        List(map.objects, "objects", required: true, (o, at) => Placed(o, at));
        List(map.outskirts, "outskirts", required: false, Outskirt);
        // The walls go along because each spawn point is also tested for its distance to them.
        List(map.spawnSets, "spawnSets", required: true, (s, at) => SpawnSet(s, at, map.walls));
        List(map.EventPositions, "EventPositions", required: false, (p, at) => GroundPoint(p, at));
        List(map.EventItems, "EventItems", required: false, (o, at) => Placed(o, at));
        // Must stay ahead of movableSets and prespawned; if they ran first, the set of path ids
        // would still be empty and each path they name would be reported as unknown.
        List(map.paths, "paths", required: false, Path);
        List(map.movableSets, "movableSets", required: false, MovableSet);
        List(map.prespawned, "prespawned", required: false, Prespawn);
        List(map.missions, "missions", required: false, Mission);
        List(map.bellyFallObjects, "bellyFallObjects", required: false, BellyFall);
        return _reader.Errors.Count == before;
    }

    /// <summary>
    /// Runs the check on each non-null entry and passes it the entry's place, such as "walls[2]",
    /// as a prefix for field names. A null entry is reported here, so checks can rely on a real
    /// record. An empty list is a problem only when the list is required.
    /// </summary>
    private void List<T>(List<T?>? items, string name, bool required, Action<T, string> check) where T : class
    {
        if (items is null)
        {
            if (required) _reader.Error(name, "is missing");
            return;
        }
        if (required && items.Count == 0) _reader.Error(name, "is empty");
        for (int i = 0; i < items.Count; i++)
        {
            var at = $"{name}[{i}]";
            if (items[i] is { } item) check(item, at);
            else _reader.Error(at, "is null");
        }
    }

    private void Ground(MapGroundRecord? g)
    {
        if (g is null)
        {
            _reader.Error("ground", "is missing");
            return;
        }
        // Vector has already refused missing, wrongly sized and non-finite input, so both numbers
        // can be read here without further tests.
        if (Vector("ground.size", g.size, 2, required: true) is { } s)
        {
            if (s[0] < MIN_GROUND_SIZE || s[0] > MAX_GROUND_SIZE || s[1] < MIN_GROUND_SIZE || s[1] > MAX_GROUND_SIZE)
                _reader.Error("ground.size", $"[{s[0]}, {s[1]}] must lie within {MIN_GROUND_SIZE}..{MAX_GROUND_SIZE} on both sides");
            else
            {
                // A ground of 100 x 60 m stores 50 and 30, and later checks compare absolute
                // coordinates with these because the ground is centred on the origin.
                _halfW = s[0] * 0.5f;
                _halfD = s[1] * 0.5f;
            }
        }
        Colour("ground.color", g.color, required: true);
    }

    /// <summary>
    /// The whole section and each field in it are optional; only values that are present are
    /// checked.
    /// </summary>
    private void Look(MapLookRecord? look)
    {
        if (look is null) return;
        Colour("look.sky", look.sky, required: false);
        Colour("look.sunColor", look.sunColor, required: false);
        Colour("look.apron", look.apron, required: false);
        Finite("look.sunPitch", look.sunPitch);
        Finite("look.sunYaw", look.sunYaw);
    }

    private void Decor(MapDecorRecord d, string at)
    {
        Colour($"{at}.color", d.color, required: true);
        // Written as a negated range because comparisons with NaN are false: NaN fails the inner
        // test and is reported, where "below 0 or above the maximum" would let it through.
        if (d.lift is { } lift && !(lift >= 0f && lift <= MAX_DECOR_LIFT)) _reader.Error($"{at}.lift", $"{lift} is outside 0..{MAX_DECOR_LIFT}");
        Finite($"{at}.rotation", d.rotation);
        // The shape decides which fields are needed, and only those are checked; a radius on a
        // Rect is ignored. Names match with exact case, so "rect" ends in the default branch.
        switch (d.shape)
        {
            case null:
                _reader.Error($"{at}.shape", "is missing");
                break;
            case "Rect":
                Position($"{at}.position", d.position, required: true);
                if (Vector($"{at}.size", d.size, 2, required: true) is { } s && !(s[0] > 0f && s[1] > 0f))
                    _reader.Error($"{at}.size", "both sides must be above 0");
                break;
            case "Disc":
                Position($"{at}.position", d.position, required: true);
                Positive($"{at}.radius", d.radius, required: true);
                break;
            case "Ring":
                Position($"{at}.position", d.position, required: true);
                Positive($"{at}.radius", d.radius, required: true);
                Positive($"{at}.innerRadius", d.innerRadius, required: true);
                // Compares only when both radii are present, since a missing one has just been
                // reported. Equal radii are refused because the ring would have no width.
                if (d.radius is { } r && d.innerRadius is { } ir && ir >= r)
                    _reader.Error($"{at}.innerRadius", $"{ir} must be below the radius {r}");
                break;
            case "Strip":
                Positive($"{at}.width", d.width, required: true);
                if (d.points is null) _reader.Error($"{at}.points", "is missing");
                else
                {
                    if (d.points.Count < 2) _reader.Error($"{at}.points", $"a strip needs at least 2 points, found {d.points.Count}");
                    // The points that exist are checked even when there are too few. They may
                    // reach past the ground by the edge margin, unlike the positions of the other
                    // shapes.
                    for (int i = 0; i < d.points.Count; i++) Position($"{at}.points[{i}]", d.points[i], required: true, margin: EDGE_MARGIN);
                }
                break;
            default:
                _reader.Error($"{at}.shape", $"\"{d.shape}\" is not one of Rect, Disc, Ring, Strip");
                break;
        }
    }

    private void Wall(MapWallRecord w, string at)
    {
        Position($"{at}.position", w.position, required: true, margin: EDGE_MARGIN);
        if (Vector($"{at}.size", w.size, 3, required: true) is { } s && !(s[0] > 0f && s[1] > 0f && s[2] > 0f))
            _reader.Error($"{at}.size", "every side must be above 0");
        Finite($"{at}.rotation", w.rotation);
    }

    private void Fallback(MapFallbackRecord? f)
    {
        if (f is null)
        {
            _reader.Error("fallback", "is missing");
            return;
        }
        Positive("fallback.depth", f.depth, required: true);
        // An absent margin is accepted; a given one must lie in 1..10, both ends included.
        if (f.margin is { } m && !(m >= 1f && m <= 10f)) _reader.Error("fallback.margin", $"{m} is outside 1..10");
    }

    /// <summary>
    /// Shared by objects and EventItems, so a change of rule here applies to both lists.
    /// </summary>
    private void Placed(MapObjectRecord o, string at)
    {
        var kind = Kind($"{at}.kind", o.kind);
        Position($"{at}.position", o.position, required: true);
        Finite($"{at}.rotation", o.rotation);
        // Stays 1 when the scale is absent or out of range, so a scale already reported does not
        // cause a second error in the opening test below.
        float scale = 1f;
        if (o.scale is { } sc)
        {
            if (!(sc >= MIN_SCALE && sc <= MAX_SCALE)) _reader.Error($"{at}.scale", $"{sc} is outside {MIN_SCALE}..{MAX_SCALE}");
            else scale = sc;
        }
        if (kind is not null)
        {
            Variant($"{at}.variant", o.variant, kind, allowRandom: false);
            // Only enlargement is tested: an object at scale 1 or less is not measured against the
            // opening here. A footprint of 2 m at scale 1.5 counts as 3 m. The 1e-3 allowance
            // keeps float rounding from refusing an object that fits exactly.
            if (scale > 1f && kind.Footprint * scale > ObjectKind.OPENING_FILL * ObjectKind.OpeningWidth(kind.SizeRequired) + 1e-3f)
                _reader.Error($"{at}.scale", $"{scale} makes {kind.id} span {kind.Footprint * scale:0.##} m, wider than 90 % of the level-{kind.SizeRequired} opening that must accept it");
        }
    }

    /// <summary>A piece of scenery: a kind and variant like a placed object, standing off the ground but on the apron round it.</summary>
    private void Outskirt(MapObjectRecord o, string at)
    {
        var kind = Kind($"{at}.kind", o.kind);
        if (kind is not null) Variant($"{at}.variant", o.variant, kind, allowRandom: false);
        Finite($"{at}.rotation", o.rotation);
        if (o.scale is { } sc && !(sc >= MIN_SCALE && sc <= MAX_SCALE)) _reader.Error($"{at}.scale", $"{sc} is outside {MIN_SCALE}..{MAX_SCALE}");
        // Without a usable position or a known ground size there is nothing to compare, so the
        // area tests end here.
        if (Vector($"{at}.position", o.position, 3, required: true) is not { } p || _halfW <= 0f) return;
        float x = MathF.Abs(p[0]), z = MathF.Abs(p[2]), reach = MapSceneBuilder.APRON_FACTOR;
        // A point is on the ground only when both axes are within the half sizes, edge included.
        // On a 100 x 60 m ground (50, 30) is refused as on the ground, while (51, 0) is beyond its
        // edge and goes on to the apron test.
        if (x <= _halfW && z <= _halfD) _reader.Error($"{at}.position", $"({p[0]}, {p[2]}) lies on the ground: scenery stands beyond its edge");
        else if (x > _halfW * reach || z > _halfD * reach)
            _reader.Error($"{at}.position", $"({p[0]}, {p[2]}) lies beyond the apron ({_halfW * 2f * reach} x {_halfD * 2f * reach} m)");
        if (MathF.Abs(p[1]) > 100f) _reader.Error($"{at}.position", $"height {p[1]} is outside -100..100");
    }

    private void SpawnSet(MapSpawnSetRecord set, string at, List<MapWallRecord?>? walls)
    {
        if (set.points is null)
        {
            _reader.Error($"{at}.points", "is missing");
            return;
        }
        if (set.points.Count < MIN_SPAWN_POINTS)
            _reader.Error($"{at}.points", $"a spawn set needs at least {MIN_SPAWN_POINTS} points, found {set.points.Count}");
        // Holds the points accepted so far, so each pair is compared once and the later point is
        // the one reported.
        var placed = new List<Vector2>();
        for (int i = 0; i < set.points.Count; i++)
        {
            var pat = $"{at}.points[{i}]";
            // A malformed point, or one off the ground, is already reported and takes no part in
            // the spacing and wall tests.
            if (GroundPoint(set.points[i], pat) is not { } p) continue;
            foreach (var q in placed)
                if (Vector2.Distance(p, q) < SPAWN_POINT_SPACING)
                {
                    // With points at (0, 0) and (5, 0) the second is reported, as 5 is below 6; at
                    // (6, 0) it would pass. The break ends only this search, so the point still
                    // joins the list and is still tested against the walls.
                    _reader.Error(pat, $"[{p.X}, {p.Y}] is closer than {SPAWN_POINT_SPACING} m to another point of the set");
                    break;
                }
            placed.Add(p);
            if (walls is null) continue;
            // Walls are read here in raw form, whatever their own check found, so null entries and
            // arrays of the wrong length are passed over. Indexes 0 and 2 are the ground-plane
            // axes; index 1 is height. One report per point is enough, hence the break.
            foreach (var w in walls)
                if (w?.position is { Length: 3 } wp && w.size is { Length: 3 } ws &&
                    DistanceToWall(p, new Vector2(wp[0], wp[2]), new Vector2(ws[0], ws[2]), w.rotation ?? 0f) < SPAWN_WALL_CLEARANCE)
                {
                    _reader.Error(pat, $"[{p.X}, {p.Y}] is closer than {SPAWN_WALL_CLEARANCE} m to a wall");
                    break;
                }
        }
    }

    private void Path(MapPathRecord p, string at)
    {
        // Add both tests and registers the id: it returns false when an earlier path has it. The
        // id is registered before the points are checked, so a path with bad points does not also
        // make its users report an unknown id.
        if (string.IsNullOrWhiteSpace(p.id)) _reader.Error($"{at}.id", "is missing");
        else if (!_pathIds.Add(p.id)) _reader.Error($"{at}.id", $"\"{p.id}\" is used by another path");
        if (p.points is null)
        {
            _reader.Error($"{at}.points", "is missing");
            return;
        }
        // An absent closed flag counts as open.
        int needed = p.closed == true ? 3 : 2;
        // The "a" before the braces is completed by " closed" or "n open", giving "a closed path"
        // or "an open path".
        if (p.points.Count < needed) _reader.Error($"{at}.points", $"a{(needed == 3 ? " closed" : "n open")} path needs at least {needed} points, found {p.points.Count}");
        for (int i = 0; i < p.points.Count; i++) Position($"{at}.points[{i}]", p.points[i], required: true, margin: EDGE_MARGIN);
    }

    private void MovableSet(MapMovableSetRecord s, string at)
    {
        if (string.IsNullOrWhiteSpace(s.setName)) _reader.Error($"{at}.setName", "is missing");
        // The nested prefix yields field names such as "movableSets[0].templates[1].kind".
        List(s.templates, $"{at}.templates", required: true, Movable);
        PathIds($"{at}.paths", s.paths);
        // The defaults take part in the comparison: a file that sets only minSpawnTime to 4 is
        // refused, because the default maximum of 3 lies below it.
        float min = s.minSpawnTime ?? 1f, max = s.maxSpawnTime ?? 3f;
        if (!(min > 0f && float.IsFinite(min))) _reader.Error($"{at}.minSpawnTime", $"{min} must be above 0");
        else if (!(max >= min && float.IsFinite(max))) _reader.Error($"{at}.maxSpawnTime", $"{max} must be at least minSpawnTime ({min})");
    }

    private void Prespawn(MapPrespawnRecord p, string at)
    {
        if (p.template is null) _reader.Error($"{at}.template", "is missing");
        else Movable(p.template, $"{at}.template");
        PathIds($"{at}.paths", p.paths);
    }

    private void Movable(MapMovableRecord m, string at)
    {
        var kind = Kind($"{at}.kind", m.kind);
        if (kind is not null) Variant($"{at}.variant", m.variant, kind, allowRandom: true);
        // A walk with only minSpeed gets the same value as its maximum, and one with only maxSpeed
        // starts at 0. The maximum is judged only once the minimum is valid, so a bad minimum
        // gives one error, not two.
        List(m.walks, $"{at}.walks", required: false, (w, wat) =>
        {
            Clip($"{wat}.animation", w.animation, required: true);
            float lo = w.minSpeed ?? 0f, hi = w.maxSpeed ?? lo;
            if (!(lo >= 0f && lo <= MAX_MOVABLE_SPEED)) _reader.Error($"{wat}.minSpeed", $"{lo} is outside 0..{MAX_MOVABLE_SPEED}");
            else if (!(hi >= lo && hi <= MAX_MOVABLE_SPEED)) _reader.Error($"{wat}.maxSpeed", $"{hi} must lie within minSpeed ({lo})..{MAX_MOVABLE_SPEED}");
        });
        float minX = m.minXOffset ?? 0f, maxX = m.maxXOffset ?? minX;
        // NaN needs the explicit IsFinite test, because the comparison with 50 is false for it. An
        // absent maximum equals the minimum, so -10 alone gives the range -10..-10.
        if (!float.IsFinite(minX) || MathF.Abs(minX) > 50f) _reader.Error($"{at}.minXOffset", $"{minX} is outside -50..50");
        else if (!(maxX >= minX && maxX <= 50f)) _reader.Error($"{at}.maxXOffset", $"{maxX} must lie within minXOffset ({minX})..50");
        Clips($"{at}.idles", m.idles);
        Clips($"{at}.falls", m.falls);
    }

    private void Mission(MapMissionRecord m, string at)
    {
        if (string.IsNullOrWhiteSpace(m.achievementKey)) _reader.Error($"{at}.achievementKey", "is missing");
        if (m.achievementThreshold is null) _reader.Error($"{at}.achievementThreshold", "is missing");
        else if (m.achievementThreshold < 0) _reader.Error($"{at}.achievementThreshold", $"{m.achievementThreshold} must be 0 or more");
        if (m.awardedXp is null) _reader.Error($"{at}.awardedXp", "is missing");
        else if (m.awardedXp < 0) _reader.Error($"{at}.awardedXp", $"{m.awardedXp} must be 0 or more");
        if (string.IsNullOrWhiteSpace(m.description)) _reader.Error($"{at}.description", "is missing");
        if (m.icon is not null && !IsContentPath(m.icon)) _reader.Error($"{at}.icon", $"\"{m.icon}\" must be a file inside the content folder (relative, without '..')");
        // Matches the enum's names exactly, case included. Enum.TryParse would also accept numeric
        // text such as "3".
        if (m.uniqueObjectTag is not null && !Enum.GetNames<UniqueObject>().Contains(m.uniqueObjectTag))
            _reader.Error($"{at}.uniqueObjectTag", $"\"{m.uniqueObjectTag}\" is not one of {string.Join(", ", Enum.GetNames<UniqueObject>())}");
    }

    private void BellyFall(MapBellyFallRecord b, string at)
    {
        var kind = Kind($"{at}.kind", b.kind);
        if (kind is not null) Variant($"{at}.variant", b.variant, kind, allowRandom: false);
        if (b.count is < 1 or > MAX_BELLY_COUNT) _reader.Error($"{at}.count", $"{b.count} is outside 1..{MAX_BELLY_COUNT}");
    }

    // ---- pieces ----

    private ObjectKind? Kind(string at, string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            _reader.Error(at, "is missing");
            return null;
        }
        var kind = _catalogue.Find(id);
        if (kind is null) _reader.Error(at, $"\"{id}\" is not a kind of the object catalogue");
        return kind;
    }

    private void Variant(string at, int? variant, ObjectKind kind, bool allowRandom)
    {
        if (variant is not { } v) return;
        int lowest = allowRandom ? -1 : 0;
        // Raised to at least 1, so variant 0 is valid for a kind that lists no variants. With 3
        // variants the range is 0..2, or -1..2 where allowRandom is set.
        int count = Math.Max(1, kind.VariantCount);
        if (v < lowest || v >= count) _reader.Error(at, $"{v} is outside {lowest}..{count - 1} ({kind.id} has {count} colour variant{(count == 1 ? "" : "s")})");
    }

    private void PathIds(string at, List<string?>? ids)
    {
        if (ids is null || ids.Count == 0)
        {
            _reader.Error(at, ids is null ? "is missing" : "is empty");
            return;
        }
        // Only paths of this map count, and a null entry is reported like an unknown id.
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] is not { } id || !_pathIds.Contains(id)) _reader.Error($"{at}[{i}]", $"\"{ids[i]}\" is not the id of a path of this map");
    }

    private void Clips(string at, List<string?>? names)
    {
        // The list itself is optional, but a null entry inside it is reported as missing.
        if (names is null) return;
        for (int i = 0; i < names.Count; i++) Clip($"{at}[{i}]", names[i], required: true);
    }

    private void Clip(string at, string? name, bool required)
    {
        if (name is null)
        {
            if (required) _reader.Error(at, "is missing");
            return;
        }
        if (!MovableClips.TryParse(name, out _)) _reader.Error(at, $"\"{name}\" is not an animation ({string.Join(", ", MovableClips.NAMES)})");
    }

    /// <summary>
    /// Returns the array only when it has the expected length and all its numbers are finite, so
    /// callers may index it freely. Null covers both a broken value, which was reported, and an
    /// absent optional one, which was not.
    /// </summary>
    private float[]? Vector(string at, float[]? v, int length, bool required)
    {
        if (v is null)
        {
            if (required) _reader.Error(at, "is missing");
            return null;
        }
        if (v.Length != length)
        {
            _reader.Error(at, $"expects {length} numbers, found {v.Length}");
            return null;
        }
        foreach (var x in v)
            if (!float.IsFinite(x))
            {
                _reader.Error(at, "holds a number that is not finite");
                return null;
            }
        return v;
    }

    /// <summary>
    /// Takes x, height and z in that order. The margin widens only the ground area, never the
    /// height range, and a point can be reported for both.
    /// </summary>
    private void Position(string at, float[]? v, bool required, float margin = 0f)
    {
        if (Vector(at, v, 3, required) is not { } p) return;
        if (MathF.Abs(p[1]) > 100f) _reader.Error(at, $"height {p[1]} is outside -100..100");
        Inside(at, p[0], p[2], margin);
    }

    /// <summary>
    /// Takes two numbers, x and z, and returns them as the X and Y of a plane vector. Null means
    /// the point was already reported.
    /// </summary>
    private Vector2? GroundPoint(float[]? v, string at)
    {
        if (Vector(at, v, 2, required: true) is not { } p) return null;
        return Inside(at, p[0], p[1], 0f) ? new Vector2(p[0], p[1]) : null;
    }

    private bool Inside(string at, float x, float z, float margin)
    {
        if (_halfW <= 0f) return true; // the ground is broken and reported already
        // With a 100 x 60 m ground and a margin of 10, x may reach 60 and z 40 to either side,
        // limits included. The message below quotes the ground's own size, without the margin.
        if (MathF.Abs(x) <= _halfW + margin && MathF.Abs(z) <= _halfD + margin) return true;
        _reader.Error(at, $"({x}, {z}) lies outside the ground ({_halfW * 2f} x {_halfD * 2f} m)");
        return false;
    }

    private void Colour(string at, string? text, bool required)
    {
        if (text is null)
        {
            if (required) _reader.Error(at, "is missing");
            return;
        }
        if (!Color.TryParseHtml(text, out _)) _reader.Error(at, $"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    private void Finite(string at, float? v)
    {
        if (v is { } x && !float.IsFinite(x)) _reader.Error(at, "is not a finite number");
    }

    private void Positive(string at, float? v, bool required)
    {
        if (v is null)
        {
            if (required) _reader.Error(at, "is missing");
            return;
        }
        // Zero, negative numbers, NaN and infinity are all refused.
        if (!(v > 0f && float.IsFinite(v.Value))) _reader.Error(at, $"{v} must be above 0");
    }

    /// <summary>Distance in the ground plane from a point to a wall's footprint (a rectangle turned by yaw degrees).</summary>
    public static float DistanceToWall(Vector2 point, Vector2 centre, Vector2 size, float yawDegrees)
    {
        var d = point - centre;
        var a = yawDegrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // into the wall's own axes: the inverse of the yaw that turns local +Z towards +X
        var local = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        // Each axis keeps only the part beyond the half side, so a point within the footprint gets
        // 0. For a 10 x 2 wall at the origin, point (0, 8) is 7 m away at yaw 0. At yaw 90 it
        // becomes about (-8, 0) in the wall's axes, which leaves 3 m and breaks the spawn
        // clearance of 4.
        var outside = new Vector2(MathF.Max(0f, MathF.Abs(local.X) - size.X * 0.5f), MathF.Max(0f, MathF.Abs(local.Y) - size.Y * 0.5f));
        return outside.Length();
    }

    public static bool IsIdentifier(string s)
    {
        // Accepts 1 to 64 characters, ASCII letters, digits and underscore only; a leading digit
        // is allowed.
        if (s.Length == 0 || s.Length > 64) return false;
        foreach (var ch in s)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '_')) return false;
        return true;
    }

    /// <summary>A relative path that stays inside the content folder: no root, no drive, no "..".</summary>
    public static bool IsContentPath(string path)
    {
        // The full name System.IO.Path is needed because Path alone means this class's own method.
        // Backslashes are refused since the split below knows only '/': "a\..\b" would otherwise
        // count as a single harmless part.
        if (path.Length == 0 || path.Length > 200 || System.IO.Path.IsPathRooted(path) || path.Contains(':') || path.Contains('\\')) return false;
        // Empty parts cover doubled and trailing slashes, so "a//b" and "a/" are refused while
        // "maps/farm.png" passes.
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..") return false;
        foreach (var ch in path)
            if (char.IsControl(ch)) return false;
        return true;
    }
}
