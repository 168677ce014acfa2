namespace Sinkhole.Tools.MapGen;

/// <summary>
/// The pirates' island: a sea all round with ships and a whale, beaches with palms, skeletons and
/// treasure, a jungle round the volcano with an old temple and the big animals, the harbour village with
/// its docks and tavern, the fort on the point, the governor's mansion and a lighthouse.
/// </summary>
internal static class PiratesMap
{
    private const double SHORE = 96;

    public static MapPlan Build(Sinkhole.Game.World.ObjectCatalogue catalogue)
    {
        var p = new MapPlan("Pirates", catalogue, 240, 0x9A7E5UL) { GroundColor = "#e9d39a" };
        p.Look = new() { sky = "#8fd0f2", sunPitch = 55, sunYaw = -40, sunColor = "#fff0d0", apron = "#2f8fd0" };
        // bays bite into the coast and sand spits run out, so the island is no square
        var bays = new (double x, double z, double r)[] { (-SHORE, 40, 16), (SHORE, -22, 13), (34, SHORE, 12), (-48, -SHORE, 11), (SHORE - 6, SHORE - 6, 14), (-SHORE + 4, -SHORE + 4, 16) };
        p.Land = Area.Rect(-SHORE + 4, -SHORE + 4, SHORE - 4, SHORE - 4).Except(Area.Union(bays.Select(b => Area.Disc(b.x, b.z, b.r + 4)).ToArray()));
        // the sea, the shallows and the surf line
        foreach (var s in new[] { -1, 1 })
        {
            p.Rect(s * (SHORE + 12), 0, 24, 240, "#2f8fd0", 0.12);
            p.Rect(0, s * (SHORE + 12), 240, 24, "#2f8fd0", 0.12);
            p.Rect(s * (SHORE + 1.5), 0, 5, 240 - 2 * SHORE + 190, "#7cc8e8", 0.10);
            p.Rect(0, s * (SHORE + 1.5), 240 - 2 * SHORE + 190, 5, "#7cc8e8", 0.10);
        }
        // ships and the whale sit on the water; nothing else may
        p.Place("Flagship", -60, -108, 90, -1, 1.0);
        p.Place("Galleon", 100 + 6, 40, 0, -1, 1.0);
        p.Place("Galleon", -108, 50, 180, 1, 1.0);
        p.Place("Whale", 60, 108, 270, -1, 1.0);
        p.Place("Sloop", 108, -60, 0, -1, 1.0);
        p.Place("Sloop", -20, 108, 90, -1, 1.0);
        p.Place("Sloop", -108, -30, 180, -1, 1.0);
        foreach (var s in new[] { -1, 1 })
        {
            p.KeepOut(s * (SHORE + 12), 0, 24, 240);
            p.KeepOut(0, s * (SHORE + 12), 240, 24);
        }
        foreach (var (x, z, r) in bays)
        {
            // the shallows ring lies under the open sea, so it shows on the land side only
            p.Disc(x, z, r + 2.5, "#7cc8e8", 0.09);
            p.Disc(x, z, r, "#2f8fd0", 0.13);
            p.KeepOut(x, z, r * 1.6, r * 1.6);
        }
        foreach (var (x, z, r) in new (double, double, double)[] { (-SHORE - 6, -40, 9), (-10, SHORE + 6, 8) })
        {
            p.Disc(x, z, r + 2, "#7cc8e8", 0.17);
            p.Disc(x, z, r, "#e9d39a", 0.19);
        }
        // boats lie on the water, so the sea's clear band does not stop them
        foreach (var (x, z, yaw) in new[] { (-30.0, -104.0, 80.0), (10.0, -106.0, 100.0), (104.0, 70.0, 0.0), (-104.0, 10.0, 170.0), (60.0, 104.0, 260.0), (-70.0, 106.0, 95.0), (106.0, -96.0, 20.0) })
            p.TryPlace("Rowboat", x, z, yaw, -1, 0.8, true);
        p.Scatter("Rowboat", 0, Area.Union(Area.Rect(-116, -116, -99, 116), Area.Rect(99, -116, 116, 116), Area.Rect(-116, 99, 116, 116), Area.Rect(-116, -116, 116, -99)), null, 0.8, 40);

        // the volcano in the north with the jungle round it
        p.Disc(0, 62, 42, "#3f8f3a", 0.03);
        // the smaller jungles overlap the big one: a layer above it, never level with it (they would flicker through each other)
        p.Disc(-52, 40, 26, "#4f9f42", 0.05);
        p.Disc(48, 30, 22, "#4f9f42", 0.05);
        p.Disc(-40, -20, 18, "#58a845", 0.03);
        p.Place("Volcano", 0, 66, 0, -1, 1.0);
        p.Place("SmallVolcano", -66, 66, 40, -1, 1.0);
        p.Strip([(0, 48), (-6, 30), (4, 10), (-2, -10)], 3, "#e0622a", 0.06);
        p.Place("TempleRuin", -56, 22, 90, -1, 1.0);

        // the fort on the south-east point, the mansion on the east, the lighthouse north-east
        p.Rect(72, -72, 40, 40, "#c8b890", 0.03);
        p.Place("Fort", 72, -72, 315, -1, 1.0);
        p.Place("Mansion", 74, 6, 270, -1, 1.0);
        p.Rect(74, 6, 30, 24, "#9bd47a", 0.07); // over the east jungle's edge
        p.Place("Lighthouse", 84, 84, 0, -1, 1.0);
        p.Place("Boulder", 70, 70, 30, -1, 1.0);
        p.Place("Shipwreck", -80, -80, 40, -1, 1.0);

        var jungle = Area.Union(Area.Disc(0, 62, 44), Area.Disc(-52, 40, 28), Area.Disc(48, 30, 24), Area.Disc(-40, -20, 20));
        p.ScatterMix([("Palm", 4), ("TallPalm", 2), ("JungleBush", 4), ("Totem", 0.5), ("TikiStatue", 1), ("Snake", 1), ("Spider", 1), ("Elephant", 0.6), ("Giraffe", 0.6), ("Parrot", 1.5), ("Flowers", 2), ("Skeleton", 0.6), ("BeachRock", 1)], 300, jungle, null, 0.5);
        // the harbour village on the south shore: docks, huts, the tavern, watchtowers
        p.Rect(-10, -72, 70, 34, "#d9bf84", 0.03);
        for (int i = 0; i < 4; i++) p.Place("Dock", -36 + i * 17, -SHORE - 2, 0, -1, 0.3);
        p.Place("Tavern", -10, -66, 180, -1, 1.0);
        p.Place("Watchtower", -44, -62, 0, -1, 1.0);
        p.Place("Watchtower", 24, -62, 0, -1, 1.0);
        p.Place("Watchtower", -88, 20, 0, -1, 1.0);
        p.Place("Tavern", 40, -40, 90, -1, 1.0);
        p.Scatter("Hut", 8, Area.Rect(-50, -84, 30, -46), r => r.Range(0, 360), 1.5, 60);
        p.ScatterMix([("Pirate", 6), ("Captain", 0.5), ("RumBarrel", 3), ("Crate", 2), ("TreasureChest", 1), ("Cannon", 1), ("Anchor", 0.5), ("Parrot", 0.5), ("Coconuts", 1), ("Chicken", 1)], 240, Area.Rect(-52, -90, 34, -44), null, 0.35);

        // beaches all round: palms, skeletons, treasure, rocks, crabs, flowers
        var beach = Area.Rect(-94, -94, 94, 94).Except(Area.Rect(-76, -76, 76, 76));
        p.ScatterMix([("Palm", 3), ("Skeleton", 1.5), ("TreasureChest", 1), ("BeachRock", 2), ("Crab", 3), ("Coconuts", 2), ("RumBarrel", 1), ("Anchor", 0.4), ("Flowers", 1.5), ("Pirate", 2), ("Cannon", 0.4), ("Rowboat", 0.3)], 600, beach, null, 0.4, 60);
        // the island's middle: grass, flowers and paths
        p.ScatterMix([("Flowers", 3), ("Palm", 1), ("JungleBush", 1), ("Pirate", 2), ("Skeleton", 0.7), ("Coconuts", 1), ("BeachRock", 1), ("Crab", 1), ("TikiStatue", 0.5), ("Totem", 0.3), ("Hut", 0.2)], 520, Area.Rect(-94, -94, 94, 94), null, 0.4);
        p.ScatterMix([("TallPalm", 1), ("Hut", 0.6), ("Totem", 0.5), ("Rowboat", 0.4)], 24, Area.Rect(-94, -94, 94, 94), null, 1.0);

        // life: pirates stroll the beach, boats sail round, the big animals roam the jungle
        p.Path("beach", Streets.Densify([(-88, -88), (-88, 88), (88, 88), (88, -88)], 16), true);
        p.KeepOutAlong(Streets.Densify([(-88, -88), (-88, 88), (88, 88), (88, -88)], 16), 1.0, true);
        p.Path("sea", Streets.Densify([(-110, -110), (-110, 110), (110, 110), (110, -110)], 20), true);
        p.Path("jungle", Streets.Densify([(-30, 40), (-20, 90), (30, 92), (40, 40), (10, 24)], 10), true);
        p.Path("jungle-west", Streets.Densify([(-70, 10), (-74, 50), (-36, 56), (-30, 16)], 10), true);
        p.MovableSet("People", ["beach"], 1.5, 3, MapPlan.Mover("Pirate", "Walk", 0.9, 1.4, -1, 1, "Flail"), MapPlan.Mover("Captain", "Walk", 0.8, 1.1, -1, 1, "Flail"));
        p.MovableSet("Vehicles", ["sea"], 8, 14, MapPlan.Mover("Rowboat", "Sail", 2, 3.5, -3, 3), MapPlan.Mover("Sloop", "Sail", 2.5, 4, -2, 2));
        p.MovableSet("Animals", ["jungle", "jungle-west"], 8, 16, MapPlan.Mover("Elephant", "Walk", 0.8, 1.2, -2, 2), MapPlan.Mover("Giraffe", "Walk", 0.9, 1.3, -2, 2), MapPlan.Mover("Snake", "Slither", 0.6, 1.0, -2, 2, "Spin"), MapPlan.Mover("Spider", "Walk", 0.8, 1.4, -2, 2, "Spin"));
        p.Belly("TreasureChest", 20);
        p.Belly("Skeleton", 30);
        p.Belly("RumBarrel", 20);
        // beyond the border the land goes on, so a hole at the edge never looks out over an empty field
        p.Outskirts([("BeachRock", 5), ("Boulder", 3), ("Rowboat", 3), ("Sloop", 1.2), ("Galleon", 0.3), ("Shipwreck", 0.3), ("Whale", 0.4)], 416, 110, 0x0575C1UL + 3);
        return p;
    }
}
