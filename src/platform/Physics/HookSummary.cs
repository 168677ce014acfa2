namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>
/// Which physics callbacks any component of one object takes, kept until a component is added or removed,
/// so that sending an event skips an object that would not hear it without walking its components.
/// </summary>
internal struct HookSummary
{
    private GameObject? _object;
    private int _version;
    private PhysicsHooks _hooks;

    public PhysicsHooks Of(GameObject go)
    {
        if (!ReferenceEquals(_object, go) || _version != go.ComponentsVersion)
        {
            var hooks = PhysicsHooks.None;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) hooks |= PhysicsHookCache.Of(comps[i]);
            (_object, _version, _hooks) = (go, go.ComponentsVersion, hooks);
        }
        return _hooks;
    }
}
