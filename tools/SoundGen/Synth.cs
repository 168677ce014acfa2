namespace Sinkhole.Tools.SoundGen;

/// <summary>
/// The building blocks of every generated sound: tones with partials and glides, envelopes without
/// clicks, biquad filters (with a circular form for loops), noise, and the finishing steps (peak
/// level, edge fades, starting a loop on a zero crossing). All math is double precision and seeded.
/// </summary>
public static class Synth
{
    public const double TAU = Math.PI * 2.0;

    /// <summary>A percussive envelope: a smooth rise over <paramref name="attack"/> seconds, an exponential
    /// decay with time constant <paramref name="tau"/>, and a short cosine taper to zero at <paramref name="length"/>.</summary>
    public static Func<double, double> Perc(double attack, double tau, double length, double taper = 0.006) => t =>
    {
        if (t < 0 || t >= length) return 0;
        double a = t < attack ? Smooth(t / attack) : Math.Exp(-(t - attack) / tau);
        double left = length - t;
        if (left < taper) a *= Smooth(left / taper);
        return a;
    };

    /// <summary>Rise, hold, release: for notes that sustain.</summary>
    public static Func<double, double> Note(double attack, double hold, double release) => t =>
    {
        if (t < 0) return 0;
        if (t < attack) return Smooth(t / attack);
        if (t < attack + hold) return 1;
        double r = t - attack - hold;
        return r < release ? Smooth(1 - r / release) : 0;
    };

    /// <summary>Half a raised cosine from 0 to 1.</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * x);

    /// <summary>
    /// Adds a tone: <paramref name="partials"/>[k] is the amplitude of harmonic k+1, the frequency follows
    /// <paramref name="freq"/> (seconds since the tone's start), the level follows <paramref name="env"/>.
    /// With <paramref name="circular"/> the tone wraps around the buffer's end (loops).
    /// </summary>
    public static void Tone(double[] buf, int rate, double start, double length, Func<double, double> freq,
        Func<double, double> env, double amp, double[]? partials = null, bool circular = false, double phase0 = 0)
    {
        partials ??= [1.0];
        int s0 = (int)Math.Round(start * rate);
        int n = (int)Math.Round(length * rate);
        double phase = phase0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            int idx = s0 + i;
            if (circular) idx = Mod(idx, buf.Length);
            else if (idx < 0 || idx >= buf.Length) break;
            double e = env(t);
            if (e != 0)
            {
                double v = 0;
                for (int k = 0; k < partials.Length; k++)
                    if (partials[k] != 0) v += partials[k] * Math.Sin(phase * (k + 1));
                buf[idx] += amp * e * v;
            }
            phase += TAU * freq(t) / rate;
            if (phase > TAU * 1e6) phase %= TAU; // keeps precision on long tones; harmonics stay aligned
        }
    }

    /// <summary>A glide from f0 to f1 over <paramref name="time"/> seconds on a log scale, then holding f1.</summary>
    public static Func<double, double> Glide(double f0, double f1, double time) => t =>
        t >= time ? f1 : f0 * Math.Pow(f1 / f0, t / time);

    public static Func<double, double> Fixed(double f) => _ => f;

    public static Func<double, double> Vibrato(double f, double rateHz, double depth, double delay = 0) => t =>
        t < delay ? f : f * (1 + depth * Math.Sin(TAU * rateHz * (t - delay)) * Smooth((t - delay) / 0.15));

    public static double[] WhiteNoise(int n, Rng rng)
    {
        var b = new double[n];
        for (int i = 0; i < n; i++) b[i] = rng.Signed();
        return b;
    }

    /// <summary>Adds <paramref name="src"/> scaled by <paramref name="gain"/> at <paramref name="at"/> seconds, wrapping when circular.</summary>
    public static void Mix(double[] dst, double[] src, int rate, double at, double gain, bool circular = false)
    {
        int s0 = (int)Math.Round(at * rate);
        for (int i = 0; i < src.Length; i++)
        {
            int idx = s0 + i;
            if (circular) idx = Mod(idx, dst.Length);
            else if (idx < 0 || idx >= dst.Length) continue;
            dst[idx] += gain * src[i];
        }
    }

    /// <summary>Multiplies the buffer, sample by sample, by f(seconds).</summary>
    public static void Shape(double[] buf, int rate, Func<double, double> f)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= f(i / (double)rate);
    }

    public enum FilterKind { LowPass, HighPass, BandPass }

    /// <summary>An RBJ biquad; <paramref name="cutoff"/> may vary with time (seconds).</summary>
    public static double[] Filter(double[] x, int rate, FilterKind kind, Func<double, double> cutoff, double q, bool circular = false)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        // a loop is filtered twice over and the second pass kept: its state at the start is the state
        // at the end, so the filtered loop joins itself without a seam
        int passes = circular ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                double w0 = TAU * Math.Clamp(cutoff(i / (double)rate), 1.0, rate * 0.45) / rate;
                double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * q);
                double b0, b1, b2;
                switch (kind)
                {
                    case FilterKind.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
                    case FilterKind.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
                    default: b0 = alpha; b1 = 0; b2 = -alpha; break;
                }
                double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
                double v = (b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
                x2 = x1; x1 = x[i];
                y2 = y1; y1 = v;
                y[i] = v;
            }
        }
        return y;
    }

    public static double[] Filter(double[] x, int rate, FilterKind kind, double cutoff, double q, bool circular = false) =>
        Filter(x, rate, kind, _ => cutoff, q, circular);

    /// <summary>Noise shaped by a filter, as a loop when circular.</summary>
    public static double[] ColouredNoise(int n, int rate, Rng rng, FilterKind kind, double cutoff, double q, bool circular) =>
        Filter(WhiteNoise(n, rng), rate, kind, cutoff, q, circular);

    /// <summary>A slow periodic level in [1 - depth, 1] with a whole number of cycles per loop.</summary>
    public static Func<double, double> Lfo(double cyclesPerLoop, double loopSeconds, double depth, double phase = 0) => t =>
        1 - depth * (0.5 - 0.5 * Math.Cos(TAU * cyclesPerLoop * t / loopSeconds + phase));

    public static void Normalize(double[] buf, double peak)
    {
        double max = 0;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        double g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Cosine fades at both ends so a one-shot starts and stops at silence.</summary>
    public static void FadeEdges(double[] buf, int rate, double fadeIn, double fadeOut)
    {
        int a = Math.Min(buf.Length, (int)(fadeIn * rate));
        for (int i = 0; i < a; i++) buf[i] *= Smooth(i / (double)a);
        int b = Math.Min(buf.Length, (int)(fadeOut * rate));
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= Smooth(i / (double)b);
        if (buf.Length > 0) { buf[0] = 0; buf[^1] = 0; }
    }

    /// <summary>
    /// Turns a seamless loop so it starts where the signal rises through zero (the quietest such point),
    /// so starting or cutting it never clicks; the join stays seamless because the turn is circular.
    /// </summary>
    public static double[] StartOnZeroCrossing(double[] loop)
    {
        int n = loop.Length, best = 0;
        double bestScore = double.MaxValue;
        for (int i = 0; i < n; i++)
        {
            double prev = loop[Mod(i - 1, n)], cur = loop[i];
            if (!(prev < 0 && cur >= 0)) continue;
            double score = Math.Abs(cur) + Math.Abs(prev) * 0.5;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        var r = new double[n];
        for (int i = 0; i < n; i++) r[i] = loop[(best + i) % n];
        return r;
    }

    public static int Mod(int i, int n) => ((i % n) + n) % n;

    public static float[] ToFloat(double[] buf)
    {
        var f = new float[buf.Length];
        for (int i = 0; i < buf.Length; i++) f[i] = (float)buf[i];
        return f;
    }

    /// <summary>Equal-tempered note frequency; 0 is A4 = 440 Hz.</summary>
    public static double Semitones(double fromA4) => 440.0 * Math.Pow(2.0, fromA4 / 12.0);
}
