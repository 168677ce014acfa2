/*
 * Covers the start-up of the static SDKManager: when initialisation completes, how its delay is
 * parsed, and how the launch and game counters are stored in sdk-counters.json. Delays are tested
 * by stepping World, which advances time by a fixed amount per frame. Restart from StorageFixture
 * plays the next run, so whatever is read after it must have come from disk.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public class SdkManagerTests : StorageFixture
{
    [Fact]
    public void Immediate_initialisation_reports_during_start()
    {
        int reports = 0;
        // Subscribed before Start, because with no delay the event is raised inside that call.
        SDKManager.InitializationFinished += () => reports++;

        SDKManager.Start();

        Assert.True(SDKManager.IsInitialized);
        Assert.Equal(1, reports);
        Assert.NotNull(AnalyticsLog.Last("sdk_initialized"));
    }

    [Fact]
    public void A_delayed_initialisation_reports_once_after_that_much_frame_time()
    {
        int reports = 0;
        SDKManager.InitializationFinished += () => reports++;
        SDKManager.InitializationDelay = 2f;

        SDKManager.Start();
        // 119 frames make about 1.98 s, just short of the delay; the next one reaches 2 s.
        for (int i = 0; i < 119; i++) World.Step();
        Assert.False(SDKManager.IsInitialized);

        World.Step(); // 120 frames at 60 Hz
        Assert.True(SDKManager.IsInitialized);
        // More than another whole delay passes, which would show a timer that fires again.
        for (int i = 0; i < 200; i++) World.Step();
        Assert.Equal(1, reports);
    }

    [Fact]
    public void A_delayed_initialisation_runs_on_unscaled_time()
    {
        SDKManager.Initialize(0.5f);
        Time.timeScale = 0f;
        // Half a second is 30 frames, and one more allows for rounding. With timeScale at 0,
        // scaled time would not move at all.
        for (int i = 0; i < 31; i++) World.Step();
        Assert.True(SDKManager.IsInitialized);
    }

    [Fact]
    public void Never_means_never()
    {
        SDKManager.InitializationDelay = float.PositiveInfinity;
        SDKManager.Start();
        for (int i = 0; i < 600; i++) World.Step();
        Assert.False(SDKManager.IsInitialized);
    }

    [Theory]
    [InlineData("now", 0f)]
    [InlineData("never", float.PositiveInfinity)]
    [InlineData("3.1", 3.1f)]
    public void The_initialisation_option_parses(string text, float expected)
    {
        // "now" and "never" map to zero and infinity; other text is read as seconds.
        Assert.True(SDKManager.TryParseInitialization(text, out var delay));
        Assert.Equal(expected, delay);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("-1")]
    [InlineData("NaN")]
    public void A_bad_initialisation_option_is_refused(string text)
    {
        // "-1" and "NaN" are valid floats, so being a number is not enough to be accepted.
        Assert.False(SDKManager.TryParseInitialization(text, out _));
    }

    [Fact]
    public void Launches_count_once_per_start_and_both_counters_persist()
    {
        SDKManager.Start();
        SDKManager.Start(); // same run
        SDKManager.IncrementGameCount();
        SDKManager.IncrementGameCount();
        Assert.Equal(1, SDKManager.AppLaunchCount);

        Restart();
        SDKManager.Start();

        Assert.Equal(2, SDKManager.AppLaunchCount);
        Assert.Equal(2, SDKManager.GameCount);
    }

    [Fact]
    public void Counting_a_game_does_not_commit_unsaved_preferences()
    {
        // Set but not saved. The game count has to be written without saving PlayerPrefs, or this
        // value would survive the restart.
        PlayerPrefs.SetInt("c", 100);
        AnalyticsController.GameStart();
        Restart();
        Assert.False(PlayerPrefs.HasKey("c"));
        Assert.Equal(1, SDKManager.GameCount);
    }

    [Fact]
    public void An_unreadable_counter_file_counts_from_zero_and_is_kept_aside()
    {
        File.WriteAllText(Path.Combine(Folder, "sdk-counters.json"), "{ broken");

        // The broken file counts as zero, and its content is kept under a .corrupt- name, so the
        // next write does not destroy it.
        Assert.Equal(0, SDKManager.GameCount);
        SDKManager.IncrementGameCount();
        Assert.Equal(1, SDKManager.GameCount);
        Assert.True(Logged("sdk-counters.json is unreadable", LogLevel.Error));
        Assert.Single(Directory.GetFiles(Folder, "sdk-counters.json.corrupt-*"));
    }

    [Theory]
    [InlineData(2147483646L, 2147483647)]
    [InlineData(2147483647L, 2147483647)]
    [InlineData(3000000000L, 2147483647)] // written past the range by hand: read as the saturated count
    public void Counters_stop_at_the_largest_int_instead_of_wrapping(long stored, int expected)
    {
        File.WriteAllText(Path.Combine(Folder, "sdk-counters.json"), $"{{\"game_count\":{stored},\"app_launch_count\":{stored}}}");

        SDKManager.IncrementGameCount();
        // In the first row the earlier call goes from 2147483646 to 2147483647 and this one stays
        // there; in the others both calls stay at the limit.
        Assert.Equal(expected, SDKManager.IncrementGameCount());
        // Adds one launch, so the launch counter meets the same limit.
        SDKManager.Start();

        Assert.Equal(expected, SDKManager.GameCount);
        Assert.Equal(expected, SDKManager.AppLaunchCount);
        Restart();
        Assert.Equal(expected, SDKManager.GameCount); // and so it is stored
        Assert.Equal(expected, SDKManager.AppLaunchCount);
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_others()
    {
        bool second = false;
        // Registered first on purpose: a plain event invocation would stop at this exception and
        // never reach the second listener.
        SDKManager.InitializationFinished += () => throw new InvalidOperationException("boom");
        SDKManager.InitializationFinished += () => second = true;

        SDKManager.Initialize();

        Assert.True(second);
        Assert.True(Logged("boom", LogLevel.Error));
    }
}
