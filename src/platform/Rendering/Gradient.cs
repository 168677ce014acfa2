namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>One colour of a <see cref="Gradient"/> at a time in [0, 1].</summary>
public readonly record struct GradientKey(float time, Color color);

/// <summary>Colours at times in [0, 1], interpolated linearly; before the first key and after the last the end colours hold.</summary>
public sealed class Gradient
{
    /// <summary>Keys a gradient may hold: the window evaluates it per particle in the shader, which holds this many.</summary>
    public const int MAX_KEYS = 8;

    private GradientKey[] _keys;

    public Gradient() : this(Color.white, Color.white) { }

    public Gradient(Color start, Color end) => _keys = [new GradientKey(0f, start), new GradientKey(1f, end)];

    public Gradient(params GradientKey[] keys) => _keys = Sorted(keys);

    public ReadOnlySpan<GradientKey> keys => _keys;

    public void SetKeys(params GradientKey[] keys) => _keys = Sorted(keys);

    private static GradientKey[] Sorted(GradientKey[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        if (keys.Length > MAX_KEYS) throw new ArgumentException($"a gradient holds at most {MAX_KEYS} keys, not {keys.Length}", nameof(keys));
        var copy = (GradientKey[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }

    public Color Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (time <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                float t = span > 1e-9f ? (time - k[i - 1].time) / span : 1f;
                return Color.LerpUnclamped(k[i - 1].color, k[i].color, t);
            }
        }
        return k[^1].color;
    }
}
