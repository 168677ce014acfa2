namespace Sinkhole.Game;

/// <summary>
/// Where the designer data lives: SINKHOLE_CONTENT_DIR when set, else the "content" folder shipped
/// beside the executable, else the repository's "content" folder above it (tests and tools run from
/// their build folders).
/// </summary>
public static class GameContent
{
    private static string? _override;
    private static string? _resolved;

    public static string Root => _resolved ??= Resolve();

    /// <summary>Points the content folder somewhere else (null goes back to the default rule).</summary>
    public static void Override(string? path)
    {
        _override = path is null ? null : Path.GetFullPath(path);
        _resolved = null;
    }

    /// <summary>The full path of a file given relative to the content folder, e.g. "ranks/ranks.json".</summary>
    public static string File(string relative) => Path.Combine(Root, relative);

    private static string Resolve()
    {
        if (_override is not null) return _override;
        var env = Environment.GetEnvironmentVariable("SINKHOLE_CONTENT_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && System.IO.File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln"))) return candidate;
        }
        return beside;
    }
}
