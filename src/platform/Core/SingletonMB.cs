namespace Sinkhole.Platform.Core;

/// <summary>
/// A component base that keeps one live instance per type. <see cref="Instance"/> is the instance
/// that claimed the slot, or the first one found in the loaded scenes, or null when there is none.
/// The slot belongs to the current world, so a fresh world (a new run, a test) starts empty.
/// </summary>
public abstract class SingletonMB<T> : MonoBehaviour where T : SingletonMB<T>
{
    private static readonly object _lock = new();
    private static InstanceLookup<T> _instance;
    private static long _quittingWorld;

    /// <summary>Set on a duplicate that removed itself at creation; its other hooks do nothing.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>True once the app has begun to quit; <see cref="Instance"/> then answers null.</summary>
    protected static bool applicationIsQuitting => _quittingWorld != 0 && _quittingWorld == World.Current.Id;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock) return _instance.Get();
        }
    }

    /// <summary>The instance that claimed the slot in this world, without a search and even while quitting.</summary>
    protected static T? Claimed
    {
        get
        {
            lock (_lock) return _instance.Peek();
        }
    }

    /// <summary>
    /// Takes the instance slot at creation. When another live instance holds it, this scene object is
    /// destroyed and false is returned; otherwise this becomes the instance and, when
    /// <paramref name="persistent"/>, survives scene changes.
    /// </summary>
    protected bool ClaimInstance(bool persistent)
    {
        var existing = Instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            IsDuplicate = true;
            Destroy(gameObject);
            return false;
        }
        lock (_lock) _instance.Set((T)this);
        if (persistent) DontDestroyOnLoad(gameObject);
        return true;
    }

    protected internal override void OnApplicationQuit() => _quittingWorld = World.Current.Id;

    protected internal override void OnDestroy()
    {
        lock (_lock)
            if (ReferenceEquals(_instance.Peek(), this)) _instance.Set(null);
    }
}
