using Jitter2.Dynamics;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>
/// Makes an object's colliders (on it and its children) one moving body. Dynamic bodies fall and are
/// pushed; kinematic bodies follow their transform or <see cref="MovePosition"/> and push dynamic
/// ones with the velocity implied by the move. Values set while the object is inactive are kept
/// and applied when it becomes active.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsBody? Body;
    internal PhysicsBody? Parked; // the body while switched off, kept for when it comes back
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity, _angularVelocity;
    private RigidbodyConstraints _constraints;

    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation = Quaternion.Identity;
    internal Vector3 PendingVelocityChange;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.World.OnBodyKindChanged(Body);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms, spread over the solid colliders by their volume.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"mass must be positive and finite, was {value}");
            _mass = value;
            Body?.World.MarkMassDirty(Body);
        }
    }

    /// <summary>Linear damping: each step the velocity is divided by (1 + drag * step).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ResetDamping(); }
    }

    /// <summary>Angular damping, as <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ResetDamping(); }
    }

    private void ResetDamping()
    {
        if (Body is null) return;
        Body.DampingStep = -1f;
        Body.World.Attend(Body);
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.Body.AllowedMotion = AllowedMotion(value);
        }
    }

    public Vector3 velocity
    {
        get => Body is { } b && !_isKinematic ? b.Body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && !_isKinematic) b.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b && !_isKinematic ? b.Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && !_isKinematic) b.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Centre of mass relative to the object's position, in world-oriented axes of the object.</summary>
    public Vector3 centerOfMass => Body?.Com ?? Vector3.Zero;

    public Vector3 worldCenterOfMass => Body is { } b ? b.Body.Position.ToV() : transform.position;

    /// <summary>
    /// The body's position (the object's origin). Setting it moves the object at once; a dynamic body
    /// is placed there, a kinematic one sweeps there in the next step as if its transform had moved.
    /// </summary>
    public Vector3 position
    {
        get => Body is { IsDynamic: true } b ? b.OwnerPosition() : transform.position;
        set
        {
            transform.position = value;
            if (Body is { IsDynamic: true } b) b.World.TeleportToTransform(b);
        }
    }

    public Quaternion rotation
    {
        get => Body is { IsDynamic: true } b ? b.Body.Orientation.ToV() : transform.rotation;
        set
        {
            transform.rotation = value;
            if (Body is { IsDynamic: true } b) b.World.TeleportToTransform(b);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next simulation step. A kinematic body
    /// sweeps there and pushes what is in the way; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        HasMovePosition = true;
        _movePosition = target;
        Body?.Request();
    }

    public void MoveRotation(Quaternion target)
    {
        HasMoveRotation = true;
        _moveRotation = Quaternion.Normalize(target);
        Body?.Request();
    }

    /// <summary>Adds a force or velocity change, applied at the next simulation step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        float step = Time.fixedDeltaTime;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Body?.Request();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>True while the body rests and is skipped by the simulation.</summary>
    public bool IsSleeping() => Body is { } b && !b.Body.IsActive && !b.Waking;

    /// <summary>Puts the body, and the bodies touching it, to sleep now; their velocities become zero.</summary>
    public void Sleep()
    {
        if (Body is not { } b) return;
        b.World.FlushPending();
        if (b.Waking)
        {
            b.Waking = false;
            b.Body.SetActivationState(false); // takes back the wake a re-enabled body still has waiting
        }
        b.Body.World.ForceSleepIsland(b.Body.Island);
        PendingVelocityChange = Vector3.Zero;
    }

    public void WakeUp() => Body?.Body.SetActivationState(true);

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Copies the kept values into a freshly created body.</summary>
    internal void ApplySettings(RigidBody body)
    {
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion(_constraints);
        if (!_isKinematic)
        {
            if (_velocity != Vector3.Zero) body.Velocity = _velocity.ToJ();
            if (_angularVelocity != Vector3.Zero) body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Remembers the body's motion before it is removed, so a re-enabled object resumes it.</summary>
    internal void KeepMotion(RigidBody body)
    {
        if (_isKinematic) return;
        _velocity = body.Velocity.ToV();
        _angularVelocity = body.AngularVelocity.ToV();
    }

    protected internal override void OnEnable()
    {
        transform.AddPlacementWatcher(this);
        PhysicsWorld.Current.RegisterRigidbody(this);
    }

    protected internal override void OnDisable() => Body?.World.UnregisterRigidbody(this);

    protected internal override void OnDestroy()
    {
        transform.RemovePlacementWatcher(this);
        Parked?.World.Release(ref Parked);
    }

    /// <summary>Its object moved: the next step looks at the body, which it otherwise skips while at rest.</summary>
    internal override void OnPlacementChanged(bool moved)
    {
        if (Body is { Index: >= 0 } pb) pb.World.Flag(pb.Index);
    }

    protected internal override void OnTransformParentChanged() => Body?.World.MarkSubtreePending(transform);
}
