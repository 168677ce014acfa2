/*
 * Plays whole stretches of a round through the physics and judges them by what Manager recorded in
 * Captures and Kills. Two tests lay props along +x, steer a hole over them with a held key and
 * then wait three seconds; the third moves two holes by hand to check swallowing and revival. The
 * waits matter because a prop is counted down in the shaft, some time after it has left the
 * ground.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;

public class HoleRoundIntegrationTests : HoleFixture
{
    [Fact]
    public void A_level_3_hole_driven_across_sixty_props_takes_exactly_the_tiers_up_to_3_then_grows_and_takes_tier_4()
    {
        // one lane along +x: ten tier-4 boxes, then ten each of tiers 5 and 6, then thirty small ones
        var props = new List<FallingObject>();
        // x moves on after each pair of boxes, and after each row of three small ones, so it ends
        // at 8 + 5 × 2.6 + 10 × 3.2 + 10 × 1.3 = 66. The large tiers have to stand first: if the
        // hole grew on the small props before reaching them, it would take tier 4 on the way out.
        float x = 8f;
        for (int i = 0; i < 10; i++, x += (i % 2 == 0 ? 2.6f : 0f)) props.Add(NewProp(4, new Vector3(x, 0, i % 2 == 0 ? -1.3f : 1.3f), 1.3f));
        for (int i = 0; i < 20; i++, x += (i % 2 == 0 ? 3.2f : 0f)) props.Add(NewProp(i < 10 ? 5 : 6, new Vector3(x, 0, i % 2 == 0 ? -1.4f : 1.4f), 1.6f));
        int[] small = [.. Enumerable.Repeat(1, 20), .. Enumerable.Repeat(2, 5), .. Enumerable.Repeat(3, 5)];
        for (int i = 0; i < small.Length; i++, x += (i % 3 == 0 ? 1.3f : 0f)) props.Add(NewProp(small[i], new Vector3(x, 0, (i % 3 - 1) * 1.5f), 0.35f + 0.15f * small[i]));
        Assert.Equal(60, props.Count);

        var hole = NewHole(3, playerId: 4, layerIndex: 2);
        var steering = hole.gameObject.AddComponent<HoleJoystickController>();
        steering.StartMoving();
        Frames(30);

        Keys.KeyDown(KeyCode.D);
        // With x at 66 the hole must pass 72, beyond the last prop. RunUntil returns false at its
        // limit, so a hole that gets stuck fails the test with its position.
        Assert.True(Run.RunUntil(() => hole.transform.position.X > x + 6f, 3000), $"the hole only reached {hole.transform.position}");
        Keys.KeyUp(KeyCode.D);
        Seconds(3f); // the last ones fall through the shaft

        var taken = Manager.Captures.Select(c => c.name).ToList();
        var expected = props.Where(p => p.SizeRequired <= 3).Select(p => p.name).OrderBy(n => n).ToList();
        // Both sides are sorted, because the order in which the props are counted is left open.
        Assert.Equal(expected, taken.OrderBy(n => n).ToList());
        Assert.Equal(taken.Count, taken.Distinct().Count());
        Assert.All(Manager.Captures, c => Assert.Equal(4, c.holeId));
        Assert.Equal(4, hole.Level);
        AssertNothingBelowTheGroundOutsideTheShaft(hole);

        // back along the lane at level 4: the tier-4 boxes go, tiers 5 and 6 stay
        Manager.Captures.Clear();
        Keys.KeyDown(KeyCode.A);
        Assert.True(Run.RunUntil(() => hole.transform.position.X < 2f, 3000));
        Keys.KeyUp(KeyCode.A);
        Seconds(3f);
        var second = Manager.Captures.Select(c => c.name).OrderBy(n => n).ToList();
        Assert.Equal(props.Where(p => p.SizeRequired == 4).Select(p => p.name).OrderBy(n => n).ToList(), second);
        Assert.All(props.Where(p => p.SizeRequired >= 5), p => Assert.True(p != null && p.transform.position.Y > 0f, $"{p.name} left the ground"));
        AssertNothingBelowTheGroundOutsideTheShaft(hole);
    }

    /// <summary>
    /// Checks props still in the scene against the hole's present place and size, so call it once
    /// the falling has settled. Props already counted are judged by the offset and hole size stored
    /// with each capture, since the hole has moved and may have grown since then.
    /// </summary>
    private void AssertNothingBelowTheGroundOutsideTheShaft(Hole hole)
    {
        foreach (var fo in EngineObject.FindObjectsOfType<FallingObject>())
        {
            if (Manager.GetFallingObjectBehaviour(fo) is { IsDestroyed: true }) continue; // counted, on its way out
            var p = fo.transform.position;
            float fromCentre = new Vector2(p.X - hole.transform.position.X, p.Z - hole.transform.position.Z).Length();
            Assert.True(p.Y > -0.05f || fromCentre < hole.Size * 0.5f, $"{fo.name} is at {p}, under the ground outside the opening");
        }
        foreach (var c in Manager.Captures)
        {
            float across = new Vector2(c.fromHole.X, c.fromHole.Z).Length();
            Assert.True(c.fromHole.Y < -0.5f && across < c.holeSize * 0.5f, $"{c.name} was counted at {c.fromHole} from its hole's centre, not inside its shaft");
        }
    }

    [Fact]
    public void A_big_fast_hole_carries_everything_it_took_down_its_shaft_and_counts_it()
    {
        // level 12: 22 wide, 21 units a second; small things fall slowly against its walls
        var props = new List<FallingObject>();
        // The props reach from x = 14 to 72.5 and from z = -6 to 6, so by x = 110 the hole has
        // left the last one well behind.
        for (int i = 0; i < 40; i++) props.Add(NewProp(1, new Vector3(14f + i * 1.5f, 0, (i % 5 - 2) * 3f), 0.4f));
        var hole = NewHole(12);
        var steering = hole.gameObject.AddComponent<HoleJoystickController>();
        steering.StartMoving();
        Keys.KeyDown(KeyCode.D);
        Assert.True(Run.RunUntil(() => hole.transform.position.X > 110f, 3000));
        Keys.KeyUp(KeyCode.D);
        Seconds(3f);
        Assert.Equal(props.Select(p => p.name).OrderBy(n => n), Manager.Captures.Select(c => c.name).OrderBy(n => n));
        // carried against the back wall the whole way, but inside it
        Assert.All(Manager.Captures, c => Assert.True(new Vector2(c.fromHole.X, c.fromHole.Z).Length() < c.holeSize * 0.5f + 0.3f, $"{c.name} was counted outside the shaft at {c.fromHole}"));
    }

    [Fact]
    public void A_bigger_hole_swallows_a_smaller_one_which_comes_back_five_seconds_later_where_it_was_at_its_level()
    {
        var big = NewHole(5, playerId: 1, layerIndex: 0, position: new Vector3(0, 0, 0));
        var small = NewHole(2, playerId: 2, layerIndex: 1, position: new Vector3(12, 0, 0));
        Frames(5);
        Assert.Empty(Manager.Kills);

        // 10 wide over 4 wide: swallowed once the small one's centre is within 3 of the big one's
        small.TranslatePosition(new Vector3(-8.5f, 0, 0)); // 3.5 apart: the small opening still reaches out
        Frames(5);
        Assert.Empty(Manager.Kills);
        small.TranslatePosition(new Vector3(-1f, 0, 0)); // 2.5 apart
        Frames(3);
        Assert.Equal([(1, 2)], Manager.Kills);
        Assert.True(small.IsDead);
        var where = small.transform.position;
        // At 2.5 apart the small hole would be swallowed again as soon as it came back, which
        // would break the single kill checked below.
        big.TranslatePosition(new Vector3(-30f, 0, 0)); // the winner moves on

        // 4.8 s and then 0.4 s more bracket the five seconds: still dead before, alive after.
        Seconds(4.8f);
        Assert.True(small.IsDead);
        Seconds(0.4f);
        Assert.False(small.IsDead);
        Assert.Equal(2, small.Level);
        Assert.Equal(4f, small.Size);
        Assert.Equal(where, small.transform.position);
        Assert.True(small.references.fallingObjectTrigger!.gameObject.activeInHierarchy);
        // Size is checked at once, but the drawn scale only after this half second, so it is
        // allowed to lag behind.
        Seconds(0.5f);
        Assert.Equal(new Vector3(4f, 1f, 4f), small.references.sizeTransforms[0].localScale);
        Assert.Single(Manager.Kills);
        // No props were placed here, so the 10 points come from the kill.
        Assert.Equal(10, big.Points);
    }
}
