namespace Sinkhole.Platform.Core;

/// <summary>
/// A recipe that builds a fresh object tree. Copies, pools and templates all go through recipes
/// so that nothing is cloned by reflection.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform?, GameObject> _build;

    public Prefab(string name, Func<Transform?, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>A recipe whose builder creates the root itself and fills it in.</summary>
    public Prefab(string name, Action<GameObject> fill)
        : this(name, parent =>
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent, false);
            fill(go);
            return go;
        })
    {
    }

    public string name { get; }

    internal GameObject Build(Transform? parent)
    {
        var go = _build(parent);
        if (parent is not null && go.transform.parent != parent) go.transform.SetParent(parent, false);
        go.Prefab = this;
        return go;
    }
}
