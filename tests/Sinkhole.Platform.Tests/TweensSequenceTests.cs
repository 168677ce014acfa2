/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and drives them.
 * The helpers A and B make linear tweens on the fields _a and _b, a test adds them to a sequence,
 * and Near compares both fields after some frames. At 0.05 s a frame, a time in seconds times 20
 * gives the frame to expect. Parts must be added before the first frame that runs the sequence.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Tweens;

public class TweensSequenceTests
{
    private float _a, _b;

    public TweensSequenceTests()
    {
        World.Create(new FixedClock(0.05)); // 20 frames a second
        Debug.echoToStderr = false;
        Debug.ClearRecent();
    }

    /// <summary>
    /// The getter is read when the tween starts and not when it is made, so a test can still change
    /// _a in between.
    /// </summary>
    private Tweener<float> A(float end, float duration) => Tween.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear);

    private Tweener<float> B(float end, float duration) => Tween.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear);

    private void Near(float a, float b)
    {
        Assert.Equal(a, _a, 1e-4f);
        Assert.Equal(b, _b, 1e-4f);
    }

    [Fact]
    public void An_inserted_tween_starts_at_its_time_and_reads_its_start_value_then()
    {
        _a = 5f;
        var seq = Tween.Sequence().Insert(0.5f, A(1f, 1f));
        Assert.Equal(1.5f, seq.Duration());
        // Five frames are 0.25 s, before the insert time of 0.5 s, so the field must be untouched.
        Frames.Run(5);
        Assert.Equal(5f, _a);
        _a = 9f; // changed before the sequence reaches the tween
        Frames.Run(15);
        Assert.Equal(5f, _a, 1e-4f); // half way from 9 to 1
        Frames.Run(10);
        Assert.Equal(1f, _a);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Append_join_intervals_and_callbacks_fall_at_their_times()
    {
        var log = new List<string>();
        // PrependInterval comes last yet shifts everything before it by 0.5 s: A runs from 0.5 to
        // 1.5, B from 0.5 to 1, the inserted callback moves to 1.0 (frame 20) and the appended one
        // to 1.75 (frame 35).
        var seq = Tween.Sequence()
            .Append(A(1f, 1f))
            .Join(B(1f, 0.5f))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"end {Time.frameCount}"))
            .InsertCallback(0.5f, () => log.Add($"half {Time.frameCount}"))
            .PrependInterval(0.5f);
        Assert.Equal(1.75f, seq.Duration(), 1e-5f);

        Frames.Run(10);
        Near(0f, 0f);
        Frames.Run(5);
        Assert.Equal(0.25f, _a, 1e-4f);
        Assert.Equal(0.5f, _b, 1e-4f);
        Frames.Run(20);
        Assert.Equal(new[] { "half 20", "end 35" }, log);
        Near(1f, 1f);
    }

    [Fact]
    public void A_callback_fires_once_when_a_frame_lands_exactly_on_its_time()
    {
        // 0.25 is exact in binary, so two frames land on 0.5 without rounding error. The time is
        // then both the end of one frame's span and the start of the next, and only one of them
        // may fire the callback.
        World.Create(new FixedClock(0.25));
        int calls = 0;
        Tween.Sequence().AppendInterval(1f).InsertCallback(0.5f, () => calls++);
        Frames.Run(2);
        Assert.Equal(1, calls);
        Frames.Run(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tweens_in_a_sequence_are_driven_by_it_alone()
    {
        var part = A(1f, 1f);
        var seq = Tween.Sequence().Append(part);
        seq.Pause();
        Frames.Run(10);
        Assert.Equal(0f, _a);
        Assert.False(part.IsPlaying());

        seq.Play();
        Frames.Run(10);
        Assert.Equal(0.5f, _a, 1e-4f);
        Assert.True(part.IsPlaying());

        part.Kill(); // ignored: the sequence is in charge
        Assert.True(part.IsActive());
        seq.Kill();
        Assert.False(part.IsActive());
    }

    [Fact]
    public void A_looping_sequence_replays_its_parts_from_their_start_values()
    {
        int calls = 0, partCompletes = 0;
        _a = 2f;
        var seq = Tween.Sequence()
            .Append(A(4f, 0.5f).OnComplete(() => partCompletes++))
            .AppendCallback(() => calls++)
            .SetLoops(3, LoopType.Restart);
        // 0.75 s is half way through the second loop. A value of 3 shows that it runs from 2 to 4
        // again; a start value read anew would leave it at 4.
        Frames.Run(15);
        Assert.Equal(3f, _a, 1e-4f);
        Frames.Run(15);
        Assert.Equal(4f, _a);
        Assert.Equal((3, 3), (calls, partCompletes));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_on_odd_legs()
    {
        var seq = Tween.Sequence().Append(A(1f, 0.5f)).Append(B(1f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        // At 1.25 s the sequence is 0.25 s into its way back, which is position 0.75: A is
        // finished and B is half done.
        Frames.Run(25);
        Near(1f, 0.5f);
        Frames.Run(10); // back through B, into A
        Assert.Equal(0.5f, _a, 1e-4f);
        Assert.Equal(0f, _b);
        Frames.Run(5);
        Near(0f, 0f);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Killing_a_sequence_with_complete_finishes_every_part_and_callback()
    {
        int calls = 0, completes = 0;
        var seq = Tween.Sequence()
            .Append(A(3f, 1f))
            .Append(B(7f, 1f))
            .AppendCallback(() => calls++)
            .OnComplete(() => completes++);
        // Only 0.1 s has passed, so B has not begun. Completing must still carry it to 7 and run
        // the callback behind it.
        Frames.Run(2);
        seq.Kill(complete: true);
        Near(3f, 7f);
        Assert.Equal((1, 1), (calls, completes));
        Frames.Run(5);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_started_sequence_takes_no_more_parts()
    {
        var seq = Tween.Sequence().Append(A(1f, 1f));
        Frames.Run(2);
        seq.Append(B(1f, 1f));
        // The rejected part leaves the length at 1; had it been appended, it would be 2.
        Assert.Equal(1f, seq.Duration());
        Assert.True(Debug.HasLogged("A sequence takes no more parts once it has started", LogLevel.Error));
    }

    [Fact]
    public void Sequences_nest()
    {
        var inner = Tween.Sequence().Append(A(1f, 0.5f)).Append(B(1f, 0.5f));
        // The inner sequence starts at 0.5 s, so A runs from 0.5 to 1 and B from 1 to 1.5 on the
        // outer timeline.
        Tween.Sequence().AppendInterval(0.5f).Append(inner);
        Frames.Run(15);
        Near(0.5f, 0f);
        Frames.Run(5);
        Near(1f, 0f);
        Frames.Run(5);
        Near(1f, 0.5f);
    }
}
