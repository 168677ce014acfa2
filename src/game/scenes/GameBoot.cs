namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.BattleRoyale;
using Sinkhole.Game.Rounds.SpeedRun;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;

/// <summary>
/// The game as a host starts it: the build list (scene 0 the start scene, scene 1 the home scene,
/// then one scene per usable map) and the run's settings.
/// </summary>
public sealed class GameBoot : IGameBoot
{
    private readonly GameSettings? _given;
    private readonly DevLaunch? _launch;
    private IReadOnlyList<SceneDefinition>? _scenes;

    /// <param name="settings">null reads them from the environment when the run boots.</param>
    /// <param name="launch">a round asked for on the command line, opened in place of the home scene</param>
    public GameBoot(GameSettings? settings = null, DevLaunch? launch = null)
    {
        _given = settings;
        _launch = launch;
    }

    /// <summary>Made on first use, when the run's log is in place, so problems found in the map files are in it.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => _scenes ??=
    [
        StartScene.Definition(() => Settings),
        HomeScene.Definition(),
        PileUpScene.Definition(),
        ClassicScene.Definition(),
        BattleRoyaleScene.Definition(),
        SpeedRunScene.Definition(),
        .. MapCatalogue.Shared.Maps.Select(m => MapSceneBuilder.Definition(m, ObjectCatalogue.Shared)),
    ];

    public GameSettings Settings { get; private set; } = new();

    public void Boot(World world, HostOptions options)
    {
        Settings = _given ?? GameSettings.FromEnvironment();
        if (Settings.SdkInitializationDelay is { } delay) SDKManager.InitializationDelay = delay;
        (_launch ?? new DevLaunch()).MakeCurrent();
        var meter = new GameObject("[PLAYER_TRAVEL]");
        EngineObject.DontDestroyOnLoad(meter);
        _travel = meter.AddComponent<PlayerTravelMeter>();
    }

    private PlayerTravelMeter? _travel;

    /// <summary>The game's own lines of --stats: the active swallowable objects of the loaded scenes and how far the player's hole went.</summary>
    public IEnumerable<string> StatsLines()
    {
        yield return $"swallowables: {EngineObject.FindObjectsOfType<FallingObject>().Length}";
        if (_travel != null) yield return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"player-travel: {_travel.Travelled:0.0}");
    }
}
