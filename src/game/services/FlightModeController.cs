using System.Collections;

namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// Watches the network while rounds are played. Once a round has registered (and the remote tuning
/// arms the watch), two offline checks in a row open a blocking panel and run the round's freeze
/// action; the first online check after that closes it and runs the unfreeze action. The checks wait
/// in real time, so a frozen round does not stop them. One instance for the run.
/// </summary>
public sealed class FlightModeController : SingletonMB<FlightModeController>
{
    /// <summary>Seconds between checks while online (or coming back online).</summary>
    public const float INGAME_ONLINE_CHECK = 3f;

    /// <summary>Seconds between checks while offline.</summary>
    public const float INGAME_OFFLINE_CHECK = 1f;

    /// <summary>Seconds after creation at which the tuning is fetched once more.</summary>
    public const float CONFIG_REFETCH_DELAY = 3f;

    public const string DUPLICATE_ERROR = "Two Flight Mode Controllers Present In Scene";
    public const string POPUP_ON_EVENT = "offline_mode_ingame_popup_on";
    public const string POPUP_OFF_EVENT = "offline_mode_ingame_popup_off";
    public const string GAME_COUNT_PARAMETER = "Game_count";

    private static readonly WaitForSecondsRealtime _onlineWait = new(INGAME_ONLINE_CHECK);
    private static readonly WaitForSecondsRealtime _offlineWait = new(INGAME_OFFLINE_CHECK);


    /// <summary>
    /// The panel, its text and a close button shown only while the panel is down (the built-in panel
    /// has none: it leaves when the network returns). Built in code when a scene gives no panel.
    /// </summary>
    public sealed class EditorReferences
    {
        public GameObject? panel;
        public Text? text;
        public Button? closeButton;
    }

    public EditorReferences references = new();

    /// <summary>The tuning in force; null until the SDK's remote configuration has delivered one.</summary>
    public FlightModeConfig? config;

    private bool _isCurrentlyOnline = true;
    private bool _isInGamePopupOpen;
    private Coroutine? _watch;
    private Action? _onInGameDisconnection;
    private Action? _onInGameReconnection;
    private bool _listening;

    /// <summary>Whether the blocking panel is up.</summary>
    public bool IsInGamePopupOpen => _isInGamePopupOpen;

    /// <summary>Whether the watch routine runs.</summary>
    public bool IsWatching => _watch is { isDone: false };

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: true))
        {
            Debug.LogError(DUPLICATE_ERROR);
            return;
        }

        if (references.panel is null) references = NetworkLossPanel.Build(transform);
        references.panel?.SetActive(false);

        if (SDKManager.IsInitialized) FetchConfig();
        else
        {
            SDKManager.InitializationFinished += FetchConfig;
            _listening = true;
        }
        StartCoroutine(FetchConfigLater());
    }

    protected override void OnDestroy()
    {
        if (_listening) SDKManager.InitializationFinished -= FetchConfig;
        _listening = false;
        base.OnDestroy();
    }

    private IEnumerator FetchConfigLater()
    {
        yield return new WaitForSecondsRealtime(CONFIG_REFETCH_DELAY);
        FetchConfig();
    }

    private void FetchConfig()
    {
        if (this == null) return;
        // a fetch that finds no record keeps the one in force
        if (RemoteConfig.GetRecord<FlightModeConfig>() is { } record) config = record;
        if (config is { PopUpText.Length: > 0 } && references.text is { } label) label.text = config.PopUpText;
    }

    // ---- entry points ----

    /// <summary>The home screen's way into a round: runs <paramref name="onStart"/> at once.</summary>
    public void TryStartGame(Action onStart) => onStart?.Invoke();

    /// <summary>
    /// A round hands over its freeze and unfreeze actions (replacing the previous round's) and starts
    /// the watch when the tuning arms it; a watch already running keeps running.
    /// </summary>
    public void RegisterToInGameDisconnection(Action onDisconnected, Action onReconnected)
    {
        if (config is null || !config.FlightModeEnabled || !config.InGamePopupEnabled) return;
        if (SDKManager.GameCount < config.AllowedGames) return;
        _onInGameDisconnection = onDisconnected;
        _onInGameReconnection = onReconnected;
        if (!IsWatching && isActiveAndEnabled) _watch = StartCoroutine(Watch());
    }

    /// <summary>
    /// Stops the watch and forgets the actions. A round frozen by the panel is unfrozen first, so
    /// the game is never left at time scale 0 with nothing watching.
    /// </summary>
    public void UnregisterFromInGameDisconnection()
    {
        if (config is not { InGamePopupEnabled: true }) return;
        if (_isInGamePopupOpen) HideInGamePopup(true);
        if (_watch is not null) StopCoroutine(_watch);
        _watch = null;
        _onInGameDisconnection = null;
        _onInGameReconnection = null;
    }

    // ---- the watch ----

    private IEnumerator Watch()
    {
        while (true)
        {
            var previous = _isCurrentlyOnline;
            var now = Network.reachability != NetworkReachability.NotReachable;
            _isCurrentlyOnline = now;
            if (previous)
            {
                yield return _onlineWait;
            }
            else if (!now)
            {
                if (!_isInGamePopupOpen) ShowInGamePopup(true);
                yield return _offlineWait;
            }
            else
            {
                if (_isInGamePopupOpen) HideInGamePopup(true);
                yield return _onlineWait;
            }
        }
    }

    // ---- the panel ----

    public void ShowInGamePopup(bool playCallback)
    {
        AnalyticsController.Send(POPUP_ON_EVENT, (GAME_COUNT_PARAMETER, SDKManager.GameCount));
        _isInGamePopupOpen = true;
        references.panel?.SetActive(true);
        references.closeButton?.gameObject.SetActive(false);
        if (playCallback) Run(_onInGameDisconnection, "disconnection");
    }

    public void HideInGamePopup(bool playCallback)
    {
        AnalyticsController.Send(POPUP_OFF_EVENT, (GAME_COUNT_PARAMETER, SDKManager.GameCount));
        _isInGamePopupOpen = false;
        references.panel?.SetActive(false);
        references.closeButton?.gameObject.SetActive(true);
        if (playCallback) Run(_onInGameReconnection, "reconnection");
    }

    // The actions belong to a round that may be gone; a failing one must not stop the watch.
    private void Run(Action? action, string which)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception ex) { Debug.LogError($"FlightModeController: the round's {which} action failed: {ex.Message}"); }
    }
}
