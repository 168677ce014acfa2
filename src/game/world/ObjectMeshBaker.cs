namespace Sinkhole.Game.World;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Turns a kind's primitives into one mesh per colour variant and level of detail, with the colours in
/// the vertices: a whole object is one renderer per level, every copy of a kind and variant shares its
/// meshes, and the renderer draws copies of one mesh in a single instanced call. Whatever a part puts
/// below the ground is flattened onto it (y = 0), so a sphere centred on the ground is a dome and nothing
/// shows through an opening beside the object.
///
/// The coarser levels are made from the same parts, for an object that is small on screen, where a
/// software rasteriser's cost per triangle buys nothing: level 1 leaves out the parts under 4 % of the
/// object's size (eyes, buttons, badges) and makes round parts six-sided; level 2 leaves out those under
/// 8 % and makes the smaller cylinders, capsules and spheres boxes of about the same bulk; level 3, a few pixels tall,
/// keeps the three parts that cover most of it. The coarser levels also leave out faces turned to the
/// ground, which the cameras, always above, never see.
/// </summary>
public static class ObjectMeshBaker
{
    /// <summary>The coarsest detail a part may ask for: round parts with <see cref="PRISM_SIDES"/> flat sides.</summary>
    public const int COARSEST_DETAIL = MeshBuilder.LOD_LEVELS;

    public const int PRISM_SIDES = 6;

    /// <summary>Levels of detail of every kind, 0 the full model.</summary>
    public const int LOD_COUNT = 4;

    /// <summary>Parts whose largest side is under this share of the object's largest side are left out, per level.</summary>
    private static readonly float[] DROP_BELOW = { 0f, 0.04f, 0.08f, 0.08f };

    /// <summary>At the last level only this many parts are kept, those that show the most.</summary>
    public const int FEWEST_PARTS = 3;

    /// <summary>Round parts at least this share of the object's size across stay round (six-sided) at every level.</summary>
    private const float STAYS_ROUND = 0.25f;

    // a box of the same cross-section as a circle is 0.886 of its diameter wide; of the same volume as a ball, 0.806
    private const float BOX_FOR_ROUND = 0.886f;
    private const float BOX_FOR_BALL = 0.806f;

    /// <summary>The mesh of one variant at one level of detail; the variant index wraps, so any index picks a variant.</summary>
    public static Mesh Bake(ObjectKind kind, int variant, int lod = 0)
    {
        int v = Wrap(variant, kind.VariantCount);
        lod = Math.Clamp(lod, 0, LOD_COUNT - 1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var source in PartsAt(kind, lod))
        {
            var part = Simplified(source, lod, Largest(kind.bounds.size));
            var color = part.Slot >= 0 ? kind.variants[v][part.Slot] : part.Color;
            var prim = Primitive(part);
            var m = Placement(part);
            var src = prim.vertices;
            var srcNormals = prim.normals!;
            var srcUv = prim.uv!;
            int first = positions.Count;
            for (int i = 0; i < src.Length; i++)
            {
                positions.Add(OnOrAboveGround(Vector3.Transform(src[i], m)));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(srcNormals[i], RotationOnly(part))));
                colors.Add(color);
                uvs.Add(srcUv[i]);
            }
            var tris = prim.triangles;
            for (int t = 0; t < tris.Length; t += 3)
            {
                int a = first + tris[t], b = first + tris[t + 1], c = first + tris[t + 2];
                if (lod > 0 && FacesDown(positions[a], positions[b], positions[c], lod)) continue;
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
        }
        var mesh = new Mesh(lod == 0 ? $"{kind.id}#{v}" : $"{kind.id}#{v} LOD{lod}");
        // only the corners a kept face uses: a software rasteriser transforms every vertex it is given
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        var keptPositions = new List<Vector3>(positions.Count);
        var keptNormals = new List<Vector3>(positions.Count);
        var keptColors = new List<Color>(positions.Count);
        var keptUvs = new List<Vector2>(positions.Count);
        for (int i = 0; i < triangles.Count; i++)
        {
            int old = triangles[i];
            if (remap[old] < 0)
            {
                remap[old] = keptPositions.Count;
                keptPositions.Add(positions[old]);
                keptNormals.Add(normals[old]);
                keptColors.Add(colors[old]);
                keptUvs.Add(uvs[old]);
            }
            triangles[i] = remap[old];
        }
        mesh.vertices = keptPositions.ToArray();
        mesh.normals = keptNormals.ToArray();
        mesh.colors = keptColors.ToArray();
        mesh.uv = keptUvs.ToArray();
        mesh.triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>
    /// A face no camera of the game sees on an object small on screen: the cameras look down from above,
    /// so a face turned to the ground shows only from below. Level 1 leaves out those lying on the ground
    /// (under every part that stands on it), the coarser levels all of them.
    /// </summary>
    private static bool FacesDown(Vector3 a, Vector3 b, Vector3 c, int lod)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-12f || n.Y / length > -DOWN) return false;
        return lod >= 2 || MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= ON_GROUND;
    }

    // a face within 45 degrees of straight down, and what counts as lying on the ground
    private const float DOWN = 0.7f;
    private const float ON_GROUND = 0.01f;

    /// <summary>The parts a level keeps, in the kind's order; never none.</summary>
    internal static List<ObjectPart> PartsAt(ObjectKind kind, int lod)
    {
        var all = kind.parts;
        if (lod == 0 || all.Length <= 1) return [.. all];
        var s = kind.bounds.size;
        float limit = DROP_BELOW[lod] * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var kept = new List<int>();
        int largest = 0;
        for (int i = 0; i < all.Length; i++)
        {
            if (Largest(all[i].Size) > Largest(all[largest].Size)) largest = i;
            if (Largest(all[i].Size) >= limit) kept.Add(i);
        }
        if (kept.Count == 0) kept.Add(largest);
        if (lod == LOD_COUNT - 1 && kept.Count > FEWEST_PARTS)
        {
            // what shows most of a tiny object: its biggest faces (stable: ties keep the kind's order)
            kept = kept.OrderByDescending(i => Cover(all[i].Size)).ThenBy(i => i).Take(FEWEST_PARTS).Order().ToList();
        }
        return kept.Select(i => all[i]).ToList();
    }

    private static float Largest(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    private static float Cover(Vector3 v) => MathF.Max(v.X * v.Y, MathF.Max(v.Y * v.Z, v.X * v.Z));

    /// <summary>A part as a level draws it: round parts coarser, or boxes of about the same bulk.</summary>
    internal static ObjectPart Simplified(in ObjectPart part, int lod, float kindSize)
    {
        if (lod == 0 || part.Shape is ObjectShape.Box or ObjectShape.Wedge) return part;
        var s = part.Size;
        // a round part that makes much of the object (a dome, a tank, a crown) shows its roundness even small
        if (lod == 1 || part.Shape == ObjectShape.Cone || MathF.Max(s.X, s.Z) >= STAYS_ROUND * kindSize) return part with { Detail = COARSEST_DETAIL };
        return part.Shape switch
        {
            ObjectShape.Sphere => part with { Shape = ObjectShape.Box, Size = s * BOX_FOR_BALL },
            ObjectShape.Capsule => part with { Shape = ObjectShape.Box, Size = new Vector3(s.X * BOX_FOR_ROUND, MathF.Max(s.Y, s.X), s.Z * BOX_FOR_ROUND) },
            _ => part with { Shape = ObjectShape.Box, Size = new Vector3(s.X * BOX_FOR_ROUND, s.Y, s.Z * BOX_FOR_ROUND) },
        };
    }

    /// <summary>The primitive at its true size, so its normals need no correction for scale.</summary>
    internal static Mesh Primitive(in ObjectPart part)
    {
        var s = part.Size;
        float d = s.X;
        bool prism = part.Detail >= COARSEST_DETAIL;
        // round shapes are built on the x diameter and stretched along z when the z diameter differs
        return part.Shape switch
        {
            ObjectShape.Box => MeshBuilder.Box(s),
            ObjectShape.Wedge => MeshBuilder.Wedge(s, part.Apex),
            ObjectShape.Cylinder => Stretch(prism ? MeshBuilder.Prism(d * 0.5f, s.Y, PRISM_SIDES) : MeshBuilder.Cylinder(d * 0.5f, s.Y, part.Detail), s.Z / d),
            ObjectShape.Cone => Stretch(prism ? MeshBuilder.Pyramid(d * 0.5f, s.Y, PRISM_SIDES) : MeshBuilder.Cone(d * 0.5f, s.Y, part.Detail), s.Z / d),
            ObjectShape.Capsule => Stretch(prism ? MeshBuilder.Capsule(d * 0.5f, MathF.Max(s.Y, d), PRISM_SIDES, 1) : MeshBuilder.Capsule(d * 0.5f, MathF.Max(s.Y, d), part.Detail), s.Z / d),
            ObjectShape.Sphere => StretchY(Stretch(prism ? MeshBuilder.Sphere(d * 0.5f, PRISM_SIDES, 3) : MeshBuilder.Sphere(d * 0.5f, part.Detail), s.Z / d), s.Y / d),
            _ => throw new ArgumentOutOfRangeException(nameof(part), part.Shape, "unknown shape"),
        };
    }

    private static Mesh Stretch(Mesh mesh, float z) => Scale(mesh, new Vector3(1f, 1f, z));

    private static Mesh StretchY(Mesh mesh, float y) => Scale(mesh, new Vector3(1f, y, 1f));

    private static Mesh Scale(Mesh mesh, Vector3 k)
    {
        if (MathF.Abs(k.X - 1f) < 1e-5f && MathF.Abs(k.Y - 1f) < 1e-5f && MathF.Abs(k.Z - 1f) < 1e-5f) return mesh;
        var v = mesh.vertices;
        var n = mesh.normals!;
        var inv = new Vector3(1f / k.X, 1f / k.Y, 1f / k.Z);
        for (int i = 0; i < v.Length; i++)
        {
            v[i] *= k;
            n[i] = Vector3.Normalize(n[i] * inv); // normals scale by the inverse
        }
        mesh.vertices = v;
        mesh.normals = n;
        return mesh;
    }

    private static Matrix4x4 RotationOnly(in ObjectPart part) => Matrix4x4.CreateFromQuaternion(part.Rotation);

    private static Matrix4x4 Placement(in ObjectPart part) =>
        Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Position);

    private static Vector3 OnOrAboveGround(Vector3 p) => p.Y < 0f ? new Vector3(p.X, 0f, p.Z) : p;

    private static int Wrap(int i, int n) => n <= 1 ? 0 : ((i % n) + n) % n;

    /// <summary>The box around every part's corners, in the kind's space.</summary>
    public static Bounds BoundsOf(ObjectKind kind)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var part in kind.parts)
            foreach (var p in Outline(part))
            {
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        if (kind.parts.Length == 0) lo = hi = Vector3.Zero;
        return Bounds.FromMinMax(lo, hi);
    }

    /// <summary>The largest horizontal distance between two points of the model.</summary>
    public static float FootprintOf(ObjectKind kind)
    {
        var points = new List<Vector2>();
        foreach (var part in kind.parts)
            foreach (var p in Outline(part))
                points.Add(new Vector2(p.X, p.Z));
        var hull = Hull(points);
        float best = 0f;
        for (int i = 0; i < hull.Count; i++)
            for (int j = i + 1; j < hull.Count; j++)
                best = MathF.Max(best, Vector2.DistanceSquared(hull[i], hull[j]));
        return MathF.Sqrt(best);
    }

    /// <summary>The part's vertices where it is placed (the model's true outline, round shapes included).</summary>
    private static IEnumerable<Vector3> Outline(ObjectPart part)
    {
        var m = Placement(part);
        foreach (var v in Primitive(part).vertices) yield return OnOrAboveGround(Vector3.Transform(v, m));
    }

    /// <summary>Convex hull of points in the plane (monotone chain), counter-clockwise.</summary>
    private static List<Vector2> Hull(List<Vector2> pts)
    {
        pts.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>();
        if (pts.Count < 3) { hull.AddRange(pts); return hull; }
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var p in pts)
        {
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(p);
        }
        int lower = hull.Count + 1;
        for (int i = pts.Count - 2; i >= 0; i--)
        {
            var p = pts[i];
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(p);
        }
        hull.RemoveAt(hull.Count - 1);
        return hull;
    }
}
