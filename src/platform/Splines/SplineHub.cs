namespace Sinkhole.Platform.Splines;

using Sinkhole.Platform.Core;

/// <summary>
/// Where followers and paths go on their first frame. With a driver installed they are handed to it;
/// without one the hub moves them itself after the frame's updates, so a follower placed outside a
/// driven scene (a test, a tool) still rides its path. A driver installed later takes over those
/// already waiting here.
/// </summary>
public sealed class SplineHub : WorldSystem
{
    private readonly List<PathFollower> _followers = new();
    private readonly List<SplinePath> _segments = new();
    private ISplineDriver? _driver;

    /// <summary>The one driver of this world, or null.</summary>
    public ISplineDriver? Driver => _driver;

    /// <summary>Installs a driver; followers and paths the hub moved so far are handed to it.</summary>
    public void SetDriver(ISplineDriver driver)
    {
        _driver = driver;
        foreach (var f in _followers)
            if (f) driver.RegisterController(f);
        foreach (var s in _segments)
            if (s) driver.RegisterSegment(s);
        _followers.Clear();
        _segments.Clear();
    }

    /// <summary>Removes the driver if it is this one (it is going away).</summary>
    public void ClearDriver(ISplineDriver driver)
    {
        if (ReferenceEquals(_driver, driver)) _driver = null;
    }

    internal void Register(PathFollower follower)
    {
        if (_driver is not null) _driver.RegisterController(follower);
        else _followers.Add(follower);
    }

    internal void Register(SplinePath segment)
    {
        if (_driver is not null) _driver.RegisterSegment(segment);
        else _segments.Add(segment);
    }

    protected internal override void AfterFixedUpdate()
    {
        for (int i = 0; i < _followers.Count; i++)
            if (_followers[i]) _followers[i].UpdatePhysics();
    }

    protected internal override void AfterUpdate()
    {
        Prune();
        for (int i = 0; i < _followers.Count; i++) _followers[i].UpdateFrame();
        for (int i = 0; i < _segments.Count; i++) _segments[i].UpdateSegment();
    }

    protected internal override void AfterLateUpdate()
    {
        for (int i = 0; i < _followers.Count; i++)
            if (_followers[i]) _followers[i].UpdateLate();
    }

    private void Prune()
    {
        _followers.RemoveAll(static f => !f);
        _segments.RemoveAll(static s => !s);
    }
}
