using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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

    private readonly PhysicsWorld _physics;
    // room for twenty holes' triggers amid a crowd, and for the events of a step in which a pile falls
    // apart, so that a busy moment does not grow them
    private HashSet<ColliderPair> _overlaps = new(1024);
    private HashSet<ColliderPair> _overlapsBefore = new(1024);
    private readonly HashSet<ColliderPair> _touching = new();
    private List<Event> _queue = new(512);
    private List<Event> _sending = new(512);
    // sized for a busy round up front, so that play does not grow them
    private readonly List<ColliderShape> _near = new(1024); // this pass's shapes near triggers, in runs: one per trigger, or one per body with several
    private readonly List<(ColliderPair Pair, bool Before)> _found = new(256); // this pass's overlaps in the order found
    private int _kept;                                                       // how many of them the pass before had
    private int[] _stack = new int[64];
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

    /// <summary>
    /// Finds every overlap of a trigger with another collider whose layers collide. The triggers of one
    /// body (a hole carries several) share one walk of the tree around all of them; each trigger then
    /// keeps the shapes that touch its own box, in the order its own walk would have found them.
    /// </summary>
    public void DetectTriggers(List<Collider> triggers)
    {
        (_overlaps, _overlapsBefore) = (_overlapsBefore, _overlaps);
        _overlaps.Clear();
        var matrix = _physics.Matrix;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shape = trigger.Shape;
            var body = shape?.Body;
            if (body is null) continue;
            int id = trigger.GetInstanceID();
            bool triggerStill = body.ChangedAt != Pass;
            var box = shape!.WorldBoundingBox;
            // the shapes to look at, as a run of the near buffer: the body's shared run, or this trigger's own
            if (!NearTriggersOf(body, out int start, out int end))
            {
                start = _near.Count;
                CollectNear(body, box);
                end = _near.Count;
            }
            bool shared = body.NearShared;
            int layer = trigger.Layer;
            for (int i = start; i < end; i++)
            {
                var other = _near[i];
                // the layer first: it is on the shape, where the box is, and rules out most of a hole's run
                if (!matrix.Collide(layer, other.FilterLayer)) continue;
                if (shared && JBoundingBox.Disjoint(other.WorldBoundingBox, box)) continue;
                var oc = other.Owner;
                if (oc.IsTrigger && oc.GetInstanceID() < id) continue; // that trigger's own pass tests this pair
                var pair = new ColliderPair(trigger, oc);
                if (triggerStill && other.Body!.ChangedAt != Pass)
                {
                    // neither side moved since the last pass: its answer stands, and resting things cost no exact test
                    if (_overlapsBefore.Contains(pair)) Found(pair, before: true);
                    continue;
                }
                if (!Overlap(shape, other)) continue;
                Found(pair, _overlapsBefore.Contains(pair));
            }
        }
        _near.Clear();

        // exits, enters, stays; each in the order its pairs were first found (or, for exits, found the pass before)
        if (_kept < _overlapsBefore.Count)
            foreach (var p in _overlapsBefore)
                if (!_overlaps.Contains(p)) _queue.Add(new Event(p, Kind.TriggerExit, Vector3.Zero));
        for (int i = 0; i < _found.Count; i++)
            if (!_found[i].Before) _queue.Add(new Event(_found[i].Pair, Kind.TriggerEnter, Vector3.Zero));
        for (int i = 0; i < _found.Count; i++)
            if (_found[i].Before) _queue.Add(new Event(_found[i].Pair, Kind.TriggerStay, Vector3.Zero));
        _found.Clear();
        _kept = 0;
        Pass++;
    }

    private void Found(in ColliderPair pair, bool before)
    {
        if (!_overlaps.Add(pair)) return;
        _found.Add((pair, before));
        if (before) _kept++;
    }

    /// <summary>
    /// For a body with several triggers: the shapes of other bodies around all its triggers, gathered once
    /// a pass. False for a body with one trigger, which walks the tree with its own box.
    /// </summary>
    private bool NearTriggersOf(PhysicsBody body, out int start, out int end)
    {
        if (body.NearPass != Pass)
        {
            body.NearPass = Pass;
            var shapes = body.Shapes;
            int count = 0;
            JBoundingBox union = default;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (shapes[s].Owner.TriggerIndex < 0) continue;
                var b = shapes[s].WorldBoundingBox;
                if (count++ == 0) union = b;
                else union = new JBoundingBox(JVector.Min(union.Min, b.Min), JVector.Max(union.Max, b.Max));
            }
            body.NearShared = count >= 2;
            if (body.NearShared)
            {
                body.NearStart = _near.Count;
                CollectNear(body, union);
                body.NearEnd = _near.Count;
            }
        }
        (start, end) = (body.NearStart, body.NearEnd);
        return body.NearShared;
    }

    /// <summary>
    /// The shapes of other bodies whose boxes touch <paramref name="box"/>, in the order the tree's own box
    /// query yields them (depth first, the right child first), without its interface calls.
    /// </summary>
    private void CollectNear(PhysicsBody body, in JBoundingBox box)
    {
        var near = _near;
        var tree = _physics.Jitter.DynamicTree;
        int root = tree.Root;
        if (root < 0) return;
        var nodes = tree.Nodes;
        var query = new TreeBox(box);
        var stack = _stack;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.Proxy is { } proxy)
            {
                if (proxy is ColliderShape other && other.Body is { } ob && !ReferenceEquals(ob, body)
                    && !JBoundingBox.Disjoint(other.WorldBoundingBox, box))
                    near.Add(other);
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref _stack, stack.Length * 2);
            stack = _stack;
            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, query)) stack[top++] = node.Left;
            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, query)) stack[top++] = node.Right;
        }
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var plain = ColliderShape.PlainOverlap(a, b);
        return plain ?? ExactOverlap(a, b);
    }

    private static bool ExactOverlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.Body!.Body;
        var bb = b.Body!.Body;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(new Support(a), new Support(b), oa, ob, pa, pb);
    }

    /// <summary>A shape handed to the library's tests as a value, so that they are compiled for it and call it directly.</summary>
    private readonly struct Support(ColliderShape shape) : ISupportMappable
    {
        private readonly ColliderShape _shape = shape;
        public void SupportMap(in JVector direction, out JVector result) => _shape.SupportMap(direction, out result);
        public void GetCenter(out JVector point) => _shape.GetCenter(out point);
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
        if ((self.OwnHooks.Of(go) & hook) != 0) Deliver(go, other, hook);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.GameObject is { } rbObject && !ReferenceEquals(rbObject, go) && rbObject.activeInHierarchy
            && (self.BodyHooks.Of(rbObject) & hook) != 0)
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
        _found.Clear();
        _kept = 0;
        _touching.Clear();
        _queue.Clear();
        _sending.Clear();
    }
}
