/*
 * Draws a skin's layers into an in-memory canvas and turns the result into a sprite. Paint lays
 * down the plate and the hole's mouth, then hands each layer to PaintLayer, which draws a band as
 * one ring or repeats a small shape round the circle. Every shape ends in IconCanvas.Fill as a
 * signed distance function plus a colour function, and is blended over what is already there, so
 * the order of calls decides what covers what. Positions use the same layer values as SkinBuilder,
 * in opening diameters times SCALE, with y growing upwards until ToBytes flips the rows.
 */
namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// Paints a skin's icon from its layers: the hole seen from above on a pale plate, the rim bands in their
/// patterns and each ring of parts as its top-down shape, smoothed at the edges. 256 pixels square, so it
/// stays crisp on a full-height slot at 1080×1920.
/// </summary>
public static class SkinIconPainter
{
    public const int SIZE = 256;

    /// <summary>Pixels per opening diameter: the widest decorations (0.8 diameters out) just fit.</summary>
    private const float SCALE = SIZE / (2f * 0.8f);

    private static readonly Color PLATE = new(0.93f, 0.95f, 0.97f);
    private static readonly Color PLATE_EDGE = new(0.80f, 0.84f, 0.89f);
    private static readonly Color MOUTH = new(0.05f, 0.05f, 0.09f);
    private static readonly Color MOUTH_DEEP = new(0.0f, 0.0f, 0.02f);

    /// <summary>
    /// Runs the whole painting anew on each call and keeps nothing; the catalogue passes it to
    /// skins as a delegate, so the work waits until that delegate is run.
    /// </summary>
    public static Sprite Paint(string name, IReadOnlyList<SkinLayer> layers, Color main)
    {
        var canvas = new IconCanvas(SIZE);
        var c = new Vector2(SIZE * 0.5f);
        var edge = Color.Lerp(PLATE_EDGE, main, 0.25f);
        // The circle stops one pixel short of the canvas edge, which leaves room for its soft
        // border.
        canvas.Fill(c, SIZE * 0.5f, p => Circle(p, c, SIZE * 0.5f - 1f), p => Color.Lerp(PLATE, edge, (p - c).Length() / (SIZE * 0.5f)));
        float mouth = 0.5f * SCALE;
        // Cubing the distance keeps the mouth dark until close to its rim: halfway out the blend
        // is only 0.5³ = 0.125.
        canvas.Fill(c, mouth, p => Circle(p, c, mouth), p => Color.Lerp(MOUTH_DEEP, MOUTH, MathF.Pow((p - c).Length() / mouth, 3f)));
        // List order is paint order, so a later layer covers an earlier one.
        foreach (var layer in layers) PaintLayer(canvas, layer, c);
        var texture = UITexture.FromPixels("SkinIcon " + name, SIZE, SIZE, canvas.ToBytes());
        return Sprite.Create(texture);
    }

    private static void PaintLayer(IconCanvas canvas, SkinLayer layer, Vector2 c)
    {
        if (layer.IsBand)
        {
            PaintBand(canvas, layer, c);
            return;
        }
        for (int j = 0; j < layer.count; j++)
        {
            // The same angle formula as SkinBuilder.BuildParts, so icon and model agree. Angle 0
            // points up and angles grow clockwise: with 8 parts and no offset, part 2 is at 90
            // degrees, to the right.
            float angle = (layer.offset + 360f * j / layer.count) * Mathf.Deg2Rad;
            var outward = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var side = new Vector2(outward.Y, -outward.X);
            float k = layer.pattern == SkinRimPattern.Alternate && j % 2 == 1 ? SkinBuilder.ALTERNATE_SCALE : 1f;
            var at = c + outward * (layer.radius * SCALE);
            float s = layer.size * SCALE * k;
            var colour = layer.ColorAt(j);
            switch (layer.kind)
            {
                case SkinLayerKind.Spikes:
                {
                    // Seen from above, only the sideways share of the height shows. An upright
                    // spike (tilt 0) has its tip over its base; tilt 30 and height 0.1 move it 0.5
                    // * 0.1 * 160 = 8 pixels.
                    var tip = at + outward * (MathF.Sin(layer.tilt * Mathf.Deg2Rad) * layer.height * SCALE * k);
                    canvas.Fill(at, s, p => Circle(p, at, s), _ => Shade(colour, 0.8f));
                    float t = s * 0.45f;
                    canvas.Fill(tip, t, p => Circle(p, tip, t), _ => Light(colour));
                    break;
                }
                case SkinLayerKind.Teeth:
                {
                    var a = at + side * (s * 0.5f);
                    var b = at - side * (s * 0.5f);
                    // The tip points towards the hole's centre, so a tooth's width is its reach
                    // inwards and its size is the length of its base.
                    var tip = at - outward * (layer.width * SCALE * k);
                    Polygon(canvas, [a, b, tip], colour);
                    break;
                }
                case SkinLayerKind.Orbs:
                case SkinLayerKind.Rainbow:
                {
                    // The lightest point lies off the centre by 0.35 of the radius on each axis,
                    // and the colour reaches full strength one radius away from that point. The
                    // clamp holds it there on the far side.
                    canvas.Fill(at, s, p => Circle(p, at, s), p => Color.Lerp(Light(colour), colour, Mathf.Clamp01((p - at + new Vector2(-s, s) * 0.35f).Length() / s)));
                    break;
                }
                case SkinLayerKind.Gems:
                {
                    Span<Vector2> hex = stackalloc Vector2[6];
                    for (int i = 0; i < 6; i++) hex[i] = at + Rotate(outward, MathF.Tau * i / 6f) * s;
                    Polygon(canvas, hex, colour);
                    // One of the six facets is repainted lighter, so it has to come after the full
                    // hexagon.
                    Polygon(canvas, [at, hex[0], hex[1]], Light(colour));
                    break;
                }
                case SkinLayerKind.Stars:
                case SkinLayerKind.Sparkles:
                {
                    // Outer and inner corners alternate, so a five-pointed star has ten corners,
                    // 36 degrees apart.
                    int points = layer.kind == SkinLayerKind.Stars ? 5 : 4;
                    float inner = layer.kind == SkinLayerKind.Stars ? 0.45f : 0.3f;
                    float r = layer.kind == SkinLayerKind.Sparkles ? s * 0.6f : s;
                    Span<Vector2> star = stackalloc Vector2[points * 2];
                    for (int i = 0; i < star.Length; i++)
                        star[i] = at + Rotate(outward, MathF.PI * i / points) * (i % 2 == 0 ? r : r * inner);
                    Polygon(canvas, star, layer.kind == SkinLayerKind.Sparkles ? Light(colour) : colour);
                    break;
                }
                case SkinLayerKind.Petals:
                {
                    Span<Vector2> petal = stackalloc Vector2[20];
                    // Size and width are the petal's full length and breadth, hence the halves for
                    // the ellipse's radii.
                    float half = layer.size * SCALE * 0.5f * k, w = layer.width * SCALE * 0.5f * k;
                    for (int i = 0; i < petal.Length; i++)
                    {
                        float t = MathF.Tau * i / petal.Length;
                        petal[i] = at + outward * (MathF.Cos(t) * half) + side * (MathF.Sin(t) * w);
                    }
                    Polygon(canvas, petal, colour);
                    break;
                }
                case SkinLayerKind.Chevrons:
                {
                    // The outline is in units where y points outwards. It is scaled by twice s, so
                    // the tip at 0.5 lands exactly s from the part's centre.
                    ReadOnlySpan<Vector2> unit = [new(0f, 0.5f), new(0.55f, -0.15f), new(0.4f, -0.45f), new(0f, -0.05f), new(-0.4f, -0.45f), new(-0.55f, -0.15f)];
                    Span<Vector2> v = stackalloc Vector2[unit.Length];
                    for (int i = 0; i < unit.Length; i++) v[i] = at + (outward * unit[i].Y - side * unit[i].X) * (s * 2f);
                    Polygon(canvas, v, colour);
                    break;
                }
                case SkinLayerKind.Coins:
                {
                    canvas.Fill(at, s, p => Circle(p, at, s), _ => colour);
                    float inner = s * 0.65f;
                    // The maximum with a negated circle cuts a hole: what remains is a
                    // raised-looking ring from about 0.49 to 0.65 of the coin's radius.
                    canvas.Fill(at, s, p => MathF.Max(Circle(p, at, inner), -Circle(p, at, inner * 0.75f)), _ => Light(colour));
                    break;
                }
                case SkinLayerKind.Gears:
                {
                    var from = at;
                    var to = at + outward * (layer.width * SCALE * k);
                    float hw = s * 0.5f;
                    Polygon(canvas, [from + side * hw, to + side * hw, to - side * hw, from - side * hw], colour);
                    break;
                }
                case SkinLayerKind.Flames:
                {
                    // a teardrop leaning outwards, hot at the root
                    float r = s * 0.3f;
                    var tip = at + outward * (r * 2.6f);
                    var hot = layer.colors[0];
                    var cool = layer.colors[^1];
                    // The minimum joins the round root and the pointed tip into one shape. The
                    // fill is centred one r outwards, and a reach of 3r covers both the tip, 1.6r
                    // away, and the back of the root, 2r away.
                    canvas.Fill(at + outward * r, r * 3f, p => MathF.Min(Circle(p, at, r), ShapeSdf.Polygon(p, [at + side * r, tip, at - side * r])),
                        p => Color.Lerp(hot, cool, Mathf.Clamp01(Vector2.Dot(p - at, outward) / (r * 2.6f))).WithAlpha(0.9f));
                    break;
                }
                case SkinLayerKind.Bubbles:
                {
                    float r = s * 0.5f;
                    // Bubbles are drawn at three quarters of the layer's radius: a radius of 0.5
                    // gives 60 pixels, inside the mouth's 80.
                    var inside = c + outward * (layer.radius * SCALE * 0.75f);
                    canvas.Fill(inside, r, p => MathF.Abs(Circle(p, inside, r * 0.8f)) - r * 0.2f, _ => Light(colour).WithAlpha(0.85f));
                    break;
                }
            }
        }
    }

    private static void PaintBand(IconCanvas canvas, SkinLayer layer, Vector2 c)
    {
        float r0 = layer.radius * SCALE, r1 = (layer.radius + layer.width) * SCALE;
        int blocks = Math.Max(1, layer.count);
        canvas.Fill(c, r1, p => MathF.Max(Circle(p, c, r1), -Circle(p, c, r0)), p =>
        {
            var d = p - c;
            // Turns the direction into a share of a full turn from 0 up to but not including 1,
            // clockwise from the top like the parts' angles. Straight left gives -0.25, which
            // wraps to 0.75; with 12 blocks that is block 9.
            float t = (MathF.Atan2(d.X, d.Y) / MathF.Tau + 1f) % 1f;
            int block = (int)(t * blocks);
            switch (layer.pattern)
            {
                case SkinRimPattern.Stripes: return layer.ColorAt(block);
                // A clear colour has no alpha, so Fill skips the pixel and the gap shows what was
                // painted before.
                case SkinRimPattern.Dashes: return (t * blocks) % 1f < 0.66f ? layer.ColorAt(block) : Color.clear;
                // The outer half of the band is shifted by one colour, which offsets the two rows
                // of the checker.
                case SkinRimPattern.Checker: return layer.ColorAt(block + (d.Length() > (r0 + r1) * 0.5f ? 1 : 0));
                case SkinRimPattern.Gradient:
                {
                    float at = t * layer.colors.Length;
                    int k = (int)at;
                    // With three colours, t = 0.5 gives at = 1.5, an even mix of colours 1 and 2.
                    // In the last stretch k + 1 equals the number of colours, so this relies on
                    // ColorAt accepting an index past the end.
                    return Color.Lerp(layer.ColorAt(k), layer.ColorAt(k + 1), at - k);
                }
                default: return layer.colors[0];
            }
        });
    }

    private static void Polygon(IconCanvas canvas, ReadOnlySpan<Vector2> points, Color colour)
    {
        // A lambda cannot capture a span, and callers pass stack memory, so the corners are copied
        // to an array first.
        var copy = points.ToArray();
        var min = copy[0];
        var max = copy[0];
        foreach (var p in copy)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        // Half the box's diagonal reaches every corner from the centre; the extra pixel is for the
        // soft edge.
        float reach = (max - min).Length() * 0.5f + 1f;
        canvas.Fill(centre, reach, p => ShapeSdf.Polygon(p, copy), _ => colour);
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    private static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    private static Color Light(Color c) => Color.Lerp(c, Color.white, 0.45f).WithAlpha(c.a);

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static class ShapeSdf
    {
        public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v) => ShapeRasterizer.Polygon(p, v);
    }

    /// <summary>A square of straight-alpha colour, painted shape over shape.</summary>
    private sealed class IconCanvas
    {
        private readonly int _size;
        private readonly Color[] _px;

        public IconCanvas(int size)
        {
            _size = size;
            _px = new Color[size * size];
        }

        /// <summary>Paints a shape given by its signed distance in pixels (negative inside) within <paramref name="reach"/> of <paramref name="centre"/>.</summary>
        public void Fill(Vector2 centre, float reach, Func<Vector2, float> sdf, Func<Vector2, Color> colourAt)
        {
            // The reach only limits which pixels are tested, with two to spare, and the distance
            // function decides the shape. Too small a reach crops it; too large only costs time. A
            // box wholly off the canvas leaves an empty loop.
            int x0 = Math.Max(0, (int)(centre.X - reach - 2)), x1 = Math.Min(_size - 1, (int)(centre.X + reach + 2));
            int y0 = Math.Max(0, (int)(centre.Y - reach - 2)), y1 = Math.Min(_size - 1, (int)(centre.Y + reach + 2));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Gives a one-pixel soft edge: half a pixel inside is full cover, on the
                    // outline half, half a pixel outside none.
                    float cover = Mathf.Clamp01(0.5f - sdf(p));
                    if (cover <= 0f) continue;
                    var src = colourAt(p);
                    float a = src.a * cover;
                    if (a <= 0f) continue;
                    ref var dst = ref _px[y * _size + x];
                    // Blends source over destination in straight alpha. Painting 0.5 over 0.5
                    // gives 0.75, with the new colour weighing two thirds. Skipping zero alpha
                    // above keeps outA over zero for the division.
                    float outA = a + dst.a * (1f - a);
                    var rgb = (new Color(src.r, src.g, src.b) * a + new Color(dst.r, dst.g, dst.b) * (dst.a * (1f - a))) * (1f / outA);
                    dst = new Color(rgb.r, rgb.g, rgb.b, outA);
                }
            }
        }

        public byte[] ToBytes()
        {
            var bytes = new byte[_size * _size * 4];
            for (int y = 0; y < _size; y++)
            {
                int row = _size - 1 - y; // rows from the top; the canvas's y grows upwards
                for (int x = 0; x < _size; x++)
                {
                    var c = _px[y * _size + x];
                    int i = (row * _size + x) * 4;
                    bytes[i] = ToByte(c.r);
                    bytes[i + 1] = ToByte(c.g);
                    bytes[i + 2] = ToByte(c.b);
                    bytes[i + 3] = ToByte(c.a);
                }
            }
            return bytes;
        }

        /// <summary>
        /// Clamping comes before the cast so that no value falls outside a byte, and rounding sends
        /// 0.5 to 128.
        /// </summary>
        private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
    }
}
