namespace Sinkhole.Platform.Sdk;

/// <summary>
/// Advertisements without a window: each one ends at once with <see cref="Outcome"/>. Tests and the
/// command line (--ads=watched|skipped|none) choose the outcome; every request is remembered.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter, IAdAvailability
{
    private readonly List<(AdKind kind, string placement)> _presented = new();

    public HeadlessAdPresenter(AdOutcome outcome = AdOutcome.Watched) => Outcome = outcome;

    public AdOutcome Outcome { get; set; }

    public bool IsShowing => false;

    /// <summary>Every advertisement presented, in order.</summary>
    public IReadOnlyList<(AdKind kind, string placement)> Presented => _presented;

    public bool IsAvailable(AdKind kind) => Outcome != AdOutcome.None;

    public void Present(AdKind kind, string placement, Action<bool> onFinished)
    {
        _presented.Add((kind, placement));
        // an interstitial "succeeds" when it was shown at all; a rewarded video only when watched
        var result = kind == AdKind.Interstitial ? Outcome != AdOutcome.None : Outcome == AdOutcome.Watched;
        onFinished(result);
    }
}
