using Raylib_cs;

namespace Sinkhole.Platform.Raylib.UI;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.UI;

/// <summary>
/// Uploads interface textures on first use and keeps them: PNG files by path, generated pixels
/// (re-uploaded when their version changes), and textures the backend made itself (the font atlas).
/// A file that fails to load is logged once and drawn as plain white. Shared textures (the shape
/// sprites) outlive a window, so an upload made by an earlier, closed window's cache is made again.
/// </summary>
internal sealed class UITextureCache : IDisposable
{
    internal sealed class Native
    {
        public Texture2D texture;
        public int version;
        public bool owned;
        public bool failed;
        public UITextureCache? cache; // the cache that uploaded it; null for backend-made textures
    }

    private readonly List<Native> _owned = new();

    public static void Attach(UITexture texture, Texture2D native) => texture.BackendHandle = new Native { texture = native };

    /// <summary>The GL texture id to bind; the default white texture for null or failed ones.</summary>
    public uint Resolve(UITexture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (texture.BackendHandle is Native n && (!n.owned || ReferenceEquals(n.cache, this)))
        {
            if (n.failed) return Rlgl.GetTextureIdDefault();
            if (!n.owned || texture.pixels is null || n.version == texture.version) return n.texture.Id;
            Raylib_cs.Raylib.UnloadTexture(n.texture);
            _owned.Remove(n);
        }
        return Upload(texture).texture.Id is var id and not 0 ? id : Rlgl.GetTextureIdDefault();
    }

    private unsafe Native Upload(UITexture texture)
    {
        var n = new Native { owned = true, version = texture.version, cache = this };
        bool smooth = texture.filterBilinear;
        if (texture.pixels is { } px)
        {
            fixed (byte* p = px)
            {
                var image = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                n.texture = smooth ? MipmappedTexture.Load(image) : Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.path is { } path && File.Exists(path))
        {
            n.texture = smooth ? MipmappedTexture.LoadFile(path) : Raylib_cs.Raylib.LoadTexture(path);
        }
        if (n.texture.Id == 0)
        {
            n.failed = true;
            Debug.LogError($"Interface texture '{texture.name}' could not be loaded ({texture.path ?? "generated pixels"}); drawn plain");
        }
        else
        {
            // smooth ones come with their smaller levels, trilinear and clamped
            if (!smooth)
            {
                Raylib_cs.Raylib.SetTextureFilter(n.texture, TextureFilter.Point);
                Raylib_cs.Raylib.SetTextureWrap(n.texture, TextureWrap.Clamp);
            }
            _owned.Add(n);
        }
        texture.BackendHandle = n;
        return n;
    }

    public void Dispose()
    {
        foreach (var n in _owned) Raylib_cs.Raylib.UnloadTexture(n.texture);
        _owned.Clear();
    }
}
