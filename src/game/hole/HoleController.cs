namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;

/// <summary>The base of every component that steers a hole, the player's or a bot's. It moves nothing until <see cref="StartMoving"/>.</summary>
public abstract class HoleController : MonoBehaviour
{
    protected bool _canMove;
    protected Hole? _hole;

    public bool CanMove
    {
        get => _canMove;
        set => _canMove = value;
    }

    public Hole? Hole => _hole;

    protected override void Awake() => _hole = GetComponent<Hole>();

    /// <summary>Releases the hole at the start of the round and starts its magnet or shrink ray when it has one.</summary>
    public virtual void StartMoving()
    {
        _canMove = true;
        _hole = GetComponent<Hole>();
        if (_hole == null) return;
        if (_hole.references.powerUpMagnet != null) _hole.references.powerUpMagnet.Initialize();
        if (_hole.references.powerUpShrink != null) _hole.references.powerUpShrink.Initialize();
    }
}
