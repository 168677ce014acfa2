namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.UI.Events;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view, one interface pixel per screen pixel times the scale factor.</summary>
    ScreenSpaceOverlay,
}

/// <summary>
/// The root of an interface tree, drawn over the 3D view. A root canvas sizes its rectangle to the
/// screen divided by its scale factor (from a <see cref="CanvasScaler"/> when there is one), so the
/// tree below it is laid out in reference units. A nested canvas with <see cref="overrideSorting"/>
/// draws its subtree as a separate layer at its own sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private float _manualScale = 1f;
    internal CanvasScaler? Scaler;
    internal int RegistrationIndex;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw on top and receive the pointer first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw as its own layer at <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Reference units to screen pixels; set by the scaler, or by hand when there is none.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            ReadScreen(out _, out _, out var s);
            return s;
        }
        set
        {
            if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "scale factor must be positive");
            _manualScale = value;
            rectTransform.InvalidateLayout();
        }
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"canvas '{name}' needs a RectTransform; create it with GameObject.Create<RectTransform>");

    public bool isRootCanvas => ParentCanvas is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>Draws as a layer of its own: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsSortingRoot => isRootCanvas || _overrideSorting;

    internal bool DrivesRootRect => isActiveAndEnabled && transform.parent is not RectTransform;

    /// <summary>The nearest enabled canvas above this one (walked each time: trees are shallow and canvases few).</summary>
    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t is RectTransform rt && rt.Canvas is { } c && c.isActiveAndEnabled) return c;
            return null;
        }
    }

    private CanvasRegistry? Registry => World.Current.TryGetSystem<CanvasRegistry>();

    /// <summary>Builds a root canvas with a scaler at the reference resolution (720×1280, match 0.5).</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var go = GameObject.Create<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>Brings every canvas's layout up to date (layout is otherwise computed when read).</summary>
    public static void ForceUpdateCanvases() => World.Current.GetSystem<CanvasRegistry>().UpdateAllLayouts();

    internal void ReadScreen(out int w, out int h, out float scale)
    {
        w = Screen.width;
        h = Screen.height;
        scale = Scaler is { } s && s.isActiveAndEnabled ? s.ComputeScaleFactor(w, h) : _manualScale;
    }

    protected internal override void OnEnable()
    {
        if (transform is not RectTransform rt)
        {
            Debug.LogError($"Canvas on '{name}' ignored: the object has no RectTransform");
            return;
        }
        rt.Canvas = this;
        Scaler ??= GetComponent<CanvasScaler>();
        rt.InvalidateLayout();
        World.Current.GetSystem<CanvasRegistry>().Add(this);
        World.Current.GetSystem<EventSystem>();
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.Canvas, this))
        {
            rt.Canvas = null;
            rt.InvalidateLayout();
        }
        Registry?.Remove(this);
    }

    protected internal override void OnTransformParentChanged()
    {
        if (transform is RectTransform rt) rt.InvalidateLayout();
    }
}
