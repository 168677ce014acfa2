namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>The catch far below the field: a prop that got here fell out of the world; it is taken out of play.</summary>
internal sealed class SandboxFallbackFloor : MonoBehaviour
{
    public SandboxGameManager? manager;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.attachedRigidbody is not { } body || body.GetComponent<FallingObjectBehaviour>() is not { } fob) return;
        if (!fob.IsDestroyed && manager != null) manager.Escaped++;
        fob.ForceDisableObject();
    }
}
