/*
 * Exercises rigidbodies and colliders through the physics step: motion, pushing, compound bodies,
 * shape changes, sleep, collision events and allocations. A test calls NewWorld, builds objects
 * with helpers such as Ground, Body and StaticBox, advances with Steps or Physics.Simulate, then
 * checks positions, rays or the lines a CallbackLog collected. Physics moves in those calls and
 * not in World.Current.Step, which is used here to carry out a deferred Destroy. Most tolerances
 * come from unit cubes, whose faces lie 0.5 from the centre.
 */
using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;

public class PhysicsBodyTests
{
    [Fact]
    public void A_child_trigger_scaled_in_the_frame_its_kinematic_body_moves_grows_with_it()
    {
        NewWorld();
        var body = Body("hole", Vector3.Zero, kinematic: true);
        body.useGravity = false;
        var sizer = new GameObject("sizer").transform;
        sizer.SetParent(body.transform, false);
        var trigger = new GameObject("trigger");
        trigger.transform.SetParent(sizer, false);
        var volume = trigger.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 0.5f;
        var prop = Body("prop", new Vector3(1.5f, 0f, 0f));
        prop.useGravity = false;
        var log = trigger.AddComponent<CallbackLog>();
        for (int i = 0; i < 3; i++)
        {
            body.transform.position += new Vector3(0.05f, 0f, 0f); // a moving body's step leaves its children to be read again
            Steps(1);
        }
        // After three moves the sphere reaches 0.15 + 0.5 = 0.65, short of the prop's near face at
        // 1.5 - 0.5 = 1.
        Assert.DoesNotContain("enter prop", log.Lines);

        // as a hole does: it moves, then grows, before the same step
        body.transform.position += new Vector3(0.05f, 0f, 0f);
        // Scaling the parent by 4 makes the radius 2, so the trigger now reaches past the prop's
        // face at 1 and is about 4 wide. If the step merely carried the old shape along with the
        // body, neither check below would hold.
        sizer.localScale = new Vector3(4f, 1f, 4f);
        Steps(1);
        Assert.Contains("enter prop", log.Lines);
        Assert.True(volume.bounds.size.X > 3.9f, $"the trigger is still {volume.bounds.size.X} wide");
    }

    [Fact]
    public void Nothing_moves_until_the_game_simulates()
    {
        NewWorld();
        Ground();
        var box = Body("crate", new Vector3(0f, 3f, 0f));
        for (int i = 0; i < 30; i++) World.Current.Step();
        // Exact equality, since thirty world frames without a simulate call must not move the
        // crate at all.
        Assert.Equal(3f, box.transform.position.Y);
        Steps(30);
        Assert.True(box.transform.position.Y < 3f);
    }

    [Fact]
    public void A_falling_body_follows_gravity_and_the_world_gravity_can_change()
    {
        NewWorld();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
        var box = Body("crate", new Vector3(0f, 100f, 0f));
        Steps(60);
        // one second of free fall, less the tiny default damping
        Assert.InRange(box.velocity.Y, -9.81f, -9.6f);
        // Half of 9.81 over one second is about 4.9, which puts the crate near 95.1.
        Assert.InRange(box.transform.position.Y, 100f - 5.2f, 100f - 4.6f);

        Physics.gravity = Vector3.Zero;
        Steps(1); // gravity reaches the velocity one step late
        // The reference speed is read after the step in which the old gravity still acts, so the
        // ten steps that follow should leave it unchanged.
        var v = box.velocity;
        Steps(10);
        Assert.Equal(v.Y, box.velocity.Y, 2);
        box.useGravity = false;
        Assert.False(box.useGravity);
    }

    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule lying", 0.5f)]
    [InlineData("cylinder", 0.5f)]
    [InlineData("hull", 0.5f)]
    [InlineData("scaled box", 1f)]
    public void Every_collider_kind_comes_to_rest_on_the_ground(string kind, float restingY)
    {
        // The expected height is the distance from the object's centre to its lowest point: 0.5
        // for the unit shapes, 0.5 for the capsule because it lies along X and rests on its
        // radius, and 1 for the box scaled to a height of 2.
        NewWorld();
        Ground();
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0f, 3f, 0f);
        switch (kind)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "capsule lying": { var c = go.AddComponent<CapsuleCollider>(); c.direction = 0; break; }
            case "cylinder": go.AddComponent<CylinderCollider>(); break;
            case "hull": go.AddComponent<MeshCollider>().SetPoints(PhysicsQueryTests.UnitCube()); break;
            case "scaled box": go.AddComponent<BoxCollider>(); go.transform.localScale = new Vector3(1f, 2f, 1f); break;
        }
        var rb = go.AddComponent<Rigidbody>();
        Steps(240);
        Assert.InRange(go.transform.position.Y, restingY - 0.05f, restingY + 0.05f);
        // Reaching the right height is not enough: the body must also fall asleep within the 240
        // steps, so a shape that keeps jittering fails.
        Assert.True(rb.IsSleeping(), $"{kind} still awake, velocity {rb.velocity}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_box_moved_into_a_dynamic_box_pushes_it(bool byMovePosition)
    {
        NewWorld();
        Ground();
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f));
        var pusher = Body("pusher", new Vector3(-3f, 0.5f, 0f), kinematic: true);
        Steps(120);
        // The crate has to be asleep before the push, so the test also shows that a moving
        // kinematic body wakes what it touches.
        Assert.True(crate.IsSleeping());

        for (int i = 0; i < 60; i++)
        {
            var next = new Vector3(-3f + 0.05f * (i + 1), 0.5f, 0f);
            if (byMovePosition) pusher.MovePosition(next);
            else pusher.transform.position = next;
            Physics.Simulate(STEP);
        }
        AssertNear(new Vector3(0f, 0.5f, 0f), pusher.transform.position, 1e-3f);
        // The pusher ends at -3 + 0.05 * 60 = 0. Two half widths of 0.5 keep the centres about 1
        // apart, so the crate must have been driven to roughly X = 1; the limit 0.9 leaves room
        // for slight overlap.
        Assert.True(crate.transform.position.X > 0.9f, $"crate at {crate.transform.position}");
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
    }

    // The broad phase files a kinematic body's shapes well ahead of its motion; when it turns back, what
    // lies behind it must still be met on the step they touch, at a walking pace and at a fast one.
    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    [InlineData(20f)]
    public void A_kinematic_box_that_turns_back_meets_the_box_behind_it_when_they_touch(float speed)
    {
        NewWorld();
        Ground();
        var crate = Body("crate", new Vector3(-2f, 0.5f, 0f));
        var pusher = Body("pusher", new Vector3(0f, 0.5f, 0f), kinematic: true);
        var log = crate.gameObject.AddComponent<CallbackLog>();
        Steps(120);
        Assert.True(crate.IsSleeping());
        // Drops what was logged while the crate settled, leaving the log to the pusher's run.
        log.Clear();

        // The distance covered in one step, the same on the way out and back, so a higher speed
        // gives a longer stride between two contact checks.
        float x = 0f, d = speed * STEP;
        for (int i = 0; i < 30; i++)
        {
            x += d;
            pusher.MovePosition(new Vector3(x, 0.5f, 0f));
            Physics.Simulate(STEP);
        }
        int touched = -1, hit = -1;
        // Goes on until the hit is logged, with 600 steps as a limit so that a missed contact ends
        // in a failed assertion and not in an endless loop.
        for (int i = 0; i < 600 && hit < 0; i++)
        {
            x -= d;
            pusher.MovePosition(new Vector3(x, 0.5f, 0f));
            Physics.Simulate(STEP);
            // the faces meet once the pusher's centre is within a box's width of the crate's
            if (touched < 0 && x - 1f <= crate.transform.position.X + 1e-3f) touched = i;
            if (log.Lines.Contains("hit pusher")) hit = i;
        }
        Assert.True(touched >= 0, "the pusher never reached the crate");
        // The step of the reported hit may differ by one from the step in which the faces meet by
        // arithmetic, in either direction.
        Assert.InRange(hit, touched - 1, touched + 1);
        Assert.True(crate.transform.position.X < x - 0.9f, $"the pusher at {x} passed through the crate at {crate.transform.position}");
    }

    [Fact]
    public void Setting_a_kinematic_position_sweeps_like_a_transform_move_and_a_dynamic_one_is_placed_at_once()
    {
        NewWorld();
        Ground();
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f));
        var pusher = Body("pusher", new Vector3(-3f, 0.5f, 0f), kinematic: true);
        Steps(120);
        for (int i = 0; i < 60; i++)
        {
            pusher.position = new Vector3(-3f + 0.05f * (i + 1), 0.5f, 0f);
            // The getter returns the new position at once, before the simulate call that sweeps
            // the body there.
            Assert.Equal(-3f + 0.05f * (i + 1), pusher.position.X, 4);
            Physics.Simulate(STEP);
        }
        Assert.True(crate.transform.position.X > 0.9f, $"crate at {crate.transform.position}");

        crate.position = new Vector3(5f, 3f, 5f);
        AssertNear(new Vector3(5f, 3f, 5f), crate.transform.position);
        // No step has run since the crate was placed, so the ray proves that the collision shape
        // moved together with the transform.
        Assert.True(Physics.Raycast(new Vector3(5f, 10f, 5f), Vector3.down, out var hit));
        Assert.Equal("crate", hit.collider!.name);
    }

    [Fact]
    public void A_long_kinematic_jump_is_a_teleport_and_flings_nothing()
    {
        NewWorld();
        Ground();
        var crate = Body("crate", new Vector3(10f, 0.5f, 0f));
        var pusher = Body("pusher", new Vector3(0f, 0.5f, 0f), kinematic: true);
        Steps(120);
        // One step covers 10 units here, against 0.05 in the pushing tests. Turned into a speed,
        // that would throw the crate away on contact; the pusher lands 1.2 from the crate's
        // centre, leaving a gap of 0.2.
        pusher.transform.position = new Vector3(10f, 0.5f, 1.2f); // respawned next to the crate
        Steps(30);
        Assert.True(crate.velocity.magnitude < 1f);
        Assert.InRange(crate.transform.position.X, 9.9f, 10.1f);
    }

    [Fact]
    public void A_turning_kinematic_body_sweeps_its_rotation()
    {
        NewWorld();
        var spinner = Body("spinner", Vector3.zero, kinematic: true);
        Steps(1);
        spinner.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        Steps(1);
        var expected = Quaternion.Euler(0f, 30f, 0f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation; a magnitude near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.rotation)) > 0.9999f, $"rotation {spinner.rotation}");
        Assert.True(Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.left, out var hit));
        // The face is 0.5 from the centre and turned by 30°, so the ray meets it at 0.5 / cos 30°,
        // about 0.577, and not at the 0.5 of an unturned cube.
        Assert.Equal(0.5f / MathF.Cos(MathF.PI / 6f), hit.point.X, 3); // a ray along X through the turned cube's middle
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body_with_its_mass_in_the_middle()
    {
        NewWorld();
        Ground();
        var root = new GameObject("bench");
        root.transform.position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<CallbackLog>();
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var leg = new GameObject(x < 0 ? "left leg" : "right leg");
            leg.transform.SetParent(root.transform, false);
            leg.transform.localPosition = new Vector3(x, 0f, 0f);
            leg.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        }
        Steps(1);
        // The legs are equal and sit at -1.5 and 1.5, so their shared centre of mass falls on the
        // root's own origin.
        AssertNear(Vector3.zero, rb.centerOfMass);
        Assert.Equal(1, PhysicsWorld.Current.BodyCount - 1); // the ground and one compound body

        Steps(240);
        Assert.InRange(root.transform.position.Y, 0.45f, 0.55f);
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5f, 0f), Vector3.down, out var hit));
        Assert.Equal("right leg", hit.collider!.name);
        // The hit names the leg as its collider, but its rigidbody and transform are those of the
        // root that owns the compound body.
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(root.transform, hit.transform);
        // From a height of 5 a ray of 4.9 stops just above the ground, so a hit could come only
        // from something filling the gap.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out hit, 4.9f)); // the gap between the legs
        // both legs touch the ground; the rigidbody's object hears of each, and collision.gameObject is the ground
        Assert.Equal(["hit ground", "hit ground"], rootLog.Lines);
        Assert.Equal("ground", rootLog.LastCollisionObject);
    }

    [Fact]
    public void A_collider_moved_inside_a_resting_body_is_found_in_its_new_place_after_the_next_step()
    {
        NewWorld();
        Ground();
        var root = new GameObject("bench");
        root.transform.position = new Vector3(0f, 0.5f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var legs = new List<Transform>();
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var leg = new GameObject(x < 0 ? "left leg" : "right leg");
            leg.transform.SetParent(root.transform, false);
            leg.transform.localPosition = new Vector3(x, 0f, 0f);
            leg.AddComponent<BoxCollider>();
            legs.Add(leg.transform);
        }
        Steps(150);
        // The body must be asleep first, because the test is about a child's move being noticed on
        // a body that is not moving.
        Assert.True(rb.IsSleeping());

        legs[1].localPosition = new Vector3(1.5f, 0f, 3f); // the object itself stays put
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5f, 3f), Vector3.down, out var hit, 10f));
        Assert.Equal("right leg", hit.collider!.name);
        // The ray is long enough to reach the ground, so a hit is allowed here as long as it is
        // not the leg at its old place.
        Assert.False(Physics.Raycast(new Vector3(1.5f, 5f, 0f), Vector3.down, out hit, 10f) && hit.collider!.name == "right leg");
    }

    /// <summary>
    /// A collider two links below a moving kinematic body (a hole's part under its sizer), whose middle link
    /// changes in the step the body moves once more: it is found where it now is, not carried as before.
    /// </summary>
    [Theory]
    [InlineData("link moved")]
    [InlineData("link given to an object elsewhere")]
    [InlineData("link given back to the body")]
    public void A_collider_whose_link_to_a_moving_body_changes_is_found_where_it_now_is(string change)
    {
        NewWorld();
        var body = Body("hole", Vector3.Zero, kinematic: true);
        body.useGravity = false;
        var link = new GameObject("link").transform;
        link.SetParent(body.transform, false);
        link.localPosition = new Vector3(3f, 0f, 0f);
        var tip = new GameObject("tip");
        tip.transform.SetParent(link, false);
        tip.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        var elsewhere = new GameObject("elsewhere").transform;
        elsewhere.position = new Vector3(0f, 0f, 20f);
        // A few plain moves come first, so that the collider is already being carried along with
        // its body when the link changes.
        for (int i = 0; i < 3; i++)
        {
            body.transform.position += new Vector3(0f, 0f, 0.05f);
            Steps(1);
        }

        if (change == "link moved") link.localPosition = new Vector3(-3f, 0f, 0f);
        else if (change == "link given to an object elsewhere") link.SetParent(elsewhere, false);
        else
        {
            // The link ends under the same parent as before, so comparing parents before and after
            // the step would show no change; its new local position is what has to be picked up.
            link.SetParent(elsewhere, false);
            link.SetParent(body.transform, false);
            link.localPosition = new Vector3(-3f, 0f, 0f);
        }
        body.transform.position += new Vector3(0f, 0f, 0.05f); // the body moves in this step too, after the change
        Steps(1);
        for (int i = 0; i < 3; i++)
        {
            body.transform.position += new Vector3(0f, 0f, 0.05f);
            Steps(1);
        }

        // The tip's transform gives the true place in every case: under the moving body at X = -3,
        // or left behind near (3, 0, 20) once the link belongs to the other object.
        var at = tip.transform.position;
        Assert.True(Physics.Raycast(at + new Vector3(0f, 5f, 0f), Vector3.down, out var hit, 10f), $"nothing above the tip at {at}");
        Assert.Equal("tip", hit.collider!.name);
        // Under the other object the tip has no rigidbody above it, so it must count as
        // unattached; in the remaining cases it still belongs to the moving body.
        Assert.Equal(change == "link given to an object elsewhere" ? null : body, hit.collider.attachedRigidbody);
        Assert.False(Physics.Raycast(new Vector3(3f, 5f, body.transform.position.Z), Vector3.down, 10f), "the tip is still carried where it was");
    }

    /// <summary>
    /// A collider resized or re-placed while its body keeps its turn, static or on a resting kinematic body,
    /// or on a moving one: its box is the new shape's, however much of the old one the physics kept.
    /// </summary>
    [Theory]
    [InlineData("box size", "static")]
    [InlineData("box size", "resting")]
    [InlineData("box size", "moving")]
    [InlineData("box centre", "static")]
    [InlineData("box centre", "moving")]
    [InlineData("sphere centre", "resting")]
    [InlineData("capsule height", "static")]
    [InlineData("capsule height", "moving")]
    [InlineData("cylinder radius", "resting")]
    [InlineData("cylinder centre", "moving")]
    [InlineData("child moved", "moving")]
    public void A_collider_changed_under_an_unturned_body_has_the_box_of_its_new_shape(string change, string body)
    {
        NewWorld();
        var root = new GameObject("root");
        // The turn of 0.4 radians puts the shape at an angle to the world axes, so its world box
        // depends on rotation, size and offset together, and not on the size alone.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        root.transform.SetPositionAndRotation(new Vector3(2f, 1f, -3f), turn);
        Rigidbody? rb = null;
        if (body != "static")
        {
            rb = root.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
        }
        var holder = change == "child moved" ? new GameObject("child") : root;
        if (change == "child moved") holder.transform.SetParent(root.transform, false);
        // The first matching arm wins, so the last one, without a condition, is left with the two
        // cylinder cases.
        Collider c = change switch
        {
            _ when change.StartsWith("box", StringComparison.Ordinal) || change == "child moved" => holder.AddComponent<BoxCollider>(),
            _ when change.StartsWith("sphere", StringComparison.Ordinal) => holder.AddComponent<SphereCollider>(),
            _ when change.StartsWith("capsule", StringComparison.Ordinal) => holder.AddComponent<CapsuleCollider>(),
            _ => holder.AddComponent<CylinderCollider>(),
        };
        // Does nothing for static and resting bodies. For the moving case it is called before each
        // step, including the one that has to pick up the changed shape.
        void Move()
        {
            if (body == "moving") root.transform.position += new Vector3(0.05f, 0f, 0f);
        }
        for (int i = 0; i < 3; i++)
        {
            Move();
            Steps(1);
        }
        var before = c.bounds;

        switch (change)
        {
            case "box size": ((BoxCollider)c).size = new Vector3(3f, 1f, 1f); break;
            case "box centre": ((BoxCollider)c).center = new Vector3(0f, 2f, 0f); break;
            case "sphere centre": ((SphereCollider)c).center = new Vector3(0f, 2f, 0f); break;
            case "capsule height": ((CapsuleCollider)c).height = 6f; break;
            case "cylinder radius": ((CylinderCollider)c).radius = 2f; break;
            case "cylinder centre": ((CylinderCollider)c).center = new Vector3(1f, 0f, 0f); break;
            default: holder.transform.localPosition = new Vector3(0f, 0f, 2f); break;
        }
        Move();
        Steps(1);

        // The expected box is computed from the collider as it now stands and compared with the
        // one the physics holds.
        var expected = PhysicsWorld.ComputeDetachedBounds(c);
        AssertNear(expected.min, c.bounds.min);
        AssertNear(expected.max, c.bounds.max);
        // Guards against a case that passes because nothing changed. A moving body shifts by 0.05
        // after the first reading, so the threshold of 0.1 cannot be met by that motion alone.
        Assert.True(Vector3.Distance(before.min, c.bounds.min) > 0.1f || Vector3.Distance(before.max, c.bounds.max) > 0.1f, "the change did not move the box");
    }

    [Fact]
    public void An_off_centre_child_collider_moves_the_centre_of_mass()
    {
        NewWorld();
        var root = new GameObject("lamp");
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        root.AddComponent<BoxCollider>().center = new Vector3(0f, 2f, 0f);
        Steps(1);
        AssertNear(new Vector3(0f, 2f, 0f), rb.centerOfMass);
        // The object sits at the origin without rotation, so the local and the world centre of
        // mass are the same point.
        AssertNear(new Vector3(0f, 2f, 0f), rb.worldCenterOfMass);
        AssertNear(Vector3.zero, root.transform.position); // the object itself did not move
    }

    [Fact]
    public void A_tall_box_with_its_pivot_at_the_bottom_tips_over_an_edge_like_a_real_one()
    {
        NewWorld();
        Ground(half: 2f);
        var post = new GameObject("post");
        // With the collider's offset of 0.3 the centre of mass is at X = 2.2, beyond the slab's
        // edge at 2, while the box still overlaps the slab from 1.7. It is therefore supported on
        // one side and has to tip.
        post.transform.position = new Vector3(1.9f, 0f, 0f); // mostly over the edge of the slab
        post.AddComponent<BoxCollider>().center = new Vector3(0.3f, 1f, 0f); // pivot at the bottom, box 1 x 2 x 1
        var rb = post.AddComponent<Rigidbody>();
        Steps(180);
        Assert.True(post.transform.position.Y < -0.5f, $"post at {post.transform.position}");
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void Deactivating_an_object_removes_its_body_and_activating_it_brings_it_back()
    {
        NewWorld();
        Ground();
        var box = Body("crate", new Vector3(0f, 0.5f, 0f));
        Steps(2);
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
        box.gameObject.SetActive(false);
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);
        // The ray may now hit the ground beneath; what it must not find is the crate.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out var hit) && hit.collider!.name == "crate");

        // Moved while it has no body. After activation the ray finds it at the new place without a
        // step in between, so the body is created from the current transform.
        box.transform.position = new Vector3(2f, 0.5f, 0f);
        box.gameObject.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(2f, 5f, 0f), Vector3.down, out hit));
        Assert.Equal("crate", hit.collider!.name);
        Steps(60);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);

        EngineObject.Destroy(box.gameObject);
        // Destroy is deferred: the body count drops once the world has stepped.
        World.Current.Step();
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);
    }

    [Fact]
    public void A_rigidbody_added_to_a_static_collider_makes_it_fall_and_removing_it_makes_it_static_again()
    {
        NewWorld();
        var box = StaticBox("crate", new Vector3(0f, 5f, 0f), new Vector3(1f));
        Steps(10);
        Assert.Equal(5f, box.transform.position.Y);
        var rb = box.gameObject.AddComponent<Rigidbody>();
        Steps(30);
        Assert.True(box.transform.position.Y < 4.5f);
        Assert.Same(rb, box.attachedRigidbody);

        // Immediate destruction takes effect without a world step, so the steps below already see
        // a static box, whose height must then stay exactly the same.
        EngineObject.DestroyImmediate(rb);
        float y = box.transform.position.Y;
        Steps(30);
        Assert.Equal(y, box.transform.position.Y);
        Assert.Null(box.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out var hit));
        // The ray starts at 10 and meets the top face at y + 0.5, so the distance is 10 - y - 0.5.
        Assert.Equal(10f - y - 0.5f, hit.distance, 2);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f)]
    [InlineData(ForceMode.Impulse, 1f)]         // mass 2
    [InlineData(ForceMode.Acceleration, 2f / 60f)]
    [InlineData(ForceMode.Force, 1f / 60f)]
    public void Forces_change_the_velocity_at_the_next_step(ForceMode mode, float expected)
    {
        NewWorld();
        var rb = Body("puck", Vector3.zero);
        rb.useGravity = false;
        rb.mass = 2f;
        Steps(1);
        rb.AddForce(new Vector3(2f, 0f, 0f), mode);
        // A force is collected and applied by the next step; reading the velocity straight after
        // the call still gives 0. With a vector of 2 and a mass of 2, the step then adds 2 for
        // VelocityChange, 2 / 2 = 1 for Impulse, 2 / 60 for Acceleration and 2 / 2 / 60 for Force.
        Assert.Equal(0f, rb.velocity.X);
        Steps(1);
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.37092f)] // (1 + 1/60)^-60
    [InlineData(6f, 0.003284f)] // (1 + 6/60)^-60
    public void Drag_divides_the_velocity_by_one_plus_drag_times_step_each_step(float drag, float remaining)
    {
        NewWorld();
        var rb = Body("puck", Vector3.zero);
        rb.useGravity = false;
        rb.drag = drag;
        rb.velocity = new Vector3(10f, 0f, 0f);
        Steps(60);
        // With a drag of 1 the speed ends at about 3.709. Continuous exponential decay would give
        // about 3.679, and three decimals are enough to tell the two rules apart.
        Assert.Equal(10f * remaining, rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void A_moving_bodys_drag_follows_a_change_of_the_step(float step)
    {
        NewWorld();
        var rb = Body("puck", Vector3.zero);
        rb.useGravity = false;
        rb.drag = 3f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        Steps(10); // awake all along, so only the physics moves it
        float before = rb.velocity.X;
        Physics.Simulate(step);
        // The divisor uses the length of this very step: 1.1 for 1/30 and 1.025 for 1/120. A
        // factor remembered from the ten earlier steps would give the wrong speed.
        Assert.Equal(before / (1f + 3f * step), rb.velocity.X, 4);
    }

    [Fact]
    public void Shrinking_a_resting_body_at_run_time_shrinks_its_collider()
    {
        NewWorld();
        Ground();
        var rb = Body("crate", new Vector3(0f, 0.5f, 0f));
        Steps(120);
        for (int i = 1; i <= 20; i++)
        {
            // The scale falls from 0.975 to 0.5 over twenty steps, so the crate ends with half a
            // height of 0.25, which is where its centre must rest.
            rb.transform.localScale = Vector3.one * (1f - 0.025f * i); // down to half size, as a tween would
            Physics.Simulate(STEP);
        }
        Steps(120);
        Assert.InRange(rb.transform.position.Y, 0.2f, 0.3f);
        Assert.Equal(0.5f, rb.GetComponent<BoxCollider>()!.bounds.size.X, 2);
    }

    [Fact]
    public void A_hull_needs_points_that_span_a_volume()
    {
        NewWorld();
        var go = new GameObject("rock");
        var hull = go.AddComponent<MeshCollider>();
        hull.SetPoints([Vector3.zero, Vector3.right, Vector3.forward, Vector3.one]); // a tetrahedron
        // The ray passes close to the corner (1, 1, 1), the one point that lifts the hull out of
        // the ground plane.
        Assert.True(Physics.Raycast(new Vector3(0.9f, 5f, 0.9f), Vector3.down, 10f));

        hull.SetPoints([Vector3.zero, Vector3.right, Vector3.forward, new Vector3(1f, 0f, 1f)]); // a flat square
        Assert.False(Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), Vector3.down, 10f));
        // Four points in one plane enclose no volume, so the collider is left without a body, and
        // the tetrahedron from the earlier call must be gone as well.
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        Assert.True(hull.convex);
    }

    [Fact]
    public void A_new_world_disposes_the_old_simulation()
    {
        NewWorld();
        Body("crate", Vector3.zero);
        Steps(1);
        // Held across the change of world, so that the old simulation can be asked whether it was
        // disposed and whether it refuses to step.
        var old = PhysicsWorld.Current;
        NewWorld();
        Assert.True(old.Jitter.IsDisposed);
        Assert.NotSame(old, PhysicsWorld.Current);
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        Assert.Throws<ObjectDisposedException>(() => old.Simulate(STEP));
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_it_is_hit_off_centre()
    {
        NewWorld();
        var rb = Body("puck", Vector3.zero);
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var free = Body("free", new Vector3(0f, 0f, 5f));
        free.useGravity = false;
        Steps(1);
        rb.angularVelocity = new Vector3(0f, 3f, 0f);
        // The second body gets the same spin without the constraint; its turning shows that the
        // spin was real and that the freeze is what held the first one.
        free.angularVelocity = new Vector3(0f, 3f, 0f);
        Steps(10);
        Assert.Equal(Quaternion.Identity, rb.rotation);
        Assert.NotEqual(Quaternion.Identity, free.rotation);
    }

    [Fact]
    public void Sleep_and_wake_up_are_the_game_s_to_call()
    {
        NewWorld();
        var rb = Body("balloon", Vector3.zero);
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 1f, 0f);
        Steps(1);
        Assert.False(rb.IsSleeping());
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        // Putting a body to sleep also clears its velocity, which is why the velocity is set again
        // after WakeUp before the body is expected to move.
        Assert.Equal(Vector3.Zero, rb.velocity);
        float y = rb.position.Y;
        Steps(5);
        Assert.Equal(y, rb.position.Y);
        rb.WakeUp();
        rb.velocity = new Vector3(0f, 1f, 0f);
        Steps(5);
        Assert.True(rb.position.Y > y);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_fall_and_back_to_dynamic_resumes_it()
    {
        NewWorld();
        var rb = Body("crate", new Vector3(0f, 10f, 0f));
        Steps(10);
        rb.isKinematic = true;
        float y = rb.transform.position.Y;
        Steps(10);
        Assert.Equal(y, rb.transform.position.Y, 4);
        rb.isKinematic = false;
        Steps(10);
        // Ten steps from rest fall roughly 0.12 to 0.15, so the limit of 0.05 shows a real fall
        // without depending on the exact distance.
        Assert.True(rb.transform.position.Y < y - 0.05f);
    }

    [Fact]
    public void A_collision_exit_follows_when_a_body_is_lifted_off_the_ground()
    {
        NewWorld();
        Ground();
        // Starts 0.1 above its resting height, so it meets the ground with a downward speed and
        // the relative velocity checked below is not zero.
        var rb = Body("crate", new Vector3(0f, 0.6f, 0f));
        var log = rb.gameObject.AddComponent<CallbackLog>();
        Steps(30);
        // One line after thirty steps: the hit is reported when the contact begins, not again for
        // each step it lasts.
        Assert.Equal(["hit ground"], log.Lines);
        Assert.True(log.LastCollision!.relativeVelocity.Y > 0f); // the ground rose towards the falling crate
        rb.transform.position = new Vector3(0f, 5f, 0f);
        Steps(2);
        Assert.Equal(["hit ground", "part ground"], log.Lines);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("make it a trigger")]
    public void The_ground_hears_a_collision_exit_at_the_next_step_when_the_body_on_it_goes_away(string how)
    {
        NewWorld();
        var ground = Ground();
        var groundLog = ground.gameObject.AddComponent<CallbackLog>();
        var rb = Body("crate", new Vector3(0f, 0.5f, 0f));
        Steps(30);
        Assert.Equal(["hit crate"], groundLog.Lines);
        groundLog.Clear();
        switch (how)
        {
            case "disable collider": rb.GetComponent<BoxCollider>()!.enabled = false; break;
            case "deactivate object": rb.gameObject.SetActive(false); break;
            // The world step carries out the deferred destruction but does not simulate, so the
            // log is still expected to be empty after it.
            case "destroy object": EngineObject.Destroy(rb.gameObject); World.Current.Step(); break;
            default: rb.GetComponent<BoxCollider>()!.isTrigger = true; break;
        }
        // None of the changes calls the listener by itself; the exit is delivered by the next
        // physics step.
        Assert.Empty(groundLog.Lines);
        Steps(1);
        // A collider turned into a trigger still overlaps the ground, so the end of the collision
        // is followed by a trigger enter, in that order and in the same step.
        Assert.Equal(how == "make it a trigger" ? ["part crate", "enter crate"] : ["part crate"], groundLog.Lines);
    }

    [Fact]
    public void Stepping_a_resting_scene_with_triggers_allocates_nothing()
    {
        NewWorld();
        Ground();
        // Ten rows of ten: i % 10 picks the column and the whole-number division i / 10 the row. A
        // spacing of 1.5 leaves gaps of 0.5 between the unit crates, so they do not touch one
        // another.
        for (int i = 0; i < 100; i++) Body("crate" + i, new Vector3(i % 10 * 1.5f - 7f, 0.5f, i / 10 * 1.5f - 7f));
        var zone = StaticBox("zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        zone.gameObject.AddComponent<CountingListener>();
        var pusher = Body("pusher", new Vector3(-20f, 0.5f, 20f), kinematic: true);
        Steps(240);
        // The resting crates must all be asleep; the one body allowed to stay active leaves room
        // for the kinematic pusher.
        Assert.True(PhysicsWorld.Current.ActiveBodyCount <= 1, $"{PhysicsWorld.Current.ActiveBodyCount} bodies still awake");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Moves from X = -20 to about -17.6, well away from the crates, which begin near X =
            // -7, so it keeps a body in motion without waking any of them.
            pusher.transform.position = new Vector3(-20f + 0.02f * i, 0.5f, 20f);
            Physics.Simulate(STEP);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 120 steps");
        // Proves that stay events were still being delivered during the run, so the zero above is
        // not the result of the trigger doing nothing.
        Assert.True(zone.GetComponent<CountingListener>()!.Stays > 100);
    }

    [Fact]
    public void Switching_bodies_off_and_on_again_keeps_their_bodies_and_allocates_nothing()
    {
        NewWorld();
        Ground();
        // Spans X from -3 to 3, which contains the crate at 0, the pusher at 2 and the post at -2,
        // so all three count in the zone's events.
        var zone = StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneEvents = zone.gameObject.AddComponent<TriggerCounter>();
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f));
        var pusher = Body("pusher", new Vector3(2f, 0.5f, 0f), kinematic: true);
        var post = StaticBox("post", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var toggled = new[] { crate.gameObject, pusher.gameObject, post.gameObject };

        // One switch off and one switch on, with a step after each, because the trigger events
        // come from the step and not from SetActive. The velocity is set after activation and
        // before the second step.
        void Cycle()
        {
            foreach (var go in toggled) go.SetActive(false);
            Physics.Simulate(STEP);
            foreach (var go in toggled) go.SetActive(true);
            crate.velocity = new Vector3(0f, 0.5f, 0f); // as a respawn sets it; the next step must see it
            Assert.False(crate.IsSleeping());
            Physics.Simulate(STEP);
        }

        Steps(120);
        int bodies = PhysicsWorld.Current.BodyCount;
        // Unmeasured rounds first, so that buffers and first-time calls are paid for before the
        // byte count starts.
        for (int i = 0; i < 20; i++) Cycle();
        int enters = zoneEvents.Enters, exits = zoneEvents.Exits;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 200 switches off and on");
        // each switch off leaves the zone and each switch on enters it again, for all three
        Assert.Equal(600, zoneEvents.Enters - enters);
        Assert.Equal(600, zoneEvents.Exits - exits);
        Assert.Equal(bodies, PhysicsWorld.Current.BodyCount);
        // The kinematic setting has to survive the switching: the crate must still be dynamic and
        // the pusher still kinematic.
        Assert.False(crate.isKinematic || !pusher.isKinematic);
        Assert.True(crate.velocity.Y > 0f, $"crate velocity {crate.velocity}");
    }

    [Theory]
    [InlineData("destroy the object")]
    [InlineData("destroy the components")]
    public void A_switched_off_body_is_given_back_when_its_component_is_destroyed(string how)
    {
        NewWorld();
        Ground();
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f));
        var post = StaticBox("post", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        Steps(2);
        var jitter = PhysicsWorld.Current.Jitter;
        // Counts the bodies inside the physics library. PhysicsWorld.BodyCount would not do, since
        // it drops when an object is deactivated, while the library's count is expected to stay.
        int withBoth = jitter.RigidBodies.Count;
        crate.gameObject.SetActive(false);
        // Disables the component where the crate has its whole object deactivated, so both ways of
        // switching off are covered.
        post.enabled = false;
        Steps(1);
        Assert.Equal(withBoth, jitter.RigidBodies.Count); // kept for when they come back
        if (how == "destroy the object")
        {
            EngineObject.Destroy(crate.gameObject);
            EngineObject.Destroy(post.gameObject);
        }
        else
        {
            EngineObject.Destroy(crate);
            EngineObject.Destroy(post);
        }
        // The world step carries out the deferred destruction and a physics step follows; after
        // both, the library must hold two bodies fewer.
        World.Current.Step();
        Steps(1);
        Assert.Equal(withBoth - 2, jitter.RigidBodies.Count);
    }

    /// <summary>
    /// Counts events in plain integers, because the test that uses it allows no allocation and a
    /// growing list of lines would cause some.
    /// </summary>
    private sealed class TriggerCounter : MonoBehaviour
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    private sealed class CountingListener : MonoBehaviour
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
