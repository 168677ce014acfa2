namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The capture trigger of a hole's opening, two levels below the <see cref="Hole"/>. A resting
/// object's collider that enters it and fits (the capture size is at least its required size) is
/// moved to the hole's "InHole{i}" layer and drops through the ground; leaving puts it back on
/// "OnGround", solid again.
/// </summary>
public sealed class HoleTrigger : MonoBehaviour
{
    public string targetTag = PhysicsTags.FALLING_OBJECT;
    public string layerOnEnter = "InHole1";
    public string layerOnExit = PhysicsLayers.ON_GROUND;

    // the capture size, written by the hole's level and by SetMinimumSize
    private int _currentSize;

    private int _layerOnEnter = -1, _layerOnExit = -1;
    private Hole? _hole;
    private bool _holeLooked;

    /// <summary>Objects taken since the trigger was created (for the sandbox and the statistics).</summary>
    public int AcceptedCount { get; private set; }

    public int LayerOnEnter => _layerOnEnter;

    /// <summary>The capture size: an object fits when it is at least the object's required size.</summary>
    public int CurrentSize => _currentSize;

    protected override void Awake() => ResolveLayers();

    private void ResolveLayers()
    {
        _layerOnEnter = LayerMask.NameToLayer(layerOnEnter);
        _layerOnExit = LayerMask.NameToLayer(layerOnExit);
    }

    public void SetMinimumSize(int size) => _currentSize = size;

    public void SetLayerOnEnter(string layerName)
    {
        layerOnEnter = layerName;
        _layerOnEnter = LayerMask.NameToLayer(layerName);
    }

    /// <summary>The hole that owns this trigger (the first found among the parents, kept).</summary>
    public Hole? Hole
    {
        get
        {
            if (!_holeLooked)
            {
                _hole = GetComponentInParent<Hole>();
                _holeLooked = _hole != null;
            }
            return _hole;
        }
    }

    /// <summary>A corked hole, or one in weak-opponent mode, takes nothing.</summary>
    public bool IsHoleCorked()
    {
        var hole = Hole;
        return hole != null && (hole.Corked || hole.HoleMode == HoleModeEnum.WeakOpponentMode);
    }

    protected override void OnTriggerEnter(Collider other) => TryAccept(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.layer == _layerOnEnter && _layerOnEnter >= 0) KeepInShaft(other);
        else TryAccept(other);
    }

    /// <summary>Below the ground, inside this trigger, an object fell in: the shaft walls carry it.</summary>
    public const float BELOW_GROUND = -0.05f;

    /// <summary>
    /// The walls of a fast hole hit what falls in it hard enough that the solver lets a small thing
    /// sink into them and, step by step, out through them. Whatever this hole took and is already
    /// below the ground is kept within the opening's round (less its own reach) and loses the speed
    /// that carried it outwards.
    /// </summary>
    private void KeepInShaft(Collider other)
    {
        var hole = Hole;
        var body = other.attachedRigidbody;
        if (hole == null || body == null) return;
        var p = body.transform.position;
        if (p.Y > BELOW_GROUND) return;
        var centre = hole.transform.position;
        float dx = p.X - centre.X, dz = p.Z - centre.Z;
        float r = MathF.Sqrt(dx * dx + dz * dz);
        // the object's own reach is looked up only for what is below the ground
        var fallingObject = FallingObjectLookup.Current.Find(other);
        float reach = MathF.Max(0f, hole.Size * 0.5f - (fallingObject != null ? fallingObject.Footprint : 0f));
        if (r <= reach || r < 1e-5f) return;
        float k = reach / r;
        body.position = new Vector3(centre.X + dx * k, p.Y, centre.Z + dz * k);
        var v = body.velocity;
        float outward = (v.X * dx + v.Z * dz) / r;
        if (outward > 0f) body.velocity = v - new Vector3(dx / r * outward, 0f, dz / r * outward);
    }

    private void TryAccept(Collider other)
    {
        if (_layerOnEnter < 0 || _layerOnExit < 0) ResolveLayers();
        var go = other.gameObject;
        // only resting objects: one that this or another hole already took is not taken again
        if (go.layer != _layerOnExit || _layerOnEnter < 0 || !go.CompareTag(targetTag)) return;
        if (IsHoleCorked()) return;
        var fallingObject = FallingObjectLookup.Current.Find(other);
        if (fallingObject == null || _currentSize < fallingObject.SizeRequired) return;
        if (Hole is { HoleMode: HoleModeEnum.ChaseMode } && fallingObject.CanBeTransparent) return;
        fallingObject.RaiseFallingStateChanged(true);
        go.layer = _layerOnEnter;
        other.attachedRigidbody?.WakeUp();
        AcceptedCount++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (!go.CompareTag(targetTag)) return;
        // Only what this hole took goes back on the ground. Another hole's trigger also sees an object
        // this one took; its exit must not pull the object out of this shaft (nor stop it falling).
        if (go.layer != _layerOnEnter) return;
        FallingObjectLookup.Current.Find(other)?.RaiseFallingStateChanged(false);
        go.layer = _layerOnExit;
    }
}
