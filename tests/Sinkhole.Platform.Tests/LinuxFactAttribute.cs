namespace Sinkhole.Platform.Tests;

/// <summary>A test of behaviour that exists on Linux only (system calls it traces); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the behaviour under test exists on Linux only";
    }
}
