namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Maths;

/// <summary>The hard classic bot: always the near band, never flees, and keeps hunting objects even while dead.</summary>
public sealed class BotTimerHard : BotHoleController
{
    protected override void Think(BaseGameManager gm, Hole hole)
    {
        if (target != null)
        {
            Follow();
            return;
        }
        // draws the value the other tiers choose their band by, and ignores it
        _ = Random.value;
        var found = FindClosestTarget();
        if (found != null) TakeFound(found, Random.Range(5f, 10f));
    }
}
