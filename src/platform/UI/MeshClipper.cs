namespace Sinkhole.Platform.UI;

/// <summary>
/// Cuts triangles by half-planes (keeping the side where dot(normal, p) ≥ offset), interpolating
/// texture coordinates and colours, so any image mesh — plain, sliced or a shape — can be filled.
/// </summary>
public static class MeshClipper
{
    public readonly record struct HalfPlane(Vector2 normal, float offset)
    {
        public float Distance(Vector2 p) => Vector2.Dot(normal, p) - offset;
    }

    /// <summary>Appends to <paramref name="dst"/> the parts of <paramref name="src"/>'s triangles inside every plane.</summary>
    public static void Clip(UIMesh src, ReadOnlySpan<HalfPlane> planes, UIMesh dst)
    {
        const int MAX = 16;
        Span<UIVertex> a = stackalloc UIVertex[MAX];
        Span<UIVertex> b = stackalloc UIVertex[MAX];
        var verts = src.vertices;
        for (int t = 0; t + 2 < verts.Length; t += 3)
        {
            a[0] = verts[t]; a[1] = verts[t + 1]; a[2] = verts[t + 2];
            int n = 3;
            for (int p = 0; p < planes.Length && n > 0; p++)
            {
                n = ClipPolygon(a[..n], planes[p], b);
                b[..n].CopyTo(a);
            }
            for (int i = 1; i + 1 < n; i++) dst.AddTriangle(a[0], a[i], a[i + 1]);
        }
    }

    private static int ClipPolygon(ReadOnlySpan<UIVertex> poly, HalfPlane plane, Span<UIVertex> output)
    {
        int count = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            ref readonly var cur = ref poly[i];
            ref readonly var next = ref poly[(i + 1) % poly.Length];
            float dc = plane.Distance(cur.position), dn = plane.Distance(next.position);
            if (dc >= 0f) output[count++] = cur;
            if ((dc >= 0f) != (dn >= 0f))
            {
                float t = dc / (dc - dn);
                output[count++] = UIVertex.Lerp(cur, next, t);
            }
        }
        return count;
    }
}
