/*
 * Checks that the two forms of NibTimer, coroutine and tween, keep the same schedule, and that
 * clearing or destroying the component stops both. The theory counts frames by hand and records
 * the time of each call, then compares the list with the expected one. The second test watches a
 * shared call counter stand still after each stop, and waits on a routine timer from another
 * coroutine.
 */
namespace Sinkhole.Game.Tests.UIKit;

using System.Collections;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;

public class NibTimerTests : UIKitFixture
{
    private NibTimer Timer() => Rect("Timer", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<NibTimer>();

    public static TheoryData<bool, int, bool, float[]> Timers
    {
        get
        {
            var data = new TheoryData<bool, int, bool, float[]>();
            foreach (bool routine in new[] { false, true })
            {
                // as a routine or a tween; loops; at once too; the times of the calls (1 s waits, 5 s watched)
                data.Add(routine, 3, true, [0f, 1f, 2f, 3f]);
                // The loop count covers only the calls that follow a wait, so 3 loops with the
                // immediate call make four calls in all. Zero and -2 run no loops, while -1
                // repeats without end and fills the five watched seconds.
                data.Add(routine, 3, false, [1f, 2f, 3f]);
                data.Add(routine, 0, true, [0f]);
                data.Add(routine, 0, false, []);
                data.Add(routine, -2, false, []);
                data.Add(routine, -1, false, [1f, 2f, 3f, 4f, 5f]);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Timers))]
    public void A_timer_runs_its_action_after_each_wait_and_once_at_once_when_asked(bool routine, int loops, bool immediately, float[] times)
    {
        var timer = Timer();
        var calls = new List<float>();
        int frame = 0;
        // The lambda reads the loop's own frame counter, which rises only after Step returns. A
        // call in the 60th step sees 59, or 0.983 s, which rounds to 1.
        void Call() => calls.Add(MathF.Round(frame * DT, 1));
        if (routine) timer.StartTimer(1f, loops, Call, immediately);
        else timer.StartTimerTween(1f, loops, Call, immediately);
        // Two frames beyond five seconds leave room for the fifth call of the endless timer to
        // arrive late.
        for (; frame < 5 * 60 + 2; frame++) Step();
        // a call lands on the frame its wait ends, give or take one frame
        Assert.Equal(times.Length, calls.Count);
        for (int i = 0; i < times.Length; i++) AssertNear(times[i], calls[i], 0.05f, $"call {i}");
    }

    [Fact]
    public void Clearing_or_destroying_stops_every_timer_and_a_routine_timer_can_be_waited_on()
    {
        var timer = Timer();
        int calls = 0;
        timer.StartTimerTween(0.5f, -1, () => calls++, false);
        timer.StartTimer(0.5f, -1, () => calls++, false);
        // 1.02 s is 61 frames, enough for two half-second waits on each timer, hence four calls.
        Run(1.02f);
        Assert.Equal(4, calls);
        // Despite its name, this has to stop the routine timer as well as the tween.
        timer.ClearTimerTweens();
        Run(2f);
        Assert.Equal(4, calls);

        timer.StartTimerTween(0.5f, -1, () => calls++, false);
        timer.StartTimer(0.5f, -1, () => calls++, false);
        EngineObject.Destroy(timer);
        Run(2f);
        Assert.Equal(4, calls);

        var other = Timer();
        bool waited = false;
        IEnumerator Waiter()
        {
            // Two waits of 0.25 s end at 0.5 s, so the waiter is still held at 0.4 s and released
            // by 0.6 s.
            yield return other.StartTimer(0.25f, 2, () => { }, false);
            waited = true;
        }
        other.StartCoroutine(Waiter());
        Run(0.4f);
        Assert.False(waited);
        Run(0.2f);
        Assert.True(waited);
    }
}
