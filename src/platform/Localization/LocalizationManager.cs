using System.Globalization;
using System.Text.Json;

namespace Sinkhole.Platform.Localization;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// Texts by key in the interface language. The language is the player's setting (preference
/// "Language"), else the system's interface language when it is Chinese or Japanese, else English.
/// Each language is one JSON object of key → text in <c>content/localization/&lt;Language&gt;.json</c>;
/// a key without a translation shows the key itself.
/// </summary>
public static class LocalizationManager
{
    public const string ENGLISH = "English";
    public const string CHINESE = "Chinese";
    public const string JAPANESE = "Japanese";
    public const string LANGUAGE_KEY = "Language";

    public static readonly IReadOnlyList<string> Languages = [ENGLISH, CHINESE, JAPANESE];

    private static readonly object _gate = new();
    private static string? _language;
    private static Dictionary<string, string>? _table;

    /// <summary>Raised after <see cref="SetLanguage"/> changed the language, so visible texts can refresh.</summary>
    public static event Action<string>? LanguageChanged;

    /// <summary>The translation of <paramref name="key"/>, or the key itself when there is none.</summary>
    public static string GetTranslation(string? key)
    {
        if (key is null) return "";
        lock (_gate) return Table().TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>Whether the current language has a text for <paramref name="key"/>.</summary>
    public static bool HasTranslation(string key)
    {
        lock (_gate) return Table().ContainsKey(key);
    }

    /// <summary>"English", "Chinese" or "Japanese".</summary>
    public static string GetLanguage()
    {
        lock (_gate) return _language ??= ChooseLanguage();
    }

    /// <summary>
    /// Switches the language and records it in the preference "Language" (stored by the next
    /// preference save). An unknown name is refused with an error and changes nothing.
    /// </summary>
    public static bool SetLanguage(string name)
    {
        var language = Normalise(name);
        if (language is null)
        {
            Debug.LogError($"Unknown language \"{name}\"; the languages are {string.Join(", ", Languages)}");
            return false;
        }
        bool changed;
        lock (_gate)
        {
            changed = _language != language;
            _language = language;
            if (changed) _table = null;
        }
        PlayerPrefs.SetString(LANGUAGE_KEY, language);
        if (changed) SafeEvent.Raise(LanguageChanged, language, "LocalizationManager.LanguageChanged");
        return true;
    }

    /// <summary>Forgets the language and the loaded texts; the next call chooses and loads again.</summary>
    public static void Reset()
    {
        lock (_gate)
        {
            _language = null;
            _table = null;
        }
    }

    /// <summary>The language file of <paramref name="language"/>.</summary>
    public static string FileOf(string language) => ContentFolder.File("localization", language + ".json");

    /// <summary>
    /// Reads one language file. A missing or malformed file (bad JSON, bytes that are not UTF-8) logs
    /// an error naming it and the field and yields no texts; an entry that is not a string is logged
    /// and skipped.
    /// </summary>
    public static Dictionary<string, string> LoadFile(string path)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var reader = new DataFileReader(path);
        using (var doc = reader.ReadDocument(path))
        {
            if (doc is null)
            {
                reader.Report("texts show their keys");
                return table;
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reader.FileError("is malformed (expected an object of key → text)");
                reader.Report("texts show their keys");
                return table;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    reader.Error(entry.Name, $"the text of \"{entry.Name}\" is not a string");
                    continue;
                }
                table[entry.Name] = entry.Value.GetString()!;
            }
        }
        reader.Report("the key shows instead");
        return table;
    }

    private static Dictionary<string, string> Table()
    {
        if (_table is not null) return _table;
        _language ??= ChooseLanguage();
        return _table = LoadFile(FileOf(_language));
    }

    private static string ChooseLanguage()
    {
        var stored = PlayerPrefs.GetString(LANGUAGE_KEY, "");
        if (stored.Length > 0)
        {
            if (Normalise(stored) is { } chosen) return chosen;
            Debug.LogError($"The stored language \"{stored}\" is unknown; using the system language");
        }
        return FromCulture(CultureInfo.CurrentUICulture);
    }

    /// <summary>The game's language for a system culture: zh → Chinese, ja → Japanese, anything else English.</summary>
    public static string FromCulture(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "zh" => CHINESE,
        "ja" => JAPANESE,
        _ => ENGLISH,
    };

    private static string? Normalise(string? name)
    {
        if (name is null) return null;
        foreach (var l in Languages)
            if (string.Equals(l, name.Trim(), StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }
}
