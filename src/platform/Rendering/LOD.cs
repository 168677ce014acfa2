namespace Sinkhole.Platform.Rendering;

/// <summary>
/// One level of a <see cref="LODGroup"/>: its renderers are shown while the group's height on screen,
/// as a fraction of the screen's height, is at least <see cref="screenRelativeTransitionHeight"/>.
/// </summary>
public readonly struct LOD
{
    public LOD(float screenRelativeTransitionHeight, params Renderer[] renderers)
    {
        this.screenRelativeTransitionHeight = screenRelativeTransitionHeight;
        this.renderers = renderers ?? [];
    }

    public float screenRelativeTransitionHeight { get; }

    public Renderer[] renderers { get; }
}
