namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Physics;

/// <summary>A designer-attached behaviour: the object comes back where it stood 30 s after its capture.</summary>
public sealed class RespawnableFallingObject : FallingObjectBehaviour
{
    public const float DELAY_TO_RESPAWN = 30.0f;

    private Vector3 _savedPosition;
    private Quaternion _savedRotation = Quaternion.Identity;

    protected override void Start()
    {
        _savedPosition = transform.position;
        _savedRotation = transform.rotation;
    }

    /// <summary>
    /// Out of play until it comes back: switched off, so that for its 30 s away it is not a body falling
    /// through the dark that the physics keeps moving (a battle royale has dozens of them at a time).
    /// </summary>
    public override void DestroyObject()
    {
        Invoke(nameof(Respawn), DELAY_TO_RESPAWN);
        gameObject.SetActive(false);
    }

    public void Respawn()
    {
        // switched on again it registers as a resting object (FallingObject.OnEnable)
        gameObject.SetActive(true);
        IsDestroyed = false;
        // a new life: no hole has it, it rests on the ground
        holeId = -1;
        _fallingObject?.PutBackOnGround();
        // the saved world values go back as local ones, as the object's own data asks
        transform.localPosition = _savedPosition;
        transform.localRotation = _savedRotation;
        if (GetComponentInChildren<Rigidbody>(true) is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }
}
