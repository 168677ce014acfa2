/*
 * Checks the static device services: reachability, vibration, locale and machine facts. The
 * reachability and culture tests put in a fixed value, read it through the public properties and
 * reset it in a finally block, since an override would otherwise carry over into other tests. The
 * vibration test clears the shared history and steps a new World to control the recorded time.
 */
using System.Globalization;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Diagnostics;

public class DeviceTests
{
    [Fact]
    public void The_reachability_source_can_be_replaced()
    {
        var fixedSource = new FixedReachabilitySource(NetworkReachability.NotReachable);
        Network.Source = fixedSource;
        try
        {
            Assert.Equal(NetworkReachability.NotReachable, Network.reachability);
            // The value changes on the installed source itself, so Network has to ask the source
            // on each read and not keep an earlier answer.
            fixedSource.reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
            Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Network.reachability);
        }
        finally
        {
            Network.ResetSource();
        }
        Assert.IsType<SystemReachabilitySource>(Network.Source);
        Assert.NotEqual(NetworkReachability.ReachableViaCarrierDataNetwork, Network.reachability);
    }

    [Fact]
    public void Vibration_records_each_call_at_unscaled_time_and_logs_it()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        Vibration.ClearHistory();
        for (int i = 0; i < 30; i++) World.Current.Step();
        // Thirty normal frames and thirty frozen ones make 60/60 = 1 s of unscaled time, while
        // game time would have stopped at 0.5 s.
        Time.timeScale = 0f;
        for (int i = 0; i < 30; i++) World.Current.Step();
        Vibration.Vibrate(50);
        Vibration.Vibrate();

        Assert.Equal(2, Vibration.History.Count);
        Assert.Equal(50, Vibration.History[0].durationMs);
        Assert.Equal(1f, Vibration.History[0].unscaledTime, 4);
        Assert.Equal(Vibration.STANDARD_DURATION_MS, Vibration.History[1].durationMs);
        Assert.True(Debug.HasLogged("Vibrate 50 ms"));
    }

    /// <summary>
    /// The zh-Hans-CN row has a script tag in the middle, so the region cannot be taken as simply
    /// the second part of the name.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "Chinese", "CN")]
    [InlineData("zh-Hans-CN", "Chinese", "CN")]
    [InlineData("ja-JP", "Japanese", "JP")]
    [InlineData("en-US", "English", "US")]
    [InlineData("fr-FR", "French", "FR")]
    public void Language_and_region_come_from_the_culture(string culture, string language, string region)
    {
        Device.culture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(language, Device.language);
            Assert.Equal(region, Device.region);
        }
        finally
        {
            Device.ResetCulture();
        }
    }

    [Fact]
    public void An_unset_locale_reads_as_English()
    {
        // The invariant culture belongs to no country and its own two-letter code is "iv", so
        // English has to come from a fallback.
        Device.culture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal("English", Device.language);
            Assert.Equal("en", Device.languageCode);
        }
        finally
        {
            Device.ResetCulture();
        }
    }

    [Fact]
    public void System_facts_describe_this_machine()
    {
        Assert.InRange(SystemInfo.systemMemorySize, 64, int.MaxValue);
        Assert.Equal(Environment.ProcessorCount, SystemInfo.processorCount);
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.deviceModel));
    }
}
