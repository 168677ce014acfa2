namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// Collects flat-shaded triangles for the procedural builders: each triangle gets its own three
/// vertices with the face normal, which is the low-poly look the game draws in.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly Color _color;

    public MeshWriter(Color color) => _color = color;

    /// <summary>Adds (a, b, c), reversed if needed so that it faces <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-24f) return; // a sliver adds nothing but broken normals
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            n = -n;
        }
        n = Vector3.Normalize(n);
        Add(a, n, ua);
        Add(b, n, ub);
        Add(c, n, uc);
    }

    /// <summary>Adds the quad a-b-c-d (in order round its edge) as two triangles facing <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward,
        Vector2 ua = default, Vector2 ub = default, Vector2 uc = default, Vector2 ud = default)
    {
        Triangle(a, b, c, outward, ua, ub, uc);
        Triangle(a, c, d, outward, ua, uc, ud);
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
    }

    /// <summary>
    /// The mesh, with corners that coincide in position, normal and texture coordinate shared: the two
    /// triangles of a flat quad use four vertices, which is what the vertex stage pays for.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        var count = _positions.Count;
        var index = new Dictionary<(long, long, long, long, long, long, long, long), int>(count);
        var positions = new List<Vector3>(count);
        var normals = new List<Vector3>(count);
        var uvs = new List<Vector2>(count);
        var tris = new int[count];
        for (int i = 0; i < count; i++)
        {
            var p = _positions[i];
            var n = _normals[i];
            var uv = _uvs[i];
            var key = (Q(p.X, 1e5f), Q(p.Y, 1e5f), Q(p.Z, 1e5f), Q(n.X, 1e4f), Q(n.Y, 1e4f), Q(n.Z, 1e4f), Q(uv.X, 1e5f), Q(uv.Y, 1e5f));
            if (!index.TryGetValue(key, out var at))
            {
                at = positions.Count;
                index[key] = at;
                positions.Add(p);
                normals.Add(n);
                uvs.Add(uv);
            }
            tris[i] = at;
        }
        var colors = new Color[positions.Count];
        Array.Fill(colors, _color);
        mesh.vertices = positions.ToArray();
        mesh.normals = normals.ToArray();
        mesh.uv = uvs.ToArray();
        mesh.colors = colors;
        mesh.triangles = tris;
        return mesh;
    }

    private static long Q(float v, float scale) => (long)MathF.Round(v * scale);
}
