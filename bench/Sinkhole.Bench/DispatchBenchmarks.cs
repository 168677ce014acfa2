/*
 * Measures a world step whose behaviours do next to nothing, so that the time is mostly the cost
 * of calling their hooks.
 */
using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Platform.Core;

/// <summary>One frame's hook dispatch over a scene of 5,000 objects, 2,000 of them with active behaviours.</summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private sealed class Spinner : MonoBehaviour
    {
        private float _angle;
        protected override void Update() => _angle += Time.deltaTime;
        protected override void LateUpdate() => _angle *= 0.999f;
    }

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(new FixedClock());
        for (int i = 0; i < 5000; i++)
        {
            var go = new GameObject("o" + i);
            // Remainders 0 and 1 of every five indices get a Spinner: 2 × 1000 = 2000.
            if (i % 5 < 2) go.AddComponent<Spinner>();
        }
        // Stepping first keeps the new objects' start-up out of the measurement.
        for (int i = 0; i < 120; i++) _world.Step();
    }

    [Benchmark]
    public void Frame() => _world.Step();
}
