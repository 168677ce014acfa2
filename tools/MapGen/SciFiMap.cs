/*
 * Builds the plan for the base in one pass over a street grid, from ground to moving traffic.
 * `Streets` draws the roads and reserves their clear bands, and its 25 blocks are then addressed
 * by column and row through `At`. Fixed landmarks go into the nine inner blocks first, and the
 * outer ring and the random filling come after them. Random choices draw on the plan's one seeded
 * generator, so adding, removing or reordering a draw changes what later draws give.
 */
namespace Sinkhole.Tools.MapGen;

/// <summary>
/// The sci-fi base: metal streets with glowing kerbs between landing pads and hangars; the citadel at the
/// heart, the shuttle on its tower, a mothership at rest, the biodome, the command tower and the radar
/// dishes; troopers and robots on the walkways, hover cars and tanks on patrol.
/// </summary>
internal static class SciFiMap
{
    public static MapPlan Build(Sinkhole.Game.World.ObjectCatalogue catalogue)
    {
        var p = new MapPlan("SciFi", catalogue, 240, 0x5C1F1UL) { GroundColor = "#8e8aa3" };
        p.Look = new() { sky = "#c8b8f0", sunPitch = 50, sunYaw = -30, sunColor = "#f0f4ff" };
        var streets = new Streets(p, [-90, -30, 30, 90], "#363c4a", "#c9d0da", "#3ae0e8");
        // Runs before any object is placed, because it also registers the keep-out bands over the
        // carriageways and walking lines.
        streets.Draw();
        var blocks = streets.Blocks().Select(b => new Block(b.x0, b.z0, b.x1, b.z1)).ToList();
        // Blocks are listed x column first, then z, five to a column, so At(1, 3) is index 8,
        // centred on x -60, z 60. The 5 is the number of street lines plus one and must change
        // with them.
        Block At(int i, int j) => blocks[i * 5 + j];
        double Turn(Rng r) => r.Pick(new double[] { 0, 90, 180, 270 });
        var small = new (string, double)[] { ("Robot", 3), ("Trooper", 4), ("TechCrate", 3), ("FuelCell", 2), ("Drone", 2), ("Beacon", 1), ("BigRobot", 1), ("Terminal", 1), ("Antenna", 0.6), ("HoverBike", 0.7) };

        foreach (var b in blocks) p.Rect(b.Cx, b.Cz, b.W, b.D, "#a7a3bb", 0.02);
        var c = At(2, 2);
        p.Rect(c.Cx, c.Cz, c.W - 4, c.D - 4, "#d6dbe4", 0.04);
        p.Place("Citadel", c.Cx, c.Cz, 180);
        var sh = At(1, 3);
        p.Place("SpaceShuttle", sh.Cx, sh.Cz, 0);
        p.RingMark(sh.Cx, sh.Cz, 20, 18.5, "#f5c83a", 0.04);
        p.Place("Mothership", At(3, 3).Cx, At(3, 3).Cz, 0);
        p.Place("Biodome", At(1, 1).Cx, At(1, 1).Cz, 0);
        var ct = At(3, 1);
        // Tower and dish share the block by moving to opposite corners: with its centre at (60,
        // -60) they stand at (54, -54) and (73.5, -73.5).
        p.Place("CommandTower", ct.Cx - 6, ct.Cz + 6, 0);
        p.Place("DeepSpaceDish", ct.X1 - 10, ct.Z0 + 10, 225);
        var hg = At(2, 1);
        p.Place("BigHangar", hg.Cx, hg.Cz + 6, 180);
        p.Place("Hangar", hg.Cx - 10, hg.Z0 + 9, 180);
        var rx = At(1, 2);
        p.Place("Reactor", rx.Cx + 10, rx.Cz, 0);
        p.Place("Barracks", rx.X0 + 9, rx.Cz - 12, 90);
        p.Place("Barracks", rx.X0 + 9, rx.Cz + 12, 90);
        var lp = At(3, 2);
        p.Place("LaunchPad", lp.Cx, lp.Cz + 6, 0);
        p.Place("Dropship", lp.X0 + 8, lp.Z0 + 8, 30);
        p.Place("Dropship", lp.X1 - 8, lp.Z0 + 8, 330);
        var rd = At(2, 3);
        p.Place("SatelliteRadar", rd.Cx - 10, rd.Cz + 10, 180);
        p.Place("FuelTanks", rd.Cx + 10, rd.Cz - 10, 90);
        p.Place("Mech", rd.Cx - 10, rd.Cz - 10, 180);
        p.Place("Hangar", rd.Cx + 10, rd.Cz + 12, 0);

        // the outer strips: pods, barracks, a tank depot, parked hover cars, turrets on guard
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                // Skips the inner three by three, which holds the landmarks, and leaves the 16
                // blocks of the rim.
                if (i is > 0 and < 4 && j is > 0 and < 4) continue;
                var b = At(i, j);
                // Fixed by position, not drawn: (0, 1) gives 3, hover cars, and (1, 0) gives 7 % 5
                // = 2, tanks. A step in j adds 3 and a step in i adds 2 modulo 5, so blocks side
                // by side never get the same case.
                switch ((i * 7 + j * 3) % 5)
                {
                    case 0: p.Scatter("Pod", 3, b.Inner(2), Turn, 1.0, 60); break;
                    case 1: p.Scatter(p.Rng.Pick(new[] { "Barracks", "FuelTanks", "Hangar", "Reactor" }), 1, b.Inner(2), Turn, 1.0, 60); break;
                    case 2:
                        p.Rect(b.Cx, b.Cz, b.W - 4, b.D - 4, "#5a6070", 0.04);
                        p.Grid("Tank", b.X0 + 5, b.Z0 + 5, b.X1 - 5, b.Z1 - 5, 6.5, 9, 0, 0, 0.3);
                        break;
                    case 3:
                        p.Rect(b.Cx, b.Cz, b.W - 4, b.D - 4, "#5a6070", 0.04);
                        p.Grid("HoverCar", b.X0 + 3, b.Z0 + 4, b.X1 - 3, b.Z1 - 4, 3.2, 6, 0, 0, 0.2);
                        break;
                    default: p.Scatter("Mech", 1, b.Inner(2), Turn, 1.0, 60); p.Scatter("Pod", 1, b.Inner(2), Turn, 1.0, 60); break;
                }
                p.ScatterMix([("Turret", 2), ("EnergyPylon", 1), ("SatelliteRadar", 0.1), ("Dropship", 0.15)], 3, b.Inner(2), Turn, 0.8);
                p.ScatterMix(small, 55, b.Inner(1), Turn, 0.3);
            }
        // The nine blocks skipped above, filled only now that their landmarks stand.
        foreach (var (i, j) in new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 2), (2, 3), (3, 1), (3, 2), (3, 3) })
        {
            var b = At(i, j);
            p.ScatterMix([("Pod", 1), ("Tank", 1), ("HoverCar", 2), ("Turret", 1), ("EnergyPylon", 1)], 6, b.Inner(2), Turn, 0.8);
            p.ScatterMix(small, 110, b.Inner(1), Turn, 0.3);
        }
        // Pylons take the tree slot, 8.3 from the street's centre and so just inside the blocks.
        // Of the steps from -112 by 44, those at -24 and 20 fall too near a crossing and are
        // dropped.
        streets.Kerbs([("Beacon", 3), ("Terminal", 1), ("FuelCell", 1), ("TechCrate", 1), ("Antenna", 0.7), ("Robot", 1)], 4, "EnergyPylon", 44);
        // 650 counts attempts, so fewer may end up standing.
        streets.Pedestrians([("Trooper", 3), ("Robot", 2), ("Drone", 1)], 650);

        var drives = streets.DrivingLoops();
        p.MovableSet("Vehicles", [.. drives], 3, 6, MapPlan.Mover("HoverCar", "Hover", 8, 12), MapPlan.Mover("HoverBike", "Hover", 10, 14), MapPlan.Mover("Tank", "Drive", 3, 5));
        // Kept for both sets below, since each call registers the nine walking paths with the plan
        // under the same ids.
        var walks = streets.WalkingLoops();
        p.MovableSet("People", [.. walks], 1.5, 3, MapPlan.Mover("Trooper", "Walk", 1.1, 1.6, -0.3, 0.3, "Flail"), MapPlan.Mover("Robot", "Walk", 0.8, 1.2, -0.3, 0.3, "Spin"));
        p.MovableSet("Drones", [.. walks], 4, 8, MapPlan.Mover("Drone", "Hover", 2, 3, -0.3, 0.3, "Spin"));
        p.Belly("Robot", 30);
        p.Belly("TechCrate", 20);
        p.Belly("Drone", 20);
        // beyond the border the land goes on, so a hole at the edge never looks out over an empty field
        p.Outskirts([("FuelCell", 2), ("Beacon", 1), ("Antenna", 3), ("EnergyPylon", 3), ("FuelTanks", 3), ("SatelliteRadar", 1.5), ("Pod", 3), ("Barracks", 1.5), ("Hangar", 1), ("Biodome", 0.5), ("TechCrate", 4), ("Terminal", 2)], 736, 110, 0x0575C1UL + 4);
        return p;
    }
}
