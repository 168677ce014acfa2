namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;

/// <summary>
/// The interface layer that the holes' labels and rings are drawn in: one canvas per world, below
/// the round's own interface, made when the first hole needs it and again after a scene change.
/// </summary>
public sealed class HoleOverlayCanvas : WorldSystem
{
    /// <summary>Below the round's interface (which draws at 0 and above).</summary>
    public const int SORTING_ORDER = -20;

    private Canvas? _canvas;

    public static Canvas Get()
    {
        var system = World.Current.GetSystem<HoleOverlayCanvas>();
        if (system._canvas != null) return system._canvas;
        var go = GameObject.Create<RectTransform>("HoleLabels");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SORTING_ORDER;
        go.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        system._canvas = canvas;
        return canvas;
    }

    protected override void OnWorldDisposed() => _canvas = null;
}
