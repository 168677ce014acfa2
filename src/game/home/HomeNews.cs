/*
 * Runs the news popup between two calls into HomeManager: opening hides the home widgets and
 * springs the body open, closing shrinks it and shows them again. DisplayHomeUI in turn slides
 * this button through DisplayWithAnimation. Hide takes the button out of that slide until Show is
 * called.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>The news button on the home screen's right edge and the popup of what is new in the game.</summary>
public sealed class HomeNews : MonoBehaviour
{
    public const float SHOWN_X = 110f;
    public const float HIDDEN_X = 250f;

    public RectTransform? buttonTransfrom;
    public GameObject? newsPopupObject;

    /// <summary>The popup's body, which springs open.</summary>
    public RectTransform? popupBody;

    private bool _isHidden;
    private Tweener<float>? _displayTween;
    private bool _canClosePopup;

    public bool IsHidden => _isHidden;

    public bool IsOpen => newsPopupObject is { activeSelf: true };

    protected override void Awake() => newsPopupObject?.SetActive(false);

    /// <summary>
    /// Only switches the button on; its position is left to DisplayWithAnimation.
    /// </summary>
    public void Show()
    {
        _isHidden = false;
        buttonTransfrom?.gameObject.SetActive(true);
    }

    public void Hide()
    {
        _isHidden = true;
        buttonTransfrom?.gameObject.SetActive(false);
    }

    public void DisplayWithAnimation(bool state)
    {
        if (_isHidden) return;
        _displayTween = HomeSlide.To(buttonTransfrom, state ? SHOWN_X : HIDDEN_X, state, _displayTween);
    }

    /// <summary>
    /// Closing becomes possible once the 0.3 s spring has ended, or at once when there is no body
    /// to animate.
    /// </summary>
    public void CALLBACK_BUTTON_OpenNews()
    {
        if (newsPopupObject is null) return;
        _canClosePopup = false;
        newsPopupObject.SetActive(true);
        HomeManager.Instance?.DisplayHomeUI(false);
        if (popupBody is { } body)
        {
            body.localScale = Vector3.Zero;
            body.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).OnComplete(() => _canClosePopup = true);
        }
        else _canClosePopup = true;
    }

    /// <summary>
    /// The flag drops before the shrink starts, so further calls do nothing until the popup has
    /// been opened again. Without a body, Closed runs directly.
    /// </summary>
    public void CALLBACK_BUTTON_CloseNews()
    {
        if (!_canClosePopup || newsPopupObject is null) return;
        _canClosePopup = false;
        if (popupBody is { } body)
            body.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack).OnComplete(Closed);
        else Closed();
    }

    private void Closed()
    {
        newsPopupObject?.SetActive(false);
        HomeManager.Instance?.DisplayHomeUI(true);
    }
}
