namespace Sinkhole.Tools.MapGen;

/// <summary>
/// The winter town: snowy streets with lanterns; the market square with its stalls and the great tree,
/// the ice rink, the carousel and the big wheel; houses and chalets, the chapel, the clock tower, the
/// guild hall, the cathedral, the castle towers and the ice palace; a pine forest round the town with
/// bears, wolves, deer, rabbits and penguins; skaters walking, sleighs and snow cars on the streets.
/// </summary>
internal static class WinterMap
{
    public static MapPlan Build(Sinkhole.Game.World.ObjectCatalogue catalogue)
    {
        var p = new MapPlan("Winter", catalogue, 240, 0x5A0E1UL) { GroundColor = "#eef3f8" };
        p.Look = new() { sky = "#c4dcef", sunPitch = 38, sunYaw = -30, sunColor = "#fff4e6", apron = "#e4ebf2" };
        var streets = new Streets(p, [-90, -30, 30, 90], "#a9b4c2", "#dfe7ef", "#f8fbff");
        streets.Draw();
        var blocks = streets.Blocks().Select(b => new Block(b.x0, b.z0, b.x1, b.z1)).ToList();
        Block At(int i, int j) => blocks[i * 5 + j];
        double Turn(Rng r) => r.Pick(new double[] { 0, 90, 180, 270 });
        var town = new (string, double)[] { ("Skater", 6), ("Snowman", 2), ("Gift", 2), ("Sled", 1.5), ("SnowPile", 1.5), ("Lantern", 0.6), ("PineTree", 1), ("BigSnowman", 0.4), ("Bench", 0.5), ("Cat", 0.2) };

        // the landmarks
        var sq = At(2, 2);
        p.Rect(sq.Cx, sq.Cz, sq.W, sq.D, "#e4d8c8", 0.02);
        p.RingMark(sq.Cx, sq.Cz, 9, 7.6, "#c9b8a0", 0.05);
        p.Place("ChristmasTree", sq.Cx, sq.Cz, 0);
        var fair = At(2, 3);
        p.Place("IceRink", fair.Cx - 8, fair.Cz - 12, 0);
        p.Place("Carousel", fair.X1 - 9, fair.Z0 + 9, 0);
        p.Place("FerrisWheel", fair.Cx, fair.Z1 - 8, 0);
        p.Place("Cathedral", At(1, 3).Cx, At(1, 3).Cz, 180);
        p.Place("Keep", At(3, 3).Cx - 7, At(3, 3).Cz + 7, 0);
        p.Place("CastleTower", At(3, 3).X1 - 9, At(3, 3).Z0 + 9, 0);
        p.Place("IcePalace", At(1, 1).Cx, At(1, 1).Cz, 0);
        p.Place("GuildHall", At(3, 1).Cx, At(3, 1).Z1 - 9, 0);
        p.Place("ClockTower", At(3, 1).X0 + 6, At(3, 1).Z0 + 6, 0);
        p.Place("Chapel", At(2, 1).Cx - 10, At(2, 1).Cz, 0);
        p.Place("Inn", At(2, 1).X1 - 9, At(2, 1).Cz, 90);
        p.Place("Inn", At(1, 2).Cx, At(1, 2).Cz, 0);

        // the market: rows of stalls round the tree, the hot-dog man, people everywhere
        foreach (var s in new[] { -1, 1 })
        {
            p.Row("MarketStall", (sq.X0 + 5, sq.Cz + s * 14), (sq.X1 - 5, sq.Cz + s * 14), 4.6, s > 0 ? 180 : 0, 0, 0, 0.3);
            p.Row("MarketStall", (sq.Cx + s * 14, sq.Z0 + 10), (sq.Cx + s * 14, sq.Z1 - 10), 4.6, s > 0 ? 270 : 90, 0, 0, 0.3);
        }
        p.Scatter("HotDogMan", 4, sq.Inner(2), null, 0.4, 60);
        p.ScatterMix(town, 90, sq.Inner(1), null, 0.3);
        p.ScatterMix(town, 60, fair.Inner(1), null, 0.3);

        // houses along the other town streets, gardens with snowmen
        foreach (var (i, j) in new[] { (1, 2), (3, 2), (2, 1), (1, 3), (3, 3), (1, 1), (3, 1), (2, 3) })
        {
            var b = At(i, j);
            if (i is 1 or 3 && j == 2) p.Rect(b.Cx, b.Cz, b.W, b.D, "#f7fafc", 0.02);
            b.Frontage(p, [("House", 3), ("Cabin", 2), ("Chalet", 1.5), ("MarketStall", 1)], 1.0, 2.0);
            p.ScatterMix(town, 45, b.Inner(1), null, 0.3);
            p.ScatterMix([("TallPine", 1), ("PineTree", 2), ("IceSculpture", 0.5), ("GiantPine", 0.3)], 8, b.Inner(1), null, 0.5);
        }

        // the forest round the town: pines of every size, snow piles and the animals
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                if (i is > 0 and < 4 && j is > 0 and < 4) continue;
                var b = At(i, j);
                if ((i + j) % 3 == 0)
                    b.Frontage(p, [("House", 2), ("Cabin", 3), ("Chalet", 1)], 1.0, 3.0, south: j == 4, north: j == 0, east: i == 0, west: i == 4);
                p.ScatterMix([("PineTree", 5), ("TallPine", 3), ("GiantPine", 1)], 40, b.Inner(1), null, 0.4);
                p.ScatterMix([("SnowPile", 2), ("Rabbit", 2), ("Deer", 1.2), ("Wolf", 0.8), ("Bear", 0.5), ("Penguin", 1.5), ("Snowman", 1), ("Sled", 0.5), ("Skater", 1), ("Gift", 0.3)], 34, b.Inner(1), null, 0.4);
            }

        streets.Kerbs([("Lantern", 3), ("Snowman", 1), ("SnowPile", 1.2), ("Bench", 0.7), ("Gift", 0.5), ("Sled", 0.5), ("MarketStall", 0.25)], 9, "PineTree", 20);
        streets.Pedestrians([("Skater", 6), ("HotDogMan", 0.3)], 160);
        p.ScatterMix([("SnowCar", 3), ("Snowmobile", 1.5), ("Sleigh", 1), ("IceSculpture", 0.6)], 50, Area.Rect(-118, -118, 118, 118), Turn, 0.6);

        var drives = streets.DrivingLoops();
        p.MovableSet("Vehicles", [.. drives], 4, 8, MapPlan.Mover("SnowCar", "Drive", 5, 8), MapPlan.Mover("Sleigh", "Drive", 4, 6), MapPlan.Mover("Snowmobile", "Drive", 7, 10));
        var walks = streets.WalkingLoops();
        p.MovableSet("People", [.. walks], 1.5, 3, MapPlan.Mover("Skater", "Walk", 0.9, 1.4, -0.3, 0.3, "Flail"));
        p.Path("forest", Streets.Densify([(-110, -110), (-110, 110), (110, 110), (110, -110)], 20), true);
        p.MovableSet("Animals", ["forest"], 8, 16, MapPlan.Mover("Deer", "Trot", 1.8, 2.6, -3, 3), MapPlan.Mover("Wolf", "Run", 2.5, 3.5, -3, 3), MapPlan.Mover("Penguin", "Waddle", 0.4, 0.7, -3, 3, "Spin"), MapPlan.Mover("Bear", "Walk", 0.8, 1.2, -3, 3), MapPlan.Mover("Rabbit", "Hop", 1.2, 2.0, -3, 3, "Spin"));
        p.Belly("Snowman", 20);
        p.Belly("Gift", 30);
        p.Belly("Skater", 20);
        // beyond the border the land goes on, so a hole at the edge never looks out over an empty field
        p.Outskirts([("Sled", 1), ("Gift", 1), ("PineTree", 8), ("TallPine", 5), ("GiantPine", 1), ("SnowPile", 5), ("Cabin", 1.5), ("Chalet", 1), ("House", 1.5), ("Snowman", 1)], 896, 110, 0x0575C1UL + 6);
        return p;
    }
}
