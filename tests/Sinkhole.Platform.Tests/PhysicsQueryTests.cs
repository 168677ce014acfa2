/*
 * Tests the physics queries: rays, sphere casts and sphere overlaps, with their layer masks,
 * trigger settings, distance limits and result order. Each test builds a fresh world of boxes at
 * known places, queries it without stepping the simulation, and compares the hits with distances
 * worked out by hand. A box of height 1 centred at y = 0.5 has its top at y = 1, so a ray down
 * from y = 10 meets it after 9. The later tests cover when a query notices that a collider was
 * moved, resized or disabled.
 */
using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;

public class PhysicsQueryTests
{
    [Fact]
    public void A_ray_down_onto_a_box_reports_its_top_face()
    {
        NewWorld();
        // The top face is at y = 1, so the ray from y = 5 travels 4. It comes down off the centre,
        // which tells the hit point apart from the box's position.
        var box = StaticBox("crate", new Vector3(1f, 0.5f, 2f), new Vector3(1f));
        Assert.True(Physics.Raycast(new Vector3(1.2f, 5f, 2.1f), Vector3.down, out var hit));
        AssertNear(Vector3.up, hit.normal, 1e-5f);
        Assert.Equal(4f, hit.distance, 4);
        AssertNear(new Vector3(1.2f, 1f, 2.1f), hit.point);
        Assert.Same(box, hit.collider);
        Assert.Same(box.transform, hit.transform);
        Assert.Null(hit.rigidbody);
    }

    /// <summary>
    /// The tops are at y = 3 for "high" and y = 1 for "low", so from y = 10 the distances are 7 and
    /// 9. With both bits set the nearer box wins; layer 10 holds nothing, so the ray must report no
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(1 << 8, "low", 9f)]
    [InlineData(1 << 9, "high", 7f)]
    [InlineData((1 << 8) | (1 << 9), "high", 7f)]
    [InlineData(1 << 10, null, 0f)]
    public void A_ray_hits_only_the_layers_in_its_mask(int mask, string? expected, float distance)
    {
        NewWorld();
        StaticBox("low", new Vector3(0f, 0.5f, 0f), new Vector3(1f), layer: 8);
        StaticBox("high", new Vector3(0f, 2.5f, 0f), new Vector3(1f), layer: 9);
        bool found = Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out var hit, 100f, mask);
        Assert.Equal(expected is not null, found);
        if (found)
        {
            Assert.Equal(expected, hit.collider!.name);
            Assert.Equal(distance, hit.distance, 4);
        }
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_by_default_and_max_distance_is_respected()
    {
        NewWorld();
        StaticBox("hidden", new Vector3(0f, 2.5f, 0f), new Vector3(1f), layer: 2);
        StaticBox("floor", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out var hit));
        Assert.Equal("floor", hit.collider!.name);
        // The floor's top is 9 below the origin, so 8.5 falls short and 9.5 reaches it. The hidden
        // box is only 7 away, so a miss here also shows that it is still skipped when a distance
        // is given.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, 8.5f));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, 9.5f));
    }

    /// <summary>
    /// The zone hangs above the floor, so it is the first hit whenever triggers count. UseGlobal
    /// follows the global switch, while Ignore and Collide override it; the last two rows set the
    /// switch the opposite way to prove that.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "floor")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "floor")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    public void Triggers_are_hit_unless_the_query_or_the_global_switch_says_not(QueryTriggerInteraction q, bool global, string expected)
    {
        NewWorld();
        Physics.queriesHitTriggers = global;
        StaticBox("zone", new Vector3(0f, 2.5f, 0f), new Vector3(1f), trigger: true);
        StaticBox("floor", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out var hit, 100f, Physics.DefaultRaycastLayers, q));
        Assert.Equal(expected, hit.collider!.name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_the_array_form_keeps_the_nearest()
    {
        NewWorld();
        // Created out of height order, so a list in order of creation would fail. The tops at y =
        // 5, 3 and 1 give distances 5, 7 and 9, and "aside" starts at x = 2.5, clear of the ray.
        StaticBox("a", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        StaticBox("c", new Vector3(0f, 4.5f, 0f), new Vector3(1f));
        StaticBox("b", new Vector3(0f, 2.5f, 0f), new Vector3(1f), trigger: true);
        StaticBox("aside", new Vector3(3f, 2.5f, 0f), new Vector3(1f));
        var hits = Physics.RaycastAll(new Vector3(0f, 10f, 0f), Vector3.down);
        Assert.Equal(["c", "b", "a"], hits.Select(h => h.collider!.name));
        Assert.Equal([5f, 7f, 9f], hits.Select(h => MathF.Round(h.distance, 3)));

        // Three colliders are in reach but there is room for two: the count returned is what was
        // written, and the farthest hit is the one dropped.
        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0f, 10f, 0f), Vector3.down, two));
        Assert.Equal(["c", "b"], two.Select(h => h.collider!.name));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        NewWorld();
        // Spans -2 to 2 on each axis, so the ray starts at its centre and also leaves through its
        // lower face; neither may count as a hit.
        StaticBox("around", Vector3.Zero, new Vector3(4f));
        StaticBox("below", new Vector3(0f, -5f, 0f), new Vector3(1f));
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.down, out var hit));
        Assert.Equal("below", hit.collider!.name);
        Assert.Equal(["below"], Physics.RaycastAll(Vector3.zero, Vector3.down).Select(h => h.collider!.name));
    }

    [Theory]
    [InlineData(0f)]    // a plank 2 long on X, 1 deep on Z: from +X its end face is at x = 1
    [InlineData(90f)]   // turned about Y it runs along Z: the side face is at x = 0.5
    [InlineData(45f)]   // the ray along X meets the long side at 0.5 / sin 45
    public void A_ray_against_a_turned_and_scaled_box_sees_its_true_extent(float yaw)
    {
        NewWorld();
        var box = StaticBox("plank", Vector3.Zero, new Vector3(1f));
        box.transform.localScale = new Vector3(2f, 1f, 1f);
        box.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        Assert.True(Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.left, out var hit));
        float r = MathF.PI * yaw / 180f;
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        // Half the plank is 1 along its length and 0.5 across, so the ray meets the end face's
        // plane at 1 / cos and the side's at 0.5 / sin, and the nearer one is hit. At 45 degrees
        // these are 1.414 and 0.707, so x = 0.707 and the distance is 4.293. The guards keep a
        // sine or cosine of nearly zero, as at 0 and 90 degrees, from being divided by.
        float faceX = MathF.Min(c > 1e-6f ? 1f / c : float.MaxValue, s > 1e-6f ? 0.5f / s : float.MaxValue);
        Assert.Equal(faceX, hit.point.X, 3);
        Assert.Equal(5f - faceX, hit.distance, 3);
        // At yaw 0 the end face is hit, otherwise a long side. The turned Z axis may point into or
        // out of that side, so the dot product is compared without its sign and the next check
        // settles the direction.
        var faceNormal = yaw == 0f ? Vector3.right : Vector3.Transform(Vector3.UnitZ, box.transform.rotation);
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(faceNormal, hit.normal)), 4); // the normal of the face that was hit
        Assert.True(hit.normal.X > 0f, $"normal {hit.normal} faces away from the ray");
    }

    /// <summary>
    /// The colliders keep their default sizes, so the expected tops depend on those defaults; only
    /// the hull is given its points. The bounds must agree with the ray about the top.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.5f)]   // radius 0.5 at y = 1
    [InlineData("capsule", 2.0f)]  // height 2 upright at y = 1
    [InlineData("cylinder", 1.5f)] // height 1 at y = 1
    [InlineData("hull", 1.5f)]     // unit cube points at y = 1
    public void Rays_find_the_top_of_every_collider_kind(string kind, float top)
    {
        NewWorld();
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0f, 1f, 0f);
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "capsule": go.AddComponent<CapsuleCollider>(); break;
            case "cylinder": go.AddComponent<CylinderCollider>(); break;
            default: go.AddComponent<MeshCollider>().SetPoints(UnitCube()); break;
        }
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out var hit));
        Assert.Equal(top, hit.point.Y, 2);
        Assert.True(hit.normal.Y > 0.95f, $"normal {hit.normal}");
        Assert.Equal(top, go.GetComponent<Collider>()!.bounds.max.Y, 2);
    }

    [Fact]
    public void A_sphere_cast_down_onto_a_box_stops_on_its_top_face()
    {
        NewWorld();
        StaticBox("crate", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var hits = Physics.SphereCastAll(new Vector3(0f, 5f, 0f), 0.5f, Vector3.down, 20f);
        var hit = Assert.Single(hits);
        // The distance is how far the sphere's centre travels: from y = 5 to 1.5, where its radius
        // of 0.5 touches the face at y = 1. The hit point lies on the face, not at the centre.
        Assert.Equal(3.5f, hit.distance, 3);
        AssertNear(Vector3.up, hit.normal, 1e-3f);
        Assert.Equal(1f, hit.point.Y, 3);

        Assert.True(Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, Vector3.down, out var first));
        Assert.Equal(3.5f, first.distance, 3);
        // A limit of 3 stops the sphere 0.5 short of the face.
        Assert.Empty(Physics.SphereCastAll(new Vector3(0f, 5f, 0f), 0.5f, Vector3.down, 3f));
    }

    [Fact]
    public void Sphere_casts_hit_only_masked_layers_and_report_starting_overlaps_at_distance_zero()
    {
        NewWorld();
        StaticBox("mine", new Vector3(0f, 0.5f, 0f), new Vector3(1f), layer: 8);
        StaticBox("theirs", new Vector3(0f, 0.5f, 3f), new Vector3(1f), layer: 9);
        StaticBox("start", new Vector3(0f, 6f, 1.5f), new Vector3(1f), layer: 8);
        var origin = new Vector3(0f, 6f, 1.5f);
        var direction = Vector3.Normalize(new Vector3(0f, -1f, 0f));
        // The sphere is centred on "start", so that hit comes first at distance 0, with the
        // reversed cast direction as its normal. "mine" and "theirs" each come within 1 of the
        // path on Z, inside the radius of 2, so only the mask separates them.
        var wide = Physics.SphereCastAll(origin, 2f, direction, 10f, 1 << 8);
        Assert.Equal(["start", "mine"], wide.Select(h => h.collider!.name));
        Assert.Equal(0f, wide[0].distance);
        AssertNear(-direction, wide[0].normal);

        Assert.Equal(["theirs"], Physics.SphereCastAll(origin, 2f, direction, 10f, 1 << 9).Select(h => h.collider!.name));
        var buffer = new RaycastHit[4];
        Assert.Equal(3, Physics.SphereCastNonAlloc(origin, 2f, direction, buffer, 10f));
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_on_masked_layers()
    {
        NewWorld();
        StaticBox("near", new Vector3(1.2f, 0f, 0f), new Vector3(1f), layer: 8);
        StaticBox("near other layer", new Vector3(-1.2f, 0f, 0f), new Vector3(1f), layer: 9);
        // The nearest edge is at (0.9, 0.9), about 1.27 from the centre and so outside the radius
        // of 1, though the sphere's bounding box reaches it.
        StaticBox("corner only in the box", new Vector3(1.4f, 1.4f, 0f), new Vector3(1f), layer: 8); // its box overlaps, the sphere does not
        Assert.Equal(["near"], Physics.OverlapSphere(Vector3.zero, 1f, 1 << 8).Select(c => c.name));
        // Sorted by name before comparing, so the test does not depend on the order in which
        // overlaps are returned.
        Assert.Equal(["near", "near other layer"], Physics.OverlapSphere(Vector3.zero, 1f).Select(c => c.name).Order());
        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.zero, 1f, buffer, 1 << 9));
        Assert.Equal("near other layer", buffer[0].name);
        Assert.False(Physics.CheckSphere(new Vector3(10f, 0f, 0f), 1f));
    }

    [Fact]
    public void Queries_see_new_colliders_at_once_and_moved_ones_after_the_next_step()
    {
        NewWorld();
        var box = StaticBox("crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));

        box.transform.position = new Vector3(5f, 0.5f, 0f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f)); // not synced yet
        Physics.SyncTransforms();
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));

        box.transform.position = new Vector3(0f, 0.5f, 0f);
        // With this on, the move back is seen by the next query without a call to SyncTransforms.
        Physics.autoSyncTransforms = true;
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));

        // The box stays centred at y = 0.5, so a height of 3 puts its top at y = 2, which is 3
        // below the ray's origin.
        box.size = new Vector3(1f, 3f, 1f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out var hit, 10f));
        Assert.Equal(3f, hit.distance, 3);

        box.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));
    }

    [Fact]
    public void A_new_rigidbody_s_collider_is_seen_where_its_object_was_placed_after_the_components_were_added()
    {
        NewWorld();
        var go = new GameObject("crate");
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        go.transform.position = new Vector3(20f, 0.5f, 0f); // placed last, as a map loader does
        // No step or SyncTransforms comes between the placement and this ray, so the query itself
        // must pick up the final position.
        Assert.True(Physics.Raycast(new Vector3(20f, 5f, 0f), Vector3.down, out var hit, 10f));
        Assert.Equal("crate", hit.collider!.name);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f)); // not left at the origin
    }

    /// <summary>
    /// Returns the eight corners at plus and minus 0.5, since a stride of 2 visits only -1 and 1,
    /// and then the centre, nine points in all. Each call builds a new array, so a caller may
    /// change it.
    /// </summary>
    internal static Vector3[] UnitCube()
    {
        var pts = new List<Vector3>();
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    pts.Add(new Vector3(x, y, z) * 0.5f);
        pts.Add(Vector3.zero); // an inner point changes nothing
        return pts.ToArray();
    }
}
