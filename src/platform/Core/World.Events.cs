namespace Sinkhole.Platform.Core;

/// <summary>
/// Application focus, pause and quit: components hear them through their hooks, and services that are
/// not scene components (stores, the SDK) through the events.
/// </summary>
public sealed partial class World
{
    public bool IsFocused { get; private set; } = true;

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
            if (go.Destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.Components.ToArray())
                if (c.EnableState && !c.Destroyed) Safe(c, call);
        }
    }

    /// <summary>Raised after the components heard <c>OnApplicationFocus</c>; true when focus came back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once the components heard <c>OnApplicationQuit</c>.</summary>
    public event Action? Quitting;

    // one failing listener must not keep the others (a store flush) from running
    private void RaiseFocusChanged(bool focused) => SafeEvent.Raise(FocusChanged, focused, "World.FocusChanged");

    private void RaiseQuitting() => SafeEvent.Raise(Quitting, "World.Quitting");
}
