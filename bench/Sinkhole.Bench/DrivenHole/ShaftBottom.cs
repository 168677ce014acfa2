/*
 * Passes in-hole boxes that enter its trigger to the director for replacement, both in each shaft
 * and in the wide catcher below the ground.
 */
namespace Sinkhole.Bench.DrivenHole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>Whatever in-hole box reaches it has been swallowed.</summary>
internal sealed class ShaftBottom : MonoBehaviour
{
    public PhysicsDirector? Director;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer == DrivenHoleScene.IN_HOLE && other.attachedRigidbody is { } body) Director?.Collect(body);
    }
}
