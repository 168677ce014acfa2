using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>
/// Colliders and rigidbodies joining and leaving the simulation: a static collider is a body of its own,
/// the colliders under a rigidbody are the shapes of its body. Changes wait in a list until the next step or query.
/// </summary>
internal sealed partial class PhysicsWorld
{
    internal void RegisterCollider(Collider c)
    {
        c.Physics = this;
        MarkPending(c);
    }

    internal void UnregisterCollider(Collider c)
    {
        if (!ReferenceEquals(c.Physics, this)) return;
        Detach(c);
        c.Physics = null;
    }

    internal void MarkPending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    internal void MarkLayerDirty(Collider c)
    {
        if (c.LayerDirty) return;
        c.LayerDirty = true;
        _layerDirty.Add(c);
    }

    internal void MarkSubtreePending(Transform root)
    {
        root.gameObject.GetComponentsInChildren(false, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (ReferenceEquals(_scratchColliders[i].Physics, this)) MarkPending(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    internal void RegisterRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var t = rb.transform;
        var pb = Unpark(ref rb.Parked);
        RigidBody body;
        if (pb is null)
        {
            body = Jitter.CreateRigidBody();
            LibraryReserve.Body(body, moving: true);
            pb = new PhysicsBody(this, body, rb, t);
            body.Friction = BODY_FRICTION;
        }
        else
        {
            body = pb.Body;
            pb.Kind = rb.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        }
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!pb.Fresh)
        {
            body.SetActivationState(true);
            pb.Waking = true;
        }
        body.Place(t.position.ToJ(), t.rotation.ToJ());
        body.SetMassInertia(rb.mass);
        rb.ApplySettings(body);
        if (pb.Fresh)
        {
            body.BeginCollide += _contacts.BeginCollide;
            body.EndCollide += _contacts.EndCollide;
        }
        pb.OwnerVersion = t.version;
        pb.OwnerScale = t.lossyScale;
        rb.Body = pb;
        pb.Requested = rb.HasMovePosition || rb.HasMoveRotation || rb.PendingVelocityChange != Vector3.Zero;
        AddBody(pb);
        MarkSubtreePending(t);
        MarkMassDirty(pb);
    }

    internal void UnregisterRigidbody(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb is null) return;
        rb.KeepMotion(pb.Body);
        while (pb.Shapes.Count > 0)
        {
            var c = pb.Shapes[^1].Owner;
            DetachShape(c, pb);
            if (ReferenceEquals(c.Physics, this)) MarkPending(c); // becomes static or joins another body
        }
        RemoveBody(pb);
        rb.Body = null;
        if (Park(pb)) rb.Parked = pb;
    }

    internal void OnBodyKindChanged(PhysicsBody pb)
    {
        var rb = pb.Component!;
        pb.Kind = rb.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        pb.KinematicVelocitySet = false;
        if (rb.isKinematic)
        {
            pb.Body.MotionType = MotionType.Kinematic;
            pb.Body.Velocity = JVector.Zero;
            pb.Body.AngularVelocity = JVector.Zero;
        }
        else pb.Body.MotionType = MotionType.Dynamic;
        pb.HasStepped = false;
        Touch(pb);
        Attend(pb);
        MarkMassDirty(pb);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        var shape = c.Shape;
        if (shape?.Body is not { } pb) return;
        Touch(pb);
        _contacts.DropContacts(shape, onlyForbidden: false);
        if (c.IsTrigger) AddTrigger(c);
        else RemoveTrigger(c);
        RefilterPairs(shape);
        if (pb.IsStatic) WakeAround(shape);
        else
        {
            MarkMassDirty(pb);
            pb.Body.SetActivationState(true);
        }
    }

    /// <summary>Moves a rigidbody's body to where its transform now is, at once.</summary>
    internal void TeleportToTransform(PhysicsBody pb)
    {
        var o = pb.Owner;
        var rot = o.rotation;
        pb.Body.Place((o.position + Vector3.Transform(pb.Com, rot)).ToJ(), rot.ToJ());
        pb.OwnerVersion = o.version;
        pb.Moving = false;
        Touch(pb);
    }

    /// <summary>
    /// Puts a body that has no shapes yet where its object now is, so that its first shape enters the
    /// broad phase there and not where the object was when the rigidbody was added (typically the origin,
    /// for every object of a map, which made each new shape meet all the others). The step still syncs
    /// the move as before: the result is the same, the body is only there sooner.
    /// </summary>
    private static void PlaceAtOwner(PhysicsBody pb)
    {
        var o = pb.Owner;
        if (o.version == pb.OwnerVersion) return;
        var rot = o.rotation;
        pb.Body.Place((o.position + Vector3.Transform(pb.Com, rot)).ToJ(), rot.ToJ());
    }

    private void AddBody(PhysicsBody pb)
    {
        pb.Index = _bodies.Count;
        _bodies.Add(pb);
        if (pb.Index == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _flagged, _slots.Length / 64);
        }
        _slots[pb.Index] = new BodySlot { Owner = pb.Owner, Version = int.MinValue, WrittenVersion = int.MinValue, Attention = true };
        Flag(pb.Index);
    }

    /// <summary>The body in this slot moved or needs a look: the next step's scan visits it.</summary>
    internal void Flag(int index) => _flagged[index >> 6] |= 1UL << index;

    private bool IsFlagged(int index) => (_flagged[index >> 6] & (1UL << index)) != 0;

    private void Unflag(int index) => _flagged[index >> 6] &= ~(1UL << index);

    /// <summary>The next step looks at this body in full (a request, or its colliders changed).</summary>
    internal void Attend(PhysicsBody pb)
    {
        if (pb.Index < 0) return;
        _slots[pb.Index].Attention = true;
        Flag(pb.Index);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        int i = pb.Index;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].Index = i;
        _bodies.RemoveAt(last);
        _slots[i] = _slots[last];
        _slots[last] = default;
        if (IsFlagged(last)) Flag(i);
        else Unflag(i);
        Unflag(last);
        pb.Index = -1;
        for (int s = pb.Shapes.Count - 1; s >= 0; s--) DetachShape(pb.Shapes[s].Owner, pb);
    }

    /// <summary>
    /// Takes a body out of the simulation but keeps it, with its place in the library, for when its
    /// component is switched on again: pooled and respawned objects go off and on all round, and a new
    /// body each time was the one allocation left in a frame. With no shapes and no motion it meets
    /// nothing and costs the step nothing. Returns false when the world is gone.
    /// </summary>
    private bool Park(PhysicsBody pb)
    {
        if (_disposed) return false;
        var body = pb.Body;
        // a static body has no velocity and goes to sleep; forces never wait on the body (they are velocity changes)
        if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
        pb.Reset();
        return true;
    }

    /// <summary>The body kept by <see cref="Park"/>, if it belongs to this world; null to make a new one.</summary>
    private PhysicsBody? Unpark(ref PhysicsBody? parked)
    {
        var pb = parked;
        parked = null;
        return pb is not null && ReferenceEquals(pb.World, this) && !_disposed ? pb : null;
    }

    /// <summary>Gives a parked body back to the library for good (its component is destroyed).</summary>
    internal void Release(ref PhysicsBody? parked)
    {
        var pb = parked;
        parked = null;
        if (pb is not null && ReferenceEquals(pb.World, this) && !_disposed) Jitter.Remove(pb.Body);
    }

    private void AddTrigger(Collider c)
    {
        IndexedList.Add(_triggers, c, ref c.TriggerIndex);
    }

    private void RemoveTrigger(Collider c)
    {
        if (c.TriggerIndex < 0) return;
        IndexedList.Remove(_triggers, ref c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
    }

    /// <summary>Applies collider and rigidbody changes made since the last step or query.</summary>
    internal void FlushPending()
    {
        if (_disposed) return;
        while (_pending.Count > 0)
        {
            (_pending, _pendingWork) = (_pendingWork, _pending);
            for (int i = 0; i < _pendingWork.Count; i++)
            {
                var c = _pendingWork[i];
                c.Pending = false;
                if (!ReferenceEquals(c.Physics, this)) continue;
                var owner = FindOwner(c);
                if (c.Shape?.Body is { } pb && ReferenceEquals(pb.Component, owner) && (owner is not null || ReferenceEquals(pb.Owner, c.transform)))
                    RefreshShape(c, pb);
                else
                {
                    Detach(c);
                    Attach(c, owner);
                }
            }
            _pendingWork.Clear();
        }
        for (int i = 0; i < _massDirty.Count; i++) RebuildMass(_massDirty[i]);
        _massDirty.Clear();
    }

    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb?.Body is { } pb && ReferenceEquals(pb.World, this)) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        var shape = c.Shape ??= new ColliderShape(c);
        PhysicsBody pb;
        if (owner is null)
        {
            var t = c.transform;
            pb = Unpark(ref c.Parked) ?? new PhysicsBody(this, LibraryReserve.Body(Jitter.CreateRigidBody(), moving: false), null, t);
            var body = pb.Body;
            if (!PlaceShape(c, pb))
            {
                if (Park(pb)) c.Parked = pb;
                else Jitter.Remove(body);
                return;
            }
            body.MotionType = MotionType.Static;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Place(t.position.ToJ(), t.rotation.ToJ());
            pb.OwnerVersion = t.version;
            pb.OwnerScale = t.lossyScale;
            AddBody(pb);
            // the library creates bodies awake; an awake static body is tested against every sleeping body it touches
            Jitter.ForceSleepIsland(body.Island);
        }
        else
        {
            pb = owner.Body!;
            if (!PlaceShape(c, pb)) return;
            if (pb.Shapes.Count == 0 && (pb.IsDynamic || !pb.HasStepped)) PlaceAtOwner(pb);
            pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            MarkMassDirty(pb);
        }
        shape.Body = pb;
        pb.Shapes.Add(shape);
        Touch(pb);
        pb.UpdateSimple();
        if (c.IsTrigger) AddTrigger(c);
        if (pb.IsStatic) WakeAround(shape);
    }

    private void Detach(Collider c)
    {
        if (c.Shape?.Body is { } pb) DetachShape(c, pb);
    }

    private void DetachShape(Collider c, PhysicsBody pb)
    {
        var shape = c.Shape!;
        _contacts.DropContacts(shape, onlyForbidden: false);
        RemoveTrigger(c);
        if (!_disposed) pb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        pb.Shapes.Remove(shape);
        pb.UpdateSimple();
        shape.Body = null;
        Touch(pb);
        c.Chain.Clear();
        if (pb.IsStatic)
        {
            if (pb.Index >= 0)
            {
                RemoveBody(pb);
                if (Park(pb)) c.Parked = pb;
            }
        }
        else if (pb.Index >= 0)
        {
            MarkMassDirty(pb);
            pb.Body.SetActivationState(true);
        }
    }

    /// <summary>Same body, new size or placement.</summary>
    private void RefreshShape(Collider c, PhysicsBody pb)
    {
        var shape = c.Shape!;
        if (!PlaceShape(c, pb))
        {
            Detach(c);
            return;
        }
        Touch(pb);
        if (pb.IsStatic)
        {
            shape.UpdateWorldBoundingBox();
            Jitter.DynamicTree.Update(shape);
            WakeAround(shape);
        }
        else MarkMassDirty(pb);
    }

    /// <summary>Builds the collider's primitive and its placement relative to the body's object.</summary>
    private static bool PlaceShape(Collider c, PhysicsBody pb)
    {
        var shape = c.Shape!;
        var t = c.transform;
        var scale = t.lossyScale;
        if (!c.BuildShape(shape, scale, out var centre, out var axis)) return false;
        var o = pb.Owner;
        var inv = Quaternion.Inverse(o.rotation);
        shape.OwnerRotation = Quaternion.Normalize(inv * t.rotation * axis);
        shape.OwnerPosition = Vector3.Transform(t.TransformPoint(centre) - o.position, inv);
        shape.SetPlacement(shape.OwnerRotation, shape.OwnerPosition - pb.Com);
        c.TransformVersion = t.version;
        c.OwnerVersion = o.version;
        c.ScaleVersion = t.ScaleVersion;
        c.LossyScale = scale;
        if (ReferenceEquals(t, o)) c.Chain.Clear();
        else c.Chain.Capture(t, o);
        return true;
    }
}
