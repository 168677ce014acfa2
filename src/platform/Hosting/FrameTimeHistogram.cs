namespace Sinkhole.Platform.Hosting;

/// <summary>
/// A bounded summary of frame times for runs of any length: an exact count, mean, minimum and
/// maximum, and a fixed histogram of logarithmic buckets for the percentiles, each bucket 1 % wide,
/// so a percentile is read within half a percent of the exact value. Its size (about 19 KB) does not
/// grow with the run, and adding a frame allocates nothing.
/// </summary>
public sealed class FrameTimeHistogram
{
    /// <summary>Times at or below this (10 ns, about the clock's resolution) share the first bucket.</summary>
    public const double MIN_MS = 0.00001;

    /// <summary>Times at or above this (100 s) share the last bucket.</summary>
    public const double MAX_MS = 100_000;

    /// <summary>Each bucket's upper edge is this factor times its lower edge.</summary>
    public const double BUCKET_RATIO = 1.01;

    private static readonly double LOG_RATIO = Math.Log(BUCKET_RATIO);
    private static readonly int BUCKETS = (int)Math.Ceiling(Math.Log(MAX_MS / MIN_MS) / LOG_RATIO) + 1;

    private readonly long[] _counts = new long[BUCKETS];
    private double _sum;

    public long Count { get; private set; }

    public double Min { get; private set; } = double.PositiveInfinity;

    public double Max { get; private set; } = double.NegativeInfinity;

    public double Mean => Count == 0 ? 0 : _sum / Count;

    public void Add(double ms)
    {
        if (double.IsNaN(ms)) return;
        _counts[BucketOf(ms)]++;
        _sum += ms;
        Count++;
        if (ms < Min) Min = ms;
        if (ms > Max) Max = ms;
    }

    /// <summary>
    /// The nearest-rank percentile (<paramref name="q"/> in 0..1): the middle of the bucket that holds
    /// the frame of rank ceil(q·n), kept within the exact minimum and maximum. 0 for an empty run.
    /// </summary>
    public double Percentile(double q)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(q * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            // the last bucket holds everything past its lower edge: only the maximum says how far
            if (seen >= rank) return i == _counts.Length - 1 ? Max : Math.Clamp(Middle(i), Min, Max);
        }
        return Max;
    }

    private static int BucketOf(double ms)
    {
        if (ms <= MIN_MS) return 0;
        var i = (int)(Math.Log(ms / MIN_MS) / LOG_RATIO) + 1;
        return Math.Min(i, BUCKETS - 1);
    }

    // bucket i (from 1) covers (MIN·r^(i-1), MIN·r^i]; its geometric middle is within 0.5 % of either edge
    private static double Middle(int bucket) => bucket == 0 ? MIN_MS : MIN_MS * Math.Pow(BUCKET_RATIO, bucket - 0.5);
}
