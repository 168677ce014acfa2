namespace Sinkhole.Platform.Routines;

/// <summary>Resumes a routine after this many seconds of real time; it keeps counting at time scale 0.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
