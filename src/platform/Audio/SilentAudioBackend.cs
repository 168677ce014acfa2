namespace Sinkhole.Platform.Audio;

using Sinkhole.Platform.Core;

/// <summary>
/// Makes no sound and remembers what it was asked to play, when and by which source, so headless runs
/// and tests can check the game's sound. The history keeps the most recent events only and is cleared
/// when the world that played them is replaced.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int MAX_HISTORY = 8192;

    private readonly List<AudioEvent> _history = new(256);

    public IReadOnlyList<AudioEvent> History => _history;

    public void ClearHistory() => _history.Clear();

    /// <summary>How many times a clip was started, as a source's voice or as a one-shot.</summary>
    public int PlayCount(string clip)
    {
        int n = 0;
        foreach (var e in _history)
            if ((e.kind == AudioEventKind.Play || e.kind == AudioEventKind.OneShot) && e.clip == clip) n++;
        return n;
    }

    public AudioClip Load(string path) => AudioClip.FromFile(path, WavFile.ReadInfo(path));

    public void Play(AudioSource source, AudioClip clip, float fromSeconds) =>
        Record(AudioEventKind.Play, clip.name, source, source.effectiveVolume);

    public void Pause(AudioSource source) => Record(AudioEventKind.Pause, source.clip?.name ?? "", source, source.effectiveVolume);

    public void UnPause(AudioSource source) => Record(AudioEventKind.UnPause, source.clip?.name ?? "", source, source.effectiveVolume);

    public void Stop(AudioSource source) => Record(AudioEventKind.Stop, source.clip?.name ?? "", source, source.effectiveVolume);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Record(AudioEventKind.OneShot, clip.name, source, source.effectiveVolume * volumeScale);

    public void SourceChanged(AudioSource source) { }

    public void Release(AudioSource source) { }

    public void Update() { }

    public void OnWorldDisposed() => _history.Clear();

    private void Record(AudioEventKind kind, string clip, AudioSource source, float volume)
    {
        if (_history.Count >= MAX_HISTORY) _history.RemoveRange(0, MAX_HISTORY / 2);
        _history.Add(new AudioEvent(kind, clip, Time.time, Time.unscaledTime, Time.frameCount, source, volume));
    }
}
