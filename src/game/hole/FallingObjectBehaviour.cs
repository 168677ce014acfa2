namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// Counts the capture of one registered swallowable object: the "PipeBottom" volume of a shaft
/// stamps it with that hole's id, leaving the "PipeDestroy" volume reports it to the game manager
/// once, and then the variant removes or recycles the object.
/// </summary>
public abstract class FallingObjectBehaviour : MonoBehaviour
{
    /// <summary>Seconds between the count and the removal, so the object is seen falling into the dark.</summary>
    public const float DESTROY_DELAY = 3.0f;

    protected BaseGameManager? _gameManager;
    protected FallingObject? _fallingObject;
    protected Transform? _transform;

    /// <summary>The <see cref="Hole.PlayerId"/> of the hole the object is falling into; -1 until a shaft stamps it.</summary>
    public int holeId = -1;

    public FallingObject? FallingObject => _fallingObject;

    /// <summary>The capture has been counted.</summary>
    public bool IsDestroyed { get; protected set; }

    public BaseGameManager? GameManager => _gameManager;

    public void SetGameManager(BaseGameManager? manager) => _gameManager = manager;

    public void SetFallingObject(FallingObject? fallingObject) => _fallingObject = fallingObject;

    protected override void Awake() => _transform = transform;

    /// <summary>May a bot of <paramref name="level"/> aim for this object?</summary>
    public bool IsValidTarget(int level) => IsTargetFor(level, out _);

    /// <summary>
    /// <see cref="IsValidTarget"/> with the object's position, for a search that then measures it: the
    /// level is checked first, so an object too big for the bot is turned down without its position.
    /// </summary>
    public bool IsTargetFor(int level, out Vector3 position)
    {
        position = default;
        var fo = _fallingObject;
        if (IsDestroyed || fo == null) return false;
        int required = fo.BotSizeRequired;
        if (level < required) return false;
        position = (_transform ?? transform).position;
        // small things on roofs and ledges are out of a bot's reach
        return required > 4 || !(position.Y > 2.5f);
    }

    public Transform GetTargetTransform() => _transform ?? transform;

    /// <summary>Counts the capture once, then removes the object after <see cref="DESTROY_DELAY"/>.</summary>
    public void DisableObject()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _gameManager?.ProcessCapture(this, holeId);
        _fallingObject?.SetSwallowed();
        Invoke(nameof(DestroyObject), DESTROY_DELAY);
    }

    /// <summary>Counts the capture once and removes the object now.</summary>
    public void ForceDisableObject()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (_gameManager != null) _gameManager.ProcessCapture(this, holeId);
        DestroyObject();
    }

    /// <summary>Takes the object out of play (switch off, destroy, or put back later).</summary>
    public abstract void DestroyObject();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PhysicsTags.PIPE_BOTTOM)) return;
        // a later shaft overwrites an earlier one
        if (other.GetComponentInParent<Hole>() is { } hole) holeId = hole.PlayerId;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PhysicsTags.PIPE_DESTROY)) DisableObject();
    }
}
