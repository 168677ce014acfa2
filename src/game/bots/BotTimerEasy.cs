namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Maths;

/// <summary>The easy classic bot: wanders between near and far objects, flees any other hole that comes close, drifts while dead.</summary>
public sealed class BotTimerEasy : BotHoleController
{
    public bool runAway;

    protected override void Think(BaseGameManager gm, Hole hole)
    {
        if (hole.IsDead)
        {
            GoToFurthestTarget();
            return;
        }
        if (target != null)
        {
            FollowAndMaybeFlee(ref runAway, 5f, 10f, flightTakesObject: false);
            return;
        }
        if (Random.value < 0.5f) TakeFound(FindClosestTarget(), Random.Range(5f, 10f));
        else TakeFound(FindFurthestTarget(), Random.Range(10f, 15f));
    }
}
