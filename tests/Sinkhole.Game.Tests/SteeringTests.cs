/*
 * Checks how stick or key input turns and moves a hole. Most movement tests disable the controller
 * and call Steer by hand with a fixed time step, so each step's effect can be computed; the last
 * two leave the controller to the frame loop and press simulated keys. Steer first turns the hole
 * along the stick and then moves it, subject to the pause, the auto-run tuning and the walls in
 * the way. The heading and sweep-radius helpers are also tested by themselves.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Physics;

public class SteeringTests : HoleFixture
{
    /// <summary>
    /// One frame at 60 frames a second, handed to Steer directly in place of the running clock.
    /// </summary>
    private const float DT = 1f / 60f;

    /// <summary>
    /// Yaw is measured from +Z towards +X and kept within 0 to 360, so (-0.5, 0.5) gives 315 and
    /// not -45. Only the direction of the stick counts, not its length.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-0.5f, 0.5f, 315f)]
    public void The_heading_faces_along_the_stick_on_the_ground(float h, float v, float yaw)
    {
        Assert.Equal(yaw, HoleHeading.Yaw(h, v), 3);
        // The yaw alone could agree while the rotation turned the wrong way, so the rotated
        // forward axis is compared with the stick, whose h maps to X and v to Z.
        var forward = Vector3.Transform(Vector3.UnitZ, HoleHeading.Rotation(h, v));
        var along = Vector3.Normalize(new Vector3(h, 0f, v));
        Assert.True(Vector3.Distance(along, forward) < 1e-4f, $"forward {forward} for ({h}, {v})");
    }

    [Fact]
    public void A_turn_before_a_move_leaves_each_part_as_a_plain_turn_does_and_leaves_alone_a_part_already_facing_that_way()
    {
        var plain = NewHole(1, playerId: 0);
        var beforeMove = NewHole(1, playerId: 1, position: new Vector3(10f, 0f, 0f));
        plain.SetSkin(new Progression.SkinParameters());
        beforeMove.SetSkin(new Progression.SkinParameters());
        Transform[] Parts(Hole h) => [h.references.directionTransform!, h.references.skinTransform!];
        // The last value marks a repeat of the previous direction, the case in which no transform
        // may be written.
        foreach (var (x, z, again) in new[] { (1f, 0.3f, false), (1f, 0.3f, true), (-0.2f, 1f, false), (0f, -1f, false) })
        {
            var q = HoleHeading.Rotation(x, z);
            // Versions are read before the turn because a write to a transform shows up as a
            // changed version, even where the rotation would compare equal.
            var versions = Parts(beforeMove).Select(p => p.version).ToArray();
            plain.SetRotation(q);
            beforeMove.SetRotationBeforeMove(q);
            var got = Parts(beforeMove);
            for (int i = 0; i < got.Length; i++)
            {
                Assert.Equal(Parts(plain)[i].localRotation, got[i].localRotation);
                Assert.Equal(again, got[i].version == versions[i]);
            }
        }
    }

    private (Hole hole, HoleJoystickController stick) Steered(int level = 1, Vector3 at = default)
    {
        var hole = NewHole(level, position: at);
        var stick = hole.gameObject.AddComponent<HoleJoystickController>();
        stick.enabled = false; // the test moves it frame by frame itself
        // Without this the controller ignores its input, as the frame-driven test below shows.
        stick.StartMoving();
        return (hole, stick);
    }

    /// <summary>
    /// The released stick halves the remembered movement on each step (1, 0.5, 0.25, 0.125) until
    /// auto-run is on; then it is carried on at full strength.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.5f, 0.25f, 0.125f })]
    [InlineData(true, new[] { 1f, 1f, 1f })]
    public void With_auto_run_tuned_on_a_released_stick_fades_the_movement_or_keeps_it_once_auto_run_is_on(bool autoRunning, float[] fractions)
    {
        Tuning().generalConfig.AutoRunControls = true;
        var (hole, stick) = Steered();
        stick.autoRunning = autoRunning;
        stick.Steer(hole, 1f, 0f, DT, released: false);
        // Taken before the loop, because Steer replaces the remembered movement on each call and
        // the fractions refer to the first one.
        var last = stick.previousMovement;
        foreach (var f in fractions)
        {
            var before = hole.transform.position;
            stick.Steer(hole, 0f, 0f, DT, released: false);
            Assert.Equal(last.X * f, stick.previousMovement.X, 5);
            // The remembered movement does not include the speed; it is multiplied in when the
            // position changes.
            Assert.Equal(last.X * f * hole.Speed, hole.transform.position.X - before.X, 5);
        }
    }

    [Fact]
    public void The_first_release_turns_auto_run_on_and_without_the_tuning_a_released_stick_stops_at_once()
    {
        var tuning = Tuning();
        tuning.generalConfig.AutoRunControls = true;
        var (hole, stick) = Steered();
        // The release flag arrives together with the last stick value, and that one step is enough
        // to turn auto-run on.
        stick.Steer(hole, 1f, 0f, DT, released: true);
        Assert.True(stick.autoRunning);

        // The tuning is shared, so it is switched off only after the first hole has been checked;
        // the second hole stands 30 units away.
        tuning.generalConfig.AutoRunControls = false;
        var (other, plain) = Steered(at: new Vector3(30, 0, 0));
        plain.Steer(other, 1f, 0f, DT, released: true);
        var before = other.transform.position;
        plain.Steer(other, 0f, 0f, DT, released: false);
        Assert.False(plain.autoRunning);
        Assert.Equal(before, other.transform.position);
    }

    private static void Wall(Vector3 at, Vector3 size)
    {
        var wall = new GameObject("wall") { layer = PhysicsLayers.INVISIBLE_WALL_LAYER };
        wall.transform.position = at;
        wall.AddComponent<BoxCollider>().size = size;
    }

    [Fact]
    public void Pushing_into_a_wall_slides_along_it_and_straight_into_it_the_hole_stays_put()
    {
        var (hole, stick) = Steered(level: 3); // size 6, sweep radius 2.4
        Wall(new Vector3(0f, 0.5f, 3f), new Vector3(40f, 3f, 1f)); // its face at z = 2.5
        Frames(1);

        // diagonal into the wall: the push into it goes, the part along it stays
        var start = hole.transform.position;
        for (int i = 0; i < 10; i++) stick.Steer(hole, 1f, 1f, DT, released: false);
        var moved = hole.transform.position - start;
        Assert.True(moved.X > 0.5f, $"no slide along the wall: {moved}");
        // The wall's face is at 2.5 and the radius is 2.4, which leaves about 0.1 of free travel
        // towards it; 0.2 allows for a small overrun.
        Assert.True(hole.transform.position.Z < 0.2f, $"the hole went into the wall: {hole.transform.position}");

        // straight into it: the sweep leaves nothing, and the hole is nudged on until the wall is within
        // the radius ahead; from then on it stays put
        for (int i = 0; i < 30; i++) stick.Steer(hole, 0f, 1f, DT, released: false);
        // Read only after thirty steps, when the nudging towards the wall is over, so that the
        // next ten steps must change nothing.
        var there = hole.transform.position;
        Assert.True(2.5f - there.Z <= WallSlide.Radius(hole) + 1e-3f, $"stopped at {there}, short of the wall");
        for (int i = 0; i < 10; i++) stick.Steer(hole, 0f, 1f, DT, released: false);
        Assert.True(Vector3.Distance(there, hole.transform.position) < 1e-4f, $"moved to {hole.transform.position}");
    }

    /// <summary>
    /// The two units come off the size before the factor is applied: a dead hole of size 10 gives
    /// (10 - 2) × 0.4 = 3.2, and one of size 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(2f, false, 0.8f)]
    [InlineData(2f, true, 0f)]
    [InlineData(10f, false, 4f)]
    [InlineData(10f, true, 3.2f)]
    public void The_sweep_radius_is_four_tenths_of_the_size_less_two_while_dead(float size, bool dead, float radius)
    {
        // Size is twice the level, so sizes 2 and 10 stand for levels 1 and 5.
        var hole = NewHole((int)(size / 2f));
        if (dead) hole.Die(false);
        Assert.Equal(radius, WallSlide.Radius(hole), 4);
    }

    [Fact]
    public void While_the_round_is_paused_the_heading_follows_the_stick_but_the_hole_does_not_move()
    {
        var (hole, stick) = Steered();
        Manager.GameIsPaused = true;
        var before = hole.transform.position;
        stick.Steer(hole, -1f, 0f, DT, released: false);
        Assert.Equal(before, hole.transform.position);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hole.ForwardDirection) < 1e-4f);
        // Ends the pause, so the same input that only turned the hole before now moves it too.
        Manager.HalfTimeDone();
        stick.Steer(hole, -1f, 0f, DT, released: false);
        Assert.True(hole.transform.position.X < before.X);
    }

    [Fact]
    public void A_hole_moves_by_the_stick_only_once_released_and_at_its_speed()
    {
        var hole = NewHole(1);
        var stick = hole.gameObject.AddComponent<HoleJoystickController>();
        // The key is already held while the controller has not been started, so the 30 frames must
        // leave the hole where it is.
        Keys.KeyDown(KeyCode.D);
        Frames(30);
        Assert.Equal(0f, hole.transform.position.X);
        stick.StartMoving();
        Frames(60);
        Keys.KeyUp(KeyCode.D);
        // one second at 12.5 × 0.65 units a second
        Assert.Equal(8.125f, hole.transform.position.X, 1);
    }

    [Fact]
    public void The_keyboard_controller_steers_by_the_arrows_and_changes_the_level_by_the_keypad()
    {
        var hole = NewHole(3);
        var keys = hole.gameObject.AddComponent<HoleKeyboardController>();
        keys.StartMoving();
        // Pressed for a single frame, which raises the level by exactly one.
        Keys.KeyDown(KeyCode.KeypadPlus);
        Frames(1);
        Keys.KeyUp(KeyCode.KeypadPlus);
        Assert.Equal(4, hole.Level);
        Assert.True(Run.HasLogged("Set level 4"));
        Manager.GameIsPaused = true; // not consulted by this controller
        Keys.KeyDown(KeyCode.UpArrow);
        Frames(10);
        Assert.True(hole.transform.position.Z > 0.5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hole.ForwardDirection) < 1e-4f);
    }
}
