namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;

/// <summary>
/// What every mode scene is built of: the round camera with its rig, the achievement and skin managers,
/// the interface manager woken with its widgets already handed over, and the game manager, which loads
/// the map on top.
/// </summary>
public static class ModeScene
{
    /// <summary>The camera and the scene's achievement and skin managers, the skin manager with <paramref name="currency"/>.</summary>
    public static void BuildServices(CurrencyConfig currency)
    {
        ClassicScene.BuildCamera();
        new GameObject("[ACHIEVEMENT_MANAGER]").AddComponent<AchievementManager>();
        SkinManager.Create(currency);
    }

    /// <summary>The interface manager, given its widgets by <paramref name="wire"/> before it wakes.</summary>
    public static TUI AddUIManager<TUI>(Action<TUI> wire) where TUI : BaseUIManager, new()
    {
        var uiObject = new GameObject("[UI_MANAGER]");
        uiObject.SetActive(false);
        var ui = uiObject.AddComponent<TUI>();
        wire(ui);
        uiObject.SetActive(true);
        return ui;
    }

    public static TGame AddGameManager<TGame>() where TGame : BaseGameManager, new() => new GameObject("[GAME_MANAGER]").AddComponent<TGame>();
}
