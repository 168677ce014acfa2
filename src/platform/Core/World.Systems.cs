namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;

/// <summary>The engine systems of a world (routines, tweens, input, physics bookkeeping) and the guard they run under.</summary>
public sealed partial class World
{
    private readonly List<WorldSystem> _systems = new();

    /// <summary>The moments at which every system is called in turn; see <see cref="WorldSystem"/>.</summary>
    private enum SystemStage
    {
        EarlyUpdate,
        AfterFixedUpdate,
        AfterUpdate,
        AfterLateUpdate,
        EndOfFrame,
        ObjectDestroyed,
        WorldDisposed,
    }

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

    /// <summary>
    /// Calls every system, in order, for one stage. A system that throws is logged with its name and the
    /// others still run; a system created on the way (a system asking for another) joins in its place.
    /// </summary>
    private void RunSystems(SystemStage stage, GameObject? destroyed = null)
    {
        long t = FrameSplits.Start();
        RunEachSystem(stage, destroyed);
        FrameSplits.Stop(FrameSplit.Systems, t);
    }

    private void RunEachSystem(SystemStage stage, GameObject? destroyed)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                switch (stage)
                {
                    case SystemStage.EarlyUpdate: s.EarlyUpdate(); break;
                    case SystemStage.AfterFixedUpdate: s.AfterFixedUpdate(); break;
                    case SystemStage.AfterUpdate: s.AfterUpdate(); break;
                    case SystemStage.AfterLateUpdate: s.AfterLateUpdate(); break;
                    case SystemStage.EndOfFrame: s.EndOfFrame(); break;
                    case SystemStage.ObjectDestroyed: s.OnObjectDestroyed(destroyed!); break;
                    default: s.OnWorldDisposed(); break;
                }
            }
            catch (Exception ex) { Debug.LogError($"{s.GetType().Name}: {ex}"); }
        }
    }

    private static class SystemCache<T> where T : WorldSystem
    {
        public static (World? world, T? system) Entry;
    }
}
