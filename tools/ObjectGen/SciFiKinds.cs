/*
 * Builds the kinds of a sci-fi base, from troopers to a citadel. All() creates and configures each
 * Kind, then hands it to a recipe that adds coloured primitives and coarser Col shapes and returns
 * the same Kind for the list. The recipes keep no state between calls and rely on k being changed
 * in place. They share one frame: y up from the ground at 0, positions at shape centres, fronts
 * towards +z. Repeated parts come from loops over mirrored signs or corner points, or from k.At,
 * which draws a part in a moved and turned local frame.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>The sci-fi base: soldiers and robots, drones, crates, hover cars, tanks, hangars, a radar dish and the shuttle.</summary>
internal static class SciFiKinds
{
    /// <summary>
    /// These colours are used directly in the recipes, but the variant strings repeat the same
    /// values as text: "shell=#dfe4ea" equals Hull, "eye=#3ae0e8" equals Neon and "armour=#4a5a70"
    /// equals Panel. Changing a constant therefore leaves those variants as they were.
    /// </summary>
    public const string Hull = "#dfe4ea";
    public const string Neon = "#3ae0e8";
    public const string Panel = "#4a5a70";

    /// <summary>
    /// Builds fresh Kind objects on every call, so callers do not share a list. Arguments run
    /// first: a Kind gets its Unique name and Variants before the recipe adds shapes. Variant keys
    /// must match the slots the recipe draws with, for example "lid" in TechCrate. Robot, Radar and
    /// Hangar each serve two entries through their scale argument, and BigRobot and DeepSpaceDish
    /// carry the same Unique name as their smaller form. Do not rely on the numbers being in order:
    /// Tank with 5 stands before EnergyPylon with 4.
    /// </summary>
    public static List<Kind> All() =>
    [
        People.Person(new Kind("Trooper", 1, "People").Pooled().Variants(People.Outfits(3, [Hull, "#c9d6e8", "#e8e2d4"], [Panel, "#3a4250"], "#dfe4ea,#c9d6e8,#f0862a")), Hat.HardHat),
        Robot(new Kind("Robot", 1, "InanimateObject").Unique("Robot").Variants("shell=#dfe4ea eye=#3ae0e8", "shell=#f0862a eye=#f5c83a", "shell=#8b5cc2 eye=#3ae0e8"), 1.0),
        Drone(new Kind("Drone", 1, "InanimateObject")),
        TechCrate(new Kind("TechCrate", 1, "InanimateObject").Variants("lid=#3ae0e8", "lid=#f0862a", "lid=#47a65a")),
        FuelCell(new Kind("FuelCell", 1, "InanimateObject")),
        Beacon(new Kind("Beacon", 1, "InanimateObject")),
        Robot(new Kind("BigRobot", 2, "InanimateObject").Unique("Robot").Variants("shell=#9aa3ad eye=#e0332f", "shell=#dfe4ea eye=#3ae0e8"), 1.8),
        Terminal(new Kind("Terminal", 2, "InanimateObject")),
        Antenna(new Kind("Antenna", 2, "InanimateObject")),
        HoverBike(new Kind("HoverBike", 2, "Vehicle").Variants("body=#e0332f", "body=#3ae0e8", "body=#f5c83a")),
        HoverCar(new Kind("HoverCar", 3, "Vehicle").Variants("body=#dfe4ea", "body=#3a78c9", "body=#e0533a", "body=#2e2f36")),
        Turret(new Kind("Turret", 3, "InanimateObject")),
        Tank(new Kind("Tank", 5, "Vehicle").Unique("Tank").Variants("armour=#6b7a5a", "armour=#9aa3ad", "armour=#4a5a70")),
        EnergyPylon(new Kind("EnergyPylon", 4, "InanimateObject")),
        Pod(new Kind("Pod", 5, "Building").Variants("shell=#dfe4ea", "shell=#c9d6e8")),
        Mech(new Kind("Mech", 6, "Vehicle")),
        FuelTanks(new Kind("FuelTanks", 7, "Building")),
        Dropship(new Kind("Dropship", 8, "Vehicle")),
        Radar(new Kind("SatelliteRadar", 9, "Building").Unique("SatelliteRadar"), 1.0),
        Barracks(new Kind("Barracks", 10, "Building")),
        Reactor(new Kind("Reactor", 11, "Building")),
        Hangar(new Kind("Hangar", 12, "Building"), 1.0),
        LaunchPad(new Kind("LaunchPad", 13, "InanimateObject")),
        Radar(new Kind("DeepSpaceDish", 14, "Building").Unique("SatelliteRadar"), 1.9),
        Hangar(new Kind("BigHangar", 15, "Building"), 1.35),
        CommandTower(new Kind("CommandTower", 16, "Building")),
        Biodome(new Kind("Biodome", 17, "Building")),
        Shuttle(new Kind("SpaceShuttle", 18, "Vehicle").Unique("SpaceShuttle")),
        Mothership(new Kind("Mothership", 19, "Vehicle")),
        Citadel(new Kind("Citadel", 20, "Building")),
    ];

    /// <summary>
    /// Every measure is multiplied by s, so proportions hold at 1.0 and at 1.8; a new part must be
    /// scaled the same way.
    /// </summary>
    private static Kind Robot(Kind k, double s)
    {
        k.Box(Panel, (0.2 * s, 0.5 * s, 0.24 * s), (-0.14 * s, 0.25 * s, 0)).Box(Panel, (0.2 * s, 0.5 * s, 0.24 * s), (0.14 * s, 0.25 * s, 0));
        k.Box("shell", (0.6 * s, 0.6 * s, 0.42 * s), (0, 0.8 * s, 0)).Box(Panel, (0.3 * s, 0.2 * s, 0.05 * s), (0, 0.85 * s, 0.22 * s)).Ball("eye", 0.08 * s, (0.08 * s, 0.95 * s, 0.23 * s), 3);
        k.Capsule("shell", 0.14 * s, 0.6 * s, (-0.4 * s, 0.8 * s, 0), (0, 0, -10), 3).Capsule("shell", 0.14 * s, 0.6 * s, (0.4 * s, 0.8 * s, 0), (0, 0, 10), 3);
        k.Box("shell", (0.42 * s, 0.34 * s, 0.36 * s), (0, 1.3 * s, 0)).Box("eye", (0.32 * s, 0.08 * s, 0.05 * s), (0, 1.33 * s, 0.18 * s));
        k.Cyl(Panel, 0.03 * s, 0.3 * s, (0.12 * s, 1.6 * s, 0), null, 3).Ball("eye", 0.08 * s, (0.12 * s, 1.76 * s, 0), 3);
        // Ends at 1.6 * s, above the head at 1.47 * s but below the tip of the aerial at 1.8 * s.
        // For BigRobot that is 2.88 high.
        k.ColBox((0.9 * s, 1.6 * s, 0.45 * s), (0, 0.8 * s, 0));
        return k;
    }

    private static Kind Drone(Kind k)
    {
        // The column up to 0.9 enters the underside of the body at 0.85, so the drone is held at
        // hovering height while the object still stands on the ground.
        k.Cyl(Panel, 0.3, 0.9, (0, 0.45, 0), null, 3).Ball(Hull, (0.7, 0.3, 0.7), (0, 1.0, 0), 3).Ball(Neon, 0.16, (0, 1.0, 0.3), 3);
        foreach (var (x, z) in new[] { (-0.42, -0.42), (0.42, -0.42), (-0.42, 0.42), (0.42, 0.42) }) k.Cyl(Panel, 0.4, 0.06, (x, 1.1, z), null, 3).Box(Hull, (0.5, 0.05, 0.06), (x * 0.5, 1.05, z * 0.5), (0, x * z > 0 ? 45 : -45, 0));
        k.ColBox((1.3, 1.2, 1.3), (0, 0.6, 0));
        return k;
    }

    private static Kind TechCrate(Kind k)
    {
        // The coloured band is 0.02 larger than the crate in width and depth, so it shows as a
        // stripe on all four sides.
        k.Box(Panel, (1.0, 0.7, 0.7), (0, 0.35, 0)).Box("lid", (1.02, 0.08, 0.72), (0, 0.5, 0)).Box(Hull, (0.9, 0.06, 0.62), (0, 0.73, 0));
        k.Box("lid", (0.2, 0.2, 0.02), (0, 0.3, 0.36));
        k.ColBox((1.0, 0.76, 0.72), (0, 0.38, 0));
        return k;
    }

    private static Kind FuelCell(Kind k)
    {
        k.Cyl(Hull, 0.5, 1.1, (0, 0.55, 0), null, 3).Cyl(Neon, 0.52, 0.3, (0, 0.55, 0), null, 3).Ball(Hull, (0.5, 0.2, 0.5), (0, 1.1, 0), 3);
        // The height of 1.2 includes the dome: its centre is at 1.1 and it is 0.2 tall.
        k.ColCyl(0.52, 1.2, (0, 0.6, 0));
        return k;
    }

    private static Kind Beacon(Kind k)
    {
        k.Box(Panel, (0.6, 0.3, 0.6), (0, 0.15, 0)).Cyl(Hull, 0.2, 1.2, (0, 0.9, 0), null, 3).Ball(Pal.Orange, 0.34, (0, 1.6, 0), 3);
        k.ColBox((0.6, 1.8, 0.6), (0, 0.9, 0));
        return k;
    }

    private static Kind Terminal(Kind k)
    {
        // The screen and its backing share height and tilt, so they stay parallel. The neon front
        // is 0.025 ahead, and the larger backing leaves a frame 0.1 wide around it.
        k.Box(Panel, (1.4, 1.1, 0.8), (0, 0.55, 0)).Box(Hull, (1.4, 0.1, 0.9), (0, 1.15, 0.05), (-20, 0, 0)).Box(Neon, (1.1, 0.6, 0.05), (0, 1.5, -0.25), (-10, 0, 0)).Box(Panel, (1.3, 0.8, 0.1), (0, 1.5, -0.3), (-10, 0, 0));
        k.ColBox((1.4, 1.9, 0.9), (0, 0.95, 0));
        return k;
    }

    private static Kind Antenna(Kind k)
    {
        k.Box(Panel, (1.0, 0.4, 1.0), (0, 0.2, 0)).Cyl(Hull, 0.18, 4.0, (0, 2.4, 0), null, 3);
        // Crossbars shorten as they climb: 1.2, 0.9 and 0.6 long at heights 2.4, 3.2 and 4.0.
        for (int i = 0; i < 3; i++) k.Box(Hull, (1.2 - i * 0.3, 0.06, 0.06), (0, 2.4 + i * 0.8, 0));
        k.Ball(Pal.Red, 0.26, (0, 4.5, 0), 3);
        k.ColBox((1.0, 4.6, 1.0), (0, 2.3, 0));
        return k;
    }

    private static Kind HoverBike(Kind k)
    {
        k.Capsule("body", 0.5, 2.0, (0, 0.7, 0), (90, 0, 0), 3).Box(Panel, (0.9, 0.2, 0.5), (0, 0.45, 0.6)).Box(Panel, (0.9, 0.2, 0.5), (0, 0.45, -0.6));
        k.Box(Pal.GlassDark, (0.4, 0.25, 0.4), (0, 1.0, 0.5), (-30, 0, 0)).Box(Pal.Black, (0.4, 0.12, 0.6), (0, 0.98, -0.2));
        k.Box(Neon, (0.8, 0.05, 0.4), (0, 0.33, 0.6)).Box(Neon, (0.8, 0.05, 0.4), (0, 0.33, -0.6));
        // Reaches down to 0 although the lowest visible part, the neon strips, ends at about 0.3,
        // so the bike hovers while its Col box rests on the ground.
        k.ColBox((0.9, 1.1, 2.0), (0, 0.55, 0));
        return k;
    }

    private static Kind HoverCar(Kind k)
    {
        k.Ball("body", (2.0, 0.8, 4.2), (0, 0.9, 0)).Ball(Pal.GlassDark, (1.5, 0.8, 2.0), (0, 1.3, -0.2));
        // Each glow disc hangs about 0.045 below its pod; at the pod's own height it would be
        // hidden, being narrower.
        foreach (var (x, z) in new[] { (-0.9, 1.4), (0.9, 1.4), (-0.9, -1.4), (0.9, -1.4) }) k.Cyl(Panel, 0.7, 0.3, (x, 0.5, z), null, 3).Cyl(Neon, 0.6, 0.05, (x, 0.33, z), null, 3);
        k.Box(Neon, (1.2, 0.08, 0.06), (0, 0.95, 2.08)).Box(Pal.Red, (1.2, 0.08, 0.06), (0, 0.95, -2.08));
        k.ColBox((2.0, 1.5, 4.2), (0, 0.85, 0));
        return k;
    }

    private static Kind Turret(Kind k)
    {
        k.Cyl(Panel, 2.4, 0.8, (0, 0.4, 0)).Cyl(Hull, 1.8, 0.8, (0, 1.2, 0)).Box(Hull, (1.4, 1.0, 1.6), (0, 2.0, 0));
        k.Cyl(Panel, 0.3, 2.2, (-0.35, 2.1, 1.6), (90, 0, 0), 3).Cyl(Panel, 0.3, 2.2, (0.35, 2.1, 1.6), (90, 0, 0), 3).Ball(Pal.Red, 0.3, (0, 2.4, 0.8), 3);
        // Covers the round base and most of the turret. The barrels reach z = 2.7, well past this
        // radius of 1.2.
        k.ColCyl(2.4, 2.6, (0, 1.3, 0));
        return k;
    }

    private static Kind Tank(Kind k)
    {
        // Here s is the side, -1 or 1, not a scale as in Robot, Radar and Hangar.
        foreach (var s in new[] { -1, 1 })
        {
            k.Box(Pal.DarkGrey, (0.9, 1.1, 5.6), (s * 1.3, 0.55, 0));
            // Wheels are 0.92 long inside a track 0.9 wide, so 0.01 shows on each side. The turn
            // about z lays their axles along x.
            for (int i = 0; i < 5; i++) k.Cyl(Pal.Black, (0.8, 0.92, 0.8), (s * 1.3, 0.45, -2.0 + i * 1.0), (0, 0, 90), 3);
        }
        k.Box("armour", (2.6, 0.9, 5.0), (0, 1.3, 0)).Wedge("armour", (2.6, 0.5, 1.0), (0, 1.95, 2.0), 0);
        k.Box("armour", (2.0, 0.9, 2.4), (0, 2.2, -0.4)).Cyl("armour", 0.35, 3.6, (0, 2.3, 2.4), (90, 0, 0), 3).Ball(Pal.DarkGrey, 0.7, (0.6, 2.8, -1.0), 3);
        k.Box(Neon, (0.5, 0.1, 0.05), (0, 2.3, 0.81));
        // One box takes the tracks, whose outer edges are at 1.3 + 0.45 = 1.75, half of 3.5; the
        // other takes the turret. The gun extends beyond both.
        k.ColBox((3.5, 1.8, 5.6), (0, 0.9, 0)).ColBox((2.0, 0.9, 2.4), (0, 2.2, -0.4));
        return k;
    }

    private static Kind EnergyPylon(Kind k)
    {
        k.Box(Panel, (2.0, 0.5, 2.0), (0, 0.25, 0));
        // Each leg stands at local z = 0.6 and leans 6 degrees inwards: the foot is near 0.89,
        // within the base, and the top near 0.31, under the ball.
        foreach (var yaw in new[] { 0.0, 90.0, 180.0, 270.0 }) k.At(0, 0, 0, yaw, q => q.Box(Hull, (0.3, 5.5, 0.3), (0, 2.8, 0.6), (-6, 0, 0)));
        k.Ball(Neon, 1.1, (0, 5.8, 0)).Cyl(Neon, 0.2, 5.0, (0, 3.0, 0), null, 3);
        k.ColBox((2.0, 6.4, 2.0), (0, 3.2, 0));
        return k;
    }

    private static Kind Pod(Kind k)
    {
        // The shell is centred at 1.2 and 4.4 tall, so its lowest part lies below ground and it
        // rises to 3.4, the height of the Col cylinder.
        k.Cyl(Panel, 5.2, 0.6, (0, 0.3, 0)).Ball("shell", (5.0, 4.4, 5.0), (0, 1.2, 0)).Cyl(Neon, 5.05, 0.2, (0, 1.4, 0));
        k.Box(Pal.GlassDark, (1.2, 2.0, 0.6), (0, 1.6, 2.3)).Box(Hull, (1.6, 0.3, 1.4), (0, 0.75, 2.9));
        // Windows are 120 degrees apart starting at 60, which keeps yaw 0, the +z side, free for
        // the door and step.
        foreach (var yaw in new[] { 60.0, 180.0, 300.0 }) k.At(0, 0, 0, yaw, q => q.Box(Pal.GlassDark, (0.9, 0.6, 0.3), (0, 2.2, 2.1), (-20, 0, 0)));
        k.Cyl(Hull, 0.14, 1.5, (1.0, 4.0, 0), null, 3);
        k.ColCyl(5.0, 3.4, (0, 1.7, 0));
        return k.Transparent();
    }

    private static Kind Mech(Kind k)
    {
        foreach (var s in new[] { -1, 1 })
        {
            k.Box(Panel, (0.9, 2.6, 1.0), (s * 1.2, 1.3, 0)).Box(Hull, (1.3, 0.4, 1.8), (s * 1.2, 0.2, 0.2)).Box(Hull, (1.1, 0.8, 1.1), (s * 1.2, 2.4, 0));
            k.Box(Hull, (0.8, 2.0, 0.8), (s * 2.5, 3.6, 0.3)).Cyl(Panel, 0.4, 1.6, (s * 2.5, 2.9, 1.2), (90, 0, 0), 3);
        }
        k.Box(Hull, (3.6, 2.0, 2.6), (0, 4.0, 0)).Box(Pal.GlassDark, (1.8, 0.8, 0.2), (0, 4.4, 1.32)).Box(Pal.Orange, (3.62, 0.3, 2.62), (0, 3.2, 0));
        k.Box(Panel, (1.2, 1.2, 0.8), (1.0, 5.4, -0.8));
        // The lower box is narrow for the legs. The upper one is 5.8 wide because the arms,
        // centred at 2.5 and 0.8 wide, reach 2.9 on each side.
        k.ColBox((3.6, 3.0, 1.8), (0, 1.5, 0)).ColBox((5.8, 3.0, 2.6), (0, 4.3, 0));
        return k;
    }

    private static Kind FuelTanks(Kind k)
    {
        k.Box(Panel, (10.0, 0.5, 5.0), (0, 0.25, 0));
        for (int i = 0; i < 3; i++)
        {
            // Tanks 2.6 wide at a pitch of 3.2 leave gaps of 0.6. The turn about x lays them along
            // z.
            k.Capsule(Hull, 2.6, 8.0, (-3.2 + i * 3.2, 3.3, 0), (90, 0, 0), 2).Cyl(Neon, (2.7, 0.3, 2.7), (-3.2 + i * 3.2, 3.3, 2.0), (90, 0, 0), 3);
            // Supports end at 2.0, exactly the underside of a tank: 3.3 less the radius 1.3.
            // Change the tank's height or width and these must follow.
            k.Box(Panel, (0.4, 2.0, 0.4), (-3.2 + i * 3.2, 1.0, 2.5)).Box(Panel, (0.4, 2.0, 0.4), (-3.2 + i * 3.2, 1.0, -2.5));
        }
        k.Cyl(Pal.Orange, 0.3, 10.0, (0, 5.0, 0), (0, 0, 90), 3);
        k.ColBox((10.0, 5.0, 8.0), (0, 2.5, 0));
        return k.Transparent();
    }

    private static Kind Dropship(Kind k)
    {
        k.Box(Hull, (3.6, 2.4, 9.0), (0, 2.4, 0)).Wedge(Hull, (3.6, 2.4, 2.5), (0, 2.4, 5.7), 0.0, (0, 180, 0));
        k.Box(Pal.GlassDark, (2.4, 0.8, 1.6), (0, 3.3, 4.4), (-20, 0, 0)).Box(Panel, (10.0, 0.3, 3.2), (0, 2.6, -1.5));
        // Each glow disc starts at z = -2.8, where the engine ends, so it caps the rear.
        foreach (var s in new[] { -1, 1 }) k.Cyl(Panel, 1.6, 2.6, (s * 4.2, 2.4, -1.5), (90, 0, 0), 3).Cyl(Neon, 1.2, 0.1, (s * 4.2, 2.4, -2.85), (90, 0, 0), 3);
        k.Wedge(Panel, (0.3, 2.0, 2.4), (0, 4.6, -3.5), 0.0);
        // The legs are 1.2 tall and the hull's underside is at 1.2, so they carry it without
        // cutting in.
        foreach (var (x, z) in new[] { (-1.4, 3.0), (1.4, 3.0), (-1.4, -3.0), (1.4, -3.0) }) k.Box(Panel, (0.3, 1.2, 0.3), (x, 0.6, z));
        // A long box for the hull and a wide, flat one for the wings keep the corners around them
        // empty; a single box would fill them.
        k.ColBox((3.6, 3.6, 11.5), (0, 2.4, 0.6)).ColBox((10.0, 1.6, 3.2), (0, 2.6, -1.5));
        return k;
    }

    private static Kind Radar(Kind k, double s)
    {
        k.Box(Panel, (4.0 * s, 2.0 * s, 4.0 * s), (0, 1.0 * s, 0)).Cyl(Hull, 1.0 * s, 3.0 * s, (0, 3.5 * s, 0), null, 3);
        // The second disc is narrower but slightly thicker and has the same tilt, so it shows
        // within a rim about 0.7 * s wide.
        k.Cyl(Hull, (8.0 * s, 0.6 * s, 8.0 * s), (0, 7.0 * s, 1.0 * s), (-55, 0, 0), 2).Cyl("#c9d6e8", (6.6 * s, 0.65 * s, 6.6 * s), (0, 7.1 * s, 1.1 * s), (-55, 0, 0), 2);
        k.Cyl(Panel, 0.3 * s, 3.5 * s, (0, 8.0 * s, 2.2 * s), (35, 0, 0), 3).Ball(Pal.Red, 0.6 * s, (0, 9.4 * s, 3.2 * s), 3);
        // The pane's thickness of 0.1 is left unscaled, while its position follows the wall at 2.0
        // * s.
        k.Box(Pal.GlassDark, (1.2 * s, 1.0 * s, 0.1), (0, 1.2 * s, 2.02 * s));
        k.ColBox((4.0 * s, 5.0 * s, 4.0 * s), (0, 2.5 * s, 0)).ColBox((8.0 * s, 5.0 * s, 3.0 * s), (0, 7.0 * s, 1.0 * s));
        return k.Transparent();
    }

    private static Kind Barracks(Kind k)
    {
        k.Box(Hull, (14.0, 3.6, 7.0), (0, 1.8, 0)).Cyl(Hull, (14.0, 7.0, 4.0), (0, 3.6, 0), (0, 0, 90), 2);
        // Five windows 2.8 apart run from -5.6 to 5.6; 3.5 is half the building's depth, which
        // puts them on the front wall.
        for (int i = 0; i < 5; i++) Buildings.Window(k, -5.6 + i * 2.8, 2.4, 3.5, 0, 1, 1.4, 0.8, Neon, Panel);
        k.Box(Panel, (2.0, 2.6, 0.2), (0, 1.3, 3.55)).Box(Pal.Orange, (14.05, 0.3, 7.05), (0, 0.8, 0));
        k.ColBox((14.0, 5.6, 7.0), (0, 2.8, 0));
        return k.Transparent();
    }

    private static Kind Reactor(Kind k)
    {
        k.Cyl(Panel, 13.0, 1.0, (0, 0.5, 0)).Cyl(Hull, 9.0, 8.0, (0, 5.0, 0)).Cone(Hull, 9.2, 3.0, (0, 10.5, 0));
        k.Cyl(Neon, 9.1, 0.6, (0, 3.0, 0)).Cyl(Neon, 9.1, 0.6, (0, 7.0, 0)).Ball(Neon, 2.4, (0, 12.2, 0));
        // Fins reach from 4.2 to 6.2 out from the centre, so they bite into the tower of radius
        // 4.5 and stay on the base of radius 6.5.
        foreach (var yaw in new[] { 0.0, 120.0, 240.0 }) k.At(0, 0, 0, yaw, q => q.Box(Panel, (1.0, 6.0, 2.0), (0, 3.0, 5.2)));
        // Follows the tower to the cone's tip at 12; the wider base and the fins lie partly
        // outside it.
        k.ColCyl(9.0, 12.0, (0, 6.0, 0));
        return k.Transparent();
    }

    private static Kind Hangar(Kind k, double s)
    {
        // The main dimensions come from s, so 1.35 gives 18.9 wide, 14.85 deep and 8.1 high. Trim
        // thicknesses below stay fixed.
        double w = 14 * s, d = 11 * s, h = 6 * s;
        k.Box(Panel, (w + 1, 0.3, d + 1), (0, 0.15, 0)).Box(Hull, (w, h, d), (0, h / 2, 0));
        k.Cyl(Hull, (w, d, 4.0 * s), (0, h, 0), (90, 90, 0), 2);
        k.Box(Pal.DarkGrey, (w * 0.7, h * 0.85, 0.2), (0, h * 0.43, d / 2 + 0.05));
        // The door's 0.7 * w is split into five cells and each mark fills half of one: at w = 14
        // they are 0.98 wide and 1.96 apart, from -3.92 to 3.92. Their fronts are 0.03 ahead of
        // the door so they are not buried in it.
        for (int i = 0; i < 5; i++) k.Box(Pal.Yellow, (w * 0.7 / 5 * 0.5, 0.3, 0.22), (-w * 0.28 + i * w * 0.14, 0.3, d / 2 + 0.07));
        k.Box(Neon, (w * 0.72, 0.3, 0.25), (0, h * 0.88, d / 2 + 0.08)).Box(Pal.Orange, (3.0 * s, 1.2 * s, 0.3), (0, h + 1.2 * s, d / 2 + 0.1));
        k.ColBox((w, h + 1.5 * s, d), (0, (h + 1.5 * s) / 2, 0));
        return k.Transparent();
    }

    private static Kind LaunchPad(Kind k)
    {
        // The grey disc is smaller than the yellow one and tops out at 0.93 against 0.90, which
        // leaves a yellow ring 1.0 wide. The cross rises to 0.97 for the same reason.
        k.Cyl(Pal.DarkGrey, 20.0, 0.8, (0, 0.4, 0)).Cyl(Pal.Yellow, 14.0, 0.1, (0, 0.85, 0)).Cyl(Pal.DarkGrey, 12.0, 0.12, (0, 0.87, 0));
        k.Box(Pal.Yellow, (8.0, 0.14, 1.4), (0, 0.9, 0)).Box(Pal.Yellow, (1.4, 0.14, 8.0), (0, 0.9, 0));
        k.Box(Panel, (2.0, 14.0, 2.0), (-8.0, 7.0, 0)).Box(Hull, (4.0, 0.5, 0.6), (-6.5, 10.0, 0)).Box(Hull, (4.0, 0.5, 0.6), (-6.5, 5.0, 0)).Ball(Pal.Red, 0.8, (-8.0, 14.4, 0), 3);
        foreach (var yaw in new[] { 45.0, 135.0, 225.0, 315.0 }) k.At(0, 0, 0, yaw, q => q.Box(Neon, (0.6, 1.2, 0.6), (0, 1.4, 9.0)));
        // Only the pad and the tower get Col shapes, so the space above the pad stays open.
        k.ColCyl(20.0, 1.0, (0, 0.5, 0)).ColBox((2.0, 14.0, 2.0), (-8.0, 7.0, 0));
        return k;
    }

    private static Kind CommandTower(Kind k)
    {
        k.Box(Panel, (18.0, 1.0, 18.0), (0, 0.5, 0)).Cyl(Hull, 12.0, 14.0, (0, 8.0, 0)).Cyl(Neon, 12.2, 0.5, (0, 5.0, 0)).Cyl(Neon, 12.2, 0.5, (0, 10.0, 0));
        // Sections are stacked end to end: the shaft from 15 to 29, the glass ring to 32 and the
        // cap to 33. Altering one height means moving everything above it.
        k.Cyl(Hull, 7.0, 14.0, (0, 22.0, 0)).Cyl(Pal.GlassDark, (17.0, 3.0, 17.0), (0, 30.5, 0)).Cyl(Hull, (18.0, 1.0, 18.0), (0, 32.5, 0));
        k.Cyl(Panel, 0.8, 8.0, (0, 37.0, 0), null, 3).Ball(Pal.Red, 1.2, (0, 41.5, 0), 3);
        foreach (var yaw in new[] { 0.0, 90.0, 180.0, 270.0 }) k.At(0, 0, 0, yaw, q => q.Box(Hull, (2.0, 7.0, 3.0), (0, 4.5, 7.0)));
        // The three cylinders follow that stack, meeting at 15 and 29 and ending at 33, below the
        // mast.
        k.ColCyl(12.0, 15.0, (0, 7.5, 0)).ColCyl(7.0, 14.0, (0, 22.0, 0)).ColCyl(17.0, 4.0, (0, 31.0, 0));
        return k.Transparent();
    }

    private static Kind Biodome(Kind k)
    {
        // The ball is centred at the top of the base, so only its upper half shows and the dome
        // peaks at 1 + 10 = 11.
        k.Cyl(Panel, 28.0, 1.0, (0, 0.5, 0)).Ball(Pal.GlassLight, (26.0, 20.0, 26.0), (0, 1.0, 0));
        k.Cyl(Pal.Grass, 24.0, 0.1, (0, 1.05, 0));
        for (int i = 0; i < 6; i++)
        {
            double a = i * Math.PI / 3;
            // Six trees stand 60 degrees apart on a circle of radius 6. The lambda reads the loop
            // variable i, which a for loop shares between turns, so the alternating leaf colour
            // depends on At running it at once.
            k.At(Math.Sin(a) * 6.0, 1.0, Math.Cos(a) * 6.0, q => q.Cyl(Pal.Bark, 0.6, 3.0, (0, 1.5, 0), null, 3).Ball(i % 2 == 0 ? Pal.Leaf : Pal.LeafLight, 4.0, (0, 4.5, 0)));
        }
        // Each frame spans the full diameter, so four turns of 45 degrees go all the way round; a
        // fifth at 180 would repeat the first.
        for (int i = 0; i < 4; i++) k.Box(Hull, (0.4, 10.0, 26.2), (0, 6.0, 0), (0, i * 45, 0));
        // Three cylinders step inwards, 28, 22 and 12 wide, and meet at heights 1 and 8, as a
        // rough outline of the dome up to 11.
        k.ColCyl(28.0, 1.0, (0, 0.5, 0)).ColCyl(22.0, 7.0, (0, 4.5, 0)).ColCyl(12.0, 3.0, (0, 9.5, 0));
        return k.Transparent();
    }

    private static Kind Shuttle(Kind k)
    {
        // standing on its tail, ready for launch, on its tower
        k.Cyl(Pal.Orange, 8.0, 36.0, (0, 19.0, 0)).Cone(Pal.Orange, 8.0, 6.0, (0, 40.0, 0));
        // The boosters' inner edges, 5.8 - 1.8 = 4.0, just touch the tank of radius 4. Widen
        // either and the offset must grow too.
        foreach (var s in new[] { -1, 1 }) k.Cyl(Pal.White, 3.6, 32.0, (s * 5.8, 17.0, 0)).Cone(Pal.White, 3.6, 4.0, (s * 5.8, 35.0, 0)).Cone(Pal.DarkGrey, 3.8, 2.0, (s * 5.8, 0.6, 0));
        k.Capsule(Pal.White, 6.0, 28.0, (0, 19.0, 5.2), null, 2).Box(Pal.Black, (3.0, 6.0, 0.4), (0, 31.0, 8.1));
        k.Wedge(Pal.White, (16.0, 10.0, 1.2), (0, 8.0, 5.6), 1.0).Wedge(Pal.DarkGrey, (0.8, 6.0, 5.0), (0, 5.0, 8.0), 0.0, (90, 0, 0));
        // The two arms run from z = -7 to -3, so they start inside the tower and end inside the
        // tank.
        k.Box(Panel, (3.0, 44.0, 3.0), (0, 22.0, -7.5)).Box(Panel, (1.0, 1.0, 4.0), (0, 30.0, -5.0)).Box(Panel, (1.0, 1.0, 4.0), (0, 18.0, -5.0));
        k.Cyl(Pal.DarkGrey, 18.0, 1.0, (0, 0.5, 0));
        k.ColCyl(18.0, 1.0, (0, 0.5, 0)).ColCyl(8.0, 40.0, (0, 21.0, 0)).ColBox((15.0, 34.0, 4.0), (0, 17.0, 0)).ColBox((16.0, 10.0, 6.0), (0, 8.0, 5.4));
        return k.Transparent();
    }

    private static Kind Mothership(Kind k)
    {
        foreach (var (x, z) in new[] { (-9.0, -9.0), (9.0, -9.0), (-9.0, 9.0), (9.0, 9.0) }) k.Cyl(Panel, 1.4, 8.0, (x, 4.0, z), null, 3).Cyl(Panel, 3.0, 0.6, (x, 0.3, z), null, 3);
        k.Ball(Hull, (30.0, 6.0, 30.0), (0, 10.0, 0)).Cyl(Neon, 30.4, 0.6, (0, 10.0, 0)).Ball(Pal.GlassLight, (12.0, 7.0, 12.0), (0, 13.0, 0));
        for (int i = 0; i < 8; i++) { double a = i * Math.PI / 4; k.Ball(Pal.Orange, 1.4, (Math.Sin(a) * 13.0, 9.6, Math.Cos(a) * 13.0), 3); }
        // The glow disc's underside is at 6.7, 0.3 below the hull's lowest point at 7, so it stays
        // visible from beneath.
        k.Cyl(Neon, 6.0, 0.4, (0, 6.9, 0));
        // The upper cylinder follows the saucer. The lower one fills the space between the legs
        // from the ground to 8, so the room under the ship counts as solid in the Col outline.
        k.ColCyl(28.0, 5.0, (0, 10.0, 0)).ColCyl(20.0, 8.0, (0, 4.0, 0));
        return k.Transparent();
    }

    private static Kind Citadel(Kind k)
    {
        k.Box(Panel, (28.0, 1.0, 20.0), (0, 0.5, 0)).Box(Hull, (22.0, 10.0, 15.0), (0, 6.0, 0)).Box(Neon, (22.05, 0.6, 15.05), (0, 8.0, 0));
        k.Box(Hull, (16.0, 10.0, 12.0), (0, 16.0, 0)).Box(Pal.GlassDark, (16.05, 2.0, 12.05), (0, 18.0, 0)).Cyl(Hull, 8.0, 8.0, (0, 25.0, 0)).Ball(Pal.GlassLight, (8.0, 6.0, 8.0), (0, 29.0, 0));
        // The towers rise to 16.5, where the cones begin, since each cone is 4.0 tall and centred
        // at 18.5.
        foreach (var (x, z) in new[] { (-11.5, -7.5), (11.5, -7.5), (-11.5, 7.5), (11.5, 7.5) }) k.Cyl(Hull, 4.0, 16.0, (x, 8.5, z)).Cone(Neon, 4.4, 4.0, (x, 18.5, z));
        // The windows run from x = -8 to 8 in steps of 4; 7.5 is half the main block's depth, its
        // front face.
        for (int i = 0; i < 5; i++) Buildings.Window(k, -8.0 + i * 4.0, 4.0, 7.5, 0, 1, 2.6, 1.6, Neon, Panel);
        k.Box(Pal.GlassDark, (6.0, 6.0, 0.3), (0, 4.0, 7.6));
        k.ColBox((22.0, 11.0, 15.0), (0, 5.5, 0)).ColBox((16.0, 10.0, 12.0), (0, 16.0, 0)).ColCyl(8.0, 12.0, (0, 27.0, 0));
        // Repeats the corner points of the tower loop above by hand, so moving a tower means
        // changing both places.
        k.ColCyl(4.0, 17.0, (-11.5, 8.5, -7.5)).ColCyl(4.0, 17.0, (11.5, 8.5, -7.5)).ColCyl(4.0, 17.0, (-11.5, 8.5, 7.5)).ColCyl(4.0, 17.0, (11.5, 8.5, 7.5));
        return k.Transparent();
    }
}
