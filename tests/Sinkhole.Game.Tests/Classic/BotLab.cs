namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// A classic round on a small map with small objects where a test lays them out, every bot brain switched
/// off and its hole parked in a corner, so the test can give one hole a brain of its choice and put holes
/// around it exactly. Positions are in the map's own coordinates.
/// </summary>
public sealed class BotLab : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    /// <param name="layout">where small objects stand, in the map's own coordinates (the round turns the map)</param>
    public BotLab(params Vector3[] layout)
    {
        var arena = new TinyArena();
        foreach (var at in layout) arena.With("TrafficCone", at);
        _f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false } }""").Start(arena);
        _f.RunUntilPlaying();
        _map = EngineObject.FindObjectOfType<Map>()!.transform;
        var corners = new[] { new Vector3(-38, 0, -38), new Vector3(38, 0, -38), new Vector3(38, 0, 38), new Vector3(-38, 0, -14), new Vector3(38, 0, -14), new Vector3(-38, 0, 14) }.Select(At).ToArray();
        int c = 0;
        foreach (var h in Game.CurrentHoles)
        {
            if (h.IsLocalPlayer) continue;
            h.GetComponent<BotHoleController>()!.enabled = false;
            h.transform.position = corners[c++];
        }
        Player.GetComponent<HoleController>()!.enabled = false;
        Player.transform.position = At(new Vector3(-38, 0, 38));
        _f.Run.RunFrames(2);
    }

    private readonly Transform _map;

    public ClassicRoundFixture Round => _f;

    /// <summary>A point of the map's own coordinates in the world, as the round turned the map.</summary>
    public Vector3 At(Vector3 local) => _map.TransformPoint(local);

    /// <summary>Where a hole stands in the map's own coordinates.</summary>
    public Vector3 Local(Hole hole) => _map.InverseTransformPoint(hole.transform.position);

    public void Put(Hole hole, Vector3 local) => hole.transform.position = At(local);

    public GameManager Game => _f.Game;

    public Hole Player => _f.Player;

    /// <summary>The i-th bot hole (0 to 5).</summary>
    public Hole Bot(int i) => Game.CurrentHoles.Where(h => !h.IsLocalPlayer).OrderBy(h => h.PlayerId).ElementAt(i);

    /// <summary>The registered objects in layout order.</summary>
    public List<FallingObjectBehaviour> Objects => Game.CurrentFallingObjects.OrderBy(o => o.GetInstanceID()).ToList();

    /// <summary>Replaces bot i's brain with <typeparamref name="T"/>, running at <paramref name="at"/>.</summary>
    public T Brain<T>(int i, Vector3 at) where T : BotHoleController, new()
    {
        var hole = Bot(i);
        if (hole.GetComponent<BotHoleController>() is { } old) EngineObject.DestroyImmediate(old);
        hole.transform.position = At(at);
        var brain = hole.gameObject.AddComponent<T>();
        brain.StartMoving();
        _f.Run.RunFrames(1); // its first frame
        brain.target = null;
        brain.targetObject = null;
        return brain;
    }

    public void Run(int frames) => _f.Run.RunFrames(frames);

    public void Dispose() => _f.Dispose();
}
