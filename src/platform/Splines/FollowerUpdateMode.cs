namespace Sinkhole.Platform.Splines;

/// <summary>Which of a follower's update entry points moves it.</summary>
public enum FollowerUpdateMode
{
    Update,
    LateUpdate,
    FixedUpdate,
}
