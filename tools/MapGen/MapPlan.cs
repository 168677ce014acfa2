namespace Sinkhole.Tools.MapGen;

using Sinkhole.Game.World;

/// <summary>
/// One map under construction: the ground and its markings, the placed objects (kept apart by their
/// turned footprints), the ground kept clear (roads, paths, water), the paths and movables, and at the end
/// the spawn sets and event places chosen among the open ground. <see cref="Build"/> gives the map file.
/// </summary>
internal sealed class MapPlan
{
    private const double CELL = 16;
    private readonly Dictionary<(int, int), List<int>> _grid = new();
    private readonly List<Box2> _boxes = new();
    private readonly List<bool> _isKeepOut = new();
    private readonly List<MapObjectRecord?> _objects = new();
    private readonly List<MapDecorRecord?> _decor = new();
    private readonly List<MapPathRecord?> _paths = new();
    private readonly List<MapMovableSetRecord?> _sets = new();
    private readonly List<MapPrespawnRecord?> _prespawned = new();
    private readonly List<MapBellyFallRecord?> _belly = new();
    private readonly List<MapObjectRecord?> _outskirts = new();
    private readonly List<(double x, double z, double r)> _sceneryDiscs = new();
    private readonly ObjectCatalogue _catalogue;

    public MapPlan(string id, ObjectCatalogue catalogue, double size, ulong seed)
    {
        Id = id;
        _catalogue = catalogue;
        Size = size;
        Rng = new Rng(seed);
    }

    public string Id { get; }
    public double Size { get; }
    public double Half => Size / 2;
    public Rng Rng { get; }
    public string GroundColor { get; set; } = "#7cc950";
    public MapLookRecord? Look { get; set; }
    public int ObjectCount => _objects.Count;

    /// <summary>Where holes may start and chests may hide (the island, not the sea); the whole ground when null.</summary>
    public Area? Land { get; set; }

    public ObjectKind Kind(string id) => _catalogue.Find(id) ?? throw new ArgumentException($"{Id}: no kind \"{id}\" in the catalogue");

    /// <summary>The footprint of a kind standing at (x, z) turned by yaw, grown by margin on every side.</summary>
    public Box2 Footprint(string kind, double x, double z, double yaw, double margin = 0)
    {
        var b = Kind(kind).bounds;
        double cx = (b.min.X + b.max.X) / 2, cz = (b.min.Z + b.max.Z) / 2;
        double r = yaw * Math.PI / 180, c = Math.Cos(r), s = Math.Sin(r);
        return new Box2(x + cx * c + cz * s, z - cx * s + cz * c, (b.max.X - b.min.X) / 2 + margin, (b.max.Z - b.min.Z) / 2 + margin, yaw);
    }

    public bool IsFree(in Box2 box, bool ignoreKeepOut = false)
    {
        var (x0, z0, x1, z1) = box.Aabb();
        if (x0 < -Half + 1.5 || z0 < -Half + 1.5 || x1 > Half - 1.5 || z1 > Half - 1.5) return false;
        for (int gx = (int)Math.Floor(x0 / CELL); gx <= (int)Math.Floor(x1 / CELL); gx++)
            for (int gz = (int)Math.Floor(z0 / CELL); gz <= (int)Math.Floor(z1 / CELL); gz++)
                if (_grid.TryGetValue((gx, gz), out var list))
                    foreach (var i in list)
                        if ((!ignoreKeepOut || !_isKeepOut[i]) && _boxes[i].Overlaps(box)) return false;
        return true;
    }

    private void Occupy(in Box2 box, bool keepOut)
    {
        int index = _boxes.Count;
        _boxes.Add(box);
        _isKeepOut.Add(keepOut);
        var (x0, z0, x1, z1) = box.Aabb();
        for (int gx = (int)Math.Floor(x0 / CELL); gx <= (int)Math.Floor(x1 / CELL); gx++)
            for (int gz = (int)Math.Floor(z0 / CELL); gz <= (int)Math.Floor(z1 / CELL); gz++)
            {
                if (!_grid.TryGetValue((gx, gz), out var list)) _grid[(gx, gz)] = list = new List<int>();
                list.Add(index);
            }
    }

    /// <summary>Ground that objects must leave clear (a road, a path, water), unless told otherwise.</summary>
    public void KeepOut(double x, double z, double w, double d, double yaw = 0) => Occupy(new Box2(x, z, w / 2, d / 2, yaw), true);

    /// <summary>Keeps a band clear along a polyline (a path or a road).</summary>
    public void KeepOutAlong(IReadOnlyList<(double x, double z)> points, double width, bool closed)
    {
        int n = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            double dx = b.x - a.x, dz = b.z - a.z, len = Math.Sqrt(dx * dx + dz * dz);
            if (len < 1e-6) continue;
            KeepOut((a.x + b.x) / 2, (a.z + b.z) / 2, width, len + width, Math.Atan2(dx, dz) * 180 / Math.PI);
        }
    }

    /// <summary>Places a kind if its footprint (grown by margin) is free; variant -1 picks one at random.</summary>
    public bool TryPlace(string kind, double x, double z, double yaw, int variant = -1, double margin = 0.3, bool onKeepOut = false)
    {
        var box = Footprint(kind, x, z, yaw, margin);
        if (!IsFree(box, onKeepOut)) return false;
        Add(kind, x, z, yaw, variant, margin);
        return true;
    }

    /// <summary>Places a kind where it is asked to stand, whatever is there (landmarks placed first).</summary>
    public void Place(string kind, double x, double z, double yaw, int variant = -1, double margin = 0.5)
    {
        if (!TryPlace(kind, x, z, yaw, variant, margin, true))
            throw new InvalidOperationException($"{Id}: {kind} at ({x:0.#}, {z:0.#}) overlaps something placed before it");
    }

    private void Add(string kind, double x, double z, double yaw, int variant, double margin)
    {
        var k = Kind(kind);
        int v = variant >= 0 ? variant % k.VariantCount : Rng.Int(0, k.VariantCount);
        yaw = ((yaw % 360) + 360) % 360;
        _objects.Add(new MapObjectRecord
        {
            kind = kind,
            position = [R(x), 0, R(z)],
            rotation = Math.Abs(yaw) < 1e-6 ? null : R(yaw),
            variant = k.VariantCount > 1 ? v : null,
        });
        Occupy(Footprint(kind, x, z, yaw, Math.Max(0, margin - 0.05)), false);
    }

    public static float R(double v) => (float)Math.Round(v, 2);

    /// <summary>Drops up to count copies at random points of an area; yaw draws each turn. Returns how many stood.</summary>
    public int Scatter(string kind, int count, Area area, Func<Rng, double>? yaw = null, double margin = 0.4, int tries = 40)
    {
        int placed = 0;
        for (int i = 0; i < count; i++)
            for (int t = 0; t < tries; t++)
            {
                var (x, z) = area.Sample(Rng);
                if (TryPlace(kind, x, z, yaw?.Invoke(Rng) ?? Rng.Range(0, 360), -1, margin)) { placed++; break; }
            }
        return placed;
    }

    /// <summary>Mixed scatter: each try draws a kind by weight.</summary>
    public int ScatterMix(IReadOnlyList<(string kind, double weight)> kinds, int count, Area area, Func<Rng, double>? yaw = null, double margin = 0.4, int tries = 30)
    {
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var kind = Rng.Weighted(kinds);
            for (int t = 0; t < tries; t++)
            {
                var (x, z) = area.Sample(Rng);
                if (TryPlace(kind, x, z, yaw?.Invoke(Rng) ?? Rng.Range(0, 360), -1, margin)) { placed++; break; }
            }
        }
        return placed;
    }

    /// <summary>
    /// Lines buildings up along a street edge from a to b: each faces the street (its front towards
    /// the side given by facing, in degrees) and stands back from the line by its half depth plus setback.
    /// </summary>
    public int Frontage((double x, double z) a, (double x, double z) b, double facing, IReadOnlyList<(string kind, double weight)> kinds, double setback = 1.0, double gap = 1.5)
    {
        double dx = b.x - a.x, dz = b.z - a.z, len = Math.Sqrt(dx * dx + dz * dz);
        double ux = dx / len, uz = dz / len;
        double r = facing * Math.PI / 180, fx = Math.Sin(r), fz = Math.Cos(r);
        double t = gap;
        int placed = 0, misses = 0;
        while (t < len && misses < 6)
        {
            var kind = Rng.Weighted(kinds);
            var bounds = Kind(kind).bounds;
            double w = bounds.max.X - bounds.min.X, d = bounds.max.Z - bounds.min.Z;
            if (t + w > len) { misses++; continue; }
            double cx = a.x + ux * (t + w / 2) - fx * (d / 2 + setback);
            double cz = a.z + uz * (t + w / 2) - fz * (d / 2 + setback);
            // the kind's own centre may sit off its origin: shift the origin so the footprint lands on (cx, cz)
            double ox = (bounds.min.X + bounds.max.X) / 2, oz = (bounds.min.Z + bounds.max.Z) / 2;
            double c = Math.Cos(r), s = Math.Sin(r);
            double px = cx - (ox * c + oz * s), pz = cz - (-ox * s + oz * c);
            if (TryPlace(kind, px, pz, facing, -1, 0.3)) { placed++; t += w + gap; misses = 0; }
            else { t += 2; misses++; }
        }
        return placed;
    }

    /// <summary>Copies of a kind every spacing metres from a to b, each turned by yaw.</summary>
    public int Row(string kind, (double x, double z) a, (double x, double z) b, double spacing, double yaw, double jitter = 0, double skipChance = 0, double margin = 0.2)
    {
        double dx = b.x - a.x, dz = b.z - a.z, len = Math.Sqrt(dx * dx + dz * dz);
        int n = Math.Max(1, (int)(len / spacing));
        int placed = 0;
        for (int i = 0; i <= n; i++)
        {
            if (skipChance > 0 && Rng.Chance(skipChance)) continue;
            double t = (double)i / n;
            double x = a.x + dx * t + (jitter > 0 ? Rng.Range(-jitter, jitter) : 0);
            double z = a.z + dz * t + (jitter > 0 ? Rng.Range(-jitter, jitter) : 0);
            if (TryPlace(kind, x, z, yaw, -1, margin)) placed++;
        }
        return placed;
    }

    /// <summary>A grid of copies over a rectangle (crops, desks, panels), every sx × sz metres.</summary>
    public int Grid(string kind, double x0, double z0, double x1, double z1, double sx, double sz, double yaw, double jitter = 0, double margin = 0.1)
    {
        int placed = 0;
        for (double x = x0; x <= x1 + 1e-6; x += sx)
            for (double z = z0; z <= z1 + 1e-6; z += sz)
                if (TryPlace(kind, x + (jitter > 0 ? Rng.Range(-jitter, jitter) : 0), z + (jitter > 0 ? Rng.Range(-jitter, jitter) : 0), yaw, -1, margin)) placed++;
        return placed;
    }

    // ---- beyond the border

    /// <summary>
    /// Scenery on the apron round the ground, so that a camera near the edge sees the land go on: count
    /// copies drawn by weight, out to depth metres beyond the border, closer ones likelier, kept apart by
    /// their footprints. Its own random stream, seeded from the map's, so the map itself stays as it was.
    /// The round camera may stand beyond the border looking in, so a piece stands back from the ground by
    /// at least <see cref="MapLimits.OUTSKIRT_STANDBACK"/> times its height: under the steepest line the camera
    /// looks down (its level-20 height over distance), it never hides a hole at the edge.
    /// </summary>
    public int Outskirts(IReadOnlyList<(string kind, double weight)> kinds, int count, double depth, ulong seed, double gap = 1.0)
    {
        var rng = new Rng(seed);
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var kind = rng.Weighted(kinds);
            var k = Kind(kind);
            double r = k.Footprint / 2 + gap;
            double back = 2 + r + k.bounds.max.Y * MapLimits.OUTSKIRT_STANDBACK;
            if (back >= depth) continue;
            for (int t = 0; t < 20; t++)
            {
                double along = rng.Range(-Half - depth, Half + depth);
                double off = Half + back + (depth - back) * Math.Pow(rng.Unit(), 2.2);
                var (x, z) = rng.Int(0, 4) switch { 0 => (along, off), 1 => (along, -off), 2 => (off, along), _ => (-off, along) };
                if (_sceneryDiscs.Any(d => (d.x - x) * (d.x - x) + (d.z - z) * (d.z - z) < (d.r + r) * (d.r + r))) continue;
                _sceneryDiscs.Add((x, z, r));
                double yaw = rng.Range(0, 360);
                int v = rng.Int(0, Math.Max(1, k.VariantCount));
                _outskirts.Add(new MapObjectRecord
                {
                    kind = kind,
                    position = [R(x), 0, R(z)],
                    rotation = R(yaw),
                    variant = k.VariantCount > 1 ? v : null,
                });
                placed++;
                break;
            }
        }
        return placed;
    }

    // ---- ground markings

    public void Rect(double x, double z, double w, double d, string color, double lift = 0.01, double yaw = 0) =>
        _decor.Add(new MapDecorRecord { shape = "Rect", position = [R(x), 0, R(z)], size = [R(w), R(d)], rotation = yaw == 0 ? null : R(yaw), color = color, lift = Lift(lift) });

    public void Disc(double x, double z, double radius, string color, double lift = 0.01) =>
        _decor.Add(new MapDecorRecord { shape = "Disc", position = [R(x), 0, R(z)], radius = R(radius), color = color, lift = Lift(lift) });

    public void RingMark(double x, double z, double radius, double inner, string color, double lift = 0.01) =>
        _decor.Add(new MapDecorRecord { shape = "Ring", position = [R(x), 0, R(z)], radius = R(radius), innerRadius = R(inner), color = color, lift = Lift(lift) });

    public void Strip(IReadOnlyList<(double x, double z)> points, double width, string color, double lift = 0.01) =>
        _decor.Add(new MapDecorRecord { shape = "Strip", points = points.Select(p => (float[]?)[R(p.x), 0, R(p.z)]).ToList(), width = R(width), color = color, lift = Lift(lift) });

    private static float? Lift(double lift) => Math.Abs(lift - 0.01) < 1e-6 ? null : R(lift);

    // ---- movement

    public void Path(string id, IReadOnlyList<(double x, double z)> points, bool closed) =>
        _paths.Add(new MapPathRecord { id = id, closed = closed ? true : null, points = points.Select(p => (float[]?)[R(p.x), 0, R(p.z)]).ToList() });

    public void MovableSet(string name, string[] paths, double minTime, double maxTime, params MapMovableRecord[] templates) =>
        _sets.Add(new MapMovableSetRecord { setName = name, paths = [.. paths], minSpawnTime = (float)minTime, maxSpawnTime = (float)maxTime, templates = [.. templates] });

    public void Prespawn(MapMovableRecord template, params string[] paths) => _prespawned.Add(new MapPrespawnRecord { template = template, paths = [.. paths] });

    public static MapMovableRecord Mover(string kind, string walk, double min, double max, double minX = 0, double maxX = 0, string fall = "Tumble", string? idle = null) => new()
    {
        kind = kind,
        walks = [new MapWalkRecord { animation = walk, minSpeed = (float)min, maxSpeed = (float)max }],
        minXOffset = minX == 0 ? null : (float)minX,
        maxXOffset = maxX == 0 ? null : (float)maxX,
        falls = [fall],
        idles = idle is null ? null : [idle],
    };

    public void Belly(string kind, int count) => _belly.Add(new MapBellyFallRecord { kind = kind, count = count });

    // ---- open ground: spawn points and event places

    /// <summary>Points on a grid that no object or kept-clear band covers within clearance metres.</summary>
    public List<(double x, double z)> OpenGround(double step, double clearance, double edge, bool allowKeepOut)
    {
        var result = new List<(double, double)>();
        for (double x = -Half + edge; x <= Half - edge; x += step)
            for (double z = -Half + edge; z <= Half - edge; z += step)
                if (IsFree(new Box2(x, z, clearance, clearance, 0), allowKeepOut)) result.Add((x, z));
        return result;
    }

    private List<(double x, double z)> OnLand(List<(double x, double z)> points) => Land is null ? points : points.Where(q => Land.Contains(q.x, q.z)).ToList();

    /// <summary>The candidates with at least count objects of tiers 1 and 2 within radius metres.</summary>
    public List<(double x, double z)> NearSmallThings(List<(double x, double z)> candidates, double radius, int count)
    {
        var small = new List<(double x, double z)>();
        foreach (var o in _objects)
            if (o?.kind is { } k && Kind(k).Points <= 2) small.Add((o.position![0], o.position[2]));
        var keep = candidates.Where(c => small.Count(s => Dist2(s, c) <= radius * radius) >= count).ToList();
        return keep.Count >= 60 ? keep : candidates;
    }

    /// <summary>n points spread as far apart as possible (farthest-point sampling from a random start).</summary>
    public List<(double x, double z)> Spread(List<(double x, double z)> candidates, int n)
    {
        var chosen = new List<(double x, double z)> { candidates[Rng.Int(0, candidates.Count)] };
        var best = candidates.Select(c => Dist2(c, chosen[0])).ToArray();
        while (chosen.Count < n)
        {
            int far = 0;
            for (int i = 1; i < candidates.Count; i++) if (best[i] > best[far]) far = i;
            var p = candidates[far];
            chosen.Add(p);
            for (int i = 0; i < candidates.Count; i++) best[i] = Math.Min(best[i], Dist2(candidates[i], p));
        }
        return chosen;
    }

    private static double Dist2((double x, double z) a, (double x, double z) b) => (a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z);

    /// <summary>The map file; spawn sets and event places are chosen now, on the open ground left.</summary>
    public MapFile Build(string ambient, string eventKind)
    {
        // a level-1 hole starts among small things: open ground with plenty of them close by
        // off the roads when the map leaves room enough, else anywhere open
        var open = OnLand(OpenGround(2, 1.6, 12, false));
        if (open.Count < 200) open = OnLand(OpenGround(2, 1.6, 12, true));
        open = NearSmallThings(open, 12, 8);
        if (open.Count < 60) throw new InvalidOperationException($"{Id}: only {open.Count} open spots for spawn points");
        var spawnSets = new List<MapSpawnSetRecord?>();
        foreach (var n in new[] { 7, 7, 7, 7, 20, 20 })
            spawnSets.Add(new MapSpawnSetRecord { points = Spread(open, n).Select(p => (float[]?)[R(p.x), R(p.z)]).ToList() });
        var events = Spread(OnLand(OpenGround(3, 2.0, 14, false)), 8);
        var items = new List<MapObjectRecord?>();
        for (int i = 0; i < 5; i++)
            items.Add(new MapObjectRecord { kind = eventKind, position = [R(events[i].x), 0, R(events[i].z)], rotation = R(Rng.Range(0, 360)) });
        float h = (float)Half;
        return new MapFile
        {
            formatVersion = MapFileReader.FORMAT_VERSION,
            id = Id,
            loadingSprite = $"maps/loading/{Id}.png",
            ambientSound = new MapAmbientRecord { name = ambient, total = 2 },
            ground = new MapGroundRecord { size = [(float)Size, (float)Size], color = GroundColor },
            look = Look,
            decor = _decor,
            walls =
            [
                new MapWallRecord { position = [0, 5, h + 0.5f], size = [(float)Size + 2, 10, 1] },
                new MapWallRecord { position = [0, 5, -h - 0.5f], size = [(float)Size + 2, 10, 1] },
                new MapWallRecord { position = [h + 0.5f, 5, 0], size = [1, 10, (float)Size + 2] },
                new MapWallRecord { position = [-h - 0.5f, 5, 0], size = [1, 10, (float)Size + 2] },
            ],
            fallback = new MapFallbackRecord { depth = 40, margin = 1.5f },
            objects = _objects,
            outskirts = _outskirts.Count > 0 ? _outskirts : null,
            spawnSets = spawnSets,
            EventPositions = events.Select(p => (float[]?)[R(p.x), R(p.z)]).ToList(),
            EventItems = items,
            paths = _paths,
            movableSets = _sets,
            prespawned = _prespawned.Count > 0 ? _prespawned : null,
            bellyFallObjects = _belly,
        };
    }
}
