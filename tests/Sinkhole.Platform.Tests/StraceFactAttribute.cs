namespace Sinkhole.Platform.Tests;

/// <summary>
/// A test that traces a child process's system calls with strace: Linux only, and skipped (saying
/// why) where strace is not installed; .ci/run installs it.
/// </summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "system calls are traced on Linux only";
        else if (Path is null) Skip = "strace is not installed (apt-get install strace)";
    }

    /// <summary>The strace executable on the PATH, or null.</summary>
    public static string? Path => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(dir => System.IO.Path.Combine(dir, "strace")).FirstOrDefault(File.Exists);
}
