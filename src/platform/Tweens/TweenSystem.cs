namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Updates every top-level tween once a frame after the Update hooks, after the routines (order 130), so
/// a routine that starts a tween sees it begin counting the next frame. Tweens on unscaled time run at
/// time scale 0. A tween whose target object was destroyed is killed silently (no callbacks) at its next
/// update; one whose setter throws is logged and killed. The frame loop allocates nothing.
/// Pooled tweens and sequences (started through handles) go back to this world's pools when the frame
/// drops them from its list, so starting one in steady state allocates nothing either.
/// </summary>
internal sealed class TweenSystem : WorldSystem
{
    private readonly List<TweenBase> _tweens = new(256);
    private readonly List<object?> _freeTweeners = new(8); // a stack of free tweeners per value type, by slot
    private readonly Stack<Sequence> _freeSequences = new();

    public override int order => 130;

    internal int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.Active && t.Parent is null) n++;
            return n;
        }
    }

    internal void Add(TweenBase t)
    {
        t.CreatedFrame = Time.frameCount;
        _tweens.Add(t);
    }

    /// <summary>How many pooled tweens and sequences wait for reuse.</summary>
    internal int FreeCount
    {
        get
        {
            int n = _freeSequences.Count;
            foreach (var free in _freeTweeners) if (free is System.Collections.ICollection c) n += c.Count;
            return n;
        }
    }

    internal Stack<Sequence> FreeSequences => _freeSequences;

    internal Stack<Tweener<T>> FreeTweeners<T>(TweenMath<T> math)
    {
        while (_freeTweeners.Count <= math.Slot) _freeTweeners.Add(null);
        if (_freeTweeners[math.Slot] is Stack<Tweener<T>> free) return free;
        free = new Stack<Tweener<T>>();
        _freeTweeners[math.Slot] = free;
        return free;
    }

    internal Tweener<T> RentTweener<T>(TweenMath<T> math)
    {
        var free = FreeTweeners(math);
        var t = free.Count > 0 ? free.Pop() : Tweener<T>.NewPooled(math);
        t.Rent();
        Add(t);
        return t;
    }

    internal Sequence RentSequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : Sequence.NewPooled();
        s.Rent();
        Add(s);
        return s;
    }

    /// <summary>
    /// At least <paramref name="count"/> pooled tweens of each kind of value and as many sequences wait for
    /// reuse, and the lists that hold them have room for all of them, so that starting them allocates nothing.
    /// </summary>
    internal void Reserve(int count)
    {
        Fill(TweenMath.Floats, count);
        Fill(TweenMath.Ints, count);
        Fill(TweenMath.Vector2s, count);
        Fill(TweenMath.Vector3s, count);
        Fill(TweenMath.Quaternions, count);
        Fill(TweenMath.Colors, count);
        while (_freeSequences.Count < count) _freeSequences.Push(Sequence.NewPooled());
        // every tween now running could come back at once, on top of those waiting
        _freeSequences.EnsureCapacity(_freeSequences.Count + _tweens.Count);
        _tweens.EnsureCapacity(_tweens.Count + 7 * count);
    }

    private void Fill<T>(TweenMath<T> math, int count)
    {
        var free = FreeTweeners(math);
        while (free.Count < count) free.Push(Tweener<T>.NewPooled(math));
        free.EnsureCapacity(free.Count + _tweens.Count);
    }

    protected internal override void AfterUpdate()
    {
        int n = _tweens.Count, w = 0;
        int frame = Time.frameCount;
        float dt = Time.deltaTime, unscaledDt = Time.unscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Active && t.Parent is null)
            {
                if (t.TargetDestroyed) t.KillNow(fireCallbacks: false);
                else if (t.Playing && !t._complete && frame > t.CreatedFrame)
                {
                    try { t.Advance(t.Unscaled ? unscaledDt : dt); }
                    catch (Exception ex)
                    {
                        Debug.LogException(ex, t.Target as EngineObject);
                        t.KillNow(fireCallbacks: false);
                    }
                }
            }
            if (t.Active && t.Parent is null) _tweens[w++] = t;
            else Release(t);
        }
        for (int i = n; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Active && t.Parent is null) _tweens[w++] = t;
            else Release(t);
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    // A killed pooled tween leaves the list here, outside every callback, so nothing runs on it while it is reused.
    // A part of a sequence goes back with its sequence instead.
    private void Release(TweenBase t)
    {
        if (t.Pooled && !t.InPool && !t.Active && t.Parent is null) t.Recycle(this);
    }

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/> (all when null).</summary>
    internal int Kill(object? targetOrId, bool complete)
    {
        int n = _tweens.Count, killed = 0;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Active || t.Parent is not null || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens)
            if (t.Active && t.Parent is null && !t._complete && Matches(t, targetOrId)) return true;
        return false;
    }

    private static bool Matches(TweenBase t, object? targetOrId) =>
        targetOrId is null || ReferenceEquals(t.Target, targetOrId) || (t.Id is not null && t.Id.Equals(targetOrId));

    protected internal override void OnWorldDisposed()
    {
        _tweens.Clear();
        _freeTweeners.Clear();
        _freeSequences.Clear();
    }
}
