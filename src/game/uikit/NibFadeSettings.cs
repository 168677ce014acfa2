namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Tweens;

/// <summary>How one fade of a panel runs: its length in seconds and its easing.</summary>
public sealed class NibFadeSettings
{
    public float duration = 0.3f;
    public Ease ease = Ease.Linear;
}
