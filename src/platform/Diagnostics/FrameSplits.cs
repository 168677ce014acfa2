using System.Diagnostics;

namespace Sinkhole.Platform.Diagnostics;

/// <summary>The parts of a frame that <see cref="FrameSplits"/> times.</summary>
public enum FrameSplit
{
    FixedUpdate,
    PhysicsSync,
    PhysicsStep,
    PhysicsWriteBack,
    PhysicsTriggers,
    PhysicsCallbacks,
    Update,
    LateUpdate,
    Systems,
    LevelsOfDetail,
    Visibility,
}

/// <summary>
/// Stopwatch splits of a frame, for benchmarks that ask where a frame's time goes: off unless
/// <see cref="Enabled"/> is set, and then a clock read at each split's start and end. Totals are in
/// stopwatch ticks and add up over all frames until <see cref="Reset"/>.
/// </summary>
public static class FrameSplits
{
    private static readonly long[] TOTALS = new long[Enum.GetValues<FrameSplit>().Length];

    public static bool Enabled;

    public static long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public static void Stop(FrameSplit split, long started)
    {
        if (started != 0) TOTALS[(int)split] += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>The time spent in a part so far, in microseconds.</summary>
    public static double Microseconds(FrameSplit split) => TOTALS[(int)split] * 1e6 / Stopwatch.Frequency;

    public static void Reset() => Array.Clear(TOTALS);
}
