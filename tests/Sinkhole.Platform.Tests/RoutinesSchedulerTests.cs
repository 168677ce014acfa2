/*
 * Checks the coroutine scheduler: how yielded seconds are timed, where each segment runs within a
 * frame, and how routines end by finishing, being killed, throwing or losing their owner. Most
 * tests start the Ticks iterator, which yields a wait and then records the frame it resumed on,
 * and compare those frames with ones worked out from the clock step. The constructor creates a new
 * world with 60 frames per second, so frame numbers start afresh for each test.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;

public class RoutinesSchedulerTests
{
    public RoutinesSchedulerTests()
    {
        World.Create(new FixedClock(1.0 / 60.0));
        Debug.echoToStderr = false;
        Debug.ClearRecent();
    }

    [Fact]
    public void Yielded_seconds_count_game_time_unless_the_routine_runs_unscaled()
    {
        var scaled = new List<int>();
        var unscaled = new List<int>();
        // Both routines wait 30 frames per tick. The pause covers frames 31 to 90, so the scaled
        // one has its whole second wait left and ticks at 90 + 30 = 120, while the unscaled one
        // ticks at 60.
        Scheduler.RunCoroutine(Ticks(0.5f, 2, scaled));
        Scheduler.RunCoroutine(Ticks(0.5f, 2, unscaled), unscaledTime: true);
        Frames.Run(30);
        Assert.Equal(new[] { 30 }, scaled);

        Time.timeScale = 0f;
        Frames.Run(60);
        Assert.Equal(new[] { 30 }, scaled);
        Assert.Equal(new[] { 30, 60 }, unscaled);

        Time.timeScale = 1f;
        Frames.Run(30);
        Assert.Equal(new[] { 30, 120 }, scaled);
    }

    [Fact]
    public void A_loop_of_waits_keeps_pace_with_the_clock_when_frames_overshoot()
    {
        // Replaces the constructor's world with one of 0.3 s frames, which 1 s waits cannot hit
        // exactly. Each wait must count from when the last was due, not from when the routine
        // resumed: counting from 1.2 s would put the second tick at 2.4 s, frame 8 instead of 7.
        World.Create(new FixedClock(0.3));
        var ticks = new List<int>();
        Scheduler.RunCoroutine(Ticks(1f, 3, ticks));
        Frames.Run(10);
        // 1 s, 2 s and 3 s are first reached at 1.2 s, 2.1 s and 3.0 s
        Assert.Equal(new[] { 4, 7, 10 }, ticks);
    }

    [Fact]
    public void The_late_segment_runs_after_late_update_and_the_update_segment_before_it()
    {
        var log = new List<string>();
        var host = Frames.NewHost(log: log);
        host.logHooks = true;
        Scheduler.RunCoroutine(Tag("update segment", log), Segment.Update);
        Scheduler.RunCoroutine(Tag("late segment", log), Segment.LateUpdate);
        // Drops anything logged during set-up, so the comparison covers exactly one frame.
        log.Clear();
        Frames.Run(1);
        Assert.Equal(new[] { "FixedUpdate", "Update", "update segment", "LateUpdate", "late segment" }, log);
    }

    [Fact]
    public void A_routine_tied_to_an_object_is_held_while_it_is_inactive_and_dies_with_it()
    {
        var owner = new GameObject("owner");
        var ticks = new List<int>();
        bool cleanedUp = false;
        // The 0.1 s wait is 6 frames. With 20 frames spent inactive after the first tick, the
        // second is due at 6 + 20 + 6 = 32.
        var handle = Scheduler.RunCoroutine(Ticks(0.1f, 100, ticks, () => cleanedUp = true), Segment.Update, owner);
        Frames.Run(6);
        Assert.Equal(new[] { 6 }, ticks);

        owner.SetActive(false);
        Frames.Run(20);
        Assert.Equal(new[] { 6 }, ticks);
        Assert.True(Scheduler.IsRunning(handle));

        owner.SetActive(true);
        Frames.Run(6); // the wait did not count down while the object was off
        Assert.Equal(new[] { 6, 32 }, ticks);

        EngineObject.Destroy(owner);
        Frames.Run(1);
        Assert.False(Scheduler.IsRunning(handle));
        // The handle is expected dead after the first frame, but the iterator's clean-up is only
        // required by the end of this second one.
        Frames.Run(1);
        Assert.True(cleanedUp);
        Frames.Run(12);
        Assert.Equal(new[] { 6, 32 }, ticks);
    }

    [Fact]
    public void Kill_by_handle_and_by_object()
    {
        var owner = new GameObject("owner");
        var a = Scheduler.RunCoroutine(Ticks(0f, 100, new List<int>()), Segment.Update, owner);
        var b = Scheduler.RunCoroutine(Ticks(0f, 100, new List<int>()), Segment.LateUpdate, owner);
        var free = Scheduler.RunCoroutine(Ticks(0f, 100, new List<int>()));
        Frames.Run(1);

        Assert.Equal(1, Scheduler.KillCoroutines(free));
        Assert.False(Scheduler.IsRunning(free));
        Assert.Equal(0, Scheduler.KillCoroutines(free));

        // The count covers both segments, as a and b run in different ones; the untied routine was
        // already killed by its own handle.
        Assert.Equal(2, Scheduler.KillCoroutines(owner));
        Assert.False(Scheduler.IsRunning(a));
        Assert.False(Scheduler.IsRunning(b));
        Assert.False(Scheduler.IsRunning(default));
    }

    [Fact]
    public void An_old_handle_never_names_a_routine_that_reuses_its_slot()
    {
        var first = Scheduler.RunCoroutine(Ticks(0f, 1, new List<int>()));
        Frames.Run(3); // it ends and its record goes back to the pool
        var second = Scheduler.RunCoroutine(Ticks(0f, 100, new List<int>()));
        Assert.False(Scheduler.IsRunning(first));
        Assert.Equal(0, Scheduler.KillCoroutines(first));
        Assert.True(Scheduler.IsRunning(second));
    }

    [Fact]
    public void A_routine_can_wait_until_another_is_done()
    {
        var log = new List<string>();
        // The worker's two waits of 15 frames end it on frame 30 in the update segment. The
        // waiter's late segment comes afterwards in that same frame, so it must resume at 30, not
        // 31.
        var worker = Scheduler.RunCoroutine(Ticks(0.25f, 2, new List<int>()));
        Scheduler.RunCoroutine(Waiter(worker, log), Segment.LateUpdate);
        Frames.Run(29);
        Assert.Empty(log);
        Frames.Run(1);
        Assert.Equal(new[] { "resumed at 30" }, log);

        static IEnumerator<float> Waiter(RoutineHandle other, List<string> log)
        {
            yield return Scheduler.WaitUntilDone(other);
            log.Add($"resumed at {Time.frameCount}");
        }
    }

    [Fact]
    public void An_exception_is_logged_and_ends_only_that_routine()
    {
        var ticks = new List<int>();
        var bad = Scheduler.RunCoroutine(Throws());
        var good = Scheduler.RunCoroutine(Ticks(0f, 3, ticks));
        Frames.Run(3);
        Assert.False(Scheduler.IsRunning(bad));
        Assert.Equal(new[] { 1, 2, 3 }, ticks);
        Assert.True(Debug.HasLogged("InvalidOperationException: scheduler fault", LogLevel.Error));

        static IEnumerator<float> Throws()
        {
            // Yielding first makes the throw happen when a frame resumes the routine, not at its
            // start.
            yield return Scheduler.WaitForOneFrame;
            throw new InvalidOperationException("scheduler fault");
        }
    }

    [Fact]
    public void The_scheduler_allocates_nothing_per_frame()
    {
        var owner = new GameObject("owner");
        for (int i = 0; i < 50; i++)
        {
            // The null list keeps the growth of a recording list out of the measured bytes, and
            // the huge count keeps the routines from ending during the measurement.
            Scheduler.RunCoroutine(Ticks(0f, int.MaxValue, null), Segment.Update, owner);
            Scheduler.RunCoroutine(Ticks(0.1f, int.MaxValue, null), Segment.LateUpdate);
        }
        Frames.Run(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames.Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator<float> Tag(string text, List<string> log)
    {
        while (true)
        {
            // The yield comes before the log call, so starting the routine writes nothing.
            yield return Scheduler.WaitForOneFrame;
            log.Add(text);
        }
    }

    private static IEnumerator<float> Ticks(float wait, int count, List<int>? frames, Action? cleanUp = null)
    {
        // An iterator's finally block runs when it finishes or is disposed. A routine stopped
        // midway therefore calls cleanUp only if the scheduler disposes its iterator, which the
        // owner test relies on.
        try
        {
            for (int i = 0; i < count; i++)
            {
                yield return wait;
                frames?.Add(Time.frameCount);
            }
        }
        finally
        {
            cleanUp?.Invoke();
        }
    }
}
