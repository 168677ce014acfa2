/*
 * Keeps one object's component list, tag, layer and cached active state, and hands work that
 * reaches beyond the object to World.Current. Construction puts the transform in the list and
 * registers the object; later components pass through Attach, which prepares them before the world
 * hears of them. SetActive and OnParentChanged change what the active state depends on and then
 * call RefreshActive, while the cached flag itself is written through SetActiveInHierarchyFlag.
 * Lookups walk the list, and the transform tree where needed, and skip destroyed components.
 */
namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Scenes;

/// <summary>A scene object: a name, tag, layer, an active switch, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Being listed does not prove a component is live, so lookups test Destroyed on each entry.
    /// </summary>
    internal readonly List<Component> Components = new();

    /// <summary>Counts additions and removals of components, so that what is learnt from the list can be kept until it changes.</summary>
    internal int ComponentsVersion;
    private Transform _transform;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached, and separate from the own switch: an object made in a staging scene starts with
    /// _activeSelf true and this false.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;
    private string _tag = "Untagged";
    internal Scene Scene;
    internal int WorldIndex = -1;
    /// <summary>
    /// Set by Prefab.Build once the builder has returned, so it is still null while the recipe
    /// runs. Instantiate refuses to copy an object where it is null.
    /// </summary>
    internal Prefab? Prefab;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, static () => new Transform()) { }

    /// <summary>
    /// Types are added in the order given and meet the same checks as AddComponent, so a Transform
    /// type throws.
    /// </summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>
    /// The transform gets its owner and its place in the list before Register, so the world never
    /// receives an object without one. It bypasses Attach, which rejects transforms, and so leaves
    /// ComponentsVersion at 0.
    /// </summary>
    private GameObject(string name, Func<Transform> makeTransform)
    {
        this.name = name;
        var world = World.Current;
        Scene = world.Scenes.SceneForNewObjects;
        _transform = makeTransform();
        _transform.GameObject = this;
        Components.Add(_transform);
        world.Register(this);
        // A new object has no parent yet, so the scene alone decides.
        _activeInHierarchy = !Scene.IsStaging;
    }

    /// <summary>Creates an object whose transform is of a special kind (an interface rect, say).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var go = new GameObject(name, static () => new TTransform());
        if (parent is not null) go._transform.SetParent(parent, false);
        return go;
    }

    public Transform transform => _transform;

    public GameObject gameObject => this;

    public Scene scene => Scene;

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// A destroyed object reads as inactive even while its cached flag is still true.
    /// </summary>
    public bool activeInHierarchy => _activeInHierarchy && !Destroyed;

    public int layer
    {
        get => _layer;
        set
        {
            // The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295, which
            // is above 31 just as 32 is.
            if ((uint)value >= LayerMask.COUNT) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} is outside 0..31");
            if (_layer == value) return;
            _layer = value;
            // The new value is stored first, so watchers and listeners that read the layer see it.
            // Setting the same layer again notifies nobody.
            transform.TellPlacementWatchers(moved: false);
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so that physics can re-filter this object's colliders.</summary>
    internal event Action<GameObject>? LayerChanged;

    public string tag
    {
        get => _tag;
        // Null and empty both become "Untagged", so the stored tag is never empty and
        // CompareTag("") is false.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.Current.RefreshActive(this);
    }

    /// <summary>
    /// Reads the parent's cached flag, so a parent must be brought up to date before its children.
    /// </summary>
    internal bool ParentActiveInHierarchy => _transform.parent is null ? !Scene.IsStaging : _transform.parent.gameObject._activeInHierarchy;

    internal void SetActiveInHierarchyFlag(bool v) => _activeInHierarchy = v;

    internal bool ActiveInHierarchyFlag => _activeInHierarchy;

    internal void OnParentChanged()
    {
        // An object that was detached is its own root and keeps its scene; one placed under
        // another root takes that root's scene with its whole subtree.
        var root = _transform.root.gameObject;
        if (!ReferenceEquals(root, this) && root.Scene != Scene) SetSceneRecursive(root.Scene);
        World.Current.RefreshActive(this);
        // Indexing with a fresh Count tolerates a callback that adds or removes components, where
        // a foreach would throw.
        for (int i = 0; i < Components.Count; i++) Components[i].OnTransformParentChanged();
    }

    internal void SetSceneRecursive(Scene s)
    {
        Scene = s;
        foreach (var child in _transform.Children) child.gameObject.SetSceneRecursive(s);
    }

    internal int RootIndex() => World.Current.RootIndexOf(this);

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The component's constructor has already run without an owner. Owner and hook mask must be
    /// set before OnComponentAdded, so that the world gets a component it can sort by its hooks.
    /// </summary>
    private Component Attach(Component c)
    {
        if (Destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform; use GameObject.Create<T> for a special one");
        c.GameObject = this;
        c.Hooks = HookMaskCache.For(c.GetType());
        Components.Add(c);
        ComponentsVersion++;
        World.Current.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        Components.Remove(c);
        ComponentsVersion++;
    }

    /// <summary>
    /// The first live match in list order wins, and T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>
    /// Clears the caller's list first, so one list can be reused between calls without allocating a
    /// new one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, not just for itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        // Clearing happens once, outside the recursion, or each level would erase its parent's
        // finds. The order is depth first: for A with children B and C, and D under B, it is A, B,
        // D, C.
        Collect(this, includeInactive, results);

        static void Collect(GameObject go, bool inactive, List<T> into)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go.Components)
                if (c is T t && !c.Destroyed) into.Add(t);
            foreach (var child in go._transform.Children) Collect(child.gameObject, inactive, into);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // An inactive object is skipped but the climb goes on, so a search from an inactive
            // child can still find a component on its active parent.
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var t = _transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T x && !c.Destroyed) results.Add(x);
        }
        return results.ToArray();
    }

    /// <summary>An active object with that name, or null.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>An active object with that tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>Every component of this object, transform first.</summary>
    public IReadOnlyList<Component> components => Components;
}
