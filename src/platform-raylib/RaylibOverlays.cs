namespace Sinkhole.Platform.Raylib;

/// <summary>The overlays the window draws after the scene and the interface, sorted by order.</summary>
public static class RaylibOverlays
{
    private static readonly List<IOverlayDrawer> _all = new();

    public static IReadOnlyList<IOverlayDrawer> All => _all;

    public static void Register(IOverlayDrawer d)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (_all.Contains(d)) return;
        int i = 0;
        while (i < _all.Count && _all[i].Order <= d.Order) i++;
        _all.Insert(i, d);
    }
}
