/*
 * Runs the seven-hole benchmark scene frame by frame on the calling thread and prints averages
 * that the harness does not give. Run lets the scene's Setup build and settle the field, then
 * reaches the physics world by reflection and adds up its timings after each frame. Two optional
 * probes plug in only on request: a filter wrapped round the physics world's own, and a listener
 * for runtime allocation events. Both just count, and Run prints their totals once the loop is
 * over.
 */
namespace Sinkhole.Bench;

/// <summary>
/// The seven-hole round run for a number of frames outside the harness, for a sampling profiler
/// (perf with DOTNET_PerfMapEnabled=1): the frame time, the managed bytes a frame, the physics
/// library's own timings by phase, and the mean active contacts and bodies. "filters" also counts,
/// by layer pair, the pairs the physics asks the layer table about each step (slow; for the counts);
/// "ticks" names what allocates. The library's world is read by reflection: it is the platform's own.
/// </summary>
internal static class HoleRoundProfile
{
    /// <summary>
    /// Arguments go by position, with args[0] the command name: in "profile-holes 5000 open
    /// filters" any third word but "corked" leaves the holes open, yet it must be there for
    /// "filters" to be read as the fourth.
    /// </summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20000;
        var round = new HoleRoundBenchmarks { Corked = args.Length > 2 && args[2] == "corked" };
        // Setup also runs the settling frames, so the probes, sums and byte baseline below start
        // after it and cover only the measured frames.
        round.Setup();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The names are looked up at run time, so renaming PhysicsWorld, Current or Jitter still
        // compiles but breaks here; Current must also stay public for this lookup.
        var pwType = typeof(Sinkhole.Platform.Physics.Physics).Assembly.GetType("Sinkhole.Platform.Physics.PhysicsWorld")!;
        var jw = (Jitter2.World)pwType.GetField("Jitter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!.GetValue(pwType.GetProperty("Current")!.GetValue(null))!;
        var inner = jw.BroadPhaseFilter!;
        var counter = new CountingFilter(inner);
        if (args.Length > 3 && args[3] == "filters") jw.BroadPhaseFilter = counter;
        // Last serves as the number of phases, so each index casts back to its phase's name when
        // printed.
        var sums = new double[(int)Jitter2.World.Timings.Last];
        long contacts = 0, active = 0;
        using var ticks = args.Length > 3 && args[3] == "ticks" ? new AllocationTicks() : null;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            round.Frame();
            var t = jw.DebugTimings;
            for (int k = 0; k < sums.Length; k++) sums[k] += t[k];
            contacts += jw.RawData.ActiveContacts.Length;
            active += jw.RawData.ActiveRigidBodies.Length;
        }
        Console.WriteLine($"  allocated {(GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames:0.0} B a frame");
        if (ticks is not null) foreach (var kv in ticks.Types.OrderByDescending(k => k.Value).Take(10)) Console.WriteLine($"  allocation ticks {kv.Key}: {kv.Value}");
        // Sums are in milliseconds: 30 ms over 20,000 frames prints as 1.5 us.
        for (int k = 0; k < sums.Length; k++) Console.WriteLine($"  jitter {(Jitter2.World.Timings)k}: {sums[k] * 1000.0 / frames:0.0} us");
        if (args.Length > 3 && args[3] == "filters") foreach (var kv in counter.Counts.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  filter {kv.Key}: {kv.Value / (double)frames:0.0} a frame");
        Console.WriteLine($"  mean active contacts {contacts / (double)frames:0.0}, active bodies {active / (double)frames:0.0}");
        int awake = 0, bodies = 0;
        foreach (var rb in Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<Sinkhole.Platform.Physics.Rigidbody>()) { bodies++; if (!rb.IsSleeping()) { awake++; if (args.Length > 3 && args[3] == "filters") Console.WriteLine($"  awake {rb.name} at {rb.transform.position} layer {rb.gameObject.layer} v {rb.velocity}"); } }
        Console.WriteLine($"{awake} of {bodies} bodies awake");
        Console.WriteLine($"{frames} frames, {clock.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us a frame, {round.Captures} captures");
    }
}

/// <summary>
/// Passes on the inner filter's answer unchanged, so counting does not alter which pairs collide.
/// </summary>
sealed class CountingFilter(Jitter2.Collision.IBroadPhaseFilter inner) : Jitter2.Collision.IBroadPhaseFilter
{
    public readonly Dictionary<string, long> Counts = new();
    private static readonly System.Reflection.FieldInfo Owner = typeof(Sinkhole.Platform.Physics.Physics).Assembly.GetType("Sinkhole.Platform.Physics.ColliderShape")!.GetField("Owner", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!;
    public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        bool r = inner.Filter(a, b);
        var ca = Owner.GetValue(a) as Sinkhole.Platform.Physics.Collider;
        var cb = Owner.GetValue(b) as Sinkhole.Platform.Physics.Collider;
        // A proxy with no Collider as its owner counts as layer -1.
        int la = ca?.gameObject.layer ?? -1, lb = cb?.gameObject.layer ?? -1;
        // The lower layer goes first so that both orders of a pair share one key: layers 9 and 4,
        // no trigger, accepted, give "4-9 solid True".
        var key = $"{Math.Min(la, lb)}-{Math.Max(la, lb)} {(ca != null && ca.isTrigger || cb != null && cb.isTrigger ? "trig" : "solid")} {r}";
        Counts[key] = Counts.GetValueOrDefault(key) + 1;
        return r;
    }
}

sealed class AllocationTicks : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Concurrent because events may be raised on whichever thread allocates; the counts are of
    /// sampled ticks, not of objects or bytes.
    /// </summary>
    public readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Types = new();
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }
    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // A prefix match, as the runtime may add a version suffix to the event's name.
        if (e.EventName?.StartsWith("GCAllocationTick") != true || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i >= 0) Types.AddOrUpdate(e.Payload[i]?.ToString() ?? "?", 1, (_, n) => n + 1);
    }
}
