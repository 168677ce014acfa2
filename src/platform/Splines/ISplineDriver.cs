namespace Sinkhole.Platform.Splines;

/// <summary>
/// What updates followers and paths in one place. Each follower and path hands itself over on its
/// first frame and from then on moves only when the driver calls its update entry points.
/// </summary>
public interface ISplineDriver
{
    void RegisterController(PathFollower follower);

    void RegisterSegment(SplinePath segment);
}
