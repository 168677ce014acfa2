namespace Sinkhole.Platform.Raylib;

/// <summary>The overlay drawers the window host calls after the 3D pass, in ascending order.</summary>
public static class RaylibOverlays
{
    private static readonly List<IOverlayDrawer> _drawers = new();
    private static readonly HashSet<IOverlayDrawer> _reported = new(ReferenceEqualityComparer.Instance);

    public static int Count => _drawers.Count;

    /// <summary>Adds a drawer (once); among equal orders the one registered first draws first.</summary>
    public static void Register(IOverlayDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (_drawers.Contains(drawer)) return;
        int i = _drawers.Count;
        while (i > 0 && _drawers[i - 1].Order > drawer.Order) i--;
        _drawers.Insert(i, drawer);
    }

    public static bool Unregister(IOverlayDrawer drawer)
    {
        _reported.Remove(drawer);
        return _drawers.Remove(drawer);
    }

    internal static void DrawAll(int width, int height)
    {
        for (int i = 0; i < _drawers.Count; i++)
        {
            var d = _drawers[i];
            try
            {
                d.Draw(width, height);
            }
            catch (Exception ex)
            {
                // one report per drawer: a broken overlay must not flood the log at 60 lines a second
                if (_reported.Add(d)) Debug.LogError($"overlay {d.GetType().Name} failed to draw: {ex}");
            }
        }
    }
}
