namespace Sinkhole.Tools.MapGen;

/// <summary>
/// The farm: dirt lanes crossing the land; the farmyard with its house, barns, silos and stable; fenced
/// fields of wheat and maize with hay and scarecrows; pastures with cows, horses and sheep; an orchard, a
/// pumpkin patch and greenhouses; a river with the water mill; windmills on the hill.
/// </summary>
internal static class FarmMap
{
    private const string Dirt = "#c9a36a";

    public static MapPlan Build(Sinkhole.Game.World.ObjectCatalogue catalogue)
    {
        var p = new MapPlan("Farm", catalogue, 240, 0xFA4AUL) { GroundColor = "#86c45a" };
        p.Look = new() { sky = "#a8daf5", sunPitch = 48, sunYaw = -25, sunColor = "#fff2d6" };
        // lanes: a cross and a ring
        var lanes = new List<List<(double, double)>>
        {
            new() { (0, -118), (0, 118) },
            new() { (-118, 0), (118, 0) },
        };
        foreach (var l in lanes) { p.Strip(l, 7, Dirt, 0.1); p.KeepOutAlong(l, 7.5, false); }
        var ring = Streets.Densify([(-108, -108), (-108, 108), (108, 108), (108, -108)], 20);
        p.Strip([.. ring, ring[0]], 6, Dirt, 0.1);
        p.KeepOutAlong(ring, 6.5, true);
        // the river along the west, with a bridge gap at the lane
        var river = new List<(double, double)> { (-60, 118), (-66, 70), (-58, 30), (-70, -20), (-62, -70), (-72, -118) };
        p.Strip(river, 10, "#5aa8dc", 0.14);
        p.Strip(river, 13, "#caa878", 0.07);
        p.KeepOutAlong(river, 13, false);
        p.Rect(-63, 0, 8, 14, "#9a6a3f", 0.18);

        // the farmyard (north-east)
        var yard = new Block(8, 8, 96, 96);
        p.Rect(52, 52, 84, 84, "#d6bf86", 0.02);
        p.Place("HarvestHall", 70, 78, 180);
        p.Place("Dairy", 30, 80, 180);
        p.Place("BigBarn", 78, 46, 270);
        p.Place("Barn", 22, 50, 90);
        p.Place("Farmhouse", 50, 24, 0);
        p.Place("SiloRow", 52, 52, 0);
        p.Place("Silo", 88, 24, 0);
        p.Place("Silo", 80, 20, 0, 1);
        p.Place("Stable", 24, 26, 0);
        p.Place("WaterTower", 90, 90, 0);
        p.Scatter("Shed", 3, yard.Inner(4), r => r.Pick(new double[] { 0, 90, 180, 270 }), 1.0);
        p.Scatter("ChickenCoop", 2, yard.Inner(4), r => r.Pick(new double[] { 0, 90, 180, 270 }), 1.0);
        p.ScatterMix([("Tractor", 2), ("Pickup", 1), ("HayCart", 1), ("Combine", 0.5)], 12, yard.Inner(3), r => r.Range(0, 360), 0.8);
        p.ScatterMix([("Chicken", 6), ("Farmer", 3), ("HayBale", 3), ("MilkCan", 2), ("Wheelbarrow", 1), ("Crate", 2), ("Cat", 1), ("Trough", 1), ("Well", 0.4), ("Pig", 1.5), ("RoundHayBale", 1)], 220, yard.Inner(2));

        p.Place("Windmill", -30, 30, 180);
        p.Place("GreatWindmill", -30, 77, 180);
        p.Place("WaterMill", -86, -84, 90);
        p.Place("Manor", -95, -34, 90);
        p.Place("GrainElevator", 60, -90, 0);
        // homesteads: a house, a barn or a stable, silos and sheds, scattered over the land
        Homestead(p, -88, 30, 90, true);
        Homestead(p, 88, -78, 0, false);
        Homestead(p, 30, -100, 0, true);
        Homestead(p, -30, -104, 0, false);
        p.ScatterMix([("Shed", 3), ("ChickenCoop", 2), ("Greenhouse", 1.5), ("Combine", 1.5), ("Silo", 1), ("OakTree", 3), ("Haystack", 2), ("Pickup", 1.5)], 40, Area.Rect(-104, -104, 104, 104), null, 1.0);

        // fields (north-west): wheat and maize, fenced, with hay, scarecrows and sunflowers
        foreach (var (x0, z0, x1, z1, crop) in new[] { (-100.0, 54.0, -74.0, 100.0, "#e8c95a"), (-50.0, 8.0, -8.0, 50.0, "#d9b84a"), (-50.0, 58.0, -8.0, 96.0, "#6fae3e") })
        {
            p.Rect((x0 + x1) / 2, (z0 + z1) / 2, x1 - x0, z1 - z0, crop, 0.02);
            for (double z = z0 + 2; z < z1 - 1; z += 3) p.Rect((x0 + x1) / 2, z, x1 - x0 - 2, 0.6, crop == "#6fae3e" ? "#4f8a2e" : "#c9a33a", 0.04);
            Fence(p, x0, z0, x1, z1);
            var f = Area.Rect(x0 + 2, z0 + 2, x1 - 2, z1 - 2);
            p.ScatterMix([("HayBale", 3), ("RoundHayBale", 3), ("Scarecrow", 1), ("Sunflower", 2), ("Farmer", 1), ("Rabbit", 0.6), ("Chicken", 0.5)], 60, f);
            p.Scatter("Haystack", 2, f, null, 1.0);
        }
        p.Row("Sunflower", (-96, 100), (-72, 100), 1.1, 180);

        // pastures (south-west): cows, horses, sheep behind fences, a pond, the mill on the river, the manor
        foreach (var (x0, z0, x1, z1) in new[] { (-56.0, -56.0, -8.0, -8.0), (-56.0, -96.0, -8.0, -62.0) })
        {
            p.Rect((x0 + x1) / 2, (z0 + z1) / 2, x1 - x0, z1 - z0, "#74bd4c", 0.02);
            Fence(p, x0, z0, x1, z1);
            var f = Area.Rect(x0 + 2, z0 + 2, x1 - 2, z1 - 2);
            p.ScatterMix([("Cow", 4), ("Horse", 2), ("Sheep", 4), ("Trough", 0.5), ("Bush", 1), ("Deer", 0.3), ("Rabbit", 0.5)], 45, f);
        }
        p.Disc(-30, -30, 7, "#5aa8dc", 0.08);
        p.KeepOut(-30, -30, 15, 15);

        // orchard, pumpkins, greenhouses and the grain elevator (south-east)
        p.Rect(40, -40, 56, 56, "#7cbf50", 0.02);
        p.Grid("AppleTree", 16, -64, 64, -16, 6.5, 6.5, 0, 0.6, 0.3);
        p.Rect(86, -30, 20, 36, "#8a6a45", 0.02);
        p.Grid("Pumpkin", 78, -46, 94, -14, 1.6, 1.6, 0, 0.3, 0.05);
        for (int i = 0; i < 3; i++) p.TryPlace("Greenhouse", 20 + i * 9, -84, 90, -1, 0.8);
        p.ScatterMix([("Beehive", 2), ("Farmer", 2), ("Wheelbarrow", 1), ("Crate", 1), ("HayBale", 1), ("Cat", 0.3)], 40, Area.Rect(10, -110, 110, -8));
        p.ScatterMix([("OakTree", 1), ("AppleTree", 1), ("Bush", 2)], 30, Area.Rect(-118, -118, 118, 118), null, 1.0);

        // along the lanes: trees, fences, milk cans and the odd tractor
        p.ScatterMix([("OakTree", 1), ("Bush", 3), ("Fence", 2), ("MilkCan", 1), ("Farmer", 2), ("Tractor", 0.5), ("Pickup", 0.3), ("Chicken", 2)], 220, Area.Rect(-118, -118, 118, 118));
        p.ScatterMix([("HayBale", 2), ("Pumpkin", 1), ("Sunflower", 1), ("Chicken", 2), ("Rabbit", 0.3), ("Beehive", 0.4)], 170, Area.Rect(-118, -118, 118, 118));

        // life: farmers on the lanes, tractors and pick-ups on the ring, animals in the pastures
        p.Path("lane-ns", [(2.5, -116), (2.5, 116)], false);
        p.Path("lane-ew", [(-116, -2.5), (116, -2.5)], false);
        p.Path("ring", ring, true);
        p.MovableSet("People", ["lane-ns", "lane-ew", "ring"], 2, 4, MapPlan.Mover("Farmer", "Walk", 0.8, 1.3, -0.5, 0.5, "Flail"));
        p.MovableSet("Vehicles", ["ring"], 5, 9, MapPlan.Mover("Tractor", "Drive", 3, 5), MapPlan.Mover("Pickup", "Drive", 5, 8), MapPlan.Mover("HayCart", "Drive", 2.5, 3.5));
        p.Path("pasture-1", Streets.Densify([(-52, -52), (-52, -12), (-12, -12), (-12, -52)], 8), true);
        p.Path("pasture-2", Streets.Densify([(-52, -92), (-52, -66), (-12, -66), (-12, -92)], 8), true);
        p.MovableSet("Animals", ["pasture-1", "pasture-2"], 8, 16, MapPlan.Mover("Cow", "Walk", 0.5, 0.9, -2, 2, "Tumble"), MapPlan.Mover("Horse", "Trot", 1.5, 2.5, -2, 2, "Tumble"), MapPlan.Mover("Sheep", "Walk", 0.5, 0.8, -2, 2, "Tumble"));
        p.Belly("Chicken", 40);
        p.Belly("HayBale", 20);
        p.Belly("Cow", 8);
        // beyond the border the land goes on, so a hole at the edge never looks out over an empty field
        p.Outskirts([("HayBale", 3), ("Pumpkin", 2), ("Bush", 2), ("OakTree", 6), ("AppleTree", 5), ("Bush", 4), ("RoundHayBale", 4), ("Haystack", 2), ("Barn", 1), ("Silo", 1), ("Shed", 1.5), ("Farmhouse", 0.8), ("Windmill", 0.4), ("Cow", 1.5), ("Sheep", 1.5)], 832, 110, 0x0575C1UL + 1);
        return p;
    }

    /// <summary>A farmstead round (x, z): a farmhouse, a barn (or a stable), two silos, a shed, a coop and a tree.</summary>
    private static void Homestead(MapPlan p, double x, double z, double yaw, bool barn)
    {
        p.TryPlace(barn ? "Farmhouse" : "Stable", x, z, yaw, -1, 1.0);
        var area = Area.Ring(x, z, 9, 24);
        p.Scatter(barn ? "Barn" : "Farmhouse", 1, area, r => yaw + r.Pick(new double[] { 0, 90, 180, 270 }), 1.0, 80);
        p.Scatter("Silo", 2, area, null, 0.6, 80);
        p.Scatter("Shed", 1, area, r => yaw + r.Pick(new double[] { 0, 90, 180, 270 }), 0.6, 80);
        p.Scatter("ChickenCoop", 1, area, r => yaw + r.Pick(new double[] { 0, 90, 180, 270 }), 0.6, 80);
        p.Scatter("OakTree", 2, area, null, 0.6, 80);
        p.Scatter(barn ? "WaterTower" : "Windmill", 1, Area.Ring(x, z, 14, 28), r => 180, 1.0, 80);
    }

    /// <summary>Fence pieces round a field, a gate gap in the middle of the south side.</summary>
    private static void Fence(MapPlan p, double x0, double z0, double x1, double z1)
    {
        p.Row("Fence", (x0 + 1, z0), (x1 - 1, z0), 1.75, 0, 0, 0, 0.02);
        p.Row("Fence", (x0 + 1, z1), (x1 - 1, z1), 1.75, 0, 0, 0, 0.02);
        p.Row("Fence", (x0, z0 + 1), (x0, z1 - 1), 1.75, 90, 0, 0, 0.02);
        p.Row("Fence", (x1, z0 + 1), (x1, z1 - 1), 1.75, 90, 0, 0, 0.02);
    }
}
