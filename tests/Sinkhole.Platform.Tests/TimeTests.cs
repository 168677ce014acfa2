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
}
