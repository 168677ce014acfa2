namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Home;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>The pile-up screen of the currency variant, between a round and the home screen.</summary>
public static class PileUpScene
{
    public const string NAME = JunkyardScreenBuilder.SCENE_NAME;

    public static SceneDefinition Definition() => new(NAME, scene =>
    {
        new GameObject("PreloadCheck").AddComponent<PreloadCheck>();
        JunkyardScreenBuilder.Build();
    });
}
