namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Fires the delayed calls of <see cref="MonoBehaviour.Invoke"/> and <see cref="MonoBehaviour.InvokeRepeating"/>
/// after the Update hooks, on game time (time scale 0 holds them). As the engine idiom has it, they keep
/// going while the behaviour is disabled or its object inactive, and end when the behaviour or its object
/// is destroyed. A call never fires in the frame it was scheduled in, and at most once per frame.
/// </summary>
internal sealed class InvokeRunner : WorldSystem
{
    private const float EPSILON = 1e-5f;

    private readonly List<Entry> _entries = new(32);
    private readonly Stack<Entry> _pool = new();

    public override int order => 100;

    internal void Schedule(MonoBehaviour target, string name, Action<MonoBehaviour> call, float delay, float repeatRate)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.target = target;
        e.name = name;
        e.call = call;
        e.left = delay;
        e.repeatRate = repeatRate;
        e.stamp = Time.frameCount;
        e.alive = true;
        _entries.Add(e);
    }

    /// <summary>
    /// Room for <paramref name="count"/> more calls waiting at once: that many entries made now, and the lists
    /// that hold them sized for all of them, so that scheduling and firing them later allocates nothing.
    /// </summary>
    internal void Reserve(int count)
    {
        while (_pool.Count < count) _pool.Push(new Entry());
        int all = _entries.Count + _pool.Count;
        _entries.EnsureCapacity(all);
        _pool.EnsureCapacity(all);
    }

    /// <summary>Cancels the calls of <paramref name="target"/> (all of them, or those with that name).</summary>
    internal void Cancel(MonoBehaviour target, string? name)
    {
        foreach (var e in _entries)
            if (e.alive && ReferenceEquals(e.target, target) && (name is null || e.name == name)) e.alive = false;
    }

    internal bool IsInvoking(MonoBehaviour target, string? name)
    {
        if (target.Destroyed) return false;
        foreach (var e in _entries)
            if (e.alive && ReferenceEquals(e.target, target) && (name is null || e.name == name)) return true;
        return false;
    }

    protected internal override void AfterUpdate()
    {
        int n = _entries.Count, w = 0;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.alive) Tick(e);
            if (e.alive) _entries[w++] = e;
            else Recycle(e);
        }
        for (int i = n; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.alive) _entries[w++] = e;
            else Recycle(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    protected internal override void OnWorldDisposed()
    {
        _entries.Clear();
        _pool.Clear();
    }

    private static void Tick(Entry e)
    {
        var target = e.target!;
        if (target.Destroyed) { e.alive = false; return; }
        if (Time.frameCount <= e.stamp) return;
        e.left -= Time.deltaTime;
        if (e.left > EPSILON) return;
        if (e.repeatRate > 0f)
        {
            // keep the cadence, but a long stall fires once, not a burst
            e.left = MathF.Max(e.left + e.repeatRate, 0f);
        }
        else e.alive = false;
        try { e.call!(target); }
        catch (Exception ex) { Debug.LogException(ex, target); }
    }

    private void Recycle(Entry e)
    {
        e.target = null;
        e.call = null;
        e.name = "";
        _pool.Push(e);
    }

    private sealed class Entry
    {
        public MonoBehaviour? target;
        public string name = "";
        public Action<MonoBehaviour>? call;
        public float left;
        public float repeatRate;
        public int stamp;
        public bool alive;
    }
}
