namespace Sinkhole.Platform.Splines;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/>: a relative position (0 = start, 1 = end), a speed
/// in world units per second, a direction, and a sideways offset to the right of the direction of
/// travel. The object faces the way it travels. A closed path loops; at either end of an open path the
/// follower turns round. It moves only when its driver calls the update entry point its
/// <see cref="updateMode"/> names; with no path it leaves its object alone.
/// </summary>
public sealed class PathFollower : MonoBehaviour
{
    private SplinePath? _spline;
    private float _percent;
    private float _speed;
    private FollowDirection _direction;
    private float _offset;
    private bool _registered;
    private int _sample = -1; // where on the curve the last placement was found, to search from next time

    /// <summary>Moves at all; off, the follower keeps its place on the path.</summary>
    public bool follow = true;

    /// <summary>Turns the object to face the direction of travel.</summary>
    public bool rotate = true;

    public FollowerUpdateMode updateMode = FollowerUpdateMode.Update;

    /// <summary>The path ridden; null stops moving the object. Setting a path puts the object on it at once.</summary>
    public SplinePath? spline
    {
        get => _spline;
        set
        {
            _spline = value;
            if (value is not null) Apply();
        }
    }

    /// <summary>The relative position on the path, in [0, 1].</summary>
    public float percent
    {
        get => _percent;
        set
        {
            _percent = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_spline is not null) Apply();
        }
    }

    /// <summary>World units per second, never negative; the direction says which way.</summary>
    public float followSpeed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Abs(value) : 0f;
    }

    public FollowDirection direction
    {
        get => _direction;
        set => _direction = value;
    }

    /// <summary>The sideways distance from the path, to the right of the direction of travel (negative: to the left).</summary>
    public float offset
    {
        get => _offset;
        set
        {
            _offset = float.IsFinite(value) ? value : 0f;
            if (_spline is not null) Apply();
        }
    }

    /// <summary>The frame update entry point.</summary>
    public void UpdateFrame()
    {
        if (updateMode == FollowerUpdateMode.Update) Advance(Time.deltaTime);
    }

    /// <summary>The late-frame entry point.</summary>
    public void UpdateLate()
    {
        if (updateMode == FollowerUpdateMode.LateUpdate) Advance(Time.deltaTime);
    }

    /// <summary>The physics-step entry point.</summary>
    public void UpdatePhysics()
    {
        if (updateMode == FollowerUpdateMode.FixedUpdate) Advance(Time.deltaTime);
    }

    /// <summary>Moves <paramref name="seconds"/> of travel along the path and places the object.</summary>
    public void Advance(float seconds)
    {
        var path = _spline;
        if (path is null || !follow || !isActiveAndEnabled) return;
        var length = path.length;
        if (length > 1e-6f && _speed > 0f && seconds > 0f)
        {
            var step = _speed * seconds / length;
            var next = _percent + (_direction == FollowDirection.Forward ? step : -step);
            if (path.closed) next -= MathF.Floor(next);
            else if (next > 1f)
            {
                next = MathF.Max(0f, 2f - next);
                _direction = FollowDirection.Backward;
            }
            else if (next < 0f)
            {
                next = MathF.Min(1f, -next);
                _direction = FollowDirection.Forward;
            }
            _percent = next >= 1f && path.closed ? 0f : next;
        }
        Apply();
    }

    private void Apply()
    {
        var path = _spline;
        if (path is null) return;
        path.Evaluate(_percent, ref _sample, out var point, out var tangent);
        var travel = _direction == FollowDirection.Forward ? tangent : -tangent;
        var flat = new Vector3(travel.X, 0f, travel.Z);
        var right = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) : Vector3.UnitX;
        var t = transform;
        var position = point + right * _offset;
        if (rotate) t.SetPositionAndRotation(position, Quaternion.LookRotation(travel, Vector3.UnitY));
        else t.position = position;
    }

    protected internal override void Start()
    {
        if (_registered) return;
        _registered = true;
        World.Current.GetSystem<SplineHub>().Register(this);
    }
}
