namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// What the in-window advertisement overlay does, without the drawing: an interstitial counts down
/// 3 s of real time and then closes itself; a rewarded video counts down 5 s and then completes with
/// true. The close button is there from the first frame: it ends an interstitial (reported true, it was
/// shown) and ends a rewarded video unwatched (false). Real time is passed in, so a frozen game
/// (time scale 0) does not hold the overlay.
/// </summary>
public sealed class AdOverlayState
{
    public const float INTERSTITIAL_SECONDS = 3f;
    public const float REWARDED_SECONDS = 5f;

    /// <summary>A rectangle in screen pixels, origin top-left (the way it is drawn).</summary>
    public readonly record struct Box(float x, float y, float width, float height)
    {
        public bool Contains(float px, float py) => px >= x && px <= x + width && py >= y && py <= y + height;
    }

    private Action<bool>? _onFinished;
    private double _startedAt;
    private double _now;

    public bool IsShowing { get; private set; }

    public AdKind kind { get; private set; }

    public string placement { get; private set; } = "";

    public float duration => kind == AdKind.Rewarded ? REWARDED_SECONDS : INTERSTITIAL_SECONDS;

    public float elapsed => IsShowing ? (float)Math.Max(0.0, _now - _startedAt) : 0f;

    public float remaining => IsShowing ? Math.Max(0f, duration - elapsed) : 0f;

    /// <summary>Whole seconds left, as the countdown shows them (3, 2, 1).</summary>
    public int secondsLeft => (int)MathF.Ceiling(remaining);

    /// <summary>0 at the start, 1 when the countdown ran out.</summary>
    public float progress => IsShowing ? Math.Clamp(elapsed / duration, 0f, 1f) : 0f;

    /// <summary>Starts showing; false (and the callback untouched) when one is showing already.</summary>
    public bool Begin(AdKind adKind, string adPlacement, Action<bool> onFinished, double now)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (IsShowing) return false;
        IsShowing = true;
        kind = adKind;
        placement = adPlacement ?? "";
        _onFinished = onFinished;
        _startedAt = now;
        _now = now;
        return true;
    }

    /// <summary>Advances to the real time <paramref name="now"/>; a countdown that ran out completes the ad.</summary>
    public void Tick(double now)
    {
        if (!IsShowing) return;
        if (now > _now) _now = now;
        if (_now - _startedAt >= duration - 1e-6) Finish(true);
    }

    /// <summary>The close button: an interstitial counts as shown, a rewarded video as not watched.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        Finish(kind == AdKind.Interstitial);
    }

    /// <summary>A press at a screen point (top-left origin); true when it hit the close button.</summary>
    public bool PointerDown(float x, float y, float screenWidth, float screenHeight)
    {
        if (!IsShowing || !CloseButton(screenWidth, screenHeight).Contains(x, y)) return false;
        Close();
        return true;
    }

    /// <summary>The close button's place: a square in the top-right corner.</summary>
    public static Box CloseButton(float screenWidth, float screenHeight)
    {
        var size = Math.Max(32f, 0.11f * Math.Min(screenWidth, screenHeight));
        var margin = size * 0.35f;
        return new Box(screenWidth - margin - size, margin, size, size);
    }

    private void Finish(bool completed)
    {
        var callback = _onFinished;
        _onFinished = null;
        IsShowing = false;
        try { callback?.Invoke(completed); }
        catch (Exception ex) { Debug.LogException(ex); }
    }
}
