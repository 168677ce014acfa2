namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;

/// <summary>The --stats summary stays the same size however long the run, and still reads true.</summary>
public class HostingFrameStatsTests
{
    private static double[] Sample(int n, int seed)
    {
        // mostly quick frames with a long tail, as a real run has
        var random = new System.Random(seed);
        var times = new double[n];
        for (int i = 0; i < n; i++)
            times[i] = random.NextDouble() < 0.97 ? 0.05 + random.NextDouble() * 0.4 : 2 + random.NextDouble() * 40;
        return times;
    }

    public static TheoryData<double> Quantiles => new() { 0.5, 0.95, 0.99, 1.0 };

    [Theory]
    [MemberData(nameof(Quantiles))]
    public void Percentiles_are_within_half_a_percent_and_the_mean_min_and_max_exact(double q)
    {
        var times = Sample(200_000, 3);
        var histogram = new FrameTimeHistogram();
        foreach (var t in times) histogram.Add(t);

        var sorted = times.ToArray();
        Array.Sort(sorted);
        var exact = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * q) - 1)];

        Assert.InRange(histogram.Percentile(q), exact * 0.995, exact * 1.005);
        Assert.Equal(times.Average(), histogram.Mean, 9);
        Assert.Equal(sorted[0], histogram.Min);
        Assert.Equal(sorted[^1], histogram.Max);
        Assert.Equal(times.Length, histogram.Count);
    }

    [Fact]
    public void Extremes_land_in_the_end_buckets_and_an_empty_run_reads_zero()
    {
        var empty = new FrameTimeHistogram();
        Assert.Equal(0, empty.Percentile(0.95));
        Assert.Equal(0, empty.Mean);

        var h = new FrameTimeHistogram();
        h.Add(0);
        h.Add(1e-9);
        h.Add(1e9);
        Assert.InRange(h.Percentile(0.5), 0, FrameTimeHistogram.MIN_MS); // below the floor reads as the floor at most
        Assert.Equal(1e9, h.Percentile(1.0)); // clamped to the exact maximum
        Assert.Equal(3, h.Count);
    }

    [Fact]
    public void A_million_frames_of_bookkeeping_allocate_nothing()
    {
        World.Create(new FixedClock());
        var stats = new FrameStats { WarmupFrames = 0 };
        stats.BeginFrame();
        stats.EndFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated); // a list of times grew by about 20 bytes a frame
        Assert.Equal(1_000_001, stats.Frames);
        Assert.Contains(stats.Lines("Home"), l => l == "frames: 1000001");
    }
}
