namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// What the classic round hands the in-round display: the loading screen, the clock, the counters, the
/// countdown, the alerts, the live ranking, the markers, the floating texts, the frenzy panel, the chest
/// counter and the round-end rows. Each call reaches its widget when the scene has it; the second variants
/// of the loading screen, countdown and hint (missions on) fall back to the first when the scene has none.
/// </summary>
public sealed partial class UIManager
{
    public UIDeath? death;
    public UITutorial? tutorial, tutorial2;
    public UICountdown? countdown, countdown2;
    public UIRealTimeRanking? ranking;
    public UITimer? timer;
    public UICounter? killCounter;
    public UIFrenzyPanel? frenzyPanel;
    public UIIndicatorManager? indicators;
    public UIFloatingText? floatingText;
    public UIRemainingTime? remainingTimeAlert;
    public UITimer? finalRemainingTimeAlert;
    public UIEventScore? eventScore;
    public UIGameOverTimer? gameOver;
    public UILoading? loading, loading2;
    public HalfTimeUI? halfTimeUI;

    /// <summary>The canvas event chests put their edge icons on, and the icon.</summary>
    public Platform.UI.Canvas? chestCanvas;
    public Platform.UI.Sprite? chestIcon;

    /// <summary>Keeps the floating texts over the player's hole.</summary>
    public UIFollowTarget? floatingTextAnchor;

    /// <summary>The remaining-time alert last shown, in seconds (0 before any).</summary>
    public int LastAlert { get; private set; }

    /// <summary>The clock's last value.</summary>
    public int ShownTime { get; private set; }

    public int ShownKills { get; private set; }

    /// <summary>The countdown's last number (-1 before it starts, 0 for "go").</summary>
    public int ShownCountdown { get; private set; } = -1;

    public bool IsFrenzyPanelVisible => frenzyPanel != null && frenzyPanel.gameObject.activeInHierarchy;

    private static bool Missions2 => FeatureManager.Config.Missions2;

    private UILoading? Loading => Missions2 && loading2 != null ? loading2 : loading;

    private UICountdown? Countdown => Missions2 && countdown2 != null ? countdown2 : countdown;

    private UITutorial? Tutorial => Missions2 && tutorial2 != null ? tutorial2 : tutorial;

    /// <summary>Takes the widgets of a built classic interface and binds the revenge panel's buttons.</summary>
    public void Wire(ClassicHud hud)
    {
        blackScreen = hud.blackScreen;
        extraTimeUI = hud.extraTimeUI;
        HalfTime = hud.HalfTime;
        HalfTimeText = hud.HalfTimeText;
        HalfTimeGetBigger = hud.HalfTimeGetBigger;
        halfTimeUI = hud.halfTimeUI;
        Joystick = hud.Joystick;
        inGameDisplayRoot = hud.inGameDisplayRoot;
        death = hud.death;
        tutorial = hud.tutorial;
        countdown = hud.countdown;
        ranking = hud.ranking;
        timer = hud.timer;
        killCounter = hud.killCounter;
        frenzyPanel = hud.frenzyPanel;
        indicators = hud.indicators;
        floatingText = hud.floatingText;
        floatingTextAnchor = hud.floatingTextAnchor;
        remainingTimeAlert = hud.remainingTimeAlert;
        finalRemainingTimeAlert = hud.finalRemainingTimeAlert;
        eventScore = hud.eventScore;
        gameOverRoot = hud.gameOverRoot;
        gameOver = hud.gameOver;
        loading = hud.loading;
        Revenge = hud.Revenge;
        RevengeText = hud.RevengeText;
        chestCanvas = hud.canvas;
        chestIcon = hud.chestIcon;
        hud.revengeAcceptButton?.onClick.AddListener(CALLBACK_Button_Revenge);
        hud.revengeDeclineButton?.onClick.AddListener(CALLBACK_Button_DeclineRevenge);
    }

    private void InitWidgets()
    {
        LastAlert = 0;
        ShownCountdown = -1;
        Loading?.Show();
        remainingTimeAlert?.gameObject.SetActive(false);
        finalRemainingTimeAlert?.gameObject.SetActive(false);
        tutorial?.gameObject.SetActive(false);
        tutorial2?.gameObject.SetActive(false);
        death?.gameObject.SetActive(false);
        ranking?.gameObject.SetActive(false);
        timer?.gameObject.SetActive(false);
        eventScore?.gameObject.SetActive(false);
        killCounter?.gameObject.SetActive(false);
        frenzyPanel?.gameObject.SetActive(false);
    }

    private void StartWidgets()
    {
        loading?.Hide();
        loading2?.Hide();
        if (Tutorial is { } hint)
        {
            hint.gameObject.SetActive(true);
            hint.Show();
        }
        if (floatingTextAnchor != null && BaseGameManager.Instance?.CurrentHole is { } player) floatingTextAnchor.target = player.transform;
    }

    private void ShowGameOver(bool second, bool eaten)
    {
        // the leaderboard variant of the screen comes with the global leaderboard; until then the first serves both
        gameOverRoot?.SetActive(true);
        gameOver?.gameObject.SetActive(true);
        gameOver?.Show(eaten);
    }

    private void ArmHalfTimePanel() => halfTimeUI?.ActivateBackgroundClick();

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

    public void SetKillCount(int kills)
    {
        ShownKills = kills;
        killCounter?.SetCount(kills);
    }

    public void ShowCountdown() => Countdown?.Show();

    public void SetCountdown(int n)
    {
        ShownCountdown = n;
        Countdown?.SetCountdown(n);
    }

    public void HideCountdown() => Countdown?.Hide();

    /// <summary>The off-screen markers follow their holes from now on.</summary>
    public void EnableIndicators()
    {
        if (indicators != null) indicators.enabled = true;
    }

    /// <summary>Play begins: the clock, the chest counter in event rounds, the kill counter, the ranking and, when either special mode is on, the frenzy panel.</summary>
    public void ShowPlayDisplay(bool missions, bool eventRound, bool frenzy)
    {
        timer?.gameObject.SetActive(true);
        if (eventRound) eventScore?.gameObject.SetActive(true);
        killCounter?.gameObject.SetActive(true);
        ranking?.gameObject.SetActive(true);
        if (frenzy) ShowFrenzyPanel();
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

    public void UpdateRanking(List<Hole> holes) => ranking?.UpdateRanking(holes);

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

    public void ShowFrenzyPanel()
    {
        if (frenzyPanel == null) return;
        frenzyPanel.gameObject.SetActive(true);
        frenzyPanel.Show();
    }

    /// <summary>Debug: the bar full, as when a special mode starts.</summary>
    public void SetFrenzyDebugFill() => frenzyPanel?.SetFillAmount(1f);

    public void SetFrenzyFill(float fill) => frenzyPanel?.SetFillAmount(fill);

    public void OnKilledOpponent(int streak) => frenzyPanel?.OnKilledOpponent(streak);

    public void OnStartFrenzyMode() => frenzyPanel?.OnStartFrenzyMode();

    public void OnEndFrenzyMode() => frenzyPanel?.OnEndFrenzyMode();

    public void OnStartChaseMode() => frenzyPanel?.OnStartChaseMode();

    public void OnEndChaseMode() => frenzyPanel?.OnEndChaseMode();

    public void SetKillerName(string pseudo, Color colour) => death?.SetKillerName(pseudo, colour);

    public override void ShowDeathPanel()
    {
        if (death == null) return;
        death.gameObject.SetActive(true);
        death.Show();
    }

    public override void HideDeathPanel() => death?.Hide();

    public void InitEventScore() => eventScore?.Init();

    public void IncrementEventScore() => eventScore?.IncrementScore();

    /// <summary>The chest's edge marker; the icon object the round removes at its end, or null without a canvas.</summary>
    public GameObject? CreateChestIndicator(GameObject chest)
    {
        if (chestCanvas == null) return null;
        var marker = chest.GetComponent<ChestIndicator>() ?? chest.AddComponent<ChestIndicator>();
        marker.mainCanvas = chestCanvas;
        marker.m_targetIconOnScreen = chestIcon;
        return marker.Init();
    }

    public void CleanChestIndicator(GameObject chest) => chest.GetComponent<ChestIndicator>()?.Clean();

    /// <summary>Every chest marker of the loaded scenes stops.</summary>
    public void CleanAllChestIndicators()
    {
        foreach (var marker in FindObjectsOfType<ChestIndicator>())
            if (!marker.IsDisabled) marker.Clean();
    }

    public void SetLeaderboard(List<Hole> holes) => gameOver?.SetLeaderboard(holes);
}
