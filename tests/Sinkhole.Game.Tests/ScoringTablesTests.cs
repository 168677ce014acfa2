/*
 * Pins the scoring tables value by value, so a change to the numbers has to be repeated here on
 * purpose. The last test follows the speed-run lookup that joins the threshold and reward tables.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Rounds;

public class ScoringTablesTests
{
    [Fact]
    public void Xp_table_matches_the_level_table()
    {
        int[] expected = [0, 10, 17, 24, 31, 38, 45, 52, 59, 66, 73, 80, 87, 94, 101, 108, 115, 122, 129, 136, -1, -1];
        Assert.Equal(expected, ScoringTables.XP_TABLE);
    }

    [Fact]
    public void Points_table_matches_the_size_tiers()
    {
        int[] expected = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 16, 18, 20, 23, 28, 30];
        Assert.Equal(expected, ScoringTables.POINTS_PER_SIZE_TABLE);
    }

    [Fact]
    public void Star_reward_tables_match_each_mode()
    {
        Assert.Equal([20, 10, 5, 2, 2, 1, 1], ScoringTables.CLASSIC_STAR_REWARD_TABLE);
        Assert.Equal([30, 20, 15, 10, 8, 6, 4, 3, 2, 1, 0], ScoringTables.BATTLE_ROYALE_STAR_REWARD_TABLE);
        Assert.Equal([100, 50, 30, 20, 8, 5, 1, 0], ScoringTables.SPEED_RUN_STAR_REWARD_TABLE);
        // Thresholds and speed-run rewards are matched by position, so both lists need the same
        // length and order.
        Assert.Equal([0.99f, 0.95f, 0.90f, 0.80f, 0.70f, 0.50f, 0.20f, 0.0f], ScoringTables.STAR_REWARD_THRESHOLD_TABLE);
    }

    /// <summary>
    /// The thresholds run downwards and the first one reached wins: 0.989 misses 0.99 but reaches
    /// 0.95, the second entry, and earns 50. The final threshold of 0 catches whatever is left.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 100)]
    [InlineData(0.99f, 100)]
    [InlineData(0.989f, 50)]
    [InlineData(0.95f, 50)]
    [InlineData(0.9f, 30)]
    [InlineData(0.5f, 5)]
    [InlineData(0.2f, 1)]
    [InlineData(0.19f, 0)]
    [InlineData(0.0f, 0)]
    public void Speed_run_reward_is_the_first_threshold_reached(float fraction, int reward) =>
        Assert.Equal(reward, ScoringTables.SpeedRunReward(fraction));
}
