namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>The map selector, which keeps the chosen map for the whole run.</summary>
public sealed class WorldInstaller : IStartSceneInstaller
{
    public const string MAP_MANAGER_NAME = "[MAP_MANAGER]";

    public void Install(Scene scene, GameSettings settings) => new GameObject(MAP_MANAGER_NAME).AddComponent<MapManager>();
}
