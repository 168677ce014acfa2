namespace Sinkhole.Platform.Core;

/// <summary>
/// An engine service that takes part in every frame (routines, tweens, input, physics bookkeeping).
/// One instance per world, created on first use through <see cref="World.GetSystem{T}"/>.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>Systems run in ascending order within each stage.</summary>
    public virtual int order => 0;

    /// <summary>Before anything else in the frame: read input, poll devices.</summary>
    protected internal virtual void EarlyUpdate() { }

    /// <summary>After the FixedUpdate hooks of one physics step.</summary>
    protected internal virtual void AfterFixedUpdate() { }

    /// <summary>After every Update hook.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After every LateUpdate hook.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>After drawing, before deferred destroys take effect.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>An object is being destroyed (before its components are gone).</summary>
    protected internal virtual void OnObjectDestroyed(GameObject go) { }

    /// <summary>The world is being replaced; release native or static state.</summary>
    protected internal virtual void OnWorldDisposed() { }
}
