namespace Sinkhole.Desktop.Simulation;

/// <summary>What one hole did in one round: one row of rounds.csv.</summary>
public sealed class HoleResult
{
    /// <summary>The hole's player id: 0 is the player's hole, the bots follow.</summary>
    public int Hole { get; set; }

    public bool IsPlayer { get; set; }

    /// <summary>The brain that steered it ("easy" … "extreme", "event", "battleroyale").</summary>
    public string Tier { get; set; } = "";

    /// <summary>1 for the winner.</summary>
    public int Place { get; set; }

    public int Points { get; set; }

    public int Kills { get; set; }

    public int Deaths { get; set; }

    public int FinalLevel { get; set; }

    /// <summary>Seconds of play at which the hole first reached each level, index = level; -1 for a level it never reached (1 is always 0).</summary>
    public float[] LevelTimes { get; set; } = [];

    /// <summary>Objects swallowed, index = size tier (0 … 20).</summary>
    public int[] Captures { get; set; } = [];

    /// <summary>The size tiers swallowed over the map's total at the start of play (0 … 1).</summary>
    public float Share { get; set; }

    /// <summary>The share at every <see cref="RoundRecorder.TIMELINE_STEP"/> seconds of play, from 0.</summary>
    public float[] ShareTimeline { get; set; } = [];
}
