namespace Sinkhole.Platform.Core;

/// <summary>
/// The one live component of a type, found once and kept. A search that found nothing is not repeated
/// until some component switches on, so asking every frame for a service that a test or benchmark left
/// out costs nothing after the first time.
/// </summary>
public struct InstanceLookup<T> where T : Component
{
    // the world by number and the component weakly: a static lookup keeps no finished world alive
    private WeakReference<T>? _found;
    private long _world;
    private int _missVersion;
    private bool _missed;

    public T? Get()
    {
        var world = World.Current;
        if (_world == world.Id)
        {
            if (Kept() is { } kept) return kept;
            if (_missed && _missVersion == world.EnabledVersion) return null;
        }
        _world = world.Id;
        var found = EngineObject.FindObjectOfType<T>();
        Keep(found);
        _missed = found is null;
        _missVersion = world.EnabledVersion;
        return found;
    }

    /// <summary>Claims the slot for <paramref name="instance"/> (null empties it) in the current world.</summary>
    public void Set(T? instance)
    {
        _world = World.Current.Id;
        Keep(instance);
        _missed = false;
    }

    /// <summary>The kept instance if it is still alive, without searching.</summary>
    public readonly T? Peek() => _world == World.Current.Id ? Kept() : null;

    // a destroyed component compares equal to null, as a missing one does
    private readonly T? Kept() => _found is not null && _found.TryGetTarget(out var c) && c != null ? c : null;

    private void Keep(T? instance)
    {
        if (instance is null) _found = null;
        else (_found ??= new WeakReference<T>(instance)).SetTarget(instance);
    }
}
