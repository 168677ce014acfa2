/*
 * Tests the replay file format through one small sample that is written to bytes and parsed back.
 * The round trip must restore every part of it, and damaged or foreign bytes must end in a
 * ReplayFileException that says why, never in a partly read replay. All of it happens in memory;
 * the name passed to Parse serves to identify the replay in the error message.
 */
namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;

public class ReplayFileTests
{
    /// <summary>
    /// Builds a new but equal replay on each call, so a test can compare the parsed copy with a
    /// fresh one. The frames differ in step length, pointer, keys, wheel and window size, so that a
    /// field lost or swapped in writing shows up.
    /// </summary>
    private static ReplayFile Sample()
    {
        var f = new ReplayFile
        {
            Header = new ReplayHeader { Build = "abc", Seed = 42, Mode = "Timer", Map = "City", Player = null, Tuning = "{\"cohort\":\"b\"}", MaximumDeltaTime = 0.1f, Window = true, WindowWidth = 540, WindowHeight = 960 },
            Result = new ReplayResult { EndFrame = 5, Points = [10, 3, 0], Levels = [2, 1, 1] },
        };
        f.Frames.Add(new ReplayFrame(1 / 60.0, 10, 20, 0, [], 540, 960, 0, 0));
        f.Frames.Add(new ReplayFrame(1 / 60.0, 10, 20, 1, [], 540, 960, 0, 0));       // press
        f.Frames.Add(new ReplayFrame(0.02, 30.5f, 22, 1, [97, 273], 540, 960, 0, 1)); // drag, two keys, the wheel
        f.Frames.Add(new ReplayFrame(0.02, 30.5f, 22, 0, [97], 600, 900, 0, 0));      // release, a key up, a resize
        f.Frames.Add(new ReplayFrame(1 / 60.0, 30.5f, 22, 0, [], 600, 900, 0, 0));
        f.Ads.Add(new ReplayAd(1, 4, true, false));
        f.Checkpoints.Add(new ReplayCheckpoint(3, 0xDEADBEEFCAFEUL));
        return f;
    }

    [Fact]
    public void A_replay_reads_back_as_written_frame_by_frame()
    {
        var back = ReplayFile.Parse(Sample().ToBytes(), "sample");
        var s = Sample();
        Assert.Equal(s.Frames.Count, back.Frames.Count);
        for (int i = 0; i < s.Frames.Count; i++)
        {
            // Record equality would compare the key collections by reference, so they are blanked
            // here and compared by content on the next line.
            Assert.Equal(s.Frames[i] with { Keys = [] }, back.Frames[i] with { Keys = [] });
            Assert.Equal(s.Frames[i].Keys, back.Frames[i].Keys);
        }
        Assert.Equal(s.Ads, back.Ads);
        Assert.Equal(s.Checkpoints, back.Checkpoints);
        Assert.True(s.Result.SameAs(back.Result));
        Assert.Equal((42, "City", (string?)null, "{\"cohort\":\"b\"}", 540), (back.Header.Seed, back.Header.Map, back.Header.Player, back.Header.Tuning, back.Header.WindowWidth));
    }

    [Fact]
    public void A_replay_cut_anywhere_is_refused_as_cut_short_or_damaged_never_read()
    {
        var bytes = Sample().ToBytes();
        // Runs from the empty file to the file that lacks only its last byte.
        for (int n = 0; n < bytes.Length; n++)
        {
            var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(bytes[..n], "cut"));
            Assert.Matches("cut (is not a replay|is cut short|is damaged)", ex.Message);
        }
    }

    [Fact]
    public void A_changed_byte_anywhere_after_the_mark_is_refused()
    {
        var bytes = Sample().ToBytes();
        for (int i = 6; i < bytes.Length; i++)
        {
            var copy = (byte[])bytes.Clone();
            // XOR with a non-zero value changes the byte whatever it held: 0x00 becomes 0x41 and
            // 0x41 becomes 0x00.
            copy[i] ^= 0x41;
            Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(copy, "flipped"));
        }
    }

    /// <summary>
    /// The last two entries carry the right mark and a format number but nothing after it, so the
    /// format must be judged before missing content is reported.
    /// </summary>
    public static TheoryData<byte[], string> NotPlayable => new()
    {
        { "hello world"u8.ToArray(), "is not a replay" },
        { [.. "SKRP"u8.ToArray(), 2, 0, 0, 0], "format 2 by a newer build; this build plays format 1 only" },
        { [.. "SKRP"u8.ToArray(), 0, 0, 0, 0], "format 0, which this build cannot play" },
    };

    [Theory]
    [MemberData(nameof(NotPlayable))]
    public void A_file_this_build_cannot_play_says_why(byte[] bytes, string expected)
    {
        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(bytes, "old.skrp"));
        Assert.Contains("replay old.skrp", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
