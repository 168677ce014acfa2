using System.Globalization;

namespace Sinkhole.Bench;

using Sinkhole.Game.Rounds.Timer;

/// <summary>
/// "profile-classic N": a classic round's frames without the harness, for a sampling profiler and for the
/// allocation split: frames that refresh the ranking against all the others.
/// </summary>
public static class ClassicRoundProfile
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6000;
        int played = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10;
        var run = ClassicRoundBenchmarks.Start(played, out var dir);
        using var ticks = args.Contains("ticks") ? new AllocationTicks() : null;
        var game = GameManager.InstanceMode!;
        long refreshBytes = 0, otherBytes = 0;
        int refreshFrames = 0, otherFrames = 0, otherAllocating = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            int refreshes = game.RankingRefreshes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.RankingRefreshes != refreshes)
            {
                refreshFrames++;
                refreshBytes += bytes;
            }
            else
            {
                otherFrames++;
                otherBytes += bytes;
                if (bytes > 0) otherAllocating++;
            }
        }
        double us = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{frames} frames after {played} s of play: {us:0.0} us a frame ({1_000_000.0 / 60.0 / us:0} times real time)");
        Console.WriteLine($"  ranking frames: {refreshFrames}, {refreshBytes / (double)Math.Max(1, refreshFrames):0} B each");
        Console.WriteLine($"  other frames:   {otherFrames}, {otherBytes / (double)Math.Max(1, otherFrames):0.0} B each, {otherAllocating} allocating");
        if (ticks is not null) foreach (var kv in ticks.Types.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  allocation ticks {kv.Key}: {kv.Value}");
        run.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
