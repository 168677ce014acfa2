namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The mode scene of the classic round and its event variant: the round camera and its rig, the skin
/// catalogue, the interface manager with its panels, and the game manager, which loads the map on top.
/// </summary>
public static class ClassicScene
{
    public const string NAME = "ClassicGame";

    public const float FIELD_OF_VIEW = 60f;

    public static SceneDefinition Definition() => new(NAME, _ => Build());

    public static void Build()
    {
        ModeScene.BuildServices(RemoteTuning.Currency);
        var hud = ClassicHudBuilder.Build();
        ModeScene.AddUIManager<UIManager>(ui => ui.Wire(hud));
        var game = ModeScene.AddGameManager<GameManager>();
        // the special modes' looks are content: the skin catalogue names them
        var catalogue = SkinCatalogue.Shared;
        game.references.playerFrenzyModeSkin = catalogue.PlayerFrenzy.skinTemplate;
        game.references.playerChaseModeSkin = catalogue.PlayerChase.skinTemplate;
        game.references.opponentChaseModeSkin = catalogue.OpponentChase.skinTemplate;
    }

    /// <summary>The round camera with its follow rig and grayscale, and the camera manager (every mode scene has them).</summary>
    public static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = FIELD_OF_VIEW;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 3000f;
        var rig = go.AddComponent<CameraSmoothFollow>();
        var (d, h) = ZoomCurve.NORMAL.At(1);
        rig.distance = d;
        rig.height = h;
        var grayscale = go.AddComponent<GrayscaleEffect>();
        var manager = new GameObject("[CAMERA_MANAGER]");
        manager.SetActive(false);
        var cameras = manager.AddComponent<CameraManager>();
        cameras.references.smoothFollow = rig;
        cameras.references.grayscale = grayscale;
        manager.SetActive(true);
    }
}
