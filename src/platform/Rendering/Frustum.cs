namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// The six planes of a camera's view volume, each stored as (normal, distance) with the inside where
/// dot(normal, p) + distance ≥ 0.
/// </summary>
public struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a combined world-to-clip matrix in the row-vector convention (clip = p × m).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3),
            _far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len > 1e-20f ? p / len : p;
    }

    public readonly bool Contains(Vector3 p) =>
        Side(_left, p) >= 0 && Side(_right, p) >= 0 && Side(_bottom, p) >= 0 &&
        Side(_top, p) >= 0 && Side(_near, p) >= 0 && Side(_far, p) >= 0;

    /// <summary>False only when the box lies wholly outside one plane (boxes near corners may pass).</summary>
    public readonly bool Intersects(in Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        return Test(_left, c, e) && Test(_right, c, e) && Test(_bottom, c, e) &&
               Test(_top, c, e) && Test(_near, c, e) && Test(_far, c, e);
    }

    /// <summary>
    /// Where a box lies: -1 wholly outside a plane, 1 wholly inside all of them, 0 across. Both sure answers
    /// keep a margin far wider than rounding, so any box inside this one gets the same answer from
    /// <see cref="Intersects"/>: a sure box settles every box it holds without testing them.
    /// </summary>
    internal readonly int Classify(Vector3 c, Vector3 e)
    {
        bool inside = true;
        if (Apart(_left, c, e, ref inside) || Apart(_right, c, e, ref inside) || Apart(_bottom, c, e, ref inside) ||
            Apart(_top, c, e, ref inside) || Apart(_near, c, e, ref inside) || Apart(_far, c, e, ref inside)) return -1;
        return inside ? 1 : 0;
    }

    private static bool Apart(Vector4 p, Vector3 c, Vector3 e, ref bool inside)
    {
        float s = Side(p, c);
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        float margin = 1e-4f * (MathF.Abs(p.W) + MathF.Abs(p.X * c.X) + MathF.Abs(p.Y * c.Y) + MathF.Abs(p.Z * c.Z) + r) + 1e-4f;
        if (s + r < -margin) return true;
        if (s - r <= margin) inside = false;
        return false;
    }

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static bool Test(Vector4 plane, Vector3 c, Vector3 e)
    {
        var r = MathF.Abs(plane.X) * e.X + MathF.Abs(plane.Y) * e.Y + MathF.Abs(plane.Z) * e.Z;
        return Side(plane, c) + r >= 0f;
    }
}
