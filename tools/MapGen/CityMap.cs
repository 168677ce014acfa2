namespace Sinkhole.Tools.MapGen;

/// <summary>
/// The city: a grid of streets with pavements, lamps and trees; the town hall on the central square, a
/// park block, downtown towers, the stadium, the hospital, a church, shops and houses on the other
/// blocks; cars driving round, people walking the pavements, a cat in the park.
/// </summary>
internal static class CityMap
{
    public static MapPlan Build(Sinkhole.Game.World.ObjectCatalogue catalogue)
    {
        var p = new MapPlan("City", catalogue, 240, 0xC17C17UL) { GroundColor = "#8cc56a" };
        p.Look = new() { sky = "#9fd3f5", sunPitch = 52, sunYaw = -35, sunColor = "#fff4e0" };
        var streets = new Streets(p, [-90, -30, 30, 90], "#555963", "#cfcabe", "#f2f2ee");
        streets.Draw();
        var blocks = streets.Blocks().Select(b => new Block(b.x0, b.z0, b.x1, b.z1)).ToList();
        Block At(int i, int j) => blocks[i * 5 + j];

        var shops = new (string, double)[] { ("Shop", 3), ("Cafe", 2), ("TownHouse", 2) };
        var houses = new (string, double)[] { ("TownHouse", 4), ("Shop", 1), ("Cafe", 1) };
        var smallPeople = new (string, double)[] { ("Person", 8), ("Cop", 1) };
        var yard = new (string, double)[] { ("Bush", 3), ("FlowerPot", 2), ("Bench", 1), ("Person", 3), ("TrashBin", 1), ("WheelieBin", 1), ("Bicycle", 1), ("Mailbox", 0.5), ("Cat", 0.3) };

        // the central square: the town hall looking south over a plaza with a fountain
        var sq = At(2, 2);
        p.Rect(sq.Cx, sq.Cz, sq.W, sq.D, "#e3dac8", 0.02);
        p.RingMark(sq.Cx, sq.Cz - 8, 9, 7.5, "#cbbfa8", 0.06);
        p.Place("TownHall", sq.Cx, sq.Z1 - 12, 180);
        p.Place("Fountain", sq.Cx, sq.Cz - 8, 0);
        foreach (var (x, z) in new[] { (-12.0, -16.0), (12.0, -16.0), (-12.0, 2.0), (12.0, 2.0) }) p.TryPlace("StreetTree", sq.Cx + x, sq.Cz + z, 0);
        p.ScatterMix([("Person", 10), ("Cop", 1), ("Bench", 2), ("FlowerPot", 3), ("TrashBin", 1), ("IceCreamCart", 0.5), ("Bicycle", 0.7)], 70, sq.Inner(2).Except(Area.Rect(sq.Cx - 12, sq.Z1 - 22, sq.Cx + 12, sq.Z1)));

        // the park block: two parks, lawns, a pond, trees and people
        var park = At(2, 3);
        p.Rect(park.Cx, park.Cz, park.W, park.D, "#7fcf5a", 0.02);
        p.Disc(park.Cx + 10, park.Cz + 10, 6, "#6cb8e8", 0.06);
        p.Strip([(park.X0, park.Cz), (park.Cx - 8, park.Cz - 4), (park.Cx + 8, park.Cz + 2), (park.X1, park.Cz)], 2.4, "#e6cf94", 0.05);
        p.Place("Park", park.Cx - 12, park.Cz - 12, 0);
        p.Place("Park", park.Cx - 12, park.Cz + 13, 90);
        p.KeepOut(park.Cx + 10, park.Cz + 10, 12, 12);
        p.ScatterMix([("BigTree", 2), ("StreetTree", 3), ("Bush", 4), ("Person", 6), ("Bench", 2), ("Cat", 1), ("Rabbit", 1), ("FlowerPot", 1)], 80, park.Inner(2));

        // downtown: the skyscrapers, the TV tower, office blocks and a car park
        var dt1 = At(1, 3);
        p.Rect(dt1.Cx, dt1.Cz, dt1.W, dt1.D, "#d8d2c4", 0.02);
        p.Place("Skyscraper", dt1.X0 + 11, dt1.Z1 - 11, 0);
        p.Place("TvTower", dt1.X1 - 10, dt1.Z0 + 10, 0);
        p.Place("OfficeBlock", dt1.X1 - 9, dt1.Z1 - 9, 0);
        p.Place("ParkingGarage", dt1.X0 + 9, dt1.Z0 + 9, 270);
        p.ScatterMix([("Person", 6), ("TrafficCone", 1), ("FlowerPot", 2), ("Bench", 1), ("Scooter", 1)], 30, dt1.Inner(1));

        var dt2 = At(3, 1);
        p.Rect(dt2.Cx, dt2.Cz, dt2.W, dt2.D, "#d8d2c4", 0.02);
        p.Place("Skyscraper", dt2.X1 - 11, dt2.Z0 + 11, 90);
        p.Place("Mall", dt2.X0 + 13, dt2.Z1 - 10, 270);
        p.Place("OfficeBlock", dt2.X0 + 9, dt2.Z0 + 9, 180);
        p.ScatterMix([("Person", 6), ("Car", 3), ("Taxi", 1), ("FlowerPot", 2), ("Bench", 1)], 30, dt2.Inner(1));

        // the stadium with its car park
        var st = At(3, 3);
        p.Rect(st.Cx, st.Cz, st.W, st.D, "#6e727c", 0.02);
        p.Place("Stadium", st.Cx, st.Cz + 6, 0);
        for (int i = 0; i < 8; i++) p.Rect(st.X0 + 5 + i * 5, st.Z0 + 6, 0.2, 5, "#f2f2ee", 0.08);
        p.Row("Car", (st.X0 + 7.5, st.Z0 + 6), (st.X0 + 37.5, st.Z0 + 6), 5, 0, 0, 0.25);
        p.ScatterMix([("Person", 6), ("TrafficCone", 2), ("IceCreamCart", 1), ("TrashBin", 1)], 40, Area.Rect(st.X0 + 1, st.Z0 + 10, st.X1 - 1, st.Z0 + 14));

        // the hospital block
        var hb = At(1, 1);
        p.Rect(hb.Cx, hb.Cz, hb.W, hb.D, "#dfe8e0", 0.02);
        p.Place("Hospital", hb.Cx, hb.Z0 + 13, 180);
        p.Place("Apartment", hb.X0 + 9, hb.Z1 - 9, 0);
        p.Place("Apartment", hb.X1 - 9, hb.Z1 - 9, 0);
        p.Row("Ambulance", (hb.X0 + 6, hb.Z0 + 28), (hb.X1 - 6, hb.Z0 + 28), 6, 90, 0, 0.3);
        p.ScatterMix([("Person", 5), ("Bench", 1), ("StreetTree", 1), ("Bush", 1)], 30, hb.Inner(1));

        // the church with its green
        var ch = At(2, 1);
        p.Rect(ch.Cx, ch.Cz, ch.W, ch.D, "#9bd47a", 0.02);
        p.Place("Church", ch.Cx - 8, ch.Cz, 0);
        p.Place("Church", ch.X1 - 8, ch.Cz + 4, 180, 0);
        p.ScatterMix([("StreetTree", 2), ("Bush", 3), ("Person", 4), ("Bench", 1), ("FlowerPot", 2)], 45, ch.Inner(1));

        // shops fill the street fronts the landmarks leave free
        foreach (var b in new[] { hb, ch, dt1, dt2, At(2, 3) })
            b.Frontage(p, [("Cafe", 3), ("Shop", 3), ("TownHouse", 1), ("BusStop", 0.5)], 0.8, 2.0);

        // the rest: shops, flats and offices on the inner blocks, houses, a bus depot, a fire station and
        // petrol stations on the outer strips; car parks and gardens between them
        var inner = new[] { (1, 2, "offices"), (3, 2, "flats") };
        foreach (var (i, j, type) in inner)
        {
            var b = At(i, j);
            p.Rect(b.Cx, b.Cz, b.W, b.D, type == "offices" ? "#d8d2c4" : "#a8d68a", 0.02);
            switch (type)
            {
                case "offices":
                    p.Place("OfficeBlock", b.X0 + 9, b.Z1 - 9, 0);
                    p.Place("ParkingGarage", b.X1 - 9, b.Z0 + 9, 90);
                    p.Place("Apartment", b.X0 + 9, b.Z0 + 9, 180);
                    p.Place("ParkingGarage", b.X1 - 9, b.Z1 - 9, 0);
                    break;
                case "flats":
                    p.Place("Apartment", b.X0 + 8.5, b.Z1 - 8.5, 0);
                    p.Place("Apartment", b.X1 - 8.5, b.Z0 + 8.5, 180);
                    p.Place("GasStation", b.X1 - 8, b.Z1 - 9, 90);
                    break;
                default:
                    // a car park in the middle
                    p.Rect(b.Cx, b.Cz, 24, 18, "#6e727c", 0.05);
                    for (int r = 0; r < 2; r++) p.Row(p.Rng.Chance(0.3) ? "Van" : "Car", (b.Cx - 10, b.Cz - 4.5 + r * 9), (b.Cx + 10, b.Cz - 4.5 + r * 9), 2.9, r == 0 ? 0 : 180, 0, 0.2);
                    break;
            }
            b.Frontage(p, [("Cafe", 4), ("Shop", 3), ("TownHouse", 1)], 1.0, 2.0);
            p.ScatterMix(yard, 40, b.Inner(1.0));
        }
        var outer = new List<(int i, int j)>();
        for (int i = 0; i < 5; i++) for (int j = 0; j < 5; j++) if (i == 0 || i == 4 || j == 0 || j == 4) outer.Add((i, j));
        var special = new Dictionary<(int, int), string> { [(0, 2)] = "depot", [(4, 2)] = "fire", [(0, 1)] = "petrol", [(4, 3)] = "petrol", [(2, 0)] = "petrol", [(3, 4)] = "lot", [(1, 0)] = "lot" };
        foreach (var (i, j) in outer)
        {
            var b = At(i, j);
            p.Rect(b.Cx, b.Cz, b.W, b.D, "#8cc56a", 0.02);
            var what = special.GetValueOrDefault((i, j), "houses");
            if (what == "depot")
            {
                p.Rect(b.Cx, b.Cz, b.W - 2, b.D - 6, "#6e727c", 0.05);
                p.Row("Bus", (b.Cx - 5, b.Z0 + 8), (b.Cx - 5, b.Z1 - 8), 4, 90, 0, 0.1);
                p.Row("Bus", (b.Cx + 5, b.Z0 + 8), (b.Cx + 5, b.Z1 - 8), 4, 90, 0, 0.1);
            }
            else if (what == "fire")
            {
                p.Rect(b.Cx, b.Cz, b.W - 2, b.D - 6, "#6e727c", 0.05);
                p.Row("FireTruck", (b.Cx, b.Z0 + 8), (b.Cx, b.Z1 - 8), 4.2, 270, 0, 0.1);
                p.Row("Ambulance", (b.Cx - 7, b.Z0 + 8), (b.Cx - 7, b.Z1 - 8), 3, 270, 0, 0.2);
            }
            else if (what == "petrol") p.TryPlace("GasStation", b.Cx, b.Cz, i == 0 ? 90 : i == 4 ? 270 : j == 0 ? 0 : 180, -1, 1.0);
            else if (what == "lot")
            {
                p.Rect(b.Cx, b.Cz, b.W - 4, b.D - 6, "#6e727c", 0.05);
                for (int r = 0; r < 3; r++) p.Row(r == 1 ? "Van" : "Car", (b.X0 + 4, b.Cz - 6 + r * 6), (b.X1 - 4, b.Cz - 6 + r * 6), r == 1 ? 2.6 : 2.3, 90, 0, 0.2);
            }
            bool tall = i is 0 or 4;
            bool deep = j is 0 or 4;
            // the strips face inwards only; their backs make gardens with trees
            b.Frontage(p, [("TownHouse", 2), ("Cafe", 2), ("Shop", 2)], 1.0, 2.5,
                south: j == 4 && !tall, north: j == 0 && !tall, east: i == 0, west: i == 4);
            p.ScatterMix([("BigTree", 2), ("StreetTree", 2), ("Bush", 3), ("Fountain", 0.3)], 14, b.Inner(1.5));
            p.ScatterMix(yard, 30, b.Inner(1.0));
            p.ScatterMix([("Car", 4), ("Van", 2), ("Scooter", 1), ("Bicycle", 1)], 8, b.Inner(1.0), r => r.Pick(new double[] { 0, 90, 180, 270 }));
        }

        streets.Kerbs([("LampPost", 3), ("TrashBin", 1.5), ("Bench", 1), ("Hydrant", 1), ("Mailbox", 0.6), ("PhoneBooth", 0.4), ("NewsStand", 0.4), ("BusStop", 0.5), ("TrafficCone", 0.6), ("Bicycle", 0.6)], 4.5, "StreetTree", 22);
        streets.Pedestrians(smallPeople, 700);

        // a few vehicles standing at the kerb and on the square's edge
        p.ScatterMix([("Car", 6), ("Taxi", 2), ("PoliceCar", 1), ("Van", 2), ("Bus", 1), ("FireTruck", 0.4), ("Scooter", 1)], 60, Area.Rect(-118, -118, 118, 118), r => r.Pick(new double[] { 0, 90, 180, 270 }), 0.5);
        p.ScatterMix([("TrafficCone", 3), ("Hydrant", 1), ("FlowerPot", 1), ("Person", 3), ("Bush", 1), ("IceCreamCart", 1), ("NewsStand", 1), ("PhoneBooth", 1)], 400, Area.Rect(-118, -118, 118, 118));

        // life: cars and buses drive round, people walk the pavements, a cat roams the park
        var drives = streets.DrivingLoops();
        p.MovableSet("Vehicles", [.. drives], 3, 6,
            MapPlan.Mover("Car", "Drive", 7, 10), MapPlan.Mover("Taxi", "Drive", 7, 10), MapPlan.Mover("Bus", "Drive", 5, 7), MapPlan.Mover("Van", "Drive", 6, 8), MapPlan.Mover("PoliceCar", "Drive", 8, 11));
        var walks = streets.WalkingLoops();
        p.MovableSet("People", [.. walks], 1.5, 3,
            MapPlan.Mover("Person", "Walk", 1.0, 1.6, -0.3, 0.3, "Flail"), MapPlan.Mover("Cop", "Walk", 1.0, 1.4, -0.3, 0.3, "Flail"));
        p.Path("park-loop", Streets.Densify([(park.X0 + 4, park.Z0 + 4), (park.X0 + 4, park.Z1 - 4), (park.X1 - 4, park.Z1 - 4), (park.X1 - 4, park.Z0 + 4)], 10), true);
        p.MovableSet("Animals", ["park-loop"], 10, 20, MapPlan.Mover("Cat", "Trot", 1.2, 2.0, -1, 1, "Spin"));
        p.Belly("Person", 40);
        p.Belly("Car", 12);
        p.Belly("TrashBin", 20);
        // beyond the border the land goes on, so a hole at the edge never looks out over an empty field
        p.Outskirts([("Bush", 6), ("Car", 2), ("Bench", 1), ("FlowerPot", 1), ("TownHouse", 5), ("Apartment", 2), ("OfficeBlock", 1), ("Shop", 2), ("StreetTree", 6), ("BigTree", 4), ("Bush", 5), ("Skyscraper", 0.4), ("ParkingGarage", 0.5)], 832, 110, 0x0575C1UL + 0);
        return p;
    }
}
