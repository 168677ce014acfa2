namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Splines;

/// <summary>
/// Drives every path follower and spline path of the map from one place: followers and paths register
/// on their first frame and from then on move only when this calls them, after which each stage also
/// rebakes the paths whose points changed.
/// </summary>
public sealed class PathFollowerManager : SingletonMB<PathFollowerManager>, ISplineDriver
{
    private readonly List<PathFollower> _followers = new();
    private readonly List<SplinePath> _segments = new();

    public int ControllerCount => _followers.Count;

    public int SegmentCount => _segments.Count;

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: false)) return;
        World.Current.GetSystem<SplineHub>().SetDriver(this);
    }

    protected override void OnDestroy()
    {
        World.Current.TryGetSystem<SplineHub>()?.ClearDriver(this);
        base.OnDestroy();
    }

    public void RegisterController(PathFollower follower)
    {
        if (!_followers.Contains(follower)) _followers.Add(follower);
    }

    public void RegisterSegment(SplinePath segment)
    {
        if (!_segments.Contains(segment)) _segments.Add(segment);
    }

    protected override void Update()
    {
        Prune();
        for (int i = 0; i < _followers.Count; i++) _followers[i].UpdateFrame();
        UpdateSegments();
    }

    protected override void LateUpdate()
    {
        // each stage moves only the followers it drives: most ride the frame update, and the other stages
        // pass over them with one read each
        for (int i = 0; i < _followers.Count; i++)
        {
            var f = _followers[i];
            if (f.updateMode == FollowerUpdateMode.LateUpdate && f) f.UpdateLate();
        }
        UpdateSegments();
    }

    protected override void FixedUpdate()
    {
        for (int i = 0; i < _followers.Count; i++)
        {
            var f = _followers[i];
            if (f.updateMode == FollowerUpdateMode.FixedUpdate && f) f.UpdatePhysics();
        }
        UpdateSegments();
    }

    private void UpdateSegments()
    {
        if (!Application.isPlaying) return;
        for (int i = 0; i < _segments.Count; i++)
            if (_segments[i]) _segments[i].UpdateSegment();
    }

    // destroyed followers and paths leave the lists; swapping the last one in keeps this free of allocations
    private void Prune()
    {
        for (int i = _followers.Count - 1; i >= 0; i--)
            if (!_followers[i])
            {
                _followers[i] = _followers[^1];
                _followers.RemoveAt(_followers.Count - 1);
            }
        for (int i = _segments.Count - 1; i >= 0; i--)
            if (!_segments[i])
            {
                _segments[i] = _segments[^1];
                _segments.RemoveAt(_segments.Count - 1);
            }
    }
}
