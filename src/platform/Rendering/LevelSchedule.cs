namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// When each level-of-detail group must be looked at again. A group's level holds while the camera's
/// distance stays inside its band, so after each look the group is due once the camera has travelled as
/// far as the nearer edge of that band; groups wait in a heap ordered by that, and a frame looks only at
/// those now due and those that moved or changed. The camera's path length stands in for how far it
/// moved, which can only call a group early, never late.
/// </summary>
internal sealed class LevelSchedule
{
    private const float MIN_DISTANCE = 1e-4f;

    private struct Entry
    {
        public Vector3 Reference;
        public float Low, High;
        public double Due;
        public int HeapSlot, WaitSlot;
        public bool Moved; // told of a move or change since the last pass
        public int Quiet;  // passes in a row it waited without being told
    }

    private Entry[] _entries = new Entry[256];
    private int[] _heap = new int[256];
    private int _heapCount;
    // moved, changed or forced lately: looked at every frame, and only queued once left alone for a while, so
    // a group that moves every frame does not go in and out of the heap each time
    private int[] _waiting = new int[256];
    private const int QUIET_PASSES = 8;
    private int _waitingCount;

    private Camera? _camera;
    private float _fieldOfView = float.NaN, _bias = float.NaN;
    private int _cap = int.MinValue;
    private Vector3 _at;
    private double _travel;

    /// <summary>A group joined at <paramref name="i"/>, the end of the list.</summary>
    internal void Added(int i)
    {
        if (i >= _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[i] = new Entry { HeapSlot = -1, WaitSlot = -1, Moved = true };
        Wait(i);
    }

    /// <summary>The group at <paramref name="i"/> left; the one at <paramref name="last"/> took its place.</summary>
    internal void Removed(int i, int last)
    {
        Unqueue(i);
        StopWaiting(i);
        if (i != last)
        {
            ref var e = ref _entries[i];
            e = _entries[last];
            if (e.HeapSlot >= 0) _heap[e.HeapSlot] = i;
            if (e.WaitSlot >= 0) _waiting[e.WaitSlot] = i;
        }
        _entries[last] = default;
    }

    /// <summary>The group moved or changed: the next pass calls it again.</summary>
    internal void Unsettle(int i)
    {
        Unqueue(i);
        Wait(i);
        _entries[i].Moved = true;
    }

    internal void Pick(List<LODGroup> groups, Camera cam)
    {
        var at = cam.transform.position;
        float fov = cam.fieldOfView, bias = QualitySettings.lodBias;
        int cap = QualitySettings.maximumLODLevel;
        // another camera, lens, bias or cap moves every band: all groups pick again
        if (!ReferenceEquals(cam, _camera) || fov != _fieldOfView || bias != _bias || cap != _cap)
        {
            _camera = cam;
            _fieldOfView = fov;
            _bias = bias;
            _cap = cap;
            _at = at;
            for (int i = 0; i < groups.Count; i++) PickOne(groups[i], i, at, fov, bias);
            return;
        }
        _travel += Vector3.Distance(at, _at);
        _at = at;
        // backwards, as a group that settles leaves the list by the last one taking its place
        for (int w = _waitingCount - 1; w >= 0; w--)
        {
            int i = _waiting[w];
            ref var e = ref _entries[i];
            if (e.Moved || !groups[i].BandValid)
            {
                PickOne(groups[i], i, at, fov, bias);
                continue;
            }
            // left alone since its last pick: it keeps its level while the camera stays in its band
            float d2 = Vector3.DistanceSquared(at, e.Reference);
            if (!LODGroup.InBand(d2, e.Low, e.High)) PickOne(groups[i], i, at, fov, bias);
            else if (++e.Quiet >= QUIET_PASSES)
            {
                StopWaiting(i);
                Schedule(i, d2);
            }
        }
        while (_heapCount > 0 && _entries[_heap[0]].Due < _travel)
        {
            int i = _heap[0];
            ref var e = ref _entries[i];
            float d2 = Vector3.DistanceSquared(at, e.Reference);
            if (LODGroup.InBand(d2, e.Low, e.High)) Schedule(i, d2);
            else PickOne(groups[i], i, at, fov, bias);
        }
    }

    private void PickOne(LODGroup g, int i, Vector3 at, float fov, float bias)
    {
        g.Pick(at, fov, bias);
        ref var e = ref _entries[i];
        bool waited = e.WaitSlot >= 0;
        bool moved = e.Moved;
        e.Moved = false;
        if (moved) e.Quiet = 0;
        e.Reference = g.WorldReference;
        e.Low = g.BandLow;
        e.High = g.BandHigh;
        if (!g.BandValid || (waited && moved))
        {
            Unqueue(i);
            Wait(i);
            return;
        }
        StopWaiting(i);
        Schedule(i, Vector3.DistanceSquared(at, e.Reference));
    }

    /// <summary>Due when the camera could first have left the band, with room to spare for rounding.</summary>
    private void Schedule(int i, float distanceSq)
    {
        ref var e = ref _entries[i];
        float d = MathF.Sqrt(distanceSq);
        float low = e.Low > MIN_DISTANCE * MIN_DISTANCE ? MathF.Sqrt(e.Low) : MIN_DISTANCE;
        float room = MathF.Min(d - low, MathF.Sqrt(e.High) - d) - 1e-4f * (d + 1f);
        e.Due = _travel + Math.Max(room, 0f);
        if (e.HeapSlot < 0)
        {
            if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
            e.HeapSlot = _heapCount;
            _heap[_heapCount++] = i;
            Up(e.HeapSlot);
        }
        else
        {
            Up(e.HeapSlot);
            Down(e.HeapSlot);
        }
    }

    private void Wait(int i)
    {
        ref var e = ref _entries[i];
        if (e.WaitSlot >= 0) return;
        if (_waitingCount == _waiting.Length) Array.Resize(ref _waiting, _waiting.Length * 2);
        e.WaitSlot = _waitingCount;
        _waiting[_waitingCount++] = i;
    }

    private void StopWaiting(int i)
    {
        ref var e = ref _entries[i];
        int slot = e.WaitSlot;
        if (slot < 0) return;
        int last = --_waitingCount;
        if (slot != last)
        {
            int moved = _waiting[last];
            _waiting[slot] = moved;
            _entries[moved].WaitSlot = slot;
        }
        e.WaitSlot = -1;
    }

    private void Unqueue(int i)
    {
        int slot = _entries[i].HeapSlot;
        if (slot < 0) return;
        _entries[i].HeapSlot = -1;
        int last = --_heapCount;
        if (slot == last) return;
        int moved = _heap[last];
        _heap[slot] = moved;
        _entries[moved].HeapSlot = slot;
        Up(slot);
        Down(_entries[moved].HeapSlot);
    }

    private void Up(int slot)
    {
        int i = _heap[slot];
        double due = _entries[i].Due;
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            int p = _heap[parent];
            if (_entries[p].Due <= due) break;
            _heap[slot] = p;
            _entries[p].HeapSlot = slot;
            slot = parent;
        }
        _heap[slot] = i;
        _entries[i].HeapSlot = slot;
    }

    private void Down(int slot)
    {
        int i = _heap[slot];
        double due = _entries[i].Due;
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _entries[_heap[child + 1]].Due < _entries[_heap[child]].Due) child++;
            int c = _heap[child];
            if (_entries[c].Due >= due) break;
            _heap[slot] = c;
            _entries[c].HeapSlot = slot;
            slot = child;
        }
        _heap[slot] = i;
        _entries[i].HeapSlot = slot;
    }
}
