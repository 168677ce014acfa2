using System.Globalization;
using System.Text;

namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The text encodings of the profile: ";"-joined lists, the "{key}_{value};" best-score map and the
/// timestamps. Everything is written and read with the invariant culture, so a profile moves between
/// machines (and a changed system language) without losing its numbers or dates.
/// </summary>
public static class ProfileText
{
    public const char LIST_SEPARATOR = ';';
    public const char PAIR_SEPARATOR = '_';

    /// <summary>UTC, whole seconds.</summary>
    public const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";

    public static string JoinList(IEnumerable<string> items) => string.Join(LIST_SEPARATOR, items);

    /// <summary>The items of a ";"-joined text; empty pieces (an empty or missing text) carry no id and are dropped.</summary>
    public static void SplitList(string? text, List<string> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        foreach (var piece in text.Split(LIST_SEPARATOR))
            if (piece.Length > 0) into.Add(piece);
    }

    /// <summary>"{key}_{value};" for every entry, concatenated (so the text ends with ";").</summary>
    public static string FormatScores(IReadOnlyDictionary<string, float> scores)
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in scores)
            sb.Append(key).Append(PAIR_SEPARATOR).Append(value.ToString(CultureInfo.InvariantCulture)).Append(LIST_SEPARATOR);
        return sb.ToString();
    }

    /// <summary>
    /// Reads a best-score text into <paramref name="into"/>: pieces without "_" are skipped, the part
    /// before the first "_" is the key and the part after it the value; a later piece overwrites an
    /// earlier one with the same key. A value that is not a number is logged and its piece skipped.
    /// </summary>
    public static void ParseScores(string text, Dictionary<string, float> into)
    {
        foreach (var piece in text.Split(LIST_SEPARATOR))
        {
            var parts = piece.Split(PAIR_SEPARATOR);
            if (parts.Length < 2) continue;
            if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                Debug.LogError($"Profile best score \"{piece}\" does not hold a number; that entry is skipped");
                continue;
            }
            into[parts[0]] = value;
        }
    }

    public static string FormatTime(DateTime utc) =>
        utc.ToUniversalTime().ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a timestamp written by <see cref="FormatTime"/>; the result is UTC.</summary>
    public static bool TryParseTime(string? text, out DateTime utc) =>
        DateTime.TryParseExact(text, TIME_FORMAT, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    /// <summary>The current UTC time truncated to whole seconds, as it will read back from the store.</summary>
    public static DateTime NowUtc()
    {
        var now = DateTime.UtcNow;
        return new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }
}
