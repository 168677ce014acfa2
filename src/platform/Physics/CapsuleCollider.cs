namespace Sinkhole.Platform;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) along a local axis: <see cref="direction"/>
/// 0 = X, 1 = Y, 2 = Z. The radius scales with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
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
        AxisScales(_direction, lossyScale, out var along, out var across);
        float r = MathF.Abs(_radius) * across;
        float half = MathF.Abs(_height) * along * 0.5f;
        shape.SetCapsule(r, MathF.Max(0f, half - r));
        localCentre = _center;
        axisRotation = AxisRotation(_direction);
        return true;
    }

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
