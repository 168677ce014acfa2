/*
 * Builds the list of object kinds for a pirate island and holds the recipes that only this theme
 * needs. Each entry of All creates a Kind, sets its options and passes it to a recipe, which adds
 * shapes to that Kind and returns it. Recipes shared with other code come from People, Plants,
 * Props and Buildings. Sizes are width, height and depth, positions are centres, and y = 0 is the
 * ground. The visible shapes and the Col shapes are written separately, so a change to one must be
 * carried over to the other by hand.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>The pirates' island: pirates and skeletons, treasure, palms and flowers, huts, boats, the fort, the ships, a whale and the volcano.</summary>
internal static class PiratesKinds
{
    public static List<Kind> All() =>
    [
        People.Person(new Kind("Pirate", 1, "People").Pooled().Variants(People.Outfits(5, [Pal.White, "#e8d8b8", Pal.Red, "#3a3a45", "#2f6fd9"], ["#3b2a1e", "#2a2a2a", "#6b4428"], "#d9413a,#2a2a2a,#2f6fd9")), Hat.Bandana),
        People.Person(new Kind("Captain", 1, "People").Variants(People.Outfits(2, ["#9e2b28", "#27406e"], ["#2a2a2a"])), Hat.Tricorn, false, true),
        People.Skeleton(new Kind("Skeleton", 1, "InanimateObject").Unique("Skeleton")),
        Plants.Flowers(new Kind("Flowers", 1, "InanimateObject").Unique("Flowers").Variants("petal=#ef5f8f petal2=#f5c83a", "petal=#e0332f petal2=#f4f4f0", "petal=#8b5cc2 petal2=#ef8fb4")),
        Props.Chest(new Kind("TreasureChest", 1, "InanimateObject").Variants("wood=#8a5230", "wood=#6b4428")),
        Props.Barrel(new Kind("RumBarrel", 1, "InanimateObject").Variants("stave=#9a6a3f hoop=#5d6068", "stave=#b5834f hoop=#3a3a3a")),
        Coconuts(new Kind("Coconuts", 1, "InanimateObject")),
        Props.Rock(new Kind("BeachRock", 1, "InanimateObject").Variants("rock=#a59e8f rock2=#8a8478", "rock=#9a9488 rock2=#b8b2a4"), 1.4),
        Cannon(new Kind("Cannon", 2, "InanimateObject")),
        Anchor(new Kind("Anchor", 2, "InanimateObject")),
        Tiki(new Kind("TikiStatue", 2, "InanimateObject")),
        Plants.Palm(new Kind("Palm", 3, "InanimateObject").Unique("Palms").Variants("leaf=#3d9a3a", "leaf=#58b04a"), 5.5),
        Rowboat(new Kind("Rowboat", 3, "Vehicle").Variants("hull=#9a6a3f", "hull=#c9332e", "hull=#2f6fd9")),
        Plants.Bush(new Kind("JungleBush", 2, "InanimateObject").Variants("leaf=#2f7d32 leaf2=#4fa83d", "leaf=#3d8f3a leaf2=#e0533a"), 2.6),
        Totem(new Kind("Totem", 4, "InanimateObject")),
        Hut(new Kind("Hut", 5, "Building")),
        Plants.Palm(new Kind("TallPalm", 5, "InanimateObject").Unique("Palms").Variants("leaf=#2f8a3a"), 8.0),
        Dock(new Kind("Dock", 6, "InanimateObject")),
        Tavern(new Kind("Tavern", 8, "Building")),
        Ship(new Kind("Sloop", 9, "Vehicle").Unique("Ship").Variants("hull=#6b4428 sail=#f4f0e6 flag=#2a2a2a"), 0.6),
        Watchtower(new Kind("Watchtower", 7, "Building")),
        Props.Rock(new Kind("Boulder", 10, "InanimateObject").Variants("rock=#8a8478 rock2=#a59e8f"), 11.0),
        Whale(new Kind("Whale", 12, "InanimateObject").Unique("Whale")),
        Ship(new Kind("Galleon", 14, "Vehicle").Unique("Ship").Variants("hull=#4a3020 sail=#f4f0e6 flag=#2a2a2a", "hull=#7a2a22 sail=#e8d8b8 flag=#2a2a2a"), 1.0),
        Mansion(new Kind("Mansion", 15, "Building").Unique("Mansion")),
        Fort(new Kind("Fort", 17, "Building").Unique("Fort")),
        Ship(new Kind("Flagship", 18, "Vehicle").Unique("Ship").Variants("hull=#2a1e16 sail=#2a2a2a flag=#d9413a"), 1.22),
        Lighthouse(new Kind("Lighthouse", 11, "Building")),
        Shipwreck(new Kind("Shipwreck", 13, "InanimateObject")),
        TempleRuin(new Kind("TempleRuin", 16, "Building")),
        Volcano(new Kind("SmallVolcano", 19, "InanimateObject").Unique("Volcano"), 0.85),
        Volcano(new Kind("Volcano", 20, "InanimateObject").Unique("Volcano"), 1.0),
    ];

    private static Kind Coconuts(Kind k)
    {
        // Three nuts lie on the ground, each centred at half its size, and the fourth rests in the
        // hollow between them. Its top, 0.38 + 0.14 = 0.52, sets the height of the collision box.
        k.Ball(Pal.DarkWood, 0.3, (0, 0.15, 0), 3).Ball(Pal.DarkWood, 0.3, (0.28, 0.15, 0.1), 3).Ball(Pal.DarkWood, 0.28, (0.12, 0.14, -0.25), 3).Ball(Pal.Bark, 0.28, (0.13, 0.38, -0.04), 3);
        k.ColBox((0.6, 0.52, 0.6), (0.12, 0.26, -0.05));
        return k;
    }

    private static Kind Cannon(Kind k)
    {
        k.Box(Pal.DarkWood, (0.9, 0.4, 1.6), (0, 0.45, 0));
        // A cylinder stands upright by default, so the 90 degree turn about z lays its axis across
        // the gun and makes a wheel. With a diameter of 0.5 it touches the ground from y 0.25.
        foreach (var z in new[] { -0.55, 0.55 }) foreach (var x in new[] { -0.5, 0.5 }) k.Cyl(Pal.DarkWood, (0.5, 0.1, 0.5), (x, 0.25, z), (0, 0, 90), 3);
        // At 80 degrees about x the barrel points to +Z, 10 degrees above level. The muzzle ring
        // uses the same angle and sits near the barrel's end, about y 1.0 and z 1.2, so move the
        // two together.
        k.Cyl(Pal.DarkGrey, 0.5, 1.9, (0, 0.85, 0.25), (80, 0, 0), 2).Cyl(Pal.Black, 0.6, 0.15, (0, 0.98, 1.15), (80, 0, 0), 2).Ball(Pal.DarkGrey, 0.55, (0, 0.75, -0.7), 3);
        foreach (var (x, z) in new[] { (0.7, -0.9), (0.95, -0.8), (0.82, -0.6) }) k.Ball(Pal.Black, 0.28, (x, 0.14, z), 3);
        k.ColBox((1.2, 1.2, 2.6), (0.1, 0.6, 0.15));
        return k;
    }

    private static Kind Anchor(Kind k)
    {
        k.Box(Pal.DarkGrey, (0.18, 2.0, 0.18), (0, 1.1, 0)).Cyl(Pal.DarkGrey, (0.5, 0.12, 0.5), (0, 2.2, 0), (90, 0, 0), 3).Box(Pal.DarkGrey, (1.0, 0.14, 0.14), (0, 1.8, 0));
        // After the 90 degree turn about x, the second size is the depth and the third the height.
        // The arms (1.6, 0.16, 0.6) therefore stand 1.6 wide, 0.6 high and 0.16 thick, with their
        // lowest point on the ground.
        k.Cyl(Pal.DarkGrey, (1.6, 0.16, 0.6), (0, 0.3, 0), (90, 0, 0), 2).Cone(Pal.DarkGrey, 0.35, 0.45, (-0.75, 0.55, 0), (0, 0, 30), 3).Cone(Pal.DarkGrey, 0.35, 0.45, (0.75, 0.55, 0), (0, 0, -30), 3);
        k.Cyl(Pal.Sand, (2.0, 0.1, 0.8), (0, 0.05, 0), 3);
        k.ColBox((1.6, 2.4, 0.6), (0, 1.2, 0));
        return k;
    }

    private static Kind Tiki(Kind k)
    {
        k.Box(Pal.DarkWood, (1.0, 2.8, 0.9), (0, 1.4, 0)).Box(Pal.Wood, (1.2, 0.3, 1.0), (0, 2.95, 0));
        // The body's front is at z 0.45, so the eyes at 0.46 with a depth of 0.05 stick out by
        // 0.035. A face part set deeper would vanish inside the body.
        k.Box(Pal.Black, (0.25, 0.2, 0.05), (-0.22, 2.2, 0.46)).Box(Pal.Black, (0.25, 0.2, 0.05), (0.22, 2.2, 0.46)).Box(Pal.Wood, (0.2, 0.5, 0.2), (0, 1.8, 0.5));
        // The red band is narrower than the body but deeper, 0.95 against 0.9, so it shows on the
        // front and back and not on the sides.
        k.Box(Pal.White, (0.6, 0.2, 0.05), (0, 1.35, 0.46)).Box(Pal.Red, (0.8, 0.1, 0.95), (0, 0.9, 0));
        k.ColBox((1.0, 3.1, 0.9), (0, 1.55, 0));
        return k;
    }

    private static Kind Rowboat(Kind k)
    {
        // The bow begins exactly where the box ends: 3.2 / 2 = 1.6 and 2.05 - 0.45 = 1.6. Changing
        // either length means moving the wedge.
        k.Box("hull", (1.3, 0.5, 3.2), (0, 0.4, 0)).Wedge("hull", (1.3, 0.5, 0.9), (0, 0.4, 2.05), 0.0, (0, 180, 0));
        k.Box(Pal.LightWood, (1.1, 0.05, 2.9), (0, 0.5, 0.1)).Box(Pal.LightWood, (1.2, 0.08, 0.3), (0, 0.62, -0.4)).Box(Pal.LightWood, (1.2, 0.08, 0.3), (0, 0.62, 0.8));
        k.Box(Pal.Wood, (0.08, 0.08, 2.6), (-0.8, 0.7, 0.2), (0, 10, -20)).Box(Pal.Wood, (0.08, 0.08, 2.6), (0.8, 0.7, 0.2), (0, -10, 20));
        k.ColBox((1.4, 0.8, 4.0), (0, 0.4, 0.3));
        return k;
    }

    private static Kind Totem(Kind k)
    {
        // The loop below reads one colour per block, so this needs at least as many entries as the
        // loop has turns.
        var colors = new[] { Pal.Red, Pal.Teal, Pal.Yellow, Pal.Orange };
        for (int i = 0; i < 4; i++)
        {
            // Block centres fall at 0.9, 2.6, 4.3 and 6.0. Blocks are 1.6 high at a spacing of
            // 1.7, which leaves a 0.1 gap between them. The wings further down are set at 6.0 to
            // cross the top block.
            double y = 0.9 + i * 1.7;
            k.Box(colors[i], (1.3, 1.6, 1.2), (0, y, 0)).Box(Pal.Black, (0.3, 0.3, 0.05), (-0.3, y + 0.3, 0.61)).Box(Pal.Black, (0.3, 0.3, 0.05), (0.3, y + 0.3, 0.61)).Box(Pal.White, (0.7, 0.2, 0.05), (0, y - 0.35, 0.61));
        }
        k.Box(Pal.Red, (3.2, 0.4, 0.6), (0, 6.0, 0)).Wedge(Pal.Yellow, (1.4, 0.8, 1.2), (0, 7.6, 0));
        k.ColBox((1.3, 8.0, 1.2), (0, 4.0, 0));
        return k;
    }

    private static Kind Hut(Kind k)
    {
        foreach (var (x, z) in new[] { (-1.8, -1.8), (1.8, -1.8), (-1.8, 1.8), (1.8, 1.8) }) k.Cyl(Pal.DarkWood, 0.3, 1.2, (x, 0.6, z), null, 3);
        k.Box(Pal.Wood, (4.4, 0.25, 4.4), (0, 1.3, 0)).Box(Pal.LightWood, (4.0, 2.2, 4.0), (0, 2.5, 0));
        k.Cone(Pal.Sand, (6.0, 3.0, 6.0), (0, 5.1, 0), null, 3).Cone(Pal.Gold, (6.2, 0.6, 6.2), (0, 3.95, 0), null, 3);
        k.Box(Pal.DarkWood, (1.0, 1.6, 0.1), (0, 2.2, 2.02)).Wedge(Pal.Wood, (1.0, 1.3, 1.5), (0, 0.65, 2.9), 0);
        // The window sits on the +X wall, whose face is at x 2.0; the pair 1, 0 is the direction
        // it faces.
        Buildings.Window(k, 2.0, 2.6, 0, 1, 0, 0.7, 0.6, Pal.Black, Pal.DarkWood);
        // The box runs from the ground to the wall tops at 3.6 and so also fills the space between
        // the posts. The cylinder for the roof is 4.6 across, narrower than the 6.0 thatch, so the
        // eaves stay outside it.
        k.ColBox((4.4, 3.6, 4.4), (0, 1.8, 0)).ColCyl(4.6, 2.2, (0, 4.8, 0));
        return k.Transparent();
    }

    private static Kind Dock(Kind k)
    {
        k.Box(Pal.LightWood, (3.0, 0.2, 9.0), (0, 0.9, 0));
        // Nine planks, 0.9 long and 1.0 apart, run from z -4.45 to 4.45 with gaps of 0.1. They
        // rise slightly above the deck, whose top is at 1.0, so the two surfaces don't coincide.
        for (int i = 0; i < 9; i++) k.Box(i % 2 == 0 ? Pal.Wood : Pal.LightWood, (3.05, 0.05, 0.9), (0, 1.02, -4.0 + i * 1.0));
        foreach (var z in new[] { -4.2, -1.4, 1.4, 4.2 }) foreach (var x in new[] { -1.4, 1.4 }) k.Cyl(Pal.DarkWood, 0.3, 1.6, (x, 0.8, z), null, 3);
        k.Cyl(Pal.DarkWood, 0.36, 0.8, (1.3, 1.4, 4.2), null, 3).Cyl(Pal.Sand, (0.5, 0.25, 0.5), (1.3, 1.2, 4.2), 3);
        // The offset y of 1.0 puts the barrel and crate on the deck. Their recipes bring their own
        // slots, which is why the variant string below must name them; stave and hoop are the keys
        // RumBarrel uses too.
        k.At(-0.7, 1.0, 2.5, q => Props.Barrel(q, 0.6, 0.8)).At(-0.8, 1.0, -3.0, q => Props.Crate(q, 0.8));
        k.ColBox((3.0, 1.0, 9.0), (0, 0.5, 0));
        return k.Variants("stave=#9a6a3f hoop=#5d6068 wood=#c89a62 plank=#8a5f36");
    }

    private static Kind Tavern(Kind k)
    {
        Buildings.House(k, 9.0, 7.0, 2, 3.2, true, 2.7);
        // The beam is turned to run along z from 3.1 to 5.1, so it starts inside the front wall of
        // the 7.0 deep house and ends just past the sign it carries.
        k.Cyl(Pal.DarkWood, 0.12, 2.0, (3.8, 3.0, 4.1), (90, 0, 0), 3).Box(Pal.DarkWood, (1.4, 1.0, 0.1), (3.8, 2.3, 5.0));
        k.Cyl(Pal.Gold, (0.5, 0.1, 0.5), (3.8, 2.3, 5.06), (90, 0, 0), 3);
        return k.Variants("wall=#c8a878 roof=#5a4030 door=#6b4428 trim=#6b4428");
    }

    /// <summary>A sailing ship: a hull with a raised stern, a deck, masts with square sails, a flag and gun ports; s scales it.</summary>
    private static Kind Ship(Kind k, double s)
    {
        // Length, width and hull height, from which nearly all else follows. At s = 1 they are 22,
        // 6 and 3.2; the Sloop at 0.6 is 13.2 long and the Flagship at 1.22 is 26.84.
        double L = 22 * s, W = 6 * s, H = 3.2 * s;
        // The hull box ends at 0.35 L, where the bow wedge starts, and the wedge reaches 0.55 L,
        // where the bowsprit is centred. Its back, at -0.45 L, is shared by the raised stern and
        // the stern window.
        k.Box("hull", (W, H, L * 0.8), (0, H / 2, -L * 0.05));
        k.Wedge("hull", (W, H, L * 0.2), (0, H / 2, L * 0.45), 0.0, (0, 180, 0));
        // The extra 0.06 is not scaled. It makes the trim stand 0.03 out of each side at every
        // ship size, so it isn't lost in the hull's surface.
        k.Box(Pal.Gold, (W + 0.06, 0.3 * s, L * 0.8), (0, H * 0.8, -L * 0.05));
        k.Box(Pal.LightWood, (W - 0.4 * s, 0.2 * s, L * 0.9), (0, H + 0.05, 0));
        k.Box("hull", (W, 2.2 * s, L * 0.22), (0, H + 1.1 * s, -L * 0.34)).Box(Pal.Gold, (W + 0.05, 0.25 * s, L * 0.22), (0, H + 2.1 * s, -L * 0.34));
        Buildings.Window(k, 0, H + 1.1 * s, -L * 0.45, 0, -1, 1.2 * s, 0.8 * s, Pal.Lamp, Pal.Gold);
        for (int i = 0; i < 4; i++)
            foreach (var side in new[] { -1, 1 })
                k.Box(Pal.Black, (0.1, 0.6 * s, 0.8 * s), (side * W / 2, H * 0.55, -L * 0.25 + i * L * 0.16));
        // Each pair is a mast's z and its height before scaling, with the taller mast towards the
        // bow. Sails and yards sit at fractions of that height, so they move with it.
        foreach (var (z, mh) in new[] { (-L * 0.18, 13.0), (L * 0.12, 15.0) })
        {
            k.Cyl(Pal.DarkWood, 0.5 * s, mh * s, (0, H + mh * s / 2, z), null, 3);
            k.Box("sail", (W * 1.35, 4.2 * s, 0.2 * s), (0, H + mh * s * 0.42, z + 0.3 * s)).Box("sail", (W * 1.1, 3.2 * s, 0.2 * s), (0, H + mh * s * 0.75, z + 0.3 * s));
            k.Box(Pal.DarkWood, (W * 1.4, 0.25 * s, 0.25 * s), (0, H + mh * s * 0.58, z)).Box(Pal.DarkWood, (W * 1.15, 0.2 * s, 0.2 * s), (0, H + mh * s * 0.88, z));
            k.Box("flag", (2.0 * s, 1.2 * s, 0.05), (1.0 * s, H + mh * s + 0.6 * s, z));
        }
        // The patch belongs to the taller mast's flag: 15.6 is that mast's 15.0 plus the 0.6 to
        // the flag's middle, and 0.12 L is its z. Change the mast and these numbers must follow.
        // The 0.03 brings it out in front of the flag.
        k.Box(Pal.White, (0.5 * s, 0.5 * s, 0.06), (1.1 * s, H + 15.6 * s, L * 0.12 + 0.03));
        k.Cyl(Pal.DarkWood, 0.3 * s, 6.0 * s, (0, H + 1.0 * s, L * 0.55), (70, 0, 0), 3);
        // Three boxes stand for the hull, the stern and the rigging. The last is one thin slab
        // amidships in place of both masts, from 1.5 s to 10.5 s above the hull top, so the mast
        // tops, flags and bowsprit lie outside it.
        k.ColBox((W, H + 0.3 * s, L * 0.95), (0, (H + 0.3 * s) / 2, 0)).ColBox((W, 2.2 * s, L * 0.22), (0, H + 1.1 * s, -L * 0.34)).ColBox((W * 0.8, 9.0 * s, 0.6 * s), (0, H + 6.0 * s, 0));
        return k.Transparent();
    }

    private static Kind Watchtower(Kind k)
    {
        foreach (var (x, z) in new[] { (-1.8, -1.8), (1.8, -1.8), (-1.8, 1.8), (1.8, 1.8) }) k.Cyl(Pal.DarkWood, 0.4, 8.0, (x, 4.0, z), null, 3);
        k.Box(Pal.Wood, (4.6, 0.3, 4.6), (0, 8.0, 0));
        // Each entry holds a rail's x, z, width and depth, one for each side. The rails are
        // centred at 8.7 and 1.1 high, so they start at 8.15, the top of the platform.
        foreach (var (x, z, w, d) in new[] { (0.0, 2.2, 4.6, 0.2), (0.0, -2.2, 4.6, 0.2), (2.2, 0.0, 0.2, 4.6), (-2.2, 0.0, 0.2, 4.6) }) k.Box(Pal.LightWood, (w, 1.1, d), (x, 8.7, z));
        k.Cone(Pal.Sand, (6.0, 2.5, 6.0), (0, 11.0, 0), null, 3);
        foreach (var x in new[] { -1.8, 1.8 }) foreach (var z in new[] { -1.8, 1.8 }) k.Cyl(Pal.DarkWood, 0.2, 1.8, (x, 9.0, z), null, 3);
        k.Box(Pal.Wood, (0.8, 8.5, 0.15), (0, 4.0, 2.6), (20, 0, 0));
        k.Box("#2a2a2a", (1.4, 0.9, 0.05), (0.7, 13.4, 0)).Cyl(Pal.DarkWood, 0.1, 2.0, (0, 13.0, 0), null, 3);
        // The lower box closes the whole space between the legs. The upper one, from 7.95 to
        // 12.45, takes in the platform, rails and roof, though the wider eaves stick out.
        k.ColBox((4.0, 8.0, 4.0), (0, 4.0, 0)).ColBox((4.6, 4.5, 4.6), (0, 10.2, 0));
        return k.Transparent();
    }

    private static Kind Whale(Kind k)
    {
        k.Ball(Pal.Navy, (6.5, 5.0, 17.0), (0, 2.6, 0)).Ball("#c9d6e8", (5.0, 2.4, 13.0), (0, 1.5, 1.0));
        k.Ball(Pal.Navy, (5.0, 4.0, 5.0), (0, 3.4, 5.8));
        // Each eye is turned 40 degrees outwards to follow the round head. The pupil is shifted
        // further out than the white so that it stays visible in front.
        k.Box(Pal.White, (0.8, 0.8, 0.1), (-2.4, 3.6, 6.8), (0, -40, 0)).Box(Pal.Black, (0.4, 0.4, 0.12), (-2.5, 3.6, 6.85), (0, -40, 0));
        k.Box(Pal.White, (0.8, 0.8, 0.1), (2.4, 3.6, 6.8), (0, 40, 0)).Box(Pal.Black, (0.4, 0.4, 0.12), (2.5, 3.6, 6.85), (0, 40, 0));
        k.Box(Pal.Navy, (4.5, 0.4, 1.6), (-3.2, 1.2, 2.5), (0, 30, -25)).Box(Pal.Navy, (4.5, 0.4, 1.6), (3.2, 1.2, 2.5), (0, -30, 25));
        k.Cyl(Pal.Navy, (2.0, 4.0, 2.0), (0, 3.5, -8.2), (60, 0, 0), 3).Box(Pal.Navy, (7.0, 0.4, 2.4), (0, 5.0, -10.0), (15, 0, 0));
        k.Cyl(Pal.GlassLight, 0.4, 3.0, (0, 6.5, 4.0), null, 3).Ball(Pal.GlassLight, (2.0, 1.0, 2.0), (0, 8.2, 4.0), 3);
        // One box holds the body and one the tail. The water spout has none, so the collision
        // stops at 5.5 while the spray reaches 8.7.
        k.ColBox((6.5, 5.0, 17.0), (0, 2.5, 0)).ColBox((7.0, 2.0, 3.0), (0, 4.5, -9.5));
        return k;
    }

    private static Kind Mansion(Kind k)
    {
        k.Box(Pal.Stone, (19.0, 0.8, 13.0), (0, 0.4, 0));
        // The walls stand on the 0.8 base and end at 8.8, the height given to the roof call. That
        // call also repeats the wall colour, so change the height or the colour in both places.
        k.Box("#f0e0c0", (18.0, 8.0, 12.0), (0, 4.8, 0));
        Buildings.GableRoof(k, 18.0, 12.0, 8.8, 4.0, Pal.RoofRed, "#f0e0c0", 0.6);
        Buildings.WindowRows(k, 18.0, 12.0, 0.8, 2, 3.8, 2.5, Pal.Glass, Pal.White, 1.0, 2.0, true);
        k.Box(Pal.White, (18.4, 0.3, 3.0), (0, 4.6, 7.4));
        foreach (var x in new[] { -8.5, -5.0, -1.5, 1.5, 5.0, 8.5 }) k.Cyl(Pal.White, 0.5, 3.8, (x, 2.7, 8.6), null, 3);
        Buildings.Door(k, 0, 6.0, 1.8, 2.8, Pal.DarkWood, 0.8);
        foreach (var x in new[] { -7.0, 7.0 }) k.At(x, 0.8, 9.8, q => Plants.Palm(q, 4.5));
        // The roof's box is smaller than the roof, to follow its slope roughly. The porch box is
        // solid from the ground to 4.6, so the space between the columns is closed.
        k.ColBox((18.0, 8.8, 12.0), (0, 4.4, 0)).ColBox((14.0, 3.5, 8.0), (0, 10.5, 0)).ColBox((18.4, 4.6, 3.0), (0, 2.3, 7.4));
        return k.Variants("leaf=#3d9a3a").Transparent();
    }

    private static Kind Fort(Kind k)
    {
        const double w = 15, d = 12, h = 6;
        k.Box(Pal.Sand, (w + 1, 0.4, d + 1), (0, 0.2, 0)).Box("#c8b890", (w - 4, 0.5, d - 4), (0, 0.45, 0));
        // Each entry is a wall's x, z, width and depth. The longer of the two sizes tells the loop
        // which way the wall runs.
        foreach (var (x, z, ww, dd) in new[] { (0.0, d / 2, w, 1.6), (0.0, -d / 2, w, 1.6), (w / 2, 0.0, 1.6, d), (-w / 2, 0.0, 1.6, d) })
        {
            k.Box(Pal.Stone, (ww, h, dd), (x, h / 2, z));
            // The cast drops the fraction: 15 / 2.2 gives 6 battlements and 12 / 2.2 gives 5. The
            // length left over falls at the positive end of the wall, next to a corner tower.
            int n = (int)(Math.Max(ww, dd) / 2.2);
            for (int i = 0; i < n; i++)
            {
                // The distance along the wall from its centre. On the 15 long wall it starts at
                // -7.5 + 1.1 = -6.4 and ends at 4.6. The next line applies it to x or z, and swaps
                // the block's width and depth to match.
                double t = -Math.Max(ww, dd) / 2 + 1.1 + i * 2.2;
                k.Box(Pal.Stone, (ww > dd ? 1.0 : dd, 0.9, ww > dd ? dd : 1.0), (x + (ww > dd ? t : 0), h + 0.45, z + (ww > dd ? 0 : t)));
            }
        }
        foreach (var (x, z) in new[] { (-w / 2, -d / 2), (w / 2, -d / 2), (-w / 2, d / 2), (w / 2, d / 2) })
            k.Cyl(Pal.DarkStone, 4.0, 8.5, (x, 4.25, z)).Cone(Pal.RoofRed, 4.6, 2.6, (x, 9.8, z));
        // The walls are centred on d / 2 and 1.6 thick, so the outer face is at d / 2 + 0.8. The
        // gate is centred there and half its depth shows.
        k.Box(Pal.DarkWood, (3.2, 3.8, 0.3), (0, 1.9, d / 2 + 0.8)).Box(Pal.Black, (3.6, 0.3, 0.35), (0, 3.9, d / 2 + 0.82));
        foreach (var x in new[] { -5.0, 5.0 }) k.Cyl(Pal.Black, 0.6, 1.6, (x, h - 0.8, d / 2 + 1.0), (90, 0, 0), 3);
        k.Box(Pal.Wood, (7.0, 4.0, 5.0), (-3.0, 2.4, -2.0)).Wedge(Pal.RoofBrown, (7.4, 1.6, 5.4), (-3.0, 5.2, -2.0));
        k.Cyl(Pal.DarkWood, 0.25, 9.0, (5.0, 4.5, -3.0), null, 3).Box("#2a2a2a", (2.4, 1.5, 0.06), (6.2, 8.2, -3.0)).Box(Pal.White, (0.6, 0.6, 0.07), (6.2, 8.2, -3.0));
        // The walls get separate boxes up to the battlement tops at 6.9, which leaves the
        // courtyard open from above. The front box has no opening, so the gate is closed, and the
        // last box is the floor.
        k.ColBox((w, h + 0.9, 1.6), (0, (h + 0.9) / 2, d / 2)).ColBox((w, h + 0.9, 1.6), (0, (h + 0.9) / 2, -d / 2));
        k.ColBox((1.6, h + 0.9, d), (w / 2, (h + 0.9) / 2, 0)).ColBox((1.6, h + 0.9, d), (-w / 2, (h + 0.9) / 2, 0)).ColBox((w, 1.0, d), (0, 0.5, 0));
        return k.Transparent();
    }

    private static Kind Lighthouse(Kind k)
    {
        k.Cyl(Pal.Stone, 9.0, 1.2, (0, 0.6, 0)).Box(Pal.White, (4.0, 3.0, 4.0), (3.5, 1.5, 0)).Wedge(Pal.RoofRed, (4.4, 1.4, 4.4), (3.5, 3.7, 0));
        // The 3.4 step equals the height of a band, so each starts where the one below ends, the
        // first on the base at 1.2. Even turns are white, giving three white and two red bands
        // that narrow from 5.0 to 3.6.
        for (int i = 0; i < 5; i++) k.Cyl(i % 2 == 0 ? Pal.White : Pal.Red, 5.0 - i * 0.35, 3.4, (0, 2.9 + i * 3.4, 0));
        k.Cyl(Pal.DarkGrey, 4.4, 0.4, (0, 19.9, 0)).Cyl(Pal.Lamp, 2.6, 2.2, (0, 21.2, 0)).Cone(Pal.Red, 3.4, 2.0, (0, 23.3, 0));
        // A single cylinder 4.6 across stands for the tapering tower, from y 1 to 23. The side
        // house has no shape of its own above the base.
        k.ColCyl(9.0, 1.2, (0, 0.6, 0)).ColCyl(4.6, 22.0, (0, 12.0, 0));
        return k.Transparent();
    }

    private static Kind Shipwreck(Kind k)
    {
        // The -0.6 lowers the hull as a whole, so with its 18 degree roll it looks sunk into the
        // ground. The mast, ribs and treasure are added outside this call and keep their own
        // heights.
        k.At(0, -0.6, 0, 0, q =>
        {
            q.Box(Pal.DarkWood, (6.0, 4.0, 16.0), (0, 2.0, 0), (0, 0, 18));
            q.Wedge(Pal.DarkWood, (6.0, 4.0, 4.0), (0.5, 2.0, 10.0), 0.0, (0, 180, 18));
        });
        k.Cyl(Pal.DarkWood, 0.6, 10.0, (-1.5, 5.5, 2.0), (0, 0, 30), 3).Box(Pal.OffWhite, (4.0, 3.0, 0.2), (-2.6, 7.5, 2.4), (0, 0, 30));
        for (int i = 0; i < 5; i++) k.Box(Pal.Wood, (0.3, 3.0, 0.4), (2.5, 3.0, -6.0 + i * 2.2), (0, 0, -20));
        k.Ball(Pal.Gold, (2.0, 0.8, 2.0), (-3.5, 0.3, -4.0), 3).At(-4.5, 0, -2.0, q => Props.Chest(q));
        // The box is upright and does not follow the hull's roll. The chest's recipe uses the
        // "wood" slot, which the variant below fills.
        k.ColBox((7.0, 4.0, 18.0), (0, 2.0, 1.0));
        return k.Variants("wood=#6b4428").Transparent();
    }

    private static Kind TempleRuin(Kind k)
    {
        // Each terrace is 2.0 high and 4.0 narrower than the one below, leaving a ledge 2.0 wide
        // all round. The next centre is always 2.0 higher, so the terraces touch.
        k.Box(Pal.DarkStone, (19.0, 2.0, 19.0), (0, 1.0, 0)).Box(Pal.Stone, (15.0, 2.0, 15.0), (0, 3.0, 0)).Box(Pal.DarkStone, (11.0, 2.0, 11.0), (0, 5.0, 0));
        k.Box(Pal.Stone, (8.0, 4.0, 8.0), (0, 8.0, 0)).Box(Pal.Black, (2.4, 2.6, 0.2), (0, 7.4, 4.05)).Wedge(Pal.DarkStone, (9.0, 2.0, 9.0), (0, 11.0, 0));
        k.Box(Pal.Stone, (4.0, 0.5, 5.0), (0, 2.2, 9.5), (-20, 0, 0)).Box(Pal.Stone, (4.0, 0.5, 4.0), (0, 4.2, 8.0), (-25, 0, 0));
        foreach (var (x, z) in new[] { (-7.5, -7.5), (7.5, -7.5), (-7.5, 7.5), (7.5, 7.5) }) k.Ball(Pal.LeafDark, (3.0, 2.0, 3.0), (x, 2.6, z), 3);
        k.Ball(Pal.Leaf, (4.0, 1.5, 3.0), (5.0, 6.5, -4.0), 3).Ball(Pal.Gold, 1.2, (0, 12.6, 0), 3);
        // The terraces have matching boxes, so the ledges can be stood on. The last box joins the
        // chamber and its roof, from 6.0 to 12.0.
        k.ColBox((19.0, 2.0, 19.0), (0, 1.0, 0)).ColBox((15.0, 2.0, 15.0), (0, 3.0, 0)).ColBox((11.0, 2.0, 11.0), (0, 5.0, 0)).ColBox((8.0, 6.0, 8.0), (0, 9.0, 0));
        return k.Transparent();
    }

    private static Kind Volcano(Kind k, double s)
    {
        // Every size and position here is multiplied by s, so the shape keeps its proportions. At
        // 0.85 the lower cone is 28.9 wide and 17 high.
        k.Cone("#6b5a4a", (34.0 * s, 20.0 * s, 34.0 * s), (0, 10.0 * s, 0)).Cone("#5a4a3d", (24.0 * s, 14.0 * s, 24.0 * s), (0, 14.0 * s, 0));
        k.Cyl(Pal.Orange, 6.6 * s, 0.6 * s, (0, 20.2 * s, 0)).Ball(Pal.Red, (5.0 * s, 2.0 * s, 5.0 * s), (0, 20.6 * s, 0));
        for (int i = 0; i < 3; i++)
        {
            // The same lava stream is added three times, turned to 30, 150 and 270 degrees about
            // the middle. At turns the whole group, so the stream is written once, as if it ran
            // towards +Z.
            double yaw = 30 + i * 120;
            k.At(0, 0, 0, yaw, q => q.Box(Pal.Orange, (1.4 * s, 0.4 * s, 14.0 * s), (0, 13.0 * s, 5.5 * s), (-48, 0, 0)));
        }
        k.Ball(Pal.DarkGrey, (5.0 * s, 3.0 * s, 5.0 * s), (0, 25.0 * s, 0), 3).Ball(Pal.Grey, (3.5 * s, 2.5 * s, 3.5 * s), (1.5 * s, 28.0 * s, 0.5 * s), 3);
        foreach (var (x, z) in new[] { (-12.0, 8.0), (11.0, -9.0), (4.0, 13.0) }) k.Ball(Pal.LeafDark, (4.0 * s, 2.4 * s, 4.0 * s), (x * s, 1.6 * s, z * s), 3);
        // Three stacked cylinders follow the slope in steps, meeting at 6 s and 14 s and ending at
        // 20 s. The smoke and the bushes get no shape of their own.
        k.ColCyl(30.0 * s, 6.0 * s, (0, 3.0 * s, 0)).ColCyl(18.0 * s, 8.0 * s, (0, 10.0 * s, 0)).ColCyl(8.0 * s, 6.0 * s, (0, 17.0 * s, 0));
        return k;
    }
}
