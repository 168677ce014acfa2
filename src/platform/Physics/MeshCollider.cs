using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// The convex hull of a set of local points (a mesh's vertices). Only convex hulls are simulated: a
/// hollow or concave mesh collides as its hull. With fewer than four points that span a volume the
/// collider has no shape and takes no part in physics.
/// </summary>
public sealed class MeshCollider : Collider
{
    private JVector[] _points = [];
    private Vector3[] _source = [];

    /// <summary>Always true: the collider is the convex hull of its points.</summary>
    public bool convex => true;

    /// <summary>The local points whose hull is the collider. Set a new array to change it.</summary>
    public Vector3[] points
    {
        get => _source;
        set => SetPoints(value);
    }

    public void SetPoints(ReadOnlySpan<Vector3> pts)
    {
        _source = pts.ToArray();
        _points = new JVector[pts.Length];
        for (int i = 0; i < pts.Length; i++) _points[i] = pts[i].ToJ();
        GeometryChanged();
    }

    internal override bool BuildShape(ColliderShape shape, Vector3 lossyScale, out Vector3 localCentre, out Quaternion axisRotation)
    {
        localCentre = Vector3.Zero;
        axisRotation = Quaternion.Identity;
        if (!SpansVolume(_source, lossyScale)) return false;
        shape.SetHull(_points, lossyScale);
        return true;
    }

    private static bool SpansVolume(Vector3[] pts, Vector3 scale)
    {
        if (pts.Length < 4) return false;
        var a = pts[0] * scale;
        int i = 1;
        Vector3 ab = default, n = default;
        for (; i < pts.Length; i++) { ab = pts[i] * scale - a; if (ab.LengthSquared() > 1e-12f) break; }
        for (i++; i < pts.Length; i++) { n = Vector3.Cross(ab, pts[i] * scale - a); if (n.LengthSquared() > 1e-12f) break; }
        for (i++; i < pts.Length; i++)
            if (MathF.Abs(Vector3.Dot(n, pts[i] * scale - a)) > 1e-7f * MathF.Max(1f, n.Length())) return true;
        return false;
    }
}
