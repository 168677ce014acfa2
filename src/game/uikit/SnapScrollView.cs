namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// A horizontal carousel on a scroll view that always comes to rest on a whole element: a drag that
/// stays nearest the element it started on moves one element on when it covered more than
/// <see cref="sensitivity"/> units, and otherwise springs back. A drag the scroll view handed to its
/// parents (a vertical swipe on a nested view) leaves the carousel where it is.
/// </summary>
public class SnapScrollView : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    public const float SNAP_DURATION = 0.2f;

    public float sensitivity = 30f;

    private ScrollRect? _scrollView;
    private float _startDragPosition;
    private float _endDragPosition;
    private int _startElement = -1;
    private int _currentIndex;
    private readonly List<SnapScrollViewElement> _elementsList = new();

    /// <summary>The carousel settled on this element.</summary>
    public event Action<int>? OnElementHighlighted;

    public int CurrentIndex => _currentIndex;

    public IReadOnlyList<SnapScrollViewElement> Elements => _elementsList;

    protected override void Awake() => _scrollView = GetComponent<ScrollRect>();

    protected override void OnEnable() => CollectElements();

    /// <summary>Finds the active elements among the children again (after slots were added or removed).</summary>
    public void CollectElements()
    {
        // the children's active state is read from their own switches: while this object is being
        // enabled, the flags below it may not be up to date yet
        GetComponentsInChildren(true, _elementsList);
        _elementsList.RemoveAll(e => !ActiveBelowThis(e.transform));
    }

    private bool ActiveBelowThis(Transform? t)
    {
        for (; t is not null && !ReferenceEquals(t, transform); t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>The element whose position is nearest <paramref name="position"/>, the earlier one on a tie; -1 when there is none.</summary>
    public int ClosestElement(float position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _elementsList.Count; i++)
        {
            float d = MathF.Abs(_elementsList[i].XPosition - position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is not { } content) return;
        Tween.Kill(content);
        _startDragPosition = content.anchoredPosition.X;
        _startElement = ClosestElement(_startDragPosition);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Content is not { } content || _elementsList.Count == 0) return;
        if (_scrollView is NibNestedScrollRect { HandedToParents: true }) return;
        _endDragPosition = content.anchoredPosition.X;
        int c = ClosestElement(_endDragPosition);
        if (c == _startElement)
        {
            float d = _endDragPosition - _startDragPosition;
            if (d < -sensitivity) c++;
            else if (d > sensitivity) c--;
        }
        SnapTo(Math.Clamp(c, 0, _elementsList.Count - 1));
    }

    /// <summary>Glides the content to element <paramref name="index"/> and reports it.</summary>
    public void SnapTo(int index)
    {
        if (Content is not { } content || index < 0 || index >= _elementsList.Count) return;
        _currentIndex = index;
        // the glide replaces the scroll view's own inertia
        _scrollView?.StopMovement();
        Tween.Kill(content);
        content.TweenAnchorPosX(_elementsList[index].XPosition, SNAP_DURATION);
        OnElementHighlighted?.Invoke(index);
    }

    private RectTransform? Content => _scrollView?.content;
}
