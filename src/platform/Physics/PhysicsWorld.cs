using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The physics of one engine world. Nothing moves until the game calls <see cref="Simulate"/>, which
/// brings moved transforms into the bodies, steps the simulation once (single-threaded, so the
/// result is the same on every machine), writes dynamic bodies back to their transforms and sends the
/// trigger and collision callbacks. Structural changes (colliders enabled, disabled, resized,
/// re-parented; rigidbodies added or removed) are applied lazily before the next step or query.
/// </summary>
internal sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>A kinematic move longer than this in one step is a teleport, so that a respawn does not fling what is near.</summary>
    internal const float KINEMATIC_TELEPORT_DISTANCE = 5f;

    /// <summary>Friction of rigidbodies; the library's own default makes props slide like on ice.</summary>
    private const float BODY_FRICTION = 0.6f;

    internal readonly JitterWorld Jitter;
    internal readonly CollisionMatrix Matrix = new();
    private readonly ContactReporter _contacts;
    private readonly List<PhysicsBody> _bodies = new();
    private BodySlot[] _slots = new BodySlot[256]; // parallel to _bodies, packed for the per-step scan
    private readonly List<Collider> _triggers = new();
    private List<Collider> _pending = new();
    private List<Collider> _pendingWork = new();
    private readonly List<Collider> _layerDirty = new();
    private readonly List<PhysicsBody> _massDirty = new();
    private readonly List<PhysicsBody> _fellAsleep = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<IDynamicTreeProxy> _scratchProxies = new();
    private readonly Action<Island> _onIslandDeactivated;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _simulating;
    private bool _disposed;

    /// <summary>What the per-step scan needs to skip a body that nobody touched, without reading the body itself.</summary>
    private struct BodySlot
    {
        public Transform Owner;
        public int Version;
        public bool Attention;
    }

    static PhysicsWorld()
    {
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Error) Debug.LogError("physics: " + message);
            else if (level == Jitter2.Logger.LogLevel.Warning) Debug.LogWarning("physics: " + message);
        };
    }

    public PhysicsWorld()
    {
        Jitter = new JitterWorld();
        Jitter.Gravity = _gravity.ToJ();
        Jitter.BroadPhaseFilter = new LayerFilter(this);
        _contacts = new ContactReporter(this);
        _onIslandDeactivated = OnIslandDeactivated;
        Jitter.IslandDeactivated += _onIslandDeactivated;
        InitQueries();
    }

    public static PhysicsWorld Current => World.Current.GetSystem<PhysicsWorld>();

    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (!_disposed) Jitter.Gravity = value.ToJ();
        }
    }

    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>When set, every query first brings moved transforms into the bodies (see <see cref="SyncTransforms"/>).</summary>
    public bool autoSyncTransforms { get; set; }

    public int BodyCount => _bodies.Count;

    public int ActiveBodyCount => Jitter.RigidBodies.ActiveCount;

    public int TouchingPairCount => _contacts.TouchingCount;

    public int TriggerOverlapCount => _contacts.OverlapCount;

    internal bool ShouldCollide(ColliderShape a, ColliderShape b) =>
        !a.Owner._isTrigger && !b.Owner._isTrigger && Matrix.Collide(a.Owner._layer, b.Owner._layer);

    private sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is ColliderShape sa && b is ColliderShape sb && physics.ShouldCollide(sa, sb);
    }

    // ---- the step ----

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
            FlushPending();
            SyncBodies(step);
            FlushPending(); // colliders found moved inside their body or re-parented
            ApplyLayerChanges();
            Jitter.Step(step, false);
            WriteBack();
            _contacts.DetectTriggers(_triggers);
            _contacts.Dispatch();
        }
        finally
        {
            _simulating = false;
        }
    }

    private void SyncBodies(float dt)
    {
        var slots = _slots;
        for (int i = 0; i < _bodies.Count; i++)
        {
            // the common case, a resting body nobody touched, reads nothing but its slot and its transform
            ref var slot = ref slots[i];
            if (!slot.Attention && slot.Owner.version == slot.Version) continue;
            var pb = _bodies[i];
            SyncBody(pb, dt);
            slot.Version = pb.OwnerVersion;
            slot.Attention = !pb.Simple || pb.Requested || pb.KinematicVelocitySet || (!pb.IsStatic && pb.DampingStep != dt);
        }
    }

    private void SyncBody(PhysicsBody pb, float dt)
    {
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
        pb.Body.Position = o.position.ToJ();
        pb.Body.Orientation = o.rotation.ToJ();
        pb.OwnerVersion = o.version;
        var c = pb.Shapes[0].Owner;
        c._transformVersion = o.version;
        if (FindOwner(c) is not null) MarkPending(c); // it was moved under a rigidbody
    }

    /// <summary>Colliders on child objects that moved inside the body are rebuilt.</summary>
    private void CheckInnerColliders(PhysicsBody pb)
    {
        var shapes = pb.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var c = shapes[s].Owner;
            var t = shapes[s].Transform;
            int v = t.version;
            if (v == c._transformVersion) continue;
            if (ReferenceEquals(t, pb.Owner) || c._chain.Matches()) c._transformVersion = v;
            else MarkPending(c);
        }
    }

    private void SyncDynamic(PhysicsBody pb, bool moved, float dt)
    {
        var rb = pb.Component!;
        var body = pb.Body;
        var o = pb.Owner;
        if (rb._hasMovePosition || rb._hasMoveRotation)
        {
            var rot = rb._hasMoveRotation ? rb._moveRotation : body.Orientation.ToV();
            var pos = rb._hasMovePosition ? rb._movePosition : pb.OwnerPosition();
            rb._hasMovePosition = rb._hasMoveRotation = false;
            body.Orientation = rot.ToJ();
            body.Position = (pos + Vector3.Transform(pb.Com, rot)).ToJ();
        }
        else if (moved)
        {
            var rot = o.rotation;
            body.Orientation = rot.ToJ();
            body.Position = (o.position + Vector3.Transform(pb.Com, rot)).ToJ();
        }
        pb.OwnerVersion = o.version;
        pb.Requested = false;

        if (rb._pendingVelocityChange != Vector3.Zero)
        {
            body.Velocity = body.Velocity + rb._pendingVelocityChange.ToJ();
            rb._pendingVelocityChange = Vector3.Zero;
        }
        if (pb.DampingStep != dt)
        {
            pb.DampingStep = dt;
            float l = rb.drag * dt, a = rb.angularDrag * dt;
            body.Damping = (l / (1f + l), a / (1f + a));
        }
    }

    private static void SyncKinematic(PhysicsBody pb, bool moved, float dt)
    {
        var rb = pb.Component!;
        var body = pb.Body;
        var o = pb.Owner;
        bool move = false;
        Vector3 targetPos = default;
        Quaternion targetRot = default;
        if (rb._hasMovePosition || rb._hasMoveRotation)
        {
            targetPos = rb._hasMovePosition ? rb._movePosition : moved ? o.position : body.Position.ToV();
            targetRot = rb._hasMoveRotation ? rb._moveRotation : moved ? o.rotation : body.Orientation.ToV();
            rb._hasMovePosition = rb._hasMoveRotation = false;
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
        var current = body.Position.ToV();
        if (!pb.HasStepped || (targetPos - current).LengthSquared() > KINEMATIC_TELEPORT_DISTANCE * KINEMATIC_TELEPORT_DISTANCE)
        {
            body.Position = targetPos.ToJ();
            body.Orientation = targetRot.ToJ();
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
            if (pb.WriteBackMove) o.SetPositionAndRotation(pb.TargetPosition, pb.TargetRotation);
        }
        else return;
        pb.OwnerVersion = o.version;
        var shapes = pb.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            shapes[s].Owner._transformVersion = shapes[s].Transform.version;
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
            c._layerDirty = false;
            var shape = c._shape;
            if (!ReferenceEquals(c._physics, this) || shape?.Body is not { } pb) continue;
            _contacts.DropContacts(shape, onlyForbidden: true);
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
                if (c._layer == layer1 || c._layer == layer2) MarkLayerDirty(c);
            }
        }
    }

    /// <summary>Wakes the bodies near a static shape, so that a change of its layer or size reaches them.</summary>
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

    // ---- registration ----

    internal void RegisterCollider(Collider c)
    {
        c._physics = this;
        MarkPending(c);
    }

    internal void UnregisterCollider(Collider c)
    {
        if (!ReferenceEquals(c._physics, this)) return;
        Detach(c);
        c._physics = null;
    }

    internal void MarkPending(Collider c)
    {
        if (c._pending) return;
        c._pending = true;
        _pending.Add(c);
    }

    internal void MarkLayerDirty(Collider c)
    {
        if (c._layerDirty) return;
        c._layerDirty = true;
        _layerDirty.Add(c);
    }

    internal void MarkMassDirty(PhysicsBody pb)
    {
        if (pb.MassDirty) return;
        pb.MassDirty = true;
        _massDirty.Add(pb);
    }

    internal void MarkSubtreePending(Transform root)
    {
        root.gameObject.GetComponentsInChildren(false, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (ReferenceEquals(_scratchColliders[i]._physics, this)) MarkPending(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    internal void RegisterRigidbody(Rigidbody rb)
    {
        if (rb._body is not null) return;
        var t = rb.transform;
        var body = Jitter.CreateRigidBody();
        var pb = new PhysicsBody(this, body, rb, t);
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Friction = BODY_FRICTION;
        body.Orientation = t.rotation.ToJ();
        body.Position = t.position.ToJ();
        body.SetMassInertia(rb.mass);
        rb.ApplySettings(body);
        body.BeginCollide += _contacts.BeginCollide;
        body.EndCollide += _contacts.EndCollide;
        pb.OwnerVersion = t.version;
        pb.OwnerScale = t.lossyScale;
        rb._body = pb;
        pb.Requested = rb._hasMovePosition || rb._hasMoveRotation || rb._pendingVelocityChange != Vector3.Zero;
        AddBody(pb);
        MarkSubtreePending(t);
        MarkMassDirty(pb);
    }

    internal void UnregisterRigidbody(Rigidbody rb)
    {
        var pb = rb._body;
        if (pb is null) return;
        rb.KeepMotion(pb.Body);
        while (pb.Shapes.Count > 0)
        {
            var c = pb.Shapes[^1].Owner;
            DetachShape(c, pb);
            if (ReferenceEquals(c._physics, this)) MarkPending(c); // becomes static or joins another body
        }
        RemoveBody(pb);
        rb._body = null;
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
        Attend(pb);
        MarkMassDirty(pb);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        var shape = c._shape;
        if (shape?.Body is not { } pb) return;
        _contacts.DropContacts(shape, onlyForbidden: false);
        if (c._isTrigger) AddTrigger(c);
        else RemoveTrigger(c);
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
        pb.Body.Orientation = rot.ToJ();
        pb.Body.Position = (o.position + Vector3.Transform(pb.Com, rot)).ToJ();
        pb.OwnerVersion = o.version;
        pb.Moving = false;
    }

    private void AddBody(PhysicsBody pb)
    {
        pb.Index = _bodies.Count;
        _bodies.Add(pb);
        if (pb.Index == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[pb.Index] = new BodySlot { Owner = pb.Owner, Version = int.MinValue, Attention = true };
    }

    /// <summary>The next step looks at this body in full (a request, or its colliders changed).</summary>
    internal void Attend(PhysicsBody pb)
    {
        if (pb.Index >= 0) _slots[pb.Index].Attention = true;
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
        pb.Index = -1;
        for (int s = pb.Shapes.Count - 1; s >= 0; s--) DetachShape(pb.Shapes[s].Owner, pb);
        Jitter.Remove(pb.Body);
    }

    private void AddTrigger(Collider c)
    {
        IndexedList.Add(_triggers, c, ref c._triggerIndex);
    }

    private void RemoveTrigger(Collider c)
    {
        if (c._triggerIndex < 0) return;
        IndexedList.Remove(_triggers, ref c._triggerIndex, static (x, i) => x._triggerIndex = i);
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
                c._pending = false;
                if (!ReferenceEquals(c._physics, this)) continue;
                var owner = FindOwner(c);
                if (c._shape?.Body is { } pb && ReferenceEquals(pb.Component, owner) && (owner is not null || ReferenceEquals(pb.Owner, c.transform)))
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
            if (rb?._body is { } pb && ReferenceEquals(pb.World, this)) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        var shape = c._shape ??= new ColliderShape(c);
        PhysicsBody pb;
        if (owner is null)
        {
            var t = c.transform;
            var body = Jitter.CreateRigidBody();
            pb = new PhysicsBody(this, body, null, t);
            if (!PlaceShape(c, pb))
            {
                Jitter.Remove(body);
                return;
            }
            body.MotionType = MotionType.Static;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Orientation = t.rotation.ToJ();
            body.Position = t.position.ToJ();
            pb.OwnerVersion = t.version;
            pb.OwnerScale = t.lossyScale;
            AddBody(pb);
        }
        else
        {
            pb = owner._body!;
            if (!PlaceShape(c, pb)) return;
            pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            MarkMassDirty(pb);
        }
        shape.Body = pb;
        pb.Shapes.Add(shape);
        pb.UpdateSimple();
        if (c._isTrigger) AddTrigger(c);
        if (pb.IsStatic) WakeAround(shape);
    }

    private void Detach(Collider c)
    {
        if (c._shape?.Body is { } pb) DetachShape(c, pb);
    }

    private void DetachShape(Collider c, PhysicsBody pb)
    {
        var shape = c._shape!;
        _contacts.DropContacts(shape, onlyForbidden: false);
        RemoveTrigger(c);
        if (!_disposed) pb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        pb.Shapes.Remove(shape);
        pb.UpdateSimple();
        shape.Body = null;
        c._chain.Clear();
        if (pb.IsStatic)
        {
            if (pb.Index >= 0) RemoveBody(pb);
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
        var shape = c._shape!;
        if (!PlaceShape(c, pb))
        {
            Detach(c);
            return;
        }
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
        var shape = c._shape!;
        var t = c.transform;
        var scale = t.lossyScale;
        if (!c.BuildShape(shape, scale, out var centre, out var axis)) return false;
        var o = pb.Owner;
        var inv = Quaternion.Inverse(o.rotation);
        shape.OwnerRotation = Quaternion.Normalize(inv * t.rotation * axis);
        shape.OwnerPosition = Vector3.Transform(t.TransformPoint(centre) - o.position, inv);
        shape.SetPlacement(shape.OwnerRotation, shape.OwnerPosition - pb.Com);
        c._transformVersion = t.version;
        c._lossyScale = scale;
        if (ReferenceEquals(t, o)) c._chain.Clear();
        else c._chain.Capture(t, o);
        return true;
    }

    /// <summary>
    /// Recomputes a moving body's mass, centre of mass and inertia from its solid colliders (by
    /// volume, scaled to the rigidbody's mass) and keeps the object where it is.
    /// </summary>
    private void RebuildMass(PhysicsBody pb)
    {
        pb.MassDirty = false;
        if (pb.Index < 0 || pb.Component is null) return;
        var body = pb.Body;
        var rot = body.Orientation.ToV();
        var ownerPos = pb.OwnerPosition();
        var com = Vector3.Zero;
        float total = 0f;
        var shapes = pb.Shapes;
        if (pb.IsDynamic)
        {
            for (int i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                if (s.Owner._isTrigger) continue;
                s.GetMassAndCentre(out var m, out var c);
                total += m;
                com += (c.ToV() + pb.Com) * m;
            }
            com = total > 1e-12f ? com / total : Vector3.Zero;
        }
        pb.Com = com;
        for (int i = 0; i < shapes.Count; i++) shapes[i].SetPlacement(shapes[i].OwnerRotation, shapes[i].OwnerPosition - com);

        if (pb.IsDynamic)
        {
            float mass = pb.Component.mass;
            var inertia = JSymmetricMatrix.Zero;
            for (int i = 0; i < shapes.Count; i++)
            {
                if (shapes[i].Owner._isTrigger) continue;
                shapes[i].CalculateMassInertia(out var ii, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, ii);
            }
            if (total > 1e-12f && inertia.Determinant() > 1e-30f)
                inertia = JSymmetricMatrix.Multiply(inertia, mass / total);
            else
                inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f); // a unit cube
            body.SetMassInertia(inertia, mass);
        }
        // re-placing the body refreshes every shape's bounds and wakes it
        body.Position = (ownerPos + Vector3.Transform(com, rot)).ToJ();
    }

    // ---- world lifetime ----

    protected internal override void OnObjectDestroyed(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c) UnregisterCollider(c);
            else if (comps[i] is Rigidbody rb && rb._body is { } pb && ReferenceEquals(pb.World, this)) UnregisterRigidbody(rb);
        }
    }

    protected internal override void OnWorldDisposed()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            pb.Index = -1;
            if (pb.Component is not null) pb.Component._body = null;
            foreach (var s in pb.Shapes)
            {
                s.Body = null;
                s.Owner._physics = null;
                s.Owner._triggerIndex = -1;
            }
        }
        _bodies.Clear();
        _triggers.Clear();
        _pending.Clear();
        _layerDirty.Clear();
        _massDirty.Clear();
        _contacts.Clear();
        Jitter.Dispose();
    }

    private struct ProxyListSink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }
}
