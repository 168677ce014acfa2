/*
 * Drives the static AdManager with presenters whose behaviour is known in advance, and checks what
 * the game's callback receives and what AnalyticsLog records. Tests that request an ad first set
 * AdManager.Presenter, directly or through PlatformServices.Install, because ShowRV and ShowFS
 * work through that shared property. HeadlessAdPresenter answers from a fixed outcome, while the
 * nested presenters answer twice or hold the answer back. The parsing tests cover the outcome
 * names that HostOptions.Ads also uses.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Sdk;

public class SdkAdTests : StorageFixture
{
    [Theory]
    [InlineData(AdOutcome.Watched, true)]
    [InlineData(AdOutcome.Skipped, false)]
    [InlineData(AdOutcome.None, false)]
    public void A_rewarded_video_reports_true_only_when_watched(AdOutcome outcome, bool expected)
    {
        var presenter = new HeadlessAdPresenter(outcome);
        AdManager.Presenter = presenter;
        // A list and not a single bool, so a missing or repeated callback fails the comparison
        // just as a wrong value does.
        var answers = new List<bool>();

        // No frame is stepped before the assertions, so the answer has to arrive inside this call.
        AdManager.ShowRV(answers.Add, "DoubleXP");

        Assert.Equal([expected], answers);
        // Skipped counts as available too: an ad exists, it just earns no reward.
        Assert.Equal(outcome != AdOutcome.None, AdManager.IsRewardedVideoAvailable());
        // without an advertisement nothing is presented at all
        Assert.Equal(outcome == AdOutcome.None ? 0 : 1, presenter.Presented.Count);
        // The event is logged for None as well, with watched false, so a request without an ad
        // still leaves a trace.
        var finished = AnalyticsLog.Last("ad_rewarded_finished")!;
        Assert.Equal("DoubleXP", finished["placement"]);
        Assert.Equal(expected, finished["watched"]);
    }

    [Theory]
    [InlineData(AdOutcome.Watched)]
    [InlineData(AdOutcome.Skipped)]
    [InlineData(AdOutcome.None)]
    public void An_interstitial_always_calls_back_once(AdOutcome outcome)
    {
        var presenter = new HeadlessAdPresenter(outcome);
        AdManager.Presenter = presenter;
        int closed = 0;

        AdManager.ShowFS(() => closed++, "GameOver");

        Assert.Equal(1, closed);
        Assert.Equal(outcome == AdOutcome.None ? 0 : 1, presenter.Presented.Count);
        // A skipped interstitial still counts as shown; only None gives false.
        Assert.Equal(outcome != AdOutcome.None, AnalyticsLog.Last("ad_interstitial_closed")!["shown"]);
    }

    [Fact]
    public void With_interstitials_switched_off_the_completion_runs_at_once_and_nothing_shows()
    {
        var presenter = new HeadlessAdPresenter();
        AdManager.Presenter = presenter;
        AdManager.InterstitialsEnabled = false;
        int closed = 0;

        AdManager.ShowFS(() => closed++, "GameOver");

        Assert.Equal(1, closed);
        Assert.Empty(presenter.Presented);
        // rewarded videos are not affected by the switch
        bool? watched = null;
        AdManager.ShowRV(w => watched = w, "revive_bigger");
        // The presenter was built without an outcome and the answer is true, so its default
        // behaves as Watched.
        Assert.True(watched);
    }

    [Fact]
    public void An_analytics_listener_that_throws_does_not_keep_the_completion_from_the_game()
    {
        AdManager.Presenter = new HeadlessAdPresenter(AdOutcome.Watched);
        // Kept in a variable so that the finally block removes the same delegate. EventSent is
        // static, and a listener left behind would throw in later tests too.
        Action<AnalyticsEvent> failing = _ => throw new InvalidOperationException("listener");
        AnalyticsLog.EventSent += failing;
        try
        {
            int closed = 0;
            bool? watched = null;
            AdManager.ShowFS(() => closed++, "round_end");
            AdManager.ShowRV(w => watched = w, "double_reward");
            Assert.Equal(1, closed);
            Assert.True(watched);
            // The event is in the log even though the listener for it threw.
            Assert.NotNull(AnalyticsLog.Last("ad_rewarded_finished"));
            Assert.True(Logged("AnalyticsLog.EventSent listener", LogLevel.Error));
        }
        finally { AnalyticsLog.EventSent -= failing; }
    }

    [Fact]
    public void A_presenter_that_answers_twice_reaches_the_game_once()
    {
        AdManager.Presenter = new ChattyPresenter();
        var answers = new List<bool>();
        int closed = 0;

        // ChattyPresenter answers true and then false. Only the first answer may pass, so the list
        // ends as one true, and closed below ends at 1.
        AdManager.ShowRV(answers.Add, "double_gold");
        AdManager.ShowFS(() => closed++, "GameOver");

        Assert.Equal([true], answers);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_request_while_an_ad_is_showing_is_answered_at_once_without_a_reward()
    {
        var slow = new SlowPresenter();
        AdManager.Presenter = slow;
        bool? first = null, second = null;

        AdManager.ShowRV(w => first = w, "DoubleXP");
        // The first ad is still pending here. Handing this request to the presenter would
        // overwrite its stored callback and the first caller would never hear back, so it gets
        // false at once.
        AdManager.ShowRV(w => second = w, "PlayBigger");

        Assert.Null(first);
        Assert.False(second);
        slow.Finish(true);
        Assert.True(first);
    }

    [Theory]
    [InlineData("watched", AdOutcome.Watched)]
    [InlineData("Skipped", AdOutcome.Skipped)]
    [InlineData(" none ", AdOutcome.None)]
    public void Outcomes_parse_from_the_command_line(string text, AdOutcome expected)
    {
        // The rows show that case and surrounding blanks are ignored: "Skipped" and " none " both
        // parse.
        Assert.Equal(expected, AdOutcomes.Parse(text));
    }

    [Fact]
    public void An_unknown_outcome_is_a_clear_error()
    {
        // TryParse reports a bad name by returning false, Parse by an exception whose message
        // lists the accepted names.
        Assert.False(AdOutcomes.TryParse("maybe", out _));
        var ex = Assert.Throws<ArgumentException>(() => AdOutcomes.Parse("maybe"));
        Assert.Contains("watched, skipped or none", ex.Message);
    }

    [Fact]
    public void Install_gives_a_headless_run_the_outcome_of_its_options()
    {
        PlatformServices.Install(World, new HostOptions { Headless = true, Ads = "skipped" });

        bool? watched = null;
        AdManager.ShowRV(w => watched = w, "DoubleXP");

        Assert.False(watched);
        // Install has replaced the presenter itself, and the text "skipped" has become
        // AdOutcome.Skipped on it.
        Assert.Equal(AdOutcome.Skipped, Assert.IsType<HeadlessAdPresenter>(AdManager.Presenter).Outcome);
    }

    /// <summary>
    /// Breaks the one-answer rule on purpose. IsShowing stays false so that a following request is
    /// presented and not turned away as busy.
    /// </summary>
    private sealed class ChattyPresenter : IAdPresenter
    {
        public bool IsShowing => false;

        public void Present(AdKind kind, string placement, Action<bool> onFinished)
        {
            onFinished(true);
            onFinished(false);
        }
    }

    /// <summary>
    /// Keeps an ad open until Finish is called, by storing the callback; a stored callback is what
    /// makes IsShowing true.
    /// </summary>
    private sealed class SlowPresenter : IAdPresenter
    {
        private Action<bool>? _pending;

        public bool IsShowing => _pending is not null;

        public void Present(AdKind kind, string placement, Action<bool> onFinished) => _pending = onFinished;

        public void Finish(bool watched)
        {
            // The field is cleared before the callback runs, so the callback sees IsShowing as
            // false and may request another ad. Clearing it afterwards would wipe that new
            // request. Finish needs a pending ad.
            var p = _pending!;
            _pending = null;
            p(watched);
        }
    }
}
