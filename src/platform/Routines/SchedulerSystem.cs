/*
 * Steps pooled routine records, one list per segment, from the world's after-update and
 * after-late-update hooks. Run files a record and steps it at once unless its object is inactive;
 * after that RunSegment calls Tick, which decides whether the wait is over, and Step advances the
 * enumerator and stores the next wait. Ending a routine only marks its record, and the next pass
 * over that list moves it to the pool. Handles stay correct across reuse because End raises the
 * record's generation.
 */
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
    /// <summary>
    /// The routine whose MoveNext is executing, or null outside one; WaitUntilDone uses it to learn
    /// who is asking.
    /// </summary>
    private ScheduledRoutine? _current;

    public override int order => 120;

    internal int RunningCount
    {
        get
        {
            // Ended records stay listed until the next pass, so the list lengths would count too
            // many.
            int n = 0;
            foreach (var r in _update) if (r.Alive) n++;
            foreach (var r in _late) if (r.Alive) n++;
            return n;
        }
    }

    internal RoutineHandle Run(IEnumerator<float> routine, Segment segment, GameObject? cancelWith, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (cancelWith is not null && cancelWith.Destroyed)
        {
            Debug.LogError($"A routine tied to destroyed object '{cancelWith.name}' was not started");
            return default;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new ScheduledRoutine();
        r.Routine = routine;
        r.Segment = segment;
        r.CancelWith = cancelWith;
        r.HasCancelWith = cancelWith is not null;
        r.Unscaled = unscaled;
        r.Alive = true;
        r.WaitLeft = 0f;
        r.Overshoot = 0f;
        r.Awaiting = false;
        r.WaitingOn = default;
        (segment == Segment.Update ? _update : _late).Add(r);
        // Taken before the first step, which may already end the routine; the generation then
        // moves on and the caller's handle reads as not running.
        var handle = new RoutineHandle(r);
        if (!r.HasCancelWith || cancelWith!.activeInHierarchy) Step(r);
        else r.Stamp = Time.frameCount; // held until its object is switched on
        return handle;
    }

    /// <summary>Room for <paramref name="count"/> more routines running at once, made now, so that starting them allocates nothing.</summary>
    internal void Reserve(int count)
    {
        while (_pool.Count < count) _pool.Push(new ScheduledRoutine());
        // Each list gets room for the total, since all routines may land in one segment: 3 in
        // update, 2 in late update and 10 pooled give 15.
        int all = _update.Count + _late.Count + _pool.Count;
        _update.EnsureCapacity(all);
        _late.EnsureCapacity(all);
        _pool.EnsureCapacity(all);
    }

    internal static bool IsRunning(RoutineHandle handle)
    {
        var r = handle.Live;
        // A destroyed object counts as the end at once, even before Tick has reached the record.
        return r is not null && !(r.HasCancelWith && r.CancelWith!.Destroyed);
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
        r.Awaiting = true;
        r.WaitingOn = handle;
        // NaN marks the yield as a wait for a routine; Step accepts it only together with
        // Awaiting, so another yielded number cancels the request.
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
        // Indexed, with the count read afresh, because End runs the routine's Dispose, which may
        // start routines and so append to this list.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Alive) continue;
            if (cancelWith is not null && !ReferenceEquals(r.CancelWith, cancelWith)) continue;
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
        // Compacts in place: w never passes i, so no unread record is overwritten. Routines
        // started during the pass land at n or later and are kept without a tick.
        int n = list.Count, w = 0;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (r.Alive) Tick(r);
            if (r.Alive) list[w++] = r;
            else Recycle(r);
        }
        for (int i = n; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Alive) list[w++] = r;
            else Recycle(r);
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void Tick(ScheduledRoutine r)
    {
        if (r.HasCancelWith)
        {
            var go = r.CancelWith!;
            if (go.Destroyed) { End(r); return; }
            if (!go.activeInHierarchy) return; // held while its object is off
        }
        if (Time.frameCount <= r.Stamp) return;
        if (r.Awaiting)
        {
            // If the awaited routine ended earlier in this pass, the waiter goes on now; if it
            // comes later in the list, on the next frame.
            if (IsRunning(r.WaitingOn)) return;
            r.Awaiting = false;
            r.WaitingOn = default;
            r.Overshoot = 0f;
            Step(r);
            return;
        }
        if (r.WaitLeft > 0f)
        {
            r.WaitLeft -= r.Unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            if (r.WaitLeft > EPSILON) return;
            // Zero or negative: 1 s waited in 0.3 s frames ends at -0.2, so the next 1 s wait
            // starts at 0.8.
            r.Overshoot = MathF.Min(r.WaitLeft, 0f);
        }
        else r.Overshoot = 0f;
        Step(r);
    }

    private void Step(ScheduledRoutine r)
    {
        r.Stamp = Time.frameCount;
        // Steps nest when a routine starts another, so the outer one must become current again
        // afterwards.
        var previous = _current;
        _current = r;
        r.Running = true;
        bool more;
        float wait = 0f;
        try
        {
            more = r.Routine!.MoveNext();
            if (more) wait = r.Routine.Current;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, r.CancelWith);
            more = false;
        }
        finally
        {
            r.Running = false;
            _current = previous;
        }
        // Also reached when the routine was killed during its own step; this second End does the
        // disposal the first one put off.
        if (!more || !r.Alive) { End(r); return; }
        if (float.IsNaN(wait) && r.Awaiting)
        {
            r.WaitLeft = 0f;
            return;
        }
        r.Awaiting = false;
        // a timed wait starts where the last one really ended, so a loop of 1 s waits keeps pace with the clock
        r.WaitLeft = wait > 0f ? wait + r.Overshoot : 0f;
        // The overshoot swallowed the whole wait, as with 0.1 - 0.25. A tiny positive value keeps
        // Tick on the timed branch, so the next frame's excess still carries over.
        if (r.WaitLeft <= 0f && wait > 0f) r.WaitLeft = float.Epsilon;
    }

    private static void End(ScheduledRoutine r)
    {
        if (r.Alive)
        {
            r.Alive = false;
            r.Generation++; // every handle to it now reads as not running
        }
        if (r.Running) return; // disposed when its step returns
        // Detached before Dispose, so a repeated End finds null and does not dispose twice.
        var routine = r.Routine;
        r.Routine = null;
        r.CancelWith = null;
        r.WaitingOn = default;
        r.Awaiting = false;
        if (routine is null) return;
        try { routine.Dispose(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    private void Recycle(ScheduledRoutine r)
    {
        if (r.Routine is not null) End(r);
        // The generation is kept in the pool, as old handles may still point at this record.
        _pool.Push(r);
    }
}
