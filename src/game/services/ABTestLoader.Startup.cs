using System.Collections;

namespace Sinkhole.Game.Services;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public sealed partial class ABTestLoader
{
    public const string CONTROL_CONFIG_MARK = "controlConfig";
    public const string PRIVACY_PANEL_PREF = "hasShowedPrivacyPanel";
    public const int HOME_SCENE = 1;

    /// <summary>How the version-control answer is named in its errors.</summary>
    public const string VERSION_CONTROL_ANSWER = "Version control answer";

    private Coroutine? _defaultLoad;
    private bool _subscribed;
    private bool _startHandled;
    // ends a version-control request still running when the loader goes away
    private CancellationTokenSource? _versionRequest;

    /// <summary>The last version-control record received, for the SDK facade's advertisement rules.</summary>
    public VersionControlConfig? VersionControl { get; private set; }

    /// <summary>Where the start-up path is; tests and the debug screen read it.</summary>
    public StartupStep Step { get; private set; } = StartupStep.WaitingForSdk;

    /// <summary>The privacy panel opened when consent must be asked first (set by the start scene).</summary>
    public PrivacyPanel? privacyPanel;

    /// <summary>The preference that remembers the privacy panel was seen on this channel.</summary>
    public string PrivacyPanelKey => PRIVACY_PANEL_PREF + channel;

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: true)) return;
        _defaultLoad = StartCoroutine(DefaultLoad());
        SDKManager.InitializationFinished += OnTarvoMantleInitFinished;
        _subscribed = true;
    }

    protected override void Start()
    {
        // an SDK that finished before this loader existed has no event left to send
        if (!IsDuplicate && _subscribed && SDKManager.IsInitialized) OnTarvoMantleInitFinished();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _versionRequest?.Cancel();
        base.OnDestroy();
    }

    /// <summary>Replaces the nine records with the remote ones (or fresh defaults where the configuration has none).</summary>
    public void LoadAllConfigs()
    {
        extraTimeConfig = RemoteConfig.GetRecordOrDefault<ExtraTimeConfig>();
        extraTimeTriggers = RemoteConfig.GetRecordOrDefault<ExtraTimeTriggerConfig>();
        startBiggerGameOver = RemoteConfig.GetRecordOrDefault<StartBiggerGameOver>();
        halfTimeConfig = RemoteConfig.GetRecordOrDefault<HalfTimeConfig>();
        generalConfig = RemoteConfig.GetRecordOrDefault<GeneralConfig>();
        catchUpConfig = RemoteConfig.GetRecordOrDefault<CatchUpConfig>();
        catchUpConfig.SetMultiplier();
        currencyConfig = RemoteConfig.GetRecordOrDefault<CurrencyConfig>();
        blackHoleConfig = RemoteConfig.GetRecordOrDefault<BlackHoleConfig>();
        scoreConfig = RemoteConfig.GetRecordOrDefault<ScoreConfig>();
    }

    /// <summary>The SDK finished initialising: take its configuration and go home.</summary>
    public void OnTarvoMantleInitFinished()
    {
        if (_startHandled) return;
        _startHandled = true;
        Unsubscribe();
        if (_defaultLoad is not null)
        {
            StopCoroutine(_defaultLoad);
            _defaultLoad = null;
        }
        LoadRemoteConfigs();
        LoadHome();
    }

    /// <summary>The fallback when the SDK stays silent: cached values if any, then the version check.</summary>
    public IEnumerator DefaultLoad()
    {
        yield return new WaitForSecondsRealtime(DefaultStartDelay);
        _defaultLoad = null;
        if (_startHandled) yield break;
        _startHandled = true;
        Unsubscribe();
        if (Guarded("reading the cached remote configuration", () => RemoteConfig.HasCachedCopy)) LoadRemoteConfigs();
        RequestVersionControl();
    }

    public void RequestVersionControl()
    {
        Step = StartupStep.VersionControl;
        StartCoroutine(VersionControlRoutine());
    }

    private IEnumerator VersionControlRoutine()
    {
        Task<string?>? request = null;
        Guarded("asking the version control", () =>
        {
            var uri = VersionControlRequest.BuildUri(versionUrl, channel, DateTime.UtcNow, App.IDENTIFIER, out var problem);
            if (uri is null)
            {
                // without an endpoint the check counts as failed, which leads straight home
                Debug.Log($"Version control skipped: {problem}");
                return false;
            }
            _versionRequest = new CancellationTokenSource();
            request = VersionControlRequest.FetchAsync(uri, TimeSpan.FromSeconds(versionTimeout), _versionRequest.Token);
            return true;
        });
        if (request is null)
        {
            OnGetVersionControlCallBack(null);
            yield break;
        }
        while (!request.IsCompleted) yield return null;
        _versionRequest?.Dispose();
        _versionRequest = null;
        if (request.IsFaulted) Debug.LogError($"Version control request failed: {request.Exception?.GetBaseException().Message}");
        OnGetVersionControlCallBack(request.IsCompletedSuccessfully ? request.Result : null);
    }

    /// <summary>The version-control answer (null when the request failed).</summary>
    public void OnGetVersionControlCallBack(string? text)
    {
        // whatever goes wrong with the answer, the start-up still ends at home
        if (!Guarded("reading the version-control answer", () => HandleVersionControl(text))) LoadHome();
    }

    /// <summary>Replaces the records; should anything fail, every record is back on its defaults.</summary>
    private void LoadRemoteConfigs()
    {
        if (Guarded("reading the remote configuration", () => { LoadAllConfigs(); return true; })) return;
        ResetConfigs();
    }

    private void ResetConfigs()
    {
        extraTimeConfig = new ExtraTimeConfig();
        extraTimeTriggers = new ExtraTimeTriggerConfig();
        startBiggerGameOver = new StartBiggerGameOver();
        halfTimeConfig = new HalfTimeConfig();
        generalConfig = new GeneralConfig();
        catchUpConfig = new CatchUpConfig();
        catchUpConfig.SetMultiplier();
        currencyConfig = new CurrencyConfig();
        blackHoleConfig = new BlackHoleConfig();
        scoreConfig = new ScoreConfig();
    }

    /// <summary>
    /// Runs one start-up step. No failure in a step may keep the app from reaching home: an
    /// exception is logged with the step and counts as the step's false.
    /// </summary>
    private static bool Guarded(string step, Func<bool> run)
    {
        try
        {
            return run();
        }
        catch (Exception ex)
        {
            Debug.LogError($"Start-up step \"{step}\" failed ({ex.GetType().Name}: {ex.Message}); going on with the defaults");
            return false;
        }
    }

    /// <returns>true when the privacy panel now leads on; false when home comes next</returns>
    private bool HandleVersionControl(string? text)
    {
        if (text is null || !text.Contains(CONTROL_CONFIG_MARK, StringComparison.Ordinal)) return false;
        var reader = new DataFileReader(VERSION_CONTROL_ANSWER);
        var record = reader.Parse(text, VersionControlJsonContext.Default.VersionControlConfig);
        if (!reader.Report() || record is null)
        {
            Debug.LogError($"{VERSION_CONTROL_ANSWER}: going on without it");
            return false;
        }
        VersionControl = record;
        if (record.controlConfig && PlayerPrefs.GetInt(PrivacyPanelKey, 0) == 0)
        {
            if (privacyPanel != null)
            {
                Step = StartupStep.PrivacyPanel;
                privacyPanel.Show(onClosed: AcceptPrivacy);
                return true;
            }
            Debug.LogError("Version control asks for the privacy panel but the start scene has none; going home");
        }
        return false;
    }

    private void AcceptPrivacy()
    {
        PlayerPrefs.SetInt(PrivacyPanelKey, 1);
        PlayerPrefs.Save();
        LoadHome();
    }

    private void LoadHome()
    {
        Step = StartupStep.Home;
        // a round asked for on the command line opens in place of the home scene
        if (DevLaunch.TryOpenRound()) return;
        SceneLoader.LoadScene(HOME_SCENE, LoadSceneMode.Single);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        SDKManager.InitializationFinished -= OnTarvoMantleInitFinished;
        _subscribed = false;
    }
}
