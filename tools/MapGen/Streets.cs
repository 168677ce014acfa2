namespace Sinkhole.Tools.MapGen;

/// <summary>
/// A grid of streets: asphalt with lane marks, pavements with kerbside furniture, crossings, the blocks
/// between them, and the paths that cars drive and people walk. Used by the city and the winter town.
/// </summary>
internal sealed class Streets
{
    public const double ASPHALT = 4.0;   // half width of the carriageway
    public const double PAVEMENT = 6.5;  // half width of the whole street
    public const double KERB_LINE = 4.8; // where lamps, bins and trees stand
    public const double WALK_LINE = 5.7; // where people walk

    private readonly MapPlan _plan;

    public Streets(MapPlan plan, double[] lines, string asphalt, string pavement, string marks)
    {
        _plan = plan;
        Lines = lines;
        Asphalt = asphalt;
        Pavement = pavement;
        Marks = marks;
    }

    public double[] Lines { get; }
    public string Asphalt { get; }
    public string Pavement { get; }
    public string Marks { get; }

    /// <summary>The blocks between the streets (and the strips between the outer streets and the edge).</summary>
    public List<(double x0, double z0, double x1, double z1)> Blocks()
    {
        var edges = new List<double> { -_plan.Half };
        foreach (var l in Lines) { edges.Add(l - PAVEMENT); edges.Add(l + PAVEMENT); }
        edges.Add(_plan.Half);
        var spans = new List<(double, double)>();
        for (int i = 0; i + 1 < edges.Count; i += 2) spans.Add((edges[i], edges[i + 1]));
        var blocks = new List<(double, double, double, double)>();
        foreach (var (x0, x1) in spans) foreach (var (z0, z1) in spans) blocks.Add((x0, z0, x1, z1));
        return blocks;
    }

    /// <summary>Draws every street and keeps the carriageways and the walking lines clear.</summary>
    public void Draw()
    {
        double h = _plan.Half;
        foreach (var c in Lines)
        {
            _plan.Rect(c, 0, PAVEMENT * 2, _plan.Size, Pavement, 0.04);
            _plan.Rect(0, c, _plan.Size, PAVEMENT * 2, Pavement, 0.04);
        }
        foreach (var c in Lines)
        {
            _plan.Rect(c, 0, ASPHALT * 2, _plan.Size, Asphalt, 0.08);
            _plan.Rect(0, c, _plan.Size, ASPHALT * 2, Asphalt, 0.08);
            _plan.KeepOut(c, 0, ASPHALT * 2 + 0.4, _plan.Size);
            _plan.KeepOut(0, c, _plan.Size, ASPHALT * 2 + 0.4);
            foreach (var s in new[] { -1, 1 })
            {
                _plan.KeepOut(c + s * WALK_LINE, 0, 1.1, _plan.Size);
                _plan.KeepOut(0, c + s * WALK_LINE, _plan.Size, 1.1);
            }
        }
        // dashed centre lines between the crossings, zebra crossings at them
        foreach (var c in Lines)
            for (double t = -h + 3; t < h - 3; t += 6)
            {
                if (Lines.Any(o => Math.Abs(t - o) < PAVEMENT + 2)) continue;
                _plan.Rect(c, t, 0.25, 2.6, Marks, 0.13);
                _plan.Rect(t, c, 2.6, 0.25, Marks, 0.13);
            }
        foreach (var a in Lines)
            foreach (var b in Lines)
            {
                _plan.Rect(a, b, ASPHALT * 2, ASPHALT * 2, Asphalt, 0.10);
                foreach (var s in new[] { -1, 1 })
                    for (int i = -3; i <= 3; i++)
                    {
                        _plan.Rect(a + i * 1.1, b + s * (PAVEMENT + 1.2), 0.6, 2.2, Marks, 0.13);
                        _plan.Rect(a + s * (PAVEMENT + 1.2), b + i * 1.1, 2.2, 0.6, Marks, 0.13);
                    }
            }
    }

    /// <summary>Kerbside furniture along both sides of every street, leaving the crossings clear.</summary>
    public void Kerbs(IReadOnlyList<(string kind, double weight)> furniture, double spacing, string? tree, double treeSpacing)
    {
        double h = _plan.Half;
        foreach (var c in Lines)
            foreach (var s in new[] { -1, 1 })
            {
                double line = c + s * KERB_LINE;
                // everything at the kerb faces the road: lamps lean over it, benches look at it
                double yawAcrossX = s > 0 ? 270 : 90, yawAcrossZ = s > 0 ? 180 : 0;
                for (double t = -h + 4; t < h - 4; t += spacing)
                {
                    if (Lines.Any(o => Math.Abs(t - o) < PAVEMENT + 3.5)) continue;
                    // kerbside things may lean over the carriageway (a lamp's arm), so the clear bands do not stop them
                    _plan.TryPlace(_plan.Rng.Weighted(furniture), line, t + _plan.Rng.Range(-1, 1), yawAcrossX, -1, 0.2, true);
                    _plan.TryPlace(_plan.Rng.Weighted(furniture), t + _plan.Rng.Range(-1, 1), line, yawAcrossZ, -1, 0.2, true);
                }
                if (tree is null) continue;
                for (double t = -h + 8; t < h - 8; t += treeSpacing)
                {
                    if (Lines.Any(o => Math.Abs(t - o) < PAVEMENT + 5)) continue;
                    _plan.TryPlace(tree, c + s * (PAVEMENT + 1.8), t + 3, 0, -1, 0.2);
                    _plan.TryPlace(tree, t + 3, c + s * (PAVEMENT + 1.8), 0, -1, 0.2);
                }
            }
    }

    /// <summary>People standing about on the pavements.</summary>
    public void Pedestrians(IReadOnlyList<(string kind, double weight)> people, int count)
    {
        double h = _plan.Half;
        for (int i = 0; i < count; i++)
        {
            double c = _plan.Rng.Pick(Lines), s = _plan.Rng.Chance(0.5) ? 1 : -1;
            double t = _plan.Rng.Range(-h + 6, h - 6);
            double off = c + s * _plan.Rng.Range(ASPHALT + 0.6, PAVEMENT - 0.3);
            var kind = _plan.Rng.Weighted(people);
            if (_plan.Rng.Chance(0.5)) _plan.TryPlace(kind, off, t, _plan.Rng.Range(0, 360), -1, 0.15, true);
            else _plan.TryPlace(kind, t, off, _plan.Rng.Range(0, 360), -1, 0.15, true);
        }
    }

    /// <summary>Closed driving loops in the right-hand lane round pairs of streets.</summary>
    public List<string> DrivingLoops()
    {
        var ids = new List<string>();
        int n = Lines.Length;
        for (int i = 0; i < n / 2; i++)
        {
            double a = Lines[i], b = Lines[n - 1 - i];
            const double lane = 2.0;
            // clockwise seen from above keeps to the right: the inner lane of each street
            var loop = new List<(double, double)> { (a + lane, a + lane), (a + lane, b - lane), (b - lane, b - lane), (b - lane, a + lane) };
            var id = $"drive-{i}";
            _plan.Path(id, Densify(loop, 30), true);
            ids.Add(id);
            var back = new List<(double, double)> { (a - lane, a - lane), (b + lane, a - lane), (b + lane, b + lane), (a - lane, b + lane) };
            id = $"drive-{i}-back";
            _plan.Path(id, Densify(back, 30), true);
            ids.Add(id);
        }
        return ids;
    }

    /// <summary>Walking loops round each inner block, along its pavement.</summary>
    public List<string> WalkingLoops()
    {
        var ids = new List<string>();
        for (int i = 0; i + 1 < Lines.Length; i++)
            for (int j = 0; j + 1 < Lines.Length; j++)
            {
                double x0 = Lines[i] + WALK_LINE, x1 = Lines[i + 1] - WALK_LINE, z0 = Lines[j] + WALK_LINE, z1 = Lines[j + 1] - WALK_LINE;
                var id = $"walk-{i}-{j}";
                _plan.Path(id, Densify([(x0, z0), (x0, z1), (x1, z1), (x1, z0)], 12), true);
                ids.Add(id);
            }
        return ids;
    }

    /// <summary>Extra points along each side so the smooth path keeps close to its straight edges.</summary>
    public static List<(double x, double z)> Densify(IReadOnlyList<(double x, double z)> corners, double step)
    {
        var result = new List<(double, double)>();
        for (int i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            double len = Math.Sqrt((b.x - a.x) * (b.x - a.x) + (b.z - a.z) * (b.z - a.z));
            int n = Math.Max(1, (int)(len / step));
            for (int k = 0; k < n; k++)
            {
                double t = (double)k / n;
                result.Add((a.x + (b.x - a.x) * t, a.z + (b.z - a.z) * t));
            }
        }
        return result;
    }
}
