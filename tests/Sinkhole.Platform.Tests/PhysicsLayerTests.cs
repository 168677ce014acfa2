/*
 * Tests which layer pairs collide and what happens to bodies when that changes. Every test begins
 * with NewWorld, because the table of ignored pairs belongs to the current world. The first tests
 * read the table back directly; the later ones step the simulation and judge by a body's height,
 * its sleep state and the lines in a CallbackLog. A unit box on the ground rests with its centre
 * at y = 0.5, and the expected ranges are built from that.
 */
using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

public class PhysicsLayerTests
{
    private const int ON_GROUND = 8, GROUND = 9, IN_HOLE = 10, SHAFT = 11;

    [Fact]
    public void The_table_starts_all_colliding_and_is_symmetric()
    {
        NewWorld();
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++)
                Assert.False(Physics.GetIgnoreLayerCollision(a, b));

        Physics.IgnoreLayerCollision(3, 17);
        Assert.True(Physics.GetIgnoreLayerCollision(3, 17));
        Assert.True(Physics.GetIgnoreLayerCollision(17, 3));
        Assert.False(Physics.GetIgnoreLayerCollision(3, 16));
        // A set bit means the two layers collide, so ignoring layer 17 clears bit 17 alone and
        // leaves the other 31 set.
        Assert.Equal(~(1 << 17), Physics.GetLayerCollisionMask(3));

        // Undone with the arguments swapped, which shows that both orders reach the same pair.
        Physics.IgnoreLayerCollision(17, 3, false);
        Assert.False(Physics.GetIgnoreLayerCollision(3, 17));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void Each_world_has_its_own_table()
    {
        NewWorld();
        Physics.IgnoreLayerCollision(ON_GROUND, GROUND);
        // Replaces the current world; the pair ignored above must not carry over.
        NewWorld();
        Assert.False(Physics.GetIgnoreLayerCollision(ON_GROUND, GROUND));
    }

    [Theory]
    [InlineData(ON_GROUND, GROUND, false, true)]  // layers that collide: the box rests on the ground
    [InlineData(ON_GROUND, GROUND, true, false)]  // ignored pair: it falls through
    [InlineData(GROUND, GROUND, true, false)]     // a layer can ignore itself
    [InlineData(IN_HOLE, GROUND, false, true)]
    public void A_dropped_box_rests_only_on_a_layer_it_collides_with(int boxLayer, int groundLayer, bool ignore, bool rests)
    {
        NewWorld();
        if (ignore) Physics.IgnoreLayerCollision(boxLayer, groundLayer);
        Ground(groundLayer);
        var box = Body("box", new Vector3(0f, 2f, 0f), layer: boxLayer);
        Steps(120);
        if (rests) Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        else Assert.True(box.transform.position.Y < -2f, $"box at {box.transform.position}");
    }

    [Fact]
    public void A_resting_body_moved_to_a_layer_that_ignores_the_ground_falls_into_the_shaft()
    {
        NewWorld();
        Physics.IgnoreLayerCollision(IN_HOLE, GROUND);     // accepted objects pass through the ground
        Physics.IgnoreLayerCollision(ON_GROUND, SHAFT);    // resting objects are not caught by shaft walls
        Ground(GROUND);
        StaticBox("shaft floor", new Vector3(0f, -4.5f, 0f), new Vector3(4f, 1f, 4f), SHAFT);
        var box = Body("crate", new Vector3(0f, 0.5f, 0f), layer: ON_GROUND);
        var log = box.gameObject.AddComponent<CallbackLog>();

        // The crate has to be asleep first, so that the layer change below is shown to wake it
        // without any other push.
        Steps(150);
        Assert.True(box.IsSleeping(), "the crate should be asleep on the ground");
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(["hit ground"], log.Lines);

        log.Clear();
        box.gameObject.layer = IN_HOLE;
        Steps(1);
        Assert.Equal(["part ground"], log.Lines);    // the contact the table now forbids is dropped at once
        Assert.False(box.IsSleeping());

        Steps(150);
        Assert.InRange(box.transform.position.Y, -3.55f, -3.45f); // held by the shaft floor, top at -4
        // The log was not cleared after the layer change, so this also shows that the ground was
        // not hit again on the way down.
        Assert.Equal(["part ground", "hit shaft floor"], log.Lines);
    }

    [Fact]
    public void The_walls_of_a_moving_kinematic_shaft_carry_what_fell_into_it()
    {
        NewWorld();
        Physics.IgnoreLayerCollision(IN_HOLE, GROUND);
        Ground(GROUND);
        var hole = new GameObject("hole");
        hole.AddComponent<Rigidbody>().isKinematic = true;
        // Parents without keeping the world pose, then sets a local position, so each wall is
        // placed relative to the hole and moves with it. The four inner faces lie 1 from the
        // centre, leaving a space 2 wide.
        void Wall(string name, Vector3 at, Vector3 size)
        {
            var w = new GameObject(name) { layer = SHAFT };
            w.transform.SetParent(hole.transform, false);
            w.transform.localPosition = at;
            w.AddComponent<BoxCollider>().size = size;
        }
        Wall("floor", new Vector3(0f, -5f, 0f), new Vector3(3f, 1f, 3f));
        Wall("west", new Vector3(-1.25f, -2.5f, 0f), new Vector3(0.5f, 5f, 3f));
        Wall("east", new Vector3(1.25f, -2.5f, 0f), new Vector3(0.5f, 5f, 3f));
        Wall("south", new Vector3(0f, -2.5f, -1.25f), new Vector3(3f, 5f, 0.5f));
        Wall("north", new Vector3(0f, -2.5f, 1.25f), new Vector3(3f, 5f, 0.5f));
        var crate = Body("crate", new Vector3(0f, -2f, 0f), layer: IN_HOLE, size: 0.8f);
        Steps(90);
        Assert.InRange(crate.transform.position.Y, -4.2f, -4.0f); // on the shaft floor, top at -4.5

        // Moves 0.03 per step, 3.6 in all, so the walls push the crate along instead of jumping
        // past it.
        for (int i = 1; i <= 120; i++)
        {
            hole.transform.position = new Vector3(0.03f * i, 0f, 0f);
            Physics.Simulate(STEP);
        }
        // A crate 0.8 wide between faces 2 apart has 0.6 of play to each side of the centre; 0.7
        // adds a tolerance of 0.1.
        Assert.InRange(crate.transform.position.X, 3.6f - 0.7f, 3.6f + 0.7f); // still between the walls
        Assert.InRange(crate.transform.position.Y, -4.2f, -4.0f);
    }

    [Fact]
    public void Ignoring_a_layer_pair_at_run_time_drops_the_resting_contact()
    {
        NewWorld();
        Ground(GROUND);
        var box = Body("crate", new Vector3(0f, 0.5f, 0f), layer: ON_GROUND);
        Steps(150);
        Assert.True(box.IsSleeping());

        // The body is asleep and keeps its own layer, so the change to the table alone has to free
        // it.
        Physics.IgnoreLayerCollision(ON_GROUND, GROUND);
        Steps(60);
        Assert.True(box.transform.position.Y < -1f, $"crate at {box.transform.position}");
    }

    [Fact]
    public void Moving_back_to_a_colliding_layer_before_falling_far_keeps_the_body_on_the_ground()
    {
        NewWorld();
        Physics.IgnoreLayerCollision(IN_HOLE, GROUND);
        Ground(GROUND);
        var box = Body("crate", new Vector3(0f, 0.5f, 0f), layer: ON_GROUND);
        Steps(150);

        box.gameObject.layer = IN_HOLE;
        Steps(3);                           // sinks a little into the ground
        box.gameObject.layer = ON_GROUND;   // slid off the rim: solid again
        Steps(120);
        Assert.InRange(box.transform.position.Y, 0.4f, 0.6f);
    }
}
