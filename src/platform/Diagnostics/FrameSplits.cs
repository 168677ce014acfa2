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
/// stopwatch ticks and add up over all frames until <see cref="Reset"/>. With <see cref="CountBytes"/>
/// set as well, a split counts the bytes this thread allocates in it instead, to tell whose they are.
/// </summary>
public static class FrameSplits
{
    private static readonly long[] TOTALS = new long[Enum.GetValues<FrameSplit>().Length];

    public static bool Enabled;

    public static bool CountBytes;

    // never 0 while enabled: 0 is the split that was not started
    public static long Start() => !Enabled ? 0 : Read();

    public static void Stop(FrameSplit split, long started)
    {
        if (started != 0) TOTALS[(int)split] += Read() - started;
    }

    private static long Read() => CountBytes ? GC.GetAllocatedBytesForCurrentThread() + 1 : Stopwatch.GetTimestamp();

    /// <summary>The time spent in a part so far, in microseconds.</summary>
    public static double Microseconds(FrameSplit split) => TOTALS[(int)split] * 1e6 / Stopwatch.Frequency;

    /// <summary>The bytes allocated in a part so far, when <see cref="CountBytes"/> is set.</summary>
    public static long Bytes(FrameSplit split) => TOTALS[(int)split];

    public static void Reset() => Array.Clear(TOTALS);
}
