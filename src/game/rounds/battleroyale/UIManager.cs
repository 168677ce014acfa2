namespace Sinkhole.Game.Rounds.BattleRoyale;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The battle royale's interface controller: the loading screen, the countdown and hint, the kill and
/// holes-left counters, the level ranking, the markers, the floating texts and the round-end screen, each
/// reached when the scene has it. With missions on the second loading screen, countdown and hint are used
/// (the first when the scene has no second). Under the autopilot the round-end screen continues by itself.
/// </summary>
public sealed class UIManager : BaseUIManager
{
    private static WorldScoped<UIManager> _instanceSlot;

    public static UIManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    public UITutorial? tutorial, tutorial2;
    public UICountdown? countdown, countdown2;
    public UIRealTimeRanking? ranking;
    public UICounter? playerCounter;
    public UICounter? killCounter;
    public UIIndicatorManager? indicators;
    public UIFloatingText? floatingText;
    public UIFollowTarget? floatingTextAnchor;
    public GameObject? gameOverRoot;
    public UIGameOverBattleRoyale? gameOver;
    public UILoading? loading, loading2;

    /// <summary>The counters' last values.</summary>
    public int ShownKills { get; private set; }

    public int ShownPlayers { get; private set; }

    /// <summary>The countdown's last number (-1 before it starts, 0 for "go").</summary>
    public int ShownCountdown { get; private set; } = -1;

    private static bool Missions2 => FeatureManager.Config.Missions2;

    private UILoading? Loading => Missions2 && loading2 != null ? loading2 : loading;

    private UICountdown? Countdown => Missions2 && countdown2 != null ? countdown2 : countdown;

    private UITutorial? Tutorial => Missions2 && tutorial2 != null ? tutorial2 : tutorial;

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

    /// <summary>Takes the widgets of a built battle-royale interface.</summary>
    public void Wire(BattleRoyaleHud hud)
    {
        var s = hud.shared;
        if (s != null)
        {
            blackScreen = s.blackScreen;
            Joystick = s.Joystick;
            inGameDisplayRoot = s.inGameDisplayRoot;
            tutorial = s.tutorial;
            countdown = s.countdown;
            indicators = s.indicators;
            floatingText = s.floatingText;
            floatingTextAnchor = s.floatingTextAnchor;
            loading = s.loading;
        }
        ranking = hud.ranking;
        playerCounter = hud.playerCounter;
        killCounter = hud.killCounter;
        gameOverRoot = hud.gameOverRoot;
        gameOver = hud.gameOver;
        blackScreen?.Hide();
    }

    // ---- the round's steps ----

    /// <summary>Loading: the in-round display and the round-end screen go, the loading screen comes, the hints and counters hide.</summary>
    public void OnGameInit()
    {
        inGameDisplayRoot?.SetActive(false);
        gameOverRoot?.SetActive(false);
        ShownCountdown = -1;
        Loading?.Show();
        tutorial?.gameObject.SetActive(false);
        tutorial2?.gameObject.SetActive(false);
        ranking?.gameObject.SetActive(false);
        killCounter?.gameObject.SetActive(false);
        playerCounter?.gameObject.SetActive(false);
    }

    /// <summary>The countdown begins: the in-round display comes, the loading screen goes, the hint shows.</summary>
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
        if (floatingTextAnchor != null && BaseGameManager.Instance?.CurrentHole is { } player) floatingTextAnchor.target = player.transform;
    }

    /// <summary>Play begins: the kill counter, the ranking and the holes-left counter show.</summary>
    public void OnGameStart(int holes)
    {
        killCounter?.gameObject.SetActive(true);
        ranking?.gameObject.SetActive(true);
        playerCounter?.gameObject.SetActive(true);
        SetPlayerCount(holes);
    }

    /// <summary>The round ended: the in-round display goes and the round-end screen opens.</summary>
    public void OnGameEnd()
    {
        inGameDisplayRoot?.SetActive(false);
        gameOverRoot?.SetActive(true);
        gameOver?.Show();
        if (DevLaunch.AutoplayActive) Invoke(nameof(AutoContinue), DevLaunch.AUTO_ANSWER_DELAY);
    }

    private void AutoContinue() => CALLBACK_BUTTON_ReloadGame();

    /// <summary>What the round-end screen will show: the title, the place and who swallowed the player.</summary>
    public void SetEndScreen(bool victory, int rank, Hole? killer)
    {
        if (gameOver == null) return;
        gameOver.SetKiller(killer);
        gameOver.SetVictory(victory);
        gameOver.SetRank(rank);
    }

    /// <summary>The player was swallowed by <paramref name="killer"/>: the round-end screen names it.</summary>
    public void SetKiller(Hole killer) => gameOver?.SetKiller(killer);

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

    public void SetKillCount(int kills)
    {
        ShownKills = kills;
        killCounter?.SetCount(kills);
    }

    public void SetPlayerCount(int holes)
    {
        ShownPlayers = holes;
        playerCounter?.SetCount(holes);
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

    public void AddIndicator(Hole player, Hole target)
    {
        indicators?.AddIndicator(player, target);
        // with missions on, the markers wait for the end of the countdown
        if (indicators != null) indicators.enabled = !Missions2;
    }

    public void AddIndicatorForMission() => indicators?.AddIndicatorForMission();

    public void UpdateRanking(List<Hole> holes) => ranking?.UpdateRanking(holes);

    public void ShowScore(string text) => floatingText?.ShowText(text);

    public void ShowKill(Color colour, int count, int points) => floatingText?.ShowKill(colour, count, points);

    public void ShowLevelUp(Color colour, bool maxLevel) => floatingText?.ShowLevelUp(colour, maxLevel);
}
