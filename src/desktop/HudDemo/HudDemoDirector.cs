/*
 * Stages one moment of a round, chosen by the state field, over a real map. Start loads the map
 * additively, the scene-loaded handler waits for that scene by name, and SetUp then creates the
 * holes, the camera and the interface before Begin shows the opening picture. From then on Update
 * makes the timed changes; until the interface exists it does nothing. The hole list is shared by
 * all these steps and keeps the player at index 0.
 */
using System.Globalization;

namespace Sinkhole.Desktop.HudDemo;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Loads the city on top of the showcase scene, puts the player's hole and six bots on it, builds the
/// classic interface and plays the chosen moment of a round through the widgets' own operations.
/// </summary>
internal sealed class HudDemoDirector : MonoBehaviour
{
    public const string MAP_ID = "City";
    /// <summary>
    /// Sets both the player's hole level and the camera's distance and height, which keeps the
    /// framing matched to the hole's size.
    /// </summary>
    public const int PLAYER_LEVEL = 4;

    /// <summary>
    /// Indexed directly by hole number, so there must be at least one colour for each of the seven
    /// holes.
    /// </summary>
    private static readonly Color[] SKIN_COLORS =
    [
        new(1f, 0.62f, 0.22f), new(0.36f, 0.64f, 1f), new(0.95f, 0.36f, 0.55f), new(0.35f, 0.85f, 0.5f),
        new(0.72f, 0.5f, 1f), new(1f, 0.86f, 0.3f), new(0.3f, 0.86f, 0.9f),
    ];

    private static readonly int[] POINTS = [132, 188, 96, 61, 45, 12, 1];

    /// <summary>
    /// Set this and the language while the object is still inactive: Start reads the language, and
    /// the set-up after the map load reads the state.
    /// </summary>
    public HudDemoState state;
    public string? language;

    private HudDemoGameManager? _game;
    private ClassicHud? _hud;
    private readonly List<Hole> _holes = new();
    /// <summary>
    /// Seconds since the interface was built, not since the scene started, because Update returns
    /// early before that.
    /// </summary>
    private float _t;
    private int _step;
    private string _mapScene = "";

    protected override void Start()
    {
        // Comes before the names and widgets are created, so they are made under the chosen
        // language. Null leaves the current one.
        if (language is not null) LocalizationManager.SetLanguage(language);
        // Falls back to the first map when the wanted id is absent, so the catalogue must hold at
        // least one.
        var map = MapCatalogue.Shared.Maps.FirstOrDefault(m => m.id == MAP_ID) ?? MapCatalogue.Shared.Maps[0];
        _mapScene = map.gameScene;
        // Subscribed before the load is requested, so the event cannot be missed.
        SceneManager.sceneLoaded += OnLoaded;
        SceneManager.LoadScene(_mapScene, LoadSceneMode.Additive);
    }

    /// <summary>
    /// Covers an object destroyed before its map arrives; removing a handler that is already gone
    /// does nothing.
    /// </summary>
    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnLoaded;

    private void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        // The event is static and fires for other scenes too. Unsubscribing after the match makes
        // SetUp run only once.
        if (scene.name != _mapScene) return;
        SceneManager.sceneLoaded -= OnLoaded;
        SetUp();
    }

    /// <summary>
    /// The order matters: the game manager must exist before holes are added to it, the holes
    /// before the camera and the floating text take the player as target, and the interface before
    /// Begin uses it.
    /// </summary>
    private void SetUp()
    {
        var map = FindObjectOfType<Map>();
        map?.Rotate(0f);
        var points = map?.GetSpawnPoints(0) ?? [];

        var roundGo = new GameObject("Round");
        _game = roundGo.AddComponent<HudDemoGameManager>();

        for (int i = 0; i < 7; i++)
        {
            var hole = Instantiate(HoleTemplate.Prefab).GetComponent<Hole>()!;
            hole.name = i == 0 ? "Player Local" : "Bot " + (i - 1);
            hole.PlayerId = i;
            hole.IsLocalPlayer = i == 0;
            hole.transform.position = Place(points, i);
            // The player takes index 6 and the bots 0 to 5, so no two holes share one.
            hole.SetHoleLayerIndex(i == 0 ? 6 : i - 1);
            hole.SetSkin(Skin(i));
            hole.SetPseudo(i == 0 ? LocalizationManager.GetTranslation("TXT_DEFAULT_PLAYER_NAME") : BotName(i));
            // The bots, holes 1 to 6, get levels 3, 4, 5, 2, 3 and 4.
            hole.SetLevel(i == 0 ? PLAYER_LEVEL : 2 + i % 4, false, 0f);
            // Shifted by three places: holes 1 to 6 get 45, 12, 1, 132, 188 and 96. The player's
            // value is replaced by 150 after the loop, which ranks it second behind the 188.
            hole.Points = POINTS[(i + 3) % POINTS.Length];
            _game.AddHole(hole);
            _holes.Add(hole);
        }
        _holes[0].Points = 150;
        _holes[0].ShowCrown(false);

        var camGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        // Stays inactive until the components are added and their references wired; the interface
        // manager below is built the same way.
        camGo.SetActive(false);
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 3000f;
        if (map != null) camera.backgroundColor = map.skyColor;
        var grey = camGo.AddComponent<GrayscaleEffect>();
        var rig = camGo.AddComponent<CameraSmoothFollow>();
        var (d, h) = ZoomCurve.NORMAL.At(PLAYER_LEVEL);
        rig.distance = d;
        rig.height = h;
        rig.target = _holes[0].transform;
        var cameraManager = camGo.AddComponent<CameraManager>();
        cameraManager.references.grayscale = grey;
        cameraManager.references.smoothFollow = rig;
        camGo.SetActive(true);
        rig.Follow(1f);

        _hud = ClassicHudBuilder.Build();
        var uiGo = new GameObject("UIManager");
        uiGo.SetActive(false);
        var ui = uiGo.AddComponent<HudDemoUIManager>();
        ui.blackScreen = _hud.blackScreen;
        ui.extraTimeUI = _hud.extraTimeUI;
        ui.HalfTime = _hud.HalfTime;
        ui.Joystick = _hud.Joystick;
        ui.inGameDisplayRoot = _hud.inGameDisplayRoot;
        ui.death = _hud.death;
        uiGo.SetActive(true);
        if (_hud.floatingTextAnchor != null) _hud.floatingTextAnchor.target = _holes[0].transform;
        _hud.floatingTextAnchor!.worldOffset = new Vector3(0f, 0f, 1.5f);
        Begin();
    }

    private static Vector3 Place(Transform[] points, int i)
    {
        // Without spawn points all holes are placed around the world origin. Holes from 3 up use
        // their own spawn point if there is one, else a spread of offsets: hole 3 lands at (-40,
        // 30), hole 4 at (0, -30), hole 5 at (40, 30).
        var origin = points.Length > 0 ? points[0].position : Vector3.Zero;
        // two bots in sight of the player, the others far enough for their markers
        return i switch
        {
            0 => origin,
            1 => origin + new Vector3(-7f, 0f, 9f),
            2 => origin + new Vector3(8f, 0f, 12f),
            _ => points.Length > i ? points[i].position : origin + new Vector3(40f * (i - 4), 0f, -30f * (i % 2 == 0 ? 1 : -1)),
        };
    }

    private static SkinParameters Skin(int i) => HudDemoSkins.Create(i, SKIN_COLORS[i]);

    private static string BotName(int i)
    {
        var names = NameLists.Shared.Chinese;
        // Steps through the list seven at a time and wraps round: with 30 names, hole 5 takes
        // index 35 % 30 = 5.
        return names.Count > 0 ? names[(i * 7) % names.Count] : "Bot " + i.ToString(CultureInfo.InvariantCulture);
    }

    private List<Hole> Sorted()
    {
        // Sorts a copy, highest points first, because the rest of the class relies on the player
        // staying at index 0 of the original.
        var list = new List<Hole>(_holes);
        list.Sort((a, b) => b.Points.CompareTo(a.Points));
        return list;
    }

    // ---- the moments ----

    private void Begin()
    {
        var hud = _hud!;
        hud.inGameDisplayRoot?.SetActive(state != HudDemoState.Loading);
        hud.timer?.SetTime(120);
        hud.killCounter?.SetCount(0);
        switch (state)
        {
            case HudDemoState.Loading:
                hud.loading!.Show();
                hud.loading.SetModeDescription("TXT_LOADING_TIMER_TITLE", "TXT_LOADING_TIMER_DESC");
                hud.loading.SetTips("TXT_LOADING_TIPS_1");
                hud.loading.UpdateLoading(0.1f);
                break;
            case HudDemoState.Countdown:
                // as the round's interface manager does: the play widgets wait for the start
                hud.ranking?.gameObject.SetActive(false);
                hud.frenzyPanel?.gameObject.SetActive(false);
                hud.tutorial?.Show();
                hud.countdown?.Show();
                hud.countdown?.SetCountdown(3);
                break;
            default:
                StartPlay(hud);
                break;
        }
    }

    private void StartPlay(ClassicHud hud)
    {
        // Replaces the 120 that Begin set.
        hud.timer?.SetTime(state == HudDemoState.ExtraTime ? 0 : 67);
        hud.killCounter?.SetCount(2);
        // Keeps the manager's kill count equal to the one on the counter.
        _game!.SetKills(2);
        hud.ranking?.UpdateRanking(Sorted());
        foreach (var hole in _holes)
            if (!hole.IsLocalPlayer) hud.indicators?.AddIndicator(_holes[0], hole);
        if (hud.indicators != null) hud.indicators.enabled = true;
        if (hud.frenzyPanel is { } frenzy)
        {
            // as the round's black-hole tuning does with frenzy on
            frenzy._frenzyPanelAnimator?.SetBool(UIFrenzyPanel.IS_FRENZY_MODE, true);
            foreach (var marker in frenzy.frenzyKillListItems) marker.SetBool(UIFrenzyPanel.IS_VISIBLE, true);
            frenzy.OnKilledOpponent(1);
            frenzy.OnKilledOpponent(2);
        }
        var sorted = Sorted();
        switch (state)
        {
            case HudDemoState.HalfTime:
                hud.HalfTime?.SetActive(true);
                if (hud.HalfTimeText != null) hud.HalfTimeText.text = "2";
                break;
            case HudDemoState.ExtraTime:
                BaseUIManagerOf()?.ShowExtraTime(null);
                break;
            case HudDemoState.Death:
                var killer = _holes[1];
                hud.death?.SetKillerName(killer.Pseudo, killer.CurrentSkinParameters!.mainColor);
                _holes[0].Die(true);
                break;
            case HudDemoState.GameOver:
                _game.SetReward(20);
                hud.inGameDisplayRoot?.SetActive(false);
                hud.gameOverRoot?.SetActive(true);
                hud.gameOver?.SetLeaderboard(sorted);
                hud.gameOver?.Show(false);
                break;
            case HudDemoState.Event:
                hud.eventScore?.gameObject.SetActive(true);
                hud.eventScore?.Init();
                break;
        }
    }

    private static Game.Rounds.BaseUIManager? BaseUIManagerOf() => Game.Rounds.BaseUIManager.BaseInstance;

    protected override void Update()
    {
        if (_hud is not { } hud) return;
        _t += Time.deltaTime;
        switch (state)
        {
            case HudDemoState.Loading:
                // Climbs from 0.1 by half a unit a second, reaches 0.8 after 1.4 s and stays
                // there.
                hud.loading?.UpdateLoading(Mathf.Min(0.8f, 0.1f + _t * 0.5f));
                break;
            case HudDemoState.Countdown:
                if (At(1f)) hud.countdown?.SetCountdown(2);
                break;
            case HudDemoState.Play:
                PlayLoop(hud);
                break;
            case HudDemoState.HalfTime:
                if (At(0.3f))
                {
                    if (hud.HalfTimeText != null) hud.HalfTimeText.text = "0";
                    hud.Joystick?.SetActive(false);
                    hud.halfTimeUI?.ActivateBackgroundClick();
                }
                break;
            case HudDemoState.Event:
                if (At(0.3f))
                {
                    hud.eventScore?.IncrementScore();
                    hud.floatingText?.ShowText("+20");
                }
                break;
        }
    }

    private static readonly string[] CAPTURES = ["+3", "+12", "+5", "+1", "+8", "+3"];
    private int _captures;
    private float _nextCapture = 0.1f, _nextCelebration = 0.4f;
    private bool _levelUpNext = true;

    // the round goes on for as long as the window is open: captures every 0.3 s, a level-up or a kill every 1.3 s
    private void PlayLoop(ClassicHud hud)
    {
        if (At(0.5f)) hud.remainingTimeAlert?.ShowRemainingTime(30);
        if (_t >= _nextCapture)
        {
            // Adds to the planned time, not to the current one, so a late frame does not shift
            // later captures. At most one shows per frame; after a long pause they catch up frame
            // by frame.
            _nextCapture += 0.3f;
            hud.floatingText?.ShowText(CAPTURES[_captures++ % CAPTURES.Length]);
        }
        if (_t < _nextCelebration) return;
        // Celebrations fall at 0.4, 1.7 and 3.0 s and so on, alternating level-up and kill.
        _nextCelebration += 1.3f;
        if (_levelUpNext) hud.floatingText?.ShowLevelUp(_holes[0].CurrentSkinParameters!.mainColor, false);
        else hud.floatingText?.ShowKill(_holes[2].CurrentSkinParameters!.mainColor, 2, 25);
        _levelUpNext = !_levelUpNext;
    }

    // true once, on the first frame at or after the moment
    private bool At(float moment)
    {
        // Once At(0.3f) fires, the step is 301, and 301 > 300 blocks it from then on. The step is
        // shared, so firing a moment also blocks earlier and equal ones: several moments in one
        // state must be distinct and tested in ascending order.
        if (_t < moment || _step > (int)(moment * 1000f)) return false;
        _step = (int)(moment * 1000f) + 1;
        return true;
    }
}
