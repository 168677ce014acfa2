namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Maths;

/// <summary>
/// One corner of an interface triangle. Positions are in the graphic's local space while a mesh is
/// built and in screen pixels (y up) once <see cref="Graphic.GetMesh"/> returns it; texture
/// coordinates have (0, 0) at the image's bottom-left.
/// </summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }

    public static UIVertex Lerp(in UIVertex a, in UIVertex b, float t) =>
        new(Vector2.Lerp(a.position, b.position, t), Vector2.Lerp(a.uv, b.uv, t), Color.LerpUnclamped(a.color, b.color, t));
}
