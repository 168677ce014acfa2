namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Tweens;

/// <summary>One part of a bar animation: whether it animates at all (otherwise it jumps), for how long, with which easing and after which delay.</summary>
public sealed class NibAnimationSettings
{
    public bool Animate = true;
    public float Duration = 0.5f;
    public Ease EaseType = Ease.Linear;
    public float Delay;

    /// <summary>The seconds this part takes: none when it does not animate.</summary>
    internal float Length => Animate ? Duration : 0f;
}
