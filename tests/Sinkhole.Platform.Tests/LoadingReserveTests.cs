namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Tweens;

/// <summary>
/// What a level reserves while it loads: after a reserve of n, a burst of n delayed calls, routines or
/// tweens at once, more than the world ever held, starts, runs and ends without allocating; without the
/// reserve the same burst allocates, so each case shows its reserve is what makes the difference.
/// </summary>
public class LoadingReserveTests
{
    private const int BURST = 40;

    public enum Pool { Invokes, Routines, Tweens }

    private sealed class Counter : MonoBehaviour
    {
        public int count;

        private void Count() => count++;
    }

    /// <summary>A routine made once and started again: the burst's own routines allocate nothing.</summary>
    private sealed class Steps : IEnumerator<float>
    {
        private int _left;
        public int Done;
        public float Current => 0f;
        object System.Collections.IEnumerator.Current => Current;
        public Steps Again() { _left = 3; return this; }
        public bool MoveNext() { if (_left-- > 0) return true; Done++; return false; }
        public void Reset() => Again();
        public void Dispose() { }
    }

    private sealed class Dial
    {
        public float value;
        public int done;
    }

    public static TheoryData<Pool> Pools => new() { Pool.Invokes, Pool.Routines, Pool.Tweens };

    [Theory]
    [MemberData(nameof(Pools))]
    public void A_burst_as_large_as_the_reserve_allocates_nothing_and_runs_whole(Pool pool)
    {
        var (reserved, done) = Burst(pool, reserve: true);
        Assert.Equal(BURST, done);
        Assert.Equal(0, reserved);
        var (unreserved, _) = Burst(pool, reserve: false);
        Assert.True(unreserved > 0, "without the reserve the burst allocated nothing: the case shows nothing");
    }

    private static (long bytes, int done) Burst(Pool pool, bool reserve)
    {
        World.Create(new FixedClock(1.0 / 60.0));
        Debug.echoToStderr = false;
        var counter = new GameObject("counter").AddComponent<Counter>();
        var routines = new Steps[BURST];
        for (int i = 0; i < BURST; i++) routines[i] = new Steps();
        var dials = new Dial[BURST];
        for (int i = 0; i < BURST; i++) dials[i] = new Dial();
        // a few of each first, one at a time, so that caches, systems and the runtime's first calls are
        // made before the measure
        for (int k = 0; k < 3; k++)
        {
            Start(pool, counter, routines, dials, 1);
            for (int i = 0; i < 30; i++) World.Current.Step();
        }
        int before = Done(pool, counter, routines, dials);
        if (reserve)
        {
            switch (pool)
            {
                case Pool.Invokes: MonoBehaviour.ReserveInvokes(BURST); break;
                case Pool.Routines: Scheduler.Reserve(BURST); break;
                default: Tween.Reserve(BURST); break;
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Start(pool, counter, routines, dials, BURST);
        for (int i = 0; i < 30; i++) World.Current.Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int done = Done(pool, counter, routines, dials) - before;
        return (bytes, done);
    }

    private static void Start(Pool pool, Counter counter, Steps[] routines, Dial[] dials, int n)
    {
        for (int i = 0; i < n; i++)
        {
            switch (pool)
            {
                case Pool.Invokes: counter.Invoke("Count", 0.1f); break;
                case Pool.Routines: Scheduler.RunCoroutine(routines[i].Again()); break;
                default:
                    Tween.To(dials[i], static d => d.value, static (d, v) => d.value = v, 1f - dials[i].value, 0.2f)
                        .OnComplete(static d => d.done++, dials[i]);
                    break;
            }
        }
    }

    private static int Done(Pool pool, Counter counter, Steps[] routines, Dial[] dials)
    {
        int n = 0;
        switch (pool)
        {
            case Pool.Invokes: return counter.count;
            case Pool.Routines: foreach (var r in routines) n += r.Done; return n;
            default: foreach (var d in dials) n += d.done; return n;
        }
    }

    [Fact]
    public void The_physics_library_in_use_has_every_collection_play_would_grow()
    {
        Assert.True(LibraryReserve.Available, "a collection the loading sizes is not where this build expects it in the physics library");
    }
}
