namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The steps every mode takes alike from the first frame to play: the loading screen, the map loaded on
/// top of the mode scene, the round built on it, the 3-2-1 countdown, and the live ranking's refresh. The
/// modes differ only where the hooks let them: what the round is built of, a wait before loading, and what
/// follows the countdown.
/// </summary>
public abstract partial class BaseGameManager
{
    public const float LOADING_POLL = 0.2f;
    public const float LOADING_SHARE = 0.8f;
    public const float LOADED_PROGRESS = 0.9f;
    public const float LOADED_WAIT = 1f;
    public const float COUNTDOWN_STEP = 1f;
    public const float COUNTDOWN_HIDE_DELAY = 0.5f;
    public const int COUNTDOWN_FROM = 3;
    public const float RANKING_INTERVAL = 0.2f;

    protected Map? _currentMap;
    private RoutineHandle _loadRoutine, _countdownRoutine, _rankingRoutine;

    /// <summary>The map the round is played on, once it is built.</summary>
    public Map? CurrentMap => _currentMap;

    /// <summary>The interface manager of this scene.</summary>
    protected static BaseUIManager? BaseUI => BaseUIManager.BaseInstance;

    /// <summary>The mode's name in the log lines of a map that cannot be played.</summary>
    protected virtual string ModeLabel => "Round";

    /// <summary>Seconds the loading screen shows before the map starts loading.</summary>
    protected virtual float LoadDelay => 0f;

    /// <summary>Whether a second passes between the map's load and the round's building.</summary>
    protected virtual bool WaitsBeforeSetUp => true;

    // ---- loading ----

    /// <summary>The loading screen with a tip, the map's picture and the mode's texts; the interface's loading state.</summary>
    protected void ShowLoadingScreen()
    {
        var ui = BaseUI;
        var mode = GameModeManager.Instance?.CurrentMode;
        ui?.SetLoadingContent(GetRandomTips(), MapManager.Instance?.CurrentMap?.loadingSprite ?? "",
            mode?.loadingTitle ?? "", mode?.loadingDescription ?? "");
        ui?.OnGameInit();
    }

    /// <summary>Starts loading the chosen map; the round is built on it and the countdown follows.</summary>
    protected void StartLoading() => _loadRoutine = Scheduler.RunCoroutine(LoadGameRoutine(), Segment.Update, gameObject);

    private IEnumerator<float> LoadGameRoutine()
    {
        if (LoadDelay > 0f) yield return LoadDelay;
        var ui = BaseUI;
        var map = MapManager.Instance?.CurrentMap;
        var operation = map is null ? null : SceneLoader.LoadSceneAsync(map.gameScene, LoadSceneMode.Additive);
        if (operation is null)
        {
            Debug.LogError($"{ModeLabel}: the map {(map is null ? "(none chosen)" : "'" + map.id + "'")} cannot be loaded; back to the home scene");
            LoadHome();
            yield break;
        }
        while (!operation.isDone)
        {
            ui?.UpdateLoading(operation.progress * LOADING_SHARE);
            yield return LOADING_POLL;
        }
        _hasGameLoaded = true;
        ui?.UpdateLoading(LOADED_PROGRESS);
        if (WaitsBeforeSetUp) yield return LOADED_WAIT;

        if (!SetUpRound())
        {
            LoadHome();
            yield break;
        }
        OnRoundSetUp();
        ReserveForPlay();
        ui?.UpdateLoading(1f);
        yield return LOADED_WAIT;

        BeginCountdown();
    }

    /// <summary>Builds the round on the loaded map; false sends the player home. Nothing to build in the base.</summary>
    public virtual bool SetUpRound() => true;

    /// <summary>The map of the loaded map scene, turned a random quarter; null (logged) when the scene holds none.</summary>
    protected Map? FindRoundMap()
    {
        _currentMap = FindObjectOfType<Map>();
        if (_currentMap == null)
        {
            Debug.LogError($"{ModeLabel}: the map scene holds no Map; back to the home scene");
            return null;
        }
        _currentMap.Rotate(90f * Platform.Maths.Random.Range(0, 4));
        return _currentMap;
    }

    /// <summary>The round is built: the mission marker.</summary>
    protected virtual void OnRoundSetUp() => BaseUI?.AddIndicatorForMission();

    /// <summary>After the loading: the countdown, and the event chests hidden unless this is the event mode.</summary>
    protected virtual void BeginCountdown()
    {
        CountdownStart();
        if (!(GameModeManager.Instance?.IsModeEvent ?? false)) DisableEventObjects();
    }

    // ---- the countdown ----

    /// <summary>Shows the in-round display and the hint and counts 3-2-1 down to play.</summary>
    public void CountdownStart()
    {
        BaseUI?.OnCountdownStart();
        _countdownRoutine = Scheduler.RunCoroutine(CountdownRoutine(), Segment.LateUpdate, gameObject);
    }

    private IEnumerator<float> CountdownRoutine()
    {
        var ui = BaseUI;
        ui?.ShowCountdown();
        for (int n = COUNTDOWN_FROM; n >= 1; n--)
        {
            ui?.SetCountdown(n);
            yield return COUNTDOWN_STEP;
        }
        ui?.SetCountdown(0);
        GameStart();
        yield return COUNTDOWN_HIDE_DELAY;
        ui?.HideCountdown();
        OnCountdownHidden();
    }

    /// <summary>Half a second into play the countdown hides: the off-screen markers switch on.</summary>
    protected virtual void OnCountdownHidden() => BaseUI?.EnableIndicators();

    // ---- the live ranking ----

    /// <summary>Refreshes the live ranking every 0.2 s until the round ends.</summary>
    protected void StartRanking() => _rankingRoutine = Scheduler.RunCoroutine(RankingRoutine(), Segment.LateUpdate, gameObject);

    private IEnumerator<float> RankingRoutine()
    {
        while (!_hasGameEnded)
        {
            UpdateRanking();
            yield return RANKING_INTERVAL;
        }
    }

    /// <summary>Sorts the holes and hands the live ranking its rows; nothing in a mode without one.</summary>
    public virtual void UpdateRanking() { }
}
