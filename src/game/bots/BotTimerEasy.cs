namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Maths;

/// <summary>The easy classic bot: wanders between near and far objects, flees any other hole that comes close, drifts while dead.</summary>
public sealed class BotTimerEasy : BotHoleController
{
    public bool runAway;

    /// <summary>Its chances and keep times: designer data (content/bots/bots.json), read once per process.</summary>
    public BotTuning Tuning { get; set; } = BotTuning.Shared;

    protected override void Think(BaseGameManager gm, Hole hole)
    {
        if (hole.IsDead)
        {
            GoToFurthestTarget();
            return;
        }
        if (target != null)
        {
            FollowAndMaybeFlee(ref runAway, Tuning.EasyFlightKeep.min, Tuning.EasyFlightKeep.max, flightTakesObject: false);
            return;
        }
        if (Random.value < Tuning.EasyClosestChance) TakeFound(FindClosestTarget(), Random.Range(Tuning.EasyClosestKeep.min, Tuning.EasyClosestKeep.max));
        else TakeFound(FindFurthestTarget(), Random.Range(Tuning.EasyFurthestKeep.min, Tuning.EasyFurthestKeep.max));
    }
}
