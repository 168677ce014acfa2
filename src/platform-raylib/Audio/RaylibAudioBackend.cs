/*
 * Plays game audio through raylib, with native memory and handles that must be freed by hand.
 * TryInstall makes an instance the current backend and Shutdown disposes it. Every play request
 * first obtains a ClipData from Upload, which caches it on the clip's backendHandle. Play then
 * drives the source's single Voice, while PlayOneShot borrows an alias that returns to the clip's
 * free stack when it ends. Update must run regularly to feed the streams and collect finished
 * one-shots. Clips outlive a world, but voices and one-shots do not.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Raylib.Audio;

using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Sound through the audio device. Each clip is kept as its WAV bytes in native memory plus one loaded
/// sound; a source's own voice is a music stream over those bytes (seamless loops, seeking, pause), and
/// one-shots are aliases of the clip's sound so that overlapping ones mix. Play state and timing stay
/// with <see cref="AudioSource"/>; this class only makes the noise.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MAX_ALIASES_PER_CLIP = 16;

    /// <summary>
    /// The owner field ties this native data to one backend instance. The wav bytes must stay
    /// allocated as long as any voice streams from them, so they are freed only in Dispose, after
    /// the voices are unloaded.
    /// </summary>
    private sealed class ClipData
    {
        public RaylibAudioBackend owner = null!;
        public byte* wav;
        public int wavLength;
        public Sound sound;
        /// <summary>
        /// Counts the aliases loaded for the clip, both playing and free. It never goes down,
        /// because aliases are reused until Dispose.
        /// </summary>
        public int aliasCount;
        public bool failed; // could not be read or decoded: logged once, then played as silence
        public readonly Stack<Sound> free = new();
    }

    private sealed class Voice
    {
        public AudioSource source = null!;
        public AudioClip? clip;
        public Music music;
        public bool loaded;
        public bool active;
    }

    /// <summary>
    /// Scale is kept so SourceChanged can recompute the volume: at scale 0.8, a source going from
    /// 0.5 to 1 takes the alias from 0.4 to 0.8.
    /// </summary>
    private struct OneShot
    {
        public Sound alias;
        public ClipData clip;
        public AudioSource source;
        public float scale;
    }

    private readonly List<ClipData> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voiceOf = new();
    /// <summary>
    /// Holds the same voices as _voiceOf, as a list for the walk in Update; add to and remove from
    /// both together.
    /// </summary>
    private readonly List<Voice> _voices = new();
    private readonly List<OneShot> _oneShots = new();
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the audio device and makes this the current backend; without a device the game stays on
    /// the silent backend and says so once. Returns whether sound is audible.
    /// </summary>
    public static bool TryInstall()
    {
        // Repeated calls keep the running backend, and with it the open device and the uploaded
        // clips.
        if (AudioBackend.Current is RaylibAudioBackend) return true;
        if (!RL.IsAudioDeviceReady()) RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            AudioBackend.UseSilentBecauseDeviceUnavailable();
            return false;
        }
        AudioBackend.Current = new RaylibAudioBackend();
        return true;
    }

    /// <summary>Releases every sound, closes the device and goes back to silence.</summary>
    public static void Shutdown()
    {
        if (AudioBackend.Current is RaylibAudioBackend b)
        {
            b.Dispose();
            AudioBackend.Current = new SilentAudioBackend();
        }
    }

    public AudioClip Load(string path)
    {
        var clip = AudioClip.FromFile(path, WavFile.ReadInfo(path));
        // Uploading here moves the file read and decoding to load time. Unlike the play methods,
        // which go through Playable, a failure here is thrown to the caller.
        Upload(clip);
        return clip;
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        var data = Playable(clip);
        if (data is null) return;
        var v = VoiceOf(source);
        // A stream already open on this clip is reused. Otherwise the old one is unloaded first,
        // which also clears v.clip, so a failed load leaves the voice empty and the next Play
        // tries again.
        if (!ReferenceEquals(v.clip, clip) || !v.loaded)
        {
            UnloadVoice(v);
            fixed (byte* type = ".wav"u8)
                v.music = RL.LoadMusicStreamFromMemory((sbyte*)type, data.wav, data.wavLength);
            if (!RL.IsMusicValid(v.music))
            {
                Debug.LogError($"Sound '{clip.name}' could not be streamed");
                return;
            }
            v.clip = clip;
            v.loaded = true;
        }
        v.music.Looping = source.loop;
        // Stopping rewinds a reused stream, so a fromSeconds of zero starts at the beginning; only
        // a positive offset needs the seek after playback has begun.
        RL.StopMusicStream(v.music);
        RL.SetMusicVolume(v.music, source.effectiveVolume);
        RL.SetMusicPitch(v.music, source.pitch);
        RL.PlayMusicStream(v.music);
        if (fromSeconds > 0f) RL.SeekMusicStream(v.music, fromSeconds);
        v.active = true;
    }

    public void Pause(AudioSource source)
    {
        if (_voiceOf.TryGetValue(source, out var v) && v.loaded) RL.PauseMusicStream(v.music);
    }

    public void UnPause(AudioSource source)
    {
        if (_voiceOf.TryGetValue(source, out var v) && v.loaded) RL.ResumeMusicStream(v.music);
    }

    public void Stop(AudioSource source)
    {
        if (_voiceOf.TryGetValue(source, out var v) && v.loaded)
        {
            RL.StopMusicStream(v.music);
            // The stream stays loaded, so playing the same clip again needs no new one.
            v.active = false;
        }
        // Runs from the end because EndOneShot moves the last entry into the freed slot; going
        // down, that entry has already been checked.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_oneShots[i].source, source)) EndOneShot(i);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var data = Playable(clip);
        if (data is null) return;
        Sound alias;
        // Each alias is either in the free stack or in _oneShots. With the stack empty and the
        // limit reached, the search below is therefore certain to find an entry of this clip.
        if (data.free.Count > 0) alias = data.free.Pop();
        else if (data.aliasCount < MAX_ALIASES_PER_CLIP)
        {
            alias = RL.LoadSoundAlias(data.sound);
            data.aliasCount++;
        }
        else
        {
            // every alias is busy: restart the oldest one rather than grow without bound
            int oldest = 0;
            while (!ReferenceEquals(_oneShots[oldest].clip, data)) oldest++;
            alias = _oneShots[oldest].alias;
            _oneShots.RemoveAt(oldest);
        }
        RL.SetSoundVolume(alias, source.effectiveVolume * volumeScale);
        RL.SetSoundPitch(alias, source.pitch);
        RL.PlaySound(alias);
        _oneShots.Add(new OneShot { alias = alias, clip = data, source = source, scale = volumeScale });
    }

    public void SourceChanged(AudioSource source)
    {
        if (_voiceOf.TryGetValue(source, out var v) && v.loaded)
        {
            // Voice is a class, so this write changes the stored Music struct and not a copy of
            // it.
            v.music.Looping = source.loop;
            RL.SetMusicVolume(v.music, source.effectiveVolume);
            RL.SetMusicPitch(v.music, source.pitch);
        }
        foreach (var o in _oneShots)
        {
            if (!ReferenceEquals(o.source, source)) continue;
            RL.SetSoundVolume(o.alias, source.effectiveVolume * o.scale);
            RL.SetSoundPitch(o.alias, source.pitch);
        }
    }

    public void Release(AudioSource source)
    {
        Stop(source);
        // A source that only played one-shots has no voice; Stop has already ended those.
        if (!_voiceOf.Remove(source, out var v)) return;
        UnloadVoice(v);
        _voices.Remove(v);
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.active || !v.loaded) continue;
            RL.UpdateMusicStream(v.music);
            if (!v.music.Looping && !RL.IsMusicStreamPlaying(v.music)) v.active = false;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!RL.IsSoundPlaying(_oneShots[i].alias)) EndOneShot(i);
    }

    public void OnWorldDisposed()
    {
        // Ending the one-shots returns their aliases to the free stacks, which Dispose relies on
        // to unload them all. The clips stay uploaded for the next world.
        for (int i = _oneShots.Count - 1; i >= 0; i--) EndOneShot(i);
        foreach (var v in _voices) UnloadVoice(v);
        _voices.Clear();
        _voiceOf.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        OnWorldDisposed();
        // The order matters: voices are already gone, so nothing streams from wav any more, and
        // aliases go before the sound whose sample data they share.
        foreach (var c in _clips)
        {
            while (c.free.Count > 0) RL.UnloadSoundAlias(c.free.Pop());
            RL.UnloadSound(c.sound);
            NativeMemory.Free(c.wav);
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }

    /// <summary>
    /// The clip ready to play, or null when it cannot be: a file that went missing or does not decode
    /// is reported once and stays silent, so the game's frame goes on.
    /// </summary>
    private ClipData? Playable(AudioClip clip)
    {
        if (clip.backendHandle is ClipData { failed: true } known && ReferenceEquals(known.owner, this)) return null;
        try
        {
            return Upload(clip);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Sound '{clip.name}' is not played: {ex.Message}");
            // This marker makes later calls return null without reading the file again. It is not
            // added to _clips, so Dispose has nothing to free for it.
            clip.backendHandle = new ClipData { owner = this, failed = true };
            return null;
        }
    }

    private ClipData Upload(AudioClip clip)
    {
        // A handle left by another backend instance fails the owner check and is uploaded afresh,
        // since its native memory belongs to that instance. A failed marker throws instead of
        // being retried.
        if (clip.backendHandle is ClipData ready && ReferenceEquals(ready.owner, this))
            return ready.failed ? throw new InvalidDataException($"sound '{clip.name}' could not be loaded earlier") : ready;
        byte[] bytes = clip.path is not null ? File.ReadAllBytes(clip.path) : WavFile.Encode(clip.GetData(), clip.channels, clip.frequency);
        // Native memory does not move, so the streams can keep reading through this pointer after
        // the method returns, which a managed array would not allow without pinning.
        var data = new ClipData { owner = this, wavLength = bytes.Length, wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length) };
        bytes.CopyTo(new Span<byte>(data.wav, bytes.Length));
        Wave wave;
        fixed (byte* type = ".wav"u8)
            wave = RL.LoadWaveFromMemory((sbyte*)type, data.wav, data.wavLength);
        if (!RL.IsWaveValid(wave))
        {
            // The data is not in _clips yet, so Dispose would never free these bytes.
            NativeMemory.Free(data.wav);
            throw new InvalidDataException($"sound file '{clip.path ?? clip.name}': the audio device could not decode it");
        }
        data.sound = RL.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the decoded wave can go; the encoded bytes
        // remain for music streams.
        RL.UnloadWave(wave);
        _clips.Add(data);
        clip.backendHandle = data;
        return data;
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (_voiceOf.TryGetValue(source, out var v)) return v;
        v = new Voice { source = source };
        _voiceOf.Add(source, v);
        _voices.Add(v);
        return v;
    }

    private static void UnloadVoice(Voice v)
    {
        if (!v.loaded) return;
        RL.StopMusicStream(v.music);
        RL.UnloadMusicStream(v.music);
        v.loaded = false;
        v.active = false;
        v.clip = null;
    }

    private void EndOneShot(int index)
    {
        var o = _oneShots[index];
        RL.StopSound(o.alias);
        o.clip.free.Push(o.alias);
        // Fills the gap with the last entry instead of shifting the rest: removing index 1 from A,
        // B, C, D leaves A, D, C.
        _oneShots[index] = _oneShots[^1];
        _oneShots.RemoveAt(_oneShots.Count - 1);
    }
}
