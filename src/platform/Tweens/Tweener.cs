using System.Runtime.CompilerServices;

namespace Sinkhole.Platform.Tweens;

/// <summary>A tween of one value between its start (read when it starts) and an end value.</summary>
public abstract class Tweener : TweenBase
{
    private protected Tweener(bool pooled) : base(pooled) { }
}

/// <summary>
/// Drives a value of type <typeparamref name="T"/> through a getter and a setter: closures, or delegates
/// that take a host object kept in a field (no closure to allocate), or a fixed start handed to a setter.
/// </summary>
public sealed class Tweener<T> : Tweener
{
    // a Func<T> and an Action<T> without a host; with one, a Func<THost, T> and an Action<THost, T> read through _access
    private Delegate? _getter;
    private Delegate? _setter;
    private object? _host;
    private HostAccess<T>? _access;
    private bool _fixedStart;
    private T _from = default!;
    private readonly TweenMath<T> _math;
    private T _endSetting;
    private T _start = default!;
    private T _end = default!;
    private T _change = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) : base(pooled: false)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _math = math;
        _endSetting = end;
        _duration = MathF.Max(0f, duration);
    }

    /// <summary>An owned tween on a host: the getter and setter take the host, so they need capture nothing.</summary>
    internal Tweener(object host, Delegate getter, Delegate setter, HostAccess<T> access, T end, float duration, TweenMath<T> math)
        : base(pooled: false)
    {
        _math = math;
        SetHost(host, getter, setter, access);
        _endSetting = end;
        _duration = MathF.Max(0f, duration);
    }

    /// <summary>An owned tween from a fixed start; <paramref name="setter"/> may be null (a delayed call).</summary>
    internal Tweener(T from, Action<T>? setter, T end, float duration, TweenMath<T> math) : base(pooled: false)
    {
        _math = math;
        _fixedStart = true;
        _from = from;
        _setter = setter;
        _endSetting = end;
        _duration = MathF.Max(0f, duration);
    }

    private Tweener(TweenMath<T> math) : base(pooled: true)
    {
        _math = math;
        _endSetting = default!;
    }

    internal static Tweener<T> NewPooled(TweenMath<T> math) => new(math);

    /// <summary>The value read at the start (default until the tween has started).</summary>
    public T StartValue => _start;

    /// <summary>The value it ends at; for a relative tween, known once it has started.</summary>
    public T EndValue => Started ? _end : _endSetting;

    /// <summary>Sets up a rented tween on a host (getter null: start from <paramref name="from"/>; setter null: set nothing).</summary>
    internal void InitPooled(object? host, Delegate? getter, Delegate? setter, HostAccess<T>? access, T from, T end, float duration)
    {
        _host = host;
        _getter = getter;
        _setter = setter;
        _access = access;
        _fixedStart = getter is null;
        _from = from;
        _endSetting = end;
        _duration = MathF.Max(0f, duration);
        Ease = Ease.OutQuad;
    }

    private void SetHost(object host, Delegate getter, Delegate setter, HostAccess<T> access)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _access = access;
    }

    private protected override void OnStartup()
    {
        _start = _fixedStart ? _from : _access is null ? Unsafe.As<Func<T>>(_getter!)() : _access.Get(_getter!, _host!);
        _end = Relative ? _math.Add(_start, _endSetting) : _endSetting;
        _change = _math.Sub(_end, _start);
    }

    private protected override void ApplyAt(int loop, float local)
    {
        float t = _duration > 0f ? local / _duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float e = EaseAt(t);
        if (_setter is null) return;
        T value;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = _math.Scale(_change, loop);
            value = _math.Lerp(_math.Add(_start, offset), _math.Add(_end, offset), e);
        }
        else value = _math.Lerp(_start, _end, e);
        if (_access is null) Unsafe.As<Action<T>>(_setter)(value);
        else _access.Set(_setter, _host!, value);
    }

    internal override void Recycle(TweenSystem system)
    {
        base.Recycle(system);
        Ease = Ease.OutQuad;
        _getter = null;
        _setter = null;
        _host = null;
        _access = null;
        _fixedStart = false;
        _from = _endSetting = _start = _end = _change = default!;
        system.FreeTweeners(_math).Push(this);
    }
}
