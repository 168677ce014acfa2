using System.Globalization;

namespace Sinkhole.Bench;

using Sinkhole.Game.Rounds.Timer;

/// <summary>
/// "profile-classic N [seconds played] [ticks] [nobots] [nomovables] [noui]": a classic round's frames without
/// the harness, for a sampling profiler and for the allocation split: frames that refresh the ranking (the clock
/// steps with them), frames in which a movable pool ran dry and grew, frames in which a pooled copy lives for
/// the first time, frames with a capture or a kill, and the quiet rest; the switches freeze the bots, the
/// walkers or the interface to see whose allocation is whose; "sizes" and "splits" tell the bytes of the
/// allocating frames by size and by the part of the frame that made them; "paced" leaves 11 ms between
/// frames, so that a tracer's sampled allocation events catch each frame's.
/// </summary>
public static class ClassicRoundProfile
{
    /// <summary>"profile-classic-round": two whole rounds in one process, start-up to the end, the second timed warm.</summary>
    public static void WholeRounds()
    {
        for (int round = 1; round <= 2; round++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var run = ClassicRoundBenchmarks.Start(0, out var dir);
            double startup = clock.Elapsed.TotalSeconds;
            var game = GameManager.InstanceMode!;
            game.gameDuration = GameManager.GAME_DURATION_IN_SECONDS;
            long frames = 0;
            var play = System.Diagnostics.Stopwatch.StartNew();
            while (!game.HasGameEnded)
            {
                run.World.Step();
                frames++;
            }
            double seconds = play.Elapsed.TotalSeconds, gameSeconds = frames / 60.0;
            Console.WriteLine($"round {round}: start-up and loading {startup:0.00} s; {gameSeconds:0.0} s of play in {seconds:0.000} s = {gameSeconds / seconds:0} times real time, {seconds * 1e6 / frames:0.0} us a frame");
            run.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6000;
        int played = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10;
        var run = ClassicRoundBenchmarks.Start(played, out var dir);
        using var ticks = args.Contains("ticks") ? new AllocationTicks() : null;
        var game = GameManager.InstanceMode!;
        if (args.Contains("nobots")) foreach (var b in Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<Sinkhole.Game.Bots.BotHoleController>()) b.enabled = false;
        if (args.Contains("nomovables")) foreach (var m in Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<Sinkhole.Game.World.MovableManager>()) m.enabled = false;
        if (args.Contains("noui") && UIManager.Instance is { } uim) uim.gameObject.SetActive(false);
        long refreshBytes = 0, otherBytes = 0, scoringBytes = 0;
        int scoringFrames = 0, scoringAllocating = 0, quietAllocating = 0, quietFrames = 0, secondFrames = 0, secondAllocating = 0;
        int Total() { int t = 0; foreach (var h in game.CurrentHoles) t += h.Points; return t; }
        int refreshFrames = 0, otherFrames = 0, otherAllocating = 0, growthFrames = 0;
        long growthBytes = 0, firstBytes = 0;
        var lookup = Sinkhole.Game.Hole.FallingObjectLookup.Current;
        int removedFrames = 0, removedAllocating = 0, firstFrames = 0, firstAllocating = 0;
        var movables = Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<Sinkhole.Game.World.MovableManager>();
        // a pool that runs dry makes four new movables, which allocates by nature; those frames are told apart
        int PoolSizes()
        {
            int n = 0;
            foreach (var m in movables)
                foreach (var set in m.movableSets)
                    foreach (var pool in set.movablePools) n += pool.PoolSize;
            return n;
        }
        bool paced = args.Contains("paced");
        var sizes = new Dictionary<(string, long), int>();
        // "splits": the bytes of each allocating frame told by the part of the frame that made them
        bool splits = args.Contains("splits");
        var parts = Enum.GetValues<Sinkhole.Platform.Diagnostics.FrameSplit>();
        var partsBefore = new long[parts.Length];
        if (splits) Sinkhole.Platform.Diagnostics.FrameSplits.Enabled = Sinkhole.Platform.Diagnostics.FrameSplits.CountBytes = true;
        var kinds = new string[frames];
        var frameBytes = new long[frames];
        var frameParts = new string?[frames];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (paced) Thread.Sleep(11);
            int refreshes = game.RankingRefreshes;
            int points = Total(), clockBefore = game.gameDuration, pools = PoolSizes(), known = lookup.Count;
            FrameMarks.Log.FrameStart(i);
            if (splits) for (int p = 0; p < parts.Length; p++) partsBefore[p] = Sinkhole.Platform.Diagnostics.FrameSplits.Bytes(parts[p]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            string kind;
            if (game.RankingRefreshes != refreshes) kind = "ranking";
            else if (PoolSizes() != pools) kind = "growth";
            // a pooled copy made at loading lives for the first time: it gets its first shapes in the frame it
            // is switched on (or the next), then starts in the next
            else if (lookup.Count > known) kind = "first";
            else if (Total() != points) kind = "capture";
            else if (lookup.Count < known) kind = "removed";
            else if (game.gameDuration != clockBefore) kind = "second";
            else kind = bytes == 0 ? "clean" : "quiet";
            if (kind == "first" && i > 0 && kinds[i - 1] is "quiet" or "capture" or "removed" or "second") kinds[i - 1] = "first";
            kinds[i] = kind;
            frameBytes[i] = bytes;
            FrameMarks.Log.FrameKind(i, kind);
            if (splits && bytes > 0)
            {
                var key = new System.Text.StringBuilder();
                for (int p = 0; p < parts.Length; p++)
                {
                    long d = Sinkhole.Platform.Diagnostics.FrameSplits.Bytes(parts[p]) - partsBefore[p];
                    if (d > 0) key.Append(' ').Append(parts[p]).Append('=').Append(d);
                }
                frameParts[i] = key.ToString();
            }
        }
        var whose = new Dictionary<string, int>();
        for (int i = 0; i < frames; i++)
        {
            string kind = kinds[i];
            long bytes = frameBytes[i];
            switch (kind)
            {
                case "ranking": refreshFrames++; refreshBytes += bytes; continue;
                case "growth": growthFrames++; growthBytes += bytes; continue;
                case "first": firstFrames++; firstBytes += bytes; if (bytes > 0) firstAllocating++; continue;
            }
            otherFrames++;
            otherBytes += bytes;
            if (bytes > 0)
            {
                otherAllocating++;
                sizes[(kind, bytes)] = sizes.GetValueOrDefault((kind, bytes)) + 1;
                if (frameParts[i] is { } where) whose[$"{bytes} B:{where}"] = whose.GetValueOrDefault($"{bytes} B:{where}") + 1;
            }
            switch (kind)
            {
                case "capture": scoringFrames++; scoringBytes += bytes; if (bytes > 0) scoringAllocating++; break;
                case "removed": removedFrames++; if (bytes > 0) removedAllocating++; break;
                case "second": secondFrames++; if (bytes > 0) secondAllocating++; break;
                default: quietFrames++; if (bytes > 0) quietAllocating++; break;
            }
        }
        double us = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{frames} frames after {played} s of play: {us:0.0} us a frame ({1_000_000.0 / 60.0 / us:0} times real time)");
        Console.WriteLine($"  ranking frames: {refreshFrames}, {refreshBytes / (double)Math.Max(1, refreshFrames):0} B each");
        Console.WriteLine($"  pool growth frames: {growthFrames}, {growthBytes / (double)Math.Max(1, growthFrames):0} B each");
        Console.WriteLine($"  first lives of pooled copies: {firstFrames}, {firstAllocating} allocating, {firstBytes / (double)Math.Max(1, firstFrames):0} B each");
        Console.WriteLine($"  other frames:   {otherFrames}, {otherBytes / (double)Math.Max(1, otherFrames):0.0} B each, {otherAllocating} allocating");
        Console.WriteLine($"    with a capture or kill: {scoringFrames}, {scoringAllocating} allocating, {scoringBytes / (double)Math.Max(1, scoringFrames):0} B each");
        Console.WriteLine($"    with a swallowed object destroyed: {removedFrames}, {removedAllocating} allocating");
        Console.WriteLine($"    with a clock step: {secondFrames}, {secondAllocating} allocating");
        Console.WriteLine($"    quiet: {quietFrames}, {quietAllocating} allocating");
        foreach (var kv in whose.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"  {kv.Value} frames of {kv.Key}");
        Sinkhole.Platform.Diagnostics.FrameSplits.Enabled = Sinkhole.Platform.Diagnostics.FrameSplits.CountBytes = false;
        if (args.Contains("sizes")) foreach (var kv in sizes.OrderByDescending(k => k.Value).Take(20)) Console.WriteLine($"  {kv.Value} {kv.Key.Item1} frames of {kv.Key.Item2} B");
        if (ticks is not null) foreach (var kv in ticks.Types.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  allocation ticks {kv.Key}: {kv.Value}");
        run.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
