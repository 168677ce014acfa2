namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>Steps the physics (the game does it itself; nothing steps it automatically) and counts swallowed boxes.</summary>
internal sealed class SandboxDirector : MonoBehaviour
{
    public BoxField? Boxes { get; set; }

    public int Swallowed { get; private set; }

    /// <summary>Boxes that left the shaft sideways and were caught far below instead.</summary>
    public int Escaped { get; private set; }

    /// <summary>Raised when the count changes, so the interface updates only then.</summary>
    public event Action<int>? SwallowedChanged;

    protected override void FixedUpdate() => Physics.Simulate(Time.fixedDeltaTime);

    /// <summary>A box reached the bottom of the shaft: count it and put it back on the ground.</summary>
    public void Collect(Rigidbody box, bool swallowed = true)
    {
        if (swallowed)
        {
            Swallowed++;
            SwallowedChanged?.Invoke(Swallowed);
        }
        else Escaped++;
        Boxes?.Place(box);
    }

    public void ResetField()
    {
        Boxes?.PlaceAll();
        Swallowed = 0;
        SwallowedChanged?.Invoke(0);
    }
}
