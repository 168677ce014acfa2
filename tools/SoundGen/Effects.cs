using static Sinkhole.Tools.SoundGen.Synth;

namespace Sinkhole.Tools.SoundGen;

/// <summary>The game's one-shot effects and its two short loops (wheel spin, hole movement), at 44.1 kHz.</summary>
public static class Effects
{
    public const int RATE = 44100;

    private static double[] Buffer(double seconds) => new double[(int)Math.Round(seconds * RATE)];

    private static double[] Finish(double[] b, double peak)
    {
        Normalize(b, peak);
        FadeEdges(b, RATE, 0.001, 0.004);
        return b;
    }

    /// <summary>A soft, bright interface tick.</summary>
    public static double[] UiClick()
    {
        var b = Buffer(0.07);
        Tone(b, RATE, 0, 0.07, Fixed(2093), Perc(0.0008, 0.009, 0.07), 1.0, [1.0, 0, 0.25]);
        Tone(b, RATE, 0, 0.05, Fixed(3136), Perc(0.0005, 0.004, 0.05), 0.35);
        var click = ColouredNoise(b.Length, RATE, new Rng(101), FilterKind.BandPass, 4200, 1.2, false);
        Shape(click, RATE, Perc(0.0005, 0.0025, 0.03));
        Mix(b, click, RATE, 0, 0.5);
        return Finish(b, 0.6);
    }

    /// <summary>A small woodblock tap for the wheel.</summary>
    public static double[] Tap()
    {
        var b = Buffer(0.09);
        Tone(b, RATE, 0, 0.09, Glide(1046, 880, 0.03), Perc(0.0006, 0.016, 0.09), 1.0, [1.0, 0.0, 0.18]);
        Tone(b, RATE, 0, 0.05, Fixed(2830), Perc(0.0004, 0.005, 0.05), 0.22);
        return Finish(b, 0.65);
    }

    /// <summary>The wheel's ratchet: ten clicks a second over a soft whirr, one second long, seamless.</summary>
    public static double[] Spin()
    {
        const double L = 1.0;
        var b = Buffer(L);
        var rng = new Rng(202);
        for (int k = 0; k < 10; k++)
        {
            double at = k * 0.1 + 0.004;
            double f = 1500 + 60 * rng.Signed();
            Tone(b, RATE, at, 0.06, Glide(f, f * 0.85, 0.02), Perc(0.0006, 0.007, 0.06), 0.8, [1.0, 0.0, 0.2], circular: true);
            var burst = ColouredNoise((int)(0.03 * RATE), RATE, rng, FilterKind.BandPass, 3200, 1.5, false);
            Shape(burst, RATE, Perc(0.0004, 0.003, 0.03));
            Mix(b, burst, RATE, at, 0.35, circular: true);
        }
        var whirr = ColouredNoise(b.Length, RATE, rng, FilterKind.BandPass, 900, 0.8, true);
        Shape(whirr, RATE, Lfo(10, L, 0.6, Math.PI));
        Mix(b, whirr, RATE, 0, 0.12);
        Normalize(b, 0.55);
        return StartOnZeroCrossing(b);
    }

    /// <summary>A bubbly gulp; <paramref name="step"/> 1..4 rises through a pentatonic scale.</summary>
    public static double[] Swallow(int step)
    {
        double[] notes = [523.25, 587.33, 659.26, 783.99];
        double f = notes[step - 1];
        var b = Buffer(0.26);
        Tone(b, RATE, 0, 0.26, Glide(f * 0.7, f * 1.5, 0.11), Perc(0.004, 0.055, 0.26), 1.0, [1.0, 0.22, 0.06]);
        Tone(b, RATE, 0.035, 0.2, Glide(f * 1.4, f * 2.2, 0.08), Perc(0.003, 0.03, 0.2), 0.25);
        return Finish(b, 0.62);
    }

    /// <summary>A rising bell arpeggio with a shimmer: the hole grew.</summary>
    public static double[] SizeUp()
    {
        var b = Buffer(0.8);
        double[] arp = [523.25, 659.26, 783.99, 1046.5];
        for (int i = 0; i < arp.Length; i++)
            Tone(b, RATE, i * 0.07, 0.8 - i * 0.07, Fixed(arp[i]), Perc(0.003, 0.16, 0.8 - i * 0.07), 0.8, [1.0, 0.3, 0.12, 0.05]);
        Tone(b, RATE, 0, 0.4, Glide(600, 2400, 0.35), Perc(0.02, 0.12, 0.4), 0.18);
        return Finish(b, 0.7);
    }

    /// <summary>A deep chomp and a falling zap: a hole was swallowed.</summary>
    public static double[] Kill()
    {
        var b = Buffer(0.55);
        Tone(b, RATE, 0, 0.55, Glide(160, 42, 0.28), Perc(0.003, 0.12, 0.55), 1.0, [1.0, 0.35, 0.1]);
        var hit = ColouredNoise((int)(0.12 * RATE), RATE, new Rng(303), FilterKind.LowPass, 1800, 0.9, false);
        Shape(hit, RATE, Perc(0.001, 0.025, 0.12));
        Mix(b, hit, RATE, 0, 0.6);
        Tone(b, RATE, 0.02, 0.3, Glide(880, 330, 0.22), Perc(0.004, 0.08, 0.3), 0.3, [1.0, 0.0, 0.33, 0.0, 0.2]);
        return Finish(b, 0.75);
    }

    /// <summary>Four falling notes, the last one wavering: the player was swallowed.</summary>
    public static double[] GameOver()
    {
        var b = Buffer(1.75);
        double[] saw = [1.0, 0.5, 0.33, 0.25, 0.2, 0.16];
        double[] notes = [392.0, 369.99, 349.23];
        for (int i = 0; i < notes.Length; i++)
            Tone(b, RATE, i * 0.3, 0.32, Fixed(notes[i]), Note(0.012, 0.2, 0.1), 0.5, saw);
        Tone(b, RATE, 0.9, 0.85, Vibrato(329.63, 5.5, 0.012, 0.1), Note(0.012, 0.55, 0.28), 0.5, saw);
        var soft = Filter(b, RATE, FilterKind.LowPass, 2200, 0.7);
        return Finish(soft, 0.6);
    }

    /// <summary>A bright fanfare ending on a held major chord: the round was won.</summary>
    public static double[] LevelComplete()
    {
        var b = Buffer(1.9);
        double[] brass = [1.0, 0.55, 0.32, 0.18, 0.1];
        double[] run = [523.25, 659.26, 783.99];
        for (int i = 0; i < run.Length; i++)
            Tone(b, RATE, i * 0.12, 0.14, Fixed(run[i]), Note(0.008, 0.08, 0.05), 0.45, brass);
        double[] chord = [523.25, 659.26, 783.99, 1046.5];
        foreach (var f in chord)
            Tone(b, RATE, 0.38, 1.5, Vibrato(f, 4.5, 0.004, 0.3), Perc(0.012, 0.55, 1.5), 0.32, brass);
        var soft = Filter(b, RATE, FilterKind.LowPass, 5000, 0.7);
        return Finish(soft, 0.7);
    }

    /// <summary>A clock tick at the start of exactly half a second, so repeats at 1.1 × length keep a steady beat.</summary>
    public static double[] TimerTick()
    {
        var b = new double[RATE / 2];
        Tone(b, RATE, 0, 0.1, Fixed(1760), Perc(0.0006, 0.012, 0.1), 1.0, [1.0, 0.0, 0.2]);
        Tone(b, RATE, 0, 0.04, Fixed(2637), Perc(0.0004, 0.004, 0.04), 0.3);
        return Finish(b, 0.55);
    }

    /// <summary>
    /// The hole's movement: a soft earthy rumble with a slow throb, two seconds, seamless. Every partial
    /// and modulation has a whole number of cycles in the loop and the noise is filtered circularly.
    /// </summary>
    public static double[] MoveLoop()
    {
        const double L = 2.0;
        var b = Buffer(L);
        var rng = new Rng(404);
        Tone(b, RATE, 0, L, Fixed(55), _ => 1, 0.5, [1.0, 0.5, 0.25, 0.12], circular: true);
        var rumble = ColouredNoise(b.Length, RATE, rng, FilterKind.LowPass, 320, 0.7, true);
        Normalize(rumble, 1.0);
        Mix(b, rumble, RATE, 0, 0.7);
        var grit = ColouredNoise(b.Length, RATE, rng, FilterKind.BandPass, 1400, 0.9, true);
        Normalize(grit, 1.0);
        Mix(b, grit, RATE, 0, 0.08);
        Shape(b, RATE, Lfo(8, L, 0.25));
        Normalize(b, 0.6);
        return StartOnZeroCrossing(b);
    }
}
