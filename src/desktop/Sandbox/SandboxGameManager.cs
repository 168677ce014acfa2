namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The sandbox's round: the real registry and capture pipeline with one hole and no clock. Every
/// capture gives the points and experience of its tier, so the hole grows level by level; a
/// swallowed prop is switched off by its behaviour and, a few seconds later, stands somewhere else
/// on the field again, so the field never runs dry.
/// </summary>
internal sealed class SandboxGameManager : BaseGameManager
{
    public const float RESPAWN_DELAY = 6f;

    private readonly List<(FallingObject fo, float at)> _returning = new();
    private float _extent;

    public Hole? PlayerHole { get; private set; }

    /// <summary>Captures reported by the pipeline with a hole id.</summary>
    public int Swallowed { get; private set; }

    /// <summary>Captures reported without a hole id (an object that never passed a shaft's stamp).</summary>
    public int Unstamped { get; private set; }

    /// <summary>Props caught by the floor far below the map: they left the world without being counted.</summary>
    public int Escaped { get; set; }

    /// <summary>Raised after each counted capture, so the interface updates only then.</summary>
    public event Action? Captured;

    protected override bool RequiresApp => false;

    public void Configure(Hole hole, float extent)
    {
        PlayerHole = hole;
        _extent = extent;
        RegisterHole(hole);
    }

    public override void GameInit()
    {
        base.GameInit();
        _hasGameLoaded = true;
        _hasGameStarted = true;
    }

    public override void RegisterFallingObject(FallingObject fo) => AttachFallingObjectBehaviour(fo);

    public override void UnregisterFallingObject(FallingObject fo)
    {
        DetachFallingObjectBehaviour(fo);
        // a swallowed prop was switched off by its behaviour: bring it back later
        if (fo.PooledObject && !fo.gameObject.activeSelf) _returning.Add((fo, Time.time + RESPAWN_DELAY));
    }

    public override void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        if (_hasGameEnded) return;
        base.ProcessCapture(fob, holeId);
        if (holeId < 0 || !_currentHoleDictionary.TryGetValue(holeId, out var hole))
        {
            Unstamped++;
            return;
        }
        int tier = Math.Clamp(fob.FallingObject?.Points ?? 0, 0, ScoringTables.POINTS_PER_SIZE_TABLE.Length - 1);
        int value = ScoringTables.POINTS_PER_SIZE_TABLE[tier];
        hole.AddXp(value, ScoringTables.XP_TABLE[hole.Level], ScoringTables.XP_TABLE[hole.Level + 1]);
        hole.AddPoints(value);
        Swallowed++;
        Captured?.Invoke();
    }

    public override void ProcessKill(int killerHoleId, int victimHoleId) { }

    protected override void Update()
    {
        for (int i = _returning.Count - 1; i >= 0; i--)
        {
            var (fo, at) = _returning[i];
            if (fo == null)
            {
                _returning.RemoveAt(i);
                continue;
            }
            if (Time.time < at) continue;
            _returning.RemoveAt(i);
            var clearOf = PlayerHole != null ? PlayerHole.transform.position : Vector3.Zero;
            SandboxProps.Place(fo, _extent, clearOf, PlayerHole != null ? PlayerHole.Size + 2f : 4f);
            fo.gameObject.SetActive(true);
        }
    }
}
