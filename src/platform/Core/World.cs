namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Scenes;

/// <summary>
/// Everything a running game holds: its objects, scenes, per-frame hook lists and engine systems.
/// One world is current at a time; tests and the headless host create a fresh one per run.
/// The class is split by job: <c>World.Systems</c> (engine systems and their guard), <c>World.Frame</c>
/// (the frame loop and fixed steps), <c>World.Lifecycle</c> (enable, disable, Start and the hook lists),
/// <c>World.Destruction</c> (deferred and immediate destroys), <c>World.Lookups</c> (finding objects) and
/// <c>World.Events</c> (application focus, pause and quit).
/// </summary>
public sealed partial class World
{
    private static World? _current;

    private readonly List<GameObject> _objects = new();
    private bool _disposed;

    private static long _lastId;

    private World(IClock clock)
    {
        Id = ++_lastId;
        Clock = clock;
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The running world; a default one with a fixed clock is made on first use.</summary>
    public static World Current => _current ??= Create(new FixedClock());

    /// <summary>Replaces the current world with a fresh one: no objects, default time, default layer names.</summary>
    public static World Create(IClock clock)
    {
        _current?.Dispose();
        Time.Reset();
        LayerMask.ResetNames();
        _current = new World(clock);
        Time.frameCount = 0;
        return _current;
    }

    public IClock Clock { get; }

    /// <summary>
    /// This world's number in the process, never reused: a static that must know which world it belongs to
    /// keeps this instead of the world, so a finished world is not kept alive by it.
    /// </summary>
    public long Id { get; }

    public SceneRegistry Scenes { get; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    public int ObjectCount => _objects.Count;

    internal void Register(GameObject go) => IndexedList.Add(_objects, go, ref go.WorldIndex);

    private void Unregister(GameObject go) => IndexedList.Remove(_objects, ref go.WorldIndex, static (o, i) => o.WorldIndex = i);

    private void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RunSystems(SystemStage.WorldDisposed);
        _systems.Clear();
        ForgetSystemCaches();
    }
}
