/*
 * Runs the built program headless as a child process and judges it by exit code and printed text.
 * Each run that plays frames gets its own temporary data folder, so it starts from a new profile,
 * and --stats makes it print "name: value" lines. The tests split stdout into trimmed lines and
 * look those up.
 */
namespace Sinkhole.Desktop.Tests;

public class HeadlessExecutableTests
{
    [Fact]
    public void A_headless_run_of_600_frames_exits_cleanly_and_prints_its_statistics()
    {
        var dir = ExecutableRunner.TempDir();
        var r = ExecutableRunner.Run(new[] { "--headless", "--frames", "600", "--stats", "--data-dir", dir, "--seed", "1" });
        // Stderr is the failure message, so a crash in the child shows in the test report.
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("frames: 600", lines);
        // 600 frames giving 10 game seconds means a step of 1/60 s per frame, however long the run
        // really takes.
        Assert.Contains("game-seconds: 10", lines);
        // These values depend on the machine or the run, so only the presence of their lines is
        // checked.
        foreach (var key in new[] { "wall-seconds", "frame-ms-mean", "frame-ms-p95", "alloc-bytes-per-frame", "gc-gen0", "gc-gen2", "scene" })
            Assert.Contains(lines, l => l.StartsWith(key + ": ", StringComparison.Ordinal));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Four_hundred_headless_frames_from_scene_0_end_on_the_home_scene_and_count_the_swallowables()
    {
        var dir = ExecutableRunner.TempDir();
        var r = ExecutableRunner.Run(new[] { "--headless", "--frames", "400", "--stats", "--data-dir", dir, "--seed", "1" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("scene: Home", lines);
        // the home screen's backdrop is the current map (the first one for a new profile) in the camera's reach
        var count = lines.Single(l => l.StartsWith("swallowables: ", StringComparison.Ordinal));
        Assert.InRange(int.Parse(count["swallowables: ".Length..]), 100, 5000);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_map_opened_on_its_own_headless_tells_its_number_of_swallowables()
    {
        var dir = ExecutableRunner.TempDir();
        var r = ExecutableRunner.Run(new[] { "--headless", "--scene", "Farm", "--frames", "60", "--stats", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("scene: Farm", lines);
        var count = lines.Single(l => l.StartsWith("swallowables: ", StringComparison.Ordinal));
        // The whole line is the failure message, so the count that fell short is shown.
        Assert.True(int.Parse(count["swallowables: ".Length..]) >= 1500, count);
        Assert.DoesNotContain("[error]", r.Stderr);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The usage and the error are expected on stderr, not stdout.
    /// </summary>
    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_with_2()
    {
        var r = ExecutableRunner.Run(new[] { "--no-such-thing" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: sinkhole", r.Stderr);
        Assert.Contains("unknown option '--no-such-thing'", r.Stderr);
    }
}
