/*
 * Drives the fill bar and the health bar built from several such bars, then reads back fills,
 * screen edges, colours and label text. Bar builds one slider and HealthBar stacks four of them
 * under a scaled inner rect with a label. Both assemble their objects inactive and activate them
 * once the fields are set, so the components wake fully configured. Time moves only through Step
 * and Run, so the expected values are points on the easing curves at known moments.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

public class NibBarTests : UIKitFixture
{
    /// <summary>A 400×30 bar centred at x = 100 from the screen's centre (screen x 260 to 660), woken after set-up.</summary>
    private NibSlider Bar(bool leftToRight = true, Transform? parent = null, string name = "Bar")
    {
        // Created inactive because leftToRight and initOnAwake must be set before the component
        // wakes. Under an inactive parent the bar stays asleep until that parent is activated,
        // which HealthBar relies on.
        var rt = Rect(name, new Vector2(100, 0), new Vector2(400, 30), parent, active: false);
        rt.gameObject.AddComponent<Image>();
        var bar = rt.gameObject.AddComponent<NibSlider>();
        bar.leftToRight = leftToRight;
        bar.initOnAwake = true;
        rt.gameObject.SetActive(true);
        Step();
        return bar;
    }

    private static (float left, float right) Edges(NibSlider bar)
    {
        // Corner 0 is the bottom left and corner 2 the top right, so their X values are the two
        // edges. Rounding to three decimals lets the tests compare whole tuples without float
        // noise.
        var c = new Vector3[4];
        ((RectTransform)bar.transform).GetWorldCorners(c);
        return (MathF.Round(c[0].X, 3), MathF.Round(c[2].X, 3));
    }

    /// <summary>
    /// A quarter of the 400 width is 100, so the filled part ends at 260 + 100 = 360 or starts at
    /// 660 - 100 = 560.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 260f, 660f)]
    [InlineData(true, 0.25f, 260f, 360f)]  // shrinks towards the left edge
    [InlineData(false, 0.25f, 560f, 660f)] // towards the right edge
    [InlineData(false, 0f, 660f, 660f)]
    [InlineData(true, 1.5f, 260f, 660f)]   // kept inside 0..1
    [InlineData(true, -2f, 260f, 260f)]
    public void A_bar_fills_by_its_width_towards_its_pivot_edge_without_moving(bool leftToRight, float fill, float left, float right)
    {
        var bar = Bar(leftToRight);
        Assert.Equal((260f, 660f), Edges(bar)); // the pivot moved to the edge, the bar did not
        bar.SetFill(fill);
        Assert.Equal((left, right), Edges(bar));
        Assert.Equal(Math.Clamp(fill, 0f, 1f), bar.CurrentFill);
    }

    /// <summary>
    /// The gap is measured from the previous request: 0.4905 is 0.0095 away from 0.5 and is
    /// dropped, while 0.511 is 0.011 away and is applied.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.505f, 0.5f)]   // within 0.01 of the last request: nothing
    [InlineData(0.5f, 0.4905f, 0.5f)]
    [InlineData(0.5f, 0.511f, 0.511f)]
    [InlineData(1.2f, 1.195f, 1f)]     // the last request is remembered unclamped
    [InlineData(1.2f, 1f, 1f)]
    public void A_request_close_to_the_last_one_is_ignored(float first, float second, float result)
    {
        var bar = Bar();
        bar.SetFill(first);
        bar.SetFill(second);
        AssertNear(result, bar.CurrentFill, 1e-5f);
    }

    [Fact]
    public void An_animated_fill_slides_with_its_easing_and_stops_with_the_bar()
    {
        var bar = Bar();
        bar.SetAnimatedFill(0.2f);
        // Asking for an animated fill changes nothing by itself; the bar stays full until frames
        // run.
        Assert.Equal(1f, bar.CurrentFill);
        Run(0.35f);
        // out-circular half way: sqrt(1 - 0.25) = 0.866 of the way
        AssertNear(1f - 0.8f * MathF.Sqrt(0.75f), bar.CurrentFill, 0.01f);
        Run(0.4f);
        AssertNear(0.2f, bar.CurrentFill, 1e-5f);
        // A fill of 0.2 leaves 0.2 × 400 = 80 units, from 260 to 340.
        Assert.Equal((260f, 340f), Edges(bar));

        bar.SetAnimatedFill(0.9f);
        Run(0.2f);
        // Destroys only the component, in the middle of its slide. The managed object can still be
        // read, so the fill is sampled a frame later and must not change over the next 0.5 s, as
        // it would if the tween were still running.
        EngineObject.Destroy(bar);
        Step();
        float left = bar.CurrentFill;
        Run(0.5f);
        Assert.Equal(left, bar.CurrentFill);
    }

    [Fact]
    public void A_bar_stretched_across_its_parent_fills_by_its_laid_out_width()
    {
        var frame = Rect("Frame", Vector2.Zero, new Vector2(300, 40));
        var rt = Rect("Fill", Vector2.Zero, Vector2.Zero, frame, active: false);
        // With stretched anchors sizeDelta is relative to the parent: 300 - 20 = 280 units wide,
        // from 220 to 500 on screen. Half of that is 140, hence the expected right edge of 360.
        // Reading sizeDelta as the width would give a negative size.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(-20, -10); // 10 units of margin on each side
        rt.gameObject.AddComponent<Image>();
        var bar = rt.gameObject.AddComponent<NibSlider>();
        bar.initOnAwake = true;
        rt.gameObject.SetActive(true);
        Step();
        bar.SetFill(0.5f);
        Assert.Equal((220f, 360f), Edges(bar));
    }

    /// <summary>A health bar of 100 with its damage bar starting 0.3 s after the health bar.</summary>
    private NibHealthBar HealthBar()
    {
        // The root stays inactive until the layers, label and settings are assigned, so the layers
        // created below wake together with it.
        var root = Rect("Health", Vector2.Zero, new Vector2(400, 40), active: false);
        var inner = Rect("Inner", Vector2.Zero, new Vector2(400, 40), root);
        NibSlider Layer(string name) => Bar(parent: inner, name: name);
        var damage = Layer("Damage");
        var yellow = Layer("Yellow");
        var health = Layer("Health bar");
        var white = Layer("White");
        var label = Rect("Label", Vector2.Zero, new Vector2(200, 40), root).gameObject.AddComponent<Text>();
        var bar = root.gameObject.AddComponent<NibHealthBar>();
        bar.inner = inner;
        (bar.damage, bar.health, bar.highlightYellow, bar.highlightWhite, bar.label) = (damage, health, yellow, white, label);
        bar.labelFormat = "{0}/{1}";
        bar.damageSettings = new NibAnimationSettings { Duration = 0.5f, Delay = 0.3f };
        bar.healthSettings = new NibAnimationSettings { Duration = 0.3f };
        bar.scaleSettings = new NibAnimationSettings { Duration = 0.2f, EaseType = Ease.OutQuad };
        bar.whiteHighlightSettings = new NibAnimationSettings { Duration = 0.2f };
        bar.yellowHighlightSettings = new NibAnimationSettings { Duration = 0.6f };
        root.gameObject.SetActive(true);
        Step();
        // The arguments are the maximum and then the current value. This puts the layers at full
        // before a test starts its hit.
        bar.Set(100, 100);
        return bar;
    }

    [Fact]
    public void A_hit_drops_the_health_bar_first_and_the_damage_bar_trails_behind_it()
    {
        var bar = HealthBar();
        Assert.Equal("100/100", bar.label!.text);
        Assert.Equal(0f, bar.highlightWhite!.Graphic!.color.a);
        Assert.Equal(0f, bar.highlightYellow!.Graphic!.color.a);

        // The health fill goes from 1 to 0.4 in 0.3 s, so it is at 0.7 after 0.15 s. The damage
        // fill waits 0.3 s and then takes 0.5 s, so it reaches 0.7 at 0.3 + 0.25 = 0.55 s and 0.4
        // at 0.8 s.
        bar.Animate(100, 40);
        // The white highlight and the enlarged scale apply at once, before any frame has run; the
        // checks after the loop confirm that both have gone back.
        Assert.Equal(1f, bar.highlightWhite.Graphic!.color.a);
        Assert.Equal(new Vector3(1.5f), bar.inner!.localScale);
        // (seconds, health fill, damage fill, label)
        var expected = new (float t, float health, float damage, string label)[]
        {
            (0.15f, 0.7f, 1f, "70/100"),
            (0.3f, 0.4f, 1f, "40/100"),
            (0.55f, 0.4f, 0.7f, "40/100"),
            (0.8f, 0.4f, 0.4f, "40/100"),
        };
        float now = 0f;
        foreach (var (t, health, damage, label) in expected)
        {
            // The table holds times since the hit, while Run takes a duration, so only the
            // difference from the previous row is run.
            Run(t - now);
            now = t;
            AssertNear(health, bar.health!.CurrentFill, 0.02f, $"health at {t} s");
            AssertNear(damage, bar.damage!.CurrentFill, 0.02f, $"damage at {t} s");
            Assert.Equal(label, bar.label.text);
            Assert.True(bar.damage.CurrentFill >= bar.health.CurrentFill - 1e-4f, "the damage bar never runs ahead");
        }
        AssertNear(0.4f, bar.highlightYellow.CurrentFill, 1e-4f);
        Assert.Equal(Vector3.One, bar.inner.localScale);
        Assert.Equal(0f, bar.highlightWhite.Graphic!.color.a);
        Assert.False(bar.IsAnimating);
    }

    [Fact]
    public void Setting_a_bar_after_a_stopped_hit_puts_every_layer_at_the_value_even_the_one_last_asked_for()
    {
        var bar = HealthBar();
        bar.Animate(100, 40);
        Run(0.15f);
        // Stopping freezes the health bar part of the way down; the 0.5 s that follows would have
        // been enough to finish its 0.3 s animation.
        bar.Stop();
        float stopped = bar.health!.CurrentFill;
        Run(0.5f);
        Assert.Equal(stopped, bar.health.CurrentFill);

        // The value is the same 40 that Animate already asked for. A bar ignores a request close
        // to its last one, so Set has to get past that check or the layers would stay where the
        // stop left them.
        bar.Set(100, 40);
        Assert.Equal((0.4f, 0.4f, 0.4f), (bar.health.CurrentFill, bar.damage!.CurrentFill, bar.highlightYellow!.CurrentFill));
        Assert.Equal("40/100", bar.label!.text);
        Assert.Equal(Vector3.One, bar.inner!.localScale);
    }

    [Fact]
    public void Parts_that_do_not_animate_jump_and_a_bar_of_nothing_reads_empty()
    {
        var bar = HealthBar();
        // With animation off for the damage bar only, one frame is enough for it to land on 0.25,
        // while the health bar has barely started its 0.3 s slide and is still above 0.5.
        bar.damageSettings.Animate = false;
        bar.Animate(100, 25);
        Step();
        AssertNear(0.25f, bar.damage!.CurrentFill, 1e-4f);
        Assert.True(bar.health!.CurrentFill > 0.5f);
        // A maximum of zero must give an empty bar and not a division by zero; the label still
        // shows the raw numbers.
        bar.Set(0, 10);
        Assert.Equal(0f, bar.health.CurrentFill);
        Assert.Equal("10/0", bar.label!.text);
    }
}
