/*
 * Tests the pulse helpers by firing them in a headless run and reading back what reached
 * Vibration.History. The run, the history, the clock and VibrationUtils.lastVibration are reached
 * through static members, so state can carry over between tests. The constructor therefore starts
 * a run and then empties the history, and Dispose ends the run.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;

public class VibrationUtilsTests : IDisposable
{
    private readonly HeadlessRun _run;

    public VibrationUtilsTests()
    {
        Debug.echoToStderr = false;
        _run = HeadlessRun.Start();
        Vibration.ClearHistory();
    }

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(VibrationType.ExtraSmall)]
    [InlineData(VibrationType.Light)]
    [InlineData(VibrationType.Medium)]
    [InlineData(VibrationType.Strong)]
    [InlineData(VibrationType.Double)]
    [InlineData(VibrationType.DoubleLight)]
    [InlineData(VibrationType.Triple)]
    public void Typed_pulses_make_no_vibration(VibrationType type)
    {
        VibrationUtils.Vibrate(type);
        Assert.Empty(Vibration.History);
    }

    [Fact]
    public void The_strong_pulse_is_the_devices_standard_vibration()
    {
        VibrationUtils.StrongVibrate();

        var e = Assert.Single(Vibration.History);
        Assert.Equal(Vibration.STANDARD_DURATION_MS, e.durationMs);
        Assert.True(_run.HasLogged($"Vibrate {Vibration.STANDARD_DURATION_MS} ms"));
    }

    [Fact]
    public void A_capped_pulse_waits_until_more_than_max_seconds_of_unscaled_time_passed()
    {
        Time.timeScale = 0f; // game time frozen: the cap counts real play time
        _run.RunSeconds(0.6f);
        VibrationUtils.VibrateWithCustomMax(0.5f);   // 0.6 s after the start of the run (last pulse "at 0")
        _run.RunSeconds(0.25f);
        VibrationUtils.VibrateWithCustomMax(0.5f);   // 0.25 s later: held back
        // The wait counts from the last pulse that was let through: 0.25 + 0.3 = 0.55, which is
        // more than 0.5. If the held-back call had moved lastVibration, only 0.3 would have passed
        // and this pulse would be held back too.
        _run.RunSeconds(0.3f);
        VibrationUtils.VibrateWithCustomMax(0.5f);   // 0.55 s after the first: allowed

        Assert.Equal(2, Vibration.History.Count);
        Assert.Equal(0.55f, Vibration.History[1].unscaledTime - Vibration.History[0].unscaledTime, 3);
        Assert.Equal(Vibration.History[1].unscaledTime, VibrationUtils.lastVibration);
        // The 0.5 passed to each call must not end up in the shared interval, which still reads 1.
        Assert.Equal(1f, VibrationUtils.timeBetweenVibrations);
    }

    [Fact]
    public void A_pulse_of_an_earlier_run_does_not_hold_back_a_new_run()
    {
        // Far ahead of the new run's clock: 0.2 - 500 is negative and would never exceed the cap
        // of 0.1, so the pulse below is recorded only if this value no longer counts.
        VibrationUtils.lastVibration = 500f;
        // Dispose ends the same run again after the test, so HeadlessRun has to accept being
        // disposed twice.
        _run.Dispose();
        using var next = HeadlessRun.Start();
        next.RunSeconds(0.2f);

        VibrationUtils.VibrateWithCustomMax(0.1f);

        Assert.Single(Vibration.History);
    }
}
