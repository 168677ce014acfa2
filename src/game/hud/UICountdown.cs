/*
 * Runs the countdown panel: Show pops it in, SetCountdown changes and re-pops the text, and Hide
 * shrinks it and then switches it off. No clock runs here, so the caller supplies each number and
 * decides when to show and hide.
 */
using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI.Text;

/// <summary>The 3-2-1 before play: each number pops in, then the "go" text.</summary>
public sealed class UICountdown : MonoBehaviour
{
    public const string GO_KEY = "TXT_GAME_GO";
    public const float POP_DURATION = 0.2f;
    public const int JAPANESE_GO_FONT_SIZE = 40;

    private static readonly string[] DIGITS = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public GameObject? content;
    public Text? countdownText;

    /// <summary>The mission summary shown with the countdown when the second mission design is on.</summary>
    public GameObject? missions;

    protected override void Awake()
    {
        content?.SetActive(false);
        if (countdownText != null) countdownText.text = "";
    }

    public void Show()
    {
        if (content == null) return;
        content.SetActive(true);
        var t = content.transform;
        // Stops a Hide still shrinking the panel, which would otherwise go on to switch it off
        // after this pop.
        Tween.Kill(t);
        t.localScale = Vector3.Zero;
        Tween.Scale(t, 1f, POP_DURATION).SetEase(Ease.OutBack);
        if (FeatureManager.Config.Missions2 && missions != null)
        {
            missions.SetActive(true);
            Tween.Kill(missions.transform);
            // Hide shrinks this to 0, so without the reset a later Show would leave it invisible.
            missions.transform.localScale = Vector3.One;
        }
    }

    public void SetCountdown(int countdown)
    {
        if (countdownText == null) return;
        var t = countdownText.transform;
        Tween.Kill(t);
        t.localScale = Vector3.Zero;
        Tween.Scale(t, 1f, POP_DURATION);
        // Zero and below take the go text, which keeps the DIGITS index from going negative: 3
        // comes from the table, 12 is past its end and is formatted.
        if (countdown <= 0)
        {
            countdownText.text = LocalizationManager.GetTranslation(GO_KEY);
            if (LocalizationManager.GetLanguage() == LocalizationManager.JAPANESE) countdownText.fontSize = JAPANESE_GO_FONT_SIZE;
        }
        else countdownText.text = countdown < DIGITS.Length ? DIGITS[countdown] : countdown.ToString(CultureInfo.InvariantCulture);
    }

    public void Hide()
    {
        if (content == null) return;
        Tween.Kill(content.transform);
        // Switching off waits for the shrink to end, or it would not be seen.
        Tween.Scale(content.transform, 0f, POP_DURATION).OnComplete(static go => go.SetActive(false), content);
        if (FeatureManager.Config.Missions2 && missions != null) Tween.Scale(missions.transform, 0f, POP_DURATION);
    }
}
