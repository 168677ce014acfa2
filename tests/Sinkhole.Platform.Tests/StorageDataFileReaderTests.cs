/*
 * Tests DataFileReader, which turns JSON bytes or files into objects and collects problems in
 * Errors instead of throwing. It is used in two ways: ParseDocument followed by Overlay copies
 * fields onto an existing object and keeps the default of a bad one, while Parse and Read build a
 * whole object and return null on a problem. Each error starts with the name given to the
 * constructor and, where one is known, the path of the field. The sample types and the generated
 * context supply the shapes being read.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Storage;

/// <summary>
/// Accepted by name only: the numbers 7 and 9 are reported as errors in the tests below, and the
/// message lists the names in this order.
/// </summary>
public enum SampleMode { Timer, BattleRoyale }

/// <summary>
/// Gives the reader a nested object, so that error paths with a dot, such as inner.Depth, can be
/// tested.
/// </summary>
public sealed class SampleInner
{
    public int Depth = 1;
}

/// <summary>A record read field by field over its defaults.</summary>
public sealed class SampleRecord : IJsonRecord<SampleRecord>
{
    static JsonTypeInfo<SampleRecord> IJsonRecord<SampleRecord>.JsonType => ReaderTestJsonContext.Default.SampleRecord;

    public SampleMode mode = SampleMode.Timer;
    public long big = 1;
    public double ratio = 0.5;
    /// <summary>
    /// Two elements by default, so a test can tell an array that was replaced from one that was
    /// merged or appended to.
    /// </summary>
    public int[] tiers = [1, 2];
    public float[] weights = [1f];
    public SampleInner inner = new();
    public DateTime when = DateTime.MinValue;
}

/// <summary>A designer file read whole.</summary>
public sealed class SampleCatalogue
{
    /// <summary>
    /// Property names must match the file's exactly as the context reads it: unmapped names are
    /// disallowed, so a misspelt "cuont" is an error and not ignored.
    /// </summary>
    public List<SampleEntry>? items { get; set; }
    public float ratio { get; set; }
    public SampleMode mode { get; set; }
    public int count { get; set; }
    public Dictionary<string, string>? names { get; set; }
}

public sealed class SampleEntry
{
    /// <summary>
    /// Required, so an entry holding only a size is reported under the path of the missing name.
    /// </summary>
    [JsonRequired] public string? name { get; set; }
    public int size { get; set; }
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SampleRecord))]
[JsonSerializable(typeof(SampleCatalogue))]
internal sealed partial class ReaderTestJsonContext : JsonSerializerContext
{
}

public class StorageDataFileReaderTests
{
    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The text with each '¤' replaced by the byte 0xFF, which no UTF-8 text holds.</summary>
    private static byte[] WithBadByte(string text)
    {
        // '#' takes one byte in UTF-8, as the bad byte does, so the array has its final length
        // before the byte is put in.
        var bytes = Bytes(text.Replace('¤', '#'));
        // i counts characters and at counts bytes. A character such as 'ü' ahead of the mark moves
        // at by 2, so the right byte is still hit.
        for (int i = 0, at = 0; i < text.Length; i++)
        {
            if (text[i] == '¤') bytes[at] = 0xFF;
            at += Encoding.UTF8.GetByteCount(text[i].ToString());
        }
        return bytes;
    }

    [Fact]
    public void A_record_survives_a_write_and_a_read()
    {
        var original = new SampleRecord
        {
            mode = SampleMode.BattleRoyale, big = long.MaxValue, ratio = 1.0 / 3, tiers = [5, 6, 7],
            inner = new SampleInner { Depth = 4 }, when = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc),
        };

        // Starts from the defaults, and the values compared below all differ from them, so each
        // match must have come through the JSON.
        var copy = new SampleRecord();
        var reader = new DataFileReader("sample");
        using var doc = reader.ParseDocument(Bytes(JsonSerializer.Serialize(original, ReaderTestJsonContext.Default.SampleRecord)))!;
        reader.Overlay(doc.RootElement, copy, ReaderTestJsonContext.Default.SampleRecord, "");

        Assert.Empty(reader.Errors);
        Assert.Equal(SampleMode.BattleRoyale, copy.mode);
        Assert.Equal(long.MaxValue, copy.big);
        // Compared without a tolerance: the number has to be written with enough digits to give
        // back the same double.
        Assert.Equal(1.0 / 3, copy.ratio);
        Assert.Equal([5, 6, 7], copy.tiers);
        Assert.Equal(4, copy.inner.Depth);
        Assert.Equal(original.when, copy.when);
    }

    /// <summary>
    /// A bad element costs the whole array: [2, 1e39] leaves weights at [1] and does not keep the
    /// 2. 1e39 fits a double but not a float, whose largest value is about 3.4e38, and 1e400 is
    /// beyond a double as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "mode": "Sideways" }""", "mode")]
    [InlineData("""{ "mode": 7 }""", "mode")]
    [InlineData("""{ "tiers": [1, "two"] }""", "tiers")]
    [InlineData("""{ "inner": { "Depth": "deep" } }""", "inner.Depth")]
    [InlineData("""{ "inner": 3 }""", "inner")]
    [InlineData("""{ "when": "yesterday" }""", "when")]
    [InlineData("""{ "ratio": 1e400 }""", "ratio")]
    [InlineData("""{ "weights": [2, 1e39] }""", "weights[1]")]
    public void Bad_values_name_their_field_and_keep_defaults(string json, string field)
    {
        var target = new SampleRecord();
        var reader = new DataFileReader("sample.json");
        using var doc = reader.ParseDocument(Bytes(json))!;

        // The last argument is the path that field names are added to. Empty means the root, so
        // errors read 'mode' or 'inner.Depth' with nothing in front.
        reader.Overlay(doc.RootElement, target, ReaderTestJsonContext.Default.SampleRecord, "");

        var error = Assert.Single(reader.Errors);
        Assert.StartsWith($"sample.json: field '{field}': ", error);
        Assert.Equal(SampleMode.Timer, target.mode);
        Assert.Equal([1, 2], target.tiers);
        Assert.Equal(1, target.inner.Depth);
        Assert.Equal(DateTime.MinValue, target.when);
        Assert.Equal(0.5, target.ratio);
        Assert.Equal([1f], target.weights);
    }

    /// <summary>
    /// Positions in the messages count from one: in the first text the bad byte has index 42 and is
    /// reported as byte 43. A field name that is not valid UTF-8 cannot be quoted, so that error
    /// points to the field before it, 'names.ok'. The literal null is valid JSON with no field to
    /// blame, so its message carries none.
    /// </summary>
    public static TheoryData<byte[], string> BadFiles => new()
    {
        // bytes, the start of the one error
        { WithBadByte("""{ "items": [ { "name": "a" }, { "name": "b¤" } ] }"""), "field 'items[1].name': not valid: the text is not valid UTF-8 (byte 43 of the file)" },
        { WithBadByte("""{ "names": { "ok": "x", "n¤me": "y" } }"""), "field 'names.ok': a field name is not valid UTF-8" },
        { WithBadByte("""{ "count": ¤ }"""), "field 'count': not valid: malformed JSON at line 1, byte 12" },
        { Bytes("""{ "items": [ { "name": "\uD800" } ] }"""), "field 'items[0].name': not valid: the text holds an escape that is no character" },
        { Bytes("""{ "items": [ { "name": "a" }, """), "field 'items[0]': not valid: malformed JSON" }, // the last field read before the cut
        { Bytes(""), "field '(root)': not valid: malformed JSON" },
        { Bytes("""{ "count": "three" }"""), "field 'count': not valid (" },
        { Bytes("""{ "cuont": 3 }"""), "field 'cuont': not valid (" },
        { Bytes("""{ "items": [ { "name": "a" }, { "size": 2 } ] }"""), "field 'items[1].name': is required but missing" },
        { Bytes("""{ "ratio": 1e39 }"""), "field 'ratio': not valid: 1e39 is too large for a float" },
        { Bytes("""{ "mode": 9 }"""), "field 'mode': not valid: 9 is not one of Timer|BattleRoyale" },
        { Bytes("null"), "is empty (null)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Every_problem_of_a_file_names_the_file_and_the_field(byte[] bytes, string expected)
    {
        var reader = new DataFileReader("content/sample.json");

        // Unlike Overlay, a whole-file parse gives no partial result: one bad field makes it null.
        Assert.Null(reader.Parse(bytes, ReaderTestJsonContext.Default.SampleCatalogue));

        var error = Assert.Single(reader.Errors);
        // Only the start is compared, since the rest of some messages is not fixed here. The full
        // error is passed along to be shown on failure.
        Assert.True(error.StartsWith("content/sample.json: " + expected, StringComparison.Ordinal), error);
    }

    [Fact]
    public void A_checked_document_never_throws_on_its_texts()
    {
        var reader = new DataFileReader("texts.json");
        // JsonDocument decodes a string only when it is asked for and would throw then, so
        // ParseDocument has to check the texts up front and return null.
        Assert.Null(reader.ParseDocument(WithBadByte("""{ "TXT_A": "fine", "TXT_B": "¤" }""")));
        Assert.StartsWith("texts.json: field 'TXT_B': not valid: the text is not valid UTF-8", Assert.Single(reader.Errors));

        var ok = new DataFileReader("texts.json");
        // a byte-order mark, a comment and a trailing comma are all accepted
        using var doc = ok.ParseDocument([0xEF, 0xBB, 0xBF, .. Bytes("{ \"TXT_A\": \"fine\", // a note\n \"TXT_B\": \"二\", }")])!;
        Assert.Equal("二", doc.RootElement.GetProperty("TXT_B").GetString());
        Assert.Empty(ok.Errors);
    }

    [Fact]
    public void A_good_file_reads_whole_and_files_that_cannot_be_read_say_so()
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-reader-").FullName;
        try
        {
            var good = Path.Combine(folder, "good.json");
            File.WriteAllText(good, """{ "items": [ { "name": "a", "size": 3 } ], "ratio": 0.25, "mode": "BattleRoyale", "count": 2 }""");
            // The name shown in errors is given separately from the path, so messages need not
            // contain the temporary folder.
            var reader = new DataFileReader("good.json");
            var file = reader.Read(good, ReaderTestJsonContext.Default.SampleCatalogue)!;
            Assert.Empty(reader.Errors);
            Assert.Equal(3, file.items![0].size);
            Assert.Equal(SampleMode.BattleRoyale, file.mode);

            var missing = new DataFileReader("absent.json");
            // A missing file becomes an entry in Errors and a null result; no exception reaches
            // the caller.
            Assert.Null(missing.Read(Path.Combine(folder, "absent.json"), ReaderTestJsonContext.Default.SampleCatalogue));
            Assert.StartsWith("absent.json: cannot be read: ", Assert.Single(missing.Errors));

            var huge = Path.Combine(folder, "huge.json");
            // One byte over the limit. SetLength leaves only zero bytes, which are not JSON, so an
            // error about the size shows that the length is checked before parsing.
            using (var f = new FileStream(huge, FileMode.CreateNew)) f.SetLength(DataFileReader.MAX_FILE_BYTES + 1L);
            var big = new DataFileReader("huge.json");
            Assert.Null(big.ReadDocument(huge));
            Assert.StartsWith($"huge.json: is {DataFileReader.MAX_FILE_BYTES + 1L} bytes, more than", Assert.Single(big.Errors));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
