namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Routines;

/// <summary>
/// The magnet power-up under the hole's power-up anchor: for 47.8 s after <see cref="Initialize"/> it drags
/// up to eight objects that fit the hole towards its centre, pulling hardest near the middle. It is kept only
/// on the player's hole and only when the magnet is the power-up on offer.
/// </summary>
public sealed class PowerUpMagnet : MonoBehaviour
{
    public const int CAPACITY = 8;
    public const float ACTIVE_TIME = 45f;
    public const int FLICKER_COUNT = 4;
    public const float FLICKER_OFF = 0.2f;
    public const float FLICKER_ON = 0.5f;

    /// <summary>World units a frame's pull moves an object per second, at the magnet's centre.</summary>
    public float magnetForce = 7f;

    /// <summary>The visual that flickers before the magnet goes.</summary>
    public GameObject? container;

    /// <summary>The hole's capture size (written by the hole's level): larger objects are not pulled.</summary>
    public int currentSize;

    /// <summary>The trigger that finds the objects to pull; its world radius is the magnet's reach.</summary>
    public CylinderCollider? reach;

    /// <summary>Set once the magnet has been started in this round (the achievement counts the first start only).</summary>
    public bool used;

    private List<FallingObject> _attracted = new(CAPACITY);
    private Hole? _hole;
    private bool _running;

    /// <summary>The objects being pulled, in the order they came in.</summary>
    public IReadOnlyList<FallingObject> Attracted => _attracted;

    /// <summary>Started and not yet run out.</summary>
    public bool IsRunning => _running && gameObject.activeSelf;

    /// <summary>
    /// The reach R in world units: the trigger's radius at the anchor's current scale. The pull fades from
    /// full at the centre to nothing at R; measuring both in world units keeps it so at every hole size.
    /// </summary>
    public float Reach => (reach?.radius ?? 0f) * MathF.Abs(transform.lossyScale.X);

    protected override void Start()
    {
        _hole = GetComponentInParent<Hole>();
        if (_hole == null || !_hole.IsLocalPlayer || PowerUpManager.AvailablePoweUp != PowerUpType.Magnet)
        {
            Destroy(gameObject);
            return;
        }
        // a magnet started before its first frame keeps running
        if (!_running) gameObject.SetActive(false);
    }

    public void SetMinimumSize(int size) => currentSize = size;

    /// <summary>Starts the magnet when it is the current power-up: a fresh list, shown, then the 47.8 s run.</summary>
    public void Initialize()
    {
        if (PowerUpManager.CurrentPowerUp != PowerUpType.Magnet) return;
        _hole ??= GetComponentInParent<Hole>();
        if (_hole != null && reach != null) reach.gameObject.layer = PhysicsLayers.Hole(Math.Max(0, _hole.LayerIndex));
        _attracted = new List<FallingObject>(CAPACITY);
        gameObject.SetActive(true);
        container?.SetActive(true);
        _running = true;
        if (!used)
        {
            used = true;
            AchievementManager.Instance?.IncrementTemporaryData(AchievementKeys.UsePowerUp, 1);
        }
        StopAllCoroutines();
        StartCoroutine(Flicker());
    }

    private System.Collections.IEnumerator Flicker()
    {
        yield return new WaitForSeconds(ACTIVE_TIME);
        for (int i = 0; i < FLICKER_COUNT; i++)
        {
            container?.SetActive(false);
            yield return new WaitForSeconds(FLICKER_OFF);
            container?.SetActive(true);
            yield return new WaitForSeconds(FLICKER_ON);
        }
        Hide();
    }

    /// <summary>Stops the magnet and hides it (its run ended, the hole died or the round ended).</summary>
    public void Hide()
    {
        StopAllCoroutines();
        _running = false;
        _attracted.Clear();
        gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PhysicsTags.FALLING_OBJECT)) return;
        var fo = FallingObjectLookup.Current.Find(other);
        // an object of several colliders is pulled once
        if (fo == null || currentSize < fo.SizeRequired || _attracted.Count >= CAPACITY || _attracted.Contains(fo)) return;
        if (fo.IsFalling) return;
        _attracted.Add(fo);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PhysicsTags.FALLING_OBJECT)) return;
        var fo = FallingObjectLookup.Current.Find(other);
        if (fo != null) _attracted.Remove(fo);
    }

    protected override void Update()
    {
        if (!_running || _attracted.Count == 0) return;
        var centre = transform.position;
        float r = Reach;
        float dt = Time.deltaTime;
        for (int i = 0; i < _attracted.Count; i++)
        {
            var fo = _attracted[i];
            // one already going down a hole is the hole's now; pulling it would hold it up
            if (fo == null || !fo.gameObject.activeInHierarchy || fo.IsFalling)
            {
                _attracted.RemoveAt(i--);
                continue;
            }
            // a building (what may be faded) holds the line: nothing after it moves this frame
            if (fo.CanBeTransparent) break;
            float d = Vector3.Distance(centre, fo.transform.position);
            float pull = r > 0f ? MathF.Abs(1f - d / r) : 0f;
            fo.Attract(centre, pull * magnetForce * dt);
        }
    }
}
