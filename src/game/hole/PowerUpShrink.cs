namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Routines;

/// <summary>
/// The shrink ray under the hole's power-up anchor: for 47.8 s after <see cref="Initialize"/> an orb over
/// the hole zaps every resting object up to twice the hole's capture size that comes near, halving it once
/// so that it fits, each zap drawn as a short ray. Kept only on the player's hole and only when the shrink
/// ray is the power-up on offer.
/// </summary>
public sealed class PowerUpShrink : MonoBehaviour
{
    public const float ANIM_TIME = 0.7f;
    public const float PULSE_AMPLITUDE = 0.12f;
    public const float PULSE_BASE = 0.43f;
    public const float ORB_DROP = -1.4f;

    /// <summary>Where each ray ends (put on its object while the ray shows).</summary>
    public Transform[] rayEnds = [];

    /// <summary>One line per ray end, drawn from the orb to the object.</summary>
    public LineRenderer[] lines = [];

    /// <summary>The visual that flickers before the ray goes.</summary>
    public GameObject? rayStart;

    /// <summary>The ray's source, pulsing.</summary>
    public Transform? orb;

    /// <summary>The trigger that finds the objects to zap.</summary>
    public CylinderCollider? reach;

    /// <summary>The ray reaches objects up to this size: twice the hole's capture size.</summary>
    public int currentSize;

    /// <summary>The ray the next zap uses.</summary>
    public int currentLine;

    public bool used;

    private int _layerOnExit = -1;
    private float _factor = PULSE_BASE;
    private bool _running;
    private Hole? _hole;

    /// <summary>The orb's pulse of the last physics step.</summary>
    public float Factor => _factor;

    public bool IsRunning => _running && gameObject.activeSelf;

    protected override void Start()
    {
        _layerOnExit = LayerMask.NameToLayer(PhysicsLayers.ON_GROUND);
        _hole = GetComponentInParent<Hole>();
        if (_hole == null || !_hole.IsLocalPlayer || PowerUpManager.AvailablePoweUp != PowerUpType.Shrink)
        {
            Destroy(gameObject);
            return;
        }
        if (!_running) gameObject.SetActive(false);
    }

    /// <summary>The hole's capture size: the ray takes objects up to twice it.</summary>
    public void SetMinimumSize(int size) => currentSize = 2 * size;

    /// <summary>Starts the ray when it is the current power-up: shown, then the 47.8 s run.</summary>
    public void Initialize()
    {
        if (PowerUpManager.CurrentPowerUp != PowerUpType.Shrink) return;
        if (_layerOnExit < 0) _layerOnExit = LayerMask.NameToLayer(PhysicsLayers.ON_GROUND);
        _hole ??= GetComponentInParent<Hole>();
        if (_hole != null && reach != null) reach.gameObject.layer = PhysicsLayers.Hole(Math.Max(0, _hole.LayerIndex));
        gameObject.SetActive(true);
        rayStart?.SetActive(true);
        for (int i = 0; i < lines.Length; i++) ShowRay(i, false);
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
        yield return new WaitForSeconds(PowerUpMagnet.ACTIVE_TIME);
        for (int i = 0; i < PowerUpMagnet.FLICKER_COUNT; i++)
        {
            rayStart?.SetActive(false);
            yield return new WaitForSeconds(PowerUpMagnet.FLICKER_OFF);
            rayStart?.SetActive(true);
            yield return new WaitForSeconds(PowerUpMagnet.FLICKER_ON);
        }
        Hide();
    }

    public void Hide()
    {
        StopAllCoroutines();
        _running = false;
        gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        _factor = MathF.Sin(Time.time) * PULSE_AMPLITUDE + PULSE_BASE;
        if (orb == null) return;
        orb.localScale = new Vector3(_factor);
        var p = orb.localPosition;
        orb.localPosition = new Vector3(p.X, ORB_DROP * _factor, p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_running) return;
        // only a resting object: one already falling into a hole is left to it
        if (!other.CompareTag(PhysicsTags.FALLING_OBJECT) || other.gameObject.layer != _layerOnExit) return;
        var fo = FallingObjectLookup.Current.Find(other);
        if (fo == null || fo.IsShrunk || currentSize < fo.SizeRequired) return;
        fo.Shrink();
        int line = currentLine;
        currentLine = lines.Length > 0 ? (currentLine + 1) % lines.Length : 0;
        if (line < lines.Length) StartCoroutine(Ray(fo.transform, line));
    }

    private System.Collections.IEnumerator Ray(Transform target, int i)
    {
        ShowRay(i, true);
        float left = ANIM_TIME;
        while (left > 0f && target != null)
        {
            var end = target.position;
            if (i < rayEnds.Length && rayEnds[i] != null) rayEnds[i].position = end;
            var line = lines[i];
            if (line != null)
            {
                line.SetPosition(0, orb != null ? orb.position : transform.position);
                line.SetPosition(1, end);
            }
            yield return null;
            left -= Time.deltaTime;
        }
        ShowRay(i, false);
    }

    private void ShowRay(int i, bool shown)
    {
        if (i < rayEnds.Length) rayEnds[i]?.gameObject.SetActive(shown);
        if (i < lines.Length) lines[i]?.gameObject.SetActive(shown);
    }
}
