namespace Sinkhole.Platform.Raylib.Tests;

/// <summary>A test of behaviour that exists on Linux only (X displays); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "X displays exist on Linux only";
    }
}
