namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Localization;

/// <summary>
/// The rounds' fixed lists: bot names by language as comma-separated text (read from the names file
/// once) and the localisation keys of the loading tips.
/// </summary>
public static class StringDatabase
{
    public const int TIP_COUNT = 11;

    private static string? _english, _chinese, _japanese;

    /// <summary>English first names, comma-separated.</summary>
    public static string LIST_NAME => _english ??= string.Join(",", NameLists.Shared.English);

    /// <summary>Chinese nicknames, comma-separated: the bots' names in every round of this build.</summary>
    public static string LIST_NAME_CHINESE => _chinese ??= string.Join(",", NameLists.Shared.Chinese);

    /// <summary>Japanese names in katakana, comma-separated.</summary>
    public static string LIST_NAME_JAPANESE => _japanese ??= string.Join(",", NameLists.Shared.Japanese);

    /// <summary>"TXT_LOADING_TIPS_0" to "TXT_LOADING_TIPS_10".</summary>
    public static IReadOnlyList<string> LIST_TIPS { get; } = Enumerable.Range(0, TIP_COUNT).Select(i => $"TXT_LOADING_TIPS_{i}").ToArray();

    /// <summary>The name list of an interface language, already split: Chinese, Japanese, or English for any other.</summary>
    public static IReadOnlyList<string> NamesFor(string language) => language switch
    {
        LocalizationManager.CHINESE => NameLists.Shared.Chinese,
        LocalizationManager.JAPANESE => NameLists.Shared.Japanese,
        _ => NameLists.Shared.English,
    };
}
