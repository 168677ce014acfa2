namespace Sinkhole.Platform.Routines;

/// <summary>A wait decided by code: polled once a frame after the Update hooks until it stops keeping the routine waiting.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
