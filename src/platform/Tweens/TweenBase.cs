namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>
/// What tweens and sequences share: timing (delay, duration, loops), easing, callbacks and control.
/// A tween starts counting in the frame after it was made, reads its start value when its delay ends,
/// and is killed when it completes (unless auto-kill is off). Callbacks may kill, complete or restart
/// the tween that calls them, or make new ones; the step that was running then stops where it is.
/// A tween made as an object (<see cref="Tween.To(Func{float}, Action{float}, float, float)"/>, the shortcuts)
/// belongs to its maker and is never reused. One started through a handle (<see cref="TweenHandle"/>) is
/// pooled: once killed it goes back to its world's pool, and its generation tells the reuse apart.
/// </summary>
public abstract class TweenBase
{
    internal const float EPSILON = 1e-5f;

    // settings
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease = Ease.OutQuad;
    internal float _overshoot = EaseFunctions.DEFAULT_OVERSHOOT;
    internal AnimationCurve? _curve;
    internal Func<float, float>? _easeFunction;
    internal bool _unscaled;
    internal bool _autoKill = true;
    internal bool _relative;
    internal object? _id;
    internal object? _target;

    internal TweenCallback _onStart, _onUpdate, _onComplete, _onKill, _onStepComplete;

    // state
    internal Sequence? _parent;
    internal bool _active = true;
    internal bool _playing = true;
    internal bool _started;
    internal bool _complete;
    internal float _delayElapsed;
    internal float _position;        // time since the end of the delay, across loops
    internal int _completedLoops;
    internal int _stopAfterLoops = -1; // an endless tween being completed ends after this many loops
    internal int _createdFrame;
    internal int _version;           // bumped by every jump, so a step interrupted by its own callback stops

    // pooling
    internal readonly bool _pooled;
    internal bool _inPool;
    internal int _generation;        // bumped on each return to the pool: a handle of the last use no longer matches

    /// <summary>A tween made by its owner joins the world's tweens at once; a pooled one when it is rented.</summary>
    private protected TweenBase(bool pooled)
    {
        _pooled = pooled;
        if (!pooled) World.Current.GetSystem<TweenSystem>().Add(this);
    }

    public object? id => _id;

    public object? target => _target;

    /// <summary>Not killed (a completed tween with auto-kill off stays active).</summary>
    public bool IsActive() => _active;

    public bool IsPlaying() => _active && _playing && !_complete && (_parent is null || _parent.IsPlaying());

    public bool IsComplete() => _complete;

    /// <summary>Length in seconds without the delay; with loops, all of them (infinity when endless).</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? _duration : _loops < 0 ? float.PositiveInfinity : _duration * _loops;

    /// <summary>Seconds played since the delay ended; without loops, within the current loop.</summary>
    public float Elapsed(bool includeLoops = true) =>
        includeLoops ? _position : Math.Clamp(_position - _completedLoops * _duration, 0f, _duration);

    public int CompletedLoops() => _completedLoops;

    public void Pause()
    {
        if (_active && _parent is null) _playing = false;
    }

    public void Play()
    {
        if (_active && _parent is null && !_complete) _playing = true;
    }

    /// <summary>Back to the start values and playing again, delay included unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_active || !TopLevel(nameof(Restart))) return;
        Rewind();
        if (includeDelay) _delayElapsed = 0f;
        _playing = true;
    }

    /// <summary>Jumps to the end, fires OnComplete once, and is then killed (unless auto-kill is off).</summary>
    public void Complete()
    {
        if (!_active || _complete || !TopLevel(nameof(Complete))) return;
        int v = ++_version;
        if (!_started && !Startup(v)) return;
        _delayElapsed = _delay;
        if (_loops < 0) _stopAfterLoops = _completedLoops + 1; // an endless tween ends with its current loop
        GotoPosition(float.PositiveInfinity);
    }

    /// <summary>Kills the tween (OnKill fires); with <paramref name="complete"/> it first completes (OnComplete fires once).</summary>
    public void Kill(bool complete = false)
    {
        if (!_active || !TopLevel(nameof(Kill))) return;
        if (complete && !_complete)
        {
            Complete();
            if (!_active) return;
        }
        KillNow(fireCallbacks: true);
    }

    private bool TopLevel(string what)
    {
        if (_parent is null) return true;
        Debug.LogWarning($"{what} on a tween inside a sequence does nothing; control the sequence instead");
        return false;
    }

    internal bool TargetDestroyed => _target is EngineObject o && o._destroyed;

    // ---- stepping ----

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay - EPSILON) return;
            dt = MathF.Max(0f, _delayElapsed - _delay);
            _delayElapsed = _delay;
        }
        if (!_started && !Startup(_version)) return;
        GotoPosition(_position + dt);
    }

    /// <summary>Driven by a sequence: <paramref name="local"/> is the time since this tween's place in it, delay included.</summary>
    internal void GotoLocal(float local, bool forward)
    {
        if (!_active) return;
        float t = local - _delay;
        if (t < 0f)
        {
            if (!forward && _started && (_position > 0f || _complete)) GotoPosition(0f);
            return;
        }
        if (!_started)
        {
            if (!forward || !Startup(_version)) return;
        }
        if (forward && _complete) return;
        GotoPosition(t);
    }

    private bool Startup(int v)
    {
        _started = true;
        OnStartup();
        return Fire(_onStart, v);
    }

    internal void GotoPosition(float newPos)
    {
        int v = ++_version;
        if (newPos < _position)
        {
            GoBack(newPos, v);
            return;
        }
        int loops = _loops >= 0 ? _loops : _stopAfterLoops;
        bool complete = false;
        if (_duration <= 0f)
        {
            complete = true;
            newPos = 0f;
        }
        else if (loops >= 0 && newPos >= _duration * loops - EPSILON)
        {
            complete = true;
            newPos = _duration * loops;
        }

        if (_duration > 0f)
        {
            // finish each loop passed on the way, so loop ends and their callbacks are never skipped
            int last = loops >= 0 ? loops - 1 : int.MaxValue;
            while (_completedLoops < last && newPos + EPSILON >= (_completedLoops + 1) * _duration)
            {
                ApplyAt(_completedLoops, _duration);
                if (!Same(v)) return;
                _completedLoops++;
                if (!Fire(_onStepComplete, v)) return;
                OnLoopStart(_completedLoops);
                if (!Same(v)) return;
            }
        }

        int loop = complete ? Math.Max(0, loops - 1) : _completedLoops;
        float local = complete ? _duration : Math.Clamp(newPos - _completedLoops * _duration, 0f, _duration);
        ApplyAt(loop, local);
        if (!Same(v)) return;
        _position = newPos;
        if (!Fire(_onUpdate, v)) return;
        if (!complete) return;

        _completedLoops = Math.Max(loops, 1);
        if (!Fire(_onStepComplete, v)) return;
        _complete = true;
        _playing = false;
        if (!Fire(_onComplete, v)) return;
        if (_parent is null && _autoKill) KillNow(fireCallbacks: true);
    }

    private void GoBack(float newPos, int v)
    {
        _complete = false;
        int loops = _loops >= 0 ? _loops : _stopAfterLoops;
        int loop = 0;
        if (_duration > 0f)
        {
            loop = (int)MathF.Floor((newPos + EPSILON) / _duration);
            if (loops > 0 && loop > loops - 1) loop = loops - 1;
        }
        float local = Math.Clamp(newPos - loop * _duration, 0f, _duration);
        _completedLoops = loop;
        ApplyAt(loop, local);
        if (!Same(v)) return;
        _position = newPos;
        Fire(_onUpdate, v);
    }

    /// <summary>Back to the very start without callbacks (sequence loops, Restart).</summary>
    internal void Rewind()
    {
        ++_version;
        _position = 0f;
        _completedLoops = 0;
        _complete = false;
        _stopAfterLoops = -1;
        if (_parent is not null) _playing = true;
        if (_started) ResetValues();
    }

    /// <summary>Puts the animated values back at their start, firing nothing.</summary>
    private protected virtual void ResetValues() => ApplyAt(0, 0f);

    internal void KillNow(bool fireCallbacks)
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        ++_version;
        OnKilled(fireCallbacks);
        if (fireCallbacks) Fire(_onKill, _version);
    }

    private bool Same(int v) => v == _version && _active;

    private protected bool Fire(in TweenCallback callback, int v)
    {
        if (callback.IsSet)
        {
            try { callback.Invoke(); }
            catch (Exception ex) { Debug.LogException(ex, _target as EngineObject); }
        }
        return Same(v);
    }

    private protected float EaseAt(float t)
    {
        if (_easeFunction is not null) return _easeFunction(t);
        if (_curve is not null) return _curve.Evaluate(t);
        return EaseFunctions.Evaluate(_ease, t, _overshoot);
    }

    /// <summary>The start of the first loop (after the delay): read start values.</summary>
    private protected abstract void OnStartup();

    /// <summary>Puts the animated values where they are <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void ApplyAt(int loop, float local);

    private protected virtual void OnLoopStart(int loop) { }

    private protected virtual void OnKilled(bool fireCallbacks) { }

    // ---- pooling ----

    /// <summary>A rented tween starts as a fresh one would: active, playing, counting from the next frame.</summary>
    internal void Rent()
    {
        _inPool = false;
        _active = true;
        _playing = true;
    }

    /// <summary>Back to the pool: every setting to its default and every reference let go; inactive while it waits.</summary>
    internal virtual void Recycle(TweenSystem system)
    {
        _generation++;
        _inPool = true;
        _delay = 0f;
        _duration = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _overshoot = EaseFunctions.DEFAULT_OVERSHOOT;
        _curve = null;
        _easeFunction = null;
        _unscaled = false;
        _autoKill = true;
        _relative = false;
        _id = null;
        _target = null;
        _onStart = _onUpdate = _onComplete = _onKill = _onStepComplete = default;
        _parent = null;
        _active = false;
        _playing = false;
        _started = false;
        _complete = false;
        _delayElapsed = 0f;
        _position = 0f;
        _completedLoops = 0;
        _stopAfterLoops = -1;
        ++_version;
    }
}
