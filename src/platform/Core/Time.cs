namespace Sinkhole.Platform.Core;

/// <summary>Frame time as the game reads it. The world writes these values once per frame.</summary>
public static class Time
{
    internal const int DEFAULT_MAXIMUM_FIXED_STEPS = 4;

    private static float _timeScale = 1f;
    private static int _maximumFixedSteps = DEFAULT_MAXIMUM_FIXED_STEPS;
    // summed in double: a float sum of 1/60 steps reads 4.6 % short after ten million frames
    private static double _time;
    private static double _unscaledTime;

    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get => (float)_time; internal set => _time = value; }
    public static float unscaledTime { get => (float)_unscaledTime; internal set => _unscaledTime = value; }
    public static double timeAsDouble => _time;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float realtimeSinceStartup => (float)World.Current.Clock.RealtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => World.Current.Clock.RealtimeSinceStartup;
    public static int frameCount { get; internal set; }

    /// <summary>The length of one physics step; one step per frame at 60 Hz.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest game-time step one frame may take, so a stall does not teleport everything.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// The most physics steps one frame runs (at least 1). A frame slower than this many steps drops the
    /// rest of its backlog, so physics falls behind the clock and play slows, instead of every slow frame
    /// running more steps and making the next frame slower still. At 60 Hz steps, 4 keeps full speed down to
    /// 15 frames a second; game time (<see cref="deltaTime"/>) is still bounded only by <see cref="maximumDeltaTime"/>.
    /// </summary>
    public static int MaximumFixedStepsPerFrame
    {
        get => _maximumFixedSteps;
        set => _maximumFixedSteps = value < 1 ? throw new ArgumentOutOfRangeException(nameof(value), "a frame runs at least one physics step") : value;
    }

    /// <summary>True while fixed steps run (FixedUpdate sees the fixed step as its delta time).</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>0 freezes game time; unscaled time keeps running.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    /// <summary>Adds one frame's length to the game and the unscaled clock.</summary>
    internal static void Advance(float unscaled, float scaled)
    {
        _unscaledTime += unscaled;
        _time += scaled;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        fixedDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 3f;
        _maximumFixedSteps = DEFAULT_MAXIMUM_FIXED_STEPS;
        inFixedTimeStep = false;
    }
}
