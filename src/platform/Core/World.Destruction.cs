namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Destroying objects, components and assets: <c>Destroy</c> queues them (after a delay, if asked) and the
/// frame takes them down at its end; the tree of a destroyed object hears OnDisable, then OnDestroy.
/// </summary>
public sealed partial class World
{
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> _delayedDestroys = new();

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.Destroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.time + delay));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    private void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (obj.Destroyed) { _delayedDestroys.RemoveAt(i); continue; }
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
        if (obj is null || obj.Destroyed) return;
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
                if (c.Awoken) Safe(c, static x => x.OnDestroy());
                c.Destroyed = true;
                c.GameObject?.RemoveComponent(c);
                break;
            default:
                // materials, meshes and other assets hold no hooks; they only stop comparing as alive
                obj.Destroyed = true;
                break;
        }
    }

    /// <summary>
    /// Takes every object down, as when the app ends: each tree hears OnDisable, then OnDestroy. What the
    /// components hooked into outlives the world otherwise (a static event keeps a whole finished round alive).
    /// </summary>
    public void DestroyAll()
    {
        _delayedDestroys.Clear();
        _destroyQueue.Clear();
        // a second pass takes down what an OnDestroy of the first one made
        for (int pass = 0; pass < 2 && _objects.Count > 0; pass++)
            foreach (var go in _objects.ToArray())
                if (!go.Destroyed && go.transform.parent is null) DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        if (go.ActiveInHierarchyFlag)
        {
            // disable hooks first, as when the object is switched off
            DeactivateTree(go);
        }
        MarkDestroyed(go);
        go.transform.parent?.Children.Remove(go.transform);

        void MarkDestroyed(GameObject o)
        {
            if (o.Destroyed) return;
            RunSystems(SystemStage.ObjectDestroyed, o);
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].Awoken) Safe(comps[i], static x => x.OnDestroy());
            var children = o.transform.Children;
            for (int i = 0; i < children.Count;)
            {
                var child = children[i];
                MarkDestroyed(child.gameObject);
                i = NextChild(children, i, child);
            }
            foreach (var c in comps) c.Destroyed = true;
            o.Destroyed = true;
            Unregister(o);
        }
    }

    internal void DeactivateTree(GameObject o)
    {
        if (!o.ActiveInHierarchyFlag) return;
        o.SetActiveInHierarchyFlag(false);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) DeactivateComponent(comps[i]);
        var children = o.transform.Children;
        for (int i = 0; i < children.Count;)
        {
            var child = children[i];
            DeactivateTree(child.gameObject);
            i = NextChild(children, i, child);
        }
    }
}
