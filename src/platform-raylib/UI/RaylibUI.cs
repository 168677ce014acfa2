namespace Sinkhole.Platform.Raylib.UI;

using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// Switches the interface on in a window: loads the game font into a glyph atlas and registers the
/// interface overlay. Call once after the window opens; <see cref="Shutdown"/> before it closes.
/// </summary>
public static class RaylibUI
{
    private static UIOverlay? _overlay;

    public static UIOverlay? Overlay => _overlay;

    public static UIOverlay Install(string? contentFolder = null)
    {
        if (_overlay is not null) return _overlay;
        UIFontLoader.LoadDefault(contentFolder);
        _overlay = new UIOverlay();
        RaylibOverlays.Register(_overlay);
        return _overlay;
    }

    public static void Shutdown()
    {
        if (_overlay is null) return;
        RaylibOverlays.Unregister(_overlay);
        _overlay.Dispose();
        _overlay = null;
        UIFontLoader.Unload();
        Font.Default = FixedPitchFont.Instance;
    }
}
