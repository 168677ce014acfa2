namespace Sinkhole.Platform.Physics;

/// <summary>A capsule of total <see cref="AxialCollider.height"/> (caps included) along a local axis.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(defaultHeight: 2f) { }

    private protected override void SetShape(ColliderShape shape, float radius, float halfHeight) =>
        shape.SetCapsule(radius, MathF.Max(0f, halfHeight - radius));
}
