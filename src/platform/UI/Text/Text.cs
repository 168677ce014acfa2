using System.Text;

namespace Sinkhole.Platform.UI.Text;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// A text label. Markup (&lt;b&gt;, &lt;color=#RRGGBB&gt;) is parsed once per change of the text;
/// layout is redone only when the text, a setting or the rectangle's size changes. A colour from a
/// tag replaces the label's colour but keeps the label's alpha factor, so fading a label fades its
/// coloured words too.
/// </summary>
public class Text : Graphic
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;
    private bool _richText = true;
    private bool _singleLine;

    private readonly StringBuilder _plain = new();
    private readonly List<TextRun> _runs = new();
    private string _plainText = "";
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _layoutSize = new(float.NaN);
    private Font? _layoutFont;
    private readonly TextLayout _layout = new();

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _parseDirty = true;
            Changed();
        }
    }

    /// <summary>Null uses <see cref="Font.Default"/>.</summary>
    public Font? font { get => _font; set { _font = value; Changed(); } }

    public int fontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = Math.Max(1, value); Changed(); } }

    public FontStyle fontStyle { get => _fontStyle; set { _fontStyle = value; Changed(); } }

    public TextAnchor alignment { get => _alignment; set { _alignment = value; Changed(); } }

    public HorizontalWrapMode horizontalOverflow { get => _hOverflow; set { _hOverflow = value; Changed(); } }

    public VerticalWrapMode verticalOverflow { get => _vOverflow; set { _vOverflow = value; Changed(); } }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; Changed(); } }

    /// <summary>Choose the largest size between the minimum and maximum at which the text fits.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set { _bestFit = value; Changed(); } }

    public int resizeTextMinSize { get => _minSize; set { _minSize = Math.Max(1, value); Changed(); } }

    public int resizeTextMaxSize { get => _maxSize; set { _maxSize = Math.Max(1, value); Changed(); } }

    /// <summary>Read &lt;b&gt; and &lt;color&gt; tags; off, every character shows as typed (player-entered names).</summary>
    public bool supportRichText { get => _richText; set { if (_richText == value) return; _richText = value; _parseDirty = true; Changed(); } }

    /// <summary>Shows the text's line breaks as spaces: a label that must read on one line whatever text it is given.</summary>
    public bool singleLine { get => _singleLine; set { if (_singleLine == value) return; _singleLine = value; _parseDirty = true; Changed(); } }

    public Font resolvedFont => _font ?? Font.Default;

    /// <summary>The visible characters (markup removed).</summary>
    public string plainText { get { Parse(); return _plainText; } }

    /// <summary>The styled runs of <see cref="plainText"/>.</summary>
    public IReadOnlyList<TextRun> runs { get { Parse(); return _runs; } }

    /// <summary>The current layout in local units (computed now if out of date).</summary>
    public TextLayout layout => EnsureTextLayout();

    /// <summary>The size actually used: the best-fit result when best fit is on.</summary>
    public int resolvedFontSize => EnsureTextLayout().fontSize;

    /// <summary>The width of the text on one line (no wrapping) at the font size.</summary>
    public float preferredWidth => Measure(HorizontalWrapMode.Overflow).width;

    /// <summary>The height of the text wrapped to the current width at the font size.</summary>
    public float preferredHeight => Measure(_hOverflow).height;

    public override UITexture? mainTexture => resolvedFont.atlas?.texture;

    protected override int externalVersion => resolvedFont.atlasVersion;

    private void Changed()
    {
        _layoutDirty = true;
        SetVerticesDirty();
    }

    private void Parse()
    {
        if (!_parseDirty) return;
        _parseDirty = false;
        if (_richText) RichText.Parse(_text, _plain, _runs);
        else
        {
            _plain.Clear().Append(_text);
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, false, false, default));
        }
        if (_singleLine) _plain.Replace('\r', ' ').Replace('\n', ' '); // one character for one: the runs still line up
        _plainText = _plain.ToString();
    }

    private TextSettings Settings(Rect r, HorizontalWrapMode wrap, bool bestFit) => new()
    {
        font = resolvedFont,
        fontSize = _fontSize,
        rect = r,
        alignment = _alignment,
        horizontalOverflow = wrap,
        verticalOverflow = _vOverflow,
        lineSpacing = _lineSpacing,
        bestFit = bestFit,
        minSize = _minSize,
        maxSize = _maxSize,
        bold = _fontStyle == FontStyle.Bold,
    };

    private TextLayout EnsureTextLayout()
    {
        Parse();
        var r = rectTransform.rect;
        var f = resolvedFont;
        if (!_layoutDirty && r.size == _layoutSize && ReferenceEquals(f, _layoutFont)) return _layout;
        _layout.Build(_plainText, _runs, Settings(r, _hOverflow, _bestFit));
        _layoutDirty = false;
        _layoutSize = r.size;
        _layoutFont = f;
        return _layout;
    }

    private TextLayout? _measure;

    private TextLayout Measure(HorizontalWrapMode wrap)
    {
        Parse();
        var r = rectTransform.rect;
        var s = Settings(new Rect(0, 0, wrap == HorizontalWrapMode.Wrap ? r.width : float.MaxValue, float.MaxValue), wrap, false);
        s.verticalOverflow = VerticalWrapMode.Overflow;
        (_measure ??= new TextLayout()).Build(_plainText, _runs, s);
        return _measure;
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var layout = EnsureTextLayout();
        var atlas = resolvedFont.atlas;
        if (atlas is null) return;
        var baseColor = color;
        float size = layout.fontSize;
        foreach (ref readonly var g in layout.glyphs)
        {
            if (!atlas.TryGet(g.codepoint, out var box))
            {
                atlas.ReportMissing(g.codepoint, name);
                continue;
            }
            if (box.box.width <= 0f) continue;
            var c = g.hasColor ? new Color(g.color.r, g.color.g, g.color.b, g.color.a * baseColor.a) : baseColor;
            var min = new Vector2(g.x + box.box.x * size, g.baseline + box.box.y * size);
            var max = new Vector2(g.x + box.box.xMax * size, g.baseline + box.box.yMax * size);
            mesh.AddQuad(min, max, box.uv.min, box.uv.max, c);
            if (g.bold)
            {
                var shift = new Vector2(TextLayout.BOLD_OFFSET * size, 0f);
                mesh.AddQuad(min + shift, max + shift, box.uv.min, box.uv.max, c);
            }
        }
    }
}
