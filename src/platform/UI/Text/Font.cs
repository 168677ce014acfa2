namespace Sinkhole.Platform.UI.Text;

/// <summary>
/// Glyph metrics for text layout, in units of the font size: a size of 1 spans the font's ascent
/// to descent (the pixel-height convention the window's rasteriser uses, so layout done here and
/// glyphs drawn there line up). The glyph pictures come from an <see cref="atlas"/> that the
/// backend supplies; layout needs only the metrics and works headless.
/// </summary>
public abstract class Font
{
    private GlyphAtlas? _atlas;
    private static Font? _default;

    protected Font(string name) => this.name = name;

    public string name { get; }

    /// <summary>Height above the baseline (positive).</summary>
    public abstract float ascent { get; }

    /// <summary>Depth below the baseline (negative); ascent − descent is 1.</summary>
    public abstract float descent { get; }

    public abstract float lineGap { get; }

    /// <summary>Distance between baselines at size 1.</summary>
    public float lineHeight => ascent - descent + lineGap;

    /// <summary>Horizontal advance at size 1.</summary>
    public abstract float GetAdvance(int codepoint);

    public abstract bool HasGlyph(int codepoint);

    /// <summary>The glyph pictures, set by the drawing backend once it has rasterised them.</summary>
    public GlyphAtlas? atlas
    {
        get => _atlas;
        set { _atlas = value; atlasVersion++; }
    }

    public int atlasVersion { get; private set; }

    /// <summary>The font texts use when none is set: the backend installs the game's font; headless, a fixed-pitch stand-in.</summary>
    public static Font Default
    {
        get => _default ??= FixedPitchFont.Instance;
        set => _default = value;
    }

    public override string ToString() => name;
}
