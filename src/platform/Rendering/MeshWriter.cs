namespace Sinkhole.Platform;

/// <summary>
/// Collects flat-shaded triangles for the procedural builders: each triangle gets its own three
/// vertices with the face normal, which is the low-poly look the game draws in.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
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
        _colors.Add(_color);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        var count = _positions.Count;
        var tris = new int[count];
        for (int i = 0; i < count; i++) tris[i] = i;
        mesh.vertices = _positions.ToArray();
        mesh.normals = _normals.ToArray();
        mesh.uv = _uvs.ToArray();
        mesh.colors = _colors.ToArray();
        mesh.triangles = tris;
        return mesh;
    }
}
