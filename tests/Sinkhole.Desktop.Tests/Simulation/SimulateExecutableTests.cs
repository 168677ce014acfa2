/*
 * Starts the built program as a separate process and judges it from outside, by exit code, console
 * text and the files it writes. Simulate runs a command to its end and hands back the outcome; the
 * interrupt test starts the process itself, because it has to signal it while rounds are still
 * being played. The bad-replay cases derive from one short recorded round, which RecordedBytes
 * makes on first use and keeps in a static field. Expected line counts rest on a round giving
 * seven rows, one for each hole, below a single header line.
 */
using System.Diagnostics;

namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;

/// <summary>The simulator as a designer runs it: the executable, its worker processes, its files and exit codes.</summary>
public class SimulateExecutableTests
{
    // a round on the city in which the easy autopilot is swallowed after half a minute: short enough to play in a window
    private const int SHORT_SEED = 1017;

    /// <summary>
    /// Puts the simulate verb in front of the arguments and waits for the process to end, with a
    /// limit of 280 s. The window playback test calls the runner directly because it must not have
    /// that verb.
    /// </summary>
    private static ExecutableRunner.Outcome Simulate(params string[] args) => ExecutableRunner.Run(["simulate", .. args], timeoutMs: 280_000);

    /// <summary>
    /// Rows hold the arguments, the exit code and a piece of the expected error. Unusable arguments
    /// end with 2; an input or output file that fails ends with 1. The files are made while the
    /// rows are built, so a failed recording surfaces here and not in a single case.
    /// </summary>
    public static TheoryData<string[], int, string> BadInput()
    {
        var dir = ExecutableRunner.TempDir();
        var badTuning = Path.Combine(dir, "broken.json");
        File.WriteAllText(badTuning, "{ \"GeneralConfig\": { \"ModifySpeed\": tru");
        // An ordinary file stands where a folder is needed, so the path a-file/out cannot be
        // created beneath it.
        var notAFolder = Path.Combine(dir, "a-file");
        File.WriteAllText(notAFolder, "");
        var bytes = RecordedBytes();
        var truncated = Path.Combine(dir, "truncated.skrp");
        File.WriteAllBytes(truncated, bytes[..(bytes.Length / 2)]);
        var corrupt = Path.Combine(dir, "corrupt.skrp");
        // The flip needs its own copy: bytes is the cached array, and it is parsed again below for
        // the other-build case.
        var flipped = (byte[])bytes.Clone();
        // XOR with 0x10 inverts one bit, so the byte is sure to change while the length stays the
        // same. That separates damage from the cut-short case.
        flipped[bytes.Length / 3] ^= 0x10;
        File.WriteAllBytes(corrupt, flipped);
        var otherBuild = Path.Combine(dir, "other-build.skrp");
        var file = ReplayFile.Parse(bytes, "recorded");
        // Only the build id changes before the file is written out again, so the refusal has to
        // come from comparing builds, and the message must quote this id.
        file.Header.Build = "0123456789abcdef";
        File.WriteAllBytes(otherBuild, file.ToBytes());
        return new()
        {
            { ["--rounds", "3", "--bogus"], 2, "unknown option '--bogus'" },
            { ["--map", "Atlantis", "--rounds", "1"], 2, "unknown map 'Atlantis'" },
            { ["--mode", "Tag", "--rounds", "1"], 2, "unknown mode 'Tag'" },
            { ["--map", "City", "--rounds", "1", "--remote-config", badTuning], 1, "broken.json" },
            { ["--map", "City", "--rounds", "1", "--out", Path.Combine(notAFolder, "out")], 1, "cannot write to the output folder" },
            { ["--replay", truncated], 1, "truncated.skrp is cut short" },
            { ["--replay", corrupt], 1, "corrupt.skrp is damaged" },
            { ["--replay", otherBuild], 1, "was recorded by another build (build 0123456789abcdef" },
            { ["--replay", Path.Combine(dir, "missing.skrp")], 1, "missing.skrp cannot be read" },
        };
    }

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_gives_one_clear_error_and_a_non_zero_exit(string[] args, int code, string expected)
    {
        var r = Simulate(args);
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(expected, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr); // an error, not a stack trace
    }

    [Fact]
    public void The_same_seeds_give_the_same_rounds_csv_byte_for_byte_with_one_job_and_with_eight()
    {
        // Separate folders keep the two runs from overwriting each other's output.
        var one = ExecutableRunner.TempDir();
        var eight = ExecutableRunner.TempDir();
        var a = Simulate("--map", "City", "--rounds", "8", "--seed", "5", "--jobs", "1", "--out", one);
        var b = Simulate("--map", "City", "--rounds", "8", "--seed", "5", "--jobs", "8", "--out", eight);
        Assert.True(a.ExitCode == 0, a.Stderr);
        Assert.True(b.ExitCode == 0, b.Stderr);
        var csv = File.ReadAllBytes(Path.Combine(one, RoundsCsv.FILE_NAME));
        // Comparing raw bytes covers row order as well as values: with eight jobs, rows must not
        // land in the order in which the workers happen to finish.
        Assert.Equal(csv, File.ReadAllBytes(Path.Combine(eight, RoundsCsv.FILE_NAME)));
        var lines = File.ReadAllLines(Path.Combine(one, RoundsCsv.FILE_NAME));
        // One header and 8 rounds of 7 holes make 57 lines.
        Assert.Equal(1 + 8 * 7, lines.Length);
        // Index 12 is the thirteenth column. Eight rounds with one shared value per round could
        // give at most 8 distinct values, so more than 8 shows that holes within a round differ
        // too.
        Assert.True(lines.Skip(1).Select(l => l.Split(',')[12]).Distinct().Count() > 8, "every hole scored the same: the rounds did not play");

        // the summary and the plots come with it
        var summary = File.ReadAllText(Path.Combine(one, SummaryWriter.FILE_NAME));
        Assert.Contains("## City", summary);
        // No player was given, so the row is for the default tier, medium, over the 8 rounds.
        Assert.Contains("| player (medium) | 8 |", summary);
        foreach (var png in new[] { "levels-City.png", "points-City.png", "captures.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(one, png));
            Assert.True(bytes.Length > 10_000, png + " is nearly empty");
            // These four bytes open the PNG signature, so a large file of another kind does not
            // pass.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        }
    }

    [Fact]
    public void Two_tunings_on_the_same_seeds_are_compared_figure_by_figure_with_intervals()
    {
        var dir = ExecutableRunner.TempDir();
        var slow = Path.Combine(dir, "slow.json");
        // every hole at a quarter of its speed: far less of the map in reach, far fewer points
        File.WriteAllText(slow, "{ \"GeneralConfig\": { \"ModifySpeed\": true, \"StartSpeedModifier\": 0.25, \"EndSpeedModifier\": 0.25 } }");
        // The order after --compare matters: the first tuning becomes A and the second B, and the
        // sign of the difference checked below depends on it.
        var r = Simulate("--map", "City", "--rounds", "6", "--seed", "20", "--jobs", "6", "--compare", "default", slow, "--out", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var md = File.ReadAllText(Path.Combine(dir, ComparisonWriter.FILE_NAME));
        Assert.Contains("A = default, B = slow.json", md);
        // Single throws unless exactly one row matches, so a missing or repeated row fails the
        // test as well.
        var points = md.Split('\n').Single(l => l.StartsWith("| hard | points |", StringComparison.Ordinal));
        Assert.Contains("**-", points); // a real loss, its interval clear of 0
        // The last column holds the number of pairs, equal to --rounds. TrimEnd drops a carriage
        // return that splitting on the line feed may leave.
        Assert.EndsWith("| 6 |", points.TrimEnd());
        // every table of the summary is compared
        foreach (var table in Figure.ALL.Select(f => f.Table).Distinct()) Assert.Contains("### " + table, md);
        // Both tunings write to the same file: 1 + 2 tunings * 6 rounds * 7 holes = 85 lines.
        Assert.Equal(1 + 2 * 6 * 7, File.ReadAllLines(Path.Combine(dir, RoundsCsv.FILE_NAME)).Length);
    }

    [Fact]
    public async Task Ctrl_c_stops_the_run_and_leaves_the_finished_rounds_readable()
    {
        var dir = ExecutableRunner.TempDir();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { ExecutableRunner.DllPath, "simulate", "--map", "City", "--rounds", "200", "--jobs", "2", "--out", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, so the child cannot block on a full error pipe; the text
        // is awaited after it has exited.
        var stderr = p.StandardError.ReadToEndAsync();
        var csvPath = Path.Combine(dir, RoundsCsv.FILE_NAME);
        // Polls until the header and two rounds' worth of rows, 15 lines, are on disk. Without
        // finished rounds there would be nothing to check after the interrupt. If three minutes
        // pass first, the signal is sent anyway and the line count below fails.
        var until = DateTime.UtcNow.AddMinutes(3);
        while (DateTime.UtcNow < until && (!File.Exists(csvPath) || ReadShared(csvPath).Length < 1 + 2 * 7)) await Task.Delay(200);
        // SIGINT is the signal a terminal sends on Ctrl-C. This relies on a kill command being on
        // the path.
        using (var kill = Process.Start("kill", ["-s", "INT", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill!.WaitForExit();
        Assert.True(p.WaitForExit(60_000), "the simulator did not stop");
        Assert.Equal(SimulateCommand.EXIT_INTERRUPTED, p.ExitCode);
        Assert.Contains("stopped; the", await stderr);

        var lines = File.ReadAllLines(csvPath);
        int columns = lines[0].Split(',').Length;
        // At least the two awaited rounds must have survived, and fewer than all 200 (1401 lines)
        // shows that the run was really cut.
        Assert.True(lines.Length >= 1 + 2 * 7 && lines.Length < 1 + 200 * 7);
        Assert.Equal(1, (lines.Length - 1) % 7 == 0 ? 1 : 0);        // whole rounds only
        // A row torn by the interrupt would have fewer columns than the header.
        Assert.All(lines, l => Assert.Equal(columns, l.Split(',').Length));
        Assert.Contains("Stopped early", File.ReadAllText(Path.Combine(dir, SummaryWriter.FILE_NAME)));
    }

    [Fact]
    public void A_recorded_round_replays_headless_to_the_same_final_points_of_every_hole()
    {
        var dir = ExecutableRunner.TempDir();
        var file = Path.Combine(dir, "round.skrp");
        var rec = Simulate("--record", file, "--map", "City", "--seed", "9", "--player", "hard");
        Assert.True(rec.ExitCode == 0, rec.Stderr);
        var recorded = ReplayFile.Read(file).Result;
        Assert.Equal(7, recorded.Points.Count);

        var play = Simulate("--replay", file);
        Assert.True(play.ExitCode == 0, play.Stderr);
        // The expected text ends with the recorded result as a string, so the playback must print
        // that same string.
        Assert.Contains("played back headless to the recorded end: " + recorded, play.Stdout);
    }

    [DisplayFact]
    public void A_round_recorded_headless_replays_in_the_window_to_the_same_final_points()
    {
        var dir = ExecutableRunner.TempDir();
        var file = Path.Combine(dir, "short.skrp");
        var rec = Simulate("--record", file, "--map", "City", "--seed", SHORT_SEED.ToString(System.Globalization.CultureInfo.InvariantCulture), "--player", "easy");
        Assert.True(rec.ExitCode == 0, rec.Stderr);
        var recorded = ReplayFile.Read(file).Result;

        // No simulate verb here: --replay on its own opens the window. Without a display the
        // program runs under the Xvfb wrapper.
        var window = ExecutableRunner.Run(["--replay", file], wrapper: Display.HasDisplay ? null : Display.XvfbRun, timeoutMs: 280_000);
        Assert.True(window.ExitCode == 0, window.Stderr);
        Assert.Contains("played back in the window to the recorded end: " + recorded, window.Stdout);
    }

    // a short recorded round, made once for the bad-replay cases
    private static byte[]? _recorded;

    /// <summary>
    /// Records on the first call and returns the same array afterwards, so callers must not change
    /// it. A failed recording throws and leaves the field null, so a later call tries again.
    /// </summary>
    private static byte[] RecordedBytes()
    {
        if (_recorded is not null) return _recorded;
        var file = Path.Combine(ExecutableRunner.TempDir(), "sample.skrp");
        var r = Simulate("--record", file, "--map", "City", "--seed", SHORT_SEED.ToString(System.Globalization.CultureInfo.InvariantCulture), "--player", "easy");
        if (r.ExitCode != 0) throw new InvalidOperationException("could not record a sample round: " + r.Stderr);
        return _recorded = File.ReadAllBytes(file);
    }

    /// <summary>
    /// Reads the CSV while the simulator may still be writing it; FileShare.ReadWrite allows for
    /// the other process's open handle. The last line returned may be incomplete, so the result
    /// serves for counting progress only.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
