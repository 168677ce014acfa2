namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Tuning;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Tweens;

/// <summary>
/// A swallowable thing: its designer data (which capture size takes it, its size tier, kind and
/// tags) and its falling state. On its first frame every collider below it is tagged
/// "FallingObject" and put on "OnGround"; while enabled it is registered with the round's game
/// manager, which attaches the behaviour that counts its capture.
/// </summary>
public class FallingObject : MonoBehaviour
{
    public const float SHRINK_DURATION = 0.7f;

    /// <summary>The smallest capture size of a hole that takes this object.</summary>
    public int SizeRequired = 1;

    /// <summary>The smallest level at which a bot aims for this object.</summary>
    public int BotSizeRequired = 1;

    /// <summary>The size tier: the index into the points tables, 0 to 20.</summary>
    public int Points = 1;

    /// <summary>May be faded when it hides the player; the player's hole does not take it in chase mode.</summary>
    public bool CanBeTransparent;

    public FallingObjectType ObjectType;

    public UniqueObject UniqueObjectTag;

    /// <summary>Free tags ("PEOPLE_COP", "event_item", "BlackHolePowerUp"; an animal's id and name).</summary>
    public string[] ObjectTags = [];

    /// <summary>Recycled (switched off) after its capture instead of destroyed.</summary>
    public bool PooledObject;

    private List<IFallingStateListener>? _listeners;
    private bool _isFalling;
    private bool _prepared;
    private bool _started;
    private readonly List<Collider> _colliders = new();

    /// <summary>The shrink power-up has halved this object.</summary>
    public bool IsShrunk { get; private set; }

    /// <summary>A hole has taken it and it has not left that hole's opening since.</summary>
    public bool IsFalling => _isFalling;

    /// <summary>The colliders tagged on the first frame.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>How far the object reaches across the ground from its position (measured on the first frame).</summary>
    public float Footprint { get; private set; }

    public bool HasObjectTag(string tag)
    {
        foreach (var t in ObjectTags)
            if (string.Equals(t, tag, StringComparison.Ordinal)) return true;
        return false;
    }

    protected override void OnEnable()
    {
        // The first registration waits for the first frame: a recipe sets the object's data (pooled or
        // not) after adding the component, and the behaviour registration attaches depends on it.
        if (!_started) return;
        // a recycled object starts over, resting on the ground
        PutBackOnGround();
        Register();
    }

    private void Register()
    {
        var manager = BaseGameManager.Instance;
        if (manager != null) manager.RegisterFallingObject(this);
    }

    // A pooled object keeps its behaviour through the pool: the behaviour starts its next life over
    // when it is enabled again (no hole, not counted, at rest), which is what a fresh one would be,
    // and a recycled object allocates nothing.
    protected override void OnDisable()
    {
        var manager = BaseGameManager.Instance;
        if (manager != null && manager.HasGameEnded) return;
        if (manager != null) manager.UnregisterFallingObject(this);
    }

    protected override void Start()
    {
        Prepare();
        _started = true;
        Register();
    }

    protected override void OnDestroy() => FallingObjectLookup.Current.Forget(this);

    /// <summary>Tags and layers the colliders and applies the remote size table; runs once, on the first frame.</summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        GetComponentsInChildren(true, _colliders);
        var lookup = FallingObjectLookup.Current;
        var at = transform.position;
        foreach (var c in _colliders)
        {
            var go = c.gameObject;
            go.tag = PhysicsTags.FALLING_OBJECT;
            go.layer = PhysicsLayers.ON_GROUND_LAYER;
            lookup.Remember(c, this);
            var b = c.bounds;
            float dx = MathF.Max(MathF.Abs(b.min.X - at.X), MathF.Abs(b.max.X - at.X));
            float dz = MathF.Max(MathF.Abs(b.min.Z - at.Z), MathF.Abs(b.max.Z - at.Z));
            Footprint = MathF.Max(Footprint, MathF.Sqrt(dx * dx + dz * dz));
        }
        var score = RemoteTuning.Score;
        if (RemoteTuning.Loaded && score.UseScore && Points >= ScoreConfig.MIN_TIER && Points <= ScoreConfig.MAX_TIER)
            SizeRequired = score.GetScore(Points);
    }

    /// <summary>Puts every collider back on "OnGround" and ends the falling state: the object rests again.</summary>
    public void PutBackOnGround()
    {
        foreach (var c in _colliders)
            if (c != null) c.gameObject.layer = PhysicsLayers.ON_GROUND_LAYER;
        RaiseFallingStateChanged(false);
    }

    /// <summary>
    /// Once counted, the object meets nothing any more while it drops out of sight: it no longer costs
    /// contacts with the shaft, and no trigger sees it. A new life starts with <see cref="PutBackOnGround"/>.
    /// </summary>
    public void SetSwallowed()
    {
        foreach (var c in _colliders)
            if (c != null) c.gameObject.layer = PhysicsLayers.SWALLOWED_LAYER;
    }

    public void RegisterFallingStateListener(IFallingStateListener listener)
    {
        _listeners ??= new List<IFallingStateListener>(2);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void UnregisterFallingStateListener(IFallingStateListener listener) => _listeners?.Remove(listener);

    /// <summary>Stores the falling flag and tells the listeners, in registration order, when it changes.</summary>
    public void RaiseFallingStateChanged(bool state)
    {
        if (_listeners is null || state == _isFalling) return;
        _isFalling = state;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnFallingStateChanged(state);
    }

    /// <summary>Once only: halves the object over 0.7 s and halves its required size (rounding down).</summary>
    public void Shrink()
    {
        if (IsShrunk) return;
        IsShrunk = true;
        transform.TweenScale(transform.localScale * 0.5f, SHRINK_DURATION);
        SizeRequired /= 2;
    }

    /// <summary>Moves the object towards <paramref name="playerPos"/> by at most <paramref name="speed"/> units.</summary>
    public void Attract(Vector3 playerPos, float speed)
    {
        var p = transform.position;
        var d = playerPos - p;
        float len = d.Length();
        if (len <= speed || len < 1e-6f) transform.position = playerPos;
        else transform.position = p + d * (speed / len);
    }
}
