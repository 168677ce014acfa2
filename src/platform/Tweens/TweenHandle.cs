namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Maths;

/// <summary>
/// Names one pooled tween or sequence. Pooled tweens are reused once killed, so the handle, not the
/// object, is what a caller keeps: it is safe to hold after the tween ends, and a handle of a finished
/// tween never reaches the tween that reuses its slot. Through a stale handle every setting and call does
/// nothing and every question answers as for a killed tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal readonly TweenBase? Tween;
    internal readonly int Generation;

    internal TweenHandle(TweenBase tween)
    {
        Tween = tween;
        Generation = tween.Generation;
    }

    internal TweenHandle(TweenBase tween, int generation)
    {
        Tween = tween;
        Generation = generation;
    }

    /// <summary>False for the default handle (no tween was ever named by it).</summary>
    public bool IsValid => Tween is not null;

    /// <summary>The tween while this handle still names it (killed or not), null once it went back to the pool.</summary>
    internal TweenBase? Live => Tween is { } t && t.Generation == Generation && !t.InPool ? t : null;

    // ---- state ----

    public bool IsActive() => Live?.IsActive() ?? false;

    public bool IsPlaying() => Live?.IsPlaying() ?? false;

    public bool IsComplete() => Live?.IsComplete() ?? false;

    public float Duration(bool includeLoops = true) => Live?.Duration(includeLoops) ?? 0f;

    public float Elapsed(bool includeLoops = true) => Live?.Elapsed(includeLoops) ?? 0f;

    public int CompletedLoops() => Live?.CompletedLoops() ?? 0;

    // ---- control ----

    public void Pause() => Live?.Pause();

    public void Play() => Live?.Play();

    public void Restart(bool includeDelay = true) => Live?.Restart(includeDelay);

    public void Complete() => Live?.Complete();

    public void Kill(bool complete = false) => Live?.Kill(complete);

    // ---- settings (see TweenExtensions) ----

    public TweenHandle SetDelay(float delay) { Live?.SetDelay(delay); return this; }

    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart) { Live?.SetLoops(loops, loopType); return this; }

    public TweenHandle SetEase(Ease ease) { Live?.SetEase(ease); return this; }

    public TweenHandle SetEase(Ease ease, float overshoot) { Live?.SetEase(ease, overshoot); return this; }

    public TweenHandle SetEase(AnimationCurve curve) { Live?.SetEase(curve); return this; }

    public TweenHandle SetEase(Func<float, float> ease) { Live?.SetEase(ease); return this; }

    public TweenHandle SetRelative(bool relative = true) { Live?.SetRelative(relative); return this; }

    public TweenHandle SetUpdate(bool unscaled) { Live?.SetUpdate(unscaled); return this; }

    public TweenHandle SetId(object? id) { Live?.SetId(id); return this; }

    public TweenHandle SetTarget(object? target) { Live?.SetTarget(target); return this; }

    public TweenHandle SetAutoKill(bool autoKill = true) { Live?.SetAutoKill(autoKill); return this; }

    // ---- callbacks ----

    public TweenHandle OnStart(Action? callback) { Live?.OnStart(callback); return this; }

    public TweenHandle OnUpdate(Action? callback) { Live?.OnUpdate(callback); return this; }

    public TweenHandle OnStepComplete(Action? callback) { Live?.OnStepComplete(callback); return this; }

    public TweenHandle OnComplete(Action? callback) { Live?.OnComplete(callback); return this; }

    public TweenHandle OnKill(Action? callback) { Live?.OnKill(callback); return this; }

    public TweenHandle OnStart<TState>(Action<TState> callback, TState state) where TState : class { Live?.OnStart(callback, state); return this; }

    public TweenHandle OnUpdate<TState>(Action<TState> callback, TState state) where TState : class { Live?.OnUpdate(callback, state); return this; }

    public TweenHandle OnStepComplete<TState>(Action<TState> callback, TState state) where TState : class { Live?.OnStepComplete(callback, state); return this; }

    public TweenHandle OnComplete<TState>(Action<TState> callback, TState state) where TState : class { Live?.OnComplete(callback, state); return this; }

    public TweenHandle OnKill<TState>(Action<TState> callback, TState state) where TState : class { Live?.OnKill(callback, state); return this; }

    public bool Equals(TweenHandle other) => ReferenceEquals(Tween, other.Tween) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Tween, Generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
