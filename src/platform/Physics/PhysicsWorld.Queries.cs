/*
 * Answers ray, sphere-sweep and overlap queries from Jitter's dynamic tree. A query with usable
 * arguments goes through BeginQuery, which brings colliders up to date and stores the layer mask
 * and trigger choice in fields that the Accept filter reads while the tree is searched. Casts for
 * a single hit let the tree pick it, while the all-hits casts collect into a shared list from a
 * post-filter that refuses each hit, then sort it. Because filters, collectors and result lists
 * share fields, queries on one world must run one at a time, and InitQueries must come before the
 * first cast.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Maths;

/// <summary>
/// Ray casts, sphere casts and overlaps. Queries see colliders where the last step left them, plus
/// colliders added or changed since (placed where their transform now is); with
/// <see cref="autoSyncTransforms"/> set they also see every other moved transform first. Triggers
/// are hit unless the query or <see cref="queriesHitTriggers"/> says otherwise. A ray that starts
/// inside a collider does not hit that collider.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Set by the all-hits casts just before they search, so that the collectors can turn a
    /// distance along the ray into a point.
    /// </summary>
    private Vector3 _queryOrigin, _queryDirection;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPostFirst = null!;
    private DynamicTree.RayCastFilterPost _rayPostAll = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPostFirst = null!;
    private DynamicTree.SweepCastFilterPost _sweepPostAll = null!;
    /// <summary>
    /// The all-hits methods return this very list, so a caller must copy what it needs before the
    /// next such cast clears it.
    /// </summary>
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlapResults = new();
    // a cached Comparison: sorting through an IComparer makes a new delegate on every call
    private static readonly Comparison<RaycastHit> _byDistance = static (a, b) => a.distance.CompareTo(b.distance);

    /// <summary>
    /// Creates the filter delegates once; passing the methods directly to each cast would allocate
    /// a new delegate per query.
    /// </summary>
    private void InitQueries()
    {
        _rayPre = Accept;
        // Returning false drops the hit and lets the search go on to colliders behind it. Distance
        // 0 alone is not refused: with a non-zero normal the ray starts on the surface, and that
        // counts as a hit.
        _rayPostFirst = static r => r.Lambda > 0f || r.Normal != JVector.Zero; // not from inside
        _rayPostAll = CollectRayHit;
        _sweepPre = Accept;
        _sweepPostFirst = static r => r.Lambda > 0f;                         // not overlapping at the start
        _sweepPostAll = CollectSweepHit;
    }

    /// <summary>
    /// Must run before the tree is read, or the search would use stale placements and the previous
    /// query's filter. Callers check their arguments first, so a bad direction or distance gives an
    /// empty result without any syncing.
    /// </summary>
    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (autoSyncTransforms) SyncTransforms();
        else FlushPending();
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
    }

    /// <summary>
    /// Bit n of the mask admits layer n: with mask 5 (binary 101), layer 2 gives 5 &amp; 4 = 4 and
    /// passes, layer 1 gives 5 &amp; 2 = 0 and is refused. The type and body test here is what lets
    /// OverlapSphereInto cast the proxy and use its body unchecked.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Body: not null } s && (_queryMask & (1 << s.Owner.Layer)) != 0 && (_queryTriggers || !s.Owner.IsTrigger);

    /// <summary>Brings every moved static and dynamic collider to its transform now (kinematic bodies move in the next step).</summary>
    public void SyncTransforms()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        FlushPending();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (pb.Owner.version == pb.OwnerVersion) continue;
            // A kinematic body that has already stepped is left alone, because SyncKinematic needs
            // the distance still to go to work out the velocity that pushes things aside. One that
            // has never stepped is placed directly.
            if (pb.IsStatic) SyncStatic(pb);
            else if (pb.IsDynamic || !pb.HasStepped) TeleportToTransform(pb);
        }
        // SyncStatic marks a collider pending when it now sits under a rigidbody, so a second
        // flush is needed for this query to see it rebuilt.
        FlushPending();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (!Normalise(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        var tree = Jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPostFirst, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPostFirst, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        // The direction has unit length, so lambda is a distance in world units: from the origin
        // along (0,0,5), a surface at z = 3 gives lambda 3 and point (0,0,3).
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = shape.Owner };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into the reused hit list.</summary>
    private List<RaycastHit> RaycastAllInto(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the argument check, so a refused cast returns an empty list and not the
        // last query's hits.
        _hits.Clear();
        if (!Normalise(direction, out var dir) || !(maxDistance > 0f)) return _hits;
        BeginQuery(layerMask, triggers);
        _queryOrigin = origin;
        _queryDirection = dir;
        var tree = Jitter.DynamicTree;
        // The cast's own outputs are discarded: the post-filter accepts nothing, and the hits
        // arrive through CollectRayHit.
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPostAll, out _, out _, out _);
        else tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        // The tree reports hits in its own traversal order. The sort is not stable, so hits at
        // equal distance come in no fixed order.
        _hits.Sort(_byDistance);
        return _hits;
    }

    private bool CollectRayHit(DynamicTree.RayCastResult r)
    {
        if (r.Entity is ColliderShape shape && (r.Lambda > 0f || r.Normal != JVector.Zero))
            _hits.Add(new RaycastHit { point = _queryOrigin + _queryDirection * r.Lambda, normal = r.Normal.ToV(), distance = r.Lambda, collider = shape.Owner });
        return false; // keep searching
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        RaycastAllInto(origin, direction, maxDistance, layerMask, triggers).ToArray();

    /// <summary>
    /// When the array is too short the nearest hits are kept: five hits and room for three gives
    /// the first three and returns 3.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        CopyHits(RaycastAllInto(origin, direction, maxDistance, layerMask, triggers), results);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Normalise(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        var tree = Jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPostFirst, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPostFirst, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        // The distance is how far the sphere's centre travelled, not how far away the contact
        // point is: radius 1 swept from z = 0 towards a wall at z = 5 gives distance 4 and a point
        // at z = 5. The normal is negated to face back against the sweep.
        hit = new RaycastHit { point = pointB.ToV(), normal = -normal.ToV(), distance = lambda, collider = shape.Owner };
        return true;
    }

    /// <summary>
    /// Every collider the swept sphere touches, nearest first. One that overlaps the sphere at the
    /// start is reported at distance 0 with the point at the origin and the normal against the sweep.
    /// </summary>
    private List<RaycastHit> SphereCastAllInto(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        if (!Normalise(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return _hits;
        BeginQuery(layerMask, triggers);
        _queryOrigin = origin;
        _queryDirection = dir;
        var o = origin.ToJ();
        var d = dir.ToJ();
        var tree = Jitter.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance)) tree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
        else tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
        _hits.Sort(_byDistance);
        return _hits;
    }

    /// <summary>
    /// Unlike SphereCast, which refuses colliders overlapping at the start, this keeps them with
    /// substitute values, and their distance of 0 sorts them to the front.
    /// </summary>
    private bool CollectSweepHit(DynamicTree.SweepCastResult r)
    {
        if (r.Entity is not ColliderShape shape) return false;
        _hits.Add(r.Lambda > 0f
            ? new RaycastHit { point = r.PointB.ToV(), normal = -r.Normal.ToV(), distance = r.Lambda, collider = shape.Owner }
            : new RaycastHit { point = _queryOrigin, normal = -_queryDirection, distance = 0f, collider = shape.Owner });
        return false; // keep searching
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        SphereCastAllInto(origin, radius, direction, maxDistance, layerMask, triggers).ToArray();

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        CopyHits(SphereCastAllInto(origin, radius, direction, maxDistance, layerMask, triggers), results);

    private List<Collider> OverlapSphereInto(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _overlapResults.Clear();
        // Zero is allowed and tests a point; negative and NaN radii return the empty list.
        if (!(radius >= 0f)) return _overlapResults;
        BeginQuery(layerMask, triggers);
        // Filled only after BeginQuery, because syncing a static body there can call WakeAround,
        // which uses and clears this same scratch list.
        _scratchProxies.Clear();
        var sink = new ProxyListSink { List = _scratchProxies };
        var c = center.ToJ();
        // The box only gathers candidates. Its corners reach beyond the sphere (for radius 1 a
        // corner is about 1.73 from the centre), so each candidate still needs the exact test
        // below.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        Jitter.DynamicTree.Query(ref sink, box);
        // The floor keeps a zero radius from producing a sphere with no extent.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        for (int i = 0; i < _scratchProxies.Count; i++)
        {
            // The box query takes no filter, so layer and trigger rules are applied here.
            if (!Accept(_scratchProxies[i])) continue;
            var shape = (ColliderShape)_scratchProxies[i];
            var body = shape.Body!.Body;
            var orientation = body.Orientation;
            // The test sphere sits at the origin, so the body is expressed relative to the query
            // centre: a body at x = 5 and a centre at x = 4 gives x = 1.
            var position = body.Position - c;
            if (NarrowPhase.Overlap(sphere, shape, orientation, position)) _overlapResults.Add(shape.Owner);
        }
        _scratchProxies.Clear();
        return _overlapResults;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers) =>
        OverlapSphereInto(center, radius, layerMask, triggers).ToArray();

    /// <summary>
    /// Overlaps are not sorted, so with a short array the colliders that are kept follow the tree's
    /// order, not their distance.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        var list = OverlapSphereInto(center, radius, layerMask, triggers);
        int n = Math.Min(list.Count, results.Length);
        list.CopyTo(0, results, 0, n);
        list.Clear();
        return n;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        bool any = OverlapSphereInto(center, radius, layerMask, triggers).Count > 0;
        _overlapResults.Clear();
        return any;
    }

    /// <summary>
    /// Entries of the array past the returned count keep their old contents, so callers must read
    /// only that many. Emptying the list stops it holding on to colliders.
    /// </summary>
    private static int CopyHits(List<RaycastHit> hits, RaycastHit[] results)
    {
        int n = Math.Min(hits.Count, results.Length);
        hits.CopyTo(0, results, 0, n);
        hits.Clear();
        return n;
    }

    /// <summary>
    /// Fails for zero, tiny, infinite and NaN vectors, leaving zero in unit, which doubles as the
    /// failure mark. For example (0,3,4) has length 5 and becomes (0,0.6,0.8).
    /// </summary>
    private static bool Normalise(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? v / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// <summary>The box around a collider that is not in the simulation (disabled, or its object inactive).</summary>
    internal static Bounds ComputeDetachedBounds(Collider c)
    {
        var t = c.transform;
        var shape = new ColliderShape(c);
        // A collider that yields no shape gets an empty box at its object's position.
        if (!c.BuildShape(shape, t.lossyScale, out var centre, out var axis)) return new Bounds(t.position, Vector3.Zero);
        // The temporary shape carries its full world placement itself, so the identity rotation
        // and zero position passed below yield a world-space box.
        shape.SetPlacement(t.rotation * axis, t.TransformPoint(centre));
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        shape.CalculateBoundingBox(identity, zero, out var box);
        var b = new Bounds();
        b.SetMinMax(box.Min.ToV(), box.Max.ToV());
        return b;
    }
}
