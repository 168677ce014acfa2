using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.UI.Text;

/// <summary>What the panels' rewarded videos give the player's hole: the offered power-up, by default a bigger hole.</summary>
public static class HalfTimePowerUp
{
    public const string OTHER_POWER_UP_ERROR = "other power up ";

    /// <summary>
    /// The offered power-up becomes the current one. None and Bigger grow the player's hole by
    /// <paramref name="levels"/> (the hole clamps its level); Shrink and Magnet are started on the hole by
    /// the power-up components; any other value is logged and falls back to the level bonus.
    /// </summary>
    public static void Apply(Hole? hole, int levels)
    {
        var type = PowerUpManager.AvailablePoweUp;
        PowerUpManager.CurrentPowerUp = type;
        switch (type)
        {
            case PowerUpType.None:
            case PowerUpType.Bigger:
                Grow(hole, levels);
                break;
            case PowerUpType.Shrink:
                if (hole != null && hole.references.powerUpShrink != null) hole.references.powerUpShrink.Initialize();
                break;
            case PowerUpType.Magnet:
                if (hole != null && hole.references.powerUpMagnet != null) hole.references.powerUpMagnet.Initialize();
                break;
            default:
                Debug.LogError(OTHER_POWER_UP_ERROR + ((int)type).ToString(CultureInfo.InvariantCulture));
                Grow(hole, levels);
                break;
        }
    }

    private static void Grow(Hole? hole, int levels)
    {
        if (hole != null) hole.SetLevel(hole.Level + levels, true, 0f);
    }

    /// <summary>With a power-up on offer, the get-bigger button names it instead of its own text.</summary>
    public static void ShowRevengeText(Text? label)
    {
        if (label == null || PowerUpManager.AvailablePoweUp == PowerUpType.None) return;
        LocalizedText.Unbind(label);
        label.text = PowerUpManager.CurrentRevengeText.ToUpper(CultureInfo.InvariantCulture);
    }
}
