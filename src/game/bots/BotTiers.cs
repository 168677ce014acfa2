namespace Sinkhole.Game.Bots;

using Sinkhole.Platform.Core;

/// <summary>Adds a tier's brain to a hole and reads tier names (the command line's autopilot).</summary>
public static class BotTiers
{
    public static BotHoleController AddTo(GameObject hole, BotTier tier) => tier switch
    {
        BotTier.Easy => hole.AddComponent<BotTimerEasy>(),
        BotTier.Medium => hole.AddComponent<BotTimerMedium>(),
        BotTier.Hard => hole.AddComponent<BotTimerHard>(),
        BotTier.Extreme => hole.AddComponent<BotTimerExtreme>(),
        _ => hole.AddComponent<BotTimerEvent>(),
    };

    /// <summary>"easy", "medium", "hard", "extreme" or "event", in any case.</summary>
    public static bool TryParse(string? text, out BotTier tier)
    {
        tier = BotTier.Medium;
        if (string.IsNullOrWhiteSpace(text) || int.TryParse(text, out _)) return false;
        return Enum.TryParse(text.Trim(), ignoreCase: true, out tier) && Enum.IsDefined(tier);
    }

    public static string Names => string.Join(", ", Enum.GetNames<BotTier>()).ToLowerInvariant();
}
