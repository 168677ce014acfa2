/*
 * Creates the boxes and places them, both at first and again when PhysicsDirector collects a
 * swallowed one, drawing all placements from one shared random sequence.
 */
namespace Sinkhole.Bench.DrivenHole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>The boxes: mixed sizes and turns, placed at random on the ground and put to sleep there.</summary>
internal sealed class BoxField(System.Random random, float extent)
{
    public void Spawn(int index)
    {
        var go = new GameObject("Box" + index) { layer = DrivenHoleScene.PROPS };
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1f;
        Place(body);
    }

    public void Place(Rigidbody body)
    {
        float size = Range(0.35f, 1.25f);
        var p = new Vector3(Range(-extent, extent), 0f, Range(-extent, extent));
        var t = body.transform;
        t.localScale = new Vector3(size, size * Range(0.7f, 1.4f), size);
        // Half the height puts the box's base at y = 0, the top of the ground slab: a box 1.2 high
        // is centred at 0.6.
        t.SetPositionAndRotation(new Vector3(p.X, t.localScale.Y * 0.5f, p.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(0f, MathF.Tau)));
        // A returning box is still on the in-hole layer, which does not collide with the ground.
        body.gameObject.layer = DrivenHoleScene.PROPS;
        // Clears the speed of the fall, so the box does not carry it on when next woken.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.Sleep();
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
