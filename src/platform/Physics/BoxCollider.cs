/*
 * Supplies a box primitive to the collider base class, whose setters mark the shape for rebuilding
 * while the collider is registered.
 */
namespace Sinkhole.Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    internal override bool BuildShape(ColliderShape shape, Vector3 lossyScale, out Vector3 localCentre, out Quaternion axisRotation)
    {
        // Abs keeps mirrored scales or negative sizes valid: size 2 at scale -3 gives half-extent
        // 3. The centre below is passed on unscaled.
        shape.SetBox(JitterMath.Abs(_size * lossyScale) * 0.5f);
        localCentre = _center;
        axisRotation = Quaternion.Identity;
        return true;
    }
}
