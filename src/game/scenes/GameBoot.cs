namespace Sinkhole.Game.Scenes;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;

/// <summary>
/// The game as a host starts it: the build list (scene 0 the start scene, scene 1 the home scene)
/// and the run's settings.
/// </summary>
public sealed class GameBoot : IGameBoot
{
    private readonly GameSettings? _given;

    /// <param name="settings">null reads them from the environment when the run boots.</param>
    public GameBoot(GameSettings? settings = null)
    {
        _given = settings;
        Scenes = [StartScene.Definition(() => Settings), HomeScene.Definition()];
    }

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    public GameSettings Settings { get; private set; } = new();

    public void Boot(World world, HostOptions options)
    {
        Settings = _given ?? GameSettings.FromEnvironment();
        if (Settings.SdkInitializationDelay is { } delay) SDKManager.InitializationDelay = delay;
    }
}
