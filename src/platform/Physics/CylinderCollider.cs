namespace Sinkhole.Platform.Physics;

/// <summary>A flat-ended cylinder of <see cref="AxialCollider.height"/> along a local axis.</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(defaultHeight: 1f) { }

    private protected override void SetShape(ColliderShape shape, float radius, float halfHeight) => shape.SetCylinder(radius, halfHeight);
}
