namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The catch floor far below the map: a swallowable object that fell out of the world lands here and is
/// counted (when a hole stamped it) and removed at once.
/// </summary>
public sealed class MapFallback : MonoBehaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        // the colliders carry the tag; the counting behaviour sits on the object's root
        var collider = collision.collider;
        if (collider == null || !collider.gameObject.CompareTag(PhysicsTags.FALLING_OBJECT)) return;
        collider.GetComponentInParent<FallingObjectBehaviour>()?.ForceDisableObject();
    }
}
