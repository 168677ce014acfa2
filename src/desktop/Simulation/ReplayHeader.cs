namespace Sinkhole.Desktop.Simulation;

/// <summary>The settings a replay was recorded with: everything besides the input that decides the round.</summary>
public sealed class ReplayHeader
{
    /// <summary>The build that recorded it (<see cref="BuildFingerprint"/>).</summary>
    public string Build { get; set; } = "";

    public int Seed { get; set; }

    public string Mode { get; set; } = "";

    public string Map { get; set; } = "";

    /// <summary>The autopilot's tier, or null when a person steered with the joystick.</summary>
    public string? Player { get; set; }

    /// <summary>The remote tuning in force (remote-config.json's text; empty for the defaults).</summary>
    public string Tuning { get; set; } = "";

    /// <summary>How advertisements were answered where no person answered them ("watched", "skipped", "none").</summary>
    public string Ads { get; set; } = "watched";

    /// <summary>Whether rewarded videos were on offer.</summary>
    public bool AdsAvailable { get; set; } = true;

    /// <summary>The cap on one frame's length in force (the window caps slow frames).</summary>
    public float MaximumDeltaTime { get; set; }

    /// <summary>Recorded in a window (true) or headless.</summary>
    public bool Window { get; set; }

    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }
}
