namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Maths;

public enum ShapeKind { RoundedRect, Circle, Ring, Icon }

/// <summary>Small pictograms drawn in code, so menus need no picture files for common symbols.</summary>
public enum IconGlyph { None, Check, Cross, Star, Arrow, Lock, Play, Coin, Gear }

/// <summary>
/// A picture generated in code. A rounded rectangle keeps its corner <see cref="radius"/> in
/// interface units whatever its size; a ring's <see cref="thickness"/> is a fraction of its outer
/// radius (0..1). Equal descriptors share one generated texture.
/// </summary>
public readonly record struct SpriteShape(ShapeKind kind, float radius = 0f, float thickness = 0f, IconGlyph icon = IconGlyph.None)
{
    public static SpriteShape RoundedRect(float radius) => new(ShapeKind.RoundedRect, radius: MathF.Max(0f, radius));
    public static SpriteShape Circle() => new(ShapeKind.Circle);
    public static SpriteShape Ring(float thickness) => new(ShapeKind.Ring, thickness: Mathf.Clamp01(thickness));
    public static SpriteShape Icon(IconGlyph glyph) => new(ShapeKind.Icon, icon: glyph);
}
