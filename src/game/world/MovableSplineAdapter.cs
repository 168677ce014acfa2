namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Splines;

/// <summary>The root of a movable: what the rest of the world tells its path follower.</summary>
public sealed class MovableSplineAdapter : MonoBehaviour
{
    private PathFollower? _follower;
    private SplinePath? _spline;
    private Transform? _transform;
    private float _xOffset;

    public PathFollower? Follower => _follower;

    /// <summary>The path the movable belongs to, kept while a hole holds it.</summary>
    public SplinePath? CachedSpline => _spline;

    public float XOffset => _xOffset;

    protected override void Awake()
    {
        _follower = GetComponent<PathFollower>();
        _transform = transform;
    }

    /// <summary>Where on the path, relative: 0 the start, 1 the end.</summary>
    public void SetInitialPosition(float f)
    {
        if (_follower is { } follower) follower.percent = f;
    }

    /// <summary>Forward when s is above 0, backward otherwise; the follower's speed is |s|.</summary>
    public void SetSpeed(float s)
    {
        if (_follower is not { } follower) return;
        follower.direction = s > 0f ? FollowDirection.Forward : FollowDirection.Backward;
        follower.followSpeed = MathF.Abs(s);
    }

    public void SetXOffset(float x)
    {
        _xOffset = x;
        if (_follower is { } follower) follower.offset = x;
    }

    public void SetSpline(SplinePath spline)
    {
        _spline = spline;
        if (_follower is { } follower) follower.spline = spline;
    }

    /// <summary>The follower lets go: the movable stays where it is (a hole has it).</summary>
    public void RemoveSpline()
    {
        if (_follower is { } follower) follower.spline = null;
    }

    /// <summary>Back on the path it belonged to.</summary>
    public void RestoreSpline()
    {
        if (_follower is { } follower && _spline is not null) follower.spline = _spline;
    }

    public void ResetMovablePosition()
    {
        if (_transform is not null) _transform.localRotation = System.Numerics.Quaternion.Identity;
    }
}
