namespace Sinkhole.Platform.Core;

/// <summary>App-level notifications for services that are not scene components (stores, the SDK).</summary>
public sealed partial class World
{
    /// <summary>Raised after the components heard <c>OnApplicationFocus</c>; true when focus came back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once the components heard <c>OnApplicationQuit</c>.</summary>
    public event Action? Quitting;

    // one failing listener must not keep the others (a store flush) from running
    private void RaiseFocusChanged(bool focused) => SafeEvent.Raise(FocusChanged, focused, "World.FocusChanged");

    private void RaiseQuitting() => SafeEvent.Raise(Quitting, "World.Quitting");
}
