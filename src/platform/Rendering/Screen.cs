namespace Sinkhole.Platform;

/// <summary>
/// The drawable area in pixels. The window backend writes the size every frame; without a window it
/// stays at the portrait reference size 720×1280. Screen space has its origin at the bottom-left
/// corner, x to the right, y up.
/// </summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 720;
    public const int DEFAULT_HEIGHT = 1280;

    public static int width { get; private set; } = DEFAULT_WIDTH;

    public static int height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>Asked-for full-screen state; the window backend follows it (F11 flips it).</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Seconds of inactivity before the device may dim the screen; recorded only on the desktop.</summary>
    public static int sleepTimeout { get; set; } = -2;

    public static float dpi { get; set; } = 96f;

    /// <summary>Called by the host when the drawable area changes; sizes below one pixel are raised to one.</summary>
    public static void SetSize(int pixelWidth, int pixelHeight)
    {
        width = Math.Max(1, pixelWidth);
        height = Math.Max(1, pixelHeight);
    }

    /// <summary>Back to the headless reference size (tests that changed it call this).</summary>
    public static void ResetToDefault()
    {
        width = DEFAULT_WIDTH;
        height = DEFAULT_HEIGHT;
        fullScreen = false;
    }
}
