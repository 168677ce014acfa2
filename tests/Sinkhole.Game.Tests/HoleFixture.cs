namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

/// <summary>
/// A tiny map built in code, run headless: the game's layer table, a ground slab whose top is y = 0,
/// a round manager, and helpers that make holes from the real template and swallowable props.
/// </summary>
public abstract class HoleFixture : IDisposable
{
    public const string SCENE = "TinyMap";

    protected HoleFixture(int seed = 7)
    {
        Debug.echoToStderr = false;
        Run = HeadlessRun.Start(new SceneListBoot([new SceneDefinition(SCENE, BuildMap)]), new HostOptions { Seed = seed });
        Input.Source = Keys;
        Run.RunFrames(2);
        Manager = EngineObject.FindObjectOfType<FixtureRoundManager>()!;
    }

    protected HeadlessRun Run { get; }

    protected ScriptedInputSource Keys { get; } = new();

    protected FixtureRoundManager Manager { get; }

    private static IEnumerator<float> BuildMap(Scene scene)
    {
        PhysicsLayers.Define();
        new GameObject("Round").AddComponent<FixtureRoundManager>();
        var ground = new GameObject("Ground") { layer = PhysicsLayers.GROUND_LAYER };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        yield break;
    }

    /// <summary>A hole from the template at <paramref name="position"/>, registered with the round.</summary>
    protected Hole NewHole(int level, int playerId = 0, int layerIndex = 6, Vector3 position = default, bool local = false)
    {
        var hole = EngineObject.Instantiate(HoleTemplate.Prefab).GetComponent<Hole>()!;
        hole.name = "Hole" + playerId;
        hole.transform.position = position;
        hole.PlayerId = playerId;
        hole.IsLocalPlayer = local;
        hole.SetHoleLayerIndex(layerIndex);
        hole.SetLevel(level, false, 0f);
        Manager.AddHole(hole);
        return hole;
    }

    /// <summary>A swallowable box of <paramref name="tier"/> (its required size and its points), standing on the ground.</summary>
    protected FallingObject NewProp(int tier, Vector3 position, float size = 0.5f, bool pooled = false, string? name = null)
    {
        var go = new GameObject(name ?? $"Prop{tier}@{position.X:0.0},{position.Z:0.0}");
        go.transform.position = position with { Y = size * 0.5f };
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        go.AddComponent<Rigidbody>();
        var fo = go.AddComponent<FallingObject>();
        fo.SizeRequired = tier;
        fo.BotSizeRequired = tier;
        fo.Points = tier;
        fo.PooledObject = pooled;
        return fo;
    }

    /// <summary>The remote-tuning holder, for rules that apply only when it exists (its start-up waits are never reached here).</summary>
    protected static Services.ABTestLoader Tuning()
    {
        var loader = Services.ABTestLoader.Instance ?? new GameObject("[TUNING]").AddComponent<Services.ABTestLoader>();
        loader.StopAllCoroutines();
        loader.enabled = false; // holds the records; the start-up path never runs
        return loader;
    }

    protected void Frames(int n) => Run.RunFrames(n);

    protected void Seconds(float s) => Run.RunSeconds(s);

    public virtual void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// The round manager of the tiny map, turning captures and kills into experience and points with
/// the game's tables as a mode does, and keeping what it was told.
/// </summary>
public sealed class FixtureRoundManager : BaseGameManager
{
    /// <summary>Every capture reported: the behaviour, the hole id, the object's name and where it was from that hole's centre (and the hole's size then).</summary>
    public readonly List<(FallingObjectBehaviour fob, int holeId, string name, Vector3 fromHole, float holeSize)> Captures = new();
    public readonly List<(int killer, int victim)> Kills = new();

    /// <summary>When false, captures are recorded but give no experience.</summary>
    public bool GrantExperience = true;

    protected override bool RequiresApp => false;

    public readonly List<(bool eaten, int position)> Ends = new();

    public void AddHole(Hole hole) => RegisterHole(hole);

    public void EndRound() => _hasGameEnded = true;

    public void SetReward(int reward) => _reward = reward;

    public override void GameEnd(bool eaten, int position)
    {
        Ends.Add((eaten, position));
        base.GameEnd(eaten, position);
    }

    public void StartRound() => _hasGameStarted = true;

    /// <summary>No mode changes it; the moving world elements read it, so tests of them set it.</summary>
    public void SetSpawnInfiniteMovableElements(bool on) => _spawnInfiniteMovableElements = on;

    public override void RegisterFallingObject(FallingObject fo) => AttachFallingObjectBehaviour(fo);

    public override void UnregisterFallingObject(FallingObject fo) => DetachFallingObjectBehaviour(fo);

    public override void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        if (_hasGameEnded) return;
        base.ProcessCapture(fob, holeId);
        _currentHoleDictionary.TryGetValue(holeId, out var hole);
        Captures.Add((fob, holeId, fob.name, fob.transform.position - (hole != null ? hole.transform.position : Vector3.Zero), hole != null ? hole.Size : 0f));
        if (hole == null || !GrantExperience) return;
        int value = ScoringTables.POINTS_PER_SIZE_TABLE[Math.Clamp(fob.FallingObject!.Points, 0, 20)];
        hole.AddXp(value, ScoringTables.XP_TABLE[hole.Level], ScoringTables.XP_TABLE[hole.Level + 1]);
        hole.AddPoints(value);
    }

    public override void ProcessKill(int killerHoleId, int victimHoleId)
    {
        if (_hasGameEnded || !_currentHoleDictionary.TryGetValue(victimHoleId, out var victim) || victim.IsDead) return;
        Kills.Add((killerHoleId, victimHoleId));
        victim.Die(true);
        if (_currentHoleDictionary.TryGetValue(killerHoleId, out var killer))
            killer.AddPoints(victim.Level * ScoringTables.POINTS_PER_HOLE_LEVEL);
    }
}
