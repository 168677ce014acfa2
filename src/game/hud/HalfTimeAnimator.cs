namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;

/// <summary>
/// The half-time panel's states: when its tap-to-continue background comes up, the stopwatch makes a last
/// turn (the chrono); its end is the panel's "chrono ends" event, and "chronotrigger" pops the hint and
/// the get-bigger button in.
/// </summary>
public sealed class HalfTimeAnimator : UIAnimator
{
    public const float CHRONO_DURATION = 0.8f;

    public HalfTimeUI? halfTimeUI;
    public Transform? stopwatch;
    public Transform? continueHint;
    public Transform? getBigger;

    public bool ChronoEnded => GetBool(HalfTimeUI.CHRONO_TRIGGER);

    protected override void OnEnable()
    {
        SetBool(HalfTimeUI.CHRONO_TRIGGER, false);
        if (stopwatch == null)
        {
            halfTimeUI?.OnChronoEnds();
            return;
        }
        Tween.Kill(stopwatch);
        stopwatch.localRotation = Quaternion.Identity;
        Tween.RotateLocal(stopwatch, new Vector3(0f, 0f, -360f), CHRONO_DURATION, RotateMode.Beyond360)
            .SetEase(Ease.InOutCubic)
            .OnComplete(static a => a.halfTimeUI?.OnChronoEnds(), this);
    }

    protected override void OnBoolChanged(int hash, bool value)
    {
        if (hash != HalfTimeUI.CHRONO_TRIGGER || !value) return;
        Pop(continueHint);
        Pop(getBigger);
    }

    private static void Pop(Transform? t)
    {
        if (t == null || !t.gameObject.activeInHierarchy) return;
        Tween.Kill(t);
        t.localScale = new Vector3(0.6f);
        Tween.Scale(t, 1f, 0.35f).SetEase(Ease.OutBack);
    }
}
