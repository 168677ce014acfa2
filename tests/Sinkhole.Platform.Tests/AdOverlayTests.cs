/*
 * Drives AdOverlayState by hand: a test begins an advertisement at a chosen time, passes later
 * times to Tick or a press to PointerDown, then checks what the completion callback was told. Time
 * is an argument, so plain numbers serve in place of a clock, except in the first test, which
 * steps a World to show which clock counts. The expected runs are 3 s for an interstitial and 5 s
 * for a rewarded video.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;

public class AdOverlayTests
{
    /// <summary>
    /// Keeps a list rather than a flag, so a callback that runs twice fails a test just as one that
    /// never runs.
    /// </summary>
    private sealed class Outcome
    {
        public readonly List<bool> calls = new();
        public void Record(bool completed) => calls.Add(completed);
    }

    [Fact]
    public void An_interstitial_closes_itself_after_3_s_of_real_time_even_when_the_game_is_frozen()
    {
        var clock = new FixedClock();
        World.Create(clock);
        Time.timeScale = 0f;
        var state = new AdOverlayState();
        var outcome = new Outcome();
        state.Begin(AdKind.Interstitial, "round_end", outcome.Record, Time.realtimeSinceStartupAsDouble);

        // 179 steps stop just short of 3 s and the 180th reaches it, so the count depends on the
        // fixed clock making 60 steps a second.
        for (int frame = 0; frame < 179; frame++)
        {
            World.Current.Step();
            state.Tick(Time.realtimeSinceStartupAsDouble);
        }
        Assert.True(state.IsShowing);
        Assert.Equal(1, state.secondsLeft);
        World.Current.Step();
        state.Tick(Time.realtimeSinceStartupAsDouble);

        Assert.False(state.IsShowing);
        Assert.Equal(new[] { true }, outcome.calls);
        // Game time stood still throughout, so only real time can have ended it.
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void A_rewarded_video_completes_after_5_s()
    {
        var state = new AdOverlayState();
        var outcome = new Outcome();
        state.Begin(AdKind.Rewarded, "revive", outcome.Record, 100.0);
        state.Tick(104.9);
        Assert.True(state.IsShowing);
        // The 0.1 s left shows as 1: the countdown rounds up.
        Assert.Equal(1, state.secondsLeft);
        state.Tick(105.0);
        Assert.Equal(new[] { true }, outcome.calls);
        // Once it has ended, neither a late tick nor a close may report again.
        state.Tick(200.0);
        state.Close();
        Assert.Single(outcome.calls);
    }

    [Theory]
    [InlineData(AdKind.Rewarded, false)]
    [InlineData(AdKind.Interstitial, true)]
    public void The_close_button_ends_it_at_once(AdKind kind, bool reported)
    {
        var state = new AdOverlayState();
        var outcome = new Outcome();
        state.Begin(kind, "p", outcome.Record, 0.0);
        state.Tick(1.0);
        var button = AdOverlayState.CloseButton(720, 1280);

        // The middle of the screen lies outside the button, so this press is not taken.
        Assert.False(state.PointerDown(360, 640, 720, 1280));
        Assert.True(state.IsShowing);
        Assert.True(state.PointerDown(button.x + button.width / 2, button.y + button.height / 2, 720, 1280));

        Assert.False(state.IsShowing);
        Assert.Equal(new[] { reported }, outcome.calls);
    }

    [Fact]
    public void A_second_advertisement_is_refused_while_one_shows()
    {
        var state = new AdOverlayState();
        var first = new Outcome();
        var second = new Outcome();
        Assert.True(state.Begin(AdKind.Interstitial, "a", first.Record, 0.0));
        // The refused call must leave the running advertisement's kind and callback alone.
        Assert.False(state.Begin(AdKind.Rewarded, "b", second.Record, 0.5));
        Assert.Equal(AdKind.Interstitial, state.kind);
        state.Tick(3.0);
        Assert.Equal(new[] { true }, first.calls);
        Assert.Empty(second.calls);
    }

    [Fact]
    public void A_callback_may_start_the_next_advertisement()
    {
        var state = new AdOverlayState();
        var next = new Outcome();
        // Works only if the state stops showing before it calls back; otherwise this Begin would
        // be refused. The second one then ends at 3 + 5 = 8 s.
        state.Begin(AdKind.Interstitial, "a", _ => state.Begin(AdKind.Rewarded, "b", next.Record, 3.0), 0.0);
        state.Tick(3.0);
        Assert.True(state.IsShowing);
        Assert.Equal(AdKind.Rewarded, state.kind);
        state.Tick(8.0);
        Assert.Equal(new[] { true }, next.calls);
    }
}
