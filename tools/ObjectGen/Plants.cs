/*
 * Builds plant shapes by adding coloured primitives to the Kind passed in, then coarse Col shapes
 * that take no colour, and returns the same Kind so calls can be nested. The results of k.Cyl,
 * k.Ball and the like are dropped, so the recipes depend on those calls changing k in place.
 * Positions are shape centres with y up and the ground at 0, which is why heights are so often
 * halved. Names such as "leaf" are colour slots that a variant string fills in.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>Trees, bushes and flowers: a trunk and a crown in the slot "leaf".</summary>
internal static class Plants
{
    /// <summary>A broadleaf tree: a trunk and a crown of three balls, about crownD across.</summary>
    public static Kind RoundTree(Kind k, double trunkH, double crownD)
    {
        // The trunk runs crownD * 0.3 past trunkH so that it ends inside the crown and leaves no
        // gap.
        k.Cyl(Pal.Bark, crownD * 0.14, trunkH + crownD * 0.3, (0, (trunkH + crownD * 0.3) / 2, 0), null, 3);
        k.Ball("leaf", (crownD, crownD * 0.85, crownD), (0, trunkH + crownD * 0.42, 0));
        k.Ball("leaf", crownD * 0.55, (crownD * 0.22, trunkH + crownD * 0.78, crownD * 0.1));
        k.Ball("leaf2", crownD * 0.5, (-crownD * 0.2, trunkH + crownD * 0.66, -crownD * 0.16));
        // Both Col shapes meet at trunkH: the ball's centre is 0.45 * crownD above it, exactly its
        // radius.
        k.ColCyl(crownD * 0.16, trunkH, (0, trunkH / 2, 0)).ColBall(crownD * 0.9, (0, trunkH + crownD * 0.45, 0));
        return k;
    }

    /// <summary>
    /// Each entry sets leaf and leaf2 together, since RoundTree and Bush use both.
    /// </summary>
    public static string[] LeafVariants => ["leaf=#4fa83d leaf2=#6cc04a", "leaf=#3d8f3a leaf2=#58a845", "leaf=#7ab83a leaf2=#9bd04e", "leaf=#e0a13a leaf2=#d9712f"];

    /// <summary>A conifer: a trunk and three stacked cones, optionally snowy.</summary>
    public static Kind Pine(Kind k, double h, double d, string? snow = null)
    {
        k.Cyl(Pal.Bark, d * 0.13, h * 0.3, (0, h * 0.15, 0), null, 3);
        for (int i = 0; i < 3; i++)
        {
            // Cone bases sit at 0.22h, 0.44h and 0.66h and each is 0.42h tall, so neighbours
            // overlap by 0.2h and the tip reaches 1.08h.
            double cd = d * (1.0 - i * 0.24), ch = h * 0.42, y = h * 0.22 + i * h * 0.22 + ch / 2;
            k.Cone("leaf", cd, ch, (0, y, 0), null, 2);
            if (snow is not null) k.Cone(snow, cd * 0.55, ch * 0.45, (0, y + ch * 0.28, 0), null, 2);
        }
        k.ColCyl(d * 0.15, h * 0.3, (0, h * 0.15, 0)).ColCyl(d * 0.8, h * 0.7, (0, h * 0.58, 0));
        return k;
    }

    /// <summary>A palm: a leaning trunk in segments, a fan of leaves and coconuts.</summary>
    public static Kind Palm(Kind k, double h)
    {
        int seg = 5;
        double x = 0, y = 0, lean = 0;
        for (int i = 0; i < seg; i++)
        {
            double sh = h / seg;
            lean = 4 + i * 3.5;
            double r = lean * Math.PI / 180;
            double cx = x + Math.Sin(r) * sh / 2, cy = y + Math.Cos(r) * sh / 2;
            k.Cyl(i % 2 == 0 ? Pal.Bark : Pal.LightWood, 0.36 - i * 0.03, sh * 1.05, (cx, cy, 0), (0, 0, -lean), 3);
            // x and y carry the end of one segment into the next; after the loop they mark the
            // trunk top, about 0.19h sideways and 0.98h up, where leaves and coconuts attach.
            x += Math.Sin(r) * sh;
            y += Math.Cos(r) * sh;
        }
        for (int i = 0; i < 7; i++)
        {
            double yaw = i * 360.0 / 7;
            k.At(x, y, 0, yaw, q => q.Box("leaf", (0.55, 0.08, 2.3), (0, -0.25, 1.05), (22, 0, 0)).Box("leaf", (0.35, 0.07, 1.2), (0, -0.8, 2.2), (45, 0, 0)));
        }
        k.Ball(Pal.DarkWood, 0.26, (x + 0.15, y - 0.2, 0.1), 3).Ball(Pal.DarkWood, 0.26, (x - 0.1, y - 0.22, -0.14), 3);
        k.ColCyl(0.45, h * 0.9, (x * 0.45, h * 0.45, 0)).ColBall(2.2, (x, y - 0.3, 0));
        return k;
    }

    public static Kind Bush(Kind k, double d)
    {
        k.Ball("leaf", (d, d * 0.7, d * 0.9), (0, d * 0.33, 0)).Ball("leaf2", d * 0.55, (d * 0.22, d * 0.5, 0.05));
        k.Ball("leaf2", d * 0.5, (-d * 0.24, d * 0.42, -0.08));
        k.ColBox((d * 0.9, d * 0.7, d * 0.8), (0, d * 0.35, 0));
        return k;
    }

    /// <summary>Flowers in a clump: stems, blossoms in "petal", leaves.</summary>
    public static Kind Flowers(Kind k)
    {
        k.Ball(Pal.LeafDark, (0.9, 0.3, 0.8), (0, 0.12, 0), 3);
        // Each tuple is x, z, then stem height, not x, y, z.
        var spots = new[] { (0.0, 0.0, 0.75), (0.28, 0.15, 0.6), (-0.25, 0.12, 0.55), (0.1, -0.26, 0.5), (-0.12, -0.2, 0.65) };
        int i = 0;
        foreach (var (x, z, h) in spots)
        {
            k.Cyl(Pal.Leaf, 0.04, h, (x, h / 2, z), null, 3);
            k.Ball(i % 2 == 0 ? "petal" : "petal2", (0.26, 0.12, 0.26), (x, h, z), 3).Ball(Pal.Yellow, 0.09, (x, h + 0.05, z), 3);
            i++;
        }
        k.ColBox((0.8, 0.8, 0.7), (0, 0.4, 0));
        return k;
    }

    public static Kind FlowerPot(Kind k)
    {
        // The soil disc tops out at 0.51, just above the 0.5 rim, so it stays visible.
        k.Cyl("pot", (0.55, 0.5, 0.55), (0, 0.25, 0), null, 2).Cyl(Pal.DarkWood, 0.5, 0.04, (0, 0.49, 0), null, 2);
        k.Ball(Pal.Leaf, (0.6, 0.35, 0.6), (0, 0.62, 0), 3);
        k.Ball("petal", 0.17, (0.12, 0.78, 0.08), 3).Ball("petal", 0.16, (-0.14, 0.74, -0.05), 3).Ball("petal", 0.15, (0.02, 0.8, -0.16), 3);
        k.ColCyl(0.55, 0.85, (0, 0.425, 0));
        return k;
    }
}
