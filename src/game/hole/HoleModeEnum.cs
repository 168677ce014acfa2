namespace Sinkhole.Game.Hole;

/// <summary>The special modes of a hole.</summary>
public enum HoleModeEnum
{
    NormalMode = 0,
    FrenzyMode = 1,
    ChaseMode = 2,
    WeakOpponentMode = 3,
}
