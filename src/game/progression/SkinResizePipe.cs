namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>A skin part that rises half as fast as the opening widens (1 to 20): walls and posts that stay low on a big hole.</summary>
public sealed class SkinResizePipe : SkinResizeListener
{
    public Transform? upTransform;
    public float minSize = 1f;
    public float maxSize = 20f;

    public override void OnSizeChanged(float ratio)
    {
        var t = upTransform ?? transform;
        t.localScale = new Vector3(1f, Interpolate(minSize, maxSize, ratio), 1f);
    }
}
