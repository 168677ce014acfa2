namespace Sinkhole.Platform.Rendering;

/// <summary>
/// The ordered quality levels (index 0 the cheapest). The level-of-detail cap and bias belong to each
/// level: setting <see cref="maximumLODLevel"/> changes the active level's value, and every level keeps
/// what was set while it was active.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] NAMES = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    private static readonly float[] DEFAULT_BIAS = { 0.3f, 0.4f, 0.7f, 1f, 1.5f, 2f };
    private const int DEFAULT_LEVEL = 3;

    private static readonly int[] _maxLod = new int[NAMES.Length];
    private static readonly float[] _lodBias = (float[])DEFAULT_BIAS.Clone();
    private static int _current = DEFAULT_LEVEL;

    /// <summary>Raised after the level changes, with the old and the new index.</summary>
    public static event Action<int, int>? activeQualityLevelChanged;

    /// <summary>The level names, a fresh copy.</summary>
    public static string[] names => (string[])NAMES.Clone();

    public static int count => NAMES.Length;

    public static int GetQualityLevel() => _current;

    /// <summary>Switches to a level; an index outside the list is clamped into it.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        // the backend has nothing expensive to re-create, so both ways apply at once
        _ = applyExpensiveChanges;
        var next = Math.Clamp(index, 0, NAMES.Length - 1);
        if (next == _current) return;
        var old = _current;
        _current = next;
        activeQualityLevelChanged?.Invoke(old, next);
    }

    /// <summary>The finest level of detail the active quality level allows (0 = finest; higher = coarser).</summary>
    public static int maximumLODLevel
    {
        get => _maxLod[_current];
        set => _maxLod[_current] = Math.Max(0, value);
    }

    /// <summary>Above 1 keeps finer levels of detail for longer; below 1 switches to coarser ones sooner.</summary>
    public static float lodBias
    {
        get => _lodBias[_current];
        set => _lodBias[_current] = MathF.Max(0.01f, value);
    }

    /// <summary>Back to the built-in levels (tests that change the levels call this).</summary>
    public static void ResetToDefaults()
    {
        Array.Clear(_maxLod);
        Array.Copy(DEFAULT_BIAS, _lodBias, DEFAULT_BIAS.Length);
        _current = DEFAULT_LEVEL;
    }
}
