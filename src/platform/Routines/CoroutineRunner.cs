using System.Collections;

namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Runs the engine routines of every behaviour. Routines waiting a frame, seconds or a condition resume
/// after the Update hooks; fixed-step waits after the FixedUpdate hooks; end-of-frame waits in the
/// end-of-frame stage. A routine ends with its object: it is stopped before it would next resume on an
/// object that is inactive or destroyed (and at once when the object is destroyed). Disabling the
/// behaviour alone does not stop it.
/// Order among systems: delayed calls (100), these routines (110), the frame-step scheduler (120), tweens (130).
/// </summary>
internal sealed class CoroutineRunner : WorldSystem
{
    private const float EPSILON = 1e-5f;

    private readonly List<Coroutine> _update = new(64);
    private readonly List<Coroutine> _fixed = new(16);
    private readonly List<Coroutine> _endOfFrame = new(16);
    private int _fixedPasses;
    private int _endOfFramePasses;
    private int _pass;   // counts every pass, so a routine never resumes twice within one
    private bool _inPass;

    public override int order => 110;

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine, bool nested)
    {
        var c = new Coroutine(owner, routine, nested);
        (owner.Coroutines ??= new List<Coroutine>(4)).Add(c);
        Advance(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (c.Done) return;
        c.Done = true;
        c.Wait = CoroutineWait.None;
        var child = c.Awaited;
        if (child is not null && child.Nested) Stop(child);
        if (!c.Running) Finish(c);
    }

    internal void StopAll(MonoBehaviour owner)
    {
        var list = owner.Coroutines;
        if (list is null) return;
        // stopping one may stop its nested children too, so look for the next live one each time
        while (true)
        {
            Coroutine? next = null;
            for (int i = 0; i < list.Count; i++)
                if (!list[i].Done) { next = list[i]; break; }
            if (next is null) return;
            Stop(next);
        }
    }

    protected internal override void AfterFixedUpdate()
    {
        _fixedPasses++;
        RunPass(_fixed);
    }

    protected internal override void AfterUpdate() => RunPass(_update);

    protected internal override void EndOfFrame()
    {
        _endOfFramePasses++;
        RunPass(_endOfFrame);
    }

    protected internal override void OnObjectDestroyed(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && mb.Coroutines is { Count: > 0 }) StopAll(mb);
    }

    protected internal override void OnWorldDisposed()
    {
        _update.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
    }

    private void RunPass(List<Coroutine> list)
    {
        _pass++;
        _inPass = true;
        int n = list.Count, w = 0;
        for (int r = 0; r < n; r++)
        {
            var c = list[r];
            if (c.Done) continue;
            if (!OwnerAlive(c)) { Stop(c); continue; }
            bool ready;
            try { ready = Ready(c); }
            catch (Exception ex)
            {
                Debug.LogException(ex, c.Owner);
                Stop(c);
                continue;
            }
            if (!ready) { list[w++] = c; continue; }
            c.Wait = CoroutineWait.None;
            c.Custom = null;
            Advance(c); // files it again (appended) when it yields
        }
        for (int r = n; r < list.Count; r++) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
        _inPass = false;
    }

    private bool Ready(Coroutine c)
    {
        switch (c.Wait)
        {
            case CoroutineWait.NextFrame:
                return Time.frameCount > c.Stamp;
            case CoroutineWait.Seconds:
                if (Time.frameCount <= c.Stamp) return false;
                c.SecondsLeft -= Time.deltaTime;
                return c.SecondsLeft <= EPSILON;
            case CoroutineWait.Realtime:
                return Time.frameCount > c.Stamp && Time.realtimeSinceStartupAsDouble + 1e-9 >= c.RealDeadline;
            case CoroutineWait.Custom:
                return Time.frameCount > c.Stamp && !c.Custom!.keepWaiting;
            case CoroutineWait.FixedUpdate:
                return _fixedPasses > c.Stamp;
            case CoroutineWait.EndOfFrame:
                return _endOfFramePasses > c.Stamp;
            default:
                return false;
        }
    }

    private static bool OwnerAlive(Coroutine c)
    {
        var o = c.Owner;
        return !o.Destroyed && o.GameObject is { } go && go.activeInHierarchy;
    }

    // Runs the routine to its next yield and files it under what it waits for.
    private void Advance(Coroutine c)
    {
        object? current;
        c.Running = true;
        try
        {
            bool more = c.Routine.MoveNext();
            current = more ? c.Routine.Current : null;
            c.Running = false;
            if (!more) { Finish(c); return; }
        }
        catch (Exception ex)
        {
            c.Running = false;
            Debug.LogException(ex, c.Owner);
            c.Done = true;
            Finish(c);
            return;
        }
        if (c.Done) { Finish(c); return; } // it stopped itself
        Schedule(c, current);
    }

    private void Schedule(Coroutine c, object? yielded)
    {
        c.Stamp = Time.frameCount;
        switch (yielded)
        {
            case null:
                File(c, CoroutineWait.NextFrame, _update);
                break;
            case WaitForSeconds s:
                c.SecondsLeft = s.seconds;
                File(c, CoroutineWait.Seconds, _update);
                break;
            case WaitForSecondsRealtime s:
                c.RealDeadline = Time.realtimeSinceStartupAsDouble + s.seconds;
                File(c, CoroutineWait.Realtime, _update);
                break;
            case CustomYieldInstruction y:
                c.Custom = y;
                File(c, CoroutineWait.Custom, _update);
                break;
            case WaitForFixedUpdate:
                c.Stamp = _fixedPasses;
                File(c, CoroutineWait.FixedUpdate, _fixed);
                break;
            case WaitForEndOfFrame:
                c.Stamp = _endOfFramePasses;
                File(c, CoroutineWait.EndOfFrame, _endOfFrame);
                break;
            case Coroutine other:
                if (ReferenceEquals(other, c))
                {
                    Debug.LogError($"A routine on '{c.Owner.name}' waited for itself; it goes on next frame instead");
                    File(c, CoroutineWait.NextFrame, _update);
                }
                else if (other.Done) File(c, CoroutineWait.NextFrame, _update);
                else Await(c, other);
                break;
            case IEnumerator inner:
                var child = new Coroutine(c.Owner, inner, nested: true);
                c.Owner.Coroutines!.Add(child);
                Await(c, child);
                Advance(child);
                break;
            default:
                // anything else (a number, say) just waits a frame
                File(c, CoroutineWait.NextFrame, _update);
                break;
        }
    }

    private static void File(Coroutine c, CoroutineWait wait, List<Coroutine> list)
    {
        c.Wait = wait;
        list.Add(c);
    }

    private void Await(Coroutine waiter, Coroutine awaited)
    {
        waiter.Awaited = awaited;
        waiter.Wait = CoroutineWait.None;
        waiter.Stamp = _pass;
        waiter.NextWaiter = awaited.FirstWaiter;
        awaited.FirstWaiter = waiter;
    }

    private void Finish(Coroutine c)
    {
        c.Done = true;
        c.Wait = CoroutineWait.None;
        c.Owner.Coroutines?.Remove(c);
        if (c.Routine is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception ex) { Debug.LogException(ex, c.Owner); }
        }
        var waiter = c.FirstWaiter;
        c.FirstWaiter = null;
        while (waiter is not null)
        {
            var next = waiter.NextWaiter;
            waiter.NextWaiter = null;
            if (ReferenceEquals(waiter.Awaited, c))
            {
                waiter.Awaited = null;
                Release(waiter);
            }
            waiter = next;
        }
    }

    // The routine it waited for has ended. Within a later pass it goes on at once; when the other ended
    // in the same pass it began waiting (it finished straight away) or outside any pass, it goes on next frame.
    private void Release(Coroutine waiter)
    {
        if (waiter.Done) return;
        if (_inPass && _pass > waiter.Stamp && OwnerAlive(waiter))
        {
            Advance(waiter);
            return;
        }
        waiter.Stamp = Time.frameCount;
        File(waiter, CoroutineWait.NextFrame, _update);
    }
}
