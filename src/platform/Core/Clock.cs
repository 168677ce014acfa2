using System.Diagnostics;

namespace Sinkhole.Platform.Core;

/// <summary>Where frame lengths come from: the wall clock in the window, a fixed step headless.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous frame (called once per frame).</summary>
    double NextFrameDelta();

    double RealtimeSinceStartup { get; }
}

/// <summary>Every frame lasts exactly one step, however fast the machine runs it.</summary>
public sealed class FixedClock : IClock
{
    private readonly double _step;
    private double _now;

    public FixedClock(double stepSeconds = 1.0 / 60.0) => _step = stepSeconds;

    public double NextFrameDelta()
    {
        _now += _step;
        return _step;
    }

    public double RealtimeSinceStartup => _now;

    /// <summary>Lets a test jump the clock forward without running frames.</summary>
    public void Advance(double seconds) => _now += seconds;
}

public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double NextFrameDelta()
    {
        var now = _watch.Elapsed.TotalSeconds;
        var dt = now - _last;
        _last = now;
        return dt;
    }

    public double RealtimeSinceStartup => _watch.Elapsed.TotalSeconds;
}
