namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The advertising facade: interstitials and rewarded videos by placement, shown through
/// <see cref="Presenter"/> (an in-window overlay, or <see cref="HeadlessAdPresenter"/>). Every path
/// calls the game's completion exactly once; a rewarded video's completion gets true only when the
/// video was watched to the end. Each request and each end is also an analytics event.
/// </summary>
public static class AdManager
{
    private static IAdPresenter _presenter = new HeadlessAdPresenter();

    public static IAdPresenter Presenter
    {
        get => _presenter;
        set => _presenter = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The app's debug switch: when off, an interstitial's completion runs at once and nothing is shown.</summary>
    public static bool InterstitialsEnabled { get; set; } = true;

    public static bool IsShowing => _presenter.IsShowing;

    public static bool IsRewardedVideoAvailable() =>
        _presenter is not IAdAvailability a || a.IsAvailable(AdKind.Rewarded);

    /// <summary>Shows an interstitial; <paramref name="onClosed"/> runs when it is gone (or at once when none is shown).</summary>
    public static void ShowFS(Action onClosed, string placement)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        AnalyticsController.Send("ad_interstitial_requested", ("placement", placement));
        if (!InterstitialsEnabled || _presenter.IsShowing ||
            _presenter is IAdAvailability a && !a.IsAvailable(AdKind.Interstitial))
        {
            if (_presenter.IsShowing) Debug.LogWarning($"Interstitial \"{placement}\" requested while an advertisement is showing; skipped");
            AnalyticsController.Send("ad_interstitial_closed", ("placement", placement), ("shown", false));
            onClosed();
            return;
        }
        bool done = false;
        _presenter.Present(AdKind.Interstitial, placement, shown =>
        {
            if (done) return;
            done = true;
            AnalyticsController.Send("ad_interstitial_closed", ("placement", placement), ("shown", shown));
            onClosed();
        });
    }

    /// <summary>Shows a rewarded video; <paramref name="onCompleted"/> gets true only when it was watched to the end.</summary>
    public static void ShowRV(Action<bool> onCompleted, string placement)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        var available = IsRewardedVideoAvailable() && !_presenter.IsShowing;
        AnalyticsController.Send("ad_rewarded_requested", ("placement", placement), ("available", available));
        if (!available)
        {
            if (_presenter.IsShowing) Debug.LogWarning($"Rewarded video \"{placement}\" requested while an advertisement is showing; refused");
            AnalyticsController.Send("ad_rewarded_finished", ("placement", placement), ("watched", false));
            onCompleted(false);
            return;
        }
        bool done = false;
        _presenter.Present(AdKind.Rewarded, placement, watched =>
        {
            if (done) return;
            done = true;
            AnalyticsController.Send("ad_rewarded_finished", ("placement", placement), ("watched", watched));
            onCompleted(watched);
        });
    }

    /// <summary>Back to a headless presenter that lets every advertisement be watched, interstitials on.</summary>
    public static void Reset()
    {
        _presenter = new HeadlessAdPresenter();
        InterstitialsEnabled = true;
    }
}
