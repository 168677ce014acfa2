namespace Sinkhole.Platform.UI.Text;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.UI;

/// <summary>Where one glyph's picture sits in the atlas and how it is placed against the pen.</summary>
public readonly struct GlyphBox
{
    /// <summary>Texture coordinates (0..1, origin bottom-left).</summary>
    public readonly Rect uv;

    /// <summary>The picture's box at size 1, relative to the pen on the baseline (y up).</summary>
    public readonly Rect box;

    public GlyphBox(Rect uv, Rect box)
    {
        this.uv = uv;
        this.box = box;
    }
}

/// <summary>The rasterised glyphs of a font in one texture, keyed by code point.</summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<int, GlyphBox> _glyphs = new();
    private readonly HashSet<int> _reported = new();

    public GlyphAtlas(UITexture texture) => this.texture = texture;

    public UITexture texture { get; }

    public int glyphCount => _glyphs.Count;

    public void Add(int codepoint, GlyphBox glyph) => _glyphs[codepoint] = glyph;

    public bool TryGet(int codepoint, out GlyphBox glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public bool Contains(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Logs once per character that a text needs a glyph the atlas does not hold (it shows as a gap).</summary>
    public void ReportMissing(int codepoint, string where)
    {
        if (TextChars.IsSpace(codepoint) || !_reported.Add(codepoint)) return;
        Debug.LogWarning($"Text '{where}' shows U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}', which is not in the glyph atlas; add it to the content or a font charset file");
    }
}
