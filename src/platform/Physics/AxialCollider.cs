namespace Sinkhole.Platform.Physics;

/// <summary>
/// A round collider of <see cref="height"/> along a local axis (<see cref="direction"/> 0 = X, 1 = Y,
/// 2 = Z): the shared part of capsules and cylinders. The radius scales with the larger of the two
/// other axes.
/// </summary>
public abstract class AxialCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height;
    private int _direction = 1;

    protected AxialCollider(float defaultHeight) => _height = defaultHeight;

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

    internal sealed override bool BuildShape(ColliderShape shape, Vector3 lossyScale, out Vector3 localCentre, out Quaternion axisRotation)
    {
        AxisScales(_direction, lossyScale, out var along, out var across);
        SetShape(shape, MathF.Abs(_radius) * across, MathF.Abs(_height) * along * 0.5f);
        localCentre = _center;
        axisRotation = AxisRotation(_direction);
        return true;
    }

    /// <summary>Sets the primitive from the scaled radius and half the scaled height.</summary>
    private protected abstract void SetShape(ColliderShape shape, float radius, float halfHeight);

    /// <summary>The scale along the axis and the larger scale across it.</summary>
    internal static void AxisScales(int direction, Vector3 s, out float along, out float across)
    {
        s = JitterMath.Abs(s);
        switch (direction)
        {
            case 0: along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
    }

    /// <summary>Turns the primitive's Y axis onto the chosen local axis.</summary>
    internal static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
