namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// A skin part stretched upright with the hole's size. The skin hangs under the opening, which is scaled
/// (Size, 1, Size); with the default limits (the hole's own 2 to 40) the part is scaled alike on every
/// axis and keeps its proportions at every size.
/// </summary>
public sealed class SkinResizeTransform : SkinResizeListener
{
    public Transform? upTransform;
    public float minSize = 2f;
    public float maxSize = 40f;

    public override void OnSizeChanged(float ratio)
    {
        var t = upTransform ?? transform;
        t.localScale = new Vector3(1f, Interpolate(minSize, maxSize, ratio), 1f);
    }
}
