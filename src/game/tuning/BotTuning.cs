namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// The bot tiers' numbers a designer tunes (content/bots/bots.json), read and checked once per process.
/// Built in are the values the tiers were first written with; the file overrides them field by field, and
/// a broken file is reported, naming the file and the field, and leaves every value built in.
/// </summary>
public sealed record BotTuning
{
    public const string FILE = "bots/bots.json";
    public const int FORMAT_VERSION = 1;

    /// <summary>The easy tier without a target: the chance it heads for a near object rather than a far one.</summary>
    public float EasyClosestChance { get; init; } = 0.5f;

    /// <summary>Seconds the easy tier keeps a near object (uniform between the two).</summary>
    public (float min, float max) EasyClosestKeep { get; init; } = (5f, 10f);

    /// <summary>Seconds the easy tier keeps a far object.</summary>
    public (float min, float max) EasyFurthestKeep { get; init; } = (10f, 15f);

    /// <summary>Seconds the easy tier flees from a hole that came close.</summary>
    public (float min, float max) EasyFlightKeep { get; init; } = (5f, 10f);

    public static BotTuning BuiltIn { get; } = new();

    private static BotTuning? _shared;

    /// <summary>The shipped tuning, read once per process.</summary>
    public static BotTuning Shared => _shared ??= Load(ContentFolder.File(FILE));

    /// <summary>The tuning in the file; on any error the errors are logged and the built-in values are used.</summary>
    public static BotTuning Load(string fullPath, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        var file = reader.Read(fullPath, BotTuningJsonContext.Default.BotTuningFile);
        var tuning = file is null ? null : Validate(file, reader);
        if (!reader.Report() || tuning is null)
        {
            Debug.LogError($"{displayName}: using the built-in bot tuning");
            return BuiltIn;
        }
        return tuning;
    }

    private static BotTuning? Validate(BotTuningFile file, DataFileReader reader)
    {
        if (file.formatVersion != FORMAT_VERSION) reader.Error("formatVersion", $"must be {FORMAT_VERSION}, found {file.formatVersion}");
        var t = BuiltIn;
        if (file.easy is { } e)
        {
            if (e.closestChance is { } c)
            {
                if (!(c >= 0f && c <= 1f)) reader.Error("easy.closestChance", $"must lie in 0 … 1, found {c}");
                t = t with { EasyClosestChance = c };
            }
            t = t with
            {
                EasyClosestKeep = Range(reader, "easy.closestKeep", e.closestKeep, t.EasyClosestKeep),
                EasyFurthestKeep = Range(reader, "easy.furthestKeep", e.furthestKeep, t.EasyFurthestKeep),
                EasyFlightKeep = Range(reader, "easy.flightKeep", e.flightKeep, t.EasyFlightKeep),
            };
        }
        return reader.HasErrors ? null : t;
    }

    // a keep time is [min, max] seconds: both above 0, min not above max
    private static (float, float) Range(DataFileReader reader, string field, float[]? v, (float, float) builtIn)
    {
        if (v is null) return builtIn;
        if (v.Length != 2)
        {
            reader.Error(field, $"must be [min, max] seconds, found {v.Length} values");
            return builtIn;
        }
        if (!(v[0] > 0f) || !(v[1] >= v[0]) || float.IsInfinity(v[1]))
        {
            reader.Error(field, $"must be [min, max] seconds with 0 < min <= max, found [{v[0]}, {v[1]}]");
            return builtIn;
        }
        return (v[0], v[1]);
    }
}
