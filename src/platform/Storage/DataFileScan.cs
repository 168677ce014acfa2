using System.Text.Json;
using System.Text.Unicode;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// The first pass over a data file: JSON syntax and the encoding of every text, each problem placed
/// at its field. The serializer would report a bad byte inside a text only as "could not be converted
/// to System.String", and a parsed document not at all until the text is read, long after loading.
/// </summary>
internal static class DataFileScan
{
    public static readonly JsonReaderOptions OPTIONS = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private struct Frame
    {
        public bool IsArray;
        public int Index;
        public string? Name;
    }

    /// <summary>Null when the bytes are well-formed JSON with valid texts, else the field and the problem.</summary>
    public static (string Field, string Message)? Check(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, OPTIONS);
        var frames = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token is not (JsonTokenType.EndObject or JsonTokenType.EndArray or JsonTokenType.PropertyName) && frames.Count > 0 && frames[^1].IsArray)
                {
                    var top = frames[^1];
                    top.Index++;
                    frames[^1] = top;
                }
                switch (token)
                {
                    case JsonTokenType.StartObject:
                        frames.Add(new Frame { IsArray = false, Index = -1 });
                        break;
                    case JsonTokenType.StartArray:
                        frames.Add(new Frame { IsArray = true, Index = -1 });
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        if (TextProblem(ref reader) is { } nameProblem) return (PathOf(frames), "a field name " + nameProblem);
                        var named = frames[^1];
                        named.Name = reader.GetString();
                        frames[^1] = named;
                        break;
                    case JsonTokenType.String:
                        if (TextProblem(ref reader) is { } textProblem) return (PathOf(frames), "not valid: the text " + textProblem);
                        break;
                }
            }
            return null;
        }
        catch (JsonException ex)
        {
            return (PathOf(frames), $"not valid: malformed JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1} ({FirstSentence(ex.Message)})");
        }
    }

    private static string? TextProblem(ref Utf8JsonReader reader)
    {
        // the reader runs over one contiguous buffer, so a value is always a span; after the opening quote
        var raw = reader.ValueSpan;
        if (!Utf8.IsValid(raw))
            return $"is not valid UTF-8 (byte {reader.TokenStartIndex + 2 + FirstInvalid(raw)} of the file)";
        try
        {
            reader.GetString();
            return null;
        }
        catch (InvalidOperationException)
        {
            return "holds an escape that is no character (a lone \\u surrogate)";
        }
    }

    private static int FirstInvalid(ReadOnlySpan<byte> raw)
    {
        var status = Utf8.ToUtf16(raw, new char[raw.Length], out int read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? 0 : read;
    }

    private static string PathOf(List<Frame> frames)
    {
        var path = "";
        foreach (var f in frames)
        {
            if (f.IsArray && f.Index >= 0) path = JsonFieldPath.Item(path.Length == 0 ? JsonFieldPath.ROOT : path, f.Index);
            else if (!f.IsArray && f.Name is not null) path = JsonFieldPath.Member(path, f.Name);
        }
        return path.Length == 0 ? JsonFieldPath.ROOT : path;
    }

    private static string FirstSentence(string message)
    {
        // the reader's message repeats the position ("... LineNumber: 0 | BytePositionInLine: 5.")
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd();
    }
}
