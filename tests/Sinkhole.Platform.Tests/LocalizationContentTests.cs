/*
 * Loads the language files from the content folder through LocalizationManager.LoadFile and
 * compares each with English, by keys and by numbered placeholders. Load also fails the test if
 * reading the file logged an error.
 */
using System.Text.RegularExpressions;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Storage;

/// <summary>The shipped language files: present, well-formed, and consistent with each other.</summary>
public partial class LocalizationContentTests
{
    private static Dictionary<string, string> Load(string language)
    {
        Debug.echoToStderr = false;
        // Clears lines logged earlier, so that the check below sees errors from this load.
        Debug.ClearRecent();
        var table = LocalizationManager.LoadFile(Path.Combine(ContentFolder.Path, "localization", language + ".json"));
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level == LogLevel.Error);
        return table;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Chinese")]
    [InlineData("Japanese")]
    public void Every_language_has_every_english_key_with_the_same_placeholders(string language)
    {
        var english = Load("English");
        var other = Load(language);

        Assert.NotEmpty(english);
        // Sorting makes the order in the file irrelevant; a surplus key fails just as a missing
        // one does.
        Assert.Equal(english.Keys.Order(), other.Keys.Order());
        foreach (var (key, text) in other)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: {key} is empty");
            Assert.Equal(Placeholders(english[key]), Placeholders(text));
        }
    }

    [Theory]
    [InlineData("TXT_GAME_GO")]
    [InlineData("TXT_GAME_EATEN_BY")]
    [InlineData("TXT_LOADING_TIPS_0")]
    [InlineData("TXT_LOADING_TIPS_10")]
    [InlineData("TXT_GAME_KILL_5")]
    [InlineData("TXT_GAME_POSITION_19")]
    [InlineData("TXT_SKIN_ZOO_ESCAPE_CAPTURE")]
    public void The_keys_the_game_uses_are_translated(string key)
    {
        Assert.True(Load("English").ContainsKey(key));
        // A text identical in English and Chinese counts as untranslated.
        Assert.NotEqual(Load("English")[key], Load("Chinese")[key]);
    }

    /// <summary>
    /// Sorted, so a translation may reorder its placeholders: "{1} by {0}" and "{0} by {1}" both
    /// give {0}, {1}. Repeats are kept, so using {0} twice against once is a mismatch.
    /// </summary>
    private static string[] Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Order().ToArray();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
