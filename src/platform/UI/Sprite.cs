namespace Sinkhole.Platform.UI;

/// <summary>
/// A region of a texture (pixels, origin bottom-left) with optional nine-slice borders, or a shape
/// generated in code. Borders are in texture pixels; <see cref="pixelsPerUnit"/> converts them to
/// interface units when a sliced image is drawn.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, UITexture texture, Rect rect, Vector4 border, float pixelsPerUnit, SpriteShape? shape)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
        this.shape = shape;
    }

    public string name { get; }
    public UITexture texture { get; }

    /// <summary>The region in texture pixels, origin at the texture's bottom-left.</summary>
    public Rect rect { get; }

    public Rect textureRect => rect;

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The generated shape this sprite shows, when it was made from one.</summary>
    public SpriteShape? shape { get; }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Texture coordinates of the region: minimum and maximum corner.</summary>
    public Vector2 uvMin => new(rect.x / texture.width, rect.y / texture.height);
    public Vector2 uvMax => new(rect.xMax / texture.width, rect.yMax / texture.height);

    public static Sprite Create(UITexture texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 1f, string? name = null)
    {
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rect {rect} lies outside texture {texture}");
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        return new Sprite(name ?? texture.name, texture, rect, border, pixelsPerUnit, null);
    }

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Create(UITexture texture) => Create(texture, new Rect(0, 0, texture.width, texture.height));

    /// <summary>A sprite drawn in code; rounded rectangles come out nine-sliced with their corner radius.</summary>
    public static Sprite Create(SpriteShape shape)
    {
        var tex = ShapeTextures.Get(shape);
        var rect = new Rect(0, 0, tex.width, tex.height);
        if (shape.kind == ShapeKind.RoundedRect)
        {
            float b = ShapeTextures.CORNER_PIXELS;
            // a corner of CORNER_PIXELS texture pixels spans `radius` interface units
            float ppu = shape.radius > 0f ? b / shape.radius : float.MaxValue;
            return new Sprite($"rounded-{shape.radius:0.##}", tex, rect, new Vector4(b, b, b, b), ppu, shape);
        }
        return new Sprite(tex.name, tex, rect, Vector4.Zero, 1f, shape);
    }

    public override string ToString() => name;
}
