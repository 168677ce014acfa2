using System.Globalization;

namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Diagnostics;

/// <summary>Keeps a damaged file for inspection by renaming it to "&lt;name&gt;.corrupt-&lt;UTC yyyyMMddHHmmss&gt;".</summary>
public static class CorruptFile
{
    /// <summary>
    /// Renames <paramref name="path"/> (and its companions, e.g. "-wal") aside; returns the new name of
    /// the main file, or null when it could not be renamed.
    /// </summary>
    public static string? MoveAside(string path, params string[] companionSuffixes)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (var suffix in companionSuffixes)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not move {path} aside ({ex.Message})");
            return null;
        }
    }
}
