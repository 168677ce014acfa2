namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Names one pooled sequence while it is built (see <see cref="Tweens.Sequence"/> for how a timeline plays).
/// Parts are pooled tweens given by their handles, or tweens made as objects. The sequence's pooled
/// parts go back to the pool with it. <see cref="AsTween"/> turns it into a <see cref="TweenHandle"/>
/// for everything else (settings, callbacks, control); the conversion is also implicit.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal readonly Sequence? Sequence;
    internal readonly int Generation;

    internal SequenceHandle(Sequence sequence)
    {
        Sequence = sequence;
        Generation = sequence.Generation;
    }

    public bool IsValid => Sequence is not null;

    /// <summary>The same sequence as a tween handle: its settings, callbacks and control.</summary>
    public TweenHandle AsTween => Sequence is null ? default : new TweenHandle(Sequence, Generation);

    public static implicit operator TweenHandle(SequenceHandle s) => s.AsTween;

    private Sequence? Live => Sequence is { } s && s.Generation == Generation && !s.InPool ? s : null;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public SequenceHandle Append(TweenHandle tween) { if (Part(tween) is { } t) Live?.Append(t); return this; }

    /// <summary>Adds the tween at the time of the last part added, so both play together.</summary>
    public SequenceHandle Join(TweenHandle tween) { if (Part(tween) is { } t) Live?.Join(t); return this; }

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public SequenceHandle Insert(float time, TweenHandle tween) { if (Part(tween) is { } t) Live?.Insert(time, t); return this; }

    public SequenceHandle Append(TweenBase tween) { Live?.Append(tween); return this; }

    public SequenceHandle Join(TweenBase tween) { Live?.Join(tween); return this; }

    public SequenceHandle Insert(float time, TweenBase tween) { Live?.Insert(time, tween); return this; }

    public SequenceHandle AppendInterval(float interval) { Live?.AppendInterval(interval); return this; }

    public SequenceHandle PrependInterval(float interval) { Live?.PrependInterval(interval); return this; }

    public SequenceHandle AppendCallback(Action callback) { Live?.AppendCallback(callback); return this; }

    public SequenceHandle InsertCallback(float time, Action callback) { Live?.InsertCallback(time, callback); return this; }

    public SequenceHandle AppendCallback<TState>(Action<TState> callback, TState state) where TState : class
    {
        Live?.AppendCallback(callback, state);
        return this;
    }

    public SequenceHandle InsertCallback<TState>(float time, Action<TState> callback, TState state) where TState : class
    {
        Live?.InsertCallback(time, callback, state);
        return this;
    }

    // a stale part would put a recycled tween (now someone else's) into this timeline
    private TweenBase? Part(TweenHandle tween)
    {
        var t = tween.Live;
        if (t is null && Live is not null) Debug.LogError("A tween handle that no longer names a tween cannot be added to a sequence");
        return t;
    }

    public bool Equals(SequenceHandle other) => ReferenceEquals(Sequence, other.Sequence) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Sequence, Generation);
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
