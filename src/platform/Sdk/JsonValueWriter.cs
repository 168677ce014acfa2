/*
 * Turns untyped values into JSON and back. Write picks the JSON form by runtime type and calls
 * itself for the contents of dictionaries and sequences, so nested values follow the same rules.
 * Read does not restore the written type: an int 5 returns as a long, 2.5 as a double, and a date
 * as its string. Objects and arrays come back as cloned elements, which stay usable after their
 * document is disposed.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Sinkhole.Platform.Sdk;

/// <summary>Writes the loosely typed parameter values of analytics events and crash keys as JSON.</summary>
internal static class JsonValueWriter
{
    public static void Write(Utf8JsonWriter w, object? value)
    {
        // Order matters: strings and dictionaries are also IEnumerable, so they must match before
        // the sequence case, or "ab" would become an array of characters.
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short or byte or sbyte or ushort or uint: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: w.WriteNumberValue(u); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case float or double: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break; // NaN has no JSON number
            // ToUniversalTime treats a DateTime of unspecified kind as local time and shifts it.
            case DateTime dt: w.WriteStringValue(dt.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)); break;
            case DateTimeOffset dto: w.WriteStringValue(dto.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)); break;
            // A span of a minute and a half is written as the number 90.
            case TimeSpan ts: w.WriteNumberValue(ts.TotalSeconds); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case JsonElement je: je.WriteTo(w); break;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in dict)
                {
                    // JSON names must be strings, so a key of 7 becomes "7".
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    Write(w, entry.Value);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) Write(w, item);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>A plain value read back from JSON: string, long, double, bool, null, or the element itself.</summary>
    public static object? Read(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out var l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => e.Clone(),
    };

    /// <summary>
    /// Formats without converting: the "Z" is literal text, so the caller must pass a time already
    /// in UTC.
    /// </summary>
    public static string Timestamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
