namespace Sinkhole.Game.Tests.Home;

using Sinkhole.Game.Home;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI;

/// <summary>The home screen's edge cases as tables: the currency text, the play guard, the popups' order and the rank bar.</summary>
public class HomeEdgeCaseTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    // ---- the currency counter ----

    public static TheoryData<double, string> Currency => new()
    {
        { 999.6, "1000K" },
        { 1234, "1.23T" },
        { 999, "999K" },
        { 1500, "1.50T" },
        { 0, "0K" },
        { 998.5, "998K" },   // halves go to the even neighbour
        { 999.5, "1000K" },
        { 1000, "1.00T" },
        { 1005, "1.00T" },
        { 123456.7, "123.46T" },
    };

    [Theory]
    [MemberData(nameof(Currency))]
    public void The_currency_text_is_thousands_of_K_then_T(double mass, string text) => Assert.Equal(text, CurrencyText.Format(mass));

    [Fact]
    public void With_the_currency_on_the_home_counter_shows_the_total_mass()
    {
        _f.WithTuning("""{"CurrencyConfig":{"UseCurrency":true}}""");
        _f.WithProfile(() => BinaryPrefs.SetDouble(PlayerData.PLAYER_PREFS_MASS_COLLECTED, 1234));
        _f.Start();
        Assert.True(_f.Refs.goldCounter!.activeSelf);
        Assert.Equal("1.23T", _f.Refs.goldCounterText!.text);
        _f.Home.SetCurrencyText(999.6);
        Assert.Equal("1000K", _f.Refs.goldCounterText.text);
    }

    [Fact]
    public void Without_the_currency_the_counter_stays_hidden()
    {
        _f.Start();
        Assert.False(_f.Refs.goldCounter!.activeSelf);
    }

    // ---- the play guard ----

    public static TheoryData<float, bool> Guard => new()
    {
        { 0.2f, false },
        { 1.0f, false },
        { 1.9f, false },
        { 2.05f, true },
        { 3.0f, true },
    };

    [Theory]
    [MemberData(nameof(Guard))]
    public void A_tap_on_play_within_2_s_of_the_screen_being_ready_does_nothing(float after, bool starts)
    {
        _f.Start();
        float ready = _f.Home.StartHomeTime;
        Assert.True(_f.Run.RunUntil(() => Time.realtimeSinceStartup - ready >= after, 600));
        // down on the next frame, up (the click) on the one after: the click lands 2 frames (0.03 s) later
        _f.Tap(_f.Refs.play!.playButton!, frames: 2);
        bool started = HomeLoadingPanel.Instance is { IsShown: true } || _f.ActiveScene != "Home";
        Assert.Equal(starts, started);
        _f.Run.RunFrames(30);
        Assert.Equal(starts ? "ClassicGame" : "Home", _f.ActiveScene);
    }

    [Fact]
    public void Enter_plays_once_the_guard_has_passed_and_records_the_map_and_mode()
    {
        _f.Start();
        _f.Key(Platform.Input.KeyCode.Return);
        Assert.Equal("Home", _f.ActiveScene);
        _f.PastGuard();
        var map = Sinkhole.Game.World.MapManager.Instance!.CurrentMap!.id;
        _f.Key(Platform.Input.KeyCode.Return);
        _f.Run.RunFrames(20);
        Assert.Equal("ClassicGame", _f.ActiveScene);
        Assert.True(PlayerData.Instance.PlayedOnce);
        Assert.Equal(map, PlayerData.Instance.LastMap);
        PlatformServices.ResetAll();
        Assert.Equal(map, PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_LAST_MAP, ""));
    }

    [Fact]
    public void The_event_button_plays_the_chest_round_and_remembers_the_mode_to_come_back_to()
    {
        _f.Start();
        _f.PastGuard();
        var before = GameModeManager.Instance!.CurrentMode;
        _f.Tap((RectTransform)_f.Refs.bonusPlayButton!.transform);
        _f.Run.RunFrames(20);
        Assert.Equal("ClassicGame", _f.ActiveScene);
        Assert.Equal(GameModeManager.EVENT_ID, GameModeManager.Instance!.CurrentMode!.id);
        Assert.Same(before, GameModeManager.Instance.EventPreviousMode);
    }

    // ---- the popups' order ----

    /// <summary>A calendar panel as the daily rewards will place it: showing from the start until closed.</summary>
    private sealed class Calendar(string name, List<string> log, bool showing) : IHomeCalendarPanel
    {
        public bool IsShowing { get; private set; } = showing;

        public event Action? Closed;

        public void Close()
        {
            IsShowing = false;
            log.Add(name + " closed");
            Closed?.Invoke();
        }
    }

    private sealed class OfflinePanel(List<string> log) : IHomePopupPanel
    {
        public void Open() => log.Add("offline reward" + (SdkWidgets.CrossPromoShown ? " (cross-promotion up)" : ""));
    }

    public static TheoryData<string, bool, bool, string[]> Popups => new()
    {
        // remote flags, first calendar showing, second calendar showing, the order seen
        // no calendar feature: the offline reward opens in the first frame's gate, before the cross-promotion is asked for
        { """{"IsOfflineEarningsEnabled":true}""", false, false, ["offline reward"] },
        { """{"IsOfflineEarningsEnabled":true,"IsDailyRewardEnabled":true}""", false, true, ["second closed", "offline reward (cross-promotion up)"] },
        { """{"IsOfflineEarningsEnabled":true,"IsDailyReward2Enabled":true}""", true, false, ["first closed", "offline reward (cross-promotion up)"] },
        // the first calendar shows but the second calendar's switch is off: nothing waits for it
        { """{"IsOfflineEarningsEnabled":true,"IsDailyRewardEnabled":true}""", true, false, ["offline reward (cross-promotion up)", "first closed"] },
        { """{"IsOfflineEarningsEnabled":true,"IsDailyRewardEnabled":true,"IsDailyReward2Enabled":true}""", true, true, ["second closed", "offline reward (cross-promotion up)", "first closed"] },
        { """{"IsDailyRewardEnabled":true}""", false, true, ["second closed"] },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void After_a_round_the_popups_come_in_their_order(string general, bool firstShowing, bool secondShowing, string[] expected)
    {
        var log = new List<string>();
        var first = new Calendar("first", log, firstShowing);
        var second = new Calendar("second", log, secondShowing);
        _f.WithTuning($$"""{"GeneralConfig":{{general}}}""")
          .WithPlugin((manager, _) =>
          {
              manager.references.dailyPanel = first;
              manager.references.daily2Panel = second;
              manager.references.offlineRewards = new OfflinePanel(log);
              // the round just played granted some experience
              RankManager.Instance!.AddXpReward(12);
          });
        _f.Start();
        var bar = _f.Refs.level!;
        // the gain shows on the bar at once, whatever the calendars do
        Assert.Equal("+12", bar.additionalPointsText!.text);
        _f.Seconds(0.5f);
        if (second.IsShowing) second.Close();
        _f.Seconds(0.5f);
        if (first.IsShowing) first.Close();
        Assert.Equal(expected, log);
    }

    // ---- the rank bar ----

    /// <summary>XP needed to reach <paramref name="rank"/> in the shipped table.</summary>
    private static int XpTo(int rank) => Tuning.RankTable.Shared.Take(rank).Sum(r => r.xpRequired);

    public static TheoryData<string, int, int, string, string, bool> RankBar => new()
    {
        // case, profile XP before the round, XP the round granted, text at the end of the first frame, text after the fill, the gain shown
        { "no gain", 10, 0, "10/30", "10/30", false },
        { "a gain inside the rank: the bar runs to the new XP", 5, 10, "15/30", "15/20", true },
        { "a gain that lifts the rank: no rank-up on this visit, the refresh draws the new rank", 15, 10, "5/45", "5/45", false },
        { "at the maximum rank", XpTo(Tuning.RankTable.Shared.Length - 1) + 5, 0, "Max rank", "Max rank", false },
        { "a gain at the maximum rank", XpTo(Tuning.RankTable.Shared.Length - 1) + 5, 40, "Max rank", "Max rank", false },
    };

    [Theory]
    [MemberData(nameof(RankBar))]
    public void The_rank_bar_after_a_round(string name, int before, int gained, string first, string after, bool gain)
    {
        _ = name;
        _f.WithProfile(() => PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_XP, before));
        string? drawn = null;
        _f.WithPlugin((manager, _) =>
        {
            if (gained > 0) RankManager.Instance!.AddXpReward(gained);
        });
        _f.Start();
        var bar = _f.Refs.level!;
        drawn = bar.xpText!.text;
        Assert.Equal(first, drawn);
        Assert.Equal(gain, bar.additionalPointsText!.gameObject.activeSelf);
        if (gained > 0) Assert.Equal("+" + gained, bar.additionalPointsText.text);
        _f.Seconds(1.5f);
        Assert.Equal(after, bar.xpText.text);
        Assert.False(bar.IsRankUpOpen);
        Assert.Equal(0, RankManager.Instance!.XpReward); // cashed in
        Assert.Equal(before + gained, PlayerData.Instance.Xp);
    }

    public static TheoryData<int, int, string, bool> External => new()
    {
        // profile XP, XP granted on the home screen, the text at the end, the rank-up popup played
        { 5, 10, "15/20", false },
        { 15, 10, "5/30", true }, // the new rank's own requirement: 30
        { XpTo(Tuning.RankTable.Shared.Length - 2) + 1, Tuning.RankTable.Shared[^2].xpRequired + 10, "Max rank", true },
        { XpTo(Tuning.RankTable.Shared.Length - 1) + 1, 50, "Max rank", false },
    };

    [Theory]
    [MemberData(nameof(External))]
    public void Experience_granted_on_the_home_screen_plays_the_rank_up_when_it_crosses_a_rank(int before, int granted, string after, bool popup)
    {
        _f.WithProfile(() => PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_XP, before));
        _f.Start();
        var bar = _f.Refs.level!;
        _f.Home.AddXpExternal(granted);
        Assert.Equal("+" + granted, bar.additionalPointsText!.text);
        bool opened = false;
        for (int i = 0; i < 60; i++)
        {
            _f.Run.RunFrames(1);
            opened |= bar.IsRankUpOpen;
        }
        Assert.Equal(popup, opened);
        _f.Seconds(1.6f);
        Assert.Equal(after, bar.xpText!.text);
        if (!popup) return;
        // the close button waits for the medals' change, then closes the popup
        Assert.True(bar.rankUpButton!.interactable);
        _f.Tap(bar.rankUpButton);
        _f.Seconds(0.5f);
        Assert.False(bar.IsRankUpOpen);
    }
}
