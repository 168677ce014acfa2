using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Textures by their <see cref="TextureNames"/> number, loaded on first use, so a frame finds each one
/// by indexing an array. Relative names are looked up in the content folder next to the executable,
/// then from the working folder; a missing or unreadable file is reported once and drawn untextured.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int NOT_LOADED = -1;

    private int[] _slotById = [];
    private readonly List<Texture2D> _textures = new();

    /// <summary>0 for "no texture" (the white texture), otherwise a small number naming the loaded texture.</summary>
    public int Slot(int textureId)
    {
        if (textureId <= 0) return 0;
        if (textureId >= _slotById.Length)
        {
            int old = _slotById.Length;
            Array.Resize(ref _slotById, Math.Max(textureId + 1, old * 2));
            Array.Fill(_slotById, NOT_LOADED, old, _slotById.Length - old);
        }
        int slot = _slotById[textureId];
        if (slot == NOT_LOADED) slot = _slotById[textureId] = Load(TextureNames.Name(textureId));
        return slot;
    }

    public uint TextureId(int slot) => slot <= 0 || slot > _textures.Count ? Rlgl.GetTextureIdDefault() : _textures[slot - 1].Id;

    private int Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        var path = Resolve(name);
        if (path is null)
        {
            Debug.LogWarning($"texture '{name}' was not found in the content folder; drawing without it");
            return 0;
        }
        var texture = MipmappedTexture.LoadFile(path);
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            Debug.LogWarning($"texture '{path}' could not be read; drawing without it");
            return 0;
        }
        // material textures repeat across their meshes
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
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
        _slotById = [];
    }
}
