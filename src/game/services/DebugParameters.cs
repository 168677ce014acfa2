namespace Sinkhole.Game.Services;

/// <summary>Developer switches; the debug screen changes them.</summary>
public sealed class DebugParameters
{
    /// <summary>Every skin counts as unlocked.</summary>
    public bool ShowAllSkins;

    /// <summary>Interstitials are shown; when off their completion runs at once.</summary>
    public bool ShowAds = true;

    public bool ShowPseudos = true;
    public bool ShowUI = true;
    public bool ShowScorePlus = true;
}
