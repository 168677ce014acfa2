/*
 * Builds the catalogue of farm objects as simple coloured solids with separate, simpler collision
 * shapes. All() creates each Kind and hands it to a builder, which adds parts to it by chained
 * calls and returns it, so a Kind's name and variants are set before its geometry. Sizes are full
 * extents and positions are centres, with y up and the ground at y = 0, so a part of height h
 * standing on the ground is placed at h / 2. Most fronts face positive z and angles are in
 * degrees. Shared shapes come from helpers such as Buildings, while Silo and the two barns and
 * windmills are reused through parameters.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>The farm: farmers and their animals, crops, machines, sheds, barns, silos and a windmill.</summary>
internal static class FarmKinds
{
    /// <summary>
    /// Each call builds a fresh list with new Kind objects. Entries run in non-decreasing order of
    /// the number given to Kind, from 1 to 20, so put a new entry beside others with its number to
    /// keep that order.
    /// </summary>
    public static List<Kind> All() =>
    [
        People.Person(new Kind("Farmer", 1, "People").Pooled().Variants(People.Outfits(4, [Pal.Red, "#c9d6e8", Pal.Green, Pal.Yellow], ["#3f6fb0", "#2f4f7a", "#6b5a45"])), Hat.Straw),
        Pumpkin(new Kind("Pumpkin", 1, "InanimateObject")),
        Sunflower(new Kind("Sunflower", 1, "InanimateObject")),
        MilkCan(new Kind("MilkCan", 1, "InanimateObject")),
        Props.HayBale(new Kind("HayBale", 1, "InanimateObject"), false),
        Beehive(new Kind("Beehive", 1, "InanimateObject")),
        Wheelbarrow(new Kind("Wheelbarrow", 1, "InanimateObject")),
        Scarecrow(new Kind("Scarecrow", 2, "InanimateObject")),
        Props.HayBale(new Kind("RoundHayBale", 2, "InanimateObject"), true),
        Trough(new Kind("Trough", 2, "InanimateObject")),
        Well(new Kind("Well", 2, "InanimateObject")),
        Vehicles.Tractor(new Kind("Tractor", 3, "Vehicle").Variants("body=#d9413a rim=#f5c83a", "body=#3f8f4a rim=#f5c83a", "body=#2f6fd9 rim=#f4f4f0")),
        Plants.RoundTree(new Kind("AppleTree", 3, "InanimateObject").Variants("leaf=#4fa83d leaf2=#d9413a", "leaf=#58a845 leaf2=#f5c83a"), 1.8, 3.2),
        HayCart(new Kind("HayCart", 3, "Vehicle")),
        Vehicles.Pickup(new Kind("Pickup", 4, "Vehicle").Variants("body=#8a3a2e", "body=#3a5f9a", "body=#6b7a4a", "body=#e8e2d4")),
        Shed(new Kind("Shed", 4, "Building").Variants("wall=#9a6a3f roof=#5a5f6b", "wall=#b5553c roof=#4a3a33")),
        Haystack(new Kind("Haystack", 4, "InanimateObject")),
        Coop(new Kind("ChickenCoop", 5, "Building")),
        Plants.RoundTree(new Kind("OakTree", 5, "InanimateObject").Variants(Plants.LeafVariants), 3.4, 6.6),
        Greenhouse(new Kind("Greenhouse", 6, "Building")),
        Combine(new Kind("Combine", 6, "Vehicle")),
        Silo(new Kind("Silo", 7, "Building").Variants("wall=#c9ccd1 roof=#d9413a", "wall=#d8c7a8 roof=#5a5f6b"), 5.2, 13.0),
        Stable(new Kind("Stable", 8, "Building")),
        Buildings.House(new Kind("Farmhouse", 9, "Building").Variants("wall=#f4f0e6 roof=#b8453a door=#3f8f4a trim=#9a6a3f", "wall=#f2dcb8 roof=#4d7a4a door=#9e2b28 trim=#f4f4f0"), 10.0, 8.0, 2, 3.8),
        Barn(new Kind("Barn", 10, "Building"), 11.0, 8.5, 5.0),
        WaterTower(new Kind("WaterTower", 11, "Building")),
        Windmill(new Kind("Windmill", 12, "Building"), 1.0),
        SiloRow(new Kind("SiloRow", 13, "Building")),
        Barn(new Kind("BigBarn", 14, "Building"), 15.0, 11.0, 6.5),
        Mill(new Kind("WaterMill", 15, "Building")),
        Manor(new Kind("Manor", 16, "Building")),
        GrainElevator(new Kind("GrainElevator", 17, "Building")),
        Dairy(new Kind("Dairy", 18, "Building")),
        Windmill(new Kind("GreatWindmill", 19, "Building"), 1.5),
        HarvestHall(new Kind("HarvestHall", 20, "Building")),
    ];

    private static Kind Pumpkin(Kind k)
    {
        // Five flattened balls, longest along z, are turned by 0, 36, 72, 108 and 144 degrees.
        // Each one sticks out on two opposite sides, so five give ten ribs spaced evenly around
        // the full circle. The centre at 0.25 is half the 0.5 height, which rests them on the
        // ground.
        for (int i = 0; i < 5; i++) k.Ball(i % 2 == 0 ? Pal.Orange : "#e0762a", (0.35, 0.5, 0.62), (0.0, 0.25, 0), (0, i * 36, 0), 3);
        k.Cyl(Pal.DarkGreen, 0.08, 0.2, (0, 0.55, 0), null, 3).Box(Pal.Leaf, (0.3, 0.03, 0.2), (0.12, 0.5, 0.05), (0, 30, 10));
        k.ColBall(0.62, (0, 0.3, 0));
        return k;
    }

    private static Kind Sunflower(Kind k)
    {
        k.Cyl(Pal.Leaf, 0.07, 1.6, (0, 0.8, 0), null, 3).Box(Pal.Leaf, (0.4, 0.04, 0.18), (0.18, 0.8, 0), (0, 0, 20)).Box(Pal.Leaf, (0.4, 0.04, 0.18), (-0.18, 1.1, 0), (0, 0, -20));
        // Tilting both discs by 70 degrees about x turns their flat faces towards the front. The
        // dark centre is thicker and sits 0.02 further forward, so it shows through the petals
        // instead of being buried in them.
        k.Cyl(Pal.Yellow, (0.7, 0.06, 0.7), (0, 1.7, 0.08), (70, 0, 0), 2).Cyl(Pal.DarkWood, (0.34, 0.08, 0.34), (0, 1.71, 0.1), (70, 0, 0), 3);
        k.ColCyl(0.3, 1.9, (0, 0.95, 0));
        return k;
    }

    private static Kind MilkCan(Kind k)
    {
        // The parts overlap slightly as they stack, which leaves no gaps: the body ends at 0.6
        // where the shoulder starts at 0.595, and the lid tops out at 0.985, about the height of
        // the collider.
        k.Cyl(Pal.Chrome, 0.44, 0.6, (0, 0.3, 0), null, 3).Cone(Pal.Chrome, 0.44, 0.25, (0, 0.72, 0), null, 3).Cyl(Pal.Chrome, 0.22, 0.14, (0, 0.88, 0), null, 3).Cyl(Pal.Steel, 0.26, 0.05, (0, 0.96, 0), null, 3);
        k.ColCyl(0.44, 0.98, (0, 0.49, 0));
        return k;
    }

    private static Kind Beehive(Kind k)
    {
        k.Box(Pal.DarkWood, (0.6, 0.3, 0.6), (0, 0.15, 0));
        // The base ends at 0.3, and boxes 0.24 high centred at 0.42, 0.66 and 0.90 stack exactly
        // on it up to 1.02, where the roof wedge begins. Changing the number of boxes means moving
        // the roof and the collider too.
        for (int i = 0; i < 3; i++) k.Box(i % 2 == 0 ? Pal.OffWhite : Pal.Yellow, (0.55, 0.24, 0.55), (0, 0.42 + i * 0.24, 0));
        k.Wedge(Pal.RoofGrey, (0.7, 0.2, 0.7), (0, 1.12, 0)).Box(Pal.Black, (0.2, 0.04, 0.02), (0, 0.34, 0.28));
        k.ColBox((0.6, 1.2, 0.6), (0, 0.6, 0));
        return k;
    }

    private static Kind Wheelbarrow(Kind k)
    {
        // A cylinder stands along y by default, so the 90 degree turn about z lays its axle along
        // x. With a diameter of 0.4 the centre must be at 0.2 for the wheel to touch the ground.
        k.Cyl(Pal.Tyre, (0.4, 0.1, 0.4), (0, 0.2, 0.6), (0, 0, 90), 3);
        k.Wedge(Pal.Green, (0.7, 0.35, 0.9), (0, 0.55, 0.05), 0.0, (0, 180, 0)).Box(Pal.Green, (0.7, 0.06, 0.9), (0, 0.4, 0.05));
        k.Box(Pal.Wood, (0.05, 0.05, 1.3), (-0.28, 0.45, -0.2), (-8, 0, 0)).Box(Pal.Wood, (0.05, 0.05, 1.3), (0.28, 0.45, -0.2), (-8, 0, 0));
        k.Box(Pal.DarkGrey, (0.04, 0.35, 0.04), (-0.25, 0.18, -0.35)).Box(Pal.DarkGrey, (0.04, 0.35, 0.04), (0.25, 0.18, -0.35));
        k.ColBox((0.75, 0.75, 1.5), (0, 0.375, 0));
        return k;
    }

    private static Kind Scarecrow(Kind k)
    {
        k.Cyl(Pal.Wood, 0.1, 2.2, (0, 1.1, 0), null, 3).Box(Pal.Wood, (1.6, 0.08, 0.08), (0, 1.55, 0));
        k.Box(Pal.Red, (0.5, 0.6, 0.3), (0, 1.35, 0)).Box(Pal.Red, (1.3, 0.18, 0.2), (0, 1.55, 0)).Box(Pal.Navy, (0.46, 0.4, 0.28), (0, 0.9, 0));
        k.Ball(Pal.Sand, 0.36, (0, 1.9, 0)).Cyl(Pal.Sand, 0.7, 0.03, (0, 2.05, 0)).Cone(Pal.Sand, 0.34, 0.3, (0, 2.2, 0), null, 3);
        k.Box(Pal.Yellow, (0.12, 0.16, 0.05), (-0.72, 1.5, 0)).Box(Pal.Yellow, (0.12, 0.16, 0.05), (0.72, 1.5, 0));
        // Two boxes form a cross, post and arms, so the space under the arms stays free of
        // collision.
        k.ColBox((0.5, 2.3, 0.3), (0, 1.15, 0)).ColBox((1.6, 0.3, 0.3), (0, 1.55, 0));
        return k;
    }

    private static Kind Trough(Kind k)
    {
        // The body spans 0.2 to 0.7 and the water slab reaches 0.715, just above the body's top.
        // Since the body is a solid box, a lower slab would vanish inside it.
        k.Box(Pal.Wood, (1.9, 0.5, 0.7), (0, 0.45, 0)).Box(Pal.Sky, (1.7, 0.05, 0.5), (0, 0.69, 0));
        foreach (var x in new[] { -0.8, 0.8 }) k.Box(Pal.DarkWood, (0.12, 0.3, 0.8), (x, 0.15, 0));
        k.ColBox((1.9, 0.7, 0.8), (0, 0.35, 0));
        return k;
    }

    private static Kind Well(Kind k)
    {
        k.Cyl(Pal.Stone, 1.6, 0.9, (0, 0.45, 0)).Cyl(Pal.GlassDark, 1.2, 0.05, (0, 0.9, 0));
        foreach (var x in new[] { -0.7, 0.7 }) k.Box(Pal.Wood, (0.12, 1.6, 0.12), (x, 1.5, 0));
        k.Wedge(Pal.RoofRed, (1.8, 0.6, 1.4), (0, 2.55, 0)).Cyl(Pal.DarkWood, (0.14, 1.4, 0.14), (0, 1.9, 0), (0, 0, 90), 3).Cyl(Pal.Wood, 0.3, 0.3, (0, 1.3, 0), null, 3);
        // The round wall is solid up to 0.9, and a thin box from 0.9 to 2.9 covers the posts and
        // roof above it, leaving the space in front of and behind the posts open.
        k.ColCyl(1.6, 0.9, (0, 0.45, 0)).ColBox((1.6, 2.0, 0.3), (0, 1.9, 0));
        return k;
    }

    private static Kind HayCart(Kind k)
    {
        foreach (var z in new[] { -1.0, 1.0 }) foreach (var x in new[] { -0.85, 0.85 }) k.Cyl(Pal.DarkWood, (0.9, 0.12, 0.9), (x, 0.45, z), (0, 0, 90), 3);
        k.Box(Pal.Wood, (1.6, 0.15, 3.0), (0, 0.9, 0));
        foreach (var x in new[] { -0.78, 0.78 }) k.Box(Pal.Wood, (0.06, 0.5, 3.0), (x, 1.2, 0));
        k.Box(Pal.Yellow, (1.5, 0.8, 2.8), (0, 1.4, 0)).Ball(Pal.Yellow, (1.5, 0.6, 2.6), (0, 1.8, 0), 3);
        k.Box(Pal.Wood, (0.1, 0.1, 1.3), (0, 0.8, 2.1));
        // The height of 2.1 matches the top of the rounded hay, 1.8 plus half of 0.6. The box ends
        // at z = 1.5, so the pole in front, which reaches 2.75, has no collision beyond that.
        k.ColBox((1.8, 2.1, 3.0), (0, 1.05, 0));
        return k;
    }

    private static Kind Shed(Kind k)
    {
        // "wall" and "roof" are not colours but the keys set in the Variants strings in All(). A
        // Kind passed here needs both keys, and renaming one means changing both places.
        k.Box("wall", (3.4, 2.4, 3.0), (0, 1.2, 0));
        Buildings.GableRoof(k, 3.4, 3.0, 2.4, 1.2, "roof", "wall", 0.3);
        k.Box(Pal.DarkWood, (1.3, 1.9, 0.1), (0, 0.95, 1.5)).Box(Pal.White, (0.1, 1.9, 0.12), (0, 0.95, 1.52));
        // The pair 1, 0 is the direction the window faces. Here it points along x, to match the
        // side wall at x = 1.7; a window on a front wall uses 0, 1 instead.
        Buildings.Window(k, 1.7, 1.5, 0, 1, 0, 0.6, 0.6);
        k.ColBox((3.4, 3.2, 3.0), (0, 1.6, 0));
        return k.Transparent();
    }

    private static Kind Haystack(Kind k)
    {
        k.Cyl(Pal.Yellow, 4.0, 1.8, (0, 0.9, 0)).Cone(Pal.Yellow, 4.2, 2.4, (0, 3.0, 0)).Cyl(Pal.Gold, 4.05, 0.2, (0, 1.5, 0)).Cone(Pal.Gold, 1.2, 0.6, (0, 4.1, 0), null, 3);
        k.Cyl(Pal.Wood, 0.1, 1.4, (0, 4.6, 0), null, 3);
        // Two stacked cylinders approximate the cone: 4.0 wide up to 3.0, then 2.0 wide from 2.7
        // to 4.5. The 0.3 overlap keeps the join closed.
        k.ColCyl(4.0, 3.0, (0, 1.5, 0)).ColCyl(2.0, 1.8, (0, 3.6, 0));
        return k;
    }

    private static Kind Coop(Kind k)
    {
        k.Box(Pal.DarkWood, (4.0, 0.8, 3.0), (0, 0.4, 0)).Box(Pal.Red, (4.0, 1.8, 3.0), (0, 1.7, 0));
        Buildings.GableRoof(k, 4.0, 3.0, 2.6, 1.3, Pal.RoofGrey, Pal.Red, 0.3);
        k.Box(Pal.White, (0.7, 0.8, 0.1), (-1.0, 1.4, 1.52)).Box(Pal.Black, (0.5, 0.6, 0.12), (-1.0, 1.4, 1.53));
        k.Wedge(Pal.Wood, (0.6, 0.8, 1.3), (-1.0, 0.4, 2.1), 0);
        Buildings.Window(k, 1.0, 1.8, 1.5, 0, 1, 0.8, 0.5);
        k.Box(Pal.White, (4.2, 1.1, 0.05), (0, 0.55, 3.6)).Box(Pal.White, (0.05, 1.1, 2.0), (-2.1, 0.55, 2.6)).Box(Pal.White, (0.05, 1.1, 2.0), (2.1, 0.55, 2.6));
        // The second box fills the whole fenced run up to the fence's height of 1.1, so the run is
        // solid for collision and not an enclosure that can be entered.
        k.ColBox((4.0, 3.9, 3.0), (0, 1.95, 0)).ColBox((4.2, 1.1, 2.1), (0, 0.55, 2.6));
        return k.Transparent();
    }

    private static Kind Greenhouse(Kind k)
    {
        k.Box(Pal.White, (6.4, 0.5, 4.4), (0, 0.25, 0)).Box(Pal.GlassLight, (6.0, 2.0, 4.0), (0, 1.5, 0));
        k.Wedge(Pal.GlassLight, (6.0, 1.6, 4.0), (0, 3.3, 0));
        // Frames stand at x = -3, -1.5, 0, 1.5 and 3. They are 4.05 deep against 4.0 for the
        // glass, so their edges stand 0.025 proud of it and do not share a surface with it.
        for (int i = 0; i < 5; i++) k.Box(Pal.White, (0.1, 3.7, 4.05), (-3.0 + i * 1.5, 1.85, 0));
        for (int i = 0; i < 3; i++) k.Box(Pal.Leaf, (5.2, 0.5, 0.5), (0, 0.75, -1.3 + i * 1.3));
        k.ColBox((6.4, 4.1, 4.4), (0, 2.05, 0));
        return k.Transparent();
    }

    private static Kind Combine(Kind k)
    {
        // Wheel centres sit at half the diameter, 0.8 for the front pair and 0.5 for the smaller
        // rear pair, so all four touch the same ground.
        k.Cyl(Pal.Tyre, 1.6, 0.6, (-1.2, 0.8, 0.8), (0, 0, 90)).Cyl(Pal.Tyre, 1.6, 0.6, (1.2, 0.8, 0.8), (0, 0, 90));
        k.Cyl(Pal.Tyre, 1.0, 0.4, (-1.0, 0.5, -2.0), (0, 0, 90)).Cyl(Pal.Tyre, 1.0, 0.4, (1.0, 0.5, -2.0), (0, 0, 90));
        k.Box(Pal.Green, (2.2, 2.2, 4.4), (0, 1.9, -0.5)).Box(Pal.Yellow, (2.24, 0.3, 4.44), (0, 1.6, -0.5));
        k.Box(Pal.GlassLight, (1.6, 1.2, 1.4), (-0.2, 3.6, 1.0)).Box(Pal.Green, (1.7, 0.15, 1.5), (-0.2, 4.25, 1.0));
        k.Box(Pal.Yellow, (4.8, 0.8, 1.0), (0, 0.7, 2.7)).Cyl(Pal.Green, (0.7, 4.6, 0.7), (0, 0.9, 2.9), (0, 0, 90), 3);
        k.Cyl(Pal.Green, 0.5, 2.5, (1.4, 3.4, -1.0), (0, 0, -60), 3);
        k.ColBox((2.6, 3.2, 5.0), (0, 1.6, -0.3)).ColBox((4.8, 1.2, 1.2), (0, 0.6, 2.8));
        return k;
    }

    /// <summary>
    /// d is the diameter and h the height of the straight wall, without the dome. The Kind must
    /// define the "wall" and "roof" variant keys; SiloRow and Dairy set them after placing their
    /// silos.
    /// </summary>
    public static Kind Silo(Kind k, double d, double h)
    {
        k.Cyl("wall", d, h, (0, h / 2, 0));
        // Starting at 1 and stopping before 5 leaves out the bottom and top edges. For h = 13 the
        // bands sit at 2.6, 5.2, 7.8 and 10.4, and the extra 0.08 of diameter lifts them off the
        // wall.
        for (int i = 1; i < 5; i++) k.Cyl(Pal.Steel, d + 0.08, 0.2, (0, i * h / 5, 0));
        // The dome is a flattened ball centred on the wall's top, so its lower half is hidden
        // inside. It rises 0.35 * d above h: for d = 5.2 and h = 13 the top is at 14.82, slightly
        // over the collider's 14.56.
        k.Ball("roof", (d + 0.1, d * 0.7, d + 0.1), (0, h, 0)).Box(Pal.DarkGrey, (0.4, h * 0.9, 0.2), (0, h * 0.45, d / 2 + 0.05));
        k.ColCyl(d, h + d * 0.3, (0, (h + d * 0.3) / 2, 0));
        return k.Transparent();
    }

    private static Kind Stable(Kind k)
    {
        const double w = 10, d = 6, h = 3.2;
        k.Box(Pal.DarkWood, (w, h, d), (0, h / 2, 0));
        Buildings.GableRoof(k, w, d, h, 2.0, Pal.RoofGreen, Pal.DarkWood, 0.5);
        for (int i = 0; i < 4; i++)
        {
            // Four bays of 2.5 fill the width of 10, with centres at -3.75, -1.25, 1.25 and 3.75.
            // A change to w or to the number of stalls needs both constants worked out again.
            double x = -3.75 + i * 2.5;
            k.Box(Pal.Wood, (1.6, 1.2, 0.1), (x, 0.6, d / 2 + 0.02)).Box(Pal.Black, (1.4, 1.1, 0.1), (x, 1.95, d / 2 + 0.01));
            k.Box(Pal.White, (1.7, 0.1, 0.14), (x, 1.25, d / 2 + 0.04));
        }
        k.ColBox((w, h + 1.0, d), (0, (h + 1.0) / 2, 0));
        return k.Transparent();
    }

    private static Kind Barn(Kind k, double w, double d, double h)
    {
        k.Box(Pal.Red, (w, h, d), (0, h / 2, 0));
        // The roof is built in a frame turned by 90 degrees, so d and w are swapped to make it fit
        // the walls again. This puts the gable at the front, where the loft door crosses the
        // eaves. Swapping only one of the two, the turn or the arguments, would leave the roof
        // across the wrong sides.
        k.At(0, 0, 0, 90, q => Buildings.GableRoof(q, d, w, h, h * 0.75, Pal.RoofGrey, Pal.Red, 0.5));
        // white trim, the big doors with their cross braces, a hay loft
        foreach (var s in new[] { -1, 1 }) k.Box(Pal.White, (0.3, h, 0.3), (s * (w / 2 - 0.1), h / 2, d / 2 + 0.05));
        k.Box(Pal.White, (w * 0.42, h * 0.7, 0.12), (0, h * 0.35, d / 2 + 0.04)).Box(Pal.DarkRed, (w * 0.38, h * 0.66, 0.14), (0, h * 0.34, d / 2 + 0.05));
        // The braces' length follows h, but their 36 degree angle is fixed and ignores w, so check
        // the cross against the door panel when adding a barn of other proportions.
        k.At(0, h * 0.34, d / 2 + 0.14, q => q.Box(Pal.White, (0.2, h * 0.75, 0.04), (0, 0, 0), (0, 0, 36)).Box(Pal.White, (0.2, h * 0.75, 0.04), (0, 0, 0), (0, 0, -36)));
        k.Box(Pal.White, (w * 0.2, h * 0.3, 0.12), (0, h * 0.95, d / 2 + 0.05)).Box(Pal.Yellow, (w * 0.16, h * 0.24, 0.14), (0, h * 0.95, d / 2 + 0.06));
        // The ridge is at 1.75 * h, so a centre at 1.82 * h sinks the vent's foot into it: for h =
        // 5 it starts at 8.5 under a ridge of 8.75. The vent keeps its size in both barns, and a
        // much larger h would leave it floating.
        k.Cyl(Pal.Steel, 1.0, 1.2, (0, h * 1.82, 0), null, 3).Cone(Pal.Steel, 1.2, 0.8, (0, h * 1.82 + 1.0, 0), null, 3);
        k.ColBox((w, h, d), (0, h / 2, 0)).ColBox((w * 0.7, h * 0.6, d * 0.9), (0, h * 1.3, 0));
        return k.Transparent();
    }

    private static Kind WaterTower(Kind k)
    {
        // Each corner's own signs set its tilt, with z driving the turn about x and x the turn
        // about z. That gives 2.6 * 1.2 = 3.12 degrees on each axis and makes the four legs lean
        // symmetrically.
        foreach (var (x, z) in new[] { (-2.6, -2.6), (2.6, -2.6), (-2.6, 2.6), (2.6, 2.6) }) k.Box(Pal.DarkWood, (0.4, 11.0, 0.4), (x * 0.9, 5.5, z * 0.9), (z * 1.2, 0, -x * 1.2));
        k.Box(Pal.Wood, (5.5, 0.2, 0.2), (0, 5.0, 2.3)).Box(Pal.Wood, (5.5, 0.2, 0.2), (0, 5.0, -2.3)).Box(Pal.Wood, (0.2, 0.2, 5.5), (2.3, 5.0, 0)).Box(Pal.Wood, (0.2, 0.2, 5.5), (-2.3, 5.0, 0));
        k.Cyl(Pal.Wood, 7.0, 4.5, (0, 13.2, 0)).Cyl(Pal.DarkWood, 7.1, 0.3, (0, 12.0, 0)).Cyl(Pal.DarkWood, 7.1, 0.3, (0, 14.4, 0));
        k.Cone(Pal.RoofRed, 7.8, 2.6, (0, 16.75, 0)).Cyl(Pal.Steel, 0.4, 11.0, (1.0, 5.5, 0), null, 3);
        k.ColCyl(5.0, 11.0, (0, 5.5, 0)).ColCyl(7.0, 7.0, (0, 14.5, 0));
        return k.Transparent();
    }

    /// <summary>
    /// s scales each length and position, so new parts must multiply by it as well. Angles and the
    /// window's facing direction stay unscaled. GreatWindmill passes 1.5, which moves the hub from
    /// 9 to 13.5.
    /// </summary>
    private static Kind Windmill(Kind k, double s)
    {
        k.Cyl(Pal.OffWhite, 7.0 * s, 2.0 * s, (0, 1.0 * s, 0)).Cone(Pal.OffWhite, (6.4 * s, 12.0 * s, 6.4 * s), (0, 7.0 * s, 0));
        k.Cyl(Pal.OffWhite, 4.0 * s, 4.0 * s, (0, 8.0 * s, 0)).Cone(Pal.RoofBrown, 4.6 * s, 2.4 * s, (0, 11.2 * s, 0));
        Buildings.Door(k, 0, 3.15 * s, 1.3 * s, 2.2 * s, Pal.DarkWood, 0);
        Buildings.Window(k, 0, 6.0 * s, 2.5 * s, 0, 1, 0.8 * s, 1.0 * s);
        k.Cyl(Pal.DarkGrey, 0.6 * s, 1.6 * s, (0, 9.0 * s, 2.4 * s), (90, 0, 0), 3);
        for (int i = 0; i < 4; i++)
        {
            double a = 45 + i * 90;
            double r = a * Math.PI / 180;
            // A part turned by a about z has its long axis along (-sin a, cos a), so moving it 4.3
            // that way from the hub keeps the spar on its own line. At s = 1 it runs from 0.05 to
            // 8.55 from the hub; for a = 45 its centre is at x = -3.04, y = 12.04.
            k.Box(Pal.DarkWood, (0.3 * s, 8.5 * s, 0.2 * s), (Math.Sin(r) * -4.3 * s, 9.0 * s + Math.Cos(r) * 4.3 * s, 3.2 * s), (0, 0, a));
            // The sail lies 5.0 out along the spar and 0.8 sideways along (cos a, sin a). Its half
            // width of 0.65 then starts it 0.15 from the centre line, exactly at the spar's edge.
            // Both offsets must use the same angle as the rotation, or the sail comes away from
            // its spar.
            k.Box(Pal.White, (1.3 * s, 6.0 * s, 0.08 * s), (Math.Sin(r) * -5.0 * s + Math.Cos(r) * 0.8 * s, 9.0 * s + Math.Cos(r) * 5.0 * s + Math.Sin(r) * 0.8 * s, 3.25 * s), (0, 0, a));
        }
        k.ColCyl(6.6 * s, 8.0 * s, (0, 4.0 * s, 0)).ColCyl(4.0 * s, 5.0 * s, (0, 9.5 * s, 0));
        return k.Transparent();
    }

    private static Kind SiloRow(Kind k)
    {
        // The silos stand at x = -5.6, 0 and 5.6, which leaves 0.6 between walls 5.0 wide. i % 2
        // makes only the middle one taller, 16 against 14.
        for (int i = 0; i < 3; i++) k.At(-5.6 + i * 5.6, 0, 0, q => Silo(q, 5.0, 14.0 + (i % 2) * 2.0).Variants());
        k.Box(Pal.Steel, (12.0, 1.0, 1.2), (0, 17.0, 0)).Box(Pal.DarkGrey, (3.0, 4.0, 3.0), (0, 2.0, 3.6));
        return k.Variants("wall=#c9ccd1 roof=#aeb6bf", "wall=#d8c7a8 roof=#d9413a");
    }

    private static Kind Mill(Kind k)
    {
        const double w = 12, d = 9;
        k.Box(Pal.Stone, (w, 6.5, d), (0, 3.25, 0));
        k.At(0, 0, 0, 90, q => Buildings.GableRoof(q, d, w, 6.5, 4.0, Pal.RoofBrown, Pal.Stone, 0.5));
        Buildings.Door(k, -2.5, d / 2, 1.6, 2.6, Pal.DarkWood, 0);
        Buildings.WindowRows(k, w, d, 0, 2, 3.0, 3.0, Pal.Glass, Pal.DarkWood, 1.0, 1.2, true);
        k.Cyl(Pal.DarkWood, (10.0, 1.2, 10.0), (w / 2 + 0.8, 5.0, 0), (0, 0, 90), 2).Cyl(Pal.Wood, (8.0, 1.25, 8.0), (w / 2 + 0.8, 5.0, 0), (0, 0, 90), 2);
        // Each board passes through the axle and shows at both ends, so six boards at steps of 30
        // degrees make twelve paddles. Going on to 180 would only repeat the first.
        for (int i = 0; i < 6; i++) k.Box(Pal.DarkWood, (1.3, 10.2, 0.3), (w / 2 + 0.8, 5.0, 0), (i * 30, 0, 0));
        k.Box(Pal.Sky, (3.0, 0.3, d + 6), (w / 2 + 0.8, 0.15, 0));
        k.ColBox((w, 6.5, d), (0, 3.25, 0)).ColBox((w * 0.7, 3.0, d * 0.8), (0, 8.0, 0)).ColCyl(10.0, 1.4, (w / 2 + 0.8, 5.0, 0));
        return k.Transparent();
    }

    private static Kind Manor(Kind k)
    {
        k.Box(Pal.Stone, (18.5, 0.5, 12.5), (0, 0.25, 0));
        k.Box("#f2e6cf", (18.0, 7.0, 12.0), (0, 3.95, 0));
        Buildings.GableRoof(k, 18.0, 12.0, 7.45, 4.5, Pal.RoofBlue, "#f2e6cf", 0.6);
        Buildings.WindowRows(k, 18.0, 12.0, 0.5, 2, 3.3, 2.4, Pal.Glass, Pal.White, 1.0, 1.7, true);
        k.Box("#f2e6cf", (5.0, 9.5, 3.0), (0, 4.75, 6.6)).At(0, 9.5, 6.6, 90, q => q.Wedge(Pal.RoofBlue, (3.4, 2.5, 5.6), (0, 1.25, 0)));
        // The door and the window below sit at z = 8.1, the front of the projecting entrance block
        // (6.6 plus half of 3.0), not on the main wall at 6.0. The last argument, 0.5, raises the
        // door to the top of the plinth.
        Buildings.Door(k, 0, 8.1, 1.6, 2.6, Pal.DarkWood, 0.5);
        Buildings.Window(k, 0, 5.5, 8.1, 0, 1, 1.2, 1.6);
        foreach (var x in new[] { -6.0, 6.0 }) k.Box(Pal.Brick, (1.0, 3.5, 1.0), (x, 12.5, -2.0));
        foreach (var x in new[] { -8.0, 8.0 }) k.Cone(Pal.LeafDark, 1.6, 4.0, (x, 2.0, 7.5), null, 3);
        k.ColBox((18.0, 7.5, 12.0), (0, 3.75, 0)).ColBox((14.0, 3.5, 8.0), (0, 9.2, 0)).ColBox((5.0, 9.5, 3.0), (0, 4.75, 6.6));
        return k.Transparent();
    }

    private static Kind GrainElevator(Kind k)
    {
        // A spacing of 5.0 for cylinders 5.2 wide makes neighbours overlap by 0.2, so the row
        // reads as one joined mass and a single box can serve as its collider.
        for (int i = 0; i < 4; i++) k.Cyl(Pal.Concrete, 5.2, 20.0, (-7.5 + i * 5.0, 10.0, 0));
        k.Box(Pal.Concrete, (6.0, 28.0, 6.0), (12.0, 14.0, 0)).Box(Pal.Grey, (6.4, 4.0, 6.4), (12.0, 30.0, 0)).Wedge(Pal.RoofGrey, (6.6, 2.0, 6.6), (12.0, 33.0, 0));
        // The gallery rests on the cylinders' tops at 20 and runs to x = 13.5, well inside the
        // tower that starts at x = 9, so no gap shows between them.
        k.Box(Pal.Grey, (24.0, 2.0, 3.0), (1.5, 21.0, 0)).Box(Pal.Red, (5.0, 3.0, 0.3), (12.0, 24.0, 3.05));
        k.Cyl(Pal.Steel, 0.8, 18.0, (14.5, 10.0, 3.4), (0, 0, 25), 3);
        k.ColBox((20.5, 20.0, 5.2), (-0.0, 10.0, 0)).ColBox((6.0, 32.0, 6.0), (12.0, 16.0, 0));
        return k.Transparent();
    }

    private static Kind Dairy(Kind k)
    {
        k.Box("#f4f0e6", (20.0, 6.0, 12.0), (0, 3.0, 0));
        k.At(0, 0, 0, 90, q => Buildings.GableRoof(q, 12.0, 20.0, 6.0, 3.0, Pal.RoofGreen, "#f4f0e6", 0.5));
        for (int i = 0; i < 5; i++) k.Box(Pal.DarkWood, (2.4, 3.0, 0.12), (-8.0 + i * 4.0, 1.5, 6.02)).Box(Pal.White, (2.5, 0.2, 0.15), (-8.0 + i * 4.0, 3.1, 6.04));
        // Silo colours its parts with "wall" and "roof", which this Kind gets only from the
        // Variants call at the end. At z = -9 with a radius of 2, the silos stand 1.0 clear of the
        // back wall.
        k.At(6.0, 0, -9.0, q => Silo(q, 4.0, 12.0)).At(-6.0, 0, -9.0, q => Silo(q, 4.0, 10.0));
        k.Box(Pal.White, (4.0, 1.6, 0.3), (0, 7.5, 6.1)).Box("#2d2a28", (1.0, 0.8, 0.32), (-0.8, 7.6, 6.1)).Box("#2d2a28", (0.8, 0.6, 0.32), (1.0, 7.4, 6.1));
        k.ColBox((20.0, 6.0, 12.0), (0, 3.0, 0)).ColBox((16.0, 3.0, 8.0), (0, 7.5, 0)).ColCyl(4.0, 13.0, (6.0, 6.5, -9.0)).ColCyl(4.0, 11.0, (-6.0, 5.5, -9.0));
        return k.Variants("wall=#c9ccd1 roof=#3f8f4a").Transparent();
    }

    private static Kind HarvestHall(Kind k)
    {
        k.Box(Pal.Red, (26.0, 8.0, 16.0), (0, 4.0, 0));
        Buildings.GableRoof(k, 26.0, 16.0, 8.0, 6.0, Pal.RoofGrey, Pal.Red, 0.7);
        for (int i = 0; i < 3; i++)
        {
            double x = -8.0 + i * 8.0;
            // The panels differ by 0.01 in position and 0.02 in thickness, which brings the red
            // face 0.02 in front of the white one. The white panel then shows only as a border,
            // and the faces do not flicker against each other.
            k.Box(Pal.White, (5.0, 6.0, 0.12), (x, 3.0, 8.04)).Box(Pal.DarkRed, (4.6, 5.6, 0.14), (x, 2.9, 8.05));
            k.At(x, 2.9, 8.15, q => q.Box(Pal.White, (0.25, 6.6, 0.04), (0, 0, 0), (0, 0, 40)).Box(Pal.White, (0.25, 6.6, 0.04), (0, 0, 0), (0, 0, -40)));
        }
        foreach (var x in new[] { -13.0, 13.0 }) k.Box(Pal.White, (0.4, 8.0, 0.4), (x, 4.0, 8.05));
        // The pieces stack from the ridge at 8 + 6 = 14: the vent spans 14 to 16, its cap 16 to
        // 17.4, and the rod starts at 17.2 inside the cap. Changing the roof's rise means moving
        // all three.
        k.Cyl(Pal.Steel, 1.6, 2.0, (0, 15.0, 0), null, 3).Cone(Pal.Steel, 2.0, 1.4, (0, 16.7, 0), null, 3).Cyl(Pal.Gold, 0.1, 2.0, (0, 18.2, 0), null, 3);
        k.ColBox((26.0, 8.0, 16.0), (0, 4.0, 0)).ColBox((20.0, 4.5, 11.0), (0, 10.3, 0));
        return k.Transparent();
    }
}
