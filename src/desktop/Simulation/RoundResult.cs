namespace Sinkhole.Desktop.Simulation;

/// <summary>A played round as a worker reports it: its spec, how it ended and every hole's result.</summary>
public sealed class RoundResult
{
    public RoundPlan Spec { get; set; } = new();

    /// <summary>Seconds of play, from the end of the countdown to the end of the round.</summary>
    public float Seconds { get; set; }

    /// <summary>Why it ended: "time", "eaten", "chests", "victory", "defeat", "cleared".</summary>
    public string End { get; set; } = "";

    public List<HoleResult> Holes { get; set; } = new();

    /// <summary>Null when the round was played; else why it could not be.</summary>
    public string? Error { get; set; }

    /// <summary>Error lines the game logged while playing it (the first few).</summary>
    public List<string> Problems { get; set; } = new();

    public static RoundResult Failed(RoundPlan spec, string error) => new() { Spec = spec, Error = error };
}
