namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Routines;

/// <summary>
/// The classic round: the player and six bots, 120 seconds, ranked by points, with half time, the
/// extra-time offer, frenzy and chase modes, and the event variant in which five chests hide in the
/// map. This file holds the state and the start of play (the loading and the countdown are the
/// base's); the round's building, the clock, the scoring, the special modes, the chests and the end each
/// have their own file.
/// </summary>
public sealed partial class GameManager : BaseGameManager
{
    public const int GAME_DURATION_IN_SECONDS = 120;
    public const float GAME_KILL_COOLDOWN = 5.0f;

    /// <summary>Kills in normal mode that start frenzy mode.</summary>
    public static int NB_KILL_STREAK_FOR_FRENZY_MODE = 3;

    public static readonly int[] STAR_REWARD_TABLE = ScoringTables.CLASSIC_STAR_REWARD_TABLE;

    public const int BOT_COUNT = 6;
    public const int HOLE_COUNT = BOT_COUNT + 1;

    /// <summary>The designer references: the hole template and the skins of the special modes.</summary>
    public sealed class EditorReferences
    {
        public Prefab? hole;
        public Prefab? playerFrenzyModeSkin;
        public Prefab? playerChaseModeSkin;
        public Prefab? opponentChaseModeSkin;
    }

    /// <summary>The classic game manager of the current scene.</summary>
    private static WorldScoped<GameManager> _instanceModeSlot;

    public static GameManager? InstanceMode { get => _instanceModeSlot.Value; private set => _instanceModeSlot.Value = value; }

    public EditorReferences references = new();

    private float _lastKillTime;
    private int _consecutiveKillCount;
    private readonly List<GameObject> _icons = new();
    private readonly List<int> _durationsForSizeUp = new();

    /// <summary>Seconds left on the round clock.</summary>
    public int gameDuration = GAME_DURATION_IN_SECONDS;

    /// <summary>Event chests swallowed by the player in this round.</summary>
    public int Spins;

    /// <summary>Event chests swallowed by any hole in this round.</summary>
    public int EventObjectsEaten;

    // every hole's steering, so the end of the round stops them without a search
    private readonly List<HoleController> _controllers = new(HOLE_COUNT);
    private RoutineHandle _gameRoutine;

    public IReadOnlyList<int> DurationsForSizeUp => _durationsForSizeUp;

    public int ConsecutiveKillCount => _consecutiveKillCount;

    /// <summary>This round is the event variant (five chests end it early).</summary>
    public bool IsEventRound { get; private set; }

    private static UIManager? UI => UIManager.Instance;

    protected override string ModeLabel => "Classic round";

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

    public override void RegisterFallingObject(FallingObject fo) => AttachFallingObjectBehaviour(fo);

    public override void UnregisterFallingObject(FallingObject fo) => DetachFallingObjectBehaviour(fo);

    // ---- from the first frame to play ----

    public override void GameInit()
    {
        base.GameInit();
        IsEventRound = GameModeManager.Instance?.IsModeEvent ?? false;
        ShowLoadingScreen();
        var ui = UI;
        ui?.SetTime(GAME_DURATION_IN_SECONDS);
        ui?.SetKillCount(_killCount);
        StartLoading();
    }

    public override void GameStart()
    {
        _hasGameStarted = true;
        foreach (var c in _controllers)
            if (c != null) c.StartMoving();
        var blackHole = RemoteTuning.BlackHole;
        UI?.ShowPlayDisplay(FeatureManager.Config.Missions2, IsEventRound, blackHole.FrenzyModeEnabled || blackHole.ChaseModeEnabled);
        _gameRoutine = Scheduler.RunCoroutine(GameRoutine(), Segment.LateUpdate, gameObject);
        StartRanking();
        base.GameStart();
    }

    /// <summary>Half time holds the round: paused with time left on the clock.</summary>
    public bool IsHalfTime() => GameIsPaused && gameDuration > 0;

    /// <summary>Debug: the round ends five seconds from now.</summary>
    public override void FinishGame() => gameDuration = 5;

    /// <summary>Debug: starts frenzy mode when it is on and its panel shows, else chase mode when that is on.</summary>
    public void CheatStartBlackhole()
    {
        var blackHole = RemoteTuning.BlackHole;
        var ui = UI;
        if (blackHole.FrenzyModeEnabled && ui is { IsFrenzyPanelVisible: true })
        {
            ui.SetFrenzyDebugFill();
            StartFrenzyMode();
        }
        else if (blackHole.ChaseModeEnabled)
        {
            ui?.SetFrenzyDebugFill();
            StartChaseMode();
        }
    }
}
