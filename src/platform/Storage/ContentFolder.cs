namespace Sinkhole.Platform.Storage;

/// <summary>
/// Where the designer data lives: an explicit override (a test's fixture folder), else
/// SINKHOLE_CONTENT_DIR, else <c>content/</c> next to the executable, else the repository's
/// <c>content/</c> found by walking up from the current directory (and from the executable's folder)
/// to the folder that holds Sinkhole.sln — the case of runs and tests from a build tree.
/// </summary>
public static class ContentFolder
{
    private const string SOLUTION_MARKER = "Sinkhole.sln";
    private static string? _override;
    private static string? _resolved;

    public static string Path => _resolved ??= _override ?? Locate();

    /// <summary>Points the content folder somewhere else (null goes back to the default rule).</summary>
    public static void Override(string? path)
    {
        _override = path is null ? null : System.IO.Path.GetFullPath(path);
        _resolved = null;
    }

    /// <summary>A path inside the content folder, e.g. <c>File("localization", "English.json")</c>.</summary>
    public static string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    private static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("SINKHOLE_CONTENT_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        var besideExe = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(besideExe)) return besideExe;
        return FromRepository(Environment.CurrentDirectory)
               ?? FromRepository(AppContext.BaseDirectory)
               ?? besideExe; // missing: the loaders report which file they could not find
    }

    private static string? FromRepository(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var content = System.IO.Path.Combine(dir.FullName, "content");
            if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, SOLUTION_MARKER)) && Directory.Exists(content))
                return content;
        }
        return null;
    }
}
