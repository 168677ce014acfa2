namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The in-round display the modes drive alike: the loading screen, the countdown and start hint, the
/// markers and floating texts, and, where the mode has them, the clock with its alerts, the kill counter
/// and the live ranking. Each call reaches its widget when the scene has it; with missions on the second
/// loading screen, countdown and hint are used (the first when the scene has no second).
/// </summary>
public abstract partial class BaseUIManager
{
    public UILoading? loading, loading2;
    public UITutorial? tutorial, tutorial2;
    public UICountdown? countdown, countdown2;
    public UIIndicatorManager? indicators;
    public UIFloatingText? floatingText;

    /// <summary>Keeps the floating texts over the player's hole.</summary>
    public UIFollowTarget? floatingTextAnchor;

    /// <summary>The root of the round-end screen.</summary>
    public GameObject? gameOverRoot;

    /// <summary>The clock and its alerts (the timed modes).</summary>
    public UITimer? timer;
    public UIRemainingTime? remainingTimeAlert;
    public UITimer? finalRemainingTimeAlert;

    /// <summary>The half-time panel's number and its background tap (the timed modes).</summary>
    public Text? HalfTimeText;
    public HalfTimeUI? halfTimeUI;

    /// <summary>The player's kill counter and the live ranking (the modes with bots).</summary>
    public UICounter? killCounter;
    public UIRealTimeRanking? ranking;

    /// <summary>The countdown's last number (-1 before it starts, 0 for "go").</summary>
    public int ShownCountdown { get; private set; } = -1;

    /// <summary>The clock's last value.</summary>
    public int ShownTime { get; private set; }

    /// <summary>The kill counter's last value.</summary>
    public int ShownKills { get; private set; }

    /// <summary>The remaining-time alert last shown, in seconds (0 before any).</summary>
    public int LastAlert { get; private set; }

    protected static bool Missions2 => FeatureManager.Config.Missions2;

    protected static bool Autoplay => DevLaunch.AutoplayActive;

    protected UILoading? Loading => Missions2 && loading2 != null ? loading2 : loading;

    protected UICountdown? Countdown => Missions2 && countdown2 != null ? countdown2 : countdown;

    protected UITutorial? Tutorial => Missions2 && tutorial2 != null ? tutorial2 : tutorial;

    /// <summary>Takes the widgets every mode's interface lays out alike.</summary>
    protected void WireShared(ClassicHud hud)
    {
        blackScreen = hud.blackScreen;
        Joystick = hud.Joystick;
        inGameDisplayRoot = hud.inGameDisplayRoot;
        tutorial = hud.tutorial;
        countdown = hud.countdown;
        indicators = hud.indicators;
        floatingText = hud.floatingText;
        floatingTextAnchor = hud.floatingTextAnchor;
        loading = hud.loading;
    }

    /// <summary>Takes the clock, its alerts, half time and the extra-time offer of a timed mode's interface.</summary>
    protected void WireClock(ClassicHud hud)
    {
        extraTimeUI = hud.extraTimeUI;
        HalfTime = hud.HalfTime;
        HalfTimeText = hud.HalfTimeText;
        halfTimeUI = hud.halfTimeUI;
        timer = hud.timer;
        remainingTimeAlert = hud.remainingTimeAlert;
        finalRemainingTimeAlert = hud.finalRemainingTimeAlert;
    }

    // ---- the round's steps ----

    /// <summary>Loading: the mode hides its in-round display and round-end screen and shows the loading screen.</summary>
    public virtual void OnGameInit() => ResetRoundWidgets();

    /// <summary>The parts of <see cref="OnGameInit"/> every mode shares: the counters start over, the loading screen shows, the hints hide.</summary>
    protected void ResetRoundWidgets()
    {
        ShownCountdown = -1;
        LastAlert = 0;
        Loading?.Show();
        tutorial?.gameObject.SetActive(false);
        tutorial2?.gameObject.SetActive(false);
    }

    /// <summary>The countdown begins: the in-round display comes, the loading screen goes, the start hint shows, the floating texts follow the player.</summary>
    public virtual void OnCountdownStart()
    {
        inGameDisplayRoot?.SetActive(true);
        loading?.Hide();
        loading2?.Hide();
        if (Tutorial is { } hint)
        {
            hint.gameObject.SetActive(true);
            hint.Show();
        }
        if (floatingTextAnchor != null && BaseGameManager.Instance?.CurrentHole is { } player) floatingTextAnchor.target = player.transform;
    }

    // ---- the loading screen and the countdown ----

    public void SetLoadingContent(string tip, string loadingPicture, string title, string description)
    {
        var screen = Loading;
        if (screen == null) return;
        screen.SetTips(tip);
        screen.SetLoadingImage(loadingPicture);
        screen.SetModeDescription(title, description);
    }

    public void UpdateLoading(float progress) => Loading?.UpdateLoading(progress);

    public void ShowCountdown() => Countdown?.Show();

    public void SetCountdown(int n)
    {
        ShownCountdown = n;
        Countdown?.SetCountdown(n);
    }

    public void HideCountdown() => Countdown?.Hide();

    // ---- markers and floating texts ----

    /// <summary>The off-screen markers follow their holes from now on.</summary>
    public void EnableIndicators()
    {
        if (indicators != null) indicators.enabled = true;
    }

    public void AddIndicator(Hole player, Hole target)
    {
        indicators?.AddIndicator(player, target);
        // with missions on, the markers wait for the end of the countdown
        if (indicators != null) indicators.enabled = !Missions2;
    }

    public void AddIndicatorForMission() => indicators?.AddIndicatorForMission();

    public void ShowScore(string text) => floatingText?.ShowText(text);

    public void ShowKill(Color colour, int count, int points) => floatingText?.ShowKill(colour, count, points);

    public void ShowLevelUp(Color colour, bool maxLevel) => floatingText?.ShowLevelUp(colour, maxLevel);

    // ---- the clock, the counters and the ranking ----

    public void SetTime(int seconds)
    {
        ShownTime = seconds;
        timer?.SetTime(seconds);
    }

    /// <summary>The alert for the seconds left: the small one above 5 s, the big final clock from 5 s down.</summary>
    public void AlertRemainingTime(int second)
    {
        LastAlert = second;
        if (second > 5)
        {
            remainingTimeAlert?.gameObject.SetActive(true);
            remainingTimeAlert?.ShowRemainingTime(second);
            return;
        }
        if (finalRemainingTimeAlert == null) return;
        finalRemainingTimeAlert.gameObject.SetActive(true);
        finalRemainingTimeAlert.SetTime(second);
    }

    public void HideAlerts()
    {
        remainingTimeAlert?.gameObject.SetActive(false);
        finalRemainingTimeAlert?.gameObject.SetActive(false);
    }

    public void SetKillCount(int kills)
    {
        ShownKills = kills;
        killCounter?.SetCount(kills);
    }

    public void UpdateRanking(List<Hole> holes) => ranking?.UpdateRanking(holes);

    // ---- half time and the extra-time offer ----

    /// <summary>The half-time panel is up and holds the round until its continue; only a timed mode has one.</summary>
    public virtual bool HalfTimeWaiting => false;

    /// <summary>
    /// Half time's last second: the stick goes and the panel waits for its continue (under the autopilot it
    /// continues by itself after a few seconds; a scene without the panel goes on at once).
    /// </summary>
    protected void HoldAtHalfTime()
    {
        Joystick?.SetActive(false);
        halfTimeUI?.ActivateBackgroundClick();
        if (HalfTime == null) Invoke(nameof(HideHalfTime), 0f); // no panel in this scene: nothing could close it
        else if (Autoplay) Invoke(nameof(AutoEndHalfTime), DevLaunch.AUTO_ANSWER_DELAY);
    }

    /// <summary>The half-time panel's continue: the round resumes, then the interstitial plays.</summary>
    public void CALLBACK_Button_EndHalfTime()
    {
        HideHalfTime();
        WatchFSToHide();
    }

    private void AutoEndHalfTime()
    {
        if (HalfTimeWaiting) CALLBACK_Button_EndHalfTime();
    }

    /// <summary>The extra-time offer; under the autopilot it is refused after a few seconds.</summary>
    public void OfferExtraTime(Action<int>? addTimeAction)
    {
        ShowExtraTime(addTimeAction);
        if (Autoplay && extraTimeUI != null && extraTimeUI.gameObject.activeSelf) Invoke(nameof(AutoRefuseExtraTime), DevLaunch.AUTO_ANSWER_DELAY);
    }

    private void AutoRefuseExtraTime()
    {
        if (extraTimeUI != null && extraTimeUI.gameObject.activeSelf) extraTimeUI.CALLBACK_RefuseExtraTime();
    }
}
