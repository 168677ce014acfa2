/*
 * Checks rich text parsing and the layout and mesh of a Text label. The parser is called directly
 * with a buffer and a run list. The other tests build a Label, set its properties and read layout,
 * resolvedFontSize or GetMesh, which have to reflect the latest properties without a world step.
 * Expected sizes follow from fixed-pitch metrics, where a Latin character is half the font size
 * wide and a Chinese one the full size.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI;

public class UITextTests : UITestBase
{
    [Theory]
    [InlineData("a<b>b</b>c", "abc", "a|B:b|c")]
    [InlineData("<color=#FF0000>red</color> x", "red x", "#FF0000FF:red| x")]
    [InlineData("<b><color=#00FF00>go</color></b>!", "go!", "B#00FF00FF:go|!")]
    [InlineData("<color=#FF0000>unclosed", "<color=#FF0000>unclosed", "<color=#FF0000>unclosed")]
    [InlineData("a</b>b", "a</b>b", "a</b>b")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<i>x</i>", "<i>x</i>", "<i>x</i>")]
    [InlineData("<b>x<color=#FF0000>y</b></color>", "<b>xy</b>", "<b>x|#FF0000FF:y</b>")]
    [InlineData("5 < 6 > 4", "5 < 6 > 4", "5 < 6 > 4")]
    public void Markup_becomes_runs_and_anything_malformed_stays_literal(string source, string plain, string runs)
    {
        var sb = new System.Text.StringBuilder();
        var list = new List<TextRun>();
        RichText.Parse(source, sb, list);
        Assert.Equal(plain, sb.ToString());
        // Run positions index the stripped text, not the source. When tags cross, as in
        // "<b>x<color=#FF0000>y</b></color>", the colour pair still works and both bold tags stay
        // in the text.
        var text = sb.ToString();
        var described = string.Join("|", list.Select(r =>
            Prefix(r) + text.Substring(r.start, r.length)));
        Assert.Equal(runs, described);
    }

    private static string Prefix(TextRun r)
    {
        // Bold gives "B" and a colour its eight hex digits, so a bold green run reads
        // "B#00FF00FF:go"; a plain run gets no prefix or colon.
        var p = (r.bold ? "B" : "") + (r.hasColor ? r.color.ToHtml() : "");
        return p.Length > 0 ? p + ":" : "";
    }

    private Text Label(Vector2 size, string content)
    {
        var canvas = Canvas.Create("Canvas");
        var t = Add<Text>(canvas.transform, "Label", Vector2.Zero, size);
        t.text = content;
        return t;
    }

    // fixed-pitch metrics: a Latin character is half the size wide, a line is one size tall
    [Theory]
    [InlineData("ABCDEFGHIJ", 100f, 100f, HorizontalWrapMode.Overflow, 20)]
    [InlineData("AAAA AAAA AAAA AAAA", 100f, 60f, HorizontalWrapMode.Wrap, 22)]
    [InlineData("AB", 100f, 100f, HorizontalWrapMode.Wrap, 40)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 50f, 10f, HorizontalWrapMode.Overflow, 10)]
    public void Best_fit_picks_the_largest_size_that_fits(string content, float w, float h, HorizontalWrapMode wrap, int expected)
    {
        var t = Label(new Vector2(w, h), content);
        t.horizontalOverflow = wrap;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        // At size 22 "AAAA AAAA" is 99 wide, so two lines take 44 of the 60 height; at 23 it is
        // 103.5, and four lines would need 92. "AB" stops at the maximum of 40, and the 26 letters
        // get the minimum of 10 although they are then 130 wide in a box of 50.
        Assert.Equal(expected, t.resolvedFontSize);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_between_chinese_characters_but_not_before_closing_punctuation()
    {
        var t = Label(new Vector2(100, 500), "one two three");
        t.fontSize = 20; // 10 units a character: "one two" is 70, "one two three" 130
        Assert.Equal(2, t.layout.lineCount);
        // The space at the break stays on the first line, which makes eight glyphs there.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }, t.layout.glyphs.ToArray().Select(g => g.line));

        t.text = "你好世界再，见"; // 20 units a character, five per line; "，" may not start one
        // Five characters would fill the 100 units, but "，" would then open the second line, so
        // "再" goes down with it.
        var lines = t.layout.glyphs.ToArray().GroupBy(g => g.line).Select(g => new string(g.SelectMany(x => char.ConvertFromUtf32(x.codepoint)).ToArray())).ToArray();
        Assert.Equal(new[] { "你好世界", "再，见" }, lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 10f)]
    [InlineData(TextAnchor.LowerRight, 10f, -30f)]
    public void Alignment_places_the_line_block_in_the_rectangle(TextAnchor anchor, float firstX, float top)
    {
        var t = Label(new Vector2(100, 100), "ABCD");
        t.fontSize = 20; // line 40 wide, 20 tall
        t.alignment = anchor;
        var layout = t.layout;
        // Coordinates run from −50 to 50 around the label's centre, y up. Lower right gives x = 50
        // − 40 = 10 and a top of −50 + 20 = −30.
        AssertNear(firstX, layout.glyphs[0].x);
        AssertNear(top, layout.firstBaseline + layout.ascent);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_cut_unless_vertical_overflow_is_allowed()
    {
        var t = Label(new Vector2(40, 50), "AAAA BBBB CCCC");
        t.fontSize = 20;
        // Each word fills the width of 40 exactly, which makes three lines, and a height of 50
        // holds two of 20. totalLineCount includes the line that was cut.
        Assert.Equal(3, t.layout.totalLineCount);
        Assert.Equal(2, t.layout.lineCount);
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.layout.lineCount);
    }

    [Fact]
    public void The_mesh_uses_the_font_atlas_and_tag_colours_keep_the_label_alpha()
    {
        var font = new TestAtlasFont();
        var t = Label(new Vector2(200, 50), "a<color=#FF0000>b</color>");
        t.font = font;
        t.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(0, t.GetMesh().vertexCount); // no atlas yet: nothing to draw

        // The same font object gains its atlas after a mesh was asked for, so the earlier empty
        // mesh must not be served again.
        font.atlas = font.MakeAtlas();
        var mesh = t.GetMesh();
        // Six vertices a glyph, so vertex 6 is the first of "b": red from the tag, alpha 0.5 from
        // the label.
        Assert.Equal(12, mesh.vertexCount);
        Assert.Equal(new Color(1, 1, 1, 0.5f), mesh[0].color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), mesh[6].color);
    }

    private sealed class TestAtlasFont : Font
    {
        public TestAtlasFont() : base("test") { }
        /// <summary>
        /// Metrics are fractions of the font size; 0.8 above and 0.2 below the baseline make a line
        /// one size tall.
        /// </summary>
        public override float ascent => 0.8f;
        public override float descent => -0.2f;
        public override float lineGap => 0f;
        public override float GetAdvance(int codepoint) => 0.5f;
        public override bool HasGlyph(int codepoint) => true;

        public GlyphAtlas MakeAtlas()
        {
            var atlas = new GlyphAtlas(UITexture.FromPixels("atlas", 1, 1, new byte[4]));
            // Only these two characters get boxes, although HasGlyph accepts every codepoint.
            foreach (var c in "ab") atlas.Add(c, new GlyphBox(new Rect(0, 0, 1, 1), new Rect(0, 0, 0.5f, 0.7f)));
            return atlas;
        }
    }
}
