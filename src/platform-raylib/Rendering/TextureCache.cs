using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Textures by file name, loaded on first use. Relative names are looked up in the content folder
/// next to the executable, then from the working folder; a missing or unreadable file is reported once
/// and drawn untextured.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _textures = new();

    /// <summary>0 for "no texture" (the white texture), otherwise a small number naming the texture.</summary>
    public int Slot(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        if (_slots.TryGetValue(name, out var slot)) return slot;
        slot = Load(name);
        _slots[name] = slot;
        return slot;
    }

    public uint TextureId(int slot) => slot <= 0 || slot > _textures.Count ? Rlgl.GetTextureIdDefault() : _textures[slot - 1].Id;

    private int Load(string name)
    {
        var path = Resolve(name);
        if (path is null)
        {
            Debug.LogWarning($"texture '{name}' was not found in the content folder; drawing without it");
            return 0;
        }
        var texture = Raylib_cs.Raylib.LoadTexture(path);
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            Debug.LogWarning($"texture '{path}' could not be read; drawing without it");
            return 0;
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures.Add(texture);
        return _textures.Count;
    }

    private static string? Resolve(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name) ? name : null;
        var inContent = Path.Combine(AppContext.BaseDirectory, "content", name);
        if (File.Exists(inContent)) return inContent;
        var fromWorkingFolder = Path.GetFullPath(name);
        return File.Exists(fromWorkingFolder) ? fromWorkingFolder : null;
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib_cs.Raylib.UnloadTexture(t);
        _textures.Clear();
        _slots.Clear();
    }
}
