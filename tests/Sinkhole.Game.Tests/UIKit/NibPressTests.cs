/*
 * Checks how kit controls answer a press by feeding pointer frames and reading the transform in
 * between. Control builds a centred control in the chosen state and runs its first frame; the
 * tests then press and release at CENTER and sample the scale on the 60 Hz clock. Two more
 * subjects are the pixel snapping a button applies when it wakes and the selectable's highlight,
 * an object that a press replaces and a finished flash removes. Removal takes effect at the end of
 * a frame, so the tests step before they check for it.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Widgets;

public class NibPressTests : UIKitFixture
{
    public enum Setup { Button, NotInteractable, GroupBlocks, NoButton }

    /// <summary>A 200×80 control in the middle of the screen, built inactive and woken once set up, as a scene loads it.</summary>
    private T Control<T>(Setup setup = Setup.Button, Vector2? size = null, Sprite? sprite = null) where T : NibPressable, new()
    {
        var rt = Rect("Control", Vector2.Zero, size ?? new Vector2(200, 80), active: false);
        rt.gameObject.AddComponent<Image>().sprite = sprite;
        if (setup != Setup.NoButton) rt.gameObject.AddComponent<Button>().interactable = setup != Setup.NotInteractable;
        // The group goes on the canvas, not on the control, so the control has to find the block
        // among its ancestors.
        if (setup == Setup.GroupBlocks) Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        var control = rt.gameObject.AddComponent<T>();
        rt.gameObject.SetActive(true);
        Step(); // the first frame initialises it
        return control;
    }

    [Theory]
    [InlineData(Setup.Button, true)]
    [InlineData(Setup.NoButton, true)]
    [InlineData(Setup.NotInteractable, false)]
    [InlineData(Setup.GroupBlocks, false)]
    public void A_press_shrinks_to_its_scale_and_a_release_bounces_back_only_on_a_control_that_takes_it(Setup setup, bool reacts)
    {
        // A blocked control must hold scale 1 while pressed. Its mid-return sample is not checked,
        // because the exact comparison with one at the end covers it.
        var control = Control<NibButton>(setup);
        var t = control.transform;
        Frame(CENTER, true);
        Step(5); // 0.083 s: past the 0.07 s shrink
        AssertNear(reacts ? 0.95f : 1f, t.localScale.X);
        AssertNear(reacts ? 0.95f : 1f, t.localScale.Y);

        Frame(CENTER, false);
        Step(3);
        float mid = t.localScale.X;
        if (reacts) Assert.InRange(mid, 0.95f, 0.9999f); // on its way back
        // Three frames and seven more make ten, or 0.167 s after the release frame. The final
        // comparison is exact, so the return must land on the rest scale itself and not merely
        // near it.
        Step(7); // past the 0.15 s return
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void The_return_bounces_out_rather_than_gliding()
    {
        var control = Control<NibButton>();
        var t = control.transform;
        Frame(CENTER, true);
        Step(6);
        Frame(CENTER, false);
        var trace = new List<float>();
        for (int i = 0; i < 10; i++) { Step(); trace.Add(t.localScale.X); }
        // a bouncing ease-out comes close to the rest scale early, falls back a little and rises again
        Assert.True(trace[2] > 0.99f, string.Join(" ", trace));
        // A sample counts as a dip when any later one is more than 0.002 lower, 4 % of the 0.05
        // travel. A curve that only rises has no such pair, so a plain ease-out fails here.
        bool dips = trace.Select((s, i) => trace.Skip(i + 1).Any(later => later < s - 0.002f)).Any(d => d);
        Assert.True(dips, string.Join(" ", trace));
        Assert.Equal(1f, trace[^1], 4);
    }

    [Fact]
    public void A_control_disabled_while_pressed_is_back_at_its_rest_scale_at_once()
    {
        var control = Control<NibButton>();
        control.transform.localScale = new Vector3(2f);
        // Init takes the current scale as the rest scale. The press then shrinks towards 2 × 0.95
        // = 1.9, and disabling returns the control to 2 rather than 1.
        control.Init(); // a new rest scale
        Frame(CENTER, true);
        Step(2);
        // Two frames after the press the shrink is still under way. The upper bound of 1.99 proves
        // that it has begun, so the disabling below really interrupts a running animation.
        Assert.InRange(control.transform.localScale.X, 1.9f, 1.99f);
        control.enabled = false;
        Assert.Equal(new Vector3(2f), control.transform.localScale);
        Step(10);
        Assert.Equal(new Vector3(2f), control.transform.localScale); // the shrink was stopped, not just reset
    }

    [Fact]
    public void Before_it_is_initialised_a_press_only_stops_the_running_animation()
    {
        var rt = Rect("Control", Vector2.Zero, new Vector2(200, 80));
        rt.gameObject.AddComponent<Image>();
        var control = rt.gameObject.AddComponent<NibPressable>();
        control.NibEnabled = false;
        // Both calls come before any frame has run. The 20 frames that follow last 0.33 s, longer
        // than a shrink and a return together, so a tween towards any other scale would have shown
        // its result by then.
        control.ShrinkSize();
        control.ReturnSize();
        Step(20);
        Assert.Equal(Vector3.One, rt.localScale);
    }

    /// <summary>
    /// The last row fixes the direction of rounding: 10.7 becomes 10 and -3.2 becomes -4, so
    /// positions go down, not towards zero. An odd size grows by one, as 101 to 102, unless the
    /// override is on. Sizes are raised to the sprite's before they are made even.
    /// </summary>
    public static TheoryData<Vector2, Vector2?, Vector2, bool, Vector2, Vector2> PixelCases => new()
    {
        // size, sprite size, position, pixel-perfect switched off, expected size, expected position
        { new(101, 64), null, new(0, 0), false, new(102, 64), new(0, 0) },
        { new(101, 64), null, new(0, 0), true, new(101, 64), new(0, 0) },
        { new(50, 30), new(64, 40), new(0, 0), false, new(64, 40), new(0, 0) },
        { new(50, 30), new(63, 41), new(0, 0), false, new(64, 42), new(0, 0) }, // grown to the sprite, then made even
        { new(120, 80), new(64, 40), new(10.7f, -3.2f), false, new(120, 80), new(10, -4) },
    };

    [Theory]
    [MemberData(nameof(PixelCases))]
    public void A_kit_button_sits_on_whole_even_pixels_at_least_as_big_as_its_sprite(Vector2 size, Vector2? spriteSize, Vector2 position, bool overridden, Vector2 expectedSize, Vector2 expectedPosition)
    {
        // The pixel buffer holds four bytes for each pixel, so a 64×40 sprite needs 10,240 bytes.
        var sprite = spriteSize is { } s
            ? Sprite.Create(UITexture.FromPixels("icon", (int)s.X, (int)s.Y, new byte[(int)s.X * (int)s.Y * 4]))
            : null;
        var rt = Rect("Button", position, size, active: false);
        rt.gameObject.AddComponent<Image>().sprite = sprite;
        rt.gameObject.AddComponent<Button>();
        // The override is set while the object is inactive, so it is in place before the button
        // wakes and its first frame adjusts the rectangle.
        rt.gameObject.AddComponent<NibButton>().overridePixelPerfect = overridden;
        rt.gameObject.SetActive(true);
        Step();
        Assert.Equal(expectedSize, rt.rect.size);
        Assert.Equal(expectedPosition, new Vector2(rt.localPosition.X, rt.localPosition.Y));
        Assert.Equal(Button.Transition.None, rt.GetComponent<Button>()!.transition); // the press replaces the tint
    }

    [Fact]
    public void A_selectable_flashes_an_additive_copy_of_its_image_on_release_and_then_removes_it()
    {
        var control = Control<NibSelectable>();
        // The target is set after the first frame, when a highlight already exists. The flash must
        // still peak at 0.5, as the samples below check.
        control.AlphaTarget = 0.5f;
        var first = control.Highlight!;
        Assert.Equal(UIBlendMode.Additive, first.Image.blendMode);
        Assert.False(first.Image.raycastTarget);
        Assert.Same(control.transform, first.Image.transform.parent);
        Assert.Equal(0f, first.Alpha);

        Frame(CENTER, true);
        Step(); // the old highlight goes at the end of the frame
        var fresh = control.Highlight!;
        Assert.NotSame(first, fresh);
        Assert.False(first.IsAlive);

        // From the release the alpha climbs to 0.5 in 0.2 s and falls back over 0.7 s. The samples
        // at 0.1, 0.2 and 0.55 s give 0.25, 0.5 and 0.25, and by 0.95 s the flash has ended and
        // its object is gone.
        Frame(CENTER, false);
        Run(0.1f);
        AssertNear(0.25f, fresh.Alpha, 0.01f, "half way up (linear)");
        Run(0.1f);
        AssertNear(0.5f, fresh.Alpha, 0.01f, "at the top after flashUp");
        Run(0.35f);
        AssertNear(0.25f, fresh.Alpha, 0.01f, "half way down");
        Run(0.4f);
        Assert.False(fresh.IsAlive);
        Assert.Null(control.Highlight);
    }

    [Fact]
    public void Disabling_a_selectable_removes_its_highlight_and_stops_the_flash()
    {
        var control = Control<NibSelectable>();
        Frame(CENTER, true);
        Frame(CENTER, false);
        // The flash is stopped 0.1 s in, on its way up, so the highlight cannot have been removed
        // by its own ending.
        Run(0.1f);
        var h = control.Highlight!;
        control.enabled = false;
        Step();
        Assert.False(h.IsAlive);
        Assert.Null(control.Highlight);
        Assert.Equal(Vector3.One, control.transform.localScale);
    }
}
