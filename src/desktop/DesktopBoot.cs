namespace Sinkhole.Desktop;

using Sinkhole.Desktop.Sandbox;
using Sinkhole.Desktop.UIKitDemo;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;

/// <summary>What the executable starts: the game's build list, with the engine sandbox and the interface kit's demo after it.</summary>
internal sealed class DesktopBoot : IGameBoot
{
    private readonly GameBoot _game = new();

    private DesktopBoot() => Scenes = [.. _game.Scenes, SandboxScene.Definition, UIKitDemoScene.Definition];

    public static IGameBoot Create() => new DesktopBoot();

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    public void Boot(World world, HostOptions options) => _game.Boot(world, options);
}
