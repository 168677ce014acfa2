namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;

/// <summary>
/// The frame-step scheduler: routines are <c>IEnumerator&lt;float&gt;</c> that yield how many seconds to wait
/// (0 for the next frame). They run in the update segment (after the Update hooks) or the late-update
/// segment (after the LateUpdate hooks), once per frame at most, starting at once up to their first yield.
/// Waits count game time, so time scale 0 holds them, unless the routine was started with unscaled time.
/// A routine tied to an object dies when that object is destroyed and is held (neither stepping nor
/// counting down its wait) while the object is inactive. An exception is logged and ends that routine only.
/// </summary>
public static class Scheduler
{
    /// <summary>Yield this to go on next frame.</summary>
    public const float WaitForOneFrame = 0f;

    public static RoutineHandle RunCoroutine(IEnumerator<float> routine, Segment segment = Segment.Update,
        GameObject? cancelWith = null, bool unscaledTime = false) =>
        System.Run(routine, segment, cancelWith, unscaledTime);

    /// <summary>
    /// Inside a scheduler routine: <c>yield return Scheduler.WaitUntilDone(other);</c> goes on once the other
    /// routine has ended (in the first pass of this routine's segment after that).
    /// </summary>
    public static float WaitUntilDone(RoutineHandle handle) => System.WaitUntilDone(handle);

    public static bool IsRunning(RoutineHandle handle) => SchedulerSystem.IsRunning(handle);

    /// <summary>Ends the routine; returns 1 when it was running, else 0.</summary>
    public static int KillCoroutines(RoutineHandle handle) => System.Kill(handle);

    /// <summary>Ends every routine tied to that object; returns how many.</summary>
    public static int KillCoroutines(GameObject cancelWith) => System.Kill(cancelWith);

    public static int KillAllCoroutines() => System.KillAll();

    /// <summary>Makes room for <paramref name="count"/> more routines running at once in this world; for loading time.</summary>
    public static void Reserve(int count) => System.Reserve(count);

    private static SchedulerSystem System => World.Current.GetSystem<SchedulerSystem>();
}
