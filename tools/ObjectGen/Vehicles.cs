/*
 * Assembles vehicles from boxes, wedges and cylinders added to a Kind that the caller supplies.
 * Each public builder changes that kind in place and returns it, which lets PoliceCar run Car
 * first and then add to the result. Most road vehicles call Wheels, stack their body parts, call
 * Lights and finish with rough collision shapes; the tractor and the two-wheelers place their own
 * wheels. Positions are shape centres in metres, with y = 0 as the ground. A colour argument is
 * either a fixed colour or a slot name such as "body", which the kind's variants fill in.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>Cars, vans, buses and trucks: wheels, a body in the slot "body", windows all round, lights. All face +z.</summary>
internal static class Vehicles
{
    /// <summary>
    /// Adds one pair of wheels for each z in zs. halfTrack is the distance from the centre line to
    /// the middle of a tyre, and d and w are the tyre's diameter and width.
    /// </summary>
    public static void Wheels(Kind k, double halfTrack, double[] zs, double d = 0.66, double w = 0.26)
    {
        foreach (var z in zs)
            foreach (var s in new[] { -1, 1 })
            {
                // A centre height of d / 2 rests the tyre on the ground, and the 90-degree turn
                // about z lays the cylinder's axis across the vehicle.
                k.Cyl(Pal.Tyre, d, w, (s * halfTrack, d / 2, z), (0, 0, 90), 2);
                // The rim is 2 cm wider than the tyre, so it stands out 1 cm on each side instead
                // of being hidden inside.
                k.Cyl(Pal.Rim, d * 0.5, w + 0.02, (s * halfTrack, d / 2, z), (0, 0, 90), 3);
            }
    }

    /// <summary>
    /// Callers pass z values 1 cm beyond the body ends. With a depth of 6 cm, each lamp then shows
    /// 4 cm and stays sunk 2 cm into the body.
    /// </summary>
    private static void Lights(Kind k, double w, double y, double zFront, double zBack)
    {
        foreach (var s in new[] { -1, 1 })
        {
            k.Box(Pal.Light, (0.3, 0.14, 0.06), (s * (w / 2 - 0.25), y, zFront));
            k.Box(Pal.Red, (0.3, 0.12, 0.06), (s * (w / 2 - 0.25), y, zBack));
        }
    }

    /// <summary>A saloon car: 4.1 m long, 1.8 m wide.</summary>
    public static Kind Car(Kind k, double len = 4.1, double w = 1.8, string roofColor = "body", string? sign = null)
    {
        // For the default size the axles lie at z = 1.27 and -1.27, and the tyres reach x = 0.91,
        // just outside the body side at 0.9.
        Wheels(k, w / 2 - 0.12, [len / 2 - 0.78, -len / 2 + 0.78]);
        k.Box("body", (w, 0.58, len), (0, 0.6, 0));
        k.Wedge("body", (w, 0.2, 0.7), (0, 0.99, len / 2 - 0.35), 0); // sloping bonnet
        k.Box(Pal.Glass, (w - 0.14, 0.5, len * 0.46), (0, 1.14, -len * 0.06));
        // The default "body" makes the roof follow the variant colour, while a fixed colour keeps
        // it the same in each variant. Glass and roof share the centre -len * 0.06, which puts the
        // cabin slightly behind the middle.
        k.Box(roofColor, (w - 0.1, 0.08, len * 0.44), (0, 1.42, -len * 0.06));
        k.Box(Pal.DarkGrey, (w + 0.04, 0.16, 0.14), (0, 0.4, len / 2)).Box(Pal.DarkGrey, (w + 0.04, 0.16, 0.14), (0, 0.4, -len / 2));
        Lights(k, w, 0.7, len / 2 + 0.01, -len / 2 - 0.01);
        if (sign is not null) k.Box(sign, (0.7, 0.22, 0.3), (0, 1.57, -len * 0.06));
        // Two boxes give a stepped outline, so the space above bonnet and boot stays free.
        k.ColBox((w, 0.9, len), (0, 0.55, 0)).ColBox((w - 0.14, 0.55, len * 0.46), (0, 1.2, -len * 0.06));
        return k;
    }

    /// <summary>A police car: white and dark blue, with a light bar.</summary>
    public static Kind PoliceCar(Kind k)
    {
        // Only the roof is fixed to white here; the lower body still takes its colour from the
        // "body" slot.
        Car(k, 4.3, 1.85, Pal.White);
        k.Box(Pal.Navy, (1.87, 0.22, 2.6), (0, 0.66, 0.1));
        // These numbers fit the size passed to Car: the roof centre is at -4.3 * 0.06, about
        // -0.26, and its top at 1.46, where the light bar's underside rests. Change them together.
        k.Box(Pal.Red, (0.45, 0.14, 0.3), (-0.25, 1.53, -0.26)).Box(Pal.Blue, (0.45, 0.14, 0.3), (0.25, 1.53, -0.26));
        return k;
    }

    /// <summary>A van with a tall box body: 5 m long.</summary>
    public static Kind Van(Kind k, double len = 5.0, double w = 2.0, string? stripe = null, string? cross = null)
    {
        Wheels(k, w / 2 - 0.14, [len / 2 - 0.85, -len / 2 + 0.9], 0.72);
        // The box runs from -len / 2 to len / 2 - 1.0, exactly where the 1 m nose of the next line
        // begins, so the two meet for any length.
        k.Box("body", (w, 1.85, len - 1.0), (0, 1.4, -0.5));
        k.Box("body", (w, 1.05, 1.0), (0, 1.0, len / 2 - 0.5));
        k.Wedge(Pal.Glass, (w - 0.1, 0.8, 0.9), (0, 1.93, len / 2 - 0.55), 0);
        k.Box(Pal.Glass, (w + 0.02, 0.5, 0.8), (0, 1.9, len / 2 - 1.3));
        k.Box(Pal.DarkGrey, (w + 0.04, 0.18, 0.14), (0, 0.42, len / 2)).Box(Pal.DarkGrey, (w + 0.04, 0.18, 0.14), (0, 0.42, -len / 2));
        Lights(k, w, 0.8, len / 2 + 0.01, -len / 2 - 0.01);
        if (stripe is not null) k.Box(stripe, (w + 0.02, 0.3, len - 1.4), (0, 1.25, -0.6));
        if (cross is not null)
        {
            // Two crossed bars pass right through the van and show on both sides. They are 2 cm
            // wider than the stripe, so they also stand proud of its surface.
            k.Box(cross, (w + 0.04, 0.6, 0.18), (0, 1.8, -1.2)).Box(cross, (w + 0.04, 0.18, 0.6), (0, 1.8, -1.2));
            k.Box(Pal.Blue, (0.6, 0.16, 0.3), (0, 2.4, len / 2 - 1.3));
        }
        k.ColBox((w, 2.3, len), (0, 1.2, 0));
        return k;
    }

    /// <summary>A city bus: 8.2 m long, windows along both sides, a door on the right.</summary>
    public static Kind Bus(Kind k, double len = 8.2, double w = 2.5)
    {
        Wheels(k, w / 2 - 0.18, [len / 2 - 1.4, -len / 2 + 1.6], 0.95, 0.32);
        k.Box("body", (w, 1.2, len), (0, 1.05, 0));
        k.Box(Pal.Glass, (w - 0.06, 0.95, len - 0.2), (0, 2.12, 0));
        // Six pillars divide the window band at even steps, from z = -3.6 to 3.6 for the default
        // length, 1.44 m apart. They are wider than the glass, or they would vanish inside it.
        for (int i = 0; i < 6; i++) k.Box("body", (w + 0.02, 0.95, 0.14), (0, 2.12, -len / 2 + 0.5 + i * (len - 1.0) / 5));
        k.Box("body", (w, 0.35, len), (0, 2.77, 0));
        k.Box(Pal.White, (w - 0.4, 0.2, len - 2), (0, 3.03, -0.2));
        k.Box(Pal.GlassDark, (0.06, 1.9, 1.0), (w / 2 + 0.01, 1.5, len / 2 - 1.1));
        k.Box(Pal.Yellow, (1.3, 0.25, 0.05), (0, 2.5, len / 2 + 0.01));
        Lights(k, w, 0.8, len / 2 + 0.01, -len / 2 - 0.01);
        k.ColBox((w, 3.0, len), (0, 1.55, 0));
        return k;
    }

    /// <summary>A fire engine: cab, equipment body, ladder on top.</summary>
    public static Kind FireTruck(Kind k)
    {
        const double len = 7.6, w = 2.4;
        // The last two entries are a pair of rear axles 1.2 m apart, which leaves 25 cm between
        // wheels of 0.95 m.
        Wheels(k, w / 2 - 0.18, [len / 2 - 1.2, -len / 2 + 1.3, -len / 2 + 2.5], 0.95, 0.32);
        k.Box(Pal.Red, (w, 2.0, 2.0), (0, 1.5, len / 2 - 1.0)).Box(Pal.Glass, (w + 0.02, 0.7, 1.4), (0, 2.0, len / 2 - 0.9));
        k.Box(Pal.Red, (w, 2.1, len - 2.1), (0, 1.55, -1.05));
        for (int i = 0; i < 3; i++) k.Box(Pal.Chrome, (w + 0.04, 1.2, 0.05), (0, 1.45, -0.4 - i * 1.5));
        // Slightly narrower than the chrome strips, so the surfaces do not coincide and flicker
        // where they cross.
        k.Box(Pal.White, (w + 0.03, 0.14, len - 0.2), (0, 0.95, 0));
        k.Box(Pal.Steel, (0.9, 0.12, len - 1.2), (0, 2.75, -0.5)).Box(Pal.Steel, (0.1, 0.25, len - 1.2), (-0.4, 2.88, -0.5)).Box(Pal.Steel, (0.1, 0.25, len - 1.2), (0.4, 2.88, -0.5));
        k.Box(Pal.Red, (0.5, 0.16, 0.3), (-0.35, 2.58, len / 2 - 0.8)).Box(Pal.Blue, (0.5, 0.16, 0.3), (0.35, 2.58, len / 2 - 0.8));
        Lights(k, w, 0.8, len / 2 + 0.01, -len / 2 - 0.01);
        k.ColBox((w, 2.6, len), (0, 1.4, 0));
        return k;
    }

    /// <summary>A lorry: cab and a box trailer in the slot "cargo".</summary>
    public static Kind Truck(Kind k, double len = 7.0, double w = 2.4)
    {
        Wheels(k, w / 2 - 0.18, [len / 2 - 1.0, -len / 2 + 1.0, -len / 2 + 2.1], 0.95, 0.32);
        k.Box("body", (w, 2.1, 1.9), (0, 1.55, len / 2 - 0.95)).Box(Pal.Glass, (w - 0.1, 0.75, 0.1), (0, 2.1, len / 2 + 0.01));
        k.Box(Pal.Glass, (w + 0.02, 0.6, 1.0), (0, 2.15, len / 2 - 0.8));
        // The cargo box ends 0.2 m behind the cab, and the dark chassis beam below bridges that
        // gap.
        k.Box("cargo", (w, 2.6, len - 2.1), (0, 2.0, -1.05)).Box(Pal.DarkGrey, (w - 0.3, 0.3, len - 0.4), (0, 0.65, 0));
        Lights(k, w, 0.9, len / 2 + 0.01, -len / 2 - 0.01);
        k.ColBox((w, 3.3, len), (0, 1.65, 0));
        return k;
    }

    /// <summary>A pick-up: a cab and an open bed.</summary>
    public static Kind Pickup(Kind k, double len = 4.8, double w = 1.9)
    {
        Wheels(k, w / 2 - 0.12, [len / 2 - 0.85, -len / 2 + 0.85], 0.75);
        k.Box("body", (w, 0.7, len), (0, 0.75, 0));
        // Cab and bed sides use fixed z positions that suit the default length, whereas axles,
        // tailgate, bumper and lights follow len. Adjust these numbers along with len.
        k.Box("body", (w, 0.7, 1.7), (0, 1.45, 0.45)).Box(Pal.Glass, (w + 0.02, 0.45, 1.3), (0, 1.5, 0.5)).Box(Pal.Glass, (w - 0.2, 0.45, 0.06), (0, 1.5, 1.31));
        k.Box("body", (0.1, 0.4, 1.9), (-w / 2 + 0.05, 1.3, -1.3)).Box("body", (0.1, 0.4, 1.9), (w / 2 - 0.05, 1.3, -1.3)).Box("body", (w, 0.4, 0.1), (0, 1.3, -len / 2 + 0.05));
        k.Box(Pal.DarkGrey, (w + 0.04, 0.18, 0.14), (0, 0.45, len / 2));
        Lights(k, w, 0.85, len / 2 + 0.01, -len / 2 - 0.01);
        k.ColBox((w, 1.2, len), (0, 0.7, 0)).ColBox((w, 0.7, 1.7), (0, 1.5, 0.45));
        return k;
    }

    /// <summary>A tractor: big back wheels, small front wheels, a cab with windows, an exhaust.</summary>
    public static Kind Tractor(Kind k)
    {
        // Wheels gives one diameter to each axle it adds, so the unequal pairs are placed by hand.
        // Each centre height is half the diameter: 0.75 for the back, 0.4 for the front.
        k.Cyl(Pal.Tyre, 1.5, 0.5, (-0.95, 0.75, -0.7), (0, 0, 90)).Cyl(Pal.Tyre, 1.5, 0.5, (0.95, 0.75, -0.7), (0, 0, 90));
        k.Cyl("rim", 0.8, 0.52, (-0.95, 0.75, -0.7), (0, 0, 90), 3).Cyl("rim", 0.8, 0.52, (0.95, 0.75, -0.7), (0, 0, 90), 3);
        k.Cyl(Pal.Tyre, 0.8, 0.3, (-0.75, 0.4, 1.2), (0, 0, 90)).Cyl(Pal.Tyre, 0.8, 0.3, (0.75, 0.4, 1.2), (0, 0, 90));
        k.Box("body", (1.0, 0.9, 2.2), (0, 1.05, 0.75)).Box(Pal.DarkGrey, (0.9, 0.5, 0.1), (0, 1.0, 1.86));
        k.Box("body", (1.5, 0.4, 1.4), (0, 1.3, -0.6));
        k.Box(Pal.GlassLight, (1.3, 1.1, 1.2), (0, 2.05, -0.6)).Box("body", (1.45, 0.12, 1.35), (0, 2.66, -0.6));
        k.Cyl(Pal.DarkGrey, 0.12, 1.0, (0.3, 2.0, 1.4), null, 3);
        // The lower box is 2.4 m wide to take in the back wheels, whose outer faces lie at 0.95 +
        // 0.25 = 1.2 from the centre.
        k.ColBox((2.4, 1.6, 3.2), (0, 0.8, 0.2)).ColBox((1.4, 1.2, 1.3), (0, 2.1, -0.6));
        return k;
    }

    public static Kind Bicycle(Kind k)
    {
        // In the three-part size the middle number is the length along the axis, here the 5 cm
        // tyre width; the outer two are the diameter.
        k.Cyl(Pal.Tyre, (0.66, 0.05, 0.66), (0, 0.33, 0.55), (0, 0, 90), 2).Cyl(Pal.Tyre, (0.66, 0.05, 0.66), (0, 0.33, -0.55), (0, 0, 90), 2);
        k.Box("frame", (0.05, 0.05, 0.9), (0, 0.62, 0), (-8, 0, 0)).Box("frame", (0.05, 0.55, 0.05), (0, 0.55, -0.2), (-15, 0, 0));
        k.Box("frame", (0.05, 0.5, 0.05), (0, 0.55, 0.45), (20, 0, 0)).Box(Pal.Black, (0.14, 0.06, 0.24), (0, 0.86, -0.25));
        k.Box(Pal.DarkGrey, (0.5, 0.04, 0.04), (0, 0.95, 0.5));
        k.ColBox((0.5, 1.0, 1.75), (0, 0.5, 0));
        return k;
    }

    public static Kind Scooter(Kind k)
    {
        // The 0.46 m wheels reach z = 0.78 at either end, which the 1.6 m collision box just
        // covers.
        k.Cyl(Pal.Tyre, (0.46, 0.12, 0.46), (0, 0.23, 0.55), (0, 0, 90)).Cyl(Pal.Tyre, (0.46, 0.12, 0.46), (0, 0.23, -0.55), (0, 0, 90));
        k.Box("body", (0.45, 0.3, 1.1), (0, 0.45, -0.05)).Ball("body", (0.5, 0.35, 0.7), (0, 0.7, -0.25)).Box(Pal.Black, (0.34, 0.1, 0.5), (0, 0.92, -0.25));
        k.Box("body", (0.3, 0.8, 0.14), (0, 0.8, 0.5), (-15, 0, 0)).Box(Pal.DarkGrey, (0.6, 0.05, 0.05), (0, 1.22, 0.58)).Box(Pal.Light, (0.14, 0.1, 0.05), (0, 1.08, 0.62));
        k.ColBox((0.6, 1.25, 1.6), (0, 0.62, 0));
        return k;
    }
}
