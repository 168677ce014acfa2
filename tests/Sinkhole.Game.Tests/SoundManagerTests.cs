/*
 * Exercises the static sound calls against the manager built by the fixture, and checks three
 * players: one for one-shot effects, one for the looping moving sound, and one looping player
 * shared by ambient and roulette sounds. A test typically makes a call, lets simulated time pass
 * through Run, then reads a player's state or the recorded start events. Fades and repeats advance
 * only with that simulated time, so the seconds run before an assertion are part of what it
 * proves. The profile flag, the two switches and the loaded configuration together decide whether
 * a call may be heard at all.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

public class SoundManagerTests : SoundFixture
{
    [Fact]
    public void At_creation_the_moving_loop_runs_silently_and_the_ambient_player_waits_at_its_volume()
    {
        Assert.Same(Manager, SoundManager.Instance);
        // The moving loop plays from creation on and is made audible by its volume alone, so the
        // later tests read its volume and look for no start event.
        var move = Manager.moveSoundSource!;
        Assert.Equal(SoundManager.MOVE_LOOP, move.clip?.name);
        Assert.True(move.loop);
        Assert.True(move.isPlaying);
        Assert.Equal(0f, move.volume);
        var ambient = Manager.ambientalSource!;
        Assert.True(ambient.loop);
        Assert.False(ambient.isPlaying);
        Assert.Equal(0.35f, ambient.volume);
        Assert.Equal(6, Manager.soundsDictionary.Count);
        Assert.Equal(SoundManager.AMBIENTAL_VOLUME, 0.35f);
    }

    [Fact]
    public void A_missing_name_logs_the_error_and_plays_nothing()
    {
        // Creation already starts the moving loop, so starts are compared with a baseline and not
        // with zero.
        var before = StartedAnywhere().Count;

        SoundManager.PlaySound("Nope");
        SoundManager.PlaySound("Nope", 3);

        // The name is looked up once per call, not once per repeat: the two calls give two errors,
        // although the second asks for three plays.
        Assert.Equal(2, Run.CountLogged("there is no sound called: 'Nope'"));
        Assert.True(Run.HasLogged("there is no sound called: 'Nope'", LogLevel.Error));
        // Time has to pass before the second count, or a repeat started late would go unnoticed.
        Run.RunSeconds(1);
        Assert.Equal(before, StartedAnywhere().Count);
    }

    [Fact]
    public void An_effect_plays_once_on_the_one_shot_player_and_effects_overlap()
    {
        SoundManager.PlaySound("UI_Click");
        SoundManager.PlaySound("Kill");

        var played = Started(Manager.source);
        Assert.Equal(["UI_Click", "Kill"], played.Select(e => e.clip));
        Assert.All(played, e => Assert.Equal(AudioEventKind.OneShot, e.kind));
    }

    /// <summary>
    /// Ambient paired with the effects switch is left out because that combination still plays, as
    /// the next test shows. Roulette obeys the effects switch although it sounds on the ambient
    /// player.
    /// </summary>
    [Theory]
    [InlineData("effect", "profile")]
    [InlineData("repeated", "profile")]
    [InlineData("ambient", "profile")]
    [InlineData("roulette", "profile")]
    [InlineData("moving", "profile")]
    [InlineData("effect", "effects switch")]
    [InlineData("repeated", "effects switch")]
    [InlineData("roulette", "effects switch")]
    [InlineData("moving", "effects switch")]
    [InlineData("ambient", "ambient switch")]
    public void With_sound_switched_off_nothing_starts(string what, string off)
    {
        switch (off)
        {
            case "profile": PlayerData.Instance.Sound = false; break;
            case "effects switch": SetSwitches(soundFx: false, ambient: true); break;
            default: SetSwitches(soundFx: true, ambient: false); break;
        }
        // The ambient player starts at 0.35 and fades by 0.01 every 0.1 s, so it needs about 3.5 s
        // to reach the 0 asserted at the end; 4 s covers that.
        SoundManager.MuteAmbientalSound();
        Run.RunSeconds(4); // the ambient player is silent
        var before = StartedAnywhere().Count;

        switch (what)
        {
            case "effect": SoundManager.PlaySound("UI_Click"); break;
            case "repeated": SoundManager.PlaySound("Timer_Tick", 6); break;
            case "ambient": SoundManager.PlayAmbientalSound("Ambient_City_1"); break;
            case "roulette": SoundManager.PlayRouletteSound("spin"); break;
            case "moving": SoundManager.PlayMovingSound(1f); break;
        }
        // Long enough for anything delayed to show itself: six ticks would end by 2.75 s and a
        // full ambient fade-in by 3.5 s.
        Run.RunSeconds(4);

        Assert.Equal(before, StartedAnywhere().Count);
        Assert.Equal(0f, Manager.moveSoundSource!.volume);
        Assert.Equal(0f, Manager.ambientalSource!.volume);
        // Being switched off is not an error, so it must not be reported like an unknown name.
        Assert.False(Run.HasLogged("there is no sound called"));
    }

    [Fact]
    public void The_ambient_switch_leaves_effects_playing_and_the_effects_switch_leaves_the_ambient_loop()
    {
        SetSwitches(soundFx: false, ambient: true);
        SoundManager.PlayAmbientalSound("Ambient_City_1");
        Assert.Equal("Ambient_City_1", Manager.ambientalSource!.clip?.name);

        SetSwitches(soundFx: true, ambient: false);
        SoundManager.PlaySound("UI_Click");
        Assert.Single(Started(Manager.source));
    }

    [Fact]
    public void Without_remote_configuration_every_sound_is_off()
    {
        // A configuration holding only its construction defaults counts as sound off, even with
        // the profile flag left alone.
        Loader.generalConfig = new GeneralConfig();
        SoundManager.PlaySound("UI_Click");
        Assert.Empty(Started(Manager.source));
    }

    [Fact]
    public void Switching_sound_off_silences_a_moving_sound_that_was_audible()
    {
        SoundManager.PlayMovingSound(1f);
        Assert.Equal(0.2f, Manager.moveSoundSource!.volume);

        PlayerData.Instance.Sound = false;
        // With sound on, this second request would step the volume up from 0.2 to 0.4; with it
        // off, the request itself brings the volume to 0.
        SoundManager.PlayMovingSound(1f);

        Assert.Equal(0f, Manager.moveSoundSource.volume);
    }

    [Fact]
    public void A_moving_sound_request_of_035_from_silence_steps_to_02_then_04_and_stays()
    {
        var steps = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            SoundManager.PlayMovingSound(0.35f);
            steps.Add(Manager.moveSoundSource!.volume);
        }

        // Steps are a fixed 0.2 and may overshoot: 0 is 0.35 away, so 0.2; that is 0.15 away, so
        // 0.4; that is only 0.05 away, within the 0.1 tolerance, so it stays.
        Assert.Equal([0.2f, 0.4f, 0.4f, 0.4f], steps);
    }

    [Theory]
    [InlineData(1f, 0f, 0.8f)]
    [InlineData(0.1f, 0f, 0.1f)]     // exactly 0.1 away: no step
    [InlineData(0.15f, 0f, 0f)]      // a step below 0 stops at 0
    [InlineData(0.9f, 1.5f, 1f)]     // and above 1 at 1
    [InlineData(0.5f, 0.55f, 0.5f)]
    public void A_moving_sound_request_moves_the_volume_one_step_when_more_than_01_away(float start, float request, float expected)
    {
        Manager.moveSoundSource!.volume = start;

        SoundManager.PlayMovingSound(request);

        Assert.Equal(expected, Manager.moveSoundSource.volume, 5);
    }

    [Fact]
    public void A_repeated_effect_plays_at_11_clip_lengths_and_silences_the_moving_sound()
    {
        // A volume above 0 is set first so that the drop to silence can be seen.
        Manager.moveSoundSource!.volume = 0.6f;
        var start = Time.time;

        SoundManager.PlaySound("Timer_Tick", 6);
        Assert.Equal(0f, Manager.moveSoundSource.volume);
        Run.RunSeconds(5);

        // Event times are absolute, so the start time is taken off to leave offsets from the call.
        var ticks = Started(Manager.source).Where(e => e.clip == "Timer_Tick").Select(e => e.time - start).ToList();
        Assert.Equal(6, ticks.Count);
        // The gap is 1.1 times the 0.5 s clip, which is 0.55 s; the first tick comes at once and
        // the sixth after five gaps, at 2.75 s.
        float[] expected = [0f, 0.55f, 1.1f, 1.65f, 2.2f, 2.75f];
        for (int i = 0; i < 6; i++) Assert.Equal(expected[i], ticks[i], 3);
    }

    [Fact]
    public void The_ambient_loop_fades_in_by_001_every_01_s_up_to_035_and_fades_out_to_0()
    {
        SoundManager.MuteAmbientalSound();
        Run.RunSeconds(4);
        var player = Manager.ambientalSource!;
        Assert.Equal(0f, player.volume);

        SoundManager.PlayAmbientalSound("Ambient_City_1");
        Assert.Equal("Ambient_City_1", player.clip?.name);
        Assert.True(player.isPlaying);
        // 1.05 s falls halfway between two steps, so frame rounding cannot add or lose one: the
        // immediate step plus ten more give 0.11.
        Run.RunSeconds(1.05f);
        Assert.Equal(0.11f, player.volume, 2); // one step at once, then one per 0.1 s
        Run.RunSeconds(3);
        Assert.Equal(0.35f, player.volume);

        SoundManager.MuteAmbientalSound();
        Run.RunSeconds(1.05f);
        // The fade-out steps the same way: 0.35 less eleven steps of 0.01.
        Assert.Equal(0.24f, player.volume, 2);
        Run.RunSeconds(3);
        Assert.Equal(0f, player.volume);
    }

    [Fact]
    public void A_fade_started_over_another_one_replaces_it_and_reaches_its_bound()
    {
        // Leaves the fade-out unfinished, at roughly 0.24, when the fade-in begins. If both kept
        // running, their steps would cancel out and the volume would never reach 0.35.
        SoundManager.MuteAmbientalSound();
        Run.RunSeconds(1);

        SoundManager.PlayAmbientalSound("Ambient_City_1");
        Run.RunSeconds(6);

        Assert.Equal(0.35f, Manager.ambientalSource!.volume);
    }

    [Fact]
    public void Ambient_and_roulette_stay_silent_without_logging_for_a_missing_name()
    {
        var before = StartedAnywhere().Count;

        // Unlike PlaySound, these two calls ignore an unknown name without writing an error.
        SoundManager.PlayAmbientalSound("Ambient_Nowhere_1");
        SoundManager.PlayRouletteSound("nothing");

        Assert.Equal(before, StartedAnywhere().Count);
        Assert.False(Run.HasLogged("there is no sound called"));
    }

    [Fact]
    public void The_roulette_loops_on_the_ambient_player_at_full_volume_until_stopped()
    {
        // A fade-out is under way when the roulette starts, so the call must both end that fade
        // and put the volume back to 0.35.
        SoundManager.MuteAmbientalSound();
        Run.RunSeconds(0.5f);

        SoundManager.PlayRouletteSound("spin");
        Run.RunSeconds(2);

        var player = Manager.ambientalSource!;
        Assert.Equal("spin", player.clip?.name);
        Assert.Equal(0.35f, player.volume); // the fade-out no longer pulls it down
        Assert.True(player.isPlaying);
        SoundManager.StopRouletteSound();
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void StopAllSounds_stops_the_one_shot_player()
    {
        SoundManager.PlaySound("Ambient_City_1");
        Assert.True(Manager.source!.isPlaying);

        Manager.StopAllSounds();

        Assert.False(Manager.source.isPlaying);
        // The moving loop is left running, since it is kept alive for its whole life and silenced
        // by volume.
        Assert.True(Manager.moveSoundSource!.isPlaying);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        var second = CreateManager(Clip("UI_Click", 0.1f));
        // The surplus manager is gone only after a frame has passed.
        Run.RunFrames(1);

        Assert.True(second == null);
        Assert.Same(Manager, SoundManager.Instance);
    }

    /// <summary>
    /// Experience picks one of four clips; values below 1 use the first and values above 4 stay on
    /// the last.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Swallow_Small_1")]
    [InlineData(1f, "Swallow_Small_1")]
    [InlineData(2f, "Swallow_Small_2")]
    [InlineData(3f, "Swallow_Small_3")]
    [InlineData(4f, "Swallow_Small_4")]
    [InlineData(7f, "Swallow_Small_4")]
    public void The_swallow_sound_follows_the_experience_of_the_capture(float experience, string sound) =>
        Assert.Equal(sound, SoundManager.SwallowSoundFor(experience));
}
