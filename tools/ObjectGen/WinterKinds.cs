/*
 * Builds the winter catalogue as a list of kinds put together from simple coloured shapes. All()
 * creates each Kind with its name and variants and passes it through a builder, either a shared
 * one from People, Props, Plants or Vehicles or a private method below. The private builders add
 * parts to the kind they receive and return it, which is why the calls nest inside the list.
 * Positions are shape centres in metres, with y = 0 as the ground and doors on the +z side. Slot
 * names such as "wall" or "paper" must be spelled the same in a variant and in the part that uses
 * them.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>The winter town: people in coats, snowmen, pine trees, sleds, market stalls, the hot-dog man, houses, a church and the castle tower.</summary>
internal static class WinterKinds
{
    /// <summary>
    /// Several entries share one builder at different sizes, such as the four Cabin houses and the
    /// two Castle towers. Those related kinds also pass the same Unique string, for example "House"
    /// or "PineTree", so keep it the same when adding another size.
    /// </summary>
    public static List<Kind> All() =>
    [
        People.Person(new Kind("Skater", 1, "People").Pooled().Variants(People.Outfits(6, [Pal.Red, Pal.Blue, Pal.Green, Pal.Purple, Pal.Orange, Pal.Teal], [Pal.Navy, "#2a2a2a", "#4a4a55"], "#f4f4f0,#d9413a,#f5c83a,#3a78c9")), Hat.Beanie, false, true, true),
        HotDogMan(new Kind("HotDogMan", 2, "People").Unique("HotDogMan")),
        Props.Snowman(new Kind("Snowman", 1, "InanimateObject").Unique("Snowman").Variants("scarf=#d9413a hat=#2a2a2a", "scarf=#3a78c9 hat=#2a2a2a", "scarf=#47a65a hat=#9e2b28"), 0.95),
        Props.Gift(new Kind("Gift", 1, "InanimateObject").Variants("paper=#d9413a ribbon=#f5c83a", "paper=#3a78c9 ribbon=#f4f4f0", "paper=#47a65a ribbon=#d9413a", "paper=#f4f4f0 ribbon=#8b5cc2")),
        Sled(new Kind("Sled", 1, "InanimateObject").Variants("wood=#d9413a", "wood=#9a6a3f")),
        Lantern(new Kind("Lantern", 2, "InanimateObject")),
        Plants.Pine(new Kind("PineTree", 2, "InanimateObject").Unique("PineTree").Variants("leaf=#2e6e46", "leaf=#3a7d4a"), 3.2, 1.8, Pal.Snow),
        Props.Snowman(new Kind("BigSnowman", 2, "InanimateObject").Unique("Snowman").Variants("scarf=#d9413a hat=#2a2a2a", "scarf=#f5c83a hat=#3a78c9"), 1.7),
        SnowPile(new Kind("SnowPile", 2, "InanimateObject")),
        Props.Stall(new Kind("MarketStall", 4, "Building").Unique("MarketStall").Variants("wall=#9a6a3f awning=#d9413a goods=#f5c83a goods2=#e0533a", "wall=#8a5230 awning=#47a65a goods=#f4f4f0 goods2=#ef8fb4", "wall=#6b4428 awning=#3a78c9 goods=#f0862a goods2=#f5c83a"), 3.2, 2.2, true),
        Plants.Pine(new Kind("TallPine", 3, "InanimateObject").Unique("PineTree").Variants("leaf=#2e6e46"), 6.5, 3.4, Pal.Snow),
        Sleigh(new Kind("Sleigh", 3, "Vehicle")),
        Snowmobile(new Kind("Snowmobile", 3, "Vehicle").Variants("body=#d9413a", "body=#f5c83a", "body=#3a78c9")),
        Vehicles.Car(new Kind("SnowCar", 3, "Vehicle").Variants(CityKinds.CAR_COLOURS), 4.0, 1.8, Pal.Snow),
        IceSculpture(new Kind("IceSculpture", 4, "InanimateObject")),
        Plants.Pine(new Kind("GiantPine", 5, "InanimateObject").Unique("PineTree").Variants("leaf=#2e6e46"), 11.0, 5.5, Pal.Snow),
        Cabin(new Kind("Cabin", 6, "Building").Unique("House").Variants("wall=#8a5230 roof=#f7fafc door=#9e2b28 trim=#f4f0e6"), 6.0, 5.0, 1, 2.4),
        Cabin(new Kind("House", 7, "Building").Unique("House").Variants("wall=#d9413a roof=#f7fafc door=#2a2a2a trim=#f4f4f0", "wall=#f2dcb8 roof=#f7fafc door=#3a78c9 trim=#f4f4f0", "wall=#3f6f9a roof=#f7fafc door=#f5c83a trim=#f4f4f0"), 7.5, 6.5, 2, 3.0),
        Carousel(new Kind("Carousel", 8, "InanimateObject")),
        Cabin(new Kind("Chalet", 9, "Building").Unique("House").Variants("wall=#9a6a3f roof=#f7fafc door=#2a2a2a trim=#f4f0e6"), 10.0, 9.0, 2, 4.5),
        IceRink(new Kind("IceRink", 10, "InanimateObject")),
        ChristmasTree(new Kind("ChristmasTree", 11, "InanimateObject")),
        Cabin(new Kind("Inn", 12, "Building").Unique("House").Variants("wall=#f0e0c0 roof=#f7fafc door=#6b4428 trim=#6b4428"), 14.0, 10.0, 3, 5.0),
        Chapel(new Kind("Chapel", 13, "Building")),
        Clocktower(new Kind("ClockTower", 14, "Building")),
        Ferris(new Kind("FerrisWheel", 15, "InanimateObject")),
        TownHallWinter(new Kind("GuildHall", 16, "Building")),
        Castle(new Kind("CastleTower", 17, "Building").Unique("CastleTower"), 1.0),
        Cathedral(new Kind("Cathedral", 18, "Building")),
        Castle(new Kind("Keep", 19, "Building").Unique("CastleTower"), 1.45),
        Palace(new Kind("IcePalace", 20, "Building")),
    ];

    private static Kind HotDogMan(Kind k)
    {
        // Fixes the slots that the figure is painted with, so there is a single look.
        k.Variants($"shirt=#f4f4f0 pants=#2a2a2a skin={Pal.Skins[1]} hair={Pal.Hairs[0]}");
        // At shifts the nested parts, so the man stands behind the cart, whose back edge is at z =
        // 0.05.
        k.At(0, 0, -0.45, q => People.Person(q, Hat.Chef, false, false, false, true));
        k.Box(Pal.Red, (1.3, 0.8, 0.6), (0, 0.7, 0.35)).Box(Pal.Chrome, (1.32, 0.08, 0.62), (0, 1.12, 0.35));
        k.Capsule("#e08a4a", 0.14, 0.5, (-0.3, 1.22, 0.35), (0, 0, 90), 3).Capsule(Pal.DarkRed, 0.08, 0.5, (-0.3, 1.27, 0.35), (0, 0, 90), 3).Capsule("#e08a4a", 0.14, 0.5, (0.25, 1.22, 0.35), (0, 0, 90), 3);
        k.Cyl(Pal.Tyre, 0.4, 0.08, (-0.6, 0.2, 0.35), (0, 0, 90), 3).Cyl(Pal.Tyre, 0.4, 0.08, (0.6, 0.2, 0.35), (0, 0, 90), 3);
        k.Cyl(Pal.Grey, 0.05, 1.2, (0.55, 1.7, 0.35), null, 3).Cone(Pal.Yellow, 1.4, 0.4, (0.55, 2.4, 0.35), null, 3);
        // This box covers the cart only, not the man behind it or the parasol above.
        k.ColBox((1.3, 1.2, 0.6), (0, 0.6, 0.35));
        return k;
    }

    private static Kind Sled(Kind k)
    {
        k.Box("wood", (0.6, 0.08, 1.3), (0, 0.28, 0)).Box(Pal.DarkGrey, (0.05, 0.05, 1.5), (-0.26, 0.04, 0.05)).Box(Pal.DarkGrey, (0.05, 0.05, 1.5), (0.26, 0.04, 0.05));
        // Four posts reach from y = 0.04 to 0.28, joining the runners to the deck.
        foreach (var z in new[] { -0.45, 0.45 }) foreach (var x in new[] { -0.26, 0.26 }) k.Box(Pal.DarkGrey, (0.05, 0.24, 0.05), (x, 0.16, z));
        // The roller at the front is 0.57 long because the runners' outer faces are that far
        // apart: 2 * 0.26 + 0.05.
        k.Cyl(Pal.DarkGrey, (0.3, 0.57, 0.3), (0, 0.12, 0.75), (0, 0, 90), 3);
        k.ColBox((0.62, 0.35, 1.5), (0, 0.17, 0.05));
        return k;
    }

    private static Kind Lantern(Kind k)
    {
        k.Cyl(Pal.Black, 0.3, 0.2, (0, 0.1, 0), null, 3).Cyl(Pal.Black, 0.12, 3.0, (0, 1.6, 0), null, 3).Box(Pal.Black, (0.5, 0.08, 0.5), (0, 3.1, 0));
        // The snow cone is wider than the black roof at the height where it starts, so it covers
        // the tip instead of disappearing inside. The same trick caps the spires further down.
        k.Box(Pal.Lamp, (0.4, 0.55, 0.4), (0, 3.45, 0)).Cone(Pal.Black, 0.65, 0.35, (0, 3.9, 0), null, 3).Cone(Pal.Snow, 0.5, 0.2, (0, 4.0, 0), null, 3);
        k.ColCyl(0.4, 4.0, (0, 2.0, 0));
        return k;
    }

    private static Kind SnowPile(Kind k)
    {
        // The largest ball reaches 0.25 below the ground, so only a flattened mound shows.
        k.Ball(Pal.Snow, (2.6, 1.2, 2.2), (0, 0.35, 0)).Ball(Pal.Snow, (1.4, 1.0, 1.2), (0.4, 0.8, 0.2), 3).Ball("#e4eef4", (1.2, 0.8, 1.0), (-0.6, 0.55, -0.3), 3);
        k.Cyl(Pal.Wood, 0.1, 1.2, (0.8, 1.2, -0.2), (0, 0, -20), 3);
        k.ColBox((2.4, 1.2, 2.0), (0, 0.6, 0));
        return k;
    }

    private static Kind Sleigh(Kind k)
    {
        k.Box(Pal.Red, (1.6, 0.8, 2.6), (0, 0.9, 0)).Box(Pal.Red, (1.6, 1.0, 0.3), (0, 1.5, -1.15)).Box(Pal.Gold, (1.65, 0.1, 2.65), (0, 1.3, 0));
        k.Box(Pal.Gold, (0.08, 0.08, 3.4), (-0.7, 0.1, 0.3)).Box(Pal.Gold, (0.08, 0.08, 3.4), (0.7, 0.1, 0.3)).Cyl(Pal.Gold, (0.5, 1.5, 0.5), (0, 0.35, 1.9), (0, 0, 90), 3);
        // The gift is drawn around its own origin, and At lifts it to y = 1.3, the top of the
        // sleigh's body.
        k.At(0, 1.3, -0.3, q => Props.Gift(q, 0.6)).Box(Pal.Green, (0.6, 0.5, 0.5), (0.45, 1.55, 0.4));
        k.ColBox((1.6, 2.0, 3.4), (0, 1.0, 0.3));
        // Supplies the paper and ribbon slots for the gift on board; the sleigh itself uses fixed
        // colours.
        return k.Variants("paper=#3a78c9 ribbon=#f5c83a");
    }

    private static Kind Snowmobile(Kind k)
    {
        // The dark track block is wider at the back than the skis are apart in front, and the
        // coloured body overlaps it from y = 0.45 upwards.
        k.Box(Pal.DarkGrey, (0.9, 0.4, 2.0), (0, 0.25, -0.3)).Box("body", (1.0, 0.5, 1.6), (0, 0.7, 0.3)).Wedge("body", (1.0, 0.4, 0.8), (0, 0.9, 1.2), 0.0, (0, 180, 0));
        k.Box(Pal.Black, (0.6, 0.2, 1.0), (0, 1.05, -0.3)).Box(Pal.GlassLight, (0.8, 0.4, 0.05), (0, 1.2, 0.85), (-30, 0, 0));
        k.Box(Pal.Chrome, (0.12, 0.06, 1.2), (-0.5, 0.05, 1.0)).Box(Pal.Chrome, (0.12, 0.06, 1.2), (0.5, 0.05, 1.0));
        k.ColBox((1.1, 1.3, 2.5), (0, 0.65, 0.2));
        return k;
    }

    private static Kind IceSculpture(Kind k)
    {
        k.Box(Pal.Snow, (2.4, 0.6, 2.4), (0, 0.3, 0)).Ball(Pal.Ice, (1.6, 2.0, 1.4), (0, 1.6, 0)).Ball(Pal.Ice, 1.1, (0, 3.0, 0.2));
        // The opposite 20-degree tilts lean the two cones outwards from the head. The thin slab
        // behind the body is wider than the body, so it shows on both sides.
        k.Cone(Pal.Ice, (0.5, 1.2, 0.3), (-0.4, 3.6, 0.2), (0, 0, 20), 3).Cone(Pal.Ice, (0.5, 1.2, 0.3), (0.4, 3.6, 0.2), (0, 0, -20), 3).Box(Pal.Ice, (2.6, 1.2, 0.2), (0, 2.0, -0.6), (0, 0, 0));
        k.ColBox((2.4, 3.8, 2.4), (0, 1.9, 0));
        return k;
    }

    /// <summary>A house with a snow-covered roof, icicles along the eaves, lit windows and a wreath on the door.</summary>
    private static Kind Cabin(Kind k, double w, double d, int floors, double roofH)
    {
        // The last argument, 2.8, is used again in the eave height below; change both together or
        // the icicles leave the roof edge.
        Buildings.House(k, w, d, floors, roofH, true, 2.8);
        // Gives 3.1 for one floor, 5.9 for two and 8.7 for three.
        double eave = 0.3 + floors * 2.8;
        // One icicle every 0.8 m, turned upside down by the 180 degrees. The cast drops the
        // fraction, so a width of 6 gives 7 icicles from x = -2.6 to 2.2, and the row cannot run
        // past the wall.
        for (int i = 0; i < (int)(w / 0.8); i++) k.Cone(Pal.Ice, 0.12, 0.4, (-w / 2 + 0.4 + i * 0.8, eave - 0.25, d / 2 + 0.5), (180, 0, 0), 3);
        k.Cyl(Pal.LeafDark, (0.6, 0.1, 0.6), (0, 2.0, d / 2 + 0.12), (90, 0, 0), 3).Ball(Pal.Red, 0.15, (0, 1.8, d / 2 + 0.18), 3);
        k.Box(Pal.Snow, (w + 0.6, 0.3, 1.2), (0, 0.15, d / 2 + 1.2));
        return k;
    }

    private static Kind Carousel(Kind k)
    {
        k.Cyl(Pal.Red, 12.0, 0.8, (0, 0.4, 0)).Cyl(Pal.Gold, 12.2, 0.2, (0, 0.85, 0)).Cyl(Pal.Gold, 1.0, 5.0, (0, 3.3, 0), null, 3);
        k.Cone("#f4f4f0", 12.6, 3.0, (0, 7.3, 0)).Cyl(Pal.Red, 12.4, 0.6, (0, 5.6, 0)).Ball(Pal.Gold, 0.8, (0, 9.1, 0), 3);
        // Eight mounts stand 45 degrees apart on a circle of radius 4.6, well inside the
        // platform's radius of 6.
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            double x = Math.Sin(a) * 4.6, z = Math.Cos(a) * 4.6;
            k.Cyl(Pal.Gold, 0.12, 4.6, (x, 3.2, z), null, 3);
            // Adding 90 degrees to the mount's own angle turns it along the circle instead of
            // outwards. Odd mounts sit 0.5 higher, and the three colours rotate so that no two
            // neighbours match, even where the ring closes.
            k.At(x, 1.0 + (i % 2) * 0.5, z, i * 45 + 90, q => q.Box(i % 3 == 0 ? Pal.White : i % 3 == 1 ? Pal.Sand : Pal.Pink, (0.4, 0.5, 1.1), (0, 0.7, 0)).Box(Pal.White, (0.3, 0.5, 0.3), (0, 1.1, 0.5)).Box(Pal.DarkWood, (0.1, 0.6, 0.1), (0, 0.3, 0.4)));
        }
        k.Box(Pal.Snow, (0.1, 0.1, 0.1), (0, 8.8, 0));
        // The middle cylinder treats the whole ring of mounts as one solid block up to y = 3.45,
        // and the upper one stands for the roof.
        k.ColCyl(12.0, 1.0, (0, 0.5, 0)).ColCyl(11.0, 2.5, (0, 2.2, 0)).ColCyl(12.0, 3.0, (0, 6.5, 0));
        return k;
    }

    private static Kind IceRink(Kind k)
    {
        // The ice rises 2 cm above the white slab, so the two top surfaces do not coincide.
        k.Box(Pal.White, (14.0, 0.6, 10.0), (0, 0.3, 0)).Box(Pal.Ice, (13.0, 0.62, 9.0), (0, 0.31, 0));
        foreach (var (x, z, w, d) in new[] { (0.0, 4.75, 14.0, 0.5), (0.0, -4.75, 14.0, 0.5), (6.75, 0.0, 0.5, 10.0), (-6.75, 0.0, 0.5, 10.0) }) k.Box(Pal.Red, (w, 1.0, d), (x, 0.5, z));
        // The skaters stand on the ice surface at 0.62, spread from x = -5 to 5. The term i % 2 -
        // 0.5 switches between -0.5 and 0.5, which places them in turn at z = -1.5 and 1.5.
        for (int i = 0; i < 6; i++) k.At(-5.0 + i * 2.0, 0.62, (i % 2 - 0.5) * 3.0, i * 60, q => People.Person(q, Hat.Beanie, false, true, true));
        foreach (var (x, z) in new[] { (-6.75, -4.75), (6.75, -4.75), (-6.75, 4.75), (6.75, 4.75) }) k.Cyl(Pal.Black, 0.2, 5.0, (x, 2.5, z), null, 3).Ball(Pal.Lamp, 0.5, (x, 5.1, z), 3);
        // One solid box up to the top of the boards, so the skaters' space above the ice is partly
        // filled.
        k.ColBox((14.0, 1.0, 10.0), (0, 0.5, 0));
        // The six skaters paint with the same slots, so one variant dresses them alike.
        return k.Variants($"shirt=#d9413a pants=#27406e skin={Pal.Skins[0]} hair={Pal.Hairs[2]} hat=#f4f4f0", $"shirt=#3a78c9 pants=#2a2a2a skin={Pal.Skins[3]} hair={Pal.Hairs[0]} hat=#d9413a");
    }

    private static Kind ChristmasTree(Kind k)
    {
        Plants.Pine(k, 17.0, 9.0, Pal.Snow);
        var baubles = new[] { Pal.Red, Pal.Gold, Pal.Blue, Pal.Red, Pal.Purple, Pal.Gold };
        for (int i = 0; i < 18; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, keep neighbouring baubles from lining up.
            // i % 6 picks one of six levels, from y = 5.0 with radius 4.0 up to y = 14.0 with
            // radius 1.25, following the tree as it narrows.
            double a = i * 2.4, y = 5.0 + (i % 6) * 1.8, r = 4.0 - (i % 6) * 0.55;
            // The colour list also has six entries, so the three baubles on a level share a
            // colour. A list of another length would mix them.
            k.Ball(baubles[i % baubles.Length], 0.7, (Math.Sin(a) * r, y, Math.Cos(a) * r), 3);
        }
        k.Cone(Pal.Gold, 1.2, 1.6, (0, 17.6, 0), null, 3).Ball(Pal.Gold, 1.0, (0, 18.6, 0), 3);
        k.At(2.8, 0, 3.2, q => Props.Gift(q, 1.2)).At(-3.0, 0, 2.8, q => Props.Gift(q, 1.0));
        return k.Variants("leaf=#2e6e46 paper=#d9413a ribbon=#f5c83a");
    }

    private static Kind Chapel(Kind k)
    {
        const double w = 8, d = 13;
        k.Box("#f0e8e0", (w, 6.0, d), (0, 3.0, -1.0));
        // Length and width are swapped and the frame is turned by 90 degrees, which lays the roof
        // along the nave. The -1 matches the nave's own shift in z.
        k.At(0, 0, -1, 90, q => Buildings.GableRoof(q, d, w, 6.0, 4.0, Pal.Snow, "#f0e8e0", 0.4));
        k.Box("#f0e8e0", (4.0, 12.0, 4.0), (0, 6.0, d / 2 + 0.5)).Cone(Pal.RoofGreen, 4.4, 6.0, (0, 15.0, d / 2 + 0.5)).Cone(Pal.Snow, 2.6, 2.4, (0, 16.8, d / 2 + 0.5)).Box(Pal.Gold, (0.2, 1.4, 0.2), (0, 18.6, d / 2 + 0.5));
        // The door's z equals the tower's front face: centre d / 2 + 0.5 plus half its depth of 4.
        Buildings.Door(k, 0, d / 2 + 2.5, 1.4, 2.6, Pal.DarkWood, 0);
        // s chooses the side wall and is also the x part of the outward direction, so windows on
        // both sides face away from the nave.
        for (int i = 0; i < 3; i++) foreach (var s in new[] { -1, 1 }) Buildings.Window(k, s * w / 2, 3.4, -4.5 + i * 3.0, s, 0, 1.0, 2.2, Pal.Lamp, "#f0e8e0");
        // The third box is a narrowed block that stands in for the sloping roof.
        k.ColBox((w, 6.0, d), (0, 3.0, -1.0)).ColBox((4.0, 12.0, 4.0), (0, 6.0, d / 2 + 0.5)).ColBox((w * 0.7, 3.0, d * 0.9), (0, 7.5, -1.0));
        return k.Transparent();
    }

    private static Kind Clocktower(Kind k)
    {
        k.Box(Pal.Stone, (8.0, 1.0, 8.0), (0, 0.5, 0)).Box(Pal.Brick, (6.0, 20.0, 6.0), (0, 11.0, 0)).Box(Pal.Stone, (6.6, 0.8, 6.6), (0, 21.4, 0));
        foreach (var (nx, nz) in new[] { (0.0, 1.0), (0.0, -1.0), (1.0, 0.0), (-1.0, 0.0) })
        {
            // Turns a face's outward direction into degrees: (0, 1) gives 0, (1, 0) gives 90 and
            // (0, -1) gives 180, so one dial drawn facing +z serves the four sides.
            double yaw = Math.Atan2(nx, nz) * 180 / Math.PI;
            // The disc ends 0.2 in front of the wall and the hands reach 0.27, so they stay
            // visible on it.
            k.At(nx * 3.0, 17.0, nz * 3.0, yaw, q => q.Cyl(Pal.White, (3.6, 0.2, 3.6), (0, 0, 0.1), (90, 0, 0), 2).Box(Pal.Black, (0.2, 1.4, 0.1), (0, 0.5, 0.22)).Box(Pal.Black, (1.0, 0.2, 0.1), (0.4, 0, 0.22)));
        }
        k.Box(Pal.Brick, (5.0, 3.0, 5.0), (0, 23.3, 0)).Cone(Pal.RoofGreen, 6.4, 6.0, (0, 27.8, 0)).Cone(Pal.Snow, 3.6, 2.6, (0, 29.5, 0));
        Buildings.Door(k, 0, 3.0, 1.6, 2.8, Pal.DarkWood, 1.0);
        // The windows sit at 5.0, 8.5 and 12.0, below the dial, whose lower edge is at 15.2.
        for (int i = 0; i < 3; i++) Buildings.Window(k, 0, 5.0 + i * 3.5, 3.0, 0, 1, 0.8, 1.4, Pal.Lamp, Pal.Stone);
        k.ColBox((6.0, 22.0, 6.0), (0, 11.0, 0)).ColBox((5.0, 8.0, 5.0), (0, 26.0, 0));
        return k.Transparent();
    }

    private static Kind Ferris(Kind k)
    {
        k.Box(Pal.DarkGrey, (8.0, 1.0, 5.0), (0, 0.5, 0));
        // Each leg leans 13 degrees inwards, with its top near the hub at y = 13. The pairs at z =
        // 0 and 1.6 leave room for the wheel between them at 0.8.
        foreach (var s in new[] { -1, 1 }) k.Box(Pal.White, (0.6, 13.0, 0.6), (s * 3.2, 6.8, 0), (0, 0, s * 13)).Box(Pal.White, (0.6, 13.0, 0.6), (s * 3.2, 6.8, 1.6), (0, 0, s * 13));
        // Each smaller disc is thicker than the one around it, so it stands out on both faces and
        // the stack reads as coloured rings.
        k.Cyl(Pal.White, (20.0, 0.4, 20.0), (0, 13.0, 0.8), (90, 0, 0), 1).Cyl(Pal.Sky, (18.6, 0.5, 18.6), (0, 13.0, 0.8), (90, 0, 0), 1).Cyl(Pal.White, (17.0, 0.6, 17.0), (0, 13.0, 0.8), (90, 0, 0), 1);
        k.Cyl(Pal.Sky, (16.8, 0.2, 16.8), (0, 13.0, 0.4), (90, 0, 0), 1);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // A spoke's centre lies at half its length, 4.8, so it starts at the hub. The negative
            // angle is needed because a positive turn about z leans the top towards -x.
            k.Box(Pal.White, (0.3, 9.6, 0.3), (Math.Sin(a) * 4.8, 13.0 + Math.Cos(a) * 4.8, 0.8), (0, 0, -i * 45));
            // Cabins hang 1 m below the spoke ends and stay upright since they get no rotation.
            // The lowest has its underside at 1.7, clear of the base at 1.0.
            k.Box(new[] { Pal.Red, Pal.Yellow, Pal.Green, Pal.Blue }[i % 4], (1.6, 1.4, 1.6), (Math.Sin(a) * 9.6, 13.0 + Math.Cos(a) * 9.6 - 1.0, 0.8));
        }
        k.Cyl(Pal.Gold, 1.4, 2.2, (0, 13.0, 0.8), (90, 0, 0), 3);
        k.ColBox((8.0, 1.0, 5.0), (0, 0.5, 0)).ColBox((7.0, 12.0, 2.2), (0, 6.5, 0.8)).ColCyl(20.0, 2.0, (0, 13.0, 0.8));
        return k.Transparent();
    }

    private static Kind TownHallWinter(Kind k)
    {
        const double w = 22, d = 13, h = 9;
        k.Box("#e8d8c0", (w, h, d), (0, h / 2, 0));
        Buildings.GableRoof(k, w, d, h, 5.0, Pal.Snow, "#e8d8c0", 0.6);
        Buildings.WindowRows(k, w, d, 0, 3, 3.0, 2.6, Pal.Lamp, Pal.White, 1.0, 1.5, true);
        // Three dormers stand just behind the front wall, and each snow wedge starts at h + 3.6,
        // the top of its box.
        foreach (var x in new[] { -7.0, 0.0, 7.0 }) k.Box("#e8d8c0", (3.0, 4.0, 0.6), (x, h + 1.6, d / 2 - 0.6)).Wedge(Pal.Snow, (3.4, 1.6, 1.4), (x, h + 4.4, d / 2 - 0.6));
        Buildings.Door(k, 0, d / 2, 2.0, 3.0, Pal.DarkWood, 0);
        // The tower's x centre of w / 2 - 2.0 puts its outer side flush with the end wall.
        k.Box(Pal.Brick, (4.0, 8.0, 4.0), (w / 2 - 2.0, h + 4.0, -2.0)).Cone(Pal.RoofGreen, 5.0, 5.0, (w / 2 - 2.0, h + 10.5, -2.0));
        k.ColBox((w, h, d), (0, h / 2, 0)).ColBox((w * 0.8, 4.0, d * 0.7), (0, h + 2.0, 0)).ColBox((4.0, 8.0, 4.0), (w / 2 - 2.0, h + 4.0, -2.0));
        return k.Transparent();
    }

    private static Kind Castle(Kind k, double s)
    {
        // Nearly all sizes below are multiples of s, so a new part must be scaled as well. At 1.45
        // the radius is 10.15 and the height 31.9.
        double r = 7.0 * s, h = 22.0 * s;
        k.Cyl(Pal.DarkStone, r * 2.3, 2.0 * s, (0, 1.0 * s, 0)).Cyl(Pal.Stone, r * 2, h, (0, h / 2, 0)).Cyl(Pal.DarkStone, r * 2.2, 1.2 * s, (0, h, 0));
        for (int i = 0; i < 10; i++)
        {
            double a = i * Math.PI / 5;
            // i * 36 is the same angle as a, in degrees, and turns each block square to the wall.
            // The blocks stand on the ring's top at h + 0.6 * s.
            k.Box(Pal.DarkStone, (1.6 * s, 1.6 * s, 1.6 * s), (Math.Sin(a) * r * 1.02, h + 1.4 * s, Math.Cos(a) * r * 1.02), (0, i * 36, 0));
        }
        k.Cone(Pal.RoofBlue, r * 1.9, 10.0 * s, (0, h + 6.6 * s, 0)).Cone(Pal.Snow, r * 1.0, 4.0 * s, (0, h + 9.6 * s, 0)).Cyl(Pal.DarkWood, 0.3 * s, 4.0 * s, (0, h + 13.0 * s, 0), null, 3).Box(Pal.Red, (2.4 * s, 1.4 * s, 0.05), (1.2 * s, h + 14.2 * s, 0));
        Buildings.Door(k, 0, r, 2.4 * s, 3.6 * s, Pal.DarkWood, 0);
        for (int i = 0; i < 6; i++)
        {
            // The offset of 0.5 radians keeps the six windows away from angle 0, where the door
            // is; the nearest ones lie about 29 and 31 degrees to either side.
            double a = i * Math.PI / 3 + 0.5;
            // Sine and cosine give the position on the wall and also the outward direction.
            // Heights switch between 8 and 14 times s.
            Buildings.Window(k, Math.Sin(a) * r, 8.0 * s + (i % 2) * 6.0 * s, Math.Cos(a) * r, Math.Sin(a), Math.Cos(a), 1.0 * s, 1.8 * s, Pal.Lamp, Pal.DarkStone);
        }
        // The main cylinder goes 2 * s above the wall so that it takes in most of the battlements.
        k.ColCyl(r * 2.3, 2.0 * s, (0, 1.0 * s, 0)).ColCyl(r * 2, h + 2.0 * s, (0, (h + 2.0 * s) / 2, 0)).ColCyl(r * 1.4, 6.0 * s, (0, h + 4.0 * s, 0));
        return k.Transparent();
    }

    private static Kind Cathedral(Kind k)
    {
        const double w = 14, d = 22;
        k.Box(Pal.Stone, (w, 11.0, d), (0, 5.5, -2.0));
        k.At(0, 0, -2.0, 90, q => Buildings.GableRoof(q, d, w, 11.0, 6.0, Pal.Snow, Pal.Stone, 0.5));
        foreach (var s in new[] { -1, 1 }) k.Box(Pal.Stone, (4.0, 20.0, 4.0), (s * 4.5, 10.0, d / 2 + 0.5)).Cone(Pal.RoofGreen, 4.6, 9.0, (s * 4.5, 24.5, d / 2 + 0.5)).Cone(Pal.Snow, 2.4, 3.0, (s * 4.5, 27.0, d / 2 + 0.5));
        // The purple disc is smaller but reaches 7.5 cm further forward, so it shows as the centre
        // of the round window.
        k.Cyl(Pal.Sky, (4.0, 0.3, 4.0), (0, 13.0, d / 2 - 0.8), (90, 0, 0), 2).Cyl(Pal.Purple, (2.6, 0.35, 2.6), (0, 13.0, d / 2 - 0.75), (90, 0, 0), 2);
        Buildings.Door(k, 0, d / 2 - 1.0, 2.6, 4.4, Pal.DarkWood, 0);
        for (int i = 0; i < 5; i++) foreach (var s in new[] { -1, 1 }) Buildings.Window(k, s * w / 2, 6.0, -10.0 + i * 4.0, s, 0, 1.4, 4.0, Pal.Lamp, Pal.DarkStone);
        // A single box 13 m wide spans both towers, so the space between them is solid too.
        k.ColBox((w, 11.0, d), (0, 5.5, -2.0)).ColBox((w * 0.7, 5.0, d * 0.9), (0, 13.5, -2.0)).ColBox((13.0, 20.0, 4.0), (0, 10.0, d / 2 + 0.5));
        return k.Transparent();
    }

    private static Kind Palace(Kind k)
    {
        k.Box(Pal.Snow, (28.0, 1.5, 20.0), (0, 0.75, 0)).Box(Pal.Ice, (22.0, 10.0, 14.0), (0, 6.5, 0)).Box(Pal.GlassLight, (22.1, 1.0, 14.1), (0, 9.0, 0));
        // The ball is centred on the main block's roof at 11.5, so its upper half forms a dome and
        // the rest is buried.
        k.Ball(Pal.Ice, (12.0, 12.0, 12.0), (0, 11.5, 0)).Cone(Pal.GlassLight, 2.0, 6.0, (0, 20.0, 0));
        foreach (var (x, z) in new[] { (-12.0, -8.0), (12.0, -8.0), (-12.0, 8.0), (12.0, 8.0) }) k.Cyl(Pal.Ice, 4.6, 16.0, (x, 9.0, z)).Cone(Pal.GlassLight, 5.2, 8.0, (x, 21.0, z));
        Buildings.Door(k, 0, 7.0, 3.0, 4.4, Pal.Sky, 1.5);
        for (int i = 0; i < 5; i++) Buildings.Window(k, -8.0 + i * 4.0, 6.0, 7.0, 0, 1, 1.6, 2.4, Pal.Sky, Pal.White);
        k.ColBox((28.0, 1.5, 20.0), (0, 0.75, 0)).ColBox((22.0, 10.0, 14.0), (0, 6.5, 0)).ColBall(12.0, (0, 11.5, 0));
        // Repeats the tower positions from the drawing loop above; move both lists together. These
        // cylinders start at the ground, although the drawn towers begin at y = 1.
        foreach (var (x, z) in new[] { (-12.0, -8.0), (12.0, -8.0), (-12.0, 8.0), (12.0, 8.0) }) k.ColCyl(4.6, 17.0, (x, 8.5, z));
        return k.Transparent();
    }
}
