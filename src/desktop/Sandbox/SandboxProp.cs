namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;

/// <summary>What the sandbox keeps of one prop: the room it needs on the ground.</summary>
internal sealed class SandboxProp : MonoBehaviour
{
    public float footprint = 0.5f;
}
