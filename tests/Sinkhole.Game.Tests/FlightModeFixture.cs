namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;

/// <summary>
/// A headless run with a hand-set network, a remote configuration written into the data folder and
/// the watcher created; <see cref="RoundFixture"/> stands for a round's game manager.
/// </summary>
public abstract class FlightModeFixture : IDisposable
{
    protected readonly FixedReachabilitySource Net = new(NetworkReachability.ReachableViaLocalAreaNetwork);

    protected FlightModeFixture(params SceneDefinition[] scenes)
    {
        Debug.echoToStderr = false;
        Run = HeadlessRun.Start(scenes);
        Network.Source = Net;
    }

    protected HeadlessRun Run { get; }

    protected FlightModeController Watcher => FlightModeController.Instance ?? throw new InvalidOperationException("no watcher");

    /// <summary>Writes the watcher's remote record (null: none) and creates the watcher with the SDK initialised.</summary>
    protected FlightModeController CreateWatcher(string? recordJson, int gamesPlayed = 1)
    {
        WriteRecord(recordJson);
        for (int i = 0; i < gamesPlayed; i++) SDKManager.IncrementGameCount();
        var watcher = new GameObject("[FLIGHT_MODE_CONTROLLER]").AddComponent<FlightModeController>();
        SDKManager.Initialize();
        return watcher;
    }

    protected void WriteRecord(string? recordJson)
    {
        var path = Path.Combine(Run.DataDir, RemoteConfig.FILE_NAME);
        if (recordJson is null) File.Delete(path);
        else File.WriteAllText(path, $$"""{ "FlightModeConfig": {{recordJson}} }""");
        RemoteConfig.Reload();
    }

    protected const string ARMED = """{ "FlightModeEnabled": true, "InGamePopupEnabled": true, "AllowedGames": 1 }""";

    protected void Offline() => Net.reachability = NetworkReachability.NotReachable;

    protected void Online() => Net.reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Runs until the given real time since the start of the run.</summary>
    protected void RunUntilTime(float seconds) => Run.RunSeconds(seconds - Time.unscaledTime);

    /// <summary>The panel's analytics events in order: name and its "Game_count".</summary>
    protected List<(string name, int gameCount)> PopupEvents() =>
        Run.AnalyticsEvents()
            .Where(e => e.GetProperty("event").GetString() is FlightModeController.POPUP_ON_EVENT or FlightModeController.POPUP_OFF_EVENT)
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params").GetProperty("Game_count").GetInt32()))
            .ToList();

    public void Dispose()
    {
        Network.ResetSource();
        Run.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A round as the modes build it: registers the freeze and unfreeze of game time when it starts.</summary>
    public sealed class RoundFixture : MonoBehaviour
    {
        public readonly List<float> frozenAt = new(), unfrozenAt = new();

        protected override void Start() =>
            FlightModeController.Instance!.RegisterToInGameDisconnection(
                () => { frozenAt.Add(Time.unscaledTime); Time.timeScale = 0f; },
                () => { unfrozenAt.Add(Time.unscaledTime); Time.timeScale = 1f; });
    }
}
