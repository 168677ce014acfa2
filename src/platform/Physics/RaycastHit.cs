namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit (for a sphere cast, the touching point on the collider).</summary>
    public Vector3 point;

    /// <summary>Surface normal at the hit, facing the caster.</summary>
    public Vector3 normal;

    /// <summary>Distance travelled along the cast direction until the hit.</summary>
    public float distance;

    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The rigidbody's transform when the collider has one, otherwise the collider's own.</summary>
    public readonly Transform? transform => collider is null ? null : rigidbody?.transform ?? collider.transform;

    public override readonly string ToString() => $"hit {collider?.name} at {point} normal {normal} distance {distance}";
}
