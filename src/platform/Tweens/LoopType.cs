namespace Sinkhole.Platform.Tweens;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go forth and back; each leg is one loop, so an odd count ends at the end value.</summary>
    Yoyo,

    /// <summary>Each loop starts where the last one ended, adding the change again (a sequence restarts instead).</summary>
    Incremental,
}
