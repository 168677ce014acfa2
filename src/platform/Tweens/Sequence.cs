namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Tweens added to it no longer run by themselves: the
/// sequence drives them, and they start (read their start values) when the sequence reaches them.
/// Build a sequence completely, and set up each tween before adding it: a sequence that has started
/// takes no more parts. Endless loops inside a sequence play once. Incremental loops of a sequence restart.
/// A part whose target object was destroyed is skipped; the rest plays on.
/// </summary>
public sealed class Sequence : TweenBase
{
    private readonly List<Part> _parts = new();
    private float _lastAddedAt;
    private float _prev = -1f; // timeline position at the last step; -1 before the start of a forward pass

    private struct Part
    {
        public float start;
        public float span;
        public TweenBase? tween;
        public TweenCallback callback;
    }

    internal Sequence() : base(pooled: false)
    {
        Ease = Ease.Linear;
    }

    private Sequence(bool pooled) : base(pooled)
    {
        Ease = Ease.Linear;
    }

    internal static Sequence NewPooled() => new(pooled: true);

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(TweenBase tween) => Place(_duration, tween);

    /// <summary>Adds the tween at the time of the last part added, so both play together.</summary>
    public Sequence Join(TweenBase tween) => Place(_lastAddedAt, tween);

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, TweenBase tween) => Place(MathF.Max(0f, time), tween);

    public Sequence AppendInterval(float interval)
    {
        if (!Open()) return this;
        _lastAddedAt = _duration;
        _duration += MathF.Max(0f, interval);
        return this;
    }

    /// <summary>Moves everything already in the timeline later by <paramref name="interval"/>.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!Open()) return this;
        interval = MathF.Max(0f, interval);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_parts);
        for (int i = 0; i < span.Length; i++) span[i].start += interval;
        _duration += interval;
        _lastAddedAt += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return InsertCallback(time, (TweenCallback)callback);
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> at the end of the timeline, capturing nothing.</summary>
    public Sequence AppendCallback<TState>(Action<TState> callback, TState state) where TState : class =>
        InsertCallback(_duration, TweenCallback.With(callback, state));

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback<TState>(float time, Action<TState> callback, TState state) where TState : class =>
        InsertCallback(time, TweenCallback.With(callback, state));

    internal Sequence InsertCallback(float time, TweenCallback callback)
    {
        if (!Open()) return this;
        time = MathF.Max(0f, time);
        _parts.Add(new Part { start = time, callback = callback });
        _lastAddedAt = time;
        _duration = MathF.Max(_duration, time);
        return this;
    }

    internal Sequence Place(float time, TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Open()) return this;
        if (ReferenceEquals(tween, this) || Contains(tween, this))
        {
            Debug.LogError("A sequence cannot contain itself");
            return this;
        }
        if (!tween.Active || tween.Parent is not null || tween.Started)
        {
            Debug.LogError("Only a fresh tween that is not in another sequence can be added to a sequence");
            return this;
        }
        if (tween.Loops < 0)
        {
            Debug.LogWarning("An endless tween inside a sequence plays once");
            tween.Loops = 1;
        }
        tween.Parent = this;
        float span = tween.Delay + tween._duration * tween.Loops;
        _parts.Add(new Part { start = time, span = span, tween = tween });
        _lastAddedAt = time;
        _duration = MathF.Max(_duration, time + span);
        return this;
    }

    private static bool Contains(TweenBase outer, Sequence inner)
    {
        if (outer is not Sequence s) return false;
        foreach (var p in s._parts)
            if (p.tween is not null && (ReferenceEquals(p.tween, inner) || Contains(p.tween, inner))) return true;
        return false;
    }

    private bool Open()
    {
        if (Active && !Started && Parent is null) return true;
        Debug.LogError("A sequence takes no more parts once it has started, been killed or been put in another sequence");
        return false;
    }

    private protected override void OnStartup() { }

    private protected override void ApplyAt(int loop, float local)
    {
        bool backLeg = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float p;
        if (EaseFunction is null && Curve is null && Ease == Ease.Linear) p = backLeg ? _duration - local : local;
        else
        {
            float t = _duration > 0f ? local / _duration : 1f;
            if (backLeg) t = 1f - t;
            p = Math.Clamp(EaseAt(t), 0f, 1f) * _duration;
        }
        int v = Version;
        if (p >= _prev) Forward(p, v);
        else Backward(p, v);
        if (v == Version) _prev = p;
    }

    private void Forward(float p, int v)
    {
        float prev = _prev;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.tween is null)
            {
                if (prev < part.start && part.start <= p && !Fire(part.callback, v)) return;
                continue;
            }
            var t = part.tween!;
            float local = p - part.start;
            if (local < -EPSILON || t._complete || t.TargetDestroyed) continue;
            t.GotoLocal(Math.Clamp(local, 0f, part.span), forward: true);
            if (v != Version || !Active) return;
        }
    }

    private void Backward(float p, int v)
    {
        float prev = _prev;
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            var part = _parts[i];
            if (part.tween is null)
            {
                // turning points are not crossed on the way back, so a callback there fires once per pass
                if (p < part.start && part.start < prev && !Fire(part.callback, v)) return;
                continue;
            }
            var t = part.tween!;
            if (!t.Started || t.TargetDestroyed) continue;
            t.GotoLocal(Math.Clamp(p - part.start, 0f, part.span), forward: false);
            if (v != Version || !Active) return;
        }
    }

    private protected override void OnLoopStart(int loop)
    {
        if (LoopType == LoopType.Yoyo)
        {
            if ((loop & 1) == 0) _prev = -1f;
            return;
        }
        RewindParts();
    }

    private protected override void ResetValues() => RewindParts();

    // later parts first, so that where parts share a value the earliest one's start value wins
    private void RewindParts()
    {
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            var t = _parts[i].tween;
            if (t is not null && t.Active && !t.TargetDestroyed) t.Rewind();
        }
        _prev = -1f;
    }

    private protected override void OnKilled(bool fireCallbacks)
    {
        foreach (var part in _parts)
            part.tween?.KillNow(fireCallbacks && !part.tween.TargetDestroyed);
    }

    /// <summary>Its pooled parts go back with it; parts made as objects stay their owners' (killed, as they already are).</summary>
    internal override void Recycle(TweenSystem system)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var t = _parts[i].tween;
            if (t is not null && t.Pooled && !t.InPool && ReferenceEquals(t.Parent, this)) t.Recycle(system);
        }
        base.Recycle(system);
        Ease = Ease.Linear;
        _parts.Clear();
        _lastAddedAt = 0f;
        _prev = -1f;
        system.FreeSequences.Push(this);
    }
}
