namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>The game's title over the home screen, in Chinese characters when the interface is in Chinese.</summary>
public sealed class HomeTitle : MonoBehaviour
{
    public GameObject? title;
    public GameObject? titleChinese;

    protected override void Start() => Apply();

    /// <summary>The title fades away while a full-screen panel is open.</summary>
    public void DisplayWithAnimation(bool state)
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        Tween.Kill(group);
        group.TweenFade(state ? 1f : 0f, HomeSlide.DURATION);
    }

    /// <summary>Shows the title of the current language (the settings call it again after a language change).</summary>
    public void Apply()
    {
        bool chinese = LocalizationManager.GetLanguage() == LocalizationManager.CHINESE;
        titleChinese?.SetActive(chinese);
        title?.SetActive(!chinese);
    }
}
