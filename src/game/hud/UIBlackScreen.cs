namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>The full-screen black fade played before the round's scene is left.</summary>
public sealed class UIBlackScreen : MonoBehaviour
{
    public const float FADE_DURATION = 0.2f;

    public Image? image;

    /// <summary>Fades in from transparent black over 0.2 s, then calls <paramref name="onComplete"/>.</summary>
    public void Show(Action? onComplete)
    {
        gameObject.SetActive(true);
        var img = image ?? GetComponent<Image>();
        if (img == null)
        {
            onComplete?.Invoke();
            return;
        }
        img.color = new Color(0f, 0f, 0f, 0f);
        img.TweenFade(1f, FADE_DURATION).OnComplete(onComplete);
    }

    public void Hide() => gameObject.SetActive(false);
}
