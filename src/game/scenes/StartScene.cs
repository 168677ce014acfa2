namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Scene 0: the services that live for the whole run. Each group comes from one installer, created
/// in list order; a subsystem with its own run-wide service adds its installer to <see cref="Installers"/>.
/// </summary>
public static class StartScene
{
    public const string NAME = "Start";

    /// <summary>The start scene's installers, in creation order. The SDK starts last, once every listener exists.</summary>
    public static readonly IReadOnlyList<IStartSceneInstaller> Installers =
    [
        new CoreServicesInstaller(),
        new WorldInstaller(),
        new SoundAndNetworkInstaller(),
        new RemoteConfigurationInstaller(),
    ];

    /// <param name="settingsOf">read when the scene is built, so a boot can settle them after the build list is taken</param>
    public static SceneDefinition Definition(Func<GameSettings> settingsOf) => new(NAME, scene =>
    {
        var settings = settingsOf();
        foreach (var installer in Installers) installer.Install(scene, settings);
        foreach (var installer in settings.ExtraInstallers) installer.Install(scene, settings);
        new GameObject("[SDK]").AddComponent<SDKBootstrap>();
    });
}
