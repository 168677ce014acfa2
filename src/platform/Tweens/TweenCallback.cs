namespace Sinkhole.Platform.Tweens;

using System.Runtime.CompilerServices;

/// <summary>
/// A callback a tween fires: a plain action, or an action with the state it was given, so a caller can
/// hand over its own object instead of capturing it in a closure (a static lambda then costs nothing).
/// </summary>
internal readonly struct TweenCallback
{
    private readonly Delegate? _call;
    private readonly object? _state;
    private readonly Action<Delegate, object?>? _invoke; // null for a plain action

    private TweenCallback(Delegate? call, object? state, Action<Delegate, object?>? invoke)
    {
        _call = call;
        _state = state;
        _invoke = invoke;
    }

    public static implicit operator TweenCallback(Action? call) => new(call, null, null);

    public static TweenCallback With<TState>(Action<TState> call, TState state) where TState : class
    {
        ArgumentNullException.ThrowIfNull(call);
        return new(call, state, StateCall<TState>.Invoke);
    }

    public bool IsSet => _call is not null;

    public void Invoke()
    {
        if (_invoke is null) Unsafe.As<Action>(_call!)();
        else _invoke(_call!, _state);
    }

    private static class StateCall<TState> where TState : class
    {
        public static readonly Action<Delegate, object?> Invoke = static (call, state) => Unsafe.As<Action<TState>>(call)(Unsafe.As<TState>(state)!);
    }
}
