namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Maths;

/// <summary>
/// The extreme classic bot: besides objects it hunts the nearest strictly smaller hole, resting a while
/// after each hunt (longest after hunting the player); one in five is over-aggressive.
/// </summary>
public sealed class BotTimerExtreme : BotHoleController
{
    public const float OVER_AGGRESSIVE_CHANCE = 0.2f;

    /// <summary>The hole being hunted.</summary>
    public Hole? targetHole;

    /// <summary>Absolute time before which no new hole is hunted.</summary>
    public float agressiveTimer;

    public bool runAway;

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
        if (targetHole != null)
        {
            Hunt(gm, hole, targetHole);
            return;
        }
        if (target != null)
        {
            FollowAndMaybeFlee(ref runAway, 2f, 5f, flightTakesObject: false);
            return;
        }
        if (Now > agressiveTimer && FindClosestHole() is { } prey)
        {
            targetHole = prey;
            if (!ReferenceEquals(prey, gm.CurrentHole))
            {
                var from = _cachedTransform.position;
                var nearest = FindClosestTarget();
                if (nearest != null && Vector3.DistanceSquared(from, nearest.position) < Vector3.DistanceSquared(from, prey.CurrentPosition))
                {
                    // an object is nearer than the bot it would chase: eat that instead
                    targetHole = null;
                    target = nearest;
                    targetObject = _found;
                }
            }
            changeTargetTimer = Now + Random.Range(5f, 10f);
            return;
        }
        if (isOverAgressive || Random.value < 0.7f) TakeFound(FindClosestTarget(), Random.Range(5f, 10f));
        else TakeFound(FindFurthestTarget(), Random.Range(3f, 6f));
    }

    private void Hunt(BaseGameManager gm, Hole hole, Hole prey)
    {
        if (prey.IsDead)
        {
            targetHole = null;
            agressiveTimer = Now + Random.Range(2f, 5f);
            return;
        }
        if (!(prey.Size < hole.Size))
        {
            targetHole = null;
            agressiveTimer = Now + Random.Range(3f, 10f);
            return;
        }
        MoveTowards(prey.CurrentPosition);
        if (Now > changeTargetTimer)
        {
            targetHole = null;
            agressiveTimer = Now + (ReferenceEquals(prey, gm.CurrentHole) ? Random.Range(10f, 15f) : Random.Range(3f, 5f));
        }
    }

    /// <summary>The nearest other living hole strictly smaller than this one (the first met wins a tie), or null.</summary>
    public Hole? FindClosestHole()
    {
        var hole = _hole;
        var gm = BaseGameManager.Instance;
        if (hole == null || gm == null) return null;
        var from = _cachedTransform.position;
        Hole? best = null;
        float bestD = float.MaxValue;
        var holes = gm.CurrentHoles;
        for (int i = 0; i < holes.Count; i++)
        {
            var other = holes[i];
            if (other == null || ReferenceEquals(other, hole) || other.IsDead || !(other.Size < hole.Size)) continue;
            float d = Vector3.DistanceSquared(from, other.CurrentPosition);
            if (d < bestD)
            {
                bestD = d;
                best = other;
            }
        }
        return best;
    }
}
