namespace Sinkhole.Game.Rounds.BattleRoyale;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The mode scene of the battle royale: the round camera and its rig (as the classic round's), the skin
/// catalogue, the interface manager with its widgets, and the game manager, which loads the map on top.
/// </summary>
public static class BattleRoyaleScene
{
    public const string NAME = "BattleRoyaleGame";

    public static SceneDefinition Definition() => new(NAME, _ => Build());

    public static void Build()
    {
        // the skin manager of these modes keeps the default currency rules
        ModeScene.BuildServices(new CurrencyConfig());
        var hud = BattleRoyaleHudBuilder.Build();
        ModeScene.AddUIManager<UIManager>(ui => ui.Wire(hud));
        ModeScene.AddGameManager<GameManager>();
    }
}
