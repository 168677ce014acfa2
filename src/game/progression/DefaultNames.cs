namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Storage;

/// <summary>
/// The name a new player shows, by interface language: a default for every language and the
/// languages that have their own (content/names/default-names.json, validated on load). A name that is
/// one language's default is swapped for the current language's default; a name the player chose is kept.
/// </summary>
public sealed class DefaultNames
{
    public const string FILE = "names/default-names.json";
    public const int MAX_NAME_LENGTH = 32;

    public const string BUILT_IN_DEFAULT = PlayerData.DEFAULT_PSEUDO;
    public const string BUILT_IN_CHINESE = "高手留个名吧";

    private static DefaultNames? _shared;

    private readonly Dictionary<string, string> _byLanguage;

    public DefaultNames(string defaultName, IReadOnlyDictionary<string, string> byLanguage)
    {
        this.defaultName = defaultName;
        _byLanguage = new Dictionary<string, string>(byLanguage, StringComparer.Ordinal);
    }

    /// <summary>The name of every language without one of its own.</summary>
    public string defaultName { get; }

    /// <summary>The shipped names, read once per process.</summary>
    public static DefaultNames Shared => _shared ??= Load(ContentFolder.File(FILE));

    /// <summary>What the game uses when the file is broken: "Player", and "高手留个名吧" in Chinese.</summary>
    public static DefaultNames BuiltIn() =>
        new(BUILT_IN_DEFAULT, new Dictionary<string, string> { [LocalizationManager.CHINESE] = BUILT_IN_CHINESE });

    public string ForLanguage(string language) =>
        _byLanguage.TryGetValue(language, out var name) ? name : defaultName;

    /// <summary>Whether <paramref name="name"/> is the default of some language (so not one the player chose).</summary>
    public bool IsDefaultName(string name)
    {
        // the profile's own first-run name counts too, whatever the file says
        if (name == defaultName || name == PlayerData.DEFAULT_PSEUDO) return true;
        foreach (var n in _byLanguage.Values)
            if (n == name) return true;
        return false;
    }

    /// <summary>Reads and validates a names file; on any error the errors are logged and the built-in names are used.</summary>
    public static DefaultNames Load(string fullPath, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        var file = reader.Read(fullPath, DefaultNamesJsonContext.Default.DefaultNamesFile);
        var names = file is null ? null : Validate(file, reader);
        if (!reader.Report() || names is null)
        {
            Debug.LogError($"{displayName}: using the built-in default names");
            return BuiltIn();
        }
        return names;
    }

    private static DefaultNames? Validate(DefaultNamesFile file, DataFileReader reader)
    {
        DefaultNames? names = null;
        if (CheckName(reader, "defaultName", file.defaultName))
            names = new DefaultNames(file.defaultName!, new Dictionary<string, string>());
        foreach (var (language, name) in file.byLanguage ?? [])
        {
            var field = $"byLanguage.{language}";
            if (!LocalizationManager.Languages.Contains(language))
                reader.Error(field, $"\"{language}\" is not a language of the game ({string.Join(", ", LocalizationManager.Languages)})");
            else if (CheckName(reader, field, name) && names is not null)
                names._byLanguage[language] = name!;
        }
        return names;
    }

    private static bool CheckName(DataFileReader reader, string field, string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            reader.Error(field, "must be a name");
            return false;
        }
        if (name.Length > MAX_NAME_LENGTH)
        {
            reader.Error(field, $"is longer than {MAX_NAME_LENGTH} characters");
            return false;
        }
        return true;
    }
}
