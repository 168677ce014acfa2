namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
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
        foreach (var installer in Installers) Install(installer, scene, settings);
        foreach (var installer in settings.ExtraInstallers) Install(installer, scene, settings);
        new GameObject("[SDK]").AddComponent<SDKBootstrap>();
    });

    /// <summary>
    /// One installer failing must not cost the others (the configuration loader, which leads on to
    /// the home scene, or the SDK that starts after them all): it is logged and the scene goes on.
    /// </summary>
    private static void Install(IStartSceneInstaller installer, Scene scene, GameSettings settings)
    {
        try
        {
            installer.Install(scene, settings);
        }
        catch (Exception ex)
        {
            Debug.LogError($"Start scene installer {installer.GetType().Name} failed ({ex.GetType().Name}: {ex.Message}); the start-up goes on without what it installs");
        }
    }
}
