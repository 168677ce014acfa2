/*
 * Tests the options that ask for one particular round, at two depths. Parsing is tested in process
 * through CommandLine.Parse, which returns either a launch request or an error text. Unknown ids
 * and whole rounds are tested by starting the executable through ExecutableRunner and reading its
 * exit code, its two output streams and the analytics.jsonl in its data folder. Each played round
 * gets its own temporary data folder, so no saved state passes from one run to another.
 */
namespace Sinkhole.Desktop.Tests;

using Sinkhole.Desktop;

/// <summary>--mode, --map and --autoplay: read, checked against the content, and a whole round played by the executable.</summary>
public class RoundOptionsTests
{
    [Fact]
    public void The_round_options_are_read_into_the_round_request()
    {
        // The tier is given as "Hard" and comes back as "hard", while the mode and map ids keep
        // their case.
        var r = CommandLine.Parse(new[] { "--mode", "Event", "--map", "City", "--autoplay", "Hard" });
        var launch = Assert.IsType<Game.DevTools.DevLaunch>(r.Launch);
        Assert.Equal(("Event", "City", "hard"), (launch.ModeId, launch.MapId, launch.Autoplay));
        // Without a round option there is no launch request at all, rather than one with empty
        // fields.
        Assert.Null(CommandLine.Parse(new[] { "--headless" }).Launch);
    }

    /// <summary>
    /// The expected texts are prefixes, so the second row need not repeat the list of tiers. The
    /// map row shows that a blank value counts as a missing one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "genius" }, "--autoplay takes a bot tier: easy, medium, hard, extreme, event")]
    [InlineData(new[] { "--autoplay" }, "--autoplay takes a bot tier")]
    [InlineData(new[] { "--mode" }, "--mode needs a mode id")]
    [InlineData(new[] { "--map", " " }, "--map needs a map id")]
    public void A_bad_round_option_is_a_usage_error(string[] args, string error)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.StartsWith(error, r.Error);
    }

    /// <summary>
    /// The last row differs from a real id only in case, so mode ids are matched case-sensitively.
    /// The map list is cut after its first entry, which leaves room for more maps.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mode", "Sprint" }, "sinkhole: unknown mode 'Sprint' (modes: Timer, BattleRoyale, SpeedRun, Event)")]
    [InlineData(new[] { "--mode", "Timer", "--map", "Atlantis" }, "sinkhole: unknown map 'Atlantis' (maps: City,")]
    [InlineData(new[] { "--mode", "timer" }, "sinkhole: unknown mode 'timer'")]
    public void A_mode_or_map_that_does_not_exist_is_a_clear_error_with_exit_code_2(string[] args, string error)
    {
        // The frame limit ends the run soon even if the bad id were let through.
        var r = ExecutableRunner.Run([.. args, "--headless", "--frames", "10"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(error, r.Stderr);
        // The refusal comes before anything is printed to stdout; the message goes to stderr only.
        Assert.Equal("", r.Stdout);
    }

    [Theory]
    [InlineData("BattleRoyale", "Pirates")]
    [InlineData("SpeedRun", "Mars")]
    public void A_headless_autopilot_battle_royale_or_speed_run_plays_to_the_home_scene_and_ends_the_run(string mode, string map)
    {
        var dir = ExecutableRunner.TempDir();
        // No frame limit is given, so the round must reach its end and the process must exit by
        // itself within the timeout.
        var r = ExecutableRunner.Run(new[] { "--headless", "--mode", mode, "--map", map, "--autoplay", "medium", "--seed", "4", "--stats", "--data-dir", dir }, timeoutMs: 240_000);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Both streams are joined, so the test does not depend on which one carries the log line.
        Assert.Contains($"Round from the command line: {mode} on {map}, autopilot medium", r.Stdout + r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("scene: Home", lines);
        Assert.DoesNotContain("spawn set", r.Stderr);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_headless_autopilot_round_on_the_city_plays_to_the_home_scene_and_ends_the_run()
    {
        var dir = ExecutableRunner.TempDir();
        var r = ExecutableRunner.Run(new[] { "--headless", "--mode", "Timer", "--map", "City", "--autoplay", "medium", "--seed", "4", "--stats", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("scene: Home", lines);
        var analytics = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        // One complete run writes exactly two game_end events, and at least one line names
        // GameOver as its placement.
        Assert.Equal(2, analytics.Count(l => l.Contains("\"event\":\"game_end\"")));
        Assert.Contains(analytics, l => l.Contains("\"placement\":\"GameOver\""));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_same_seed_plays_the_same_round_in_two_separate_runs()
    {
        // .NET seeds its hash codes per process; nothing the physics or the round does may depend on them.
        // On the city, seed 10's hard autopilot lives past half time, so the round has points to compare.
        string Run()
        {
            var dir = ExecutableRunner.TempDir();
            var r = ExecutableRunner.Run(new[] { "--headless", "--mode", "Timer", "--map", "City", "--autoplay", "hard", "--seed", "10", "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Stderr);
            // Cuts away what may differ between processes: the text before "event" and the time
            // field. For example {"id":1,"event":"x","time":2.5,"points":3} becomes
            // "event":"x","points":3}. A kept line without an event field would throw here.
            var events = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
                .Where(l => l.Contains("\"points\"") || l.Contains("\"score\""))
                .Select(l => System.Text.RegularExpressions.Regex.Replace(l[l.IndexOf("\"event\"", StringComparison.Ordinal)..], "\"time\":[^,}]*,?", ""));
            Directory.Delete(dir, true);
            return string.Join('\n', events);
        }
        var first = Run();
        // Two empty lists would be equal too, so the first run must have something to compare.
        Assert.Contains("points", first);
        Assert.Equal(first, Run());
    }
}
