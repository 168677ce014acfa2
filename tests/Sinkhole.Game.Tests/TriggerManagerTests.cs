/*
 * Tests the limiter that decides whether an offer may be shown, running it in a headless scene
 * with a clock the test controls. ShouldTrigger only asks, while TriggerEvent records an
 * occurrence in a history kept in BinaryPrefs under the name of the configuration's type. Caps and
 * cool-downs are judged against that history, so a test records first and then moves the clock or
 * starts a new game. AnalyticsController.GameStart advances the game count that the per-game cap
 * depends on.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public class TriggerManagerTests : IDisposable
{
    private readonly HeadlessRun _run;
    private readonly TriggerManager _limiter;
    private DateTime _now = new(2024, 3, 1, 10, 0, 0, DateTimeKind.Local);

    public TriggerManagerTests()
    {
        Debug.echoToStderr = false;
        _run = HeadlessRun.Start(new SceneDefinition("Boot", _ => new GameObject("limiter").AddComponent<TriggerManager>()));
        _limiter = TriggerManager.Instance!;
        // The lambda reads the field on each call, so assigning _now is enough to move time on.
        _limiter.Clock = () => _now;
        AnalyticsController.GameStart();
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Default_settings_always_allow_because_the_game_never_records_the_offer()
    {
        var offer = new ExtraTimeTriggerConfig();
        for (int game = 0; game < 3; game++)
        {
            // Asked twice within one game: asking is not counted, so the default cap of one per
            // game is not used up.
            Assert.True(_limiter.ShouldTrigger(offer, 0));
            Assert.True(_limiter.ShouldTrigger(offer, 0));
            AnalyticsController.GameStart();
        }
        Assert.False(BinaryPrefs.HasKey(TriggerManager.HistoryKey(offer)));
    }

    [Fact]
    public void A_recorded_offer_reaches_the_game_cap_until_the_next_game()
    {
        var offer = new ExtraTimeTriggerConfig();
        _limiter.TriggerEvent(offer);
        Assert.Equal("ExtraTimeTriggerConfig", TriggerManager.HistoryKey(offer));
        Assert.True(BinaryPrefs.HasKey("ExtraTimeTriggerConfig"));
        Assert.False(_limiter.ShouldTrigger(offer, 0));
        Assert.True(_run.HasLogged("Cap reached", LogLevel.Error));

        // Both new offers have the same type and therefore share the exhausted history; they pass
        // only because restrictions or caps are switched off.
        Assert.True(_limiter.ShouldTrigger(new ExtraTimeTriggerConfig { UseRestrictions = false }, 0));
        Assert.True(_limiter.ShouldTrigger(new ExtraTimeTriggerConfig { UseCaps = false }, 0));

        AnalyticsController.GameStart();
        Assert.True(_limiter.ShouldTrigger(offer, 0));
    }

    [Fact]
    public void A_day_cap_opens_again_the_next_day()
    {
        // The game cap defaults to 1 and would refuse by itself, so -1 turns it off and leaves the
        // day cap alone to decide.
        var offer = new ExtraTimeTriggerConfig { GameCap = -1, DayCap = 1 };
        _limiter.TriggerEvent(offer);
        // 13 hours after the record the count still stands; the 12 added below make it 25 hours,
        // more than a full day.
        _now = _now.AddHours(13);
        Assert.False(_limiter.ShouldTrigger(offer, 0));
        _now = _now.AddHours(12);
        Assert.True(_limiter.ShouldTrigger(offer, 0));
    }

    [Fact]
    public void A_cool_down_answers_no_and_says_why()
    {
        var offer = new ExtraTimeTriggerConfig { FrequencyRestrictions = true, HourRate = 2, GameCap = -1 };
        Assert.True(_limiter.ShouldTrigger(offer, 0));   // never happened: no cool-down
        _limiter.TriggerEvent(offer);
        _now = _now.AddHours(1);
        Assert.False(_limiter.ShouldTrigger(offer, 0));
        Assert.True(_run.HasLogged("Cool down not reached", LogLevel.Error));
        // Now 2.5 hours since the record, past the two-hour rate; the first check came after only
        // one.
        _now = _now.AddHours(1.5);
        Assert.True(_limiter.ShouldTrigger(offer, 0));
    }

    [Fact]
    public void Score_conditions_apply_after_the_limits()
    {
        // Nothing has been recorded, so the limits allow the offer and only the score decides:
        // strictly between 10 and 100.
        var offer = new ExtraTimeTriggerConfig { UseConditions = true, LessThanScore = 100, MoreThanScore = 10 };
        Assert.True(_limiter.ShouldTrigger(offer, 50));
        Assert.False(_limiter.ShouldTrigger(offer, 100));
    }

    [Fact]
    public void The_stored_history_counts_what_happened()
    {
        var offer = new ExtraTimeTriggerConfig { GameCap = -1 };
        _limiter.TriggerEvent(offer);
        _limiter.TriggerEvent(offer);
        var data = BinaryPrefs.GetRecord<TriggerData>("ExtraTimeTriggerConfig")!;
        // New counters hold -1, so reaching 2 after two events shows that they are reset to 0
        // before the first one is counted.
        Assert.Equal((2, 2, 2), (data.triggersPerDay, data.triggersPerGame, data.triggersPerSession));
        Assert.Equal(_now, data.lastDate);
        // lastLevel holds the game count and lastSession the launch count.
        Assert.Equal(SDKManager.GameCount, data.lastLevel);
        Assert.Equal(SDKManager.AppLaunchCount, data.lastSession);
    }
}
