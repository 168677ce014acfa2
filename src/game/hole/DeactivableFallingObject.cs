namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Physics;

/// <summary>The behaviour of a pooled object: switched off after its capture, counted again on its next life.</summary>
public sealed class DeactivableFallingObject : FallingObjectBehaviour
{
    private Rigidbody? _rigidbody;

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponentInChildren<Rigidbody>(true);
    }

    protected override void OnEnable()
    {
        // a removal timed by the last life must not end this one
        CancelInvoke();
        IsDestroyed = false;
        holeId = -1;
        if (_rigidbody != null)
        {
            _rigidbody.velocity = Vector3.Zero;
            _rigidbody.angularVelocity = Vector3.Zero;
        }
    }

    public override void DestroyObject() => gameObject.SetActive(false);
}
