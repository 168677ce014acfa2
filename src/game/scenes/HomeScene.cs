namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Home;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>Scene 1, the home screen, built by the home subsystem; the guard sends a direct open through the start scene.</summary>
public static class HomeScene
{
    public const string NAME = "Home";

    public const int BUILD_INDEX = 1;

    public static SceneDefinition Definition() => new(NAME, scene =>
    {
        new GameObject("PreloadCheck").AddComponent<PreloadCheck>();
        HomeScreenBuilder.Build();
    });
}
