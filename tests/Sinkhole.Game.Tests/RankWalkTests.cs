namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Tuning;

public class RankWalkTests
{
    private static RankParameters[] Table(params int[] requirements) =>
        requirements.Select(r => new RankParameters { xpRequired = r }).ToArray();

    [Theory]
    // 100+200+300 passed (400 left), then one more "last" of 300: rank 4 with 100 inside it
    [InlineData(new[] { 100, 200, 300 }, 1000, 4, 100)]
    // record 1 (300) is skipped but the walk goes on to record 2 (50); then 50 more is one rank past the table
    [InlineData(new[] { 100, 300, 50 }, 200, 4, 0)]
    [InlineData(new[] { 100, 200, 300 }, 0, 0, 0)]
    [InlineData(new[] { 100, 200, 300 }, 99, 0, 99)]
    [InlineData(new[] { 100, 200, 300 }, 100, 1, 0)]
    [InlineData(new[] { 100, 200, 300 }, 599, 2, 299)]
    [InlineData(new[] { 100, 200, 300 }, 600, 3, 0)]
    [InlineData(new[] { 100, 200, 300 }, 1500, 6, 0)]
    public void Walk_passes_every_reached_record_and_extends_past_the_table(int[] requirements, int xp, int rank, int inRank)
    {
        var walk = RankWalk.Compute(Table(requirements), xp);
        Assert.Equal(new RankWalk(rank, inRank), walk);
    }

    [Fact]
    public void A_table_ending_in_zero_does_not_divide_by_zero() =>
        Assert.Equal(new RankWalk(2, 5), RankWalk.Compute(Table(10, 0), 15));
}
