namespace Sinkhole.Game.Tuning;

/// <summary>
/// The limiter's rules as plain functions of the settings, the history and the counters, so that
/// <see cref="TriggerManager"/> only loads, refreshes and stores.
/// </summary>
public static class TriggerRules
{
    /// <summary>Starts a new day, game and session count in the history when the clock and counters have moved on.</summary>
    public static void Refresh(TriggerData data, DateTime now, int gameCount, int launchCount)
    {
        if ((now - data.previousDay).Days > 0)
        {
            data.previousDay = now;
            data.triggersPerDay = 0;
        }
        if (gameCount != data.previousGame)
        {
            data.previousGame = gameCount;
            data.triggersPerGame = 0;
        }
        if (launchCount != data.previousSession)
        {
            data.previousSession = launchCount;
            data.triggersPerSession = 0;
        }
    }

    public static bool CoolDownNotReached(TriggerBase t, TriggerData data, DateTime now, int gameCount, int launchCount)
    {
        var since = now - data.lastDate;
        return (t.DayRate >= 1 && since.TotalDays <= t.DayRate)
            || (t.HourRate >= 1 && since.TotalHours <= t.HourRate)
            || (t.SessionRate >= 1 && launchCount % t.SessionRate == 0)
            || (t.GameRate >= 1 && gameCount % t.GameRate == 0);
    }

    public static bool CapReached(TriggerBase t, TriggerData data) =>
        (t.DayCap >= 1 && data.triggersPerDay >= t.DayCap)
        || (t.SessionCap >= 1 && data.triggersPerSession >= t.SessionCap)
        || (t.GameCap >= 1 && data.triggersPerGame >= t.GameCap);

    /// <summary>The score window: below <c>LessThanScore</c> and above <c>MoreThanScore</c>, each when set (at least 1).</summary>
    public static bool ConditionsMet(TriggerBase t, int score)
    {
        if (!t.UseConditions) return true;
        int less = t.LessThanScore, more = t.MoreThanScore;
        if (less <= 0) return more <= 0 || score < less;
        if (more <= 0 || more >= less) return more < score;
        return more < score && score < less;
    }
}
