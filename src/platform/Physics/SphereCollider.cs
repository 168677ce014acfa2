/*
 * Stores a sphere's centre and radius; both setters call GeometryChanged, and BuildShape turns the
 * stored values into the physics shape.
 */
namespace Sinkhole.Platform.Physics;

/// <summary>A sphere; a non-uniform scale uses the largest axis, so it stays a sphere.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    internal override bool BuildShape(ColliderShape shape, Vector3 lossyScale, out Vector3 localCentre, out Quaternion axisRotation)
    {
        // Absolute values keep a mirrored scale from shrinking the result below zero: radius 0.5
        // at scale (1, -3, 2) gives 1.5.
        shape.SetSphere(MathF.Abs(_radius) * JitterMath.MaxComponent(JitterMath.Abs(lossyScale)));
        // Handed out unscaled, unlike the radius.
        localCentre = _center;
        axisRotation = Quaternion.Identity;
        return true;
    }
}
