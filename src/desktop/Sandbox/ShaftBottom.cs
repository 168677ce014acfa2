namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The bottom of the shaft: whatever reaches it has been swallowed. The same catch, not counting, lies far
/// below the whole ground for a box that a fast hole knocked out of its shaft.
/// </summary>
internal sealed class ShaftBottom : MonoBehaviour
{
    private SandboxDirector? _director;

    public bool counts = true;

    protected override void Start() => _director = FindObjectOfType<SandboxDirector>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer == SandboxLayers.IN_HOLE && other.attachedRigidbody is { } body) _director?.Collect(body, counts);
    }
}
