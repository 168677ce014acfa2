namespace Sinkhole.Platform.Routines;

/// <summary>Resumes a routine after the FixedUpdate hooks of the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
