namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Maths;

/// <summary>The generated textures behind shape sprites, made once per descriptor and shared.</summary>
public static class ShapeTextures
{
    /// <summary>Texture pixels of one rounded-rectangle corner (the sliced border).</summary>
    public const int CORNER_PIXELS = 64;
    public const int ROUND_SIZE = CORNER_PIXELS * 2 + 2;
    public const int CIRCLE_SIZE = 256;
    public const int ICON_SIZE = 128;

    /// <summary>Ring thickness is kept in steps of 1/64 so similar rings share a texture.</summary>
    public const int RING_STEPS = 64;

    private static readonly Dictionary<(ShapeKind, int, IconGlyph), UITexture> _cache = new();

    public static UITexture Get(SpriteShape shape)
    {
        var key = shape.kind switch
        {
            ShapeKind.Ring => (shape.kind, (int)MathF.Round(Mathf.Clamp01(shape.thickness) * RING_STEPS), IconGlyph.None),
            ShapeKind.Icon => (shape.kind, 0, shape.icon),
            _ => (shape.kind, 0, IconGlyph.None),
        };
        if (_cache.TryGetValue(key, out var tex)) return tex;
        tex = key.Item1 switch
        {
            ShapeKind.RoundedRect => UITexture.FromPixels("shape-rounded", ROUND_SIZE, ROUND_SIZE, ShapeRasterizer.RoundedRect(CORNER_PIXELS, ROUND_SIZE)),
            ShapeKind.Circle => UITexture.FromPixels("shape-circle", CIRCLE_SIZE, CIRCLE_SIZE, ShapeRasterizer.Circle(CIRCLE_SIZE)),
            ShapeKind.Ring => UITexture.FromPixels($"shape-ring-{key.Item2}", CIRCLE_SIZE, CIRCLE_SIZE, ShapeRasterizer.Ring(CIRCLE_SIZE, key.Item2 / (float)RING_STEPS)),
            _ => UITexture.FromPixels($"shape-icon-{shape.icon}", ICON_SIZE, ICON_SIZE, ShapeRasterizer.Icon(ICON_SIZE, shape.icon)),
        };
        _cache[key] = tex;
        return tex;
    }
}
