namespace Sinkhole.Game.Rounds.BattleRoyale;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;

/// <summary>
/// The battle royale: the player and nineteen bots on one map without a clock. A swallowed hole is out for
/// good; the player's round ends when the player is swallowed, or wins by being the last hole left (or with
/// every hole left at level 20), and the reward follows the number of holes still alive. This file holds the
/// state and the start of play (the loading and the countdown are the base's); the round's building, and
/// the scoring with the end, have their own files.
/// </summary>
public sealed partial class GameManager : BaseGameManager
{
    public const float GAME_KILL_COOLDOWN = 5.0f;

    public static readonly int[] STAR_REWARD_TABLE = ScoringTables.BATTLE_ROYALE_STAR_REWARD_TABLE;

    public const int BOT_COUNT = 19;
    public const int HOLE_COUNT = BOT_COUNT + 1;

    /// <summary>Bots share the six bot layer indices in turn.</summary>
    public const int BOT_LAYER_INDICES = 6;

    /// <summary>The designer references: the hole template.</summary>
    public sealed class EditorReferences
    {
        public Prefab? hole;
    }

    private static WorldScoped<GameManager> _instanceModeSlot;

    /// <summary>The battle-royale game manager of the current scene.</summary>
    public static GameManager? InstanceMode { get => _instanceModeSlot.Value; private set => _instanceModeSlot.Value = value; }

    public EditorReferences references = new();

    private float _lastKillTime;
    private int _consecutiveKillCount;
    private int _killStreakCount;

    // every hole's steering by its player id, so a kill stops the victim's without a search
    private readonly Dictionary<int, HoleController> _controllers = new(HOLE_COUNT);

    /// <summary>The player's kills, as the kill counter shows them.</summary>
    public int ConsecutiveKillCount => _consecutiveKillCount;

    /// <summary>The streak the floating kill text showed last.</summary>
    public int KillStreakCount => _killStreakCount;

    /// <summary>The round-end screen's content, set when the round ends.</summary>
    public bool Victory { get; private set; }

    /// <summary>The rank the round-end screen shows: 0 for a victory, else the holes still in play.</summary>
    public int EndRank { get; private set; } = -1;

    /// <summary>Who swallowed the player, or null.</summary>
    public Hole? Killer { get; private set; }

    private static UIManager? UI => UIManager.Instance;

    protected override string ModeLabel => "Battle royale";

    /// <summary>The map starts loading a second after the loading screen shows, and the round is built on it at once.</summary>
    protected override float LoadDelay => LOAD_DELAY;

    protected override bool WaitsBeforeSetUp => false;

    protected override void Awake()
    {
        InstanceMode = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(InstanceMode, this)) InstanceMode = null;
        base.OnDestroy();
    }

    // ---- the object registry ----

    /// <summary>A pooled object is recycled after its capture; any other comes back where it stood 30 s later.</summary>
    public override void RegisterFallingObject(FallingObject fo)
    {
        if (!fo.PooledObject && fo.GetComponent<RespawnableFallingObject>() == null) fo.gameObject.AddComponent<RespawnableFallingObject>();
        AttachFallingObjectBehaviour(fo);
    }

    public override void UnregisterFallingObject(FallingObject fo) => DetachFallingObjectBehaviour(fo);

    // ---- from the first frame to play ----

    public override void GameInit()
    {
        base.GameInit();
        BotBattleRoyale.nbTargetPlayer = 0;
        ShowLoadingScreen();
        UI?.SetKillCount(0);
        StartLoading();
    }

    /// <summary>Play: every hole moves, the counters and the ranking show; no clock, no half time, no extra time.</summary>
    public override void GameStart()
    {
        _hasGameStarted = true;
        foreach (var c in _controllers.Values)
            if (c != null) c.StartMoving();
        UI?.OnGameStart(_currentHoles.Count);
        StartRanking();
    }
}
