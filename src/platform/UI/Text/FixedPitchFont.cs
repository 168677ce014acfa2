namespace Sinkhole.Platform.UI.Text;

/// <summary>
/// Metrics without a font file: narrow characters advance half the size, wide (CJK, full-width)
/// ones the whole size. Headless runs and tests lay text out with it, with numbers easy to follow.
/// </summary>
public sealed class FixedPitchFont : Font
{
    public static readonly FixedPitchFont Instance = new();

    private FixedPitchFont() : base("fixed-pitch") { }

    public override float ascent => 0.8f;
    public override float descent => -0.2f;
    public override float lineGap => 0f;

    public override float GetAdvance(int codepoint) => TextChars.IsWide(codepoint) ? 1f : 0.5f;

    public override bool HasGlyph(int codepoint) => true;
}
