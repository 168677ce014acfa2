using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The one reader of the game's data files (content, remote configuration, counters, answers from
/// the network). Files are read through source-generated System.Text.Json contracts, and every
/// problem is collected as "&lt;file&gt;: field '&lt;path&gt;': &lt;what&gt;": a file that cannot be read, bytes
/// that are not UTF-8, malformed JSON, a value of the wrong type, a missing required field, a
/// number too large for its field. Nothing throws: a caller that gets null (or sees errors) keeps its
/// defaults and reports with <see cref="Report"/>.
/// </summary>
public sealed class DataFileReader
{
    /// <summary>The largest data file read; designer data and configurations are a few kilobytes.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    private static readonly JsonDocumentOptions DOCUMENT_OPTIONS = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();

    /// <param name="displayName">How the file is named in every message ("ranks/ranks.json", or a full path).</param>
    public DataFileReader(string displayName) => DisplayName = displayName;

    public string DisplayName { get; }

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Things ignored without harm (a field the record does not have).</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    public bool HasErrors => _errors.Count > 0;

    /// <summary>Records an error about one field, e.g. Error("ranks[3].xpRequired", "must be greater than 0").</summary>
    public void Error(string field, string message) => _errors.Add($"{DisplayName}: field '{field}': {message}");

    public void Warning(string field, string message) => _warnings.Add($"{DisplayName}: field '{field}': {message}");

    /// <summary>Records an error about the file as a whole, e.g. that it cannot be read.</summary>
    public void FileError(string message) => _errors.Add($"{DisplayName}: {message}");

    // ---- whole files into their contract ----

    /// <summary>Reads and parses the file; null (with the error recorded) when it is missing, unreadable or not valid.</summary>
    public T? Read<T>(string fullPath, JsonTypeInfo<T> type) where T : class =>
        ReadBytes(fullPath) is { } bytes ? Parse(bytes, type) : null;

    public T? Parse<T>(string text, JsonTypeInfo<T> type) where T : class =>
        Parse(System.Text.Encoding.UTF8.GetBytes(text), type);

    public T? Parse<T>(ReadOnlySpan<byte> utf8, JsonTypeInfo<T> type) where T : class
    {
        utf8 = WithoutBom(utf8);
        if (!Scan(utf8)) return null;
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(utf8, type);
        }
        catch (JsonException ex)
        {
            // the serializer names only the object that lacks a required field; name the fields
            if (!ReportShape(utf8, type)) return null;
            Error(JsonFieldPath.FromSerializer(ex.Path), $"not valid ({FirstLine(ex.Message)})");
            return null;
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            Error(JsonFieldPath.ROOT, $"not valid ({FirstLine(ex.Message)})");
            return null;
        }
        if (value is null)
        {
            FileError("is empty (null)");
            return null;
        }
        return ReportShape(utf8, type) ? value : null;
    }

    // ---- free-form files (a table of texts, an object of records) ----

    /// <summary>
    /// Reads the file as a checked document: its syntax and every text are valid, so reading a
    /// string from it never throws. Null (with the error recorded) otherwise.
    /// </summary>
    public JsonDocument? ReadDocument(string fullPath) =>
        ReadBytes(fullPath) is { } bytes ? ParseDocument(bytes) : null;

    public JsonDocument? ParseDocument(byte[] utf8)
    {
        int skip = utf8.AsSpan().StartsWith(BOM) ? BOM.Length : 0;
        var body = new ReadOnlyMemory<byte>(utf8, skip, utf8.Length - skip);
        if (!Scan(body.Span)) return null;
        return JsonDocument.Parse(body, DOCUMENT_OPTIONS);
    }

    /// <summary>
    /// Reads <paramref name="json"/> onto <paramref name="target"/> field by field (see
    /// <see cref="DataFileOverlay"/>). Fields of the wrong type keep the target's value and are
    /// errors; fields the record lacks are warnings when <paramref name="reportUnknown"/>.
    /// <paramref name="json"/> must come from a checked document.
    /// </summary>
    public void Overlay<T>(JsonElement json, T target, JsonTypeInfo<T> type, string path, bool reportUnknown = true) where T : class =>
        DataFileOverlay.Apply(json, target, type, path, this, reportUnknown);

    // ---- reporting ----

    /// <summary>
    /// Logs every error (and warning); <paramref name="consequence"/>, when given, ends each error line
    /// ("keeping its default"). True when there were no errors.
    /// </summary>
    public bool Report(string? consequence = null)
    {
        foreach (var e in _errors) Debug.LogError(consequence is null ? e : $"{e}; {consequence}");
        foreach (var w in _warnings) Debug.LogWarning(w);
        return _errors.Count == 0;
    }

    // ---- internals ----

    private static readonly byte[] BOM = [0xEF, 0xBB, 0xBF];

    private static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> utf8) => utf8.StartsWith(BOM) ? utf8[BOM.Length..] : utf8;

    private byte[]? ReadBytes(string fullPath)
    {
        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MAX_FILE_BYTES)
            {
                FileError($"is {stream.Length} bytes, more than the {MAX_FILE_BYTES} a data file may hold; not read");
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FileError($"cannot be read: {ex.Message}");
            return null;
        }
    }

    private bool Scan(ReadOnlySpan<byte> utf8)
    {
        if (DataFileScan.Check(utf8) is not { } problem) return true;
        Error(problem.Field, problem.Message);
        return false;
    }

    /// <summary>Reports missing required fields and out-of-range numbers; true when there were none.</summary>
    private bool ReportShape(ReadOnlySpan<byte> utf8, JsonTypeInfo type)
    {
        var problems = new List<(string Field, string Message)>();
        using (var doc = JsonDocument.Parse(utf8.ToArray(), DOCUMENT_OPTIONS))
            DataFileShape.Check(doc.RootElement, type, "", problems);
        foreach (var (field, message) in problems) Error(field.Length == 0 ? JsonFieldPath.ROOT : field, message);
        return problems.Count == 0;
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOf('\n');
        return i < 0 ? s : s[..i].TrimEnd();
    }
}
