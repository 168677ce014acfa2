namespace Sinkhole.Desktop.Tests;

/// <summary>
/// A test that runs the executable in a window: on the display in DISPLAY, or under xvfb-run when there is
/// none. Reported as skipped, with the reason, where neither exists.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Display.HasDisplay || Display.XvfbRun is not null) return;
        Skip = "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install -y xvfb xauth libgl1-mesa-dri)";
    }
}

internal static class Display
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                var p = Path.Combine(dir, "xvfb-run");
                if (File.Exists(p)) return p;
            }
            return null;
        }
    }
}
