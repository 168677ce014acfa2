namespace Sinkhole.Platform.Storage;

/// <summary>
/// Where the game keeps its files: an explicit override (the --data-dir option, a test's temporary
/// folder), else SINKHOLE_DATA_DIR, else $XDG_DATA_HOME/sinkhole, else ~/.local/share/sinkhole.
/// </summary>
public static class DataFolder
{
    private static string? _override;
    private static string? _resolved;

    public static string Path
    {
        get
        {
            if (_resolved is not null) return _resolved;
            var path = _override ?? Default();
            Directory.CreateDirectory(path);
            return _resolved = path;
        }
    }

    /// <summary>Points the data folder somewhere else (null goes back to the default rule).</summary>
    public static void Override(string? path)
    {
        _override = path is null ? null : System.IO.Path.GetFullPath(path);
        _resolved = null;
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);

    private static string Default()
    {
        var env = Environment.GetEnvironmentVariable("SINKHOLE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(baseDir, "sinkhole");
    }
}
