namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Pooled starts: each returns a handle to a tween taken from the world's pool, which goes back when it is
/// killed (or completes, with auto-kill on). They capture nothing: a value is read and written through
/// delegates that take the host (pass static lambdas), callbacks take a state argument, and so in steady
/// state starting one allocates nothing. Keep the handle, never the tween; see <see cref="TweenHandle"/>.
/// </summary>
public static partial class Tween
{
    /// <summary>Tweens a value of <paramref name="host"/>, which is also the tween's target (so <see cref="Kill"/> finds it).</summary>
    public static TweenHandle To<THost>(THost host, Func<THost, float> getter, Action<THost, float> setter, float endValue, float duration)
        where THost : class => Start(host, getter, setter, endValue, duration, TweenMath.Floats);

    public static TweenHandle To<THost>(THost host, Func<THost, int> getter, Action<THost, int> setter, int endValue, float duration)
        where THost : class => Start(host, getter, setter, endValue, duration, TweenMath.Ints);

    public static TweenHandle To<THost>(THost host, Func<THost, Vector2> getter, Action<THost, Vector2> setter, Vector2 endValue, float duration)
        where THost : class => Start(host, getter, setter, endValue, duration, TweenMath.Vector2s);

    public static TweenHandle To<THost>(THost host, Func<THost, Vector3> getter, Action<THost, Vector3> setter, Vector3 endValue, float duration)
        where THost : class => Start(host, getter, setter, endValue, duration, TweenMath.Vector3s);

    /// <summary>Rotations take the shortest arc.</summary>
    public static TweenHandle To<THost>(THost host, Func<THost, Quaternion> getter, Action<THost, Quaternion> setter, Quaternion endValue, float duration)
        where THost : class => Start(host, getter, setter, endValue, duration, TweenMath.Quaternions);

    public static TweenHandle To<THost>(THost host, Func<THost, Color> getter, Action<THost, Color> setter, Color endValue, float duration)
        where THost : class => Start(host, getter, setter, endValue, duration, TweenMath.Colors);

    // ---- transforms (the transform is the target, as with the object shortcuts) ----

    public static TweenHandle Move(Transform transform, Vector3 end, float duration) =>
        Start(transform, static t => t.position, static (t, v) => t.position = v, end, duration, TweenMath.Vector3s);

    public static TweenHandle MoveLocal(Transform transform, Vector3 end, float duration) =>
        Start(transform, static t => t.localPosition, static (t, v) => t.localPosition = v, end, duration, TweenMath.Vector3s);

    public static TweenHandle Scale(Transform transform, Vector3 end, float duration) =>
        Start(transform, static t => t.localScale, static (t, v) => t.localScale = v, end, duration, TweenMath.Vector3s);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static TweenHandle Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static TweenHandle Rotate(Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Start(transform, static t => t.rotation, static (t, q) => t.rotation = q, Quaternion.Euler(euler), duration, TweenMath.Quaternions)
            : Start(transform, static t => t.eulerAngles, static (t, e) => t.rotation = Quaternion.Euler(e), euler, duration, TweenMath.Vector3s);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static TweenHandle RotateLocal(Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Start(transform, static t => t.localRotation, static (t, q) => t.localRotation = q, Quaternion.Euler(euler), duration, TweenMath.Quaternions)
            : Start(transform, static t => t.localEulerAngles, static (t, e) => t.localRotation = Quaternion.Euler(e), euler, duration, TweenMath.Vector3s);

    // ---- values, calls and sequences ----

    /// <summary>
    /// A value that lives only in the tween, handed with <paramref name="state"/> to <paramref name="onValue"/> on
    /// every step. The state is not the target: <c>SetTarget</c> ties the tween to an object.
    /// </summary>
    public static TweenHandle Value<TState>(TState state, float from, float to, float duration, Action<TState, float> onValue) where TState : class
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(onValue);
        var t = System.RentTweener(TweenMath.Floats);
        t.InitPooled(state, null, onValue, HostAccess<TState, float>.Instance, from, to, duration);
        return new TweenHandle(t);
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> after <paramref name="delay"/> seconds (of game time unless set otherwise).</summary>
    public static TweenHandle DelayedCall<TState>(float delay, Action<TState> callback, TState state) where TState : class
    {
        var call = TweenCallback.With(callback, state);
        var t = System.RentTweener(TweenMath.Floats);
        t.InitPooled(null, null, null, null, 0f, 1f, delay);
        t.Ease = Ease.Linear;
        t.OnComplete = call;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Makes at least <paramref name="count"/> pooled tweens of each kind of value, and as many sequences, wait
    /// in this world's pools, so that a burst of that many more at once starts without allocating; for loading time.
    /// </summary>
    public static void Reserve(int count) => System.Reserve(count);

    /// <summary>A pooled sequence to build through its handle.</summary>
    public static SequenceHandle NewSequence() => new(System.RentSequence());

    private static TweenHandle Start<THost, T>(THost host, Func<THost, T> getter, Action<THost, T> setter, T end, float duration, TweenMath<T> math)
        where THost : class
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = System.RentTweener(math);
        t.InitPooled(host, getter, setter, HostAccess<THost, T>.Instance, default!, end, duration);
        t.Target = host;
        return new TweenHandle(t);
    }
}
