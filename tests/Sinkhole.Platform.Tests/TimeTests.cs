namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;

public class TimeTests
{
    private sealed class FixedCounter : MonoBehaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    public TimeTests() => World.Create(new FixedClock());

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_unscaled_time()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        for (int i = 0; i < 60; i++) World.Current.Step();
        Time.timeScale = 0f;
        for (int i = 0; i < 60; i++) World.Current.Step();
        Assert.Equal(1f, Time.time, 3);
        Assert.Equal(2f, Time.unscaledTime, 3);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        Assert.Equal(60, counter.Steps); // one physics step per 60 Hz frame, none while frozen
        Assert.Equal(120, Time.frameCount);
        Assert.Equal(2f, Time.realtimeSinceStartup, 3);
    }

    [Fact]
    public void Half_speed_gives_a_physics_step_every_other_frame()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        World.Current.Step();
        Time.timeScale = 0.5f;
        for (int i = 0; i < 60; i++) World.Current.Step();
        Assert.Equal(31, counter.Steps);
    }

    /// <summary>A clock whose next frame lasts as long as the test says: a slow frame on demand.</summary>
    private sealed class StallClock : IClock
    {
        public double Next = 1.0 / 60.0;
        private double _now;

        public double NextFrameDelta()
        {
            _now += Next;
            return Next;
        }

        public double RealtimeSinceStartup => _now;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(Time.DEFAULT_MAXIMUM_FIXED_STEPS)]
    [InlineData(20)]
    public void A_stalled_frame_runs_at_most_the_step_bound_and_the_next_frame_is_back_to_one_step(int bound)
    {
        var clock = new StallClock();
        World.Create(clock);
        if (bound != Time.DEFAULT_MAXIMUM_FIXED_STEPS) Time.MaximumFixedStepsPerFrame = bound;
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        World.Current.Step();
        Assert.Equal(1, counter.Steps);

        clock.Next = 1.0; // a one-second stall: game time takes the frame cap (1/3 s, 20 steps' worth)
        World.Current.Step();
        Assert.Equal(1 + bound, counter.Steps);
        Assert.Equal(1f / 3f, Time.deltaTime, 5);

        clock.Next = 1.0 / 60.0;
        World.Current.Step();
        Assert.Equal(2 + bound, counter.Steps); // the dropped backlog is not made up later
        World.Current.Step();
        Assert.Equal(3 + bound, counter.Steps);
    }

    [Fact]
    public void Frames_within_the_bound_catch_up_in_full()
    {
        var clock = new StallClock();
        World.Create(clock);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        clock.Next = 3.0 / 60.0; // a 20 fps frame: three steps, under the default bound of four
        for (int i = 0; i < 10; i++) World.Current.Step();
        Assert.Equal(30, counter.Steps);
        Assert.Equal(0.5f, Time.time, 4);
    }

    [Fact]
    public void The_step_bound_is_at_least_one_and_a_new_world_restores_the_default()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.MaximumFixedStepsPerFrame = 0);
        Time.MaximumFixedStepsPerFrame = 9;
        World.Create(new FixedClock());
        Assert.Equal(Time.DEFAULT_MAXIMUM_FIXED_STEPS, Time.MaximumFixedStepsPerFrame);
    }

    [Fact]
    public void Game_time_keeps_its_steps_when_it_is_already_large()
    {
        // a long headless run: after 10^5 s a float sum would round every 1/60 s step down to 1/64 s
        Time.time = 100_000f;
        Time.unscaledTime = 100_000f;
        for (int i = 0; i < 600; i++) World.Current.Step();

        Assert.Equal(100_010.0, Time.timeAsDouble, 4);
        Assert.Equal(100_010.0, Time.unscaledTimeAsDouble, 4);
        Assert.Equal(100_010f, Time.time);
    }
}
