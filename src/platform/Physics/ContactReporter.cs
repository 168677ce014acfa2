using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Turns contacts and trigger overlaps into callbacks. Solid pairs come from the library's contact
/// begin/end events; trigger overlaps are tested here after every step against every collider in
/// range, static ones included. Events wait in a queue and are sent at the end of the next
/// <see cref="Physics.Simulate"/>: exits first, then enters, then stays. Nothing here allocates once
/// the sets have grown to the scene's size.
/// </summary>
internal sealed class ContactReporter
{
    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private readonly struct Event(ColliderPair pair, Kind kind, Vector3 relativeVelocity)
    {
        public readonly ColliderPair Pair = pair;
        public readonly Kind Kind = kind;
        public readonly Vector3 RelativeVelocity = relativeVelocity; // of B relative to A
    }

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    private readonly PhysicsWorld _physics;
    private HashSet<ColliderPair> _overlaps = new();
    private HashSet<ColliderPair> _overlapsBefore = new();
    private readonly HashSet<ColliderPair> _touching = new();
    private List<Event> _queue = new();
    private List<Event> _sending = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Arbiter> _arbiters = new();
    private readonly Collision _collision = new();

    public readonly Action<Arbiter> BeginCollide;
    public readonly Action<Arbiter> EndCollide;

    public ContactReporter(PhysicsWorld physics)
    {
        _physics = physics;
        BeginCollide = OnBeginCollide;
        EndCollide = OnEndCollide;
    }

    public int TouchingCount => _touching.Count;

    /// <summary>The number of the next trigger pass; bodies that move or change before it are stamped with it.</summary>
    public int Pass { get; private set; } = 1;

    public int OverlapCount => _overlapsBefore.Count;

    // ---- solid contacts ----

    private void OnBeginCollide(Arbiter a)
    {
        if (!TryGetShapes(a, out var sa, out var sb)) return;
        var pair = new ColliderPair(sa.Owner, sb.Owner);
        if (!_touching.Add(pair)) return; // both bodies raise the event
        var va = pair.A.Shape!.Body!.Body.Velocity.ToV();
        var vb = pair.B.Shape!.Body!.Body.Velocity.ToV();
        _queue.Add(new Event(pair, Kind.CollisionEnter, vb - va));
    }

    private void OnEndCollide(Arbiter a)
    {
        if (!TryGetShapes(a, out var sa, out var sb)) return;
        var pair = new ColliderPair(sa.Owner, sb.Owner);
        if (_touching.Remove(pair)) _queue.Add(new Event(pair, Kind.CollisionExit, Vector3.Zero));
    }

    private static bool TryGetShapes(Arbiter a, out ColliderShape first, out ColliderShape second)
    {
        var key = a.Handle.Data.Key;
        first = Find(a.Body1, key.Key1) ?? Find(a.Body2, key.Key1)!;
        second = Find(a.Body2, key.Key2) ?? Find(a.Body1, key.Key2)!;
        return first is not null && second is not null;
    }

    private static ColliderShape? Find(RigidBody body, ulong id)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == id) return shapes[i] as ColliderShape;
        return null;
    }

    /// <summary>
    /// Removes the contacts of one shape (all of them, or only those the layer table or trigger flag
    /// now forbid), reports their exits and wakes the bodies on the other side.
    /// </summary>
    public void DropContacts(ColliderShape shape, bool onlyForbidden)
    {
        var body = shape.Body?.Body;
        if (body is null) return;
        _arbiters.Clear();
        foreach (var a in body.Contacts)
        {
            var key = a.Handle.Data.Key;
            if (key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId) _arbiters.Add(a);
        }
        var world = _physics.Jitter;
        for (int i = 0; i < _arbiters.Count; i++)
        {
            var a = _arbiters[i];
            if (!TryGetShapes(a, out var sa, out var sb)) continue;
            var other = ReferenceEquals(sa, shape) ? sb : sa;
            if (onlyForbidden && _physics.ShouldCollide(shape, other)) continue;
            var otherBody = ReferenceEquals(a.Body1, body) ? a.Body2 : a.Body1;
            world.Remove(a);
            if (otherBody.MotionType != MotionType.Static) otherBody.SetActivationState(true);
            var pair = new ColliderPair(sa.Owner, sb.Owner);
            if (_touching.Remove(pair)) _queue.Add(new Event(pair, Kind.CollisionExit, Vector3.Zero));
        }
        _arbiters.Clear();
    }

    // ---- triggers ----

    /// <summary>Finds every overlap of a trigger with another collider whose layers collide.</summary>
    public void DetectTriggers(List<Collider> triggers)
    {
        (_overlaps, _overlapsBefore) = (_overlapsBefore, _overlaps);
        _overlaps.Clear();
        var tree = _physics.Jitter.DynamicTree;
        var sink = new ProxySink { List = _candidates };
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shape = trigger.Shape;
            if (shape?.Body is null) continue;
            int id = trigger.GetInstanceID();
            bool triggerStill = shape.Body.ChangedAt != Pass;
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, box);
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not ColliderShape other || ReferenceEquals(other, shape) || other.Body is null) continue;
                if (ReferenceEquals(other.Body, shape.Body)) continue; // parts of one body do not meet
                var oc = other.Owner;
                if (oc.IsTrigger && oc.GetInstanceID() < id) continue; // that trigger's own pass tests this pair
                if (!_physics.Matrix.Collide(trigger.Layer, oc.Layer)) continue;
                var pair = new ColliderPair(trigger, oc);
                if (triggerStill && other.Body.ChangedAt != Pass)
                {
                    // neither side moved since the last pass: its answer stands, and resting things cost no exact test
                    if (_overlapsBefore.Contains(pair)) _overlaps.Add(pair);
                    continue;
                }
                if (!Overlap(shape, other)) continue;
                _overlaps.Add(pair);
            }
        }
        _candidates.Clear();

        foreach (var p in _overlapsBefore)
            if (!_overlaps.Contains(p)) _queue.Add(new Event(p, Kind.TriggerExit, Vector3.Zero));
        foreach (var p in _overlaps)
            if (!_overlapsBefore.Contains(p)) _queue.Add(new Event(p, Kind.TriggerEnter, Vector3.Zero));
        foreach (var p in _overlaps)
            if (_overlapsBefore.Contains(p)) _queue.Add(new Event(p, Kind.TriggerStay, Vector3.Zero));
        Pass++;
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.Body!.Body;
        var bb = b.Body!.Body;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // ---- sending ----

    public void Dispatch()
    {
        if (_queue.Count == 0) return;
        (_queue, _sending) = (_sending, _queue); // events raised by callbacks wait for the next step
        for (int i = 0; i < _sending.Count; i++)
        {
            var e = _sending[i];
            switch (e.Kind)
            {
                case Kind.TriggerEnter: SendTrigger(e.Pair, PhysicsHooks.TriggerEnter); break;
                case Kind.TriggerStay: SendTrigger(e.Pair, PhysicsHooks.TriggerStay); break;
                case Kind.TriggerExit: SendTrigger(e.Pair, PhysicsHooks.TriggerExit); break;
                case Kind.CollisionEnter: SendCollision(e.Pair, PhysicsHooks.CollisionEnter, e.RelativeVelocity); break;
                default: SendCollision(e.Pair, PhysicsHooks.CollisionExit, e.RelativeVelocity); break;
            }
        }
        _sending.Clear();
    }

    private void SendTrigger(in ColliderPair pair, PhysicsHooks hook)
    {
        Send(pair.A, pair.B, hook);
        Send(pair.B, pair.A, hook);
    }

    private void SendCollision(in ColliderPair pair, PhysicsHooks hook, Vector3 relativeOfB)
    {
        _collision.relativeVelocity = relativeOfB;
        Send(pair.A, pair.B, hook);
        _collision.relativeVelocity = -relativeOfB;
        Send(pair.B, pair.A, hook);
    }

    private void Send(Collider self, Collider other, PhysicsHooks hook)
    {
        var go = self.GameObject;
        if (go is null || !go.activeInHierarchy) return;
        if ((hook & (PhysicsHooks.CollisionEnter | PhysicsHooks.CollisionExit)) != 0)
        {
            _collision.collider = other;
            _collision.rigidbody = other.attachedRigidbody;
        }
        Deliver(go, other, hook);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.GameObject is { } rbObject && !ReferenceEquals(rbObject, go) && rbObject.activeInHierarchy)
            Deliver(rbObject, other, hook);
    }

    private void Deliver(GameObject go, Collider other, PhysicsHooks hook)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnableState || c.Destroyed || (PhysicsHookCache.Of(c) & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case PhysicsHooks.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsHooks.TriggerStay: c.OnTriggerStay(other); break;
                    case PhysicsHooks.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsHooks.CollisionEnter: c.OnCollisionEnter(_collision); break;
                    default: c.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, c);
            }
        }
    }

    public void Clear()
    {
        _overlaps.Clear();
        _overlapsBefore.Clear();
        _touching.Clear();
        _queue.Clear();
        _sending.Clear();
    }
}
