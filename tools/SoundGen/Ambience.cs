/*
 * Builds the looping background sound for each map theme as an array of samples. SoundCatalog
 * passes variant 1 or 2, which picks the seed and the branch of extra events. A recipe starts from
 * a noise bed or an empty buffer, adds filtered noise and tones in place through Synth, and hands
 * the buffer to Done, which sets the peak and rotates the start. Gains inside a recipe therefore
 * set only the balance between layers, and times are seconds before that rotation.
 */
using static Sinkhole.Tools.SoundGen.Synth;

namespace Sinkhole.Tools.SoundGen;

/// <summary>
/// The maps' ambient loops: four seconds at 22.05 kHz, mono, seamless (noise filtered circularly,
/// every tone and modulation a whole number of cycles per loop, events wrapping round the end).
/// Two variants per map theme.
/// </summary>
public static class Ambience
{
    public const int RATE = 22050;
    public const double LOOP = 4.0;
    /// <summary>
    /// 88200 samples. A steady tone joins itself at the end only if its frequency times LOOP is
    /// whole, so 60 Hz fits with 240 cycles while 60.1 Hz would jump at the seam.
    /// </summary>
    private const int N = (int)(RATE * LOOP);

    private const double PEAK = 0.5;

    public static double[] City(int variant)
    {
        // Each theme and variant has its own seed, and its random layers draw from this one
        // generator in sequence. Adding, removing or reordering a draw changes the noise and
        // random values that come after it.
        var rng = new Rng(1000 + (ulong)variant);
        var b = Bed(rng, FilterKind.LowPass, 180, 0.7, 0.55);
        // passing cars: tyre hiss that swells once (or twice) per loop
        for (int car = 0; car < variant; car++)
        {
            var hiss = Loop(rng, FilterKind.BandPass, 1100 - 250 * car, 0.8);
            // The swell peaks at phase times LOOP, so the first car passes at 0.6 s and the
            // second, in variant 2, at 2.4 s.
            Shape(hiss, RATE, Swell(1, 0.15 + 0.45 * car, 5));
            Mix(b, hiss, RATE, 0, 0.35, true);
        }
        if (variant == 2)
        {
            // distant crowd murmur: a voice band whose level wanders
            var murmur = Loop(rng, FilterKind.BandPass, 550, 1.4);
            var wander = Loop(rng, FilterKind.LowPass, 3, 0.7);
            Normalize(wander, 1.0);
            // The wander lies within -1 to 1, so the murmur's level stays between 0.2 and 1.0 and
            // never flips sign.
            for (int i = 0; i < N; i++) murmur[i] *= 0.6 + 0.4 * wander[i];
            Mix(b, murmur, RATE, 0, 0.25, true);
        }
        else
        {
            // a far-off two-tone horn, softened
            Tone(b, RATE, 2.6, 0.5, Fixed(415.3), Note(0.06, 0.25, 0.15), 0.05, [1.0, 0.5, 0.3, 0.2], circular: true);
            Tone(b, RATE, 2.6, 0.5, Fixed(523.25), Note(0.06, 0.25, 0.15), 0.04, [1.0, 0.5, 0.3, 0.2], circular: true);
        }
        return Done(b);
    }

    public static double[] Farm(int variant)
    {
        var rng = new Rng(2000 + (ulong)variant);
        var b = Bed(rng, FilterKind.BandPass, 480, 0.6, 0.35);
        Shape(b, RATE, Lfo(1, LOOP, 0.4));
        if (variant == 1)
        {
            // songbirds: short rising trills
            double[] starts = [0.3, 1.7, 2.9];
            foreach (var s in starts)
            {
                double f = rng.Range(2800, 3600);
                // Truncation gives 0, 1 or 2 because Next stays below 1, so a trill has two to
                // four notes.
                int notes = 2 + (int)(rng.Next() * 3);
                for (int k = 0; k < notes; k++)
                    Tone(b, RATE, s + k * 0.085, 0.07, Glide(f, f * 1.3, 0.05), Perc(0.006, 0.02, 0.07), 0.09, [1.0, 0.1], circular: true);
            }
        }
        else
        {
            // crickets: chirps of four pulses at 4.2 kHz, three per second
            for (int c = 0; c < 12; c++)
            {
                double at = c / 3.0 + 0.05;
                // Pulses start 22 ms apart and last 18 ms, leaving 4 ms of silence that keeps them
                // distinct. The last chirp starts at about 3.72 s and ends near 3.80 s, before the
                // loop's end.
                for (int p = 0; p < 4; p++)
                    Tone(b, RATE, at + p * 0.022, 0.018, Fixed(4200), Perc(0.003, 0.006, 0.018), 0.04, circular: true);
            }
            // and a cuckoo far away
            Tone(b, RATE, 1.2, 0.3, Fixed(659.26), Note(0.03, 0.15, 0.1), 0.06, [1.0, 0.15], circular: true);
            Tone(b, RATE, 1.55, 0.4, Fixed(523.25), Note(0.03, 0.22, 0.12), 0.06, [1.0, 0.15], circular: true);
        }
        return Done(b);
    }

    public static double[] Office(int variant)
    {
        var rng = new Rng(3000 + (ulong)variant);
        var b = Bed(rng, FilterKind.LowPass, 700, 0.7, 0.25);
        // ventilation hum: 60 Hz and its harmonics
        Tone(b, RATE, 0, LOOP, Fixed(60), _ => 1, 0.06, [1.0, 0.6, 0.2, 0.1], circular: true);
        if (variant == 1)
        {
            // someone typing: bursts of small clicks
            double t = 0.2;
            // The limit is tested before each click, so the last one starts before 3.6 s and the
            // loop's tail stays free of typing.
            while (t < 3.6)
            {
                Click(b, rng, t, 2600, 0.09);
                t += rng.Range(0.08, 0.17);
                if (rng.Next() < 0.12) t += 0.4;
            }
        }
        else
        {
            var murmur = Loop(rng, FilterKind.BandPass, 500, 1.5);
            Shape(murmur, RATE, Lfo(2, LOOP, 0.5, 1.0));
            Mix(b, murmur, RATE, 0, 0.18, true);
            Click(b, rng, 0.9, 1800, 0.1);
            Click(b, rng, 1.05, 1800, 0.08);
            Click(b, rng, 3.1, 1800, 0.1);
        }
        return Done(b);
    }

    public static double[] Pirates(int variant)
    {
        var rng = new Rng(4000 + (ulong)variant);
        var b = new double[N];
        // waves: low surf that swells and breaks once or twice per loop, with spray on top
        var surf = Loop(rng, FilterKind.LowPass, 500, 0.7);
        // The variant is also the number of waves: variant 1 peaks at 0.8 s, variant 2 at 0.4 s
        // and 2.4 s.
        Shape(surf, RATE, Swell(variant, 0.2, 3));
        Mix(b, surf, RATE, 0, 0.8, true);
        var spray = Loop(rng, FilterKind.HighPass, 2500, 0.7);
        // The later phase makes the spray peak after the surf, by 0.24 s in variant 1 and 0.12 s
        // in variant 2, and the higher sharpness makes its burst narrower.
        Shape(spray, RATE, Swell(variant, 0.26, 6));
        Mix(b, spray, RATE, 0, 0.12, true);
        if (variant == 1)
        {
            // the hull creaks
            Tone(b, RATE, 2.5, 0.6, Glide(210, 150, 0.6), Note(0.08, 0.3, 0.2), 0.05, [1.0, 0.6, 0.45, 0.3, 0.2], circular: true);
        }
        else
        {
            // gulls
            Gull(b, 0.6, 1800);
            Gull(b, 0.95, 1650);
            Gull(b, 3.0, 1900);
        }
        return Done(b);
    }

    public static double[] SciFi(int variant)
    {
        var rng = new Rng(5000 + (ulong)variant);
        var b = Bed(rng, FilterKind.LowPass, 400, 0.7, 0.2);
        // a pad of slightly detuned pairs: 0.5 Hz beats, whole cycles per loop
        double root = variant == 1 ? 110 : 82.5;
        Tone(b, RATE, 0, LOOP, Fixed(root), _ => 1, 0.09, [1.0, 0.3, 0.1], circular: true);
        Tone(b, RATE, 0, LOOP, Fixed(root + 0.5), _ => 1, 0.07, [1.0, 0.3, 0.1], circular: true);
        Tone(b, RATE, 0, LOOP, Fixed(root * 1.5), _ => 1, 0.05, [1.0, 0.2], circular: true);
        if (variant == 2)
        {
            // The centre moves between 300 and 1500 Hz in one full cycle, so it meets itself at
            // the seam. This noise is not normalized as in Loop, so the mix gain scales the
            // filter's raw output.
            var sweep = Filter(WhiteNoise(N, rng), RATE, FilterKind.BandPass, t => 900 + 600 * Math.Sin(TAU * t / LOOP), 4, true);
            Mix(b, sweep, RATE, 0, 0.15, true);
        }
        // console blips
        double[] blips = variant == 1 ? [0.4, 0.55, 2.2, 3.3] : [1.0, 1.12, 1.24, 2.9];
        foreach (var at in blips)
        {
            // Picks 1200, 1600 or 2000 Hz.
            double f = 1200 + 400 * Math.Floor(rng.Next() * 3);
            Tone(b, RATE, at, 0.07, Fixed(f), Perc(0.004, 0.025, 0.07), 0.05, circular: true);
        }
        return Done(b);
    }

    public static double[] Mars(int variant)
    {
        var rng = new Rng(6000 + (ulong)variant);
        var b = new double[N];
        // thin wind whose pitch drifts with the gusts
        var wind = Filter(WhiteNoise(N, rng), RATE, FilterKind.BandPass,
            t => 550 + 300 * Math.Sin(TAU * variant * t / LOOP), 2.5, true);
        Shape(wind, RATE, Lfo(variant, LOOP, 0.6));
        Mix(b, wind, RATE, 0, 1.0, true);
        Tone(b, RATE, 0, LOOP, Fixed(40), _ => 1, 0.05, [1.0, 0.4], circular: true);
        Tone(b, RATE, 0, LOOP, Fixed(60), _ => 1, 0.025, [1.0], circular: true);
        if (variant == 2)
        {
            // a distant metallic ping from the base
            Tone(b, RATE, 1.5, 1.8, Fixed(930), Perc(0.003, 0.45, 1.8), 0.05, [1.0, 0.0, 0.0, 0.0, 0.0, 0.25], circular: true);
        }
        return Done(b);
    }

    public static double[] Winter(int variant)
    {
        var rng = new Rng(7000 + (ulong)variant);
        var b = Bed(rng, FilterKind.BandPass, 1300, 0.9, 0.3);
        Shape(b, RATE, Lfo(1, LOOP, 0.5, 0.8));
        if (variant == 1)
        {
            // sleigh bells shaken twice
            foreach (var at in new[] { 0.5, 2.5 })
                for (int k = 0; k < 7; k++)
                    Bell(b, rng, at + k * 0.07 + rng.Range(0, 0.02), 0.05);
        }
        else
        {
            // embers crackling by a fire, and a soft chime
            for (int k = 0; k < 22; k++) Click(b, rng, rng.Range(0, LOOP), rng.Range(900, 2500), rng.Range(0.03, 0.08));
            Tone(b, RATE, 2.0, 1.6, Fixed(1318.5), Perc(0.004, 0.5, 1.6), 0.04, [1.0, 0.0, 0.2], circular: true);
        }
        return Done(b);
    }

    // ---- pieces ----

    private static double[] Loop(Rng rng, FilterKind kind, double cutoff, double q)
    {
        // Filters of different width leave noise at different levels. Scaling to a peak of 1.0
        // lets callers' gains act as peak levels.
        var x = ColouredNoise(N, RATE, rng, kind, cutoff, q, true);
        Normalize(x, 1.0);
        return x;
    }

    private static double[] Bed(Rng rng, FilterKind kind, double cutoff, double q, double level)
    {
        var x = Loop(rng, kind, cutoff, q);
        for (int i = 0; i < x.Length; i++) x[i] *= level;
        return x;
    }

    /// <summary>A periodic swell: <paramref name="count"/> rises per loop, peaking at <paramref name="phase"/> (fraction of a cycle).</summary>
    private static Func<double, double> Swell(double count, double phase, double sharpness) => t =>
    {
        // The peak falls at LOOP * phase / count seconds, and count must be whole for the ends to
        // meet. Halfway down, c is 0.5, which sharpness 3 turns into a level of about 0.26; the
        // floor is 0.15.
        double c = 0.5 + 0.5 * Math.Cos(TAU * (count * t / LOOP - phase));
        return 0.15 + 0.85 * Math.Pow(c, sharpness);
    };

    private static void Click(double[] b, Rng rng, double at, double centre, double gain)
    {
        // Plain filtering is enough for this 20 ms burst, since the envelope brings both its ends
        // to silence.
        var c = ColouredNoise((int)(0.02 * RATE), RATE, rng, FilterKind.BandPass, centre, 2, false);
        Shape(c, RATE, Perc(0.0005, 0.003, 0.02));
        Mix(b, c, RATE, at, gain, true);
    }

    private static void Gull(double[] b, double at, double f)
    {
        var glide = Glide(f, f * 0.7, 0.3);
        // The wobble is 2% either way, 28 times a second, on top of a fall to 0.7 of the starting
        // pitch.
        Tone(b, RATE, at, 0.32, t => glide(t) * (1 + 0.02 * Math.Sin(TAU * 28 * t)),
            Note(0.03, 0.18, 0.1), 0.05, [1.0, 0.35, 0.15], circular: true);
    }

    private static void Bell(double[] b, Rng rng, double at, double gain)
    {
        double f = rng.Range(2200, 2900);
        Tone(b, RATE, at, 0.25, Fixed(f), Perc(0.001, 0.05, 0.25), gain, circular: true);
        // Tone's partials are whole multiples only, so the 2.76 ratio needs a tone of its own. It
        // decays twice as fast as the lower one.
        Tone(b, RATE, at, 0.15, Fixed(f * 2.76), Perc(0.001, 0.025, 0.15), gain * 0.4, circular: true);
    }

    private static double[] Done(double[] b)
    {
        // One gain scales the whole mix, so raising a single layer can make the others quieter in
        // the result.
        Normalize(b, PEAK);
        return StartOnZeroCrossing(b);
    }
}
