/*
 * Checks that the font and the list of characters to be drawn from it cover what the content and
 * the source code show. One group of tests compares the charset with the characters found in the
 * content files, the code's string literals and the font. The others exercise the font reader and
 * the literal scanner by themselves. The content and src folders are read from disk, so adding a
 * text with a new character can make these tests fail.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI.Text;

public class UIFontCharsetTests
{
    private const string FONT_FILE = "wqy-microhei.ttc";

    private static string Content => ContentFolder.Path;

    /// <summary>
    /// The repository root is taken to be the parent of the content folder; src is looked up from
    /// there.
    /// </summary>
    private static string Repository => Path.GetDirectoryName(Content)!;

    /// <summary>
    /// Formats at most 20 characters, such as U+0041 'A', to keep a failure message short.
    /// </summary>
    private static string Show(IEnumerable<int> cps) => string.Join(" ", cps.Take(20).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));

    [Fact]
    public void The_code_literal_charset_file_is_up_to_date()
    {
        var file = Path.Combine(Content, "fonts", FontCharset.CHARSET_FILE);
        var listed = FontCharset.Parse(File.ReadAllText(file));
        var wanted = FontCharset.CodeLiterals(Path.Combine(Repository, "src"));
        // Compared one way only: a character the file lists but the code no longer uses doesn't
        // fail the test.
        var missing = wanted.Except(listed).ToArray();
        Assert.True(missing.Length == 0,
            $"src/ shows characters that {file} lacks: {Show(missing)}; run `dotnet run --project tools/FontCharset`");
    }

    [Fact]
    public void The_atlas_charset_holds_ascii_every_content_character_and_the_code_texts()
    {
        var charset = new HashSet<int>(FontCharset.Collect(Content));
        // Space to tilde, the printable part of ASCII; 0x7F is a control character and is left
        // out.
        for (int c = 0x20; c < 0x7F; c++) Assert.Contains(c, charset);
        foreach (var file in FontCharset.ContentTextFiles(Content))
        {
            var inFile = new SortedSet<int>();
            FontCharset.AddText(inFile, File.ReadAllText(file));
            var missing = inFile.Where(c => !charset.Contains(c)).ToArray();
            Assert.True(missing.Length == 0, $"{file}: {Show(missing)}");
        }
        Assert.Contains((int)'你', FontCharset.Collect(Content)); // the Chinese localisation is part of the content
    }

    [Fact]
    public void The_vendored_font_has_a_glyph_for_every_character_of_the_charset()
    {
        var font = TrueTypeFont.Load(Path.Combine(Content, "fonts", FONT_FILE));
        var missing = FontCharset.Collect(Content).Where(c => !font.HasGlyph(c)).ToArray();
        Assert.True(missing.Length == 0, $"{FONT_FILE} has no glyph for {missing.Length} characters: {Show(missing)}");
        Assert.True(File.Exists(Path.Combine(Content, "fonts", "LICENSE-wqy-microhei")), "the font's licence ships with it");
    }

    [Fact]
    public void The_font_reader_reports_metrics_and_coverage()
    {
        var font = TrueTypeFont.Load(Path.Combine(Content, "fonts", FONT_FILE));
        AssertNear(1f, font.ascent - font.descent);
        Assert.True(font.HasGlyph('A') && font.HasGlyph('你') && font.HasGlyph('の'));
        Assert.False(font.HasGlyph(0xE000)); // private use area
        Assert.True(font.GetAdvance('你') > font.GetAdvance('i'));
        Assert.True(font.GetAdvance(' ') > 0f);
    }

    [Fact]
    public void A_face_of_the_collection_rebuilt_as_a_standalone_file_reads_the_same()
    {
        var collection = TrueTypeFont.Load(Path.Combine(Content, "fonts", FONT_FILE));
        var single = TrueTypeFont.FromBytes(collection.SingleFace(), "face0");
        // The version tag at the start of a plain TrueType file. A collection begins with a
        // different tag, so this shows that the face was really unwrapped.
        Assert.Equal(0x00010000u, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(collection.SingleFace()));
        foreach (var c in "Aa你の한!")
        {
            Assert.Equal(collection.GlyphIndex(c), single.GlyphIndex(c));
            Assert.Equal(collection.GetAdvance(c), single.GetAdvance(c));
        }
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Load(Path.Combine(Content, "fonts", FONT_FILE), face: 7));
    }

    /// <summary>
    /// The cases cover a comment after a string, a char literal with a Unicode escape, a verbatim
    /// string with a doubled quote beside a raw string, and an interpolated string.
    /// </summary>
    [Theory]
    [InlineData("var s = \"好\"; // 坏", "好")]
    [InlineData("/* 坏 */ var c = '字'; var e = \"\\u4E2D\";", "字中")]
    [InlineData("var v = @\"a\"\"文\"; var r = \"\"\"\n  原\n  \"\"\";", "文原")]
    [InlineData("var i = $\"{n}分\";", "分")]
    public void Code_literals_are_read_and_comments_skipped(string code, string expected)
    {
        var set = new SortedSet<int>();
        foreach (var literal in CSharpLiterals.Scan(code)) FontCharset.AddText(set, literal);
        // Drops ASCII, so that the expected text needs to name only the characters of interest and
        // not letters such as the a in the verbatim string.
        set.RemoveWhere(c => c < 0x80);
        // A sorted set yields its characters by code point, so the expected ones are sorted too:
        // 字中 is compared as 中, 字.
        Assert.Equal(expected.Order().Select(c => (int)c), set);
    }

    [Fact]
    public void A_damaged_font_file_fails_with_its_name()
    {
        // Keeps only the first 200 bytes, so the data the header refers to is cut off.
        var bytes = File.ReadAllBytes(Path.Combine(Content, "fonts", FONT_FILE))[..200];
        var ex = Assert.Throws<InvalidDataException>(() => TrueTypeFont.FromBytes(bytes, "cut", "cut.ttf"));
        Assert.StartsWith("cut.ttf:", ex.Message);
    }

    private static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");
}
