namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Maths;

/// <summary>One rank of the player's long-term progress.</summary>
public sealed class RankParameters
{
    /// <summary>Name of the rank's medal picture.</summary>
    public string icon = "";

    public Color mainColor = Color.white;

    /// <summary>The XP needed to pass this rank.</summary>
    public int xpRequired;
}
