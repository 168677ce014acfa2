namespace Sinkhole.Tools.MapGen;

/// <summary>
/// Mars: red ground pitted with craters, dust tracks between the sites; the colony with its domes and
/// greenhouses in the middle, solar farms, drilling rigs and the refinery, a spaceport and the launch
/// field of rockets, the terraformer, rocks of every size; astronauts on foot and rovers on the tracks.
/// </summary>
internal static class MarsMap
{
    public static MapPlan Build(Sinkhole.Game.World.ObjectCatalogue catalogue)
    {
        var p = new MapPlan("Mars", catalogue, 240, 0x3A125UL) { GroundColor = "#c0623a" };
        p.Look = new() { sky = "#e8b08a", sunPitch = 45, sunYaw = -50, sunColor = "#ffe8d0" };
        // the landmarks first, so everything else fits round them
        p.Place("Colony", 0, 8, 0, -1, 1.0);
        p.Place("Base", -30, -22, 90, -1, 1.0);
        p.Place("MarsGreenhouse", 22, -20, 90, -1, 0.6);
        p.Place("MarsGreenhouse", 30, -8, 90, 0, 0.6);
        p.Place("MegaRocket", 92, 96, 0, -1, 1.0);
        p.Place("HeavyRocket", 58, 100, 0, -1, 1.0);
        p.Place("Spaceport", 70, 62, 0, -1, 1.0);
        p.Place("Terraformer", 94, -30, 0, -1, 1.0);
        p.Place("Refinery", 40, -100, 0, -1, 1.0);
        p.Place("Mesa", -80, 90, 20, -1, 1.0);
        // dust patches and craters
        for (int i = 0; i < 26; i++)
        {
            double x = p.Rng.Range(-110, 110), z = p.Rng.Range(-110, 110), r = p.Rng.Range(4, 14);
            p.Disc(x, z, r * 1.6, "#cc7048", 0.02);
        }
        var craters = new List<(double x, double z, double r)>();
        for (int i = 0; i < 18; i++)
        {
            double x = p.Rng.Range(-105, 105), z = p.Rng.Range(-105, 105), r = p.Rng.Range(5, 13);
            if (Math.Abs(x) < 34 && Math.Abs(z) < 34) continue;
            if (!p.IsFree(new Box2(x, z, r + 2, r + 2, 0))) continue;
            if (craters.Any(c => Math.Sqrt((c.x - x) * (c.x - x) + (c.z - z) * (c.z - z)) < c.r + r + 8)) continue;
            craters.Add((x, z, r));
            p.RingMark(x, z, r + 1.6, r, "#d9875a", 0.05);
            p.Disc(x, z, r, "#8e4529", 0.05);
            p.Disc(x + r * 0.15, z - r * 0.1, r * 0.55, "#7a3a22", 0.07);
            p.KeepOut(x, z, r * 1.5, r * 1.5);
        }
        // dust tracks from the colony to the sites
        var tracks = new List<List<(double, double)>>
        {
            new() { (0, 0), (30, 40), (70, 80) },
            new() { (0, 0), (-40, 30), (-80, 70) },
            new() { (0, 0), (40, -30), (85, -75) },
            new() { (0, 0), (-35, -40), (-80, -80) },
        };
        foreach (var t in tracks) { p.Strip(t, 5, "#d9875a", 0.09); p.KeepOutAlong(t, 5, false); }

        // the colony in the middle
        p.Disc(0, 0, 30, "#b5623e", 0.03);
        p.Scatter("HabDome", 4, Area.Ring(0, 0, 20, 44), null, 1.0, 80);
        p.Scatter("BigDome", 2, Area.Ring(0, 0, 30, 60), null, 1.5, 80);

        // the launch field (north-east): the mega rocket, a heavy rocket, rockets and the spaceport
        p.Rect(74, 74, 80, 80, "#a8553a", 0.03);
        p.Disc(92, 96, 12, "#5d6068", 0.04);
        p.Scatter("Rocket", 2, Area.Rect(40, 40, 110, 110), null, 1.5, 80);
        p.Scatter("SmallRocket", 5, Area.Rect(30, 30, 112, 112), null, 1.0, 80);
        p.Scatter("Lander", 2, Area.Rect(-110, -110, 110, 110), null, 1.5, 80);

        // the industry (south-east): refinery, drilling rigs, the terraformer
        p.Scatter("DrillRig", 4, Area.Rect(20, -112, 112, -20), r => r.Pick(new double[] { 0, 90, 180, 270 }), 1.0, 80);

        // the solar farms (south-west and north-west)
        foreach (var (x0, z0, x1, z1) in new[] { (-110.0, -60.0, -60.0, -20.0), (-110.0, 20.0, -70.0, 50.0) })
        {
            p.Rect((x0 + x1) / 2, (z0 + z1) / 2, x1 - x0, z1 - z0, "#a8553a", 0.03);
            p.Grid("SolarPanel", x0 + 2, z0 + 2, x1 - 2, z1 - 2, 3.4, 2.6, 0, 0, 0.1);
        }
        p.Scatter("SolarArray", 24, Area.Rect(-110, -110, 110, 110), r => r.Pick(new double[] { 0, 180 }), 0.6, 60);

        // the great rocks: a mesa and outcrops, boulders round the craters
        p.Scatter("Outcrop", 10, Area.Rect(-112, -112, 112, 112), null, 1.0, 80);
        foreach (var (x, z, r) in craters)
        {
            p.Scatter("Boulder2", 3, Area.Ring(x, z, r * 0.8, r + 4), null, 0.4, 20);
            p.Scatter("Rock", 8, Area.Ring(x, z, r * 0.7, r + 7), null, 0.3, 20);
        }

        // the small things everywhere: astronauts, barrels, crates, flags, probes, dishes, rovers
        p.ScatterMix([("Astronaut", 4), ("Barrel", 4), ("SupplyCrate", 3), ("Rock", 4), ("MarsFlag", 1), ("Probe", 0.7), ("CommDish", 0.7), ("Boulder2", 1.5), ("SolarPanel", 1), ("Rover", 1.5), ("BigRover", 0.3)], 1050, Area.Rect(-112, -112, 112, 112), null, 0.35);
        p.ScatterMix([("Astronaut", 6), ("Barrel", 4), ("SupplyCrate", 4), ("MarsFlag", 1), ("Rover", 1)], 200, Area.Disc(0, 0, 50), null, 0.35);

        // life: astronauts round the colony, rovers on the tracks
        p.Path("colony", Streets.Densify([(-40, -40), (-40, 40), (40, 40), (40, -40)], 12), true);
        p.Path("outer", Streets.Densify([(-100, -100), (-100, 100), (100, 100), (100, -100)], 20), true);
        var ids = new List<string>();
        for (int i = 0; i < tracks.Count; i++) { p.Path($"track-{i}", tracks[i], false); ids.Add($"track-{i}"); }
        p.MovableSet("People", ["colony", "outer"], 1.5, 3, MapPlan.Mover("Astronaut", "Walk", 0.6, 1.0, -1.5, 1.5, "Flail"));
        p.MovableSet("Vehicles", [.. ids, "outer"], 5, 9, MapPlan.Mover("Rover", "Drive", 2, 4, -1, 1), MapPlan.Mover("BigRover", "Drive", 2, 3, -1, 1));
        p.Belly("Rock", 30);
        p.Belly("Barrel", 20);
        p.Belly("Astronaut", 20);
        // beyond the border the land goes on, so a hole at the edge never looks out over an empty field
        p.Outskirts([("Barrel", 1), ("SupplyCrate", 1), ("Rock", 8), ("Outcrop", 5), ("Mesa", 1.2), ("SolarArray", 1), ("HabDome", 0.6), ("CommDish", 0.8), ("Probe", 1)], 736, 110, 0x0575C1UL + 5);
        return p;
    }
}
