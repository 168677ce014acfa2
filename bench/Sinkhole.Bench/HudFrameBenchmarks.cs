using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The classic round's interface in steady play, headless: six bots circling the player so their edge
/// markers move every frame, a "+points" text every 0.3 s, the clock every second, the frenzy bar
/// scrolling, the chest burst turning. One operation is one frame; the allocation column is the
/// interface's per-frame garbage (the goal is none). The 0.2 s ranking refresh is measured apart.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private HeadlessRun _run = null!;
    private ClassicHud _hud = null!;
    private readonly List<Hole> _holes = new();
    private int _frame;
    private int _second = 120;

    [GlobalSetup]
    public void Setup()
    {
        Debug.echoToStderr = false;
        _run = HeadlessRun.Start(new SceneListBoot([new SceneDefinition("HudBench", Build)]), new HostOptions { Seed = 1 });
        _run.RunFrames(2);
        _hud = ClassicHudBuilder.Build();
        var game = EngineObject.FindObjectOfType<BenchRound>()!;
        for (int i = 0; i < 7; i++)
        {
            var hole = EngineObject.Instantiate(HoleTemplate.Prefab).GetComponent<Hole>()!;
            hole.PlayerId = i;
            hole.IsLocalPlayer = i == 0;
            hole.SetHoleLayerIndex(i == 0 ? 6 : i - 1);
            hole.SetSkin(new SkinParameters { skinIndex = i, mainColor = new Color(i / 7f, 0.5f, 1f - i / 7f) });
            hole.SetPseudo("Hole " + i);
            hole.SetLevel(3, false, 0f);
            hole.transform.position = new Vector3(i * 20f, 0f, 60f);
            game.Add(hole);
            _holes.Add(hole);
            if (i > 0) _hud.indicators!.AddIndicator(_holes[0], hole);
        }
        _hud.floatingTextAnchor!.target = _holes[0].transform;
        _hud.frenzyPanel!.OnStartFrenzyMode();
        _hud.eventEatChest!.RotatingImage!.SetActive(true);
        _hud.ranking!.UpdateRanking(game.CurrentHoles);
        // a warm-up second: the first texts, tweens and meshes of each kind are made once
        for (int i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    private static IEnumerator<float> Build(Scene scene)
    {
        PhysicsLayers.Define();
        new GameObject("Round").AddComponent<BenchRound>();
        var ground = new GameObject("Ground") { layer = PhysicsLayers.GROUND_LAYER };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 30f, -20f);
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        yield break;
    }

    private void Frame()
    {
        _frame++;
        float a = _frame * 0.02f;
        for (int i = 1; i < _holes.Count; i++)
        {
            float r = 40f + 15f * i;
            _holes[i].transform.position = new Vector3(MathF.Cos(a + i) * r, 0f, MathF.Sin(a + i) * r);
        }
        if (_frame % 18 == 0) _hud.floatingText!.ShowText("+3");
        if (_frame % 60 == 0)
        {
            _second = _second <= 0 ? 120 : _second - 1;
            _hud.timer!.SetTime(_second);
        }
        _run.RunFrames(1);
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void PlayFrame()
    {
        for (int i = 0; i < 60; i++) Frame();
    }

    /// <summary>The 0.2 s refresh, which builds its rows afresh by design.</summary>
    [Benchmark]
    public void RankingRefresh() => _hud.ranking!.UpdateRanking(_holes);

    private sealed class BenchRound : BaseGameManager
    {
        protected override bool RequiresApp => false;

        public void Add(Hole hole) => RegisterHole(hole);

        public override void RegisterFallingObject(FallingObject fo) => AttachFallingObjectBehaviour(fo);

        public override void UnregisterFallingObject(FallingObject fo) => DetachFallingObjectBehaviour(fo);

        public override void ProcessKill(int killerHoleId, int victimHoleId) { }
    }
}
