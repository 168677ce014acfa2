namespace Sinkhole.Desktop.Simulation;

/// <summary>Writes what a finished (or stopped) run leaves besides rounds.csv: summary.md and the plots, or compare.md for a comparison.</summary>
public static class SimulationReport
{
    public static void Write(string outDir, RunFacts run, IReadOnlyList<RoundResult> rounds)
    {
        if (run.Tunings.Count == 2)
        {
            File.WriteAllText(Path.Combine(outDir, ComparisonWriter.FILE_NAME), ComparisonWriter.Render(run, rounds));
            return;
        }
        var plots = SimulationPlots.Write(outDir, run.Options.Mode, rounds);
        File.WriteAllText(Path.Combine(outDir, SummaryWriter.FILE_NAME), SummaryWriter.Render(run, rounds, plots));
    }
}
