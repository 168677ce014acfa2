namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Named sprites cut from one PNG. Rectangles are given as image tools write them: pixels with the
/// origin at the top-left of the picture; they are turned into bottom-left sprite rectangles here.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(UITexture texture, IEnumerable<KeyValuePair<string, Rect>> topLeftRects)
    {
        this.texture = texture;
        foreach (var (spriteName, r) in topLeftRects)
        {
            var bottomLeft = new Rect(r.x, texture.height - r.y - r.height, r.width, r.height);
            if (!_sprites.TryAdd(spriteName, Sprite.Create(texture, bottomLeft, name: spriteName)))
                throw new ArgumentException($"atlas '{texture.name}' names sprite '{spriteName}' twice");
        }
    }

    public static SpriteAtlas Load(string pngFile, IEnumerable<KeyValuePair<string, Rect>> topLeftRects) =>
        new(UITexture.FromFile(pngFile), topLeftRects);

    public UITexture texture { get; }

    public int spriteCount => _sprites.Count;

    public IEnumerable<string> names => _sprites.Keys;

    /// <summary>The sprite of that name, or null (logged) when the atlas has none.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (_sprites.TryGetValue(spriteName, out var s)) return s;
        Debug.LogError($"atlas '{texture.name}' has no sprite '{spriteName}'");
        return null;
    }
}
