namespace Sinkhole.Platform.Sdk;

public enum AdKind { Interstitial, Rewarded }

/// <summary>
/// Shows an advertisement and reports how it ended. The window backend draws a real overlay with a
/// countdown; headless hosts answer at once with a chosen outcome.
/// </summary>
public interface IAdPresenter
{
    /// <summary>True while an advertisement covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>
    /// Presents one advertisement; <paramref name="onFinished"/> runs exactly once, with true only when
    /// it was watched to the end (for interstitials: when it was shown at all).
    /// </summary>
    void Present(AdKind kind, string placement, Action<bool> onFinished);
}
