using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Platform.Hosting;

using Sinkhole.Platform.Core;

/// <summary>
/// Per-frame timings and allocations of a run, printed by --stats. Frame times go into a bounded
/// summary (<see cref="FrameTimeHistogram"/>), so a run of any length keeps the same few kilobytes.
/// </summary>
public sealed class FrameStats
{
    private readonly FrameTimeHistogram _frameMs = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly int _gen0Start = GC.CollectionCount(0);
    private readonly int _gen2Start = GC.CollectionCount(2);
    private long _frameStart;
    private long _frameAllocStart;
    private long _allocMeasured;
    private int _warmup;

    /// <summary>Frames left out of the allocation figure (start-up builds scenes and fills caches).</summary>
    public int WarmupFrames { get; init; } = 60;

    public int Frames => (int)Math.Min(_frameMs.Count, int.MaxValue);

    /// <summary>The frame times so far.</summary>
    public FrameTimeHistogram FrameTimes => _frameMs;

    public void BeginFrame()
    {
        _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        // measured before this bookkeeping, so it counts only the frame's own allocations
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _frameAllocStart;
        if (_warmup < WarmupFrames) _warmup++;
        else _allocMeasured += allocated;
        _frameMs.Add(ms);
    }

    public IReadOnlyList<string> Lines(string activeScene)
    {
        var ci = CultureInfo.InvariantCulture;
        long frames = _frameMs.Count;
        long measured = Math.Max(1, frames - Math.Min(frames, WarmupFrames));
        double alloc = frames > WarmupFrames ? _allocMeasured / (double)measured : 0;
        return new[]
        {
            $"frames: {frames}",
            $"game-seconds: {Time.timeAsDouble.ToString("0.###", ci)}",
            $"wall-seconds: {_wall.Elapsed.TotalSeconds.ToString("0.###", ci)}",
            $"frame-ms-mean: {_frameMs.Mean.ToString("0.####", ci)}",
            $"frame-ms-p95: {_frameMs.Percentile(0.95).ToString("0.####", ci)}",
            $"alloc-bytes-per-frame: {alloc.ToString("0.#", ci)}",
            $"gc-gen0: {GC.CollectionCount(0) - _gen0Start}",
            $"gc-gen2: {GC.CollectionCount(2) - _gen2Start}",
            $"scene: {activeScene}",
        };
    }
}
