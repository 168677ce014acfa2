/*
 * Builds small canvases of images, collects them into a draw list through the world's canvas
 * registry and runs the batcher over that list, then checks the drawing order and the runs it
 * yields. Images are placed by hand so that which ones overlap is known, while one test scatters
 * them at random and compares each pair. The batcher's order holds indices into the list, and its
 * runs are ranges over that order, so the tests read names and textures back through both.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// The interface's draw calls: graphics of one texture, blending and clip box go together where no
/// other graphic lies between them on screen, and whatever overlaps keeps its drawing order.
/// </summary>
public class UIBatcherTests : UITestBase
{
    /// <summary>
    /// Shared by all the tests, so images that use the same sprite also share one texture object,
    /// which is what lets them join in a run and what Assert.Same compares.
    /// </summary>
    private static readonly Sprite ROUNDED = Sprite.Create(SpriteShape.RoundedRect(12f));
    private static readonly Sprite DOT = Sprite.Create(SpriteShape.Circle());

    private readonly Canvas _canvas;

    // made here, not as a field initialiser: those run before the base class makes the world
    public UIBatcherTests() => _canvas = Canvas.Create("Canvas");

    private Image Picture(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        var image = Add<Image>(parent, name, position, size);
        image.sprite = sprite;
        return image;
    }

    /// <summary>
    /// Needs the images to be in place already: the list is collected from the current world at
    /// this moment. Both objects are returned because the batcher's order means nothing without the
    /// list it indexes.
    /// </summary>
    private (UIDrawList list, UIBatcher batcher) Batch()
    {
        var list = new UIDrawList();
        World.Current.GetSystem<CanvasRegistry>().BuildDrawList(list);
        var batcher = new UIBatcher();
        batcher.Build(list);
        return (list, batcher);
    }

    /// <summary>
    /// Turns the batcher's order into graphic names. Position i in the result is the graphic drawn
    /// i-th, so a run's Start can index this array too.
    /// </summary>
    private static string[] Drawn(UIDrawList list, UIBatcher batcher)
    {
        var names = new string[batcher.Order.Length];
        for (int i = 0; i < names.Length; i++) names[i] = list[batcher.Order[i]].graphic.name;
        return names;
    }

    [Fact]
    public void Panels_apart_from_each_other_draw_their_backgrounds_together_and_then_their_icons()
    {
        // background, icon, background, icon ... in the list; four calls' worth become two
        for (int i = 0; i < 4; i++)
        {
            // Panels stand 180 apart and are 150 wide, which leaves gaps of 30. Each icon overlaps
            // its own panel alone, so the four icons can wait until all the panels are drawn.
            var panel = Picture(_canvas.transform, "Panel " + i, ROUNDED, new Vector2(-270 + 180 * i, 0), new Vector2(150, 150));
            Picture(panel.transform, "Icon " + i, DOT, Vector2.Zero, new Vector2(60, 60));
        }
        var (list, batcher) = Batch();
        Assert.Equal(8, list.Count);
        Assert.Equal(["Panel 0", "Panel 1", "Panel 2", "Panel 3", "Icon 0", "Icon 1", "Icon 2", "Icon 3"], Drawn(list, batcher));
        Assert.Equal(2, batcher.Runs.Length);
        Assert.Same(ROUNDED.texture, batcher.Runs[0].Texture);
        // The run covers places 0 to 3 of the order, which are the four panels, not indices of the
        // list.
        Assert.Equal((0, 4), (batcher.Runs[0].Start, batcher.Runs[0].Count));
        Assert.Same(DOT.texture, batcher.Runs[1].Texture);
    }

    [Fact]
    public void A_stack_of_overlapping_graphics_keeps_its_order_even_when_a_texture_comes_back()
    {
        Picture(_canvas.transform, "Card", ROUNDED, Vector2.Zero, new Vector2(300, 300));
        Picture(_canvas.transform, "Badge", DOT, new Vector2(50, 0), new Vector2(100, 100));
        // Spans x from 30 to 130 while the badge spans 0 to 100. Joining the card's run would put
        // it under the badge, though both use the same texture.
        Picture(_canvas.transform, "Sticker", ROUNDED, new Vector2(80, 0), new Vector2(100, 100)); // covers the badge
        Picture(_canvas.transform, "Far away", ROUNDED, new Vector2(0, 500), new Vector2(100, 100));
        var (list, batcher) = Batch();
        // the far card can go with the first card; the sticker must follow the badge
        Assert.Equal(["Card", "Far away", "Badge", "Sticker"], Drawn(list, batcher));
        Assert.Equal(3, batcher.Runs.Length);
    }

    [Fact]
    public void Clip_boxes_and_blending_split_calls_and_what_shows_nothing_is_left_out()
    {
        var view = Picture(_canvas.transform, "View", null, new Vector2(-200, 0), new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        Picture(view.transform, "Inside", ROUNDED, Vector2.Zero, new Vector2(100, 100));
        // A mask of zero size leaves an empty clip box, so nothing of its child can show.
        var shut = Picture(_canvas.transform, "Shut", null, new Vector2(200, 0), new Vector2(0, 0));
        shut.gameObject.AddComponent<RectMask2D>();
        Picture(shut.transform, "Clipped away", ROUNDED, Vector2.Zero, new Vector2(100, 100));
        Picture(_canvas.transform, "Outside", ROUNDED, new Vector2(0, 400), new Vector2(100, 100));
        var glow = Picture(_canvas.transform, "Glow", ROUNDED, new Vector2(0, -400), new Vector2(100, 100));
        glow.blendMode = UIBlendMode.Additive;
        // Fades through the tint and not the colour; zero alpha there is enough to drop the
        // graphic.
        Picture(_canvas.transform, "Faded", ROUNDED, new Vector2(300, 400), new Vector2(100, 100)).tint = new Color(1, 1, 1, 0);

        var (list, batcher) = Batch();
        var drawn = Drawn(list, batcher);
        Assert.DoesNotContain("Clipped away", drawn);
        Assert.DoesNotContain("Faded", drawn);
        // Shares its texture with the graphic named Outside and doesn't overlap it, so the clip
        // box is what keeps this run at a single graphic.
        var inside = batcher.Runs.ToArray().Single(r => drawn[r.Start] == "Inside");
        Assert.True(inside.Clipped);
        Assert.Equal(1, inside.Count);
        var additive = batcher.Runs.ToArray().Single(r => r.Blend == UIBlendMode.Additive);
        Assert.Equal("Glow", drawn[additive.Start]);
        Assert.Equal(1, additive.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Any_two_graphics_that_overlap_draw_in_the_order_of_the_list(int seed)
    {
        // A fixed seed makes each case repeatable, so a failing layout can be rebuilt from the
        // seed in the test's name.
        var rng = new System.Random(seed);
        var sprites = new[] { ROUNDED, DOT, null, Sprite.Create(SpriteShape.Icon(IconGlyph.Star)) };
        for (int i = 0; i < 120; i++)
        {
            // Sides are at least 10, so each image has an area. With 120 of them on the screen,
            // many overlap and many do not.
            var g = Picture(_canvas.transform, "G" + i, sprites[rng.Next(sprites.Length)],
                new Vector2(rng.Next(-340, 340), rng.Next(-620, 620)), new Vector2(rng.Next(10, 200), rng.Next(10, 200)));
            if (rng.Next(8) == 0) g.blendMode = UIBlendMode.Additive;
        }
        var (list, batcher) = Batch();
        var order = batcher.Order.ToArray();
        // Sorted, the order must be 0, 1, 2 and so on: each graphic is drawn once and none is lost
        // or doubled.
        Assert.Equal(Enumerable.Range(0, list.Count), order.Order());
        // The inverse of the order: place[a] tells when list item a is drawn. If order is [0, 2,
        // 1], then place is [0, 2, 1] as well, and item 2 is drawn second.
        var place = new int[list.Count];
        for (int i = 0; i < order.Length; i++) place[order[i]] = i;
        // Goes through each pair once with a before b in the list. Pairs that don't overlap may
        // swap freely and are not checked.
        for (int a = 0; a < list.Count; a++)
            for (int b = a + 1; b < list.Count; b++)
                if (Box(list[a].graphic).Overlaps(Box(list[b].graphic)))
                    Assert.True(place[a] < place[b], $"{list[a].graphic.name} overlaps {list[b].graphic.name} but is drawn after it");
        // runs are whole and each shares one kind
        Assert.Equal(order.Length, batcher.Runs.ToArray().Sum(r => r.Count));
        foreach (var run in batcher.Runs)
            for (int k = run.Start; k < run.Start + run.Count; k++)
            {
                var g = list[order[k]].graphic;
                Assert.Same(run.Texture, g.mainTexture);
                Assert.Equal(run.Blend, g.blendMode);
            }
        // Keeping list order would satisfy the checks above, so this one demands that the batcher
        // does save calls.
        Assert.True(batcher.Runs.Length < CallsInListOrder(list), $"{batcher.Runs.Length} calls, no fewer than in list order");
    }

    [Fact]
    public void Past_its_limit_it_draws_in_list_order_and_a_steady_interface_allocates_nothing()
    {
        var sprites = new[] { ROUNDED, DOT };
        // One image more than the layered limit. The 15 by 15 images sit on a grid of 30 columns,
        // 20 apart across and 30 apart up, so none overlap and layering could have joined them.
        // For example, i = 31 lands in column 1 of row 1, at (-280, -570).
        for (int i = 0; i < UIBatcher.MAX_LAYERED + 1; i++)
            Picture(_canvas.transform, "G" + i, sprites[i % 2], new Vector2(i % 30 * 20 - 300, i / 30 * 30 - 600), new Vector2(15, 15));
        var (list, batcher) = Batch();
        Assert.False(batcher.Layered);
        Assert.Equal(Enumerable.Range(0, list.Count), batcher.Order.ToArray());
        // Neighbours alternate between two textures, so in list order each graphic starts a run of
        // its own.
        Assert.Equal(list.Count, batcher.Runs.Length);

        // the same frame again and again: arrays were sized on the first build
        batcher.Build(list);
        // The counter covers the calling thread alone, so tests running on other threads don't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) batcher.Build(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Counts the runs that plain list order would need: one for the first item and one more at
    /// each change of texture or blending. Textures A, A, B, A give 3. Clip boxes are not looked
    /// at, so it suits only layouts without masks.
    /// </summary>
    private static int CallsInListOrder(UIDrawList list)
    {
        int calls = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i].graphic;
            if (i == 0 || !ReferenceEquals(g.mainTexture, list[i - 1].graphic.mainTexture) || g.blendMode != list[i - 1].graphic.blendMode) calls++;
        }
        return calls;
    }

    /// <summary>
    /// Takes the bounds from the mesh's own vertices, so overlap is judged on what is drawn. The
    /// mesh must have at least one vertex, since the first one seeds both corners.
    /// </summary>
    private static Rect Box(Graphic g)
    {
        var v = g.GetMesh().vertices;
        var lo = v[0].position;
        var hi = lo;
        foreach (var x in v)
        {
            lo = Vector2.Min(lo, x.position);
            hi = Vector2.Max(hi, x.position);
        }
        // The full name is needed because a bare Rect in an expression would bind to the inherited
        // method of that name.
        return global::Sinkhole.Platform.UI.Rect.MinMaxRect(lo.X, lo.Y, hi.X, hi.Y);
    }
}
