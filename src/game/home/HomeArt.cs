/*
 * Turns distance functions over a unit square, x to the right and y upward, into sprites, negative
 * distances lying inside a shape. A glyph request looks in its cache, and on a miss picks a
 * function, has it rasterized and stores the sprite under the glyph. A medal request does the same
 * with rank and colour as its key, but paints several coloured layers on a float canvas, back to
 * front, before the pixels become bytes. Both caches are static and keep their entries, so callers
 * share one sprite per key. Positions and sizes are fractions of the square, so the shape code
 * does not depend on the pixel size.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// The home screen's pictures, drawn in code from signed distance functions at 256 pixels a side (the
/// largest spans about 230 pixels at 1080×1920) and shared once made. Single-colour glyphs are white on
/// transparent so an image's colour tints them; the rank medals are painted in their rank's colours.
/// </summary>
public static class HomeArt
{
    public const int SIZE = 256;

    /// <summary>Medals are painted larger: the rank-up popup shows one 300 units wide (450 pixels at 1080×1920).</summary>
    public const int MEDAL_SIZE = 448;

    public enum Glyph
    {
        Stopwatch,
        Swords,
        Lightning,
        Chest,
        Hanger,
        Speaker,
        SpeakerOff,
        Vibration,
        Globe,
        FullScreen,
        Shield,
        Info,
        Megaphone,
        Video,
        Mass,
        Sparkle,
        Pencil,
    }

    private static readonly Dictionary<Glyph, Sprite> _glyphs = new();
    /// <summary>
    /// The key is the rank together with its colour packed as 0xRRGGBB, so the same rank in a new
    /// colour gets a medal of its own instead of the cached one.
    /// </summary>
    private static readonly Dictionary<(int, uint), Sprite> _medals = new();

    /// <summary>The picture of <paramref name="glyph"/>, white on transparent.</summary>
    public static Sprite Get(Glyph glyph)
    {
        if (_glyphs.TryGetValue(glyph, out var s)) return s;
        // Reached only on a cache miss: the function is sampled over the whole square once, and
        // later calls return the same sprite object.
        s = Sprite.Create(UITexture.FromPixels("home-" + glyph, SIZE, SIZE, ShapeRasterizer.Render(SIZE, SdfOf(glyph))));
        _glyphs[glyph] = s;
        return s;
    }

    /// <summary>A mode's icon by the name its data gives ("mode_timer" …); an unknown name gets the play arrow.</summary>
    public static Sprite ModeIcon(string? name) => name switch
    {
        "mode_timer" => Get(Glyph.Stopwatch),
        "mode_battle_royale" => Get(Glyph.Swords),
        "mode_speed_run" => Get(Glyph.Lightning),
        "mode_event" => Get(Glyph.Chest),
        _ => Sprite.Create(SpriteShape.Icon(IconGlyph.Play)),
    };

    /// <summary>
    /// The medal of rank <paramref name="rank"/> (0 the first) in its record's colour. Every five ranks the
    /// medal changes shape (a disc, a shield, a star badge, a crowned star) and within a shape one to five
    /// pips count the step, so each rank reads apart at a glance.
    /// </summary>
    public static Sprite RankMedal(int rank, RankParameters parameters)
    {
        var c = parameters.mainColor;
        // Each channel takes eight bits of the key: red 1, green 0.5 and blue 0 become 255, 128
        // and 0, giving 0xFF8000.
        uint key = (uint)(Byte(c.r) << 16 | Byte(c.g) << 8 | Byte(c.b));
        if (_medals.TryGetValue((rank, key), out var s)) return s;
        // A negative rank is painted as rank 0, since -1 % 5 + 1 would leave no pips. The cache
        // key keeps the rank as it was passed in.
        var px = PaintMedal(Math.Max(0, rank), c);
        s = Sprite.Create(UITexture.FromPixels($"home-medal-{rank}", MEDAL_SIZE, MEDAL_SIZE, px));
        _medals[(rank, key)] = s;
        return s;
    }

    /// <summary>
    /// Clamping comes before scaling so that a channel outside 0 to 1 cannot spill into its
    /// neighbour's bits of the key.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);

    // ---- the medals ----

    private static byte[] PaintMedal(int rank, Color main)
    {
        // Ranks 0 to 4 give shape 0, 5 to 9 shape 1, 10 to 14 shape 2 and everything from 15 shape
        // 3. Rank 7 is a shield with 7 % 5 + 1 = 3 pips. From rank 20 the crowned star stays while
        // the pips start over, so ranks 15 and 20 differ only by colour.
        int shape = Math.Min(3, rank / 5);
        int pips = rank % 5 + 1;
        var dark = Color.Lerp(main, Color.black, 0.45f);
        var light = Color.Lerp(main, Color.white, 0.5f);
        // Each fill covers what was painted before it, so the calls below must stay in order:
        // ribbon, rim, face, highlight, inner disc, pips.
        var canvas = new LayerCanvas(MEDAL_SIZE);
        // ribbon tails behind the badge
        canvas.Fill(p => ShapeRasterizer.Polygon(p, [new(0.30f, 0.44f), new(0.42f, 0.44f), new(0.40f, 0.04f), new(0.33f, 0.12f), new(0.25f, 0.06f)]), dark);
        canvas.Fill(p => ShapeRasterizer.Polygon(p, [new(0.58f, 0.44f), new(0.70f, 0.44f), new(0.75f, 0.06f), new(0.67f, 0.12f), new(0.60f, 0.04f)]), dark);
        ShapeRasterizer.Sdf outer = shape switch
        {
            0 => p => ShapeRasterizer.Circle(p, new(0.5f, 0.56f), 0.36f),
            1 => Shield,
            2 => p => StarSdf(p, new(0.5f, 0.56f), 0.42f, 0.27f, 8),
            _ => p => MathF.Min(StarSdf(p, new(0.5f, 0.54f), 0.40f, 0.26f, 6), Crown(p)),
        };
        // Subtracting 0.02 from a distance grows the shape by that much, about 9 of the 448
        // pixels. The face painted next covers the middle and leaves this darker colour as a rim.
        canvas.Fill(p => outer(p) - 0.02f, Color.Lerp(dark, Color.black, 0.3f));
        canvas.Fill(outer, main);
        // a lit upper half gives the badge its metal
        canvas.Fill(p => MathF.Max(outer(p) + 0.035f, 0.56f - p.Y), light);
        // The dark disc of radius 0.2 shows only as a ring 0.03 wide, because the lighter disc of
        // radius 0.17 goes on top of it.
        canvas.Fill(p => ShapeRasterizer.Circle(p, new(0.5f, 0.56f), 0.2f), dark);
        canvas.Fill(p => ShapeRasterizer.Circle(p, new(0.5f, 0.56f), 0.17f), Color.Lerp(main, Color.white, 0.2f));
        // the pips: a row of small stars along the lower edge of the inner disc
        float spacing = 0.062f;
        // Centres the row on x = 0.5 for any number of pips: three start at 0.5 - 0.062 * 2 * 0.5
        // = 0.438 and stand at 0.438, 0.5 and 0.562. Five reach from 0.376 to 0.624, still inside
        // the inner disc.
        float x0 = 0.5f - spacing * (pips - 1) * 0.5f;
        for (int i = 0; i < pips; i++)
        {
            var at = new Vector2(x0 + i * spacing, 0.56f);
            // The sampling radius of 0.04 must stay larger than the star's 0.034, because pixels
            // outside it are skipped. The difference, under 3 pixels, leaves room for the smoothed
            // edge.
            canvas.Fill(p => StarSdf(p, at, 0.034f, 0.015f, 5), Color.white, at, 0.04f);
        }
        return canvas.Pixels;
    }

    /// <summary>
    /// Joins a rounded box and a triangle pointing down, both 0.18 to 0.82 wide, which overlap so
    /// that no seam shows between them. The medals and the shield glyph both use it, so a change
    /// here alters both.
    /// </summary>
    private static float Shield(Vector2 p)
    {
        float top = ShapeRasterizer.Box(p, new(0.5f, 0.67f), new(0.32f, 0.2f), 0.06f);
        float point = ShapeRasterizer.Polygon(p, [new(0.18f, 0.62f), new(0.82f, 0.62f), new(0.5f, 0.16f)]);
        return MathF.Min(top, point);
    }

    /// <summary>
    /// The base at y = 0.86 lies below the star's top point at 0.54 + 0.40 = 0.94, which joins the
    /// two. The middle tip already touches the top of the square, so the crown cannot move up
    /// without being cut.
    /// </summary>
    private static float Crown(Vector2 p) =>
        ShapeRasterizer.Polygon(p, [new(0.30f, 0.86f), new(0.36f, 0.98f), new(0.43f, 0.9f), new(0.5f, 1f), new(0.57f, 0.9f), new(0.64f, 0.98f), new(0.70f, 0.86f)]);

    /// <summary>
    /// Builds a polygon of twice as many corners as the star has points, going round from the top
    /// and alternating the outer and inner radius. With 5 points the corners are 36 degrees apart:
    /// an outer one at 90, an inner one at 126, and so on.
    /// </summary>
    private static float StarSdf(Vector2 p, Vector2 c, float outer, float inner, int points)
    {
        // This runs for every sampled pixel, so the corners live on the stack rather than in a new
        // array each time.
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return ShapeRasterizer.Polygon(p, v);
    }

    // ---- single-colour glyphs ----

    private static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>
    /// Keeps what is inside a and outside b. A point at -0.1 in a and -0.05 in b gives max(-0.1,
    /// 0.05) = 0.05, so it is outside the result.
    /// </summary>
    private static float Cut(float a, float b) => MathF.Max(a, -b);

    /// <summary>
    /// Each named glyph has its own arm; the last one gives a plain disc, so a glyph added to the
    /// enum without an arm here still draws something instead of throwing.
    /// </summary>
    private static ShapeRasterizer.Sdf SdfOf(Glyph glyph) => glyph switch
    {
        Glyph.Stopwatch => Stopwatch,
        Glyph.Swords => Swords,
        Glyph.Lightning => p => ShapeRasterizer.Polygon(p, [new(0.58f, 0.95f), new(0.22f, 0.45f), new(0.46f, 0.45f), new(0.38f, 0.05f), new(0.78f, 0.58f), new(0.53f, 0.58f)]),
        Glyph.Chest => Chest,
        Glyph.Hanger => Hanger,
        Glyph.Speaker => p => Union(SpeakerBody(p), Waves(p)),
        Glyph.SpeakerOff => p => Union(SpeakerBody(p), Union(
            ShapeRasterizer.Segment(p, new(0.62f, 0.36f), new(0.86f, 0.64f), 0.07f),
            ShapeRasterizer.Segment(p, new(0.62f, 0.64f), new(0.86f, 0.36f), 0.07f))),
        Glyph.Vibration => Vibration,
        Glyph.Globe => Globe,
        Glyph.FullScreen => FullScreen,
        Glyph.Shield => p => Cut(Shield(p), ShapeRasterizer.Ring(p, new(0.5f, 0.55f), 0.13f, 0.07f)),
        Glyph.Info => p => Cut(ShapeRasterizer.Circle(p, new(0.5f), 0.44f),
            Union(ShapeRasterizer.Circle(p, new(0.5f, 0.7f), 0.055f), ShapeRasterizer.Box(p, new(0.5f, 0.4f), new(0.045f, 0.16f), 0.02f))),
        Glyph.Megaphone => Megaphone,
        Glyph.Video => p => Union(ShapeRasterizer.Box(p, new(0.4f, 0.5f), new(0.26f, 0.2f), 0.05f),
            ShapeRasterizer.Polygon(p, [new(0.64f, 0.5f), new(0.9f, 0.7f), new(0.9f, 0.3f)])),
        Glyph.Mass => Mass,
        Glyph.Pencil => Pencil,
        Glyph.Sparkle => p => Union(StarSdf(p, new(0.42f, 0.46f), 0.36f, 0.08f, 4), StarSdf(p, new(0.76f, 0.78f), 0.16f, 0.04f, 4)),
        _ => p => ShapeRasterizer.Circle(p, new(0.5f), 0.4f),
    };

    private static float Stopwatch(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.44f);
        float ring = ShapeRasterizer.Ring(p, c, 0.38f, 0.29f);
        float crown = ShapeRasterizer.Box(p, new(0.5f, 0.88f), new(0.09f, 0.05f), 0.02f);
        // The stem spans y 0.75 to 0.85, bridging the ring's top at 0.44 + 0.38 = 0.82 and the
        // crown's lower edge at 0.83. Moving one of the three means checking the other two.
        float stem = ShapeRasterizer.Box(p, new(0.5f, 0.8f), new(0.035f, 0.05f));
        float hand = ShapeRasterizer.Segment(p, c, new(0.5f, 0.64f), 0.07f);
        float hand2 = ShapeRasterizer.Segment(p, c, new(0.63f, 0.4f), 0.07f);
        float button = ShapeRasterizer.Segment(p, new(0.78f, 0.76f), new(0.84f, 0.82f), 0.07f);
        return Union(Union(Union(ring, crown), Union(stem, button)), Union(hand, hand2));
    }

    private static float Swords(Vector2 p)
    {
        // The second sword is the first mirrored about x = 0.5, each x becoming 1 - x, guard and
        // pommel included. A change to one side needs the same change on the other.
        float a = ShapeRasterizer.Segment(p, new(0.2f, 0.2f), new(0.78f, 0.82f), 0.08f);
        float b = ShapeRasterizer.Segment(p, new(0.8f, 0.2f), new(0.22f, 0.82f), 0.08f);
        float guardA = ShapeRasterizer.Segment(p, new(0.18f, 0.38f), new(0.38f, 0.18f), 0.07f);
        float guardB = ShapeRasterizer.Segment(p, new(0.62f, 0.18f), new(0.82f, 0.38f), 0.07f);
        float pommelA = ShapeRasterizer.Circle(p, new(0.14f, 0.14f), 0.06f);
        float pommelB = ShapeRasterizer.Circle(p, new(0.86f, 0.14f), 0.06f);
        return Union(Union(Union(a, b), Union(guardA, guardB)), Union(pommelA, pommelB));
    }

    private static float Chest(Vector2 p)
    {
        float body = ShapeRasterizer.Box(p, new(0.5f, 0.36f), new(0.36f, 0.2f), 0.04f);
        float lid = ShapeRasterizer.Box(p, new(0.5f, 0.66f), new(0.36f, 0.12f), 0.1f);
        float gap = ShapeRasterizer.Box(p, new(0.5f, 0.54f), new(0.4f, 0.022f));
        float lockCut = ShapeRasterizer.Box(p, new(0.5f, 0.5f), new(0.07f, 0.09f), 0.02f);
        float lockPlate = ShapeRasterizer.Box(p, new(0.5f, 0.5f), new(0.045f, 0.06f), 0.01f);
        // The order matters: the slit and the lock's hole are cut first and the plate is added
        // last, otherwise the hole would remove it. The hole is larger than the plate, which
        // leaves a clear border around it.
        return Union(Cut(Cut(Union(body, lid), gap), lockCut), lockPlate);
    }

    private static float Hanger(Vector2 p)
    {
        float hook = MathF.Max(ShapeRasterizer.Ring(p, new(0.5f, 0.76f), 0.1f, 0.045f), -(p.X - 0.5f) - (0.76f - p.Y) * 10f);
        // The neck, shoulders and bar share their end points (0.5, 0.58), (0.1, 0.3) and (0.9,
        // 0.3), so the strokes meet without gaps. Move a shared point in each stroke that uses it.
        float neck = ShapeRasterizer.Segment(p, new(0.5f, 0.66f), new(0.5f, 0.58f), 0.055f);
        float left = ShapeRasterizer.Segment(p, new(0.5f, 0.58f), new(0.1f, 0.3f), 0.06f);
        float right = ShapeRasterizer.Segment(p, new(0.5f, 0.58f), new(0.9f, 0.3f), 0.06f);
        float bar = ShapeRasterizer.Segment(p, new(0.1f, 0.3f), new(0.9f, 0.3f), 0.06f);
        return Union(Union(hook, neck), Union(Union(left, right), bar));
    }

    /// <summary>
    /// Both speaker glyphs use this body. It ends at x = 0.52, leaving the right side free for the
    /// waves or the cross.
    /// </summary>
    private static float SpeakerBody(Vector2 p) =>
        Union(ShapeRasterizer.Box(p, new(0.24f, 0.5f), new(0.09f, 0.12f), 0.02f),
            ShapeRasterizer.Polygon(p, [new(0.28f, 0.38f), new(0.28f, 0.62f), new(0.52f, 0.82f), new(0.52f, 0.18f)]));

    private static float Waves(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        float side = 0.56f - p.X; // the right side only
        // Taking the larger distance intersects the ring with the half plane right of x = 0.56,
        // turning it into arcs. At x = 0.5 the side is 0.06, so the point is outside whatever the
        // ring says.
        float w1 = MathF.Max(ShapeRasterizer.Ring(p, c, 0.2f, 0.14f), side);
        float w2 = MathF.Max(ShapeRasterizer.Ring(p, c, 0.34f, 0.28f), side);
        return Union(w1, w2);
    }

    private static float Vibration(Vector2 p)
    {
        // The screen is cut out slightly above the phone's centre, at 0.52, which leaves a border
        // of 0.12 below it and 0.08 above.
        float phone = Cut(ShapeRasterizer.Box(p, new(0.5f, 0.5f), new(0.16f, 0.32f), 0.05f), ShapeRasterizer.Box(p, new(0.5f, 0.52f), new(0.11f, 0.22f), 0.01f));
        float l1 = ShapeRasterizer.Segment(p, new(0.22f, 0.36f), new(0.22f, 0.64f), 0.05f);
        float l2 = ShapeRasterizer.Segment(p, new(0.1f, 0.42f), new(0.1f, 0.58f), 0.05f);
        float r1 = ShapeRasterizer.Segment(p, new(0.78f, 0.36f), new(0.78f, 0.64f), 0.05f);
        float r2 = ShapeRasterizer.Segment(p, new(0.9f, 0.42f), new(0.9f, 0.58f), 0.05f);
        return Union(Union(phone, Union(l1, l2)), Union(r1, r2));
    }

    private static float Globe(Vector2 p)
    {
        var c = new Vector2(0.5f);
        float rim = ShapeRasterizer.Ring(p, c, 0.42f, 0.36f);
        // Stretching the x offset by 2.2 before measuring squeezes the circle into an ellipse with
        // a half width of 0.42 / 2.2, about 0.19. The circle of radius 0.4 then trims it to end
        // within the rim.
        float meridian = MathF.Max(ShapeRasterizer.Ring(new Vector2((p.X - 0.5f) * 2.2f + 0.5f, p.Y), c, 0.42f, 0.33f), ShapeRasterizer.Circle(p, c, 0.4f));
        float equator = MathF.Max(ShapeRasterizer.Box(p, c, new(0.4f, 0.028f)), ShapeRasterizer.Circle(p, c, 0.4f));
        // At 0.18 above the centre the rim's outer edge is only about 0.38 from the middle, so a
        // bar reaching 0.4 would stick out without the circle that trims it.
        float north = MathF.Max(ShapeRasterizer.Box(p, new(0.5f, 0.68f), new(0.4f, 0.024f)), ShapeRasterizer.Circle(p, c, 0.4f));
        float south = MathF.Max(ShapeRasterizer.Box(p, new(0.5f, 0.32f), new(0.4f, 0.024f)), ShapeRasterizer.Circle(p, c, 0.4f));
        float axis = ShapeRasterizer.Box(p, c, new(0.028f, 0.4f));
        return Union(Union(Union(rim, meridian), Union(equator, axis)), Union(north, south));
    }

    private static float FullScreen(Vector2 p)
    {
        // Starts farther away than the nearest stroke can be within the square, so the unions
        // below replace it.
        float d = 1f;
        foreach (var (cx, cy) in new[] { (0.18f, 0.18f), (0.82f, 0.18f), (0.18f, 0.82f), (0.82f, 0.82f) })
        {
            // The signs turn both arms towards the middle: the corner at 0.18 runs to 0.40, the
            // one at 0.82 back to 0.60.
            float sx = cx < 0.5f ? 1f : -1f, sy = cy < 0.5f ? 1f : -1f;
            var corner = new Vector2(cx, cy);
            d = Union(d, ShapeRasterizer.Segment(p, corner, corner + new Vector2(0.22f * sx, 0f), 0.08f));
            d = Union(d, ShapeRasterizer.Segment(p, corner, corner + new Vector2(0f, 0.22f * sy), 0.08f));
        }
        return d;
    }

    private static float Megaphone(Vector2 p)
    {
        float cone = ShapeRasterizer.Polygon(p, [new(0.22f, 0.42f), new(0.22f, 0.62f), new(0.74f, 0.86f), new(0.74f, 0.18f)]);
        // The back piece reaches x = 0.24, past the cone's start at 0.22, so the two overlap and
        // read as one shape.
        float back = ShapeRasterizer.Box(p, new(0.17f, 0.52f), new(0.07f, 0.1f), 0.03f);
        float handle = ShapeRasterizer.Segment(p, new(0.3f, 0.4f), new(0.36f, 0.2f), 0.08f);
        float mouth = ShapeRasterizer.Box(p, new(0.8f, 0.52f), new(0.04f, 0.34f), 0.03f);
        return Union(Union(cone, back), Union(handle, mouth));
    }

    // a pencil lying from the lower left to the upper right, its tip at the lower left
    private static float Pencil(Vector2 p)
    {
        var q = p - new Vector2(0.5f);
        var r = new Vector2(q.X * 0.7071f + q.Y * 0.7071f, -q.X * 0.7071f + q.Y * 0.7071f); // turned by -45 degrees
        // The parts are laid out along a level axis, as the sample point has been turned instead
        // of the shape. The point (0.3, 0.3) becomes about (-0.28, 0), which falls in the tip.
        float body = ShapeRasterizer.Box(r, new Vector2(0.08f, 0f), new Vector2(0.26f, 0.09f), 0.02f);
        float tip = ShapeRasterizer.Polygon(r, [new(-0.2f, 0.09f), new(-0.2f, -0.09f), new(-0.36f, 0f)]);
        // The band is half 0.1 high against the body's 0.09, so cutting it goes right through and
        // leaves a separate piece at the upper end.
        float band = ShapeRasterizer.Box(r, new Vector2(0.2f, 0f), new Vector2(0.025f, 0.1f));
        return Cut(Union(body, tip), band);
    }

    // a weight with a handle: the mass the currency counts
    private static float Mass(Vector2 p)
    {
        float body = ShapeRasterizer.Polygon(p, [new(0.26f, 0.62f), new(0.74f, 0.62f), new(0.88f, 0.14f), new(0.12f, 0.14f)]);
        // The ring's lowest point, 0.72 - 0.14 = 0.58, lies below the body's top at 0.62, which
        // joins the two, while its hole starts at 0.65 and stays open.
        float ring = ShapeRasterizer.Ring(p, new(0.5f, 0.72f), 0.14f, 0.07f);
        return Union(body, ring);
    }

    /// <summary>Paints shapes one over the other, each in its colour, with the edges smoothed over one pixel.</summary>
    private sealed class LayerCanvas
    {
        private readonly int _size;
        /// <summary>
        /// Four floats a pixel, top row first, the colour already multiplied by alpha. The zeros it
        /// starts with mean fully transparent.
        /// </summary>
        private readonly float[] _rgba;

        public LayerCanvas(int size)
        {
            _size = size;
            _rgba = new float[size * size * 4];
        }

        /// <summary>Paints <paramref name="sdf"/>; a shape known to lie within <paramref name="radius"/> of <paramref name="centre"/> (unit square) is only sampled there.</summary>
        public void Fill(ShapeRasterizer.Sdf sdf, Color color, Vector2? centre = null, float radius = 1f)
        {
            float inv = 1f / _size;
            int x0 = 0, x1 = _size, y0 = 0, y1 = _size;
            if (centre is { } c)
            {
                // The bounds round outward and are kept within the canvas. At size 448 a centre of
                // 0.5 and a radius of 0.04 give columns 206 up to but not including 242, so 36 are
                // sampled instead of 448.
                x0 = Math.Max(0, (int)((c.X - radius) * _size));
                x1 = Math.Min(_size, (int)MathF.Ceiling((c.X + radius) * _size));
                y0 = Math.Max(0, (int)((c.Y - radius) * _size));
                y1 = Math.Min(_size, (int)MathF.Ceiling((c.Y + radius) * _size));
            }
            for (int y = y0; y < y1; y++)
            {
                // Shapes have y pointing up while rows are stored from the top, so y = 0 goes to
                // the last row.
                int row = _size - 1 - y;
                for (int x = x0; x < x1; x++)
                {
                    // Samples the pixel's centre and turns the distance, in pixels, into coverage:
                    // 0.5 on the edge, 1 from half a pixel inside, 0 from half a pixel outside.
                    // The colour's own alpha scales the result.
                    float a = Mathf.Clamp01(0.5f - sdf(new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv)) * _size) * color.a;
                    if (a <= 0f) continue;
                    int i = (row * _size + x) * 4;
                    // "over" with premultiplied sums, divided out when the pixels are read
                    _rgba[i] = color.r * a + _rgba[i] * (1f - a);
                    _rgba[i + 1] = color.g * a + _rgba[i + 1] * (1f - a);
                    _rgba[i + 2] = color.b * a + _rgba[i + 2] * (1f - a);
                    // Alpha adds up by the same rule: 0.5 over an existing 0.5 gives 0.5 + 0.5 *
                    // 0.5 = 0.75, and an opaque pixel stays at 1.
                    _rgba[i + 3] = a + _rgba[i + 3] * (1f - a);
                }
            }
        }

        /// <summary>
        /// Each read converts the whole canvas into a new array, so take it once, after the last
        /// fill.
        /// </summary>
        public byte[] Pixels
        {
            get
            {
                var px = new byte[_rgba.Length];
                for (int i = 0; i < _rgba.Length; i += 4)
                {
                    float a = _rgba[i + 3];
                    // Untouched pixels keep their four zero bytes, and the divisions below never
                    // meet a zero alpha.
                    if (a <= 0f) continue;
                    // Dividing by alpha restores the plain colour: white at half coverage is
                    // stored as 0.5 and comes out as 255, with an alpha byte of 128.
                    px[i] = (byte)MathF.Round(Mathf.Clamp01(_rgba[i] / a) * 255f);
                    px[i + 1] = (byte)MathF.Round(Mathf.Clamp01(_rgba[i + 1] / a) * 255f);
                    px[i + 2] = (byte)MathF.Round(Mathf.Clamp01(_rgba[i + 2] / a) * 255f);
                    px[i + 3] = (byte)MathF.Round(Mathf.Clamp01(a) * 255f);
                }
                return px;
            }
        }
    }
}
