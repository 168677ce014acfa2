namespace Sinkhole.Game.Rounds;

using Sinkhole.Platform.Core;

/// <summary>
/// A static slot that belongs to the world it was set in: a later run (a new world in the same process,
/// as tests start one after another) reads it as empty instead of finding the last run's manager.
/// </summary>
public struct WorldScoped<T> where T : class
{
    private World? _world;
    private T? _value;

    public T? Value
    {
        readonly get => ReferenceEquals(_world, World.Current) ? _value : null;
        set
        {
            _world = World.Current;
            _value = value;
        }
    }
}
