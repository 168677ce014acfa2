using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Bench.DrivenHole;
using Sinkhole.Platform.Core;

/// <summary>
/// The physics world's multi-threaded step against its single-threaded one on large fields of boxes: in steady
/// play (one hole driven across resting boxes, so little moves) and in a map's first second, when every box is
/// awake and settling onto the ground.
/// </summary>
[MemoryDiagnoser]
public class PhysicsThreadsBenchmarks
{
    private const int FIRST_SECOND = 60;
    private World _world = null!;

    [Params(10000, 20000)]
    public int bodies;

    [Params(false, true)]
    public bool multiThreaded;

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupSteady() => _world = DrivenHoleScene.Build(bodies, holes: 1, seed: 7, multiThreaded);

    [Benchmark]
    public void SteadyFrame() => _world.Step();

    [IterationSetup(Target = nameof(FirstSecondFrame))]
    public void SetupFirstSecond() => _world = DrivenHoleScene.Build(bodies, holes: 1, seed: 7, multiThreaded, settleFrames: 0);

    [Benchmark(OperationsPerInvoke = FIRST_SECOND)]
    public void FirstSecondFrame()
    {
        for (int i = 0; i < FIRST_SECOND; i++) _world.Step();
    }
}
