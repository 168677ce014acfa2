/*
 * Gives world tests a map record they can alter and then push through the real reading code. Map
 * builds a fresh MapFile on each call, Text turns it into JSON, and Read hands that text with an
 * id to MapCatalogue, which checks it against the shared Catalogue parsed from KINDS. A changed
 * record is thus tested in its file form and not as an object in memory. The kind names used in
 * Map must match the ids in KINDS, and the path names in its movable sets must match the ids of
 * its paths.
 */
using System.Text.Json;

namespace Sinkhole.Game.Tests;

using Sinkhole.Game.World;

/// <summary>
/// Tiny maps made in code: a three-kind catalogue (a cone, a walking person, a car) and a small map
/// file that meets every rule, which a test changes to break one.
/// </summary>
public static class WorldFixture
{
    /// <summary>
    /// The Person's first part has the colour "shirt", which is no hex value but the key that both
    /// of its variants define. Renaming the key in one place only would leave the part without its
    /// colour.
    /// </summary>
    public const string KINDS = """
        { "kinds": [
          { "id": "Cone", "tier": 1, "type": "InanimateObject",
            "parts": [ { "shape": "cone", "size": [0.4, 0.7, 0.4], "at": [0, 0.35, 0], "color": "#f26b1d" } ],
            "colliders": [ { "shape": "cylinder", "size": [0.4, 0.7, 0.4], "at": [0, 0.35, 0] } ] },
          { "id": "Person", "tier": 1, "type": "People", "pooled": true,
            "variants": [ { "shirt": "#3366cc" }, { "shirt": "#cc3333" } ],
            "parts": [ { "shape": "capsule", "size": [0.45, 1.2, 0.45], "at": [0, 0.6, 0], "color": "shirt" },
                       { "shape": "sphere", "size": [0.35, 0.35, 0.35], "at": [0, 1.4, 0], "color": "#f1c27d" } ],
            "colliders": [ { "shape": "capsule", "size": [0.5, 1.6, 0.5], "at": [0, 0.8, 0] } ] },
          { "id": "Car", "tier": 3, "type": "Vehicle",
            "parts": [ { "shape": "box", "size": [1.8, 1.0, 3.8], "at": [0, 0.7, 0], "color": "#2a9d8f" } ],
            "colliders": [ { "shape": "box", "size": [1.8, 1.2, 3.8], "at": [0, 0.7, 0] } ] }
        ] }
        """;

    /// <summary>
    /// Parsed on first use and then shared by the tests that ask for it, so a test that changed the
    /// catalogue would change it for those that follow. KINDS is constant, so the moment of parsing
    /// makes no difference to the result.
    /// </summary>
    private static ObjectCatalogue? _catalogue;

    public static ObjectCatalogue Catalogue => _catalogue ??= ObjectCatalogue.FromText(KINDS, "objects/test.json");

    /// <summary>A ring of points of a spawn set, well apart and away from the walls of a 120 m ground.</summary>
    public static List<float[]?> Ring(int count, float radius, float turn = 0f)
    {
        var list = new List<float[]?>();
        for (int i = 0; i < count; i++)
        {
            // Spreads the points evenly over a full turn, with angle 0 along the second
            // coordinate. Ring(7, 30) starts at (0, 30) and steps about 51.4 degrees, which puts
            // neighbours 2 × 30 × sin(π / 7), or about 26, apart. The turn, in radians, rotates
            // the whole ring so that sets need not line up. A count of 0 gives an empty list.
            float a = turn + MathF.Tau * i / count;
            list.Add([radius * MathF.Sin(a), radius * MathF.Cos(a)]);
        }
        return list;
    }

    /// <summary>A valid 120 × 120 m map with three 7-point sets, two 20-point sets, a loop road and a path.</summary>
    public static MapFile Map(string id = "Tiny")
    {
        var objects = new List<MapObjectRecord?>();
        // The ten cones stand 8 apart in one row, from x = -40 to x = 32.
        for (int i = 0; i < 10; i++)
            objects.Add(new MapObjectRecord { kind = "Cone", position = [-40f + i * 8f, 0f, 30f], rotation = i * 20f });
        objects.Add(new MapObjectRecord { kind = "Car", position = [10f, 0f, -20f], rotation = 90f });
        objects.Add(new MapObjectRecord { kind = "Person", position = [-10f, 0f, -25f], variant = 1 });
        // The numbers below depend on each other. The ground is 120 wide, so its edges lie at ±60;
        // the walls are 2 thick and centred at ±61, which puts their inner faces right on the
        // edges, and their length of 124 closes the corners at ±62. The widest spawn ring has
        // radius 50 and stays 10 inside. Shrinking the ground means moving the walls, rings, paths
        // and decor as well.
        return new MapFile
        {
            formatVersion = MapFileReader.FORMAT_VERSION,
            id = id,
            loadingSprite = "maps/loading/" + id + ".png",
            ambientSound = new MapAmbientRecord { name = "Ambient_City_", total = 2 },
            ground = new MapGroundRecord { size = [120f, 120f], color = "#7fb069" },
            look = new MapLookRecord { sky = "#9ad1f5", sunPitch = 50f, sunYaw = -30f, sunColor = "#ffffff" },
            decor =
            [
                new MapDecorRecord { shape = "Rect", position = [0f, 0f, 0f], size = [10f, 100f], color = "#555555" },
                new MapDecorRecord { shape = "Disc", position = [30f, 0f, 30f], radius = 6f, color = "#4a90d9" },
                new MapDecorRecord { shape = "Ring", position = [-30f, 0f, -30f], radius = 8f, innerRadius = 5f, color = "#bbbbbb" },
                new MapDecorRecord { shape = "Strip", points = [[-50f, 0f, -50f], [0f, 0f, -45f], [50f, 0f, -50f]], width = 4f, color = "#c2a878", lift = 0.04f },
            ],
            walls =
            [
                new MapWallRecord { position = [0f, 5f, 61f], size = [124f, 10f, 2f] },
                new MapWallRecord { position = [0f, 5f, -61f], size = [124f, 10f, 2f] },
                new MapWallRecord { position = [61f, 5f, 0f], size = [2f, 10f, 124f] },
                new MapWallRecord { position = [-61f, 5f, 0f], size = [2f, 10f, 124f] },
            ],
            fallback = new MapFallbackRecord { depth = 40f, margin = 3f },
            objects = objects,
            spawnSets =
            [
                new MapSpawnSetRecord { points = Ring(7, 30f) },
                new MapSpawnSetRecord { points = Ring(7, 40f, 0.2f) },
                new MapSpawnSetRecord { points = Ring(7, 20f, 0.4f) },
                new MapSpawnSetRecord { points = Ring(20, 45f) },
                new MapSpawnSetRecord { points = Ring(20, 50f, 0.1f) },
            ],
            EventPositions = [[-20f, -10f], [20f, -10f], [0f, 15f], [-35f, 10f], [35f, 10f]],
            EventItems = [new MapObjectRecord { kind = "Cone", position = [0f, 0f, -50f] }],
            paths =
            [
                new MapPathRecord { id = "loop", closed = true, points = [[-40f, 0f, -40f], [40f, 0f, -40f], [40f, 0f, 40f], [-40f, 0f, 40f]] },
                new MapPathRecord { id = "lane", closed = false, points = [[-50f, 0f, 0f], [50f, 0f, 0f]] },
            ],
            movableSets =
            [
                new MapMovableSetRecord
                {
                    // Both path names refer to ids in the paths list above. Each minimum here is
                    // no greater than its maximum, and the Vehicles set below shows that the two
                    // may be equal, with both offsets at 2.
                    setName = "People", paths = ["loop", "lane"], minSpawnTime = 1f, maxSpawnTime = 2f,
                    templates = [new MapMovableRecord { kind = "Person", variant = -1, walks = [new MapWalkRecord { animation = "Walk", minSpeed = 1f, maxSpeed = 2f }], minXOffset = -1f, maxXOffset = 1f, falls = ["Flail"] }],
                },
                new MapMovableSetRecord
                {
                    setName = "Vehicles", paths = ["loop"], minSpawnTime = 3f, maxSpawnTime = 5f,
                    templates = [new MapMovableRecord { kind = "Car", walks = [new MapWalkRecord { animation = "Drive", minSpeed = 6f, maxSpeed = 8f }], minXOffset = 2f, maxXOffset = 2f, falls = ["Tumble"] }],
                },
            ],
            prespawned = [new MapPrespawnRecord { template = new MapMovableRecord { kind = "Person", idles = ["Idle"] }, paths = ["lane"] }],
            missions = [new MapMissionRecord { achievementKey = "EatCar", achievementThreshold = 3, awardedXp = 50, description = "TXT_MISSION_TINY", uniqueObjectTag = "None" }],
            bellyFallObjects = [new MapBellyFallRecord { kind = "Cone", count = 40 }, new MapBellyFallRecord { kind = "Car", count = 5, spawnInTheMiddle = true }],
        };
    }

    /// <summary>
    /// Serialises with the MapFile metadata of MapJsonContext, so the text follows that context's
    /// options for names and values.
    /// </summary>
    public static string Text(MapFile map) => JsonSerializer.Serialize(map, MapJsonContext.Default.MapFile);

    /// <summary>The map's record after reading and validating it (null, and an error logged, when it is refused).</summary>
    public static MapParameters? Read(MapFile map) => Read(Text(map), map.id ?? "Tiny");

    /// <summary>
    /// A refused map is absent from Maps, and FirstOrDefault turns that into null. Taking raw text
    /// lets a test pass JSON that no MapFile could produce. The overload above falls back to "Tiny"
    /// when the record has no id, so a map with a missing id can still be handed in under a name.
    /// </summary>
    public static MapParameters? Read(string text, string id = "Tiny") =>
        MapCatalogue.FromTexts(Catalogue, (id, text)).Maps.FirstOrDefault();
}
