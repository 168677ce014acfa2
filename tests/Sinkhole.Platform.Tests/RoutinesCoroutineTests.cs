/*
 * Checks when coroutines resume, nest and stop. Tests start iterators on a host behaviour from
 * Frames.NewHost and advance the world with Frames.Run at 60 frames a second, so times in seconds
 * turn into exact frame counts. StartCoroutine runs a routine up to its first yield before any
 * frame has passed, which is why many counts include a step at frame 0. The shared iterators Wait,
 * Forever and Count stand at the end; Count ticks once per frame, so its count tells how many
 * frames its routine lived through.
 */
using System.Collections;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;

public class RoutinesCoroutineTests
{
    /// <summary>
    /// The world and the recent log are static state, so both start anew for each test; a message
    /// left over from an earlier one could otherwise satisfy HasLogged. Echoing is off because some
    /// tests cause errors on purpose.
    /// </summary>
    public RoutinesCoroutineTests()
    {
        World.Create(new FixedClock(1.0 / 60.0));
        Debug.echoToStderr = false;
        Debug.ClearRecent();
    }

    [Fact]
    public void Each_wait_resumes_in_its_stage_of_the_frame()
    {
        var log = new List<string>();
        var host = Frames.NewHost(log: log);
        // Makes the host write its own hooks to the same list, so that they and the resumed
        // routine appear in one order.
        host.logHooks = true;
        host.StartCoroutine(Stages(log));
        Frames.Run(2, () => log.Add("draw"));

        // "start" comes before the first frame. A null wait resumes between Update and LateUpdate,
        // the end of the frame comes after drawing, and the fixed step wait has to hold until the
        // second frame's FixedUpdate.
        Assert.Equal(new[]
        {
            "start",
            "FixedUpdate", "Update", "after null", "LateUpdate", "draw", "end of frame",
            "FixedUpdate", "after fixed step", "Update", "LateUpdate", "draw",
        }, log);

        static IEnumerator Stages(List<string> log)
        {
            log.Add("start");
            yield return null;
            log.Add("after null");
            yield return new WaitForEndOfFrame();
            log.Add("end of frame");
            yield return new WaitForFixedUpdate();
            log.Add("after fixed step");
        }
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_hold_and_real_time_waits_run()
    {
        var host = Frames.NewHost();
        bool game = false, real = false;
        int frames = 0;
        host.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => game = true));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => real = true));
        host.StartCoroutine(CountFrames());

        // No frame has run since the routines started, so the wait on game time has used up none
        // of its 0.5 s.
        Time.timeScale = 0f;
        // 0.5 s at 60 frames a second is 30 frames: after 29 the wait in real time must still
        // hold, and one more releases it.
        Frames.Run(29);
        Assert.False(real);
        Frames.Run(1);
        Assert.True(real);
        Frames.Run(60);
        Assert.False(game);
        Assert.Equal(90, frames); // frame waits go on at time scale 0

        Time.timeScale = 1f;
        // The 90 frames at scale zero count for nothing, so the wait on game time needs its full
        // 30 frames from here.
        Frames.Run(29);
        Assert.False(game);
        Frames.Run(1);
        Assert.True(game);

        IEnumerator CountFrames()
        {
            while (true)
            {
                yield return null;
                frames++;
            }
        }
    }

    /// <summary>
    /// The time left must be kept per routine and not in the wait object: 0.25 s is 15 frames, and
    /// the second routine starts on the same object while the first is 5 frames into it.
    /// </summary>
    [Fact]
    public void A_cached_wait_object_serves_several_routines_at_once()
    {
        var host = Frames.NewHost();
        var wait = new WaitForSeconds(0.25f);
        var done = new List<int>();
        host.StartCoroutine(Twice(wait, done));
        Frames.Run(5);
        host.StartCoroutine(Twice(wait, done));
        Frames.Run(40);
        // the first routine finishes at 0.5 s (frame 30), the second started at frame 5 at frame 35
        Assert.Equal(new[] { 30, 35 }, done);

        static IEnumerator Twice(WaitForSeconds w, List<int> done)
        {
            yield return w;
            yield return w;
            done.Add(Time.frameCount);
        }
    }

    [Fact]
    public void Wait_until_and_wait_while_resume_on_the_first_frame_after_the_condition_changes()
    {
        var host = Frames.NewHost();
        bool open = false;
        int untilAt = -1, whileAt = -1;
        host.StartCoroutine(Until());
        host.StartCoroutine(While());
        Frames.Run(3);
        // Set between frames 3 and 4, so frame 4 is the first in which either condition can be
        // found changed.
        open = true;
        Frames.Run(1);
        Assert.Equal(4, untilAt);
        Assert.Equal(4, whileAt);

        IEnumerator Until() { yield return new WaitUntil(() => open); untilAt = Time.frameCount; }
        // Waits while the negated flag is true, so both routines turn on the same change.
        IEnumerator While() { yield return new WaitWhile(() => !open); whileAt = Time.frameCount; }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_its_parent_goes_on()
    {
        var host = Frames.NewHost();
        var log = new List<string>();
        host.StartCoroutine(Outer());
        Frames.Run(3);
        // The inner routine starts within the outer one's first run, at frame 0. It ends in frame
        // 2, and the outer one goes on in that same frame.
        Assert.Equal(new[] { "outer 0", "inner 0", "inner 1", "inner 2", "outer 2" }, log);

        IEnumerator Outer()
        {
            log.Add($"outer {Time.frameCount}");
            yield return Inner();
            log.Add($"outer {Time.frameCount}");
        }

        IEnumerator Inner()
        {
            log.Add($"inner {Time.frameCount}");
            yield return null;
            log.Add($"inner {Time.frameCount}");
            yield return null;
            log.Add($"inner {Time.frameCount}");
        }
    }

    [Fact]
    public void Yielding_another_behaviours_routine_waits_for_it_even_when_it_is_stopped()
    {
        var a = Frames.NewHost("a");
        var b = Frames.NewHost("b");
        int resumedAt = -1;
        var longOne = b.StartCoroutine(Forever());
        a.StartCoroutine(WaitFor(longOne!));
        Frames.Run(5);
        Assert.Equal(-1, resumedAt);
        // Stopped between frames, the routine never reaches an end of its own; being stopped must
        // count as done, or the waiting one would hang for good.
        b.StopCoroutine(longOne);
        Frames.Run(1);
        Assert.Equal(6, resumedAt);
        Assert.True(longOne!.isDone);

        IEnumerator WaitFor(Coroutine c) { yield return c; resumedAt = Time.frameCount; }
    }

    [Fact]
    public void A_nested_routine_that_ends_at_once_lets_its_parent_go_on_next_frame()
    {
        var host = Frames.NewHost();
        int loops = 0;
        host.StartCoroutine(Outer());
        Frames.Run(3);
        // The empty routine ends without a yield, so its parent waits a frame: one loop at the
        // start and one in each of 3 frames make 4.
        Assert.Equal(4, loops); // once at the start, then once a frame: no endless loop within a frame

        IEnumerator Outer()
        {
            while (true)
            {
                loops++;
                yield return Empty();
            }
        }

        static IEnumerator Empty() { yield break; }
    }

    [Fact]
    public void Stopping_a_parent_stops_the_nested_routine_it_waits_for()
    {
        var host = Frames.NewHost();
        int innerTicks = 0;
        var outer = host.StartCoroutine(Outer());
        Frames.Run(3);
        // Just the outer routine is named, but the inner one it waits for must stop with it.
        host.StopCoroutine(outer);
        int before = innerTicks;
        Frames.Run(3);
        Assert.Equal(before, innerTicks);
        // Shows that the inner routine did run; without this, 0 before and 0 after would pass as
        // well.
        Assert.True(before > 0);

        IEnumerator Outer() { yield return Inner(); }
        IEnumerator Inner() { while (true) { innerTicks++; yield return null; } }
    }

    [Fact]
    public void Disabling_the_behaviour_does_not_stop_its_routines()
    {
        var host = Frames.NewHost();
        int ticks = 0;
        host.StartCoroutine(Count(() => ticks++));
        host.enabled = false;
        Frames.Run(3);
        // The enabled flag does not matter to routines, unlike the active state of the object.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        var host = Frames.NewHost();
        var child = new GameObject("child").AddComponent<RoutineHost>();
        child.transform.SetParent(host.transform);
        int ticks = 0, childTicks = 0;
        bool cleanedUp = false;
        host.StartCoroutine(Count(() => ticks++, () => cleanedUp = true));
        child.StartCoroutine(Count(() => childTicks++));
        Frames.Run(2);

        host.gameObject.SetActive(false);
        Frames.Run(2);
        // Activating the object again must not revive the routines, so both counts stay at the 2
        // frames run before.
        host.gameObject.SetActive(true);
        Frames.Run(2);

        Assert.Equal(2, ticks);
        Assert.Equal(2, childTicks); // a child goes inactive with its parent
        Assert.True(cleanedUp);      // the stopped routine's finally block ran
    }

    [Fact]
    public void Switching_the_object_off_and_on_between_frames_still_stops_its_routines()
    {
        var host = Frames.NewHost();
        int ticks = 0;
        host.StartCoroutine(Count(() => ticks++));
        Frames.Run(2);
        host.gameObject.SetActive(false);
        // No frame runs while the object is inactive, so the stop has to happen in
        // SetActive(false) itself; a check made at the next frame would find the object active and
        // let the routine go on.
        host.gameObject.SetActive(true);
        Frames.Run(3);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_at_once()
    {
        var host = Frames.NewHost();
        int ticks = 0;
        bool cleanedUp = false;
        host.StartCoroutine(Count(() => ticks++, () => cleanedUp = true));
        Frames.Run(2);
        EngineObject.Destroy(host.gameObject);
        Frames.Run(1); // the destroy takes effect at the end of this frame
        Assert.True(cleanedUp);
        Frames.Run(3);
        // Two frames before the destroy and the one in which it was still pending make 3 ticks;
        // the last three frames add none.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_returns_null()
    {
        var host = Frames.NewHost("sleeper");
        host.gameObject.SetActive(false);
        var c = host.StartCoroutine(Count(() => { }));
        Assert.Null(c);
        // The message names the object and the behaviour's type, so a change to its wording has to
        // be made here too.
        Assert.True(Debug.HasLogged("Cannot start a routine on 'sleeper' (RoutineHost): the object is inactive", LogLevel.Error));
    }

    [Fact]
    public void Stop_by_enumerator_and_stop_all()
    {
        var host = Frames.NewHost();
        int a = 0, b = 0, c = 0;
        // Kept in a variable because StopCoroutine finds the routine by this very enumerator; a
        // second call to Count would make another one.
        var routineA = Count(() => a++);
        host.StartCoroutine(routineA);
        host.StartCoroutine(Count(() => b++));
        host.StartCoroutine(Count(() => c++));
        Frames.Run(1);
        host.StopCoroutine(routineA);
        Frames.Run(1);
        host.StopAllCoroutines();
        Frames.Run(2);
        // a ran for one frame before its own stop, b and c for two before the stop of them all,
        // and the last two frames add nothing.
        Assert.Equal((1, 2, 2), (a, b, c));
    }

    [Fact]
    public void An_exception_ends_only_the_routine_that_threw()
    {
        var host = Frames.NewHost("thrower");
        int ticks = 0;
        host.StartCoroutine(Throws());
        host.StartCoroutine(Count(() => ticks++));
        Frames.Run(3);
        Assert.Equal(3, ticks);
        // The throw comes in frame 1, when the routine resumes. It is logged with the exception's
        // type, the host's name and the message instead of breaking out of Frames.Run.
        Assert.True(Debug.HasLogged("InvalidOperationException in 'thrower': broken", LogLevel.Error));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void The_runner_allocates_nothing_per_frame()
    {
        var host = Frames.NewHost();
        // The wait objects are made once and shared, so the routines themselves allocate nothing
        // as they loop.
        var wait = new WaitForSeconds(0.05f);
        var endOfFrame = new WaitForEndOfFrame();
        for (int i = 0; i < 50; i++)
        {
            host.StartCoroutine(Count(() => { }));
            host.StartCoroutine(Cycle(wait, endOfFrame));
        }
        // A warm-up that lets first-time costs, such as lists growing to hold 100 routines, fall
        // outside the measurement.
        Frames.Run(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames.Run(120);
        // The counter covers the current thread alone, so it measures what Frames.Run does on the
        // thread of the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static IEnumerator Cycle(WaitForSeconds w, WaitForEndOfFrame e)
        {
            while (true)
            {
                yield return w;
                yield return e;
            }
        }
    }

    /// <summary>
    /// Takes the wait as a plain object, so one iterator serves different kinds of wait. The action
    /// runs in the same resume that ends the wait.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Ends only by being stopped from outside, which is what a test of stopping needs.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Yields before it ticks, so starting it counts nothing and n frames give n ticks. As the
    /// start already takes it into the try block, stopping it later runs the finally block and with
    /// it cleanUp.
    /// </summary>
    private static IEnumerator Count(Action tick, Action? cleanUp = null)
    {
        try
        {
            while (true)
            {
                yield return null;
                tick();
            }
        }
        finally
        {
            cleanUp?.Invoke();
        }
    }
}
