namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// The bad-word list: a text resource in content/names, one word a line. Lines are split at "\r\n" and
/// "\n" and empty ones dropped. A line with nothing left to match once the skipped symbols are gone is
/// reported as an error, one that repeats an earlier word as a warning, each with its line number; the
/// other words are kept. A missing file is reported and gives no list, so names pass unfiltered rather
/// than the game failing.
/// </summary>
public static class BadWordList
{
    public const string FOLDER = "names";

    /// <summary>The name of the shipped list (the name field's designer setting).</summary>
    public const string DEFAULT_RESOURCE = "屏蔽字库";

    /// <summary>The words of the resource <paramref name="resourceName"/> (a plain file name, no folders).</summary>
    public static string[] Load(string resourceName)
    {
        if (string.IsNullOrWhiteSpace(resourceName) || resourceName.IndexOfAny(['/', '\\']) >= 0 || resourceName.Contains("..", StringComparison.Ordinal))
        {
            Debug.LogError($"Bad-word list \"{resourceName}\" is not a resource name in {FOLDER}/; names are not filtered");
            return [];
        }
        var displayName = $"{FOLDER}/{resourceName}.txt";
        string text;
        try
        {
            text = File.ReadAllText(ContentFolder.File(FOLDER, resourceName + ".txt"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{displayName}: cannot be read ({ex.Message}); names are not filtered");
            return [];
        }
        return Parse(text, displayName);
    }

    /// <summary>The words of a list's text; problems are logged naming <paramref name="displayName"/> and the line.</summary>
    public static string[] Parse(string text, string displayName)
    {
        var reader = new DataFileReader(displayName);
        var words = new List<string>();
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var lines = text.Split(["\r\n", "\n"], StringSplitOptions.None);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var key = BadWordsDetection.RemoveSymbolsToSkip(line.Trim());
            if (key.Length == 0)
            {
                reader.Error($"line {i + 1}", "has only symbols that matching skips");
                continue;
            }
            if (seen.TryGetValue(key, out int first))
            {
                reader.Warning($"line {i + 1}", $"repeats line {first}");
                continue;
            }
            seen[key] = i + 1;
            words.Add(line);
        }
        reader.Report();
        return words.ToArray();
    }
}
