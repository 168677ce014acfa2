using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>The loading screen before play: the map's picture, the mode's title and description, a tip and the bar.</summary>
public sealed class UILoading : MonoBehaviour
{
    public const string LOADING_KEY = "TXT_LOADING";

    public GameObject? loadingRoot;
    public Image? loadingBackgroundImage;

    /// <summary>The bar; its rectangle's right anchor is the fill.</summary>
    public Image? loadingBarImage;
    public Text? loadingText;
    public Text? tipsText;
    public Text? modeTitleText;
    public Text? modeDescriptionText;
    public GameObject? eventImage;

    /// <summary>The mission summary shown while loading with the second mission design on.</summary>
    public GameObject? missions;

    private RectTransform? fillRect;
    private Vector2 fillMaxAnchor = Vector2.One;

    public void Show()
    {
        fillRect = loadingBarImage != null ? loadingBarImage.rectTransform : null;
        if (fillRect != null) fillMaxAnchor = fillRect.anchorMax;
        loadingRoot?.SetActive(true);
        if (FeatureManager.Config.Missions2) missions?.SetActive(true);
    }

    public void Hide() => loadingRoot?.SetActive(false);

    /// <summary>Both are translation keys of the current mode.</summary>
    public void SetModeDescription(string modeTitle, string modeDescription)
    {
        if (modeTitleText != null) modeTitleText.text = LocalizationManager.GetTranslation(modeTitle);
        if (modeDescriptionText != null) modeDescriptionText.text = LocalizationManager.GetTranslation(modeDescription);
    }

    public void SetTips(string tips)
    {
        if (tipsText != null) tipsText.text = LocalizationManager.GetTranslation(tips).ToUpper(CultureInfo.InvariantCulture);
    }

    public void SetLoadingImage(Sprite? sprite)
    {
        if (loadingBackgroundImage != null && sprite != null) loadingBackgroundImage.sprite = sprite;
    }

    /// <summary>
    /// The map's loading picture, a file relative to the content folder. A missing or unreadable picture
    /// is logged and the screen keeps its own backdrop.
    /// </summary>
    public void SetLoadingImage(string file)
    {
        if (string.IsNullOrEmpty(file)) return;
        var path = Path.Combine(ContentFolder.Path, file);
        if (!File.Exists(path))
        {
            Debug.Log($"[UILoading] no loading picture {file}: the screen keeps its backdrop");
            return;
        }
        try
        {
            SetLoadingImage(Sprite.Create(UITexture.FromFile(path)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError($"[UILoading] loading picture {file}: {e.Message}; the screen keeps its backdrop");
        }
    }

    /// <summary>The bar fills to <paramref name="percent"/> (clamped to 0..1); the text shows it whole, unclamped.</summary>
    public void UpdateLoading(float percent)
    {
        var rect = fillRect ?? (loadingBarImage != null ? loadingBarImage.rectTransform : null);
        if (rect != null) rect.anchorMax = new Vector2(Mathf.Clamp01(percent), fillMaxAnchor.Y);
        if (loadingText != null)
            loadingText.text = string.Format(CultureInfo.InvariantCulture, "{0}... {1:0}%",
                LocalizationManager.GetTranslation(LOADING_KEY).ToUpper(CultureInfo.InvariantCulture), MathF.Round(percent * 100f, MidpointRounding.ToEven));
    }
}
