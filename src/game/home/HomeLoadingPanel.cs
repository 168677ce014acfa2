namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;

/// <summary>A plain overlay over the home screen while the round's scene is on its way.</summary>
public sealed class HomeLoadingPanel : MonoBehaviour
{
    private static HomeLoadingPanel? _instance;

    public CanvasGroup? canvasGroup;

    public static HomeLoadingPanel? Instance => _instance != null ? _instance : null;

    public bool IsShown => gameObject.activeSelf && canvasGroup is { alpha: >= 1f };

    // made shown so it wakes and takes the slot, then put away until a round starts
    protected override void Awake()
    {
        _instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void Show()
    {
        gameObject.SetActive(true);
        if (canvasGroup is { } group) group.alpha = 1f;
    }

    public void Hide()
    {
        if (canvasGroup is { } group) group.alpha = 0f;
        gameObject.SetActive(false);
    }
}
