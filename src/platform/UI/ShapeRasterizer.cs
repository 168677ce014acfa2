namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Maths;

/// <summary>
/// Draws the generated interface shapes into white-on-transparent RGBA pixels from signed distance
/// functions (negative inside, in pixels), with one pixel of anti-aliasing at the edge.
/// Shapes are described in a unit square (0..1, y up) and scaled to the texture.
/// </summary>
public static class ShapeRasterizer
{
    public delegate float Sdf(Vector2 p);

    /// <summary>Renders an SDF given in unit-square coordinates into a square texture of <paramref name="size"/> pixels.</summary>
    public static byte[] Render(int size, Sdf unitSdf)
    {
        var px = new byte[size * size * 4];
        float inv = 1f / size;
        for (int y = 0; y < size; y++)
        {
            int row = size - 1 - y; // rows from the top; the SDF's y grows upwards
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                float d = unitSdf(p) * size;
                float a = Mathf.Clamp01(0.5f - d);
                int i = (row * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return px;
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float outer, float inner) => MathF.Max(Circle(p, c, outer), -Circle(p, c, inner));

    /// <summary>A capsule: the segment a-b thickened to <paramref name="width"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length() - width * 0.5f;
    }

    public static float Box(Vector2 p, Vector2 center, Vector2 halfSize, float radius = 0f)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Signed distance to a simple polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static byte[] RoundedRect(int cornerPixels, int size)
    {
        // the corner radius fills the corner slice; the middle band is solid for slicing
        float edge = 1f / size;
        float r = cornerPixels / (float)size - edge;
        return Render(size, p => Box(p, new Vector2(0.5f), new Vector2(0.5f - edge), r));
    }

    public static byte[] Circle(int size) => Render(size, p => Circle(p, new Vector2(0.5f), 0.5f - 1f / size));

    public static byte[] Ring(int size, float thickness)
    {
        float outer = 0.5f - 1f / size;
        float inner = outer * (1f - Mathf.Clamp01(thickness));
        return Render(size, p => Ring(p, new Vector2(0.5f), outer, inner));
    }

    public static byte[] Icon(int size, IconGlyph glyph) => Render(size, IconSdf(glyph));

    private static Sdf IconSdf(IconGlyph glyph) => glyph switch
    {
        IconGlyph.Check => p => MathF.Min(
            Segment(p, new(0.2f, 0.52f), new(0.42f, 0.3f), 0.13f),
            Segment(p, new(0.42f, 0.3f), new(0.8f, 0.72f), 0.13f)),
        IconGlyph.Cross => p => MathF.Min(
            Segment(p, new(0.25f, 0.25f), new(0.75f, 0.75f), 0.13f),
            Segment(p, new(0.25f, 0.75f), new(0.75f, 0.25f), 0.13f)),
        IconGlyph.Star => Star,
        IconGlyph.Arrow => p => MathF.Min(
            Segment(p, new(0.18f, 0.5f), new(0.6f, 0.5f), 0.14f),
            Polygon(p, [new(0.5f, 0.78f), new(0.86f, 0.5f), new(0.5f, 0.22f)])),
        IconGlyph.Lock => Lock,
        IconGlyph.Play => p => Polygon(p, [new(0.3f, 0.18f), new(0.3f, 0.82f), new(0.84f, 0.5f)]),
        IconGlyph.Coin => p => MathF.Max(Circle(p, new(0.5f), 0.44f), -Ring(p, new(0.5f), 0.34f, 0.29f)),
        IconGlyph.Gear => Gear,
        _ => p => Box(p, new Vector2(0.5f), new Vector2(0.3f)),
    };

    private static float Star(Vector2 p)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        var c = new Vector2(0.5f, 0.47f);
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? 0.44f : 0.19f;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    private static float Lock(Vector2 p)
    {
        float body = Box(p, new(0.5f, 0.33f), new(0.28f, 0.21f), 0.05f);
        float shackle = Ring(p, new(0.5f, 0.56f), 0.21f, 0.13f);
        shackle = MathF.Max(shackle, 0.56f - p.Y); // upper half only
        float legs = MathF.Min(Box(p, new(0.33f, 0.54f), new(0.04f, 0.04f)), Box(p, new(0.67f, 0.54f), new(0.04f, 0.04f)));
        float keyhole = Circle(p, new(0.5f, 0.35f), 0.06f);
        return MathF.Max(MathF.Min(body, MathF.Min(shackle, legs)), -keyhole);
    }

    private static float Gear(Vector2 p)
    {
        var c = new Vector2(0.5f);
        float d = Circle(p, c, 0.33f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // the tooth is a box along dir: rotate p into the tooth's frame
            var q = p - c;
            var local = new Vector2(Vector2.Dot(q, dir), q.X * -dir.Y + q.Y * dir.X);
            d = MathF.Min(d, Box(local, new Vector2(0.36f, 0f), new Vector2(0.09f, 0.065f), 0.02f));
        }
        return MathF.Max(d, -Circle(p, c, 0.13f));
    }
}
