namespace Sinkhole.Game.Hole;

/// <summary>The behaviour of an object that is gone for good once it has been swallowed.</summary>
public sealed class DestroyableFallingObject : FallingObjectBehaviour
{
    public override void DestroyObject() => Destroy(gameObject);
}
