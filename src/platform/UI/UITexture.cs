using System.Buffers.Binary;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A picture the interface samples: a PNG file (read by the backend) or pixels made in code
/// (RGBA, 8 bits a channel, rows from the top). The size is known without a window: the PNG header
/// is read here.
/// </summary>
public sealed class UITexture
{
    private byte[]? _pixels;

    private UITexture(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Full path of the PNG file, for file textures.</summary>
    public string? path { get; private init; }

    /// <summary>RGBA pixels for generated textures (rows from the top).</summary>
    public byte[]? pixels => _pixels;

    /// <summary>Bumps when generated pixels are replaced, so the backend uploads them again.</summary>
    public int version { get; private set; }

    /// <summary>Sample with bilinear filtering (false: nearest, for pixel art).</summary>
    public bool filterBilinear { get; set; } = true;

    /// <summary>Slot for the window backend's uploaded copy of this texture; the platform never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A texture the backend made itself (a font atlas); the backend attaches its handle.</summary>
    public static UITexture FromBackend(string name, int width, int height) => new(name, width, height);

    public static UITexture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        return new UITexture(name, width, height) { _pixels = rgba };
    }

    /// <summary>Larger pictures than this are refused: no graphics card takes them, and decoding one would take gigabytes.</summary>
    public const int MAX_FILE_SIZE = 16384;

    /// <summary>A PNG file; its size is read from the header. Throws with the file name when it is not a PNG.</summary>
    public static UITexture FromFile(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using (var s = File.OpenRead(file))
        {
            if (s.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException($"{file}: too short to be a PNG image");
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{file}: not a PNG image");
        int w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (w <= 0 || h <= 0 || w > MAX_FILE_SIZE || h > MAX_FILE_SIZE)
            throw new InvalidDataException($"{file}: bad image size {w}x{h} (1 to {MAX_FILE_SIZE} pixels a side)");
        return new UITexture(Path.GetFileNameWithoutExtension(file), w, h) { path = Path.GetFullPath(file) };
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes", nameof(rgba));
        _pixels = rgba;
        version++;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
