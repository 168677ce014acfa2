namespace Sinkhole.Platform.UI;

/// <summary>One graphic to draw this frame, with what its ancestors add: group alpha, clipping, pointer gates.</summary>
public struct UIDrawItem
{
    public Graphic graphic;

    /// <summary>The product of the canvas groups above (and on) the graphic's object.</summary>
    public float alpha;

    /// <summary>Screen-space clip box (pixels, y up) when <see cref="clipped"/> is set.</summary>
    public Rect clip;
    public bool clipped;

    /// <summary>False when a canvas group above stops pointer hits.</summary>
    public bool blocksRaycasts;
}

/// <summary>Graphics in drawing order (back to front) for one frame; reused, so it allocates only when it grows.</summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[64];
    private int _count;

    public int Count => _count;

    public ref readonly UIDrawItem this[int index] => ref _items[index];

    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, _count);

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    internal void Add(in UIDrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }
}
