using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// <c>--compare RUN_A RUN_B</c> with two finished runs (their folders or their rounds.csv files) in
/// place of two tunings: a change to the content — a map, the object catalogue, the rank table — is
/// loaded once per process, so its before and after are two runs on the same seeds, and this pairs
/// their rounds into the same compare.md without playing anything.
/// </summary>
public static class RunComparison
{
    /// <summary>True when both names are finished runs rather than tuning files.</summary>
    public static bool AreRuns(string a, string b) => IsRun(a) && IsRun(b);

    private static bool IsRun(string path) =>
        Directory.Exists(path) || (File.Exists(path) && Path.GetFileName(path).Equals(RoundsCsv.FILE_NAME, StringComparison.OrdinalIgnoreCase));

    private static string CsvOf(string path) => Directory.Exists(path) ? Path.Combine(path, RoundsCsv.FILE_NAME) : path;

    /// <summary>How the comparison names a run: its folder's name, with the folder above it when that alone is ambiguous (before/classic, after/classic).</summary>
    private static string Label(string path, int parts)
    {
        var full = Path.GetFullPath(Directory.Exists(path) ? path : Path.GetDirectoryName(Path.GetFullPath(path)) ?? path).TrimEnd(Path.DirectorySeparatorChar);
        var names = full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        return names.Length == 0 ? full : string.Join('/', names[Math.Max(0, names.Length - parts)..]);
    }

    public static int Execute(SimulationOptions o, string a, string b, TextWriter output, TextWriter errors)
    {
        var labels = new[] { Label(a, 1), Label(b, 1) };
        if (labels[0] == labels[1]) labels = [Label(a, 2), Label(b, 2)];
        if (labels[0] == labels[1]) labels[1] += " (B)";
        var rounds = new List<RoundResult>();
        var paths = new[] { CsvOf(a), CsvOf(b) };
        for (int i = 0; i < 2; i++)
        {
            var read = RoundsCsvReader.Read(paths[i], out var error);
            if (read is null)
            {
                errors.WriteLine($"sinkhole simulate: the run cannot be compared: {error}");
                return SimulateCommand.EXIT_FAILED;
            }
            if (read.Count == 0)
            {
                errors.WriteLine($"sinkhole simulate: the run cannot be compared: {paths[i]} holds no round");
                return SimulateCommand.EXIT_FAILED;
            }
            foreach (var r in read) r.Spec = r.Spec with { Tuning = labels[i] };
            rounds.AddRange(read);
        }
        var modes = rounds.Select(r => r.Spec.Mode).Distinct().ToList();
        if (modes.Count != 1)
        {
            errors.WriteLine($"sinkhole simulate: the runs cannot be compared: they play different modes ({string.Join(", ", modes)})");
            return SimulateCommand.EXIT_FAILED;
        }
        var seeds = rounds.Select(r => r.Spec.Seed).Distinct().ToList();
        var run = new RunFacts
        {
            Options = o with
            {
                Mode = modes[0],
                Seed = seeds.Min(),
                Rounds = seeds.Max() - seeds.Min() + 1,
                Players = rounds.Select(r => r.Spec.Player).Distinct().ToList(),
            },
            Tunings = labels,
            Planned = rounds.Count,
            Played = rounds.Count,
            Source = $"{paths[0]} (A) and {paths[1]} (B)",
        };
        var outDir = Path.GetFullPath(o.Out);
        try
        {
            Directory.CreateDirectory(outDir);
            File.WriteAllText(Path.Combine(outDir, ComparisonWriter.FILE_NAME), ComparisonWriter.Render(run, rounds));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"sinkhole simulate: cannot write to the output folder {outDir}: {ex.Message}");
            return SimulateCommand.EXIT_FAILED;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"compared {rounds.Count} rounds of two runs; wrote {Path.Combine(outDir, ComparisonWriter.FILE_NAME)}"));
        return SimulateCommand.EXIT_OK;
    }
}
