/*
 * Exercises FlightModeController on a headless run whose network the tests switch by hand. The
 * usual path is CreateWatcher, then StartRound, whose Start hands the freeze and unfreeze actions
 * to the watcher, then Offline or Online between calls to RunUntilTime. Checks come about 3 s
 * apart at first, the panel opens on the second offline check in a row, and while it is open the
 * checks are 1 s apart. RunUntilTime counts real time, so the run advances even when the round has
 * set timeScale to 0.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI;

public class FlightModeControllerTests : FlightModeFixture
{
    private RoundFixture StartRound()
    {
        var round = new GameObject("round").AddComponent<RoundFixture>();
        Run.RunFrames(1); // its Start registers with the watcher
        return round;
    }

    [Fact]
    public void A_single_offline_check_followed_by_an_online_one_never_opens_the_panel()
    {
        CreateWatcher(ARMED);
        var round = StartRound();               // checks at about 0, 3, 6, 9 s

        RunUntilTime(1f);
        Offline();                              // the 3 s check sees it
        RunUntilTime(4f);
        Online();                               // the 6 s check sees the return
        RunUntilTime(12f);

        // The lone offline check must leave the watch itself running, not just the panel closed.
        Assert.True(Watcher.IsWatching);
        Assert.False(Watcher.IsInGamePopupOpen);
        Assert.Empty(round.frozenAt);
        Assert.Empty(PopupEvents());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_loss_freezes_the_round_at_the_second_offline_check_and_a_return_unfreezes_it_within_a_second()
    {
        CreateWatcher(ARMED);
        var round = StartRound();
        // The check rhythm starts at registration, not at time zero, so the expected freeze is
        // measured from here: the checks at +3 s and +6 s are offline, and the second one freezes.
        var registeredAt = Time.unscaledTime;

        RunUntilTime(1f);
        Offline();
        RunUntilTime(7f);

        Assert.True(Watcher.IsInGamePopupOpen);
        Assert.True(Watcher.references.panel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(registeredAt + 6f, Assert.Single(round.frozenAt), 2);

        // game time is frozen; the watch waits in real time and keeps checking every second
        var frozenGameTime = Time.time;
        RunUntilTime(10.5f);
        Assert.Equal(frozenGameTime, Time.time);
        Online();
        RunUntilTime(12f);

        var unfrozen = Assert.Single(round.unfrozenAt);
        // The return falls between two one-second checks, so the unfreeze may lag by up to 1 s;
        // the extra 0.01 leaves room for small timing error.
        Assert.InRange(unfrozen - 10.5f, 0f, 1.01f);
        Assert.False(Watcher.IsInGamePopupOpen);
        Assert.False(Watcher.references.panel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The count is 1 in both events because CreateWatcher raises the game count once by
        // default.
        Assert.Equal([(FlightModeController.POPUP_ON_EVENT, 1), (FlightModeController.POPUP_OFF_EVENT, 1)], PopupEvents());
    }

    [Theory]
    [InlineData("""{ "FlightModeEnabled": true, "InGamePopupEnabled": true, "AllowedGames": 2 }""", 1)] // fewer games than allowed
    [InlineData("""{ "FlightModeEnabled": false, "InGamePopupEnabled": true }""", 5)]
    [InlineData("""{ "FlightModeEnabled": true, "InGamePopupEnabled": false }""", 5)]
    [InlineData("""{ }""", 5)]                                                                      // the defaults: off
    [InlineData(null, 5)]                                                                           // no record at all
    public void A_disarmed_watcher_lets_a_round_lose_the_network_without_effect(string? record, int games)
    {
        CreateWatcher(record, games);
        var round = StartRound();

        Offline();
        RunUntilTime(15f);

        Assert.False(Watcher.IsWatching);
        Assert.False(Watcher.IsInGamePopupOpen);
        Assert.Empty(round.frozenAt);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(PopupEvents());
    }

    [Fact]
    public void Enough_games_arm_the_watch()
    {
        // Three games meet a limit of 3, so the comparison includes equality; the first disarmed
        // case shows 1 game falling short of 2.
        CreateWatcher("""{ "FlightModeEnabled": true, "InGamePopupEnabled": true, "AllowedGames": 3 }""", gamesPlayed: 3);
        StartRound();
        Assert.True(Watcher.IsWatching);
    }

    [Fact]
    public void The_next_round_replaces_the_actions_and_the_running_watch_carries_on()
    {
        CreateWatcher(ARMED);
        var first = StartRound();
        RunUntilTime(2f);
        // Registered at about 2 s. A restarted watch would check near 5 s and 8 s, whereas the
        // running one checks at 3 s and 6 s, which is how the freeze time tells them apart.
        var second = StartRound();

        Offline();
        RunUntilTime(8f);

        Assert.Empty(first.frozenAt);
        Assert.Single(second.frozenAt);
        // one watch: the panel opened once, at the second offline check of the first routine's rhythm (3 s, 6 s)
        Assert.Equal(6f, second.frozenAt[0], 1);
    }

    [Fact]
    public void A_non_empty_popup_text_replaces_the_panels_text()
    {
        CreateWatcher("""{ "FlightModeEnabled": true, "InGamePopupEnabled": true, "PopUpText": "Offline ✈" }""");

        Assert.Equal("Offline ✈", Watcher.references.text!.text);
    }

    [Fact]
    public void The_built_in_panel_covers_the_screen_and_starts_hidden()
    {
        CreateWatcher(ARMED);
        var panel = Watcher.references.panel!;

        Assert.False(panel.activeSelf);
        var backdrop = panel.GetComponent<Image>()!;
        Assert.True(backdrop.raycastTarget);
        var rect = (RectTransform)panel.transform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.anchorMin, rect.anchorMax));
        Assert.Equal(NetworkLossPanel.FALLBACK_TEXT, Watcher.references.text!.text);
        Assert.True(panel.GetComponentInParent<Canvas>()!.sortingOrder >= NetworkLossPanel.SORTING_ORDER);
    }

    [Fact]
    public void The_tuning_is_asked_when_the_sdk_reports_and_once_more_3_s_after_creation()
    {
        WriteRecord(null);
        var watcher = new GameObject("[FLIGHT_MODE_CONTROLLER]").AddComponent<FlightModeController>();
        // The SDK isn't initialised yet, so config is still null; CreateWatcher is not used here
        // because it would initialise at once.
        Assert.Null(watcher.config);

        WriteRecord("""{ "AllowedGames": 4 }""");
        SDKManager.Initialize();               // the SDK reports: the record is fetched
        Assert.Equal(4, watcher.config?.AllowedGames);

        WriteRecord("""{ "AllowedGames": 7 }""");
        // 2.9 s and then 0.2 s straddle the 3 s mark, so the test fails if the second fetch comes
        // early or not at all.
        Run.RunSeconds(2.9f);
        Assert.Equal(4, watcher.config?.AllowedGames);
        Run.RunSeconds(0.2f);                  // 3 s after creation: fetched once more
        Assert.Equal(7, watcher.config?.AllowedGames);
    }

    [Fact]
    public void A_second_watcher_logs_the_error_and_removes_its_object()
    {
        var first = CreateWatcher(ARMED);
        var second = new GameObject("second").AddComponent<FlightModeController>();
        Run.RunFrames(1);

        Assert.True(Run.HasLogged("Two Flight Mode Controllers Present In Scene", LogLevel.Error));
        // The variable still holds a reference; the overloaded equality reports a destroyed object
        // as null, which Assert.Null wouldn't see.
        Assert.True(second == null);
        Assert.Same(first, FlightModeController.Instance);
    }

    [Fact]
    public void Unregistering_stops_the_watch_and_unfreezes_a_frozen_round()
    {
        CreateWatcher(ARMED);
        var round = StartRound();
        Offline();
        RunUntilTime(7f);
        Assert.Equal(0f, Time.timeScale);

        // The network stays offline to the end, so the single unfreeze and the restored time scale
        // can't come from a return and must come from this call.
        Watcher.UnregisterFromInGameDisconnection();
        RunUntilTime(12f);

        Assert.False(Watcher.IsWatching);
        Assert.False(Watcher.IsInGamePopupOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Single(round.unfrozenAt);
    }

    [Fact]
    public void TryStartGame_runs_the_launch_at_once()
    {
        CreateWatcher(null);
        int launched = 0;
        // No frame runs between the call and the assertion, so the launch must happen inside the
        // call.
        Watcher.TryStartGame(() => launched++);
        Assert.Equal(1, launched);
    }
}
