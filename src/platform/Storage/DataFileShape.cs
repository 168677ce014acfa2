using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// Walks a parsed file alongside its source-generated contract for what the serializer reports
/// poorly or not at all: each missing required field by its own path (the serializer names only the
/// object), and numbers too large for a float or double field (which it reads as infinity).
/// </summary>
internal static class DataFileShape
{
    public static void Check(JsonElement element, JsonTypeInfo type, string path, List<(string Field, string Message)> problems)
    {
        switch (type.Kind)
        {
            case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                foreach (var property in type.Properties)
                {
                    if (property.Get is null && property.Set is null) continue; // ignored
                    var field = JsonFieldPath.Member(path, property.Name);
                    if (!TryGet(element, property.Name, type.Options.PropertyNameCaseInsensitive, out var value))
                    {
                        if (property.IsRequired) problems.Add((field, "is required but missing"));
                        continue;
                    }
                    Check(value, type.Options.GetTypeInfo(property.PropertyType), field, problems);
                }
                break;
            case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array && type.ElementType is { } itemType:
                var itemInfo = type.Options.GetTypeInfo(itemType);
                int i = 0;
                foreach (var item in element.EnumerateArray()) Check(item, itemInfo, JsonFieldPath.Item(path, i++), problems);
                break;
            case JsonTypeInfoKind.Dictionary when element.ValueKind == JsonValueKind.Object && type.ElementType is { } valueType:
                var valueInfo = type.Options.GetTypeInfo(valueType);
                foreach (var entry in element.EnumerateObject()) Check(entry.Value, valueInfo, JsonFieldPath.Member(path, entry.Name), problems);
                break;
            case JsonTypeInfoKind.None when element.ValueKind == JsonValueKind.Number:
                if (OutOfRange(element, Nullable.GetUnderlyingType(type.Type) ?? type.Type) is { } why) problems.Add((path, why));
                break;
        }
    }

    /// <summary>Why a number does not fit a float, double or enum field, or null.</summary>
    public static string? OutOfRange(JsonElement number, Type target)
    {
        if (target.IsEnum)
        {
            // the serializer takes any number for an enum; only the listed ones mean something
            return number.TryGetInt64(out var n) && Enum.IsDefined(target, Enum.ToObject(target, n))
                ? null
                : $"not valid: {number.GetRawText()} is not one of {string.Join("|", Enum.GetNames(target))}";
        }
        if (target != typeof(float) && target != typeof(double)) return null;
        if (!number.TryGetDouble(out var d) || !double.IsFinite(d) || (target == typeof(float) && Math.Abs(d) > float.MaxValue))
            return $"not valid: {number.GetRawText()} is too large for a {(target == typeof(float) ? "float" : "double")}";
        return null;
    }

    public static bool TryGet(JsonElement obj, string name, bool caseInsensitive, out JsonElement value)
    {
        if (obj.TryGetProperty(name, out value)) return true;
        if (caseInsensitive)
            foreach (var p in obj.EnumerateObject())
                if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    value = p.Value;
                    return true;
                }
        return false;
    }
}
