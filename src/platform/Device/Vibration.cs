namespace Sinkhole.Platform.Device;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>One vibration request: its length and the unscaled time it was made at.</summary>
public readonly record struct VibrationEvent(int durationMs, float unscaledTime);

/// <summary>
/// The device's vibration. The desktop has no motor, so each request is recorded (most recent 1024)
/// and logged as "Vibrate N ms".
/// </summary>
public static class Vibration
{
    /// <summary>The length of the device's standard pulse.</summary>
    public const int STANDARD_DURATION_MS = 400;

    private const int MAX_HISTORY = 1024;
    private static readonly List<VibrationEvent> _history = new();

    public static IReadOnlyList<VibrationEvent> History => _history;

    public static void ClearHistory() => _history.Clear();

    public static void Vibrate() => Vibrate(STANDARD_DURATION_MS);

    public static void Vibrate(int durationMs)
    {
        var ms = Math.Max(0, durationMs);
        if (_history.Count >= MAX_HISTORY) _history.RemoveRange(0, MAX_HISTORY / 2);
        _history.Add(new VibrationEvent(ms, Time.unscaledTime));
        Debug.Log($"Vibrate {ms} ms");
    }
}
