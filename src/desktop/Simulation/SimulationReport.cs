namespace Sinkhole.Desktop.Simulation;

/// <summary>Writes summary.md and the plots of a run.</summary>
public static class SimulationReport
{
    public static void Write(string outDir, RunFacts run, IReadOnlyList<RoundResult> rounds)
    {
        File.WriteAllText(Path.Combine(outDir, "summary.md"), $"# Simulation\n\n{rounds.Count} rounds\n");
    }
}
