namespace Sinkhole.Platform.Routines;

/// <summary>
/// What an engine routine may yield to wait for something. Wait objects hold only their settings (the
/// runner keeps each routine's own countdown), so one instance can be cached and yielded again and again.
/// </summary>
public abstract class YieldInstruction
{
}
