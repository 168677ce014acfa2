namespace Sinkhole.Platform.Audio;

public enum AudioEventKind { Play, OneShot, Pause, UnPause, Stop }

/// <summary>One thing the silent backend was asked to do, with the game and unscaled time it happened at.</summary>
public readonly record struct AudioEvent(
    AudioEventKind kind, string clip, float time, float unscaledTime, int frame, AudioSource source, float volume);
