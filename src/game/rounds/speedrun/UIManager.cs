using System.Globalization;

namespace Sinkhole.Game.Rounds.SpeedRun;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hud;
using Sinkhole.Platform.Maths;

/// <summary>
/// The speed run's interface controller: the loading screen, countdown and hint, the clock with its alerts,
/// the bar of the map swallowed, the floating texts, half time, the extra-time offer and the round-end
/// screen, each reached when the scene has it (the shared parts are the base's). Under the autopilot half
/// time goes on, the extra time is refused and the round-end screen continues, each after a few seconds.
/// </summary>
public sealed class UIManager : BaseUIManager
{
    private static WorldScoped<UIManager> _instanceSlot;

    public static UIManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    public UIProgressionSpeedRun? progression;
    public UIGameOverSpeedRun? gameOver;

    /// <summary>The bar's last values.</summary>
    public int ShownProgress { get; private set; }

    public int ShownTotal { get; private set; } = 1;

    /// <summary>The seconds the half-time panel showed last (-1 before it opened).</summary>
    public int ShownHalfTime { get; private set; } = -1;

    public override bool HalfTimeWaiting => GameManager.InstanceMode is { } game && game.IsHalfTime();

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
        if (hud.shared is { } s)
        {
            WireShared(s);
            WireClock(s);
        }
        progression = hud.progression;
        gameOverRoot = hud.gameOverRoot;
        gameOver = hud.gameOver;
        blackScreen?.Hide();
    }

    // ---- the round's steps ----

    /// <summary>Loading: the in-round display and the round-end screen go, the loading screen comes, the alerts, hints, clock and bar hide.</summary>
    public override void OnGameInit()
    {
        inGameDisplayRoot?.SetActive(false);
        gameOverRoot?.SetActive(false);
        HalfTime?.SetActive(false);
        ShownHalfTime = -1;
        ResetRoundWidgets();
        HideAlerts();
        timer?.gameObject.SetActive(false);
        progression?.gameObject.SetActive(false);
    }

    /// <summary>The countdown begins as in every mode, and the bar takes the player's colour.</summary>
    public override void OnCountdownStart()
    {
        base.OnCountdownStart();
        if (floatingTextAnchor != null && BaseGameManager.Instance?.CurrentHole is { } player)
            progression?.SetColor(player.CurrentSkinParameters?.mainColor ?? HudWidgets.GREEN);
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
        if (timeLeft == 0) HoldAtHalfTime();
    }

    // ---- the display ----

    public void SetProgression(int current, int max)
    {
        ShownProgress = current;
        ShownTotal = max;
        progression?.SetProgression(current, max);
    }

    public void SetBest(float best) => progression?.SetBest(best);

    // ---- the autopilot's answers ----

    private void AutoContinue() => CALLBACK_BUTTON_ReloadGame();
}
