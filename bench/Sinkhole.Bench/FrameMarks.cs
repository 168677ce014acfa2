using System.Diagnostics.Tracing;

namespace Sinkhole.Bench;

/// <summary>
/// Marks each profiled frame's start and its kind in a trace ("dotnet-trace collect --providers
/// Sinkhole-Frames,Microsoft-Windows-DotNETRuntime:0x200001:5"), so that allocation events can be put to the
/// frame, and the kind of frame, they happened in.
/// </summary>
[EventSource(Name = "Sinkhole-Frames")]
public sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void FrameStart(int index) { if (IsEnabled()) WriteEvent(1, index); }

    [Event(2, Level = EventLevel.Informational)]
    public void FrameKind(int index, string kind) { if (IsEnabled()) WriteEvent(2, index, kind); }
}
