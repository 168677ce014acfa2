namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Maths;

/// <summary>The medium classic bot: like the easy one, with shorter flights; one in three is over-aggressive and always goes for the nearest objects.</summary>
public sealed class BotTimerMedium : BotHoleController
{
    public const float OVER_AGGRESSIVE_CHANCE = 0.3f;

    public bool runAway;

    /// <summary>Drawn at creation: always takes the near band.</summary>
    public bool isOverAgressive;

    protected override void Awake()
    {
        base.Awake();
        isOverAgressive = Random.value < OVER_AGGRESSIVE_CHANCE;
    }

    protected override void Think(BaseGameManager gm, Hole hole)
    {
        if (hole.IsDead)
        {
            GoToFurthestTarget();
            return;
        }
        if (target != null)
        {
            FollowAndMaybeFlee(ref runAway, 2f, 5f, flightTakesObject: true);
            return;
        }
        var found = isOverAgressive || Random.value < 0.5f ? FindClosestTarget() : FindFurthestTarget();
        if (found != null) TakeFound(found, Random.Range(5f, 10f));
    }
}
