namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Core;

/// <summary>Clips every graphic below this rectangle to it (the scroll view's viewport uses one).</summary>
public sealed class RectMask2D : Behaviour
{
    protected internal override void OnEnable()
    {
        if (transform is RectTransform rt && rt.Mask is null) rt.Mask = this;
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.Mask, this)) rt.Mask = null;
    }

    /// <summary>The screen-space box of this rectangle (the bounds of its corners when rotated).</summary>
    internal Rect ScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)transform).GetWorldCorners(c);
        float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); y0 = MathF.Min(y0, c[i].Y);
            x1 = MathF.Max(x1, c[i].X); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
