namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Storage;

/// <summary>App-level facts and switches: quitting, focus, the data folder, the frame-rate target.</summary>
public static class Application
{
    public static bool isPlaying => true;

    public static bool isFocused => World.Current.IsFocused;

    /// <summary>Frames per second the window loop aims at; -1 means as fast as the display allows.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>True when there is no window (tests, benchmarks, simulations).</summary>
    public static bool isBatchMode { get; set; } = true;

    public static string version { get; set; } = "1.0.0";

    public static string productName => "Sinkhole";

    /// <summary>The folder where the profile, logs and analytics live (see <see cref="DataFolder"/>).</summary>
    public static string persistentDataPath => DataFolder.Path;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;
}
