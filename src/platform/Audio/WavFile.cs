/*
 * Converts between WAV bytes and interleaved samples, holding no state between calls. For reading,
 * the whole file is loaded, Parse walks its chunks to find the format and the sample data, and
 * Decode turns those bytes into floats; asking only for the info stops after Parse. For writing,
 * float samples are first quantised to 16 bits, then passed to the overload that lays out a fixed
 * 44-byte header followed by the data.
 */
using System.Buffers.Binary;

namespace Sinkhole.Platform.Audio;

/// <summary>The header facts of a WAV file.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, int Frames)
{
    /// <summary>
    /// Parse rejects a rate of zero or less, so the guard matters for values built elsewhere, such
    /// as a default struct.
    /// </summary>
    public float Length => SampleRate > 0 ? Frames / (float)SampleRate : 0f;
}

/// <summary>
/// Reads and writes RIFF/WAVE files: 16-bit PCM and 32-bit float in, 16-bit PCM out. Written files
/// carry no extra chunks (no dates, no tool names), so the same samples always give the same bytes.
/// </summary>
public static class WavFile
{
    private const int PCM = 1;
    private const int IEEE_FLOAT = 3;
    private const int EXTENSIBLE = 0xFFFE;

    /// <summary>Reads only the format and the length; throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static WavInfo ReadInfo(string path) => Parse(ReadAll(path), path, out _, out _);

    /// <summary>Reads the samples as floats in [-1, 1], interleaved by channel.</summary>
    public static float[] Read(string path, out WavInfo info) => Decode(ReadAll(path), path, out info);

    /// <summary>
    /// The name is used only in error messages, so bytes that never came from a file can be decoded
    /// too.
    /// </summary>
    public static float[] Decode(byte[] bytes, string name, out WavInfo info)
    {
        info = Parse(bytes, name, out int dataStart, out int format);
        int count = info.Frames * info.Channels;
        var samples = new float[count];
        var data = bytes.AsSpan(dataStart);
        // Parse lets only two formats through, so the else branch is 16-bit PCM. Dividing by 32768
        // maps -32768 to exactly -1 and 32767 to just under 1; float samples are taken as stored,
        // without clamping.
        if (format == IEEE_FLOAT)
            for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(i * 4, 4));
        else
            for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
        return samples;
    }

    /// <summary>Encodes 16-bit PCM; samples are clamped to [-1, 1] and rounded to the nearest step.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return Encode(pcm, channels, sampleRate);
    }

    public static byte[] Encode(ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        WriteTag(s, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field: 44 + dataBytes - 8.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], PCM);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        WriteTag(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return bytes;
    }

    public static short ToPcm16(float v)
    {
        // Scaling by 32767 keeps +1 within a short, and -1 becomes -32767. Ties go to the even
        // step: 0.5 gives 16383.5, stored as 16384.
        var scaled = Math.Round(Math.Clamp(v, -1f, 1f) * 32767.0, MidpointRounding.ToEven);
        return (short)scaled;
    }

    private static byte[] ReadAll(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"sound file '{path}' does not exist", path);
        return File.ReadAllBytes(path);
    }

    private static WavInfo Parse(byte[] bytes, string name, out int dataStart, out int format)
    {
        var s = bytes.AsSpan();
        // The length test must come first, since IsTag indexes without checking bounds.
        if (s.Length < 12 || !IsTag(s, 0, "RIFF") || !IsTag(s, 8, "WAVE"))
            throw new InvalidDataException($"sound file '{name}': not a RIFF/WAVE file");
        int channels = 0, rate = 0, bits = 0;
        format = 0;
        dataStart = -1;
        int dataBytes = 0;
        int pos = 12;
        while (pos + 8 <= s.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
            // A declared size of 2 GiB or more reads as negative; the long sum keeps a large
            // positive size from overflowing past the check.
            if (size < 0 || pos + 8 + (long)size > s.Length)
            {
                // a truncated data chunk keeps what is there, as players do; any other truncation is corrupt
                if (!IsTag(s, pos, "data")) throw new InvalidDataException($"sound file '{name}': chunk at byte {pos} runs past the end");
                size = s.Length - pos - 8;
            }
            if (IsTag(s, pos, "fmt "))
            {
                if (size < 16) throw new InvalidDataException($"sound file '{name}': format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(s[(pos + 8)..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s[(pos + 10)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s[(pos + 22)..]);
                // An extensible header keeps the actual format code 24 bytes into the chunk body,
                // hence the minimum of 26.
                if (format == EXTENSIBLE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(s[(pos + 32)..]);
            }
            else if (IsTag(s, pos, "data"))
            {
                dataStart = pos + 8;
                dataBytes = size;
                // The walk ends at the first data chunk, so a format chunk placed after it is
                // never seen and the file is rejected below.
                break;
            }
            // Chunks are padded to an even length: a size of 5 advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        // Also catches a format chunk declaring zero channels, which would make frameBytes zero in
        // the division below.
        if (channels == 0) throw new InvalidDataException($"sound file '{name}': no format chunk");
        if (dataStart < 0) throw new InvalidDataException($"sound file '{name}': no data chunk");
        if (rate <= 0) throw new InvalidDataException($"sound file '{name}': sample rate {rate} is not positive");
        bool supported = (format == PCM && bits == 16) || (format == IEEE_FLOAT && bits == 32);
        if (!supported) throw new InvalidDataException($"sound file '{name}': format {format} with {bits} bits is not supported (16-bit PCM or 32-bit float)");
        int frameBytes = channels * bits / 8;
        // Integer division drops a partial last frame: 1003 bytes of 16-bit stereo give 250
        // frames.
        return new WavInfo(channels, rate, bits, dataBytes / frameBytes);
    }

    private static bool IsTag(ReadOnlySpan<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++)
            if (s[at + i] != tag[i]) return false;
        return true;
    }

    private static void WriteTag(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)tag[i];
    }
}
