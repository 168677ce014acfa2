namespace Sinkhole.Game.Rounds;

/// <summary>How the consecutive-days count moves from the last play time to now (calendar dates, UTC).</summary>
public static class DaysPlayedRule
{
    public enum Step { Unchanged, Increment, Reset }

    /// <summary>The day after the last play: one more day; the same date: unchanged; any other date: back to 0.</summary>
    public static Step Next(DateTime lastUtc, DateTime nowUtc)
    {
        var last = lastUtc.Date;
        var today = nowUtc.Date;
        if (last.AddDays(1) == today) return Step.Increment;
        return last != today ? Step.Reset : Step.Unchanged;
    }
}
