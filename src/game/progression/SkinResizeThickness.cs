namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>A skin part lifted off the ground by a height that grows with the hole (0.2 to 2.6 world units).</summary>
public sealed class SkinResizeThickness : SkinResizeListener
{
    public Transform? upTransform;
    public float minY = 0.2f;
    public float maxY = 2.6f;

    public override void OnSizeChanged(float ratio)
    {
        var t = upTransform ?? transform;
        t.localPosition = new Vector3(0f, Interpolate(minY, maxY, ratio), 0f);
    }
}
