/*
 * Pops up a time alert and takes it away again: ShowRemainingTime starts the ticks and the growth
 * of the content, then schedules Hide, which shrinks it. Both scale the same transform, so each
 * kills its running tween before starting another.
 */
using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI.Text;

/// <summary>"30 seconds left!": pops in with six ticks and goes again 3 s later.</summary>
public sealed class UIRemainingTime : MonoBehaviour
{
    public const string SECOND_KEY = "TXT_GAME_SECOND";
    public const string TICK_SOUND = "Timer_Tick";
    public const int TICK_COUNT = 6;
    public const float POP_DURATION = 0.2f;
    public const float SHOWN_FOR = 3f;
    public const int JAPANESE_FONT_SIZE = 55;

    /// <summary>What is scaled in and out (the alert's own object or a child).</summary>
    public GameObject? content;
    public Text? remainingTimeText;

    protected override void Awake()
    {
        if (remainingTimeText == null) return;
        remainingTimeText.text = "";
        if (LocalizationManager.GetLanguage() == LocalizationManager.JAPANESE) remainingTimeText.fontSize = JAPANESE_FONT_SIZE;
    }

    public void ShowRemainingTime(int seconds)
    {
        SoundManager.PlaySound(TICK_SOUND, TICK_COUNT);
        gameObject.SetActive(true);
        if (content != null)
        {
            content.SetActive(true);
            var t = content.transform;
            Tween.Kill(t);
            t.localScale = Vector3.Zero;
            Tween.Scale(t, 1f, POP_DURATION).SetEase(Ease.OutBack);
        }
        // Written after the activation above, so an Awake run by it, which blanks the text, can't
        // wipe the number. No space is added between number and word.
        if (remainingTimeText != null)
            remainingTimeText.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", seconds, LocalizationManager.GetTranslation(SECOND_KEY));
        // The delay includes the 0.2 s pop, leaving about 2.8 s at rest.
        Invoke(nameof(Hide), SHOWN_FOR);
    }

    public void Hide()
    {
        if (content == null) return;
        Tween.Kill(content.transform);
        // The content is switched off only once the shrink ends; passing it as an argument lets
        // the callback stay static.
        Tween.Scale(content.transform, 0f, POP_DURATION).OnComplete(static go => go.SetActive(false), content);
    }
}
