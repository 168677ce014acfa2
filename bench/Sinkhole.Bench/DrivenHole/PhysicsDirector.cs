namespace Sinkhole.Bench.DrivenHole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>Steps the physics in every fixed step and puts swallowed boxes back on the ground.</summary>
internal sealed class PhysicsDirector : MonoBehaviour
{
    public BoxField? Field;

    public int Swallowed { get; private set; }

    protected override void FixedUpdate() => Physics.Simulate(Time.fixedDeltaTime);

    public void Collect(Rigidbody box)
    {
        Swallowed++;
        Field?.Place(box);
    }
}
