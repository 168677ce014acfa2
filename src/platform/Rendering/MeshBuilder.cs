namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// Procedural low-poly meshes in one flat colour. Round shapes take a level of detail from 0 (finest)
/// to <see cref="LOD_LEVELS"/> - 1 (coarsest); each coarser level has fewer triangles. Closed shapes are
/// centred on the origin with their axis along +Y; the disc, the plane and the shaft lie on y = 0 and
/// face up.
/// </summary>
public static class MeshBuilder
{
    public const int LOD_LEVELS = 4;

    private static readonly int[] ROUND = { 24, 16, 12, 8 };
    private static readonly int[] FLAT_ROUND = { 32, 24, 16, 10 };
    private static readonly int[] SPHERE_RINGS = { 12, 8, 6, 4 };
    private static readonly int[] CAP_RINGS = { 6, 4, 3, 2 };
    private static readonly int[] PLANE_CELLS = { 8, 4, 2, 1 };

    private static int Pick(int[] table, int lod) => table[Math.Clamp(lod, 0, LOD_LEVELS - 1)];

    /// <summary>Segments round the axis that a round shape uses at a level of detail.</summary>
    public static int RoundSegments(int lod) => Pick(ROUND, lod);

    /// <summary>A point on the circle of radius r at angle a (radians; 0 is +Z, a quarter turn is +X).</summary>
    private static Vector3 OnCircle(float r, float a, float y) => new(r * MathF.Sin(a), y, r * MathF.Cos(a));

    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
                // two directions spanning the face
                var u = axis == 0 ? Vector3.UnitZ : Vector3.UnitX;
                var v = axis == 1 ? Vector3.UnitZ : Vector3.UnitY;
                var c = n * h;
                var du = u * h;
                var dv = v * h;
                w.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n,
                    new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
            }
        }
        return w.ToMesh("Box");
    }

    public static Mesh Cylinder(float radius, float height, int lod = 0, Color? color = null) => Prism(radius, height, Pick(ROUND, lod), color);

    /// <summary>A cylinder with <paramref name="sides"/> flat sides (at least 3): the coarsest round part is a five- or six-sided prism.</summary>
    public static Mesh Prism(float radius, float height, int sides, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        int seg = Math.Max(3, sides);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            var b0 = OnCircle(radius, a0, y0);
            var b1 = OnCircle(radius, a1, y0);
            var t0 = OnCircle(radius, a0, y1);
            var t1 = OnCircle(radius, a1, y1);
            var mid = OnCircle(1f, (a0 + a1) * 0.5f, 0f);
            float u0 = (float)i / seg, u1 = (float)(i + 1) / seg;
            w.Quad(b0, b1, t1, t0, mid, new Vector2(u0, 0), new Vector2(u1, 0), new Vector2(u1, 1), new Vector2(u0, 1));
            w.Triangle(new Vector3(0, y1, 0), t0, t1, Vector3.UnitY, Planar(Vector3.Zero, radius), Planar(t0, radius), Planar(t1, radius));
            w.Triangle(new Vector3(0, y0, 0), b0, b1, -Vector3.UnitY, Planar(Vector3.Zero, radius), Planar(b0, radius), Planar(b1, radius));
        }
        return w.ToMesh("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int lod = 0, Color? color = null) => Pyramid(radius, height, Pick(ROUND, lod), color);

    /// <summary>A cone with <paramref name="sides"/> flat sides (at least 3).</summary>
    public static Mesh Pyramid(float radius, float height, int sides, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        int seg = Math.Max(3, sides);
        float y0 = -height * 0.5f;
        var apex = new Vector3(0, height * 0.5f, 0);
        var centre = new Vector3(0, y0, 0);
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            var b0 = OnCircle(radius, a0, y0);
            var b1 = OnCircle(radius, a1, y0);
            var outward = (apex + b0 + b1) / 3f; // convex and centred on the origin
            w.Triangle(apex, b0, b1, outward, new Vector2(0.5f, 1), new Vector2((float)i / seg, 0), new Vector2((float)(i + 1) / seg, 0));
            w.Triangle(centre, b0, b1, -Vector3.UnitY, Planar(Vector3.Zero, radius), Planar(b0, radius), Planar(b1, radius));
        }
        return w.ToMesh("Cone");
    }

    /// <summary>
    /// A prism of triangular section in the box of <paramref name="size"/>, centred on the origin: the
    /// bottom is the full width × depth, and the top is one edge along X at depth
    /// <paramref name="apex"/> (0 is the back, -Z, giving a ramp; 0.5 the middle, giving a gable roof).
    /// </summary>
    public static Mesh Wedge(Vector3 size, float apex = 0f, Color? color = null)
    {
        if (!(apex >= 0f && apex <= 1f)) throw new ArgumentOutOfRangeException(nameof(apex), apex, "wedge: the apex must lie between 0 and 1");
        var w = new MeshWriter(color ?? Color.white);
        var h = size * 0.5f;
        float top = -h.Z + apex * size.Z;
        var centre = new Vector3(0f, -h.Y / 3f, top / 3f); // the section's centroid, inside for any apex
        for (int sign = -1; sign <= 1; sign += 2)
        {
            float x = sign * h.X;
            var b0 = new Vector3(x, -h.Y, -h.Z);
            var b1 = new Vector3(x, -h.Y, h.Z);
            var t = new Vector3(x, h.Y, top);
            w.Triangle(b0, b1, t, new Vector3(sign, 0, 0), new Vector2(0, 0), new Vector2(1, 0), new Vector2(apex, 1));
        }
        Vector3 P(float sx, float y, float z) => new(sx * h.X, y, z);
        // bottom
        w.Quad(P(-1, -h.Y, -h.Z), P(1, -h.Y, -h.Z), P(1, -h.Y, h.Z), P(-1, -h.Y, h.Z), -Vector3.UnitY,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        // back and front faces: the back is vertical when the apex is 0, the front when it is 1
        Side(w, P(-1, -h.Y, -h.Z), P(1, -h.Y, -h.Z), P(1, h.Y, top), P(-1, h.Y, top), centre);
        Side(w, P(-1, -h.Y, h.Z), P(1, -h.Y, h.Z), P(1, h.Y, top), P(-1, h.Y, top), centre);
        return w.ToMesh("Wedge");
    }

    private static void Side(MeshWriter w, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside) =>
        w.Quad(a, b, c, d, (a + b + c + d) * 0.25f - inside, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));

    public static Mesh Sphere(float radius, int lod = 0, Color? color = null) => Sphere(radius, Pick(ROUND, lod), Pick(SPHERE_RINGS, lod), color);

    /// <summary>A sphere of <paramref name="sides"/> segments round its axis (at least 3) and <paramref name="rings"/> bands from pole to pole (at least 2).</summary>
    public static Mesh Sphere(float radius, int sides, int rings, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        int seg = Math.Max(3, sides);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            for (int i = 0; i < seg; i++)
            {
                float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
                AddBand(w, radius, p0, p1, a0, a1, Vector3.Zero, i, seg, r, rings);
            }
        }
        return w.ToMesh("Sphere");
    }

    /// <summary>A cylinder of radius r with half-sphere ends; <paramref name="height"/> is the whole length.</summary>
    public static Mesh Capsule(float radius, float height, int lod = 0, Color? color = null) => Capsule(radius, height, Pick(ROUND, lod), Pick(CAP_RINGS, lod), color);

    /// <summary>A capsule of <paramref name="sides"/> segments round its axis (at least 3) and <paramref name="capRings"/> bands in each end (at least 1).</summary>
    public static Mesh Capsule(float radius, float height, int sides, int capRings, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        int seg = Math.Max(3, sides), cap = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var top = new Vector3(0, half, 0);
        var bottom = new Vector3(0, -half, 0);
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            for (int r = 0; r < cap; r++)
            {
                float p0 = MathF.PI * 0.5f * r / cap, p1 = MathF.PI * 0.5f * (r + 1) / cap;
                AddBand(w, radius, p0, p1, a0, a1, top, i, seg, r, cap * 2);
                AddBand(w, radius, MathF.PI - p1, MathF.PI - p0, a0, a1, bottom, i, seg, cap * 2 - r - 1, cap * 2);
            }
            if (half > 0f)
            {
                var b0 = OnCircle(radius, a0, -half);
                var b1 = OnCircle(radius, a1, -half);
                var t0 = OnCircle(radius, a0, half);
                var t1 = OnCircle(radius, a1, half);
                w.Quad(b0, b1, t1, t0, OnCircle(1f, (a0 + a1) * 0.5f, 0f));
            }
        }
        return w.ToMesh("Capsule");
    }

    /// <summary>One cell of a sphere between polar angles p0 &lt; p1 (0 is the top) and azimuths a0 &lt; a1.</summary>
    private static void AddBand(MeshWriter w, float radius, float p0, float p1, float a0, float a1, Vector3 centre, int i, int seg, int r, int rings)
    {
        Vector3 P(float p, float a) => centre + new Vector3(radius * MathF.Sin(p) * MathF.Sin(a), radius * MathF.Cos(p), radius * MathF.Sin(p) * MathF.Cos(a));
        var q00 = P(p0, a0);
        var q01 = P(p0, a1);
        var q10 = P(p1, a0);
        var q11 = P(p1, a1);
        var outward = (q00 + q01 + q10 + q11) * 0.25f - centre;
        var uv00 = new Vector2((float)i / seg, 1f - (float)r / rings);
        var uv01 = new Vector2((float)(i + 1) / seg, 1f - (float)r / rings);
        var uv10 = new Vector2((float)i / seg, 1f - (float)(r + 1) / rings);
        var uv11 = new Vector2((float)(i + 1) / seg, 1f - (float)(r + 1) / rings);
        bool topPole = p0 < 1e-6f;
        bool bottomPole = MathF.PI - p1 < 1e-6f;
        if (topPole) w.Triangle(q00, q10, q11, outward, uv00, uv10, uv11);
        else if (bottomPole) w.Triangle(q00, q01, q10, outward, uv00, uv01, uv10);
        else w.Quad(q00, q01, q11, q10, outward, uv00, uv01, uv11, uv10);
    }

    /// <summary>
    /// A flat ring with walls: the rim of an opening, with the inner wall facing the axis. Closed, unless
    /// <paramref name="bottom"/> is false: a ring standing on the ground need not pay for an underside.
    /// </summary>
    public static Mesh Ring(float innerRadius, float outerRadius, float height, int lod = 0, Color? color = null, bool bottom = true)
    {
        if (innerRadius >= outerRadius) throw new ArgumentException($"ring: inner radius {innerRadius} must be below the outer radius {outerRadius}");
        var w = new MeshWriter(color ?? Color.white);
        int seg = Pick(FLAT_ROUND, lod);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            var radial = OnCircle(1f, (a0 + a1) * 0.5f, 0f);
            var ib0 = OnCircle(innerRadius, a0, y0);
            var ib1 = OnCircle(innerRadius, a1, y0);
            var it0 = OnCircle(innerRadius, a0, y1);
            var it1 = OnCircle(innerRadius, a1, y1);
            var ob0 = OnCircle(outerRadius, a0, y0);
            var ob1 = OnCircle(outerRadius, a1, y0);
            var ot0 = OnCircle(outerRadius, a0, y1);
            var ot1 = OnCircle(outerRadius, a1, y1);
            w.Quad(ob0, ob1, ot1, ot0, radial);
            w.Quad(ib0, ib1, it1, it0, -radial);
            w.Quad(it0, it1, ot1, ot0, Vector3.UnitY, Planar(it0, outerRadius), Planar(it1, outerRadius), Planar(ot1, outerRadius), Planar(ot0, outerRadius));
            if (bottom) w.Quad(ib0, ib1, ob1, ob0, -Vector3.UnitY, Planar(ib0, outerRadius), Planar(ib1, outerRadius), Planar(ob1, outerRadius), Planar(ob0, outerRadius));
        }
        return w.ToMesh("Ring");
    }

    /// <summary>A filled circle on y = 0 facing up: the opening of a hole.</summary>
    public static Mesh Disc(float radius, int lod = 0, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        int seg = Pick(FLAT_ROUND, lod);
        for (int i = 0; i < seg; i++)
        {
            var p0 = OnCircle(radius, MathF.Tau * i / seg, 0f);
            var p1 = OnCircle(radius, MathF.Tau * (i + 1) / seg, 0f);
            w.Triangle(Vector3.Zero, p0, p1, Vector3.UnitY, Planar(Vector3.Zero, radius), Planar(p0, radius), Planar(p1, radius));
        }
        return w.ToMesh("Disc");
    }

    /// <summary>A flat rectangle on y = 0 facing up, centred on the origin, in a grid of cells.</summary>
    public static Mesh Plane(float width, float depth, int lod = 0, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        int cells = Pick(PLANE_CELLS, lod);
        for (int x = 0; x < cells; x++)
        {
            for (int z = 0; z < cells; z++)
            {
                float u0 = (float)x / cells, u1 = (float)(x + 1) / cells;
                float v0 = (float)z / cells, v1 = (float)(z + 1) / cells;
                Vector3 P(float u, float v) => new((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
                w.Quad(P(u0, v0), P(u1, v0), P(u1, v1), P(u0, v1), Vector3.UnitY,
                    new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
            }
        }
        return w.ToMesh("Plane");
    }

    /// <summary>
    /// The inside of a hole: an open tube from y = 0 down to -<paramref name="depth"/> whose wall faces the
    /// axis, and a floor facing up. Seen only through an opening.
    /// </summary>
    public static Mesh Shaft(float radius, float depth, int lod = 0, Color? color = null)
    {
        var w = new MeshWriter(color ?? Color.white);
        int seg = Pick(FLAT_ROUND, lod);
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            var b0 = OnCircle(radius, a0, -depth);
            var b1 = OnCircle(radius, a1, -depth);
            var t0 = OnCircle(radius, a0, 0f);
            var t1 = OnCircle(radius, a1, 0f);
            w.Quad(b0, b1, t1, t0, -OnCircle(1f, (a0 + a1) * 0.5f, 0f),
                new Vector2((float)i / seg, 0), new Vector2((float)(i + 1) / seg, 0), new Vector2((float)(i + 1) / seg, 1), new Vector2((float)i / seg, 1));
            w.Triangle(new Vector3(0, -depth, 0), b0, b1, Vector3.UnitY);
        }
        return w.ToMesh("Shaft");
    }

    private static Vector2 Planar(Vector3 p, float radius) => new(0.5f + p.X / (2f * radius), 0.5f + p.Z / (2f * radius));
}
