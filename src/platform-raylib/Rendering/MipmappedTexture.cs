using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>
/// Textures uploaded with their smaller levels made here rather than by glGenerateMipmap. Mesa's
/// software renderer flushes and waits for its frame, every frame, at the first draw with the last
/// texture whose levels it had generated itself (measured: about 1 ms a frame at 720×1280); levels
/// uploaded like any other picture cost nothing. The filter is a 2×2 box, as GL's own.
/// </summary>
internal static unsafe class MipmappedTexture
{
    /// <summary>Uploads <paramref name="image"/> (left untouched) with every level down to 1×1; trilinear filtering, clamped edges.</summary>
    public static Texture2D Load(Image image)
    {
        var source = image;
        bool converted = false;
        if (source.Format is not (PixelFormat.UncompressedR8G8B8A8 or PixelFormat.UncompressedGrayAlpha))
        {
            source = Raylib_cs.Raylib.ImageCopy(image);
            Raylib_cs.Raylib.ImageFormat(&source, PixelFormat.UncompressedR8G8B8A8);
            converted = true;
        }
        int channels = source.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        int w = source.Width, h = source.Height;
        int levels = 1, total = 0;
        for (int lw = w, lh = h; ; levels++)
        {
            total += lw * lh * channels;
            if (lw == 1 && lh == 1) break;
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
        }
        var data = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            Buffer.MemoryCopy(source.Data, data, total, w * h * channels);
            byte* from = data;
            for (int lw = w, lh = h, level = 1; level < levels; level++)
            {
                int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2);
                byte* to = from + lw * lh * channels;
                Halve(from, lw, lh, to, nw, nh, channels);
                from = to;
                lw = nw;
                lh = nh;
            }
            var chain = new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = source.Format };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(chain);
            if (texture.Id != 0)
            {
                Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            return texture;
        }
        finally
        {
            NativeMemory.Free(data);
            if (converted) Raylib_cs.Raylib.UnloadImage(source);
        }
    }

    /// <summary>Each texel of the smaller level is the rounded mean of the 2×2 texels above it (edges repeat).</summary>
    private static void Halve(byte* from, int fw, int fh, byte* to, int tw, int th, int channels)
    {
        for (int y = 0; y < th; y++)
        {
            int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
            byte* row0 = from + y0 * fw * channels, row1 = from + y1 * fw * channels;
            byte* dst = to + y * tw * channels;
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(2 * x, fw - 1) * channels, x1 = Math.Min(2 * x + 1, fw - 1) * channels;
                for (int c = 0; c < channels; c++)
                    dst[x * channels + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }

    /// <summary>A picture file with its levels; a texture of id 0 when the file cannot be read.</summary>
    public static Texture2D LoadFile(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Data == null) return default;
        try
        {
            return Load(image);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
