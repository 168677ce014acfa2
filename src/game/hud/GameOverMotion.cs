namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The moves the round-end screens share: the title drops in after 0.5 s, the backdrop fades in after 0.8 s
/// (the classic screen darkens its own), the event buttons stay hidden and inert, the continue buttons fade
/// in late and only then take touches, and the double-reward button stands in for the plain continue when
/// the screen offers it.
/// </summary>
public static class GameOverMotion
{
    public const float TITLE_DELAY = 0.5f;
    public const float TITLE_DURATION = 0.3f;
    public const float BACKGROUND_DELAY = 0.8f;
    public const float BACKGROUND_DURATION = 0.3f;
    public const float CONTINUE_FADE = 0.2f;
    public const string PLACEMENT_DOUBLE_XP = "DoubleXP";

    public static void DropTitle(Text? title, float fromY, float toY)
    {
        if (title == null) return;
        var rt = title.rectTransform;
        Tween.Kill(rt);
        rt.anchoredPosition = new Vector2(0f, fromY);
        Tween.To(rt, static r => r.anchoredPosition.Y, static (r, v) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, v), toY, TITLE_DURATION)
            .SetDelay(TITLE_DELAY);
    }

    public static void FadeIn(CanvasGroup? background)
    {
        if (background == null) return;
        Tween.Kill(background);
        background.alpha = 0f;
        Fade(background, 1f, BACKGROUND_DURATION).SetDelay(BACKGROUND_DELAY);
    }

    public static void HideEventButtons(CanvasGroup? eventGroup)
    {
        if (eventGroup == null) return;
        eventGroup.interactable = false;
        eventGroup.blocksRaycasts = false;
        eventGroup.alpha = 0f;
    }

    public static void ShowContinue(CanvasGroup? continueGroup, float delay)
    {
        if (continueGroup == null) return;
        Tween.Kill(continueGroup);
        continueGroup.interactable = false;
        continueGroup.alpha = 0f;
        Fade(continueGroup, 1f, CONTINUE_FADE).SetDelay(delay).OnComplete(static g => g.interactable = true, continueGroup);
    }

    /// <summary>The double-reward continue when <paramref name="doubled"/> (its button reported shown), else the plain one.</summary>
    public static void OfferDoubleReward(GameObject? continueRV, GameObject? continueNormal, bool doubled)
    {
        continueRV?.SetActive(doubled);
        continueNormal?.SetActive(!doubled);
        if (doubled) AnalyticsController.RVButtonDisplayed(PLACEMENT_DOUBLE_XP);
    }

    private static TweenHandle Fade(CanvasGroup group, float to, float duration) =>
        Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, to, duration);
}
