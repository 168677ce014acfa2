namespace Sinkhole.Platform.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, as the
/// game code expects when it checks whether an optional reference still exists.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId = 1;
    private readonly int _instanceId = _nextId++;

    internal bool Destroyed;
    internal bool DestroyQueued;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => _instanceId;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.Destroyed;
        bool bNull = b is null || b.Destroyed;
        if (aNull || bNull) return aNull == bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.Destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => _instanceId;

    public override string ToString() => name;

    /// <summary>Destroys an object or a single component at the end of the frame (or after a delay in game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Current.Destroy(obj, delay);

    /// <summary>Destroys now; for editor-style tooling and tests, not for game code inside a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject obj) => World.Current.Scenes.MarkDontDestroyOnLoad(obj);

    public static GameObject Instantiate(Prefab prefab) => prefab.Build(null);

    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Build(parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = prefab.Build(parent);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Copies an object by re-running the recipe it was built from.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        (original.Prefab ?? throw new InvalidOperationException(
            $"'{original.name}' was not built from a prefab, so there is no recipe to copy it from")).Build(parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Instantiate(original, parent);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Instantiate(original.gameObject, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"copy of '{original.name}' has no {typeof(T).Name}");
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);
}
