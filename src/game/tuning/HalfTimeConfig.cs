namespace Sinkhole.Game.Tuning;

/// <summary>Remote tuning of the half-time pause of the timed modes.</summary>
public sealed class HalfTimeConfig
{
    public bool UseHalfTime = true;
    public bool NoMessage = true;
    public bool RVToGetBigger = true;
}
