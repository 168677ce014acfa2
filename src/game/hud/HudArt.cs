/*
 * Builds HUD sprites and textures on first request and keeps the glyphs, gradients and stripes in
 * static fields for later calls. A glyph goes from Get through SdfOf to a shape function, which
 * ShapeRasterizer samples to make the pixels. Shape functions work in a unit square with y
 * pointing up and return a signed distance, negative inside the shape. Union and Cut combine those
 * distances, so the order of cuts and unions decides what stays solid.
 */
namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// The round interface's pictures, drawn in code from signed distance functions at 256 pixels a side
/// (crisp at 1080×1920, where the largest icon spans about 200 pixels) and shared once made. Shapes
/// are white on transparent so an image's colour tints them; the few many-coloured pictures (the
/// medals, the chest, the backdrops) are layered from several tinted shapes or filled in here.
/// </summary>
public static class HudArt
{
    public const int SIZE = 256;

    public enum Glyph
    {
        /// <summary>The off-screen marker's arrow, pointing down at rest (the marker turns it towards its target).</summary>
        MarkerArrow,
        Clock,
        Stopwatch,
        Skull,
        Chest,
        ChestLid,
        Crown,
        Lightning,
        Video,
        Hand,
        Burst,
        Medal,
        Ribbon,
        Flag,
        Target,
    }

    private static readonly Dictionary<Glyph, Sprite> _glyphs = new();
    private static readonly Dictionary<(int, int, int, int, int, int, int), Sprite> _gradients = new();
    private static Sprite? _stripes;

    /// <summary>The picture of <paramref name="glyph"/>, white on transparent.</summary>
    public static Sprite Get(Glyph glyph)
    {
        // The glyph is the whole key, so each is rasterized once and later callers share the same
        // sprite; tint the image, not the sprite.
        if (_glyphs.TryGetValue(glyph, out var s)) return s;
        var tex = UITexture.FromPixels("hud-" + glyph, SIZE, SIZE, ShapeRasterizer.Render(SIZE, SdfOf(glyph)));
        s = Sprite.Create(tex);
        _glyphs[glyph] = s;
        return s;
    }

    /// <summary>
    /// This and the next three hand a shape description straight to Sprite.Create and use none of
    /// the caches here.
    /// </summary>
    public static Sprite Circle => Sprite.Create(SpriteShape.Circle());

    public static Sprite Ring(float thickness) => Sprite.Create(SpriteShape.Ring(thickness));

    public static Sprite Rounded(float radius) => Sprite.Create(SpriteShape.RoundedRect(radius));

    public static Sprite Icon(IconGlyph glyph) => Sprite.Create(SpriteShape.Icon(glyph));

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>, stretched over its rectangle.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom)
    {
        var key = (B(top.r), B(top.g), B(top.b), B(top.a), B(bottom.r), B(bottom.g), B(bottom.b));
        if (_gradients.TryGetValue(key, out var s)) return s;
        const int h = 256;
        var px = new byte[4 * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes both ends exact: row 0 is the top colour and row 255 the
            // bottom one.
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            // Four identical columns, since the colour varies only by row.
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                px[i] = B(c.r);
                px[i + 1] = B(c.g);
                px[i + 2] = B(c.b);
                px[i + 3] = B(c.a);
            }
        }
        // The count makes a fresh name each time, as entries are only ever added.
        s = Sprite.Create(UITexture.FromPixels($"hud-gradient-{_gradients.Count}", 4, h, px));
        _gradients[key] = s;
        return s;
    }

    /// <summary>Diagonal stripes that tile, for the scrolling fill of the frenzy bar.</summary>
    public static UITexture Stripes
    {
        get
        {
            if (_stripes is not null) return _stripes.texture;
            // The pattern repeats every n / 2 = 32 pixels along x and y, which divides 64 evenly,
            // so opposite edges join without a seam. Another size must stay even to keep that.
            const int n = 64;
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // two bands a tile, soft-edged so the scroll does not shimmer
                float u = ((x + y) % (n / 2)) / (n / 2f);
                // At u = 0 this is 3 - 0.9 = 2.1, clamped to 1 and full white; at u = 0.5 it is
                // -0.9, clamped to 0, giving the 0.78 grey. The slope between them is the soft
                // edge.
                float band = Mathf.Clamp01(MathF.Abs(u - 0.5f) * 6f - 0.9f);
                float v = 0.78f + 0.22f * band;
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = B(v);
                px[i + 3] = 255;
            }
            _stripes = Sprite.Create(UITexture.FromPixels("hud-stripes", n, n, px));
            return _stripes.texture;
        }
    }

    /// <summary>
    /// Clamps before scaling, so a colour outside 0 to 1 cannot overflow the byte; 0.78 becomes
    /// 199.
    /// </summary>
    private static byte B(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    /// <summary>
    /// The last arm draws Target and also catches any glyph without an arm of its own, so a new
    /// enum member shows as a ring until it gets one.
    /// </summary>
    private static ShapeRasterizer.Sdf SdfOf(Glyph glyph) => glyph switch
    {
        Glyph.MarkerArrow => MarkerArrow,
        Glyph.Clock => Clock,
        Glyph.Stopwatch => Stopwatch,
        Glyph.Skull => Skull,
        Glyph.Chest => Chest,
        Glyph.ChestLid => ChestLid,
        Glyph.Crown => Crown,
        Glyph.Lightning => Lightning,
        Glyph.Video => Video,
        Glyph.Hand => Hand,
        Glyph.Burst => Burst,
        Glyph.Medal => p => ShapeRasterizer.Circle(p, new(0.5f, 0.42f), 0.34f),
        Glyph.Ribbon => Ribbon,
        Glyph.Flag => Flag,
        _ => p => ShapeRasterizer.Ring(p, new(0.5f), 0.46f, 0.3f),
    };

    /// <summary>
    /// The nearer surface wins, so a point inside either shape is inside the result.
    /// </summary>
    private static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>
    /// Negating b swaps its inside and outside, so only points in a and outside b stay negative.
    /// </summary>
    private static float Cut(float a, float b) => MathF.Max(a, -b);

    // a rounded teardrop whose point is at the bottom: the point shows where the target lies
    private static float MarkerArrow(Vector2 p)
    {
        float head = ShapeRasterizer.Polygon(p, [new(0.5f, 0.05f), new(0.86f, 0.5f), new(0.14f, 0.5f)]);
        float body = ShapeRasterizer.Circle(p, new(0.5f, 0.58f), 0.36f);
        float hole = ShapeRasterizer.Circle(p, new(0.5f, 0.6f), 0.17f);
        // The hole is cut last because it reaches down to 0.6 - 0.17 = 0.43, into the triangle
        // that ends at 0.5; cut from the circle alone, its lower part would be filled again.
        return Cut(Union(head, body), hole);
    }

    private static float Clock(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        float ring = ShapeRasterizer.Ring(p, c, 0.46f, 0.36f);
        float hands = Union(ShapeRasterizer.Segment(p, c, new(0.5f, 0.76f), 0.08f), ShapeRasterizer.Segment(p, c, new(0.68f, 0.42f), 0.08f));
        return Union(ring, hands);
    }

    private static float Stopwatch(Vector2 p)
    {
        // Centred below the middle to leave room on top: the ring ends at 0.84, where the stem
        // overlaps it and carries the knob.
        var c = new Vector2(0.5f, 0.44f);
        float ring = ShapeRasterizer.Ring(p, c, 0.4f, 0.31f);
        float crownKnob = ShapeRasterizer.Box(p, new(0.5f, 0.9f), new(0.1f, 0.05f), 0.02f);
        float stem = ShapeRasterizer.Box(p, new(0.5f, 0.84f), new(0.04f, 0.05f));
        float side = ShapeRasterizer.Segment(p, new(0.8f, 0.76f), new(0.86f, 0.82f), 0.07f);
        return Union(Union(ring, Union(crownKnob, stem)), side);
    }

    private static float Skull(Vector2 p)
    {
        float head = Union(ShapeRasterizer.Circle(p, new(0.5f, 0.56f), 0.34f), ShapeRasterizer.Box(p, new(0.5f, 0.26f), new(0.2f, 0.12f), 0.05f));
        float eyes = Union(ShapeRasterizer.Circle(p, new(0.37f, 0.55f), 0.09f), ShapeRasterizer.Circle(p, new(0.63f, 0.55f), 0.09f));
        float nose = ShapeRasterizer.Polygon(p, [new(0.5f, 0.44f), new(0.55f, 0.36f), new(0.45f, 0.36f)]);
        // The slits run from 0.13 to 0.27 and the jaw starts at 0.14, so they open through its
        // lower edge.
        float teeth = Union(ShapeRasterizer.Box(p, new(0.42f, 0.2f), new(0.015f, 0.07f)), ShapeRasterizer.Box(p, new(0.58f, 0.2f), new(0.015f, 0.07f)));
        return Cut(Cut(Cut(head, eyes), nose), teeth);
    }

    private static float Chest(Vector2 p)
    {
        float body = ShapeRasterizer.Box(p, new(0.5f, 0.36f), new(0.4f, 0.2f), 0.04f);
        float band = ShapeRasterizer.Box(p, new(0.5f, 0.5f), new(0.42f, 0.025f));
        float lockPlate = ShapeRasterizer.Box(p, new(0.5f, 0.46f), new(0.07f, 0.08f), 0.02f);
        // The plate joins after the band is cut, so it stays solid across the groove.
        return Union(Cut(body, band), lockPlate);
    }

    private static float ChestLid(Vector2 p)
    {
        // Taking the maximum intersects shapes: this keeps the part of the disc above 0.54, just
        // under the chest body's top at 0.56, so the two pictures overlap when stacked. The next
        // line flattens the dome at 0.86.
        float lid = MathF.Max(ShapeRasterizer.Circle(p, new(0.5f, 0.5f), 0.4f), 0.54f - p.Y);
        lid = MathF.Max(lid, p.Y - 0.86f);
        return lid;
    }

    /// <summary>
    /// The points walk the outline in order, valleys at 0.5 between the three tips; reordering them
    /// would make the edges cross.
    /// </summary>
    private static float Crown(Vector2 p) => ShapeRasterizer.Polygon(p,
        [new(0.14f, 0.25f), new(0.86f, 0.25f), new(0.9f, 0.72f), new(0.7f, 0.5f), new(0.5f, 0.8f), new(0.3f, 0.5f), new(0.1f, 0.72f)]);

    private static float Lightning(Vector2 p) => ShapeRasterizer.Polygon(p,
        [new(0.6f, 0.94f), new(0.22f, 0.46f), new(0.47f, 0.46f), new(0.36f, 0.06f), new(0.78f, 0.56f), new(0.53f, 0.56f)]);

    // a film camera: the sign of a rewarded video
    private static float Video(Vector2 p)
    {
        float body = ShapeRasterizer.Box(p, new(0.42f, 0.5f), new(0.3f, 0.2f), 0.06f);
        // The tip at 0.7 lies just inside the body's right edge at 0.72, which joins the two.
        float lens = ShapeRasterizer.Polygon(p, [new(0.7f, 0.5f), new(0.92f, 0.7f), new(0.92f, 0.3f)]);
        float play = ShapeRasterizer.Polygon(p, [new(0.34f, 0.6f), new(0.34f, 0.4f), new(0.5f, 0.5f)]);
        return Cut(Union(body, lens), play);
    }

    private static float Hand(Vector2 p)
    {
        float finger = ShapeRasterizer.Segment(p, new(0.42f, 0.5f), new(0.42f, 0.88f), 0.14f);
        float palm = ShapeRasterizer.Box(p, new(0.52f, 0.34f), new(0.2f, 0.2f), 0.1f);
        float knuckles = ShapeRasterizer.Segment(p, new(0.56f, 0.5f), new(0.7f, 0.5f), 0.12f);
        return Union(finger, Union(palm, knuckles));
    }

    // a sunburst of twelve rays behind the countdown and the chest
    private static float Burst(Vector2 p)
    {
        var q = p - new Vector2(0.5f);
        float angle = MathF.Atan2(q.Y, q.X);
        float r = q.Length();
        // The absolute sine of six times the angle peaks twelve times a turn, moving the edge
        // between radius 0.3 and 0.48. The result is zero on the outline but only approximates the
        // distance elsewhere.
        float ray = MathF.Abs(MathF.Sin(angle * 6f));
        float edge = 0.3f + 0.18f * ray;
        return r - edge;
    }

    /// <summary>
    /// Two slanted tails that cross towards the bottom. They end at 0.6, below the medal disc's top
    /// at 0.42 + 0.34 = 0.76, so the two pictures overlap when laid on the same square.
    /// </summary>
    private static float Ribbon(Vector2 p)
    {
        float left = ShapeRasterizer.Polygon(p, [new(0.3f, 0.98f), new(0.48f, 0.98f), new(0.56f, 0.6f), new(0.38f, 0.6f)]);
        float right = ShapeRasterizer.Polygon(p, [new(0.52f, 0.98f), new(0.7f, 0.98f), new(0.62f, 0.6f), new(0.44f, 0.6f)]);
        return Union(left, right);
    }

    private static float Flag(Vector2 p)
    {
        float pole = ShapeRasterizer.Box(p, new(0.24f, 0.5f), new(0.035f, 0.42f));
        // Starts at 0.27, inside the pole's right edge at 0.275, so no gap shows.
        float cloth = ShapeRasterizer.Polygon(p, [new(0.27f, 0.9f), new(0.84f, 0.76f), new(0.27f, 0.56f)]);
        return Union(pole, cloth);
    }
}
