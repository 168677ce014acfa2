namespace Sinkhole.Platform.Storage;

/// <summary>Field paths as errors show them: "ranks[3].xpRequired", "(root)" for the whole file.</summary>
public static class JsonFieldPath
{
    public const string ROOT = "(root)";

    public static string Member(string parent, string name) => parent.Length == 0 || parent == ROOT ? name : $"{parent}.{name}";

    public static string Item(string parent, int index) => parent == ROOT ? $"[{index}]" : $"{parent}[{index}]";

    /// <summary>A path relative to <paramref name="parent"/> ("[2]", "inner.depth", or "" for the parent itself) made whole.</summary>
    public static string Join(string parent, string relative)
    {
        if (relative.Length == 0 || relative == ROOT) return parent;
        if (parent.Length == 0 || parent == ROOT) return relative;
        return relative.StartsWith('[') ? parent + relative : $"{parent}.{relative}";
    }

    /// <summary>The serializer's "$.ranks[0].xpRequired" as "ranks[0].xpRequired", under <paramref name="parent"/>.</summary>
    public static string FromSerializer(string? path, string parent = "")
    {
        if (string.IsNullOrEmpty(path) || path == "$") return parent.Length == 0 ? ROOT : parent;
        var rest = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.StartsWith('$') ? path[1..] : path;
        return Join(parent.Length == 0 ? ROOT : parent, rest);
    }
}
