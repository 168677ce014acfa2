using System.Globalization;

namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Core;

/// <summary>
/// The maker's SDK as the game sees it: it initialises (locally: after a configurable delay, or
/// never, to exercise the game's fallback), reports the end of its initialisation once, and keeps the
/// persisted game and app-launch counters.
/// </summary>
public static class SDKManager
{
    private static int _generation;
    private static bool _started;

    /// <summary>Raised once when the initialisation finished (on the main thread, during a frame or at the call).</summary>
    public static event Action? InitializationFinished;

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Seconds between <see cref="Start"/> and the end of the initialisation: 0 reports at once,
    /// <see cref="float.PositiveInfinity"/> never (the headless option --sdk-init=never).
    /// </summary>
    public static float InitializationDelay { get; set; }

    /// <summary>Games started, as counted by <see cref="AnalyticsController.GameStart"/>; persisted.</summary>
    public static int GameCount => SdkCounters.Games;

    /// <summary>App launches, one per <see cref="Start"/>; persisted.</summary>
    public static int AppLaunchCount => SdkCounters.Launches;

    /// <summary>
    /// Starts the SDK for this run: counts one app launch and begins the initialisation with
    /// <see cref="InitializationDelay"/>. A second call in the same run changes nothing.
    /// </summary>
    public static void Start()
    {
        if (_started) return;
        _started = true;
        SdkCounters.IncrementLaunches();
        Initialize(InitializationDelay);
    }

    /// <summary>Begins the initialisation; it reports after <paramref name="delaySeconds"/> of unscaled frame time.</summary>
    public static void Initialize(float delaySeconds = 0f)
    {
        if (IsInitialized) return;
        var generation = ++_generation;
        if (float.IsNaN(delaySeconds) || float.IsPositiveInfinity(delaySeconds)) return;
        if (delaySeconds <= 0f)
        {
            FinishInitialization(generation);
            return;
        }
        World.Current.GetSystem<SdkInitSystem>().Schedule(delaySeconds, generation);
    }

    public static int IncrementGameCount() => SdkCounters.IncrementGames();

    /// <summary>Reads an initialisation option: "now", "never", or seconds (invariant culture).</summary>
    public static bool TryParseInitialization(string text, out float delaySeconds)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "now" or "immediate":
                delaySeconds = 0f;
                return true;
            case "never":
                delaySeconds = float.PositiveInfinity;
                return true;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out delaySeconds) &&
               delaySeconds >= 0f && !float.IsNaN(delaySeconds);
    }

    /// <summary>Forgets the run: not started, not initialised, no listeners, counters reread from the data folder.</summary>
    public static void Reset()
    {
        _generation++;
        _started = false;
        IsInitialized = false;
        InitializationDelay = 0f;
        InitializationFinished = null;
        SdkCounters.Reset();
    }

    internal static void FinishInitialization(int generation)
    {
        if (IsInitialized || generation != _generation) return;
        IsInitialized = true;
        AnalyticsLog.Append("sdk_initialized", null);
        SafeEvent.Raise(InitializationFinished, "SDKManager.InitializationFinished");
    }
}
