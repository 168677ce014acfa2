namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public enum UIBlendMode
{
    /// <summary>Ordinary alpha blending.</summary>
    Normal,

    /// <summary>Adds the colour to what is below (glows and highlights).</summary>
    Additive,
}

/// <summary>
/// Base of everything drawn in an interface tree. A graphic describes itself as triangles in its
/// rectangle's local space (<see cref="OnPopulateMesh"/>); the mesh is rebuilt only when the graphic,
/// its rectangle or its placement changed, and handed to the backend in screen pixels.
/// One graphic per object: the first enabled one is the one drawn and hit.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;
    private UIBlendMode _blendMode;
    private readonly UIMesh _mesh = new();
    private bool _meshDirty = true;
    private int _meshTransformVersion = -1;
    private int _meshRectVersion = -1;
    private int _meshExternalVersion = -1;
    private Color _tint = Color.white;

    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetVerticesDirty(); }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public UIBlendMode blendMode
    {
        get => _blendMode;
        set => _blendMode = value;
    }

    /// <summary>A multiplier applied at draw time on top of <see cref="color"/> (button state tints use it).</summary>
    public Color tint
    {
        get => _tint;
        set => _tint = value;
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"graphic on '{name}' needs a RectTransform; create the object with GameObject.Create<RectTransform>");

    /// <summary>The canvas this graphic draws in, or null outside any canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
                if (t is RectTransform rt && rt.Canvas is { } c && c.isActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>The texture the mesh samples; null draws with plain white.</summary>
    public virtual UITexture? mainTexture => null;

    public void SetVerticesDirty() => _meshDirty = true;

    public virtual void SetAllDirty() => _meshDirty = true;

    /// <summary>Something outside the graphic that its mesh depends on (a font atlas, say).</summary>
    protected virtual int externalVersion => 0;

    /// <summary>The mesh in screen pixels (y up), rebuilt only when an input changed.</summary>
    public UIMesh GetMesh()
    {
        var rt = rectTransform;
        rt.EnsureLayout();
        var m = rt.localToWorldMatrix;
        int tv = rt.version, rv = rt.RectVersion, ev = externalVersion;
        if (_meshDirty || tv != _meshTransformVersion || rv != _meshRectVersion || ev != _meshExternalVersion)
        {
            _mesh.Clear();
            OnPopulateMesh(_mesh);
            _mesh.TransformPositions(m);
            _meshDirty = false;
            _meshTransformVersion = tv;
            _meshRectVersion = rv;
            _meshExternalVersion = ev;
        }
        return _mesh;
    }

    /// <summary>Fills <paramref name="mesh"/> in local space; the default is the rectangle in <see cref="color"/>.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh)
    {
        var r = rectTransform.rect;
        mesh.AddQuad(r.min, r.max, Vector2.Zero, Vector2.One, _color);
    }

    /// <summary>Whether a screen point (pixels, y up) falls on this graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var rt = rectTransform;
        if (!Matrix4x4.Invert(rt.localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Sets the colour's alpha only.</summary>
    public void SetAlpha(float alpha) => color = _color.WithAlpha(alpha);

    protected internal override void OnEnable()
    {
        if (transform is RectTransform rt && rt.Graphic is null) rt.Graphic = this;
        _meshDirty = true;
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.Graphic, this)) rt.Graphic = null;
    }
}
