namespace Sinkhole.Platform.UI.Events;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;

/// <summary>
/// Routes the pointer to interface handlers. Each frame the pointer is down, pressed or released
/// (early, after input has been polled) it raycasts the pointer against every graphic — topmost
/// first by canvas sorting order, then reverse drawing order; graphics with
/// <see cref="Graphic.raycastTarget"/> off, under a canvas group that does not block raycasts,
/// clipped away or inactive are skipped — and sends press, release, click and drag events to the
/// first handler on the hit object or its parents.
/// A click needs the press and the release on the same handler and no drag taken by another
/// object in between; a drag starts once the pointer has moved <see cref="pixelDragThreshold"/>
/// pixels from the press.
/// </summary>
public sealed class EventSystem : WorldSystem
{
    private readonly PointerEventData _pointer = new();
    private bool _pointerIdle; // up, neither pressed nor released this frame: not raycast
    private readonly UIDrawList _drawList = new();
    private readonly List<RaycastResult> _hits = new();
    private bool _wasDown;
    private bool _hasLast;
    private Vector2 _lastPosition;
    private GameObject? _selected;

    /// <summary>Where the pointer and typed characters come from: the engine's input unless a test sets its own; null means no pointer.</summary>
    public static IPointerSource? PointerSource { get; set; } = InputPointerSource.Instance;

    public static EventSystem current => World.Current.GetSystem<EventSystem>();

    /// <summary>After the input backends (which poll at order 0 or below).</summary>
    public override int order => 100;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Characters typed this frame, for the selected text field.</summary>
    public string typedText { get; private set; } = "";

    public bool backspacePressed { get; private set; }

    public bool enterPressed { get; private set; }

    public GameObject? currentSelectedGameObject => _selected ? _selected : null;

    /// <summary>The pointer's state as of this frame's processing (resting up, it has no current raycast).</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>Whether the pointer was over an interface graphic this frame (steering ignores such touches).</summary>
    public bool IsPointerOverGameObject()
    {
        var hit = _pointerIdle ? RaycastTop(_pointer.position) : _pointer.pointerCurrentRaycast;
        return hit.isValid && hit.gameObject;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        var old = currentSelectedGameObject;
        if (ReferenceEquals(old, go)) return;
        _selected = go;
        if (old is not null) ExecuteEvents.Execute<IDeselectHandler>(old, _pointer, static (h, e) => h.OnDeselect(e));
        if (go is not null) ExecuteEvents.Execute<ISelectHandler>(go, _pointer, static (h, e) => h.OnSelect(e));
    }

    /// <summary>Every raycast target under a screen point (pixels, origin bottom-left), topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        World.Current.GetSystem<CanvasRegistry>().BuildDrawList(_drawList);
        var items = _drawList.Items;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            var g = item.graphic;
            if (!g.raycastTarget || !item.blocksRaycasts) continue;
            if (item.clipped && !item.clip.Contains(screenPosition)) continue;
            if (!g.Raycast(screenPosition)) continue;
            results.Add(new RaycastResult(g.gameObject, g, g.canvas?.rootCanvas.sortingOrder ?? 0, i));
        }
    }

    /// <summary>The topmost raycast target under a point, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    protected internal override void EarlyUpdate()
    {
        var src = PointerSource;
        if (src is null)
        {
            typedText = "";
            backspacePressed = enterPressed = false;
            if (_wasDown) Release(_pointer.position);
            _wasDown = false;
            _pointerIdle = false;
            _pointer.pointerCurrentRaycast = default;
            return;
        }
        typedText = src.TypedText ?? "";
        backspacePressed = src.BackspacePressed;
        enterPressed = src.EnterPressed;

        var pos = src.Position;
        bool down = src.IsDown;
        bool pressed = src.PressedThisFrame || (down && !_wasDown);
        bool released = src.ReleasedThisFrame || (!down && _wasDown);
        _pointer.delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _pointer.position = pos;
        _lastPosition = pos;
        _hasLast = true;
        // what lies under the pointer matters to a press, its drag and its release: a pointer resting up
        // (the mouse over the map, or no pointer at all headless) is not raycast every frame
        _pointerIdle = !pressed && !released && !down && !_wasDown;
        _pointer.pointerCurrentRaycast = _pointerIdle ? default : RaycastTop(pos);
        _pointer.pointerEnter = _pointer.pointerCurrentRaycast.isValid ? _pointer.pointerCurrentRaycast.gameObject : null;

        if (pressed) Press(pos);
        else if (_wasDown && !released) Drag();
        if (released && (pressed || _wasDown)) Release(pos);
        _wasDown = down && !released;
    }

    private void Press(Vector2 pos)
    {
        var p = _pointer;
        p.Reset();
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = pos;
        p.pointerPressRaycast = p.pointerCurrentRaycast;
        var hit = p.pointerCurrentRaycast.isValid ? p.pointerCurrentRaycast.gameObject : null;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(selectable);

        var pressTarget = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.pointerDownHandler)
                          ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        p.pointerPress = pressTarget;
        p.rawPointerPress = hit;
        p.clickTime = Time.unscaledTime;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.pointerDrag is not null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void Drag()
    {
        var p = _pointer;
        if (p.pointerDrag is null || !p.pointerDrag || !p.IsPointerMoving()) return;
        if (!p.dragging)
        {
            float t = pixelDragThreshold;
            if (p.useDragThreshold && (p.position - p.pressPosition).LengthSquared() < t * t) return;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
        }
        // the drag belongs to another object than the press: the press is over, no click
        if (p.pointerPress is not null && !ReferenceEquals(p.pointerPress, p.pointerDrag))
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        if (p.pointerDrag) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private void Release(Vector2 pos)
    {
        var p = _pointer;
        p.position = pos;
        if (p.pointerPress is not null) ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var hit = p.pointerCurrentRaycast.isValid ? p.pointerCurrentRaycast.gameObject : null;
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (p.pointerPress is not null && p.eligibleForClick && ReferenceEquals(p.pointerPress, clickHandler))
        {
            p.clickCount++;
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        }
        if (p.pointerDrag is not null && p.dragging) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    protected internal override void OnObjectDestroyed(GameObject go)
    {
        if (ReferenceEquals(_selected, go)) _selected = null;
    }

    protected internal override void OnWorldDisposed()
    {
        _selected = null;
        _pointer.pointerPress = _pointer.pointerDrag = _pointer.rawPointerPress = _pointer.pointerEnter = null;
        _pointer.pointerCurrentRaycast = _pointer.pointerPressRaycast = default;
    }
}
