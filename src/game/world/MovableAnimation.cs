namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;

/// <summary>
/// Hands a movable from its path to the physics when a hole accepts it (solid colliders, a falling
/// animation) and back to its path when it escapes, unless it already sank below the ground.
/// </summary>
public sealed class MovableAnimation : MonoBehaviour, IFallingStateListener
{
    /// <summary>Below this height an escaped movable is left to fall (the map's catch floor counts it).</summary>
    public const float SUNK_HEIGHT = -1f;

    public MovableClip[] fallingAnimations = [];

    private AnimationPlayer? _player;
    private MovableClip _currentAnimation = MovableClip.Idle;
    private MovableClip? _fallingAnimation;
    private MovableSplineAdapter? _adapter;
    private bool _hasAdapter;
    private bool _returnPending;
    private int _returnTicket;
    private Transform? _animated;
    private Rigidbody? _body;
    private Collider[] _colliders = [];

    public MovableClip CurrentAnimation => _currentAnimation;

    public MovableClip? FallingAnimation => _fallingAnimation;

    /// <summary>Rides a path (as opposed to a movable placed without one).</summary>
    public bool IsOnPath => _hasAdapter;

    protected override void Awake()
    {
        _adapter = GetComponentInParent<MovableSplineAdapter>(includeInactive: true);
        _hasAdapter = _adapter is not null;
        _body = GetComponentInChildren<Rigidbody>(includeInactive: true);
        _colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        SetKinematic(_hasAdapter);
        _player = GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        if (_player is not null)
        {
            _currentAnimation = _player.clip;
            _animated = _player.transform;
            if (fallingAnimations.Length > 0) _fallingAnimation = fallingAnimations[Random.Range(0, fallingAnimations.Length)];
            // on every level of detail's renderer: which one shows changes with the distance
            foreach (var renderer in _player.GetComponentsInChildren<Sinkhole.Platform.Rendering.Renderer>(includeInactive: true))
                if (renderer.GetComponent<MovableAnimationEnabler>() is null)
                    renderer.gameObject.AddComponent<MovableAnimationEnabler>();
        }
        else _animated = transform;
        GetComponentInParent<FallingObject>(includeInactive: true)?.RegisterFallingStateListener(this);
    }

    /// <summary>Sets the falling animations and draws the one this movable uses (as creation does).</summary>
    public void SetFallingAnimations(MovableClip[] animations)
    {
        fallingAnimations = animations;
        _fallingAnimation = _player is not null && animations.Length > 0 ? animations[Random.Range(0, animations.Length)] : null;
    }

    public void SetAnimation(MovableClip animation)
    {
        _currentAnimation = animation;
        _player?.Play(animation);
    }

    /// <summary>Kinematic with trigger colliders while riding a path; dynamic and solid while the physics has it.</summary>
    public void SetKinematic(bool s)
    {
        if (_body is not null) _body.isKinematic = s;
        foreach (var c in _colliders)
            if (c) c.isTrigger = s;
    }

    public void OnFallingStateChanged(bool falling)
    {
        CancelReturn();
        if (falling) OnHoleEnter();
        else StartReenable();
    }

    public void OnHoleEnter()
    {
        if (_hasAdapter)
        {
            SetKinematic(false);
            _adapter!.RemoveSpline();
        }
        if (_fallingAnimation is { } fall) _player?.Play(fall);
    }

    public void OnHoleExit() => StartReenable();

    // back on the path one frame later (MovableReturns), unless it falls again first
    private void StartReenable()
    {
        if (!isActiveAndEnabled) return;
        _returnPending = true;
        MovableReturns.Current.Add(this, ++_returnTicket);
    }

    internal bool IsReturnPending(int ticket) => _returnPending && ticket == _returnTicket;

    internal void CancelReturn() => _returnPending = false;

    protected override void OnDestroy() => CancelReturn();

    /// <summary>The return itself, the frame after the escape: only when the movable did not sink into the ground.</summary>
    internal void ReturnToPath()
    {
        _returnPending = false;
        // the body's place, not the model's: the model sways only while a camera sees it, and what a
        // camera sees must not change how a round plays
        if (_animated is null || transform.position.Y <= SUNK_HEIGHT) return;
        if (_hasAdapter)
        {
            SetKinematic(true);
            if (_body is not null)
            {
                _body.velocity = Vector3.Zero;
                _body.angularVelocity = Vector3.Zero;
            }
        }
        if (_player is not null)
        {
            if (_hasAdapter)
            {
                _adapter!.ResetMovablePosition();
                _adapter.RestoreSpline();
            }
            _player.Play(_currentAnimation);
            _animated.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        else if (_hasAdapter) _adapter!.RestoreSpline();
    }
}
