using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Raylib.Tests;

/// <summary>
/// Makes sure window tests have an X display: the one in DISPLAY, or else a private Xvfb started for
/// this test process (and stopped when it exits). Without either the window tests are skipped.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly object _lock = new();
    private static Process? _server;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason
    {
        get
        {
            if (!OperatingSystem.IsLinux() || HasDisplay) return null;
            return FindOnPath("Xvfb") is null
                ? "no display: DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb xauth libgl1-mesa-dri libglx-mesa0)"
                : null;
        }
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Starts Xvfb when there is no display; throws with the reason when that fails.</summary>
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (_lock)
        {
            if (HasDisplay) return;
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
            var psi = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd: the server picks a free display and writes its number to our pipe
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1400x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out var number))
            {
                server.Kill();
                throw new InvalidOperationException("Xvfb did not report a display number");
            }
            _server = server;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
            var display = ":" + number;
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // the window library reads the process environment directly, not .NET's copy of it
            if (setenv("DISPLAY", display, 1) != 0) throw new InvalidOperationException("could not set DISPLAY for the native side");
        }
    }

    private static void Stop()
    {
        var s = _server;
        _server = null;
        if (s is null) return;
        try
        {
            if (!s.HasExited) s.Kill();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
