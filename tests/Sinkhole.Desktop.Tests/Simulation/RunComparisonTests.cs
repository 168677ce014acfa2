/*
 * Builds small made-up rounds, writes them to disk with the real RoundsCsv writer and feeds the
 * files to the reader and to the comparison. Hole and Round derive their values from a few
 * arguments, so the expected numbers can be worked out by hand. WriteRun turns rounds into a run
 * folder, and Compare takes command-line arguments and returns the exit code. The tests then look
 * at the rounds read back, at the error text or at the written comparison file.
 */
namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;

/// <summary>rounds.csv read back, and two finished runs (before and after a content change) compared without playing.</summary>
public class RunComparisonTests
{
    /// <summary>
    /// Fills a whole row from a few values. Hole 0 with 85 points at level 6 gets 42 captures in
    /// tier 1, 6 in tier 4, no kills and one death; an odd id gets one kill and no deaths.
    /// </summary>
    private static HoleResult Hole(int id, bool player, string tier, int place, int points, int level, float share)
    {
        var times = Enumerable.Repeat(-1f, 21).ToArray();
        times[1] = 0;
        // Multiples of 3.25 have at most two decimals (level 3 is at 9.75), so they survive the
        // rounding in the file and can be compared exactly. Levels above the reached one stay at
        // -1.
        for (int l = 2; l <= level; l++) times[l] = l * 3.25f;
        var captures = new int[RoundRecorder.TIER_COUNT];
        captures[1] = points / 2; captures[4] = level;
        return new HoleResult
        {
            Hole = id, IsPlayer = player, Tier = tier, Place = place, Points = points, Kills = id % 2, Deaths = 1 - id % 2,
            FinalLevel = level, LevelTimes = times, Captures = captures, Share = share, ShareTimeline = [0f, share / 2, share],
        };
    }

    /// <summary>
    /// The bonus goes to the player alone. Seed 10 with a bonus of 5 gives the player 95 points and
    /// the easy bot 50. The comma in the tuning name makes the writer quote it, which the reader
    /// has to undo.
    /// </summary>
    private static RoundResult Round(int index, int seed, string map, int bonus) => new()
    {
        Spec = new RoundPlan { Index = index, Seed = seed, Mode = "Timer", Map = map, Player = "hard", Tuning = "odd,name.json" },
        Seconds = 120f,
        End = "time",
        Holes =
        [
            Hole(0, true, "hard", 1, 80 + seed + bonus, 6, 0.05f),
            Hole(1, false, "easy", 2, 40 + seed, 4, 0.02f),
        ],
    };

    // in process, as SimulateCommand dispatches it, without touching the game's global log switches
    private static int Compare(params string[] args)
    {
        var o = SimulationOptions.Parse(args).Options!;
        // Both paths must be recognised as finished runs before the comparison is started. Its
        // text output is discarded, so callers see only the exit code and the files.
        Assert.True(RunComparison.AreRuns(o.Compare!.Value.A, o.Compare.Value.B));
        return RunComparison.Execute(o, o.Compare.Value.A, o.Compare.Value.B, TextWriter.Null, TextWriter.Null);
    }

    private static string WriteRun(string parent, string name, IEnumerable<RoundResult> rounds)
    {
        var dir = Path.Combine(parent, name);
        Directory.CreateDirectory(dir);
        // The writer is disposed when the method returns, so the file is complete and closed
        // before a caller reads it.
        using var csv = new RoundsCsv(Path.Combine(dir, RoundsCsv.FILE_NAME));
        foreach (var r in rounds) csv.Write(r);
        return dir;
    }

    [Fact]
    public void A_written_rounds_csv_reads_back_to_the_same_rounds()
    {
        var dir = Directory.CreateTempSubdirectory("sinkhole-runs-").FullName;
        var written = new[] { Round(0, 5, "City", 0), Round(1, 6, "Farm", 3) };
        var run = WriteRun(dir, "a", written);

        var read = RoundsCsvReader.Read(Path.Combine(run, RoundsCsv.FILE_NAME), out var error);
        Assert.Null(error);
        Assert.NotNull(read);
        Assert.Equal(written.Length, read.Count);
        for (int i = 0; i < written.Length; i++)
        {
            // The spec is a record and is compared by value, the tuning name with its comma
            // included.
            Assert.Equal(written[i].Spec, read[i].Spec);
            Assert.Equal((written[i].End, written[i].Seconds), (read[i].End, read[i].Seconds));
            Assert.Equal(written[i].Holes.Count, read[i].Holes.Count);
            foreach (var (w, r) in written[i].Holes.Zip(read[i].Holes))
            {
                Assert.Equal((w.Hole, w.IsPlayer, w.Tier, w.Place, w.Points, w.Kills, w.Deaths, w.FinalLevel), (r.Hole, r.IsPlayer, r.Tier, r.Place, r.Points, r.Kills, r.Deaths, r.FinalLevel));
                // The file keeps four decimals of the share, so no more than that can be compared.
                Assert.Equal(w.Share, r.Share, 4);
                Assert.Equal(w.Captures, r.Captures);
                // Levels start at 1, so slot 0 has nothing to bring back.
                Assert.Equal(w.LevelTimes[1..], r.LevelTimes[1..]);
                Assert.Equal(w.ShareTimeline, r.ShareTimeline);
            }
        }
    }

    public static TheoryData<string, string> BrokenFiles()
    {
        var header = RoundsCsv.Header();
        var dir = Directory.CreateTempSubdirectory("sinkhole-runs-").FullName;
        var good = File.ReadAllLines(Path.Combine(WriteRun(dir, "good", [Round(0, 5, "City", 0)]), RoundsCsv.FILE_NAME));
        var row = good[1];
        return new()
        {
            { "round,seed,map\n0,1,City\n", "line 1: not the header" },
            { header + "\n" + row.Replace(",hard,1,1,", ",hard,1,first,", StringComparison.Ordinal) + "\n", "line 2, column 'place'" },
            { header + "\n" + good[2] + "\n" + row[..(row.Length / 2)] + "\n", "line 3:" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_rounds_csv_is_refused_naming_the_line_and_the_column(string text, string expected)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("sinkhole-runs-").FullName, RoundsCsv.FILE_NAME);
        File.WriteAllText(path, text);
        // A refused file gives null and an error text, not the rows read up to the damage.
        Assert.Null(RoundsCsvReader.Read(path, out var error));
        Assert.Contains(RoundsCsv.FILE_NAME, error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Two_finished_runs_are_paired_by_map_tier_and_seed_and_compared_with_intervals()
    {
        var dir = Directory.CreateTempSubdirectory("sinkhole-runs-").FullName;
        var seeds = Enumerable.Range(10, 8).ToList();
        var before = WriteRun(dir, "before", seeds.Select((s, i) => Round(i, s, "City", 0)));
        // the player scores 5 to 12 points more on every seed; the easy bot the same
        var after = WriteRun(dir, "after", seeds.Select((s, i) => Round(i, s, "City", 5 + i)));
        var outDir = Path.Combine(dir, "cmp");

        // One run is given as its folder and the other as the csv file inside it; both forms are
        // accepted, and both runs are named after their folders.
        int code = Compare(["--compare", before, Path.Combine(after, RoundsCsv.FILE_NAME), "--out", outDir]);

        Assert.Equal(SimulateCommand.EXIT_OK, code);
        var md = File.ReadAllText(Path.Combine(outDir, ComparisonWriter.FILE_NAME));
        Assert.Contains("A = before, B = after", md);
        Assert.Contains("seeds 10 to 17", md);
        Assert.Contains("rounds read from", md);
        // The differences 5 to 12 have a mean of 8.5 and a standard deviation of 2.449. Divided by
        // the root of 8 that is 0.866, and times 2.365 (Student's t, 95 %, 7 degrees of freedom)
        // about 2.05, which agrees with the interval expected here.
        var player = md.Split('\n').Single(l => l.StartsWith("| player (hard) | points |", StringComparison.Ordinal));
        Assert.Contains("| **+8.5 (+6.5 to +10.5)** | 8 |", player);
        // Every paired difference is 0, so the interval shrinks to a point.
        var easy = md.Split('\n').Single(l => l.StartsWith("| easy | points |", StringComparison.Ordinal));
        Assert.Contains("| 0.0 (0.0 to 0.0) | 8 |", easy);
    }

    [Fact]
    public void Runs_of_different_modes_or_an_unreadable_run_are_refused()
    {
        var dir = Directory.CreateTempSubdirectory("sinkhole-runs-").FullName;
        var timer = WriteRun(dir, "timer", [Round(0, 1, "City", 0)]);
        var speed = Round(0, 1, "City", 0);
        // The mode is the only difference between the two runs, so it alone must cause the
        // refusal.
        speed.Spec = speed.Spec with { Mode = "SpeedRun" };
        var speedRun = WriteRun(dir, "speed", [speed]);
        var empty = Path.Combine(dir, "empty");
        Directory.CreateDirectory(empty);

        Assert.Equal(SimulateCommand.EXIT_FAILED, Compare(["--compare", timer, speedRun, "--out", Path.Combine(dir, "o1")]));
        // The empty folder still passes the AreRuns check in Compare; the failure comes from
        // Execute, which finds no rounds to read.
        Assert.Equal(SimulateCommand.EXIT_FAILED, Compare(["--compare", timer, empty, "--out", Path.Combine(dir, "o2")]));
        // A refused comparison leaves no result file behind.
        Assert.False(File.Exists(Path.Combine(dir, "o1", ComparisonWriter.FILE_NAME)));
    }

    [Fact]
    public void Two_runs_in_folders_of_one_name_are_told_apart_by_the_folder_above()
    {
        var dir = Directory.CreateTempSubdirectory("sinkhole-runs-").FullName;
        // Both folders are called "classic", so the last name alone would give A and B the same
        // label.
        var before = WriteRun(Path.Combine(dir, "before"), "classic", [Round(0, 1, "City", 0), Round(1, 2, "City", 0)]);
        var after = WriteRun(Path.Combine(dir, "after"), "classic", [Round(0, 1, "City", 4), Round(1, 2, "City", 6)]);
        Assert.Equal(SimulateCommand.EXIT_OK, Compare(["--compare", before, after, "--out", Path.Combine(dir, "cmp")]));
        Assert.Contains("A = before/classic, B = after/classic", File.ReadAllText(Path.Combine(dir, "cmp", ComparisonWriter.FILE_NAME)));
    }
}
