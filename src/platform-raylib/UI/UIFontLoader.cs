using System.Diagnostics;
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.UI;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI;

/// <summary>
/// Loads the game's font at start-up: the vendored file's metrics through the managed reader (so
/// layout is the same headless and in the window) and its glyph pictures through raylib, for the
/// characters that the content and the code use (<see cref="FontCharset"/>). The result becomes
/// <see cref="Font.Default"/>. Needs an open window (the atlas is a GPU texture).
/// </summary>
public static class UIFontLoader
{
    public const string FONT_FILE = "wqy-microhei.ttc";

    /// <summary>Rasterised pixel height of the atlas; larger texts are drawn scaled (mipmapped when smaller).</summary>
    public const int BASE_SIZE = 48;

    private static Raylib_cs.Font _loaded;

    /// <summary>Loads the font and installs it; on failure logs why and keeps the metric-only default (texts then draw nothing).</summary>
    public static TrueTypeFont? LoadDefault(string? contentFolder = null, int baseSize = BASE_SIZE)
    {
        var content = contentFolder ?? ContentFolder.Path;
        var path = Path.Combine(content, "fonts", FONT_FILE);
        try
        {
            var watch = Stopwatch.StartNew();
            var font = TrueTypeFont.Load(path);
            var wanted = FontCharset.Collect(content);
            var codepoints = wanted.Where(font.HasGlyph).ToArray();
            if (codepoints.Length < wanted.Length)
                Debug.LogWarning($"{FONT_FILE} lacks {wanted.Length - codepoints.Length} of the {wanted.Length} characters the content uses; they will not show");
            font.atlas = BuildAtlas(font, codepoints, baseSize);
            Font.Default = font;
            Debug.Log($"Font {FONT_FILE}: {codepoints.Length} glyphs at {baseSize} px in {watch.ElapsedMilliseconds} ms");
            return font;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            Debug.LogError($"Font not loaded: {ex.Message}");
            return null;
        }
    }

    private static unsafe GlyphAtlas BuildAtlas(TrueTypeFont font, int[] codepoints, int baseSize)
    {
        if (_loaded.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(_loaded);
        var rl = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", font.SingleFace(), baseSize, codepoints, codepoints.Length);
        if (rl.Texture.Id == 0 || rl.GlyphCount == 0) throw new InvalidDataException($"{FONT_FILE}: raylib could not rasterise the font");
        // the atlas again with its smaller levels made here (see MipmappedTexture for why)
        var picture = Raylib_cs.Raylib.LoadImageFromTexture(rl.Texture);
        var mipmapped = MipmappedTexture.Load(picture);
        Raylib_cs.Raylib.UnloadImage(picture);
        if (mipmapped.Id == 0) throw new InvalidDataException($"{FONT_FILE}: the glyph atlas could not be uploaded");
        Raylib_cs.Raylib.UnloadTexture(rl.Texture);
        rl.Texture = mipmapped;
        _loaded = rl;

        var tex = UITexture.FromBackend("font-atlas", rl.Texture.Width, rl.Texture.Height);
        UITextureCache.Attach(tex, rl.Texture);
        var atlas = new GlyphAtlas(tex);
        float tw = rl.Texture.Width, th = rl.Texture.Height, b = rl.BaseSize;
        float pad = rl.GlyphPadding;
        for (int i = 0; i < rl.GlyphCount; i++)
        {
            var g = rl.Glyphs[i];
            var r = rl.Recs[i];
            if (r.Width <= 0 || r.Height <= 0)
            {
                atlas.Add(g.Value, default); // a blank glyph (a space): known, nothing to draw
                continue;
            }
            // the picture with its padding, so bilinear sampling keeps the soft edge
            float x = r.X - pad, y = r.Y - pad, w = r.Width + 2 * pad, hgt = r.Height + 2 * pad;
            var uv = global::Sinkhole.Platform.UI.Rect.MinMaxRect(x / tw, 1f - (y + hgt) / th, (x + w) / tw, 1f - y / th);
            float left = (g.OffsetX - pad) / b;
            float top = font.ascent - (g.OffsetY - pad) / b;
            var box = new global::Sinkhole.Platform.UI.Rect(left, top - hgt / b, w / b, hgt / b);
            atlas.Add(g.Value, new GlyphBox(uv, box));
        }
        return atlas;
    }

    public static void Unload()
    {
        if (_loaded.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(_loaded);
        _loaded = default;
    }
}
