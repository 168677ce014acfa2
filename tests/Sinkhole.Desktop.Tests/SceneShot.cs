namespace Sinkhole.Desktop.Tests;

using Sinkhole.Platform.Raylib.Tests;
using Xunit;

/// <summary>
/// Runs the executable on one scene in a 720×1280-style window and returns its last frame: the exit code,
/// the file and a picture that is more than a flat fill are checked here, so each window test asserts only
/// what it looks for. The picture is kept in SINKHOLE_SHOT_DIR when that is set, to be looked at.
/// </summary>
internal static class SceneShot
{
    public static Screenshot Take(string scene, int frames, string size = "720x1280", int timeoutMs = 120_000, string? mustSay = null)
    {
        var dir = ExecutableRunner.TempDir();
        var png = Path.Combine(dir, scene + "-" + size + ".png");
        var r = ExecutableRunner.Run(
            ["--scene", scene, "--frames", frames.ToString(), "--screenshot", png, "--window", size, "--data-dir", dir, "--seed", "3"],
            wrapper: Display.HasDisplay ? null : Display.XvfbRun, screen: "1400x2000x24", timeoutMs: timeoutMs);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        if (mustSay is not null) Assert.Contains(mustSay, r.Stdout + r.Stderr);
        Assert.True(File.Exists(png), "no screenshot was written\n" + r.Stderr);
        if (Environment.GetEnvironmentVariable("SINKHOLE_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
        }
        var shot = Screenshot.Load(png);
        Directory.Delete(dir, true);
        Assert.True(shot.DistinctColours() > 200, $"{scene}: the picture has only {shot.DistinctColours()} colours");
        return shot;
    }
}
