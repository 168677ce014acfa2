namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>A saved PNG read back for checks; y counts from the top as in the file.</summary>
internal sealed class Screenshot
{
    private readonly Raylib_cs.Color[] _pixels;

    private Screenshot(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a readable image");
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y]
    {
        get
        {
            var c = _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
            return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        }
    }

    /// <summary>The pixel where the camera shows a world point (screen y runs up, file rows down).</summary>
    public Color At(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return this[(int)s.X, Height - 1 - (int)s.Y];
    }

    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        foreach (var c in _pixels) seen.Add((uint)(c.R | (c.G << 8) | (c.B << 16)));
        return seen.Count;
    }

    /// <summary>The largest difference between two channels of any pixel (0 for a grey picture).</summary>
    public float MostColourful()
    {
        int most = 0;
        foreach (var c in _pixels)
            most = Math.Max(most, Math.Max(Math.Abs(c.R - c.G), Math.Max(Math.Abs(c.G - c.B), Math.Abs(c.R - c.B))));
        return most / 255f;
    }

    public static float Luminance(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
}
