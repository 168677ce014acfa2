/*
 * Follows objects from standing on the ground, through a hole's shaft, to being counted in
 * Manager.Captures, along with the ways they leave that path or come back to it. Tests place holes
 * and props through the fixture, let the world run with Frames or Seconds, and then read the
 * result. The physics layer tells whether an object is on the ground or in a certain hole's shaft,
 * and a capture's holeId tells which player's hole got it. Later tests cover registration, bot
 * targeting, random templates and event chests, which surround the same objects.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

public class CapturePipelineTests : HoleFixture
{
    /// <summary>
    /// Keeps each notification in order of arrival, repeats included, so a comparison with the
    /// whole list catches a missing, doubled or extra one.
    /// </summary>
    private sealed class FallingLog : MonoBehaviour, IFallingStateListener
    {
        public readonly List<bool> states = new();
        public void OnFallingStateChanged(bool falling) => states.Add(falling);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_hole_of_capture_size_3_takes_what_needs_3_and_leaves_what_needs_4(int required, bool taken)
    {
        // Player id and layer index differ on purpose: a capture reporting 1 instead of 2 would be
        // carrying the layer index.
        var hole = NewHole(3, playerId: 2, layerIndex: 1);
        var prop = NewProp(required, new Vector3(0.5f, 0, 0.3f));
        Seconds(2f);
        Assert.Equal(taken, Manager.Captures.Count == 1);
        if (taken) Assert.Equal(2, Manager.Captures[0].holeId);
        else
        {
            Assert.Equal(PhysicsLayers.ON_GROUND_LAYER, prop.gameObject.layer);
            Assert.Equal(0.25f, prop.transform.position.Y, 1); // still standing over the opening
        }
    }

    [Fact]
    public void An_object_over_two_overlapping_holes_is_taken_once_by_the_first_and_the_other_lets_it_be()
    {
        var a = NewHole(3, playerId: 1, layerIndex: 0);
        var b = NewHole(3, playerId: 2, layerIndex: 1, position: new Vector3(1f, 0, 0));
        var prop = NewProp(1, new Vector3(0.5f, 0, 0));
        Frames(3);
        int layer = prop.gameObject.layer;
        // Either hole may win. The layer read here, while the prop is in the shaft, fixes who must
        // be credited below: shaft 0 belongs to player 1 and shaft 1 to player 2.
        Assert.True(layer == PhysicsLayers.InHole(0) || layer == PhysicsLayers.InHole(1), $"layer {layer}");
        Seconds(2f);
        Assert.Single(Manager.Captures);
        Assert.Equal(layer == PhysicsLayers.InHole(0) ? 1 : 2, Manager.Captures[0].holeId);
    }

    [Fact]
    public void Another_hole_leaving_an_object_that_one_hole_took_does_not_pull_it_out_of_that_shaft()
    {
        var taker = NewHole(3, playerId: 1, layerIndex: 0);
        var prop = NewProp(1, new Vector3(0.5f, 0, 0));
        var log = prop.gameObject.AddComponent<FallingLog>();
        prop.RegisterFallingStateListener(log);
        Frames(2);
        Assert.Equal(PhysicsLayers.InHole(0), prop.gameObject.layer);
        // a second hole passes over it and away while it falls
        var passer = NewHole(3, playerId: 2, layerIndex: 1, position: new Vector3(1f, 0, 0));
        // The passer's centre is as far from the prop as the taker's, 0.5 units, so for these two
        // frames both holes have a claim on it.
        Frames(2);
        passer.TranslatePosition(new Vector3(12f, 0, 0));
        Frames(2);
        Assert.Equal(PhysicsLayers.InHole(0), prop.gameObject.layer);
        // A single true means that the passer's leaving raised no false in between, which the
        // layer alone would not show.
        Assert.Equal([true], log.states);
        Seconds(2f);
        Assert.Equal([1], Manager.Captures.Select(c => c.holeId).ToList());
    }

    [Fact]
    public void An_object_dragged_to_the_rim_and_out_again_stands_solid_on_the_ground()
    {
        var hole = NewHole(3);
        // its centre over the lip, a corner over the opening: taken, but held by the lip
        var prop = NewProp(1, new Vector3(3.3f, 0, 0), 0.8f);
        var log = prop.gameObject.AddComponent<FallingLog>();
        prop.RegisterFallingStateListener(log);
        Frames(5);
        // NewHole was given no layer index here, and the hole then uses shaft layer 6.
        Assert.Equal(PhysicsLayers.InHole(6), prop.gameObject.layer);
        hole.TranslatePosition(new Vector3(-4f, 0, 0)); // the hole moves away, the prop is left behind
        Frames(5);
        Assert.Equal(PhysicsLayers.ON_GROUND_LAYER, prop.gameObject.layer);
        Assert.Equal([true, false], log.states);
        // The layer can be right while the prop still sinks, so it gets two more seconds in which
        // the ground has to hold it.
        Seconds(2f);
        Assert.True(prop.transform.position.Y > 0.3f, $"the prop sank to {prop.transform.position}");
        Assert.Empty(Manager.Captures);
    }

    [Theory]
    [InlineData(HoleModeEnum.ChaseMode, false)]
    [InlineData(HoleModeEnum.NormalMode, true)]
    public void In_chase_mode_a_hole_leaves_what_may_fade_and_takes_the_rest(HoleModeEnum mode, bool takesFading)
    {
        var hole = NewHole(4, local: true);
        Frames(1); // a hole starts in normal mode on its first frame
        hole.SetMode(mode);
        var fading = NewProp(1, new Vector3(0.8f, 0, 0), name: "building");
        // Set before the next frame runs, so the hole does not meet the building while it still
        // counts as solid scenery.
        fading.CanBeTransparent = true;
        NewProp(1, new Vector3(-0.8f, 0, 0), name: "crate");
        Seconds(2f);
        var names = Manager.Captures.Select(c => c.name).OrderBy(n => n).ToList();
        Assert.Equal(takesFading ? ["building", "crate"] : ["crate"], names);
    }

    /// <summary>
    /// The halving is a whole-number division: 5 gives 2, 9 gives 4 and 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(9, 4)]
    [InlineData(1, 0)]
    public void Shrinking_halves_the_object_once_and_its_required_size_rounding_down(int required, int after)
    {
        var prop = NewProp(required, new Vector3(10, 0, 10));
        prop.BotSizeRequired = required;
        prop.Shrink();
        // The second call must change nothing. Halving again would turn 5 into 1 and the scale
        // into 0.25.
        prop.Shrink();
        Assert.Equal(after, prop.SizeRequired);
        // The size that bots go by is kept apart from the size that holes need, and shrinking
        // leaves it as it was.
        Assert.Equal(required, prop.BotSizeRequired);
        // The sizes change at once, while the scale is read only after a second of running.
        Seconds(1f);
        Assert.Equal(0.5f, prop.transform.localScale.X, 3);
        Assert.True(prop.IsShrunk);
    }

    [Fact]
    public void A_shrunk_object_that_needed_1_fits_the_smallest_hole()
    {
        var hole = NewHole(1);
        var prop = NewProp(1, new Vector3(0.3f, 0, 0), 0.4f);
        // The required size drops from 1 to 0, and a size of 0 must still count as an object that
        // can be taken.
        prop.Shrink();
        Seconds(2f);
        Assert.Single(Manager.Captures);
    }

    [Fact]
    public void A_pooled_object_is_counted_again_after_it_comes_back_and_a_destroyable_one_is_gone()
    {
        var hole = NewHole(2);
        var pooled = NewProp(1, new Vector3(0.4f, 0, 0), pooled: true, name: "pooled");
        var once = NewProp(1, new Vector3(-0.4f, 0, 0), name: "once");
        Seconds(5f); // counted, then switched off or destroyed 3 s later
        Assert.Equal(["once", "pooled"], Manager.Captures.Select(c => c.name).OrderBy(n => n).ToList());
        Assert.False(pooled.gameObject.activeSelf);
        // The local variable still holds a reference, so Assert.Null would fail. The engine's own
        // == operator is what reports a destroyed object as null.
        Assert.True(once == null);
        Assert.DoesNotContain(Manager.CurrentFallingObjects, b => b.name == "pooled");

        // Moved over the hole before it is switched on, so it registers where it is to fall and
        // not where it ended the last time.
        pooled.transform.position = new Vector3(0.3f, 0.25f, 0.3f);
        pooled.gameObject.SetActive(true);
        var behaviour = Manager.GetFallingObjectBehaviour(pooled)!;
        // No frame has run since the switch-on, so the reset of the flag, the hole id and the
        // layer must happen on enabling. A stale IsDestroyed would keep the second capture from
        // being counted.
        Assert.False(behaviour.IsDestroyed);
        Assert.Equal(-1, behaviour.holeId);
        Assert.Equal(PhysicsLayers.ON_GROUND_LAYER, pooled.gameObject.layer);
        Seconds(2f);
        // Two is the total of both falls, since the list of captures is not emptied in between.
        Assert.Equal(2, Manager.Captures.Count(c => c.name == "pooled"));
        Assert.All(Manager.Captures, c => Assert.Equal(0, c.holeId));
    }

    [Fact]
    public void Forcing_a_removal_counts_at_most_once_and_an_object_no_shaft_stamped_is_reported_without_a_hole()
    {
        var prop = NewProp(1, new Vector3(20, 0, 0));
        Frames(2);
        // The two frames before this let the prop register, as the manager is asked for its
        // behaviour here.
        var behaviour = Manager.GetFallingObjectBehaviour(prop)!;
        behaviour.ForceDisableObject();
        behaviour.ForceDisableObject();
        // Three removals by two different methods leave one entry. Its hole id is -1 because there
        // is no hole yet to stamp the prop.
        behaviour.DisableObject();
        Assert.Equal([(-1, prop.name)], Manager.Captures.Select(c => (c.holeId, c.name)).ToList());

        var counted = NewProp(1, new Vector3(0.3f, 0, 0));
        NewHole(1);
        // Long enough for the prop to be counted, yet short of the 3 s after which a counted
        // object is taken away.
        Seconds(1.5f);
        Assert.Equal(2, Manager.Captures.Count);
        // The lookup may give null if the object is no longer registered, hence the conditional
        // call. In both cases the count must stay at 2.
        Manager.GetFallingObjectBehaviour(counted)?.ForceDisableObject();
        Assert.Equal(2, Manager.Captures.Count);
    }

    [Fact]
    public void The_falling_state_is_told_to_listeners_in_order_and_only_when_it_changes()
    {
        var prop = NewProp(1, new Vector3(20, 0, 0));
        var first = prop.gameObject.AddComponent<FallingLog>();
        var second = prop.gameObject.AddComponent<FallingLog>();
        var order = new List<string>();
        prop.RaiseFallingStateChanged(true); // nobody listens yet: the flag is not even stored
        Assert.False(prop.IsFalling);
        prop.RegisterFallingStateListener(first);
        prop.RegisterFallingStateListener(second);
        prop.RaiseFallingStateChanged(true);
        // The repeated true must not reach the listeners, so each ends up with two entries for
        // three calls.
        prop.RaiseFallingStateChanged(true);
        prop.RaiseFallingStateChanged(false);
        Assert.Equal([true, false], first.states);
        Assert.Equal([true, false], second.states);
        prop.UnregisterFallingStateListener(first);
        prop.RaiseFallingStateChanged(true);
        // The first list stands still at 2 after unregistering while the second grows to 3, so
        // removing one listener leaves the other in place.
        Assert.Equal(2, first.states.Count);
        Assert.Equal(3, second.states.Count);
    }

    [Fact]
    public void Objects_register_when_enabled_and_stay_registered_once_the_round_has_ended()
    {
        var a = NewProp(2, new Vector3(20, 0, 0), name: "a");
        var b = NewProp(2, new Vector3(22, 0, 0), name: "b");
        Frames(2);
        Assert.Equal(2, Manager.CurrentFallingObjects.Count);
        // Registration also prepares the colliders: each must carry the falling-object tag and sit
        // on the ground layer.
        Assert.All(a.Colliders, c => Assert.Equal((PhysicsTags.FALLING_OBJECT, PhysicsLayers.ON_GROUND_LAYER), (c.tag, c.gameObject.layer)));
        a.gameObject.SetActive(false);
        Assert.Single(Manager.CurrentFallingObjects);
        // Switching off a took it out of the list. After the round has ended the same step for b
        // must leave the list alone, so one entry remains.
        Manager.EndRound();
        b.gameObject.SetActive(false);
        Assert.Single(Manager.CurrentFallingObjects);
        Assert.IsType<DestroyableFallingObject>(Manager.GetFallingObjectBehaviour(b));
    }

    [Fact]
    public void A_bot_aims_for_what_its_level_reaches_but_not_for_small_things_up_high()
    {
        var low = NewProp(3, new Vector3(20, 0, 0));
        var high = NewProp(3, new Vector3(24, 0, 0));
        Frames(2);
        // Lifted after registration and judged with no frame in between, so it has had no time to
        // fall back.
        high.transform.position = new Vector3(24, 3f, 0);
        var l = Manager.GetFallingObjectBehaviour(low)!;
        var h = Manager.GetFallingObjectBehaviour(high)!;
        Assert.Equal((false, true, false), (l.IsValidTarget(2), l.IsValidTarget(3), h.IsValidTarget(5)));
        // At size 3 the height of 3 units ruled it out even for level 5. At size 5 the height no
        // longer matters, but a level of at least 5 does, so level 4 is refused below.
        high.BotSizeRequired = 5; // big things are fair game wherever they stand
        Assert.True(h.IsValidTarget(5));
        // the search's form agrees, and hands over where the object stands now
        Assert.Equal((true, new Vector3(24, 3f, 0)), (h.IsTargetFor(5, out var at), at));
        Assert.False(h.IsTargetFor(4, out _));
    }

    [Fact]
    public void The_random_enabler_builds_one_of_its_templates_in_place_and_the_seed_decides_which()
    {
        string Pick(int seed)
        {
            // The seed must be set before the frame runs, because the enabler makes its draw
            // during that frame.
            Platform.Maths.Random.InitState(seed);
            var slot = new GameObject("slot");
            slot.transform.position = new Vector3(30, 0, 30);
            var enabler = slot.AddComponent<RandomFallingObjectEnabler>();
            // Five templates, T0 to T4. Their names are what Pick returns, so two picks can be
            // compared without comparing objects.
            enabler.templates = [.. Enumerable.Range(0, 5).Select(i => new Prefab("T" + i, go => go.AddComponent<FallingObject>()))];
            Frames(1);
            Assert.Equal(new Vector3(30, 0, 30), enabler.Built!.transform.position);
            Assert.NotNull(enabler.Built.GetComponent<FallingObject>());
            return enabler.Built.name;
        }
        Assert.Equal(Pick(42), Pick(42));
        // With 20 seeds at least two different templates must come up. A single one would mean
        // that the seed has no effect.
        Assert.Contains(Enumerable.Range(1, 20).Select(Pick).Distinct().Count(), new[] { 2, 3, 4, 5 });
    }

    [Fact]
    public void An_event_chest_leaves_its_sparkle_in_place_and_the_sparkle_plays_out_once_when_eaten()
    {
        var chest = NewProp(1, new Vector3(20, 0, 0));
        var sparkle = new GameObject("sparkle");
        sparkle.transform.SetParent(chest.transform, false);
        var effect = sparkle.AddComponent<ParticleSystem>();
        // Looping is switched on first so that finding it off later can only come from
        // HaveBeenEaten.
        effect.loop = true;
        var ev = chest.gameObject.AddComponent<EventFallingObject>();
        ev.DefaultParticleSystem = sparkle;
        ev.Init();
        // Init cuts the sparkle loose from the chest. As a child it would move and vanish together
        // with the chest.
        Assert.Null(sparkle.transform.parent);
        ev.HaveBeenEaten();
        Assert.False(effect.loop);
        Assert.True(effect.isPlaying);
    }
}
