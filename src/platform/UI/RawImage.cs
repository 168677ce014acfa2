namespace Sinkhole.Platform.UI;

/// <summary>A texture drawn into the rectangle through a texture-coordinate window (tiling, scrolling, cropping).</summary>
public class RawImage : Graphic
{
    private UITexture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public UITexture? texture
    {
        get => _texture;
        set { if (ReferenceEquals(_texture, value)) return; _texture = value; SetVerticesDirty(); }
    }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, origin bottom-left).</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set { if (_uvRect == value) return; _uvRect = value; SetVerticesDirty(); }
    }

    public override UITexture? mainTexture => _texture;

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = rectTransform.rect;
        mesh.AddQuad(r.min, r.max, _uvRect.min, _uvRect.max, color);
    }
}
