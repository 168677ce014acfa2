/*
 * Checks single tweens: loops, completion and killing, delays, time scale, value types, targets
 * and ids, rotation, and callbacks that change the set of running tweens. The constructor creates
 * a new World with a fixed 0.05 s step; a test then starts tweens, advances them with Frames.Run
 * and compares the values. Many tests use the Linear helper on the field _value, so the value is
 * simply the elapsed share of the way. Controls such as Complete, Kill and Restart act at once,
 * without waiting for a frame.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;

public class TweensTests
{
    /// <summary>
    /// Zero at the start of each test, because xUnit makes a new instance for each one.
    /// </summary>
    private float _value;

    public TweensTests()
    {
        World.Create(new FixedClock(0.05)); // 20 frames a second
        Debug.echoToStderr = false;
        Debug.ClearRecent();
    }

    private Tweener<float> Linear(float end, float duration) =>
        Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void Yoyo_loops_go_forth_and_back_one_leg_per_loop(int loops, float end)
    {
        int steps = 0, completes = 0;
        var t = Linear(1f, 1f).SetLoops(loops, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        Frames.Run(30);
        Assert.Equal(0.5f, _value, 1e-4f); // half way back on the second leg
        // Brings the total to loops * 20 frames: 30 + 10 for two loops, 30 + 30 for three. An even
        // number of legs ends at the start value, an odd number at the end value.
        Frames.Run(10 + (loops - 2) * 20);
        Assert.Equal(end, _value, 1e-4f);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start()
    {
        Linear(1f, 1f).SetLoops(2, LoopType.Restart);
        // 1.3 s is 0.3 s into the second loop, which begins at 0 again.
        Frames.Run(26);
        Assert.Equal(0.3f, _value, 1e-4f);
    }

    [Fact]
    public void Incremental_loops_carry_on_from_where_the_last_ended()
    {
        _value = 1f;
        // Each loop adds the distance 3 - 1 = 2, so the legs run 1 to 3, 3 to 5 and 5 to 7. At 1.5
        // s the value is 4.
        Linear(3f, 1f).SetLoops(3, LoopType.Incremental);
        Frames.Run(30);
        Assert.Equal(4f, _value, 1e-4f);
        Frames.Run(30);
        Assert.Equal(7f, _value, 1e-4f);
    }

    [Fact]
    public void Endless_loops_keep_going()
    {
        var t = Linear(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 10.25 s hold 20 whole legs of 0.5 s and half of the next. After an even number of legs
        // that one runs forwards, hence 0.5.
        Frames.Run(205);
        Assert.True(t.IsPlaying());
        Assert.Equal(0.5f, _value, 1e-4f);
        Assert.Equal(float.PositiveInfinity, t.Duration());
        Assert.Equal(20, t.CompletedLoops());
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        int completes = 0;
        var t = Linear(1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        // 1.25 s is in the second leg, which heads for 0. Completing therefore gives 0 and not the
        // end value 1.
        Frames.Run(25); // on the way back
        t.Complete();
        Assert.Equal(0f, _value);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_fires_on_complete_once()
    {
        int completes = 0, kills = 0;
        var t = Linear(4f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Frames.Run(5);
        t.Kill(complete: true);
        // The second call finds the tween already dead and must fire neither callback again.
        t.Kill(complete: true);
        Frames.Run(30);
        Assert.Equal(4f, _value);
        Assert.Equal((1, 1), (completes, kills));
    }

    [Fact]
    public void Complete_finishes_the_tween_and_kill_only_stops_it()
    {
        float other = 0f;
        int completesA = 0, killsA = 0, completesB = 0, killsB = 0;
        var a = Linear(4f, 1f).OnComplete(() => completesA++).OnKill(() => killsA++);
        var b = Tween.To(() => other, v => other = v, 4f, 1f).SetEase(Ease.Linear).OnComplete(() => completesB++).OnKill(() => killsB++);
        // A quarter of the way: 0.25 s of 1 s, so both values stand at 1 of 4.
        Frames.Run(5);

        a.Complete();
        b.Kill();
        Frames.Run(30);

        Assert.Equal(4f, _value);
        Assert.Equal((1, 1), (completesA, killsA)); // completing kills it (auto-kill), so OnKill follows
        Assert.Equal(1f, other, 1e-4f);              // left where it was
        Assert.Equal((0, 1), (completesB, killsB));
        Assert.False(a.IsActive());
        Assert.False(b.IsActive());
    }

    [Fact]
    public void Complete_with_auto_kill_off_keeps_the_tween_to_restart()
    {
        int completes = 0;
        var t = Linear(2f, 1f).SetAutoKill(false).OnComplete(() => completes++);
        // Called before a single frame has run, so Complete also has to work on a tween that has
        // not started yet.
        t.Complete();
        Assert.True(t.IsActive());
        Assert.False(t.IsPlaying());
        Assert.Equal(2f, _value);

        // Restart writes the start value back immediately; the next assertion runs without a frame
        // in between.
        t.Restart();
        Assert.Equal(0f, _value);
        Frames.Run(10);
        Assert.Equal(1f, _value, 1e-4f);
        t.Kill(complete: true);
        // One completion came from Complete and one from the kill after the restart, so OnComplete
        // may fire once per run of the same tween.
        Assert.Equal(2, completes);
    }

    [Fact]
    public void An_unscaled_tween_runs_at_time_scale_zero()
    {
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(unscaled: true);
        // Set after both tweens exist, so the scale is applied as they run and not fixed when they
        // are made.
        Time.timeScale = 0f;
        Frames.Run(25);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_to_the_value_read_when_its_delay_ends()
    {
        _value = 5f;
        var t = Linear(2f, 1f).SetRelative().SetDelay(0.5f);
        // Five of the ten delay frames. The value set next is the one that counts: the start
        // becomes 10 and the relative end 10 + 2 = 12.
        Frames.Run(5);
        _value = 10f; // changed during the delay
        Frames.Run(5);
        Assert.Equal(10f, t.StartValue);
        Frames.Run(10);
        Assert.Equal(11f, _value, 1e-4f);
        Frames.Run(10);
        Assert.Equal(12f, _value, 1e-4f);
    }

    [Fact]
    public void Delay_on_start_and_elapsed()
    {
        int starts = 0;
        var t = Linear(1f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        // Nine frames are 0.45 s, just short of the delay; the tenth reaches 0.5 s and starts the
        // tween.
        Frames.Run(9);
        Assert.Equal(0, starts);
        Frames.Run(1);
        Assert.Equal(1, starts);
        Frames.Run(4);
        // Elapsed and Duration both leave out the delay: 14 frames have run, but only 0.2 s of the
        // tween's own time.
        Assert.Equal(0.2f, t.Elapsed(), 1e-4f);
        Assert.Equal(0.2f, _value, 1e-4f);
        Assert.Equal(1f, t.Duration());
    }

    [Fact]
    public void Pause_play_and_restart()
    {
        var t = Linear(1f, 1f);
        Frames.Run(4);
        t.Pause();
        // The ten paused frames must not be made up later: after Play, two more frames lead from
        // 0.2 to 0.3.
        Frames.Run(10);
        Assert.Equal(0.2f, _value, 1e-4f);
        Assert.False(t.IsPlaying());
        t.Play();
        Frames.Run(2);
        Assert.Equal(0.3f, _value, 1e-4f);
        t.Restart();
        Assert.Equal(0f, _value);
        Frames.Run(2);
        Assert.Equal(0.1f, _value, 1e-4f);
    }

    [Fact]
    public void A_whole_number_tween_rounds_halves_to_even()
    {
        int n = 0;
        Tween.To(() => n, v => n = v, 3, 1f).SetEase(Ease.Linear);
        // Cutting off the fraction would give 1 here and 2 below, so both checks show that the
        // value is rounded.
        Frames.Run(10); // 1.5
        Assert.Equal(2, n);
        Frames.Run(7);  // 2.55
        Assert.Equal(3, n);
    }

    [Fact]
    public void Colour_and_two_dimensional_tweens()
    {
        var colour = Color.black;
        var point = Vector2.Zero;
        // Alpha is tweened along with the other channels: black starts opaque at 1, the end is 0,
        // so half way is 0.5.
        Tween.To(() => colour, c => colour = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tween.To(() => point, p => point = p, new Vector2(4f, -2f), 1f).SetEase(Ease.Linear);
        Frames.Run(10);
        Assert.Equal(0.5f, colour.r, 1e-4f);
        Assert.Equal(0.25f, colour.g, 1e-4f);
        Assert.Equal(0.5f, colour.a, 1e-4f);
        Assert.Equal(2f, point.X, 1e-4f);
        Assert.Equal(-1f, point.Y, 1e-4f);
    }

    [Fact]
    public void Virtual_tweens_and_delayed_calls()
    {
        var seen = new List<float>();
        int calledAt = -1;
        // The range needs no field of its own; each new value goes straight to the list, 15 after
        // one frame and 20 after two.
        Tween.Virtual(10f, 20f, 0.1f, seen.Add).SetEase(Ease.Linear);
        Tween.DelayedCall(0.5f, () => calledAt = Time.frameCount);
        Frames.Run(12);
        Assert.Equal(new[] { 15f, 20f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(10, calledAt);
    }

    [Fact]
    public void Tween_kill_by_target_stops_only_that_targets_tweens()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenMoveX(10f, 1f);
        a.TweenScale(2f, 1f);
        b.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear);
        Frames.Run(2);
        // Kill returns how many tweens it stopped, here the move and the scale on a.
        Assert.Equal(2, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        var stoppedAt = a.position.X;
        Frames.Run(10);
        Assert.Equal(stoppedAt, a.position.X);
        // The tween on b kept running through all 12 frames, 0.6 s, which is 6 of 10.
        Assert.Equal(6f, b.localPosition.Y, 1e-4f);
    }

    [Fact]
    public void Kill_all_and_ids()
    {
        Linear(1f, 1f).SetId("pulse");
        Linear(1f, 1f).SetId(7);
        Linear(1f, 1f);
        // Ids are matched by value, so the 7 given here finds the 7 set above. That leaves the
        // "pulse" tween and the one without an id for KillAll.
        Assert.Equal(1, Tween.Kill(7));
        Assert.True(Tween.IsTweening("pulse"));
        Assert.Equal(2, Tween.KillAll());
        Assert.Equal(0, World.Current.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_dies_silently()
    {
        var go = new GameObject("doomed");
        int kills = 0, updates = 0;
        var t = go.transform.TweenMove(new Vector3(5f, 0f, 0f), 1f).OnKill(() => kills++).OnUpdate(() => updates++);
        Frames.Run(2);
        EngineObject.Destroy(go); // takes effect at the end of the next frame
        Frames.Run(2);
        Assert.False(t.IsActive());
        Assert.Equal(0, kills);
        // Two updates come from the first two frames and one from the frame in which the object is
        // destroyed only at its end. The next frame finds no target and does not update.
        Assert.Equal(3, updates);
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Rotation_takes_the_short_way_or_goes_literally_beyond_a_turn()
    {
        var shortWay = new GameObject("short").transform;
        var literal = new GameObject("literal").transform;
        var twice = new GameObject("twice").transform;
        shortWay.TweenRotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        // Beyond360 takes the angle as written: a quarter of 270 is 67.5, and a quarter of 720 is
        // 180. The default mode turns 270 into -90, and angles are read back in the 0 to 360
        // range.
        literal.TweenRotate(new Vector3(0f, 270f, 0f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        twice.TweenLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);

        Frames.Run(5);
        Assert.Equal(337.5f, shortWay.eulerAngles.Y, 1e-2f); // -22.5: backwards, the short way to -90
        Assert.Equal(67.5f, literal.eulerAngles.Y, 1e-2f);
        Assert.Equal(180f, twice.localEulerAngles.Y, 1e-2f);
        Frames.Run(5);
        Assert.Equal(315f, shortWay.eulerAngles.Y, 1e-2f);
        Assert.Equal(135f, literal.eulerAngles.Y, 1e-2f);
        Frames.Run(10);
        Assert.Equal(270f, shortWay.eulerAngles.Y, 1e-2f);
        Assert.Equal(270f, literal.eulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void Relative_rotation_beyond_a_turn_adds_to_the_current_angles()
    {
        var t = new GameObject("spinner").transform;
        t.eulerAngles = new Vector3(0f, 90f, 0f);
        // The turn is added to the current 90 degrees, so half of 360 gives 90 + 180 = 270.
        t.TweenRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear);
        Frames.Run(10);
        Assert.Equal(270f, t.eulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void Callbacks_may_kill_their_own_tween_and_start_new_ones()
    {
        float second = 0f;
        int updates = 0, completes = 0;
        // Declared before it is assigned because the OnUpdate lambda refers to it. The lambda
        // first runs in a frame, when the variable is already set.
        Tweener<float>? t = null;
        t = Linear(1f, 1f).OnUpdate(() =>
        {
            updates++;
            if (updates == 3) t!.Kill();
        });
        // Completes in frame 5. KillAll then reaches the very tween whose callback is running, and
        // that must not call OnComplete a second time.
        Linear(1f, 0.25f).OnComplete(() =>
        {
            completes++;
            Tween.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear);
            Tween.KillAll(); // kills the new one too, and the tween calling back
        });
        // Ends in frame 2 and its follower in frame 4, so the chain is through before KillAll
        // comes in frame 5.
        Tween.To(() => second, v => second = v, 5f, 0.1f).OnComplete(() => Tween.To(() => second, v => second = v, 9f, 0.1f).SetEase(Ease.Linear));

        Frames.Run(10);
        Assert.Equal(3, updates);
        Assert.Equal(1, completes);
        Assert.Equal(9f, second); // the chained tween ran; the one made just before KillAll never did
        Assert.Equal(0, World.Current.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void A_new_tween_made_in_its_own_on_complete_runs_from_the_next_frame()
    {
        var frames = new List<int>();
        // The first tween completes in frame 2. Its follower is not advanced in that same frame
        // and so updates in frames 3 and 4.
        Linear(1f, 0.1f).OnComplete(() => Linear(3f, 0.1f).OnUpdate(() => frames.Add(Time.frameCount)));
        Frames.Run(5);
        Assert.Equal(new[] { 3, 4 }, frames);
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var values = new float[200];
        for (int i = 0; i < values.Length; i++)
        {
            // A for loop shares one variable between all closures, so each tween needs its own
            // copy to write to its own element.
            int k = i;
            // The remainders spread the tweens over the loop types and easings, and the endless
            // loops keep all 200 alive while bytes are counted.
            Tween.To(() => values[k], v => values[k] = v, 1f, 0.3f + k * 0.01f).SetLoops(-1, (LoopType)(k % 3)).SetEase((Ease)(k % 31));
        }
        var seq = Tween.Sequence().Append(Linear(1f, 0.2f)).AppendInterval(0.1f).AppendCallback(() => { }).SetLoops(-1, LoopType.Yoyo);
        // Lets start-up work, such as reading start values and compiling code, happen before the
        // count begins.
        Frames.Run(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds, while the longest leg is 2.29 s, so the count includes several loop changes
        // of each tween and not just plain updates.
        Frames.Run(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(seq.IsPlaying());
    }
}
