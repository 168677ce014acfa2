namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.UI.Text;

/// <summary>The death overlay's texts and video placement that follow the power-up on offer.</summary>
public static class DeathPowerUp
{
    public const string REVENGE_PREFIX = "Get Revenge!\n";

    /// <summary>"Revive_PowerUp_" and the offered type while a power-up is current, else "revive_bigger".</summary>
    public static string RevivePlacement() => PowerUpManager.CurrentPowerUp != PowerUpType.None
        ? UIDeath.PLACEMENT_POWER_UP_PREFIX + PowerUpManager.AvailablePoweUp
        : UIDeath.PLACEMENT_REVIVE;

    public static void ShowRevengeText(Text? label)
    {
        if (label == null || PowerUpManager.CurrentPowerUp == PowerUpType.None) return;
        LocalizedText.Unbind(label);
        label.text = REVENGE_PREFIX + PowerUpManager.CurrentRevengeText;
    }

    public static void ShowComeBackText(Text? label)
    {
        if (label == null) return;
        LocalizedText.Unbind(label);
        label.text = PowerUpManager.CurrentComeBackText;
    }
}
