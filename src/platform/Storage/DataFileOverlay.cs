/*
 * Walks the properties of a JSON object and sets the matching members of an existing target in
 * place, sending problems to the DataFileReader instead of throwing them. Apply looks up each name
 * with Find, calls itself for nested records, and hands other values to TryRead, which checks the
 * shape before deserializing. The path grows with each level, so a message names the full field.
 * TypeName and Describe word the two halves of "expects X, found Y".
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// Reads a JSON object onto a record that already holds its defaults, one field at a time through
/// the record's source-generated contract: a field that is missing or of the wrong type keeps its
/// default (the wrong one is reported), so one bad field never costs the others.
/// </summary>
internal static class DataFileOverlay
{
    public static void Apply(JsonElement json, object target, JsonTypeInfo type, string path, DataFileReader report, bool reportUnknown)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            report.Error(path.Length == 0 ? JsonFieldPath.ROOT : path, $"expects an object, found {Describe(json)}");
            return;
        }
        // A name that occurs twice is applied twice, so the later usable value wins.
        foreach (var property in json.EnumerateObject())
        {
            var field = JsonFieldPath.Member(path, property.Name);
            var member = Find(type, property.Name);
            if (member is null)
            {
                if (reportUnknown) report.Warning(field, $"is not a field of {type.Type.Name}; ignored");
                continue;
            }
            if (member.Set is null)
            {
                if (reportUnknown) report.Warning(field, $"cannot be set on {type.Type.Name}; ignored");
                continue;
            }
            var memberType = type.Options.GetTypeInfo(member.PropertyType);
            // Only records that can be created empty and read back are merged field by field.
            // Lists, dictionaries, plain values and other objects are replaced whole through
            // TryRead.
            if (memberType.Kind == JsonTypeInfoKind.Object && memberType.CreateObject is not null && member.Get is not null)
            {
                if (property.Value.ValueKind != JsonValueKind.Object)
                {
                    report.Error(field, $"expects an object, found {Describe(property.Value)}");
                    continue;
                }
                // a nested record keeps its own defaults field by field too
                var nested = member.Get(target) ?? memberType.CreateObject();
                Apply(property.Value, nested, memberType, field, report, reportUnknown);
                // Setting it back matters when the member was null and a new object was created,
                // or when it is a struct and Get returned a boxed copy.
                member.Set(target, nested);
                continue;
            }
            // One bad element rejects the whole value: for a list of ints, [1, true, 3] leaves the
            // default list untouched.
            if (TryRead(property.Value, memberType, out var value, out var at, out var why)) member.Set(target, value);
            else report.Error(JsonFieldPath.Join(field, at), why);
        }
    }

    /// <param name="at">where in the value the problem is, relative to its field ("" for the value itself)</param>
    private static bool TryRead(JsonElement json, JsonTypeInfo type, out object? value, out string at, out string why)
    {
        value = null;
        at = "";
        var problems = new List<(string Field, string Message)>();
        DataFileShape.Check(json, type, "", problems);
        // Only the first problem is passed on, with its path inside the value, which Apply joins
        // to the field's own path.
        if (problems.Count > 0)
        {
            (at, why) = problems[0];
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(json, type);
            why = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            // The path stays empty here, so the error is placed on the field itself.
            why = $"expects {TypeName(type.Type)}, found {Describe(json)}";
            return false;
        }
    }

    /// <summary>
    /// An exact name wins wherever it stands in the contract; otherwise the first match that
    /// ignores case is used, and null means no such field.
    /// </summary>
    private static JsonPropertyInfo? Find(JsonTypeInfo type, string name)
    {
        JsonPropertyInfo? loose = null;
        foreach (var p in type.Properties)
        {
            if (p.Get is null && p.Set is null) continue; // left out of the contract ([JsonIgnore])
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
            if (loose is null && string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) loose = p;
        }
        return loose;
    }

    public static string TypeName(Type t)
    {
        // Nullable types are unwrapped first, so int? reads as "a whole number"; lists recurse
        // into their element type.
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(bool)) return "a boolean";
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)) return "a whole number";
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t == typeof(string)) return "a string";
        if (t == typeof(DateTime) || t == typeof(DateTimeOffset)) return "a date-time (ISO 8601)";
        if (t.IsEnum) return "one of " + string.Join("|", Enum.GetNames(t));
        if (t.IsArray) return "a list of " + TypeName(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return "a list of " + TypeName(t.GetGenericArguments()[0]);
        return "a " + t.Name;
    }

    /// <summary>
    /// GetString can throw on text that does not decode, so the element has to come from a document
    /// whose strings were already checked.
    /// </summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(json.GetString())}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {json.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => json.ValueKind.ToString(),
    };

    /// <summary>
    /// A string of 50 characters is shown as its first 40 and an ellipsis, keeping messages short.
    /// </summary>
    private static string Shorten(string? s) => s is null ? "" : s.Length <= 40 ? s : s[..40] + "…";
}
