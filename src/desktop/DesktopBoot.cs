namespace Sinkhole.Desktop;

using Sinkhole.Desktop.Gallery;
using Sinkhole.Desktop.Sandbox;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;

/// <summary>What the executable starts: the game's build list, with the engine sandbox after it.</summary>
internal sealed class DesktopBoot : IGameBoot
{
    private readonly GameBoot _game = new();

    private DesktopBoot() => Scenes = [.. _game.Scenes, SandboxScene.Definition, .. ObjectGalleryScene.Definitions()];

    public static IGameBoot Create() => new DesktopBoot();

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    public void Boot(World world, HostOptions options) => _game.Boot(world, options);
}
