namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Makes and controls tweens. <c>Tween.To(getter, setter, end, duration)</c> animates any value of a
/// supported type, so shortcuts for transforms, interface elements and materials are one-liners.
/// The default easing is out-quadratic; sequences default to linear.
/// What these return is an object its maker owns; the pooled starts that return handles are in Tween.Pooled.
/// </summary>
public static partial class Tween
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Floats);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Ints);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Vector2s);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Vector3s);

    /// <summary>Rotations take the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Quaternions);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Colors);

    /// <summary>A value that lives only in the tween, handed to <paramref name="onValue"/> on every step.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new Tweener<float>(from, onValue, to, duration, TweenMath.Floats);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (of game time unless set otherwise).</summary>
    public static Tweener<float> DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = new Tweener<float>(0f, null, 1f, delay, TweenMath.Floats);
        t.Ease = Ease.Linear;
        t.OnComplete = callback;
        return t;
    }

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return System.Kill(targetOrId, complete);
    }

    public static int KillAll(bool complete = false) => System.Kill(null, complete);

    /// <summary>Whether a tween with that target (or id) is active and not complete.</summary>
    public static bool IsTweening(object targetOrId) => System.IsTweening(targetOrId);

    private static TweenSystem System => World.Current.GetSystem<TweenSystem>();
}
