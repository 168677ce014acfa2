namespace Sinkhole.Platform.Core;

public abstract partial class Component
{
    /// <summary>A renderer on this object came into view of a camera (checked at the end of each frame).</summary>
    protected internal virtual void OnBecameVisible() { }

    /// <summary>No camera sees this object's renderer any more, or the renderer was switched off while seen.</summary>
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>The object this component watches moved, or (<paramref name="moved"/> false) its layer changed; see <see cref="Transform.AddPlacementWatcher"/>.</summary>
    internal virtual void OnPlacementChanged(bool moved) { }

    internal Component? NextPlacementWatcher;
    internal bool WatchesPlacement;
}
