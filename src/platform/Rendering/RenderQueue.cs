namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Drawing order of materials: lower queues draw first. The ground must be in <see cref="Ground"/> so
/// that openings (<see cref="Hole"/>) are punched into it before anything else is drawn.
/// </summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Ground = 1900;
    public const int Hole = 1950;
    public const int Geometry = 2000;

    /// <summary>Queues from here on are drawn farthest first and blended.</summary>
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>Queues at or above this are drawn as see-through (sorted back to front).</summary>
    public const int FIRST_BLENDED = 2501;

    public static int ForKind(MaterialKind kind) => kind switch
    {
        MaterialKind.Hole => Hole,
        MaterialKind.Transparent => Transparent,
        _ => Geometry,
    };
}
