namespace Sinkhole.Platform.Scenes;

using Sinkhole.Platform.Core;

/// <summary>A loaded (or loading) scene: a name, its build index and the objects created in it.</summary>
public sealed class Scene
{
    private static int _nextHandle = 1;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        handle = _nextHandle++;
    }

    public string name { get; }

    /// <summary>The position in the build list; -1 for the start-up and keep-alive scenes.</summary>
    public int buildIndex { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>Built but not yet activated: its objects exist and wait, inactive, for activation.</summary>
    internal bool IsStaging { get; set; }

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        foreach (var go in World.Current.AllObjects)
            if (go.Scene == this && go.transform.parent is null) list.Add(go);
        return list.ToArray();
    }

    public int rootCount => GetRootGameObjects().Length;

    public override string ToString() => name;
}
