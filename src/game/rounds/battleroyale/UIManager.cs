namespace Sinkhole.Game.Rounds.BattleRoyale;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;

/// <summary>
/// The battle royale's interface controller: the loading screen, the countdown and hint, the kill and
/// holes-left counters, the level ranking, the markers, the floating texts and the round-end screen, each
/// reached when the scene has it (the shared parts are the base's). Under the autopilot the round-end
/// screen continues by itself.
/// </summary>
public sealed class UIManager : BaseUIManager
{
    private static WorldScoped<UIManager> _instanceSlot;

    public static UIManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    public UICounter? playerCounter;
    public UIGameOverBattleRoyale? gameOver;

    /// <summary>The holes-left counter's last value.</summary>
    public int ShownPlayers { get; private set; }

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
        if (hud.shared is { } s) WireShared(s);
        ranking = hud.ranking;
        playerCounter = hud.playerCounter;
        killCounter = hud.killCounter;
        gameOverRoot = hud.gameOverRoot;
        gameOver = hud.gameOver;
        blackScreen?.Hide();
    }

    // ---- the round's steps ----

    /// <summary>Loading: the in-round display and the round-end screen go, the loading screen comes, the hints and counters hide.</summary>
    public override void OnGameInit()
    {
        inGameDisplayRoot?.SetActive(false);
        gameOverRoot?.SetActive(false);
        ResetRoundWidgets();
        ranking?.gameObject.SetActive(false);
        killCounter?.gameObject.SetActive(false);
        playerCounter?.gameObject.SetActive(false);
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
        if (Autoplay) Invoke(nameof(AutoContinue), DevLaunch.AUTO_ANSWER_DELAY);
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

    public void SetPlayerCount(int holes)
    {
        ShownPlayers = holes;
        playerCounter?.SetCount(holes);
    }
}
