namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Texture file names as small numbers, handed out when a material or an override names a texture, so
/// drawing never hashes a name: the backend keeps its textures in an array by this number. 0 is "no
/// texture". Names are never forgotten; a game names a few dozen files at most.
/// </summary>
public static class TextureNames
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly List<string> _names = new() { "" };

    /// <summary>The number of <paramref name="name"/> (0 for null or empty).</summary>
    public static int Id(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        // headless simulations set materials up on several threads at once
        lock (_lock)
        {
            if (_ids.TryGetValue(name, out var id)) return id;
            id = _names.Count;
            _names.Add(name);
            _ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name behind a number; null for 0 or a number never handed out.</summary>
    public static string? Name(int id)
    {
        lock (_lock) return id > 0 && id < _names.Count ? _names[id] : null;
    }
}
