using System.Runtime.CompilerServices;

namespace Sinkhole.Platform.Tweens;

/// <summary>
/// Reads and writes a tweened value on a typed host through delegates that take the host as an argument,
/// so a tween of a transform keeps the transform in a field instead of in a closure.
/// </summary>
internal abstract class HostAccess<T>
{
    public abstract T Get(Delegate getter, object host);

    public abstract void Set(Delegate setter, object host, T value);
}

internal sealed class HostAccess<THost, T> : HostAccess<T> where THost : class
{
    public static readonly HostAccess<THost, T> Instance = new();

    // the tween stores exactly these delegate types next to a host of this type
    public override T Get(Delegate getter, object host) => Unsafe.As<Func<THost, T>>(getter)(Unsafe.As<THost>(host));

    public override void Set(Delegate setter, object host, T value) => Unsafe.As<Action<THost, T>>(setter)(Unsafe.As<THost>(host), value);
}
