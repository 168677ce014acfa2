namespace Sinkhole.Platform.Tweens;

/// <summary>How a rotation tween gets to its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (never more than half a turn about any axis).</summary>
    Shortest,

    /// <summary>The Euler angles are interpolated literally, so (0, 720, 0) from zero spins twice.</summary>
    Beyond360,
}
