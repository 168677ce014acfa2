namespace Sinkhole.Game.Tuning;

/// <summary>Remote tuning of the extra-time offer at the end of a timed round.</summary>
public sealed class ExtraTimeConfig
{
    public bool ExtraTimeEnabled = true;

    /// <summary>Seconds granted when the player accepts.</summary>
    public int ExtraTime = 30;
}
