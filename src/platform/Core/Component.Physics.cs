namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Physics;

/// <summary>Trigger and collision callbacks, sent by the physics world after each simulation step.</summary>
public abstract partial class Component
{
    // which of the callbacks below this component's type overrides; read once per type, on first contact
    internal PhysicsHooks PhysicsHooks = PhysicsHooks.Unknown;

    /// <summary>A collider started to overlap a trigger (one of the two is a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Sent every step after the first while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or one side was disabled, destroyed or moved to a layer that no longer sees the other.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two solid colliders started touching. The collision object is reused: read it during the call only.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Two solid colliders stopped touching (or one side went away).</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
