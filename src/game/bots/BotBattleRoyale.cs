namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The battle-royale bot: it eats objects like the other bots and, between two object targets, may hunt a
/// strictly smaller hole. Its aggressiveness grows with its age over the first 90 s: the hunting range widens
/// from about 14–22 units to the whole map, a hunt of the player lasts from 5 up to 30 s, and early on it
/// prefers the player, whom at most two bots hunt at a time. Eaten holes are out for good, so it has no
/// death wandering.
/// </summary>
public sealed class BotBattleRoyale : BotHoleController
{
    public const float SENSITIVITY = 10f;
    public const float AGGRESSIVITY_RAMP = 90f;

    /// <summary>At most this many battle-royale bots hunt the player at once.</summary>
    public const int MAX_PLAYER_HUNTERS = 2;

    public const float FIRST_TARGET_FAR_CHANCE = 0.5f;

    // the hunting range in squared world units, at age 0 and from 90 s on
    public const float RANGE_MIN_START = 200f, RANGE_MIN_END = 20000f;
    public const float RANGE_MAX_START = 500f, RANGE_MAX_END = 5000000f;

    /// <summary>Positions closer than this (squared) count as the same point.</summary>
    public const float SAME_POSITION_SQR = 1e-10f;

    private static long _huntersWorld;
    private static int _nbTargetPlayer;

    /// <summary>The hole being hunted.</summary>
    public Hole? targetHole;

    /// <summary>Absolute time of the next hunting decision; 0 while not armed.</summary>
    public float agressiveTimer;

    private bool _firstTarget = true;
    private float _timeStart;

    /// <summary>How many battle-royale bots of this run hunt the player's hole now.</summary>
    public static int nbTargetPlayer
    {
        get => _huntersWorld == World.Current.Id ? _nbTargetPlayer : 0;
        set
        {
            _huntersWorld = World.Current.Id;
            _nbTargetPlayer = value;
        }
    }

    /// <summary>The next object choice is the bot's first.</summary>
    public bool FirstTarget => _firstTarget;

    /// <summary>When the bot was created (game time).</summary>
    public float TimeStart
    {
        get => _timeStart;
        set => _timeStart = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _sensitivity = SENSITIVITY;
        _timeStart = Now;
    }

    /// <summary>The round's half-time pause does not hold this bot (its mode has none); the rest is the common prologue.</summary>
    protected override void Update()
    {
        var gm = BaseGameManager.Instance;
        if (gm == null || !gm.HasGameStarted || gm.HasGameEnded || _hole == null) return;
        _cachedTransform ??= transform;
        if (targetObject != null && targetObject.IsDestroyed) target = null;
        Think(gm, _hole);
    }

    protected override void Think(BaseGameManager gm, Hole hole)
    {
        if (hole.IsDead)
        {
            ReleaseHunt(gm);
            return;
        }
        if (targetHole == null)
        {
            if (target != null)
            {
                if (DestroyTargetIfOutOfBounds()) return;
                MoveTowards(target.position);
                if (!(Now <= changeTargetTimer && !SamePosition(_cachedTransform.position, target.position))) target = null;
                return;
            }
            SetTargetHole();
            bool far = _firstTarget && Random.value < FIRST_TARGET_FAR_CHANCE;
            if (far) TakeFound(FindFurthestTarget(), Random.Range(10f, 15f));
            else TakeFound(FindClosestTarget(), Random.Range(5f, 10f));
            _firstTarget = false;
            return;
        }
        var prey = targetHole;
        if (!prey.IsDead && prey.Size < hole.Size)
        {
            var at = prey.transform.position;
            MoveTowards(at);
            if (Now <= changeTargetTimer && !SamePosition(_cachedTransform.position, at)) return;
        }
        ReleaseHunt(gm);
    }

    /// <summary>
    /// The squared hunting range for aggressiveness <paramref name="r"/>, drawn uniformly between its bounds by
    /// <paramref name="u"/> (0 to 1): from [200, 500] at r = 0 to [20000, 5000000] at r = 1.
    /// </summary>
    public static float HuntingRange(float r, float u) =>
        Mathf.Lerp(Mathf.Lerp(RANGE_MIN_START, RANGE_MIN_END, r), Mathf.Lerp(RANGE_MAX_START, RANGE_MAX_END, r), u);

    /// <summary>r = min(1, age / 90 s).</summary>
    public float GetAggressivityRatio() => MathF.Min(1f, (Now - _timeStart) / AGGRESSIVITY_RAMP);

    /// <summary>
    /// The hunting decision, made when a new object target is needed: the first call only arms a timer of
    /// 2.5 to 10 s; once it has run out the bot looks for a smaller hole within a range that grows with its
    /// age, the player first while it is young and fewer than two bots hunt the player.
    /// </summary>
    public void SetTargetHole()
    {
        var gm = BaseGameManager.Instance;
        ReleaseHunt(gm);
        float r = GetAggressivityRatio();
        if (agressiveTimer == 0f)
        {
            agressiveTimer = Now + Random.Range(2.5f, 10f);
            return;
        }
        if (agressiveTimer > Now) return;
        agressiveTimer = 0f;
        float range = HuntingRange(r, Random.value);
        bool playerFirst = r < Random.value;
        targetHole = FindClosestHole(playerFirst, range);
        if (targetHole != null && gm != null && ReferenceEquals(targetHole, gm.CurrentHole))
        {
            nbTargetPlayer += 1;
            changeTargetTimer = Now + Mathf.Lerp(5f, 30f, r);
        }
        else changeTargetTimer = Now + Random.Range(3f, 8f);
    }

    /// <summary>
    /// The nearest other living hole strictly smaller than this one within squared distance
    /// <paramref name="distanceMax"/> (any distance when it is 0 or less); with the player's priority on and
    /// fewer than two bots on the player, the player's hole is taken as soon as it would be the nearest so far.
    /// </summary>
    public Hole? FindClosestHole(bool targetPlayersPriorty, float distanceMax)
    {
        var hole = _hole;
        var gm = BaseGameManager.Instance;
        if (hole == null || gm == null) return null;
        var from = (_cachedTransform ?? transform).position;
        Hole? best = null;
        float bestD = float.MaxValue;
        var holes = gm.CurrentHoles;
        for (int i = 0; i < holes.Count; i++)
        {
            var other = holes[i];
            if (other == null || ReferenceEquals(other, hole) || other.IsDead || !(other.Size < hole.Size)) continue;
            float d = Vector3.DistanceSquared(from, other.transform.position);
            if (distanceMax > 0f && d > distanceMax) continue;
            if (best != null && !(d < bestD)) continue;
            if (targetPlayersPriorty && nbTargetPlayer < MAX_PLAYER_HUNTERS && !other.IsBot) return other;
            best = other;
            bestD = d;
        }
        return best;
    }

    // the hunted hole goes; the object target, if any, is resumed
    private void ReleaseHunt(BaseGameManager? gm)
    {
        if (targetHole == null) return;
        if (gm != null && ReferenceEquals(targetHole, gm.CurrentHole)) nbTargetPlayer -= 1;
        targetHole = null;
    }

    private static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= SAME_POSITION_SQR;
}
