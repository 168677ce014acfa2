using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;

/// <summary>
/// One frame with every shipped skin worn four times under openings of growing size: turning layers,
/// bobbing parts, the moving rainbow and the particle effects. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SkinBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        World.Create(new FixedClock());
        var catalogue = SkinCatalogue.Load(Sinkhole.Platform.Storage.ContentFolder.File(SkinCatalogue.FOLDER));
        var skins = catalogue.Skins.Concat([catalogue.PlayerFrenzy, catalogue.PlayerChase, catalogue.OpponentChase]).ToList();
        for (int copy = 0; copy < 4; copy++)
        {
            foreach (var s in skins)
            {
                float ratio = copy / 3f;
                float size = 2f + 38f * ratio;
                var opening = new GameObject("Opening").transform;
                opening.localScale = new Vector3(size, 1f, size);
                EngineObject.Instantiate(s.skinTemplate!, opening).GetComponent<Skin>()!.SetSize(ratio);
            }
        }
        for (int i = 0; i < 120; i++) World.Current.Step();
    }

    [Benchmark]
    public void Frame() => World.Current.Step();
}
