using Sinkhole.Desktop.Sandbox;

namespace Sinkhole.Desktop;

/// <summary>Picks what the executable starts: the game's scenes, with the engine sandbox after them.</summary>
internal static class Boot
{
    public static IGameBoot Create() => new SceneListBoot(new[]
    {
        new SceneDefinition("Start", _ => { }),
        SandboxScene.Definition,
    });
}
