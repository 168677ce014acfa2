using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The step: moved transforms into the bodies, the simulation, the bodies back into their transforms,
/// then the trigger and collision callbacks. Layer changes take effect here too.
/// </summary>
internal sealed partial class PhysicsWorld
{
    public void Simulate(float step)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (float.IsNaN(step) || step < 0f || float.IsInfinity(step))
            throw new ArgumentOutOfRangeException(nameof(step), $"a simulation step must be a positive number of seconds, was {step}");
        if (_simulating)
        {
            Debug.LogError("Physics.Simulate was called from inside a physics callback; the call is ignored");
            return;
        }
        if (step == 0f) return;
        _simulating = true;
        try
        {
            long t = FrameSplits.Start();
            FlushPending();
            SyncBodies(step);
            FlushPending(); // colliders found moved inside their body or re-parented
            ApplyLayerChanges();
            FrameSplits.Stop(FrameSplit.PhysicsSync, t);
            t = FrameSplits.Start();
            Jitter.Step(step, MultiThreaded);
            PairTableTrim.Trim(Jitter.DynamicTree);
            FrameSplits.Stop(FrameSplit.PhysicsStep, t);
            t = FrameSplits.Start();
            WriteBack();
            FrameSplits.Stop(FrameSplit.PhysicsWriteBack, t);
            t = FrameSplits.Start();
            _contacts.DetectTriggers(_triggers);
            FrameSplits.Stop(FrameSplit.PhysicsTriggers, t);
            t = FrameSplits.Start();
            _contacts.Dispatch();
            FrameSplits.Stop(FrameSplit.PhysicsCallbacks, t);
        }
        finally
        {
            _simulating = false;
        }
    }

    private void SyncBodies(float dt)
    {
        // Only flagged bodies are visited, in slot order: their transforms or colliders' transforms told
        // that they moved, or they were attended. A resting body nobody touched costs nothing at all.
        // A body flagged while an earlier one syncs is visited in this pass if it comes later, in the next
        // step if it came before, as when every slot was scanned in turn.
        // A body that only the last write-back moved needs nothing from its sync while the step stays the
        // same (its damping is made for the step): every awake body was flagged by its own move.
        bool sameStep = dt == _lastSyncStep;
        _lastSyncStep = dt;
        var slots = _slots;
        var flagged = _flagged;
        int count = _bodies.Count;
        for (int i = 0; i < count; i++)
        {
            int w = i >> 6;
            ulong bits = flagged[w] & (ulong.MaxValue << (i & 63));
            if (bits == 0)
            {
                i = ((w + 1) << 6) - 1;
                continue;
            }
            i = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
            if (i >= count) break;
            flagged[w] &= ~(1UL << i); // a move or request during its own sync flags it again, for the next step
            ref var slot = ref slots[i];
            if (!slot.Attention && (slot.Owner.version == slot.Version || (sameStep && slot.Owner.version == slot.WrittenVersion))
                && (!slot.Compound || InnerStill(_bodies[i]))) continue;
            var pb = _bodies[i];
            SyncBody(pb, dt);
            slot.Version = pb.OwnerVersion;
            slot.Compound = !pb.Simple;
            slot.Attention = pb.Requested || pb.KinematicVelocitySet || (!pb.IsStatic && pb.DampingStep != dt);
            if (slot.Attention) Flag(i);
        }
    }

    private void SyncBody(PhysicsBody pb, float dt)
    {
        pb.Waking = false; // the step about to run wakes it
        var o = pb.Owner;
        bool moved = o.version != pb.OwnerVersion;
        if (moved)
        {
            var scale = o.lossyScale;
            if (scale != pb.OwnerScale)
            {
                pb.OwnerScale = scale;
                for (int s = 0; s < pb.Shapes.Count; s++) MarkPending(pb.Shapes[s].Owner);
            }
        }
        if (pb.IsStatic)
        {
            if (moved) SyncStatic(pb);
            return;
        }
        CheckInnerColliders(pb);
        if (pb.IsKinematic) SyncKinematic(pb, moved, dt);
        else SyncDynamic(pb, moved, dt);
    }

    private void SyncStatic(PhysicsBody pb)
    {
        var o = pb.Owner;
        pb.Body.Place(o.position.ToJ(), o.rotation.ToJ());
        pb.OwnerVersion = o.version;
        Touch(pb);
        var c = pb.Shapes[0].Owner;
        c.TransformVersion = c.OwnerVersion = o.version;
        c.ScaleVersion = o.ScaleVersion;
        if (FindOwner(c) is not null) MarkPending(c); // it was moved under a rigidbody
        else WakeAround(pb.Shapes[0]); // static bodies sleep, so nothing else tells a resting body that one moved into it
    }

    /// <summary>No collider of the body moved since the body last looked (the object itself is checked apart).</summary>
    private static bool InnerStill(PhysicsBody pb)
    {
        var shapes = pb.Shapes;
        for (int s = 0; s < shapes.Count; s++)
            if (shapes[s].Transform.version != shapes[s].Owner.TransformVersion) return false;
        return true;
    }

    /// <summary>
    /// Colliders on child objects that moved inside the body are rebuilt. A change of a transform counts
    /// once on it and on each transform below it, so a collider whose count grew by no more than its body
    /// object's did was only carried along: none of the links between them changed, and their placements
    /// need no comparing (a hole's dozen parts move with it every step). A link given a new parent also
    /// counts on the scale count below it, which then sends the collider to the full comparison.
    /// </summary>
    private void CheckInnerColliders(PhysicsBody pb)
    {
        var shapes = pb.Shapes;
        int ov = pb.Owner.version;
        for (int s = 0; s < shapes.Count; s++)
        {
            var c = shapes[s].Owner;
            var t = shapes[s].Transform;
            int v = t.version;
            if (v == c.TransformVersion) continue;
            if (ReferenceEquals(t, pb.Owner) || (unchecked(v - c.TransformVersion == ov - c.OwnerVersion) && t.ScaleVersion == c.ScaleVersion)
                || c.Chain.Matches())
            {
                c.TransformVersion = v;
                c.OwnerVersion = ov;
                c.ScaleVersion = t.ScaleVersion;
            }
            else MarkPending(c);
        }
    }

    private void SyncDynamic(PhysicsBody pb, bool moved, float dt)
    {
        var rb = pb.Component!;
        var body = pb.Body;
        var o = pb.Owner;
        if (rb.HasMovePosition || rb.HasMoveRotation)
        {
            var rot = rb.HasMoveRotation ? rb._moveRotation : body.Orientation.ToV();
            var pos = rb.HasMovePosition ? rb._movePosition : pb.OwnerPosition();
            rb.HasMovePosition = rb.HasMoveRotation = false;
            body.Place((pos + Vector3.Transform(pb.Com, rot)).ToJ(), rot.ToJ());
            Touch(pb);
        }
        else if (moved)
        {
            var rot = o.rotation;
            body.Place((o.position + Vector3.Transform(pb.Com, rot)).ToJ(), rot.ToJ());
            Touch(pb);
        }
        pb.OwnerVersion = o.version;
        pb.Requested = false;

        if (rb.PendingVelocityChange != Vector3.Zero)
        {
            body.Velocity = body.Velocity + rb.PendingVelocityChange.ToJ();
            rb.PendingVelocityChange = Vector3.Zero;
        }
        if (pb.DampingStep != dt)
        {
            pb.DampingStep = dt;
            float l = rb.drag * dt, a = rb.angularDrag * dt;
            body.Damping = (l / (1f + l), a / (1f + a));
        }
    }

    private void SyncKinematic(PhysicsBody pb, bool moved, float dt)
    {
        var rb = pb.Component!;
        var body = pb.Body;
        var o = pb.Owner;
        bool move = false;
        Vector3 targetPos = default;
        Quaternion targetRot = default;
        if (rb.HasMovePosition || rb.HasMoveRotation)
        {
            targetPos = rb.HasMovePosition ? rb._movePosition : moved ? o.position : body.Position.ToV();
            targetRot = rb.HasMoveRotation ? rb._moveRotation : moved ? o.rotation : body.Orientation.ToV();
            rb.HasMovePosition = rb.HasMoveRotation = false;
            pb.WriteBackMove = true;
            move = true;
        }
        else if (moved)
        {
            targetPos = o.position;
            targetRot = o.rotation;
            pb.WriteBackMove = false;
            move = true;
        }
        pb.OwnerVersion = o.version;
        pb.Moving = false;
        pb.Requested = false;

        if (!move)
        {
            if (pb.KinematicVelocitySet)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                pb.KinematicVelocitySet = false;
            }
            return;
        }
        Touch(pb);
        var current = body.Position.ToV();
        if (!pb.HasStepped || (targetPos - current).LengthSquared() > KINEMATIC_TELEPORT_DISTANCE * KINEMATIC_TELEPORT_DISTANCE)
        {
            body.Place(targetPos.ToJ(), targetRot.ToJ());
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            pb.KinematicVelocitySet = false;
            if (pb.WriteBackMove) o.SetPositionAndRotation(targetPos, targetRot);
            pb.OwnerVersion = o.version;
            return;
        }
        // sweep there during the step, so that contacts push what is in the way
        body.Velocity = ((targetPos - current) / dt).ToJ();
        body.AngularVelocity = AngularVelocityBetween(body.Orientation.ToV(), targetRot, dt).ToJ();
        pb.Moving = true;
        pb.KinematicVelocitySet = true;
        pb.TargetPosition = targetPos;
        pb.TargetRotation = targetRot;
    }

    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-7f) return v * (2f / dt);
        float angle = 2f * MathF.Atan2(s, d.W);
        return v * (angle / (s * dt));
    }

    private void WriteBack()
    {
        var active = Jitter.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
            if (active[i].Tag is PhysicsBody pb) WriteBack(pb);
        for (int i = 0; i < _fellAsleep.Count; i++)
            if (_fellAsleep[i].Index >= 0) WriteBack(_fellAsleep[i]);
        _fellAsleep.Clear();
    }

    private void WriteBack(PhysicsBody pb)
    {
        Touch(pb); // it was awake in this step, or has just been put to sleep
        if (pb.Component is null) return;
        pb.HasStepped = true;
        var o = pb.Owner;
        var body = pb.Body;
        if (pb.IsDynamic)
        {
            var rot = body.Orientation.ToV();
            o.SetPositionAndRotation(pb.OwnerPosition(), rot);
        }
        else if (pb.Moving)
        {
            pb.Moving = false;
            if ((body.Position.ToV() - pb.TargetPosition).LengthSquared() > 1e-8f) body.Position = pb.TargetPosition.ToJ();
            // moved by its transform: that and its colliders' counts are as the sync before the step left them
            if (!pb.WriteBackMove) return;
            o.SetPositionAndRotation(pb.TargetPosition, pb.TargetRotation);
        }
        else return;
        pb.OwnerVersion = o.version;
        if (pb.Index >= 0) _slots[pb.Index].WrittenVersion = o.version;
        var shapes = pb.Shapes;
        int ov = o.version;
        for (int s = 0; s < shapes.Count; s++)
        {
            var c = shapes[s].Owner;
            c.TransformVersion = shapes[s].Transform.version;
            c.OwnerVersion = ov;
            c.ScaleVersion = shapes[s].Transform.ScaleVersion;
        }
    }

    private void OnIslandDeactivated(Island island)
    {
        // the last small move of a body that falls asleep in this step still reaches its transform
        foreach (var body in island.Bodies)
            if (body.Tag is PhysicsBody { IsDynamic: true } pb) _fellAsleep.Add(pb);
    }

    private void ApplyLayerChanges()
    {
        for (int i = 0; i < _layerDirty.Count; i++)
        {
            var c = _layerDirty[i];
            c.LayerDirty = false;
            var shape = c.Shape;
            if (!ReferenceEquals(c.Physics, this) || shape?.Body is not { } pb) continue;
            Touch(pb);
            _contacts.DropContacts(shape, onlyForbidden: true);
            RefilterPairs(shape);
            if (pb.IsStatic) WakeAround(shape);
            else pb.Body.SetActivationState(true);
        }
        _layerDirty.Clear();
    }

    /// <summary>A row of the layer table changed: the colliders on those layers re-check their contacts at the next step.</summary>
    internal void OnMatrixChanged(int layer1, int layer2)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var shapes = _bodies[i].Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var c = shapes[s].Owner;
                if (c.Layer == layer1 || c.Layer == layer2) MarkLayerDirty(c);
            }
        }
    }

    /// <summary>Wakes the bodies near a static shape, so that a move or a change of its layer or size reaches them.</summary>
    private void WakeAround(ColliderShape shape)
    {
        _scratchProxies.Clear();
        var sink = new ProxyListSink { List = _scratchProxies };
        var box = shape.WorldBoundingBox;
        Jitter.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < _scratchProxies.Count; i++)
            if (_scratchProxies[i] is ColliderShape { Body: { IsStatic: false } other }) other.Body.SetActivationState(true);
        _scratchProxies.Clear();
    }
}
