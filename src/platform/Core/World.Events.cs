namespace Sinkhole.Platform;

/// <summary>App-level notifications for services that are not scene components (stores, the SDK).</summary>
public sealed partial class World
{
    /// <summary>Raised after the components heard <c>OnApplicationFocus</c>; true when focus came back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once the components heard <c>OnApplicationQuit</c>.</summary>
    public event Action? Quitting;

    private void RaiseFocusChanged(bool focused)
    {
        var handlers = FocusChanged;
        if (handlers is null) return;
        // one failing listener must not keep the others (a store flush) from running
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<bool>)h)(focused); }
            catch (Exception ex) { Debug.LogError($"World.FocusChanged listener: {ex}"); }
        }
    }

    private void RaiseQuitting()
    {
        var handlers = Quitting;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception ex) { Debug.LogError($"World.Quitting listener: {ex}"); }
        }
    }
}
