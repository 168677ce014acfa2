/*
 * Checks that AudioClip works out its length and format from interleaved samples, refuses formats
 * that make no sense, and loads WAV files. The loading tests write their own files to a temporary
 * folder with WavFile.Encode, and first set the static AudioBackend.Current to the silent backend.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Audio;

public class AudioClipTests
{
    [Fact]
    public void Create_reports_length_and_format()
    {
        // The array holds both channels, so samples counts 4410 per channel, and 4410 / 44100
        // gives 0.1 s.
        var clip = AudioClip.Create("blip", new float[4410 * 2], 2, 44100);
        Assert.Equal("blip", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(4410, clip.samples);
        Assert.Equal(0.1f, clip.length, 5);
    }

    /// <summary>
    /// One fault a row: 6 samples divide evenly by 3, so the channel count itself is refused there,
    /// while 5 samples cannot be shared between 2 channels.
    /// </summary>
    [Theory]
    [InlineData(3, 44100, 6)]
    [InlineData(0, 44100, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 44100, 5)]
    public void Create_rejects_bad_formats(int channels, int frequency, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, frequency));
    }

    [Fact]
    public void Load_reads_a_wav_through_the_silent_backend()
    {
        AudioBackend.Current = new SilentAudioBackend();
        var dir = Directory.CreateTempSubdirectory("sinkhole-wav");
        var path = Path.Combine(dir.FullName, "Chime.wav");
        var samples = new float[22050];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.5f;
        File.WriteAllBytes(path, WavFile.Encode(samples, 1, 44100));

        var clip = AudioClip.Load(path);

        Assert.Equal("Chime", clip.name);
        Assert.Equal(0.5f, clip.length, 5);
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
        var back = clip.GetData();
        Assert.Equal(samples.Length, back.Length);
        // Every 997th sample is compared, to three decimals, since storing samples as integers
        // rounds them.
        for (int i = 0; i < samples.Length; i += 997) Assert.Equal(samples[i], back[i], 3);
        dir.Delete(true);
    }

    [Fact]
    public void Load_names_the_file_when_it_is_missing_or_corrupt()
    {
        AudioBackend.Current = new SilentAudioBackend();
        var dir = Directory.CreateTempSubdirectory("sinkhole-wav");
        var missing = Path.Combine(dir.FullName, "nothing.wav");
        Assert.Contains("nothing.wav", Assert.Throws<FileNotFoundException>(() => AudioClip.Load(missing)).Message);

        var corrupt = Path.Combine(dir.FullName, "broken.wav");
        // The RIFF and WAVE marks are right, but the data ends after a chunk name, with no format
        // or samples.
        File.WriteAllBytes(corrupt, "RIFF\0\0\0\0WAVEjunk"u8.ToArray());
        Assert.Contains("broken.wav", Assert.Throws<InvalidDataException>(() => AudioClip.Load(corrupt)).Message);

        var eightBit = Path.Combine(dir.FullName, "old.wav");
        var bytes = WavFile.Encode(new float[8], 1, 8000);
        // Byte 34 is the low byte of the bits-per-sample field in a plain 44-byte WAV header; the
        // rest of the file stays valid, so only the sample size can be the reason for refusal.
        bytes[34] = 8; // claim 8-bit samples
        File.WriteAllBytes(eightBit, bytes);
        Assert.Contains("not supported", Assert.Throws<InvalidDataException>(() => AudioClip.Load(eightBit)).Message);
        dir.Delete(true);
    }
}
