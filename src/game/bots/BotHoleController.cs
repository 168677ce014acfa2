namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Services;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The base of every bot brain. Each frame a tier picks or keeps a target (a swallowable object, or for
/// the extreme tier a smaller hole), moves its hole straight at it and turns the heading marker to the
/// direction of travel; captures then happen through the ordinary capture pipeline. A search walks the
/// game manager's registry once, keeping each valid object's distance in shared buffers, so it allocates
/// nothing and reads each object's position once.
/// </summary>
public abstract class BotHoleController : HoleController
{
    /// <summary>A target that falls below this height has left the world.</summary>
    public const float OUT_OF_BOUNDS_HEIGHT = -300f;

    /// <summary>Holes nearer than this (squared: 5 units) make a bot flee.</summary>
    public const float HOLE_AROUND_SQR_DISTANCE = 25f;

    /// <summary>How long a dead bot drifts towards one far target before it picks another.</summary>
    public const float FAR_TARGET_KEEP_TIME = 5f;

    public const float DEFAULT_SENSITIVITY = 9f;

    // candidates of the current search; bots run one at a time on the main thread
    private static readonly List<FallingObjectBehaviour> _candidates = new(256);

    protected Transform _cachedTransform = null!;

    /// <summary>Absolute game time when the current target (or far target) is given up.</summary>
    public float changeTargetTimer;

    /// <summary>The behaviour of the object last chosen as a target.</summary>
    public FallingObjectBehaviour? targetObject;

    /// <summary>What the bot is moving to now.</summary>
    public Transform? target;

    /// <summary>The destination while dead.</summary>
    public Transform? farTarget;

    protected float _sensitivity = DEFAULT_SENSITIVITY;

    /// <summary>The behaviour the last <see cref="FindClosestTarget"/>, <see cref="FindFurthestTarget"/> or chest search returned.</summary>
    protected FallingObjectBehaviour? _found;

    public float Sensitivity => _sensitivity;

    // the tuning is replaced once, at start-up, before any round: a bot reads it once, not every frame
    private GeneralConfig? _general;

    protected override void Start()
    {
        _cachedTransform = transform;
        _general = RemoteTuning.General;
        // sized at loading with room for the pools' later objects, so that no search in play grows it
        if (BaseGameManager.Instance is { } gm) ReserveScan(2 * gm.CurrentFallingObjects.Count);
        // the player's hole under the autopilot stays the local player's in every rule that asks
        if (_hole != null && !_hole.IsLocalPlayer) _hole.IsBot = true;
    }

    protected override void Update()
    {
        var gm = BaseGameManager.Instance;
        if (gm == null || !gm.HasGameStarted || gm.HasGameEnded || gm.GameIsPaused) return;
        if (_hole == null) return;
        _cachedTransform ??= transform;
        // a counted target is dropped; a destroyed one already compares equal to null
        if (targetObject != null && targetObject.IsDestroyed) target = null;
        Think(gm, _hole);
    }

    /// <summary>One frame of the tier's own logic, after the common checks.</summary>
    protected abstract void Think(BaseGameManager gm, Hole hole);

    /// <summary>Seconds of the round clock, the time every keep timer is measured in.</summary>
    protected static float Now => Time.time;

    // ---- moving ----

    /// <summary>Turns the heading marker along <paramref name="dir"/> on the ground; a zero vector gives yaw 90.</summary>
    public void SetDirection(Vector3 dir) => _hole?.SetRotation(HoleHeading.Rotation(dir.X, dir.Z));

    /// <summary>The speed factor of the tuning's speed curve (level over 20), 1 when it is off.</summary>
    public static float SpeedFactor(Hole hole, GeneralConfig general) =>
        general.ModifySpeed ? Mathf.Lerp(general.StartSpeedModifier, general.EndSpeedModifier, hole.Level / 20f) : 1f;

    /// <summary>One frame's straight step towards <paramref name="point"/>, never past it, at the bot's own height.</summary>
    public void MoveTowards(Vector3 point)
    {
        var hole = _hole;
        if (hole == null) return;
        var t = _cachedTransform;
        var old = t.position;
        float step = SpeedFactor(hole, _general ??= RemoteTuning.General) * Time.deltaTime * hole.Speed * _sensitivity;
        var next = Vector3.MoveTowards(old, point, step);
        next.Y = old.Y;
        // the position set below marks the whole hole moved, so an unchanged heading is not set again
        var dir = next - old;
        hole.SetRotationBeforeMove(HoleHeading.Rotation(dir.X, dir.Z));
        t.position = next;
    }

    // ---- searches ----

    /// <summary>
    /// One of the objects nearly as near as the nearest valid one: the band is the nearest squared
    /// distance plus a whole number drawn from 200 to 499. Null when no object is valid.
    /// </summary>
    public Transform? FindClosestTarget() => (_found = FindClosestBehaviour(null))?.GetTargetTransform();

    /// <summary>One of the objects nearly as far as the farthest valid one (the band reaches a float from 150 to 500 below it).</summary>
    public Transform? FindFurthestTarget() => (_found = FindFurthestBehaviour())?.GetTargetTransform();

    /// <summary>The closest-band search over the valid objects that carry <paramref name="tag"/> (all of them when null).</summary>
    protected FallingObjectBehaviour? FindClosestBehaviour(string? tag)
    {
        var hole = _hole;
        var gm = BaseGameManager.Instance;
        if (hole == null || gm == null) return null;
        int count = Scan(gm, _cachedTransform.position, hole.Level, tag);
        if (count == 0)
        {
            LastBandSize = 0;
            return null;
        }
        float min = float.MaxValue;
        for (int i = 0; i < count; i++)
            if (_scanDistances[i] < min) min = _scanDistances[i];
        float band = min + Random.Range(200, 500);
        _candidates.Clear();
        for (int i = 0; i < count; i++)
            if (_scanDistances[i] < band) _candidates.Add(_scanObjects[i]!);
        Array.Clear(_scanObjects, 0, count); // the buffer keeps no object past its search
        return Pick();
    }

    private FallingObjectBehaviour? FindFurthestBehaviour()
    {
        var hole = _hole;
        var gm = BaseGameManager.Instance;
        if (hole == null || gm == null) return null;
        int count = Scan(gm, _cachedTransform.position, hole.Level, null);
        if (count == 0)
        {
            LastBandSize = 0;
            return null;
        }
        float max = -1f;
        for (int i = 0; i < count; i++)
            if (_scanDistances[i] > max) max = _scanDistances[i];
        float band = max - Random.Range(150f, 500f);
        _candidates.Clear();
        for (int i = 0; i < count; i++)
            if (_scanDistances[i] > band) _candidates.Add(_scanObjects[i]!);
        Array.Clear(_scanObjects, 0, count); // the buffer keeps no object past its search
        return Pick();
    }

    // the valid objects and their squared distances, in the registry's order: one walk over the registry
    // (each object's validity and position read once), then the band is cut from the kept distances
    private static FallingObjectBehaviour?[] _scanObjects = new FallingObjectBehaviour?[256];
    private static float[] _scanDistances = new float[256];

    /// <summary>Room in the search buffers for <paramref name="objects"/> objects, so that a round's searches never grow them.</summary>
    public static void ReserveScan(int objects)
    {
        if (objects <= _scanObjects.Length) return;
        int size = _scanObjects.Length;
        while (size < objects) size *= 2; // the size a growing buffer would have reached
        Array.Resize(ref _scanObjects, size);
        Array.Resize(ref _scanDistances, size);
    }

    private static int Scan(BaseGameManager gm, Vector3 from, int level, string? tag)
    {
        int n = 0;
        foreach (var fob in gm.CurrentFallingObjects)
        {
            if (fob == null || !fob.IsTargetFor(level, out var at)) continue;
            if (tag is not null && !(fob.FallingObject is { } fo && fo.HasObjectTag(tag))) continue;
            if (n == _scanObjects.Length)
            {
                Array.Resize(ref _scanObjects, n * 2);
                Array.Resize(ref _scanDistances, n * 2);
            }
            _scanObjects[n] = fob;
            _scanDistances[n] = Vector3.DistanceSquared(from, at);
            n++;
        }
        return n;
    }

    /// <summary>How many objects the last search kept in its band (0 when nothing was valid).</summary>
    protected static int LastBandSize { get; private set; }

    private static FallingObjectBehaviour? Pick()
    {
        LastBandSize = _candidates.Count;
        if (_candidates.Count == 0) return null;
        var picked = _candidates[Random.Range(0, _candidates.Count)];
        _candidates.Clear();
        return picked;
    }

    /// <summary>Another living hole of a different size closer than 5 units (bigger and smaller both count).</summary>
    public bool AreHoleAround()
    {
        var hole = _hole;
        var gm = BaseGameManager.Instance;
        if (hole == null || gm == null) return false;
        var from = _cachedTransform.position;
        var holes = gm.CurrentHoles;
        for (int i = 0; i < holes.Count; i++)
        {
            var other = holes[i];
            if (other == null || ReferenceEquals(other, hole) || other.IsDead || other.Size == hole.Size) continue;
            if (Vector3.DistanceSquared(from, other.transform.position) < HOLE_AROUND_SQR_DISTANCE) return true;
        }
        return false;
    }

    /// <summary>
    /// A target that fell out of the world is counted for the hole it fell into and dropped; the rest of
    /// the frame is skipped. False while the target is still in the world.
    /// </summary>
    public bool DestroyTargetIfOutOfBounds()
    {
        if (target == null || target.position.Y >= OUT_OF_BOUNDS_HEIGHT) return false;
        targetObject?.ForceDisableObject();
        target = null;
        return true;
    }

    /// <summary>A dead bot drifts towards a far object, changing it every 5 s, and respawns wherever it is when its countdown ends.</summary>
    public void GoToFurthestTarget()
    {
        if (farTarget == null)
        {
            farTarget = FindFurthestTarget();
            if (farTarget != null) changeTargetTimer = Now + FAR_TARGET_KEEP_TIME;
            return;
        }
        MoveTowards(farTarget.position);
        if (Now > changeTargetTimer) farTarget = null;
    }

    /// <summary>Takes the object the last search found as the target for <paramref name="keepTime"/> seconds.</summary>
    protected void TakeFound(Transform? found, float keepTime)
    {
        if (found == null) return;
        target = found;
        targetObject = _found;
        changeTargetTimer = Now + keepTime;
    }

    /// <summary>
    /// The object-target step the fleeing tiers share: out of the world, move, drop at the timer (which
    /// also ends a flight), then flee when another hole is near and the bot is not fleeing already.
    /// Returns false when the out-of-bounds rule ended the frame.
    /// </summary>
    protected bool FollowAndMaybeFlee(ref bool runAway, float minFlight, float maxFlight, bool flightTakesObject)
    {
        if (DestroyTargetIfOutOfBounds()) return false;
        if (target != null) MoveTowards(target.position);
        if (Now > changeTargetTimer)
        {
            target = null;
            runAway = false;
        }
        if (!runAway && AreHoleAround())
        {
            var away = FindFurthestTarget();
            if (away != null)
            {
                target = away;
                if (flightTakesObject) targetObject = _found;
                changeTargetTimer = Now + Random.Range(minFlight, maxFlight);
                runAway = true;
            }
        }
        return true;
    }

    /// <summary>The object-target step of the tiers that never flee: out of the world, move, drop at the timer.</summary>
    protected void Follow()
    {
        if (DestroyTargetIfOutOfBounds()) return;
        if (target != null) MoveTowards(target.position);
        if (Now > changeTargetTimer) target = null;
    }
}
