using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;

/// <summary>
/// One frame with 1,000 running tweens (endless loops, so they stay in steady state): values through
/// getters and setters, and transforms through the move and scale shortcuts. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int COUNT = 1000;
    private readonly float[] _values = new float[COUNT];

    [Params(false, true)]
    public bool transforms;

    [GlobalSetup]
    public void Setup()
    {
        World.Create(new FixedClock());
        for (int i = 0; i < COUNT; i++)
        {
            int k = i;
            var loop = (LoopType)(k % 3);
            var ease = (Ease)(k % 31);
            if (transforms)
            {
                var t = new GameObject($"t{k}").transform;
                if ((k & 1) == 0) t.TweenMove(new Vector3(k, 1f, 2f), 0.5f + k * 0.001f).SetLoops(-1, loop).SetEase(ease);
                else t.TweenScale(2f, 0.5f + k * 0.001f).SetLoops(-1, loop).SetEase(ease);
            }
            else
            {
                Tween.To(() => _values[k], v => _values[k] = v, 1f, 0.5f + k * 0.001f).SetLoops(-1, loop).SetEase(ease);
            }
        }
        for (int i = 0; i < 10; i++) World.Current.Step();
    }

    [Benchmark]
    public void Frame() => World.Current.Step();
}
