/*
 * Checks which bodies the physics engine keeps active: static colliders must stay asleep, and
 * sleeping dynamic bodies must wake when something changes around them. Each test calls NewWorld
 * first, because the world and its layer table are shared static state, then builds a scene, steps
 * it until it reaches the wanted state, makes one change and steps again. The waking tests rely on
 * overlap: a crate left partly inside a wall can only leave it if the solver looks at the pair
 * again, so its X position is the evidence.
 */
using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// Resting things cost nothing: static colliders sleep from their first step whatever touches them, and a
/// sleeping body still wakes when something moves into it or a layer change makes it collide again.
/// </summary>
public class PhysicsSleepTests
{
    /// <summary>
    /// Reads the activity flag from the engine's own body behind the collider. The collider must
    /// already have a shape and a body, since a null in that chain throws here.
    /// </summary>
    private static bool Awake(Collider c) => c.Shape!.Body!.Body.IsActive;

    [Fact]
    public void A_static_collider_sleeps_from_its_first_step_while_bodies_keep_landing_on_it()
    {
        NewWorld();
        var ground = Ground();
        var wall = StaticBox("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        var landed = new List<Rigidbody>();
        // Each i gives its own grid cell 2 units from the next, so the 45 crates do not start
        // inside one another. One of them does start in the wall: i = 52 gives (5, 0.6, 1), so the
        // wall is touched as well as the ground.
        for (int i = 0; i < 90; i++)
        {
            // a crate lands somewhere every step, so contacts with the ground begin all the time
            if (i % 2 == 0) landed.Add(Body("crate" + i, new Vector3(i % 9 * 2f - 9f, 0.6f, i / 9 * 2f - 9f)));
            Physics.Simulate(STEP);
            Assert.False(Awake(ground), $"the ground was awake at step {i}");
            Assert.False(Awake(wall), $"the wall was awake at step {i}");
        }
        Steps(120);
        Assert.All(landed, rb => Assert.True(rb.IsSleeping(), $"{rb.name} still awake"));
        // The count covers the whole world, so this also catches an active body that neither list
        // nor local variable refers to.
        Assert.Equal(0, PhysicsWorld.Current.ActiveBodyCount);
    }

    [Fact]
    public void A_static_collider_moved_into_a_resting_body_wakes_it_and_pushes_it_out()
    {
        NewWorld();
        Ground();
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f));
        var wall = StaticBox("wall", new Vector3(10f, 1f, 0f), new Vector3(1f, 2f, 4f));
        Steps(150);
        // Without this check the later one for being awake would prove nothing, as the crate might
        // never have slept.
        Assert.True(crate.IsSleeping());

        wall.transform.position = new Vector3(0.9f, 1f, 0f); // overlaps the crate's side by 0.1
        Steps(1);
        Assert.False(crate.IsSleeping());
        Steps(60);
        // Getting clear of a 0.1 overlap takes the crate to about X = -0.1; the limit asks for
        // half of that, which leaves room for a solver that keeps a little penetration.
        Assert.True(crate.transform.position.X < -0.05f, $"crate at {crate.transform.position}");
    }

    [Theory]
    [InlineData("layer table")]
    [InlineData("layer of the body")]
    [InlineData("layer of the static")]
    [InlineData("trigger made solid")]
    public void A_resting_body_inside_a_collider_it_ignored_is_pushed_out_once_they_collide(string how)
    {
        const int CRATES = 8, WALLS = 9;
        NewWorld();
        Physics.IgnoreLayerCollision(CRATES, WALLS);
        Ground();
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f), layer: how == "layer of the body" ? WALLS + 1 : CRATES);
        var wall = StaticBox("wall", new Vector3(0.9f, 1f, 0f), new Vector3(1f, 2f, 4f), how == "layer of the static" ? WALLS + 1 : WALLS, trigger: how == "trigger made solid");
        // Layer 10 ignores both other layers, so whichever object starts on it, the crate and the
        // wall do not collide while the crate settles.
        Physics.IgnoreLayerCollision(WALLS + 1, WALLS);
        Physics.IgnoreLayerCollision(WALLS + 1, CRATES);
        Steps(150);
        Assert.True(crate.IsSleeping());
        Assert.InRange(crate.transform.position.X, -0.01f, 0.01f); // it passed through the wall untouched

        switch (how)
        {
            case "layer table": Physics.IgnoreLayerCollision(CRATES, WALLS, false); break;
            // Moving the crate back to layer 8 is not enough, because 8 and 9 still ignore each
            // other from the setup; the table has to change too.
            case "layer of the body": crate.gameObject.layer = CRATES; Physics.IgnoreLayerCollision(CRATES, WALLS, false); break;
            // The wall joins the crate's own layer. The pair 8 and 8 was never ignored, so no
            // table change is needed.
            case "layer of the static": wall.gameObject.layer = CRATES; break;
            default: wall.isTrigger = false; Physics.IgnoreLayerCollision(CRATES, WALLS, false); break;
        }
        Steps(60);
        Assert.True(crate.transform.position.X < -0.05f, $"crate at {crate.transform.position}");
    }

    [Theory]
    [InlineData("layer of the body")]
    [InlineData("layer table")]
    [InlineData("trigger made solid")]
    public void A_change_that_lets_two_overlapping_colliders_meet_takes_effect_at_the_next_step_even_if_nothing_moves(string how)
    {
        const int FLOATING = 8, WALLS = 9;
        NewWorld();
        Physics.IgnoreLayerCollision(FLOATING, WALLS);
        var wall = StaticBox("wall", Vector3.Zero, new Vector3(1f, 2f, 4f), WALLS, trigger: how == "trigger made solid");
        // In the trigger case both objects are on layer 9, which leaves the trigger flag as the
        // one thing that prevents a hit.
        var balloon = Body("balloon", new Vector3(0.9f, 0f, 0f), layer: how == "trigger made solid" ? WALLS : FLOATING);
        // Without gravity the balloon stays where it overlaps the wall by 0.1, so no movement
        // prompts a new look at the pair.
        balloon.useGravity = false;
        var log = balloon.gameObject.AddComponent<CallbackLog>();
        Steps(2);
        Assert.False(balloon.IsSleeping());
        Assert.DoesNotContain("hit wall", log.Lines);

        switch (how)
        {
            case "layer of the body": balloon.gameObject.layer = WALLS; break;
            case "layer table": Physics.IgnoreLayerCollision(FLOATING, WALLS, false); break;
            default: wall.isTrigger = false; break;
        }
        // In the trigger case the first two steps have already logged trigger lines, which must
        // not mix with those of the step under test.
        log.Clear();
        Steps(1);
        // A trigger made solid ends its trigger pair and starts a contact in the same step, and
        // the hit is reported before the exit.
        Assert.Equal(how == "trigger made solid" ? ["hit wall", "exit wall"] : ["hit wall"], log.Lines);
    }
}
