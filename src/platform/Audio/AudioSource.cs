namespace Sinkhole.Platform.Audio;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Plays a clip on a scene object: one voice of its own (looping or not) plus any number of
/// overlapping one-shots. Play state is kept here in unscaled time, the same for every backend:
/// sound keeps running while game time is frozen, as a real speaker would, and
/// <see cref="isPlaying"/> stays true until the clip's length (divided by the pitch) has elapsed
/// in unscaled time, a pending one-shot included.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const float MIN_PITCH = 0.01f;
    private const float MAX_PITCH = 3f;

    private enum PlayState { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private PlayState _state;
    private float _startedAt;    // unscaled time at which the voice was at _startOffset
    private float _startOffset;  // clip position in seconds at _startedAt (or while paused/stopped)
    private float _oneShotsEndAt = float.NegativeInfinity;

    /// <summary>Play the clip when the source is enabled (objects built in code usually set the clip afterwards).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Changing the clip stops the source, one-shots included.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_state != PlayState.Stopped || IsOneShotPending) Stop();
            _clip = value;
            _startOffset = 0f;
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            Rebase();
            _loop = value;
            AudioBackend.Current.SourceChanged(this);
        }
    }

    /// <summary>0..1, clamped.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            AudioBackend.Current.SourceChanged(this);
        }
    }

    /// <summary>Playback rate, clamped to 0.01..3; it also shortens or stretches the clip's length.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, MIN_PITCH, MAX_PITCH);
            if (p == _pitch) return;
            Rebase();
            _pitch = p;
            AudioBackend.Current.SourceChanged(this);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            AudioBackend.Current.SourceChanged(this);
        }
    }

    /// <summary>What the speaker gets: 0 when muted.</summary>
    public float effectiveVolume => _mute ? 0f : _volume;

    /// <summary>True while the clip plays (a loop until stopped) or a one-shot has not finished.</summary>
    public bool isPlaying
    {
        get
        {
            RefreshEnded();
            return _state == PlayState.Playing || IsOneShotPending;
        }
    }

    /// <summary>True while the source is paused (its position is kept).</summary>
    public bool isPaused => _state == PlayState.Paused;

    /// <summary>Position of the source's own voice in the clip, in seconds; setting it seeks.</summary>
    public float time
    {
        get
        {
            RefreshEnded();
            return _state == PlayState.Playing ? Wrap(RawPosition()) : _startOffset;
        }
        set
        {
            if (_clip is null) return;
            var t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, _clip.length);
            _startOffset = t;
            _startedAt = Now;
            if (_state == PlayState.Playing) AudioBackend.Current.Play(this, _clip, t);
        }
    }

    /// <summary>Starts the clip: from the start, or from where it was paused or sought to while stopped.</summary>
    public void Play()
    {
        if (_clip is null) return;
        RefreshEnded();
        float from = _state == PlayState.Playing ? 0f : _startOffset;
        if (from >= _clip.length) from = 0f;
        _state = PlayState.Playing;
        _startOffset = from;
        _startedAt = Now;
        AudioBackend.Current.Play(this, _clip, from);
    }

    public void Pause()
    {
        RefreshEnded();
        if (_state != PlayState.Playing) return;
        _startOffset = Wrap(RawPosition());
        _state = PlayState.Paused;
        AudioBackend.Current.Pause(this);
    }

    public void UnPause()
    {
        if (_state != PlayState.Paused) return;
        _state = PlayState.Playing;
        _startedAt = Now;
        AudioBackend.Current.UnPause(this);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _state = PlayState.Stopped;
        _startOffset = 0f;
        _oneShotsEndAt = float.NegativeInfinity;
        AudioBackend.Current.Stop(this);
    }

    /// <summary>Plays a clip once at volume × <paramref name="volumeScale"/>, mixing with what already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Debug.LogWarning($"PlayOneShot on '{name}' was called without a clip");
            return;
        }
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        _oneShotsEndAt = Math.Max(_oneShotsEndAt, Now + oneShot.length / _pitch);
        AudioBackend.Current.PlayOneShot(this, oneShot, scale);
    }

    protected internal override void Awake() => World.Current.GetSystem<AudioSystem>();

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => AudioBackend.Current.Release(this);

    private static float Now => Time.unscaledTime;

    private bool IsOneShotPending => Now < _oneShotsEndAt;

    private float RawPosition() => _startOffset + (Now - _startedAt) * _pitch;

    private float Wrap(float position)
    {
        if (_clip is null || _clip.length <= 0f) return 0f;
        return _loop ? position % _clip.length : Math.Min(position, _clip.length);
    }

    // A clip that ran to its end without looping is over; the source reads as stopped from then on.
    private void RefreshEnded()
    {
        if (_state != PlayState.Playing || _loop || _clip is null) return;
        if (RawPosition() < _clip.length) return;
        _state = PlayState.Stopped;
        _startOffset = 0f;
    }

    // Keeps the current position when the rate or the looping changes under a playing voice.
    private void Rebase()
    {
        if (_state != PlayState.Playing) return;
        RefreshEnded();
        if (_state != PlayState.Playing) return;
        _startOffset = Wrap(RawPosition());
        _startedAt = Now;
    }
}
