/*
 * Turns the bytes of a font file into glyph numbers and metrics scaled so that ascent minus
 * descent is 1. Construction picks the face, locates its tables and chooses one character map;
 * later lookups start from the offsets stored then. GetAdvance goes from code point through
 * GlyphIndex to the horizontal metrics and caches the result. The U16, I16 and U32 readers take
 * big-endian values and pass through Check, which reports bad ranges as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Sinkhole.Platform.UI.Text;

/// <summary>
/// Reads the tables of a TrueType/OpenType file (or one face of a collection) that layout and
/// coverage checks need: the character map (formats 4 and 12), horizontal metrics and vertical
/// metrics. Glyph outlines are left to the backend's rasteriser, which is handed the face as a
/// standalone file (<see cref="SingleFace"/>). Every read is bounds-checked: a damaged file fails
/// with a clear error naming it instead of reading past the end.
/// </summary>
public sealed class TrueTypeFont : Font
{
    /// <summary>
    /// Held without copying and handed out as is by SingleFace when the face starts at 0, so
    /// neither the supplier nor a receiver may change it.
    /// </summary>
    private readonly byte[] _data;
    private readonly string _source;
    private readonly int _cmap;      // offset of the chosen cmap subtable
    private readonly int _cmapFormat;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    private readonly float _unitsToSize;
    private readonly float _ascent, _descent, _lineGap;
    private readonly Dictionary<int, float> _advances = new();
    private readonly int _fontStart;

    private TrueTypeFont(string name, byte[] data, string source, int face) : base(name)
    {
        // Data and source are set before anything else because the readers use the one and Fail
        // names the other.
        _data = data;
        _source = source;
        _fontStart = FaceOffset(face);
        uint version = U32(_fontStart);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) Fail("is not a TrueType or OpenType font");

        int head = Table("head"), hhea = Table("hhea"), maxp = Table("maxp"), cmap = Table("cmap");
        _hmtx = Table("hmtx");
        unitsPerEm = U16(head + 18);
        if (unitsPerEm == 0) Fail("has units-per-em 0");
        numGlyphs = U16(maxp + 4);
        int asc = I16(hhea + 4), desc = I16(hhea + 6), gap = I16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        if (_numberOfHMetrics == 0) Fail("has no horizontal metrics");
        Check(_hmtx, _numberOfHMetrics * 4);
        if (asc - desc <= 0) Fail("has no vertical extent (ascent − descent ≤ 0)");
        // With ascent 1900 and descent -500 the factor is 1/2400, so an advance of 1200 units
        // becomes 0.5.
        _unitsToSize = 1f / (asc - desc);
        _ascent = asc * _unitsToSize;
        _descent = desc * _unitsToSize;
        _lineGap = gap * _unitsToSize;
        (_cmap, _cmapFormat) = ChooseCmap(cmap);
    }

    public static TrueTypeFont Load(string file, int face = 0)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: cannot read font file ({ex.Message})", ex);
        }
        return FromBytes(bytes, Path.GetFileNameWithoutExtension(file), file, face);
    }

    /// <summary>Reads a font file's bytes; <paramref name="face"/> picks the face of a collection (.ttc).</summary>
    public static TrueTypeFont FromBytes(byte[] data, string name, string? source = null, int face = 0) => new(name, data, source ?? name, face);

    /// <summary>The file's bytes, or for a collection one face rebuilt as a standalone font file (tables copied unchanged).</summary>
    public byte[] SingleFace()
    {
        if (_fontStart == 0) return _data;
        int n = U16(_fontStart + 4);
        int dirSize = 12 + n * 16;
        var tables = new (int rec, int offset, int length)[n];
        long total = dirSize;
        for (int i = 0; i < n; i++)
        {
            int rec = _fontStart + 12 + i * 16;
            Check(rec, 16);
            int offset = (int)U32(rec + 8), length = (int)U32(rec + 12);
            Check(offset, length);
            tables[i] = (rec, offset, length);
            // Rounds up to a multiple of four: 10 bytes take 12, and 12 stay 12. The copy loop
            // must step by the same rounding.
            total += (length + 3) & ~3;
        }
        var output = new byte[total];
        _data.AsSpan(_fontStart, 12).CopyTo(output);
        int at = dirSize;
        for (int i = 0; i < n; i++)
        {
            var (rec, offset, length) = tables[i];
            var dst = output.AsSpan(12 + i * 16, 16);
            _data.AsSpan(rec, 16).CopyTo(dst);
            // Tables move, so the offset at byte 8 of the copied record is replaced. With 10
            // tables the first lands at 12 + 160 = 172.
            BinaryPrimitives.WriteUInt32BigEndian(dst[8..], (uint)at);
            _data.AsSpan(offset, length).CopyTo(output.AsSpan(at));
            at += (length + 3) & ~3;
        }
        return output;
    }

    private int FaceOffset(int face)
    {
        if (_data.Length < 12) Fail("too short to be a font file");
        if (U32(0) != 0x74746366) return face == 0 ? 0 : FailInt($"has one face, not {face + 1}");
        long count = U32(8);
        if (face < 0 || face >= count) return FailInt($"is a collection of {count} faces; face {face} does not exist");
        long offset = U32(12 + face * 4);
        if (offset + 12 > _data.Length) Fail("is truncated or damaged");
        return (int)offset;
    }

    /// <summary>
    /// Gives Fail an int result so it can stand in a return or conditional expression; the return
    /// after it is never reached.
    /// </summary>
    private int FailInt(string what)
    {
        Fail(what);
        return 0;
    }

    public int unitsPerEm { get; }

    public int numGlyphs { get; }

    public override float ascent => _ascent;
    public override float descent => _descent;
    public override float lineGap => _lineGap;

    public override bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public override float GetAdvance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var a)) return a;
        int g = GlyphIndex(codepoint);
        // Glyphs past the last record share its advance: with 3 records, glyph 7 reads record 2. A
        // character the font lacks gets the advance of glyph 0.
        int m = Math.Min(g, _numberOfHMetrics - 1);
        a = U16(_hmtx + m * 4) * _unitsToSize;
        _advances[codepoint] = a;
        return a;
    }

    /// <summary>The glyph index of a code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        return _cmapFormat == 12 ? Format12(codepoint) : codepoint > 0xFFFF ? 0 : Format4(codepoint);
    }

    private (int offset, int format) ChooseCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Subtable offsets count from the start of the cmap table, unlike those in the table
            // directory, which count from the start of the file.
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            // full Unicode tables first, then the basic-plane ones
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // Strictly greater keeps the first of equally ranked subtables and, as the best rank
            // starts at -1, never takes an unsupported one.
            if (rank > bestRank) { bestRank = rank; best = sub; bestFormat = format; }
        }
        if (best < 0) Fail("has no Unicode character map (format 4 or 12)");
        return (best, bestFormat);
    }

    private int Format4(int c)
    {
        int segX2 = U16(_cmap + 6);
        int segs = segX2 / 2;
        // Four parallel arrays with one 16-bit entry per segment; the extra 2 steps over a padding
        // word between the end codes and the start codes.
        int ends = _cmap + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        Check(ranges, segX2);
        // Finds the first segment whose end code is at least c, which relies on ascending end
        // codes. The tests after the loop catch a code beyond the last segment or in the gap
        // before the one found.
        int lo = 0, hi = segs - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (U16(ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        if (U16(ends + lo * 2) < c) return 0;
        int start = U16(starts + lo * 2);
        if (start > c) return 0;
        int delta = I16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int range = U16(rangeAt);
        // The mask wraps modulo 65536: code 65 with delta -29 gives 36.
        if (range == 0) return (c + delta) & 0xFFFF;
        // The range value is a byte distance from its own position in the array: with range 8,
        // start 65 and code 67, the glyph is read at rangeAt + 12. A stored 0 means missing, so no
        // delta is added.
        int g = U16(rangeAt + range + (c - start) * 2);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    private int Format12(int c)
    {
        long groups = U32(_cmap + 12);
        int first = _cmap + 16;
        // The cap keeps a huge group count from wrapping in the cast, so it fails here; once this
        // passes, the offsets computed in the loop fit an int.
        Check(first, (int)Math.Min(groups * 12, int.MaxValue));
        long lo = 0, hi = groups - 1;
        // Groups of 12 bytes (first code, last code, first glyph) must ascend. A group from 100 to
        // 120 starting at glyph 500 maps code 103 to 503; with no groups the loop is skipped.
        while (lo <= hi)
        {
            long mid = (lo + hi) >> 1;
            int g = first + (int)(mid * 12);
            uint s = U32(g), e = U32(g + 4);
            if (c < s) hi = mid - 1;
            else if (c > e) lo = mid + 1;
            else return (int)(U32(g + 8) + (uint)(c - s));
        }
        return 0;
    }

    private int Table(string tag)
    {
        int n = U16(_fontStart + 4);
        for (int i = 0; i < n; i++)
        {
            int rec = _fontStart + 12 + i * 16;
            Check(rec, 16);
            if (_data[rec] == tag[0] && _data[rec + 1] == tag[1] && _data[rec + 2] == tag[2] && _data[rec + 3] == tag[3])
            {
                long offset = U32(rec + 8), length = U32(rec + 12);
                if (offset + length > _data.Length) Fail($"table '{tag}' runs past the end of the file");
                return (int)offset;
            }
        }
        Fail($"has no '{tag}' table");
        return 0;
    }

    private void Check(int offset, int length)
    {
        // The long sum stops an offset near int.MaxValue from wrapping to a negative number and
        // passing. Negative arguments, such as large unsigned offsets cast to int, are refused
        // too.
        if (offset < 0 || length < 0 || (long)offset + length > _data.Length) Fail("is truncated or damaged");
    }

    private int U16(int o) { Check(o, 2); return BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(o)); }
    private int I16(int o) { Check(o, 2); return BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(o)); }
    private uint U32(int o) { Check(o, 4); return BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(o)); }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string what) => throw new InvalidDataException($"{_source}: {what}");
}
