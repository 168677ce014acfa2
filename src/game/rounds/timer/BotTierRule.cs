namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Bots;

/// <summary>
/// Which brain a classic bot gets from its drawn rank r and value v, with n ranks in the table:
/// below a third of the table easy (hard three times in ten); above a sixth hard (extreme three
/// times in ten); otherwise medium (hard three times in ten). Event rounds use the event brain.
/// </summary>
public static class BotTierRule
{
    public static BotTier Choose(int r, float v, int n, bool eventRound)
    {
        if (eventRound) return BotTier.Event;
        int third = n / 3, sixth = n / 6;
        bool first = v <= GameManager.BOT_TIER_SPLIT;
        if (r < third) return first ? BotTier.Easy : BotTier.Hard;
        if (r > sixth) return first ? BotTier.Hard : BotTier.Extreme;
        return first ? BotTier.Medium : BotTier.Hard;
    }
}
