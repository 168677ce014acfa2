namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>The kit's colour operations. Results are quantised to whole bytes per channel, as a 32-bit colour holds them.</summary>
public static class ColorUtils
{
    public static Color GetProportionalColor(Color baseColor, Color target, float proportion) => new(
        Byte((baseColor.r + (target.r - baseColor.r) * proportion) * 255f),
        Byte((baseColor.g + (target.g - baseColor.g) * proportion) * 255f),
        Byte((baseColor.b + (target.b - baseColor.b) * proportion) * 255f),
        1f);

    public static Color GetProportionalAlpha(Color baseColor, float proportion) => new(
        Byte(baseColor.r * 255f), Byte(baseColor.g * 255f), Byte(baseColor.b * 255f), Byte(baseColor.a * proportion * 255f));

    /// <summary>Red, green and blue from the first three values; the fourth is alpha only when there are exactly four.</summary>
    public static Color FromArray(float[] values, float defaultAlpha)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length < 3) throw new ArgumentException($"a colour needs at least three values, got {values.Length}", nameof(values));
        return new Color(values[0], values[1], values[2], values.Length == 4 ? values[3] : defaultAlpha);
    }

    public static void SetImageTransparency(Image? image, float transparency)
    {
        if (image is null) return;
        image.color = image.color.WithAlpha(transparency);
    }

    // a channel as a byte (truncated, clamped to 0..255), back on the 0..1 scale
    private static float Byte(float value) => (byte)Math.Clamp(value, 0f, 255f) / 255f;
}
