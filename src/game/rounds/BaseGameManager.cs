using System.Globalization;

namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Tuning;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// The round controller of a mode scene: the registries of holes and swallowable objects that the
/// capture pipeline, the bots and the moving world elements read, the round's flags and counters,
/// the bookkeeping every round does at its end and the ways back home. It advances the physics
/// itself, once per physics step. Each mode supplies a subclass.
/// </summary>
public abstract partial class BaseGameManager : MonoBehaviour
{
    public const int START_SCENE_INDEX = 0;
    public const int HOME_SCENE_INDEX = 1;
    public const string TIPS_KEY = "TIPS";
    public const string TIP_KEY_FORMAT = "TXT_LOADING_TIPS_{0}";
    public const int TIP_COUNT = 11;
    public const string UNIQUE_OBJECT_ERROR = "other unique object ";

    public const string PLACEMENT_GAME_OVER = "GameOver";
    public const string PLACEMENT_DOUBLE_XP = "DoubleXP";
    public const string PLACEMENT_GLOBAL_LEADERBOARD_DOUBLE_XP = "RV_GlobalLeaderboardDouble_XP";
    public const string PLACEMENT_GET_REVENGE = "get_revenge";
    public const string PLACEMENT_GET_GAME_MODE = "GetGameMode";

    /// <summary>The index of the event mode in the mode catalogue.</summary>
    public const int EVENT_MODE_INDEX = 3;

    private static readonly string[] TIPS = BuildTips();

    /// <summary>The game manager of the current mode scene, set at creation.</summary>
    private static WorldScoped<BaseGameManager> _instanceSlot;

    public static BaseGameManager? Instance { get => _instanceSlot.Value; protected set => _instanceSlot.Value = value; }

    protected bool _hasGameLoaded;
    protected bool _hasGameStarted;
    protected bool _hasGameEnded;
    protected Hole? _currentHole;
    protected readonly HashSet<FallingObjectBehaviour> _currentFallingObjects = new();
    protected readonly Dictionary<int, Hole> _currentHoleDictionary = new();
    protected readonly List<Hole> _currentHoles = new();
    protected bool _spawnInfiniteMovableElements = true;
    protected int _reward;

    /// <summary>The profile's XP total when the round began; the round-end leaderboard's previous score.</summary>
    public int ScoreCumulatedBefore { get; set; } = 500;

    /// <summary>Half time or the extra-time offer holds the round: steering and bots stand still.</summary>
    public bool GameIsPaused;

    /// <summary>The id of the mode being played.</summary>
    public string gameModeId = "";

    protected int _killCount;
    protected int _deathCount;
    protected int _frenzyKillStreak;
    protected double _massCollected;

    /// <summary>The extra-time offer may be made when this round's clock runs out.</summary>
    public bool ShouldShowExtraTime;

    /// <summary>Told of the captures and kills this round counts (the simulator's recorder); null in play.</summary>
    public IRoundObserver? Observer { get; set; }

    // the behaviour attached to each registered object, so that unregistering finds it without a search
    private readonly Dictionary<FallingObject, FallingObjectBehaviour> _behaviours = new();
    private bool _startSceneRequested;

    public bool HasGameLoaded => _hasGameLoaded;
    public bool HasGameStarted => _hasGameStarted;

    /// <summary>The round has ended; it never starts again in this scene.</summary>
    public bool HasGameEnded => _hasGameEnded;

    /// <summary>The local player's hole.</summary>
    public Hole? CurrentHole => _currentHole;

    /// <summary>The registered swallowable objects (the bots pick their targets here).</summary>
    public HashSet<FallingObjectBehaviour> CurrentFallingObjects => _currentFallingObjects;

    /// <summary>The round's holes in creation order, the local player first.</summary>
    public List<Hole> CurrentHoles => _currentHoles;

    /// <summary>Every hole of the round by its <see cref="Hole.PlayerId"/>.</summary>
    public IReadOnlyDictionary<int, Hole> CurrentHoleDictionary => _currentHoleDictionary;

    public bool SpawnInfiniteMovableElements => _spawnInfiniteMovableElements;

    /// <summary>The round's rank-XP reward.</summary>
    public int Reward => _reward;

    public int KillCount => _killCount;
    public int DeathCount => _deathCount;
    public int FrenzyKillStreak => _frenzyKillStreak;
    public double MassCollected => _massCollected;

    /// <summary>A mode scene needs the start scene's services; a round built for a test or the sandbox does not.</summary>
    protected virtual bool RequiresApp => true;

    /// <summary>True when the scene was opened without the app and the start scene is being loaded instead.</summary>
    protected bool StartSceneRequested => _startSceneRequested;

    // ---- lifecycle ----

    protected override void Awake()
    {
        Instance = this;
        if (RequiresApp && App.Instance is null)
        {
            // the mode scene was opened directly: start from the start scene, no round
            _startSceneRequested = true;
            SceneLoader.LoadScene(START_SCENE_INDEX);
        }
    }

    protected override void Start()
    {
        if (_startSceneRequested) return;
        GameInit();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The game steps the physics itself; nothing else does.</summary>
    protected override void FixedUpdate() => Physics.Simulate(Time.fixedDeltaTime);

    /// <summary>Prepares the round: the previous score, the network-loss freeze, analytics, the flags and the mode id.</summary>
    public virtual void GameInit()
    {
        ScoreCumulatedBefore = PlayerData.Instance.Xp;
        FlightModeController.Instance?.RegisterToInGameDisconnection(FreezeGameTime, UnfreezeGameTime);
        AnalyticsController.GameStart();
        _hasGameLoaded = false;
        _hasGameStarted = false;
        _hasGameEnded = false;
        gameModeId = GameModeManager.Instance?.CurrentMode?.id ?? "";
    }

    private static void FreezeGameTime() => Time.timeScale = 0f;

    private static void UnfreezeGameTime() => Time.timeScale = 1f;

    /// <summary>The base part of a timed mode's start: decide whether the extra-time offer may be made.</summary>
    public virtual void GameStart() => CheckToShowExtraTime();

    /// <summary>The base part of every round's end. <paramref name="eaten"/>: the player's hole was swallowed.</summary>
    public virtual void GameEnd(bool eaten, int position)
    {
        SoundManager.MuteAmbientalSound();
        SoundManager.MuteMovingSound();
        var hole = _currentHole;
        int points = hole != null ? hole.Points : 0;
        AnalyticsController.GameEnd(eaten, points, _killCount, position);
        var profile = PlayerData.Instance;
        profile.ScoreInBelly += points;
        profile.CollectedMass = _massCollected;
        hole?.HidePowerUps();
        if (!eaten) SoundManager.PlaySound("Level_Complete");
    }

    public void CheckToShowExtraTime() =>
        ShouldShowExtraTime = RemoteTuning.ExtraTime.ExtraTimeEnabled &&
            TriggerManager.Instance is { } limiter && limiter.ShouldTrigger(RemoteTuning.ExtraTimeTriggers, 0);

    // ---- the object registry ----

    /// <summary>Called by every swallowable object when it is enabled; the mode attaches its counting behaviour.</summary>
    public abstract void RegisterFallingObject(FallingObject fo);

    /// <summary>Called by every swallowable object when it is disabled before the round's end.</summary>
    public abstract void UnregisterFallingObject(FallingObject fo);

    /// <summary>
    /// Attaches the counting behaviour: a pooled object a <see cref="DeactivableFallingObject"/>, any other a
    /// <see cref="DestroyableFallingObject"/>, each kept across a switch off and on (the pooled one starts
    /// over when it is enabled again). A designer's
    /// <see cref="RespawnableFallingObject"/> already on the object is used instead, so the capture is
    /// never counted twice.
    /// </summary>
    protected FallingObjectBehaviour AttachFallingObjectBehaviour(FallingObject fo)
    {
        if (!_behaviours.TryGetValue(fo, out var behaviour) || behaviour == null)
        {
            if (fo.GetComponent<RespawnableFallingObject>() is { } respawnable) behaviour = respawnable;
            else if (fo.PooledObject) behaviour = fo.GetComponent<DeactivableFallingObject>() ?? fo.gameObject.AddComponent<DeactivableFallingObject>();
            else behaviour = fo.GetComponent<DestroyableFallingObject>() ?? fo.gameObject.AddComponent<DestroyableFallingObject>();
            _behaviours[fo] = behaviour;
        }
        behaviour.SetGameManager(this);
        behaviour.SetFallingObject(fo);
        _currentFallingObjects.Add(behaviour);
        return behaviour;
    }

    /// <summary>Takes the object's behaviour out of the registry.</summary>
    protected void DetachFallingObjectBehaviour(FallingObject fo)
    {
        if (!_behaviours.TryGetValue(fo, out var behaviour)) return;
        _currentFallingObjects.Remove(behaviour);
        _behaviours.Remove(fo);
    }

    /// <summary>The behaviour registered for an object, or null.</summary>
    public FallingObjectBehaviour? GetFallingObjectBehaviour(FallingObject fo) =>
        _behaviours.TryGetValue(fo, out var b) && b != null ? b : null;

    // ---- the hole registry ----

    /// <summary>Adds a hole under its <see cref="Hole.PlayerId"/>; the local player's becomes <see cref="CurrentHole"/>.</summary>
    protected void RegisterHole(Hole hole)
    {
        _currentHoleDictionary[hole.PlayerId] = hole;
        if (!_currentHoles.Contains(hole)) _currentHoles.Add(hole);
        if (hole.IsLocalPlayer) _currentHole = hole;
    }

    // ---- scoring ----

    /// <summary>An object has fallen through hole <paramref name="holeId"/>. The base collects the player's mass when the currency is on.</summary>
    public virtual void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        if (Observer is { } observer && fob.FallingObject is { } captured && _currentHoleDictionary.TryGetValue(holeId, out var capturer))
            observer.HoleCaptured(capturer, captured);
        var currency = RemoteTuning.Currency;
        if (!currency.UseCurrency || _currentHole == null || holeId != _currentHole.PlayerId) return;
        if (fob.FallingObject is { } fo) _massCollected += currency.sizeMultiplier * fo.Points;
    }

    /// <summary>Hole <paramref name="killerHoleId"/> has swallowed hole <paramref name="victimHoleId"/>.</summary>
    public abstract void ProcessKill(int killerHoleId, int victimHoleId);

    /// <summary>
    /// How a hole's core reports a swallowed hole: the mode's <see cref="ProcessKill"/>, and the observer
    /// when the mode counted it (the victim, alive before, is dead after).
    /// </summary>
    public void ReportKill(Hole killer, Hole victim)
    {
        bool wasAlive = !victim.IsDead;
        ProcessKill(killer.PlayerId, victim.PlayerId);
        if (wasAlive && victim.IsDead) Observer?.HoleKilled(killer, victim);
    }

    /// <summary>The end of the advertisement that doubles the round's reward: watched, the reward is granted a second time.</summary>
    public virtual void RewardAds(bool complete)
    {
        if (!complete) return;
        RankManager.Instance?.AddXpReward(_reward);
        _reward = 0;
    }

    /// <summary>Debug: ends the round early. Nothing in the base; the timed modes shorten their clock.</summary>
    public virtual void FinishGame() { }

    // ---- tips and achievements ----

    /// <summary>The loading tips once each in order, then at random.</summary>
    public string GetRandomTips()
    {
        int i = PlayerPrefs.GetInt(TIPS_KEY, 0);
        if (i >= 0 && i < TIP_COUNT)
        {
            PlayerPrefs.SetInt(TIPS_KEY, i + 1);
            return TIPS[i];
        }
        return TIPS[Platform.Maths.Random.Range(0, TIP_COUNT)];
    }

    /// <summary>An animal was swallowed: a notice the first time, the capture recorded, the zoo count set.</summary>
    public void CheckAnimalsAchievement(string animalId, string animalName)
    {
        if (RemoteTuning.Loaded && RemoteTuning.Currency.UseCurrency) return;
        var profile = PlayerData.Instance;
        if (!profile.HasCapturedAnimal(animalId))
        {
            float ratio = (profile.GetCapturedAnimalsCount() + 1) / (float)profile.animalList.Count;
            UISkinNotification.Instance?.ShowNotification(new NotificationContentAnimal(animalName, ratio));
        }
        profile.AddCapturedAnimal(animalId);
        AchievementManager.Instance?.SetPersistentData(AchievementKeys.Zoo, profile.GetCapturedAnimalsCount());
    }

    /// <summary>Once per round end: games played, consecutive days played, the last play time and the skin's use.</summary>
    public void CheckEndGameAchievements()
    {
        if (RemoteTuning.Loaded && RemoteTuning.Currency.UseCurrency) return;
        var achievements = AchievementManager.Instance;
        achievements?.IncrementPersistentData(AchievementKeys.Games, 1);
        achievements?.IncrementTemporaryData(AchievementKeys.Games, 1);
        var profile = PlayerData.Instance;
        if (PlayerPrefs.HasKey(PlayerData.PLAYER_PREFS_LAST_CONNECTION))
        {
            switch (DaysPlayedRule.Next(profile.GetLastTime(), ProfileText.NowUtc()))
            {
                case DaysPlayedRule.Step.Increment:
                    achievements?.IncrementPersistentData(AchievementKeys.DaysPlayed, 1);
                    break;
                case DaysPlayedRule.Step.Reset:
                    achievements?.SetPersistentData(AchievementKeys.DaysPlayed, 0);
                    break;
            }
        }
        profile.SetLastTimeAsNow();
        int skin = _currentHole?.CurrentSkinParameters?.skinIndex ?? profile.Skin;
        SkinManager.Instance?.RegisterSkinUse(skin);
    }

    /// <summary>A one-of-a-kind object was swallowed: its achievement's round value grows by one.</summary>
    public void CheckUniqueObjects(UniqueObject uniqueObjectTag)
    {
        var key = KeyToUniqueTag(uniqueObjectTag);
        if (key != AchievementKeys.Example) AchievementManager.Instance?.IncrementTemporaryData(key, 1);
    }

    /// <summary>The achievement key of a one-of-a-kind object; <see cref="AchievementKeys.Example"/> for the others.</summary>
    public static AchievementKeys KeyToUniqueTag(UniqueObject uniqueObjectTag)
    {
        switch (uniqueObjectTag)
        {
            case UniqueObject.Ship: return AchievementKeys.EatPirateShips;
            case UniqueObject.Skeleton: return AchievementKeys.EatPirateSkeletons;
            case UniqueObject.Robot: return AchievementKeys.EatScifiRobots;
            case UniqueObject.Tank: return AchievementKeys.EatScifiTanks;
            case UniqueObject.Rocket: return AchievementKeys.EatMarsRockets;
            case UniqueObject.Astronaut: return AchievementKeys.EatMarsAstronauts;
            case UniqueObject.Snowman: return AchievementKeys.EatWinterSnowmen;
            case UniqueObject.MarketStall: return AchievementKeys.EatWinterMarkets;
        }
        int value = (int)uniqueObjectTag;
        if (value < 0 || value > (int)UniqueObject.CastleTower)
            Debug.LogError(UNIQUE_OBJECT_ERROR + value.ToString(CultureInfo.InvariantCulture));
        return AchievementKeys.Example;
    }

    /// <summary>Hides a map's event chests and their places (every round that is not an event round).</summary>
    public void DisableEventObjects()
    {
        DeactivateChildren(GameObject.FindWithTag(PhysicsTags.EVENT_POSITIONS));
        DeactivateChildren(GameObject.FindWithTag(PhysicsTags.EVENT_ITEMS));
    }

    private static void DeactivateChildren(GameObject? root)
    {
        if (root == null) return;
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
    }

    // ---- ways home ----

    public void LoadHome() => AdManager.ShowFS(LoadHomeScene, PLACEMENT_GAME_OVER);

    public void LoadHomeWithRewarded() => AdManager.ShowRV(RewardThenHome, PLACEMENT_DOUBLE_XP);

    public void LoadHomeWithRewardedGlobalLeaderboard() => AdManager.ShowRV(RewardThenHome, PLACEMENT_GLOBAL_LEADERBOARD_DOUBLE_XP);

    /// <summary>The revenge offer: watched, the next round of this mode starts the player bigger; either way this mode's scene starts again.</summary>
    public void LoadHomeWithGetBiggerABTest() => AdManager.ShowRV(completed =>
    {
        if (completed && App.Instance is { } app) app.enableBigStart = true;
        SceneLoader.LoadScene(SceneManager.GetActiveScene().name);
    }, PLACEMENT_GET_REVENGE);

    /// <summary>The event-mode offer: watched, the next round is an event round; otherwise home.</summary>
    public void LoadHomeWithEventGameMode() => AdManager.ShowRV(completed =>
    {
        var modes = GameModeManager.Instance;
        if (!completed || modes is null || modes.references.gameModes.Length <= EVENT_MODE_INDEX)
        {
            LoadHomeScene();
            return;
        }
        if (modes.CurrentMode?.id != GameModeManager.EVENT_ID) modes.EventPreviousMode = modes.CurrentMode;
        modes.CurrentMode = modes.references.gameModes[EVENT_MODE_INDEX];
        LaunchRound(modes.CurrentMode);
    }, PLACEMENT_GET_GAME_MODE);

    /// <summary>Starts a round of <paramref name="mode"/> from this scene: its mode scene is loaded, which loads its map.</summary>
    protected virtual void LaunchRound(GameModeParameters mode)
    {
        if (string.IsNullOrEmpty(mode.gameScene)) LoadHomeScene();
        else SceneLoader.LoadScene(mode.gameScene);
    }

    private void RewardThenHome(bool completed)
    {
        RewardAds(completed);
        LoadHomeScene();
    }

    private static void LoadHomeScene() => SceneLoader.LoadScene(HOME_SCENE_INDEX);

    /// <summary>The end of half time: the round moves again.</summary>
    public void HalfTimeDone() => GameIsPaused = false;

    // ---- debug screen ----

    public void KillPlayer() => _currentHole?.Die(true);

    public void MaxPlayerSize() => _currentHole?.SetLevel(Hole.HOLE_LEVEL_MAX, false, 0f);

    public void MinPlayerSize() => _currentHole?.SetLevel(0, false, 0f);

    private static string[] BuildTips()
    {
        var tips = new string[TIP_COUNT];
        for (int i = 0; i < TIP_COUNT; i++) tips[i] = string.Format(CultureInfo.InvariantCulture, TIP_KEY_FORMAT, i);
        return tips;
    }
}
