namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;

/// <summary>
/// A bar of tabs that follows a pager and drives it: a page change shows the new page's tab active and
/// the old one inactive, and a tab's button turns the pager to its page, except while a page change is
/// still running.
/// </summary>
public class NibNavigationButtonBar : MonoBehaviour
{
    public const float switchAnimationDuration = 0.5f;

    public NibSnapScrollRect? targetScrollRect;

    private NibNavigationButton[] _tabs = [];
    private bool snapping;
    private NibSnapScrollRect? _subscribed;

    public IReadOnlyList<NibNavigationButton> Tabs => _tabs;

    public bool Snapping => snapping;

    protected override void Awake()
    {
        _tabs = GetComponentsInChildren<NibNavigationButton>(includeInactive: true);
        _subscribed = targetScrollRect;
        if (_subscribed is null) return;
        _subscribed.SnapStart += OnSnapStart;
        _subscribed.SnapEnd += OnSnapEnd;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is null) return;
        _subscribed.SnapStart -= OnSnapStart;
        _subscribed.SnapEnd -= OnSnapEnd;
        _subscribed = null;
    }

    /// <summary>The tab button of page <paramref name="index"/>.</summary>
    public void ButtonClick(int index)
    {
        if (snapping || targetScrollRect is null) return;
        targetScrollRect.SetItemIndex(index);
    }

    private void OnSnapStart(int oldIndex, int newIndex)
    {
        snapping = true;
        if (oldIndex >= 0 && oldIndex < _tabs.Length) _tabs[oldIndex].ShowInactive();
        if (newIndex >= 0 && newIndex < _tabs.Length) _tabs[newIndex].ShowActive(animated: true);
    }

    private void OnSnapEnd(int index) => snapping = false;
}
