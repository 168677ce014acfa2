using Jitter2.Collision;
using JitterWorld = Jitter2.World;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The physics of one engine world. Nothing moves until the game calls <see cref="Simulate"/>, which
/// brings moved transforms into the bodies, steps the simulation once (on this thread unless
/// <see cref="MultiThreaded"/> is set), writes dynamic bodies back to their transforms and sends the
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
    private ulong[] _flagged = new ulong[256 / 64]; // one bit per slot: moved or attended since the last step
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
    private float _lastSyncStep = float.NaN;
    private bool _disposed;

    /// <summary>What the per-step scan needs to skip a body that nobody touched, without reading the body itself.</summary>
    private struct BodySlot
    {
        public Transform Owner;
        public int Version;
        public int WrittenVersion; // the owner's version as the last write-back left it
        public bool Attention; // a request, a pending change, or its colliders changed
        public bool Compound;  // several colliders, or one on a child: their transforms are checked too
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
        // The regular solver orders contacts by a hash that .NET seeds per process, so the same seed played
        // out differently from one run to the next; rounds, simulations and replays must repeat exactly.
        Jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        Jitter.Gravity = _gravity.ToJ();
        Jitter.DynamicTree.Filter = KeepPair;
        Jitter.NarrowPhaseFilter = null; // the library's default smooths triangle-mesh edges, and we have no triangle meshes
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

    /// <summary>
    /// Steps on the library's worker threads as well as this one. Off in a new world: headless runs play many
    /// rounds side by side, one per core, and a step on one thread gives the same result on every machine.
    /// The window turns it on, where the other cores would idle. Callbacks still come on this thread.
    /// </summary>
    public bool MultiThreaded { get; set; }

    public int BodyCount => _bodies.Count;

    public int ActiveBodyCount => Jitter.RigidBodies.ActiveCount;

    public int TouchingPairCount => _contacts.TouchingCount;

    public int TriggerOverlapCount => _contacts.OverlapCount;

    internal bool ShouldCollide(ColliderShape a, ColliderShape b) =>
        !a.Owner.IsTrigger && !b.Owner.IsTrigger && Matrix.Collide(a.Owner.Layer, b.Owner.Layer);

    /// <summary>
    /// Which pairs of shapes the broad phase keeps: two parts of one body never meet, nor do a trigger
    /// and anything, nor two layers the table keeps apart. The tree asks this when it makes a pair and
    /// again before each contact test, so a pair that is ruled out is never made, let alone tested; when
    /// a collider's layer or trigger flag changes, its pairs are made again (<see cref="RefilterPairs"/>).
    /// </summary>
    private bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is ColliderShape sa && b is ColliderShape sb && (sa.SolidBit & Matrix.Bits(sb.FilterLayer)) != 0 && sb.SolidBit != 0
        && !ReferenceEquals(sa.RigidBody, sb.RigidBody);

    /// <summary>
    /// Sizes the library's pools for the bodies there are and those waiting to join, and learns now which
    /// callbacks each kind of component on them takes, rather than at its first contact.
    /// </summary>
    internal void ReserveForPlay()
    {
        if (_disposed) return;
        LibraryReserve.World(Jitter, Jitter.RigidBodies.Count + _pending.Count);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            LearnHooks(pb.Owner.gameObject);
            for (int s = 0; s < pb.Shapes.Count; s++) LearnHooks(pb.Shapes[s].Owner.gameObject);
        }
        for (int i = 0; i < _pending.Count; i++) LearnHooks(_pending[i].gameObject);
    }

    private static void LearnHooks(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) PhysicsHookCache.Of(comps[i]);
    }

    /// <summary>The body moved or changed: the next trigger pass tests its pairs again instead of keeping their answers.</summary>
    internal void Touch(PhysicsBody pb) => pb.ChangedAt = _contacts.Pass;

    /// <summary>The filter's answer for this shape may have changed: its pairs are made again from the tree.</summary>
    private void RefilterPairs(ColliderShape shape)
    {
        if (shape.Body is not null && !_disposed) Jitter.DynamicTree.Update(shape);
    }

    protected internal override void OnObjectDestroyed(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c) UnregisterCollider(c);
            else if (comps[i] is Rigidbody rb && rb.Body is { } pb && ReferenceEquals(pb.World, this)) UnregisterRigidbody(rb);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c) Release(ref c.Parked);
            else if (comps[i] is Rigidbody rb) Release(ref rb.Parked);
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
            if (pb.Component is not null) pb.Component.Body = null;
            foreach (var s in pb.Shapes)
            {
                s.Body = null;
                s.Owner.Physics = null;
                s.Owner.TriggerIndex = -1;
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
