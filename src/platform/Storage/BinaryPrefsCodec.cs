/*
 * Turns a supported value into the bytes of one preference file and back, rejecting bytes that do
 * not check out. Encode gets the type tag from TagOf, writes header and body, then appends a
 * checksum over both; TryDecode tests length, magic, version and checksum, in that order, before
 * the tag picks how the body is read. Encode, EncodedLength, TryDecode and TagOf each list the
 * supported types, so a new type must be added to all four as well as to Tag.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// The encoding inside one ".tarvosave" file: the magic "SKBP", a format version, a type tag, the
/// value (little-endian numbers, length-prefixed UTF-8 strings, counted arrays) and a CRC-32 of all
/// of it, so a truncated or damaged file is recognised instead of read as a wrong value.
/// </summary>
internal static class BinaryPrefsCodec
{
    private static readonly byte[] MAGIC = "SKBP"u8.ToArray();
    private const byte VERSION = 1;
    private const int HEADER = 6; // magic, version, tag
    private const int TRAILER = 4;

    /// <summary>
    /// The number is stored as byte 5 of the file, so changing or reusing one makes existing files
    /// decode as another type or fail.
    /// </summary>
    private enum Tag : byte
    {
        Int = 1, Long = 2, Float = 3, Double = 4, Bool = 5, String = 6,
        IntArray = 11, LongArray = 12, FloatArray = 13, DoubleArray = 14, BoolArray = 15, StringArray = 16,
        Record = 20,
    }

    /// <summary>
    /// Throws on text with no valid UTF-8 form, such as a lone surrogate, instead of substituting a
    /// replacement character. Writing, reading and measuring share it, so they agree on the bytes.
    /// </summary>
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Whether the store can keep a value of this runtime type.</summary>
    public static bool IsSupported(object value) => TagOf(value) is not null;

    public static byte[] Encode(object value)
    {
        var tag = TagOf(value) ?? throw new ArgumentException($"BinaryPrefs cannot store a {value.GetType().Name}");
        using var buffer = new MemoryStream();
        // leaveOpen keeps the buffer usable once the writer is disposed: the checksum is still to
        // be computed from it and appended.
        using (var w = new BinaryWriter(buffer, _strictUtf8, leaveOpen: true))
        {
            w.Write(MAGIC);
            w.Write(VERSION);
            w.Write((byte)tag);
            switch (value)
            {
                case int i: w.Write(i); break;
                case long l: w.Write(l); break;
                case float f: w.Write(f); break;
                case double d: w.Write(d); break;
                case bool b: w.Write(b); break;
                case string s: w.Write(s); break;
                case int[] a: w.Write(a.Length); foreach (var x in a) w.Write(x); break;
                case long[] a: w.Write(a.Length); foreach (var x in a) w.Write(x); break;
                case float[] a: w.Write(a.Length); foreach (var x in a) w.Write(x); break;
                case double[] a: w.Write(a.Length); foreach (var x in a) w.Write(x); break;
                case bool[] a: w.Write(a.Length); foreach (var x in a) w.Write(x); break;
                // A null element is stored as an empty string and comes back as one; EncodedLength
                // makes the same substitution to stay in step.
                case string[] a: w.Write(a.Length); foreach (var x in a) w.Write(x ?? ""); break;
                case BinaryPrefsRecord r: w.Write(r.TypeName); w.Write(r.Json); break;
            }
        }
        // GetBuffer returns the backing array without a copy, and its capacity may exceed what was
        // written, so the span is cut to Length.
        var crc = Crc32.Compute(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        Span<byte> trailer = stackalloc byte[TRAILER];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, crc);
        buffer.Write(trailer);
        return buffer.ToArray();
    }

    /// <summary>The size of <see cref="Encode"/>'s result, computed without encoding.</summary>
    public static long EncodedLength(object value)
    {
        // Must mirror the cases in Encode. An int gives 6 + 4 + 4 = 14 bytes; an array of three
        // ints gives 6 + (4 + 12) + 4 = 26, the inner 4 being the element count.
        long body = value switch
        {
            int or float => 4,
            long or double => 8,
            bool => 1,
            string s => StringLength(s),
            int[] a => 4 + 4L * a.Length,
            long[] a => 4 + 8L * a.Length,
            float[] a => 4 + 4L * a.Length,
            double[] a => 4 + 8L * a.Length,
            bool[] a => 4 + a.Length,
            string[] a => 4 + a.Sum(x => StringLength(x ?? "")),
            BinaryPrefsRecord r => StringLength(r.TypeName) + StringLength(r.Json),
            _ => throw new ArgumentException($"BinaryPrefs cannot store a {value.GetType().Name}"),
        };
        return HEADER + body + TRAILER;
    }

    // BinaryWriter's length prefix: 7 bits per byte
    private static long StringLength(string s)
    {
        long bytes = _strictUtf8.GetByteCount(s);
        long prefix = 1;
        // Each further 7 bits of the length cost one more prefix byte: 127 needs one, while 200 >>
        // 7 = 1 runs the loop once, for 2 + 200 = 202 bytes.
        for (var n = (ulong)bytes >> 7; n > 0; n >>= 7) prefix++;
        return prefix + bytes;
    }

    /// <summary>Decodes a whole file; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryDecode(byte[] bytes, out object? value, out string error)
    {
        value = null;
        if (bytes.Length < HEADER + TRAILER) { error = $"too short ({bytes.Length} bytes)"; return false; }
        if (!bytes.AsSpan(0, 4).SequenceEqual(MAGIC)) { error = "not a preference file (bad magic)"; return false; }
        if (bytes[4] != VERSION) { error = $"unknown format version {bytes[4]}"; return false; }
        var body = bytes.AsSpan(0, bytes.Length - TRAILER);
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - TRAILER));
        if (Crc32.Compute(body) != stored) { error = "checksum mismatch (damaged or truncated)"; return false; }
        try
        {
            // The stream covers only the body, so a value claiming more bytes than it has hits the
            // end of the stream instead of reading the checksum as data.
            using var stream = new MemoryStream(bytes, HEADER, body.Length - HEADER, writable: false);
            using var r = new BinaryReader(stream, _strictUtf8);
            value = (Tag)bytes[5] switch
            {
                Tag.Int => r.ReadInt32(),
                Tag.Long => r.ReadInt64(),
                Tag.Float => r.ReadSingle(),
                Tag.Double => r.ReadDouble(),
                Tag.Bool => ReadBool(r),
                Tag.String => r.ReadString(),
                Tag.IntArray => ReadArray(r, 4, static r => r.ReadInt32()),
                Tag.LongArray => ReadArray(r, 8, static r => r.ReadInt64()),
                Tag.FloatArray => ReadArray(r, 4, static r => r.ReadSingle()),
                Tag.DoubleArray => ReadArray(r, 8, static r => r.ReadDouble()),
                Tag.BoolArray => ReadArray(r, 1, ReadBool),
                Tag.StringArray => ReadArray(r, 1, static r => r.ReadString()),
                Tag.Record => new BinaryPrefsRecord(r.ReadString(), r.ReadString()),
                var t => throw new InvalidDataException($"unknown value type {(byte)t}"),
            };
            // An Int tag over a 5-byte body, for example, reads without error but leaves one byte,
            // so tag and body disagree.
            if (stream.Position != stream.Length) throw new InvalidDataException("unexpected bytes after the value");
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or DecoderFallbackException or FormatException or IOException)
        {
            value = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>A short name of the stored type, for log lines.</summary>
    public static string TypeName(object value) => value switch
    {
        BinaryPrefsRecord r => r.TypeName,
        _ => value.GetType().Name,
    };

    /// <summary>
    /// Stricter than BinaryReader.ReadBoolean, which takes any non-zero byte as true.
    /// </summary>
    private static bool ReadBool(BinaryReader r) => r.ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new InvalidDataException($"bad boolean byte {b}"),
    };

    private static T[] ReadArray<T>(BinaryReader r, int minSize, Func<BinaryReader, T> read)
    {
        var count = r.ReadInt32();
        var left = r.BaseStream.Length - r.BaseStream.Position;
        // Tested before allocating, so a bad count cannot demand a huge array: 10 ints need 40
        // bytes and fail with 12 left. The product is widened to long so it cannot wrap. Strings
        // pass a minSize of 1 because even an empty one has a prefix byte.
        if (count < 0 || (long)count * minSize > left) throw new InvalidDataException($"bad element count {count}");
        var array = new T[count];
        for (int i = 0; i < count; i++) array[i] = read(r);
        return array;
    }

    /// <summary>
    /// Matches the runtime type without converting, so a short or a decimal gives null, which
    /// IsSupported reports as false and Encode turns into an exception.
    /// </summary>
    private static Tag? TagOf(object value) => value switch
    {
        int => Tag.Int,
        long => Tag.Long,
        float => Tag.Float,
        double => Tag.Double,
        bool => Tag.Bool,
        string => Tag.String,
        int[] => Tag.IntArray,
        long[] => Tag.LongArray,
        float[] => Tag.FloatArray,
        double[] => Tag.DoubleArray,
        bool[] => Tag.BoolArray,
        string[] => Tag.StringArray,
        BinaryPrefsRecord => Tag.Record,
        _ => null,
    };
}
