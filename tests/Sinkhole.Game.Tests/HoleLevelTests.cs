/*
 * Checks the numbers a hole carries: what level, mode, experience, points and death do to its
 * size, speed, capture size, label, crown and layers. Each test makes its holes with NewHole,
 * calls them directly and reads the result from their properties and references. Only two tests
 * let time pass: the frenzy test needs one frame before the mode is set, and the death timer test
 * waits for seconds to run out. Changes to Tuning come before the hole that depends on them is
 * made.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;

public class HoleLevelTests : HoleFixture
{
    /// <summary>
    /// Asked levels are clamped to 1 to 20, so 0 gives the same row as 1 and 25 the same as 20. The
    /// label scale is 0.5 + 5 × r and the crown height 15 × r, where r = (size - 2) / 38 runs from
    /// 0 at size 2 to 1 at size 40.
    /// </summary>
    public static TheoryData<int, int, float, float, int, float, float, float> NormalLevels => new()
    {
        // asked, level, size, speed, capture size, label scale, crown height, crown scale
        { 0, 1, 2f, 0.65f, 1, 0.5f, 0f, 0.35f },
        { 1, 1, 2f, 0.65f, 1, 0.5f, 0f, 0.35f },
        { 20, 20, 40f, 2.5f, 20, 5.5f, 15f, 3.25f },
        { 25, 20, 40f, 2.5f, 20, 5.5f, 15f, 3.25f },
    };

    [Theory]
    [MemberData(nameof(NormalLevels))]
    public void A_level_sets_size_speed_capture_size_label_and_crown_in_normal_mode(int asked, int level, float size, float speed, int capture, float label, float crownY, float crownScale)
    {
        var hole = NewHole(5, local: true);
        hole.SetLevel(asked, false, 0f);
        Assert.Equal(level, hole.Level);
        Assert.Equal(size, hole.Size, 4);
        Assert.Equal(speed, hole.Speed, 4);
        Assert.Equal(capture, hole.references.fallingObjectTrigger!.CurrentSize);
        Assert.Equal(label, hole.references.pseudoObject!.transform.localScale.X, 4);
        Assert.Equal(crownY, hole.references.crown!.crownTransform!.localPosition.Y, 4);
        Assert.Equal(crownScale, hole.references.crown.crownTransform.localScale.X, 4);
        Assert.Equal(new Vector3(size, 1f, size), hole.references.sizeTransforms[0].localScale);
    }

    /// <summary>
    /// Size is the normal one times 3 at level 1 (2 × 3 = 6) and times 1.2 at level 20 (40 × 1.2 =
    /// 48); speed is 0.65 × 1.1 = 0.715 and 2.5 × 1.2 = 3. The display ratio is (size - 2) / 38,
    /// which is not capped, so size 48 gives 46 / 38.
    /// </summary>
    public static TheoryData<int, float, int, float, float> FrenzyLevels => new()
    {
        // level, mode size, capture size, speed, display ratio: the default multipliers 3, 1.2, 1.1, 1.2
        { 1, 6f, 9, 0.715f, 4f / 38f },
        { 20, 48f, 384, 3.0f, 46f / 38f },
    };

    [Theory]
    [MemberData(nameof(FrenzyLevels))]
    public void Frenzy_mode_widens_and_speeds_the_players_hole_and_grows_its_capture_size(int level, float size, int capture, float speed, float ratio)
    {
        Tuning().blackHoleConfig.FrenzyModeEnabled = true;
        var hole = NewHole(1, local: true);
        Frames(1); // a hole starts in normal mode on its first frame
        hole.SetMode(HoleModeEnum.FrenzyMode);
        hole.SetLevel(level, false, 0f);
        Assert.Equal(size, hole.Size, 3);
        Assert.Equal(capture, hole.references.fallingObjectTrigger!.CurrentSize);
        Assert.Equal(speed, hole.Speed, 3);
        // crown and label follow the display ratio, past their normal maximum at level 20
        Assert.Equal(5f * ratio + 0.5f, hole.references.pseudoObject!.transform.localScale.X, 3);
        Assert.Equal(15f * ratio, hole.references.crown!.crownTransform!.localPosition.Y, 3);

        // a bot in the same round keeps the normal rule
        var bot = NewHole(1, playerId: 1, layerIndex: 0);
        // This hole is not made local, so the same mode leaves its capture size equal to its
        // level: 1 or 20, not 9 or 384.
        bot.SetMode(HoleModeEnum.FrenzyMode);
        bot.SetLevel(level, false, 0f);
        Assert.Equal(level, bot.references.fallingObjectTrigger!.CurrentSize);
    }

    [Fact]
    public void Weak_opponent_mode_keeps_size_speed_and_capture_size_and_corks_the_hole()
    {
        Tuning().blackHoleConfig.ChaseModeEnabled = true;
        var hole = NewHole(6, local: true);
        // The mode is set before the level, on a hole made at level 6. Size therefore stays at 2 ×
        // 6 = 12 and capture size at 6, while Level alone moves on to 9.
        hole.SetMode(HoleModeEnum.WeakOpponentMode);
        hole.SetLevel(9, false, 0f);
        Assert.Equal(9, hole.Level);
        Assert.Equal(12f, hole.Size, 4);
        Assert.Equal(6, hole.references.fallingObjectTrigger!.CurrentSize);
        Assert.True(hole.references.fallingObjectTrigger.IsHoleCorked());
    }

    /// <summary>
    /// A level is gained only when the xp reaches the requirement and the next level has one too.
    /// In the third row 60 - 24 leaves 36, which exceeds the next 31 but waits for another call,
    /// with the ring capped at 1 instead of 36 / 31. Where either requirement is -1 the xp stays
    /// unspent and the ring is full.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, float> Experience => new()
    {
        // case, start level, xp, required, required next, level after, xp after, ring
        { "within the level", 3, 5, 24, 31, 3, 5, 5f / 24f },
        { "exactly the requirement", 3, 24, 24, 31, 4, 0, 0f },
        { "across two levels: one level, the rest waits", 3, 60, 24, 31, 4, 36, 1f },
        { "no further level (-1): the ring is full", 20, 7, -1, -1, 20, 7, 1f },
        { "the next level has no requirement", 19, 200, 136, -1, 19, 200, 1f },
    };

    [Theory]
    [MemberData(nameof(Experience))]
    public void Experience_fills_the_ring_and_gains_at_most_one_level_a_call(string _, int level, int xp, int required, int requiredNext, int levelAfter, int xpAfter, float ring)
    {
        var hole = NewHole(level);
        hole.AddXp(xp, required, requiredNext);
        Assert.Equal(levelAfter, hole.Level);
        Assert.Equal(xpAfter, hole.Xp);
        Assert.Equal(ring, hole.references.xpBarImage!.fillAmount, 4);
    }

    [Fact]
    public void A_dead_hole_gains_no_experience_but_still_scores_points()
    {
        var hole = NewHole(3);
        hole.Die(false);
        // For a living hole 50 xp against 24 would give level 4 with 26 left over, so the
        // unchanged level and xp come from the death.
        hole.AddXp(50, 24, 31);
        hole.AddPoints(7);
        Assert.Equal((3, 0, 7), (hole.Level, hole.Xp, hole.Points));
    }

    [Fact]
    public void Catch_up_multiplies_the_points_of_a_hole_behind_by_its_place()
    {
        var tuning = Tuning();
        tuning.catchUpConfig.UseCatchUp = true;
        tuning.catchUpConfig.Mutlipliers = "1,1.5,2.5";
        // Builds the multipliers from the string, so it has to follow the assignment. Position
        // counts from 0 and picks the factor: 0 gives 1, 1 gives 1.5 and 2 gives 2.5.
        tuning.catchUpConfig.SetMultiplier();
        var hole = NewHole(3);
        hole.Position = 0;
        hole.AddPoints(3);
        hole.Position = 1;
        hole.AddPoints(3); // 4.5 rounds to the even 4
        hole.Position = 2;
        hole.AddPoints(3); // 7.5 rounds to 8
        hole.Position = 3;
        hole.AddPoints(3); // past the table: plain
        Assert.Equal(3 + 4 + 8 + 3, hole.Points);
    }

    /// <summary>
    /// The limit is the difference of the radii, and touching counts as inside: sizes 10 and 4 give
    /// 5 - 2 = 3, so 3 passes and 3.5 does not. Equal sizes fail even at distance 0, and the last
    /// row shows that the order of the arguments matters.
    /// </summary>
    public static TheoryData<float, float, float, bool> KillGeometry => new()
    {
        // bigger size, smaller size, distance between centres, swallowed
        { 10f, 4f, 3f, true },
        { 10f, 4f, 3.5f, false },
        { 10f, 4f, 0f, true },
        { 6f, 6f, 0f, false },
        { 4f, 10f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(KillGeometry))]
    public void A_hole_swallows_a_strictly_smaller_one_whose_opening_lies_wholly_inside_its_own(float sizeA, float sizeB, float distance, bool swallowed)
    {
        var a = NewHole(LevelOf(sizeA), playerId: 1, layerIndex: 0);
        var b = NewHole(LevelOf(sizeB), playerId: 2, layerIndex: 1, position: new Vector3(distance, 0, 0));
        // LevelOf suits even sizes only: a 5 would round to level 2 and so to size 4, and this
        // check would fail before the geometry is judged.
        Assert.Equal((sizeA, sizeB), (a.Size, b.Size));
        Assert.Equal(swallowed, HoleCore.Swallows(a, b));
        // A dead hole cannot be swallowed again, whatever the geometry. Only the rows that expect
        // true prove this, as the others are false already.
        b.Die(false);
        Assert.False(HoleCore.Swallows(a, b));
    }

    private static int LevelOf(float size) => (int)MathF.Round(size / 2f); // size = 2 × level in normal mode

    [Fact]
    public void The_layer_index_puts_shaft_walls_triggers_and_taken_objects_on_that_holes_layers()
    {
        var hole = NewHole(2, layerIndex: 4);
        Assert.All(hole.references.colliderObjects, go => Assert.Equal(PhysicsLayers.AlternateHole(4), go.layer));
        Assert.All(hole.references.triggerObjects, go => Assert.Equal(PhysicsLayers.Hole(4), go.layer));
        Assert.Equal(PhysicsLayers.InHole(4), hole.references.fallingObjectTrigger!.LayerOnEnter);
        Assert.Equal("InHole4", hole.references.fallingObjectTrigger.layerOnEnter);
    }

    [Fact]
    public void With_revival_by_video_the_players_death_ends_the_round_after_five_seconds_unless_a_video_is_being_watched()
    {
        var hole = NewHole(4, local: true);
        hole.Die(true);
        Assert.True(hole.references.deathTimerObject!.activeSelf);
        Seconds(1.5f);
        Assert.Equal("4", hole.references.deathTimerText!.text); // 3.5 s to go
        Assert.Equal(0.7f, hole.references.deathTimerImage!.fillAmount, 1);
        // 1.5 + 3.7 = 5.2 s, just past the limit, so the round has ended once and the timer is
        // hidden again.
        Seconds(3.7f);
        Assert.Equal([(true, -1)], Manager.Ends);
        Assert.True(hole.IsDead);
        Assert.False(hole.references.deathTimerObject.activeSelf);

        var second = NewHole(4, playerId: 3, layerIndex: 2, local: true);
        second.Die(true);
        second.WatchingRV();
        Seconds(5.5f);
        // Ends still holds the first hole's entry, so a single one means that the second death
        // added none, though 5.5 s have gone by.
        Assert.Single(Manager.Ends); // the video's answer decides
        Assert.True(second.IsDead);
    }
}
