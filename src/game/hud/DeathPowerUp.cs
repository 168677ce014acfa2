namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.UI.Text;

/// <summary>The death overlay's texts and placement that depend on the power-up offered.</summary>
public static class DeathPowerUp
{
    public static string RevivePlacement() => UIDeath.PLACEMENT_REVIVE;

    public static void ShowRevengeText(Text? label) { }

    public static void ShowComeBackText(Text? label) { }
}
