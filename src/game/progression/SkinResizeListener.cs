namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;

/// <summary>A part of a skin that follows the hole's size ratio (0 smallest, 1 largest).</summary>
public abstract class SkinResizeListener : MonoBehaviour
{
    public abstract void OnSizeChanged(float ratio);
}
