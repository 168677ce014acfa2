/*
 * Checks tweens that are recycled through the TweenSystem's free list: what an outdated handle may
 * do, whether settings leak into the next use, and whether steady use allocates. Most tests drive
 * a shared Dial through callbacks that receive it as an argument, then advance the world with
 * Frames.Run. A tween that is killed or completes is not reusable at once; a later frame returns
 * it to the pool. Tests therefore run one more frame before they expect reuse or read FreeCount.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Tweens;

/// <summary>Pooled tweens: handles that stay safe after reuse, a reused tween that forgets its last life, zero allocation.</summary>
public class TweensPoolTests
{
    /// <summary>
    /// State object handed to the callbacks. Static lambdas receive it as a parameter and capture
    /// nothing, so no closure is needed to reach it.
    /// </summary>
    private sealed class Dial
    {
        public float value;
        public int calls;
        public readonly List<float> seen = new();
    }

    private readonly Dial _dial = new();

    public TweensPoolTests()
    {
        World.Create(new FixedClock(0.05)); // 20 frames a second
        Debug.echoToStderr = false;
        Debug.ClearRecent();
    }

    /// <summary>
    /// Looked up through World.Current at each use, so it follows whichever world was created last.
    /// </summary>
    private static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    /// <summary>
    /// Passing the Dial as a separate argument selects the overload that returns a TweenHandle.
    /// Linear easing keeps expected values proportional to time.
    /// </summary>
    private TweenHandle Pooled(float end, float duration) =>
        Tween.To(_dial, static d => d.value, static (d, v) => d.value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_killed_tweens_handle_does_not_control_the_tween_that_reuses_it()
    {
        var old = Pooled(1f, 1f);
        Frames.Run(2);
        old.Kill();
        Frames.Run(1); // the frame hands it back to the pool
        // Two frames had moved the value to 0.1. Resetting it makes the new tween start from 0, so
        // that half way is exactly 1.
        _dial.value = 0f;
        var reused = Pooled(2f, 1f);
        Assert.Same(old.Tween, reused.Tween); // the same object, so the check below is the real case
        // The handles differ although they name the same object, so handle equality has to rest on
        // more than the object reference.
        Assert.NotEqual(old, reused);

        // Each stale call would show if it got through: Kill or Pause would stop the value short
        // of 1, Complete would jump it to 2, and the chained settings would alter its path or fire
        // the callback.
        old.Kill();
        old.Complete();
        old.Pause();
        old.SetEase(Ease.InBack).SetLoops(3).SetDelay(5f).OnComplete(() => _dial.calls++);
        Frames.Run(10);

        Assert.False(old.IsActive());
        Assert.True(reused.IsPlaying());
        Assert.Equal(1f, _dial.value, 1e-4f); // half way, linear, no delay: untouched by the stale handle
        Frames.Run(10);
        // Compared without a tolerance: the last frame has to write the end value itself and not a
        // sum that comes close to it.
        Assert.Equal(2f, _dial.value);
        Assert.Equal(0, _dial.calls);
    }

    [Fact]
    public void A_completed_tween_reads_as_killed_and_goes_back_to_the_pool()
    {
        int completes = 0, kills = 0;
        var t = Pooled(1f, 0.25f).OnComplete(() => completes++).OnKill(() => kills++);
        // 0.25 s is five frames, so the fifth one completes the tween. Auto-kill follows in that
        // same frame, which is why both counters are already 1.
        Frames.Run(5);
        Assert.Equal(1f, _dial.value);
        Assert.Equal((1, 1), (completes, kills));
        Assert.False(t.IsActive());
        Assert.False(t.IsPlaying());
        Frames.Run(1);
        Assert.Equal(1, System.FreeCount);
        Assert.False(t.IsComplete()); // it names nothing now
        // IsValid tells only that the handle was once given a tween. It stays true after the tween
        // is gone, so use IsActive to ask whether it still runs.
        Assert.True(t.IsValid);
        Assert.False(default(TweenHandle).IsValid);
    }

    /// <summary>
    /// Columns are name, delay, loops, loop type, easing and relative. The delay plus loops * 0.5 s
    /// has to fit in the 80 half-speed frames of the test; the longest row takes 0.3 + 1.5 = 1.8 s.
    /// </summary>
    public static TheoryData<string, float, int, LoopType, Ease, bool> Settings => new()
    {
        { "plain", 0f, 1, LoopType.Restart, Ease.OutQuad, false },
        { "delayed yoyo", 0.3f, 3, LoopType.Yoyo, Ease.InOutSine, false },
        { "incremental", 0f, 3, LoopType.Incremental, Ease.Linear, false },
        { "relative back", 0.1f, 2, LoopType.Restart, Ease.OutBack, true },
    };

    /// <summary>A reused tween must play exactly as a fresh object would; its last use had every setting changed.</summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void A_reused_tween_plays_like_a_fresh_owned_one(string name, float delay, int loops, LoopType loopType, Ease ease, bool relative)
    {
        // Changes as many settings as it can from their defaults, so that whichever one survives
        // the return to the pool makes the second use differ.
        var last = Tween.To(_dial, static d => d.value, static (d, v) => d.value = v, 9f, 0.4f)
            .SetDelay(0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(x => x * x).SetRelative().SetUpdate(true)
            .SetId("old").SetAutoKill(false).OnUpdate(static d => d.calls++, _dial).OnComplete(() => _dial.calls += 100);
        // Three frames are 0.15 s, still inside the 0.7 s delay. The endless loops and disabled
        // auto-kill mean that only the explicit Kill ends this tween.
        Frames.Run(3);
        last.Kill();
        Frames.Run(1);

        float owned = 2f;
        _dial.value = 2f;
        // From here the count must stay 0; a leftover OnUpdate would add 1 a frame and a leftover
        // OnComplete 100.
        _dial.calls = 0;
        var pooled = Tween.To(_dial, static d => d.value, static (d, v) => d.value = v, 5f, 0.5f)
            .SetDelay(delay).SetLoops(loops, loopType).SetEase(ease).SetRelative(relative);
        Assert.Same(last.Tween, pooled.Tween);
        // The reference for the comparison: the same settings on the getter and setter overload,
        // which does not take the pooled object. Both start from 2.
        Tween.To(() => owned, v => owned = v, 5f, 0.5f).SetDelay(delay).SetLoops(loops, loopType).SetEase(ease).SetRelative(relative);

        Time.timeScale = 0.5f; // the last use ran on unscaled time; this one must not
        // At half speed a frame advances 0.025 s, so 80 frames cover 2 s and outlast every row.
        // Comparing each frame catches a wrong path that still ends at the right value.
        for (int frame = 0; frame < 80; frame++)
        {
            World.Current.Step();
            Assert.True(Math.Abs(owned - _dial.value) < 1e-5f, $"{name}, frame {frame}: owned {owned}, pooled {_dial.value}");
        }
        Assert.Equal(0, _dial.calls);
        Assert.False(pooled.IsActive());
        Assert.False(Tween.IsTweening("old"));
    }

    [Fact]
    public void A_pooled_sequence_plays_its_parts_and_takes_them_back_to_the_pool()
    {
        var go = new GameObject("pop").transform;
        var move = Tween.MoveLocal(go, new Vector3(0f, 2f, 0f), 0.5f).SetEase(Ease.Linear);
        // The move and the scale share 0 to 0.5 s, the interval lasts until 0.75 s, and the
        // callback sits at that end without adding length.
        var seq = Tween.NewSequence()
            .Append(move)
            .Join(Tween.Scale(go, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(static d => d.calls++, _dial);
        Assert.Equal(0.75f, seq.AsTween.Duration());
        // Five frames are 0.25 s, half of both parts: Y is 1 of 2, and the scale is half way from
        // 1 to 2.
        Frames.Run(5);
        Assert.Equal(1f, go.localPosition.Y, 1e-4f);
        Assert.Equal(1.5f, go.localScale.X, 1e-4f);
        move.Kill(); // a part obeys its sequence only
        Frames.Run(10);
        Assert.Equal(2f, go.localPosition.Y, 1e-4f);
        Assert.Equal(1, _dial.calls);
        Assert.False(seq.AsTween.IsActive());
        Frames.Run(1);
        // The three are the move, the scale and the sequence itself.
        Assert.Equal(3, System.FreeCount);
        Assert.False(move.IsActive());
        Assert.Contains(Debug.RecentLines(), l => l.Text.Contains("inside a sequence does nothing"));
    }

    [Fact]
    public void A_stale_handle_is_not_taken_into_a_sequence()
    {
        var stale = Pooled(1f, 0.1f);
        // The tween lasts two frames. The others give it time to be returned, so the handle is
        // stale by now.
        Frames.Run(4);
        var seq = Tween.NewSequence().Append(stale).Append(Pooled(3f, 0.5f));
        // Only the second part counts. Had the stale one been taken in, the length would be 0.6.
        Assert.Equal(0.5f, seq.AsTween.Duration());
        Assert.Contains(Debug.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("no longer names a tween"));
    }

    [Fact]
    public void Values_and_delayed_calls_hand_their_state_to_the_callback()
    {
        int calledAt = -1;
        // 0.1 s is two frames, so the callback sees 15 and 20. The start value 10 is not reported.
        Tween.Value(_dial, 10f, 20f, 0.1f, static (d, v) => d.seen.Add(v)).SetEase(Ease.Linear);
        Tween.DelayedCall(0.5f, static d => d.calls++, _dial).OnComplete(() => calledAt = Time.frameCount);
        Tween.DelayedCall(0.5f, static d => d.calls += 10, _dial);
        Frames.Run(12);
        // Rounding removes float noise before the exact comparison of the two lists.
        Assert.Equal(new[] { 15f, 20f }, _dial.seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(10, calledAt);
        Assert.Equal(10, _dial.calls); // the first call's callback was replaced by OnComplete; the second fired once
    }

    [Fact]
    public void Pooled_tweens_die_with_their_target_and_are_found_by_it()
    {
        var doomed = new GameObject("doomed");
        var kept = new GameObject("kept").transform;
        int kills = 0;
        var a = Tween.Move(doomed.transform, new Vector3(5f, 0f, 0f), 1f).OnKill(() => kills++);
        Tween.Rotate(kept, new Vector3(0f, 90f, 0f), 1f);
        Tween.Scale(kept, 3f, 1f);
        Frames.Run(2);
        EngineObject.Destroy(doomed);
        // The first frame carries out the destruction at its end; the second finds the target gone
        // and drops the tween.
        Frames.Run(2);
        Assert.False(a.IsActive());
        // Losing the target does not count as a kill, so cleanup placed in OnKill does not run in
        // this case.
        Assert.Equal(0, kills);
        Assert.True(Tween.IsTweening(kept));
        Assert.Equal(2, Tween.Kill(kept));
        Frames.Run(1);
        // The count covers the tween dropped with its target and the two killed through theirs.
        Assert.Equal(3, System.FreeCount);
    }

    [Fact]
    public void State_callbacks_work_on_tweens_made_as_objects()
    {
        float v = 0f;
        // Each callback adds its own power of ten, so 1111 shows that all four fired exactly once;
        // a missing or doubled one changes its digit.
        Tween.To(() => v, x => v = x, 1f, 0.1f).OnStart(static d => d.calls += 1, _dial).OnComplete(static d => d.calls += 10, _dial)
            .OnKill(static d => d.calls += 100, _dial);
        Tween.Sequence().AppendInterval(0.1f).AppendCallback(static d => d.calls += 1000, _dial);
        Frames.Run(4);
        Assert.Equal(1111, _dial.calls);
    }

    [Fact]
    public void Starting_and_finishing_pooled_tweens_allocates_nothing_in_steady_state()
    {
        World.Create(new FixedClock());
        // Targets are made before the measurement, so their own allocations are not counted.
        var transforms = new Transform[8];
        var materials = new Material[8];
        for (int i = 0; i < transforms.Length; i++)
        {
            transforms[i] = new GameObject($"t{i}").transform;
            materials[i] = new Material($"m{i}", Color.white);
        }
        int n = 0;
        // Starts 17 tweens of six kinds and then steps one frame. The counter n carries on between
        // calls, and since 17 is not a multiple of 6, each call begins with a different kind than
        // the last.
        void StartSome()
        {
            for (int i = 0; i < 17; i++, n++)
            {
                var t = transforms[n % 8];
                float d = 0.2f + (n % 4) * 0.1f;
                switch (n % 6)
                {
                    case 0: Tween.Move(t, new Vector3(n % 5, 0f, 1f), d).SetEase(Ease.OutQuad); break;
                    case 1: Tween.Scale(t, 1.5f, d).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo); break;
                    case 2: Tween.To(materials[n % 8], static m => m.color, static (m, c) => m.color = c, Color.red, d); break;
                    case 3: Tween.Value(_dial, 0f, 1f, d, static (s, v) => s.value = v).OnComplete(static s => s.calls++, _dial); break;
                    case 4:
                        Tween.NewSequence().Append(Tween.MoveLocal(t, Vector3.One, d * 0.5f)).Join(Tween.Scale(t, 1.2f, d * 0.5f))
                            .AppendCallback(static s => s.calls++, _dial);
                        break;
                    default: Tween.DelayedCall(d, static s => s.calls++, _dial); break;
                }
            }
            World.Current.Step();
        }
        // Warm-up: 120 frames let the pool and internal storage grow to the size this load needs,
        // and let the code be compiled, before bytes are counted.
        for (int i = 0; i < 120; i++) StartSome();
        int callsBefore = _dial.calls;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) StartSome();
        // The counter covers this thread only, and it is read before the assertion builds its
        // message string, which allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 240 frames of 17 starts");
        // Kinds 3, 4 and 5 each raise the counter once, so the 4080 measured starts should bring
        // about 2040 calls. The check rules out a zero reached because nothing finished.
        Assert.True(_dial.calls - callsBefore > 1000, "the tweens ran to their ends");
    }
}
