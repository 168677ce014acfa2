namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Core;

/// <summary>
/// The world's enabled canvases and the pass that turns them into a back-to-front list of graphics.
/// Canvases draw by sorting order (ties by when they were enabled); inside one, parents before
/// children and siblings in order. The drawer and the pointer raycast both read this list.
/// </summary>
public sealed class CanvasRegistry : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _layers = new();
    private int _nextIndex;

    public int CanvasCount => _canvases.Count;

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _nextIndex++;
        _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Fills <paramref name="list"/> with every visible graphic, back to front.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        CollectLayers();
        for (int i = 0; i < _layers.Count; i++)
        {
            var canvas = _layers[i];
            var rt = canvas.rectTransform;
            InheritedState(rt, out var alpha, out var blocks, out var clip, out var clipped);
            rt.EnsureLayout();
            Visit(list, rt, canvas, alpha, blocks, clip, clipped);
        }
    }

    internal void UpdateAllLayouts()
    {
        CollectLayers();
        foreach (var c in _layers) Layout(c.rectTransform);

        static void Layout(Transform t)
        {
            if (t is RectTransform rt) rt.EnsureLayout(true);
            var children = t.Children;
            for (int i = 0; i < children.Count; i++) Layout(children[i]);
        }
    }

    private void CollectLayers()
    {
        _layers.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.IsSortingRoot) _layers.Add(c);
        }
        // insertion sort: few canvases, mostly sorted already, and no allocation
        for (int i = 1; i < _layers.Count; i++)
        {
            var x = _layers[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _layers[j])) { _layers[j + 1] = _layers[j]; j--; }
            _layers[j + 1] = x;
        }

        static bool Before(Canvas a, Canvas b) =>
            a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.RegistrationIndex < b.RegistrationIndex;
    }

    /// <summary>What the ancestors of a nested layer contribute (groups and masks above it).</summary>
    private static void InheritedState(RectTransform rt, out float alpha, out bool blocks, out Rect clip, out bool clipped)
    {
        alpha = 1f;
        blocks = true;
        clip = default;
        clipped = false;
        bool groupsDone = false;
        for (var t = rt.parent; t is not null; t = t.parent)
        {
            if (t is not RectTransform p) continue;
            if (!groupsDone && p.Group is { } g && g.isActiveAndEnabled)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) groupsDone = true;
            }
            if (p.Mask is { } m && m.isActiveAndEnabled)
            {
                var r = m.ScreenRect();
                clip = clipped ? Rect.Intersect(clip, r) : r;
                clipped = true;
            }
        }
    }

    private static void Visit(UIDrawList list, RectTransform rt, Canvas layer, float alpha, bool blocks, Rect clip, bool clipped)
    {
        if (rt.Group is { } g && g.isActiveAndEnabled)
        {
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        }
        if (rt.Graphic is { } graphic && graphic.isActiveAndEnabled)
        {
            list.Add(new UIDrawItem { graphic = graphic, alpha = alpha, clip = clip, clipped = clipped, blocksRaycasts = blocks });
        }
        if (rt.Mask is { } m && m.isActiveAndEnabled)
        {
            var r = m.ScreenRect();
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
        }
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.gameObject.activeInHierarchy) continue;
            // a nested layer draws in its own pass
            if (child.Canvas is { } nested && !ReferenceEquals(nested, layer) && nested.isActiveAndEnabled && nested.overrideSorting) continue;
            child.EnsureLayout(true);
            Visit(list, child, layer, alpha, blocks, clip, clipped);
        }
    }
}
