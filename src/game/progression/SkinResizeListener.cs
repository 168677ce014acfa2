namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// A part of a skin that follows the hole's size ratio (0 at the smallest hole, 1 at the largest). Every
/// kind interpolates between its two limits by the ratio, clamped to 0..1.
/// </summary>
public abstract class SkinResizeListener : MonoBehaviour
{
    public abstract void OnSizeChanged(float ratio);

    protected static float Interpolate(float from, float to, float ratio) => Mathf.Lerp(from, to, Mathf.Clamp01(ratio));
}
