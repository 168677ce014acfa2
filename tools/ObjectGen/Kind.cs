/*
 * Collects the description of one catalogue object through chained calls, then hands it out as a
 * single entry. The shape methods funnel into Part and the collider methods into Col; both send
 * positions through Place and rotations through Turn, which apply the current origin and yaw, so
 * what is stored is already in the kind's own coordinates. At shifts that frame for the length of
 * a callback and then puts it back, which lets sub-assemblies nest. Entry comes last, once the
 * recipe has added its parts, colliders and variants.
 */
namespace Sinkhole.Tools.ObjectGen;

using Sinkhole.Game.World;

/// <summary>
/// A kind under construction: the recipe functions add primitives with positions in metres (the base on
/// y = 0) and the result is the entry written to the catalogue file. Numbers are doubles so recipes read
/// plainly; they are rounded to millimetres when written.
/// </summary>
internal sealed class Kind
{
    private readonly ObjectKindEntry _e;
    private readonly List<ObjectPartEntry?> _parts = new();
    private readonly List<ObjectColliderEntry?> _colliders = new();
    private readonly List<Dictionary<string, string?>?> _variants = new();

    // an offset and a turn about y applied to the parts and colliders added, for sub-assemblies
    private (double x, double y, double z) _origin;
    /// <summary>
    /// In degrees: Place converts it to radians, while Turn adds it to a part's own y angle.
    /// </summary>
    private double _yaw;

    public Kind(string id, int tier, string type)
    {
        _e = new ObjectKindEntry { id = id, tier = tier, type = type };
    }

    public string Id => _e.id!;
    public int Tier => _e.tier!.Value;

    public Kind Unique(string tag) { _e.unique = tag; return this; }
    /// <summary>
    /// A second call replaces the earlier tags, whereas Variants adds to what is already there.
    /// </summary>
    public Kind Tags(params string[] tags) { _e.tags = [.. tags]; return this; }
    public Kind Pooled() { _e.pooled = true; return this; }
    public Kind Transparent() { _e.canBeTransparent = true; return this; }
    public Kind BotSize(int level) { _e.botSizeRequired = level; return this; }
    public Kind Mass(double kg) { _e.mass = (float)kg; return this; }

    /// <summary>Colour variants as "slot=#rrggbb slot2=#rrggbb".</summary>
    public Kind Variants(params string[] specs)
    {
        // One spec becomes one dictionary, so "body=#dfe4ea fin=#e0332f" is a single variant with
        // two slots. A slot repeated within a spec keeps its last colour, and a pair without "="
        // throws at kv[1].
        foreach (var spec in specs)
        {
            var v = new Dictionary<string, string?>();
            foreach (var pair in spec.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=');
                v[kv[0]] = kv[1];
            }
            _variants.Add(v);
        }
        return this;
    }

    /// <summary>Runs <paramref name="body"/> with parts placed relative to (x, y, z), turned by yaw degrees.</summary>
    public Kind At(double x, double y, double z, double yaw, Action<Kind> body)
    {
        var (o, w) = (_origin, _yaw);
        // Place has to run while the outer frame is still in force, because the new origin is
        // given in that frame. Under an outer yaw of 90, an inner offset of (0, 0, 1) moves the
        // origin by (1, 0, 0).
        var p = Place((x, y, z));
        _origin = p;
        _yaw = w + yaw;
        // The body receives this same builder, so its parts land in the same lists; only the frame
        // differs while it runs.
        body(this);
        (_origin, _yaw) = (o, w);
        return this;
    }

    public Kind At(double x, double y, double z, Action<Kind> body) => At(x, y, z, 0, body);

    private (double x, double y, double z) Place((double x, double y, double z) p)
    {
        double r = _yaw * Math.PI / 180.0;
        double c = Math.Cos(r), s = Math.Sin(r);
        // a turn about +y by yaw takes +z towards +x, like the game's rotations
        return (_origin.x + p.x * c + p.z * s, _origin.y + p.y, _origin.z - p.x * s + p.z * c);
    }

    /// <summary>
    /// Only the y angle takes on the frame's yaw; the x and z tilts pass through unchanged. The
    /// result is null when there is no tilt and the yaw is a whole number of turns: 120 from the
    /// frame plus 240 of the part's own makes 360, so no turn is stored.
    /// </summary>
    private float[]? Turn((double x, double y, double z)? t)
    {
        var v = t ?? (0, 0, 0);
        var yaw = v.y + _yaw;
        if (v.x == 0 && v.z == 0 && Math.Abs(yaw % 360) < 1e-9) return null;
        return [R(v.x), R(yaw), R(v.z)];
    }

    private static float R(double v) => (float)Math.Round(v, 3);

    private static float[] V((double x, double y, double z) v) => [R(v.x), R(v.y), R(v.z)];

    /// <summary>Round parts get fewer sides the smaller they are: a hand needs 8, a dome 24.</summary>
    private static int AutoDetail((double x, double y, double z) size)
    {
        // The largest side decides, and a higher number means a coarser shape. The limits are
        // exclusive: 1.9 gives 3, 2.0 gives 2 and 8.0 gives 1.
        double widest = Math.Max(size.x, Math.Max(size.y, size.z));
        return widest < 2.0 ? 3 : widest < 8.0 ? 2 : 1;
    }

    /// <summary>
    /// A negative detail asks for the size-based value, and a given one can only make a round part
    /// coarser: 2 on a 1 m ball becomes 3, while 3 on a 10 m ball stays 3. Detail 2 and apex 0.5
    /// are stored as null.
    /// </summary>
    private Kind Part(string shape, string color, (double, double, double) size, (double, double, double) at, (double, double, double)? turn, int? detail = null, double? apex = null)
    {
        // no recipe asks for more detail than its size deserves
        if (detail is { } d && shape is not "box" and not "wedge") detail = d < 0 ? AutoDetail(size) : Math.Max(d, AutoDetail(size));
        else if (detail < 0) detail = null;
        _parts.Add(new ObjectPartEntry
        {
            shape = shape, color = color, size = V(size), at = V(Place(at)), turn = Turn(turn),
            detail = detail is null or 2 ? null : detail, apex = apex is null || apex == 0.5 ? null : (float)apex.Value,
        });
        return this;
    }

    public Kind Box(string c, (double, double, double) size, (double, double, double) at, (double, double, double)? turn = null) => Part("box", c, size, at, turn);
    public Kind Cyl(string c, double d, double h, (double, double, double) at, (double, double, double)? turn = null, int detail = -1) => Part("cylinder", c, (d, h, d), at, turn, detail);
    public Kind Cyl(string c, (double, double, double) size, (double, double, double) at, (double, double, double)? turn = null, int detail = -1) => Part("cylinder", c, size, at, turn, detail);
    public Kind Cone(string c, double d, double h, (double, double, double) at, (double, double, double)? turn = null, int detail = -1) => Part("cone", c, (d, h, d), at, turn, detail);
    public Kind Cone(string c, (double, double, double) size, (double, double, double) at, (double, double, double)? turn = null, int detail = -1) => Part("cone", c, size, at, turn, detail);
    public Kind Ball(string c, double d, (double, double, double) at, int detail = -1) => Part("sphere", c, (d, d, d), at, null, detail);
    public Kind Ball(string c, (double, double, double) size, (double, double, double) at, (double, double, double)? turn = null, int detail = -1) => Part("sphere", c, size, at, turn, detail);
    /// <summary>
    /// Lets a detail be given straight after the position, with no turn in between.
    /// </summary>
    public Kind Ball(string c, (double, double, double) size, (double, double, double) at, int detail) => Part("sphere", c, size, at, null, detail);
    public Kind Cyl(string c, (double, double, double) size, (double, double, double) at, int detail) => Part("cylinder", c, size, at, null, detail);
    public Kind Capsule(string c, double d, double h, (double, double, double) at, (double, double, double)? turn = null, int detail = -1) => Part("capsule", c, (d, h, d), at, turn, detail);
    /// <summary>
    /// An apex of 0 is stored as it is, since Part leaves out only 0.5.
    /// </summary>
    public Kind Wedge(string c, (double, double, double) size, (double, double, double) at, double apex = 0.5, (double, double, double)? turn = null) => Part("wedge", c, size, at, turn, null, apex);

    /// <summary>
    /// Colliders pass through the same frame as parts, so they follow a sub-assembly placed with
    /// At.
    /// </summary>
    private Kind Col(string shape, (double, double, double) size, (double, double, double) at, (double, double, double)? turn)
    {
        _colliders.Add(new ObjectColliderEntry { shape = shape, size = V(size), at = V(Place(at)), turn = Turn(turn) });
        return this;
    }

    public Kind ColBox((double, double, double) size, (double, double, double) at, (double, double, double)? turn = null) => Col("box", size, at, turn);
    public Kind ColCyl(double d, double h, (double, double, double) at) => Col("cylinder", (d, h, d), at, null);
    public Kind ColCapsule(double d, double h, (double, double, double) at, (double, double, double)? turn = null) => Col("capsule", (d, h, d), at, turn);
    public Kind ColBall(double d, (double, double, double) at) => Col("sphere", (d, d, d), at, null);

    public int PartCount => _parts.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Call it when the recipe is complete: variants is assigned only if at least one has been
    /// added by then.
    /// </summary>
    public ObjectKindEntry Entry()
    {
        _e.parts = _parts;
        _e.colliders = _colliders;
        if (_variants.Count > 0) _e.variants = _variants;
        return _e;
    }
}
