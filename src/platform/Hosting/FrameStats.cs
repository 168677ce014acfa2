using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Platform.Hosting;

using Sinkhole.Platform.Core;

/// <summary>Per-frame timings and allocations of a run, printed by --stats.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096);
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly int _gen0Start = GC.CollectionCount(0);
    private readonly int _gen2Start = GC.CollectionCount(2);
    private long _frameStart;
    private long _frameAllocStart;
    private long _allocMeasured;
    private int _warmup;

    /// <summary>Frames left out of the allocation figure (start-up builds scenes and fills caches).</summary>
    public int WarmupFrames { get; init; } = 60;

    public int Frames => _frameMs.Count;

    public void BeginFrame()
    {
        _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        // measured before this bookkeeping, whose own list growth is not the frame's
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _frameAllocStart;
        if (++_warmup > WarmupFrames) _allocMeasured += allocated;
        _frameMs.Add(ms);
    }

    public IReadOnlyList<string> Lines(string activeScene)
    {
        var ci = CultureInfo.InvariantCulture;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        double p95 = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
        int measured = Math.Max(1, Frames - Math.Min(Frames, WarmupFrames));
        double alloc = Frames > WarmupFrames ? _allocMeasured / (double)measured : 0;
        return new[]
        {
            $"frames: {Frames}",
            $"game-seconds: {Time.time.ToString("0.###", ci)}",
            $"wall-seconds: {_wall.Elapsed.TotalSeconds.ToString("0.###", ci)}",
            $"frame-ms-mean: {mean.ToString("0.####", ci)}",
            $"frame-ms-p95: {p95.ToString("0.####", ci)}",
            $"alloc-bytes-per-frame: {alloc.ToString("0.#", ci)}",
            $"gc-gen0: {GC.CollectionCount(0) - _gen0Start}",
            $"gc-gen2: {GC.CollectionCount(2) - _gen2Start}",
            $"scene: {activeScene}",
        };
    }
}
