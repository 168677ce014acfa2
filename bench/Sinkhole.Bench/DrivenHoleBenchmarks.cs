using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Bench.DrivenHole;
using Sinkhole.Platform.Core;

/// <summary>
/// A whole headless frame of the sandbox's physics (one fixed step, the hole's trigger callbacks, the boxes it
/// swallows put back): holes driven across boxes resting at the sandbox's density. Almost everything rests, so
/// the cost should follow the few holes and what they stir up, not the number of boxes. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrivenHoleBenchmarks
{
    private World _world = null!;

    [Params(2000, 10000)]
    public int bodies;

    [Params(1, 7)]
    public int holes;

    [GlobalSetup]
    public void Setup() => _world = DrivenHoleScene.Build(bodies, holes, seed: 7);

    [Benchmark]
    public void Frame() => _world.Step();
}
