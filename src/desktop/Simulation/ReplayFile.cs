using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// A recorded round, as a file. Little-endian, version 1:
/// <code>
/// "SKRP"  u16 version  i32 n  header (n bytes of UTF-8 JSON: build, seed, mode, map, player, tuning, ads, frame cap, window)
/// u32 frames, each: u8 flags, then what changed since the frame before, in flag order:
///     1 frame length (f64 s)  2 pointer (f32 x, f32 y)  4 buttons (u8 mask)
///     8 held keys (u16 n, n × u16 key code)  16 screen size (f32 w, f32 h)  32 wheel this frame (f32 x, f32 y)
/// u32 ads, each: u8 kind, i32 frame it ended in (-1 not by the end), u8 watched, u8 answered at once
/// u32 checkpoints, each: i32 frame, u64 hash of the round's state
/// i32 n  result (n bytes of UTF-8 JSON: the end frame, every hole's points and level)
/// 8 bytes: the first bytes of the SHA-256 of everything before
/// </code>
/// Reading checks the mark, the version, every length against what is left and the checksum, and
/// throws <see cref="ReplayFileException"/> naming the file and what is wrong.
/// </summary>
public sealed class ReplayFile
{
    public static ReadOnlySpan<byte> MAGIC => "SKRP"u8;
    public const ushort VERSION = 1;
    private const int CHECKSUM_BYTES = 8;

    private const byte DELTA = 1, POINTER = 2, BUTTONS = 4, KEYS = 8, SCREEN = 16, SCROLL = 32;

    public ReplayHeader Header { get; set; } = new();

    public List<ReplayFrame> Frames { get; } = new();

    public List<ReplayAd> Ads { get; } = new();

    public List<ReplayCheckpoint> Checkpoints { get; } = new();

    public ReplayResult Result { get; set; } = new();

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(MAGIC);
            w.Write(VERSION);
            WriteJson(w, JsonSerializer.SerializeToUtf8Bytes(Header, SimulationJsonContext.Default.ReplayHeader));
            w.Write((uint)Frames.Count);
            var before = new ReplayFrame(-1, float.NaN, float.NaN, 0, [], float.NaN, float.NaN, 0, 0);
            foreach (var f in Frames)
            {
                byte flags = 0;
                if (f.Delta != before.Delta) flags |= DELTA;
                if (f.PointerX != before.PointerX || f.PointerY != before.PointerY) flags |= POINTER;
                if (f.Buttons != before.Buttons) flags |= BUTTONS;
                if (!f.SameKeys(before)) flags |= KEYS;
                if (f.ScreenWidth != before.ScreenWidth || f.ScreenHeight != before.ScreenHeight) flags |= SCREEN;
                if (f.ScrollX != 0 || f.ScrollY != 0) flags |= SCROLL;
                w.Write(flags);
                if ((flags & DELTA) != 0) w.Write(f.Delta);
                if ((flags & POINTER) != 0) { w.Write(f.PointerX); w.Write(f.PointerY); }
                if ((flags & BUTTONS) != 0) w.Write(f.Buttons);
                if ((flags & KEYS) != 0)
                {
                    w.Write((ushort)f.Keys.Length);
                    foreach (var k in f.Keys) w.Write(k);
                }
                if ((flags & SCREEN) != 0) { w.Write(f.ScreenWidth); w.Write(f.ScreenHeight); }
                if ((flags & SCROLL) != 0) { w.Write(f.ScrollX); w.Write(f.ScrollY); }
                before = f;
            }
            w.Write((uint)Ads.Count);
            foreach (var a in Ads)
            {
                w.Write(a.Kind);
                w.Write(a.EndFrame);
                w.Write(a.Watched);
                w.Write(a.AtOnce);
            }
            w.Write((uint)Checkpoints.Count);
            foreach (var c in Checkpoints)
            {
                w.Write(c.Frame);
                w.Write(c.Hash);
            }
            WriteJson(w, JsonSerializer.SerializeToUtf8Bytes(Result, SimulationJsonContext.Default.ReplayResult));
        }
        var body = stream.ToArray();
        var sum = SHA256.HashData(body).AsSpan(0, CHECKSUM_BYTES);
        return [.. body, .. sum];
    }

    /// <summary>Writes the whole file at once (a temporary file moved into place), so a crash never leaves half a replay.</summary>
    public void Write(string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, full, overwrite: true);
    }

    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(path, $"cannot be read ({ex.Message})");
        }
        return Parse(bytes, path);
    }

    public static ReplayFile Parse(byte[] bytes, string name)
    {
        if (bytes.Length < MAGIC.Length + 2 || !bytes.AsSpan(0, MAGIC.Length).SequenceEqual(MAGIC))
            throw new ReplayFileException(name, "is not a replay (it does not start with the SKRP mark)");
        ushort version = BitConverter.ToUInt16(bytes, MAGIC.Length);
        if (version != VERSION)
            throw new ReplayFileException(name, version > VERSION
                ? $"was written in replay format {version} by a newer build; this build plays format {VERSION} only"
                : $"was written in replay format {version}, which this build cannot play (it plays format {VERSION})");
        var file = new ReplayFile();
        string section = "header";
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, Math.Max(0, bytes.Length - CHECKSUM_BYTES)), Encoding.UTF8);
            r.BaseStream.Position = MAGIC.Length + 2;
            file.Header = ReadJson(r, SimulationJsonContext.Default.ReplayHeader) ?? throw new ReplayFileException(name, "has an empty header");
            section = "frames";
            uint frames = Count(r, 1);
            var before = new ReplayFrame(1.0 / 60.0, 0, 0, 0, [], 720, 1280, 0, 0);
            for (uint i = 0; i < frames; i++)
            {
                byte flags = r.ReadByte();
                if ((flags & ~(DELTA | POINTER | BUTTONS | KEYS | SCREEN | SCROLL)) != 0) throw new InvalidDataException($"frame {i} has unknown flags {flags}");
                var f = before with { ScrollX = 0, ScrollY = 0 };
                if ((flags & DELTA) != 0) f = f with { Delta = r.ReadDouble() };
                if ((flags & POINTER) != 0) f = f with { PointerX = r.ReadSingle(), PointerY = r.ReadSingle() };
                if ((flags & BUTTONS) != 0) f = f with { Buttons = r.ReadByte() };
                if ((flags & KEYS) != 0)
                {
                    var keys = new ushort[r.ReadUInt16()];
                    for (int k = 0; k < keys.Length; k++) keys[k] = r.ReadUInt16();
                    f = f with { Keys = keys };
                }
                if ((flags & SCREEN) != 0) f = f with { ScreenWidth = r.ReadSingle(), ScreenHeight = r.ReadSingle() };
                if ((flags & SCROLL) != 0) f = f with { ScrollX = r.ReadSingle(), ScrollY = r.ReadSingle() };
                if (!double.IsFinite(f.Delta) || f.Delta < 0) throw new InvalidDataException($"frame {i} lasts {f.Delta} s");
                file.Frames.Add(f);
                before = f;
            }
            section = "advertisements";
            uint ads = Count(r, 7);
            for (uint i = 0; i < ads; i++) file.Ads.Add(new ReplayAd(r.ReadByte(), r.ReadInt32(), r.ReadBoolean(), r.ReadBoolean()));
            section = "checkpoints";
            uint checkpoints = Count(r, 12);
            for (uint i = 0; i < checkpoints; i++) file.Checkpoints.Add(new ReplayCheckpoint(r.ReadInt32(), r.ReadUInt64()));
            section = "result";
            file.Result = ReadJson(r, SimulationJsonContext.Default.ReplayResult) ?? throw new ReplayFileException(name, "has an empty result");
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException($"{r.BaseStream.Length - r.BaseStream.Position} bytes follow the result");
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException(name, $"is cut short: it ends inside its {section}");
        }
        catch (Exception ex) when (ex is InvalidDataException or JsonException or DecoderFallbackException or ArgumentException)
        {
            throw new ReplayFileException(name, $"is damaged in its {section} ({ex.Message})");
        }
        var body = bytes.AsSpan(0, bytes.Length - CHECKSUM_BYTES);
        if (!SHA256.HashData(body).AsSpan(0, CHECKSUM_BYTES).SequenceEqual(bytes.AsSpan(bytes.Length - CHECKSUM_BYTES)))
            throw new ReplayFileException(name, "is damaged: its checksum does not match its contents");
        return file;
    }

    private static void WriteJson(BinaryWriter w, byte[] json)
    {
        w.Write(json.Length);
        w.Write(json);
    }

    private static T? ReadJson<T>(BinaryReader r, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position) throw new EndOfStreamException();
        return JsonSerializer.Deserialize(r.ReadBytes(n), type);
    }

    // a count can never promise more entries than the bytes left could hold
    private static uint Count(BinaryReader r, int minBytesEach)
    {
        uint n = r.ReadUInt32();
        if ((long)n * minBytesEach > r.BaseStream.Length - r.BaseStream.Position) throw new EndOfStreamException();
        return n;
    }
}

/// <summary>A replay file that cannot be played, with what is wrong with it.</summary>
public sealed class ReplayFileException(string file, string problem) : Exception($"replay {file} {problem}")
{
    public string File { get; } = file;
}
