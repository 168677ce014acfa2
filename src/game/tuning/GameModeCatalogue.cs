/*
 * Turns the mode file into checked GameModeParameters, or falls back on modes built in code. Load
 * has a DataFileReader parse the file, passes the result to Validate, and then decides from the
 * reader's report whether to keep the catalogue or call BuiltIn. Validate and the parser record
 * their errors in that same reader, so a single error rejects the whole file rather than one mode.
 * Shared keeps the first result, fallback included, for later callers.
 */
namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

/// <summary>
/// The game modes in their fixed order ("Timer", "BattleRoyale", "SpeedRun", "Event"; the event mode
/// at index 3) and the default mode, read from content/modes/modes.json and validated on load.
/// </summary>
public sealed class GameModeCatalogue
{
    public const string FILE = "modes/modes.json";

    /// <summary>The mode ids the game knows, in the order the catalogue must list them.</summary>
    public static readonly string[] MODE_IDS = ["Timer", "BattleRoyale", "SpeedRun", "Event"];

    /// <summary>
    /// Has to stay the position of "Event" in MODE_IDS; nothing derives one from the other.
    /// </summary>
    public const int EVENT_MODE_INDEX = 3;

    private static GameModeCatalogue? _shared;

    public GameModeCatalogue(GameModeParameters defaultMode, GameModeParameters[] gameModes)
    {
        this.defaultMode = defaultMode;
        this.gameModes = gameModes;
    }

    public GameModeParameters defaultMode { get; }

    public GameModeParameters[] gameModes { get; }

    /// <summary>The catalogue of the shipped content, read once per process.</summary>
    public static GameModeCatalogue Shared => _shared ??= Load(ContentFolder.File(FILE));

    /// <summary>Reads and validates a catalogue file; on any error the errors are logged and the built-in modes are used.</summary>
    public static GameModeCatalogue Load(string fullPath, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        var file = reader.Read(fullPath, GameModeJsonContext.Default.GameModeFile);
        var catalogue = file is null ? null : Validate(file, reader);
        // Report stands first so that it runs even when the catalogue is null; swapping the
        // operands would skip it for an unreadable or rejected file.
        if (!reader.Report() || catalogue is null)
        {
            Debug.LogError($"{displayName}: using the built-in game modes");
            return BuiltIn();
        }
        return catalogue;
    }

    /// <summary>
    /// Carries on after most errors so that one load can report several, and returns null if any
    /// was recorded.
    /// </summary>
    private static GameModeCatalogue? Validate(GameModeFile file, DataFileReader reader)
    {
        var entries = file.gameModes;
        if (entries is null)
        {
            reader.Error("gameModes", "is missing");
            return null;
        }
        // A wrong count does not end the check, which is why the loop runs over the entries and
        // guards its index into MODE_IDS.
        if (entries.Count != MODE_IDS.Length)
            reader.Error("gameModes", $"must list {MODE_IDS.Length} modes ({string.Join(", ", MODE_IDS)}), found {entries.Count}");
        var modes = new GameModeParameters[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var at = $"gameModes[{i}]";
            // Leaves modes[i] null, hence the null test in the search for the default mode; the
            // recorded error keeps the array from being returned.
            if (e is null) { reader.Error(at, "is null"); continue; }
            if (i < MODE_IDS.Length && e.id != MODE_IDS[i]) reader.Error($"{at}.id", $"must be \"{MODE_IDS[i]}\", found \"{e.id}\"");
            if (string.IsNullOrWhiteSpace(e.gameScene)) reader.Error($"{at}.gameScene", "must name the mode's scene");
            // The colour is optional: absent means white, and only a text that does not parse is
            // an error.
            var color = Color.white;
            if (e.color is not null && !Color.TryParseHtml(e.color, out color))
                reader.Error($"{at}.color", $"\"{e.color}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            var format = e.scoreFormat ?? "{0} {1}";
            if (!IsValidFormat(format)) reader.Error($"{at}.scoreFormat", $"\"{format}\" is not a valid format with {{0}} and {{1}}");
            modes[i] = new GameModeParameters
            {
                id = e.id ?? "",
                icon = e.icon ?? "",
                color = color,
                hasBestScore = e.hasBestScore,
                scoreFormat = format,
                showInPopup = e.showInPopup,
                title = e.title ?? "",
                description = e.description ?? "",
                loadingTitle = e.loadingTitle ?? "",
                loadingDescription = e.loadingDescription ?? "",
                gameScene = e.gameScene ?? "",
            };
        }
        GameModeParameters? defaultMode = null;
        if (string.IsNullOrEmpty(file.defaultMode)) reader.Error("defaultMode", "is missing");
        else
        {
            // Matches by id among the converted modes, so the default is the same object as its
            // entry in the array, not a second copy.
            defaultMode = Array.Find(modes, m => m is not null && m.id == file.defaultMode);
            if (defaultMode is null) reader.Error("defaultMode", $"\"{file.defaultMode}\" is not one of the listed modes");
        }
        return reader.HasErrors || defaultMode is null ? null : new GameModeCatalogue(defaultMode, modes);
    }

    /// <summary>
    /// Tries the format with two sample arguments. "{2}" or an unclosed brace throws and is
    /// refused, while a format that leaves out {0} or {1} passes.
    /// </summary>
    private static bool IsValidFormat(string format)
    {
        try
        {
            _ = string.Format(format, "label", 0);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>The four modes with their ids and scenes only; what the game falls back on when the file is broken.</summary>
    public static GameModeCatalogue BuiltIn()
    {
        var modes = new GameModeParameters[MODE_IDS.Length];
        // The test i < 3 gives the first three modes a best score and a place in the picker, and
        // leaves out "Event" at index 3.
        for (int i = 0; i < modes.Length; i++)
            modes[i] = new GameModeParameters { id = MODE_IDS[i], gameScene = DefaultScene(MODE_IDS[i]), hasBestScore = i < 3, showInPopup = i < 3 };
        return new GameModeCatalogue(modes[0], modes);
    }

    /// <summary>
    /// "Timer" and "Event" both take the last arm and share the classic scene.
    /// </summary>
    private static string DefaultScene(string id) => id switch
    {
        "BattleRoyale" => "BattleRoyaleGame",
        "SpeedRun" => "SpeedRunGame",
        _ => "ClassicGame",
    };
}
