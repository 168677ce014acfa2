/*
 * Scans _objects from its start on each call, so cost grows with the object count and single
 * lookups return the first match in list order, or null. The plural lookups collect matches into a
 * new array, empty when nothing fits, which later changes to the world leave alone. Name and tag
 * lookups see only objects active in the hierarchy; type lookups can include inactive ones.
 */
namespace Sinkhole.Platform.Core;

/// <summary>Finding objects and components by type, name or tag; each call walks the live objects.</summary>
public sealed partial class World
{
    /// <summary>The place of a root object among the roots of its scene.</summary>
    internal int RootIndexOf(GameObject go)
    {
        int index = 0;
        foreach (var o in _objects)
        {
            // Tested before counting, so an object leaves itself out: with root A, its child B and
            // root C listed in one scene, C gets 1.
            if (ReferenceEquals(o, go)) return index;
            if (o.Scene == go.Scene && o.transform.parent is null) index++;
        }
        return -1;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
            {
                if (c is not T t || c.Destroyed) continue;
                // Components that are not a Behaviour skip this check and depend only on their
                // object being active.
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
            foreach (var c in go.Components)
            {
                if (c is not T t || c.Destroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                // An object with two matching components adds two entries.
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
}
