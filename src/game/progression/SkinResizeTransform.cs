namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>A skin part stretched upright with the hole's size (under the opening's (Size, 1, Size) scale it stays in proportion).</summary>
public sealed class SkinResizeTransform : SkinResizeListener
{
    public Transform? upTransform;
    public float minSize = 2f;
    public float maxSize = 40f;

    public override void OnSizeChanged(float ratio)
    {
        var t = upTransform ?? transform;
        t.localScale = new Vector3(1f, Mathf.Lerp(minSize, maxSize, ratio), 1f);
    }
}
