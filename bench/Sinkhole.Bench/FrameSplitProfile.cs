using System.Globalization;

namespace Sinkhole.Bench;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// "profile-split classic|br [frames]": where a frame's time goes, by stopwatch splits around the frame's
/// parts (physics inside the fixed update; levels of detail and visibility inside the systems), after ten
/// seconds of play; the battle royale keeps all twenty holes, as its benchmark does.
/// </summary>
public static class FrameSplitProfile
{
    public static void Run(string[] args)
    {
        bool br = args.Length > 1 && args[1] == "br";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;
        var run = br ? BattleRoyaleRoundBenchmarks.Start(10, keepAll: true, seed: 1, out var dir) : ClassicRoundBenchmarks.Start(10, out dir);
        run.RunFrames(300);
        FrameSplits.Reset();
        FrameSplits.Enabled = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) run.World.Step();
        double total = clock.Elapsed.TotalMicroseconds / frames;
        FrameSplits.Enabled = false;
        Console.WriteLine($"{(br ? "battle royale" : "classic")}: {total:0.0} us a frame = {1e6 / 60.0 / total:0} times real time");
        foreach (var split in Enum.GetValues<FrameSplit>())
            Console.WriteLine($"  {split,-18} {FrameSplits.Microseconds(split) / frames,8:0.0} us");
        run.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
