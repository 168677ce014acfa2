using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Desktop.Tests;

using Sinkhole.Platform.Raylib.Tests;

/// <summary>
/// Drives the real window the way a person does, with X pointer and key events (xdotool) under Xvfb:
/// the home screen comes up, Play is clicked, the round starts and a drag steers the hole.
/// </summary>
public class HomeWindowTests
{
    // window pixels at 720×1280, which is the interface's reference size
    private const int PLAY_X = 360, PLAY_Y = 1103;

    // a pixel of the play button's white pill, left of its label (a picture's rows run down)
    private const int PILL_X = 180, PILL_ROW = 1150;

    // a row of the settings sheet's bottom margin, under its last buttons
    private const int SHEET_ROW = 1228;

    [XdotoolFact]
    public void Clicking_play_and_dragging_steers_the_hole_in_the_window()
    {
        var dir = ExecutableRunner.TempDir();
        var png = Path.Combine(dir, "round.png");
        // past the play guard (2 s after the screen is ready), then the round's loading and its 3-2-1
        var steps = $"""
            ready
            sleep 2.4
            click {PLAY_X} {PLAY_Y}
            waitfor "Home: starting"
            sleep 5
            xdotool mousemove --window $W 360 640
            xdotool mousedown 1
            for i in 1 2 3 4 5 6 7 8 9 10; do xdotool mousemove --window $W $((360 + i * 10)) $((640 - i * 8)); sleep 0.05; done
            sleep 4
            xdotool mouseup 1
            """;
        var r = XdotoolRun.Run(dir, ["--frames", "1100", "--stats", "--screenshot", png], steps, startDelay: 0);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("Home: starting Timer on", r.Stdout + r.Stderr);
        Assert.Contains("scene: ClassicGame", r.Stdout);
        var travel = XdotoolRun.Stat(r.Stdout, "player-travel");
        Assert.True(travel > 5f, $"the hole moved only {travel} units\n{r.Stdout}");
        var shot = Screenshot.Load(png);
        Assert.True(shot.DistinctColours() > 200, "the round's picture is blank");
        Directory.Delete(dir, true);
    }

    [XdotoolFact]
    public void Without_a_click_the_home_screen_stays_and_the_hole_never_moves()
    {
        var dir = ExecutableRunner.TempDir();
        var png = Path.Combine(dir, "home.png");
        var r = XdotoolRun.Run(dir, ["--frames", "300", "--stats", "--screenshot", png], "ready\nxdotool mousemove --window $W 360 640", startDelay: 0);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("scene: Home", r.Stdout);
        Assert.Equal(0f, XdotoolRun.Stat(r.Stdout, "player-travel"));
        Directory.Delete(dir, true);
    }

    [XdotoolFact]
    public void Escape_closes_the_settings_panel_that_a_click_opened()
    {
        var dir = ExecutableRunner.TempDir();
        var open = Path.Combine(dir, "open.png");
        var r = XdotoolRun.Run(dir, ["--frames", "400", "--screenshot", open], "ready\nsleep 0.5\nclick 650 90", startDelay: 0);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var closed = Path.Combine(dir, "closed.png");
        var r2 = XdotoolRun.Run(dir, ["--frames", "460", "--screenshot", closed], "ready\nsleep 0.5\nclick 650 90\nsleep 1\npress Escape", startDelay: 0);
        Assert.True(r2.ExitCode == 0, $"exit {r2.ExitCode}\n{r2.Stderr}");
        // the open sheet is a dark panel across the lower half; closed, the play button's white shows there again
        File.Copy(open, Path.Combine(Path.GetTempPath(), "sinkhole-settings-open.png"), overwrite: true);
        File.Copy(closed, Path.Combine(Path.GetTempPath(), "sinkhole-settings-closed.png"), overwrite: true);
        var a = Screenshot.Load(open);
        var b = Screenshot.Load(closed);
        Assert.True(Screenshot.Luminance(a[360, SHEET_ROW]) < 0.3f, "the settings sheet is not over the play button");
        Assert.True(Screenshot.Luminance(b[PILL_X, PILL_ROW]) > 0.8f, "Escape did not close the settings sheet");
        Directory.Delete(dir, true);
    }
}

/// <summary>A test that needs xdotool and a display (its own Xvfb when there is none).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests with real X events run on Linux";
        else if (!Display.HasDisplay && Display.XvfbRun is null) Skip = "no display and no xvfb-run (apt-get install -y xvfb xauth libgl1-mesa-dri)";
        else if (XdotoolRun.Xdotool is null) Skip = "xdotool is not installed (apt-get install -y xdotool)";
    }
}

internal static class XdotoolRun
{
    public static string? Xdotool => Find("xdotool");

    private static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Starts the game in a 720×1280 window, waits for its window, waits <paramref name="startDelay"/>
    /// seconds and plays <paramref name="steps"/> (shell lines; `click X Y` and `press KEY` hold the
    /// button or key for a few frames, as a finger or a hand does; `waitfor TEXT` waits for a log line,
    /// `ready` for the home screen's).
    /// </summary>
    public static ExecutableRunner.Outcome Run(string dir, string[] args, string steps, double startDelay)
    {
        var script = Path.Combine(dir, "drive.sh");
        var game = string.Join(' ', new[] { "dotnet", Quote(ExecutableRunner.DllPath), "--window", "720x1280", "--data-dir", Quote(dir) }.Concat(args.Select(Quote)));
        File.WriteAllText(script, $"""
            #!/bin/bash
            click() {"{"} xdotool mousemove --window $W $1 $2; sleep 0.1; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; {"}"}
            press() {"{"} xdotool keydown --window $W $1; sleep 0.12; xdotool keyup --window $W $1; {"}"}
            waitfor() {"{"} for i in $(seq 600); do grep -q "$1" {Quote(Path.Combine(dir, "err.txt"))} {Quote(Path.Combine(dir, "out.txt"))} 2>/dev/null && return; sleep 0.05; done; {"}"}
            ready() {"{"} waitfor "Home: ready"; {"}"}
            {game} > {Quote(Path.Combine(dir, "out.txt"))} 2> {Quote(Path.Combine(dir, "err.txt"))} &
            pid=$!
            W=$(xdotool search --sync --name Sinkhole | head -1)
            sleep {startDelay.ToString(CultureInfo.InvariantCulture)}
            {steps}
            wait $pid
            """);
        var psi = Display.HasDisplay ? new ProcessStartInfo("bash") : new ProcessStartInfo(Display.XvfbRun!);
        if (!Display.HasDisplay)
            foreach (var w in new[] { "-a", "-s", "-screen 0 1280x1400x24", "bash" }) psi.ArgumentList.Add(w);
        psi.ArgumentList.Add(script);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the window run did not finish within 120 s");
        }
        string Read(string name) => File.Exists(Path.Combine(dir, name)) ? File.ReadAllText(Path.Combine(dir, name)) : "";
        return new ExecutableRunner.Outcome(p.ExitCode, Read("out.txt") + so.Result, Read("err.txt") + se.Result);
    }

    /// <summary>A number from a "name: value" line of --stats.</summary>
    public static float Stat(string stdout, string name)
    {
        foreach (var line in stdout.Split('\n'))
            if (line.StartsWith(name + ":", StringComparison.Ordinal))
                return float.Parse(line[(name.Length + 1)..].Trim(), CultureInfo.InvariantCulture);
        throw new Xunit.Sdk.XunitException($"no \"{name}\" line in\n{stdout}");
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";
}
