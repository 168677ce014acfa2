using System.Text.Json;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// A tuning file for the simulator, in the game's remote-config.json format, checked before any round
/// is played. The game itself keeps a default for a bad field and plays on; a designer measuring a
/// change must not get numbers for a tuning that was not the one meant, so here every problem the
/// game would log — bad JSON, a field of the wrong type, a record or field the game does not read —
/// stops the run with the file and the field named.
/// </summary>
public sealed class TuningFile
{
    public const string DEFAULT_NAME = "default";

    private TuningFile(string name, string json)
    {
        Name = name;
        Json = json;
    }

    /// <summary>How the outputs name it: the file's name without its folder, or "default".</summary>
    public string Name { get; }

    /// <summary>The text handed to every round (empty for the defaults).</summary>
    public string Json { get; }

    public static TuningFile Default { get; } = new(DEFAULT_NAME, "");

    /// <summary>The same tuning under another name (two files of one name in a comparison).</summary>
    public TuningFile Renamed(string name) => new(name, Json);

    /// <summary>Reads and checks <paramref name="path"/> ("default" for the built-in values); null with <paramref name="error"/> when it cannot be used.</summary>
    public static TuningFile? Load(string path, out string? error)
    {
        error = null;
        if (path == DEFAULT_NAME) return Default;
        var reader = new DataFileReader(path);
        using var doc = reader.ReadDocument(Path.GetFullPath(path));
        if (doc is null)
        {
            error = string.Join("; ", reader.Errors);
            return null;
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = $"{path}: the tuning is not a JSON object of records";
            return null;
        }
        foreach (var record in root.EnumerateObject())
        {
            switch (record.Name)
            {
                case RemoteConfig.COHORT_KEY:
                    if (record.Value.ValueKind != JsonValueKind.String) reader.Error(record.Name, "not a text");
                    break;
                case nameof(ExtraTimeConfig): Check<ExtraTimeConfig>(reader, record); break;
                case nameof(ExtraTimeTriggerConfig): Check<ExtraTimeTriggerConfig>(reader, record); break;
                case nameof(StartBiggerGameOver): Check<StartBiggerGameOver>(reader, record); break;
                case nameof(HalfTimeConfig): Check<HalfTimeConfig>(reader, record); break;
                case nameof(GeneralConfig): Check<GeneralConfig>(reader, record); break;
                case nameof(CatchUpConfig): Check<CatchUpConfig>(reader, record); break;
                case nameof(CurrencyConfig): Check<CurrencyConfig>(reader, record); break;
                case nameof(BlackHoleConfig): Check<BlackHoleConfig>(reader, record); break;
                case nameof(ScoreConfig): Check<ScoreConfig>(reader, record); break;
                case nameof(FlightModeConfig): Check<FlightModeConfig>(reader, record); break;
                default:
                    reader.Error(record.Name, "not a tuning record the game reads");
                    break;
            }
        }
        var problems = reader.Errors.Concat(reader.Warnings).ToList();
        if (problems.Count > 0)
        {
            error = string.Join("; ", problems);
            return null;
        }
        return new TuningFile(Path.GetFileName(path), root.GetRawText());
    }

    private static void Check<T>(DataFileReader reader, JsonProperty record) where T : class, IJsonRecord<T>, new()
    {
        if (record.Value.ValueKind != JsonValueKind.Object)
        {
            reader.Error(record.Name, "not an object");
            return;
        }
        reader.Overlay(record.Value, new T(), T.JsonType, record.Name);
    }
}
