using System.Runtime.CompilerServices;

namespace Sinkhole.Platform.Tweens;

/// <summary>
/// A callback a tween fires: a plain action, or an action with the state it was given, so a caller can
/// hand over its own object instead of capturing it in a closure (a static lambda then costs nothing).
/// Two references, so the five callbacks of every tween stay small.
/// </summary>
internal readonly struct TweenCallback
{
    private readonly Delegate? _call;
    private readonly object? _state; // null for a plain action

    private TweenCallback(Delegate? call, object? state)
    {
        _call = call;
        _state = state;
    }

    public static implicit operator TweenCallback(Action? call) => new(call, null);

    public static TweenCallback With<TState>(Action<TState> call, TState state) where TState : class
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(state);
        return new(call, state);
    }

    public bool IsSet => _call is not null;

    public void Invoke()
    {
        if (_state is null) Unsafe.As<Action>(_call!)();
        // an Action<TState> of a reference type, called with the TState it was stored with: every delegate of
        // one reference argument is invoked the same way, so viewing it as Action<object> is exact
        else Unsafe.As<Action<object>>(_call!)(_state);
    }
}
