namespace Sinkhole.Game.World;

using Sinkhole.Platform.Storage;

/// <summary>
/// Every kind of swallowable object, read from the files of content/objects/ in name order. A kind
/// that does not validate, or repeats an id already read, is reported (file and field) and left out;
/// the others are kept, so one bad entry costs one kind and never the catalogue.
/// </summary>
public sealed class ObjectCatalogue
{
    public const string FOLDER = "objects";

    private static ObjectCatalogue? _shared;

    private readonly Dictionary<string, ObjectKind> _byId = new(StringComparer.Ordinal);
    private readonly List<ObjectKind> _kinds = new();
    private readonly List<string> _errors = new();

    public IReadOnlyList<ObjectKind> Kinds => _kinds;

    /// <summary>Every problem found while loading, as logged.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The shipped catalogue, read once per process.</summary>
    public static ObjectCatalogue Shared => _shared ??= LoadFolder(ContentFolder.File(FOLDER));

    public bool TryGet(string id, out ObjectKind kind) => _byId.TryGetValue(id, out kind!);

    public ObjectKind? Find(string id) => _byId.GetValueOrDefault(id);

    public bool Contains(string id) => _byId.ContainsKey(id);

    /// <summary>Reads every *.json of a folder; errors are logged and the valid kinds kept.</summary>
    public static ObjectCatalogue LoadFolder(string folder)
    {
        var catalogue = new ObjectCatalogue();
        if (!Directory.Exists(folder))
        {
            catalogue.Report($"{FOLDER}: the folder {folder} does not exist; there are no object kinds");
            return catalogue;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
            catalogue.AddFile(path, $"{FOLDER}/{Path.GetFileName(path)}");
        return catalogue;
    }

    /// <summary>Reads one file given as text (tests and tools); errors are logged.</summary>
    public static ObjectCatalogue FromText(string text, string displayName)
    {
        var catalogue = new ObjectCatalogue();
        var reader = new DataFileReader(displayName);
        var file = reader.Parse(text, ObjectKindJsonContext.Default.ObjectKindFile);
        catalogue.Add(file, reader);
        return catalogue;
    }

    private void AddFile(string fullPath, string displayName)
    {
        var reader = new DataFileReader(displayName);
        var file = reader.Read(fullPath, ObjectKindJsonContext.Default.ObjectKindFile);
        Add(file, reader);
    }

    private void Add(ObjectKindFile? file, DataFileReader reader)
    {
        if (file is not null)
        {
            var kinds = new ObjectKindReader(reader).Read(file);
            foreach (var kind in kinds)
            {
                if (_byId.TryGetValue(kind.id, out var first))
                {
                    reader.Error($"kinds ({kind.id}).id", $"\"{kind.id}\" is already defined in {first.file}; this one is left out");
                    continue;
                }
                _byId.Add(kind.id, kind);
                _kinds.Add(kind);
            }
        }
        _errors.AddRange(reader.Errors);
        reader.Report();
    }

    private void Report(string error)
    {
        _errors.Add(error);
        Sinkhole.Platform.Diagnostics.Debug.LogError(error);
    }
}
