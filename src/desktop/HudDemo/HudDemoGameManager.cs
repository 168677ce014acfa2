/*
 * Stands in for a running round: the director adds the holes and sets the reward and kill count
 * directly, and captures feed points to the registered holes while kills change nothing.
 */
namespace Sinkhole.Desktop.HudDemo;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;

/// <summary>The showcase's round: the holes it shows, a reward to double, and captures that only count points.</summary>
internal sealed class HudDemoGameManager : BaseGameManager
{
    protected override bool RequiresApp => false;

    public void AddHole(Hole hole) => RegisterHole(hole);

    public void SetReward(int reward) => _reward = reward;

    public void SetKills(int kills) => _killCount = kills;

    public override void GameInit()
    {
        base.GameInit();
        // Raised after the base set-up, so the round counts as started without a loading phase.
        _hasGameLoaded = true;
        _hasGameStarted = true;
    }

    public override void RegisterFallingObject(FallingObject fo) => AttachFallingObjectBehaviour(fo);

    public override void UnregisterFallingObject(FallingObject fo) => DetachFallingObjectBehaviour(fo);

    public override void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        // An unknown hole id or a behaviour without its object is ignored.
        if (_currentHoleDictionary.TryGetValue(holeId, out var hole) && fob.FallingObject is { } fo) hole.AddPoints(fo.Points);
    }

    public override void ProcessKill(int killerHoleId, int victimHoleId) { }
}
