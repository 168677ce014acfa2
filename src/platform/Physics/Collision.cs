namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>
/// What a collision callback learns about the other side. The physics world reuses one instance for
/// every callback, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>The other rigidbody's object when there is one, otherwise the other collider's object.</summary>
    public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other side relative to this one when the contact began (zero for exits).</summary>
    public Vector3 relativeVelocity { get; internal set; }
}
