namespace Sinkhole.Platform.UI.Text;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>One placed character: its pen position on the baseline (local units, y up) and style.</summary>
public struct TextGlyph
{
    public int codepoint;
    public float x, baseline, advance;
    public int charIndex;
    public int line;
    public bool bold;
    public bool hasColor;
    public Color color;
}

/// <summary>What text layout needs to know besides the characters.</summary>
public struct TextSettings
{
    public Font font;
    public int fontSize;
    public Rect rect;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public float lineSpacing;
    public bool bestFit;
    public int minSize, maxSize;
    public bool bold;
}

/// <summary>
/// Lays plain text with styled runs into a rectangle: lines break at spaces and between CJK
/// characters (keeping closing punctuation off the start of a line), lines align nine ways, and
/// best fit picks the largest whole size between the minimum and maximum at which every line fits.
/// Arrays are kept between builds; a layout is rebuilt only when its text or settings change.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Faux bold: the glyph is drawn twice, this far apart, and advances this much more.</summary>
    public const float BOLD_OFFSET = 0.04f;

    private int[] _cps = new int[32];
    private int[] _charIndex = new int[32];
    private float[] _adv = new float[32];
    private byte[] _run = new byte[32];
    private int _n;
    private TextGlyph[] _glyphs = new TextGlyph[32];
    private int _glyphCount;
    private readonly List<(int start, int end, float width)> _lines = new();
    private readonly List<TextRun> _runs = new();

    public ReadOnlySpan<TextGlyph> glyphs => _glyphs.AsSpan(0, _glyphCount);

    /// <summary>Lines shown (after truncation).</summary>
    public int lineCount { get; private set; }

    /// <summary>Lines the text needs at the chosen size, shown or not.</summary>
    public int totalLineCount { get; private set; }

    /// <summary>The size used (the best-fit result, or the font size).</summary>
    public int fontSize { get; private set; }

    /// <summary>Width of the widest line and height of the line block at the chosen size.</summary>
    public float width { get; private set; }
    public float height { get; private set; }

    /// <summary>Where a caret sits before character <c>index</c> of the plain text when the text is empty or the index is 0.</summary>
    public float startX { get; private set; }
    public float firstBaseline { get; private set; }
    public float lineHeight { get; private set; }
    public float ascent { get; private set; }
    public float descent { get; private set; }

    public void Build(string plain, IReadOnlyList<TextRun> runs, in TextSettings s)
    {
        Decode(plain, runs, s);
        var font = s.font;
        int size = Math.Max(1, s.fontSize);
        if (s.bestFit)
        {
            int lo = Math.Max(1, Math.Min(s.minSize, s.maxSize)), hi = Math.Max(lo, s.maxSize);
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if (Fits(mid, s)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        Break(size, s);
        Place(size, s, font);
    }

    /// <summary>The x of a caret before the character at <paramref name="charIndex"/> (UTF-16 index into the plain text).</summary>
    public float CaretX(int charIndex)
    {
        if (_glyphCount == 0) return startX;
        for (int i = 0; i < _glyphCount; i++)
            if (_glyphs[i].charIndex >= charIndex) return _glyphs[i].x;
        ref var last = ref _glyphs[_glyphCount - 1];
        return last.x + last.advance;
    }

    private void Decode(string plain, IReadOnlyList<TextRun> runs, in TextSettings s)
    {
        _n = 0;
        _runs.Clear();
        for (int r = 0; r < runs.Count; r++) _runs.Add(runs[r]);
        int run = 0;
        for (int i = 0; i < plain.Length; i++)
        {
            int cp = plain[i];
            int at = i;
            if (char.IsHighSurrogate(plain[i]) && i + 1 < plain.Length && char.IsLowSurrogate(plain[i + 1]))
            {
                cp = char.ConvertToUtf32(plain[i], plain[i + 1]);
                i++;
            }
            while (run < _runs.Count - 1 && at >= _runs[run].start + _runs[run].length) run++;
            if (_n == _cps.Length) Grow();
            bool bold = s.bold || (run < _runs.Count && _runs[run].bold);
            _cps[_n] = cp;
            _charIndex[_n] = at;
            _run[_n] = (byte)Math.Min(run, 255);
            _adv[_n] = cp is '\n' or '\r' ? 0f : s.font.GetAdvance(cp) + (bold ? BOLD_OFFSET : 0f);
            _n++;
        }
    }

    private void Grow()
    {
        int len = _cps.Length * 2;
        Array.Resize(ref _cps, len);
        Array.Resize(ref _charIndex, len);
        Array.Resize(ref _adv, len);
        Array.Resize(ref _run, len);
    }

    private bool Fits(int size, in TextSettings s)
    {
        Break(size, s);
        float maxW = 0f;
        foreach (var l in _lines) maxW = MathF.Max(maxW, l.width);
        return BlockHeight(_lines.Count, size, s) <= s.rect.height + 1e-3f && maxW <= s.rect.width + 1e-3f;
    }

    private static float LineStep(int size, in TextSettings s) => s.font.lineHeight * size * s.lineSpacing;

    private static float BlockHeight(int lines, int size, in TextSettings s) =>
        lines == 0 ? 0f : (lines - 1) * LineStep(size, s) + (s.font.ascent - s.font.descent) * size;

    private bool CanBreakBefore(int i) =>
        i > 0 && i < _n &&
        !TextChars.IsNoLineStart(_cps[i]) && !TextChars.IsNoLineEnd(_cps[i - 1]) &&
        (TextChars.IsSpace(_cps[i - 1]) || TextChars.IsWide(_cps[i]) || TextChars.IsWide(_cps[i - 1]));

    private void Break(int size, in TextSettings s)
    {
        _lines.Clear();
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        float limit = s.rect.width;
        int lineStart = 0;
        float x = 0f;
        int lastOpp = -1;
        for (int i = 0; i < _n; i++)
        {
            int cp = _cps[i];
            if (cp == '\n')
            {
                EndLine(lineStart, i, size);
                lineStart = i + 1;
                x = 0f;
                lastOpp = -1;
                continue;
            }
            if (CanBreakBefore(i) && i > lineStart) lastOpp = i;
            float adv = _adv[i] * size;
            if (wrap && i > lineStart && x + adv > limit + 1e-3f && !TextChars.IsSpace(cp))
            {
                int cut = lastOpp > lineStart ? lastOpp : i;
                EndLine(lineStart, cut, size);
                lineStart = cut;
                while (lineStart < i && TextChars.IsSpace(_cps[lineStart])) lineStart++;
                x = 0f;
                for (int k = lineStart; k < i; k++) x += _adv[k] * size;
                lastOpp = -1;
                for (int k = lineStart + 1; k <= i; k++)
                    if (CanBreakBefore(k)) lastOpp = k;
            }
            x += adv;
        }
        EndLine(lineStart, _n, size);
    }

    private void EndLine(int start, int end, int size)
    {
        // trailing spaces do not count for alignment
        int visibleEnd = end;
        while (visibleEnd > start && (TextChars.IsSpace(_cps[visibleEnd - 1]) || _cps[visibleEnd - 1] == '\r')) visibleEnd--;
        float w = 0f;
        for (int k = start; k < visibleEnd; k++) w += _adv[k] * size;
        _lines.Add((start, end, w));
    }

    private void Place(int size, in TextSettings s, Font font)
    {
        fontSize = size;
        totalLineCount = _lines.Count;
        var r = s.rect;
        float step = LineStep(size, s);
        int shown = _lines.Count;
        if (s.verticalOverflow == VerticalWrapMode.Truncate)
            while (shown > 0 && BlockHeight(shown, size, s) > r.height + 1e-3f) shown--;
        lineCount = shown;
        float blockH = BlockHeight(shown, size, s);
        height = blockH;
        int col = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.yMax - (r.height - blockH) * 0.5f,
            _ => r.yMin + blockH,
        };
        ascent = font.ascent * size;
        descent = font.descent * size;
        lineHeight = step;
        firstBaseline = top - ascent;
        startX = col switch { 0 => r.xMin, 1 => r.center.X, _ => r.xMax };

        _glyphCount = 0;
        float maxW = 0f;
        for (int li = 0; li < shown; li++)
        {
            var (start, end, w) = _lines[li];
            maxW = MathF.Max(maxW, w);
            float x = col switch { 0 => r.xMin, 1 => r.xMin + (r.width - w) * 0.5f, _ => r.xMax - w };
            float baseline = firstBaseline - li * step;
            for (int k = start; k < end; k++)
            {
                if (_cps[k] is '\n' or '\r') continue;
                if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
                var run = _run[k] < _runs.Count ? _runs[_run[k]] : default;
                float adv = _adv[k] * size;
                _glyphs[_glyphCount++] = new TextGlyph
                {
                    codepoint = _cps[k], x = x, baseline = baseline, advance = adv, charIndex = _charIndex[k], line = li,
                    bold = s.bold || run.bold, hasColor = run.hasColor, color = run.color,
                };
                x += adv;
            }
        }
        width = maxW;
    }
}
