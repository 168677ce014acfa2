namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>Steps the scheduler's routines in the update and late-update segments (see <see cref="Scheduler"/>).</summary>
internal sealed class SchedulerSystem : WorldSystem
{
    private const float EPSILON = 1e-5f;

    private readonly List<ScheduledRoutine> _update = new(32);
    private readonly List<ScheduledRoutine> _late = new(32);
    private readonly Stack<ScheduledRoutine> _pool = new();
    private ScheduledRoutine? _current;

    public override int order => 120;

    internal int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _update) if (r._alive) n++;
            foreach (var r in _late) if (r._alive) n++;
            return n;
        }
    }

    internal RoutineHandle Run(IEnumerator<float> routine, Segment segment, GameObject? cancelWith, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (cancelWith is not null && cancelWith._destroyed)
        {
            Debug.LogError($"A routine tied to destroyed object '{cancelWith.name}' was not started");
            return default;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new ScheduledRoutine();
        r._routine = routine;
        r._segment = segment;
        r._cancelWith = cancelWith;
        r._hasCancelWith = cancelWith is not null;
        r._unscaled = unscaled;
        r._alive = true;
        r._waitLeft = 0f;
        r._overshoot = 0f;
        r._awaiting = false;
        r._waitingOn = default;
        (segment == Segment.Update ? _update : _late).Add(r);
        var handle = new RoutineHandle(r);
        if (!r._hasCancelWith || cancelWith!.activeInHierarchy) Step(r);
        else r._stamp = Time.frameCount; // held until its object is switched on
        return handle;
    }

    internal static bool IsRunning(RoutineHandle handle)
    {
        var r = handle.Live;
        return r is not null && !(r._hasCancelWith && r._cancelWith!._destroyed);
    }

    internal float WaitUntilDone(RoutineHandle handle)
    {
        var r = _current;
        if (r is null)
        {
            Debug.LogError("Scheduler.WaitUntilDone is for a routine's yield; outside one it waits for nothing");
            return Scheduler.WaitForOneFrame;
        }
        if (handle.Live == r)
        {
            Debug.LogError("A scheduler routine waited for itself; it goes on next frame instead");
            return Scheduler.WaitForOneFrame;
        }
        r._awaiting = true;
        r._waitingOn = handle;
        return float.NaN;
    }

    internal int Kill(RoutineHandle handle)
    {
        var r = handle.Live;
        if (r is null) return 0;
        End(r);
        return 1;
    }

    internal int Kill(GameObject cancelWith) => KillWhere(cancelWith);

    internal int KillAll() => KillWhere(null);

    private int KillWhere(GameObject? cancelWith)
    {
        int n = 0;
        n += KillIn(_update, cancelWith);
        n += KillIn(_late, cancelWith);
        return n;
    }

    private int KillIn(List<ScheduledRoutine> list, GameObject? cancelWith)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r._alive) continue;
            if (cancelWith is not null && !ReferenceEquals(r._cancelWith, cancelWith)) continue;
            End(r);
            n++;
        }
        return n;
    }

    protected internal override void AfterUpdate() => RunSegment(_update);

    protected internal override void AfterLateUpdate() => RunSegment(_late);

    protected internal override void OnWorldDisposed()
    {
        _update.Clear();
        _late.Clear();
        _pool.Clear();
    }

    private void RunSegment(List<ScheduledRoutine> list)
    {
        int n = list.Count, w = 0;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (r._alive) Tick(r);
            if (r._alive) list[w++] = r;
            else Recycle(r);
        }
        for (int i = n; i < list.Count; i++)
        {
            var r = list[i];
            if (r._alive) list[w++] = r;
            else Recycle(r);
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void Tick(ScheduledRoutine r)
    {
        if (r._hasCancelWith)
        {
            var go = r._cancelWith!;
            if (go._destroyed) { End(r); return; }
            if (!go.activeInHierarchy) return; // held while its object is off
        }
        if (Time.frameCount <= r._stamp) return;
        if (r._awaiting)
        {
            if (IsRunning(r._waitingOn)) return;
            r._awaiting = false;
            r._waitingOn = default;
            r._overshoot = 0f;
            Step(r);
            return;
        }
        if (r._waitLeft > 0f)
        {
            r._waitLeft -= r._unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            if (r._waitLeft > EPSILON) return;
            r._overshoot = MathF.Min(r._waitLeft, 0f);
        }
        else r._overshoot = 0f;
        Step(r);
    }

    private void Step(ScheduledRoutine r)
    {
        r._stamp = Time.frameCount;
        var previous = _current;
        _current = r;
        r._running = true;
        bool more;
        float wait = 0f;
        try
        {
            more = r._routine!.MoveNext();
            if (more) wait = r._routine.Current;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, r._cancelWith);
            more = false;
        }
        finally
        {
            r._running = false;
            _current = previous;
        }
        if (!more || !r._alive) { End(r); return; }
        if (float.IsNaN(wait) && r._awaiting)
        {
            r._waitLeft = 0f;
            return;
        }
        r._awaiting = false;
        // a timed wait starts where the last one really ended, so a loop of 1 s waits keeps pace with the clock
        r._waitLeft = wait > 0f ? wait + r._overshoot : 0f;
        if (r._waitLeft <= 0f && wait > 0f) r._waitLeft = float.Epsilon;
    }

    private static void End(ScheduledRoutine r)
    {
        if (r._alive)
        {
            r._alive = false;
            r._generation++; // every handle to it now reads as not running
        }
        if (r._running) return; // disposed when its step returns
        var routine = r._routine;
        r._routine = null;
        r._cancelWith = null;
        r._waitingOn = default;
        r._awaiting = false;
        if (routine is null) return;
        try { routine.Dispose(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    private void Recycle(ScheduledRoutine r)
    {
        if (r._routine is not null) End(r);
        _pool.Push(r);
    }
}
