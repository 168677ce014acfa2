namespace Sinkhole.Platform.Routines;

/// <summary>Where in the frame a scheduler routine runs.</summary>
public enum Segment
{
    /// <summary>After the Update hooks.</summary>
    Update,

    /// <summary>After the LateUpdate hooks.</summary>
    LateUpdate,
}
