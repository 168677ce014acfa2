namespace Sinkhole.Platform.Core;

/// <summary>
/// The size of the drawing surface in pixels. The window backend writes it every frame; headless
/// runs keep the portrait reference size so interface layout matches the design.
/// </summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 720;
    public const int DEFAULT_HEIGHT = 1280;
    public const float DEFAULT_DPI = 96f;

    private static int _width = DEFAULT_WIDTH;
    private static int _height = DEFAULT_HEIGHT;

    public static int width
    {
        get => _width;
        set => _width = Math.Max(1, value);
    }

    public static int height
    {
        get => _height;
        set => _height = Math.Max(1, value);
    }

    public static float dpi { get; set; } = DEFAULT_DPI;

    /// <summary>Asked-for full-screen state; the window backend follows it (F11 flips it).</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Seconds of inactivity before the device may dim the screen; recorded only on the desktop.</summary>
    public static int sleepTimeout { get; set; } = -2;

    public static void SetSize(int w, int h)
    {
        width = w;
        height = h;
    }

    /// <summary>Back to the headless defaults (tests that changed the size call this).</summary>
    public static void Reset()
    {
        _width = DEFAULT_WIDTH;
        _height = DEFAULT_HEIGHT;
        dpi = DEFAULT_DPI;
        fullScreen = false;
    }
}
