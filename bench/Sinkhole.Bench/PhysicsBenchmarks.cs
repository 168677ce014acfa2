using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// One physics step of 2,000 boxes resting (asleep) on a ground slab while a kinematic body with a
/// trigger drives back and forth across the field, pushing the boxes it meets. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int COUNT = 2000;
    private const float STEP = 1f / 60f;
    private Transform _pusher = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        World.Create(new FixedClock());
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        for (int i = 0; i < COUNT; i++)
        {
            var box = new GameObject("box" + i);
            box.transform.position = new Vector3(i % 45 * 2f - 45f, 0.5f, i / 45 * 2f - 45f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        var pusher = new GameObject("pusher");
        pusher.transform.position = new Vector3(-60f, 0.5f, 0f);
        pusher.AddComponent<Rigidbody>().isKinematic = true;
        pusher.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        var trigger = pusher.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 2f;
        _pusher = pusher.transform;
        for (int i = 0; i < 240; i++) Physics.Simulate(STEP); // everything falls asleep
    }

    [Benchmark]
    public void Step()
    {
        // 120 units there and back in 2,400 steps: the pusher crosses the rows and wakes what it hits
        int f = _frame++ % 2400;
        float x = f < 1200 ? -60f + f * 0.1f : 60f - (f - 1200) * 0.1f;
        _pusher.position = new Vector3(x, 0.5f, 0f);
        Physics.Simulate(STEP);
    }
}
