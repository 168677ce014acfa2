namespace Sinkhole.Platform.Audio;

/// <summary>
/// Where sound goes. Audio sources keep their own play state and timing (so every backend agrees on
/// <see cref="AudioSource.isPlaying"/>); the backend only makes the noise and answers for clip files.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Reads a WAV file; throws <see cref="FileNotFoundException"/> or <see cref="InvalidDataException"/> naming it.</summary>
    AudioClip Load(string path);

    /// <summary>Starts the source's own voice on <paramref name="clip"/> at <paramref name="fromSeconds"/>, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float fromSeconds);

    void Pause(AudioSource source);

    void UnPause(AudioSource source);

    /// <summary>Stops the source's voice and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>Plays a clip once on top of whatever the source plays; overlapping one-shots mix.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Volume, mute, pitch or loop of the source changed.</summary>
    void SourceChanged(AudioSource source);

    /// <summary>The source is gone: silence it and drop what the backend keeps for it.</summary>
    void Release(AudioSource source);

    /// <summary>Once per frame: streams loops and recycles finished voices.</summary>
    void Update();

    /// <summary>The world that owned the sources is being replaced.</summary>
    void OnWorldDisposed();
}
