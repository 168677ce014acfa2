using System.Globalization;

namespace Sinkhole.Game.Rounds.SpeedRun;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The speed run's interface controller: the loading screen, countdown and hint, the clock with its alerts,
/// the bar of the map swallowed, the floating texts, half time, the extra-time offer and the round-end
/// screen, each reached when the scene has it. Under the autopilot half time goes on, the extra time is
/// refused and the round-end screen continues, each after a few seconds.
/// </summary>
public sealed class UIManager : BaseUIManager
{
    private static WorldScoped<UIManager> _instanceSlot;

    public static UIManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    public UITutorial? tutorial, tutorial2;
    public UICountdown? countdown, countdown2;
    public UITimer? timer;
    public UIFloatingText? floatingText;
    public UIFollowTarget? floatingTextAnchor;
    public UIRemainingTime? remainingTimeAlert;
    public UITimer? finalRemainingTimeAlert;
    public UIProgressionSpeedRun? progression;
    public UIIndicatorManager? indicators;
    public GameObject? gameOverRoot;
    public UIGameOverSpeedRun? gameOver;
    public UILoading? loading, loading2;
    public Text? HalfTimeText;
    public HalfTimeUI? halfTimeUI;

    public int ShownTime { get; private set; }

    public int ShownCountdown { get; private set; } = -1;

    /// <summary>The bar's last values.</summary>
    public int ShownProgress { get; private set; }

    public int ShownTotal { get; private set; } = 1;

    /// <summary>The seconds the half-time panel showed last (-1 before it opened).</summary>
    public int ShownHalfTime { get; private set; } = -1;

    public int LastAlert { get; private set; }

    public bool HalfTimeWaiting => GameManager.InstanceMode is { } game && game.IsHalfTime();

    private static bool Missions2 => FeatureManager.Config.Missions2;

    private UILoading? Loading => Missions2 && loading2 != null ? loading2 : loading;

    private UICountdown? Countdown => Missions2 && countdown2 != null ? countdown2 : countdown;

    private UITutorial? Tutorial => Missions2 && tutorial2 != null ? tutorial2 : tutorial;

    private static bool Autoplay => DevLaunch.AutoplayActive;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    /// <summary>Takes the widgets of a built speed-run interface.</summary>
    public void Wire(SpeedRunHud hud)
    {
        var s = hud.shared;
        if (s != null)
        {
            blackScreen = s.blackScreen;
            extraTimeUI = s.extraTimeUI;
            HalfTime = s.HalfTime;
            HalfTimeText = s.HalfTimeText;
            halfTimeUI = s.halfTimeUI;
            Joystick = s.Joystick;
            inGameDisplayRoot = s.inGameDisplayRoot;
            tutorial = s.tutorial;
            countdown = s.countdown;
            timer = s.timer;
            floatingText = s.floatingText;
            floatingTextAnchor = s.floatingTextAnchor;
            remainingTimeAlert = s.remainingTimeAlert;
            finalRemainingTimeAlert = s.finalRemainingTimeAlert;
            indicators = s.indicators;
            loading = s.loading;
        }
        progression = hud.progression;
        gameOverRoot = hud.gameOverRoot;
        gameOver = hud.gameOver;
        blackScreen?.Hide();
    }

    // ---- the round's steps ----

    /// <summary>Loading: the in-round display and the round-end screen go, the loading screen comes, the alerts, hints, clock and bar hide.</summary>
    public void OnGameInit()
    {
        inGameDisplayRoot?.SetActive(false);
        gameOverRoot?.SetActive(false);
        HalfTime?.SetActive(false);
        ShownCountdown = -1;
        ShownHalfTime = -1;
        LastAlert = 0;
        Loading?.Show();
        remainingTimeAlert?.gameObject.SetActive(false);
        finalRemainingTimeAlert?.gameObject.SetActive(false);
        tutorial?.gameObject.SetActive(false);
        tutorial2?.gameObject.SetActive(false);
        timer?.gameObject.SetActive(false);
        progression?.gameObject.SetActive(false);
    }

    public void OnCountdownStart()
    {
        inGameDisplayRoot?.SetActive(true);
        loading?.Hide();
        loading2?.Hide();
        if (Tutorial is { } hint)
        {
            hint.gameObject.SetActive(true);
            hint.Show();
        }
        if (floatingTextAnchor != null && BaseGameManager.Instance?.CurrentHole is { } player)
        {
            floatingTextAnchor.target = player.transform;
            progression?.SetColor(player.CurrentSkinParameters?.mainColor ?? HudWidgets.GREEN);
        }
    }

    /// <summary>Play begins: the clock and the bar show.</summary>
    public void OnGameStart(bool missions)
    {
        timer?.gameObject.SetActive(true);
        progression?.gameObject.SetActive(true);
        if (indicators != null) indicators.enabled = true;
    }

    /// <summary>The round ended: the in-round display and half time go and the round-end screen opens.</summary>
    public void OnGameEnd()
    {
        inGameDisplayRoot?.SetActive(false);
        HalfTime?.SetActive(false);
        gameOverRoot?.SetActive(true);
        gameOver?.Show();
        if (Autoplay) Invoke(nameof(AutoContinue), DevLaunch.AUTO_ANSWER_DELAY);
    }

    /// <summary>What the round-end screen shows: the bar in the player's colour and the share swallowed.</summary>
    public void SetEndScreen(Color color, float share)
    {
        if (gameOver == null) return;
        gameOver.SetColor(color);
        gameOver.SetScore(share);
    }

    /// <summary>The half-time panel with |<paramref name="timeLeft"/>| seconds to go; at 0 the stick goes and the panel waits for its continue.</summary>
    public void ShowHalfTime(int timeLeft)
    {
        int shown = Math.Abs(timeLeft);
        ShownHalfTime = shown;
        HalfTime?.SetActive(true);
        if (HalfTimeText != null) HalfTimeText.text = shown.ToString(CultureInfo.InvariantCulture);
        if (timeLeft != 0) return;
        Joystick?.SetActive(false);
        halfTimeUI?.ActivateBackgroundClick();
        if (HalfTime == null) Invoke(nameof(HideHalfTime), 0f); // no panel in this scene: nothing could close it
        else if (Autoplay) Invoke(nameof(AutoEndHalfTime), DevLaunch.AUTO_ANSWER_DELAY);
    }

    /// <summary>The extra-time offer; under the autopilot it is refused after a few seconds.</summary>
    public void OfferExtraTime(Action<int>? addTimeAction)
    {
        ShowExtraTime(addTimeAction);
        if (Autoplay && extraTimeUI != null && extraTimeUI.gameObject.activeSelf) Invoke(nameof(AutoRefuseExtraTime), DevLaunch.AUTO_ANSWER_DELAY);
    }

    // ---- the display ----

    public void SetLoadingContent(string tip, string loadingPicture, string title, string description)
    {
        var screen = Loading;
        if (screen == null) return;
        screen.SetTips(tip);
        screen.SetLoadingImage(loadingPicture);
        screen.SetModeDescription(title, description);
    }

    public void UpdateLoading(float progress) => Loading?.UpdateLoading(progress);

    public void SetTime(int seconds)
    {
        ShownTime = seconds;
        timer?.SetTime(seconds);
    }

    public void SetProgression(int current, int max)
    {
        ShownProgress = current;
        ShownTotal = max;
        progression?.SetProgression(current, max);
    }

    public void SetBest(float best) => progression?.SetBest(best);

    public void ShowCountdown() => Countdown?.Show();

    public void SetCountdown(int n)
    {
        ShownCountdown = n;
        Countdown?.SetCountdown(n);
    }

    public void HideCountdown() => Countdown?.Hide();

    public void AddIndicatorForMission() => indicators?.AddIndicatorForMission();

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

    public void ShowScore(string text) => floatingText?.ShowText(text);

    public void ShowLevelUp(Color colour, bool maxLevel) => floatingText?.ShowLevelUp(colour, maxLevel);

    // ---- the autopilot's answers ----

    private void AutoContinue() => CALLBACK_BUTTON_ReloadGame();

    private void AutoEndHalfTime()
    {
        if (!HalfTimeWaiting) return;
        HideHalfTime();
        WatchFSToHide();
    }

    private void AutoRefuseExtraTime()
    {
        if (extraTimeUI != null && extraTimeUI.gameObject.activeSelf) extraTimeUI.CALLBACK_RefuseExtraTime();
    }
}
