namespace Sinkhole.Platform.Hosting;

/// <summary>How a run is set up, from the command line or a test.</summary>
public sealed record HostOptions
{
    /// <summary>No window: a fixed 60 Hz clock, as fast as the CPU allows.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Nothing of this run is ever drawn (a headless run with no screenshot): the levels of detail and the
    /// visibility pass, which feed only drawing and the animations drawn, are skipped. Off for tests that
    /// look at what a camera sees.
    /// </summary>
    public bool DrawsNothing { get; init; }

    /// <summary>Stop after this many frames (null: run until quit).</summary>
    public int? Frames { get; init; }

    /// <summary>Seeds every random draw of the run.</summary>
    public int? Seed { get; init; }

    /// <summary>Overrides the data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Start in this scene (name or build index) instead of scene 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Print the run's frame statistics at exit.</summary>
    public bool Stats { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>Save the last frame here as a PNG and exit (window only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>How advertisements end when there is no window to show them.</summary>
    public string Ads { get; init; } = "watched";
}
