namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>Scene-wide lighting: the ambient light and the sun used when no <see cref="Light"/> is enabled.</summary>
public static class RenderSettings
{
    private static readonly Vector3 DEFAULT_SUN = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));

    /// <summary>Added to every lit surface regardless of the way it faces.</summary>
    public static Color ambientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Direction the default sun's light travels (towards the ground).</summary>
    public static Vector3 sunDirection { get; set; } = DEFAULT_SUN;

    public static Color sunColor { get; set; } = new(0.75f, 0.72f, 0.68f);

    public static void ResetToDefaults()
    {
        ambientLight = new Color(0.45f, 0.45f, 0.5f);
        sunDirection = DEFAULT_SUN;
        sunColor = new Color(0.75f, 0.72f, 0.68f);
    }
}
