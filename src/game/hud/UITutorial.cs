namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>The start hint: shown when the countdown begins, faded out 4 s later (it stays active, invisible).</summary>
public sealed class UITutorial : MonoBehaviour
{
    public const float SHOWN_FOR = 4f;
    public const float FADE_DURATION = 0.3f;

    public CanvasGroup? content;

    protected override void Awake() => content?.gameObject.SetActive(false);

    public void Show()
    {
        if (content == null) return;
        content.gameObject.SetActive(true);
        Tween.Kill(content);
        content.alpha = 1f;
        Tween.To(content, static g => g.alpha, static (g, a) => g.alpha = a, 0f, FADE_DURATION).SetDelay(SHOWN_FOR);
    }
}
