/*
 * Checks how AudioSource plays, pauses, loops and stops, using a SilentAudioBackend and frame
 * counts in place of real sound and real waiting. Each test calls Fresh first, because the current
 * World, the current backend and the Debug settings are shared statics; the backend it returns
 * holds the History that tests read. Source and Clip then build a speaker and an all-zero clip of
 * known length. Frames steps the World, and the expected values count each step as 1/60 s.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

public class AudioSourceTests
{
    private static SilentAudioBackend Fresh()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        var silent = new SilentAudioBackend();
        AudioBackend.Current = silent;
        return silent;
    }

    /// <summary>
    /// The sample count is seconds times rate, cut to a whole number: 0.5 s at the default rate of
    /// 1000 gives 500 samples in one channel.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 1000) =>
        AudioClip.Create(name, new float[(int)(seconds * rate)], 1, rate);

    private static AudioSource Source()
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        // With this off, sound starts only from the calls a test makes itself.
        s.playOnAwake = false;
        return s;
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Current.Step();
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a clamp built from
    /// plain comparisons could let it through; it must read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_to_0_1(float set, float expected)
    {
        Fresh();
        var s = Source();
        s.volume = set;
        Assert.Equal(expected, s.volume);
    }

    [Fact]
    public void One_shots_are_recorded_with_their_times_and_overlap()
    {
        var silent = Fresh();
        var s = Source();
        var beep = Clip("beep", 0.5f);
        Frames(10);
        s.PlayOneShot(beep, 0.5f);
        Frames(30);
        s.PlayOneShot(beep);

        var shots = silent.History.Where(e => e.kind == AudioEventKind.OneShot).ToArray();
        Assert.Equal(2, shots.Length);
        Assert.All(shots, e => Assert.Same(s, e.source));
        Assert.Equal(10 / 60f, shots[0].unscaledTime, 4);
        Assert.Equal(40 / 60f, shots[1].unscaledTime, 4);
        Assert.Equal(0.5f, shots[0].volume);
        // PlayCount goes by clip name and includes one-shots; the play-on-awake test gets its
        // count from an ordinary start.
        Assert.Equal(2, silent.PlayCount("beep"));

        Frames(20); // 1.0 s: the second shot (ends at 1.167 s) still sounds
        Assert.True(s.isPlaying);
        Frames(11); // 1.183 s
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_clip_without_loop_stops_after_its_length()
    {
        Fresh();
        var s = Source();
        s.clip = Clip("hit", 0.5f);
        s.Play();
        // A 0.5 s clip lasts 30 frames. Checking at 29 and 31 keeps the result from hanging on
        // rounding at the exact end.
        Frames(29); // 0.483 s
        Assert.True(s.isPlaying);
        Assert.Equal(29 / 60f, s.time, 3);
        Frames(2); // 0.517 s
        Assert.False(s.isPlaying);
        // Once the clip has run out, the position goes back to 0 instead of resting at the clip's
        // length.
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_wraps_its_time()
    {
        var silent = Fresh();
        var s = Source();
        s.clip = Clip("hum", 0.5f);
        s.loop = true;
        s.Play();
        Frames(135); // 2.25 s
        Assert.True(s.isPlaying);
        // 2.25 s is four full laps of 0.5 s plus 0.25 s, which is the wrapped position.
        Assert.Equal(0.25f, s.time, 3);
        s.Stop();
        Assert.False(s.isPlaying);
        // Wrapping round adds no events, so four laps still leave just the start and the stop.
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop }, silent.History.Select(e => e.kind));
    }

    [Fact]
    public void Sound_runs_on_unscaled_time_so_a_frozen_game_does_not_hold_it()
    {
        Fresh();
        var s = Source();
        Time.timeScale = 0f;
        s.PlayOneShot(Clip("tick", 0.5f));
        Frames(31);
        Assert.Equal(0f, Time.time);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pause_keeps_the_position_and_unpause_goes_on_from_it()
    {
        Fresh();
        var s = Source();
        s.clip = Clip("song", 2f);
        s.Play();
        Frames(12);
        s.Pause();
        // These 60 frames must not count: the position stays at 12/60 = 0.2 s, and 12 more frames
        // after UnPause bring it to 24/60 = 0.4 s.
        Frames(60);
        Assert.False(s.isPlaying);
        Assert.Equal(0.2f, s.time, 3);
        s.UnPause();
        Frames(12);
        Assert.True(s.isPlaying);
        Assert.Equal(0.4f, s.time, 3);
    }

    [Fact]
    public void Pitch_changes_how_long_a_clip_lasts()
    {
        Fresh();
        var s = Source();
        s.pitch = 2f;
        s.clip = Clip("fast", 0.5f);
        s.Play();
        Frames(14); // 0.233 s × 2 = 0.467 s of clip
        Assert.True(s.isPlaying);
        // At pitch 2 the 0.5 s clip ends after 0.25 s, or 15 frames; 14 and 16 frames lie on
        // either side of that.
        Frames(2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        var silent = Fresh();
        var s = Source();
        s.clip = Clip("a", 1f);
        s.loop = true;
        s.Play();
        // No frame is stepped in this test, so the stop can only come from assigning the other
        // clip.
        s.clip = Clip("b", 1f);
        Assert.False(s.isPlaying);
        Assert.Equal(AudioEventKind.Stop, silent.History[^1].kind);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_switched_on()
    {
        var silent = Fresh();
        var go = new GameObject("radio");
        // Switched off before the component is added, so that the clip is in place by the time
        // activation triggers the start. The test relies on playOnAwake being on by default, which
        // is why it does not use Source.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Clip("tune", 1f);
        go.SetActive(true);
        Assert.True(s.isPlaying);
        go.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(1, silent.PlayCount("tune"));
    }

    [Fact]
    public void The_history_is_cleared_when_the_world_is_replaced()
    {
        var silent = Fresh();
        Source().PlayOneShot(Clip("x", 0.1f));
        Assert.NotEmpty(silent.History);
        // The variable still holds the backend made by Fresh, so this shows that the same instance
        // drops its events when a new World arrives.
        World.Create(new FixedClock());
        Assert.Empty(silent.History);
    }

    [Fact]
    public void Playing_sound_allocates_nothing_per_frame()
    {
        Fresh();
        var s = Source();
        var clip = Clip("step", 0.05f);
        s.clip = Clip("engine", 1f);
        s.loop = true;
        s.Play();
        // Warm-up frames keep one-time allocations of the first steps out of the measured stretch.
        for (int i = 0; i < 10; i++) World.Current.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            s.volume = (i % 10) / 10f;
            // The 0.05 s clip lasts 3 frames, so each one-shot ends before the next one 7 frames
            // later.
            if (i % 7 == 0) s.PlayOneShot(clip);
            _ = s.isPlaying && s.time >= 0f;
            World.Current.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
