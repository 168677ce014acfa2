namespace Sinkhole.Game.World;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Builds the flat, upward-facing meshes of a map's ground and markings (rectangles, discs, rings and
/// strips along a line) with their colour in the vertices, so they merge into one batch.
/// </summary>
public sealed class FlatMeshWriter
{
    public const int ROUND_SEGMENTS = 28;

    private readonly List<Vector3> _positions = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    /// <summary>A triangle facing up, whatever order its corners come in.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0f) (b, c) = (c, b);
        int i = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A rectangle of size (w, d) centred on <paramref name="centre"/>, turned by yaw degrees.</summary>
    public void Rect(Vector3 centre, float w, float d, float yawDegrees, Color color)
    {
        var q = Quaternion.Euler(0f, yawDegrees, 0f);
        Vector3 P(float x, float z) => centre + Vector3.Transform(new Vector3(x, 0f, z), q);
        float hw = w * 0.5f, hd = d * 0.5f;
        Quad(P(-hw, -hd), P(-hw, hd), P(hw, hd), P(hw, -hd), color);
    }

    public void Disc(Vector3 centre, float radius, Color color)
    {
        for (int i = 0; i < ROUND_SEGMENTS; i++)
            Triangle(centre, OnCircle(centre, radius, i), OnCircle(centre, radius, i + 1), color);
    }

    public void Ring(Vector3 centre, float radius, float innerRadius, Color color)
    {
        for (int i = 0; i < ROUND_SEGMENTS; i++)
            Quad(OnCircle(centre, innerRadius, i), OnCircle(centre, radius, i), OnCircle(centre, radius, i + 1), OnCircle(centre, innerRadius, i + 1), color);
    }

    /// <summary>A band of the given width along a line; corners are mitred (limited, so a hairpin does not spike).</summary>
    public void Strip(IReadOnlyList<Vector3> points, float width, float lift, Color color)
    {
        if (points.Count < 2) return;
        float half = width * 0.5f;
        var left = new Vector3[points.Count];
        var right = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var inDir = i > 0 ? Flat(points[i] - points[i - 1]) : Vector3.Zero;
            var outDir = i + 1 < points.Count ? Flat(points[i + 1] - points[i]) : Vector3.Zero;
            var dir = Flat(inDir + outDir);
            if (dir == Vector3.Zero) dir = inDir != Vector3.Zero ? inDir : outDir != Vector3.Zero ? outDir : Vector3.UnitZ;
            var side = new Vector3(dir.Z, 0f, -dir.X); // the right of dir in the left-handed frame
            float scale = 1f;
            if (inDir != Vector3.Zero && outDir != Vector3.Zero)
                scale = 1f / MathF.Max(0.5f, Vector3.Dot(dir, outDir));
            var p = points[i] with { Y = points[i].Y + lift };
            left[i] = p - side * (half * scale);
            right[i] = p + side * (half * scale);
        }
        for (int i = 0; i + 1 < points.Count; i++) Quad(left[i], left[i + 1], right[i + 1], right[i], color);
    }

    public Mesh ToMesh(string name)
    {
        var normals = new Vector3[_positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh(name) { vertices = _positions.ToArray() };
        mesh.normals = normals;
        mesh.colors = _colors.ToArray();
        mesh.triangles = _triangles.ToArray();
        return mesh;
    }

    private static Vector3 OnCircle(Vector3 centre, float r, int i)
    {
        float a = MathF.Tau * (i % ROUND_SEGMENTS) / ROUND_SEGMENTS;
        return centre + new Vector3(r * MathF.Sin(a), 0f, r * MathF.Cos(a));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
