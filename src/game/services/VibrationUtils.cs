namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Device;

/// <summary>
/// The game's haptic pulses. Only the strong pulse reaches the device; the typed pulses are kept as
/// calls so the places that ask for light and medium feedback stay marked. Callers check the
/// profile's vibration setting.
/// </summary>
public static class VibrationUtils
{
    /// <summary>Unscaled time of the last pulse of <see cref="VibrateWithCustomMax"/>.</summary>
    public static float lastVibration;

    public static float timeBetweenVibrations = 1f;

    private static long _world;

    /// <summary>Typed pulses make no vibration.</summary>
    public static void Vibrate(VibrationType type)
    {
    }

    /// <summary>The device's standard vibration.</summary>
    public static void StrongVibrate() => Vibration.Vibrate();

    /// <summary>Vibrates only when more than <paramref name="max"/> seconds of unscaled time passed since the last such pulse.</summary>
    public static void VibrateWithCustomMax(float max)
    {
        ForgetEarlierRun();
        var now = Time.unscaledTime;
        if (now - lastVibration <= max) return;
        Vibration.Vibrate();
        lastVibration = now;
    }

    // Unscaled time starts again with every run; a pulse of the last run must not hold back this one.
    private static void ForgetEarlierRun()
    {
        var world = World.Current;
        if (_world == world.Id) return;
        _world = world.Id;
        lastVibration = 0f;
    }
}
