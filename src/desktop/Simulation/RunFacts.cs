namespace Sinkhole.Desktop.Simulation;

/// <summary>What the report says about the run itself: what was asked, what was played, how long it took, how busy the machine was.</summary>
public sealed class RunFacts
{
    public required SimulationOptions Options { get; init; }

    public required IReadOnlyList<string> Tunings { get; init; }

    public int Planned { get; init; }

    public int Played { get; init; }

    public int Failed { get; init; }

    public bool Interrupted { get; init; }

    public TimeSpan Wall { get; init; }

    public string LoadBefore { get; init; } = "";

    public string LoadAfter { get; init; } = "";

    /// <summary>Where the rounds were read from when they were not played in this run (a comparison of two finished runs).</summary>
    public string? Source { get; init; }
}
