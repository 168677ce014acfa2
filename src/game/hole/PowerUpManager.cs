namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Maths;

/// <summary>
/// Which power-up the player is offered and which one is in effect for the coming or running round,
/// with the texts the screens show for the offered one. All state is app-wide.
/// </summary>
public static class PowerUpManager
{
    private static readonly string[] TEXTS = ["START BIGGER!", "START BIGGER!", "SHRINK STUFF!", "ATTRACT STUFF!"];
    private static readonly string[] COME_BACK_TEXTS = ["COME BACK BIGGER!", "COME BACK BIGGER!", "COME BACK WITH SHRINK RAY!", "COME BACK WITH MAGNET!"];
    private static readonly string[] REVENGE_TEXTS = ["Get Bigger!", "Get Bigger!", "Get Shrink Ray!", "Get Magnet!"];

    /// <summary>The power-up in effect for the coming or running round.</summary>
    public static PowerUpType CurrentPowerUp { get; set; } = PowerUpType.None;

    /// <summary>The power-up offered to the player.</summary>
    public static PowerUpType AvailablePoweUp { get; set; } = PowerUpType.None;

    /// <summary>Nothing in effect; one of Bigger, Shrink and Magnet offered at random.</summary>
    public static void Initialize()
    {
        CurrentPowerUp = PowerUpType.None;
        AvailablePoweUp = (PowerUpType)Random.Range(1, Enum.GetValues<PowerUpType>().Length);
    }

    public static void SetDefaultPowerUp() => CurrentPowerUp = PowerUpType.Bigger;

    /// <summary>With the power-up feature on, the offered power-up takes effect and replaces the start-bigger flag.</summary>
    public static void ActivatePowerUp()
    {
        if (!FeatureManager.Config.PowerUps) return;
        CurrentPowerUp = AvailablePoweUp;
        if (App.Instance is { } app) app.enableBigStart = false;
    }

    public static string AvailableText => Text(TEXTS, AvailablePoweUp);

    public static string CurrentComeBackText => Text(COME_BACK_TEXTS, AvailablePoweUp);

    public static string CurrentRevengeText => Text(REVENGE_TEXTS, AvailablePoweUp);

    private static string Text(string[] table, PowerUpType type)
    {
        int i = (int)type;
        return i >= 0 && i < table.Length ? table[i] : table[0];
    }
}
