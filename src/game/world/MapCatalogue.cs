namespace Sinkhole.Game.World;

using Sinkhole.Platform.Storage;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The maps the game can play, read from content/maps/: the list file gives the order, each map file
/// is read and validated against the object catalogue. A map whose file is missing or breaks a rule
/// is left out with one logged error naming the file and every field at fault; the others are kept.
/// </summary>
public sealed class MapCatalogue
{
    /// <summary>How many problems one error line lists before it says how many more there are.</summary>
    public const int PROBLEMS_PER_LINE = 12;

    private static MapCatalogue? _shared;

    private readonly List<MapParameters> _maps = new();
    private readonly List<string> _errors = new();

    /// <summary>The usable maps in list order.</summary>
    public IReadOnlyList<MapParameters> Maps => _maps;

    /// <summary>One line per map that was left out (and for a broken list file), as logged.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The shipped maps, read once per process.</summary>
    public static MapCatalogue Shared => _shared ??= LoadFolder(ContentFolder.File(MapFileReader.FOLDER), ObjectCatalogue.Shared);

    /// <summary>Stands another catalogue in for the shipped one (null reads the shipped maps again on next use); for tests.</summary>
    internal static void ReplaceShared(MapCatalogue? catalogue) => _shared = catalogue;

    public MapParameters? Find(string id)
    {
        foreach (var m in _maps)
            if (m.id == id) return m;
        return null;
    }

    /// <summary>Reads the list file of a folder and every map it names.</summary>
    public static MapCatalogue LoadFolder(string folder, ObjectCatalogue objects)
    {
        var catalogue = new MapCatalogue();
        foreach (var id in catalogue.ReadList(folder))
        {
            var path = Path.Combine(folder, id + ".json");
            var reader = new DataFileReader($"{MapFileReader.FOLDER}/{id}.json");
            var file = reader.Read(path, MapJsonContext.Default.MapFile);
            catalogue.Add(file, reader, objects, id);
        }
        return catalogue;
    }

    /// <summary>Reads maps given as text, in order (tests and tools).</summary>
    public static MapCatalogue FromTexts(ObjectCatalogue objects, params (string id, string text)[] maps)
    {
        var catalogue = new MapCatalogue();
        foreach (var (id, text) in maps)
        {
            var reader = new DataFileReader($"{MapFileReader.FOLDER}/{id}.json");
            catalogue.Add(MapFileReader.Parse(text, reader), reader, objects, id);
        }
        return catalogue;
    }

    /// <summary>Validates one parsed file; null (and one logged error) when it cannot be used.</summary>
    public static MapParameters? Accept(MapFile? file, DataFileReader reader, ObjectCatalogue objects, string? expectedId, List<string>? errors = null)
    {
        if (file is not null && new MapValidator(reader, objects, expectedId).Validate(file) && !reader.HasErrors)
            return FromFile(file, objects);
        var line = LeftOut(reader);
        errors?.Add(line);
        Debug.LogError(line);
        return null;
    }

    private void Add(MapFile? file, DataFileReader reader, ObjectCatalogue objects, string id)
    {
        if (Find(id) is not null)
        {
            Report($"{MapFileReader.LIST_FILE}: \"{id}\" is listed twice; the second entry is left out");
            return;
        }
        if (Accept(file, reader, objects, id, _errors) is { } map) _maps.Add(map);
    }

    private static string LeftOut(DataFileReader reader)
    {
        var problems = reader.Errors;
        var prefix = reader.DisplayName + ": ";
        var shown = problems.Take(PROBLEMS_PER_LINE).Select(p => p.StartsWith(prefix, StringComparison.Ordinal) ? p[prefix.Length..] : p);
        var more = problems.Count > PROBLEMS_PER_LINE ? $"; and {problems.Count - PROBLEMS_PER_LINE} more" : "";
        return $"{reader.DisplayName}: the map is left out of the map list ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}): {string.Join("; ", shown)}{more}";
    }

    /// <summary>The ids of the list file; when it is missing or broken, the map files of the folder in name order.</summary>
    private List<string> ReadList(string folder)
    {
        var reader = new DataFileReader(MapFileReader.LIST_FILE);
        var list = reader.Read(Path.Combine(folder, "maps.json"), MapJsonContext.Default.MapListFile);
        var ids = new List<string>();
        if (list?.maps is null && !reader.HasErrors) reader.Error("maps", "is missing");
        if (list?.maps is { } names)
            for (int i = 0; i < names.Count; i++)
            {
                if (names[i] is { } n && MapValidator.IsIdentifier(n)) ids.Add(n);
                else reader.Error($"maps[{i}]", $"\"{names[i]}\" is not a map id (letters, digits and '_')");
            }
        if (reader.HasErrors)
        {
            foreach (var e in reader.Errors) Report(e);
            if (ids.Count == 0 && Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Where(n => n is not null && n != "maps" && MapValidator.IsIdentifier(n)).Select(n => n!).ToList();
                files.Sort(StringComparer.Ordinal);
                ids.AddRange(files);
                Report($"{MapFileReader.LIST_FILE}: reading the map files of the folder instead: {string.Join(", ", ids)}");
            }
        }
        return ids;
    }

    private void Report(string error)
    {
        _errors.Add(error);
        Debug.LogError(error);
    }

    /// <summary>The record of a validated file.</summary>
    public static MapParameters FromFile(MapFile file, ObjectCatalogue objects)
    {
        var belly = new List<BellyFallObject>();
        if (file.bellyFallObjects is { } entries)
            foreach (var b in entries)
                if (b?.kind is { } k && objects.Find(k) is { } kind)
                    belly.Add(new BellyFallObject(ObjectBuilder.Shared.Recipe(kind, b.variant ?? 0), b.count ?? BellyFallObject.DEFAULT_COUNT, b.spawnInTheMiddle ?? false));
        return new MapParameters
        {
            id = file.id!,
            gameScene = string.IsNullOrWhiteSpace(file.gameScene) ? file.id! : file.gameScene!,
            isNewMap = file.isNewMap ?? false,
            isFarmOrOffice = file.isFarmOrOffice ?? false,
            loadingSprite = file.loadingSprite ?? "",
            specificMissions = file.missions?.Where(m => m is not null).Select(m => m!).ToArray() ?? [],
            bellyFallObjects = belly.ToArray(),
            File = file,
        };
    }

    /// <summary>
    /// The maps the feature switches let through: all of them when AllMapsIncluded is on; otherwise not
    /// the new maps while NewMaps is off, nor the farm and office while FarmToOffice is off.
    /// </summary>
    public static List<MapParameters> Filter(IEnumerable<MapParameters> maps, bool allMapsIncluded, bool newMaps, bool farmToOffice)
    {
        var list = new List<MapParameters>();
        foreach (var m in maps)
            if (allMapsIncluded || (!(m.isNewMap && !newMaps) && !(m.isFarmOrOffice && !farmToOffice))) list.Add(m);
        return list;
    }
}
