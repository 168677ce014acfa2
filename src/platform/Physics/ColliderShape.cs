using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

internal enum ColliderShapeKind { Box, Sphere, Capsule, Cylinder, Hull }

/// <summary>
/// The physics shape of one collider: a convex primitive placed inside its body. Capsules and
/// cylinders run along the primitive's Y axis; the collider's direction is folded into the placement.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape, IDynamicTreeProxy
{
    /// <summary>
    /// How far ahead of a kinematic body's motion the broad phase files its shapes, as a multiple of
    /// the library's own lead. A hole drives a dozen shapes across the ground at once; with the library's
    /// lead each of them left its box and was filed anew every few steps.
    /// </summary>
    internal const float KINEMATIC_LEAD = 4f;

    // the broad phase reads this only to size a shape's box ahead of its motion; contacts use the body's own velocity
    JVector IDynamicTreeProxy.Velocity => Body is { IsKinematic: true } ? base.Velocity * KINEMATIC_LEAD : base.Velocity;

    public readonly Collider Owner;
    public readonly Transform Transform;
    public ColliderShapeKind Kind;

    private JVector _half;           // box half-extents
    private float _radius;           // sphere, capsule, cylinder
    private float _halfLength;       // capsule: half the straight part; cylinder: half the height
    private JVector[] _points = [];  // hull, unscaled
    private JVector _pointScale = JVector.One;

    private JQuaternion _rotation = JQuaternion.Identity;
    private JMatrix _rotMatrix = JMatrix.Identity;
    private bool _rotated;
    private JVector _position;

    // mass properties at unit density about the primitive's own centre, before placement
    private bool _localMassValid;
    private float _localMass;
    private JVector _localCom;
    private JSymmetricMatrix _localInertia;

    public ColliderShape(Collider owner)
    {
        Owner = owner;
        Transform = owner.transform;
        TakeFilter();
    }

    /// <summary>
    /// The owner's layer and trigger flag as the broad phase's pair filter reads them: it runs for every
    /// pair the tree makes, drops or visits in a step, and reading them here spares it the collider.
    /// </summary>
    public int FilterLayer;

    /// <summary>The bit of <see cref="FilterLayer"/>, or none for a trigger, which meets no solid.</summary>
    public uint SolidBit;

    /// <summary>Copies the owner's layer and trigger flag; called whenever either changes.</summary>
    public void TakeFilter()
    {
        FilterLayer = Owner.Layer;
        SolidBit = Owner.IsTrigger ? 0u : 1u << Owner.Layer;
    }

    /// <summary>The physics world's body record this shape belongs to, while attached.</summary>
    public PhysicsBody? Body;

    /// <summary>Placement relative to the owner transform (unscaled), before the body's centre-of-mass shift.</summary>
    public Vector3 OwnerPosition;
    public Quaternion OwnerRotation = Quaternion.Identity;

    public JVector LocalPosition => _position;

    public void SetBox(Vector3 half)
    {
        Kind = ColliderShapeKind.Box;
        _half = Vector3.Max(half, new Vector3(1e-4f)).ToJ();
        _localMassValid = false;
        _boxKept = false;
    }

    public void SetSphere(float radius)
    {
        Kind = ColliderShapeKind.Sphere;
        _radius = MathF.Max(radius, 1e-4f);
        _localMassValid = false;
        _boxKept = false;
    }

    public void SetCapsule(float radius, float halfLength)
    {
        Kind = ColliderShapeKind.Capsule;
        _radius = MathF.Max(radius, 1e-4f);
        _halfLength = MathF.Max(halfLength, 0f);
        _localMassValid = false;
        _boxKept = false;
    }

    public void SetCylinder(float radius, float halfHeight)
    {
        Kind = ColliderShapeKind.Cylinder;
        _radius = MathF.Max(radius, 1e-4f);
        _halfLength = MathF.Max(halfHeight, 1e-4f);
        _localMassValid = false;
        _boxKept = false;
    }

    public void SetHull(JVector[] points, Vector3 scale)
    {
        Kind = ColliderShapeKind.Hull;
        _points = points;
        _pointScale = scale.ToJ();
        _localMassValid = false;
        _boxKept = false;
    }

    /// <summary>Places the primitive in body space.</summary>
    public void SetPlacement(Quaternion rotation, Vector3 position)
    {
        _rotation = Quaternion.Normalize(rotation).ToJ();
        _rotated = MathF.Abs(_rotation.W) < 1f - 1e-7f;
        _rotMatrix = _rotated ? JMatrix.CreateFromQuaternion(_rotation) : JMatrix.Identity;
        _position = position.ToJ();
        _boxKept = false;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        JVector d = _rotated ? JVector.TransposedTransform(direction, _rotMatrix) : direction;
        LocalSupport(d, out var s);
        result = (_rotated ? JVector.Transform(s, _rotMatrix) : s) + _position;
    }

    private void LocalSupport(in JVector d, out JVector r)
    {
        switch (Kind)
        {
            case ColliderShapeKind.Box:
                r = new JVector(MathF.CopySign(_half.X, d.X), MathF.CopySign(_half.Y, d.Y), MathF.CopySign(_half.Z, d.Z));
                return;
            case ColliderShapeKind.Sphere:
                r = Scaled(d, _radius);
                return;
            case ColliderShapeKind.Capsule:
                r = Scaled(d, _radius);
                r.Y += MathF.CopySign(_halfLength, d.Y);
                return;
            case ColliderShapeKind.Cylinder:
            {
                float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                r = len > 1e-12f ? new JVector(d.X / len * _radius, 0f, d.Z / len * _radius) : JVector.Zero;
                r.Y = MathF.CopySign(_halfLength, d.Y);
                return;
            }
            default:
                HullSupport(_points, _pointScale, d, out r);
                return;
        }
    }

    private static JVector Scaled(in JVector d, float radius)
    {
        float len = d.Length();
        return len > 1e-12f ? d * (radius / len) : new JVector(radius, 0f, 0f);
    }

    private static void HullSupport(JVector[] points, in JVector scale, in JVector d, out JVector r)
    {
        // the support of a scaled point set is the scaled support in the scaled direction
        var sd = new JVector(d.X * scale.X, d.Y * scale.Y, d.Z * scale.Z);
        int best = 0;
        float bestDot = float.NegativeInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            float dot = JVector.Dot(points[i], sd);
            if (dot > bestDot) { bestDot = dot; best = i; }
        }
        var p = points.Length > 0 ? points[best] : JVector.Zero;
        r = new JVector(p.X * scale.X, p.Y * scale.Y, p.Z * scale.Z);
    }

    public override void GetCenter(out JVector point)
    {
        if (Kind == ColliderShapeKind.Hull)
        {
            EnsureLocalMass();
            point = (_rotated ? JVector.Transform(_localCom, _rotMatrix) : _localCom) + _position;
            return;
        }
        point = _position;
    }

    /// <summary>How far inside or outside a shape an answer must lie to be plain without the iterative test.</summary>
    private const float PLAIN_MARGIN = 1e-3f;

    /// <summary>
    /// Answers a trigger overlap between two attached shapes without the iterative test when the answer
    /// is plain: a point of one lies well inside the other, or they lie well apart along an axis of a
    /// box or across the round of an upright cylinder. Null when they are close and the exact test must
    /// decide; the margin is wide of the exact test's own tolerance, so both give the same answers.
    /// </summary>
    public static bool? PlainOverlap(ColliderShape a, ColliderShape b)
    {
        if (a.Kind == ColliderShapeKind.Cylinder && a.PlainCylinder(b) is { } ca) return ca;
        if (b.Kind == ColliderShapeKind.Cylinder && b.PlainCylinder(a) is { } cb) return cb;
        // a capsule over a box's face is told exactly from its two ends, before the box's own test takes six support points
        if (a.Kind == ColliderShapeKind.Box && b.Kind == ColliderShapeKind.Capsule && a.CapsuleOverFace(b) is { } fa) return fa;
        if (b.Kind == ColliderShapeKind.Box && a.Kind == ColliderShapeKind.Capsule && b.CapsuleOverFace(a) is { } fb) return fb;
        if (a.Kind == ColliderShapeKind.Box && a.PlainBox(b) is { } ba) return ba;
        if (b.Kind == ColliderShapeKind.Box && b.PlainBox(a) is { } bb) return bb;
        if (a.Kind == ColliderShapeKind.Box && b.Kind == ColliderShapeKind.Box) return a.BoxOverFace(b) ?? b.BoxOverFace(a);
        if (a.Kind == ColliderShapeKind.Capsule && b.Kind == ColliderShapeKind.Capsule) return CapsulesMeet(a, b);
        return null;
    }

    /// <summary>The world ends of an attached capsule's axis.</summary>
    private void AxisEnds(out JVector from, out JVector to)
    {
        var body = Body!.Body;
        var axis = JVector.Transform(_rotated ? _rotMatrix.GetColumn(1) : JVector.UnitY, body.Orientation);
        var centre = body.Position + JVector.Transform(_position, body.Orientation);
        from = centre - axis * _halfLength;
        to = centre + axis * _halfLength;
    }

    /// <summary>
    /// Two capsules (walkers passing each other) meet when their axes come nearer than their radii
    /// together: the nearest points of two segments, worked out directly. Touching is apart.
    /// </summary>
    private static bool CapsulesMeet(ColliderShape a, ColliderShape b)
    {
        a.AxisEnds(out var p1, out var q1);
        b.AxisEnds(out var p2, out var q2);
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float aa = JVector.Dot(d1, d1), e = JVector.Dot(d2, d2), f = JVector.Dot(d2, r);
        const float TINY = 1e-12f;
        float s, t;
        if (aa <= TINY && e <= TINY) (s, t) = (0f, 0f); // two spheres
        else if (aa <= TINY) (s, t) = (0f, Math.Clamp(f / e, 0f, 1f));
        else
        {
            float c = JVector.Dot(d1, r);
            if (e <= TINY) (s, t) = (Math.Clamp(-c / aa, 0f, 1f), 0f);
            else
            {
                float bb = JVector.Dot(d1, d2);
                float denom = aa * e - bb * bb;
                // parallel axes (upright walkers) have a whole stretch of nearest points: any one will do
                s = denom > 1e-6f * aa * e ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                if (t < 0f) (s, t) = (Math.Clamp(-c / aa, 0f, 1f), 0f);
                else if (t > 1f) (s, t) = (Math.Clamp((bb - c) / aa, 0f, 1f), 1f);
            }
        }
        var gap = p1 + d1 * s - (p2 + d2 * t);
        float reach = a._radius + b._radius;
        return gap.LengthSquared() < reach * reach;
    }

    /// <summary>
    /// A capsule whose whole axis lies over one face of this box, as a walker's over the ground: the box's
    /// nearest point to every point of the axis is straight down that face's normal, so they meet when the
    /// axis end nearest the face comes within the radius of it, or the axis passes through. Decided here
    /// to the exact distance, where a capsule resting on the face (the common case) kept the iterative test
    /// going to its last round, every step, for an answer that only its rounding settled. Null when the
    /// axis reaches past the face's edges.
    /// </summary>
    private bool? CapsuleOverFace(ColliderShape capsule)
    {
        var cb = capsule.Body!.Body;
        var axis = JVector.Transform(capsule._rotated ? capsule._rotMatrix.GetColumn(1) : JVector.UnitY, cb.Orientation);
        var centre = cb.Position + JVector.Transform(capsule._position, cb.Orientation);
        Span<JVector> ends = [centre - axis * capsule._halfLength, centre + axis * capsule._halfLength];
        return PointsOverFace(ends, capsule._radius);
    }

    /// <summary>A box resting on this one (a car on the ground): its corners over one face, as for <see cref="CapsuleOverFace"/>.</summary>
    private bool? BoxOverFace(ColliderShape box)
    {
        var bb = box.Body!.Body;
        var m = JMatrix.CreateFromQuaternion(bb.Orientation) * box._rotMatrix;
        var centre = bb.Position + JVector.Transform(box._position, bb.Orientation);
        var x = m.GetColumn(0) * box._half.X;
        var y = m.GetColumn(1) * box._half.Y;
        var z = m.GetColumn(2) * box._half.Z;
        Span<JVector> corners = [
            centre - x - y - z, centre - x - y + z, centre - x + y - z, centre - x + y + z,
            centre + x - y - z, centre + x - y + z, centre + x + y - z, centre + x + y + z];
        return PointsOverFace(corners, 0f);
    }

    /// <summary>
    /// The hull of some world points, grown by a radius, against this box, when every point lies over one
    /// face (within its edges along the face): the box's nearest point to each is then straight along the
    /// face's normal, and the nearest of them decides. A hull that only touches the face does not overlap:
    /// a zone laid exactly on the ground is not in it (the iterative test's answer there is down to its
    /// rounding, and went either way). Null when no face has them all over it.
    /// </summary>
    private bool? PointsOverFace(ReadOnlySpan<JVector> points, float radius)
    {
        var body = Body!.Body;
        var m = JMatrix.CreateFromQuaternion(body.Orientation) * _rotMatrix;
        var c = body.Position + JVector.Transform(_position, body.Orientation);
        var u0 = m.GetColumn(0);
        var u1 = m.GetColumn(1);
        var u2 = m.GetColumn(2);
        bool inX = true, inY = true, inZ = true;
        for (int i = 0; i < points.Length; i++)
        {
            var d = points[i] - c;
            inX &= MathF.Abs(JVector.Dot(d, u0)) <= _half.X;
            inY &= MathF.Abs(JVector.Dot(d, u1)) <= _half.Y;
            inZ &= MathF.Abs(JVector.Dot(d, u2)) <= _half.Z;
        }
        JVector n;
        float h;
        if (inX && inZ) (n, h) = (u1, _half.Y);
        else if (inX && inY) (n, h) = (u2, _half.Z);
        else if (inY && inZ) (n, h) = (u0, _half.X);
        else return null;
        float nearest = float.PositiveInfinity;
        bool above = false, below = false;
        for (int i = 0; i < points.Length; i++)
        {
            float a = JVector.Dot(points[i] - c, n);
            if (MathF.Abs(a) < h) return true; // a point inside the box
            if (a > 0f) above = true;
            else below = true;
            nearest = MathF.Min(nearest, MathF.Abs(a) - h);
        }
        // through the box, or nearer its face than the radius; only touching is apart
        return (above && below) || nearest < radius;
    }

    /// <summary>The farthest point of this attached shape in a world direction, in world space.</summary>
    private JVector WorldSupport(in JVector direction)
    {
        var body = Body!.Body;
        var q = body.Orientation;
        SupportMap(JVector.ConjugatedTransform(direction, q), out var local);
        return body.Position + JVector.Transform(local, q);
    }

    private JVector WorldCenter()
    {
        var body = Body!.Body;
        GetCenter(out var local);
        return body.Position + JVector.Transform(local, body.Orientation);
    }

    private bool? PlainCylinder(ColliderShape other)
    {
        var body = Body!.Body;
        var q = body.Orientation;
        var axis = JVector.Transform(_rotated ? _rotMatrix.GetColumn(1) : JVector.UnitY, q);
        var c = body.Position + JVector.Transform(_position, q);

        var oc = other.WorldCenter();
        if (InsideCylinder(oc, c, axis)) return true;
        // the other's point nearest the cylinder's centre
        var toward = c - oc;
        if (toward.LengthSquared() > 1e-12f && InsideCylinder(other.WorldSupport(toward), c, axis)) return true;

        float tilt = 1f - axis.Y * axis.Y;
        if (tilt > 1e-3f) return null;
        float reach = _radius + _halfLength * MathF.Sqrt(MathF.Max(tilt, 0f)) + PLAIN_MARGIN;
        var box = other.WorldBoundingBox;
        float dx = MathF.Max(MathF.Max(box.Min.X - c.X, c.X - box.Max.X), 0f);
        float dz = MathF.Max(MathF.Max(box.Min.Z - c.Z, c.Z - box.Max.Z), 0f);
        if (dx * dx + dz * dz > reach * reach) return false;
        return null;
    }

    private bool InsideCylinder(in JVector p, in JVector c, in JVector axis)
    {
        if (_radius <= PLAIN_MARGIN) return false;
        var d = p - c;
        float along = JVector.Dot(d, axis);
        if (MathF.Abs(along) > _halfLength - PLAIN_MARGIN) return false;
        float inner = _radius - PLAIN_MARGIN;
        return d.LengthSquared() - along * along <= inner * inner;
    }

    private bool? PlainBox(ColliderShape other)
    {
        var body = Body!.Body;
        var m = JMatrix.CreateFromQuaternion(body.Orientation) * _rotMatrix;
        var c = body.Position + JVector.Transform(_position, body.Orientation);
        var u0 = m.GetColumn(0);
        var u1 = m.GetColumn(1);
        var u2 = m.GetColumn(2);
        if (InsideBox(other.WorldCenter(), c, u0, u1, u2)) return true;
        // the other's extremes along the box's axes: a gap beyond one face separates them, an extreme inside overlaps
        for (int i = 0; i < 3; i++)
        {
            var u = i == 0 ? u0 : i == 1 ? u1 : u2;
            float h = i == 0 ? _half.X : i == 1 ? _half.Y : _half.Z;
            var hi = other.WorldSupport(u);
            var lo = other.WorldSupport(-u);
            if (JVector.Dot(lo - c, u) > h + PLAIN_MARGIN || JVector.Dot(hi - c, u) < -h - PLAIN_MARGIN) return false;
            if (InsideBox(hi, c, u0, u1, u2) || InsideBox(lo, c, u0, u1, u2)) return true;
        }
        return null;
    }

    private bool InsideBox(in JVector p, in JVector c, in JVector u0, in JVector u1, in JVector u2)
    {
        var d = p - c;
        return MathF.Abs(JVector.Dot(d, u0)) <= _half.X - PLAIN_MARGIN
            && MathF.Abs(JVector.Dot(d, u1)) <= _half.Y - PLAIN_MARGIN
            && MathF.Abs(JVector.Dot(d, u2)) <= _half.Z - PLAIN_MARGIN;
    }

    // What a box depends on besides the body's position, kept for the last orientation: a hole's parts and
    // a walker on a straight stretch keep theirs step after step, and the box is then only moved.
    private bool _boxKept;
    private JQuaternion _boxOrientation;
    private JVector _boxOffset;  // box, sphere: the centre from the body's position; cylinder, capsule: the box's low corner
    private JVector _boxExtent;  // box: half its size; cylinder, capsule: the box's high corner; both from the body's position

    private bool BoxKeptFor(in JQuaternion q) => _boxKept
        && BitConverter.SingleToInt32Bits(q.X) == BitConverter.SingleToInt32Bits(_boxOrientation.X)
        && BitConverter.SingleToInt32Bits(q.Y) == BitConverter.SingleToInt32Bits(_boxOrientation.Y)
        && BitConverter.SingleToInt32Bits(q.Z) == BitConverter.SingleToInt32Bits(_boxOrientation.Z)
        && BitConverter.SingleToInt32Bits(q.W) == BitConverter.SingleToInt32Bits(_boxOrientation.W);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (Kind == ColliderShapeKind.Hull)
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }
        if (!BoxKeptFor(orientation))
        {
            KeepBox(orientation);
            _boxOrientation = orientation;
            _boxKept = true;
        }
        if (Kind == ColliderShapeKind.Sphere)
        {
            var c = position + _boxOffset;
            var r = new JVector(_radius);
            box = new JBoundingBox(c - r, c + r);
            return;
        }
        if (Kind == ColliderShapeKind.Box)
        {
            var c = position + _boxOffset;
            box = new JBoundingBox(c - _boxExtent, c + _boxExtent);
            return;
        }
        JVector.Add(_boxOffset, position, out box.Min);
        JVector.Add(_boxExtent, position, out box.Max);
    }

    /// <summary>The parts of the box that depend on the orientation alone, with the arithmetic of the box itself.</summary>
    private void KeepBox(in JQuaternion orientation)
    {
        if (Kind == ColliderShapeKind.Sphere)
        {
            _boxOffset = JVector.Transform(_position, orientation);
            return;
        }
        if (Kind == ColliderShapeKind.Box)
        {
            var q = orientation * _rotation;
            var m = JMatrix.CreateFromQuaternion(q);
            JMatrix.Absolute(m, out var abs);
            _boxExtent = JVector.Transform(_half, abs);
            _boxOffset = JVector.Transform(_position, orientation);
            return;
        }
        // Cylinder or capsule: the library's own box from six support points, with the same arithmetic: these
        // primitives are symmetric about their centre, so the support away from an axis is the one towards it
        // mirrored, and three support points do.
        var axes = JMatrix.Transpose(JMatrix.CreateFromQuaternion(orientation));
        JBoundingBox box = default;
        for (int i = 0; i < 3; i++)
        {
            var direction = axes.GetColumn(i);
            var d = _rotated ? JVector.TransposedTransform(direction, _rotMatrix) : direction;
            LocalSupport(d, out var local);
            var toward = _rotated ? JVector.Transform(local, _rotMatrix) : local;
            float max = JVector.Dot(direction, toward + _position);
            float min = JVector.Dot(direction, -toward + _position);
            if (i == 0) { box.Max.X = max; box.Min.X = min; }
            else if (i == 1) { box.Max.Y = max; box.Min.Y = min; }
            else { box.Max.Z = max; box.Min.Z = min; }
        }
        _boxOffset = box.Min;
        _boxExtent = box.Max;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (Kind != ColliderShapeKind.Box && Kind != ColliderShapeKind.Sphere)
            return base.LocalRayCast(origin, direction, out normal, out lambda);

        var o = origin - _position;
        if (_rotated) o = JVector.TransposedTransform(o, _rotMatrix);
        var d = _rotated ? JVector.TransposedTransform(direction, _rotMatrix) : direction;
        bool hit = Kind == ColliderShapeKind.Box ? RayBox(o, d, _half, out normal, out lambda) : RaySphere(o, d, _radius, out normal, out lambda);
        if (hit && _rotated) normal = JVector.Transform(normal, _rotMatrix);
        return hit;
    }

    private static bool RayBox(in JVector o, in JVector d, in JVector h, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > enter) { enter = t1; axis = i; sign = s; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (exit < 0f) return false;
        if (enter < 0f || axis < 0) return true; // the ray starts inside
        lambda = enter;
        normal = axis == 0 ? new JVector(sign, 0, 0) : axis == 1 ? new JVector(0, sign, 0) : new JVector(0, 0, sign);
        return true;
    }

    private static bool RaySphere(in JVector o, in JVector d, float r, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float a = JVector.Dot(d, d);
        float b = JVector.Dot(o, d);
        float c = JVector.Dot(o, o) - r * r;
        if (c <= 0f) return true; // the ray starts inside
        float disc = b * b - a * c;
        if (disc < 0f || a < 1e-24f) return false;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(o + d * t);
        return true;
    }

    /// <summary>Unit-density mass, centre and inertia about the body origin, as placed.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        EnsureLocalMass();
        mass = _localMass;
        com = (_rotated ? JVector.Transform(_localCom, _rotMatrix) : _localCom) + _position;
        var ic = _rotated ? JSymmetricMatrix.Transform(_localInertia, _rotMatrix) : _localInertia;
        float cc = JVector.Dot(com, com);
        inertia = new JSymmetricMatrix(
            ic.M11 + mass * (cc - com.X * com.X), ic.M12 - mass * com.X * com.Y, ic.M13 - mass * com.X * com.Z,
            ic.M22 + mass * (cc - com.Y * com.Y), ic.M23 - mass * com.Y * com.Z,
            ic.M33 + mass * (cc - com.Z * com.Z));
    }

    /// <summary>Mass at unit density and centre in body space, cheaper than the full inertia.</summary>
    public void GetMassAndCentre(out float mass, out JVector com)
    {
        EnsureLocalMass();
        mass = _localMass;
        com = (_rotated ? JVector.Transform(_localCom, _rotMatrix) : _localCom) + _position;
    }

    private void EnsureLocalMass()
    {
        if (_localMassValid) return;
        _localMassValid = true;
        _localCom = JVector.Zero;
        float r = _radius, r2 = r * r;
        switch (Kind)
        {
            case ColliderShapeKind.Box:
            {
                float x = _half.X, y = _half.Y, z = _half.Z;
                float m = 8f * x * y * z;
                _localMass = m;
                _localInertia = new JSymmetricMatrix(m / 3f * (y * y + z * z), 0, 0, m / 3f * (x * x + z * z), 0, m / 3f * (x * x + y * y));
                break;
            }
            case ColliderShapeKind.Sphere:
            {
                float m = 4f / 3f * MathF.PI * r2 * r;
                _localMass = m;
                float i = 0.4f * m * r2;
                _localInertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
                break;
            }
            case ColliderShapeKind.Cylinder:
            {
                float h = 2f * _halfLength;
                float m = MathF.PI * r2 * h;
                _localMass = m;
                float side = m * (3f * r2 + h * h) / 12f;
                _localInertia = new JSymmetricMatrix(side, 0, 0, m * r2 / 2f, 0, side);
                break;
            }
            case ColliderShapeKind.Capsule:
            {
                float h = 2f * _halfLength;
                float mc = MathF.PI * r2 * h, ms = 4f / 3f * MathF.PI * r2 * r;
                _localMass = mc + ms;
                float axial = mc * r2 / 2f + 0.4f * ms * r2;
                float side = mc * (h * h / 12f + r2 / 4f) + ms * (0.4f * r2 + h * h / 4f + 3f * h * r / 8f);
                _localInertia = new JSymmetricMatrix(side, 0, 0, axial, 0, side);
                break;
            }
            default:
            {
                var support = new HullSupportMap(_points, _pointScale);
                ShapeHelper.CalculateMassInertia(support, out var io, out var c, out var m);
                _localMass = m;
                _localCom = c;
                float cc = JVector.Dot(c, c);
                _localInertia = new JSymmetricMatrix(
                    io.M11 - m * (cc - c.X * c.X), io.M12 + m * c.X * c.Y, io.M13 + m * c.X * c.Z,
                    io.M22 - m * (cc - c.Y * c.Y), io.M23 + m * c.Y * c.Z,
                    io.M33 - m * (cc - c.Z * c.Z));
                break;
            }
        }
    }

    private readonly struct HullSupportMap(JVector[] points, JVector scale) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => HullSupport(points, scale, direction, out result);

        public void GetCenter(out JVector point)
        {
            var sum = JVector.Zero;
            foreach (var p in points) sum += p;
            if (points.Length > 0) sum *= 1f / points.Length;
            point = new JVector(sum.X * scale.X, sum.Y * scale.Y, sum.Z * scale.Z);
        }
    }
}
