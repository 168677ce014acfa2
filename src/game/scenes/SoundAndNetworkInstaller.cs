namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>The sound manager and the network-loss watcher; both build what they need themselves.</summary>
public sealed class SoundAndNetworkInstaller : IStartSceneInstaller
{
    public void Install(Scene scene, GameSettings settings)
    {
        new GameObject("[SOUND_MANAGER]").AddComponent<SoundManager>();
        new GameObject("[FLIGHT_MODE_CONTROLLER]").AddComponent<FlightModeController>();
    }
}
