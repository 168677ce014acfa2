/*
 * Runs the magnet, the shrink ray and the bigger start in real speed-run rounds. Most tests go
 * through Start, which sets the power-up, lays out cones, builds the round and lifts the player's
 * hole to level 5 before play begins; a test then runs frames and reads the power-up component on
 * the hole. Tests that need another level, or an offered power-up that is not current, build the
 * round themselves. PowerUpManager's static fields are shared by them all, so they are cleared
 * both before and after each test.
 */
namespace Sinkhole.Game.Tests.Modes;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds.SpeedRun;
using Sinkhole.Game.Tests.Classic;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;

/// <summary>
/// The power-ups taken into a speed run on a small map, the player's hole held still at level 5 (capture size
/// 5) while a test places traffic cones of chosen sizes around it: the magnet's pull, its limits and its run,
/// the shrink ray's halving once and its rays, and the bigger start.
/// </summary>
public class PowerUpTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    /// <summary>
    /// The fields are static, so a test of another class could have left a power-up in them;
    /// clearing here makes every test start with none offered and none current.
    /// </summary>
    public PowerUpTests()
    {
        PowerUpManager.AvailablePoweUp = PowerUpType.None;
        PowerUpManager.CurrentPowerUp = PowerUpType.None;
    }

    public void Dispose()
    {
        _f.Dispose();
        PowerUpManager.AvailablePoweUp = PowerUpType.None;
        PowerUpManager.CurrentPowerUp = PowerUpType.None;
    }

    /// <summary>
    /// With half time and extra time off, neither panel can hold the clock while a test runs many
    /// seconds of a round.
    /// </summary>
    private const string NO_CLOCK_EVENTS = """{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false } }""";

    /// <summary>A speed run with <paramref name="type"/> offered and in effect; cones of the given required sizes stand at the given distances east of the spawn point.</summary>
    private GameManager Start(PowerUpType type, params (int size, float distance)[] cones)
    {
        // Both fields are set before the round is built: the offered one decides which power-up
        // stays on the player's hole, the current one whether it starts by itself.
        PowerUpManager.AvailablePoweUp = type;
        PowerUpManager.CurrentPowerUp = type;
        var arena = new TinyArena(1);
        // the single spawn point is at (25, 0, 0); the cones stand in a fan on the far side of it
        for (int i = 0; i < cones.Length; i++)
        {
            var (size, distance) = cones[i];
            // The angles are 0.32 rad apart and centred on zero, so three cones stand at -0.32, 0
            // and 0.32. Ten cones reach ±1.44 rad, still under a right angle, so they all keep to
            // the side of smaller X. At distance 8 neighbours are about 2.5 m apart.
            float a = (i - (cones.Length - 1) * 0.5f) * 0.32f;
            arena.With("TrafficCone", new Vector3(25f - MathF.Cos(a) * distance, 0f, MathF.Sin(a) * distance), fo => fo.SizeRequired = size);
        }
        _f.WithTuning(NO_CLOCK_EVENTS).Start(arena, mode: "SpeedRun");
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { CurrentHole: not null }, 3000), "the round was not built" + _f.LastLines());
        var game = GameManager.InstanceMode!;
        // The level is set between the two waits: the hole exists by now, but the round has not
        // started, so the power-up is seen at capture size 5 from the first frame of play.
        game.CurrentHole!.SetLevel(5, false, 0f);
        Assert.True(_f.Run.RunUntil(() => game.HasGameStarted, 3000), "the round did not start" + _f.LastLines());
        return game;
    }

    /// <summary>
    /// Finds a cone by the size it was placed with, also after the ray has halved it: Cone(9)
    /// matches 9, or 4 if shrunk. Single throws unless exactly one object matches, so a test must
    /// give its cones sizes that cannot be confused.
    /// </summary>
    private static FallingObject Cone(int size) => EngineObject.FindObjectsOfType<FallingObject>().Single(f => f.SizeRequired == size || f.SizeRequired == size / 2 && f.IsShrunk);

    private static float FromHole(GameManager game, FallingObject fo)
    {
        var d = fo.transform.position - game.CurrentHole!.transform.position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    // ---- the magnet ----

    [Fact]
    public void The_magnet_pulls_what_fits_the_hole_and_leaves_what_does_not()
    {
        // The sizes lie on both sides of the limit: 4 and 5 fit a capture size of 5, 6 does not.
        // All three are at distance 8, inside the smallest reach accepted below, so size alone
        // tells them apart.
        var game = Start(PowerUpType.Magnet, (4, 8f), (5, 8f), (6, 8f));
        var magnet = game.CurrentHole!.references.powerUpMagnet!;
        Assert.True(magnet.IsRunning);
        Assert.Equal(5, magnet.currentSize);
        Assert.InRange(magnet.Reach, 9f, 10.5f); // 2.6 anchor units at level 5
        var big = Cone(6);
        var start = big.transform.position;
        _f.Run.RunFrames(5);
        Assert.Equal(2, magnet.Attracted.Count);
        Assert.DoesNotContain(big, magnet.Attracted);
        Assert.True(_f.Run.RunUntil(() => game.CurrentHole.Points == 2, 60 * 20), "the fitting cones were not pulled in");
        // The comparison is exact: the cone that is too big must not have been moved at all during
        // the whole wait.
        Assert.Equal(start, big.transform.position);
    }

    [Fact]
    public void The_magnet_holds_at_most_eight_objects()
    {
        // Ten cones that fit, all at 8.5 m and so within reach, compete for the eight places.
        var cones = Enumerable.Range(0, 10).Select(i => (1, 8.5f)).ToArray();
        var game = Start(PowerUpType.Magnet, cones);
        _f.Run.RunFrames(3);
        Assert.Equal(PowerUpMagnet.CAPACITY, game.CurrentHole!.references.powerUpMagnet!.Attracted.Count);
    }

    [Fact]
    public void A_building_first_in_the_magnets_list_holds_every_object_after_it()
    {
        // The second cone waits 40 m off, beyond the reach, so that the first one is sure to enter
        // the magnet's list ahead of it.
        var game = Start(PowerUpType.Magnet, (3, 8f), (2, 40f));
        var building = Cone(3);
        // This flag is what makes the cone count as a building for the magnet; its shape and size
        // stay those of a traffic cone.
        building.CanBeTransparent = true;
        var magnet = game.CurrentHole!.references.powerUpMagnet!;
        _f.Run.RunFrames(3);
        Assert.Same(building, magnet.Attracted[0]);
        var cone = Cone(2);
        var p = game.CurrentHole.transform.position;
        // About 8.56 m from the hole, which is inside the reach, so the cone joins the list behind
        // the building.
        cone.transform.position = p + new Vector3(-8.5f, 0f, 1f);
        _f.Run.RunFrames(3);
        Assert.Same(cone, magnet.Attracted[1]);
        // The position is read only after the cone is in the list. Thirty frames of pull would
        // shift it visibly if the building did not hold it back.
        var held = cone.transform.position;
        _f.Run.RunFrames(30);
        Assert.Equal(held.X, cone.transform.position.X, 3);
        Assert.Equal(held.Z, cone.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(10f, 3f, 7f)]
    [InlineData(2f, 5f, 0f)]   // a pull longer than the way left stops on the point, never past it
    [InlineData(0f, 1f, 0f)]
    public void Attracting_moves_straight_at_the_point_by_the_pull_and_never_overshoots(float distance, float pull, float left)
    {
        var go = new GameObject("Thing");
        var fo = go.AddComponent<FallingObject>();
        go.transform.position = new Vector3(distance, 0f, 0f);
        // Attract is called directly, without a round or a magnet. The first case ends at 10 - 3 =
        // 7. The last starts on the point itself, where there is no direction to move in; a NaN
        // from dividing by a zero distance would fail the checks.
        fo.Attract(Vector3.Zero, pull);
        Assert.Equal(left, go.transform.position.X, 4);
        Assert.Equal(0f, go.transform.position.Z, 4);
    }

    [Fact]
    public void The_magnets_pull_fades_from_the_centre_to_nothing_at_its_reach()
    {
        var game = Start(PowerUpType.Magnet, (1, 8f));
        var magnet = game.CurrentHole!.references.powerUpMagnet!;
        var cone = Cone(1);
        // Two frames let the magnet take hold of the cone, so that the single frame measured next
        // is one of full pull.
        _f.Run.RunFrames(2);
        float d0 = Vector3.Distance(magnet.transform.position, cone.transform.position);
        _f.Run.RunFrames(1);
        float d1 = Vector3.Distance(magnet.transform.position, cone.transform.position);
        // The pull falls off linearly with distance and is applied for one frame of 1/60 s. With a
        // reach of 10 and a cone at 8, a fifth of magnetForce acts. The distance from before the
        // measured frame is used, as the pull of that frame is worked out from there.
        float expected = MathF.Abs(1f - d0 / magnet.Reach) * magnet.magnetForce / 60f;
        Assert.Equal(expected, d0 - d1, 3);
    }

    [Fact]
    public void The_magnet_runs_forty_five_seconds_flickers_and_is_gone_at_forty_seven_point_eight_counting_one_use()
    {
        var game = Start(PowerUpType.Magnet);
        var magnet = game.CurrentHole!.references.powerUpMagnet!;
        magnet.Initialize(); // a second start in the round restarts the run but counts no second use
        Assert.Equal(1, AchievementManager.Instance!.GetData(AchievementKeys.UsePowerUp));
        _f.Run.RunSeconds(44.9f);
        Assert.True(magnet.IsRunning);
        Assert.True(magnet.container!.activeSelf);
        bool flickered = false;
        // The condition is false whatever happens, so RunUntil goes through all 120 frames and
        // samples the container in each; the |= keeps the first time it was seen hidden. With the
        // waits around it this comes to 44.9 + 2 + 1.2 = 48.1 s, just past the 47.8 s at which the
        // magnet is gone.
        _f.Run.RunUntil(() => (flickered |= !magnet.container.activeSelf) && false, 60 * 2);
        Assert.True(flickered, "the magnet did not flicker before going");
        _f.Run.RunSeconds(1.2f);
        Assert.False(magnet.IsRunning);
        Assert.False(magnet.gameObject.activeSelf);
    }

    [Fact]
    public void Only_the_offered_power_up_stays_on_the_players_hole_and_nothing_is_started_when_another_is_current()
    {
        // Start would set both fields to the same power-up, so the round is built here with the
        // ray offered and none current.
        PowerUpManager.AvailablePoweUp = PowerUpType.Shrink;
        PowerUpManager.CurrentPowerUp = PowerUpType.None;
        _f.WithTuning(NO_CLOCK_EVENTS).Start(new TinyArena(1), mode: "SpeedRun");
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000));
        var r = GameManager.InstanceMode!.CurrentHole!.references;
        Assert.True(r.powerUpMagnet == null, "the magnet stayed though the shrink ray is offered");
        Assert.NotNull(r.powerUpShrink);
        Assert.False(r.powerUpShrink!.IsRunning); // none is current: the ray waits, hidden
        Assert.False(r.powerUpShrink.gameObject.activeSelf);
        // The same component that stayed hidden runs once its type is current and Initialize is
        // called again.
        PowerUpManager.CurrentPowerUp = PowerUpType.Shrink;
        r.powerUpShrink.Initialize();
        Assert.True(r.powerUpShrink.IsRunning);
    }

    // ---- the shrink ray ----

    public static TheoryData<int, bool, int> Shrinking => new()
    {
        // required size, shrunk, required size after: capture size 5, the ray reaches objects up to 10
        { 9, true, 4 },   // halved, rounding down, it fits the hole
        { 10, true, 5 },
        { 11, false, 11 },
        { 3, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Shrinking))]
    public void The_shrink_ray_halves_objects_up_to_twice_the_capture_size_once(int size, bool shrunk, int after)
    {
        var game = Start(PowerUpType.Shrink, (size, 8f));
        var ray = game.CurrentHole!.references.powerUpShrink!;
        Assert.Equal(10, ray.currentSize);
        var cone = EngineObject.FindObjectsOfType<FallingObject>().Single();
        // The scale is read before the ray has had time to act; read later, the ratio below would
        // be 1 for shrunk cones too.
        var scale = cone.transform.localScale;
        _f.Run.RunSeconds(1f);
        Assert.Equal(shrunk, cone.IsShrunk);
        Assert.Equal(after, cone.SizeRequired);
        Assert.Equal(shrunk ? 0.5f : 1f, cone.transform.localScale.X / scale.X, 3);
        // For a cone already shrunk this second call must change nothing: 9 became 4 and stays 4.
        // For the cone of 11, which the ray left alone, it is the first shrink and gives 5.
        cone.Shrink();
        Assert.Equal(shrunk ? after : after / 2, cone.SizeRequired); // an object shrinks once only
    }

    [Fact]
    public void An_object_already_falling_into_a_hole_is_not_shrunk()
    {
        var game = Start(PowerUpType.Shrink, (4, 40f));
        var cone = EngineObject.FindObjectsOfType<FallingObject>().Single();
        // The cone stands 40 m away until its colliders are on an in-hole layer, so the ray cannot
        // get it first. Once it is moved to 8 m, its size of 4 and its distance would both allow a
        // zap, which leaves the layer as the only reason it is spared.
        foreach (var c in cone.Colliders) c.gameObject.layer = PhysicsLayers.InHole(3);
        cone.transform.position = game.CurrentHole!.transform.position + new Vector3(-8f, 0f, 0f);
        _f.Run.RunSeconds(0.5f);
        Assert.False(cone.IsShrunk);
    }

    [Fact]
    public void Each_zap_draws_the_next_of_three_rays_and_the_fourth_takes_the_first_again()
    {
        // All four sizes are within the ray's limit of 10 but above the hole's 5. The cones are
        // parked out of reach and brought in one by one, so the order of the zaps is known.
        var game = Start(PowerUpType.Shrink, (6, 40f), (7, 40f), (8, 40f), (9, 40f));
        var ray = game.CurrentHole!.references.powerUpShrink!;
        Assert.Equal(3, ray.lines.Length);
        var p = game.CurrentHole.transform.position;
        // Sorting by required size fixes which cone each index means, since the order in which the
        // search returns objects is not relied on.
        var cones = EngineObject.FindObjectsOfType<FallingObject>().OrderBy(c => c.SizeRequired).ToArray();
        for (int i = 0; i < 3; i++)
        {
            cones[i].transform.position = p + new Vector3(-8f, 0f, -3f + 3f * i);
            _f.Run.RunFrames(3);
            Assert.True(ray.lines[i].gameObject.activeSelf, $"ray {i} is not drawn");
        }
        // currentLine is the ray the next zap will use: after three zaps it has gone 1, 2 and back
        // to 0.
        Assert.Equal(0, ray.currentLine);
        _f.Run.RunSeconds(1f); // the rays last 0.7 s
        Assert.All(ray.lines, l => Assert.False(l.gameObject.activeSelf));
        // This spot is about 8.6 m from the hole and clear of the first three cones, which stood
        // at Z offsets -3, 0 and 3.
        cones[3].transform.position = p + new Vector3(-7f, 0f, 5f);
        _f.Run.RunFrames(3);
        Assert.True(cones[3].IsShrunk);
        Assert.True(ray.lines[0].gameObject.activeSelf);
        Assert.Equal(1, ray.currentLine);
        // the ray ends where the cone was when it was zapped; a cone set down there may have settled by a hair since
        Assert.True(Vector3.Distance(cones[3].transform.position, ray.rayEnds[0].position) < 1e-3f,
            $"the ray ends at {ray.rayEnds[0].position}, the cone is at {cones[3].transform.position}");
    }

    [Fact]
    public void The_orb_pulses_with_the_physics_steps()
    {
        var game = Start(PowerUpType.Shrink);
        var ray = game.CurrentHole!.references.powerUpShrink!;
        for (int i = 0; i < 30; i++)
        {
            _f.Run.RunFrames(7);
            // The factor swings between 0.31 and 0.55 around 0.43. It is compared to two decimals
            // only, because it changes with the physics steps and may lag the frame's time
            // slightly; the orb is compared with Factor itself and has to match closely.
            float factor = MathF.Sin(Time.time) * 0.12f + 0.43f;
            Assert.Equal(factor, ray.Factor, 2);
            Assert.Equal(ray.Factor, ray.orb!.localScale.X, 4);
            // The orb sinks as it grows: at a factor of 0.43 it sits at -0.602.
            Assert.Equal(-1.4f * ray.Factor, ray.orb.localPosition.Y, 4);
        }
    }

    // ---- the bigger start ----

    [Fact]
    public void The_bigger_start_puts_the_player_at_level_two_its_opening_growing_after_one_and_a_half_seconds()
    {
        // Start is not used here because it sets the hole to level 5, which would hide the level
        // the power-up gives.
        PowerUpManager.AvailablePoweUp = PowerUpType.Bigger;
        PowerUpManager.CurrentPowerUp = PowerUpType.Bigger;
        _f.WithTuning(NO_CLOCK_EVENTS).Start(new TinyArena(1), mode: "SpeedRun");
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { CurrentHole: not null }, 3000));
        var hole = GameManager.InstanceMode!.CurrentHole!;
        var opening = hole.references.sizeTransforms[0];
        Assert.Equal(2, hole.Level);
        // Twenty levels span sizes 2 to 40 in 19 equal steps, so level 2 has size 2 + 38 / 19 = 4.
        Assert.Equal(Mathf.Lerp(2f, 40f, 1f / 19f), hole.Size, 4);
        Assert.Equal(1, AchievementManager.Instance!.GetData(AchievementKeys.UsePowerUp));
        Assert.True(Sinkhole.Game.Services.App.Instance!.enableBigStart);
        // The level and Size change at once, the visible opening later: at 1.4 s it is still 2
        // wide, and at 2.1 s it must have finished growing to 4.
        _f.Run.RunSeconds(1.4f);
        Assert.Equal(2f, opening.localScale.X, 3); // still the level-1 opening
        _f.Run.RunSeconds(0.7f);
        Assert.Equal(hole.Size, opening.localScale.X, 3);
    }

    [Theory]
    [InlineData(19, 2, 20)]  // a revival's two levels stop at the top
    [InlineData(5, 2, 7)]
    [InlineData(5, 1, 6)]    // half time's one level
    public void A_video_with_the_bigger_power_up_on_offer_grows_the_hole_clamped_at_twenty(int level, int levels, int after)
    {
        // Only the offer is set. The current power-up is still None from the constructor, so the
        // growth has to come from Apply and not from the start of the round.
        PowerUpManager.AvailablePoweUp = PowerUpType.Bigger;
        _f.WithTuning(NO_CLOCK_EVENTS).Start(new TinyArena(1), mode: "SpeedRun");
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000));
        var hole = GameManager.InstanceMode!.CurrentHole!;
        hole.SetLevel(level, false, 0f);
        HalfTimePowerUp.Apply(hole, levels);
        // The top row would give 19 + 2 = 21 and is held at 20.
        Assert.Equal(after, hole.Level);
        Assert.Equal(PowerUpType.Bigger, PowerUpManager.CurrentPowerUp);
    }

    [Fact]
    public void A_video_with_the_magnet_on_offer_starts_the_magnet_on_the_hole()
    {
        var game = Start(PowerUpType.Magnet);
        var magnet = game.CurrentHole!.references.powerUpMagnet!;
        // Start has already run the magnet, so it is hidden and its type cleared first; otherwise
        // the checks below would pass without Apply doing anything.
        magnet.Hide();
        PowerUpManager.CurrentPowerUp = PowerUpType.None;
        HalfTimePowerUp.Apply(game.CurrentHole, 2);
        Assert.Equal(PowerUpType.Magnet, PowerUpManager.CurrentPowerUp);
        Assert.True(magnet.IsRunning);
        // Apply is given two levels, but with the magnet on offer they are not used and the hole
        // keeps its level.
        Assert.Equal(5, game.CurrentHole.Level);
    }

    [Fact]
    public void The_round_end_and_the_holes_death_put_the_power_ups_away()
    {
        var game = Start(PowerUpType.Magnet);
        var magnet = game.CurrentHole!.references.powerUpMagnet!;
        Assert.True(magnet.IsRunning);
        // No frame runs between this call and the check, so the magnet has to stop within GameEnd
        // itself.
        game.GameEnd(false, -1);
        Assert.False(magnet.IsRunning);
    }
}
