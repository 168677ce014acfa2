namespace Sinkhole.Game.Rounds;

using Sinkhole.Platform.Core;

/// <summary>
/// A static slot that belongs to the world it was set in: a later run (a new world in the same process,
/// as tests start one after another) reads it as empty instead of finding the last run's manager.
/// The slot knows its world by number and holds its value weakly: a finished world lives on through nothing kept here
/// (a simulator worker plays hundreds of rounds in one process).
/// </summary>
public struct WorldScoped<T> where T : class
{
    private long _world;
    private WeakReference<T>? _value;

    public T? Value
    {
        readonly get => _world == World.Current.Id && _value is not null && _value.TryGetTarget(out var v) ? v : null;
        set
        {
            _world = World.Current.Id;
            if (value is null) _value = null;
            else (_value ??= new WeakReference<T>(value)).SetTarget(value);
        }
    }
}
