namespace Sinkhole.Platform.Core;

/// <summary>
/// The one live component of a type, found once and kept. A search that found nothing is not repeated
/// until some component switches on, so asking every frame for a service that a test or benchmark left
/// out costs nothing after the first time.
/// </summary>
public struct InstanceLookup<T> where T : Component
{
    private T? _found;
    private World? _world;
    private int _missVersion;
    private bool _missed;

    public T? Get()
    {
        var world = World.Current;
        if (ReferenceEquals(_world, world))
        {
            if (_found != null) return _found;
            if (_missed && _missVersion == world.EnabledVersion) return null;
        }
        _world = world;
        _found = EngineObject.FindObjectOfType<T>();
        _missed = _found is null;
        _missVersion = world.EnabledVersion;
        return _found;
    }

    /// <summary>Claims the slot for <paramref name="instance"/> (null empties it) in the current world.</summary>
    public void Set(T? instance)
    {
        _world = World.Current;
        _found = instance;
        _missed = false;
    }

    /// <summary>The kept instance if it is still alive, without searching.</summary>
    public readonly T? Peek() => ReferenceEquals(_world, World.Current) && _found != null ? _found : null;
}
