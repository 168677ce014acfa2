namespace Sinkhole.Game.Hole;

/// <summary>The behaviour of an object that is gone for good once it has been swallowed.</summary>
public sealed class DestroyableFallingObject : FallingObjectBehaviour
{
    public override void DisableObject() => CountAndRemoveLater();

    public override void ForceDisableObject()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (_gameManager != null) _gameManager.ProcessCapture(this, holeId);
        DestroyObject();
    }

    public override void DestroyObject() => Destroy(gameObject);
}
