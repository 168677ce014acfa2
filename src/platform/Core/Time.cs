namespace Sinkhole.Platform.Core;

/// <summary>Frame time as the game reads it. The world writes these values once per frame.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float realtimeSinceStartup => (float)World.Current.Clock.RealtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => World.Current.Clock.RealtimeSinceStartup;
    public static int frameCount { get; internal set; }

    /// <summary>The length of one physics step; one step per frame at 60 Hz.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest game-time step one frame may take, so a stall does not teleport everything.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>True while fixed steps run (FixedUpdate sees the fixed step as its delta time).</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>0 freezes game time; unscaled time keeps running.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        fixedDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 3f;
        inFixedTimeStep = false;
    }
}
