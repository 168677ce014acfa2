/*
 * Collects interface triangles in one growing vertex array without an index buffer, so three
 * consecutive vertices make one triangle. The quad overloads end in AddTriangle, which makes room
 * through Reserve before it writes, while AddMesh appends another mesh's vertices in bulk. Clear
 * resets only the count and keeps the array for the next rebuild.
 */
namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Maths;

/// <summary>A list of triangles (three vertices each) drawn with one texture; reused between rebuilds.</summary>
public sealed class UIMesh
{
    private UIVertex[] _vertices = new UIVertex[24];
    private int _count;

    public int vertexCount => _count;

    public int triangleCount => _count / 3;

    /// <summary>
    /// The span covers the array in use now; take it again after adding, because growth moves the
    /// vertices to a new array.
    /// </summary>
    public ReadOnlySpan<UIVertex> vertices => _vertices.AsSpan(0, _count);

    public ref UIVertex this[int index] => ref _vertices[index];

    public void Clear() => _count = 0;

    public void AddTriangle(in UIVertex a, in UIVertex b, in UIVertex c)
    {
        Reserve(3);
        _vertices[_count++] = a;
        _vertices[_count++] = b;
        _vertices[_count++] = c;
    }

    /// <summary>Adds a quad from its corners bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(in UIVertex bl, in UIVertex tl, in UIVertex tr, in UIVertex br)
    {
        // The two triangles share the bottom-left to top-right diagonal and the same winding, so a
        // quad costs six vertices.
        AddTriangle(bl, tl, tr);
        AddTriangle(tr, br, bl);
    }

    /// <summary>Adds an axis-aligned quad.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        AddQuad(
            new UIVertex(min, uvMin, color),
            new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color),
            new UIVertex(max, uvMax, color),
            new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
    }

    public void AddMesh(UIMesh other)
    {
        Reserve(other._count);
        Array.Copy(other._vertices, 0, _vertices, _count, other._count);
        _count += other._count;
    }

    internal void TransformPositions(in Matrix4x4 m)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var v = ref _vertices[i];
            var p = Vector3.Transform(new Vector3(v.position, 0f), m);
            v.position = new Vector2(p.X, p.Y);
        }
    }

    private void Reserve(int more)
    {
        if (_count + more <= _vertices.Length) return;
        // Doubles, or takes the exact need if larger: 24 full plus 40 more gives 64, not 48.
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + more));
    }
}
