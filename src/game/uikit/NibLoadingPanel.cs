namespace Sinkhole.Game.UIKit;

using System.Collections;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// A full-screen loading panel: a fading backdrop and content that is shown only once the panel is fully
/// in and hidden before it fades out, so only the backdrop fades. Each fade reports its start and end.
/// The resumable fades run on unscaled time, for loading while the game's clock is stopped.
/// </summary>
public class NibLoadingPanel : MonoBehaviour
{
    public CanvasGroup? fadeContent;
    public GameObject? content;
    public NibFadeSettings fadeInSettings = new();
    public NibFadeSettings fadeOutSettings = new();

    private Tweener<float>? _fade;

    public event Action<NibLoadingPanel>? FadeInStart;
    public event Action<NibLoadingPanel>? FadeInComplete;
    public event Action<NibLoadingPanel>? FadeOutStart;
    public event Action<NibLoadingPanel>? FadeOutComplete;
    public event Action<NibLoadingPanel>? TurnOnComplete;
    public event Action<NibLoadingPanel>? TurnOffComplete;

    protected override void Start()
    {
        SetAlpha(0f);
        ShowContent(false);
    }

    public void FadeIn()
    {
        StopFade();
        if (fadeContent is { } group)
        {
            _fade = group.TweenFade(1f, fadeInSettings.duration).SetEase(fadeInSettings.ease).OnComplete(FadedIn);
            FadeInStart?.Invoke(this);
        }
        else
        {
            FadeInStart?.Invoke(this);
            FadedIn();
        }
    }

    private void FadedIn()
    {
        _fade = null;
        ShowContent(true);
        FadeInComplete?.Invoke(this);
    }

    public void FadeOut()
    {
        StopFade();
        ShowContent(false);
        if (fadeContent is { } group)
        {
            _fade = group.TweenFade(0f, fadeOutSettings.duration).SetEase(fadeOutSettings.ease).OnComplete(FadedOut);
            FadeOutStart?.Invoke(this);
        }
        else
        {
            FadeOutStart?.Invoke(this);
            FadedOut();
        }
    }

    private void FadedOut()
    {
        _fade = null;
        FadeOutComplete?.Invoke(this);
    }

    public void TurnOn()
    {
        StopFade();
        SetAlpha(1f);
        ShowContent(true);
        TurnOnComplete?.Invoke(this);
    }

    public void TurnOff()
    {
        StopFade();
        SetAlpha(0f);
        ShowContent(false);
        TurnOffComplete?.Invoke(this);
    }

    /// <summary>A fade in on unscaled time, to run as a routine; it leaves the content as it is.</summary>
    public IEnumerator FadeInRoutine() => FadeRoutine(0f, 1f, fadeInSettings, FadeInStart, FadeInComplete);

    /// <summary>A fade out on unscaled time, to run as a routine; it leaves the content as it is.</summary>
    public IEnumerator FadeOutRoutine() => FadeRoutine(1f, 0f, fadeOutSettings, FadeOutStart, FadeOutComplete);

    private IEnumerator FadeRoutine(float from, float to, NibFadeSettings settings, Action<NibLoadingPanel>? started, Action<NibLoadingPanel>? completed)
    {
        StopFade();
        started?.Invoke(this);
        float clock = 0f;
        while (clock < settings.duration)
        {
            SetAlpha(from + (to - from) * EaseFunctions.Evaluate(settings.ease, clock / settings.duration));
            yield return null;
            clock += Time.unscaledDeltaTime;
        }
        SetAlpha(to);
        completed?.Invoke(this);
    }

    private void StopFade()
    {
        _fade?.Kill();
        _fade = null;
    }

    private void SetAlpha(float alpha)
    {
        if (fadeContent is not null) fadeContent.alpha = alpha;
    }

    private void ShowContent(bool shown)
    {
        if (content is not null && content.activeSelf != shown) content.SetActive(shown);
    }

    protected override void OnDestroy() => StopFade();
}
