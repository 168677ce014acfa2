using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Bench;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Sdk;

/// <summary>
/// "profile-startup [rounds] [map] [sleep] [drift]": what a classic round costs before its first frame of
/// play, round after round in one process as a simulator worker plays them: the boot, the frames up to the
/// end of the countdown (physics, systems and the rest; the costliest frames named), and the shut-down.
/// "sleep" puts the map's objects to sleep once the map is in and once it has been turned, to show what
/// their settling under the loading screen costs (it changes the round); "drift" tells how far they move
/// while they settle.
/// </summary>
public static class StartupProfile
{
    // frames just after the map scene wakes and just after the round turns the map
    private const int LOADED_FRAME = 30, TURNED_FRAME = 90, BEFORE_TURN_FRAME = 84;

    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        string map = args.Length > 2 ? args[2] : "City";
        bool sleep = args.Contains("sleep"), drift = args.Contains("drift");
        Debug.echoToStderr = false;
        for (int round = 1; round <= rounds; round++)
        {
            var dir = Directory.CreateTempSubdirectory("sinkhole-bench-").FullName;
            File.WriteAllText(Path.Combine(dir, RemoteConfig.FILE_NAME),
                """{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false }, "GeneralConfig": { "ReviveWithRV": false } }""");
            var launch = new DevLaunch { ModeId = "Timer", MapId = map, Autoplay = "medium" };
            var clock = Stopwatch.StartNew();
            var run = HeadlessRun.Start(new GameBoot(new GameSettings { SdkInitializationDelay = 0f }, launch), new HostOptions { Seed = 1, DataDir = dir });
            double boot = clock.Elapsed.TotalMilliseconds;
            var frames = new List<(int Frame, double Ms)>();
            Dictionary<int, Vector3>? loaded = null;
            FrameSplits.Reset();
            FrameSplits.Enabled = true;
            int n = 0;
            while (GameManager.InstanceMode is not { HasGameStarted: true } && n < 3000)
            {
                if (sleep && (n == LOADED_FRAME || n == TURNED_FRAME))
                    foreach (var fo in EngineObject.FindObjectsOfType<FallingObject>()) fo.GetComponent<Rigidbody>()?.Sleep();
                if (drift && n == LOADED_FRAME) loaded = Positions();
                if (drift && n == BEFORE_TURN_FRAME && loaded is not null) ReportDrift(loaded, Positions());
                var t = clock.Elapsed.TotalMilliseconds;
                run.World.Step();
                frames.Add((n++, clock.Elapsed.TotalMilliseconds - t));
            }
            double started = clock.Elapsed.TotalMilliseconds;
            FrameSplits.Enabled = false;
            double physics = (FrameSplits.Microseconds(FrameSplit.PhysicsSync) + FrameSplits.Microseconds(FrameSplit.PhysicsStep)
                + FrameSplits.Microseconds(FrameSplit.PhysicsWriteBack)) / 1000;
            double systems = FrameSplits.Microseconds(FrameSplit.Systems) / 1000;
            var stop = Stopwatch.StartNew();
            run.Dispose();
            double shut = stop.Elapsed.TotalMilliseconds;
            try { Directory.Delete(dir, true); } catch (IOException) { }
            Console.WriteLine($"round {round}: boot {boot:0} ms, {n} frames to play in {started - boot:0} ms (physics {physics:0}, systems {systems:0}, "
                + $"the rest {started - boot - physics - systems:0}), shut-down {shut:0} ms; {started + shut:0} ms in all");
            Console.Write("    by 20 frames (ms):");
            for (int a = 0; a < frames.Count; a += 20) Console.Write($" {frames.Skip(a).Take(20).Sum(f => f.Ms):0}");
            Console.WriteLine();
            Console.WriteLine("    costliest: " + string.Join(", ", frames.OrderByDescending(f => f.Ms).Take(5).Select(f => $"frame {f.Frame} {f.Ms:0.0} ms")));
        }
    }

    private static Dictionary<int, Vector3> Positions()
    {
        var at = new Dictionary<int, Vector3>();
        foreach (var fo in EngineObject.FindObjectsOfType<FallingObject>())
            if (fo.GetComponent<Rigidbody>() is { isKinematic: false }) at[fo.GetInstanceID()] = fo.transform.position;
        return at;
    }

    private static void ReportDrift(Dictionary<int, Vector3> before, Dictionary<int, Vector3> after)
    {
        int still = 0, moved = 0, far = 0;
        float worst = 0f, fell = 0f, rose = 0f;
        foreach (var (id, p) in after)
        {
            if (!before.TryGetValue(id, out var b)) continue;
            float d = Vector3.Distance(b, p);
            if (d == 0f) still++;
            else moved++;
            if (d > 0.01f) far++;
            worst = MathF.Max(worst, d);
            fell = MathF.Max(fell, b.Y - p.Y);
            rose = MathF.Max(rose, p.Y - b.Y);
        }
        Console.WriteLine($"    settling, frames {LOADED_FRAME} to {BEFORE_TURN_FRAME}: of the dynamic objects {still} stayed put, {moved} moved ({far} by more than 1 cm, at most {worst * 100:0.0} cm; "
            + $"the deepest fall {fell * 100:0.0} cm, the highest rise {rose * 100:0.0} cm)");
    }
}
