namespace Sinkhole.Platform.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The hooks are virtual; the world reads once per
/// type which of the per-frame hooks a type overrides, so that only those are dispatched.
/// </summary>
public abstract partial class Component : EngineObject
{
    internal GameObject? GameObject;
    internal bool Awoken;
    internal bool EnableState;   // OnEnable called and OnDisable not yet
    internal bool Started;
    internal bool StartQueued;
    internal HookMask Hooks;
    internal int SlotFixed = -1, SlotUpdate = -1, SlotLate = -1;

    public GameObject gameObject => GameObject ?? throw new InvalidOperationException("component is not attached to an object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => GameObject?.name ?? "";
        set { if (GameObject is not null) GameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Whether the component counts as switched on by itself (behaviours can be disabled).</summary>
    internal virtual bool SelfEnabled => true;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>The object moved to another parent; colliders and interface elements re-read their context.</summary>
    protected internal virtual void OnTransformParentChanged() { }
}
