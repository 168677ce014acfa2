namespace Sinkhole.Platform.Scenes;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>
/// The build list and the loaded scenes of one world. Loads asked for during a frame take effect at
/// its end; asynchronous loads run one builder step per frame, oldest request first. A load asked for
/// while a scene is being built or woken waits until that scene is done. A single load asked for while
/// a scene wakes (a guard that sends a directly opened scene back to the start) replaces that scene
/// before it is announced: the rest of it never wakes, and it gets neither a loaded nor an unloaded notice.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<(int index, LoadSceneMode mode)> _pendingSync = new();
    private readonly Queue<AsyncLoad> _pendingAsync = new();
    private readonly Scene _keepAlive = new("DontDestroyOnLoad", -1) { isLoaded = true };
    private Scene _active;
    private Scene? _building;
    // synchronous loads under way; a load asked for meanwhile is queued behind them
    private int _loading;
    // the scene whose objects are waking, and whether a single load asked for meanwhile replaces it
    private Scene? _activating;
    private bool _activationSuperseded;

    internal SceneRegistry(World world)
    {
        _world = world;
        _active = new Scene("Untitled", -1) { isLoaded = true };
        _loaded.Add(_active);
    }

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;
    public event Action<Scene, Scene>? activeSceneChanged;

    internal Scene SceneForNewObjects => _building ?? _active;

    public Scene ActiveScene => _active;

    public int BuildCount => _buildList.Count;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
        var names = new HashSet<string>();
        foreach (var s in _buildList)
            if (!names.Add(s.name)) throw new ArgumentException($"scene name '{s.name}' appears twice in the build list");
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.name == name);

    public string NameOf(int index) => (uint)index < (uint)_buildList.Count ? _buildList[index].name : "";

    private int Resolve(string name)
    {
        var i = IndexOf(name);
        if (i < 0) Debug.LogError($"Scene '{name}' couldn't be loaded because it is not in the build list");
        return i;
    }

    private bool Valid(int index)
    {
        if ((uint)index < (uint)_buildList.Count) return true;
        Debug.LogError($"Scene with build index {index} couldn't be loaded because the build list has {_buildList.Count} scenes");
        return false;
    }

    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var i = Resolve(name);
        if (i >= 0) Load(i, mode);
    }

    public void Load(int index, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Valid(index)) return;
        if (mode == LoadSceneMode.Single && _activating is not null) _activationSuperseded = true;
        if (_world.IsInFrame || _loading > 0)
        {
            _pendingSync.Enqueue((index, mode));
            return;
        }
        LoadNow(index, mode);
        // loads asked for while that scene was built or woke follow it, in order
        while (_pendingSync.Count > 0 && _loading == 0 && !_world.IsInFrame)
        {
            var (next, nextMode) = _pendingSync.Dequeue();
            LoadNow(next, nextMode);
        }
    }

    public AsyncOperation? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var i = Resolve(name);
        return i < 0 ? null : LoadAsync(i, mode);
    }

    public AsyncOperation? LoadAsync(int index, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Valid(index)) return null;
        var op = new AsyncOperation();
        _pendingAsync.Enqueue(new AsyncLoad(index, mode, op));
        return op;
    }

    public void Unload(Scene scene) => Unload(scene, announce: true);

    private void Unload(Scene scene, bool announce)
    {
        if (!_loaded.Contains(scene)) return;
        DestroyObjectsOf(scene);
        _loaded.Remove(scene);
        scene.isLoaded = false;
        if (_active == scene)
        {
            var next = _loaded.Count > 0 ? _loaded[^1] : new Scene("Untitled", -1) { isLoaded = true };
            if (!_loaded.Contains(next)) _loaded.Add(next);
            SetActive(next);
        }
        if (announce) SafeEvent.Raise(sceneUnloaded, scene, "SceneManager.sceneUnloaded");
    }

    public bool SetActive(Scene scene)
    {
        if (!scene.isLoaded || scene == _keepAlive) return false;
        var old = _active;
        _active = scene;
        if (old != scene) SafeEvent.Raise(activeSceneChanged, old, scene, "SceneManager.activeSceneChanged");
        return true;
    }

    public Scene? GetByName(string name) => _loaded.Find(s => s.name == name);

    public Scene? GetByBuildIndex(int index) => _loaded.Find(s => s.buildIndex == index);

    internal void MarkDontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null) return;
        var root = go.transform.root.gameObject;
        root.SetSceneRecursive(_keepAlive);
        // kept while its scene is still being built: it no longer waits for that scene's activation
        _world.RefreshActive(root);
    }

    /// <summary>Runs the loads requested during the frame; called by the world at its end.</summary>
    internal void ProcessPending()
    {
        while (_pendingSync.Count > 0)
        {
            var (index, mode) = _pendingSync.Dequeue();
            LoadNow(index, mode);
        }
        while (_pendingAsync.Count > 0 && _pendingAsync.Peek().IsCancelled)
            _pendingAsync.Dequeue().Discard(this);
        if (_pendingAsync.Count > 0 && _pendingAsync.Peek().Advance(this)) _pendingAsync.Dequeue();
    }

    private void LoadNow(int index, LoadSceneMode mode)
    {
        _loading++;
        try
        {
            var scene = new Scene(_buildList[index].name, index) { IsStaging = true };
            if (mode == LoadSceneMode.Single) UnloadAllBut(scene);
            RunBuilder(scene, _buildList[index].Build(scene), toEnd: true);
            Activate(scene, mode);
        }
        finally
        {
            _loading--;
        }
    }

    /// <summary>Runs builder steps with new objects going into <paramref name="scene"/>; true when the builder has finished.</summary>
    private bool RunBuilder(Scene scene, IEnumerator<float> builder, bool toEnd, Action<float>? progress = null)
    {
        var previous = _building;
        _building = scene;
        try
        {
            do
            {
                bool more;
                try { more = builder.MoveNext(); }
                catch (Exception ex)
                {
                    Debug.LogError($"Building scene '{scene.name}' failed: {ex}");
                    return true;
                }
                if (!more) return true;
                progress?.Invoke(Mathf.Clamp01(builder.Current));
            } while (toEnd);
            return false;
        }
        finally
        {
            _building = previous;
        }
    }

    private void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) UnloadAllBut(scene);
        scene.IsStaging = false;
        scene.isLoaded = true;
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single) SetActive(scene);
        var (outerScene, outerSuperseded) = (_activating, _activationSuperseded);
        (_activating, _activationSuperseded) = (scene, false);
        bool superseded;
        try
        {
            foreach (var go in _world.AllObjects.ToArray())
            {
                if (_activationSuperseded) break;
                if (go.Scene == scene && go.transform.parent is null) _world.RefreshActive(go);
            }
            superseded = _activationSuperseded;
        }
        finally
        {
            (_activating, _activationSuperseded) = (outerScene, outerSuperseded);
        }
        if (superseded)
        {
            // replaced before anyone was told it arrived: it leaves as quietly as it came
            Unload(scene, announce: false);
            return;
        }
        SafeEvent.Raise(sceneLoaded, scene, mode, "SceneManager.sceneLoaded");
    }

    private void UnloadAllBut(Scene keep)
    {
        foreach (var s in _loaded.ToArray())
        {
            if (s == keep || s == _keepAlive) continue;
            DestroyObjectsOf(s);
            _loaded.Remove(s);
            s.isLoaded = false;
            SafeEvent.Raise(sceneUnloaded, s, "SceneManager.sceneUnloaded");
        }
    }

    private void DestroyObjectsOf(Scene scene)
    {
        foreach (var go in _world.AllObjects.ToArray())
            if (go.Scene == scene && go.transform.parent is null) _world.DestroyNow(go);
    }

    private sealed class AsyncLoad(int index, LoadSceneMode mode, AsyncOperation op)
    {
        private Scene? _scene;
        private IEnumerator<float>? _builder;
        private bool _built;

        public bool IsCancelled => op.isCancelled;

        /// <summary>Destroys what a cancelled load had built; its objects never woke.</summary>
        public void Discard(SceneRegistry registry)
        {
            if (_scene is not null) registry.DestroyObjectsOf(_scene);
            _builder?.Dispose();
        }

        /// <summary>One frame's worth of work; true when the load has completed.</summary>
        public bool Advance(SceneRegistry registry)
        {
            if (_scene is null)
            {
                _scene = new Scene(registry._buildList[index].name, index) { IsStaging = true };
                _builder = registry._buildList[index].Build(_scene);
            }
            if (!_built)
            {
                _built = registry.RunBuilder(_scene, _builder!, toEnd: false, p => op.progress = Math.Max(op.progress, p * 0.9f));
                if (_built) op.progress = 0.9f;
                return false; // activation, when allowed, happens on a later frame
            }
            if (!op.allowSceneActivation) return false;
            registry.Activate(_scene, mode);
            op.Complete();
            return true;
        }
    }
}
