namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Layout;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// One tab of a navigation bar. The active tab shows its icon and its active-state image with the icon
/// grown to <see cref="activeIconScale"/> and takes that weight of the bar's width; an inactive tab hides
/// both and takes the weight <see cref="inactiveIconScale"/>, so the active tab is the wider one.
/// A tab starts inactive.
/// </summary>
public class NibNavigationButton : MonoBehaviour
{
    public Image? icon;
    public Image? activeState;
    public float activeIconScale = 1f;
    public float inactiveIconScale = 0.8f;
    public float scaleDuration = 0.1f;

    private Transform? _iconTransform;
    private LayoutElement? _layoutElement;
    private Button? _button;

    public Button? Button => _button;

    public bool IsActive => icon is not null ? icon.enabled : activeState is not null && activeState.enabled;

    protected override void Awake()
    {
        _iconTransform = icon?.transform;
        _layoutElement = GetComponent<LayoutElement>();
        _button = GetComponent<Button>();
        ShowInactive();
    }

    /// <summary>Makes the tab's button interactable (the flag is kept for the scenes that pass it).</summary>
    public void Enable(bool recursively)
    {
        if (_button is not null) _button.interactable = true;
    }

    public void Disable(bool recursively)
    {
        if (_button is not null) _button.interactable = false;
    }

    public void ShowInactive()
    {
        Show(false);
        if (_iconTransform is not null)
        {
            Tween.Kill(_iconTransform);
            _iconTransform.localScale = new Vector3(inactiveIconScale, inactiveIconScale, 1f);
        }
        if (_layoutElement is not null) _layoutElement.flexibleWidth = inactiveIconScale;
    }

    public void ShowActive(bool animated)
    {
        Show(true);
        if (_iconTransform is not null)
        {
            Tween.Kill(_iconTransform);
            var scale = new Vector3(activeIconScale, activeIconScale, 1f);
            if (animated) _iconTransform.TweenScale(scale, scaleDuration).SetEase(Ease.OutQuad);
            else _iconTransform.localScale = scale;
        }
        if (_layoutElement is not null) _layoutElement.flexibleWidth = activeIconScale;
    }

    private void Show(bool shown)
    {
        if (icon is not null) icon.enabled = shown;
        if (activeState is not null) activeState.enabled = shown;
    }
}
