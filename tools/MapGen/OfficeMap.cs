/*
 * Lays out an office floor as a grid of six by six rooms, separated by five corridors in each
 * direction. Build marks the corridors first, derives the rooms from the gaps between them, gives
 * each room a type and lets Fill furnish it. Corridor furniture, walking loops and the
 * surroundings follow. The steps all add to the same MapPlan, so what is placed early takes up
 * space before the later scattering looks for it.
 */
namespace Sinkhole.Tools.MapGen;

/// <summary>
/// The office: a huge open floor cut by corridors into rooms: open-plan desks and cubicle farms,
/// meeting rooms and lounges, the kitchen and the cafeteria, the server room, and the big set pieces
/// (library, auditorium, gym, atrium, the logo sculpture, the glass tower and the headquarters block);
/// workers walk the corridors and the office cat wanders.
/// </summary>
internal static class OfficeMap
{
    /// <summary>
    /// Centre lines of the corridors, used for x and z alike. They must rise, since rooms and loops
    /// are built from neighbouring entries.
    /// </summary>
    private static readonly double[] LINES = [-80, -40, 0, 40, 80];
    /// <summary>
    /// Half a corridor's width: the corridor at 40 covers 37 to 43.
    /// </summary>
    private const double HALF = 3.0;

    public static MapPlan Build(Sinkhole.Game.World.ObjectCatalogue catalogue)
    {
        var p = new MapPlan("Office", catalogue, 240, 0x0FF1CEUL) { GroundColor = "#8696ab" };
        p.Look = new() { sky = "#dfe8f0", sunPitch = 60, sunYaw = -20, sunColor = "#fffaf0" };
        foreach (var c in LINES)
        {
            p.Rect(c, 0, HALF * 2, 240, "#e4e2dc", 0.04);
            p.Rect(0, c, 240, HALF * 2, "#e4e2dc", 0.04);
            p.KeepOut(c, 0, HALF * 2 - 0.6, 240);
            p.KeepOut(0, c, 240, HALF * 2 - 0.6);
        }
        // window light along the outer walls
        foreach (var s in new[] { -1, 1 })
        {
            p.Rect(s * 118.5, 0, 3, 240, "#cfe6f5", 0.03);
            p.Rect(0, s * 118.5, 240, 3, "#cfe6f5", 0.03);
        }
        // Rooms fill the gaps between corridors and reach the border at 120. These lines give six
        // spans: -120 to -83, -77 to -43, -37 to -3, 3 to 37, 43 to 77 and 83 to 120.
        var spans = new List<(double, double)> { (-120, LINES[0] - HALF) };
        for (int i = 0; i + 1 < LINES.Length; i++) spans.Add((LINES[i] + HALF, LINES[i + 1] - HALF));
        spans.Add((LINES[^1] + HALF, 120));
        var rooms = new Dictionary<(int, int), Block>();
        for (int i = 0; i < spans.Count; i++) for (int j = 0; j < spans.Count; j++) rooms[(i, j)] = new Block(spans[i].Item1, spans[j].Item1, spans[i].Item2, spans[j].Item2);

        string[] carpets = ["#7f90a8", "#7fa08a", "#9a8aa8", "#a89a7f"];
        // Keys are span indices, x first and then z, so (0, 5) is the room at low x and high z. A
        // name without a case in Fill is furnished as a meeting room.
        var types = new Dictionary<(int, int), string>
        {
            [(2, 2)] = "hq", [(0, 0)] = "tower", [(5, 5)] = "library", [(0, 5)] = "auditorium", [(5, 0)] = "gym", [(3, 2)] = "atrium",
            [(2, 3)] = "logo", [(1, 4)] = "boardroom", [(4, 1)] = "cafeteria", [(3, 4)] = "servers", [(1, 1)] = "lifts", [(4, 4)] = "lobby",
        };
        int n = 0;
        foreach (var ((i, j), b) in rooms)
        {
            // The counter moves on for named rooms too, because the fallback is worked out before
            // the lookup. Room (0, 0) uses up 0 and stays the tower, (0, 1) gets 1 and becomes
            // cubicles, (0, 2) and (0, 3) become meeting rooms.
            var type = types.GetValueOrDefault((i, j), (n++ % 4) switch { 0 => "desks", 1 => "cubicles", _ => "meeting" });
            string floor = type switch { "cafeteria" or "lobby" => "#e0ddd4", "library" or "boardroom" => "#c8a070", "gym" => "#5a86c0", _ => carpets[(i + j) % carpets.Length] };
            p.Rect(b.Cx, b.Cz, b.W, b.D, floor, 0.02);
            Fill(p, b, type);
        }

        // corridors: plants, coolers, copiers and people standing about
        p.ScatterMix([("OfficeWorker", 8), ("OfficePlant", 2), ("WaterCooler", 1), ("Printer", 0.5), ("OfficeChair", 1), ("BigPlant", 0.5)], 110, Area.Rect(-118, -118, 118, 118), null, 0.3);
        foreach (var c in LINES)
        {
            p.Row("OfficePlant", (c - HALF + 0.5, -116), (c - HALF + 0.5, 116), 14, 0, 1, 0.3, 0.1);
            p.Row("OfficePlant", (-116, c + HALF - 0.5), (116, c + HALF - 0.5), 14, 0, 1, 0.3, 0.1);
        }

        var loops = new List<string>();
        for (int i = 0; i + 1 < LINES.Length; i++)
            for (int j = 0; j + 1 < LINES.Length; j += 2)
            {
                var id = $"corridor-{i}-{j}";
                // Each loop runs 1 unit off the corridor centre lines, on the side of the block it
                // circles; the first has corners at -79 and -41. Loops that are neighbours in x
                // therefore share a corridor 2 units apart and pass in opposite directions.
                // Stepping j by 2 gives eight loops.
                p.Path(id, Streets.Densify([(LINES[i] + 1, LINES[j] + 1), (LINES[i] + 1, LINES[j + 1] - 1), (LINES[i + 1] - 1, LINES[j + 1] - 1), (LINES[i + 1] - 1, LINES[j] + 1)], 10), true);
                loops.Add(id);
            }
        p.MovableSet("People", [.. loops], 1.5, 3, MapPlan.Mover("OfficeWorker", "Walk", 1.0, 1.6, -1.2, 1.2, "Flail"));
        p.MovableSet("Animals", [.. loops], 12, 24, MapPlan.Mover("Cat", "Trot", 1.5, 2.2, -1, 1, "Spin"), MapPlan.Mover("Spider", "Walk", 0.6, 1.0, -1, 1, "Spin"));
        p.Belly("Computer", 30);
        p.Belly("OfficeChair", 20);
        p.Belly("OfficeWorker", 30);
        // beyond the border the land goes on, so a hole at the edge never looks out over an empty field
        p.Outskirts([("Cubicle", 6), ("MeetingRoom", 1.2), ("Kitchenette", 1), ("BossOffice", 0.8), ("Desk", 3), ("Bookshelf", 2), ("BigPlant", 3), ("ServerRack", 1.5), ("Sofa", 1), ("Reception", 0.4)], 960, 110, 0x0575C1UL + 2);
        return p;
    }

    private static double Turn(Rng r) => r.Pick(new double[] { 0, 90, 180, 270 });

    private static void Fill(MapPlan p, Block b, string type)
    {
        var inner = b.Inner(1.2);
        switch (type)
        {
            case "hq": p.Place("Headquarters", b.Cx, b.Cz, 0, -1, 0.2); break;
            // The shift of 4 leads away from the border only because the tower sits in room (0,
            // 0); in a room at high x or z it would lead towards it.
            case "tower": p.Place("GlassTower", b.Cx + 4, b.Cz + 4, 0); break;
            case "library": p.Place("Library", b.Cx, b.Cz, 180); break;
            case "auditorium": p.Place("Auditorium", b.Cx, b.Cz, 0); break;
            case "gym": p.Place("Gym", b.Cx, b.Cz, 90); break;
            case "atrium": p.Place("Atrium", b.Cx, b.Cz, 0); break;
            case "logo": p.Place("LogoSculpture", b.Cx, b.Cz, 0); break;
            case "boardroom": p.Place("Boardroom", b.Cx, b.Cz + 5, 0); p.TryPlace("BossOffice", b.Cx, b.Z0 + 5, 180, -1, 0.4); break;
            case "cafeteria": p.Place("Cafeteria", b.Cx, b.Cz + 4, 0); p.TryPlace("Kitchenette", b.Cx, b.Z0 + 4, 180, -1, 0.4); break;
            case "servers":
                // The server room takes the high-z end and the racks stop short of the middle. In
                // the room from z 43 to 77 that is 70 for the server room and 46 to 58 for the
                // racks.
                p.TryPlace("ServerRoom", b.Cx, b.Z1 - 7, 0, -1, 0.4);
                p.Grid("ServerRack", b.X0 + 3, b.Z0 + 3, b.X1 - 3, b.Cz - 2, 3.0, 3.5, 0, 0, 0.1);
                break;
            case "lifts": p.Place("ElevatorCore", b.Cx, b.Cz + 4, 0); p.TryPlace("Reception", b.Cx, b.Z0 + 5, 0, -1, 0.4); break;
            case "lobby":
                p.TryPlace("Reception", b.Cx, b.Cz + 6, 180, -1, 0.4);
                p.TryPlace("Aquarium", b.Cx, b.Z0 + 4, 0, -1, 0.4);
                p.ScatterMix([("Sofa", 3), ("BigPlant", 2), ("VendingMachine", 1)], 14, inner, Turn, 0.5);
                break;
            case "desks":
                // islands of four desks facing in pairs, chairs at each, aisles between the islands
                for (double z = b.Z0 + 5; z < b.Z1 - 4; z += 11)
                    for (double x = b.X0 + 4.5; x < b.X1 - 4; x += 8.2)
                        for (int k = 0; k < 4; k++)
                        {
                            // k picks the corner of the island: its low bit chooses the x side,
                            // and 0 and 1 take the low-z pair, 2 and 3 the high-z pair turned to
                            // face it. A room 34 by 34 has four columns and three rows of islands,
                            // so at most 48 desks.
                            double dx = k % 2 == 0 ? -0.87 : 0.87, dz = k < 2 ? -0.45 : 0.45;
                            double yaw = k < 2 ? 0 : 180;
                            // A chair is tried only where its desk went in. It stands 1.44 from
                            // the island's middle line, beyond the desk at 0.45, and is turned the
                            // opposite way to it.
                            if (p.TryPlace("Desk", x + dx, z + dz, yaw, -1, 0.0))
                                p.TryPlace("OfficeChair", x + dx, z + dz * 3.2, yaw + 180, -1, 0.02);
                        }
                p.Scatter("MeetingTable", 1, inner, Turn, 0.5, 40);
                break;
            case "cubicles":
                p.Grid("Cubicle", b.X0 + 5, b.Z0 + 5, b.X1 - 5, b.Z1 - 5, 6.5, 6.5, 0, 0, 0.1);
                p.Scatter("Reception", 1, inner, Turn, 0.6, 40);
                p.Scatter("Aquarium", 1, inner, Turn, 0.6, 40);
                break;
            default:
                p.Scatter(p.Rng.Pick(new[] { "BossOffice", "ServerRoom", "ElevatorCore", "Cafeteria", "MeetingRoom" }), 1, inner, Turn, 0.6, 60);
                p.Scatter("MeetingRoom", 1, inner, Turn, 0.6, 60);
                p.Scatter("MeetingTable", 2, inner, Turn, 0.6, 60);
                for (int k = 0; k < 2; k++) p.Scatter(p.Rng.Weighted([("Aquarium", 2.0), ("Reception", 2.0), ("Kitchenette", 0.7)]), 1, inner, Turn, 0.6, 60);
                p.ScatterMix([("Sofa", 2), ("Bookshelf", 2), ("VendingMachine", 1), ("Copier", 1), ("BigPlant", 2), ("FilingCabinet", 2)], 14, inner, Turn, 0.4);
                break;
        }
        // Reached by every room type, since each break only leaves the switch. It comes last so
        // that the small clutter fits round the furniture.
        p.ScatterMix([("OfficeWorker", 5), ("Computer", 2), ("OfficeChair", 2), ("FilingCabinet", 1), ("Printer", 1), ("OfficePlant", 2), ("WaterCooler", 1), ("Copier", 0.3), ("Bookshelf", 0.3), ("Sofa", 0.2), ("Cat", 0.15), ("Spider", 0.08)], 38, inner, Turn, 0.25);
    }
}
