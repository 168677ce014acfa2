namespace Sinkhole.Game.World;

/// <summary>One way a movable walks: the animation and its speed range along the path (metres per second).</summary>
public sealed record WalkAnimation(MovableClip animation, float minSpeed, float maxSpeed);
