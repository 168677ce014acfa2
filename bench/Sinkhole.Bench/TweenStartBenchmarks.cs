using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Tweens;

/// <summary>
/// Tweens started and finished at about 1,000 a second (17 a 60 Hz frame), as captures, pop-ups and
/// effects start them: transform moves and scales, colour and float tweens, short sequences with a
/// callback, and delayed calls, each lasting 0.2 to 0.6 s. One operation is one frame: its starts plus
/// the step that runs and ends the live ones, so steady state shows what starting costs.
/// <c>pooled</c> false starts them as objects with closures (the object shortcuts, <c>Tween.To</c> with
/// lambdas, <c>Tween.Sequence</c>, <c>Tween.DelayedCall(delay, action)</c>); true through the pooled,
/// closure-free starts and their handles. The pooled frame should allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class TweenStartBenchmarks
{
    private const int STARTS_PER_FRAME = 17;
    private const int TARGETS = 64;

    private readonly Transform[] _transforms = new Transform[TARGETS];
    private readonly Material[] _materials = new Material[TARGETS];
    private readonly Dial[] _dials = new Dial[TARGETS];
    private int _next;
    private int _callbacks;

    [Params(false, true)]
    public bool pooled;

    private sealed class Dial
    {
        public float value;
        public int calls;
    }

    [GlobalSetup]
    public void Setup()
    {
        World.Create(new FixedClock());
        for (int i = 0; i < TARGETS; i++)
        {
            _transforms[i] = new GameObject($"t{i}").transform;
            _materials[i] = new Material($"m{i}", Color.white);
            _dials[i] = new Dial();
        }
        // warm: fill every list and pool to its steady size
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (pooled) for (int i = 0; i < STARTS_PER_FRAME; i++) StartPooled(_next++);
        else for (int i = 0; i < STARTS_PER_FRAME; i++) StartOne(_next++);
        World.Current.Step();
    }

    private void StartOne(int n)
    {
        int k = n % TARGETS;
        float duration = 0.2f + (n % 5) * 0.1f;
        var t = _transforms[k];
        switch (n % 6)
        {
            case 0:
                t.TweenMove(new Vector3(k, 0f, n % 7), duration).SetEase(Ease.OutQuad);
                break;
            case 1:
                t.TweenScale(1f + (n % 3) * 0.25f, duration).SetEase(Ease.OutBack);
                break;
            case 2:
                var m = _materials[k];
                Tween.To(() => m.color, c => m.color = c, new Color(1f, 0.5f, 0f, 1f), duration).SetTarget(m);
                break;
            case 3:
                var d = _dials[k];
                Tween.To(() => d.value, v => d.value = v, 1f, duration).SetEase(Ease.Linear);
                break;
            case 4:
                Tween.Sequence()
                    .Append(t.TweenLocalMoveY(1f, duration * 0.5f))
                    .Join(t.TweenScale(1.2f, duration * 0.5f))
                    .AppendCallback(() => _callbacks++);
                break;
            default:
                Tween.DelayedCall(duration, () => _callbacks++);
                break;
        }
    }

    private void StartPooled(int n)
    {
        int k = n % TARGETS;
        float duration = 0.2f + (n % 5) * 0.1f;
        var t = _transforms[k];
        switch (n % 6)
        {
            case 0:
                Tween.Move(t, new Vector3(k, 0f, n % 7), duration).SetEase(Ease.OutQuad);
                break;
            case 1:
                Tween.Scale(t, 1f + (n % 3) * 0.25f, duration).SetEase(Ease.OutBack);
                break;
            case 2:
                Tween.To(_materials[k], static m => m.color, static (m, c) => m.color = c, new Color(1f, 0.5f, 0f, 1f), duration);
                break;
            case 3:
                Tween.To(_dials[k], static d => d.value, static (d, v) => d.value = v, 1f, duration).SetEase(Ease.Linear);
                break;
            case 4:
                Tween.NewSequence()
                    .Append(Tween.To(t, static x => x.localPosition.Y, static (x, y) => x.localPosition = x.localPosition with { Y = y }, 1f, duration * 0.5f))
                    .Join(Tween.Scale(t, 1.2f, duration * 0.5f))
                    .AppendCallback(static d => d.calls++, _dials[k]);
                break;
            default:
                Tween.DelayedCall(duration, static d => d.calls++, _dials[k]);
                break;
        }
    }
}
