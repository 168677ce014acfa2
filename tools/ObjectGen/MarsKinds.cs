/*
 * Lists the Mars objects and builds each from primitives with the Kind builder. All creates a Kind
 * with its id, tier, type and colour variants, then passes it to a recipe that adds parts and
 * colliders and returns the same object. Recipes that take a size or scale serve several tiers,
 * and Dome and Rocket are also used as sub-assemblies inside MarsBase and Spaceport through At.
 * Plain names such as "body" and "fin" given as a colour are slots that the variants fill, so a
 * recipe and its variant specs must use the same names.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>Mars: astronauts, barrels and rocks, rovers, solar panels, domes, the base and the rockets.</summary>
internal static class MarsKinds
{
    /// <summary>
    /// Builds fresh Kind objects on every call, listed by rising tier. Entries made by one recipe
    /// at different sizes share a Unique tag here, such as the four rockets.
    /// </summary>
    public static List<Kind> All() =>
    [
        People.Person(new Kind("Astronaut", 1, "People").Unique("Astronaut").Pooled().Variants(People.Outfits(3, [Pal.White, "#f0e8d8", "#e8eef4"], ["#dfe4ea"], null, false)), Hat.Helmet, false, false, false, true),
        Props.Barrel(new Kind("Barrel", 1, "InanimateObject").Unique("Barrel").Variants("stave=#f0862a hoop=#dfe4ea", "stave=#dfe4ea hoop=#e0332f", "stave=#f5c83a hoop=#2e2f36"), 0.7, 1.0),
        Props.Rock(new Kind("Rock", 1, "InanimateObject").Unique("Rock").Variants("rock=#a8553a rock2=#c0704a", "rock=#8e4529 rock2=#b5623e"), 1.3),
        Props.Crate(new Kind("SupplyCrate", 1, "InanimateObject").Variants("wood=#dfe4ea plank=#f0862a", "wood=#c9ccd1 plank=#3a78c9")),
        Flag(new Kind("MarsFlag", 1, "InanimateObject")),
        Props.Rock(new Kind("Boulder2", 2, "InanimateObject").Unique("Rock").Variants("rock=#a8553a rock2=#c0704a", "rock=#7a3a22 rock2=#a8553a"), 2.8),
        SolarPanel(new Kind("SolarPanel", 2, "InanimateObject").Unique("SolarPanel"), 2.6, 1.6),
        Antenna(new Kind("CommDish", 2, "InanimateObject")),
        Probe(new Kind("Probe", 2, "InanimateObject")),
        Rover(new Kind("Rover", 3, "Vehicle").Variants("body=#dfe4ea", "body=#f5c83a"), 1.0),
        SolarPanel(new Kind("SolarArray", 4, "InanimateObject").Unique("SolarPanel"), 5.6, 3.0),
        Props.Rock(new Kind("Outcrop", 5, "InanimateObject").Unique("Rock").Variants("rock=#8e4529 rock2=#a8553a"), 7.0),
        Rover(new Kind("BigRover", 5, "Vehicle").Variants("body=#dfe4ea", "body=#e0862a"), 1.9),
        Rocket(new Kind("SmallRocket", 6, "Vehicle").Unique("Rocket").Variants("body=#f4f4f0 fin=#e0332f", "body=#f4f4f0 fin=#3a78c9"), 0.45),
        Dome(new Kind("HabDome", 7, "Building"), 8.0),
        Greenhouse(new Kind("MarsGreenhouse", 8, "Building")),
        Drill(new Kind("DrillRig", 9, "Building")),
        Lander(new Kind("Lander", 10, "Vehicle")),
        Rocket(new Kind("Rocket", 11, "Vehicle").Unique("Rocket").Variants("body=#f4f4f0 fin=#e0332f", "body=#dfe4ea fin=#2e2f36"), 0.8),
        Dome(new Kind("BigDome", 12, "Building"), 14.0),
        Props.Rock(new Kind("Mesa", 13, "InanimateObject").Unique("Rock").Variants("rock=#8e4529 rock2=#7a3a22"), 17.0),
        Refinery(new Kind("Refinery", 14, "Building")),
        MarsBase(new Kind("Base", 15, "Building").Unique("Base"), 1.0),
        Rocket(new Kind("HeavyRocket", 16, "Vehicle").Unique("Rocket").Variants("body=#f4f4f0 fin=#2e2f36"), 1.15),
        Spaceport(new Kind("Spaceport", 17, "Building")),
        MarsBase(new Kind("Colony", 18, "Building").Unique("Base"), 1.2),
        Terraformer(new Kind("Terraformer", 19, "Building")),
        Rocket(new Kind("MegaRocket", 20, "Vehicle").Unique("Rocket").Variants("body=#dfe4ea fin=#e0332f"), 1.5),
    ];

    private static Kind Flag(Kind k)
    {
        // the colony's own banner: teal with an orange planet
        k.Cyl(Pal.Chrome, 0.06, 2.2, (0, 1.1, 0), null, 3).Box(Pal.Teal, (0.9, 0.6, 0.03), (0.47, 1.85, 0)).Cyl(Pal.Orange, (0.3, 0.05, 0.3), (0.47, 1.85, 0), (90, 0, 0), 3);
        // Covers the pole only; the banner reaches out to x = 0.92, beyond this box.
        k.ColBox((0.3, 2.2, 0.3), (0, 1.1, 0));
        return k;
    }

    /// <summary>
    /// A tilted frame on a post, covered with strips; w and d are the panel's width and depth in
    /// metres.
    /// </summary>
    private static Kind SolarPanel(Kind k, double w, double d)
    {
        k.Cyl(Pal.Steel, 0.16, 1.0, (0, 0.5, 0), null, 3).Box(Pal.Steel, (w + 0.1, 0.08, d + 0.1), (0, 1.1, 0), (-25, 0, 0));
        // Aims at strips about 0.65 wide: a width of 2.6 gives 4 and 5.6 gives 9.
        int n = (int)Math.Round(w / 0.65);
        // Centres sit half a strip in from the edge, so w = 2.6 puts them at -0.975, -0.325, 0.325
        // and 0.975. Taking 0.06 off the width leaves the gaps between them. The strips share the
        // frame's tilt and must keep it, or they would cut through the frame.
        for (int i = 0; i < n; i++) k.Box("#24407a", (w / n - 0.06, 0.06, d - 0.1), (-w / 2 + w / n * (i + 0.5), 1.16, 0.02), (-25, 0, 0));
        k.ColBox((w, 1.4, d * 0.9), (0, 0.7, 0));
        return k;
    }

    private static Kind Antenna(Kind k)
    {
        // The base ends at 0.3, which is where the 1.8 m pole starts.
        k.Box(Pal.DarkGrey, (1.0, 0.3, 1.0), (0, 0.15, 0)).Cyl(Pal.Steel, 0.16, 1.8, (0, 1.2, 0), null, 3);
        k.Cyl(Pal.White, (2.0, 0.2, 2.0), (0, 2.2, 0.2), (-40, 0, 0), 2).Cyl(Pal.Steel, 0.06, 0.8, (0, 2.4, 0.6), (50, 0, 0), 3);
        k.ColBox((1.6, 2.8, 1.4), (0, 1.4, 0));
        return k;
    }

    private static Kind Probe(Kind k)
    {
        // One leg and its foot are described along +z and repeated at three yaws. At 120 degrees
        // the foot at z = 0.85 lands near (0.74, -0.43) in x and z.
        foreach (var yaw in new[] { 0.0, 120.0, 240.0 }) k.At(0, 0, 0, yaw, q => q.Box(Pal.Steel, (0.08, 1.0, 0.08), (0, 0.5, 0.6), (-25, 0, 0)).Cyl(Pal.Steel, 0.3, 0.06, (0, 0.03, 0.85), null, 3));
        k.Cyl(Pal.Gold, 1.0, 0.7, (0, 1.2, 0), null, 3).Box(Pal.White, (0.6, 0.6, 0.6), (0, 1.8, 0)).Box("#24407a", (2.0, 0.04, 0.6), (0, 1.6, 0));
        k.ColBox((1.8, 2.1, 1.8), (0, 1.05, 0));
        return k;
    }

    /// <summary>
    /// Nearly all sizes and positions are multiplied by s, so the big rover is the same model at
    /// 1.9 times the size.
    /// </summary>
    private static Kind Rover(Kind k, double s)
    {
        // The turn of 90 about z lays each cylinder on its side with the axle along x. The centre
        // height is half the 0.7 diameter, which keeps the wheels on the ground at any scale.
        foreach (var z in new[] { -1.0, 0.0, 1.0 }) foreach (var x in new[] { -1.0, 1.0 }) k.Cyl(Pal.DarkGrey, (0.7 * s, 0.4 * s, 0.7 * s), (x * 1.05 * s, 0.35 * s, z * 1.0 * s), (0, 0, 90), 3);
        k.Box("body", (1.8 * s, 0.6 * s, 3.0 * s), (0, 0.95 * s, 0)).Box(Pal.Gold, (1.82 * s, 0.1 * s, 3.02 * s), (0, 0.7 * s, 0));
        k.Box("#24407a", (2.0 * s, 0.06 * s, 1.4 * s), (0, 1.32 * s, -0.7 * s)).Box(Pal.DarkGrey, (0.2 * s, 1.0 * s, 0.2 * s), (0, 1.7 * s, 1.0 * s));
        // The black plate keeps a fixed depth of 0.05, while its z of 1.21 * s places it just in
        // front of the head, whose face is at 1.2 * s.
        k.Box("body", (0.6 * s, 0.4 * s, 0.4 * s), (0, 2.3 * s, 1.0 * s)).Box(Pal.Black, (0.4 * s, 0.2 * s, 0.05), (0, 2.3 * s, 1.21 * s)).Cyl(Pal.Steel, 0.05 * s, 1.2 * s, (0.7 * s, 1.9 * s, -1.2 * s), null, 3);
        // Reaches 1.4 * s, enough for the wheels and body; the mast, head and aerial stand above
        // it.
        k.ColBox((2.4 * s, 1.4 * s, 3.0 * s), (0, 0.7 * s, 0));
        return k;
    }

    /// <summary>A rocket standing on its fins: body in "body", fins and nose band in "fin"; s scales a 20 m rocket.</summary>
    private static Kind Rocket(Kind k, double s)
    {
        // Everything below is a fraction of these two, so s = 0.45 gives a 9 m rocket and s = 1.5
        // a 30 m one.
        double d = 4.0 * s, h = 20.0 * s;
        // The sections stack by height: the hull runs from 0.10 to 0.82 of h and the nose cone
        // from there to 1.02. The coloured cap shares the cone's tip.
        k.Cyl("body", d, h * 0.72, (0, h * 0.1 + h * 0.36, 0)).Cone("body", d, h * 0.2, (0, h * 0.82 + h * 0.1, 0)).Cone("fin", d * 0.5, h * 0.06, (0, h * 0.99, 0), null, 3);
        // Slightly wider than the hull, otherwise the bands would be hidden inside it.
        k.Cyl("fin", d * 1.02, h * 0.05, (0, h * 0.55, 0)).Cyl("fin", d * 1.02, h * 0.03, (0, h * 0.75, 0));
        k.Cone(Pal.DarkGrey, d * 0.8, h * 0.1, (0, h * 0.05, 0), (180, 0, 0), 3);
        // Each fin runs from 0.37 to 1.07 of d along z, so its inner end is buried in the hull,
        // whose radius is 0.5 of d.
        foreach (var yaw in new[] { 0.0, 90.0, 180.0, 270.0 }) k.At(0, 0, 0, yaw, q => q.Wedge("fin", (0.3 * s, h * 0.22, d * 0.7), (0, h * 0.14, d * 0.72), 0.0));
        Buildings.Window(k, 0, h * 0.62, d / 2, 0, 1, d * 0.28, d * 0.28, Pal.Sky, Pal.Steel);
        k.Box(Pal.Black, (0.4 * s, h * 0.2, 0.05), (0, h * 0.35, d / 2 + 0.01));
        // A wide cylinder covers the fins and a narrow one the hull. They overlap between 0.25 and
        // 0.30 of h, leaving no gap.
        k.ColCyl(d * 2.0, h * 0.3, (0, h * 0.15, 0)).ColCyl(d, h * 0.7, (0, h * 0.6, 0));
        return k.Transparent();
    }

    /// <summary>
    /// d is the dome's diameter. The finished dome is a bit over half as tall.
    /// </summary>
    private static Kind Dome(Kind k, double d)
    {
        // The ball's centre is at 0.6, so only its upper half shows above the base: with d = 8 the
        // shell tops out at 4.2.
        k.Cyl(Pal.DarkGrey, d + 0.6, 0.6, (0, 0.3, 0)).Ball(Pal.White, (d, d * 0.9, d), (0, 0.6, 0)).Cyl(Pal.Orange, d + 0.05, d * 0.05, (0, d * 0.12, 0));
        // Each rib passes through the centre and shows on both sides, so three of them at 0, 60
        // and 120 degrees give six around the dome.
        for (int i = 0; i < 3; i++) k.Box("#dfe4ea", (0.2, d * 0.4, d + 0.1), (0, d * 0.3, 0), (0, i * 60, 0));
        k.Box(Pal.Steel, (d * 0.3, d * 0.25, d * 0.3), (0, d * 0.12, d * 0.5)).Box(Pal.GlassDark, (d * 0.14, d * 0.18, 0.1), (0, d * 0.12, d * 0.65 + 0.02));
        k.Ball(Pal.GlassLight, d * 0.22, (0, d * 0.5, 0), 3);
        // The cylinder covers the wide lower part, and the ball adds the crown up to 0.6 of d.
        k.ColCyl(d, d * 0.45, (0, d * 0.225, 0)).ColBall(d * 0.6, (0, d * 0.3, 0));
        return k.Transparent();
    }

    private static Kind Greenhouse(Kind k)
    {
        // Lying on its side, the cylinder has its 12 m along x, its 5 m upright and its 6 m
        // across. With the centre at 0.5 the lower half is hidden and the roof peaks at 3.0.
        k.Box(Pal.DarkGrey, (12.0, 0.5, 5.0), (0, 0.25, 0)).Cyl(Pal.GlassLight, (5.0, 12.0, 6.0), (0, 0.5, 0), (0, 0, 90), 2);
        for (int i = 0; i < 4; i++) k.Box(Pal.LeafLight, (10.5, 0.5, 0.5), (0, 0.9, -1.6 + i * 1.07));
        // The hoops are 0.2 larger than the glass in both directions so that they stand out from
        // it.
        for (int i = 0; i < 5; i++) k.Cyl("#dfe4ea", (5.2, 0.2, 6.2), (-5.0 + i * 2.5, 0.5, 0), (0, 0, 90), 2);
        k.ColBox((12.0, 3.5, 5.6), (0, 1.75, 0));
        return k.Transparent();
    }

    private static Kind Drill(Kind k)
    {
        k.Box(Pal.DarkGrey, (10.0, 1.0, 8.0), (0, 0.5, 0)).Box("#dfe4ea", (5.0, 4.0, 5.0), (-2.0, 3.0, 0));
        // The tilt takes its signs from the corner, so the four posts mirror one another around x
        // = 3: the post at (5, 2) gets (5, 0, -5) and the one at (1, -2) gets (-5, 0, 5).
        foreach (var (x, z) in new[] { (1.0, -2.0), (5.0, -2.0), (1.0, 2.0), (5.0, 2.0) }) k.Box(Pal.Orange, (0.4, 14.0, 0.4), (x, 7.5, z), (z * 2.5, 0, -(x - 3.0) * 2.5));
        k.Box(Pal.Orange, (2.0, 1.0, 2.0), (3.0, 14.5, 0)).Cyl(Pal.Steel, 0.8, 14.0, (3.0, 7.0, 0), null, 3).Cone(Pal.DarkGrey, 1.4, 1.4, (3.0, 0.7, 0), (180, 0, 0), 3);
        k.Box(Pal.GlassDark, (3.0, 1.2, 0.1), (-2.0, 3.4, 2.52));
        // The second box starts at 5.0, where the first ends, and is centred on the derrick at x =
        // 3.
        k.ColBox((10.0, 5.0, 8.0), (0, 2.5, 0)).ColBox((5.0, 10.0, 5.0), (3.0, 10.0, 0));
        return k.Transparent();
    }

    private static Kind Lander(Kind k)
    {
        foreach (var yaw in new[] { 45.0, 135.0, 225.0, 315.0 }) k.At(0, 0, 0, yaw, q => q.Box(Pal.Steel, (0.4, 5.0, 0.4), (0, 2.4, 4.2), (-30, 0, 0)).Cyl(Pal.Steel, 1.4, 0.3, (0, 0.15, 5.4), null, 3));
        // The gold stage is turned 45 degrees, so its flat sides face the legs, which stand on the
        // diagonals.
        k.Box(Pal.Gold, (7.0, 3.0, 7.0), (0, 4.5, 0), (0, 45, 0)).Box(Pal.White, (5.0, 3.0, 5.0), (0, 7.5, 0)).Box(Pal.GlassDark, (2.0, 1.2, 0.1), (0, 7.8, 2.52));
        k.Cone(Pal.DarkGrey, 3.0, 2.0, (0, 2.0, 0), (180, 0, 0), 3).Cyl(Pal.Steel, 0.3, 4.0, (1.5, 10.5, 0), null, 3).Cyl(Pal.White, (2.4, 0.3, 2.4), (1.5, 12.5, 0), (-30, 0, 0), 3);
        // The wide lower box takes in the legs up to 3.0, and the upper one covers both stages
        // from there to 9.0.
        k.ColBox((7.0, 6.0, 7.0), (0, 6.0, 0)).ColBox((10.0, 3.0, 10.0), (0, 1.5, 0));
        return k.Transparent();
    }

    private static Kind Refinery(Kind k)
    {
        k.Box(Pal.DarkGrey, (20.0, 1.0, 12.5), (0, 0.5, 0)).Box("#dfe4ea", (12.0, 7.0, 8.0), (-4.0, 4.5, -2.0)).Box(Pal.Orange, (12.05, 0.6, 8.05), (-4.0, 6.0, -2.0));
        // Adding 1.0 stands the tanks on the deck: h = 14 gives a centre of 8.0. The colliders
        // below repeat these results as plain numbers, so change them together.
        foreach (var (x, z, h) in new[] { (6.0, -3.0, 14.0), (9.0, 3.0, 10.0), (5.0, 4.0, 8.0) }) k.Cyl(Pal.Steel, 3.0, h, (x, h / 2 + 1.0, z)).Cyl(Pal.Orange, 3.1, 0.5, (x, h * 0.7 + 1.0, z));
        k.Cyl(Pal.Steel, 0.8, 20.0, (0, 5.0, 5.0), (0, 0, 90), 3).Cyl(Pal.DarkGrey, 1.2, 6.0, (-8.0, 11.0, -4.0), null, 3);
        // The 12.0, 8.0, 1.0, -4.0 and -2.0 repeat the size, foot and centre of the main block,
        // and have to move with it.
        Buildings.WindowRows(k, 12.0, 8.0, 1.0, 2, 3.0, 3.0, Pal.GlassDark, Pal.Steel, 1.6, 1.0, false, -4.0, -2.0);
        k.ColBox((20.0, 2.0, 12.5), (0, 1.0, 0)).ColBox((12.0, 7.0, 8.0), (-4.0, 4.5, -2.0)).ColCyl(3.0, 14.0, (6.0, 8.0, -3.0)).ColCyl(3.0, 10.0, (9.0, 6.0, 3.0));
        return k.Transparent();
    }

    private static Kind MarsBase(Kind k, double s)
    {
        k.Box(Pal.DarkGrey, (21.0 * s, 0.8, 15.0 * s), (0, 0.4, 0));
        // At returns with the frame restored, so the three domes are placed side by side and not
        // inside one another. The 0.8 is the top of the slab and does not scale with s. The
        // colliders of this kind come from these Dome calls.
        k.At(-6.0 * s, 0.8, -3.0 * s, q => Dome(q, 9.0 * s)).At(6.0 * s, 0.8, -3.0 * s, q => Dome(q, 8.0 * s)).At(0, 0.8, 5.0 * s, q => Dome(q, 7.0 * s));
        // The tubes are long enough for their ends to disappear inside the domes they link.
        k.Cyl("#dfe4ea", (2.4 * s, 8.0 * s, 2.4 * s), (0, 1.9 * s, -3.0 * s), (0, 0, 90), 3).Cyl("#dfe4ea", (2.4 * s, 6.0 * s, 2.4 * s), (-3.0 * s, 1.9 * s, 1.5 * s), (0, 50, 90), 3).Cyl("#dfe4ea", (2.4 * s, 6.0 * s, 2.4 * s), (3.0 * s, 1.9 * s, 1.5 * s), (0, -50, 90), 3);
        k.Cyl(Pal.Steel, 0.5 * s, 12.0 * s, (8.0 * s, 6.8 * s, 5.0 * s), null, 3).Ball(Pal.Red, 0.9 * s, (8.0 * s, 13.0 * s, 5.0 * s), 3);
        k.Box(Pal.Orange, (3.0 * s, 1.0 * s, 0.3), (0, 4.0 * s, 7.4 * s));
        return k.Transparent();
    }

    private static Kind Spaceport(Kind k)
    {
        k.Box(Pal.DarkGrey, (24.0, 0.6, 17.0), (0, 0.3, 0)).Box(Pal.Yellow, (20.0, 0.1, 0.6), (0, 0.62, 3.0)).Box(Pal.Yellow, (20.0, 0.1, 0.6), (0, 0.62, -3.0));
        k.Box(Pal.White, (9.0, 8.0, 7.0), (-7.0, 4.6, -4.5)).Box(Pal.GlassDark, (9.05, 2.0, 7.05), (-7.0, 6.0, -4.5));
        k.Cyl(Pal.White, 4.0, 16.0, (-7.0, 16.6, -4.5)).Cyl(Pal.GlassDark, (8.0, 3.0, 8.0), (-7.0, 25.0, -4.5)).Cyl(Pal.Steel, 0.4, 5.0, (-7.0, 29.0, -4.5), null, 3);
        // The nested rocket brings its own two colliders, already moved to the pad.
        k.At(6.0, 0.6, 2.0, q => Rocket(q, 0.6));
        k.Cyl(Pal.Orange, 10.0, 0.12, (6.0, 0.64, 2.0));
        k.ColBox((24.0, 0.8, 17.0), (0, 0.4, 0)).ColBox((9.0, 8.0, 7.0), (-7.0, 4.6, -4.5)).ColCyl(8.0, 12.0, (-7.0, 21.0, -4.5));
        // The variant is set here because the rocket uses the "body" and "fin" slots.
        return k.Variants("body=#f4f4f0 fin=#3a78c9").Transparent();
    }

    private static Kind Terraformer(Kind k)
    {
        k.Cyl(Pal.DarkGrey, 28.0, 1.5, (0, 0.75, 0)).Cyl("#dfe4ea", 20.0, 10.0, (0, 6.5, 0)).Cyl(Pal.Orange, 20.3, 1.0, (0, 9.0, 0));
        k.Cone("#dfe4ea", 20.0, 8.0, (0, 15.5, 0)).Cyl(Pal.Steel, 3.0, 12.0, (0, 23.0, 0)).Ball(Pal.LeafLight, 5.0, (0, 29.0, 0));
        // The pane's centre is at 13.55, just beyond the pylon's outer face at 13.5, and turning
        // with the frame keeps it facing outwards.
        foreach (var yaw in new[] { 0.0, 90.0, 180.0, 270.0 }) k.At(0, 0, 0, yaw, q => q.Box(Pal.Steel, (3.0, 12.0, 3.0), (0, 6.0, 12.0)).Box(Pal.GlassLight, (1.6, 4.0, 0.2), (0, 7.0, 13.55)));
        // The cone is stood in for by a 14 m cylinder, narrower than its 20 m foot and wider than
        // its tip.
        k.ColCyl(28.0, 1.5, (0, 0.75, 0)).ColCyl(20.0, 10.0, (0, 6.5, 0)).ColCyl(14.0, 8.0, (0, 15.5, 0)).ColCyl(3.0, 12.0, (0, 23.0, 0));
        return k.Transparent();
    }
}
