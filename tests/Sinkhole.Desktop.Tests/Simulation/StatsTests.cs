/*
 * Checks the statistics behind the comparison against table values and small samples worked by
 * hand.
 */
namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;

public class StatsTests
{
    [Theory]
    [InlineData(1, 12.706)]
    [InlineData(10, 2.228)]
    [InlineData(30, 2.042)]
    [InlineData(40, 2.021)]
    [InlineData(100, 1.984)]
    [InlineData(1e9, 1.960)]
    public void The_t_quantile_matches_the_tables(double df, double expected) => Assert.Equal(expected, Stats.T95(df), 3);

    [Fact]
    public void Paired_differences_cancel_what_the_pairs_share()
    {
        // huge differences between rounds, the same +1 in each: the interval is tight around 1
        double[] a = [10, 200, 3000, 40, 5];
        // The differences are 1, 1, 1, 1 and 1.5: mean 1.1, standard error 0.1. With t = 2.776 for
        // 4 degrees of freedom the interval is about 0.56 wide.
        double[] b = [11, 201, 3001, 41, 6.5];
        var d = Stats.Paired(a, b);
        Assert.Equal(1.1, d.Delta, 6);
        Assert.True(d.Excludes0);
        Assert.InRange(d.High - d.Low, 0.5, 1.0);
        // unpaired, the same numbers say nothing
        Assert.False(Stats.Welch(a, b).Excludes0);
    }

    [Fact]
    public void Percentiles_interpolate_and_an_empty_list_has_none()
    {
        // Unsorted on purpose. The position is p * (n - 1): 0.9 * 3 = 2.7 lies 0.7 of the way from
        // 3 to 4, giving 3.7.
        double[] v = [4, 1, 3, 2];
        Assert.Equal(1, Stats.Percentile(v, 0));
        Assert.Equal(2.5, Stats.Percentile(v, 0.5));
        Assert.Equal(3.7, Stats.Percentile(v, 0.9), 6);
        Assert.True(double.IsNaN(Stats.Percentile([], 0.5)));
    }
}
