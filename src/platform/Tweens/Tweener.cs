namespace Sinkhole.Platform.Tweens;

/// <summary>A tween of one value between its start (read when it starts) and an end value.</summary>
public abstract class Tweener : TweenBase
{
    private protected Tweener() { }
}

/// <summary>Drives a value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class Tweener<T> : Tweener
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private readonly T _endSetting;
    private T _start = default!;
    private T _end = default!;
    private T _change = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _math = math;
        _endSetting = end;
        _duration = MathF.Max(0f, duration);
    }

    /// <summary>The value read at the start (default until the tween has started).</summary>
    public T StartValue => _start;

    /// <summary>The value it ends at; for a relative tween, known once it has started.</summary>
    public T EndValue => _started ? _end : _endSetting;

    private protected override void OnStartup()
    {
        _start = _getter();
        _end = _relative ? _math.Add(_start, _endSetting) : _endSetting;
        _change = _math.Sub(_end, _start);
    }

    private protected override void ApplyAt(int loop, float local)
    {
        float t = _duration > 0f ? local / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float e = EaseAt(t);
        if (_loopType == LoopType.Incremental && loop > 0)
        {
            var offset = _math.Scale(_change, loop);
            _setter(_math.Lerp(_math.Add(_start, offset), _math.Add(_end, offset), e));
        }
        else _setter(_math.Lerp(_start, _end, e));
    }
}
