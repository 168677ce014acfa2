namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// The bots' names (content/names/bot-names.json, validated on load): English first names, Chinese
/// nicknames and Japanese names in katakana. Each name is a single trimmed entry of at most
/// <see cref="DefaultNames.MAX_NAME_LENGTH"/> characters without commas (the lists are also handed out
/// comma-joined) and appears once; Chinese names hold at least one Chinese character, Japanese ones
/// only katakana. A bad entry is reported with its field and left out; a list left empty, or a file
/// that cannot be read, falls back to the built-in names of that list.
/// </summary>
public sealed class NameLists
{
    public const string FILE = "names/bot-names.json";

    private static NameLists? _shared;

    private NameLists(IReadOnlyList<string> english, IReadOnlyList<string> chinese, IReadOnlyList<string> japanese)
    {
        English = english;
        Chinese = chinese;
        Japanese = japanese;
    }

    public IReadOnlyList<string> English { get; }
    public IReadOnlyList<string> Chinese { get; }
    public IReadOnlyList<string> Japanese { get; }

    /// <summary>The shipped lists, read once per process.</summary>
    public static NameLists Shared => _shared ??= Load(ContentFolder.File(FILE));

    private static readonly string[] BUILT_IN_ENGLISH = ["Alex", "Sam", "Charlie", "Robin", "Jamie", "Taylor", "Morgan", "Casey"];
    private static readonly string[] BUILT_IN_CHINESE = ["小白", "阿飞", "大熊", "小鱼儿", "追风少年", "开心果", "小太阳", "老王"];
    private static readonly string[] BUILT_IN_JAPANESE = ["ハルト", "ユイ", "ソウタ", "サクラ", "レン", "ハナ", "リク", "メイ"];

    public static NameLists BuiltIn() => new(BUILT_IN_ENGLISH, BUILT_IN_CHINESE, BUILT_IN_JAPANESE);

    /// <summary>Reads and validates a names file; every error is logged with the file and the field.</summary>
    public static NameLists Load(string fullPath, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        var file = reader.Read(fullPath, NameListsJsonContext.Default.NameListsFile);
        var english = Validate(reader, "english", file?.english, IsEnglish, "letters, spaces, apostrophes and hyphens");
        var chinese = Validate(reader, "chinese", file?.chinese, HasChinese, "at least one Chinese character");
        var japanese = Validate(reader, "japanese", file?.japanese, IsKatakana, "katakana only");
        if (file is not null)
        {
            if (english.Count == 0) reader.Error("english", "has no usable name");
            if (chinese.Count == 0) reader.Error("chinese", "has no usable name");
            if (japanese.Count == 0) reader.Error("japanese", "has no usable name");
        }
        if (!reader.Report()) Debug.LogError($"{displayName}: using the built-in names for every list left empty");
        return new NameLists(
            english.Count > 0 ? english : BUILT_IN_ENGLISH,
            chinese.Count > 0 ? chinese : BUILT_IN_CHINESE,
            japanese.Count > 0 ? japanese : BUILT_IN_JAPANESE);
    }

    private static List<string> Validate(DataFileReader reader, string list, List<string?>? names, Func<string, bool> script, string scriptRule)
    {
        var kept = new List<string>();
        if (names is null) return kept;
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < names.Count; i++)
        {
            var field = $"{list}[{i}]";
            var name = names[i];
            string? problem =
                string.IsNullOrWhiteSpace(name) ? "must be a name" :
                name.Trim() != name ? "has spaces around it" :
                name.Length > DefaultNames.MAX_NAME_LENGTH ? $"is longer than {DefaultNames.MAX_NAME_LENGTH} characters" :
                name.Contains(',') ? "holds a comma, which separates the names" :
                name.Any(char.IsControl) ? "holds a control character" :
                !script(name) ? $"must be {scriptRule}" :
                seen.TryGetValue(name, out int first) ? $"repeats {list}[{first}] \"{names[first]}\"" :
                null;
            if (problem is not null)
            {
                reader.Error(field, problem);
                continue;
            }
            seen[name!] = i;
            kept.Add(name!);
        }
        return kept;
    }

    private static bool IsEnglish(string name) => name.All(c => char.IsLetter(c) || c is ' ' or '\'' or '-');

    private static bool HasChinese(string name) => name.Any(c => c is >= (char)0x4E00 and <= (char)0x9FFF);

    // katakana from ァ to ヺ, the middle dot and the long-vowel mark
    private static bool IsKatakana(string name) => name.All(c => c is >= (char)0x30A1 and <= (char)0x30FC);
}
