namespace Sinkhole.Game.UIKit;

using System.Collections;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Tweens;

/// <summary>
/// Repeating timers on game time: run an action after every wait of <c>duration</c> seconds, a given
/// number of times or (with -1) until cleared, optionally once at the start as well.
/// </summary>
public class NibTimer : MonoBehaviour
{
    /// <summary>A timer as a tween on this component; cleared with <see cref="ClearTimerTweens"/>.</summary>
    public void StartTimerTween(float duration, int loops, Action onComplete, bool callImmediately)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (callImmediately) onComplete();
        if (loops == 0 || loops < -1) return;
        Tween.DelayedCall(duration, static () => { })
            .SetLoops(loops)
            .OnStepComplete(onComplete)
            .SetTarget(this);
    }

    /// <summary>The same timer as a routine, to wait on.</summary>
    public Coroutine? StartTimer(float duration, int loops, Action onComplete, bool callImmediately)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        return StartCoroutine(TimerRoutine(duration, loops, onComplete, callImmediately));
    }

    private static IEnumerator TimerRoutine(float duration, int loops, Action onComplete, bool callImmediately)
    {
        if (callImmediately) onComplete();
        var wait = new WaitForSeconds(duration);
        if (loops == -1)
        {
            while (true)
            {
                yield return wait;
                onComplete();
            }
        }
        for (int i = 0; i < loops; i++)
        {
            yield return wait;
            onComplete();
        }
    }

    /// <summary>Stops every running timer of this component.</summary>
    public void ClearTimerTweens()
    {
        Tween.Kill(this);
        StopAllCoroutines();
    }

    protected override void OnDestroy() => ClearTimerTweens();
}
