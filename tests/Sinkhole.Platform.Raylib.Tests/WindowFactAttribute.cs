namespace Sinkhole.Platform.Raylib.Tests;

/// <summary>
/// A test that opens a window. It runs wherever there is a display or Xvfb to make one, and is
/// reported as skipped, with the reason, where there is neither.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = VirtualDisplay.UnavailableReason;
        if (reason is not null) Skip = reason;
    }
}
