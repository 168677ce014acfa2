namespace Sinkhole.Game.Scenes;

using Sinkhole.Platform.Scenes;

/// <summary>Creates one group of the start scene's services (objects that live for the whole run).</summary>
public interface IStartSceneInstaller
{
    void Install(Scene scene, GameSettings settings);
}
