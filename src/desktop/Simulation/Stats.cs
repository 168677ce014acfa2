namespace Sinkhole.Desktop.Simulation;

/// <summary>The few statistics the reports need: means, percentiles, and 95 % intervals of a mean difference.</summary>
public static class Stats
{
    public static double Mean(IReadOnlyList<double> v) => v.Count == 0 ? double.NaN : v.Sum() / v.Count;

    /// <summary>The sample standard deviation (n − 1); 0 for fewer than two values.</summary>
    public static double StdDev(IReadOnlyList<double> v)
    {
        if (v.Count < 2) return 0;
        double m = Mean(v), s = 0;
        foreach (var x in v) s += (x - m) * (x - m);
        return Math.Sqrt(s / (v.Count - 1));
    }

    /// <summary>The p-th percentile (0 … 1), linear between the closest ranks.</summary>
    public static double Percentile(IReadOnlyList<double> v, double p)
    {
        if (v.Count == 0) return double.NaN;
        var sorted = v.OrderBy(x => x).ToArray();
        double pos = Math.Clamp(p, 0, 1) * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    // two-sided 95 % quantiles of Student's t for 1 … 30 degrees of freedom
    private static readonly double[] T975 =
    [
        12.706, 4.303, 3.182, 2.776, 2.571, 2.447, 2.365, 2.306, 2.262, 2.228,
        2.201, 2.179, 2.160, 2.145, 2.131, 2.120, 2.110, 2.101, 2.093, 2.086,
        2.080, 2.074, 2.069, 2.064, 2.060, 2.056, 2.052, 2.048, 2.045, 2.042,
    ];

    /// <summary>The 97.5 % quantile of Student's t (the half-width factor of a 95 % interval).</summary>
    public static double T95(double df)
    {
        if (df < 1) return double.NaN;
        if (df <= T975.Length) return T975[(int)Math.Floor(df) - 1];
        // Cornish–Fisher expansion around the normal quantile: well within 0.001 from 30 degrees up
        const double z = 1.959964;
        return z + (z * z * z + z) / (4 * df) + (5 * Math.Pow(z, 5) + 16 * z * z * z + 3 * z) / (96 * df * df);
    }

    /// <summary>A difference B − A with its 95 % interval.</summary>
    public readonly record struct Difference(double Delta, double Low, double High, int N, bool Paired)
    {
        public bool Excludes0 => !double.IsNaN(Low) && (Low > 0 || High < 0);
    }

    /// <summary>The mean of paired differences with its t interval.</summary>
    public static Difference Paired(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        var d = new double[a.Count];
        for (int i = 0; i < d.Length; i++) d[i] = b[i] - a[i];
        double m = Mean(d);
        if (d.Length < 2) return new Difference(m, double.NaN, double.NaN, d.Length, true);
        double half = T95(d.Length - 1) * StdDev(d) / Math.Sqrt(d.Length);
        return new Difference(m, m - half, m + half, d.Length, true);
    }

    /// <summary>The difference of two independent means with Welch's interval.</summary>
    public static Difference Welch(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        double m = Mean(b) - Mean(a);
        if (a.Count < 2 || b.Count < 2) return new Difference(m, double.NaN, double.NaN, Math.Min(a.Count, b.Count), false);
        double va = Math.Pow(StdDev(a), 2) / a.Count, vb = Math.Pow(StdDev(b), 2) / b.Count;
        double se = Math.Sqrt(va + vb);
        if (se == 0) return new Difference(m, m, m, Math.Min(a.Count, b.Count), false);
        double df = (va + vb) * (va + vb) / (va * va / (a.Count - 1) + vb * vb / (b.Count - 1));
        double half = T95(df) * se;
        return new Difference(m, m - half, m + half, Math.Min(a.Count, b.Count), false);
    }
}
