namespace Sinkhole.Game.DevTools;

using Sinkhole.Platform.Core;

/// <summary>Developer switches; the debug screen changes them.</summary>
public sealed class DebugParameters
{
    private static long _world;
    private static DebugParameters? _current;

    /// <summary>The switches of the running app, or null when no app runs in this world.</summary>
    public static DebugParameters? Current => _world == World.Current.Id ? _current : null;

    /// <summary>Makes these the switches every system reads; the app does this at creation.</summary>
    public void MakeCurrent()
    {
        _world = World.Current.Id;
        _current = this;
    }

    /// <summary>Every skin counts as unlocked.</summary>
    public bool ShowAllSkins;

    /// <summary>Interstitials are shown; when off their completion runs at once.</summary>
    public bool ShowAds = true;

    public bool ShowPseudos = true;
    public bool ShowUI = true;
    public bool ShowScorePlus = true;
}
