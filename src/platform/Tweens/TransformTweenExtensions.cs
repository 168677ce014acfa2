/*
 * Builds object tweens that drive a transform's position, rotation or scale over time. Each
 * shortcut picks a getter, a setter and the math for its value type, and the private On joins them
 * into a tweener whose host and target are both the transform. Rotations in Shortest mode blend
 * quaternions; other modes blend the Euler angles as a plain vector and convert on each step, so
 * an end of 360 degrees is not reduced to no turn at all. The tweens returned belong to the caller
 * and are not pooled, unlike those started through Tween.Move and its siblings.
 */
namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>Tweens of a transform; the transform is their target, so <c>Tween.Kill(transform)</c> stops them.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// The start value is not taken at this call: it is read when the tween starts, after any
    /// delay, so moving the transform before then changes where the tween begins.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        On(t, static t => t.position, static (t, v) => t.position = v, end, duration, TweenMath.Vector3s);

    /// <summary>
    /// Each step reads the position afresh and replaces X alone, so (1, 2, 3) with a new X of 4
    /// becomes (4, 2, 3), and changes made elsewhere to Y and Z survive.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        On(t, static t => t.position.X, static (t, x) => { var p = t.position; p.X = x; t.position = p; }, end, duration, TweenMath.Floats);

    /// <summary>
    /// Can run beside TweenMoveX and TweenMoveZ on one transform, since each writes back the other
    /// axes as it found them.
    /// </summary>
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        On(t, static t => t.position.Y, static (t, y) => { var p = t.position; p.Y = y; t.position = p; }, end, duration, TweenMath.Floats);

    /// <summary>
    /// Running this together with TweenMove makes them compete, because that one writes all three
    /// axes on every step.
    /// </summary>
    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        On(t, static t => t.position.Z, static (t, z) => { var p = t.position; p.Z = z; t.position = p; }, end, duration, TweenMath.Floats);

    /// <summary>
    /// Works on the position relative to the parent, so the tween keeps its path within a parent
    /// that is itself moving.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        On(t, static t => t.localPosition, static (t, v) => t.localPosition = v, end, duration, TweenMath.Vector3s);

    /// <summary>
    /// Holds Y and Z in the parent's space, not the world's; under a rotated parent the world path
    /// need not follow world X.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        On(t, static t => t.localPosition.X, static (t, x) => { var p = t.localPosition; p.X = x; t.localPosition = p; }, end, duration, TweenMath.Floats);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        On(t, static t => t.localPosition.Y, static (t, y) => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, end, duration, TweenMath.Floats);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        On(t, static t => t.localPosition.Z, static (t, z) => { var p = t.localPosition; p.Z = z; t.localPosition = p; }, end, duration, TweenMath.Floats);

    /// <summary>
    /// The uniform overload also ends up here, with its one number spread over the three axes.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        On(t, static t => t.localScale, static (t, v) => t.localScale = v, end, duration, TweenMath.Vector3s);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Only X changes: a scale of (1, 1, 1) with an end of 2 finishes at (2, 1, 1).
    /// </summary>
    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        On(t, static t => t.localScale.X, static (t, x) => { var s = t.localScale; s.X = x; t.localScale = s; }, end, duration, TweenMath.Floats);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        On(t, static t => t.localScale.Y, static (t, y) => { var s = t.localScale; s.Y = y; t.localScale = s; }, end, duration, TweenMath.Floats);

    public static Tweener<float> TweenScaleZ(this Transform t, float end, float duration) =>
        On(t, static t => t.localScale.Z, static (t, z) => { var s = t.localScale; s.Z = z; t.localScale = s; }, end, duration, TweenMath.Floats);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? On(t, static t => t.rotation, static (t, q) => t.rotation = q, Quaternion.Euler(euler), duration, TweenMath.Quaternions)
            : On(t, static t => t.eulerAngles, static (t, e) => t.rotation = Quaternion.Euler(e), euler, duration, TweenMath.Vector3s);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tweener TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? On(t, static t => t.localRotation, static (t, q) => t.localRotation = q, Quaternion.Euler(euler), duration, TweenMath.Quaternions)
            : On(t, static t => t.localEulerAngles, static (t, e) => t.localRotation = Quaternion.Euler(e), euler, duration, TweenMath.Vector3s);

    // the transform is handed to static accessors, so a shortcut allocates its tween and no closure
    private static Tweener<T> On<T>(Transform t, Func<Transform, T> getter, Action<Transform, T> setter, T end, float duration, TweenMath<T> math) =>
        new Tweener<T>(t, getter, setter, HostAccess<Transform, T>.Instance, end, duration, math).SetTarget(t);
}
