namespace Sinkhole.Platform.Raylib;

using Sinkhole.Platform.Diagnostics;

/// <summary>The overlays the window draws after the 3D view, in ascending <see cref="IOverlayDrawer.Order"/>.</summary>
public static class RaylibOverlays
{
    private static readonly List<IOverlayDrawer> _drawers = new();
    private static readonly HashSet<IOverlayDrawer> _reported = new(ReferenceEqualityComparer.Instance);

    public static IReadOnlyList<IOverlayDrawer> Drawers => _drawers;

    public static void Register(IOverlayDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (_drawers.Contains(drawer)) return;
        int i = 0;
        while (i < _drawers.Count && _drawers[i].Order <= drawer.Order) i++;
        _drawers.Insert(i, drawer);
    }

    public static void Unregister(IOverlayDrawer drawer)
    {
        _reported.Remove(drawer);
        _drawers.Remove(drawer);
    }

    /// <summary>Lets every overlay prepare before the 3D view; one that throws is logged once, as in <see cref="DrawAll"/>.</summary>
    public static void PrepareAll(int screenWidth, int screenHeight)
    {
        for (int i = 0; i < _drawers.Count; i++)
        {
            try { _drawers[i].BeforeScene(screenWidth, screenHeight); }
            catch (Exception ex)
            {
                if (_reported.Add(_drawers[i])) Debug.LogError($"overlay {_drawers[i].GetType().Name} failed to prepare: {ex}");
            }
        }
    }

    /// <summary>Draws every overlay; one that throws is logged (once, not 60 times a second) and the others still draw.</summary>
    public static void DrawAll(int screenWidth, int screenHeight)
    {
        for (int i = 0; i < _drawers.Count; i++)
        {
            try { _drawers[i].Draw(screenWidth, screenHeight); }
            catch (Exception ex)
            {
                if (_reported.Add(_drawers[i])) Debug.LogError($"overlay {_drawers[i].GetType().Name} failed to draw: {ex}");
            }
        }
    }
}
