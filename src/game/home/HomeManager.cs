using System.Collections;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The home screen: builds it on its first frame, shows the experience gained in the last round on the
/// rank bar, lets the calendars and the offline reward come in their fixed order, hides and shows the
/// home widgets around the full-screen panels, and starts a round (map and mode recorded, the mode's
/// scene loaded, which loads the map on top).
/// </summary>
public sealed partial class HomeManager : SingletonMB<HomeManager>
{
    /// <summary>A tap that arrives with the scene must not start a round: plays wait this long after the screen is ready.</summary>
    public const float PLAY_GUARD_SECONDS = 2f;

    /// <summary>Seconds after the screen is ready before the banner advertisement is asked for.</summary>
    public const float BANNER_DELAY = 3f;

    public sealed class EditorReferences
    {
        public HomeLevel? level;
        public HomePseudo? pseudo;
        public HomeSettings? settings;
        public HomeSkins? skins;
        public HomeButtonSlot? dailyButton;
        public HomeButtonSlot? daily2Button;
        public HomeModes? modes;
        public HomePlay? play;
        public HomeNews? news;
        public GameObject? factoryUnlockPopup;
        public GameObject? feverUnlockPopup;
        public GameObject? corkUnlockPopup;
        public GameObject? bonusPlayButton;
        public GameObject? goldCounter;
        public Text? goldCounterText;
        public HomeButtonSlot? missions;
        public HomeButtonSlot? achievementsPanel;
        public HomeButtonSlot? roulette;
        public HomeButtonSlot? bellyButton;
        public HomeHole? hole;

        /// <summary>The daily-reward calendars (built by the calendars; none until they exist).</summary>
        public IHomeCalendarPanel? dailyPanel;
        public IHomeCalendarPanel? daily2Panel;

        /// <summary>The offline-reward panel (none until it exists).</summary>
        public IHomePopupPanel? offlineRewards;
    }

    public EditorReferences references = new();

    private static long _firstAwakeCleared;

    /// <summary>True until the first home screen of the run has been created (kept per run, so a fresh world starts true).</summary>
    public static bool firstAwake
    {
        get => _firstAwakeCleared != World.Current.Id;
        set => _firstAwakeCleared = value ? 0 : World.Current.Id;
    }

    private float _startHomeTime = float.PositiveInfinity;
    private bool _popupsAttached;

    /// <summary>Real time since start-up at which the screen became ready (infinite before its first frame).</summary>
    public float StartHomeTime => _startHomeTime;

    /// <summary>The screen has run its first frame.</summary>
    public bool IsReady => !float.IsPositiveInfinity(_startHomeTime);

    // ---- creation ----

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: false)) return;
        if (firstAwake)
        {
            HomeProfileCheck.Run();
            HomeSettings.ApplyStoredWindowState();
        }
        // the currency variant piles the round's mass up on its own screen first, which comes back here
        if (RemoteTuning.Currency.UseCurrency && PlayerData.Instance.CollectedMass > 0)
        {
            SceneLoader.LoadScene(JunkyardScreenBuilder.SCENE_NAME);
            return;
        }
        if (RemoteTuning.Loaded)
        {
            bool currency = RemoteTuning.Currency.UseCurrency;
            references.goldCounter?.SetActive(currency);
            if (currency) SetCurrencyText(PlayerData.Instance.TotalMass);
            firstAwake = false;
            if (RemoteTuning.General.DisableRank) references.level?.gameObject.SetActive(false);
        }
        // the permission for local reminders is asked here once the notifications exist
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        UpdateRankBar();
        CalendarGate();
        InitializePseudo();
        InitializePlay();
        InitializeHole();
        SdkWidgets.ShowConsentBanner();
        if (!RemoteTuning.General.IsAnyDailyFeatureEnabled) SdkWidgets.ShowCrossPromo(true);
        StartCoroutine(AskForBannerLater());
        AnalyticsController.MainView();
        _startHomeTime = Time.realtimeSinceStartup;
        Debug.Log($"Home: ready {_startHomeTime.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)} s after start-up");
    }

    protected override void OnDestroy()
    {
        LocalizationManager.LanguageChanged -= OnLanguageChanged;
        DetachPopups();
        base.OnDestroy();
    }

    private static IEnumerator AskForBannerLater()
    {
        yield return new WaitForSeconds(BANNER_DELAY);
        SdkWidgets.ShowBanner();
    }

    // ---- the popups' order ----

    private void CalendarGate()
    {
        var r = references;
        if (RemoteTuning.General.IsAnyDailyFeatureEnabled && r.daily2Panel is { IsShowing: true } second)
        {
            second.Closed += ShowPopups;
            _popupsAttached = true;
        }
        else if (RemoteTuning.General.IsDailyReward2Enabled && r.dailyPanel is { IsShowing: true } first)
        {
            first.Closed += ShowPopups;
            _popupsAttached = true;
        }
        else InitializeLevel();
    }

    /// <summary>A calendar has closed: the rest of the popups follow.</summary>
    public void ShowPopups()
    {
        DetachPopups();
        InitializeLevel();
    }

    private void DetachPopups()
    {
        if (!_popupsAttached) return;
        _popupsAttached = false;
        if (references.dailyPanel is { } first) first.Closed -= ShowPopups;
        if (references.daily2Panel is { } second) second.Closed -= ShowPopups;
    }

    public void InitializeLevel()
    {
        if (RemoteTuning.General.IsAnyDailyFeatureEnabled) SdkWidgets.ShowCrossPromo(true);
        if (FeatureManager.Config.OfflineEarnings) references.offlineRewards?.Open();
        if (RemoteTuning.General.DisableRank) return;
        UpdateRankBar();
    }

    public void InitializePseudo()
    {
        var profile = PlayerData.Instance;
        profile.ApplyDefaultNameForLanguage();
        if (references.pseudo is not { } pseudo) return;
        pseudo.Init();
        pseudo.SetPseudo(profile.Pseudo);
        if (CurrentSkin() is { } skin) pseudo.SetColor(skin.mainColor);
    }

    public void InitializePlay()
    {
        if (references.play is not { } play || GameModeManager.Instance?.CurrentMode is not { } mode) return;
        play.SetGameMode(mode);
        play.UpdateBestScore();
    }

    public void InitializeHole()
    {
        if (references.hole is not { } hole) return;
        if (CurrentSkin() is { } skin) hole.SetSkin(skin);
        hole.PlaySkinFX();
    }

    /// <summary>The app's current skin from the scene's catalogue; skin 0's entry (or the first) when the index is unknown.</summary>
    public static SkinParameters? CurrentSkin()
    {
        var skins = SkinManager.Instance;
        if (skins is null) return null;
        int index = App.Instance?.currentSkinIndex ?? PlayerData.Instance.Skin;
        return skins.GetSkinWithIndex(index) ?? skins.GetSkinWithIndex(0) ?? (skins.Skins.Count > 0 ? skins.Skins[0] : null);
    }

    // ---- the rank bar ----

    /// <summary>Shows the cached rank, then the experience won since the last visit, and cashes it in.</summary>
    public void UpdateRankBar()
    {
        var ranks = RankManager.Instance;
        var level = references.level;
        if (ranks is null || level is null) return;
        int r = ranks.CachedRank;
        bool max = ranks.IsMaxRank(r);
        if (max) level.SetRankMax(ranks.GetRankParameters(r));
        else level.SetRank(r, ranks.CachedXp, ranks.GetRankParameters(r), ranks.GetRankParameters(r + 1));
        int x = ranks.XpReward;
        if (x <= 0) return;
        level.SetReward(x);
        ranks.CashInXpReward();
        if (max)
        {
            level.SetRankMax(ranks.GetRankParameters(r));
            return;
        }
        // a round that lifted the rank leaves the bar as drawn above: the rank-up is not played on this visit
        if (ranks.CachedRank == r) level.UpdateRank(ranks.CachedXp, ranks.GetRankParameters(r));
    }

    /// <summary>Experience granted on the home screen (the offline reward): the bar runs, and a crossed rank plays its popup.</summary>
    public void AddXpExternal(int amount)
    {
        var ranks = RankManager.Instance;
        var level = references.level;
        if (ranks is null) return;
        int r = ranks.CachedRank;
        bool wasMax = ranks.IsMaxRank(r);
        level?.SetReward(amount);
        ranks.AddXpReward(amount);
        ranks.CashInXpReward();
        if (level is null) return;
        int n = ranks.CachedRank;
        if (wasMax) level.SetRankMax(ranks.GetRankParameters(r));
        else if (n == r) level.UpdateRank(ranks.CachedXp, ranks.GetRankParameters(r));
        else if (ranks.IsMaxRank(n)) level.LevelUpMaxRank(ranks.GetRankParameters(n - 1), ranks.GetRankParameters(n));
        else level.LevelUpRank(n, ranks.CachedXp, ranks.GetRankParameters(n - 1), ranks.GetRankParameters(n));
    }

    // ---- the currency counter ----

    public void SetCurrencyText(double currentMass)
    {
        if (references.goldCounterText is { } label) label.text = CurrencyText.Format(currentMass);
    }

    // ---- changes made on the screen ----

    public void OnChangeGameMode()
    {
        var mode = GameModeManager.Instance?.CurrentMode;
        if (mode is null) return;
        if (references.play is { } play)
        {
            play.SetGameMode(mode);
            play.UpdateBestScore();
        }
        var profile = PlayerData.Instance;
        profile.LastMode = mode.id;
        profile.SaveData();
    }

    public void OnChangeSkin()
    {
        var skin = CurrentSkin();
        if (skin is null) return;
        references.hole?.SetSkin(skin);
        references.hole?.PlaySkinFX();
        references.pseudo?.SetColor(skin.mainColor);
        var profile = PlayerData.Instance;
        profile.Skin = skin.skinIndex;
        profile.SaveData();
    }

    /// <summary>Hides (false) or shows the home widgets around a full-screen panel.</summary>
    public void DisplayHomeUI(bool state)
    {
        var r = references;
        r.hole?.DisplayWithAnimation(state);
        r.settings?.DisplayWithAnimation(state);
        r.level?.DisplayWithAnimation(state);
        r.skins?.DisplayWithAnimation(state);
        if (FeatureManager.Config.DailyRewards) r.dailyButton?.Display(state);
        if (FeatureManager.Config.DailyRewards2) r.daily2Button?.Display(state);
        r.modes?.DisplayWithAnimation(state);
        r.pseudo?.DisplayWithAnimation(state);
        r.play?.DisplayWithAnimation(state);
        r.bellyButton?.Display(state);
        if (FeatureManager.Config.Missions) r.missions?.Display(state);
        if (FeatureManager.Config.Achievements) r.achievementsPanel?.Display(state);
        if (FeatureManager.Config.Roulette) r.roulette?.Display(state);
        r.news?.DisplayWithAnimation(state);
        EventSlot?.Display(state);
        Title?.DisplayWithAnimation(state);
        if (state)
        {
            SdkWidgets.ShowCrossPromo(true);
            r.hole?.PlaySkinFX();
        }
        else
        {
            SdkWidgets.HideCrossPromo();
            r.hole?.StopSkinFX();
        }
    }

    // ---- starting a round ----

    /// <summary>True once the play guard has passed.</summary>
    public bool CanPlay => Time.realtimeSinceStartup - _startHomeTime >= PLAY_GUARD_SECONDS;

    /// <param name="forcePirateMap">accepted and ignored</param>
    public void Play(bool forcePirateMap)
    {
        if (!CanPlay) return;
        if (App.Instance is { } app) app.enableBigStart = false;
        LaunchGame(forcePirateMap);
    }

    public void PlayBigger()
    {
        if (!CanPlay) return;
        if (App.Instance is { } app) app.enableBigStart = true;
        PowerUpManager.ActivatePowerUp();
        LaunchGame(false);
    }

    public void PlayWithAvailablePowerUp()
    {
        if (!CanPlay) return;
        PowerUpManager.CurrentPowerUp = PowerUpManager.AvailablePoweUp;
        LaunchGame(false);
    }

    public void BonusPlayButtonClick()
    {
        var modes = GameModeManager.Instance;
        if (modes is null) return;
        if (!modes.IsModeEvent) modes.EventPreviousMode = modes.CurrentMode;
        var all = modes.references.gameModes;
        if (all.Length > 3 && all[3] is { } eventMode) modes.CurrentMode = eventMode;
        Play(true);
    }

    public void LaunchGame(bool forcePirateMap)
    {
        if (FlightModeController.Instance is { } watcher) watcher.TryStartGame(RealStartGame);
        else RealStartGame();
    }

    public void RealStartGame()
    {
        AchievementManager.Instance?.ResetTemporaryData();
        var profile = PlayerData.Instance;
        profile.PlayedOnce = true;
        if (MapManager.Instance?.CurrentMap is { } map) profile.LastMap = map.id;
        profile.SaveData();
        SdkWidgets.HideCrossPromo();
        var scene = GameModeManager.Instance?.CurrentMode?.gameScene;
        if (string.IsNullOrEmpty(scene))
        {
            Debug.LogError("Home: the current mode has no scene to load; the round does not start");
            return;
        }
        HomeLoadingPanel.Instance?.Show();
        Debug.Log($"Home: starting {GameModeManager.Instance!.CurrentMode!.id} on {MapManager.Instance?.CurrentMap?.id ?? "no map"}");
        SceneLoader.LoadScene(scene);
    }
}
