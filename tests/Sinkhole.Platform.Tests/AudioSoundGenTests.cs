/*
 * Guards the sound files in content/sounds from two sides. One test runs the generator into
 * temporary folders and compares hashes with the committed files; the others read the committed
 * files and check their names, formats, lengths and waveforms. A change to the generator therefore
 * needs its output committed again before these tests pass, and the waveform tests judge the new
 * sounds only from then on.
 */
using System.Security.Cryptography;
using System.Text.Json;
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Audio;
using Sinkhole.Tools.SoundGen;

public class AudioSoundGenTests
{
    /// <summary>
    /// Written out here rather than taken from SoundCatalog, so that a sound renamed or dropped
    /// there shows up as a difference.
    /// </summary>
    private static readonly string[] CATALOGUE =
    [
        "UI_Click", "tap", "spin", "Swallow_Small_1", "Swallow_Small_2", "Swallow_Small_3", "Swallow_Small_4",
        "Size_Up", "Kill", "Game_Over", "Level_Complete", "Timer_Tick", "Move_Loop",
    ];

    /// <summary>
    /// Each theme stands for two ambient clips, which makes 13 + 7 × 2 = 27 names expected in
    /// sounds.json.
    /// </summary>
    private static readonly string[] THEMES = ["City", "Farm", "Office", "Pirates", "SciFi", "Mars", "Winter"];

    private static string SoundsFolder()
    {
        // Tests run from a build output folder, so this climbs until it meets the solution file;
        // past the root, dir is null and the assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "content", "sounds");
    }

    /// <summary>
    /// Keyed by bare file name, so that folders in different places can be compared.
    /// </summary>
    private static Dictionary<string, string> Hashes(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void Generating_twice_gives_the_same_bytes_as_the_committed_files()
    {
        var a = Directory.CreateTempSubdirectory("sinkhole-sounds-a").FullName;
        var b = Directory.CreateTempSubdirectory("sinkhole-sounds-b").FullName;
        Dictionary<string, string> first;
        try
        {
            SoundCatalog.Generate(a);
            SoundCatalog.Generate(b);
            first = Hashes(a);
            // Two runs must agree first: a generator that varied could never match the committed
            // bytes.
            Assert.Equal(first, Hashes(b));
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }

        var committed = Hashes(SoundsFolder());
        // Goes one way only: a committed file that the generator does not write passes unnoticed
        // here.
        foreach (var (file, hash) in first)
        {
            Assert.True(committed.ContainsKey(file), $"{file} is not committed in content/sounds");
            Assert.True(committed[file] == hash, $"{file} differs from the committed file; run tools/SoundGen");
        }
    }

    [Fact]
    public void Every_catalogue_name_has_a_16_bit_mono_file()
    {
        var folder = SoundsFolder();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "sounds.json")));
        var clips = doc.RootElement.GetProperty("clips").EnumerateArray()
            .ToDictionary(c => c.GetProperty("name").GetString()!, c => c.GetProperty("file").GetString()!);

        var expected = CATALOGUE.Concat(THEMES.SelectMany(t => new[] { $"Ambient_{t}_1", $"Ambient_{t}_2" })).ToArray();
        // Sorting both sides leaves the order in sounds.json free, while a missing or an extra
        // name still fails.
        Assert.Equal(expected.OrderBy(n => n, StringComparer.Ordinal), clips.Keys.OrderBy(n => n, StringComparer.Ordinal));
        foreach (var (name, file) in clips)
        {
            var info = WavFile.ReadInfo(Path.Combine(folder, file));
            Assert.Equal(1, info.Channels);
            Assert.Equal(16, info.BitsPerSample);
            Assert.Equal(name.StartsWith("Ambient_", StringComparison.Ordinal) ? 22050 : 44100, info.SampleRate);
            Assert.InRange(info.Length, 0.05f, 6f);
        }
    }

    [Fact]
    public void The_timer_tick_lasts_exactly_half_a_second()
    {
        var info = WavFile.ReadInfo(Path.Combine(SoundsFolder(), "Timer_Tick.wav"));
        // 22050 frames / 44100 per second = 0.5 s; whole numbers are compared, so there is no
        // rounding to allow for.
        Assert.Equal(22050, info.Frames);
        Assert.Equal(44100, info.SampleRate);
    }

    [Fact]
    public void One_shots_start_and_end_in_silence_and_loops_join_without_a_click()
    {
        foreach (var def in SoundCatalog.All)
        {
            var s = WavFile.Read(Path.Combine(SoundsFolder(), def.File), out _);
            if (def.Loop)
            {
                // the loop starts on a zero crossing, and the step across the join is no larger than an average step inside
                Assert.True(Math.Abs(s[0]) < 0.01f, $"{def.Name} starts at {s[0]}");
                // When the loop repeats, the last sample is followed by the first, so this is the
                // step heard at the join.
                float join = Math.Abs(s[0] - s[^1]);
                float typical = 0;
                for (int i = 1; i < s.Length; i++) typical += Math.Abs(s[i] - s[i - 1]);
                // A clip of n samples has n - 1 steps between neighbours.
                typical /= s.Length - 1;
                Assert.True(join <= typical, $"{def.Name} jumps {join} at the join (typical step {typical})");
            }
            else
            {
                Assert.True(Math.Abs(s[0]) < 0.001f && Math.Abs(s[^1]) < 0.001f, $"{def.Name} does not start and end in silence");
            }
            // The loudest sample of either sign, as a share of full scale.
            Assert.InRange(s.Max(Math.Abs), 0.3f, 0.8f);
        }
    }

    [Fact]
    public void The_swallow_sounds_rise_in_pitch()
    {
        double previous = 0;
        for (int k = 1; k <= 4; k++)
        {
            var s = WavFile.Read(Path.Combine(SoundsFolder(), $"Swallow_Small_{k}.wav"), out _);
            // Counts rises through zero, about one for each cycle, as a measure of pitch. The
            // window of 8820 samples is 0.2 s at 44100 Hz, so 100 crossings mean about 500 Hz. It
            // is the same for all four sounds, which makes the counts comparable, and each file
            // must be at least that long.
            int crossings = 0;
            for (int i = 1; i < 8820; i++)
                if (s[i - 1] < 0 && s[i] >= 0) crossings++;
            Assert.True(crossings > previous, $"Swallow_Small_{k} is not higher than the one before");
            previous = crossings;
        }
    }
}
