namespace Sinkhole.Platform.UI.Events;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;

/// <summary>A graphic under the pointer, topmost first in a raycast's results.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, int sortingOrder, int depth)
{
    public bool isValid => gameObject is not null;
}

/// <summary>The state of one pointer as handlers see it. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId { get; set; }
    public InputButton button { get; set; } = InputButton.Left;
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object that took the press (has a down or click handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit at press time, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that takes the drag once the threshold is crossed.</summary>
    public GameObject? pointerDrag { get; set; }

    public GameObject? pointerEnter { get; set; }

    public bool dragging { get; set; }

    public bool eligibleForClick { get; set; }

    /// <summary>A potential-drag handler may clear this to start the drag on the first movement.</summary>
    public bool useDragThreshold { get; set; } = true;

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
