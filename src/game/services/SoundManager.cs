using System.Collections;

namespace Sinkhole.Game.Services;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;

/// <summary>
/// The game's one sound player: named one-shot effects (overlapping), repeated effects, the looping
/// "Move_Loop" whose volume follows the player's hole speed, the map's ambient loop with its fades, and
/// the roulette loop. Everything obeys the remote switches (effects, ambient) and the profile's sound
/// setting. Lives for the run; a second manager removes its own scene object.
/// </summary>
public sealed class SoundManager : SingletonMB<SoundManager>
{
    public const float AMBIENTAL_VOLUME = 0.35f;
    public const string MOVE_LOOP = "Move_Loop";

    /// <summary>A moving-sound request this far from the current volume moves it by one step.</summary>
    public const float MOVING_DEAD_ZONE = 0.1f;
    public const float MOVING_STEP = 0.2f;
    public const float REPEAT_GAP_FACTOR = 1.1f;
    public const float FADE_PERIOD = 0.1f;
    public const float FADE_STEP = 0.01f;

    private static readonly WaitForSeconds _fadeWait = new(FADE_PERIOD);

    /// <summary>The designers' clips; when none are given at creation the shipped catalogue is loaded.</summary>
    public AudioClip[]? soundsArray;

    /// <summary>Clip by asset name, built at creation from <see cref="soundsArray"/>.</summary>
    public readonly Dictionary<string, AudioClip> soundsDictionary = new(StringComparer.Ordinal);

    /// <summary>One-shot effects.</summary>
    public AudioSource? source;
    public AudioSource? moveSoundSource;
    /// <summary>Ambient loops and the roulette loop.</summary>
    public AudioSource? ambientalSource;

    private Coroutine? _fade;

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: true)) return;

        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;

        soundsArray ??= SoundCatalogue.LoadShipped();
        foreach (var clip in soundsArray)
        {
            if (clip is null) continue;
            if (!soundsDictionary.TryAdd(clip.name, clip))
                Debug.LogError($"Two sounds are called '{clip.name}'; the first is kept");
        }

        moveSoundSource = gameObject.AddComponent<AudioSource>();
        moveSoundSource.playOnAwake = false;
        moveSoundSource.loop = true;
        moveSoundSource.volume = 0f;
        if (Lookup(MOVE_LOOP, logMissing: true) is { } move)
        {
            moveSoundSource.clip = move;
            // runs silently from now on; movement only changes its volume
            moveSoundSource.Play();
        }

        ambientalSource = gameObject.AddComponent<AudioSource>();
        ambientalSource.playOnAwake = false;
        ambientalSource.loop = true;
        ambientalSource.volume = AMBIENTAL_VOLUME;
    }

    // ---- switches ----

    private static bool ProfileSound => PlayerData.Instance.Sound;

    private static bool EffectsOn => FeatureManager.Config.SoundFX && ProfileSound;

    private static bool AmbientOn => FeatureManager.Config.AmbientSound && ProfileSound;

    // ---- effects ----

    /// <summary>Plays the named effect once; a missing name is logged.</summary>
    public static void PlaySound(string name)
    {
        var manager = Instance;
        if (manager?.Lookup(name, logMissing: true) is { } clip) manager.Play(clip);
    }

    /// <summary>Silences the moving sound, then plays the named effect <paramref name="loops"/> times, 1.1 clip lengths apart.</summary>
    public static void PlaySound(string name, int loops)
    {
        var manager = Instance;
        if (manager is null) return;
        MuteMovingSound();
        if (manager.Lookup(name, logMissing: true) is { } clip) manager.Play(clip, loops);
    }

    public void Play(AudioClip clip)
    {
        if (EffectsOn) source?.PlayOneShot(clip);
    }

    public void Play(AudioClip clip, int loops)
    {
        if (EffectsOn && loops > 0 && isActiveAndEnabled) StartCoroutine(PlayRepeated(clip, loops));
    }

    private IEnumerator PlayRepeated(AudioClip clip, int loops)
    {
        var gap = new WaitForSeconds(clip.length * REPEAT_GAP_FACTOR);
        for (int played = 0; played < loops; played++)
        {
            if (played > 0) yield return gap;
            source?.PlayOneShot(clip);
        }
    }

    /// <summary>Stops the one-shot player (effects already mixing on it included).</summary>
    public void StopAllSounds() => source?.Stop();

    /// <summary>The swallow effect for a capture worth <paramref name="experience"/>: 1 (or less) to 4 (or more).</summary>
    public static string SwallowSoundFor(float experience) =>
        experience <= 1f ? "Swallow_Small_1" : experience <= 2f ? "Swallow_Small_2" : experience <= 3f ? "Swallow_Small_3" : "Swallow_Small_4";

    // ---- moving sound ----

    /// <summary>
    /// Steps the moving sound's volume 0.2 towards <paramref name="volume"/> when it is more than 0.1
    /// away. With sound off the loop is kept silent.
    /// </summary>
    public static void PlayMovingSound(float volume)
    {
        var player = Instance?.moveSoundSource;
        if (player is null) return;
        if (!EffectsOn)
        {
            player.volume = 0f;
            return;
        }
        var difference = player.volume - volume;
        if (difference > MOVING_DEAD_ZONE) player.volume -= MOVING_STEP;
        else if (difference < -MOVING_DEAD_ZONE) player.volume += MOVING_STEP;
    }

    public static void MuteMovingSound()
    {
        var player = Instance?.moveSoundSource;
        if (player is not null) player.volume = 0f;
    }

    // ---- ambient and roulette ----

    /// <summary>Starts the named ambient loop with a fade-in; silent (and unlogged) when off or missing.</summary>
    public static void PlayAmbientalSound(string name)
    {
        var manager = Instance;
        if (manager?.ambientalSource is not { } player || !AmbientOn) return;
        if (manager.Lookup(name, logMissing: false) is not { } clip) return;
        manager.StartFade(manager.FadeIn(player));
        player.clip = clip;
        player.Play();
    }

    /// <summary>Fades the ambient loop out.</summary>
    public static void MuteAmbientalSound()
    {
        var manager = Instance;
        if (manager?.ambientalSource is { } player) manager.StartFade(manager.FadeOut(player));
    }

    /// <summary>Loops the named roulette sound on the ambient player at full ambient volume.</summary>
    public static void PlayRouletteSound(string name)
    {
        var manager = Instance;
        if (manager?.ambientalSource is not { } player || !EffectsOn) return;
        if (manager.Lookup(name, logMissing: false) is not { } clip) return;
        // a fade still running would drag the wheel's sound along with it
        manager.StopFade();
        player.volume = AMBIENTAL_VOLUME;
        player.clip = clip;
        player.Stop();
        player.Play();
    }

    public static void StopRouletteSound() => Instance?.ambientalSource?.Stop();

    // One fade at a time: a fade-in and a fade-out running together would cancel out and never end.
    private void StartFade(IEnumerator fade)
    {
        StopFade();
        if (isActiveAndEnabled) _fade = StartCoroutine(fade);
    }

    private void StopFade()
    {
        if (_fade is not null) StopCoroutine(_fade);
        _fade = null;
    }

    private IEnumerator FadeIn(AudioSource player)
    {
        while (player.volume < AMBIENTAL_VOLUME)
        {
            player.volume += FADE_STEP;
            yield return _fadeWait;
        }
        player.volume = AMBIENTAL_VOLUME;
        _fade = null;
    }

    private IEnumerator FadeOut(AudioSource player)
    {
        while (player.volume > 0f)
        {
            player.volume -= FADE_STEP;
            yield return _fadeWait;
        }
        player.volume = 0f;
        _fade = null;
    }

    private AudioClip? Lookup(string name, bool logMissing)
    {
        if (soundsDictionary.TryGetValue(name, out var clip)) return clip;
        if (logMissing) Debug.LogError("there is no sound called: '" + name + "'");
        return null;
    }
}
