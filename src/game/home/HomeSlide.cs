namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>The home widgets' way on and off the screen: a 0.2 s slide of the anchored x, springing in with out-back easing.</summary>
public static class HomeSlide
{
    public const float DURATION = 0.2f;

    /// <summary>Kills <paramref name="running"/> and slides <paramref name="target"/> to <paramref name="x"/>; returns the new slide.</summary>
    public static Tweener<float>? To(RectTransform? target, float x, bool shown, Tweener<float>? running)
    {
        running?.Kill();
        if (target is null) return null;
        // a widget that would still peek in at its hidden place fades out as it goes
        if (target.GetComponent<CanvasGroup>() is { } group)
        {
            Tween.Kill(group);
            group.TweenFade(shown ? 1f : 0f, DURATION);
        }
        var tween = target.TweenAnchorPosX(x, DURATION);
        if (shown) tween.SetEase(Ease.OutBack);
        return tween;
    }
}
