/*
 * Tests how LocalizationManager picks a language, looks up keys and reports bad files, against
 * three small language files written to a temporary content folder. The constructor writes the
 * files, points ContentFolder at them and fixes the UI culture; a test then changes the setting,
 * the culture or a file before its first lookup, and reads back translations and logged errors.
 * The content folder override and the culture outlive a test, so Dispose puts both back.
 */
using System.Globalization;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Storage;

public class LocalizationTests : StorageFixture
{
    private readonly string _content;
    /// <summary>
    /// Taken by the field initializer, before the constructor body changes the culture, so Dispose
    /// can restore the value from before the test.
    /// </summary>
    private readonly CultureInfo _savedCulture = CultureInfo.CurrentUICulture;

    public LocalizationTests()
    {
        _content = Path.Combine(Folder, "content");
        Directory.CreateDirectory(Path.Combine(_content, "localization"));
        ContentFolder.Override(_content);
        Write("English", """{ "TXT_GAME_GO": "GO!", "TXT_GAME_BEST": "Best" }""");
        // TXT_GAME_BEST is left out of this file on purpose of the missing-key test, which needs a
        // key that English has and Chinese lacks.
        Write("Chinese", """{ "TXT_GAME_GO": "开始！" }""");
        Write("Japanese", """{ "TXT_GAME_GO": "スタート！" }""");
        // Pins the system language, so a test that chooses none gets English whatever machine it
        // runs on.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
    }

    public override void Dispose()
    {
        CultureInfo.CurrentUICulture = _savedCulture;
        // The override is lifted before the base class cleans up, while the folder it names is
        // still in place.
        ContentFolder.Override(null);
        base.Dispose();
    }

    private void Write(string language, string json) =>
        File.WriteAllText(Path.Combine(_content, "localization", language + ".json"), json);

    [Fact]
    public void A_key_gives_its_translation_or_itself()
    {
        Assert.Equal("GO!", LocalizationManager.GetTranslation("TXT_GAME_GO"));
        Assert.Equal("TXT_GAME_NOT_THERE", LocalizationManager.GetTranslation("TXT_GAME_NOT_THERE"));
        // A null key gives an empty string, not an exception and not null.
        Assert.Equal("", LocalizationManager.GetTranslation(null));
    }

    [Fact]
    public void A_key_missing_in_the_chosen_language_shows_the_key_not_english()
    {
        LocalizationManager.SetLanguage("Chinese");
        Assert.Equal("开始！", LocalizationManager.GetTranslation("TXT_GAME_GO"));
        Assert.Equal("TXT_GAME_BEST", LocalizationManager.GetTranslation("TXT_GAME_BEST"));
    }

    [Theory]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-TW", "Chinese")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("fr-FR", "English")]
    [InlineData("en-GB", "English")]
    public void Without_a_setting_the_system_language_decides(string culture, string expected)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        // Both Chinese cultures map to the one Chinese file, and French, which has no file, ends
        // at English.
        Assert.Equal(expected, LocalizationManager.GetLanguage());
    }

    [Fact]
    public void The_setting_wins_over_the_system_language()
    {
        PlayerPrefs.SetString("Language", "Japanese");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("zh-CN");

        Assert.Equal("Japanese", LocalizationManager.GetLanguage());
        Assert.Equal("スタート！", LocalizationManager.GetTranslation("TXT_GAME_GO"));
    }

    [Fact]
    public void An_unknown_stored_setting_falls_back_to_the_system_language_with_an_error()
    {
        PlayerPrefs.SetString("Language", "Klingon");
        // A Japanese culture tells the two possible fallbacks apart: going to the system language
        // gives Japanese, going to a fixed default would give English.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ja-JP");

        Assert.Equal("Japanese", LocalizationManager.GetLanguage());
        Assert.True(Logged("Klingon", LogLevel.Error));
    }

    [Fact]
    public void A_throwing_language_listener_is_logged_and_the_switch_still_happens()
    {
        string? announced = null;
        Action<string> failing = _ => throw new InvalidOperationException("listener");
        Action<string> recording = l => announced = l;
        // The failing listener is subscribed first, so the recorded announcement proves that its
        // exception does not keep later listeners from being called.
        LocalizationManager.LanguageChanged += failing;
        LocalizationManager.LanguageChanged += recording;
        try
        {
            Assert.True(LocalizationManager.SetLanguage("Chinese"));
            Assert.Equal("Chinese", announced);
            Assert.Equal("Chinese", LocalizationManager.GetLanguage());
            Assert.True(Logged("LocalizationManager.LanguageChanged listener", LogLevel.Error));
        }
        finally
        {
            // The event is static; a handler left behind would also run in other tests.
            LocalizationManager.LanguageChanged -= failing;
            LocalizationManager.LanguageChanged -= recording;
        }
    }

    [Fact]
    public void Set_language_switches_texts_records_the_setting_and_refuses_unknown_names()
    {
        string? announced = null;
        LocalizationManager.LanguageChanged += l => announced = l;
        try
        {
            // The name matches regardless of case, but the stored setting and the announcement
            // carry the spelling "Japanese".
            Assert.True(LocalizationManager.SetLanguage("japanese"));
            Assert.Equal("Japanese", LocalizationManager.GetLanguage());
            Assert.Equal("Japanese", announced);
            Assert.Equal("スタート！", LocalizationManager.GetTranslation("TXT_GAME_GO"));
            Assert.Equal("Japanese", PlayerPrefs.GetString("Language"));

            // A refused name returns false, logs an error and leaves the previous language in
            // place.
            Assert.False(LocalizationManager.SetLanguage("Elvish"));
            Assert.Equal("Japanese", LocalizationManager.GetLanguage());
            Assert.True(Logged("Unknown language \"Elvish\"", LogLevel.Error));
        }
        finally
        {
            LocalizationManager.Reset();
        }
    }

    [Theory]
    [InlineData("{ \"TXT_GAME_GO\": ")]
    [InlineData("[\"TXT_GAME_GO\"]")]
    [InlineData("not json at all")]
    public void A_malformed_file_logs_an_error_naming_it_and_falls_back_to_keys(string text)
    {
        // Overwrites the constructor's valid file before the first lookup. The three cases are
        // cut-off JSON, valid JSON whose root is an array, and plain text.
        Write("English", text);

        Assert.Equal("TXT_GAME_GO", LocalizationManager.GetTranslation("TXT_GAME_GO"));
        // Exactly one error line is allowed, so a bad file must not be reported twice for one
        // lookup.
        var error = Assert.Single(Debug.RecentLines(), l => l.Level == LogLevel.Error);
        Assert.Contains(Path.Combine(_content, "localization", "English.json"), error.Text);
        Assert.Contains("malformed", error.Text);
    }

    [Fact]
    public void A_missing_file_logs_an_error_naming_it()
    {
        File.Delete(Path.Combine(_content, "localization", "Japanese.json"));
        LocalizationManager.SetLanguage("Japanese");

        // The key comes back, not the English "GO!", although the English file is present: a
        // missing file does not fall back to another language.
        Assert.Equal("TXT_GAME_GO", LocalizationManager.GetTranslation("TXT_GAME_GO"));
        Assert.True(Logged("Japanese.json", LogLevel.Error));
    }

    [Fact]
    public void An_entry_that_is_not_text_is_skipped_with_an_error_and_the_rest_loads()
    {
        // The number 5 is not turned into the text "5"; its key behaves as missing while its
        // neighbour still loads.
        Write("English", """{ "TXT_GAME_GO": 5, "TXT_GAME_BEST": "Best" }""");

        Assert.Equal("TXT_GAME_GO", LocalizationManager.GetTranslation("TXT_GAME_GO"));
        Assert.Equal("Best", LocalizationManager.GetTranslation("TXT_GAME_BEST"));
        Assert.True(Logged("\"TXT_GAME_GO\" is not a string", LogLevel.Error));
    }
}
