/*
 * Covers the default player name: how it changes with the interface language and how the file it
 * comes from is read. ApplyDefaultNameForLanguage swaps one default name for another and leaves a
 * chosen name alone, while DefaultNames.Load reads the file and falls back to built-in names if it
 * is faulty. Errors are checked through the log that the fixture's run collects.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Storage;

public class PlayerDataNameTests : PlayerDataFixture
{
    [Theory]
    [InlineData("Chinese", "Player", "高手留个名吧")]
    [InlineData("English", "高手留个名吧", "Player")]
    [InlineData("Japanese", "高手留个名吧", "Player")]
    [InlineData("Chinese", "高手留个名吧", "高手留个名吧")]
    [InlineData("English", "Player", "Player")]
    [InlineData("Chinese", "Bob", "Bob")]   // a chosen name is kept
    public void The_default_name_follows_the_interface_language_and_is_saved_at_once(string language, string before, string after)
    {
        var p = Profile;
        p.Pseudo = before;

        var changed = p.ApplyDefaultNameForLanguage(language, DefaultNames.Shared);

        Assert.Equal(before != after, changed);
        Assert.Equal(after, p.Pseudo);
        // The test does not call SaveData, so finding the name after Reopen shows that the change
        // saved itself. An unchanged name writes nothing, and the key stays absent.
        if (changed) Assert.Equal(after, Reopen().Pseudo);
        else Assert.False(PlayerPrefs.HasKey(PlayerData.PLAYER_PREFS_NAME));
    }

    [Fact]
    public void The_language_comes_from_the_localisation()
    {
        LocalizationManager.SetLanguage("Chinese");
        // A new profile is called Player, which is a default name, so switching to Chinese has
        // something to replace.
        Assert.True(Profile.ApplyDefaultNameForLanguage());
        Assert.Equal("高手留个名吧", Profile.Pseudo);
    }

    [Fact]
    public void The_shipped_names_file_is_valid()
    {
        var names = DefaultNames.Load(ContentFolder.File(DefaultNames.FILE));

        Assert.False(Run.HasLogged(DefaultNames.FILE, LogLevel.Error));
        Assert.Equal("Player", names.ForLanguage("English"));
        Assert.Equal("高手留个名吧", names.ForLanguage("Chinese"));
        Assert.Equal("Player", names.ForLanguage("Japanese"));
    }

    [Theory]
    [InlineData("""{ "defaultName": "", "byLanguage": {} }""", "field 'defaultName': must be a name")]
    [InlineData("""{ "defaultName": "P", "byLanguage": { "Klingon": "Q" } }""", "field 'byLanguage.Klingon': \"Klingon\" is not a language")]
    [InlineData("""{ "defaultName": "P", "byLanguage": { "Chinese": " " } }""", "field 'byLanguage.Chinese': must be a name")]
    [InlineData("""{ "defaultName": 5 }""", "field 'defaultName': not valid")]
    [InlineData("""{ "defaultName": "P", "extra": 1 }""", "not valid")]
    [InlineData("""not json""", "not valid")]
    public void A_broken_names_file_is_reported_by_field_and_the_built_in_names_are_used(string json, string error)
    {
        var path = Path.Combine(Run.DataDir, "names.json");
        File.WriteAllText(path, json);

        // The second argument is the name that the messages use in place of the path.
        var names = DefaultNames.Load(path, "names/test.json");

        Assert.True(Run.HasLogged("names/test.json: " , LogLevel.Error));
        Assert.True(Run.HasLogged(error, LogLevel.Error), error);
        Assert.True(Run.HasLogged("names/test.json: using the built-in default names", LogLevel.Error));
        Assert.Equal("高手留个名吧", names.ForLanguage("Chinese"));
        // Several rows give P as the default name, yet Player comes back: one faulty field rejects
        // the whole file, not just that field.
        Assert.Equal("Player", names.defaultName);
    }

    [Fact]
    public void A_missing_names_file_is_reported()
    {
        DefaultNames.Load(Path.Combine(Run.DataDir, "absent.json"), "names/absent.json");
        Assert.True(Run.HasLogged("names/absent.json: cannot be read", LogLevel.Error));
    }
}
