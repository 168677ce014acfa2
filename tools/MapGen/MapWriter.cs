/*
 * Turns a MapPlan into a JSON file, then checks and reports on what was built. Write serialises
 * the plan, tidies the text with Compact, saves it, and runs that same text through the game's
 * parser and validator. Summary then prints figures taken from the map in memory, not from the
 * parsed copy. WriteList saves the list of map ids on its own, through the same Compact step.
 */
namespace Sinkhole.Tools.MapGen;

using System.Text.Json;
using System.Text.RegularExpressions;
using Sinkhole.Game.Hole;
using Sinkhole.Game.World;
using Sinkhole.Platform.Storage;

/// <summary>Writes a map file, checks it with the game's validator and prints its contents by tier.</summary>
internal static partial class MapWriter
{
    /// <summary>
    /// An id listed here gets its own ambience prefix, so Mars gives Ambient_Mars_; the match is
    /// case-sensitive and other ids use the city's.
    /// </summary>
    private static readonly string[] THEME_AMBIENCE = ["City", "Farm", "Office", "Pirates", "SciFi", "Mars", "Winter"];

    /// <summary>
    /// Returns false when parsing or validation fails. The file is already written by then and
    /// stays in the folder.
    /// </summary>
    public static bool Write(string folder, string id, MapPlan plan, ObjectCatalogue catalogue)
    {
        var ambient = THEME_AMBIENCE.Contains(id) ? $"Ambient_{id}_" : "Ambient_City_";
        var map = plan.Build(ambient, "EventChest");
        var json = Compact(JsonSerializer.Serialize(map, MapJsonContext.Default.MapFile));
        File.WriteAllText(Path.Combine(folder, id + ".json"), json + "\n");

        var reader = new DataFileReader($"maps/{id}.json");
        var parsed = MapFileReader.Parse(json, reader);
        bool valid = parsed is not null && new MapValidator(reader, catalogue, id).Validate(parsed);
        foreach (var e in reader.Errors.Take(20)) Console.WriteLine("  " + e);
        Summary(id, map, catalogue);
        return valid;
    }

    public static void WriteList(string folder, IEnumerable<string> ids)
    {
        var json = JsonSerializer.Serialize(new MapListFile { maps = ids.Select(i => (string?)i).ToList() }, MapJsonContext.Default.MapListFile);
        File.WriteAllText(Path.Combine(folder, "maps.json"), Compact(json) + "\n");
    }

    private static void Summary(string id, MapFile map, ObjectCatalogue catalogue)
    {
        var kinds = map.objects!.Select(o => catalogue.Find(o!.kind!)!).ToList();
        // Indexed directly by Points, so a kind must score 0 to 20; slot 0 is counted but not
        // printed.
        var byTier = new int[21];
        foreach (var k in kinds) byTier[k.Points]++;
        Console.WriteLine($"{id}: {kinds.Count} objects, ground {map.ground!.size![0]} m, {map.spawnSets!.Count} spawn sets, {map.paths!.Count} paths, {map.movableSets!.Count} movable sets");
        Console.WriteLine("  by tier: " + string.Join(" ", Enumerable.Range(1, 20).Select(t => $"{t}:{byTier[t]}")));
        var uniques = kinds.Where(k => k.UniqueObjectTag != Sinkhole.Game.Progression.UniqueObject.None).GroupBy(k => k.UniqueObjectTag).Select(g => $"{g.Key} {g.Count()}");
        Console.WriteLine("  one of a kind: " + string.Join(", ", uniques));
        var tris = new Dictionary<ObjectKind, int>();
        long total = 0;
        // Bakes a mesh only the first time a kind turns up: 50 objects of one kind cost one bake
        // but add its triangles 50 times. The loop also fills tris, which the ranking below reads.
        foreach (var k in kinds) total += tris.TryGetValue(k, out var t) ? t : tris[k] = ObjectMeshBaker.Bake(k, 0).triangleCount;
        var heaviest = kinds.GroupBy(k => k).Select(g => (g.Key.id, tris: (long)g.Count() * tris[g.Key])).OrderByDescending(x => x.tris).Take(5);
        long coarsest = kinds.Sum(k => (long)ObjectBuilder.Shared.MeshOf(k, 0, ObjectMeshBaker.LOD_COUNT - 1).triangleCount);
        Console.WriteLine($"  triangles of the placed objects: {total:N0} (most: {string.Join(", ", heaviest.Select(h => $"{h.id} {h.tris:N0}"))}); at the coarsest level of detail {coarsest:N0}");
        var animals = kinds.Where(k => k.ObjectType == FallingObjectType.Animal).GroupBy(k => k.id).Select(g => $"{g.Key} {g.Count()}");
        Console.WriteLine("  animals: " + string.Join(", ", animals));
    }

    /// <summary>Number lists on one line and each placed object on one line, so the file reads and diffs well.</summary>
    private static string Compact(string json)
    {
        json = NumberArray().Replace(json, m => "[" + string.Join(", ", Regex.Split(m.Groups[1].Value.Trim(), @"\s*,\s*")) + "]");
        // Runs second because SmallObject accepts an array only when it is already on one line.
        json = SmallObject().Replace(json, m => "{ " + Regex.Replace(m.Groups[1].Value.Trim(), @",\s*\n\s*", ", ") + " }");
        return json;
    }

    [GeneratedRegex(@"\[\s*(-?[0-9.eE+-]+(?:\s*,\s*-?[0-9.eE+-]+)*)\s*\]")]
    private static partial Regex NumberArray();

    /// <summary>
    /// Matches flat objects only: a nested object, a null or a bare number with an exponent leaves
    /// the object spread over several lines.
    /// </summary>
    [GeneratedRegex(@"\{\s*\n((?:\s*""[a-zA-Z]+"": (?:""[^""]*""|\[[^\]\n]*\]|-?[0-9.]+|true|false),?\s*\n)+?)\s*\}")]
    private static partial Regex SmallObject();
}
