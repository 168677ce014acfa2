namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;

/// <summary>
/// How components come alive and go quiet: Awake, OnEnable and the queued Start, OnDisable, the per-frame
/// hook lists they join and leave, and activity changes passed down an object's tree.
/// </summary>
public sealed partial class World
{
    private readonly List<Component> _pendingStart = new();

    /// <summary>Counts components switching on; a look-up that found nothing stays valid while it is unchanged.</summary>
    public int EnabledVersion { get; private set; }

    /// <summary>
    /// Starts the components waiting for their Start now, between frames: a host that draws once more after
    /// the run ended shows a scene loaded at the last frame's end as its first frame would, not as built.
    /// </summary>
    public void StartPending()
    {
        if (_inFrame) throw new InvalidOperationException("StartPending runs between frames; in a frame, pending components start at the next one");
        RunPendingStarts();
    }

    private void RunPendingStarts()
    {
        // Start may enable further components; they start in this same pass
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.Destroyed || !c.EnableState || c.Started) continue;
            c.Started = true;
            if ((c.Hooks & HookMask.Start) != 0) Safe(c, static x => x.Start());
            if (c.EnableState && !c.Destroyed) AddToHookLists(c);
        }
        _pendingStart.Clear();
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
        if (c.Destroyed || !c.gameObject.activeInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safe(c, static x => x.Awake());
        }
        if (c.Destroyed || c.EnableState || !c.SelfEnabled || !c.gameObject.activeInHierarchy) return;
        c.EnableState = true;
        EnabledVersion++;
        Safe(c, static x => x.OnEnable());
        if (!c.EnableState || c.Destroyed) return;
        if (c.Started) AddToHookLists(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void DeactivateComponent(Component c)
    {
        if (!c.EnableState) return;
        c.EnableState = false;
        RemoveFromHookLists(c);
        Safe(c, static x => x.OnDisable());
        // a behaviour's routines end with its object's activity (or its own destruction), not with `enabled`
        if (c is MonoBehaviour mb && !mb.gameObject.ActiveInHierarchyFlag) StopRoutines(mb);
    }

    private void StopRoutines(MonoBehaviour mb)
    {
        if (mb.Coroutines is { Count: > 0 }) GetSystem<CoroutineRunner>().StopAll(mb);
    }

    private void AddToHookLists(Component c)
    {
        if ((c.Hooks & HookMask.FixedUpdate) != 0 && c.SlotFixed < 0) _fixed.Add(c);
        if ((c.Hooks & HookMask.Update) != 0 && c.SlotUpdate < 0) _update.Add(c);
        if ((c.Hooks & HookMask.LateUpdate) != 0 && c.SlotLate < 0) _late.Add(c);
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
        bool now = go.activeSelf && go.ParentActiveInHierarchy && !go.Destroyed;
        if (now == go.ActiveInHierarchyFlag) return;
        Apply(go, now);

        void Apply(GameObject o, bool active)
        {
            if (o.ActiveInHierarchyFlag == active) return;
            o.SetActiveInHierarchyFlag(active);
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (active) ActivateComponent(comps[i]);
                else DeactivateComponent(comps[i]);
            }
            var children = o.transform.Children;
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
}
