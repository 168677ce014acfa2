/*
 * Moves a content rectangle under a view from three sources: drag events, the per-frame step in
 * LateUpdate, and the normalized position setters. UpdateBounds measures both rectangles in the
 * view's local space, and CalculateOffset turns those measurements into the shift that closes a
 * gap at an edge, so bounds must be refreshed before offsets are computed. Drag handlers place the
 * content directly; LateUpdate samples its speed during the drag, then coasts or springs back
 * after release. LateUpdate also compares with the last recorded state and raises onValueChanged,
 * so several moves in one frame give one event.
 */
namespace Sinkhole.Platform.UI.Widgets;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, horizontally and/or vertically.
/// After a drag the content keeps its speed and slows by <see cref="decelerationRate"/> per second
/// (inertia); past an edge it is pulled back elastically or clamped. Runs on unscaled time so menus
/// scroll while the game is paused. Subclasses (nested and paging scroll views) override the drag
/// handlers.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    private RectTransform? _content;
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer position in the view's local space when the drag began; paired with
    /// _contentStartPosition, it anchors the whole drag.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    /// <summary>
    /// Content position at the end of the last LateUpdate, used both to detect changes and to
    /// measure drag speed.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? content { get => _content; set => _content = value; }

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? viewport { get => _viewport; set => _viewport = value; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic pull-back takes, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    public ScrollRectEvent onValueChanged { get; } = new();

    /// <summary>Content speed in units per second.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public bool isDragging => _dragging;

    public RectTransform viewRect => _viewport ?? (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is measured and moved by itself, X first; the second call sees the bounds left
        // by the first.
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // A press stops coasting content at once, even if no drag follows.
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || _content is null) return;
        UpdateBounds();
        // When the pointer can't be mapped onto the view, _dragging stays false and OnDrag ignores
        // the rest of this gesture.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out _pointerStartLocal)) return;
        _contentStartPosition = _content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || _content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var local)) return;
        UpdateBounds();
        // Measured from the drag's start rather than added up per event, so rounding and skipped
        // events can't make the content drift from the pointer.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content.anchoredPosition);
        // Puts the content exactly on the edge it would have passed. Clamped movement stops here;
        // elastic movement then gives back part of the overshoot.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _dragging = false;
    }

    /// <summary>
    /// Makes the next LateUpdate record a baseline without raising onValueChanged.
    /// </summary>
    protected internal override void OnEnable() => _hasPrev = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (_content is null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero time step is skipped, since the spring and the speed estimate need time to have
        // passed.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = _content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? _velocity.X : _velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                // Decided per axis, so one axis can spring back while the other still coasts.
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    pos = Mathf.SmoothDamp(pos, pos + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (inertia)
                {
                    // The power makes slowing independent of frame rate: at 0.135, a speed of 1000
                    // is 135 after one second, whether in one step or sixty.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    pos += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { position.X = pos; _velocity.X = speed; }
                else { position.Y = pos; _velocity.Y = speed; }
            }
            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - _content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0f)
        {
            var newVelocity = (_content.anchoredPosition - _prevPosition) / dt;
            // Smooths the speed so that one uneven frame doesn't set the throw: a 0.02 s frame
            // counts for 20 percent, and from 0.1 s the new value replaces the old.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        UpdateBounds();
        // A resize of the view or content counts as a change too, because it alters the normalized
        // position.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.anchoredPosition != _prevPosition)
        {
            // Raised before the state is recorded, so a handler that sets normalizedPosition
            // doesn't cause another event next frame.
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = _content.anchoredPosition;
            _hasPrev = true;
        }
    }

    /// <summary>
    /// Drag and inertia moves pass through here, which makes it the place to override them; a
    /// disabled axis keeps its current coordinate. The normalized position setters bypass it.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content is null) return;
        var current = _content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            _content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float viewSize = axis == 0 ? _viewBounds.width : _viewBounds.height;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        // With nothing hidden the division below would be by about zero, so the answer is just one
        // end or the other.
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin ? 1f : 0f;
        // Content 300 wide starting at -50 in a view 100 wide starting at 0 gives 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null) return;
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float viewSize = axis == 0 ? _viewBounds.width : _viewBounds.height;
        float hidden = contentSize - viewSize;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        // Inverse of the getter: 0.25 with 200 hidden puts the content's low edge 50 below the
        // view's. The value isn't clamped, so one outside 0 to 1 goes past the edge.
        float targetMin = viewMin - value * hidden;
        float delta = targetMin - contentMin;
        // Shifts of 0.01 units or less are dropped, so setting the current value again doesn't
        // move the content.
        if (MathF.Abs(delta) <= 0.01f) return;
        var ap = _content.anchoredPosition;
        if (axis == 0) ap.X += delta; else ap.Y += delta;
        _content.anchoredPosition = ap;
        UpdateBounds();
    }

    /// <summary>
    /// Damps overshoot so that it nears, but never reaches, one view size: 100 units past the edge
    /// of a 100-unit view show as about 35. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The view's and the content's rectangles in the view's local space.</summary>
    private void UpdateBounds()
    {
        var view = viewRect;
        _viewBounds = view.rect;
        if (_content is null) { _contentBounds = default; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        _content.GetWorldCorners(corners);
        // If the view can't be inverted, such as at zero scale, the content bounds of the last
        // successful measurement stay in use.
        if (!Matrix4x4.Invert(view.localToWorldMatrix, out var toView)) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var bounds = Rect.MinMaxRect(x0, y0, x1, y1);
        // content smaller than the view: treat it as view-sized around its pivot, so it rests inside
        var pivot = _content.pivot;
        var excess = _viewBounds.size - bounds.size;
        // Content 60 wide in a view of 100 has an excess of 40; with pivot 0.5 the box starts 20
        // further left and becomes 100 wide.
        if (excess.X > 0f) { bounds.x -= excess.X * pivot.X; bounds.width += excess.X; }
        if (excess.Y > 0f) { bounds.y -= excess.Y * pivot.Y; bounds.height += excess.Y; }
        _contentBounds = bounds;
    }

    /// <summary>
    /// Returns the shift that would make the content cover the view again after moving by delta, or
    /// zero on an axis that is disabled or has no gap. A left edge at 30 in a view starting at 0
    /// gives -30. UpdateBounds widens small content to the view's size, so at most one edge per
    /// axis shows a gap.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        float minX = _contentBounds.xMin + delta.X, maxX = _contentBounds.xMax + delta.X;
        float minY = _contentBounds.yMin + delta.Y, maxY = _contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            if (minX > _viewBounds.xMin) offset.X = _viewBounds.xMin - minX;
            else if (maxX < _viewBounds.xMax) offset.X = _viewBounds.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < _viewBounds.yMax) offset.Y = _viewBounds.yMax - maxY;
            else if (minY > _viewBounds.yMin) offset.Y = _viewBounds.yMin - minY;
        }
        return offset;
    }
}
