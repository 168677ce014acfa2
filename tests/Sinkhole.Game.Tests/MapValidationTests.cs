/*
 * Checks that a map file breaking a rule is left out of the catalogue with exactly one logged
 * error naming the file and the field, while a good map beside it still loads. Two tables supply
 * the faults: edits to a valid fixture record, and texts that do not give a map at all. The
 * constructor adds a ListSink to the static log to catch the errors, and Dispose takes it off
 * again. The rest covers reading a folder with and without its list file, and two helpers of the
 * validator.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

public class MapValidationTests : IDisposable
{
    private readonly ListSink _log = new();

    public MapValidationTests()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        Debug.AddSink(_log);
    }

    /// <summary>
    /// The log is static and outlives this instance, so a sink left behind would go on collecting
    /// lines from later tests.
    /// </summary>
    public void Dispose() => Debug.RemoveSink(_log);

    [Fact]
    public void The_fixture_map_is_accepted_with_its_record_filled_in()
    {
        Assert.Empty(WorldFixture.Catalogue.Errors);
        var map = WorldFixture.Read(WorldFixture.Map());
        Assert.NotNull(map);
        Assert.Equal("Tiny", map.id);
        Assert.Equal("Tiny", map.gameScene);
        Assert.Equal("maps/loading/Tiny.png", map.loadingSprite);
        Assert.Single(map.specificMissions);
        Assert.Equal(new[] { 40, 5 }, map.bellyFallObjects.Select(b => b.count));
        Assert.True(map.bellyFallObjects[1].spawnInTheMiddle);
        Assert.Empty(_log.Errors);
    }

    /// <summary>One broken rule each: how to break it, and the field and words the error must name.</summary>
    public static TheoryData<string, Action<MapFile>, string, string> BrokenRules => new()
    {
        { "unknown kind", m => m.objects![3]!.kind = "Spaceship", "objects[3].kind", "\"Spaceship\" is not a kind of the object catalogue" },
        { "missing kind", m => m.objects![0]!.kind = null, "objects[0].kind", "is missing" },
        { "missing position", m => m.objects![1]!.position = null, "objects[1].position", "is missing" },
        { "short position", m => m.objects![1]!.position = [1f, 2f], "objects[1].position", "expects 3 numbers, found 2" },
        { "object off the ground", m => m.objects![2]!.position = [500f, 0f, 0f], "objects[2].position", "lies outside the ground" },
        { "bad variant", m => m.objects![11]!.variant = 2, "objects[11].variant", "2 is outside 0..1" },
        { "bad scale", m => m.objects![0]!.scale = 5f, "objects[0].scale", "5 is outside 0.5..2" },
        { "scale past the opening", m => m.objects![10]!.scale = 1.5f, "objects[10].scale", "wider than 90 % of the level-3 opening" },
        { "spawn set of 6", m => m.spawnSets![1]!.points = WorldFixture.Ring(6, 30f), "spawnSets[1].points", "a spawn set needs at least 7 points, found 6" },
        { "spawn points on top of each other", m => m.spawnSets![0]!.points![1] = m.spawnSets[0]!.points![0], "spawnSets[0].points[1]", "closer than 6 m to another point" },
        { "spawn point at a wall", m => m.spawnSets![2]!.points![0] = [0f, 58f], "spawnSets[2].points[0]", "closer than 4 m to a wall" },
        { "no spawn sets", m => m.spawnSets = null, "spawnSets", "is missing" },
        { "missing id", m => m.id = null, "id", "is missing" },
        { "id not the file name", m => m.id = "Other", "id", "must equal the file name \"Tiny\"" },
        { "wrong version", m => m.formatVersion = 7, "formatVersion", "7 is not a version this game reads" },
        { "missing ground", m => m.ground = null, "ground", "is missing" },
        { "tiny ground", m => m.ground!.size = [5f, 120f], "ground.size", "must lie within 20..2000" },
        { "bad colour", m => m.ground!.color = "green", "ground.color", "\"green\" is not a colour" },
        { "loading picture outside the content", m => m.loadingSprite = "../../etc/passwd", "loadingSprite", "must be a file inside the content folder" },
        { "absolute loading picture", m => m.loadingSprite = "/tmp/x.png", "loadingSprite", "must be a file inside the content folder" },
        { "missing ambient total", m => m.ambientSound!.total = null, "ambientSound.total", "is missing" },
        { "no walls", m => m.walls = [], "walls", "is empty" },
        { "flat wall", m => m.walls![0]!.size = [10f, 0f, 2f], "walls[0].size", "every side must be above 0" },
        { "no catch floor", m => m.fallback = null, "fallback", "is missing" },
        { "catch floor above the ground", m => m.fallback!.depth = -3f, "fallback.depth", "-3 must be above 0" },
        { "unknown decor shape", m => m.decor![0]!.shape = "Star", "decor[0].shape", "\"Star\" is not one of Rect, Disc, Ring, Strip" },
        { "ring inside out", m => m.decor![2]!.innerRadius = 9f, "decor[2].innerRadius", "9 must be below the radius 8" },
        { "decor floating", m => m.decor![3]!.lift = 3f, "decor[3].lift", "3 is outside 0..0.2" },
        { "event position off the ground", m => m.EventPositions![2] = [0f, 900f], "EventPositions[2]", "lies outside the ground" },
        { "path with one point", m => m.paths![1]!.points = [[0f, 0f, 0f]], "paths[1].points", "an open path needs at least 2 points, found 1" },
        { "two paths of one id", m => m.paths![1]!.id = "loop", "paths[1].id", "\"loop\" is used by another path" },
        { "movable on an unknown path", m => m.movableSets![0]!.paths![1] = "nowhere", "movableSets[0].paths[1]", "\"nowhere\" is not the id of a path of this map" },
        { "unknown animation", m => m.movableSets![0]!.templates![0]!.walks![0]!.animation = "Moonwalk", "movableSets[0].templates[0].walks[0].animation", "\"Moonwalk\" is not an animation" },
        { "speeds the wrong way round", m => m.movableSets![1]!.templates![0]!.walks![0]!.maxSpeed = 2f, "movableSets[1].templates[0].walks[0].maxSpeed", "must lie within minSpeed (6)" },
        { "spawn times the wrong way round", m => m.movableSets![1]!.maxSpawnTime = 1f, "movableSets[1].maxSpawnTime", "must be at least minSpawnTime (3)" },
        { "prespawn without paths", m => m.prespawned![0]!.paths = [], "prespawned[0].paths", "is empty" },
        { "mission without a key", m => m.missions![0]!.achievementKey = null, "missions[0].achievementKey", "is missing" },
        { "mission with an unknown tag", m => m.missions![0]!.uniqueObjectTag = "Dragon", "missions[0].uniqueObjectTag", "\"Dragon\" is not one of None" },
        { "belly count too high", m => m.bellyFallObjects![0]!.count = 5000, "bellyFallObjects[0].count", "5000 is outside 1..200" },
        { "null entry", m => m.objects![4] = null, "objects[4]", "is null" },
        { "scenery on the ground", m => m.outskirts = [new MapObjectRecord { kind = "Cone", position = [10f, 0f, 59f] }], "outskirts[0].position", "lies on the ground: scenery stands beyond its edge" },
        { "scenery beyond the apron", m => m.outskirts = [new MapObjectRecord { kind = "Cone", position = [0f, 0f, -181f] }], "outskirts[0].position", "lies beyond the apron (360 x 360 m)" },
        { "scenery of an unknown kind", m => m.outskirts = [new MapObjectRecord { kind = "Spaceship", position = [70f, 0f, 0f] }], "outskirts[0].kind", "\"Spaceship\" is not a kind of the object catalogue" },
        { "bad apron colour", m => m.look!.apron = "sea", "look.apron", "\"sea\" is not a colour" },
    };

    /// <summary>
    /// Runs once for every row of BrokenRules. Some rows sit just past a limit: the apron is 360 m
    /// wide, so its edge is at 180 and scenery at z -181 is refused. Others pass one rule and break
    /// the next: a scale of 1.5 lies within 0.5..2, but makes the car too wide for the level-3
    /// opening.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_broken_rule_leaves_the_map_out_with_one_error_naming_the_file_and_the_field(string rule, Action<MapFile> breakIt, string field, string words)
    {
        // A fresh record for each row, because breakIt changes it in place.
        var file = WorldFixture.Map();
        breakIt(file);
        // The names in the tuples stand for file names, which the id must equal. The good map
        // comes second, so the catalogue has to carry on after the refused one.
        var catalogue = MapCatalogue.FromTexts(WorldFixture.Catalogue, ("Tiny", WorldFixture.Text(file)), ("Good", WorldFixture.Text(WorldFixture.Map("Good"))));
        Assert.Equal(new[] { "Good" }, catalogue.Maps.Select(m => m.id)); // the game plays the others
        // One break can cause several problems, but they are joined into a single error line for
        // the map.
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("maps/Tiny.json: the map is left out of the map list", error);
        // the problem of that field, up to the next one on the line
        var start = error.IndexOf($"field '{field}': ", StringComparison.Ordinal);
        Assert.True(start >= 0, $"{rule}: no problem with '{field}' in: {error}");
        // Looks for the start of the next problem. From "field 'a': is missing; field 'b': is
        // null" and field a, only "field 'a': is missing" is kept; if nothing follows, end is -1
        // and the rest of the line is taken.
        var end = error.IndexOf("; field '", start + 1, StringComparison.Ordinal);
        var problem = end < 0 ? error[start..] : error[start..end];
        Assert.True(problem.Contains(words, StringComparison.Ordinal), $"{rule}: {problem}");
    }

    /// <summary>
    /// The two Replace rows depend on how WorldFixture.Text writes the file, for formatVersion down
    /// to the space after the colon. If a pattern were not found, the text would stay a valid map
    /// and the test would fail because the catalogue is not empty. The text null is well-formed
    /// JSON that holds no map, so its error has wording of its own.
    /// </summary>
    public static TheoryData<string, string, string> BrokenText => new()
    {
        { "not JSON", "{ this is not json", "(root)" },
        { "a mistyped field", WorldFixture.Text(WorldFixture.Map()).Replace("\"formatVersion\": 1", "\"formatVersion\": \"one\""), "formatVersion" },
        { "a misspelt field", WorldFixture.Text(WorldFixture.Map()).Replace("\"spawnSets\"", "\"spawnSet\""), "spawnSet" },
        { "an empty file", "", "(root)" },
        { "null", "null", "is empty (null)" },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public void A_file_that_is_not_a_map_is_left_out_with_one_error(string what, string text, string mentions)
    {
        var catalogue = MapCatalogue.FromTexts(WorldFixture.Catalogue, ("Tiny", text));
        Assert.Empty(catalogue.Maps);
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("maps/Tiny.json: the map is left out", error);
        Assert.True(error.Contains(mentions), $"{what}: {error}");
    }

    [Fact]
    public void A_folder_reads_the_list_in_order_and_skips_a_missing_file()
    {
        var dir = Directory.CreateTempSubdirectory("sinkhole-maps-").FullName;
        try
        {
            // The list names three maps but only two files are written; Gone must cost an error
            // without stopping the others.
            File.WriteAllText(Path.Combine(dir, "maps.json"), """{ "maps": ["City", "Farm", "Gone"] }""");
            File.WriteAllText(Path.Combine(dir, "City.json"), WorldFixture.Text(WorldFixture.Map("City")));
            File.WriteAllText(Path.Combine(dir, "Farm.json"), WorldFixture.Text(WorldFixture.Map("Farm")));
            var catalogue = MapCatalogue.LoadFolder(dir, WorldFixture.Catalogue);
            Assert.Equal(new[] { "City", "Farm" }, catalogue.Maps.Select(m => m.id));
            var error = Assert.Single(_log.Errors);
            Assert.StartsWith("maps/Gone.json: the map is left out", error);
            Assert.Contains("cannot be read", error);
        }
        finally
        {
            // Runs when an assertion fails too, and removes the files along with the folder.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_list_file_the_maps_of_the_folder_are_read_in_name_order()
    {
        var dir = Directory.CreateTempSubdirectory("sinkhole-maps-").FullName;
        try
        {
            // Written in the opposite order to the one expected, so reading in order of creation
            // would fail.
            File.WriteAllText(Path.Combine(dir, "Farm.json"), WorldFixture.Text(WorldFixture.Map("Farm")));
            File.WriteAllText(Path.Combine(dir, "City.json"), WorldFixture.Text(WorldFixture.Map("City")));
            var catalogue = MapCatalogue.LoadFolder(dir, WorldFixture.Catalogue);
            Assert.Equal(new[] { "City", "Farm" }, catalogue.Maps.Select(m => m.id));
            // The missing list file is itself reported as an error, even though the maps still
            // load.
            Assert.Contains(_log.Errors, e => e.StartsWith("maps/maps.json:"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Judges the text of the path alone; no folder is passed in. The accepted paths are relative
    /// and use single forward slashes. In "a/../../x.png" the first .. cancels a and the second
    /// leaves the folder. A drive letter, a leading slash, a backslash and a doubled slash are
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("maps/loading/City.png", true)]
    [InlineData("a/b.png", true)]
    [InlineData("../x.png", false)]
    [InlineData("a/../../x.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/x.png", false)]
    [InlineData("a\\b.png", false)]
    [InlineData("a//b.png", false)]
    [InlineData("", false)]
    public void Picture_paths_stay_inside_the_content_folder(string path, bool accepted) =>
        Assert.Equal(accepted, MapValidator.IsContentPath(path));

    /// <summary>
    /// The wall is centred on the origin with sides w and d, so distances start at half of them: at
    /// x 10 with w 10 the result is 10 - 5 = 5, at z 10 with d 2 it is 10 - 1 = 9. Turned by 90
    /// degrees, w runs along z and that same point is 10 - 5 = 5 away. A point inside the footprint
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 0f, 0f)]
    [InlineData(10f, 0f, 10f, 2f, 0f, 5f)]
    [InlineData(0f, 10f, 10f, 2f, 0f, 9f)]
    [InlineData(0f, 10f, 10f, 2f, 90f, 5f)] // turned a quarter, the long side runs along z
    public void Distance_to_a_wall_is_measured_to_its_turned_footprint(float x, float z, float w, float d, float yaw, float expected) =>
        Assert.Equal(expected, MapValidator.DistanceToWall(new(x, z), Vector2.Zero, new(w, d), yaw), 3);

    /// <summary>
    /// Keeps the text of error lines and drops the other levels, so a warning does not affect the
    /// counts.
    /// </summary>
    private sealed class ListSink : ILogSink
    {
        private readonly List<string> _errors = new();

        public IReadOnlyList<string> Errors
        {
            // Returns a copy made under the lock, so a line logged from another thread cannot
            // change the list while a test goes through it.
            get { lock (_errors) return _errors.ToArray(); }
        }

        public void Write(in LogLine line)
        {
            if (line.Level == LogLevel.Error) lock (_errors) _errors.Add(line.Text);
        }
    }
}
