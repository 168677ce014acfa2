using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Seven holes (levels 1 to 7, from the game's template) circling over 1,500 resting props of tiers
/// 1 to 6 on a 100 × 100 field. <see cref="Frame"/> is one headless frame at 60 Hz: the holes move,
/// the round's game manager steps the physics once (with every trigger and capture callback), the
/// captures are scored, the timed removals run and the holes' overlays update. A swallowed prop comes
/// back two seconds after its removal on one of the holes' circles, so captures go on at a steady rate
/// (one every eight frames, about the rate of a full round); with <see cref="Corked"/> the holes take nothing and the field keeps
/// its full density around them. For profiling, the console run <c>profile-holes N [corked]</c> of
/// Program.cs prints the physics library's own step timings, and SINKHOLE_BENCH_PROPS, _EXTENT,
/// _TILES and _CAMERA change the number of props, the field's half-width, the ground's tiles a side
/// and whether a camera (and so the holes' labels and rings) is there.
/// </summary>
[MemoryDiagnoser]
public class HoleRoundBenchmarks
{
    public static int PROPS = int.TryParse(Environment.GetEnvironmentVariable("SINKHOLE_BENCH_PROPS"), out var n) ? n : 1500;
    public const int HOLES = 7;
    public const int GROUND_TILES = 1;
    public static float EXTENT = float.TryParse(Environment.GetEnvironmentVariable("SINKHOLE_BENCH_EXTENT"), out var e) ? e : 50f;
    private const float STEP = 1f / 60f;

    private World _world = null!;
    private BenchRoundManager _manager = null!;
    private readonly Hole[] _holes = new Hole[HOLES];
    private readonly float[] _angle = new float[HOLES];
    private readonly Vector3[] _centre = new Vector3[HOLES];
    private readonly float[] _radius = new float[HOLES];

    /// <summary>Corked holes take nothing: the cost of moving over resting things alone.</summary>
    [Params(false, true)]
    public bool Corked;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(new FixedClock());
        Random.InitState(11);
        PhysicsLayers.Define();
        // one slab, as a map's ground is (the knob compares a ground in tiles)
        int tiles = int.TryParse(Environment.GetEnvironmentVariable("SINKHOLE_BENCH_TILES"), out var tt) ? tt : GROUND_TILES;
        float tile = (2f * EXTENT + 20f) / tiles;
        for (int tx = 0; tx < tiles; tx++)
            for (int tz = 0; tz < tiles; tz++)
            {
                var ground = new GameObject("Ground") { layer = PhysicsLayers.GROUND_LAYER };
                ground.transform.position = new Vector3(-EXTENT - 10f + (tx + 0.5f) * tile, -0.5f, -EXTENT - 10f + (tz + 0.5f) * tile);
                ground.AddComponent<BoxCollider>().size = new Vector3(tile, 1f, tile);
            }
        _manager = new GameObject("Round").AddComponent<BenchRoundManager>();
        _manager.Paths = (_centre, _radius, _angle);
        for (int i = 0; i < PROPS; i++)
        {
            int tier = 1 + i % 6;
            float size = 0.3f + 0.25f * tier;
            var go = new GameObject("Prop" + i) { layer = PhysicsLayers.ON_GROUND_LAYER };
            go.transform.position = new Vector3(Random.Range(-EXTENT, EXTENT), size * 0.5f, Random.Range(-EXTENT, EXTENT));
            go.transform.rotation = Quaternion.Euler(0f, Random.Range(0f, 360f), 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(size, size, size);
            go.AddComponent<Rigidbody>();
            var fo = go.AddComponent<FallingObject>();
            fo.SizeRequired = fo.BotSizeRequired = fo.Points = tier;
            fo.PooledObject = true;
        }
        for (int i = 0; i < HOLES; i++)
        {
            var hole = EngineObject.Instantiate(HoleTemplate.Prefab).GetComponent<Hole>()!;
            hole.PlayerId = i;
            hole.SetHoleLayerIndex(i);
            hole.SetLevel(1 + i, false, 0f);
            hole.Corked = Corked;
            _manager.Add(hole);
            _holes[i] = hole;
            _centre[i] = new Vector3(Random.Range(-30f, 30f), 0f, Random.Range(-30f, 30f));
            _radius[i] = Random.Range(8f, 18f);
            _angle[i] = Random.Range(0f, MathF.Tau);
            hole.transform.position = _centre[i] + new Vector3(_radius[i], 0f, 0f);
        }
        if (Environment.GetEnvironmentVariable("SINKHOLE_BENCH_CAMERA") == "1")
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 90f, -70f);
            cam.transform.LookAt(Vector3.Zero);
        }
        // settle: everything falls asleep, the first captures run their course
        for (int i = 0; i < 600; i++) Frame();
    }

    private void MoveHoles()
    {
        for (int i = 0; i < HOLES; i++)
        {
            var hole = _holes[i];
            // each hole runs its circle at its own steering speed
            float speed = hole.Speed * HoleJoystickController.JOYSTICK_SENSITIVITY;
            _angle[i] += speed * STEP / _radius[i];
            var target = _centre[i] + new Vector3(MathF.Cos(_angle[i]) * _radius[i], 0f, MathF.Sin(_angle[i]) * _radius[i]);
            hole.TranslatePosition(target - hole.transform.position);
        }
    }

    [Benchmark]
    public void Frame()
    {
        MoveHoles();
        _world.Step();
    }

    /// <summary>Captures seen so far (printed by the console run to show that captures go on).</summary>
    public int Captures => _manager.Captures;

    public int Away => _manager.Away;
}

/// <summary>The benchmark's round: scores captures with the game's tables and puts swallowed props back on the field.</summary>
public sealed class BenchRoundManager : BaseGameManager
{
    public (Vector3[] centres, float[] radii, float[] angles) Paths;
    /// <summary>A round of 120 s swallows about a thousand things: one every seven or eight frames.</summary>
    public const int RETURN_EVERY = 8;

    public int Captures;
    private int _frame;
    private readonly List<FallingObject> _away = new();

    public int Away => _away.Count;
    private readonly List<float> _back = new();

    protected override bool RequiresApp => false;

    public void Add(Hole hole) => RegisterHole(hole);

    public override void RegisterFallingObject(FallingObject fo) => AttachFallingObjectBehaviour(fo);

    public override void UnregisterFallingObject(FallingObject fo)
    {
        DetachFallingObjectBehaviour(fo);
        if (!fo.gameObject.activeSelf)
        {
            _away.Add(fo);
            _back.Add(Time.time + 2f);
        }
    }

    public override void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        base.ProcessCapture(fob, holeId);
        if (!_currentHoleDictionary.TryGetValue(holeId, out var hole) || fob.FallingObject is not { } fo) return;
        Captures++;
        int value = ScoringTables.POINTS_PER_SIZE_TABLE[fo.Points];
        // the holes keep their level, so the field keeps the same mix of fitting and too-big props
        hole.AddPoints(value);
    }

    public override void ProcessKill(int killerHoleId, int victimHoleId) { }

    protected override void Update()
    {
        // one prop back every RETURN_EVERY frames: about the capture rate of a full round
        if (++_frame % RETURN_EVERY != 0) return;
        for (int i = 0; i < _away.Count; i++)
        {
            if (Time.time < _back[i]) continue;
            var fo = _away[i];
            _away.RemoveAt(i);
            _back.RemoveAt(i);
            var t = fo.transform;
            // back at rest on the ground, on a free spot, as a map spawns its things
            float half = 0.5f * fo.GetComponent<BoxCollider>()!.size.Y;
            Vector3 p;
            int tries = 0;
            // ahead of a hole that can take it, on that hole's circle, so that captures go on at a steady rate
            do
            {
                int k = Platform.Maths.Random.Range(fo.SizeRequired - 1, Paths.centres.Length);
                float a = Paths.angles[k] + Platform.Maths.Random.Range(0.6f, 2.6f);
                float r = Paths.radii[k] + Platform.Maths.Random.Range(-0.3f, 0.3f) * _currentHoles[k].Size;
                p = Paths.centres[k] + new Vector3(MathF.Cos(a) * r, half, MathF.Sin(a) * r);
            }
            while (Physics.CheckSphere(p + new Vector3(0f, 0.02f, 0f), half * 1.5f, 1 << PhysicsLayers.ON_GROUND_LAYER) && ++tries < 20);
            t.SetPositionAndRotation(p, Quaternion.Identity);
            fo.gameObject.SetActive(true);
            fo.GetComponent<Rigidbody>()!.Sleep();
            break;
        }
    }
}
