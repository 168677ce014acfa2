using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Reads one designer data file and collects validation errors that name the file and the field.
/// A file that cannot be read or does not validate is reported and the caller keeps its defaults.
/// </summary>
public sealed class DataFileReader
{
    private readonly List<string> _errors = new();

    public DataFileReader(string displayName) => DisplayName = displayName;

    /// <summary>How the file is named in errors, relative to the content folder ("ranks/ranks.json").</summary>
    public string DisplayName { get; }

    public IReadOnlyList<string> Errors => _errors;

    public bool HasErrors => _errors.Count > 0;

    /// <summary>Records an error about one field, e.g. Error("ranks[3].xpRequired", "must be greater than 0").</summary>
    public void Error(string field, string message) => _errors.Add($"{DisplayName}: field '{field}': {message}");

    /// <summary>Records an error about the file as a whole, e.g. a required entry that is missing.</summary>
    public void FileError(string message) => _errors.Add($"{DisplayName}: {message}");

    /// <summary>Parses the file; null (with an error recorded) when it is missing or malformed.</summary>
    public T? Read<T>(string fullPath, JsonTypeInfo<T> type) where T : class
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(fullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _errors.Add($"{DisplayName}: cannot be read: {ex.Message}");
            return null;
        }
        return Parse(text, type);
    }

    public T? Parse<T>(string text, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(text, type);
            if (value is null) _errors.Add($"{DisplayName}: is empty (null)");
            return value;
        }
        catch (JsonException ex)
        {
            // "$.ranks[0].xpRequired" reads as "ranks[0].xpRequired", like the validation errors
            var field = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "(root)" : ex.Path.StartsWith("$.", StringComparison.Ordinal) ? ex.Path[2..] : ex.Path;
            Error(field, $"not valid ({FirstLine(ex.Message)})");
            return null;
        }
    }

    /// <summary>Logs every collected error; true when there were none.</summary>
    public bool Report()
    {
        foreach (var e in _errors) Debug.LogError(e);
        return _errors.Count == 0;
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOf('\n');
        return i < 0 ? s : s[..i].TrimEnd();
    }
}
