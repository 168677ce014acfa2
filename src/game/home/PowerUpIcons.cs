namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// The pictures of the power-ups on the home screen's offer, white on transparent and indexed by
/// <see cref="PowerUpType"/>: an opening with an arrow up for the bigger start (also shown for none), a
/// shrink ray's orb over inward arrows, and a horseshoe magnet.
/// </summary>
public static class PowerUpIcons
{
    public const int SIZE = 128;

    private static Sprite?[]? _all;

    /// <summary>One picture per power-up type, in the type's order.</summary>
    public static Sprite?[] All => _all ??= Build();

    private static Sprite?[] Build()
    {
        var bigger = Make("powerup-bigger", Bigger);
        return [bigger, bigger, Make("powerup-shrink", Shrink), Make("powerup-magnet", Magnet)];
    }

    private static Sprite Make(string name, ShapeRasterizer.Sdf sdf) =>
        Sprite.Create(UITexture.FromPixels(name, SIZE, SIZE, ShapeRasterizer.Render(SIZE, sdf)));

    private static float Union(float a, float b) => MathF.Min(a, b);

    // an opening seen a little from the side, and a fat arrow rising out of it
    private static float Bigger(Vector2 p)
    {
        var q = new Vector2(p.X, 0.5f + (p.Y - 0.24f) * 2.4f);
        float rim = ShapeRasterizer.Ring(q, new Vector2(0.5f), 0.4f, 0.29f);
        float shaft = ShapeRasterizer.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.09f, 0.2f), 0.02f);
        float head = ShapeRasterizer.Polygon(p, [new(0.24f, 0.62f), new(0.5f, 0.94f), new(0.76f, 0.62f)]);
        return Union(rim, Union(shaft, head));
    }

    // the orb, and four arrows pointing in at it
    private static float Shrink(Vector2 p)
    {
        float orb = ShapeRasterizer.Circle(p, new Vector2(0.5f), 0.15f);
        float arrows = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = new Vector2(0.5f) + dir * 0.24f;
            var back = new Vector2(0.5f) + dir * 0.44f;
            float head = ShapeRasterizer.Polygon(p, [tip, back + side * 0.1f - dir * 0.02f, back - side * 0.1f - dir * 0.02f]);
            arrows = Union(arrows, head);
        }
        return Union(orb, arrows);
    }

    // a horseshoe, legs down, with its tips cut apart
    private static float Magnet(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.56f);
        float arc = ShapeRasterizer.Ring(p, c, 0.34f, 0.16f);
        arc = MathF.Max(arc, c.Y - p.Y); // the upper half only
        float left = ShapeRasterizer.Box(p, new Vector2(0.25f, 0.36f), new Vector2(0.09f, 0.2f));
        float right = ShapeRasterizer.Box(p, new Vector2(0.75f, 0.36f), new Vector2(0.09f, 0.2f));
        float shoe = Union(arc, Union(left, right));
        // the tips: a thin gap just above them
        float gap = ShapeRasterizer.Box(p, new Vector2(0.5f, 0.27f), new Vector2(0.5f, 0.018f));
        return MathF.Max(shoe, -gap);
    }
}
