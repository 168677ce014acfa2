namespace Sinkhole.Platform.UI.Layout;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;

/// <summary>
/// Lays its active children out left to right inside its rectangle, each at the full inner height.
/// A child gets its preferred width plus a share of the spare width weighted by its flexible width;
/// when there is too little room, children shrink from preferred towards their minimum. Runs every
/// late update (after the widgets have changed their layout elements) and writes only what changed;
/// the children's layout elements are looked up only when the children or their elements change.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    private readonly List<Transform> _children = new();
    private readonly List<LayoutElement?> _elements = new();
    internal bool ElementsDirty = true;

    public float paddingLeft { get; set; }
    public float paddingRight { get; set; }
    public float paddingTop { get; set; }
    public float paddingBottom { get; set; }
    public float spacing { get; set; }

    protected internal override void OnEnable() => SetLayoutHorizontal();

    protected internal override void LateUpdate() => SetLayoutHorizontal();

    /// <summary>Places the children now.</summary>
    public void SetLayoutHorizontal()
    {
        if (transform is not RectTransform self) return;
        RefreshChildren(self);
        var rect = self.rect;
        int count = 0;
        float sumMin = 0f, sumPreferred = 0f, sumFlexible = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            if (!Measure(i, out var min, out var preferred, out var flexible)) continue;
            count++;
            sumMin += min;
            sumPreferred += preferred;
            sumFlexible += flexible;
        }
        if (count == 0) return;

        float available = rect.width - paddingLeft - paddingRight - spacing * (count - 1);
        float spare = available - sumPreferred;
        float squeeze = spare >= 0f || sumPreferred <= sumMin ? 1f : MathF.Max(0f, (available - sumMin) / (sumPreferred - sumMin));
        float height = MathF.Max(0f, rect.height - paddingTop - paddingBottom);
        float x = paddingLeft;
        for (int i = 0; i < _children.Count; i++)
        {
            if (!Measure(i, out var min, out var preferred, out var flexible)) continue;
            float width = spare >= 0f
                ? preferred + (sumFlexible > 0f ? spare * flexible / sumFlexible : 0f)
                : min + (preferred - min) * squeeze;
            Place((RectTransform)_children[i], x, width, height);
            x += width + spacing;
        }
    }

    private void RefreshChildren(Transform self)
    {
        bool same = !ElementsDirty && _children.Count == self.childCount;
        for (int i = 0; same && i < _children.Count; i++) same = ReferenceEquals(_children[i], self.GetChild(i));
        if (same) return;
        _children.Clear();
        _elements.Clear();
        for (int i = 0; i < self.childCount; i++)
        {
            var child = self.GetChild(i);
            _children.Add(child);
            _elements.Add(child.GetComponent<LayoutElement>());
        }
        ElementsDirty = false;
    }

    private bool Measure(int index, out float min, out float preferred, out float flexible)
    {
        min = preferred = flexible = 0f;
        var t = _children[index];
        if (t is not RectTransform rt || !t || !t.gameObject.activeSelf) return false;
        var element = _elements[index];
        if (element is not null && element.isActiveAndEnabled)
        {
            if (element.ignoreLayout) return false;
            min = MathF.Max(0f, element.minWidth);
            preferred = element.preferredWidth >= 0f ? MathF.Max(min, element.preferredWidth) : min;
            flexible = MathF.Max(0f, element.flexibleWidth);
            return true;
        }
        preferred = rt.rect.width;
        return true;
    }

    private void Place(RectTransform child, float x, float width, float height)
    {
        var anchor = new Vector2(0f, 0.5f);
        child.anchorMin = anchor;
        child.anchorMax = anchor;
        child.sizeDelta = new Vector2(width, height);
        var pivot = child.pivot;
        // the inner box's centre sits (bottom - top) / 2 above the rectangle's middle
        float y = (paddingBottom - paddingTop) * 0.5f + (pivot.Y - 0.5f) * height;
        child.anchoredPosition = new Vector2(x + width * pivot.X, y);
    }
}
