namespace Sinkhole.Game.Hole;

/// <summary>The tags the capture pipeline and the rounds look for.</summary>
public static class PhysicsTags
{
    /// <summary>Every collider of a swallowable object, set on its first frame.</summary>
    public const string FALLING_OBJECT = "FallingObject";

    /// <summary>The volume inside a shaft that stamps an object with its hole's id.</summary>
    public const string PIPE_BOTTOM = "PipeBottom";

    /// <summary>The volume inside a shaft whose exit counts the capture.</summary>
    public const string PIPE_DESTROY = "PipeDestroy";

    /// <summary>The collider at a hole's centre that other holes' cores look for.</summary>
    public const string PIPE_CORE = "PipeCore";

    /// <summary>The map object whose children are the event chests' places.</summary>
    public const string EVENT_POSITIONS = "EventPositions";

    /// <summary>The map object whose children are the event chests.</summary>
    public const string EVENT_ITEMS = "EventItems";
}
