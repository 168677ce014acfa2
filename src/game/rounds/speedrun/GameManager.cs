using System.Globalization;

namespace Sinkhole.Game.Rounds.SpeedRun;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Routines;

/// <summary>
/// The speed run: the player alone on the map with 120 seconds to swallow all of it, measured as the share
/// of the map's size tiers swallowed. The round ends when the share reaches 100 % or the time runs out; the
/// share, cut to two decimals of a percent, is the mode's best score and the reward grows in steps with it.
/// This file holds the state, the map count and the round's building (the loading and the countdown are the
/// base's); the clock and the end have their own files.
/// </summary>
public sealed partial class GameManager : BaseGameManager
{
    public const int GAME_DURATION_IN_SECONDS = 120;

    public static readonly int[] STAR_REWARD_TABLE = ScoringTables.SPEED_RUN_STAR_REWARD_TABLE;
    public static readonly float[] STAR_REWARD_THRESHOLD_TABLE = ScoringTables.STAR_REWARD_THRESHOLD_TABLE;

    /// <summary>The designer references: the hole template.</summary>
    public sealed class EditorReferences
    {
        public Prefab? hole;
    }

    private static WorldScoped<GameManager> _instanceModeSlot;

    /// <summary>The speed-run game manager of the current scene.</summary>
    public static GameManager? InstanceMode { get => _instanceModeSlot.Value; private set => _instanceModeSlot.Value = value; }

    public EditorReferences references = new();

    private int _totalPoints;

    // the objects that still count and have not been swallowed
    private readonly HashSet<FallingObject> _fallingObjects = new();
    private HoleController? _controller;
    private RoutineHandle _gameRoutine;

    /// <summary>Seconds left on the clock.</summary>
    public int gameDuration = GAME_DURATION_IN_SECONDS;

    /// <summary>The sum of the size tiers of the objects that count towards the goal.</summary>
    public int TotalPoints => _totalPoints;

    /// <summary>How many counted objects are still waiting to be swallowed.</summary>
    public int RemainingObjects => _fallingObjects.Count;

    private static UIManager? UI => UIManager.Instance;

    protected override string ModeLabel => "Speed run";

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

    // ---- counting the map ----

    /// <summary>
    /// Every object enabled counts towards the goal with its tier: at the start, and during play (a recycled
    /// pooled object adds to it). The registry stays filled so that the autopilot's brain finds its targets.
    /// </summary>
    public override void RegisterFallingObject(FallingObject fo)
    {
        AttachFallingObjectBehaviour(fo);
        if (_fallingObjects.Add(fo)) _totalPoints += fo.Points;
    }

    /// <summary>An object that goes before the start, or during play without being swallowed, stops counting; a swallowed one keeps counting.</summary>
    public override void UnregisterFallingObject(FallingObject fo)
    {
        DetachFallingObjectBehaviour(fo);
        if (_hasGameEnded) return;
        if (_fallingObjects.Remove(fo)) _totalPoints -= fo.Points;
    }

    // ---- from the first frame to play ----

    public override void GameInit()
    {
        base.GameInit();
        ShowLoadingScreen();
        var ui = UI;
        ui?.SetTime(GAME_DURATION_IN_SECONDS);
        ui?.SetProgression(0, 1);
        ui?.SetBest(Progression.PlayerData.Instance.GetBestScore(gameModeId));
        StartLoading();
    }

    /// <summary>Puts the player's hole on the first point of a spawn set drawn at random. False when the map scene has no map.</summary>
    public override bool SetUpRound()
    {
        if (FindRoundMap() is not { } map) return false;
        int sets = map.spawnPoints.Length;
        var points = SpawnPlan.Shuffled(map.GetSpawnPoints(Random.Range(0, Math.Max(1, sets))));
        var positions = SpawnPlan.Positions(points, 1, map.parameters?.id ?? map.name);
        var (player, controller) = RoundHoles.CreatePlayer(references.hole ?? HoleTemplate.Prefab, positions[0]);
        player.OnLevelChanged += OnHoleLevelUp;
        _controller = controller;
        RegisterHole(player);
        if (_totalPoints <= 0)
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Speed run: the map '{0}' holds nothing to swallow; the share stays at 0",
                map.parameters?.id ?? map.name));
        return true;
    }

    /// <summary>The mission marker comes after the countdown has started, not when the round is built.</summary>
    protected override void OnRoundSetUp() { }

    protected override void BeginCountdown()
    {
        base.BeginCountdown();
        UI?.AddIndicatorForMission();
    }

    /// <summary>The countdown hides: the extra-time decision (the markers are already on).</summary>
    protected override void OnCountdownHidden() => base.GameStart();

    /// <summary>Play: the hole moves, the clock and the bar show and the clock runs. The extra-time decision comes with the countdown's end.</summary>
    public override void GameStart()
    {
        _hasGameStarted = true;
        if (_controller != null) _controller.StartMoving();
        UI?.OnGameStart(FeatureManager.Config.Missions2);
        _gameRoutine = Scheduler.RunCoroutine(GameRoutine(), Segment.LateUpdate, gameObject);
    }

    /// <summary>Half time holds the round: paused with time left on the clock.</summary>
    public bool IsHalfTime() => GameIsPaused && gameDuration > 0;

    /// <summary>Debug: the round ends five seconds from now.</summary>
    public override void FinishGame() => gameDuration = 5;

    /// <summary>There are no other holes: nothing to do.</summary>
    public override void ProcessKill(int killerHoleId, int victimHoleId) { }
}
