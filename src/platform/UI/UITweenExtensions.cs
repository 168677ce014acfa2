/*
 * Animates single properties of rectangles, images, graphics and canvas groups towards an end
 * value. Each method hands Tween.To a getter, a setter, the end and the duration, then registers
 * the element itself as the target and returns the tweener. The lambdas hold the element, so
 * values are read and written on the live object.
 */
namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;

/// <summary>
/// Tweens of interface elements. The element is the tween's target, so <c>Tween.Kill(rect)</c> or
/// <c>Tween.Kill(image)</c> stops them and they die with a destroyed object.
/// </summary>
public static class UITweenExtensions
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tween.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads Y afresh on each step, so a TweenAnchorPosY running at the same time keeps
    /// its progress; a Y captured at the start would undo it.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        Tween.To(() => t.anchoredPosition.X, x => t.anchoredPosition = new Vector2(x, t.anchoredPosition.Y), end, duration).SetTarget(t);

    public static Tweener<float> TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        Tween.To(() => t.anchoredPosition.Y, y => t.anchoredPosition = new Vector2(t.anchoredPosition.X, y), end, duration).SetTarget(t);

    /// <summary>
    /// Moves one anchor corner only. To shift both, run TweenAnchorMax beside it with the same
    /// duration; both have t as target, so killing by t stops the pair.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorMin(this RectTransform t, Vector2 end, float duration) =>
        Tween.To(() => t.anchorMin, v => t.anchorMin = v, end, duration).SetTarget(t);

    public static Tweener<Vector2> TweenAnchorMax(this RectTransform t, Vector2 end, float duration) =>
        Tween.To(() => t.anchorMax, v => t.anchorMax = v, end, duration).SetTarget(t);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        Tween.To(() => t.sizeDelta, v => t.sizeDelta = v, end, duration).SetTarget(t);

    public static Tweener<Vector2> TweenPivot(this RectTransform t, Vector2 end, float duration) =>
        Tween.To(() => t.pivot, v => t.pivot = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    /// <summary>Colour of an image, raw image or text label, alpha included.</summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tween.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);

    /// <summary>Alpha of a graphic's colour only.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float end, float duration) =>
        Tween.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), end, duration).SetTarget(g);

    /// <summary>
    /// The target is the group, not the graphics under it, so killing the tweens of an image inside
    /// leaves this fade running.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.alpha, a => group.alpha = a, end, duration).SetTarget(group);
}
