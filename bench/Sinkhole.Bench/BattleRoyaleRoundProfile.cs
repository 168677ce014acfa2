/*
 * Times battle royale frames in a plain stopwatch loop and prints the results to the console. Run
 * steps one prepared world a fixed number of frames, sorts each frame by which counters moved
 * during its step, and totals time and bytes per kind after the loop. WholeRounds plays separate
 * rounds to their end instead. Both get a started round from BattleRoyaleRoundBenchmarks.Start,
 * and dispose of the run before deleting its data directory.
 */
using System.Globalization;

namespace Sinkhole.Bench;

using Sinkhole.Game.Rounds.BattleRoyale;

/// <summary>
/// "profile-br [frames] [seconds played]": twenty holes that cannot swallow each other, timed without the
/// harness, with the bytes and the frames that allocate; "profile-br-rounds [count]": whole battle royales from the countdown's end to the round's end,
/// holes eliminated as they are swallowed, timed as played.
/// </summary>
public static class BattleRoyaleRoundProfile
{
    /// <summary>
    /// The numbers are read by position after the command name, so the switches must follow both of
    /// them, as in "profile-br 6000 10 paced"; a switch in a number's place makes int.Parse throw.
    /// </summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6000;
        int played = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10;
        var run = BattleRoyaleRoundBenchmarks.Start(played, keepAll: true, seed: 1, out var dir);
        // The switches act after the warm-up, so the bots have already shaped the map and only the
        // measured frames go without them.
        if (args.Contains("nobots")) foreach (var b in Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<Sinkhole.Game.Bots.BotHoleController>()) b.enabled = false;
        if (args.Contains("noui") && UIManager.Instance is { } ui) ui.inGameDisplayRoot?.SetActive(false);
        if (args.Contains("nomovables")) foreach (var m in Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<Sinkhole.Game.World.MovableManager>()) m.enabled = false;
        var game = GameManager.InstanceMode!;
        long bytes = 0;
        int allocating = 0;
        // the same parts as the classic profile's: ranking refreshes, pools growing, pooled copies' first lives, the rest
        var lookup = Sinkhole.Game.Hole.FallingObjectLookup.Current;
        var pools = Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<Sinkhole.Game.World.ObjectPool>();
        int PoolSizes() { int n = 0; foreach (var p in pools) n += p.PoolSize; return n; }
        var kinds = new string[frames];
        var frameBytes = new long[frames];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool paced = args.Contains("paced");
        for (int i = 0; i < frames; i++)
        {
            // The pause falls inside the stopwatch's time but outside the byte count, so only the
            // allocation figures of a paced run compare with an unpaced one.
            if (paced) Thread.Sleep(11);
            int refreshes = game.RankingRefreshes, sizes = PoolSizes(), known = lookup.Count;
            FrameMarks.Log.FrameStart(i);
            // The counter covers this thread only, and is read after the frame mark so that
            // writing the mark is not charged to the step.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Step();
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            FrameMarks.Log.FrameKind(i, b > 0 ? "allocating" : "clean");
            bytes += b;
            if (b > 0) allocating++;
            // The first match wins: a frame that both refreshes the ranking and grows a pool
            // counts as "ranking".
            string kind = game.RankingRefreshes != refreshes ? "ranking" : PoolSizes() != sizes ? "growth" : lookup.Count > known ? "first" : "other";
            // A new lookup entry also claims the frame just before it, if that was "other": with
            // frames 7 and 8 "other" and 9 "first", 8 becomes "first" and 7 stays.
            if (kind == "first" && i > 0 && kinds[i - 1] == "other") kinds[i - 1] = "first";
            kinds[i] = kind;
            frameBytes[i] = b;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        // At 60 frames to a game second, 6000 frames in 2 s give 333.3 us a frame and 50 times
        // real time.
        Console.WriteLine($"{game.CurrentHoles.Count} holes, {frames} frames after {played} s of play: {seconds * 1e6 / frames:0.0} us a frame = {frames / 60.0 / seconds:0} times real time, {bytes / (double)frames:0} bytes a frame, {allocating} frames allocating");
        foreach (var kind in new[] { "ranking", "growth", "first", "other" })
        {
            int n = 0, allocated = 0;
            long sum = 0;
            for (int i = 0; i < frames; i++)
                if (kinds[i] == kind) { n++; sum += frameBytes[i]; if (frameBytes[i] > 0) allocated++; }
            // A kind that never occurred divides by 1 and prints 0.0 rather than NaN.
            Console.WriteLine($"  {kind}: {n} frames, {allocated} allocating, {sum / (double)Math.Max(1, n):0.0} B each");
        }
        run.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public static void WholeRounds(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        for (int round = 1; round <= rounds; round++)
        {
            // The round number is the seed, so rounds differ from each other but repeat from run
            // to run; loading happens here, before the stopwatch starts.
            var run = BattleRoyaleRoundBenchmarks.Start(0, keepAll: false, seed: round, out var dir);
            var game = GameManager.InstanceMode!;
            long frames = 0;
            var play = System.Diagnostics.Stopwatch.StartNew();
            // The cap of 36,000 frames is 600 s of play; a round that reaches it is reported as
            // "still going".
            while (!game.HasGameEnded && frames < 60 * 600)
            {
                run.World.Step();
                frames++;
            }
            double seconds = play.Elapsed.TotalSeconds, gameSeconds = frames / 60.0;
            Console.WriteLine($"round {round}: {(game.HasGameEnded ? (game.Victory ? "victory" : "eaten, rank " + game.EndRank) : "still going")}, {gameSeconds:0.0} s of play in {seconds:0.000} s = {gameSeconds / seconds:0} times real time, {game.CurrentHoles.Count} holes left");
            run.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
