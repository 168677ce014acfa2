/*
 * Checks method calls scheduled by name on a behaviour: when they fire, how they are cancelled and
 * what holds or ends them. Invoker and its base record the frame number of each call, so a test
 * schedules calls, steps the world with Frames.Run and compares the recorded frames with those
 * worked out from the delay at 60 frames per second. The constructor builds a fresh world before
 * each test, so the expected numbers count from frame 1.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

public class InvokeBase : MonoBehaviour
{
    public readonly List<int> baseCalls = new();

    /// <summary>
    /// Reflection on a derived type does not return private methods of its base, so finding this
    /// one by name from an Invoker takes a search up the base types.
    /// </summary>
    private void FromBase() => baseCalls.Add(Time.frameCount);
}

public sealed class Invoker : InvokeBase
{
    public readonly List<int> fired = new();
    public readonly List<int> ticks = new();

    private void Fire() => fired.Add(Time.frameCount);

    private void Tick() => ticks.Add(Time.frameCount);

    private void NeedsArgument(int value) => fired.Add(value);
}

public sealed class CountingInvoker : MonoBehaviour
{
    public int count;

    private void Count() => count++;
}

public class RoutinesInvokeTests
{
    private readonly Invoker _invoker;

    public RoutinesInvokeTests()
    {
        World.Create(new FixedClock(1.0 / 60.0));
        Debug.echoToStderr = false;
        Debug.ClearRecent();
        _invoker = new GameObject("invoker").AddComponent<Invoker>();
    }

    [Fact]
    public void Invoke_calls_a_private_method_once_on_the_frame_its_time_is_reached()
    {
        // 0.5 s is 30 frames: 29 frames must leave the list empty, and running on to frame 60
        // shows that there is no second call.
        _invoker.Invoke("Fire", 0.5f);
        Assert.True(_invoker.IsInvoking("Fire"));
        Frames.Run(29);
        Assert.Empty(_invoker.fired);
        Frames.Run(31);
        Assert.Equal(new[] { 30 }, _invoker.fired);
        Assert.False(_invoker.IsInvoking());
    }

    [Fact]
    public void A_method_of_a_base_type_can_be_invoked()
    {
        _invoker.Invoke("FromBase", 0f);
        Frames.Run(2);
        Assert.Equal(new[] { 1 }, _invoker.baseCalls);
    }

    [Fact]
    public void Invoke_repeating_fires_first_after_the_delay_then_at_the_rate()
    {
        // 0.1 s is 6 frames and 0.2 s is 12, which gives 6, 18 and 30; the next call, at 42, lies
        // past the 40 frames run.
        _invoker.InvokeRepeating("Tick", 0.1f, 0.2f);
        Frames.Run(40);
        Assert.Equal(new[] { 6, 18, 30 }, _invoker.ticks);
        Assert.True(_invoker.IsInvoking("Tick"));
    }

    [Fact]
    public void Cancel_by_name_leaves_the_other_calls()
    {
        _invoker.InvokeRepeating("Tick", 0.1f, 0.1f);
        _invoker.Invoke("Fire", 0.5f);
        Frames.Run(6);
        _invoker.CancelInvoke("Tick");
        Assert.False(_invoker.IsInvoking("Tick"));
        Assert.True(_invoker.IsInvoking());
        Frames.Run(30);
        Assert.Equal(new[] { 6 }, _invoker.ticks);
        Assert.Equal(new[] { 30 }, _invoker.fired);
    }

    [Fact]
    public void Cancel_all_stops_every_call_of_the_behaviour()
    {
        _invoker.InvokeRepeating("Tick", 0.1f, 0.1f);
        _invoker.Invoke("Fire", 0.5f);
        _invoker.CancelInvoke();
        Assert.False(_invoker.IsInvoking());
        Frames.Run(40);
        Assert.Empty(_invoker.ticks);
        Assert.Empty(_invoker.fired);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("NeedsArgument")]
    public void A_name_without_a_parameterless_method_logs_a_clear_error(string name)
    {
        // Both names must fail when scheduled, not when due: the error is checked before a frame
        // has run.
        _invoker.Invoke(name, 0.1f);
        Assert.False(_invoker.IsInvoking());
        Assert.True(Debug.HasLogged($"Invoke: Invoker on 'invoker' has no parameterless instance method named '{name}'", LogLevel.Error));
    }

    [Fact]
    public void Calls_go_on_while_the_behaviour_is_disabled_and_end_when_it_is_destroyed()
    {
        _invoker.InvokeRepeating("Tick", 0.1f, 0.1f);
        _invoker.enabled = false;
        Frames.Run(12);
        Assert.Equal(new[] { 6, 12 }, _invoker.ticks);

        EngineObject.Destroy(_invoker);
        Frames.Run(1);
        Assert.False(_invoker.IsInvoking());
        // These frames reach frame 25, past 18 and 24, where a surviving repeat would have ticked.
        Frames.Run(12);
        Assert.Equal(new[] { 6, 12 }, _invoker.ticks);
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls()
    {
        // The frame count goes on during the pause but game time does not, so the 6 frames of
        // delay end at 30 + 6 = 36.
        _invoker.Invoke("Fire", 0.1f);
        Time.timeScale = 0f;
        Frames.Run(30);
        Assert.Empty(_invoker.fired);
        Time.timeScale = 1f;
        Frames.Run(6);
        Assert.Equal(new[] { 36 }, _invoker.fired);
    }

    [Fact]
    public void Scheduling_and_firing_delayed_calls_allocates_nothing_in_steady_state()
    {
        var counter = new GameObject("counter").AddComponent<CountingInvoker>();
        void Frame()
        {
            // The longest delay, 0.15 s, is 9 frames, so after the 30 warm-up frames as many calls
            // fire per frame as are added: 4 × 120 = 480.
            for (int i = 0; i < 4; i++) counter.Invoke("Count", 0.05f * i);
            World.Current.Step();
        }
        for (int i = 0; i < 30; i++) Frame();
        int before = counter.count;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(480, counter.count - before);
    }
}
