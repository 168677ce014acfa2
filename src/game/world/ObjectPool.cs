namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;

/// <summary>
/// Deactivated copies of one template, handed out on demand and grown when none is free. Copies live
/// under the pool's object; a copy is free while it is inactive, so switching it off returns it.
/// </summary>
public sealed class ObjectPool : MonoBehaviour
{
    public Prefab? template;

    public int initialSize = 4;

    public int reallocationSize = 4;

    private GameObject[]? _pool;
    private int _poolSize;
    private int _currentIndex;

    public int PoolSize => _poolSize;

    public IReadOnlyList<GameObject> Objects => _pool ?? [];

    protected override void Start()
    {
        if (_pool is null) Reallocate();
    }

    /// <summary>Makes the first <see cref="initialSize"/> copies, or adds <see cref="reallocationSize"/> more at the end.</summary>
    public void Reallocate()
    {
        if (template is null) return;
        int from = _pool?.Length ?? 0;
        int add = _pool is null ? Math.Max(1, initialSize) : Math.Max(1, reallocationSize);
        var grown = new GameObject[from + add];
        if (_pool is not null) Array.Copy(_pool, grown, from);
        for (int i = from; i < grown.Length; i++)
        {
            var copy = Instantiate(template, transform);
            copy.SetActive(false);
            grown[i] = copy;
        }
        _pool = grown;
        _poolSize = grown.Length;
    }

    /// <summary>An activated copy: the first free one met by probing with a growing step, or a new one after the pool grows.</summary>
    public GameObject? GetNext()
    {
        if (_pool is null) Reallocate();
        if (_pool is null) return null; // no template
        if (Probe() is { } found) return Activate(found);
        int firstNew = _poolSize;
        Reallocate();
        if (Probe() is { } again) return Activate(again);
        // the probe steps may skip some indices of a pool whose size is not a power of two; the new copies are free
        return Activate(firstNew < _poolSize ? firstNew : 0);
    }

    private int? Probe()
    {
        if (_poolSize < 2) return null;
        for (int step = 1; step < _poolSize; step++)
        {
            _currentIndex = (_currentIndex + step) % _poolSize;
            var candidate = _pool![_currentIndex];
            if (candidate && !candidate.activeSelf) return _currentIndex;
        }
        return null;
    }

    private GameObject Activate(int index)
    {
        var go = _pool![index];
        go.SetActive(true);
        return go;
    }

    /// <summary>Switches every copy off, so all are free again.</summary>
    public void ResetAll()
    {
        if (_pool is null) return;
        foreach (var go in _pool)
            if (go) go.SetActive(false);
        _currentIndex = 0;
    }
}
