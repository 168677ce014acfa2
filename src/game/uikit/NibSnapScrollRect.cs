namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI.Events;

/// <summary>
/// A horizontal pager: the content's children are pages, and the view always comes to rest on a whole
/// page. A drag that covers more than <see cref="snapThreshold"/> of a page turns to the next or previous
/// page; a shorter one settles on the nearest. <see cref="SnapStart"/> tells that a page change begins
/// (old page, new page) and <see cref="SnapEnd"/> that it has landed. A snap interrupted by a drag is
/// announced again from where it was heading, so every start is followed by an end.
/// </summary>
public class NibSnapScrollRect : NibNestedScrollRect
{
    public bool animate = true;
    public float snapAnimationTime = 0.5f;
    public Ease snapAnimationEaseType = Ease.OutQuad;
    public float snapThreshold;

    protected int axis;
    protected int itemCount;
    protected float normalizedStep;
    protected int itemIndex = -1;

    private bool _setUp;
    private float _dragStartPosition;
    private int _announcedIndex = -1;
    private bool _snapOpen;

    /// <summary>A page change begins: the page it leaves (-1 before the first) and the page it goes to.</summary>
    public event Action<int, int>? SnapStart;

    /// <summary>A page change has landed on this page.</summary>
    public event Action<int>? SnapEnd;

    public int ItemIndex { get => itemIndex; set => SetItemIndex(value); }

    public int InitialItemIndex { get => itemIndex; set => SetInitialItemIndex(value); }

    public bool Animate { get => animate; set => animate = value; }

    public int ItemCount => itemCount;

    /// <summary>The share of the scrollable length between two neighbouring pages (0 with one page or none).</summary>
    public float NormalizedStep => normalizedStep;

    protected override void Awake()
    {
        base.Awake();
        SetUp();
    }

    protected override void Start()
    {
        // a view whose content was given after it woke sets itself up now
        if (!_setUp) SetUp();
        SetInitialItemIndex(0);
        animate = true;
    }

    private void SetUp()
    {
        if (content is null) return;
        axis = horizontal ? 0 : 1;
        itemCount = content.childCount;
        normalizedStep = itemCount > 1 ? 1f / (itemCount - 1) : 0f;
        _setUp = true;
    }

    /// <summary>Turns to page <paramref name="index"/> (kept inside the pages), with a tween when animating.</summary>
    public void SetItemIndex(int index) => GoTo(index, animate);

    /// <summary>Jumps to page <paramref name="index"/> without animation, whatever <see cref="animate"/> says.</summary>
    public void SetInitialItemIndex(int index) => GoTo(index, false);

    private void GoTo(int index, bool animated)
    {
        if (itemCount > 0) index = Math.Clamp(index, 0, itemCount - 1);
        int from = _snapOpen ? _announcedIndex : itemIndex;
        if (index != from)
        {
            _announcedIndex = index;
            _snapOpen = true;
            SnapStart?.Invoke(from, index);
        }
        Tween.Kill(this);
        StopMovement();
        float target = normalizedStep * index;
        if (animated)
        {
            Tween.To(() => horizontalNormalizedPosition, p => horizontalNormalizedPosition = p, target, snapAnimationTime)
                .SetEase(snapAnimationEaseType)
                .SetTarget(this)
                .OnComplete(() => Land(ItemAt(horizontalNormalizedPosition)));
        }
        else
        {
            if (axis == 0) horizontalNormalizedPosition = target;
            else verticalNormalizedPosition = target;
            Land(index);
        }
    }

    private void Land(int index)
    {
        if (index == itemIndex && !_snapOpen) return;
        itemIndex = index;
        _announcedIndex = index;
        _snapOpen = false;
        SnapEnd?.Invoke(index);
    }

    private int ItemAt(float position) =>
        normalizedStep > 0f ? Math.Clamp((int)MathF.Round(position / normalizedStep), 0, itemCount - 1) : 0;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        _dragStartPosition = horizontalNormalizedPosition;
        Tween.Kill(this);
        base.OnBeginDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        float p = horizontalNormalizedPosition;
        int target;
        if (snapThreshold > 0f && MathF.Abs(p - _dragStartPosition) > normalizedStep * snapThreshold)
            target = p > _dragStartPosition ? Math.Min(itemCount - 1, itemIndex + 1) : Math.Max(0, itemIndex - 1);
        else target = ItemAt(p);
        SetItemIndex(target);
        base.OnEndDrag(eventData);
    }
}
