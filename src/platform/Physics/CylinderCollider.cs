namespace Sinkhole.Platform;

/// <summary>
/// A flat-ended cylinder of <see cref="height"/> along a local axis (<see cref="direction"/> 0 = X,
/// 1 = Y, 2 = Z); the radius scales with the larger of the two other axes.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 1f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = value; GeometryChanged(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            GeometryChanged();
        }
    }

    internal override bool BuildShape(ColliderShape shape, Vector3 lossyScale, out Vector3 localCentre, out Quaternion axisRotation)
    {
        CapsuleCollider.AxisScales(_direction, lossyScale, out var along, out var across);
        shape.SetCylinder(MathF.Abs(_radius) * across, MathF.Abs(_height) * along * 0.5f);
        localCentre = _center;
        axisRotation = CapsuleCollider.AxisRotation(_direction);
        return true;
    }
}
