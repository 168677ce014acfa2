/*
 * Builds street and yard objects as recipes that add coloured primitives and then simpler Col
 * shapes to a Kind, and return it for chaining. Sizes are full widths, positions are centres, y is
 * up from the ground at 0, and fronts such as slots and signs face +z. A part meant to show on a
 * surface is made a little larger or pushed slightly outwards, so keep those small offsets when
 * resizing. Slot names such as "wood" or "bin" must match the keys of the variant strings used
 * with the recipe.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>Small street and yard things shared by several themes.</summary>
internal static class Props
{
    public static Kind TrafficCone(Kind k)
    {
        // The cone spans 0.06 to 0.78, standing on the base plate. The white band is 0.27 wide
        // while the cone there is at most about 0.24, so it shows all round.
        k.Box(Pal.Black, (0.5, 0.06, 0.5), (0, 0.03, 0)).Cone(Pal.Orange, 0.4, 0.72, (0, 0.42, 0), null, 2).Cyl(Pal.White, 0.27, 0.1, (0, 0.4, 0), null, 2);
        k.ColCyl(0.42, 0.78, (0, 0.39, 0));
        return k;
    }

    public static Kind TrashBin(Kind k)
    {
        k.Cyl("bin", 0.6, 0.85, (0, 0.425, 0), null, 2).Cyl(Pal.DarkGrey, 0.66, 0.1, (0, 0.9, 0), null, 2).Box(Pal.DarkGrey, (0.24, 0.06, 0.06), (0, 0.98, 0));
        // The label is centred on the bin's surface at radius 0.3, so half its 0.02 thickness
        // stands out.
        k.Box(Pal.White, (0.02, 0.2, 0.2), (0.3, 0.55, 0));
        k.ColCyl(0.62, 1.0, (0, 0.5, 0));
        return k;
    }

    public static Kind WheelieBin(Kind k)
    {
        k.Box("bin", (0.62, 1.0, 0.7), (0, 0.55, 0)).Box("bin", (0.68, 0.08, 0.78), (0, 1.09, 0.02));
        // The 90 degree turn about z lays the wheel axles along x; centre height 0.1 equals the
        // radius, so the wheels touch the ground.
        k.Cyl(Pal.Tyre, 0.2, 0.06, (-0.28, 0.1, -0.3), (0, 0, 90), 3).Cyl(Pal.Tyre, 0.2, 0.06, (0.28, 0.1, -0.3), (0, 0, 90), 3);
        k.ColBox((0.66, 1.13, 0.78), (0, 0.565, 0));
        return k;
    }

    public static Kind Hydrant(Kind k)
    {
        k.Cyl(Pal.Red, 0.3, 0.6, (0, 0.3, 0), null, 3).Ball(Pal.Red, 0.3, (0, 0.62, 0), 3).Cyl(Pal.Red, 0.14, 0.4, (0, 0.45, 0), (0, 0, 90), 3);
        k.Cyl(Pal.Chrome, 0.1, 0.08, (0, 0.8, 0), null, 3);
        k.ColCyl(0.42, 0.85, (0, 0.425, 0));
        return k;
    }

    public static Kind Bench(Kind k)
    {
        foreach (var x in new[] { -0.6, 0.6 }) k.Box(Pal.DarkGrey, (0.08, 0.45, 0.5), (x, 0.225, 0)).Box(Pal.DarkGrey, (0.08, 0.5, 0.08), (x, 0.7, -0.22));
        // Slats 0.13 deep at a 0.16 pitch leave gaps of 0.03.
        for (int i = 0; i < 3; i++) k.Box("slat", (1.5, 0.05, 0.13), (0, 0.46, -0.15 + i * 0.16));
        k.Box("slat", (1.5, 0.12, 0.05), (0, 0.72, -0.24)).Box("slat", (1.5, 0.12, 0.05), (0, 0.88, -0.24));
        k.ColBox((1.5, 0.95, 0.55), (0, 0.475, 0));
        return k;
    }

    public static Kind Mailbox(Kind k)
    {
        k.Box("box", (0.5, 0.9, 0.45), (0, 0.45, 0)).Cyl("box", (0.5, 0.45, 0.45), (0, 0.9, 0), (0, 0, 90)).Box(Pal.Black, (0.3, 0.04, 0.02), (0, 0.78, 0.23));
        // The height of 1.15 comes from the rounded top: centre 0.9 plus half of 0.5.
        k.ColBox((0.5, 1.15, 0.45), (0, 0.575, 0));
        return k;
    }

    public static Kind Crate(Kind k, double s = 0.9)
    {
        k.Box("wood", (s, s, s), (0, s / 2, 0));
        foreach (var (nx, nz) in new[] { (0.0, 1.0), (0.0, -1.0), (1.0, 0.0), (-1.0, 0.0) })
        {
            // Turns the face normal into a yaw that points local +z outwards: (0, 1) gives 0, (1,
            // 0) gives 90, (0, -1) gives 180 and (-1, 0) gives -90. One set of planks then serves
            // four sides.
            double yaw = Math.Atan2(nx, nz) * 180 / Math.PI;
            k.At(nx * s / 2, s / 2, nz * s / 2, yaw, q =>
            {
                q.Box("plank", (s, 0.1, 0.04), (0, s / 2 - 0.05, 0)).Box("plank", (s, 0.1, 0.04), (0, -s / 2 + 0.05, 0));
                // The brace is 1.3 * s long, not the full diagonal of about 1.41 * s, so its
                // corners stay on the face: at s = 0.9 they reach about 0.449 of the 0.45
                // available.
                q.Box("plank", (0.1, s * 1.3, 0.04), (0, 0, 0), (0, 0, 45));
            });
        }
        k.ColBox((s, s, s), (0, s / 2, 0));
        return k;
    }

    public static string[] CrateVariants => ["wood=#c89a62 plank=#8a5f36", "wood=#b5834f plank=#6b4428", "wood=#d9b27a plank=#9a6a3f"];

    public static Kind Barrel(Kind k, double d = 0.7, double h = 0.95)
    {
        k.Cyl("stave", d, h, (0, h / 2, 0), null, 2);
        // Hoops are 4% wider than the staves, which leaves them 0.014 proud at the default d of
        // 0.7. Their 0.07 height does not scale.
        k.Cyl("hoop", d * 1.04, 0.07, (0, h * 0.18, 0), null, 2).Cyl("hoop", d * 1.04, 0.07, (0, h * 0.82, 0), null, 2);
        k.Cyl("hoop", d * 0.9, 0.02, (0, h + 0.01, 0), null, 2);
        k.ColCyl(d, h, (0, h / 2, 0));
        return k;
    }

    /// <summary>A street lamp: a pole, an arm and a lit lamp head; tall and thin.</summary>
    public static Kind LampPost(Kind k, double h = 4.6, string pole = Pal.DarkGrey)
    {
        k.Cyl(pole, 0.32, 0.3, (0, 0.15, 0), null, 3).Cyl(pole, 0.16, h, (0, h / 2, 0), null, 3);
        // The arm and head reach out along +z. The lit panel hangs 0.05 below the housing so that
        // it can be seen; the Col cylinder follows the pole alone.
        k.Box(pole, (0.1, 0.1, 1.0), (0, h - 0.05, 0.45)).Box(pole, (0.36, 0.16, 0.5), (0, h - 0.15, 0.9)).Box(Pal.Lamp, (0.3, 0.06, 0.44), (0, h - 0.25, 0.9));
        k.ColCyl(0.3, h, (0, h / 2, 0));
        return k;
    }

    public static Kind Fence(Kind k, double len = 1.7, string wood = "wood")
    {
        // Posts are inset by half their 0.12 width, so the outer faces end exactly at len and
        // panels placed len apart meet.
        foreach (var x in new[] { -len / 2 + 0.06, len / 2 - 0.06 }) k.Box(wood, (0.12, 1.0, 0.12), (x, 0.5, 0));
        k.Box(wood, (len, 0.12, 0.06), (0, 0.35, 0.05)).Box(wood, (len, 0.12, 0.06), (0, 0.75, 0.05));
        k.ColBox((len, 1.0, 0.16), (0, 0.5, 0));
        return k;
    }

    public static Kind PhoneBooth(Kind k)
    {
        k.Box("booth", (1.0, 0.15, 1.0), (0, 0.075, 0)).Box("booth", (1.0, 0.2, 1.0), (0, 2.3, 0));
        foreach (var (x, z) in new[] { (-0.45, -0.45), (0.45, -0.45), (-0.45, 0.45), (0.45, 0.45) }) k.Box("booth", (0.1, 2.2, 0.1), (x, 1.2, z));
        k.Box(Pal.GlassLight, (0.85, 2.0, 0.85), (0, 1.15, 0)).Box(Pal.White, (0.6, 0.16, 0.02), (0, 2.3, 0.51)).Box(Pal.DarkGrey, (0.3, 0.4, 0.2), (0, 1.3, -0.3));
        k.ColBox((1.0, 2.4, 1.0), (0, 1.2, 0));
        return k;
    }

    /// <summary>A market or street stall: a counter, goods, corner posts and a striped roof.</summary>
    public static Kind Stall(Kind k, double w = 3.0, double d = 2.0, bool snow = false)
    {
        // The counter is centred at 0.2 * d and 0.6 * d deep, so its front is flush with the stall
        // at +d / 2 and the back stays open.
        k.Box("wall", (w, 1.0, d * 0.6), (0, 0.5, d * 0.2)).Box(Pal.LightWood, (w + 0.1, 0.08, d * 0.65), (0, 1.04, d * 0.2));
        foreach (var (x, z) in new[] { (-w / 2 + 0.08, -d / 2 + 0.08), (w / 2 - 0.08, -d / 2 + 0.08), (-w / 2 + 0.08, d / 2 - 0.08), (w / 2 - 0.08, d / 2 - 0.08) })
            k.Box(Pal.Wood, (0.12, 2.4, 0.12), (x, 1.2, z));
        // Strips are w / 5 apart but 0.05 wider, so they overlap without gaps. An odd count puts
        // the awning colour at both ends.
        for (int i = 0; i < 5; i++) k.Box(i % 2 == 0 ? "awning" : Pal.White, (w / 5 + 0.05, 0.14, d + 0.5), (-w / 2 + w / 10 + i * w / 5, 2.5, 0), (i % 2 == 0 ? 0 : 0, 0, 0));
        k.Wedge("awning", (w + 0.3, 0.5, d + 0.5), (0, 2.82, 0));
        if (snow) k.Box(Pal.Snow, (w + 0.2, 0.16, d + 0.3), (0, 3.12, 0));
        // Goods keep 0.5 from each end: for w = 3 they stand at -1, -0.33, 0.33 and 1. At w = 1
        // they would coincide. Height 1.25 less the radius 0.17 rests them on the counter top at
        // 1.08.
        for (int i = 0; i < 4; i++) k.Ball(i % 2 == 0 ? "goods" : "goods2", 0.34, (-w / 2 + 0.5 + i * (w - 1.0) / 3, 1.25, d * 0.2), 3);
        k.Box(Pal.Black, (w * 0.5, 0.4, 0.06), (0, 2.15, d / 2 + 0.06));
        k.ColBox((w, 3.1, d), (0, 1.55, 0));
        return k;
    }

    public static Kind HayBale(Kind k, bool round)
    {
        // The gold core is narrower but 0.02 longer than the round bale, so it shows only as a
        // disc on each end.
        if (round) k.Cyl(Pal.Yellow, 1.3, 1.2, (0, 0.65, 0), (0, 0, 90)).Cyl(Pal.Gold, 1.0, 1.22, (0, 0.65, 0), (0, 0, 90), 3);
        else k.Box(Pal.Yellow, (1.3, 0.6, 0.7), (0, 0.3, 0)).Box(Pal.Gold, (1.32, 0.04, 0.72), (0, 0.3, 0)).Box(Pal.Bark, (0.04, 0.62, 0.72), (0.35, 0.3, 0)).Box(Pal.Bark, (0.04, 0.62, 0.72), (-0.35, 0.3, 0));
        if (round) k.ColCyl(1.3, 1.2, (0, 0.65, 0)); else k.ColBox((1.3, 0.6, 0.7), (0, 0.3, 0));
        return k;
    }

    public static Kind Rock(Kind k, double s)
    {
        // The main ball reaches 0.05 * s below ground, which gives the rock a flat footing instead
        // of a single point of contact.
        k.Ball("rock", (s, s * 0.62, s * 0.85), (0, s * 0.26, 0), 3).Ball("rock2", (s * 0.6, s * 0.5, s * 0.55), (s * 0.22, s * 0.4, s * 0.1), 3);
        k.Ball("rock", (s * 0.45, s * 0.36, s * 0.45), (-s * 0.3, s * 0.16, -s * 0.2), 3);
        k.ColBox((s * 0.9, s * 0.62, s * 0.8), (0, s * 0.31, 0));
        return k;
    }

    public static Kind Chest(Kind k)
    {
        k.Box("wood", (1.0, 0.55, 0.65), (0, 0.275, 0)).Cyl("wood", (1.0, 0.65, 0.65), (0, 0.55, 0), (0, 0, 90), 3);
        k.Box(Pal.Gold, (1.04, 0.08, 0.69), (0, 0.42, 0)).Box(Pal.Gold, (0.08, 0.6, 0.69), (-0.35, 0.5, 0)).Box(Pal.Gold, (0.08, 0.6, 0.69), (0.35, 0.5, 0));
        // The clasp's front is at 0.37, ahead of the gold band at 0.345, so the band does not hide
        // it.
        k.Box(Pal.Gold, (0.16, 0.2, 0.06), (0, 0.5, 0.34));
        k.ColBox((1.0, 0.9, 0.7), (0, 0.45, 0));
        return k;
    }

    public static Kind Snowman(Kind k, double s = 1.0)
    {
        k.Ball(Pal.Snow, 0.9 * s, (0, 0.42 * s, 0)).Ball(Pal.Snow, 0.66 * s, (0, 1.1 * s, 0)).Ball(Pal.Snow, 0.46 * s, (0, 1.6 * s, 0));
        k.Cone(Pal.Orange, 0.09 * s, 0.3 * s, (0, 1.6 * s, 0.3 * s), (90, 0, 0), 3);
        k.Box(Pal.Black, (0.06 * s, 0.06 * s, 0.03), (-0.08 * s, 1.68 * s, 0.21 * s)).Box(Pal.Black, (0.06 * s, 0.06 * s, 0.03), (0.08 * s, 1.68 * s, 0.21 * s));
        for (int i = 0; i < 3; i++) k.Ball(Pal.Black, 0.06 * s, (0, (0.95 + i * 0.13) * s, 0.32 * s), 3);
        k.Cyl("scarf", 0.5 * s, 0.1 * s, (0, 1.38 * s, 0), null, 3).Box("scarf", (0.12 * s, 0.34 * s, 0.05 * s), (0.12 * s, 1.22 * s, 0.24 * s));
        k.Cyl("hat", 0.5 * s, 0.04 * s, (0, 1.8 * s, 0), null, 3).Cyl("hat", 0.32 * s, 0.32 * s, (0, 1.96 * s, 0), null, 3);
        // Opposite 60 degree turns raise the outer ends of the arms while the inner ends stay
        // inside the middle ball.
        k.Cyl(Pal.DarkWood, 0.04 * s, 0.6 * s, (-0.45 * s, 1.2 * s, 0), (0, 0, 60), 3).Cyl(Pal.DarkWood, 0.04 * s, 0.6 * s, (0.45 * s, 1.2 * s, 0), (0, 0, -60), 3);
        // The lowest Col ball is raised to 0.45 * s, its own radius, so it rests on the ground
        // although the visible ball sinks by 0.03 * s.
        k.ColBall(0.9 * s, (0, 0.45 * s, 0)).ColBall(0.66 * s, (0, 1.1 * s, 0)).ColBall(0.46 * s, (0, 1.6 * s, 0));
        return k;
    }

    /// <summary>A gift box with a ribbon cross and a bow.</summary>
    public static Kind Gift(Kind k, double s = 0.7)
    {
        // Ribbon bands are 0.02 larger than the box, so 0.01 shows on each face; their 0.1 width
        // and the bow keep one size whatever s is.
        k.Box("paper", (s, s * 0.8, s), (0, s * 0.4, 0)).Box("ribbon", (s + 0.02, s * 0.8 + 0.02, 0.1), (0, s * 0.4, 0)).Box("ribbon", (0.1, s * 0.8 + 0.02, s + 0.02), (0, s * 0.4, 0));
        k.Ball("ribbon", (0.3, 0.12, 0.14), (-0.1, s * 0.8 + 0.06, 0), 3).Ball("ribbon", (0.3, 0.12, 0.14), (0.1, s * 0.8 + 0.06, 0), 3);
        k.ColBox((s, s * 0.8, s), (0, s * 0.4, 0));
        return k;
    }
}
