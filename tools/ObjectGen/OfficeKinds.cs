/*
 * Lists the office objects and builds each from boxes, cylinders and balls with the Kind builder.
 * All creates a Kind with its metadata and variants, then hands it to a recipe that adds parts and
 * colliders and returns the same object. Room serves three entries at different sizes, Chair and
 * Computer double as furniture inside larger recipes through At, and the two towers delegate to
 * Buildings.Tower. Colours such as "seat" or "top" are slot names that the variants fill, so a
 * recipe that embeds Chair needs a "seat" colour in its variants. Colliders are rough boxes,
 * cylinders and balls that often merge several parts.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>The office floor: workers, desks and chairs, machines, plants, meeting rooms and the big fixtures.</summary>
internal static class OfficeKinds
{
    /// <summary>
    /// Builds fresh Kind objects on every call. Variants appear here for some entries, while the
    /// tower recipes add their own at the end.
    /// </summary>
    public static List<Kind> All() =>
    [
        People.Person(new Kind("OfficeWorker", 1, "People").Pooled().Variants(People.Outfits(6, [Pal.White, "#c9d6e8", "#f0e0c8", Pal.Sky, "#e8c8d0", "#d8e8c8"], [Pal.Navy, "#2a2a2a", "#4a4a55", "#6b5a45"])), Hat.None, true),
        Chair(new Kind("OfficeChair", 1, "InanimateObject").Variants("seat=#2e2f36", "seat=#3a78c9", "seat=#d9413a")),
        Computer(new Kind("Computer", 1, "InanimateObject")),
        WaterCooler(new Kind("WaterCooler", 1, "InanimateObject")),
        Plants.FlowerPot(new Kind("OfficePlant", 1, "InanimateObject").Variants("pot=#f4f4f0 petal=#4fa83d", "pot=#2e2f36 petal=#7cc950")),
        FilingCabinet(new Kind("FilingCabinet", 1, "InanimateObject").Variants("metal=#9aa0a8", "metal=#5d6068", "metal=#c9ccd1")),
        Printer(new Kind("Printer", 1, "InanimateObject")),
        Desk(new Kind("Desk", 2, "InanimateObject").Variants("top=#f4f4f0 leg=#5d6068", "top=#c89a62 leg=#2e2f36")),
        Sofa(new Kind("Sofa", 2, "InanimateObject").Variants("cloth=#3a78c9", "cloth=#d9413a", "cloth=#5d6068", "cloth=#47a65a")),
        Bookshelf(new Kind("Bookshelf", 2, "InanimateObject")),
        VendingMachine(new Kind("VendingMachine", 2, "InanimateObject").Variants("body=#d9413a", "body=#2f6fd9")),
        Copier(new Kind("Copier", 2, "InanimateObject")),
        BigPlant(new Kind("BigPlant", 2, "InanimateObject")),
        Cubicle(new Kind("Cubicle", 3, "InanimateObject").Variants("panel=#9aa3ad top=#f4f4f0 seat=#2e2f36", "panel=#3f5f8a top=#c89a62 seat=#d9413a")),
        MeetingTable(new Kind("MeetingTable", 4, "InanimateObject")),
        ServerRack(new Kind("ServerRack", 3, "InanimateObject")),
        Reception(new Kind("Reception", 5, "InanimateObject").Variants("seat=#2e2f36")),
        Aquarium(new Kind("Aquarium", 6, "InanimateObject")),
        Kitchenette(new Kind("Kitchenette", 7, "InanimateObject")),
        Room(new Kind("MeetingRoom", 8, "Building"), 9.0, 7.0, Pal.GlassLight),
        Room(new Kind("BossOffice", 9, "Building"), 11.0, 8.0, Pal.Wood),
        ServerRoom(new Kind("ServerRoom", 10, "Building")),
        Elevators(new Kind("ElevatorCore", 11, "Building")),
        Cafeteria(new Kind("Cafeteria", 12, "Building")),
        Room(new Kind("Boardroom", 13, "Building"), 17.0, 12.0, Pal.DarkWood),
        Atrium(new Kind("Atrium", 14, "InanimateObject")),
        Gym(new Kind("Gym", 15, "Building")),
        Auditorium(new Kind("Auditorium", 16, "Building")),
        LogoSculpture(new Kind("LogoSculpture", 17, "InanimateObject")),
        Library(new Kind("Library", 18, "Building")),
        GlassTower(new Kind("GlassTower", 19, "Building")),
        Headquarters(new Kind("Headquarters", 20, "Building")),
    ];

    /// <summary>
    /// Stands on y = 0 with the backrest at -z, so it faces +z until a caller turns it.
    /// </summary>
    private static Kind Chair(Kind k)
    {
        for (int i = 0; i < 5; i++)
        {
            // Sine goes to x and cosine to z, which matches a turn about y that takes +z towards
            // +x. For i = 1 the foot lands near (0.29, 0.09).
            double a = i * 72 * Math.PI / 180;
            // A spoke is 0.3 long and centred at 0.15, so it runs from the hub to the foot at 0.3.
            // The same i * 72 turns its long side outwards, and the two angles must stay equal.
            k.Box(Pal.DarkGrey, (0.06, 0.05, 0.3), (Math.Sin(a) * 0.15, 0.05, Math.Cos(a) * 0.15), (0, i * 72, 0)).Box(Pal.Black, (0.07, 0.07, 0.07), (Math.Sin(a) * 0.3, 0.035, Math.Cos(a) * 0.3));
        }
        k.Cyl(Pal.DarkGrey, 0.06, 0.4, (0, 0.28, 0), null, 3).Box("seat", (0.5, 0.1, 0.5), (0, 0.5, 0)).Box("seat", (0.48, 0.6, 0.1), (0, 0.85, -0.24), (-8, 0, 0));
        k.Box(Pal.DarkGrey, (0.05, 0.2, 0.3), (-0.26, 0.65, 0)).Box(Pal.DarkGrey, (0.05, 0.2, 0.3), (0.26, 0.65, 0));
        // Covers the chair up to the top of the backrest, and goes along wherever the chair is
        // embedded.
        k.ColBox((0.6, 1.15, 0.6), (0, 0.575, 0));
        return k;
    }

    private static Kind Computer(Kind k)
    {
        // The model starts at y = 0, so it stands on whatever height the caller's frame gives.
        k.Box(Pal.DarkGrey, (0.3, 0.04, 0.22), (0, 0.02, 0)).Box(Pal.DarkGrey, (0.06, 0.3, 0.06), (0, 0.18, -0.04));
        // The blue panel sits 0.015 proud of the black casing, otherwise the screen would be
        // hidden.
        k.Box(Pal.Black, (0.7, 0.44, 0.06), (0, 0.52, 0)).Box(Pal.Sky, (0.62, 0.36, 0.02), (0, 0.52, 0.035));
        k.Box(Pal.OffWhite, (0.5, 0.03, 0.18), (0, 0.015, 0.3));
        // Shifted 0.1 towards +z so that it takes in part of the keyboard as well as the monitor.
        k.ColBox((0.7, 0.75, 0.5), (0, 0.375, 0.1));
        return k;
    }

    private static Kind WaterCooler(Kind k)
    {
        // The flattened ball is centred on the bottle's top edge, so half of it shows as a rounded
        // cap.
        k.Box(Pal.White, (0.4, 1.0, 0.4), (0, 0.5, 0)).Cyl(Pal.Sky, 0.34, 0.5, (0, 1.25, 0), null, 3).Ball(Pal.Sky, (0.34, 0.2, 0.34), (0, 1.5, 0), 3);
        k.Box(Pal.Blue, (0.06, 0.06, 0.06), (-0.08, 0.8, 0.21)).Box(Pal.Red, (0.06, 0.06, 0.06), (0.08, 0.8, 0.21));
        k.ColBox((0.4, 1.6, 0.4), (0, 0.8, 0));
        return k;
    }

    private static Kind FilingCabinet(Kind k)
    {
        k.Box("metal", (0.5, 1.3, 0.65), (0, 0.65, 0));
        // Four drawers at a pitch of 0.3: seams at 0.3, 0.6, 0.9 and 1.2, with a handle 0.1 below
        // each. Both sit just in front of the cabinet's face at 0.325.
        for (int i = 0; i < 4; i++) k.Box(Pal.DarkGrey, (0.46, 0.02, 0.02), (0, 0.3 + i * 0.3, 0.33)).Box(Pal.Chrome, (0.14, 0.04, 0.04), (0, 0.2 + i * 0.3, 0.34));
        k.ColBox((0.5, 1.3, 0.65), (0, 0.65, 0));
        return k;
    }

    private static Kind Printer(Kind k)
    {
        // Tray and paper are stacked on the body, ending at 0.415, which the 0.42 collider just
        // covers.
        k.Box(Pal.OffWhite, (0.6, 0.35, 0.5), (0, 0.175, 0)).Box(Pal.DarkGrey, (0.5, 0.05, 0.3), (0, 0.38, -0.05)).Box(Pal.White, (0.3, 0.01, 0.3), (0, 0.41, 0.05));
        k.Box(Pal.Green, (0.05, 0.03, 0.02), (0.22, 0.3, 0.25));
        k.ColBox((0.6, 0.42, 0.5), (0, 0.21, 0));
        return k;
    }

    private static Kind Desk(Kind k)
    {
        k.Box("top", (1.7, 0.06, 0.85), (0, 0.74, 0));
        // The legs end at 0.72 and the top's underside is at 0.71, so they overlap slightly and no
        // gap can show.
        foreach (var x in new[] { -0.8, 0.8 }) k.Box("leg", (0.06, 0.72, 0.8), (x, 0.36, 0));
        k.Box("leg", (1.5, 0.4, 0.03), (0, 0.5, -0.38));
        // The monitor stands near the back edge with its screen towards +z, the side where the
        // user sits.
        k.Box(Pal.Black, (0.6, 0.38, 0.04), (0, 1.0, -0.2)).Box(Pal.Sky, (0.54, 0.32, 0.02), (0, 1.0, -0.17)).Box(Pal.DarkGrey, (0.1, 0.2, 0.1), (0, 0.85, -0.22));
        k.Box(Pal.OffWhite, (0.45, 0.02, 0.15), (0, 0.78, 0.15)).Cyl(Pal.Red, 0.09, 0.12, (0.55, 0.83, 0.1), null, 3);
        k.Box(Pal.White, (0.3, 0.04, 0.22), (-0.55, 0.79, 0.05), (0, 20, 0));
        // Reaches 1.2 to include the monitor, which ends at 1.19, and not just the desk top.
        k.ColBox((1.7, 1.2, 0.85), (0, 0.6, 0));
        return k;
    }

    private static Kind Sofa(Kind k)
    {
        // The backrest is at -z, so the sofa faces +z.
        k.Box("cloth", (2.0, 0.45, 0.9), (0, 0.3, 0)).Box("cloth", (2.0, 0.6, 0.25), (0, 0.75, -0.33));
        k.Box("cloth", (0.25, 0.35, 0.9), (-0.9, 0.65, 0)).Box("cloth", (0.25, 0.35, 0.9), (0.9, 0.65, 0));
        // The cushions lean back by the same angle and turn 10 degrees in opposite directions,
        // which makes them mirror images.
        k.Box(Pal.OffWhite, (0.4, 0.3, 0.12), (-0.5, 0.7, -0.15), (-10, 10, 0)).Box(Pal.Yellow, (0.4, 0.3, 0.12), (0.5, 0.7, -0.15), (-10, -10, 0));
        k.ColBox((2.0, 1.05, 0.9), (0, 0.525, 0));
        return k;
    }

    private static Kind Bookshelf(Kind k)
    {
        k.Box(Pal.Wood, (1.6, 2.0, 0.45), (0, 1.0, 0));
        var colors = new[] { Pal.Red, Pal.Blue, Pal.Yellow, Pal.Green, Pal.Purple, Pal.OffWhite, Pal.Orange };
        for (int s = 0; s < 4; s++)
        {
            // The dark panel is the shelf's recess; the coloured blocks stand slightly in front of
            // it.
            k.Box(Pal.DarkWood, (1.5, 0.4, 0.05), (0, 0.3 + s * 0.47, 0.2));
            // The index runs on from shelf to shelf, so the block above is three colours further
            // along a list of seven and can never match the one below. Block 7, at s = 2 and b =
            // 1, wraps round to red.
            for (int b = 0; b < 3; b++) k.Box(colors[(s * 3 + b) % colors.Length], (0.38, 0.34, 0.06), (-0.48 + b * 0.46, 0.3 + s * 0.47, 0.23));
        }
        k.ColBox((1.6, 2.0, 0.45), (0, 1.0, 0));
        return k;
    }

    private static Kind VendingMachine(Kind k)
    {
        // The glass is centred at x = -0.12, which leaves room on the right for the control panel.
        k.Box("body", (1.0, 1.9, 0.8), (0, 0.95, 0)).Box(Pal.GlassLight, (0.6, 1.3, 0.05), (-0.12, 1.15, 0.4));
        // Columns at -0.32, -0.12 and 0.08 are centred on the glass. Using r + c shifts the
        // colours by one in each row, giving diagonals and no plain stripes.
        for (int r = 0; r < 4; r++) for (int c = 0; c < 3; c++) k.Box(new[] { Pal.Yellow, Pal.Red, Pal.Green, Pal.Orange }[(r + c) % 4], (0.12, 0.18, 0.06), (-0.32 + c * 0.2, 0.7 + r * 0.3, 0.38));
        k.Box(Pal.DarkGrey, (0.2, 0.5, 0.05), (0.36, 1.2, 0.41)).Box(Pal.Black, (0.6, 0.15, 0.05), (-0.12, 0.3, 0.41));
        k.ColBox((1.0, 1.9, 0.8), (0, 0.95, 0));
        return k;
    }

    private static Kind Copier(Kind k)
    {
        // The three boxes rest on one another: body to 1.0, lid to 1.2 and the feeder just above.
        k.Box(Pal.OffWhite, (1.1, 1.0, 0.75), (0, 0.5, 0)).Box(Pal.Grey, (1.1, 0.2, 0.75), (0, 1.1, 0)).Box(Pal.DarkGrey, (0.9, 0.05, 0.6), (0, 1.22, 0));
        k.Box(Pal.Sky, (0.3, 0.15, 0.2), (0.3, 1.25, 0.25), (20, 0, 0));
        // Lines at 0.25, 0.5 and 0.75 mark the paper drawers, set at 0.38 to clear the front face
        // at 0.375.
        for (int i = 0; i < 3; i++) k.Box(Pal.Grey, (1.0, 0.02, 0.02), (0, 0.25 + i * 0.25, 0.38));
        k.ColBox((1.1, 1.3, 0.75), (0, 0.65, 0));
        return k;
    }

    private static Kind BigPlant(Kind k)
    {
        k.Cyl(Pal.White, 0.8, 0.7, (0, 0.35, 0)).Cyl(Pal.DarkWood, 0.7, 0.05, (0, 0.7, 0));
        k.Cyl(Pal.Bark, 0.1, 1.0, (0, 1.2, 0), null, 3).Ball(Pal.Leaf, (1.3, 1.1, 1.3), (0, 2.0, 0)).Ball(Pal.LeafLight, 0.8, (0.3, 2.4, 0.1), 3);
        // As wide as the pot only, so the 1.3 m crown reaches beyond it.
        k.ColCyl(0.8, 2.6, (0, 1.3, 0));
        return k;
    }

    private static Kind Cubicle(Kind k)
    {
        // The right panel is 1.3 long and ends at z = 0.05, which leaves the way in between there
        // and the open front.
        k.Box("panel", (2.6, 1.5, 0.08), (0, 0.75, -1.25)).Box("panel", (0.08, 1.5, 2.5), (-1.26, 0.75, 0)).Box("panel", (0.08, 1.5, 1.3), (1.26, 0.75, -0.6));
        // The two tops form an L along the back and left panels.
        k.Box("top", (2.4, 0.06, 0.8), (0, 0.74, -0.8)).Box("top", (0.8, 0.06, 1.4), (-0.8, 0.74, 0.2));
        k.Box(Pal.Black, (0.6, 0.38, 0.04), (0, 1.0, -1.1)).Box(Pal.Sky, (0.54, 0.32, 0.02), (0, 1.0, -1.07));
        k.Box(Pal.Yellow, (0.1, 0.1, 0.01), (0.5, 1.2, -1.2)).Box(Pal.Pink, (0.1, 0.1, 0.01), (0.65, 1.1, -1.2));
        // Chair faces +z by default, so a yaw of 160 turns it back towards the desk at -z, a
        // little off straight. Its "seat" slot is why the cubicle's variants name a seat colour.
        // It also adds its own collider, inside the large box below.
        k.At(0.2, 0, 0.1, 160, q => Chair(q));
        k.ColBox((2.6, 1.5, 2.6), (0, 0.75, 0));
        return k;
    }

    private static Kind MeetingTable(Kind k)
    {
        k.Box(Pal.Wood, (4.0, 0.08, 1.6), (0, 0.74, 0)).Box(Pal.DarkGrey, (3.0, 0.7, 0.4), (0, 0.36, 0));
        for (int i = 0; i < 3; i++)
            foreach (var s in new[] { -1, 1 })
                k.At(-1.3 + i * 1.3, 0, s * 1.15, s > 0 ? 180 : 0, q => q.Box(Pal.DarkGrey, (0.45, 0.08, 0.45), (0, 0.48, 0)).Box(Pal.DarkGrey, (0.45, 0.5, 0.06), (0, 0.78, 0.22)).Cyl(Pal.Black, 0.06, 0.45, (0, 0.23, 0), null, 3));
        k.Box(Pal.White, (0.3, 0.02, 0.22), (-1.0, 0.79, 0.2)).Box(Pal.White, (0.3, 0.02, 0.22), (0.8, 0.79, -0.3)).Cyl(Pal.Sky, 0.1, 0.25, (0.2, 0.9, 0), null, 3);
        // The second box is 3.0 deep to take in the chairs on both sides of the table.
        k.ColBox((4.0, 0.8, 1.6), (0, 0.4, 0)).ColBox((4.0, 1.0, 3.0), (0, 0.5, 0));
        return k;
    }

    private static Kind ServerRack(Kind k)
    {
        k.Box(Pal.Black, (1.2, 2.2, 1.0), (0, 1.1, 0));
        // Lights 0, 3 and 6 are green and the rest blue. The remainder of i by 2 moves every other
        // one 0.15 to the side, so the column looks uneven.
        for (int i = 0; i < 8; i++) k.Box(i % 3 == 0 ? Pal.Green : Pal.Sky, (0.08, 0.05, 0.02), (-0.4 + (i % 2) * 0.15, 0.3 + i * 0.24, 0.51));
        // Each line lies 0.1 below the light with the same index; both use a pitch of 0.24 and
        // should keep it together.
        for (int i = 0; i < 8; i++) k.Box(Pal.DarkGrey, (1.1, 0.03, 0.02), (0, 0.2 + i * 0.24, 0.51));
        k.ColBox((1.2, 2.2, 1.0), (0, 1.1, 0));
        return k;
    }

    private static Kind Reception(Kind k)
    {
        // The teal band is 0.02 larger than the counter in x and z, so it shows on all four sides.
        k.Box(Pal.White, (5.0, 1.1, 1.0), (0, 0.55, 0)).Box(Pal.Wood, (5.2, 0.1, 1.2), (0, 1.15, 0)).Box(Pal.Teal, (5.02, 0.3, 1.02), (0, 0.4, 0));
        // A side wing that makes the counter an L; its top is at the same height as the main one.
        k.Box(Pal.White, (1.0, 1.1, 2.4), (-2.0, 0.55, -1.6)).Box(Pal.Wood, (1.2, 0.1, 2.6), (-2.0, 1.15, -1.6));
        // The sign is 0.02 deeper than the wall behind it and so stands out on both faces.
        k.Box(Pal.Teal, (5.0, 2.4, 0.3), (0, 2.6, -3.0)).Box(Pal.White, (2.6, 0.6, 0.32), (0, 3.0, -3.0));
        // At restores the frame after each call, so both positions are measured from the
        // reception's own centre. The two recipes also add their own colliders.
        k.At(0.5, 0, -1.0, 180, q => Chair(q)).At(0.5, 0, -1.2, q => Computer(q));
        // The wall panel starts at 1.4, but its collider goes down to the floor and closes the
        // space beneath.
        k.ColBox((5.2, 1.2, 1.2), (0, 0.6, 0)).ColBox((5.0, 3.8, 0.3), (0, 1.9, -3.0));
        return k;
    }

    private static Kind Aquarium(Kind k)
    {
        // Base, glass and lid overlap a little in height: the glass runs from 1.0 to 3.2 and the
        // lid from 3.2 to 3.4.
        k.Box(Pal.DarkGrey, (6.0, 1.0, 2.0), (0, 0.5, 0)).Box(Pal.GlassLight, (5.8, 2.2, 1.8), (0, 2.1, 0)).Box(Pal.DarkGrey, (6.0, 0.2, 2.0), (0, 3.3, 0));
        k.Box(Pal.Sand, (5.7, 0.2, 1.7), (0, 1.1, 0));
        var fish = new[] { Pal.Orange, Pal.Yellow, Pal.Red, Pal.Sky, Pal.Orange };
        // The remainders spread the fish without random numbers: heights cycle through 1.6, 2.05
        // and 2.5 while z switches between -0.3 and 0.3. The loop count must not exceed the length
        // of the colour array.
        for (int i = 0; i < 5; i++) k.Ball(fish[i], (0.4, 0.22, 0.12), (-2.2 + i * 1.1, 1.6 + (i % 3) * 0.45, (i % 2 - 0.5) * 0.6), 3);
        // Heights alternate between 0.9 and 1.3 and the lean between -10 and 10 degrees. The lower
        // ends are buried in the sand, whose top is at 1.2.
        for (int i = 0; i < 4; i++) k.Box(Pal.LeafDark, (0.12, 0.9 + (i % 2) * 0.4, 0.12), (-2.5 + i * 1.6, 1.6, -0.5), (0, 0, (i % 2 - 0.5) * 20));
        k.ColBox((6.0, 3.4, 2.0), (0, 1.7, 0));
        return k;
    }

    private static Kind Kitchenette(Kind k)
    {
        k.Box(Pal.OffWhite, (7.0, 0.9, 0.8), (0, 0.45, -2.5)).Box(Pal.DarkGrey, (7.1, 0.06, 0.85), (0, 0.93, -2.5));
        // The wall cupboards hang from 1.55 to 2.45, above the worktop.
        k.Box(Pal.OffWhite, (7.0, 0.9, 0.5), (0, 2.0, -2.6)).Box(Pal.Chrome, (0.9, 2.0, 0.8), (3.0, 1.0, -2.5)).Box(Pal.Black, (0.7, 0.45, 0.1), (-1.5, 1.2, -2.55));
        k.Box(Pal.Red, (0.4, 0.4, 0.35), (0.5, 1.15, -2.6)).Box(Pal.Chrome, (0.6, 0.1, 0.5), (-0.5, 0.97, -2.5));
        k.Box(Pal.Wood, (3.0, 0.08, 1.4), (0, 0.75, 0.5)).Box(Pal.DarkGrey, (2.4, 0.7, 0.2), (0, 0.36, 0.5));
        // Stools are listed by hand as x and z, two on each side of the table, and spaced
        // unevenly.
        foreach (var (x, z) in new[] { (-1.0, -0.4), (0.5, -0.4), (-0.5, 1.4), (1.0, 1.4) }) k.Cyl("#f0862a", 0.45, 0.06, (x, 0.46, z), null, 3).Cyl(Pal.DarkGrey, 0.06, 0.45, (x, 0.22, z), null, 3);
        // The first box fills the whole height from floor to cupboards, including the open space
        // between. The second takes in the table and stools together.
        k.ColBox((7.1, 2.6, 0.9), (0, 1.3, -2.5)).ColBox((3.0, 0.8, 2.8), (0, 0.4, 0.5));
        return k;
    }

    /// <summary>A room with glass or panelled walls, a door gap, a table and a screen inside.</summary>
    private static Kind Room(Kind k, double w, double d, string wall)
    {
        // Wall height is the same for all three rooms, while the furniture grows with w and d.
        const double h = 3.0;
        k.Box(Pal.Grey, (w, 0.1, d), (0, 0.05, 0));
        k.Box(wall, (w, h, 0.15), (0, h / 2, -d / 2)).Box(wall, (0.15, h, d), (-w / 2, h / 2, 0)).Box(wall, (0.15, h, d), (w / 2, h / 2, 0));
        // Two pieces leave a 2 m door gap in the middle: with w = 9 each is 3.5 wide and runs from
        // 1.0 to 4.5 on its side. The width therefore has to be more than 2.
        k.Box(wall, (w / 2 - 1.0, h, 0.15), (-w / 4 - 0.5, h / 2, d / 2)).Box(wall, (w / 2 - 1.0, h, 0.15), (w / 4 + 0.5, h / 2, d / 2));
        // a frame along the wall tops, open above, so the room's inside shows from the camera
        k.Box(Pal.White, (w + 0.1, 0.2, 0.3), (0, h, -d / 2)).Box(Pal.White, (w + 0.1, 0.2, 0.3), (0, h, d / 2)).Box(Pal.White, (0.3, 0.2, d), (-w / 2, h, 0)).Box(Pal.White, (0.3, 0.2, d), (w / 2, h, 0));
        // Posts at the four corners hide the seams where the walls meet.
        foreach (var (x, z) in new[] { (-w / 2, -d / 2), (w / 2, -d / 2), (-w / 2, d / 2), (w / 2, d / 2) }) k.Box(Pal.DarkGrey, (0.25, h, 0.25), (x, h / 2, z));
        k.Box(Pal.DarkWood, (w * 0.5, 0.1, d * 0.35), (0, 0.75, -0.3)).Box(Pal.DarkGrey, (w * 0.3, 0.7, 0.4), (0, 0.36, -0.3));
        // About one seat per 1.2 m of table, rounded down, with at least two: widths of 9, 11 and
        // 17 give 3, 4 and 7 on each side.
        int n = Math.Max(2, (int)(w * 0.5 / 1.2));
        for (int i = 0; i < n; i++)
            foreach (var s in new[] { -1, 1 })
                k.Box(Pal.Black, (0.5, 0.9, 0.5), (-w * 0.25 + 0.3 + i * (w * 0.5 - 0.6) / Math.Max(1, n - 1), 0.45, -0.3 + s * (d * 0.175 + 0.4)));
        k.Box(Pal.Black, (w * 0.35, w * 0.2, 0.1), (0, 1.8, -d / 2 + 0.15)).Box(Pal.Sky, (w * 0.33, w * 0.18, 0.05), (0, 1.8, -d / 2 + 0.22));
        k.Box(Pal.LeafDark, (0.6, 1.2, 0.6), (w / 2 - 0.6, 0.6, -d / 2 + 0.6));
        // The front collider spans the full width, so the door gap is open to the eye only.
        k.ColBox((w, h, 0.3), (0, h / 2, -d / 2)).ColBox((0.3, h, d), (-w / 2, h / 2, 0)).ColBox((0.3, h, d), (w / 2, h / 2, 0)).ColBox((w, h, 0.3), (0, h / 2, d / 2));
        k.ColBox((w * 0.5, 0.9, d * 0.35), (0, 0.45, -0.3));
        return k.Transparent();
    }

    private static Kind ServerRoom(Kind k)
    {
        // A closed block: nothing is modelled inside, and the details sit on its outer faces and
        // roof.
        const double w = 13, d = 9, h = 3.2;
        k.Box(Pal.DarkGrey, (w, h, d), (0, h / 2, 0)).Box(Pal.Sky, (w + 0.05, 0.3, d + 0.05), (0, h - 0.4, 0));
        // Offsets past the wall differ from part to part so that no two faces lie in the same
        // plane.
        k.Box(Pal.GlassDark, (3.0, 2.4, 0.1), (-3.0, 1.3, d / 2 + 0.02)).Box(Pal.Black, (1.2, 2.2, 0.12), (3.0, 1.1, d / 2 + 0.03));
        // Five units stand on the roof at x = -5 to 5, and their fans end at h + 1.2, the height
        // used for the collider.
        for (int i = 0; i < 5; i++) k.Box(Pal.Black, (1.2, 1.0, 1.0), (-5.0 + i * 2.5, h + 0.5, -2.0)).Cyl(Pal.Steel, 0.9, 0.2, (-5.0 + i * 2.5, h + 1.1, -2.0), null, 3);
        k.Box(Pal.Yellow, (1.0, 0.6, 0.05), (3.0, 2.6, d / 2 + 0.05));
        k.ColBox((w, h + 1.2, d), (0, (h + 1.2) / 2, 0));
        return k.Transparent();
    }

    private static Kind Elevators(Kind k)
    {
        // Like the server room, a solid block with its details on the outside.
        const double w = 13, d = 10, h = 3.2;
        k.Box(Pal.Concrete, (w, h, d), (0, h / 2, 0)).Box(Pal.Grey, (w + 0.2, 0.4, d + 0.2), (0, h, 0));
        for (int i = 0; i < 3; i++)
        {
            double x = -4.0 + i * 4.0;
            // The thin dark strip is set 0.01 further out than the steel door, so it reads as the
            // seam between two leaves.
            k.Box(Pal.Steel, (2.2, 2.6, 0.1), (x, 1.3, d / 2 + 0.02)).Box(Pal.DarkGrey, (0.05, 2.6, 0.12), (x, 1.3, d / 2 + 0.03));
            // An indicator above the door and a button to its right; both move with x.
            k.Box(Pal.Orange, (0.3, 0.2, 0.05), (x, 2.85, d / 2 + 0.05)).Box(Pal.Orange, (0.1, 0.2, 0.05), (x + 1.4, 1.3, d / 2 + 0.05));
        }
        // This sign is on the back wall, so its offsets are negative to push it outwards.
        k.Box(Pal.Green, (2.0, 0.6, 0.1), (w / 2 - 1.5, 2.6, -d / 2 - 0.02)).Box(Pal.White, (1.2, 0.3, 0.12), (w / 2 - 1.5, 2.6, -d / 2 - 0.03));
        // The extra 0.2 takes in the roof trim, which is 0.4 thick and centred on h.
        k.ColBox((w, h + 0.2, d), (0, (h + 0.2) / 2, 0));
        return k.Transparent();
    }

    private static Kind Cafeteria(Kind k)
    {
        // An open floor with no walls, with the serving counter along the back.
        k.Box(Pal.Concrete, (16.0, 0.1, 12.0), (0, 0.05, 0));
        k.Box(Pal.White, (16.0, 1.1, 1.2), (0, 0.55, -5.0)).Box(Pal.Chrome, (16.0, 0.1, 1.3), (0, 1.12, -5.0)).Box(Pal.Orange, (16.0, 2.0, 0.3), (0, 2.6, -5.8));
        for (int i = 0; i < 5; i++) k.Box(new[] { Pal.Red, Pal.Green, Pal.Yellow, Pal.Orange, Pal.Sky }[i], (1.6, 0.3, 0.8), (-6.0 + i * 3.0, 1.3, -5.0));
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 4; c++)
            {
                // Tables at x = -5.4, -1.8, 1.8 and 5.4, in rows at z = -0.5 and 3.5.
                double x = -5.4 + c * 3.6, z = -0.5 + r * 4.0;
                k.Cyl(Pal.White, 1.8, 0.08, (x, 0.75, z)).Cyl(Pal.DarkGrey, 0.12, 0.72, (x, 0.36, z), null, 3);
                for (int s = 0; s < 4; s++)
                {
                    // A quarter turn between stools, plus 0.4 radians so that they do not line up
                    // with the room's axes. The first one is offset by about (0.47, 1.11) from the
                    // table.
                    double a = s * Math.PI / 2 + 0.4;
                    k.Cyl(Pal.Teal, 0.45, 0.46, (x + Math.Sin(a) * 1.2, 0.23, z + Math.Cos(a) * 1.2), null, 3);
                }
            }
        k.ColBox((16.0, 3.6, 1.6), (0, 1.8, -5.2));
        // One long box per row instead of one for each table and stool. The z formula repeats the
        // one used for the tables and must stay the same.
        for (int r = 0; r < 2; r++) k.ColBox((14.0, 0.8, 2.4), (0, 0.4, -0.5 + r * 4.0));
        return k.Transparent();
    }

    private static Kind Atrium(Kind k)
    {
        // Each disc ends a little higher than the one beneath, at 0.6, 0.67 and 0.71, so the grass
        // and water are not hidden.
        k.Cyl(Pal.Stone, 14.0, 0.6, (0, 0.3, 0)).Cyl(Pal.Grass, 13.0, 0.1, (0, 0.62, 0)).Cyl(Pal.Sky, 5.0, 0.12, (4.0, 0.65, 3.0));
        // The trunk starts at 0.6 on the stone and runs up into the crown, whose underside is at
        // 6.5.
        k.Cyl(Pal.Bark, 1.0, 8.0, (-1.0, 4.6, -1.0), null, 3).Ball(Pal.Leaf, (9.0, 6.0, 9.0), (-1.0, 9.5, -1.0)).Ball(Pal.LeafLight, 5.0, (0.5, 11.5, 0.5));
        foreach (var (x, z) in new[] { (4.5, -3.0), (-5.0, 3.0), (2.0, 5.0) }) k.Ball(Pal.LeafDark, (2.0, 1.4, 2.0), (x, 1.2, z), 3);
        // The backrest is on the local -z side, so the yaw is chosen to make the seat face
        // inwards: 45 from the corner at (-4, -4), 270 from the right-hand side.
        foreach (var (x, z, yaw) in new[] { (-4.0, -4.0, 45.0), (5.0, 0.5, 270.0) }) k.At(x, 0.6, z, yaw, q => q.Box(Pal.Wood, (2.0, 0.1, 0.5), (0, 0.45, 0)).Box(Pal.Wood, (2.0, 0.4, 0.1), (0, 0.75, -0.22)));
        // The ball is 8 m wide against a crown of 9, so the outermost leaves lie outside it.
        k.ColCyl(14.0, 0.8, (0, 0.4, 0)).ColCyl(1.2, 8.0, (-1.0, 4.6, -1.0)).ColBall(8.0, (-1.0, 9.5, -1.0));
        return k;
    }

    private static Kind Gym(Kind k)
    {
        // Glass on three sides only; the +z side stays open below the roof.
        const double w = 18, d = 13, h = 3.4;
        k.Box(Pal.Blue, (w, 0.1, d), (0, 0.05, 0));
        k.Box(Pal.GlassLight, (w, h, 0.2), (0, h / 2, -d / 2)).Box(Pal.GlassLight, (0.2, h, d), (-w / 2, h / 2, 0)).Box(Pal.GlassLight, (0.2, h, d), (w / 2, h / 2, 0));
        k.Box(Pal.White, (w + 0.1, 0.3, d + 0.1), (0, h, 0));
        for (int i = 0; i < 5; i++)
            k.At(-7.0 + i * 2.4, 0.1, -4.5, q => q.Box(Pal.DarkGrey, (0.9, 0.3, 2.0), (0, 0.15, 0)).Box(Pal.Black, (0.8, 0.05, 1.6), (0, 0.32, 0.1)).Box(Pal.DarkGrey, (0.1, 1.2, 0.1), (0, 0.9, -0.8)).Box(Pal.Sky, (0.6, 0.3, 0.1), (0, 1.5, -0.8)));
        // The bar and its two discs are cylinders turned 90 about z, so they lie along x. Their
        // shared height of 1.3 keeps the discs threaded on the bar.
        for (int i = 0; i < 3; i++) k.At(-4.0 + i * 4.0, 0.1, 2.0, q => q.Box(Pal.DarkGrey, (0.4, 0.4, 1.4), (0, 0.2, 0)).Cyl(Pal.Chrome, 0.05, 2.0, (0, 1.3, 0), (0, 0, 90), 3).Cyl(Pal.Black, 0.5, 0.1, (-0.9, 1.3, 0), (0, 0, 90), 3).Cyl(Pal.Black, 0.5, 0.1, (0.9, 1.3, 0), (0, 0, 90), 3));
        k.Box(Pal.Red, (3.0, 0.2, 3.0), (6.0, 0.15, 3.0)).Cyl(Pal.Red, 0.6, 1.4, (6.0, 2.0, 3.0), null, 3);
        // One box 1.0 high over the middle 70 percent of the depth stands in for the equipment, in
        // place of a collider for each machine.
        k.ColBox((w, h, 0.4), (0, h / 2, -d / 2)).ColBox((0.4, h, d), (-w / 2, h / 2, 0)).ColBox((0.4, h, d), (w / 2, h / 2, 0)).ColBox((w, 1.0, d * 0.7), (0, 0.5, 0));
        return k.Transparent();
    }

    private static Kind Auditorium(Kind k)
    {
        // Walls on three sides with no roof or front, so the seats and stage can be seen from
        // outside.
        const double w = 20, d = 15, h = 5;
        k.Box(Pal.Purple, (w, h, 0.4), (0, h / 2, -d / 2)).Box(Pal.Purple, (0.4, h, d), (-w / 2, h / 2, 0)).Box(Pal.Purple, (0.4, h, d), (w / 2, h / 2, 0));
        // The blue picture is slightly smaller than the white screen and 0.06 in front of it,
        // which leaves a white border.
        k.Box(Pal.DarkWood, (w - 1, 1.0, 4.0), (0, 0.5, -d / 2 + 2.4)).Box(Pal.White, (w * 0.6, 3.2, 0.1), (0, 3.2, -d / 2 + 0.3)).Box(Pal.Sky, (w * 0.56, 2.9, 0.1), (0, 3.2, -d / 2 + 0.36));
        // Rows rise by 0.35, from 0.5 to 1.9, and are placed at half their height so that each
        // stands on the floor and hides nothing behind it but the foot of the next.
        for (int r = 0; r < 5; r++) k.Box(Pal.Red, (w - 3.0, 0.5 + r * 0.35, 1.0), (0, (0.5 + r * 0.35) / 2, -1.0 + r * 1.6));
        // The gold stand is placed from 1.0 to 1.8, on top of the stage.
        k.Box(Pal.Gold, (0.6, 0.8, 0.6), (-3.0, 1.4, -d / 2 + 2.4)).Box(Pal.DarkRed, (2.0, h, 0.6), (-w / 2 + 1.4, h / 2, -d / 2 + 0.6)).Box(Pal.DarkRed, (2.0, h, 0.6), (w / 2 - 1.4, h / 2, -d / 2 + 0.6));
        // The seating is covered by one flat box 2.0 high, just above the last row, so the slope
        // is not followed.
        k.ColBox((w, h, 0.8), (0, h / 2, -d / 2)).ColBox((0.8, h, d), (-w / 2, h / 2, 0)).ColBox((0.8, h, d), (w / 2, h / 2, 0)).ColBox((w - 3.0, 2.0, 8.0), (0, 1.0, 2.0));
        return k.Transparent();
    }

    private static Kind LogoSculpture(Kind k)
    {
        k.Cyl(Pal.DarkGrey, 18.0, 0.8, (0, 0.4, 0)).Cyl(Pal.Sky, 16.0, 0.1, (0, 0.85, 0));
        // The two pillars lean by different angles in opposite directions and have different
        // lengths.
        k.Box(Pal.Orange, (3.0, 14.0, 3.0), (-3.5, 7.8, 0), (0, 0, 12)).Box(Pal.Teal, (3.0, 11.0, 3.0), (3.0, 6.3, 0), (0, 0, -18));
        // The disc shares the ball's centre and is twice as wide, so it shows as a tilted ring.
        // Detail 2 is coarser than the 1 that its size would give.
        k.Ball(Pal.Yellow, 6.0, (0, 15.0, 0)).Cyl(Pal.Chrome, (12.0, 0.6, 12.0), (0, 15.0, 0), (70, 0, 0), 2);
        // The leaning pillars are covered by one upright box, from 0.8 to 12.8, which overlaps the
        // lower part of the ball.
        k.ColCyl(18.0, 0.9, (0, 0.45, 0)).ColBox((10.0, 12.0, 3.0), (0, 6.8, 0)).ColBall(6.0, (0, 15.0, 0));
        return k;
    }

    private static Kind Library(Kind k)
    {
        // Shelved walls on three sides and a roof, with the +z side open.
        const double w = 22, d = 16, h = 6;
        k.Box(Pal.DarkWood, (w, 0.1, d), (0, 0.05, 0)).Box(Pal.DarkWood, (w, h, 0.6), (0, h / 2, -d / 2)).Box(Pal.DarkWood, (0.6, h, d), (-w / 2, h / 2, 0)).Box(Pal.DarkWood, (0.6, h, d), (w / 2, h / 2, 0));
        var colors = new[] { Pal.Red, Pal.Blue, Pal.Yellow, Pal.Green, Pal.Purple, Pal.OffWhite };
        for (int r = 0; r < 4; r++)
        {
            // Four bookcases at z = -4, -1, 2 and 5, which leaves aisles of 2.2 m between them.
            k.Box(Pal.Wood, (w - 4.0, 3.2, 0.8), (0, 1.6, -4.0 + r * 3.0));
            // The blocks are 0.05 deeper than the bookcase, so one box shows as books on both
            // faces. Heights repeat through 0.7, 1.6 and 2.5, and adding r shifts the colours from
            // one case to the next.
            for (int b = 0; b < 6; b++) k.Box(colors[(r + b) % colors.Length], (2.5, 0.5, 0.85), (-7.5 + b * 3.0, 0.7 + (b % 3) * 0.9, -4.0 + r * 3.0));
        }
        k.Box(Pal.Wood, (w, 0.4, d), (0, h, 0));
        k.Box(Pal.GlassLight, (10.0, 0.5, 8.0), (0, h + 0.3, 0));
        // The last box spans all four bookcases from z = -4.5 to 5.5, aisles included.
        k.ColBox((w, h + 0.5, 1.2), (0, (h + 0.5) / 2, -d / 2)).ColBox((1.2, h + 0.5, d), (-w / 2, (h + 0.5) / 2, 0)).ColBox((1.2, h + 0.5, d), (w / 2, (h + 0.5) / 2, 0)).ColBox((w - 4, 3.2, 10.0), (0, 1.6, 0.5));
        return k.Transparent();
    }

    private static Kind GlassTower(Kind k)
    {
        // The whole shape comes from Buildings.Tower; this recipe adds only the colours.
        Buildings.Tower(k, 16.0, 16.0, 12, 3.6, true, false);
        return k.Variants("wall=#dfe4ea glass=#6cb8e8");
    }

    private static Kind Headquarters(Kind k)
    {
        Buildings.Tower(k, 28.0, 18.0, 8, 3.6, false, true);
        // The z of 9.2 is just beyond half of the 18.0 passed to Tower, so the two numbers have to
        // change together. The white plate shares the orange one's centre but is 0.05 deeper,
        // which keeps it visible.
        k.Box(Pal.Orange, (12.0, 3.0, 0.4), (0, 26.0, 9.2)).Box(Pal.White, (10.0, 1.6, 0.45), (0, 26.0, 9.2));
        return k.Variants("wall=#f4f4f0 glass=#3d5670");
    }
}
