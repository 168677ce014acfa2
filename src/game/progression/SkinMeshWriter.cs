/*
 * Collects triangles as loose vertices and turns them into one mesh. Quad and Slab both break
 * their shapes down into Triangle, which alone decides winding and normal, and ToMesh copies out
 * what has gathered. No vertex is shared between triangles, so every face keeps its own normal and
 * colour with hard edges.
 */
namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>Flat-shaded triangles with a colour per face, for the skins' patterned and faceted parts.</summary>
internal sealed class SkinMeshWriter
{
    /// <summary>
    /// The three lists grow in step: entry i of each describes the same vertex.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();

    /// <summary>Adds (a, b, c), turned if needed to face <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        // The cross product's length is twice the area; a sliver has no direction to normalise, so
        // it adds nothing.
        if (n.LengthSquared() < 1e-24f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            // Swapping b and c reverses the winding, so the normal must flip with it.
            n = -n;
        }
        n = Vector3.Normalize(n);
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            _positions.Add(p);
            _normals.Add(n);
            _colors.Add(color);
        }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    /// <summary>A flat polygon given round its edge (convex, or star-shaped round <paramref name="centre"/>), lifted into a slab of <paramref name="thickness"/>.</summary>
    public void Slab(ReadOnlySpan<Vector2> outline, Vector2 centre, float thickness, Color top, Color side)
    {
        float y0 = -thickness * 0.5f, y1 = thickness * 0.5f;
        var c0 = new Vector3(centre.X, y0, centre.Y);
        var c1 = new Vector3(centre.X, y1, centre.Y);
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var p0 = new Vector3(p.X, y0, p.Y);
            var q0 = new Vector3(q.X, y0, q.Y);
            var p1 = new Vector3(p.X, y1, p.Y);
            var q1 = new Vector3(q.X, y1, q.Y);
            Triangle(c1, p1, q1, Vector3.UnitY, top);
            Triangle(c0, p0, q0, -Vector3.UnitY, side);
            // Level direction from the centre to the edge's middle, which tells the wall which way
            // is out.
            var mid = (p1 + q1) * 0.5f - c1;
            Quad(p0, q0, q1, p1, new Vector3(mid.X, 0f, mid.Z), side);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
        };
        // Vertices were stored three per triangle in winding order, so the indices simply count
        // up: 0, 1, 2, then 3, 4, 5.
        var tris = new int[_positions.Count];
        for (int i = 0; i < tris.Length; i++) tris[i] = i;
        mesh.triangles = tris;
        mesh.RecalculateBounds();
        return mesh;
    }
}
