/*
 * Checks when trigger callbacks are sent, to which objects, and what ends them. The tests place a
 * trigger and other colliders, attach CallbackLog components, change something and step the world,
 * then compare the logged lines with an exact list. Callbacks arrive during a physics step, so a
 * change made between steps shows in the log only after the next one. Logs keep growing until
 * cleared, and many tests clear them just before the step they examine. The later classes compare
 * triggers that share a body with separate ones, and add or remove listeners during an overlap.
 */
using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Physics;

public class PhysicsTriggerTests
{
    /// <summary>
    /// The zone reaches from -1 to 1 and the mover starts at x = 5, so nothing overlaps until a
    /// test moves it. The mover is kinematic, which keeps gravity and contacts from shifting it
    /// between steps. Both objects carry a log, so a test can look at either side of the pair.
    /// </summary>
    private static (BoxCollider zone, CallbackLog zoneLog, Rigidbody mover, CallbackLog moverLog) Scene()
    {
        NewWorld();
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<CallbackLog>();
        var mover = Body("mover", new Vector3(5f, 0f, 0f), kinematic: true);
        var moverLog = mover.gameObject.AddComponent<CallbackLog>();
        return (zone, zoneLog, mover, moverLog);
    }

    [Fact]
    public void Enter_then_stay_each_step_then_exit_the_step_after_leaving()
    {
        var (_, zoneLog, mover, moverLog) = Scene();
        var perStep = new List<string>();
        // Clears the zone's log before simulating, so each entry of perStep holds the lines of one
        // step, or an empty string if there were none. The mover's log is not cleared and collects
        // the whole run.
        void Step(float x)
        {
            mover.transform.position = new Vector3(x, 0f, 0f);
            zoneLog.Clear();
            Physics.Simulate(STEP);
            perStep.Add(string.Join(",", zoneLog.Lines));
        }

        Step(4f);    // apart
        Step(4f);
        // The mover is 1 wide, so at 1.2 its near side is at 0.7, inside the zone's edge at 1.
        Step(1.2f);  // overlaps
        Step(0.5f);
        Step(0f);
        Step(3f);    // left
        Step(3f);

        Assert.Equal(["", "", "enter mover", "stay mover", "stay mover", "exit mover", ""], perStep);
        Assert.Equal(["enter zone", "stay zone", "stay zone", "exit zone"], moverLog.Lines); // both sides hear it
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("layer change")]
    [InlineData("layers ignored")]
    public void The_other_side_hears_an_exit_at_the_next_step_when_one_side_goes_away(string how)
    {
        var (zone, zoneLog, mover, _) = Scene();
        mover.transform.position = Vector3.Zero;
        // Two steps bring the pair past its enter and into the stay state, so the change below
        // interrupts an overlap that is already running.
        Steps(2);
        Assert.Equal(["enter mover", "stay mover"], zoneLog.Lines);
        zoneLog.Clear();

        switch (how)
        {
            case "disable collider": mover.GetComponent<BoxCollider>()!.enabled = false; break;
            case "deactivate object": mover.gameObject.SetActive(false); break;
            // The world step runs before the log is checked for being empty, so the exit has to
            // come from the physics step and not from the destruction itself.
            case "destroy object": EngineObject.Destroy(mover.gameObject); World.Current.Step(); break;
            case "layer change":
                // The table is changed while the mover is still on layer 0, so the pair becomes
                // ignored only when the mover's layer changes.
                Physics.IgnoreLayerCollision(0, 12);
                mover.gameObject.layer = 12;
                break;
            // Both objects are on layer 0, so making that layer ignore itself separates them
            // without touching either object.
            case "layers ignored": Physics.IgnoreLayerCollision(0, 0); break;
        }
        Assert.Empty(zoneLog.Lines); // reported by the step, not at once
        Steps(1);
        Assert.Equal(["exit mover"], zoneLog.Lines);
        // Two further steps show that the exit is sent once and not repeated while the pair stays
        // apart.
        Steps(2);
        Assert.Equal(["exit mover"], zoneLog.Lines);
        Assert.True(zone.enabled);
    }

    [Fact]
    public void A_disabled_listener_hears_nothing_and_a_disabled_trigger_reports_nothing()
    {
        var (zone, zoneLog, mover, moverLog) = Scene();
        // This switches off the listening component and leaves the collider alone, so the mover
        // still hears the zone.
        zoneLog.enabled = false;
        mover.transform.position = Vector3.Zero;
        Steps(2);
        Assert.Empty(zoneLog.Lines);
        Assert.Equal(["enter zone", "stay zone"], moverLog.Lines);

        moverLog.Clear();
        zone.enabled = false;
        // The first step sends the exit and the second must add nothing.
        Steps(2);
        Assert.Equal(["exit zone"], moverLog.Lines);

        moverLog.Clear();
        // The mover has not moved, yet the pair starts afresh with an enter, because disabling the
        // zone ended the earlier overlap.
        zone.enabled = true;
        Steps(1);
        Assert.Equal(["enter zone"], moverLog.Lines);
    }

    [Fact]
    public void A_kinematic_trigger_sees_static_colliders_including_ones_moved_later()
    {
        NewWorld();
        var holeRoot = new GameObject("hole");
        // The body is on the root and the trigger on its child, so moving the root has to carry
        // the trigger along.
        holeRoot.AddComponent<Rigidbody>().isKinematic = true;
        var opening = new GameObject("opening");
        opening.transform.SetParent(holeRoot.transform, false);
        // Half of the height of 1 above this centre puts the top of the opening at y = 0, the
        // level of the lamp's base.
        opening.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var trigger = opening.AddComponent<CylinderCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        trigger.height = 1f;
        var log = opening.AddComponent<CallbackLog>();

        var lamp = StaticBox("lamp", new Vector3(10f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f)); // no rigidbody
        Steps(2);
        Assert.Empty(log.Lines);

        // At x = 0.5 the lamp stands within the opening's radius of 1.
        lamp.transform.position = new Vector3(0.5f, 0.5f, 0f); // a static collider moved by the game
        Steps(1);
        Assert.Equal(["enter lamp"], log.Lines);

        log.Clear();
        // The opening now reaches only to x = -2, well short of the lamp at 0.5. This time the
        // trigger moves and the static collider rests, the reverse of the change above.
        holeRoot.transform.position = new Vector3(-3f, 0f, 0f); // the hole moves away
        Steps(2);
        Assert.Equal(["exit lamp"], log.Lines);
    }

    [Fact]
    public void Two_static_colliders_without_rigidbodies_still_report_their_overlap()
    {
        NewWorld();
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var log = zone.gameObject.AddComponent<CallbackLog>();
        // The rock covers x from 0.1 to 1.1 and the other zone from -1.1 to -0.1. Both overlap the
        // first zone but not each other, which is why the other zone's log names just one object.
        StaticBox("rock", new Vector3(0.6f, 0f, 0f), new Vector3(1f));
        var other = StaticBox("other zone", new Vector3(-0.6f, 0f, 0f), new Vector3(1f), trigger: true);
        var otherLog = other.gameObject.AddComponent<CallbackLog>();
        StaticBox("far rock", new Vector3(4f, 0f, 0f), new Vector3(1f));
        Steps(1);
        // The lines are sorted because the order of two enters within one step is not part of what
        // is tested.
        Assert.Equal(["enter other zone", "enter rock"], log.Lines.Order());
        Assert.Equal(["enter zone"], otherLog.Lines); // trigger meets trigger once, not twice
    }

    [Fact]
    public void Trigger_callbacks_reach_the_rigidbody_object_of_a_child_collider()
    {
        NewWorld();
        StaticBox("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var root = new GameObject("car");
        root.transform.position = new Vector3(5f, 0f, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var rootLog = root.AddComponent<CallbackLog>();
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(root.transform, false);
        wheel.AddComponent<SphereCollider>().radius = 0.4f;
        var wheelLog = wheel.AddComponent<CallbackLog>();

        // A step with the car still apart makes the move below a real entry into the zone, rather
        // than an overlap present from the start.
        Steps(1);
        root.transform.position = Vector3.Zero;
        Steps(1);
        Assert.Equal(["enter zone"], wheelLog.Lines);
        Assert.Equal(["enter zone"], rootLog.Lines);
        // The wheel has no Rigidbody of its own, so its collider resolves to the one on the
        // parent. That link is what brings the callback to the root as well.
        Assert.Same(root.GetComponent<Rigidbody>(), wheel.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void Colliders_of_one_body_do_not_trigger_each_other()
    {
        NewWorld();
        var root = new GameObject("hole");
        root.AddComponent<Rigidbody>().isKinematic = true;
        var log = root.AddComponent<CallbackLog>();
        root.AddComponent<BoxCollider>().isTrigger = true;
        var wall = new GameObject("wall");
        // The wall keeps a local position of zero, so its box lies right over the root's trigger.
        // Belonging to the same body is then the one thing that keeps the pair silent.
        wall.transform.SetParent(root.transform, false);
        wall.AddComponent<BoxCollider>();
        Steps(2);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_others_still_run()
    {
        var (zone, zoneLog, mover, _) = Scene();
        // The throwing component sits on the same object as the log, so both are called for the
        // same enter.
        zone.gameObject.AddComponent<Throwing>();
        zone.gameObject.AddComponent<CallbackLog>();
        mover.transform.position = Vector3.Zero;
        // The exception comes with the enter in the first step. The stay in the second shows that
        // the pair is still tracked after it.
        Steps(2);
        Assert.True(Debug.HasLogged("trigger failed"));
        Assert.Equal(["enter mover", "stay mover"], zoneLog.Lines);
    }

    [Fact]
    public void A_callback_that_changes_the_layer_takes_effect_at_the_next_step()
    {
        NewWorld();
        // Layer 10 passes through the ground on layer 9, while the crate's starting layer 8 does
        // not. The crate can fall only after the callback has moved it to layer 10.
        Physics.IgnoreLayerCollision(10, 9);
        Ground(9);
        var zone = StaticBox("opening", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        zone.gameObject.AddComponent<AcceptIntoLayer>().Layer = 10;
        var box = Body("crate", new Vector3(0f, 0.5f, 0f), layer: 8);
        Steps(1);
        Assert.Equal(10, box.gameObject.layer);
        Steps(60);
        // The crate started at 0.5 on the ground, so a height below -1 means that it went through.
        Assert.True(box.transform.position.Y < -1f);
    }

    [Theory]
    [InlineData("a resting body moved in by its transform", "enter outside")]
    [InlineData("a resting body moved out by its rigidbody", "exit inside")]
    [InlineData("a resting body's collider grown into the zone", "enter outside")]
    [InlineData("a resting body's layer made to ignore the zone", "exit inside")]
    [InlineData("a static collider moved in", "enter post")]
    [InlineData("the zone moved onto the others", "enter outside,exit inside")]
    [InlineData("the zone shrunk", "exit inside")]
    [InlineData("nothing", "")]
    public void A_resting_zone_keeps_what_rests_in_it_and_sees_every_change_of_what_rests_around_it(string change, string expected)
    {
        NewWorld();
        Ground();
        // The zone covers -2 to 2 in x and z. The inside body reaches from 0.5 to 1.5, the outside
        // one starts at 2.5, and the post ends at -3.75, so just one of them overlaps at first.
        var zone = StaticBox("zone", new Vector3(0f, 0.6f, 0f), new Vector3(4f, 1f, 4f), trigger: true); // clear of the ground
        var log = zone.gameObject.AddComponent<CallbackLog>();
        var inside = Body("inside", new Vector3(1f, 0.5f, 1f));
        var outside = Body("outside", new Vector3(3f, 0.5f, 0f));
        var post = StaticBox("post", new Vector3(-4f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f));
        var far = Body("far", new Vector3(0f, 0.5f, 8f));
        // The bodies must be asleep before the change, since the test is about a zone noticing
        // changes among things at rest.
        Steps(150);
        Assert.True(inside.IsSleeping() && outside.IsSleeping() && far.IsSleeping());
        log.Clear();
        Steps(3);
        Assert.Equal(["stay inside", "stay inside", "stay inside"], log.Lines); // each step, with nothing moving

        switch (change)
        {
            case "a resting body moved in by its transform": outside.transform.position = new Vector3(1.5f, 0.5f, -1f); break;
            // Set through the Rigidbody and not the Transform, so this covers the other way of
            // moving a body. At z = 6 it is clear of both the zone and the far body.
            case "a resting body moved out by its rigidbody": inside.position = new Vector3(-1f, 0.5f, 6f); break;
            // A width of 3 around x = 3 reaches down to 1.5, past the zone's edge at 2, although
            // the body itself has not moved.
            case "a resting body's collider grown into the zone": outside.GetComponent<BoxCollider>()!.size = new Vector3(3f, 1f, 1f); break;
            case "a resting body's layer made to ignore the zone":
                // The zone is on layer 0, so layer 5 has to ignore it before the body is put
                // there.
                Physics.IgnoreLayerCollision(0, 5);
                Physics.IgnoreLayerCollision(5, 5, false);
                inside.gameObject.layer = 5;
                break;
            case "a static collider moved in": post.transform.position = new Vector3(-1f, 0.5f, 0f); break;
            // The zone now covers x from 2 to 6, which takes in the outside body at 2.5 to 3.5 and
            // leaves out the inside one, so one step must send both an enter and an exit.
            case "the zone moved onto the others": zone.transform.position = new Vector3(4f, 0.6f, 0f); break;
            // The zone now ends at 0.4, just short of the inside body's near side at 0.5.
            case "the zone shrunk": zone.size = new Vector3(0.8f, 1f, 0.8f); break;
        }
        log.Clear();
        Steps(1);
        // Bodies that remain in the zone still send a stay, which says nothing about the change,
        // so those lines are dropped. Both sides are sorted to leave the order within the step
        // open.
        var changed = log.Lines.Where(l => !l.StartsWith("stay ")).Order();
        // Removing empty entries turns the empty expectation of the case without a change into an
        // empty list rather than a list holding one empty string.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), changed);
    }

    private sealed class Throwing : MonoBehaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("trigger failed");
    }

    private sealed class AcceptIntoLayer : MonoBehaviour
    {
        public int Layer;
        /// <summary>
        /// Changes the other object's layer from within the callback, while the step is still
        /// reporting events.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.gameObject.layer = Layer;
    }
}

/// <summary>The triggers of one body share a walk of the tree; each still hears exactly what it would alone.</summary>
public class PhysicsTriggerGroupTests
{
    /// <summary>
    /// The position is local to the parent, so the trigger keeps its offset as the body moves. The
    /// returned log carries the child's name, which Sweep uses to tell the triggers apart.
    /// </summary>
    private static CallbackLog Trigger(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go.AddComponent<CallbackLog>();
    }

    /// <summary>Sweeps three triggers past a row of crates, on one body or on three, and returns what each heard.</summary>
    private static List<string> Sweep(bool oneBody)
    {
        NewWorld();
        // The crates stand 1.5 apart from x = 0 to 10.5, with z cycling through -1, 0 and 1, so
        // triggers of different sizes and offsets meet them at different steps.
        for (int i = 0; i < 8; i++) StaticBox("crate" + i, new Vector3(i * 1.5f, 0.5f, i % 3 - 1f), new Vector3(0.6f));
        var movers = new List<Transform>();
        var logs = new List<CallbackLog>();
        (string name, Vector3 at, Vector3 size)[] parts = [("wide", Vector3.Zero, new Vector3(1f, 1f, 3f)), ("small", new Vector3(0f, 0f, 1f), new Vector3(0.2f)), ("ahead", new Vector3(1.5f, 0f, 0f), new Vector3(0.5f, 2f, 0.5f))];
        Transform? shared = null;
        foreach (var (name, at, size) in parts)
        {
            // With one body the root is made in the first pass and used again. Otherwise each
            // trigger gets a root of its own at the same starting place, so the paths are
            // identical in both modes.
            if (shared is null || !oneBody)
            {
                var root = Body(oneBody ? "sweeper" : "sweeper-" + name, new Vector3(-3f, 0.5f, 0f), kinematic: true, size: 0.1f).transform;
                movers.Add(root);
                shared = root;
            }
            logs.Add(Trigger(shared, name, at, size));
        }
        var heard = new List<string>();
        for (int step = 0; step < 90; step++)
        {
            // Over 90 steps x runs from -3 to about 12.1, past the last crate, while z swings by
            // up to 0.8 so that the small trigger meets some crates and misses others.
            foreach (var m in movers) m.position = new Vector3(-3f + step * 0.17f, 0.5f, MathF.Sin(step * 0.2f) * 0.8f);
            Physics.Simulate(STEP);
            foreach (var log in logs)
            {
                // Triggers on separate bodies also meet one another and the other roots, which
                // cannot happen on a shared body. Keeping only the lines about crates leaves what
                // the two runs must have in common.
                foreach (var line in log.Lines)
                    if (line.Contains("crate", StringComparison.Ordinal)) heard.Add($"{step} {log.name} {line}");
                log.Clear();
            }
        }
        return heard;
    }

    [Fact]
    public void Triggers_sharing_a_body_hear_the_same_as_triggers_on_bodies_of_their_own()
    {
        var alone = Sweep(oneBody: false);
        var shared = Sweep(oneBody: true);
        // Two empty lists would also be equal, so these checks make sure that the sweep produced
        // real events for the narrower triggers.
        Assert.Contains(alone, l => l.Contains("ahead enter", StringComparison.Ordinal));
        Assert.Contains(alone, l => l.Contains("small enter", StringComparison.Ordinal));
        Assert.Equal(alone, shared);
    }
}

/// <summary>Events skip objects none of whose components take them, and reach a component as soon as it is added.</summary>
public class PhysicsTriggerListenerTests
{
    [Fact]
    public void A_listener_added_to_an_overlapping_pair_hears_the_next_stay_and_one_removed_hears_nothing_more()
    {
        NewWorld();
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var mover = Body("mover", Vector3.Zero, kinematic: true);
        Steps(3); // overlapping, and nobody listening
        var zoneLog = zone.gameObject.AddComponent<CallbackLog>();
        var moverLog = mover.gameObject.AddComponent<CallbackLog>();
        // The overlap began before the listeners existed, so they join it with a stay and get no
        // late enter.
        Steps(1);
        Assert.Equal(["stay mover"], zoneLog.Lines);
        Assert.Equal(["stay zone"], moverLog.Lines);
        // Takes the component away at once, so it is already gone when the next step sends its
        // exit.
        EngineObject.DestroyImmediate(moverLog);
        zoneLog.Clear();
        mover.transform.position = new Vector3(5f, 0f, 0f);
        Steps(1);
        Assert.Equal(["exit mover"], zoneLog.Lines);
    }
}
