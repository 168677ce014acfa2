using System.Collections;

namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;

public abstract partial class MonoBehaviour
{
    internal List<Coroutine>? Coroutines;

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then resumes it as its yields say.
    /// It stops with the object (deactivated or destroyed), not when only this behaviour is disabled.
    /// Returns null, and logs an error, when the object is inactive.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (Destroyed || GameObject is null || !GameObject.activeInHierarchy)
        {
            Debug.LogError($"Cannot start a routine on '{name}' ({GetType().Name}): the object is inactive");
            return null;
        }
        return World.Current.GetSystem<CoroutineRunner>().Start(this, routine, nested: false);
    }

    /// <summary>Stops a routine this behaviour started; any other routine is left alone.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Owner, this)) return;
        World.Current.GetSystem<CoroutineRunner>().Stop(routine);
    }

    /// <summary>Stops the routine this behaviour started with that enumerator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        var list = Coroutines;
        if (routine is null || list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i].Routine, routine)) continue;
            World.Current.GetSystem<CoroutineRunner>().Stop(list[i]);
            return;
        }
    }

    public void StopAllCoroutines()
    {
        if (Coroutines is { Count: > 0 }) World.Current.GetSystem<CoroutineRunner>().StopAll(this);
    }
}
