/*
 * Checks UITexture.FromFile against small files in a temporary folder that each test instance
 * makes for itself and deletes afterwards. Header builds just the start of a PNG, and Write saves
 * the bytes and returns the full path. The tests then expect either the size, name and path, or an
 * InvalidDataException that names the path and the reason.
 */
using System.Buffers.Binary;

namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.UI;

/// <summary>Picture files are read from disk: the header is checked before anything trusts it.</summary>
public class UITextureFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-png-" + Guid.NewGuid().ToString("N"));

    public UITextureFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder still in use must not fail the test, so IOException is swallowed; other
        // exceptions come through.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static byte[] Header(int width, int height)
    {
        var b = new byte[33];
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        // Width and height are big-endian at bytes 16 and 20. The bytes after them stay zero,
        // checksum included, and the loader has to accept that.
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void The_size_comes_from_the_header()
    {
        var tex = UITexture.FromFile(Write("badge.png", Header(96, 40)));
        Assert.Equal((96, 40), (tex.width, tex.height));
        Assert.Equal("badge", tex.name);
        Assert.Equal(Path.Combine(_dir, "badge.png"), tex.path);
    }

    /// <summary>
    /// The GIF text is 31 bytes, long enough to pass the length check that stops 20, so it fails on
    /// its signature. "0x10" means 0 by 10, not a hex number.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty", [], "too short" },
        { "truncated", Header(10, 10)[..20], "too short" },
        { "not a picture", "GIF89a that is not a PNG at all"u8.ToArray(), "not a PNG" },
        { "zero wide", Header(0, 10), "bad image size 0x10" },
        { "negative high", Header(10, -5), "bad image size 10x-5" },
        { "too large", Header(UITexture.MAX_FILE_SIZE + 1, 4), "bad image size" },
        { "huge", Header(int.MaxValue, int.MaxValue), "bad image size" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_fails_naming_the_file(string name, byte[] bytes, string reason)
    {
        var path = Write(name + ".png", bytes);
        var ex = Assert.Throws<InvalidDataException>(() => UITexture.FromFile(path));
        Assert.Contains(path, ex.Message);
        Assert.Contains(reason, ex.Message);
    }
}
