using Jitter2.Dynamics;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>
/// The physics world's record of one simulated body: a rigidbody with its colliders, or a single
/// static collider. The body's origin is its centre of mass, <see cref="Com"/> away from the owner
/// object's origin (zero for static and kinematic bodies, whose pivot is the object's origin).
/// </summary>
internal enum BodyKind : byte { Static, Kinematic, Dynamic }

internal sealed class PhysicsBody
{
    public readonly PhysicsWorld World;
    public readonly RigidBody Body;
    public readonly Rigidbody? Component;
    public readonly Transform Owner;
    public readonly List<ColliderShape> Shapes = new(1);

    public BodyKind Kind;
    public Vector3 Com;
    public int OwnerVersion = int.MinValue;
    public Vector3 OwnerScale;
    public int Index = -1;
    public bool MassDirty;
    public bool HasStepped;
    public float DampingStep = -1f;

    /// <summary>
    /// The trigger pass (by its number) before which this body last moved or changed shape, layer or kind.
    /// A trigger pass takes the last answer for a pair of bodies that both kept still since.
    /// </summary>
    public int ChangedAt;

    /// <summary>For a body with several triggers: the run of the trigger pass's near buffer around them all, and the pass that gathered it.</summary>
    public int NearPass, NearStart, NearEnd;
    public bool NearShared;

    /// <summary>One collider, on the body's own object: a resting body needs no look at its colliders.</summary>
    public bool Simple;

    /// <summary>A move, turn or force is waiting for the next step.</summary>
    public bool Requested;

    /// <summary>The kinematic body was given a sweep velocity that must be cleared when it stops.</summary>
    public bool KinematicVelocitySet;

    // a kinematic move this step: where the object should be when the step ends
    public bool Moving;
    public bool WriteBackMove;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;

    public PhysicsBody(PhysicsWorld world, RigidBody body, Rigidbody? component, Transform owner)
    {
        World = world;
        Body = body;
        Component = component;
        Owner = owner;
        Kind = component is null ? BodyKind.Static : component.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        body.Tag = this;
    }

    /// <summary>Never in the simulation yet: the library's defaults still hold and the callbacks are not hooked.</summary>
    public bool Fresh = true;

    /// <summary>A kept body back in the simulation: the library wakes it only when the next step begins, a new body is awake at once.</summary>
    public bool Waking;

    /// <summary>Back to the state of a new record, for a parked body that will be used again.</summary>
    public void Reset()
    {
        Fresh = false;
        Waking = false;
        Kind = Component is null ? BodyKind.Static : Component.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        Com = Vector3.Zero;
        OwnerVersion = int.MinValue;
        OwnerScale = default;
        Index = -1;
        HasStepped = false;
        DampingStep = -1f;
        ChangedAt = 0;
        NearPass = NearStart = NearEnd = 0;
        NearShared = false;
        Simple = false;
        Requested = false;
        KinematicVelocitySet = false;
        Moving = false;
        WriteBackMove = false;
        TargetPosition = default;
        TargetRotation = default;
    }

    public bool IsStatic => Kind == BodyKind.Static;

    public bool IsKinematic => Kind == BodyKind.Kinematic;

    public bool IsDynamic => Kind == BodyKind.Dynamic;

    public void UpdateSimple()
    {
        Simple = Shapes.Count == 1 && ReferenceEquals(Shapes[0].Transform, Owner);
        World.Attend(this);
    }

    public void Request()
    {
        Requested = true;
        World.Attend(this);
    }

    /// <summary>The owner object's origin as the body currently places it.</summary>
    public Vector3 OwnerPosition()
    {
        var p = Body.Position.ToV();
        return Com == Vector3.Zero ? p : p - Vector3.Transform(Com, Body.Orientation.ToV());
    }
}
