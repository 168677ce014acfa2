namespace Sinkhole.Platform.Routines;

/// <summary>Resumes a routine after this many seconds of game time; time scale 0 holds it.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
