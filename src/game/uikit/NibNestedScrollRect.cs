namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// A scroll view inside other scroll views: a drag it cannot follow (a vertical swipe on a horizontal
/// view, or the other way round) goes to the drag receivers of its parents instead, so a pager in a
/// list still lets the list scroll. The receivers are collected once, at creation, from up to
/// <see cref="maxPropagationLevel"/> parents that have any.
/// </summary>
public class NibNestedScrollRect : ScrollRect
{
    public int maxPropagationLevel = 1;
    public bool interactable = true;

    private readonly List<IInitializePotentialDragHandler> _initializeReceivers = new();
    private readonly List<IBeginDragHandler> _beginReceivers = new();
    private readonly List<IDragHandler> _dragReceivers = new();
    private readonly List<IEndDragHandler> _endReceivers = new();

    /// <summary>The current drag belongs to the parents.</summary>
    protected bool propagate;

    /// <summary>Whether the last drag (the current one while dragging) went to the parents; kept after it ends.</summary>
    public bool HandedToParents { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        CollectParentReceivers();
    }

    private void CollectParentReceivers()
    {
        _initializeReceivers.Clear();
        _beginReceivers.Clear();
        _dragReceivers.Clear();
        _endReceivers.Clear();
        var scratch = new List<IEventSystemHandler>();
        int contributed = 0;
        for (var t = transform.parent; t is not null && contributed < maxPropagationLevel; t = t.parent)
        {
            int before = _initializeReceivers.Count + _beginReceivers.Count + _dragReceivers.Count + _endReceivers.Count;
            t.GetComponents(scratch);
            foreach (var handler in scratch)
            {
                if (handler is IInitializePotentialDragHandler i) _initializeReceivers.Add(i);
                if (handler is IBeginDragHandler b) _beginReceivers.Add(b);
                if (handler is IDragHandler d) _dragReceivers.Add(d);
                if (handler is IEndDragHandler e) _endReceivers.Add(e);
            }
            if (_initializeReceivers.Count + _beginReceivers.Count + _dragReceivers.Count + _endReceivers.Count > before) contributed++;
        }
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        foreach (var r in _initializeReceivers) r.OnInitializePotentialDrag(eventData);
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        var d = eventData.delta;
        float dx = MathF.Abs(d.X), dy = MathF.Abs(d.Y);
        propagate = (!horizontal && dx > dy) || (!vertical && dx < dy);
        HandedToParents = propagate;
        if (propagate)
        {
            foreach (var r in _beginReceivers) r.OnBeginDrag(eventData);
        }
        else base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        if (propagate)
        {
            foreach (var r in _dragReceivers) r.OnDrag(eventData);
        }
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        if (propagate)
        {
            foreach (var r in _endReceivers) r.OnEndDrag(eventData);
        }
        else base.OnEndDrag(eventData);
        propagate = false;
    }
}
