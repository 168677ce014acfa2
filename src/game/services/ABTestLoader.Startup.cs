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
        LoadAllConfigs();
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
        if (RemoteConfig.HasCachedCopy) LoadAllConfigs();
        RequestVersionControl();
    }

    public void RequestVersionControl()
    {
        Step = StartupStep.VersionControl;
        StartCoroutine(VersionControlRoutine());
    }

    private IEnumerator VersionControlRoutine()
    {
        var uri = VersionControlRequest.BuildUri(versionUrl, channel, DateTime.UtcNow, App.IDENTIFIER, out var problem);
        if (uri is null)
        {
            // without an endpoint the check counts as failed, which leads straight home
            Debug.Log($"Version control skipped: {problem}");
            OnGetVersionControlCallBack(null);
            yield break;
        }
        var request = VersionControlRequest.FetchAsync(uri);
        while (!request.IsCompleted) yield return null;
        if (request.IsFaulted) Debug.LogError($"Version control request failed: {request.Exception?.GetBaseException().Message}");
        OnGetVersionControlCallBack(request.IsCompletedSuccessfully ? request.Result : null);
    }

    /// <summary>The version-control answer (null when the request failed).</summary>
    public void OnGetVersionControlCallBack(string? text)
    {
        if (text is null || !text.Contains(CONTROL_CONFIG_MARK, StringComparison.Ordinal))
        {
            LoadHome();
            return;
        }
        var reader = new DataFileReader(VERSION_CONTROL_ANSWER);
        var record = reader.Parse(text, VersionControlJsonContext.Default.VersionControlConfig);
        if (!reader.Report() || record is null)
        {
            Debug.LogError($"{VERSION_CONTROL_ANSWER}: going on without it");
            LoadHome();
            return;
        }
        VersionControl = record;
        if (record.controlConfig && PlayerPrefs.GetInt(PrivacyPanelKey, 0) == 0)
        {
            if (privacyPanel != null)
            {
                Step = StartupStep.PrivacyPanel;
                privacyPanel.Show(onClosed: AcceptPrivacy);
                return;
            }
            Debug.LogError("Version control asks for the privacy panel but the start scene has none; going home");
        }
        LoadHome();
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
