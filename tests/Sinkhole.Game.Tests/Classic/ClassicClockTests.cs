/*
 * Checks what the round clock sets off on its way to zero: alerts, the half-time pause, the
 * extra-time offer and the end. Tests don't play whole rounds; once the round is playing they
 * write gameDuration to just before the moment of interest and run frames until it arrives. Half
 * time and the extra-time offer both pause the game, so a test must answer them or switch them off
 * in the tuning, which is given before Start. The last test leaves the clock alone and checks
 * ranking and crown.
 */
namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Rounds.Timer;

/// <summary>The round clock on a small map: alerts, half time, the extra-time offer, the ranking with nobody scoring.</summary>
public class ClassicClockTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Removes the pause at 60 s for tests that are about something else.
    /// </summary>
    private const string NO_HALF_TIME = """{ "HalfTimeConfig": { "UseHalfTime": false } }""";

    /// <summary>Every remaining-time alert shown from <paramref name="from"/> seconds to the end, half time answered at once.</summary>
    private List<int> AlertsFrom(int from)
    {
        _f.RunUntilPlaying();
        _f.Game.gameDuration = from;
        var alerts = new List<int>();
        // Starts from the alert already on the UI, so that a leftover value is not recorded as
        // new.
        int last = _f.UI.LastAlert;
        // The condition also does the work: on each poll it records a changed alert and answers
        // whichever panel is open. Without those answers the paused clock would never reach the
        // end and the run would stop at its limit.
        _f.Run.RunUntil(() =>
        {
            if (_f.UI.LastAlert != last) alerts.Add(last = _f.UI.LastAlert);
            if (_f.UI.HalfTimeWaiting) _f.UI.CALLBACK_Button_EndHalfTime();
            // Refused, not taken: taking it would put the clock back to 30 and add a second
            // countdown to the list.
            if (_f.UI.extraTimeUI is { } offer && offer.gameObject.activeSelf) offer.CALLBACK_RefuseExtraTime();
            return _f.Game.HasGameEnded;
        }, 10_000);
        return alerts;
    }

    public static TheoryData<bool, int[]> Alerts => new()
    {
        // half time takes the place of the 60 s alert
        { true, [30, 10, 5, 4, 3, 2, 1] },
        { false, [60, 30, 10, 5, 4, 3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(Alerts))]
    public void Alerts_at_60_30_10_and_the_last_five_seconds_the_60_giving_way_to_half_time(bool halfTime, int[] expected)
    {
        if (!halfTime) _f.WithTuning(NO_HALF_TIME);
        _f.Start(new TinyArena());
        // 70 lies above both the half-time count, which starts at 65, and the 60 s alert, so
        // neither is jumped over.
        Assert.Equal(expected, AlertsFrom(70));
    }

    [Fact]
    public void Half_time_counts_65_to_60_with_six_events_then_holds_the_clock_until_its_continue()
    {
        _f.Start(new TinyArena());
        _f.RunUntilPlaying();
        _f.Game.gameDuration = 67;
        Assert.True(_f.Run.RunUntil(() => _f.Game.GameIsPaused, 600));
        Assert.Equal(60, _f.Game.gameDuration);
        Assert.Equal("0", _f.UI.HalfTimeText!.text);
        Assert.True(_f.UI.HalfTime!.activeSelf);
        // One event for each second from 65 down to 60, both ends included, makes six.
        Assert.Equal(6, _f.Run.AnalyticsEvents().Count(e => e.GetProperty("event").GetString() == "half_time_triggered"));

        // Further down, 130 frames take the clock from 60 to 58, so 300 frames would show clearly
        // if it were still running.
        _f.Run.RunFrames(300);
        Assert.Equal(60, _f.Game.gameDuration); // the clock waits for the panel

        _f.UI.CALLBACK_Button_EndHalfTime();
        Assert.False(_f.Game.GameIsPaused);
        Assert.False(_f.UI.HalfTime.activeSelf);
        _f.Run.RunFrames(130);
        Assert.Equal(58, _f.Game.gameDuration);
        Assert.Contains(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "ad_interstitial_requested"
            && e.GetProperty("params").GetProperty("placement").GetString() == "half_time");
    }

    /// <summary>
    /// Expects a started arena with half time switched off. Leaves the game paused at 0 with the
    /// offer open, so the caller's next step is to take or refuse it.
    /// </summary>
    private void RunToExtraTimeOffer()
    {
        _f.RunUntilPlaying();
        Assert.True(_f.Game.ShouldShowExtraTime);
        _f.Game.gameDuration = 2;
        Assert.True(_f.Run.RunUntil(() => _f.UI.extraTimeUI!.gameObject.activeSelf, 300), "no extra-time offer");
        Assert.True(_f.Game.GameIsPaused);
        Assert.Equal(0, _f.Game.gameDuration);
    }

    [Fact]
    public void Extra_time_granted_resumes_the_clock_at_30_and_is_never_offered_twice()
    {
        _f.WithTuning(NO_HALF_TIME).Start(new TinyArena());
        RunToExtraTimeOffer();
        _f.UI.extraTimeUI!.CALLBACK_TakeExtraTime(); // the headless video is watched to the end
        // Enough frames for the reward to arrive, but less than a second of play, so the clock
        // still reads exactly 30.
        _f.Run.RunFrames(10);
        Assert.Equal(30, _f.Game.gameDuration);
        Assert.False(_f.Game.GameIsPaused);
        Assert.False(_f.Game.ShouldShowExtraTime);
        Assert.False(_f.Game.HasGameEnded);

        // Runs out a second time. ShouldShowExtraTime is now false, so reaching 0 ends the round
        // without a pause.
        _f.Game.gameDuration = 2;
        Assert.True(_f.Run.RunUntil(() => _f.Game.HasGameEnded, 300));
        Assert.False(_f.UI.extraTimeUI.gameObject.activeSelf);
        Assert.Single(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "extra_time_triggered");
    }

    [Fact]
    public void Extra_time_refused_ends_the_round_at_once()
    {
        _f.WithTuning(NO_HALF_TIME).Start(new TinyArena());
        RunToExtraTimeOffer();
        _f.UI.extraTimeUI!.CALLBACK_RefuseExtraTime();
        // The limit of 10 frames is what tests "at once": a refusal that waited for another second
        // of the clock would miss it.
        Assert.True(_f.Run.RunUntil(() => _f.Game.HasGameEnded, 10), "the round went on after a refusal");
        Assert.Equal(0, _f.Game.gameDuration);
    }

    [Fact]
    public void Extra_time_switched_off_in_the_tuning_is_never_offered()
    {
        _f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false } }""").Start(new TinyArena());
        _f.RunUntilPlaying();
        Assert.False(_f.Game.ShouldShowExtraTime);
        _f.Game.gameDuration = 2;
        // An offer would pause the round at 0, and this wait would then run out before the end
        // came.
        Assert.True(_f.Run.RunUntil(() => _f.Game.HasGameEnded, 300));
        Assert.False(_f.UI.extraTimeUI!.gameObject.activeSelf);
    }

    [Fact]
    public void Nobody_scoring_shows_the_player_first_and_no_crown_then_the_first_scorer_leads_crowned()
    {
        _f.WithTuning(NO_HALF_TIME).Start(new TinyArena()); // no objects: nobody can score
        _f.RunUntilPlaying();
        _f.Run.RunFrames(30);
        var game = _f.Game;
        Assert.All(game.CurrentHoles, h => Assert.Equal(0, h.Points));
        // All holes are tied on 0 points; the tie goes to the player, but leading on 0 earns no
        // crown.
        Assert.Same(_f.Player, game.Ranking[0]);
        Assert.All(game.CurrentHoles, h => Assert.False(h.references.crownObject!.activeSelf));

        var bot = game.CurrentHoles[3];
        bot.AddPoints(4);
        // Ranking and crown are read after some frames have run, not straight after AddPoints.
        _f.Run.RunFrames(15);
        Assert.Same(bot, game.Ranking[0]);
        Assert.True(bot.references.crownObject!.activeSelf);
        Assert.Single(game.CurrentHoles, h => h.references.crownObject!.activeSelf);
    }
}
