namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Maths;

/// <summary>
/// A sprite (or a plain rectangle without one) in the element's rectangle: simple, nine-sliced,
/// or filled by a fraction — horizontally, vertically or radially over 360° from an origin.
/// Shape sprites made from rounded rectangles are always drawn sliced so their corners keep
/// their radius.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    private Sprite? _sprite;
    private Type _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private readonly UIMesh _scratch = new();

    public Sprite? sprite
    {
        get => _sprite;
        set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; SetVerticesDirty(); }
    }

    /// <summary>Alias kept for code that swaps the shown sprite.</summary>
    public Sprite? overrideSprite { get => sprite; set => sprite = value; }

    public Type type { get => _type; set { _type = value; SetVerticesDirty(); } }

    public FillMethod fillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }

    /// <summary>The shown fraction for <see cref="Type.Filled"/>, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set { var v = Mathf.Clamp01(value); if (v == _fillAmount) return; _fillAmount = v; SetVerticesDirty(); }
    }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> as an int.</summary>
    public int fillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }

    public bool fillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Sliced images: draw the middle piece (false leaves a frame).</summary>
    public bool fillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }

    public override UITexture? mainTexture => _sprite?.texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = _sprite.rect.size;
    }

    private bool DrawsSliced => _sprite is not null && _sprite.hasBorder &&
        (_type == Type.Sliced || _sprite.shape?.kind == ShapeKind.RoundedRect);

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = DrawingRect();
        if (r.width <= 0f || r.height <= 0f) return;
        bool filled = _type == Type.Filled;
        if (filled && _fillAmount <= 0f) return;

        var target = filled && _fillAmount < 1f ? _scratch : mesh;
        target.Clear();
        if (DrawsSliced) AddSliced(target, r);
        else
        {
            var uvMin = _sprite?.uvMin ?? Vector2.Zero;
            var uvMax = _sprite?.uvMax ?? Vector2.One;
            target.AddQuad(r.min, r.max, uvMin, uvMax, color);
        }
        if (ReferenceEquals(target, _scratch)) ApplyFill(_scratch, r, mesh);
    }

    private Rect DrawingRect()
    {
        var r = rectTransform.rect;
        if (!_preserveAspect || _sprite is null || DrawsSliced) return r;
        float spriteRatio = _sprite.rect.width / _sprite.rect.height;
        float rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    private void AddSliced(UIMesh mesh, Rect r)
    {
        var s = _sprite!;
        var b = s.border;
        float ppu = s.pixelsPerUnit;
        // display borders in interface units, shrunk evenly when the rectangle is too small
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        float sx = left + right > r.width ? r.width / (left + right) : 1f;
        float sy = bottom + top > r.height ? r.height / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;

        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        var tr = s.rect;
        float tw = s.texture.width, th = s.texture.height;
        Span<float> us = [tr.xMin / tw, (tr.xMin + b.X) / tw, (tr.xMax - b.Z) / tw, tr.xMax / tw];
        Span<float> vs = [tr.yMin / th, (tr.yMin + b.Y) / th, (tr.yMax - b.W) / th, tr.yMax / th];
        var c = color;
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xi == 1 && yi == 1 && !_fillCenter) continue;
            if (xs[xi + 1] - xs[xi] <= 0f || ys[yi + 1] - ys[yi] <= 0f) continue;
            mesh.AddQuad(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]),
                new Vector2(us[xi], vs[yi]), new Vector2(us[xi + 1], vs[yi + 1]), c);
        }
    }

    private void ApplyFill(UIMesh source, Rect r, UIMesh mesh)
    {
        float f = _fillAmount;
        Span<MeshClipper.HalfPlane> planes = stackalloc MeshClipper.HalfPlane[2];
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                planes[0] = _fillOrigin == (int)OriginHorizontal.Right
                    ? new MeshClipper.HalfPlane(Vector2.UnitX, r.xMax - r.width * f)
                    : new MeshClipper.HalfPlane(-Vector2.UnitX, -(r.xMin + r.width * f));
                MeshClipper.Clip(source, planes[..1], mesh);
                break;
            case FillMethod.Vertical:
                planes[0] = _fillOrigin == (int)OriginVertical.Top
                    ? new MeshClipper.HalfPlane(Vector2.UnitY, r.yMax - r.height * f)
                    : new MeshClipper.HalfPlane(-Vector2.UnitY, -(r.yMin + r.height * f));
                MeshClipper.Clip(source, planes[..1], mesh);
                break;
            default:
                ApplyRadialFill(source, r, f, planes, mesh);
                break;
        }
    }

    /// <summary>
    /// The filled sector is cut into wedges of at most 90°; each wedge is convex, so two half-planes
    /// through the centre describe it.
    /// </summary>
    private void ApplyRadialFill(UIMesh source, Rect r, float f, Span<MeshClipper.HalfPlane> planes, UIMesh mesh)
    {
        var center = r.center;
        // screen-style angles: 0 = +x, counter-clockwise positive; origins point from the centre
        float start = (Origin360)(_fillOrigin & 3) switch
        {
            Origin360.Bottom => -90f,
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            _ => 180f,
        };
        float sweep = 360f * f * (_fillClockwise ? -1f : 1f);
        // aspect: sweep in the unit square so a full fill meets the corners of non-square rects
        float sx = r.width * 0.5f, sy = r.height * 0.5f;
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 90f - 1e-4f));
        for (int i = 0; i < pieces; i++)
        {
            float a0 = start + sweep * i / pieces;
            float a1 = start + sweep * (i + 1) / pieces;
            if (sweep < 0f) (a0, a1) = (a1, a0); // make a0 → a1 counter-clockwise
            var d0 = Direction(a0, sx, sy);
            var d1 = Direction(a1, sx, sy);
            // keep points left of d0 and right of d1 (counter-clockwise wedge)
            var n0 = new Vector2(-d0.Y, d0.X);
            var n1 = new Vector2(d1.Y, -d1.X);
            planes[0] = new MeshClipper.HalfPlane(n0, Vector2.Dot(n0, center));
            planes[1] = new MeshClipper.HalfPlane(n1, Vector2.Dot(n1, center));
            MeshClipper.Clip(source, planes, mesh);
        }
    }

    private static Vector2 Direction(float degrees, float sx, float sy)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a) * sx, MathF.Sin(a) * sy);
    }
}
