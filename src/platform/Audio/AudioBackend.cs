namespace Sinkhole.Platform.Audio;

using Sinkhole.Platform.Diagnostics;

/// <summary>The audio backend in use: silent unless a window host opened an audio device.</summary>
public static class AudioBackend
{
    private static IAudioBackend _current = new SilentAudioBackend();
    private static bool _loggedUnavailable;

    public static IAudioBackend Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The current backend when it is the silent one (tests read its history), else null.</summary>
    public static SilentAudioBackend? Silent => _current as SilentAudioBackend;

    /// <summary>Falls back to silence after a device failed to open; says so once per run.</summary>
    public static void UseSilentBecauseDeviceUnavailable()
    {
        if (_current is not SilentAudioBackend) _current = new SilentAudioBackend();
        if (_loggedUnavailable) return;
        _loggedUnavailable = true;
        Debug.Log("Audio device unavailable; sound is silent");
    }
}
