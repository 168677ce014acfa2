namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Everything a running game holds: its objects, scenes, per-frame hook lists and engine systems.
/// One world is current at a time; tests and the headless host create a fresh one per run.
/// Frame order: early systems → pending Start → fixed steps (FixedUpdate, then systems) → Update →
/// systems → LateUpdate → systems → drawing → end-of-frame systems → deferred destroys → scene loads.
/// A component enabled during a frame gets its Start and first Update at the start of the next frame.
/// </summary>
public sealed partial class World
{
    private static World? _current;

    private readonly List<GameObject> _objects = new();
    private readonly HookList _fixed = new(HookKind.Fixed);
    private readonly HookList _update = new(HookKind.Update);
    private readonly HookList _late = new(HookKind.Late);
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> _delayedDestroys = new();
    private readonly List<WorldSystem> _systems = new();
    private double _fixedAccumulator;
    private bool _inFrame;
    private bool _disposed;

    private World(IClock clock)
    {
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

    public SceneRegistry Scenes { get; }

    public bool IsInFrame => _inFrame;

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    public int ObjectCount => _objects.Count;

    /// <summary>Counts components switching on; a look-up that found nothing stays valid while it is unchanged.</summary>
    public int EnabledVersion { get; private set; }

    public bool IsFocused { get; private set; } = true;

    // ---- systems ----

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        var cache = SystemCache<T>.Entry;
        if (cache.world == this && cache.system is not null) return cache.system;
        foreach (var s in _systems)
            if (s is T found) { SystemCache<T>.Entry = (this, found); return found; }
        var created = new T();
        int i = 0;
        while (i < _systems.Count && _systems[i].order <= created.order) i++;
        _systems.Insert(i, created);
        SystemCache<T>.Entry = (this, created);
        return created;
    }

    /// <summary>The system if it exists already, without creating it.</summary>
    public T? TryGetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems)
            if (s is T found) return found;
        return null;
    }

    private static class SystemCache<T> where T : WorldSystem
    {
        public static (World? world, T? system) Entry;
    }

    // ---- the frame ----

    /// <summary>Runs one frame; <paramref name="draw"/> runs between the late update and the end of the frame.</summary>
    public void Step(Action? draw = null)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        var raw = Clock.NextFrameDelta();
        var unscaled = (float)Math.Min(Math.Max(raw, 0.0), Time.maximumDeltaTime);
        Time.unscaledDeltaTime = unscaled;
        Time.unscaledTime += unscaled;
        var dt = unscaled * Time.timeScale;
        Time.deltaTime = dt;
        Time.time += dt;
        Time.frameCount++;
        _inFrame = true;
        try
        {
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], static s => s.EarlyUpdate());
            RunPendingStarts();
            RunFixedSteps(dt);
            Dispatch(_update, HookKind.Update);
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], static s => s.AfterUpdate());
            Dispatch(_late, HookKind.Late);
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], static s => s.AfterLateUpdate());
            draw?.Invoke();
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], static s => s.EndOfFrame());
            RunDelayedDestroys();
            ProcessDestroyQueue();
            Scenes.ProcessPending();
            ProcessDestroyQueue();
            _fixed.Compact();
            _update.Compact();
            _late.Compact();
        }
        finally
        {
            _inFrame = false;
        }
    }

    private void RunFixedSteps(float dt)
    {
        var step = Time.fixedDeltaTime;
        if (step <= 0f) return;
        _fixedAccumulator += dt;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.maximumDeltaTime / step));
        int steps = 0;
        // a tolerance so that a 60 Hz frame and a 60 Hz step always pair up despite float rounding
        while (_fixedAccumulator >= step * (1.0 - 1e-4) && steps < maxSteps)
        {
            _fixedAccumulator -= step;
            steps++;
            var saved = Time.deltaTime;
            Time.deltaTime = step;
            Time.inFixedTimeStep = true;
            try
            {
                Dispatch(_fixed, HookKind.Fixed);
                for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], static s => s.AfterFixedUpdate());
            }
            finally
            {
                Time.inFixedTimeStep = false;
                Time.deltaTime = saved;
            }
        }
        if (steps == maxSteps && _fixedAccumulator > step) _fixedAccumulator = 0;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    private static void Dispatch(HookList list, HookKind kind)
    {
        int n = list.Count; // components that join during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null) continue;
            try
            {
                switch (kind)
                {
                    case HookKind.Update: c.Update(); break;
                    case HookKind.Late: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, c);
            }
        }
    }

    private static void SafeSystem(WorldSystem s, Action<WorldSystem> call)
    {
        try { call(s); }
        catch (Exception ex) { Debug.LogError($"{s.GetType().Name}: {ex}"); }
    }

    private void RunPendingStarts()
    {
        // Start may enable further components; they start in this same pass
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c._startQueued = false;
            if (c._destroyed || !c._enableState || c._started) continue;
            c._started = true;
            if ((c._hooks & HookMask.Start) != 0) Safe(c, static x => x.Start());
            if (c._enableState && !c._destroyed) AddToHookLists(c);
        }
        _pendingStart.Clear();
    }

    // ---- objects and components ----

    internal void Register(GameObject go) => IndexedList.Add(_objects, go, ref go._worldIndex);

    private void Unregister(GameObject go) => IndexedList.Remove(_objects, ref go._worldIndex, static (o, i) => o._worldIndex = i);

    internal int RootIndexOf(GameObject go)
    {
        int index = 0;
        foreach (var o in _objects)
        {
            if (ReferenceEquals(o, go)) return index;
            if (o._scene == go._scene && o.transform.parent is null) index++;
        }
        return -1;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy) ActivateComponent(c);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) ActivateComponent(b);
        else DeactivateComponent(b);
    }

    private void ActivateComponent(Component c)
    {
        if (c._destroyed || !c.gameObject.activeInHierarchy) return;
        if (!c._awoken)
        {
            c._awoken = true;
            Safe(c, static x => x.Awake());
        }
        if (c._destroyed || c._enableState || !c.SelfEnabled || !c.gameObject.activeInHierarchy) return;
        c._enableState = true;
        EnabledVersion++;
        Safe(c, static x => x.OnEnable());
        if (!c._enableState || c._destroyed) return;
        if (c._started) AddToHookLists(c);
        else if (!c._startQueued)
        {
            c._startQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void DeactivateComponent(Component c)
    {
        if (!c._enableState) return;
        c._enableState = false;
        RemoveFromHookLists(c);
        Safe(c, static x => x.OnDisable());
        // a behaviour's routines end with its object's activity (or its own destruction), not with `enabled`
        if (c is MonoBehaviour mb && !mb.gameObject.ActiveInHierarchyFlag) StopRoutines(mb);
    }

    private void StopRoutines(MonoBehaviour mb)
    {
        if (mb._coroutines is { Count: > 0 }) GetSystem<CoroutineRunner>().StopAll(mb);
    }

    private void AddToHookLists(Component c)
    {
        if ((c._hooks & HookMask.FixedUpdate) != 0 && c._slotFixed < 0) _fixed.Add(c);
        if ((c._hooks & HookMask.Update) != 0 && c._slotUpdate < 0) _update.Add(c);
        if ((c._hooks & HookMask.LateUpdate) != 0 && c._slotLate < 0) _late.Add(c);
    }

    private void RemoveFromHookLists(Component c)
    {
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and sends enable/disable hooks.</summary>
    internal void RefreshActive(GameObject go)
    {
        bool now = go.activeSelf && go.ParentActiveInHierarchy && !go._destroyed;
        if (now == go.ActiveInHierarchyFlag) return;
        Apply(go, now);

        void Apply(GameObject o, bool active)
        {
            if (o.ActiveInHierarchyFlag == active) return;
            o.SetActiveInHierarchyFlag(active);
            var comps = o._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (active) ActivateComponent(comps[i]);
                else DeactivateComponent(comps[i]);
            }
            var children = o.transform._children;
            for (int i = 0; i < children.Count;)
            {
                var child = children[i];
                Apply(child.gameObject, active && child.gameObject.activeSelf);
                i = NextChild(children, i, child);
            }
        }
    }

    /// <summary>
    /// The index after visiting <paramref name="visited"/> at <paramref name="i"/>. A hook on the way may have
    /// moved a child to another parent (OnDisable handing an effect back to its pool); then the list shifted
    /// and the next child to visit already sits at <paramref name="i"/>, so none is skipped.
    /// </summary>
    private static int NextChild(List<Transform> children, int i, Transform visited) =>
        i < children.Count && ReferenceEquals(children[i], visited) ? i + 1 : i;

    internal static void Safe(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception ex) { Debug.LogException(ex, c); }
    }

    // ---- destruction ----

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj._destroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.time + delay));
            return;
        }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    private void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (obj._destroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.time + 1e-6f >= at)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy the object instead");
                break;
            case Component c:
                DeactivateComponent(c);
                if (c is MonoBehaviour mb) StopRoutines(mb);
                if (c._awoken) Safe(c, static x => x.OnDestroy());
                c._destroyed = true;
                c._gameObject?.RemoveComponent(c);
                break;
            default:
                // materials, meshes and other assets hold no hooks; they only stop comparing as alive
                obj._destroyed = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.ActiveInHierarchyFlag)
        {
            // disable hooks first, as when the object is switched off
            DeactivateTree(go);
        }
        MarkDestroyed(go);
        go.transform.parent?._children.Remove(go.transform);

        void MarkDestroyed(GameObject o)
        {
            if (o._destroyed) return;
            for (int i = 0; i < _systems.Count; i++)
            {
                var s = _systems[i];
                try { s.OnObjectDestroyed(o); }
                catch (Exception ex) { Debug.LogError($"{s.GetType().Name}: {ex}"); }
            }
            var comps = o._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i]._awoken) Safe(comps[i], static x => x.OnDestroy());
            var children = o.transform._children;
            for (int i = 0; i < children.Count;)
            {
                var child = children[i];
                MarkDestroyed(child.gameObject);
                i = NextChild(children, i, child);
            }
            foreach (var c in comps) c._destroyed = true;
            o._destroyed = true;
            Unregister(o);
        }
    }

    internal void DeactivateTree(GameObject o)
    {
        if (!o.ActiveInHierarchyFlag) return;
        o.SetActiveInHierarchyFlag(false);
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++) DeactivateComponent(comps[i]);
        var children = o.transform._children;
        for (int i = 0; i < children.Count;)
        {
            var child = children[i];
            DeactivateTree(child.gameObject);
            i = NextChild(children, i, child);
        }
    }

    // ---- look-ups ----

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go._components)
            {
                if (c is not T t || c._destroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                return t;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go._components)
            {
                if (c is not T t || c._destroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
            if (go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (go.activeInHierarchy && go.tag == tag) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Every live object (active or not), for scene bookkeeping and tools.</summary>
    internal IReadOnlyList<GameObject> AllObjects => _objects;

    // ---- application notifications ----

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        BroadcastFocus(focused);
        RaiseFocusChanged(focused);
    }

    // kept apart so the unchanged-focus path above creates no closure: the host asks every frame
    private void BroadcastFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    public void SetPaused(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    /// <summary>Tells every live component that the app is quitting (the host calls it once at exit).</summary>
    public void NotifyQuit() { Broadcast(static c => c.OnApplicationQuit()); RaiseQuitting(); }

    private void Broadcast(Action<Component> call)
    {
        var snapshot = _objects.ToArray();
        foreach (var go in snapshot)
        {
            if (go._destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go._components.ToArray())
                if (c._enableState && !c._destroyed) Safe(c, call);
        }
    }

    private void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _systems)
        {
            try { s.OnWorldDisposed(); }
            catch (Exception ex) { Debug.LogError($"{s.GetType().Name}: {ex}"); }
        }
        _systems.Clear();
    }
}
