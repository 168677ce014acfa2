/*
 * Starts sinkhole.dll from the test output folder under dotnet, directly or through a wrapper that
 * supplies a display, and waits for it to end. Exit code and both output streams come back
 * together; a run past the time limit is killed and throws instead.
 */
using System.Diagnostics;

namespace Sinkhole.Desktop.Tests;

/// <summary>Runs the built executable in a child process and collects what it printed.</summary>
internal static class ExecutableRunner
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "sinkhole.dll");

    public static Outcome Run(IEnumerable<string> args, IDictionary<string, string>? env = null, string? wrapper = null, int timeoutMs = 120_000, string screen = "1280x1024x24")
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is not null)
        {
            // The wrapper has taken dotnet's place as the program started, so dotnet follows as
            // its argument. The screen setting stays one list item because -s takes a single
            // value.
            foreach (var w in new[] { "-a", "-s", "-screen 0 " + screen, "dotnet" }) psi.ArgumentList.Add(w);
        }
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; a full pipe would block it and WaitForExit
        // would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"sinkhole did not finish within {timeoutMs} ms");
        }
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "sinkhole-exe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
