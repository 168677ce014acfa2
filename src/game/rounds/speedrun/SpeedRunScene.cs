namespace Sinkhole.Game.Rounds.SpeedRun;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The mode scene of the speed run: the round camera and its rig (as the classic round's), the skin
/// catalogue, the interface manager with its widgets, and the game manager, which loads the map on top.
/// </summary>
public static class SpeedRunScene
{
    public const string NAME = "SpeedRunGame";

    public static SceneDefinition Definition() => new(NAME, _ => Build());

    public static void Build()
    {
        ClassicScene.BuildCamera();
        new GameObject("[ACHIEVEMENT_MANAGER]").AddComponent<AchievementManager>();
        var skins = new GameObject("[SKIN_MANAGER]").AddComponent<SkinManager>();
        skins.Skins = new List<SkinParameters>(SkinCatalogue.Shared.Skins);
        var hud = SpeedRunHudBuilder.Build();
        var uiObject = new GameObject("[UI_MANAGER]");
        uiObject.SetActive(false);
        uiObject.AddComponent<UIManager>().Wire(hud);
        uiObject.SetActive(true);
        new GameObject("[GAME_MANAGER]").AddComponent<GameManager>();
    }
}
