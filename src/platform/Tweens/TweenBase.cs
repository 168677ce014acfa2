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
    internal float Delay;
    internal float _duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal float Overshoot = EaseFunctions.DEFAULT_OVERSHOOT;
    internal AnimationCurve? Curve;
    internal Func<float, float>? EaseFunction;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal bool Relative;
    internal object? Id;
    internal object? Target;

    internal TweenCallback OnStart, OnUpdate, OnComplete, OnKill, OnStepComplete;

    // state
    internal Sequence? Parent;
    internal bool Active = true;
    internal bool Playing = true;
    internal bool Started;
    internal bool _complete;
    internal float DelayElapsed;
    internal float Position;        // time since the end of the delay, across loops
    internal int _completedLoops;
    internal int StopAfterLoops = -1; // an endless tween being completed ends after this many loops
    internal int CreatedFrame;
    internal int Version;           // bumped by every jump, so a step interrupted by its own callback stops

    // pooling
    internal readonly bool Pooled;
    internal bool InPool;
    internal int Generation;        // bumped on each return to the pool: a handle of the last use no longer matches

    /// <summary>A tween made by its owner joins the world's tweens at once; a pooled one when it is rented.</summary>
    private protected TweenBase(bool pooled)
    {
        Pooled = pooled;
        if (!pooled) World.Current.GetSystem<TweenSystem>().Add(this);
    }

    public object? id => Id;

    public object? target => Target;

    /// <summary>Not killed (a completed tween with auto-kill off stays active).</summary>
    public bool IsActive() => Active;

    public bool IsPlaying() => Active && Playing && !_complete && (Parent is null || Parent.IsPlaying());

    public bool IsComplete() => _complete;

    /// <summary>Length in seconds without the delay; with loops, all of them (infinity when endless).</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? _duration : Loops < 0 ? float.PositiveInfinity : _duration * Loops;

    /// <summary>Seconds played since the delay ended; without loops, within the current loop.</summary>
    public float Elapsed(bool includeLoops = true) =>
        includeLoops ? Position : Math.Clamp(Position - _completedLoops * _duration, 0f, _duration);

    public int CompletedLoops() => _completedLoops;

    public void Pause()
    {
        if (Active && Parent is null) Playing = false;
    }

    public void Play()
    {
        if (Active && Parent is null && !_complete) Playing = true;
    }

    /// <summary>Back to the start values and playing again, delay included unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Active || !TopLevel(nameof(Restart))) return;
        Rewind();
        if (includeDelay) DelayElapsed = 0f;
        Playing = true;
    }

    /// <summary>Jumps to the end, fires OnComplete once, and is then killed (unless auto-kill is off).</summary>
    public void Complete()
    {
        if (!Active || _complete || !TopLevel(nameof(Complete))) return;
        int v = ++Version;
        if (!Started && !Startup(v)) return;
        DelayElapsed = Delay;
        if (Loops < 0) StopAfterLoops = _completedLoops + 1; // an endless tween ends with its current loop
        GotoPosition(float.PositiveInfinity);
    }

    /// <summary>Kills the tween (OnKill fires); with <paramref name="complete"/> it first completes (OnComplete fires once).</summary>
    public void Kill(bool complete = false)
    {
        if (!Active || !TopLevel(nameof(Kill))) return;
        if (complete && !_complete)
        {
            Complete();
            if (!Active) return;
        }
        KillNow(fireCallbacks: true);
    }

    private bool TopLevel(string what)
    {
        if (Parent is null) return true;
        Debug.LogWarning($"{what} on a tween inside a sequence does nothing; control the sequence instead");
        return false;
    }

    internal bool TargetDestroyed => Target is EngineObject o && o.Destroyed;

    // ---- stepping ----

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay - EPSILON) return;
            dt = MathF.Max(0f, DelayElapsed - Delay);
            DelayElapsed = Delay;
        }
        if (!Started && !Startup(Version)) return;
        GotoPosition(Position + dt);
    }

    /// <summary>Driven by a sequence: <paramref name="local"/> is the time since this tween's place in it, delay included.</summary>
    internal void GotoLocal(float local, bool forward)
    {
        if (!Active) return;
        float t = local - Delay;
        if (t < 0f)
        {
            if (!forward && Started && (Position > 0f || _complete)) GotoPosition(0f);
            return;
        }
        if (!Started)
        {
            if (!forward || !Startup(Version)) return;
        }
        if (forward && _complete) return;
        GotoPosition(t);
    }

    private bool Startup(int v)
    {
        Started = true;
        OnStartup();
        return Fire(OnStart, v);
    }

    internal void GotoPosition(float newPos)
    {
        int v = ++Version;
        if (newPos < Position)
        {
            GoBack(newPos, v);
            return;
        }
        int loops = Loops >= 0 ? Loops : StopAfterLoops;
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
                if (!Fire(OnStepComplete, v)) return;
                OnLoopStart(_completedLoops);
                if (!Same(v)) return;
            }
        }

        int loop = complete ? Math.Max(0, loops - 1) : _completedLoops;
        float local = complete ? _duration : Math.Clamp(newPos - _completedLoops * _duration, 0f, _duration);
        ApplyAt(loop, local);
        if (!Same(v)) return;
        Position = newPos;
        if (!Fire(OnUpdate, v)) return;
        if (!complete) return;

        _completedLoops = Math.Max(loops, 1);
        if (!Fire(OnStepComplete, v)) return;
        _complete = true;
        Playing = false;
        if (!Fire(OnComplete, v)) return;
        if (Parent is null && AutoKill) KillNow(fireCallbacks: true);
    }

    private void GoBack(float newPos, int v)
    {
        _complete = false;
        int loops = Loops >= 0 ? Loops : StopAfterLoops;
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
        Position = newPos;
        Fire(OnUpdate, v);
    }

    /// <summary>Back to the very start without callbacks (sequence loops, Restart).</summary>
    internal void Rewind()
    {
        ++Version;
        Position = 0f;
        _completedLoops = 0;
        _complete = false;
        StopAfterLoops = -1;
        if (Parent is not null) Playing = true;
        if (Started) ResetValues();
    }

    /// <summary>Puts the animated values back at their start, firing nothing.</summary>
    private protected virtual void ResetValues() => ApplyAt(0, 0f);

    internal void KillNow(bool fireCallbacks)
    {
        if (!Active) return;
        Active = false;
        Playing = false;
        ++Version;
        OnKilled(fireCallbacks);
        if (fireCallbacks) Fire(OnKill, Version);
    }

    private bool Same(int v) => v == Version && Active;

    private protected bool Fire(in TweenCallback callback, int v)
    {
        if (callback.IsSet)
        {
            try { callback.Invoke(); }
            catch (Exception ex) { Debug.LogException(ex, Target as EngineObject); }
        }
        return Same(v);
    }

    private protected float EaseAt(float t)
    {
        if (EaseFunction is not null) return EaseFunction(t);
        if (Curve is not null) return Curve.Evaluate(t);
        return EaseFunctions.Evaluate(Ease, t, Overshoot);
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
        InPool = false;
        Active = true;
        Playing = true;
    }

    /// <summary>Back to the pool: every setting to its default and every reference let go; inactive while it waits.</summary>
    internal virtual void Recycle(TweenSystem system)
    {
        Generation++;
        InPool = true;
        Delay = 0f;
        _duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Overshoot = EaseFunctions.DEFAULT_OVERSHOOT;
        Curve = null;
        EaseFunction = null;
        Unscaled = false;
        AutoKill = true;
        Relative = false;
        Id = null;
        Target = null;
        OnStart = OnUpdate = OnComplete = OnKill = OnStepComplete = default;
        Parent = null;
        Active = false;
        Playing = false;
        Started = false;
        _complete = false;
        DelayElapsed = 0f;
        Position = 0f;
        _completedLoops = 0;
        StopAfterLoops = -1;
        ++Version;
    }
}
