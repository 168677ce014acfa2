/*
 * Tests the limiter's rules as plain functions: the time, the game count and the launch count are
 * passed in, so no scene, clock or storage is needed. ConditionsMet judges a score, Refresh resets
 * outdated counters in a history, and CoolDownNotReached and CapReached compare a history with the
 * configured rates and caps. For the last two, true means the offer is held back, and a rate or
 * cap of zero or less is switched off.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Tuning;

public class TriggerRulesTests
{
    private static readonly DateTime Now = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Local);

    [Theory]
    // L <= 0: any score when M <= 0; with M set, only scores below L
    [InlineData(-1, -1, 0, true)]
    [InlineData(0, 0, 500, true)]
    [InlineData(-1, 10, 50, false)]
    [InlineData(0, 10, -5, true)]
    // L >= 1 and (M <= 0 or M >= L): above M
    [InlineData(100, -1, 0, true)]
    [InlineData(100, 0, 0, false)]
    [InlineData(100, 0, 1, true)]
    [InlineData(100, 150, 150, false)]
    [InlineData(100, 150, 151, true)]
    // L >= 1 and 1 <= M < L: strictly between
    [InlineData(100, 10, 50, true)]
    [InlineData(100, 10, 10, false)]
    [InlineData(100, 10, 100, false)]
    public void Score_conditions(int less, int more, int score, bool expected)
    {
        var t = new TriggerBase { UseConditions = true, LessThanScore = less, MoreThanScore = more };
        Assert.Equal(expected, TriggerRules.ConditionsMet(t, score));
    }

    /// <summary>
    /// With conditions on, these bounds would demand a score above 10, so 7 passes only because
    /// they are off.
    /// </summary>
    [Fact]
    public void Conditions_off_accept_any_score() =>
        Assert.True(TriggerRules.ConditionsMet(new TriggerBase { LessThanScore = 5, MoreThanScore = 10 }, 7));

    [Fact]
    public void Refresh_starts_new_counts_when_day_game_or_session_moved_on()
    {
        // The day is 30 hours old and the launch count goes from 7 to 8, so both counters restart;
        // the game number still matches and its counter stays.
        var data = new TriggerData { previousDay = Now.AddHours(-30), triggersPerDay = 3, previousGame = 4, triggersPerGame = 2, previousSession = 7, triggersPerSession = 5 };
        TriggerRules.Refresh(data, Now, gameCount: 4, launchCount: 8);
        Assert.Equal(Now, data.previousDay);
        Assert.Equal(0, data.triggersPerDay);
        Assert.Equal(2, data.triggersPerGame);   // same game
        Assert.Equal(8, data.previousSession);
        Assert.Equal(0, data.triggersPerSession);

        // 23 hours back from noon lies on the previous calendar date, yet the count is kept: a day
        // here means 24 hours elapsed. A launch count of -1 equals the default previous session,
        // so that part does not move either.
        var sameDay = new TriggerData { previousDay = Now.AddHours(-23), triggersPerDay = 3, previousGame = 1, triggersPerGame = 1 };
        TriggerRules.Refresh(sameDay, Now, gameCount: 2, launchCount: -1);
        Assert.Equal(3, sameDay.triggersPerDay);
        Assert.Equal((2, 0), (sameDay.previousGame, sameDay.triggersPerGame));
    }

    /// <summary>
    /// Day and hour rates compare elapsed time, and exactly 5 hours still counts as within 5.
    /// Session and game rates ignore the time and hold back when the current count is a multiple of
    /// the rate. Zero has to be ruled out before that remainder is taken, since dividing by it
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData(2, -1, -1, -1, 47.0, true)]    // 47 h is within 2 days
    [InlineData(2, -1, -1, -1, 49.0, false)]
    [InlineData(-1, 5, -1, -1, 5.0, true)]
    [InlineData(-1, 5, -1, -1, 5.5, false)]
    [InlineData(-1, -1, 3, -1, 100.0, true)]   // launch count 9 is a multiple of 3
    [InlineData(-1, -1, 4, -1, 100.0, false)]
    [InlineData(-1, -1, -1, 5, 100.0, true)]   // game count 10 is a multiple of 5
    [InlineData(-1, -1, -1, 3, 100.0, false)]
    [InlineData(0, 0, 0, 0, 0.0, false)]
    public void Cool_down(int dayRate, int hourRate, int sessionRate, int gameRate, double hoursSinceLast, bool notReached)
    {
        var t = new TriggerBase { DayRate = dayRate, HourRate = hourRate, SessionRate = sessionRate, GameRate = gameRate };
        var data = new TriggerData { lastDate = Now.AddHours(-hoursSinceLast) };
        Assert.Equal(notReached, TriggerRules.CoolDownNotReached(t, data, Now, gameCount: 10, launchCount: 9));
    }

    /// <summary>
    /// A cap is reached as soon as the count equals it: 2 of 2 is reached, 1 of 2 is not.
    /// </summary>
    [Theory]
    [InlineData(2, -1, -1, 2, 0, 0, true)]
    [InlineData(2, -1, -1, 1, 0, 0, false)]
    [InlineData(-1, 3, -1, 0, 3, 0, true)]
    [InlineData(-1, -1, 1, 0, 0, 1, true)]
    [InlineData(-1, -1, 1, 0, 0, 0, false)]
    [InlineData(-1, -1, 1, 0, 0, -1, false)]   // a fresh history never reaches the game cap
    [InlineData(0, 0, 0, 9, 9, 9, false)]
    public void Caps(int dayCap, int sessionCap, int gameCap, int perDay, int perSession, int perGame, bool reached)
    {
        // HourCap is set for all the rows, and those expecting false show that it does not affect
        // the answer.
        var t = new TriggerBase { DayCap = dayCap, SessionCap = sessionCap, GameCap = gameCap, HourCap = 1 };
        var data = new TriggerData { triggersPerDay = perDay, triggersPerSession = perSession, triggersPerGame = perGame };
        Assert.Equal(reached, TriggerRules.CapReached(t, data));
    }
}
