/*
 * Checks where anchors, pivots, offsets, nesting and canvas scale put a rectangle on the screen.
 * Each test builds a canvas and its rectangles with the base class's Rect, then reads the result
 * through ScreenBox, which gives pixels, while positions and sizes are set in canvas units. At the
 * base screen of 720×1280 one unit is one pixel. No test here steps the world, so a changed
 * rectangle must give up-to-date corners as soon as it is read.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;

public class UILayoutTests : UITestBase
{
    // a 200×50 bar hung 100 units below the top centre, at three window shapes;
    // the scale is 2^(mean of log2 width and height ratios) with the default match of 0.5
    [Theory]
    [InlineData(540, 960, 270f, 885f, 150f, 37.5f)]
    [InlineData(1080, 1920, 540f, 1770f, 300f, 75f)]
    [InlineData(1920, 1080, 960f, 930f, 300f, 75f)]
    public void Top_anchored_rect_lands_where_the_scaled_canvas_puts_it(int w, int h, float cx, float cy, float width, float height)
    {
        Screen.SetSize(w, h);
        var canvas = Canvas.Create("Canvas");
        var bar = Rect("Bar", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(200, 50));

        var box = ScreenBox(bar);
        // For 1920×1080 the scale is sqrt(1920/720 × 1080/1280) = sqrt(2.25) = 1.5, so the centre
        // sits at 1080 − 100 × 1.5 = 930 and the bar is 300 wide.
        AssertNear(cx, box.center.X);
        AssertNear(cy, box.center.Y);
        AssertNear(width, box.width);
        AssertNear(height, box.height);
    }

    [Fact]
    public void Resizing_the_window_keeps_elements_on_their_anchors()
    {
        var canvas = Canvas.Create("Canvas");
        var corner = Rect("Corner", canvas.transform, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(40, 40), pivot: Vector2.One);
        Assert.Equal(new Vector2(710, 1270), ScreenBox(corner).max);

        Screen.SetSize(1440, 2560);
        var box = ScreenBox(corner);
        // Twice the base size gives scale 2, so the 10-unit margin becomes 20 pixels (1440 − 20 =
        // 1420), while anchoredPosition stays in canvas units.
        AssertNear(1420f, box.xMax);
        AssertNear(2540f, box.yMax);
        AssertNear(80f, box.width);
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_with_their_offsets()
    {
        var canvas = Canvas.Create("Canvas");
        var panel = Rect("Panel", canvas.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.offsetMin = new Vector2(20, 30);
        panel.offsetMax = new Vector2(-40, -50);

        // With anchors on opposite corners the size is the parent's plus sizeDelta, and sizeDelta
        // is offsetMax − offsetMin: −40 − 20 = −60 across and −50 − 30 = −80 up.
        Assert.Equal(new Vector2(720 - 60, 1280 - 80), panel.rect.size);
        var box = ScreenBox(panel);
        Assert.Equal(new Vector2(20, 30), box.min);
        Assert.Equal(new Vector2(680, 1230), box.max);
        Assert.Equal(new Vector2(20, 30), panel.offsetMin);
        Assert.Equal(new Vector2(-40, -50), panel.offsetMax);
        Assert.Equal(new Vector2(-60, -80), panel.sizeDelta);
    }

    [Theory]
    [InlineData(0f, 0f, 360f, 640f)]
    [InlineData(1f, 1f, 260f, 590f)]
    [InlineData(0.5f, 0.5f, 310f, 615f)]
    public void Pivot_is_the_point_placed_at_the_anchored_position(float px, float py, float minX, float minY)
    {
        var canvas = Canvas.Create("Canvas");
        var rt = Rect("R", canvas.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50), pivot: new Vector2(px, py));
        var box = ScreenBox(rt);
        // The anchor is the screen centre (360, 640), so the left edge is 360 − px × 100 and the
        // bottom 640 − py × 50; pivot (1, 1) gives 260 and 590.
        AssertNear(minX, box.xMin);
        AssertNear(minY, box.yMin);
    }

    [Fact]
    public void Nested_rects_compose_and_move_with_their_parent_size_and_scale()
    {
        Screen.SetSize(360, 640); // scale 0.5
        var canvas = Canvas.Create("Canvas");
        var panel = Rect("Panel", canvas.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 0), new Vector2(400, 200));
        var child = Rect("Child", panel, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-10, 10), new Vector2(20, 20), pivot: new Vector2(1f, 0f));

        // panel spans x 260..660, y 540..740 in canvas units; the child sits in its bottom-right corner
        var box = ScreenBox(child);
        // Right edge (660 − 10) × 0.5 = 325, bottom edge (540 + 10) × 0.5 = 275.
        AssertNear(325f, box.xMax);
        AssertNear(275f, box.yMin);
        AssertNear(10f, box.width);

        // The panel grows evenly about its centre, to x 160..760, so the child's right edge goes
        // to 750 units, which is 375 pixels.
        panel.sizeDelta = new Vector2(600, 200);
        AssertNear(375f, ScreenBox(child).xMax);

        panel.localScale = new Vector3(2, 2, 1);
        // the child's corner is now 2 × (300 − 10) units right of the panel's centre (x 460)
        AssertNear((460f + 2f * 290f) * 0.5f, ScreenBox(child).xMax);
    }

    [Fact]
    public void Changing_anchors_keeps_the_anchored_position()
    {
        var canvas = Canvas.Create("Canvas");
        var rt = Rect("R", canvas.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(30, 40), new Vector2(10, 10));
        // The numbers are kept, the place is not: the centre is now (30, 40) from the bottom-left
        // corner, and half the size of 10 puts the top right at (35, 45).
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
        Assert.Equal(new Vector2(35, 45), ScreenBox(rt).max);
    }

    [Fact]
    public void Reparenting_keeps_anchors_position_and_size()
    {
        var canvas = Canvas.Create("Canvas");
        var left = Rect("Left", canvas.transform, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var right = Rect("Right", canvas.transform, new Vector2(0.5f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        var item = Rect("Item", left, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 10), new Vector2(20, 20));
        AssertNear(180f, ScreenBox(item).center.X);

        // Passing false keeps the anchored values instead of the place on screen; the parents'
        // centres are at 180 and 540, so the item jumps by 360.
        item.SetParent(right, false);
        Assert.Equal(new Vector2(0, 10), item.anchoredPosition);
        AssertNear(540f, ScreenBox(item).center.X);
    }
}
