namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Gives a movable a walk of its own each time it comes out: one of its walks, a speed in the walk's
/// range (backward along the path half of the time) and a sideways offset.
/// </summary>
public sealed class MovableRandomWalk : MonoBehaviour
{
    public WalkAnimation[] walkAnimations = [];

    public float minXOffset;

    public float maxXOffset;

    private bool _initialised;
    private bool _walking;

    public bool IsWalking => _walking;

    protected override void Start()
    {
        _initialised = true;
        _walking = false;
        ChooseWalk();
    }

    protected override void OnEnable()
    {
        if (_initialised) ChooseWalk();
    }

    protected override void OnDisable() => _walking = false;

    public void ChooseWalk()
    {
        if (_walking || walkAnimations.Length == 0) return;
        var walk = walkAnimations[Random.Range(0, walkAnimations.Length)];
        float speed = Random.Range(walk.minSpeed, walk.maxSpeed);
        if (Random.value >= 0.5f) speed = -speed;
        if (GetComponent<MovableSplineAdapter>() is { } adapter)
        {
            adapter.SetSpeed(speed);
            adapter.SetXOffset(Random.Range(minXOffset, maxXOffset));
        }
        GetComponent<MovableAnimation>()?.SetAnimation(walk.animation);
        _walking = true;
    }
}
