/*
 * Builds the command line for a helper program and starts it with both output streams redirected,
 * leaving the caller to read them, wait for the process and dispose of it. Start puts the mode,
 * the folder and any extra arguments after the helper's path, and DotnetHost chooses the program
 * that runs it.
 */
using System.Diagnostics;

namespace Sinkhole.Platform.Tests;

/// <summary>Runs the PrefsChild helper (built beside the tests) as a separate process.</summary>
public static class PrefsChildProcess
{
    public static readonly string CHILD = Path.Combine(AppContext.BaseDirectory, "PrefsChild.dll");

    /// <summary>Starts the helper; with <paramref name="wrapper"/> (e.g. strace and its options) it runs under that program.</summary>
    public static Process Start(string mode, string folder, string[] extra, params string[] wrapper)
    {
        Assert.True(File.Exists(CHILD), $"helper not built: {CHILD}");
        // The wrapper, if given, becomes the program to start and dotnet moves into its arguments:
        // wrapper ["strace", "-f"] gives strace -f dotnet PrefsChild.dll mode folder. ArgumentList
        // quotes each item itself, so a folder with spaces stays one argument.
        var info = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
        };
        foreach (var w in wrapper.Skip(1)) info.ArgumentList.Add(w);
        if (wrapper.Length > 0) info.ArgumentList.Add(DotnetHost());
        info.ArgumentList.Add(CHILD);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(folder);
        foreach (var e in extra) info.ArgumentList.Add(e);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Tries the path in DOTNET_HOST_PATH if that file exists, then the current process, and
    /// finally leaves the name to be found through PATH.
    /// </summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        // The tests may run under another executable, which could not start the helper, so the
        // current process counts only if it is called dotnet.
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
