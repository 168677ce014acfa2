namespace Sinkhole.Game.World;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Turns a kind's primitives into one mesh per colour variant, with the colours in the vertices: a whole
/// object is one renderer, every copy of a kind and variant shares its mesh, and the renderer draws
/// copies of one mesh in a single instanced call. Whatever a part puts below the ground is flattened
/// onto it (y = 0), so a sphere centred on the ground is a dome and nothing shows through an opening
/// beside the object.
/// </summary>
public static class ObjectMeshBaker
{
    /// <summary>The mesh of one variant; the variant index wraps, so any index picks a variant.</summary>
    public static Mesh Bake(ObjectKind kind, int variant)
    {
        int v = Wrap(variant, kind.VariantCount);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var part in kind.parts)
        {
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
            foreach (var t in prim.triangles) triangles.Add(first + t);
        }
        var mesh = new Mesh($"{kind.id}#{v}")
        {
            vertices = positions.ToArray(),
        };
        mesh.normals = normals.ToArray();
        mesh.colors = colors.ToArray();
        mesh.uv = uvs.ToArray();
        mesh.triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>The primitive at its true size, so its normals need no correction for scale.</summary>
    internal static Mesh Primitive(in ObjectPart part)
    {
        var s = part.Size;
        float d = s.X;
        // round shapes are built on the x diameter and stretched along z when the z diameter differs
        return part.Shape switch
        {
            ObjectShape.Box => MeshBuilder.Box(s),
            ObjectShape.Wedge => MeshBuilder.Wedge(s, part.Apex),
            ObjectShape.Cylinder => Stretch(MeshBuilder.Cylinder(d * 0.5f, s.Y, part.Detail), s.Z / d),
            ObjectShape.Cone => Stretch(MeshBuilder.Cone(d * 0.5f, s.Y, part.Detail), s.Z / d),
            ObjectShape.Capsule => Stretch(MeshBuilder.Capsule(d * 0.5f, MathF.Max(s.Y, d), part.Detail), s.Z / d),
            ObjectShape.Sphere => StretchY(Stretch(MeshBuilder.Sphere(d * 0.5f, part.Detail), s.Z / d), s.Y / d),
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
