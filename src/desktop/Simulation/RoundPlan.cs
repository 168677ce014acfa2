namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// One round for a worker to play: everything that decides how it goes. Two specs that are equal play
/// the same round, whatever process plays them and whatever it played before.
/// </summary>
public sealed record RoundPlan
{
    /// <summary>The round's place in the run; rows are written in this order.</summary>
    public int Index { get; init; }

    public int Seed { get; init; }

    public string Mode { get; init; } = "Timer";

    public string Map { get; init; } = "City";

    /// <summary>The bot brain that steers the player's hole.</summary>
    public string Player { get; init; } = "medium";

    /// <summary>The name the tuning goes by in the outputs: the file's name, or "default".</summary>
    public string Tuning { get; init; } = TuningFile.DEFAULT_NAME;

    /// <summary>The remote tuning to play with (the file's text, already checked); empty for the defaults.</summary>
    public string TuningJson { get; init; } = "";
}
