namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>The chained settings of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenExtensions
{
    /// <summary>Seconds to wait before the first loop; the start value is read when it ends.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : TweenBase
    {
        t.Delay = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>How many loops in all (-1 for endless; 0 counts as 1) and how each next loop begins.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : TweenBase
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = loopType;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : TweenBase
    {
        t.Ease = ease;
        t.Overshoot = EaseFunctions.DEFAULT_OVERSHOOT;
        t.Curve = null;
        t.EaseFunction = null;
        return t;
    }

    /// <summary>An easing with its own overshoot (the back easings).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : TweenBase
    {
        t.SetEase(ease);
        t.Overshoot = overshoot;
        return t;
    }

    /// <summary>Eases by a curve read over [0, 1].</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(curve);
        t.Curve = curve;
        t.EaseFunction = null;
        return t;
    }

    public static T SetEase<T>(this T t, Func<float, float> ease) where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(ease);
        t.EaseFunction = ease;
        t.Curve = null;
        return t;
    }

    /// <summary>The end value is added to the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : TweenBase
    {
        if (t.Started) Debug.LogWarning("SetRelative after a tween has started changes nothing");
        t.Relative = relative;
        return t;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on unscaled time, so time scale 0 does not hold it.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : TweenBase
    {
        t.Unscaled = unscaled;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : TweenBase
    {
        t.Id = id;
        return t;
    }

    /// <summary>What the tween animates: <see cref="Tween.Kill"/> finds it by this, and it dies with a destroyed object.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : TweenBase
    {
        t.Target = target;
        return t;
    }

    /// <summary>With auto-kill off a completed tween stays, paused at its end, to be restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : TweenBase
    {
        t.AutoKill = autoKill;
        return t;
    }

    /// <summary>When the first loop begins, after the delay.</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : TweenBase
    {
        t.OnStart = callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? callback) where T : TweenBase
    {
        t.OnUpdate = callback;
        return t;
    }

    /// <summary>At the end of each loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : TweenBase
    {
        t.OnStepComplete = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? callback) where T : TweenBase
    {
        t.OnComplete = callback;
        return t;
    }

    /// <summary>When the tween is killed, by a call or by completing with auto-kill on.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : TweenBase
    {
        t.OnKill = callback;
        return t;
    }

    // The same callbacks with a state argument: pass the object the callback needs instead of capturing it,
    // and a static lambda makes the callback free to set.

    public static T OnStart<T, TState>(this T t, Action<TState> callback, TState state) where T : TweenBase where TState : class
    {
        t.OnStart = TweenCallback.With(callback, state);
        return t;
    }

    public static T OnUpdate<T, TState>(this T t, Action<TState> callback, TState state) where T : TweenBase where TState : class
    {
        t.OnUpdate = TweenCallback.With(callback, state);
        return t;
    }

    public static T OnStepComplete<T, TState>(this T t, Action<TState> callback, TState state) where T : TweenBase where TState : class
    {
        t.OnStepComplete = TweenCallback.With(callback, state);
        return t;
    }

    public static T OnComplete<T, TState>(this T t, Action<TState> callback, TState state) where T : TweenBase where TState : class
    {
        t.OnComplete = TweenCallback.With(callback, state);
        return t;
    }

    public static T OnKill<T, TState>(this T t, Action<TState> callback, TState state) where T : TweenBase where TState : class
    {
        t.OnKill = TweenCallback.With(callback, state);
        return t;
    }
}
