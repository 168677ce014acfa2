namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;

/// <summary>The springy opening of a panel: each time it is enabled it grows from 0.8 with a damped wobble to 1 in 0.5 s.</summary>
public class NibPanel : MonoBehaviour
{
    public const float AnimDuration = 0.5f;
    public const float StartScale = 0.8f;
    public const float SmallAnimScale = 0.93f;
    public const float MaxAnimScale = 1.02f;
    public const float Decay = 0.2f;
    public const int BounceNumber = 5;

    // the wobble: an overshoot to MaxAnimScale that dies away, one tenth of a second per step
    private static readonly (float scale, Ease ease)[] STEPS =
    [
        (MaxAnimScale, Ease.OutSine),
        (0.986f, Ease.InOutSine),
        (1.004f, Ease.InOutSine),
        (0.9972f, Ease.InOutSine),
        (1f, Ease.OutSine),
    ];

    private Sequence? _sequence;

    protected override void OnEnable()
    {
        _sequence?.Kill();
        transform.localScale = new Vector3(StartScale);
        var sequence = Tween.Sequence();
        float step = AnimDuration / BounceNumber;
        foreach (var (scale, ease) in STEPS) sequence.Append(transform.TweenScale(scale, step).SetEase(ease));
        sequence.SetTarget(transform).OnComplete(() => { if (ReferenceEquals(_sequence, sequence)) _sequence = null; });
        _sequence = sequence;
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill(complete: true);
        _sequence = null;
    }
}
