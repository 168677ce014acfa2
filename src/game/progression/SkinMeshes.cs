namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The meshes of the skin decorations, in opening diameters. Parts stand on y = 0 and point along +Z
/// (outwards once placed on the rim); bands lie on the ground round the axis.
/// </summary>
internal static class SkinMeshes
{
    public const int BAND_SEGMENTS = 72;

    /// <summary>
    /// Coarser bands drawn in the band's place as it shrinks on screen: segments, and the share of the
    /// screen's height (the band's width across) below which they show. Each keeps the polygon within
    /// half a pixel of the circle at its largest, so the switch cannot be seen.
    /// </summary>
    public static readonly (int segments, float below)[] BAND_STAND_INS = [(36, 0.2f), (24, 0.09f), (16, 0.04f)];

    /// <summary>Spheres of a few pixels (skin beads, crown gems) draw eight-sided below this share of the screen's height.</summary>
    public const float SMALL_SPHERE_BELOW = 0.01f;

    /// <summary>A sphere of level of detail 2 with the eight-sided one standing in while it is a few pixels across.</summary>
    public static Mesh SmallSphere(float radius)
    {
        var sphere = MeshBuilder.Sphere(radius, 2);
        sphere.SetStandIn(MeshBuilder.Sphere(radius, 3), SMALL_SPHERE_BELOW);
        return sphere;
    }

    /// <summary>Sides of a band are drawn a shade darker than its top, so the edge reads at any size.</summary>
    private const float SIDE_SHADE = 0.72f;

    /// <summary>
    /// A band from <see cref="SkinLayer.radius"/> out by its width, from the ground up by its height,
    /// coloured by its pattern, with its coarser stand-ins (<see cref="BAND_STAND_INS"/>).
    /// </summary>
    public static Mesh Band(SkinLayer layer)
    {
        var band = Band(layer, BAND_SEGMENTS);
        var finer = band;
        foreach (var (segments, below) in BAND_STAND_INS)
        {
            if (layer.pattern == SkinRimPattern.Dashes && DashShare(layer, segments) != DashShare(layer, BAND_SEGMENTS)) continue; // dashes keep their length
            var coarser = Band(layer, segments);
            if (coarser.triangles.Length >= finer.triangles.Length) break; // a pattern of many blocks gains nothing
            finer.SetStandIn(coarser, below);
            finer = coarser;
        }
        return band;
    }

    private static float DashShare(SkinLayer layer, int roundSegments)
    {
        int perBlock = PerBlock(layer, roundSegments);
        return Math.Max(1, perBlock * 2 / 3) / (float)perBlock;
    }

    private static int PerBlock(SkinLayer layer, int roundSegments) => Math.Max(1, (int)MathF.Ceiling(roundSegments / (float)Math.Max(1, layer.count)));

    /// <summary>The band in about <paramref name="roundSegments"/> segments (blocks of a pattern keep whole segments).</summary>
    public static Mesh Band(SkinLayer layer, int roundSegments)
    {
        var w = new SkinMeshWriter();
        float r0 = layer.radius, r1 = layer.radius + layer.width, h = layer.height;
        int blocks = Math.Max(1, layer.count);
        int perBlock = PerBlock(layer, roundSegments);
        int segments = layer.pattern is SkinRimPattern.Stripes or SkinRimPattern.Dashes or SkinRimPattern.Checker ? perBlock * blocks : roundSegments;
        for (int i = 0; i < segments; i++)
        {
            int block = layer.pattern is SkinRimPattern.Solid or SkinRimPattern.Gradient ? 0 : i / perBlock;
            if (layer.pattern == SkinRimPattern.Dashes && i % perBlock >= Math.Max(1, perBlock * 2 / 3)) continue; // the gap
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            float t = (i + 0.5f) / segments;
            if (layer.pattern == SkinRimPattern.Checker)
            {
                float rm = (r0 + r1) * 0.5f;
                Segment(w, a0, a1, r0, rm, h, layer.ColorAt(block), inner: true, outer: false);
                Segment(w, a0, a1, rm, r1, h, layer.ColorAt(block + 1), inner: false, outer: true);
                continue;
            }
            var c = layer.pattern switch
            {
                SkinRimPattern.Gradient => RoundGradient(layer.colors, t),
                SkinRimPattern.Solid => layer.colors[0],
                _ => layer.ColorAt(block),
            };
            bool cut = layer.pattern == SkinRimPattern.Dashes;
            Segment(w, a0, a1, r0, r1, h, c, inner: true, outer: true, ends: cut && (i % perBlock == 0 || i % perBlock == Math.Max(1, perBlock * 2 / 3) - 1));
        }
        return w.ToMesh("SkinBand");
    }

    private static Color RoundGradient(Color[] colours, float t)
    {
        if (colours.Length == 1) return colours[0];
        float at = t * colours.Length;
        int k = (int)MathF.Floor(at);
        return Color.Lerp(colours[k % colours.Length], colours[(k + 1) % colours.Length], at - k);
    }

    private static void Segment(SkinMeshWriter w, float a0, float a1, float r0, float r1, float h, Color top, bool inner, bool outer, bool ends = false)
    {
        Vector3 P(float r, float a, float y) => new(r * MathF.Sin(a), y, r * MathF.Cos(a));
        var side = Shade(top);
        var radial = P(1f, (a0 + a1) * 0.5f, 0f);
        w.Quad(P(r0, a0, h), P(r0, a1, h), P(r1, a1, h), P(r1, a0, h), Vector3.UnitY, top);
        if (outer) w.Quad(P(r1, a0, 0f), P(r1, a1, 0f), P(r1, a1, h), P(r1, a0, h), radial, side);
        if (inner) w.Quad(P(r0, a0, 0f), P(r0, a1, 0f), P(r0, a1, h), P(r0, a0, h), -radial, side);
        if (!ends) return;
        // a dash's square ends
        var t0 = P(1f, a0 + MathF.PI / 2f, 0f);
        w.Quad(P(r0, a0, 0f), P(r1, a0, 0f), P(r1, a0, h), P(r0, a0, h), -t0, side);
        var t1 = P(1f, a1 + MathF.PI / 2f, 0f);
        w.Quad(P(r0, a1, 0f), P(r1, a1, 0f), P(r1, a1, h), P(r0, a1, h), t1, side);
    }

    private static Color Shade(Color c) => new(c.r * SIDE_SHADE, c.g * SIDE_SHADE, c.b * SIDE_SHADE, c.a);

    /// <summary>A cone with its base on the ground.</summary>
    public static Mesh Spike(float radius, float height) => Lifted(MeshBuilder.Cone(radius, height, 1), height * 0.5f);

    /// <summary>A wedge with its base across the opening's edge and its point reaching in (along -Z).</summary>
    public static Mesh Tooth(float width, float length, float height)
    {
        var w = new SkinMeshWriter();
        var left = new Vector3(-width * 0.5f, 0f, 0f);
        var right = new Vector3(width * 0.5f, 0f, 0f);
        var tip = new Vector3(0f, 0f, -length);
        var top = new Vector3(0f, height, -length * 0.3f);
        var white = Color.white;
        var shade = Shade(white);
        var centre = (left + right + tip + top) * 0.25f;
        w.Triangle(left, right, top, Normal(left, right, top, centre), shade);
        w.Triangle(left, tip, top, Normal(left, tip, top, centre), white);
        w.Triangle(right, tip, top, Normal(right, tip, top, centre), white);
        w.Triangle(left, right, tip, -Vector3.UnitY, shade);
        return w.ToMesh("SkinTooth");
    }

    /// <summary>A six-sided crystal standing on its lower point.</summary>
    public static Mesh Gem(float radius, float height)
    {
        var w = new SkinMeshWriter();
        var topPoint = new Vector3(0f, height, 0f);
        var bottomPoint = Vector3.Zero;
        float waist = height * 0.35f;
        const int SIDES = 6;
        var light = Color.white;
        var dark = Shade(light);
        for (int i = 0; i < SIDES; i++)
        {
            float a0 = MathF.Tau * i / SIDES, a1 = MathF.Tau * (i + 1) / SIDES;
            var p0 = new Vector3(radius * MathF.Sin(a0), waist, radius * MathF.Cos(a0));
            var p1 = new Vector3(radius * MathF.Sin(a1), waist, radius * MathF.Cos(a1));
            var mid = new Vector3(MathF.Sin((a0 + a1) * 0.5f), 0f, MathF.Cos((a0 + a1) * 0.5f));
            w.Triangle(topPoint, p0, p1, mid + Vector3.UnitY * 0.5f, i % 2 == 0 ? light : Color.Lerp(light, dark, 0.35f));
            w.Triangle(bottomPoint, p0, p1, mid - Vector3.UnitY * 0.5f, dark);
        }
        return w.ToMesh("SkinGem");
    }

    /// <summary>A five-pointed star slab lying flat, one point along +Z.</summary>
    public static Mesh Star(float radius, float thickness)
    {
        Span<Vector2> outline = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10f;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            outline[i] = new Vector2(r * MathF.Sin(a), r * MathF.Cos(a));
        }
        var w = new SkinMeshWriter();
        w.Slab(outline, Vector2.Zero, thickness, Color.white, Shade(Color.white));
        return Lifted(w.ToMesh("SkinStar"), thickness * 0.5f);
    }

    /// <summary>An arrowhead slab lying flat, pointing along +Z.</summary>
    public static Mesh Chevron(float size, float thickness)
    {
        ReadOnlySpan<Vector2> unit = [new(0f, 0.5f), new(0.55f, -0.15f), new(0.4f, -0.45f), new(0f, -0.05f), new(-0.4f, -0.45f), new(-0.55f, -0.15f)];
        Span<Vector2> outline = stackalloc Vector2[unit.Length];
        for (int i = 0; i < unit.Length; i++) outline[i] = unit[i] * (size * 2f);
        var w = new SkinMeshWriter();
        w.Slab(outline, new Vector2(0f, 0.1f * size * 2f), thickness, Color.white, Shade(Color.white));
        return Lifted(w.ToMesh("SkinChevron"), thickness * 0.5f);
    }

    /// <summary>A disc on edge, its face looking along +Z.</summary>
    public static Mesh Coin(float radius, float thickness)
    {
        var mesh = MeshBuilder.Cylinder(radius, thickness, 1);
        var v = mesh.vertices;
        var n = mesh.normals!;
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new Vector3(v[i].X, v[i].Z, v[i].Y); // the axis from Y to Z
            n[i] = new Vector3(n[i].X, n[i].Z, n[i].Y);
        }
        // swapping two axes mirrors the mesh: turn every triangle back round
        var tris = mesh.triangles;
        for (int i = 0; i < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        mesh.vertices = v;
        mesh.normals = n;
        mesh.triangles = tris;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A cog tooth: a block standing on the ground, reaching out along +Z from z = 0.</summary>
    public static Mesh GearTooth(float width, float length, float height)
    {
        var mesh = MeshBuilder.Box(new Vector3(width, height, length));
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += new Vector3(0f, height * 0.5f, length * 0.5f);
        mesh.vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>An upright puck standing on the ground.</summary>
    public static Mesh Puck(float radius, float height) => Lifted(MeshBuilder.Cylinder(radius, height, 1), height * 0.5f);

    private static Mesh Lifted(Mesh mesh, float by)
    {
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y += by;
        mesh.vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c, Vector3 inside) => (a + b + c) / 3f - inside;
}
