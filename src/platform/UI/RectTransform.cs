namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Core;

/// <summary>
/// A transform for interface elements: a rectangle placed relative to its parent's rectangle by
/// anchors (fractions of the parent), a pivot (fraction of itself), an anchored position and a size
/// delta. Interface world space is screen pixels with the origin at the bottom-left (y up): the root
/// canvas scales its tree so that local units are reference units.
///
/// The anchored position is the truth: the local position is derived from it and shifted whenever
/// the parent's rectangle or the anchors move, so a change of window size keeps every element on
/// its anchors. Layout is computed when something reads it and cached until a parameter or the
/// parent's rectangle changes. Re-parenting keeps anchors, anchored position and size (the way
/// interface prefabs are built under their parent).
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // the anchor reference point that localPosition currently includes
    private Vector2 _appliedRef;
    private bool _layoutValid;
    private int _parentStamp = -1;
    private RectTransform? _layoutParent;
    private Rect _rect;
    private int _rectVersion;

    // components that the interface passes look up on every frame, cached when they enable
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask2D? Mask;
    internal Canvas? Canvas;

    /// <summary>Bumps whenever this rectangle's size or pivot offset changes.</summary>
    internal int RectVersion { get { EnsureLayout(); return _rectVersion; } }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; var ap = anchoredPosition; _anchorMin = value; _layoutValid = false; anchoredPosition = ap; }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; var ap = anchoredPosition; _anchorMax = value; _layoutValid = false; anchoredPosition = ap; }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; var ap = anchoredPosition; _pivot = value; _layoutValid = false; anchoredPosition = ap; }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; _layoutValid = false; }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in parent units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            EnsureLayout();
            var lp = localPosition;
            return new Vector2(lp.X - _appliedRef.X, lp.Y - _appliedRef.Y);
        }
        set
        {
            EnsureLayout();
            var lp = localPosition;
            var target = new Vector3(_appliedRef.X + value.X, _appliedRef.Y + value.Y, lp.Z);
            if (target != lp) localPosition = target;
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot is the origin).</summary>
    public Rect rect
    {
        get { EnsureLayout(); return _rect; }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var sd = _sizeDelta;
        int i = (int)axis;
        var anchorSpan = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        var value = size - (i == 0 ? parentSize.X : parentSize.Y) * anchorSpan;
        sizeDelta = i == 0 ? new Vector2(value, sd.Y) : new Vector2(sd.X, value);
    }

    /// <summary>Brings this rectangle (and its parents) up to date now.</summary>
    public void ForceUpdateRectTransforms() { _layoutValid = false; EnsureLayout(); }

    /// <summary>The four corners in interface world space (screen pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of at least four corners", nameof(corners));
        GetWorldCorners(corners.AsSpan());
    }

    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Vector3[] corners) => GetLocalCorners(corners.AsSpan());

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    private Vector2 ParentSize()
    {
        if (parent is RectTransform p) return p.rect.size;
        return Vector2.Zero;
    }

    internal void InvalidateLayout() => _layoutValid = false;

    /// <summary>Recomputes this rectangle if its inputs changed; walks up to bring the parents up to date first.</summary>
    internal void EnsureLayout() => EnsureLayout(false);

    /// <summary>
    /// With <paramref name="parentKnownValid"/> the caller has just brought the parent up to date
    /// (the interface passes walk the tree top-down), so only this level is checked.
    /// </summary>
    internal void EnsureLayout(bool parentKnownValid)
    {
        var p = parent as RectTransform;
        if (p is null && Canvas is { DrivesRootRect: true } c)
        {
            ApplyCanvasRoot(c);
            return;
        }
        int stamp = 0;
        Rect pr = default;
        if (p is not null)
        {
            if (!parentKnownValid) p.EnsureLayout(false);
            pr = p._rect;
            stamp = p._rectVersion;
        }
        if (_layoutValid && stamp == _parentStamp && ReferenceEquals(p, _layoutParent)) return;

        var aMin = new Vector2(pr.x + pr.width * _anchorMin.X, pr.y + pr.height * _anchorMin.Y);
        var aMax = new Vector2(pr.x + pr.width * _anchorMax.X, pr.y + pr.height * _anchorMax.Y);
        var size = aMax - aMin + _sizeDelta;
        var reference = aMin + (aMax - aMin) * _pivot;

        // mark valid first: moving localPosition below must not re-enter this computation
        _layoutValid = true;
        _parentStamp = stamp;
        _layoutParent = p;
        if (reference != _appliedRef)
        {
            var lp = localPosition;
            var delta = reference - _appliedRef;
            _appliedRef = reference;
            localPosition = new Vector3(lp.X + delta.X, lp.Y + delta.Y, lp.Z);
        }
        SetRect(new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y));
    }

    private void ApplyCanvasRoot(Canvas c)
    {
        c.ReadScreen(out var w, out var h, out var s);
        var size = new Vector2(w / s, h / s);
        var r = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        if (_layoutValid && r == _rect && localScale.X == s) return;
        _layoutValid = true;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (localPosition != pos) localPosition = pos;
        _appliedRef = new Vector2(pos.X, pos.Y);
        var scale = new Vector3(s, s, 1f);
        if (localScale != scale) localScale = scale;
        SetRect(r);
    }

    private void SetRect(Rect r)
    {
        if (r == _rect) return;
        _rect = r;
        _rectVersion++;
    }

    protected internal override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        _layoutValid = false;
    }
}
