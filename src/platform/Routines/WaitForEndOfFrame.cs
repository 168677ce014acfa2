namespace Sinkhole.Platform.Routines;

/// <summary>Resumes a routine in the end-of-frame stage, after drawing and before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
