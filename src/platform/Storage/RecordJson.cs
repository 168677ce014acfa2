/*
 * Converts between JSON objects and plain class instances by reflection. MembersOf lists a type's
 * usable members once and caches them, and both directions work from that list. Reading goes from
 * Apply to ApplyObject, which matches each JSON property to a member, recurses into nested records
 * and hands other values to TryConvert and TryScalar; problems collect in one list shared by the
 * whole recursion. Writing goes from Write to WriteValue, which calls Write again for nested
 * records. A new scalar type has to be added to IsScalar, TryScalar, WriteValue and TypeName
 * together.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// Reads and writes plain records (public fields and settable properties) as JSON objects, one member
/// at a time: a member whose JSON value is missing or of the wrong type keeps the value the target
/// already holds (its construction default) and is reported, so one bad field never costs the others.
/// Supported members: bool, int, long, float, double, string, DateTime (ISO 8601), enums (name or
/// number), arrays and lists of those, and nested records with a parameterless constructor.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// One JSON property that was not applied: its dotted path and why. <paramref name="Unknown"/>
    /// marks a property the record has no member for (ignored), as opposed to a value of the wrong type.
    /// </summary>
    public readonly record struct Problem(string Field, string Message, bool Unknown = false);

    /// <summary>
    /// Type is the declared type of the field or property; reading converts to it, while writing
    /// goes by the runtime type of the value.
    /// </summary>
    private sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);

    /// <summary>
    /// Shared by all callers and threads. GetOrAdd may build the same list twice in a race, but
    /// keeps one; the arrays must not be changed after that.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Member[]> _members = new();

    /// <summary>
    /// Applies the members of <paramref name="json"/> (an object) onto <paramref name="target"/>.
    /// Returns the members that were skipped; unknown JSON properties are reported with
    /// <paramref name="reportUnknown"/>.
    /// </summary>
    public static List<Problem> Apply(JsonElement json, object target, string path = "", bool reportUnknown = true)
    {
        // The target is changed in place as the properties are read, so members applied before a
        // problem stay applied.
        var problems = new List<Problem>();
        ApplyObject(json, target, path, problems, reportUnknown);
        return problems;
    }

    /// <summary>Writes every member of <paramref name="record"/> as one JSON object.</summary>
    public static void Write(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        // Uses the runtime type, so members of a derived class are written too.
        foreach (var m in MembersOf(record.GetType()))
        {
            writer.WritePropertyName(m.Name);
            WriteValue(writer, m.Get(record));
        }
        writer.WriteEndObject();
    }

    public static string Serialize(object record)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because it holds back output until it
        // is flushed; reading earlier could give cut-off JSON.
        using (var writer = new Utf8JsonWriter(buffer)) Write(writer, record);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Whether a member of this type can be read and written.</summary>
    public static bool IsSupported(Type t) =>
        IsScalar(t) || ElementType(t) is { } e && IsScalar(e) || IsRecord(t);

    private static void ApplyObject(JsonElement json, object target, string path, List<Problem> problems, bool reportUnknown)
    {
        // Only the outermost call can fail here, with the caller's path; nested values are checked
        // before the recursion.
        if (json.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new(path, $"expects an object, found {Describe(json)}"));
            return;
        }
        var members = MembersOf(target.GetType());
        foreach (var prop in json.EnumerateObject())
        {
            // A property that occurs twice is applied twice, so the last usable value wins.
            var member = Find(members, prop.Name);
            // Uses the spelling found in the JSON, not the member's: "Size" inside "window" is
            // reported as "window.Size".
            var fieldPath = path.Length == 0 ? prop.Name : $"{path}.{prop.Name}";
            if (member is null)
            {
                if (reportUnknown) problems.Add(new(fieldPath, "is not a field of " + target.GetType().Name, Unknown: true));
                continue;
            }
            if (IsRecord(member.Type))
            {
                // Filling the existing instance keeps its defaults for properties the JSON leaves
                // out. A new one is created only for a null member, and is stored only if the JSON
                // value is an object.
                var nested = member.Get(target) ?? Activator.CreateInstance(member.Type)!;
                if (prop.Value.ValueKind == JsonValueKind.Object)
                {
                    ApplyObject(prop.Value, nested, fieldPath, problems, reportUnknown);
                    member.Set(target, nested);
                }
                else problems.Add(new(fieldPath, $"expects an object, found {Describe(prop.Value)}"));
                continue;
            }
            // A list is converted completely before it is set, so one bad item leaves the member's
            // whole previous list in place.
            if (TryConvert(prop.Value, member.Type, out var value, out var why)) member.Set(target, value);
            else problems.Add(new(fieldPath, why));
        }
    }

    /// <summary>
    /// The exact pass runs first so that members differing only in case, such as size and Size,
    /// each get their own property. Only then does any casing match, and the first in member order
    /// wins.
    /// </summary>
    private static Member? Find(Member[] members, string name)
    {
        foreach (var m in members)
            if (string.Equals(m.Name, name, StringComparison.Ordinal)) return m;
        foreach (var m in members)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }

    /// <summary>
    /// The value is meaningful only when this returns true, and the reason only when it returns
    /// false.
    /// </summary>
    private static bool TryConvert(JsonElement json, Type type, out object? value, out string why)
    {
        value = null;
        why = "";
        if (ElementType(type) is { } elementType)
        {
            if (json.ValueKind != JsonValueKind.Array)
            {
                why = $"expects a list of {TypeName(elementType)}, found {Describe(json)}";
                return false;
            }
            var items = new List<object?>();
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                if (!TryScalar(item, elementType, out var v, out var itemWhy))
                {
                    // The item's reason already starts with "expects", so [1, "x"] for an int list
                    // gives: item 1 expects int, found the string "x". Items count from zero.
                    why = $"item {i} {itemWhy}";
                    return false;
                }
                items.Add(v);
                i++;
            }
            value = MakeList(type, elementType, items);
            return true;
        }
        return TryScalar(json, type, out value, out why);
    }

    private static bool TryScalar(JsonElement json, Type type, out object? value, out string why)
    {
        value = null;
        // The reason is set up front because a failed guard below, not just a wrong JSON kind,
        // ends in a plain false.
        why = $"expects {TypeName(type)}, found {Describe(json)}";
        switch (json.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                value = json.GetBoolean();
                return true;
            // TryGetInt32 refuses fractions and values out of range, so 1.5 or 3000000000 is
            // reported instead of rounded or wrapped.
            case JsonValueKind.Number when type == typeof(int) && json.TryGetInt32(out var i):
                value = i;
                return true;
            case JsonValueKind.Number when type == typeof(long) && json.TryGetInt64(out var l):
                value = l;
                return true;
            case JsonValueKind.Number when type == typeof(double) && json.TryGetDouble(out var d):
                value = d;
                return true;
            // Read as a double and range-checked first, since casting 1e39 to float would give
            // infinity.
            case JsonValueKind.Number when type == typeof(float) && json.TryGetDouble(out var f) && Math.Abs(f) <= float.MaxValue:
                value = (float)f;
                return true;
            case JsonValueKind.String when type == typeof(string):
                value = json.GetString();
                return true;
            // Null is a value for strings only; any other type reports it and keeps what the
            // target holds.
            case JsonValueKind.Null when type == typeof(string):
                value = null;
                return true;
            case JsonValueKind.String when type == typeof(DateTime):
                // RoundtripKind restores the kind that the "O" format writes, so a time ending in
                // Z comes back as UTC instead of being converted to local time.
                if (DateTime.TryParse(json.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var dt))
                {
                    value = dt;
                    return true;
                }
                return false;
            case JsonValueKind.String when type.IsEnum:
                // TryParse also accepts numeric text such as "7", even if no member has that
                // value; IsDefined refuses it.
                if (Enum.TryParse(type, json.GetString(), ignoreCase: true, out var e) && Enum.IsDefined(type, e!))
                {
                    value = e;
                    return true;
                }
                return false;
            // The number becomes a value of the enum first, because IsDefined throws for a bare
            // int when the enum has another underlying type.
            case JsonValueKind.Number when type.IsEnum && json.TryGetInt32(out var n) && Enum.IsDefined(type, Enum.ToObject(type, n)):
                value = Enum.ToObject(type, n);
                return true;
            default:
                return false;
        }
    }

    private static object MakeList(Type listType, Type elementType, List<object?> items)
    {
        // TryScalar has already given each item the exact element type, so SetValue only unboxes.
        // An empty JSON list gives an empty collection, not null.
        var array = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        if (listType.IsArray) return array;
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in array) list.Add(item);
        return list;
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        // The order matters: string has to come before IEnumerable or it would be written as a
        // list of characters, and records are whatever is left at the end.
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            // Reached only by non-finite values, as the guarded cases above take the rest. Read
            // back, the null is reported and the target keeps its default.
            case float or double: writer.WriteNullValue(); break; // JSON has no NaN or infinity
            case string s: writer.WriteStringValue(s); break;
            case DateTime dt: writer.WriteStringValue(dt.ToString("O", CultureInfo.InvariantCulture)); break;
            case Enum e: writer.WriteStringValue(e.ToString()); break;
            case IEnumerable list when value.GetType() != typeof(string):
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default: Write(writer, value); break;
        }
    }

    private static Member[] MembersOf(Type type) => _members.GetOrAdd(type, static t =>
    {
        var list = new List<Member>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A skipped field is neither written nor matched, so a JSON property of its name
            // counts as unknown.
            if (f.IsInitOnly || f.IsDefined(typeof(JsonIgnoreAttribute)) || !IsSupported(f.FieldType)) continue;
            list.Add(new Member(f.Name, f.FieldType, f.GetValue, f.SetValue));
        }
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Both accessors must be public. An init accessor counts as a setter here, and
            // reflection can call it after construction.
            if (p.GetIndexParameters().Length > 0 || p.GetMethod?.IsPublic != true || p.SetMethod?.IsPublic != true) continue;
            if (p.IsDefined(typeof(JsonIgnoreAttribute)) || !IsSupported(p.PropertyType)) continue;
            list.Add(new Member(p.Name, p.PropertyType, p.GetValue, p.SetValue));
        }
        return list.ToArray();
    });

    private static bool IsScalar(Type t) =>
        t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) ||
        t == typeof(string) || t == typeof(DateTime) || t.IsEnum;

    /// <summary>
    /// Returns null for anything but a one-dimensional array or exactly List&lt;T&gt;, the two
    /// shapes MakeList can build; interfaces and subclasses of List&lt;T&gt; are not lists here.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        if (t.IsArray && t.GetArrayRank() == 1) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// The public parameterless constructor lets ApplyObject create a missing instance. Excluding
    /// IEnumerable keeps dictionaries and other collections from being treated as records.
    /// </summary>
    private static bool IsRecord(Type t) =>
        t.IsClass && t != typeof(string) && !t.IsArray && !typeof(IEnumerable).IsAssignableFrom(t) &&
        !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// Completes "expects ..." in a problem message; an enum lists its choices, as in "one of
    /// Restart|Yoyo|Incremental".
    /// </summary>
    private static string TypeName(Type t) => t switch
    {
        _ when t == typeof(bool) => "bool",
        _ when t == typeof(int) => "int",
        _ when t == typeof(long) => "long",
        _ when t == typeof(float) => "float",
        _ when t == typeof(double) => "double",
        _ when t == typeof(string) => "string",
        _ when t == typeof(DateTime) => "a date-time",
        _ when t.IsEnum => "one of " + string.Join("|", Enum.GetNames(t)),
        _ => t.Name,
    };

    /// <summary>
    /// Completes "found ..." in a problem message; lists and objects are only named, so their
    /// contents don't flood it.
    /// </summary>
    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(json.GetString())}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {json.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => json.ValueKind.ToString(),
    };

    private static string Shorten(string? s) => s is null ? "" : s.Length <= 40 ? s : s[..40] + "…";
}
