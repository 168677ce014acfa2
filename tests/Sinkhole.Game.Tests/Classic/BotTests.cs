/*
 * Checks how each bot tier chooses, keeps and drops what it goes after. The tier rule is tested as
 * a plain function. The other tests build a BotLab, place one brain and the holes around it, often
 * set a target and timer by hand, run a few frames and read the brain's fields. Brains draw their
 * choices and times at random, so tests repeat a choice many times or accept a range. Each lab is
 * a running round of its own and is disposed at the end of its test.
 */
namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The bot brains of the classic round, each given one hole of a real round on a small map; objects and
/// holes stand where each test lays them out (map coordinates), the bot at the centre.
/// </summary>
public class BotTests
{
    private static readonly Vector3 HOME = Vector3.Zero;

    /// <summary>
    /// The brains' timers hold points in world time, so a test subtracts this to get the seconds
    /// left.
    /// </summary>
    private static float Now => Time.time;

    private static Vector3 V(float x, float z) => new(x, 0f, z);

    // ---- the tier rule ----

    public static TheoryData<int, float, int, bool, BotTier> Tiers => new()
    {
        // rank r, value v, ranks in the table n, event round → brain; with 12 ranks a third is 4 and a sixth 2
        { 0, 0.5f, 12, false, BotTier.Easy },
        { 3, 0.7f, 12, false, BotTier.Easy },
        { 3, 0.71f, 12, false, BotTier.Hard },
        { 4, 0.5f, 12, false, BotTier.Hard },
        { 5, 0.9f, 12, false, BotTier.Extreme },
        { 0, 0.5f, 12, true, BotTier.Event },
        { 5, 0.9f, 12, true, BotTier.Event },
        // the medium branch needs r at least a third and at most a sixth of the table: only tables under 3 ranks
        { 0, 0.5f, 2, false, BotTier.Medium },
        { 0, 0.8f, 2, false, BotTier.Hard },
    };

    /// <summary>
    /// The rows with 0.7 and 0.71 at rank 3 pin the limit: 0.7 is still easy. With 2 ranks,
    /// whole-number division makes both a third and a sixth 0, so rank 0 meets both bounds of the
    /// medium branch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiers))]
    public void The_tier_rule_picks_the_brain_from_rank_and_chance(int r, float v, int n, bool eventRound, BotTier expected) =>
        Assert.Equal(expected, BotTierRule.Choose(r, v, n, eventRound));

    // ---- searches ----

    [Fact]
    public void Every_bot_gets_one_brain_and_with_one_valid_object_both_searches_return_it()
    {
        using var lab = new BotLab(V(12, 0));
        // Checked before lab.Brain swaps a brain, so these are the ones the round itself gave out.
        // The lab has switched them off, but GetComponents still lists them.
        Assert.All(lab.Game.CurrentHoles.Where(h => !h.IsLocalPlayer), h => Assert.Single(h.GetComponents<BotHoleController>()));
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        var only = lab.Objects[0];
        Assert.Same(only.transform, bot.FindClosestTarget());
        Assert.Same(only.transform, bot.FindFurthestTarget());
    }

    [Fact]
    public void The_closest_search_picks_within_200_to_499_squared_units_of_the_nearest()
    {
        // d² 9 (the nearest), 158.8 (always in the band, which reaches at least 209), 610 (never: below 508)
        using var lab = new BotLab(V(3, 0), V(0, 12.6f), V(-24.7f, 0));
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        var o = lab.Objects;
        // The width of the band is drawn anew in each search. 200 draws give both objects in the
        // band time to turn up, and an object outside it a chance to show itself if the limit were
        // wrong.
        var picked = Enumerable.Range(0, 200).Select(_ => bot.FindClosestTarget()).ToHashSet();
        Assert.Equal(new HashSet<Transform?> { o[0].transform, o[1].transform }, picked);
    }

    [Fact]
    public void The_furthest_search_picks_within_150_to_500_squared_units_of_the_farthest()
    {
        // d² 900 (the farthest), 800.9 (always: above 750), 400 (never: below 400 … 750)
        using var lab = new BotLab(V(30, 0), V(0, 28.3f), V(-20, 0));
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        var o = lab.Objects;
        // As with the closest search, the set must match exactly: a missing second object fails
        // the test as much as an extra third one.
        var picked = Enumerable.Range(0, 200).Select(_ => bot.FindFurthestTarget()).ToHashSet();
        Assert.Equal(new HashSet<Transform?> { o[0].transform, o[1].transform }, picked);
    }

    [Fact]
    public void Objects_too_big_for_the_bot_counted_already_or_small_and_up_on_a_roof_are_never_targets()
    {
        using var lab = new BotLab(V(3, 0), new Vector3(0, 3, 3), V(-3, 0));
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        var o = lab.Objects;
        // Each of the three objects breaks a different rule, so a search that returns anything
        // points to the rule that failed.
        o[0].FallingObject!.BotSizeRequired = 2; // the bot is level 1
        o[1].transform.position = lab.At(new Vector3(0, 3, 3));
        // A kinematic body is not pulled down by gravity, so the object stays at the height it was
        // just put back to.
        o[1].GetComponent<Sinkhole.Platform.Physics.Rigidbody>()!.isKinematic = true; // small, and 3 units up
        o[2].ForceDisableObject(); // counted
        Assert.Null(bot.FindClosestTarget());
        Assert.Null(bot.FindFurthestTarget());
    }

    // ---- target choice by tier ----

    [Fact]
    public void A_hard_bot_takes_a_near_object_for_five_to_ten_seconds_and_moves_straight_at_it()
    {
        using var lab = new BotLab(V(20, 0));
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        var near = lab.Objects[0];
        lab.Run(1);
        Assert.Same(near.transform, bot.target);
        Assert.Same(near, bot.targetObject);
        // The time left is read after the frame in which it was drawn, so the lower bound sits a
        // little under 5.
        Assert.InRange(bot.changeTargetTimer - Now, 4.9f, 10f);
        // Only these ten frames count as movement: 10/60 × 0.65 × 9 = 0.975 units. The frame that
        // chose the target adds no step, or the length would be 0.0975 too great.
        lab.Run(10);
        // Measured in map coordinates, where the object lies straight along X. In world
        // coordinates the turn of the map would mix X and Z.
        var moved = lab.Local(bot.Hole!);
        Assert.True(moved.X > 0f && MathF.Abs(moved.Z) < 1e-3f && MathF.Abs(moved.Y) < 1e-4f, $"moved {moved}");
        Assert.Equal(10f / 60f * 0.65f * 9f, moved.Length(), 1e-3f); // level 1 speed 0.65, sensitivity 9
    }

    [Fact]
    public void An_over_aggressive_medium_bot_always_takes_the_near_band_keeping_it_five_to_ten_seconds()
    {
        // The far object's squared distance is 35² = 1225 and the near band reaches at most 9 +
        // 499 = 508, so the near search cannot return it.
        using var lab = new BotLab(V(3, 0), V(0, -35));
        var bot = lab.Brain<BotTimerMedium>(0, HOME);
        bot.isOverAgressive = true;
        var o = lab.Objects;
        for (int i = 0; i < 20; i++)
        {
            // Clearing the target forces a fresh choice, and going back to the centre keeps the
            // distances the same for each one.
            bot.target = null;
            lab.Put(bot.Hole!, HOME);
            lab.Run(1);
            Assert.Same(o[0].transform, bot.target);
            Assert.InRange(bot.changeTargetTimer - Now, 4.9f, 10f);
        }
    }

    [Fact]
    public void An_easy_bot_takes_the_near_band_or_the_far_band_each_with_its_keep_time()
    {
        // The two bands share no object here: the near one ends by 508, and the far one starts at
        // 1225 - 500 = 725 or higher. The object taken therefore tells which search was used.
        using var lab = new BotLab(V(3, 0), V(0, -35));
        var bot = lab.Brain<BotTimerEasy>(0, HOME);
        bot.Tuning = BotTuning.BuiltIn; // the values the tier was written with; the shipped file may tune them
        var o = lab.Objects;
        var seen = new HashSet<Transform?>();
        for (int i = 0; i < 40; i++)
        {
            bot.target = null;
            lab.Put(bot.Hole!, HOME);
            lab.Run(1);
            seen.Add(bot.target);
            // The two ranges hardly overlap, so a keep time drawn for the wrong band would soon
            // fall outside the one expected.
            float keep = bot.changeTargetTimer - Now;
            if (ReferenceEquals(bot.target, o[0].transform)) Assert.InRange(keep, 4.9f, 10f);
            else Assert.InRange(keep, 9.9f, 15f);
        }
        // Both objects must have come up within the 40 choices, otherwise one branch went
        // untested.
        Assert.Equal(new HashSet<Transform?> { o[0].transform, o[1].transform }, seen);
    }

    public static TheoryData<float, bool, float, float> EasyTunings => new()
    {
        // near chance, whether the near object is the one taken, the keep time's bounds
        { 1f, true, 2f, 3f },
        { 0f, false, 20f, 21f },
    };

    /// <summary>
    /// Chances of 1 and 0 take the luck out, so each of the 20 choices must go the same way.
    /// </summary>
    [Theory]
    [MemberData(nameof(EasyTunings))]
    public void An_easy_bot_follows_its_tuned_chance_and_keep_times(float closestChance, bool near, float min, float max)
    {
        using var lab = new BotLab(V(3, 0), V(0, -35));
        var bot = lab.Brain<BotTimerEasy>(0, HOME);
        // The with expression changes a copy and leaves the built-in values alone. Both keep
        // ranges lie outside the built-in 5 to 10 and 10 to 15 seconds, so untuned times would
        // fail.
        bot.Tuning = BotTuning.BuiltIn with { EasyClosestChance = closestChance, EasyClosestKeep = (2f, 3f), EasyFurthestKeep = (20f, 21f) };
        var o = lab.Objects;
        for (int i = 0; i < 20; i++)
        {
            bot.target = null;
            lab.Put(bot.Hole!, HOME);
            lab.Run(1);
            Assert.Same(near ? o[0].transform : o[1].transform, bot.target);
            Assert.InRange(bot.changeTargetTimer - Now, min - 0.1f, max);
        }
    }

    [Fact]
    public void An_easy_bot_flees_for_its_tuned_flight_time()
    {
        using var lab = new BotLab(V(3, 0), V(0, -35));
        var bot = lab.Brain<BotTimerEasy>(0, HOME);
        bot.Tuning = BotTuning.BuiltIn with { EasyFlightKeep = (1f, 1.5f) };
        var o = lab.Objects;
        var other = lab.Bot(1);
        // Bigger than the level 1 bot and, once placed, 4 units away: inside the 5 units at which
        // an easy bot takes flight.
        other.SetLevel(2, false, 0f);
        lab.Put(other, V(-4, 0));
        bot.target = o[0].transform;
        bot.targetObject = o[0];
        // With a target and 8 s left the bot has no other reason to choose anew. As 8 lies outside
        // 1 to 1.5, a time in that range can only come from the flight.
        bot.changeTargetTimer = Now + 8f;
        lab.Run(1);
        Assert.True(bot.runAway);
        Assert.InRange(bot.changeTargetTimer - Now, 0.9f, 1.5f);
    }

    [Fact]
    public void An_event_bot_heads_for_a_chest_about_four_times_in_ten()
    {
        using var lab = new BotLab(V(3, 0), V(0, -35));
        var bot = lab.Brain<BotTimerEvent>(0, HOME);
        var o = lab.Objects;
        // Only the far object is a chest. The near search cannot reach it, so a bot heading there
        // has gone for the chest.
        o[1].FallingObject!.ObjectTags = [BotTimerEvent.EVENT_ITEM_TAG];
        int chests = 0;
        for (int i = 0; i < 200; i++)
        {
            bot.target = null;
            lab.Put(bot.Hole!, HOME);
            lab.Run(1);
            if (ReferenceEquals(bot.target, o[1].transform)) chests++;
        }
        // The spread for 200 tries at 0.4 is about 7, so 25 to either side is more than three
        // times that and chance alone rarely fails the test.
        Assert.InRange(chests, 55, 105); // 0.4 of 200 = 80
        // The log line is written once for each choice of the chest, so both ways of counting must
        // agree.
        Assert.Equal(chests, lab.Round.Run.CountLogged("[BotTimerEvent:FindNextChest] GOING FOR CHEST"));
    }

    // ---- fleeing ----

    [Theory]
    [InlineData(1, false)] // the same size: no flight
    [InlineData(2, true)]  // bigger
    public void An_easy_bot_flees_a_hole_of_another_size_within_five_units_once_until_its_flight_ends(int otherLevel, bool flees)
    {
        using var lab = new BotLab(V(3, 0), V(0, -35));
        var bot = lab.Brain<BotTimerEasy>(0, HOME);
        var o = lab.Objects;
        var other = lab.Bot(1);
        other.SetLevel(otherLevel, false, 0f);
        lab.Put(other, V(-4, 0)); // 4 units away
        // The bot starts with a target and time to spare, so a change in this frame comes from the
        // other hole alone. In the row of equal size everything must stay as set here.
        bot.target = o[0].transform;
        bot.targetObject = o[0];
        bot.changeTargetTimer = Now + 8f;
        lab.Run(1);
        Assert.Equal(flees, bot.runAway);
        // The flight leads to the far object, 35 units off, and not to the near one it was after.
        Assert.Same(flees ? o[1].transform : o[0].transform, bot.target);
        Assert.Same(o[0], bot.targetObject); // the easy flight keeps the object it had
        if (!flees) return;
        Assert.InRange(bot.changeTargetTimer - Now, 4.9f, 10f);
        float flightEnds = bot.changeTargetTimer;
        // Back at the centre, the bot is again 4 units from the bigger hole, so the condition for
        // a flight holds once more while the first is still running.
        lab.Put(bot.Hole!, HOME);
        lab.Run(30);
        Assert.Equal(flightEnds, bot.changeTargetTimer); // no second flight while fleeing
    }

    [Fact]
    public void A_medium_bot_flees_to_a_new_object_for_two_to_five_seconds()
    {
        using var lab = new BotLab(V(3, 0), V(0, -35));
        var bot = lab.Brain<BotTimerMedium>(0, HOME);
        var o = lab.Objects;
        var other = lab.Bot(1);
        other.SetLevel(3, false, 0f);
        lab.Put(other, V(-4, 0));
        bot.target = o[0].transform;
        bot.targetObject = o[0];
        bot.changeTargetTimer = Now + 8f;
        lab.Run(1);
        Assert.True(bot.runAway);
        // Unlike the easy tier, the medium one replaces targetObject as well as the target when it
        // flees.
        Assert.Same(o[1], bot.targetObject);
        // The 8 s set above lie outside this range, so the flight must have set its own time.
        Assert.InRange(bot.changeTargetTimer - Now, 1.9f, 5f);
    }

    [Theory]
    [InlineData(BotTier.Hard)]
    [InlineData(BotTier.Event)]
    public void The_hard_and_event_bots_never_flee(BotTier tier)
    {
        using var lab = new BotLab(V(3, 0), V(0, -35));
        // The cast gives both branches the common base type, without which the conditional has no
        // type of its own.
        var bot = tier == BotTier.Hard ? (BotHoleController)lab.Brain<BotTimerHard>(0, HOME) : lab.Brain<BotTimerEvent>(0, HOME);
        var o = lab.Objects;
        var other = lab.Bot(1);
        // The same size and distance that make a medium bot flee.
        other.SetLevel(3, false, 0f);
        lab.Put(other, V(-4, 0));
        bot.target = o[0].transform;
        bot.targetObject = o[0];
        bot.changeTargetTimer = Now + 8f;
        lab.Run(1);
        Assert.Same(o[0].transform, bot.target);
    }

    // ---- hunting ----

    [Fact]
    public void An_extreme_bot_hunts_the_nearest_smaller_hole_never_one_of_its_own_size()
    {
        // No objects are laid out, so a hole is the only thing the bot can go after.
        using var lab = new BotLab();
        var bot = lab.Brain<BotTimerExtreme>(0, HOME);
        bot.Hole!.SetLevel(5, false, 0f);
        var same = lab.Bot(1);
        same.SetLevel(5, false, 0f);
        // The equal hole is the nearer one, 7 units against 15. A search that ignored size would
        // pick it.
        lab.Put(same, V(7, 0));
        lab.Put(lab.Player, V(0, 15)); // level 1, smaller
        // The remaining bots are level 1 too, but the lab parked them in the corners, some 40
        // units away or more, so the player is the nearest smaller hole.
        lab.Run(1);
        Assert.Same(lab.Player, bot.targetHole);
        Assert.InRange(bot.changeTargetTimer - Now, 4.9f, 10f);
        lab.Run(5);
        Assert.True(lab.Local(bot.Hole).Z > 0.1f, "the bot did not move towards its prey");
    }

    [Fact]
    public void An_extreme_bot_takes_a_nearer_object_over_a_smaller_bot()
    {
        using var lab = new BotLab(V(3, 0));
        var bot = lab.Brain<BotTimerExtreme>(0, HOME);
        bot.Hole!.SetLevel(5, false, 0f);
        var o = lab.Objects;
        // The prey is a valid one, smaller by four levels, but 20 units away against 3 for the
        // object.
        lab.Put(lab.Bot(1), V(0, -20)); // level 1, a bot
        lab.Run(1);
        Assert.Null(bot.targetHole);
        Assert.Same(o[0].transform, bot.target);
        Assert.Same(o[0], bot.targetObject);
    }

    [Theory]
    [InlineData("dead", 2f, 5f)]
    [InlineData("grown", 3f, 10f)]
    public void An_extreme_bot_drops_a_hunt_when_the_prey_dies_or_outgrows_it_and_rests(string how, float min, float max)
    {
        using var lab = new BotLab();
        var bot = lab.Brain<BotTimerExtreme>(0, HOME);
        bot.Hole!.SetLevel(5, false, 0f);
        var prey = lab.Bot(1);
        lab.Put(prey, V(0, -20));
        // The hunt is set by hand and has 8 s to run, so only the prey's death or growth can end
        // it in the next frame.
        bot.targetHole = prey;
        bot.changeTargetTimer = Now + 8f;
        if (how == "dead") prey.Die(true);
        else prey.SetLevel(7, false, 0f);
        lab.Run(1);
        Assert.Null(bot.targetHole);
        // The rest is kept in a timer of its own. Its range depends on how the hunt ended: 2 to 5
        // s after a death, 3 to 10 s after the prey outgrew the bot.
        Assert.InRange(bot.agressiveTimer - Now, min - 0.1f, max);
    }

    [Fact]
    public void An_extreme_bot_rests_ten_to_fifteen_seconds_after_hunting_the_player_to_its_time()
    {
        using var lab = new BotLab();
        var bot = lab.Brain<BotTimerExtreme>(0, HOME);
        bot.Hole!.SetLevel(5, false, 0f);
        lab.Put(lab.Player, V(0, 30));
        bot.targetHole = lab.Player;
        // The time runs out after about three frames, and the six below go past that. The prey is
        // 30 units away, too far to be reached in that time.
        bot.changeTargetTimer = Now + 0.05f;
        lab.Run(6);
        Assert.Null(bot.targetHole);
        // The rest began a few frames before this reading, so the lower bound is 9.8 instead of
        // 10.
        Assert.InRange(bot.agressiveTimer - Now, 9.8f, 15f);
    }

    // ---- out of the world, dead, reached ----

    [Theory]
    [InlineData(BotTier.Easy)]
    [InlineData(BotTier.Medium)]
    [InlineData(BotTier.Hard)]
    [InlineData(BotTier.Extreme)]
    [InlineData(BotTier.Event)]
    public void A_target_that_fell_out_of_the_world_is_counted_and_dropped_and_the_bot_stands_that_frame(BotTier tier)
    {
        using var lab = new BotLab(V(5, 0), V(0, 30));
        var hole = lab.Bot(0);
        // The tier is known only at run time, so the generic lab.Brain does not fit and its steps
        // are done by hand. The old brain must go at once, or two would steer the same hole.
        EngineObject.DestroyImmediate(hole.GetComponent<BotHoleController>());
        lab.Put(hole, HOME);
        var bot = BotTiers.AddTo(hole.gameObject, tier);
        bot.StartMoving();
        lab.Run(1);
        var lost = lab.Objects[0];
        bot.target = lost.transform;
        // target and targetObject must name the same object, as the brain steers by the one and
        // counts the other as lost.
        bot.targetObject = lost;
        bot.changeTargetTimer = Now + 8f;
        // Kinematic, so it stays exactly where the next line puts it, 301 units below the map.
        lost.GetComponent<Sinkhole.Platform.Physics.Rigidbody>()!.isKinematic = true;
        lost.transform.position = lab.At(new Vector3(5, -301, 0));
        // Taken just before the frame and compared exactly, so the smallest step in that frame
        // would fail the test.
        var at = hole.transform.position;
        lab.Run(1);
        Assert.True(lost.IsDestroyed);
        Assert.Null(bot.target);
        Assert.Equal(at, hole.transform.position);
    }

    [Theory]
    [InlineData(BotTier.Easy)]
    [InlineData(BotTier.Medium)]
    [InlineData(BotTier.Extreme)]
    public void A_dead_easy_medium_or_extreme_bot_drifts_towards_a_far_object_and_respawns_where_it_got_to(BotTier tier)
    {
        using var lab = new BotLab(V(30, 0));
        var hole = lab.Bot(0);
        EngineObject.DestroyImmediate(hole.GetComponent<BotHoleController>());
        lab.Put(hole, HOME);
        var bot = BotTiers.AddTo(hole.gameObject, tier);
        bot.StartMoving();
        lab.Run(1);
        hole.Die(true);
        lab.Run(1);
        // A dead bot steers by farTarget, which is chosen in the first frame after the death.
        Assert.NotNull(bot.farTarget);
        Assert.InRange(bot.changeTargetTimer - Now, 4.9f, 5.01f);
        // Five seconds cover the drift timer just checked, and the hole must be alive again by the
        // end of them.
        lab.Run(5 * 60);
        Assert.False(hole.IsDead);
        // It died at the centre, so an X above 10 shows that it kept the ground covered while dead
        // and was not put back.
        Assert.True(lab.Local(hole).X > 10f, $"respawned at {lab.Local(hole)}");
    }

    [Fact]
    public void A_dead_hard_bot_keeps_following_its_object()
    {
        using var lab = new BotLab(V(20, 0));
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        var o = lab.Objects[0];
        lab.Run(1);
        Assert.Same(o.transform, bot.target);
        bot.Hole!.Die(true);
        // Read after the death, so the comparison counts only movement made while dead.
        float before = lab.Local(bot.Hole).X;
        lab.Run(10);
        Assert.True(lab.Local(bot.Hole).X > before);
        Assert.Null(bot.farTarget);
    }

    [Fact]
    public void A_bot_reaching_its_target_keeps_it_with_yaw_90()
    {
        using var lab = new BotLab(V(2, 0));
        var o = lab.Objects[0];
        o.FallingObject!.SizeRequired = 40; // it cannot be swallowed, so it stays the target
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        // At 0.0975 units a frame, 60 frames cover 5.85 units, well over the 2 to the object, so
        // the bot has arrived long before the check.
        lab.Run(60);
        Assert.Same(o.transform, bot.target);
        // This is a world angle, so it must be 90 whichever way the round turned the map.
        Assert.Equal(90f, bot.Hole!.references.directionTransform!.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Bots_stand_still_while_the_round_is_paused()
    {
        using var lab = new BotLab(V(20, 0));
        var bot = lab.Brain<BotTimerHard>(0, HOME);
        // lab.Brain has already cleared the target, so a null at the end means that the paused bot
        // did not even choose one, let alone move.
        lab.Game.GameIsPaused = true;
        lab.Run(20);
        Assert.Equal(0f, lab.Local(bot.Hole!).Length(), 1e-4f);
        Assert.Null(bot.target);
    }
}
