namespace Sinkhole.Desktop;

using Sinkhole.Desktop.Gallery;
using Sinkhole.Desktop.HudDemo;
using Sinkhole.Desktop.ModesDemo;
using Sinkhole.Desktop.Sandbox;
using Sinkhole.Desktop.SkinSheet;
using Sinkhole.Desktop.UIKitDemo;
using Sinkhole.Desktop.Viewer;
using Sinkhole.Game.DevTools;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;

/// <summary>
/// What the executable starts: the game's build list, with the engine sandbox, the interface kit's demo,
/// the object galleries, the round interface's demos and the skins' contact sheet after it. A map opened on its own (--scene with a map id) gets the map
/// viewer's camera.
/// </summary>
internal sealed class DesktopBoot : IGameBoot
{
    private readonly GameBoot _game;
    private readonly MapView _view;
    private readonly int _viewLevel;
    private IReadOnlyList<SceneDefinition>? _scenes;

    private DesktopBoot(MapView view, int viewLevel, DevLaunch? launch)
    {
        _view = view;
        _viewLevel = viewLevel;
        _game = new GameBoot(launch: launch);
    }

    public static IGameBoot Create(MapView view = MapView.Above, int viewLevel = 1, DevLaunch? launch = null) => new DesktopBoot(view, viewLevel, launch);

    public IReadOnlyList<SceneDefinition> Scenes => _scenes ??=
        [.. _game.Scenes, SandboxScene.Definition, UIKitDemoScene.Definition, .. ObjectGalleryScene.Definitions(), .. HudDemoScene.Definitions(), SkinSheetScene.Definition, .. ModesDemoScene.Definitions()];

    public void Boot(World world, HostOptions options)
    {
        _game.Boot(world, options);
        if (options.Scene is { } name && MapCatalogue.Shared.Maps.FirstOrDefault(m => m.id == name || m.gameScene == name) is { } map)
            MapViewer.Attach(map, _view, _viewLevel);
    }

    public IEnumerable<string> StatsLines() => _game.StatsLines();
}
