/*
 * Produces the city theme as a list of finished kinds. All creates each Kind with its id, tier,
 * category and colour variants and hands it to a builder, either a shared one such as
 * Buildings.Shop or one of the methods below, which adds parts and colliders. Builders change the
 * Kind they are given, so one can call another and carry on with the same k. Slot names are the
 * link between the two sides: a "wall=#..." pair in Variants colours the parts built with "wall".
 * Parts are placed by their centres, with the ground at y = 0 and fronts facing +z.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>The city: people and cops, street furniture, cars and buses, shops, flats and the civic landmarks.</summary>
internal static class CityKinds
{
    private static readonly string[] SHIRTS = [Pal.Red, Pal.Blue, Pal.Yellow, Pal.Green, Pal.Purple, Pal.Orange, Pal.Teal, Pal.Pink, Pal.White];
    private static readonly string[] PANTS = [Pal.Navy, Pal.DarkGrey, "#3b3b45", "#6b5a45", Pal.Blue, "#2a2a2a"];
    /// <summary>
    /// Each entry must be "body=" followed by one colour: Car takes it as a variant, while
    /// ParkingGarage cuts off the first five characters to get the plain colour.
    /// </summary>
    public static readonly string[] CAR_COLOURS = ["body=#d9413a", "body=#3a78c9", "body=#f4f4f0", "body=#2e2f36", "body=#47a65a", "body=#f5c83a", "body=#8b5cc2", "body=#9aa0a8"];

    /// <summary>
    /// Builds new Kind objects at each call. Entries are in rising tier order, and from tier 6 to
    /// 20 there is one kind per tier, so removing or moving one of those leaves a tier empty in
    /// this theme. Before renaming a slot in a Variants string, check the builder: Shop needs wall,
    /// awning and sign, House needs wall, roof, door and trim, and Tower needs wall and glass.
    /// </summary>
    public static List<Kind> All()
    {
        var list = new List<Kind>
        {
            People.Person(new Kind("Cop", 1, "People").Unique("Cop").Tags("PEOPLE_COP").Variants(People.Outfits(3, ["#2f4f8a"], [Pal.Navy])), Hat.Police),
            Props.TrashBin(new Kind("TrashBin", 1, "InanimateObject").Unique("Trash").Variants("bin=#3f8f4a", "bin=#3a5f9a", "bin=#5d6068")),
            Props.Hydrant(new Kind("Hydrant", 1, "InanimateObject")),
            Props.Mailbox(new Kind("Mailbox", 1, "InanimateObject").Variants("box=#d9413a", "box=#2f5fa8")),
            Props.LampPost(new Kind("LampPost", 2, "InanimateObject").Unique("LampPost")),
            Vehicles.Bicycle(new Kind("Bicycle", 2, "Vehicle").Variants("frame=#d9413a", "frame=#3a78c9", "frame=#47a65a", "frame=#f5c83a")),
            Vehicles.Scooter(new Kind("Scooter", 2, "Vehicle").Variants("body=#ef8fb4", "body=#6cb8e8", "body=#f4f4f0")),
            Props.PhoneBooth(new Kind("PhoneBooth", 2, "InanimateObject").Variants("booth=#c9332e", "booth=#2f5fa8")),
            NewsStand(new Kind("NewsStand", 2, "InanimateObject")),
            IceCreamCart(new Kind("IceCreamCart", 2, "InanimateObject")),
            Vehicles.Car(new Kind("Car", 3, "Vehicle").Variants(CAR_COLOURS)),
            Vehicles.Car(new Kind("Taxi", 3, "Vehicle").Variants("body=#f5c518"), 4.2, 1.8, "body", Pal.White),
            Vehicles.PoliceCar(new Kind("PoliceCar", 3, "Vehicle").Variants("body=#f4f4f0")),
            Plants.RoundTree(new Kind("StreetTree", 3, "InanimateObject").Variants(Plants.LeafVariants), 2.2, 3.0),
            BusStop(new Kind("BusStop", 3, "InanimateObject")),
            Vehicles.Van(new Kind("Van", 4, "Vehicle").Variants("body=#f4f4f0", "body=#3a78c9", "body=#d9413a", "body=#9aa0a8"), 5.0, 2.0, Pal.Orange),
            Vehicles.Van(new Kind("Ambulance", 4, "Vehicle").Variants("body=#f4f4f0"), 5.2, 2.0, Pal.Red, Pal.Red),
            Plants.RoundTree(new Kind("BigTree", 4, "InanimateObject").Variants(Plants.LeafVariants), 3.0, 5.0),
            Vehicles.Bus(new Kind("Bus", 5, "Vehicle").Variants("body=#e0533a", "body=#2f86e0", "body=#f5c83a")),
            Vehicles.FireTruck(new Kind("FireTruck", 5, "Vehicle")),
            Fountain(new Kind("Fountain", 5, "InanimateObject"), 4.6),
            Cafe(new Kind("Cafe", 6, "Building").Variants("wall=#f0d9b5 awning=#2fa39a sign=#6b4428", "wall=#dfe8ef awning=#d9413a sign=#27406e")),
            Buildings.Shop(new Kind("Shop", 7, "Building").Variants("wall=#e8c39a awning=#d9413a sign=#f5c83a", "wall=#b9d4e8 awning=#2f5fa8 sign=#f4f4f0", "wall=#e8b0b8 awning=#8b5cc2 sign=#f4f4f0", "wall=#cfe0b0 awning=#47a65a sign=#f5c83a"), 8.0, 6.5),
            Buildings.House(new Kind("TownHouse", 8, "Building").Variants("wall=#f2dcb8 roof=#b8453a door=#3f5f8a trim=#f4f4f0", "wall=#d9e6f0 roof=#5a5f6b door=#d9413a trim=#f4f4f0", "wall=#c0704d roof=#4a3a33 door=#2e2f36 trim=#f0e6d2", "wall=#f4f0e6 roof=#3f5f8a door=#47a65a trim=#c9ccd1"), 8.0, 7.0, 2, 3.0),
            GasStation(new Kind("GasStation", 9, "Building")),
            Buildings.Tower(new Kind("Apartment", 10, "Building").Variants("wall=#e8d2b0 glass=#6c8fb3", "wall=#c98f6e glass=#5c7fa3", "wall=#d9dde2 glass=#7aa0c0"), 11.0, 10.0, 6, 3.0),
            ParkingGarage(new Kind("ParkingGarage", 11, "Building")),
            Buildings.Tower(new Kind("OfficeBlock", 12, "Building").Variants("wall=#9aa3ad glass=#4f7ea8", "wall=#d8d2c4 glass=#3d5670"), 13.0, 12.0, 10, 3.3, true),
            Park(new Kind("Park", 13, "InanimateObject").Unique("Park")),
            Church(new Kind("Church", 14, "Building")),
            Hospital(new Kind("Hospital", 15, "Building").Unique("Hospital").Variants("wall=#f4f4f0 glass=#6c9fc8")),
            TownHall(new Kind("TownHall", 16, "Building").Unique("TownHall")),
            Mall(new Kind("Mall", 17, "Building")),
            Skyscraper(new Kind("Skyscraper", 18, "Building").Unique("Skyscraper")),
            TvTower(new Kind("TvTower", 19, "Building")),
            Stadium(new Kind("Stadium", 20, "Building")),
        };
        return list;
    }

    private static Kind NewsStand(Kind k)
    {
        k.Box(Pal.DarkGreen, (1.6, 1.9, 1.0), (0, 0.95, 0)).Box(Pal.DarkGreen, (1.8, 0.15, 1.2), (0, 1.98, 0));
        k.Box(Pal.GlassLight, (1.3, 0.8, 0.05), (0, 1.3, 0.5));
        // Four magazines 0.28 wide at a step of 0.32 leave gaps of 0.04, at x = -0.48 to 0.48. The
        // loop count must match the number of colours in the array.
        for (int i = 0; i < 4; i++) k.Box(new[] { Pal.Red, Pal.Yellow, Pal.Sky, Pal.White }[i], (0.28, 0.36, 0.05), (-0.48 + i * 0.32, 0.6, 0.52));
        k.ColBox((1.6, 2.05, 1.0), (0, 1.025, 0));
        return k;
    }

    private static Kind IceCreamCart(Kind k)
    {
        // The pink band is 0.02 larger than the cart in width and depth, so it stands out by a
        // centimetre all round instead of sharing the cart's faces.
        k.Box(Pal.White, (1.5, 0.8, 0.8), (0, 0.75, 0)).Box(Pal.Pink, (1.52, 0.2, 0.82), (0, 0.95, 0));
        // Turning the cylinders 90 degrees lays the axle along z; a radius of 0.25 at y = 0.25
        // puts the wheels on the ground.
        k.Cyl(Pal.Tyre, 0.5, 0.1, (-0.55, 0.25, 0.42), (90, 0, 0), 3).Cyl(Pal.Tyre, 0.5, 0.1, (0.55, 0.25, 0.42), (90, 0, 0), 3);
        k.Cyl(Pal.Grey, 0.05, 1.3, (0, 1.8, 0), null, 3).Cone(Pal.Pink, 1.6, 0.5, (0, 2.55, 0)).Ball(Pal.White, 0.12, (0, 2.82, 0), 3);
        k.Ball(Pal.Pink, 0.18, (-0.4, 1.25, 0), 3).Ball("#f6e3c4", 0.18, (-0.1, 1.25, 0), 3).Ball("#7a4a33", 0.18, (0.2, 1.25, 0), 3);
        // Stops at y = 1.3, so the parasol and most of its pole have no collider.
        k.ColBox((1.5, 1.3, 0.9), (0, 0.65, 0));
        return k;
    }

    private static Kind BusStop(Kind k)
    {
        k.Box(Pal.Steel, (3.2, 0.12, 1.4), (0, 2.5, 0)).Box(Pal.GlassLight, (3.0, 1.9, 0.06), (0, 1.4, -0.6));
        foreach (var x in new[] { -1.5, 1.5 }) k.Box(Pal.DarkGrey, (0.1, 2.5, 0.1), (x, 1.25, -0.6)).Box(Pal.GlassLight, (0.05, 1.9, 1.1), (x, 1.4, -0.05));
        k.Box(Pal.DarkGrey, (2.2, 0.08, 0.4), (0, 0.5, -0.35)).Box(Pal.DarkGrey, (0.08, 0.5, 0.3), (-0.9, 0.25, -0.35)).Box(Pal.DarkGrey, (0.08, 0.5, 0.3), (0.9, 0.25, -0.35));
        k.Box(Pal.Yellow, (1.2, 0.8, 0.04), (0.6, 1.5, -0.56));
        k.Cyl(Pal.DarkGrey, 0.08, 2.8, (2.0, 1.4, 0.3), null, 3).Cyl(Pal.Green, (0.6, 0.06, 0.6), (2.0, 2.6, 0.3), (90, 0, 0), 3);
        // Covers the shelter out to x = ±1.6; the sign pole at x = 2 stands outside it and does
        // not collide.
        k.ColBox((3.2, 2.6, 1.4), (0, 1.3, 0));
        return k;
    }

    /// <summary>
    /// The diameter d scales the basin, the upper bowl and their water; the column, the jet and the
    /// heights are fixed. A d of 4.6 gives a bowl 1.84 wide, and the park's 3.0 gives 1.2.
    /// </summary>
    public static Kind Fountain(Kind k, double d)
    {
        // The basin is a solid cylinder, so the water disc has to rise above its top: it reaches
        // 0.625 against 0.6. At 88% of the width it leaves a stone rim.
        k.Cyl(Pal.Stone, d, 0.6, (0, 0.3, 0)).Cyl(Pal.Sky, d * 0.88, 0.05, (0, 0.6, 0));
        k.Cyl(Pal.Stone, 0.5, 1.5, (0, 1.1, 0), null, 3).Cyl(Pal.Stone, d * 0.4, 0.25, (0, 1.7, 0)).Cyl(Pal.Sky, d * 0.34, 0.05, (0, 1.83, 0));
        k.Cyl(Pal.GlassLight, 0.25, 0.8, (0, 2.2, 0), null, 3).Ball(Pal.GlassLight, 0.5, (0, 2.6, 0), 3);
        // The wide collider stops at the basin's top and the narrow one at y = 2, so the space
        // above the basin around the bowl stays free.
        k.ColCyl(d, 0.6, (0, 0.3, 0)).ColCyl(d * 0.4, 2.0, (0, 1.0, 0));
        return k;
    }

    private static Kind Cafe(Kind k)
    {
        // Shop adds the building to k itself, so its return value is not needed. It has also
        // called Transparent, which is why this method ends with a plain return.
        Buildings.Shop(k, 6.0, 4.5, 3.6);
        foreach (var x in new[] { -1.8, 1.2 })
        {
            k.Cyl(Pal.White, 0.8, 0.06, (x, 0.75, 3.2), null, 3).Cyl(Pal.DarkGrey, 0.08, 0.75, (x, 0.375, 3.2), null, 3);
            // The parasol uses the shop's "awning" slot and so matches its colour. Its top, at y =
            // 2.5, stays below the awning's underside at 2.7.
            k.Cyl(Pal.DarkGrey, 0.04, 1.6, (x, 1.5, 3.2), null, 3).Cone("awning", 1.8, 0.4, (x, 2.3, 3.2), null, 3);
        }
        return k;
    }

    private static Kind GasStation(Kind k)
    {
        k.Box(Pal.Concrete, (10.5, 0.15, 7.0), (0, 0.075, 1.5));
        k.Box(Pal.White, (10.0, 0.7, 6.0), (0, 4.9, 1.5)).Box(Pal.Red, (10.05, 0.3, 6.05), (0, 4.7, 1.5));
        foreach (var x in new[] { -4.0, 4.0 }) foreach (var z in new[] { -0.5, 3.5 }) k.Box(Pal.White, (0.4, 4.6, 0.4), (x, 2.3, z));
        // On a pump 0.5 deep, the panels are 0.52 and 0.54 deep, so they pass through it and show
        // on the front and the back.
        foreach (var x in new[] { -2.0, 2.0 })
            k.Box(Pal.Stone, (1.2, 0.2, 3.0), (x, 0.25, 1.5)).Box(Pal.Red, (0.8, 1.6, 0.5), (x, 1.15, 1.5)).Box(Pal.White, (0.6, 0.4, 0.52), (x, 1.5, 1.5)).Box(Pal.Black, (0.3, 0.15, 0.54), (x, 1.1, 1.5));
        k.Box(Pal.OffWhite, (7.0, 3.4, 4.0), (0, 1.7, -4.0)).Box(Pal.Red, (7.1, 0.5, 4.1), (0, 3.4, -4.0));
        k.Box(Pal.GlassLight, (4.0, 1.8, 0.05), (-0.8, 1.3, -1.98)).Box(Pal.GlassDark, (1.2, 2.2, 0.06), (2.2, 1.1, -1.98));
        k.Cyl(Pal.DarkGrey, 0.3, 6.0, (5.0, 3.0, 4.2), null, 3).Box(Pal.Red, (1.6, 1.6, 0.3), (5.0, 6.4, 4.2)).Box(Pal.White, (1.2, 0.4, 0.32), (5.0, 6.4, 4.2));
        // The canopy's collider covers y = 4.5 to 5.3 alone, which leaves the forecourt open
        // underneath; the canopy posts have no colliders of their own.
        k.ColBox((10.0, 0.8, 6.0), (0, 4.9, 1.5)).ColBox((7.0, 3.7, 4.0), (0, 1.85, -4.0));
        k.ColBox((1.0, 1.9, 0.6), (-2, 0.95, 1.5)).ColBox((1.0, 1.9, 0.6), (2, 0.95, 1.5));
        return k.Transparent();
    }

    private static Kind ParkingGarage(Kind k)
    {
        const double w = 13, d = 11;
        // The four decks have their tops at y = 0.4, 3.4, 6.4 and 9.4; the parapets and cars below
        // rest on the upper three.
        for (int f = 0; f < 4; f++) k.Box(Pal.Concrete, (w, 0.4, d), (0, 0.2 + f * 3.0, 0));
        for (int f = 1; f < 4; f++) k.Box(Pal.Grey, (w + 0.1, 0.9, d + 0.1), (0, f * 3.0 + 0.85, 0));
        foreach (var x in new[] { -6.2, -2.1, 2.1, 6.2 }) foreach (var z in new[] { -5.2, 5.2 }) k.Box(Pal.Grey, (0.5, 9.0, 0.5), (x, 4.5, z));
        // Four cars on each upper deck, alternately towards the front and the back. The colour
        // index moves on by three per deck and wraps: decks 1 to 3 use 3-6, then 6, 7, 0, 1, then
        // 1-4. The parapet is a filled box up to 0.9 above the deck, so the top 0.3 of a 1.2 high
        // car shows. [5..] turns "body=#d9413a" into "#d9413a", a fixed colour, as this kind has
        // no "body" slot.
        for (int f = 1; f < 4; f++)
            for (int i = 0; i < 4; i++)
                k.Box(CAR_COLOURS[(f * 3 + i) % CAR_COLOURS.Length][5..], (1.7, 1.2, 3.8), (-4.5 + i * 3.0, f * 3.0 + 0.4 + 0.6, i % 2 == 0 ? 2.5 : -2.5));
        k.Box(Pal.Blue, (2.0, 2.0, 0.3), (w / 2 - 1.5, 11.5, d / 2)).Box(Pal.White, (0.3, 1.4, 0.32), (w / 2 - 1.8, 11.5, d / 2)).Box(Pal.White, (0.7, 0.3, 0.32), (w / 2 - 1.4, 11.95, d / 2));
        k.Cyl(Pal.DarkGrey, 0.2, 1.6, (w / 2 - 1.5, 10.0, d / 2), null, 3);
        k.ColBox((w, 9.6, d), (0, 4.8, 0));
        return k.Transparent();
    }

    private static Kind Park(Kind k)
    {
        const double w = 15, d = 14;
        k.Box(Pal.Grass, (w, 0.3, d), (0, 0.15, 0));
        // The paths are 0.32 high against 0.3 for the grass, so they lie visibly on top of it.
        k.Box(Pal.Sand, (w, 0.32, 2.0), (0, 0.16, 0)).Box(Pal.Sand, (2.0, 0.32, d), (0, 0.16, 0));
        foreach (var (x, z) in new[] { (-w / 2 + 0.25, 0.0), (w / 2 - 0.25, 0.0) }) k.Box(Pal.LeafDark, (0.5, 0.8, d), (x, 0.55, z));
        // Each hedge is 5.5 long and centred at x = ±4.5, so the pair ends at ±1.75 and leaves a
        // 3.5 m opening around the 2 m path. The side hedges have no such opening.
        foreach (var (x, z) in new[] { (-4.5, 4.6), (4.5, 4.6) }) k.Box(Pal.LeafDark, (5.5, 0.8, 0.5), (x, 0.55, d / 2 - 0.25));
        foreach (var (x, z) in new[] { (-4.5, -4.6), (4.5, -4.6) }) k.Box(Pal.LeafDark, (5.5, 0.8, 0.5), (x, 0.55, -d / 2 + 0.25));
        // Raised by 0.3 so that the fountain stands on the grass slab and not inside it.
        k.At(0, 0.3, 0, q => Fountain(q, 3.0));
        // These four tree positions are repeated in the collider loop at the end of the method;
        // change both together.
        foreach (var (x, z) in new[] { (-4.2, -3.8), (4.4, 3.9), (-4.0, 3.6), (4.2, -4.0) })
            k.At(x, 0.3, z, q =>
            {
                q.Cyl(Pal.Bark, 0.45, 3.2, (0, 1.6, 0), null, 3).Ball(Pal.Leaf, (3.6, 3.0, 3.6), (0, 3.8, 0)).Ball(Pal.LeafLight, 2.0, (0.6, 4.8, 0.3));
            });
        // Both benches face the path along x: the backrest is behind the seat in local -z, and the
        // bench at z = 1.6 is turned 180 degrees so that its back points away from the path.
        foreach (var (x, z, yaw) in new[] { (-2.6, 1.6, 180.0), (2.6, -1.6, 0.0) })
            k.At(x, 0.3, z, yaw, q => q.Box(Pal.Wood, (1.6, 0.1, 0.5), (0, 0.45, 0)).Box(Pal.Wood, (1.6, 0.4, 0.08), (0, 0.75, -0.22)));
        foreach (var (x, z) in new[] { (-1.5, 4.8), (1.8, -5.1), (-5.6, -1.8) }) k.Ball(Pal.Pink, (1.0, 0.5, 0.8), (x, 0.5, z), 3).Ball(Pal.Yellow, (0.7, 0.45, 0.6), (x + 0.6, 0.45, z + 0.3), 3);
        // the ground slab and the collider of the fountain disappear first, the tree tops last
        k.ColBox((w, 0.6, d), (0, 0.3, 0)).ColCyl(3.0, 2.0, (0, 1.3, 0));
        // The crown's centre is the 0.3 lift plus 3.8, hence 4.1. The trunks get no collider.
        foreach (var (x, z) in new[] { (-4.2, -3.8), (4.4, 3.9), (-4.0, 3.6), (4.2, -4.0) }) k.ColBall(3.4, (x, 4.1, z));
        return k;
    }

    private static Kind Church(Kind k)
    {
        const double w = 9, d = 15, wallH = 7;
        k.Box(Pal.Stone, (w + 0.4, 0.4, d + 0.4), (0, 0.2, -1));
        k.Box(Pal.OffWhite, (w, wallH, d), (0, 0.4 + wallH / 2, -1));
        // the roof helper runs its ridge along x; this nave runs along z
        k.At(0, 0, -1, 90, q => Buildings.GableRoof(q, d, w, 0.4 + wallH, 4.5, Pal.RoofGrey, Pal.OffWhite, 0.4));
        // Windows at z = -6.5, -3.3, -0.1 and 3.1 on both long walls; s serves as the side and as
        // the outward direction Window needs.
        for (int i = 0; i < 4; i++)
            foreach (var s in new[] { -1, 1 })
                Buildings.Window(k, s * w / 2, 4.0, -6.5 + i * 3.2, s, 0, 1.0, 2.8, Pal.Sky, Pal.Stone);
        // The tower's centre is at z = 8.5 and its front at 10.75, which is the d / 2 + 3.25 used
        // for the door and window below. It overlaps the nave, which ends at 6.5, by 0.25.
        k.Box(Pal.OffWhite, (4.5, 14.0, 4.5), (0, 7.0, d / 2 + 1.0)).Box(Pal.Stone, (4.8, 0.5, 4.8), (0, 14.0, d / 2 + 1.0));
        // The spire is 7 high and centred at 17.75, so it starts at 14.25, exactly on top of the
        // stone cornice.
        k.Cone(Pal.RoofGrey, 4.6, 7.0, (0, 17.75, d / 2 + 1.0)).Cyl(Pal.Gold, 0.2, 1.4, (0, 21.9, d / 2 + 1.0), null, 3).Box(Pal.Gold, (0.9, 0.16, 0.16), (0, 22.0, d / 2 + 1.0));
        // The dial is turned to face +z, and the hands reach slightly further forward, to 10.855
        // against 10.82, so they are not hidden in it.
        k.Cyl(Pal.White, (1.8, 0.1, 1.8), (0, 11.5, d / 2 + 3.27), (90, 0, 0), 2).Box(Pal.Black, (0.1, 0.7, 0.05), (0, 11.8, d / 2 + 3.33)).Box(Pal.Black, (0.5, 0.1, 0.05), (0.2, 11.5, d / 2 + 3.33));
        // The last argument sets the door on the ground, since the tower starts at y = 0 and
        // stands in front of the foundation slab.
        Buildings.Door(k, 0, d / 2 + 3.25, 1.6, 3.0, Pal.DarkWood, 0.0);
        Buildings.Window(k, 0, 7.5, d / 2 + 3.25, 0, 1, 1.0, 2.0, Pal.Sky, Pal.Stone);
        // Three boxes: nave, tower, and a narrower one from y = 7.4 to 10.4 that approximates the
        // sloping roof.
        k.ColBox((w, wallH + 0.4, d), (0, (wallH + 0.4) / 2, -1)).ColBox((4.5, 14.0, 4.5), (0, 7.0, d / 2 + 1.0)).ColBox((w * 0.7, 3.0, d * 0.9), (0, 0.4 + wallH + 1.5, -1));
        return k.Transparent();
    }

    private static Kind Hospital(Kind k)
    {
        const double w = 19, d = 12;
        // Five floors of 3.2 put the wall top at 16.4. Tower also adds the collider and calls
        // Transparent, so this method adds neither; the porch in front is therefore outside the
        // collider.
        Buildings.Tower(k, w, d, 5, 3.2, false, true);
        k.Box(Pal.White, (6.0, 0.4, 3.2), (0, 3.8, d / 2 + 1.6)).Box(Pal.White, (0.3, 3.6, 0.3), (-2.8, 1.8, d / 2 + 3.0)).Box(Pal.White, (0.3, 3.6, 0.3), (2.8, 1.8, d / 2 + 3.0));
        // Two crossed bars centred at y = 13.5 form the emblem. Its top is at 15.2, so fewer or
        // lower floors would leave it sticking out above the wall.
        k.Box(Pal.Red, (3.4, 1.0, 0.3), (0, 13.5, d / 2 + 0.1)).Box(Pal.Red, (1.0, 3.4, 0.3), (0, 13.5, d / 2 + 0.1));
        k.Box(Pal.Red, (0.3, 1.0, 3.4), (w / 2 + 0.1, 13.5, 0)).Box(Pal.Red, (0.3, 3.4, 1.0), (w / 2 + 0.1, 13.5, 0));
        k.Box(Pal.Sky, (w + 0.05, 0.5, d + 0.05), (0, 3.2, 0));
        return k;
    }

    private static Kind TownHall(Kind k)
    {
        const double w = 20, d = 12, h = 10;
        k.Box(Pal.Stone, (w + 0.6, 0.6, d + 0.6), (0, 0.3, 0));
        k.Box("#efe3c8", (w, h, d), (0, 0.6 + h / 2, 0)).Box(Pal.Stone, (w + 0.5, 0.7, d + 0.5), (0, 0.6 + h + 0.35, 0));
        // The base height 0.6 is the top of the plinth. On the 20 m front this gives floor(19.4 /
        // 2.6) = 7 windows per floor, and the middle one, at x = 0, is left out on the ground
        // floor for the door.
        Buildings.WindowRows(k, w, d, 0.6, 3, 3.2, 2.6, Pal.Glass, Pal.Stone, 1.0, 1.8, true);
        // Six columns over 9 m stand 1.6 apart, from x = -4 to 4. Portico divides by columns - 1,
        // so it needs at least two.
        Buildings.Portico(k, 9.0, d / 2, 6.5, 6, Pal.OffWhite, Pal.Stone);
        Buildings.Door(k, 0, d / 2, 1.8, 3.2, Pal.DarkWood, 0.6);
        // The drum stands on the cornice at y = 11.3 and ends at 14.3, where the dome's ball has
        // its centre; the upper half shows and the lower half is almost wholly inside the drum.
        k.Cyl(Pal.OffWhite, 6.5, 3.0, (0, 0.6 + h + 2.2, -1.0)).Ball(Pal.Teal, (6.6, 6.0, 6.6), (0, 0.6 + h + 3.7, -1.0)).Cyl(Pal.Gold, 0.5, 1.0, (0, 0.6 + h + 7.1, -1.0), null, 3);
        k.Cyl(Pal.DarkGrey, 0.14, 4.5, (0, 0.6 + h + 9.8, -1.0), null, 3).Box(Pal.Red, (1.6, 1.0, 0.06), (0.85, 0.6 + h + 11.4, -1.0));
        foreach (var x in new[] { -7.5, 7.5 }) k.Cyl(Pal.White, (2.0, 0.15, 2.0), (x, 8.5, d / 2 + 0.05), (90, 0, 0), 2).Box(Pal.Black, (0.12, 0.8, 0.05), (x, 8.8, d / 2 + 0.14));
        k.ColBox((w, h + 1.3, d), (0, (h + 1.3) / 2, 0)).ColBox((9.0, 7.5, 2.6), (0, 3.75, d / 2 + 1.3)).ColCyl(6.5, 6.0, (0, 0.6 + h + 3.0, -1.0));
        return k.Transparent();
    }

    private static Kind Mall(Kind k)
    {
        const double w = 23, d = 16, h = 8;
        k.Box(Pal.Concrete, (w + 0.6, 0.3, d + 0.6), (0, 0.15, 0));
        k.Box("#e6dccb", (w, h, d), (0, 0.3 + h / 2, 0));
        // The shop windows are 4 m shorter than the walls they lie on, which keeps 2 m of solid
        // wall at each corner.
        k.Box(Pal.GlassLight, (w - 4, 2.8, 0.1), (0, 1.8, d / 2 + 0.02)).Box(Pal.GlassLight, (0.1, 2.8, d - 4), (w / 2 + 0.02, 1.8, 0)).Box(Pal.GlassLight, (0.1, 2.8, d - 4), (-w / 2 - 0.02, 1.8, 0));
        k.Box(Pal.Teal, (w + 0.2, 0.8, d + 0.2), (0, 3.7, 0));
        // The entrance cube is centred on the front wall, so half of it, 3 m, stands out. Its top
        // at y = 6.3 is where the sloping glass roof begins.
        k.Box(Pal.GlassDark, (6.0, 6.0, 6.0), (0, 3.3, d / 2)).Wedge(Pal.GlassLight, (6.4, 2.0, 6.4), (0, 7.3, d / 2));
        k.Box(Pal.Orange, (8.0, 1.4, 0.3), (0, h - 0.6, d / 2 + 3.1));
        // The roof units start at 8.3, the top of the walls, and the fans sit on them at 9.5;
        // using h in both keeps them in place if the height changes.
        foreach (var (x, z) in new[] { (-7.0, -4.0), (-3.0, -5.0), (6.0, -3.0), (8.0, 3.0) }) k.Box(Pal.Steel, (2.0, 1.2, 2.0), (x, h + 0.9, z)).Cyl(Pal.Grey, 1.4, 0.2, (x, h + 1.6, z), null, 3);
        k.Box(Pal.GlassLight, (8.0, 0.4, 6.0), (-3.0, h + 0.5, 2.0));
        k.ColBox((w, h + 0.3, d), (0, (h + 0.3) / 2, 0)).ColBox((6.0, 6.3, 6.0), (0, 3.15, d / 2));
        return k.Transparent();
    }

    private static Kind Skyscraper(Kind k)
    {
        k.Box(Pal.DarkGrey, (18.5, 0.5, 18.5), (0, 0.25, 0));
        // The lift of 0.1 applies to the parts inside the block and not to the slab or the
        // colliders, which are added to k outside it.
        k.At(0, 0.1, 0, q =>
        {
            q.Box(Pal.GlassDark, (17.2, 30.0, 17.2), (0, 15.4, 0));
            // Nine bands at a step of 3.3; the top of the last, 0.4 + 29.7 + 0.3 = 30.4, meets the
            // top of the glass. They stand out 0.2 from it on each side.
            for (int f = 1; f <= 9; f++) q.Box(Pal.Steel, (17.6, 0.6, 17.6), (0, 0.4 + f * 3.3, 0));
            foreach (var sx in new[] { -1, 1 }) foreach (var sz in new[] { -1, 1 }) q.Box(Pal.Steel, (1.2, 30.0, 1.2), (sx * 8.4, 15.4, sz * 8.4));
            // The narrower upper block starts at 30.4, where the lower one ends. The cap at 50.4,
            // the plant room at 51.4 and the mast at 54.4 follow in the same way, so a change in
            // one height shifts whatever stands above it.
            q.Box(Pal.GlassDark, (12.0, 20.0, 12.0), (0, 40.4, 0));
            for (int f = 1; f <= 6; f++) q.Box(Pal.Steel, (12.4, 0.5, 12.4), (0, 30.4 + f * 3.3, 0));
            q.Box(Pal.Steel, (12.6, 1.0, 12.6), (0, 50.9, 0)).Box(Pal.Grey, (7.0, 3.0, 7.0), (0, 52.9, 0));
            q.Cyl(Pal.Steel, 0.5, 5.0, (0, 56.9, 0), null, 3).Ball(Pal.Red, 0.8, (0, 59.3, 0), 3);
            q.Box(Pal.Gold, (6.0, 3.0, 0.3), (0, 2.0, 8.75)).Box(Pal.DarkGrey, (8.0, 0.4, 3.0), (0, 4.0, 10.0));
        });
        // The boxes meet at y = 31 and end at 55, so most of the mast has no collider.
        k.ColBox((17.6, 31.0, 17.6), (0, 15.5, 0)).ColBox((12.4, 24.0, 12.4), (0, 43.0, 0));
        return k.Transparent();
    }

    private static Kind TvTower(Kind k)
    {
        k.Cyl(Pal.Concrete, 14.0, 3.0, (0, 1.5, 0)).Cyl(Pal.GlassLight, 13.0, 1.2, (0, 2.0, 0)).Cyl(Pal.Concrete, 14.4, 0.4, (0, 3.2, 0));
        // The shaft runs from 3, the top of the base, to 37, inside the pod. The red rings are 0.2
        // wider than the shaft so that they show.
        k.Cyl(Pal.OffWhite, 4.0, 34.0, (0, 20.0, 0)).Cyl(Pal.Red, 4.2, 1.0, (0, 12.0, 0)).Cyl(Pal.Red, 4.2, 1.0, (0, 24.0, 0));
        k.Ball(Pal.Steel, (11.0, 5.0, 11.0), (0, 38.0, 0)).Cyl(Pal.GlassDark, 10.6, 1.2, (0, 38.0, 0)).Ball(Pal.Red, (6.0, 2.6, 6.0), (0, 41.0, 0));
        k.Cyl(Pal.OffWhite, 1.4, 8.0, (0, 46.0, 0), null, 3).Cyl(Pal.Red, 0.6, 6.0, (0, 53.0, 0), null, 3).Ball(Pal.Red, 0.9, (0, 56.2, 0), 3);
        // The ball is 10 across, a little narrower than the 11 m pod but taller than its 5 m; the
        // mast above y = 43 does not collide.
        k.ColCyl(14.0, 3.4, (0, 1.7, 0)).ColCyl(4.0, 34.0, (0, 20.0, 0)).ColBall(10.0, (0, 38.0, 0));
        return k.Transparent();
    }

    private static Kind Stadium(Kind k)
    {
        const double pw = 17, pd = 11;
        k.Box(Pal.Grass, (pw + 1, 0.2, pd + 1), (0, 0.1, 0));
        // Six stripes, each pw / 6 wide, the first centred half a stripe in from the edge. They
        // are 0.02 higher than the grass below them.
        for (int i = 0; i < 6; i++) k.Box(i % 2 == 0 ? Pal.LeafLight : Pal.Grass, (pw / 6, 0.22, pd), (-pw / 2 + pw / 12 + i * pw / 6, 0.11, 0));
        k.Box(Pal.White, (0.15, 0.24, pd), (0, 0.12, 0)).Cyl(Pal.White, (3.0, 0.23, 3.0), (0, 0.12, 0), null, 2).Cyl(Pal.Grass, (2.7, 0.24, 2.7), (0, 0.125, 0), null, 2);
        foreach (var s in new[] { -1, 1 }) k.Box(Pal.White, (0.2, 1.4, 2.6), (s * (pw / 2 - 0.3), 0.9, 0)).Box(Pal.White, (0.6, 0.15, 2.6), (s * (pw / 2 - 0.5), 1.6, 0));
        // four stands rising away from the pitch, coloured seats, a roof edge on the long sides
        foreach (var (yaw, len, depth) in new[] { (0.0, pw + 10.0, 4.6), (180.0, pw + 10.0, 4.6), (90.0, pd + 1.0, 4.6), (270.0, pd + 1.0, 4.6) })
            k.At(0, 0, 0, yaw, q =>
            {
                // Distance from the centre to the middle of a stand: half the pitch, a 0.5 margin
                // and half the stand's depth. That is 5.5 + 0.5 + 2.3 = 8.3 for the long sides and
                // 11.3 for the short ones, so each stand begins at the edge of the grass.
                double off = (yaw % 180 == 0 ? pd : pw) / 2 + 0.5 + depth / 2;
                q.Wedge(yaw % 180 == 0 ? Pal.Blue : Pal.Red, (len, 6.0, depth), (0, 3.0, off), 1);
                q.Box(Pal.Concrete, (len, 6.0, 0.5), (0, 3.0, off + depth / 2 + 0.25));
                if (yaw % 180 == 0) q.Box(Pal.White, (len, 0.5, 3.0), (0, 8.0, off + 0.8), (-8, 0, 0));
            });
        foreach (var sx in new[] { -1, 1 }) foreach (var sz in new[] { -1, 1 })
            k.Cyl(Pal.Steel, 0.5, 11.0, (sx * 13.4, 5.5, sz * 9.6), null, 3).Box(Pal.Light, (2.2, 1.2, 0.4), (sx * 13.4, 11.2, sz * 9.6));
        // The pitch gets a low box of its own and the stands four separate ones below, so the bowl
        // stays hollow; a single box would fill it.
        k.ColBox((pw + 1, 0.5, pd + 1), (0, 0.25, 0));
        // The depth 5.1 is the 4.6 stand plus its 0.5 back wall, and 3.05 is the 0.5 margin plus
        // half of that. Changing a stand's depth means changing both numbers here and in the next
        // line.
        k.ColBox((pw + 10, 6.0, 5.1), (0, 3.0, pd / 2 + 3.05)).ColBox((pw + 10, 6.0, 5.1), (0, 3.0, -pd / 2 - 3.05));
        k.ColBox((5.1, 6.0, pd + 1), (pw / 2 + 3.05, 3.0, 0)).ColBox((5.1, 6.0, pd + 1), (-pw / 2 - 3.05, 3.0, 0));
        return k.Transparent();
    }
}
