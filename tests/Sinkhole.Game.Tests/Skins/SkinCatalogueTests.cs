/*
 * Checks how a skin catalogue is loaded from a folder of JSON files and what is logged when one of
 * them is wrong. Most tests call LoadWith, which writes a good set of files to a temporary folder,
 * lets the test spoil one, and loads the result. They then compare the skins that survive with the
 * error lines in the shared debug log, which the constructor clears first. The last tests load the
 * shipped content folder instead and check its variety.
 */
namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>Reading content/skins: the shipped skins, and small fixture folders with one fault each.</summary>
public class SkinCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random part of the name gives each
    /// case its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-skins-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The log is static and outlives a test, so it is cleared here; otherwise errors from an
    /// earlier case would break the assertions that expect one error or none.
    /// </summary>
    public SkinCatalogueTests()
    {
        Debug.echoToStderr = false;
        Debug.ClearRecent();
        World.Create(new FixedClock());
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, true);
        GC.SuppressFinalize(this);
    }

    private const string GOOD_LOOK = """[{ "kind": "rim", "colors": ["#3366FF"] }, { "kind": "orbs", "colors": ["#FFFFFF"] }]""";

    /// <summary>
    /// Indexes up to 12 become starters without an unlock identifier; higher ones get "skin_n" plus
    /// the index and a need of 2 videos. The extra text is pasted in after the other fields, so it
    /// must bring its own leading comma. The tests spoil this text with exact string replacements,
    /// so a change to its spacing or field order can make a replacement match nothing.
    /// </summary>
    private static string SkinText(int index, string extra = "", string look = GOOD_LOOK, bool bots = true) =>
        $$"""{ "skinIndex": {{index}}, "mainColor": "#3366FF", "isAvailableForBots": {{(bots ? "true" : "false")}}, "isDefaultSkin": {{(index <= 12 ? "true" : "false")}}{{(index > 12 ? $", \"unlockId\": \"skin_n{index}\", \"skinNeedAdTimes\": 2" : "")}}{{extra}}, "look": {{look}} }""";

    /// <summary>A folder of eight good skins (0 to 6 for bots, 13 with videos) and the special skins; <paramref name="change"/> spoils it.</summary>
    private SkinCatalogue LoadWith(Action<Dictionary<string, string>>? change = null, string? catalogueOverride = null)
    {
        var files = new Dictionary<string, string>();
        for (int i = 0; i < 7; i++) files[$"s{i}"] = SkinText(i);
        files["s13"] = SkinText(13);
        foreach (var special in new[] { "frenzy", "chase", "prey" }) files[special] = """{ "mainColor": "#FF8800", "look": [{ "kind": "spikes", "colors": ["#FFDD00"] }] }""";
        // Runs before anything is written, so a test may replace a file's text or add a new file
        // to the set.
        change?.Invoke(files);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(_folder, name + ".json"), text);
        // Lists the files whose names start with "s", which keeps frenzy, chase and prey out of
        // the ordinary skins. A file added by a test, such as s14, is listed after s13; the
        // duplicate rules depend on that order.
        string list = string.Join(", ", files.Keys.Where(k => k.StartsWith('s')).Select(k => $"\"{k}\""));
        File.WriteAllText(Path.Combine(_folder, SkinCatalogue.CATALOGUE_FILE), catalogueOverride ??
            $$"""{ "skins": [{{list}}], "playerFrenzySkin": "frenzy", "playerChaseSkin": "chase", "opponentChaseSkin": "prey" }""");
        return SkinCatalogue.Load(_folder);
    }

    /// <summary>
    /// Passed as the failure message of assertions, so that a failed one shows what was really
    /// logged.
    /// </summary>
    private static string Logged() => string.Join("\n", Debug.RecentLines().Select(l => l.Text));

    [Fact]
    public void A_good_folder_loads_every_skin_in_order_without_a_word()
    {
        var catalogue = LoadWith();

        Assert.Equal(["s0", "s1", "s2", "s3", "s4", "s5", "s6", "s13"], catalogue.Skins.Select(s => s.name));
        Assert.Equal("frenzy", catalogue.PlayerFrenzy.name);
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level != LogLevel.Info);
        var s13 = catalogue.Find(13)!;
        Assert.Equal("skin_n13", s13.unlockId);
        Assert.Equal(2, s13.skinNeedAdTimes);
        Assert.Equal("s13", s13.skinTemplate!.name);
    }

    /// <summary>
    /// Each text breaks one thing in s3. The first replacement looks for the colour followed by the
    /// next field's opening, so it shortens mainColor to "#33" and leaves the same colour inside
    /// the look alone.
    /// </summary>
    public static TheoryData<string, string, string> BadSkins => new()
    {
        // what is written into s3, the message expected, and the field it names
        { SkinText(3).Replace("\"#3366FF\", \"is", "\"#33\", \"is"), "is not a colour", "mainColor" },
        { SkinText(3, look: """[{ "kind": "ribbons", "colors": ["#FFFFFF"] }]"""), "is not one of Rim, Halo", "look[0].kind" },
        { SkinText(3, look: """[{ "kind": "rim", "colors": ["#FFFFFF"] }, { "kind": "spikes", "colors": ["#FFFFFF"], "count": 500 }]"""), "500 is outside 1 to 48", "look[1].count" },
        { SkinText(3, look: """[{ "kind": "rim", "colors": [] }]"""), "must list at least one colour", "look[0].colors" },
        { SkinText(3, look: """[{ "kind": "orbs", "colors": ["#FFFFFF"], "pattern": "stripes" }]"""), "is for rim and halo bands", "look[0].pattern" },
        { SkinText(3, look: "[]"), "must list at least one layer", "look" },
        { SkinText(3, ", \"eventName\": \"Diwali\""), "is not one of None, Halloween", "eventName" },
        { SkinText(3, ", \"spin\": 3"), "not valid", "spin" },
        { SkinText(3, ", \"startRotation\": [1, 2]"), "must be three numbers", "startRotation" },
        { SkinText(3, ", \"xpCircleScale\": 9"), "9 is outside 0.2 to 3", "xpCircleScale" },
        { "{ \"skinIndex\": 3, ", "not valid", "" },
    };

    /// <summary>
    /// Eight skins are listed, so losing s3 must leave 7. Assert.Single also demands that the file
    /// gives exactly one error line, not a chain of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSkins))]
    public void A_bad_skin_is_left_out_with_its_file_and_field_named_and_the_others_are_kept(string text, string message, string field)
    {
        var catalogue = LoadWith(f => f["s3"] = text);

        Assert.DoesNotContain(catalogue.Skins, s => s.name == "s3");
        Assert.Equal(7, catalogue.Skins.Count);
        var line = Assert.Single(Debug.RecentLines(), l => l.Level == LogLevel.Error && l.Text.StartsWith("skins/s3.json: "));
        Assert.Contains(message, line.Text);
        Assert.Contains(field, line.Text);
        Assert.EndsWith("the skin is left out", line.Text);
    }

    /// <summary>
    /// These texts are well-formed JSON but break rules about identifiers, indexes and starters. In
    /// the fifth, s13 is given index 2; s2 comes earlier in the list and keeps it, so s13 is the
    /// one dropped.
    /// </summary>
    public static TheoryData<string, string, string, string> BadRules => new()
    {
        // the skin spoilt, its new text, the message, the file named
        { "s13", SkinText(13).Replace("\"unlockId\": \"skin_n13\", ", ""), "field 'unlockId': is missing", "skins/s13.json" },
        // an unlock identifier is a preference key: it may not be the profile's own "b"
        { "s13", SkinText(13).Replace("skin_n13", "b"), "field 'unlockId': \"b\" must be \"skin_\"", "skins/s13.json" },
        { "s13", SkinText(13).Replace("\"isDefaultSkin\": false", "\"isDefaultSkin\": true"), "field 'isDefaultSkin': a starter skin's index must be from 0 to 12", "skins/s13.json" },
        { "s13", SkinText(13).Replace("\"skinNeedAdTimes\": 2", "\"skinNeedAdTimes\": -1"), "field 'skinNeedAdTimes'", "skins/s13.json" },
        { "s13", SkinText(2), "field 'skinIndex': 2 is already the index of s2", "skins/s13.json" },
        { "s4", SkinText(4).Replace("\"skinIndex\": 4, ", ""), "field 'skinIndex': is missing", "skins/s4.json" },
    };

    [Theory]
    [MemberData(nameof(BadRules))]
    public void Skins_that_break_the_catalogue_rules_are_left_out(string name, string text, string message, string file)
    {
        var catalogue = LoadWith(f => f[name] = text);

        Assert.DoesNotContain(catalogue.Skins, s => s.name == name);
        Assert.True(Debug.HasLogged($"{file}: {message}", LogLevel.Error), Logged());
    }

    [Fact]
    public void A_duplicate_unlock_identifier_leaves_the_second_skin_out()
    {
        // The new file is listed last, so s13 has already claimed the identifier when s14 is
        // checked.
        var catalogue = LoadWith(f => f["s14"] = SkinText(14).Replace("skin_n14", "skin_n13"));

        Assert.Null(catalogue.Find(14));
        Assert.NotNull(catalogue.Find(13));
        Assert.True(Debug.HasLogged("skins/s14.json: field 'unlockId': \"skin_n13\" is already the unlockId of s13", LogLevel.Error), Logged());
    }

    /// <summary>
    /// The bad entry is put first in the list, so a malformed name is reported by its position,
    /// skins[0]. "ghost" is a well-formed name, so it is reported by the file that could not be
    /// found.
    /// </summary>
    [Theory]
    [InlineData("../s1", "skins[0]")]          // a way out of the folder is never a file name
    [InlineData("sub/s1", "skins[0]")]
    [InlineData("S1.json", "skins[0]")]
    [InlineData("ghost", "skins/ghost.json")]  // listed but not there
    public void A_listed_name_that_is_not_a_skin_file_is_reported_and_skipped(string name, string named)
    {
        var catalogue = LoadWith(catalogueOverride: $$"""{ "skins": ["{{name}}", "s0", "s1", "s2", "s3", "s4", "s5", "s6"], "playerFrenzySkin": "frenzy", "playerChaseSkin": "chase", "opponentChaseSkin": "prey" }""");

        // The override lists s0 to s6 but not s13, so 7 skins remain although s13.json is in the
        // folder.
        Assert.Equal(7, catalogue.Skins.Count);
        Assert.True(Debug.HasLogged(named, LogLevel.Error), Logged());
    }

    /// <summary>
    /// Two errors are expected: one giving the cause and one saying that the built-in skins are
    /// used. The indexes are compared with a fresh built-in set, so the test holds when that set
    /// changes.
    /// </summary>
    [Theory]
    [InlineData("{ \"skins\": [", "field 'skins': not valid")]
    [InlineData("{ \"playerFrenzySkin\": \"frenzy\" }", "field 'skins': is missing")]
    public void A_catalogue_that_cannot_be_read_gives_the_built_in_skins(string text, string message)
    {
        var catalogue = LoadWith(catalogueOverride: text);

        Assert.Equal(SkinCatalogue.BuiltIn().Skins.Select(s => s.skinIndex), catalogue.Skins.Select(s => s.skinIndex));
        Assert.True(Debug.HasLogged("skins/catalogue.json: " + message, LogLevel.Error), Logged());
        Assert.True(Debug.HasLogged("skins/catalogue.json: using the built-in skins", LogLevel.Error));
    }

    [Fact]
    public void A_bad_special_skin_falls_back_to_its_built_in_look_and_the_rest_is_kept()
    {
        // An unknown layer kind spoils the chase skin alone. Special skins are not part of Skins,
        // so the count stays at 8.
        var catalogue = LoadWith(f => f["chase"] = """{ "mainColor": "#FF8800", "look": [{ "kind": "lasers", "colors": ["#FFFFFF"] }] }""");

        Assert.Equal("builtin-chase", catalogue.PlayerChase.name);
        Assert.Equal("frenzy", catalogue.PlayerFrenzy.name);
        Assert.Equal(8, catalogue.Skins.Count);
        Assert.True(Debug.HasLogged("skins/catalogue.json: playerChaseSkin uses its built-in look", LogLevel.Error), Logged());
    }

    [Fact]
    public void Too_few_skins_for_the_bots_is_reported_and_the_skins_are_still_used()
    {
        var catalogue = LoadWith(f =>
        {
            // Takes s2 to s6 away from the bots. That leaves s0, s1 and s13, the 3 skins named in
            // the message.
            for (int i = 2; i < 7; i++) f[$"s{i}"] = SkinText(i, bots: false);
        });

        Assert.Equal(8, catalogue.Skins.Count);
        Assert.True(Debug.HasLogged("skins/catalogue.json: field 'skins': 3 skins are available for bots; a classic round needs 6 besides the player's", LogLevel.Error), Logged());
    }

    // ---- the shipped skins ----

    [Fact]
    public void The_shipped_skins_load_cleanly_and_cover_every_route()
    {
        var catalogue = SkinCatalogue.Load(ContentFolder.File(SkinCatalogue.FOLDER));
        // A warning counts as a failure here too: shipped content must log nothing above plain
        // information.
        Assert.True(!Debug.RecentLines().Any(l => l.Level != LogLevel.Info), Logged());

        var skins = catalogue.Skins;
        Assert.True(skins.Count >= 24, $"{skins.Count} skins");
        Assert.Equal(Enumerable.Range(0, 13), skins.Where(s => s.isDefaultSkin).Select(s => s.skinIndex).Order());
        // One more than the bots' minimum, because the player's own skin is not available to them
        // in a round.
        Assert.True(skins.Count(s => s.isAvailableForBots) >= SkinCatalogue.MIN_BOT_SKINS + 1);
        var earned = skins.Where(s => !s.isDefaultSkin && s.eventName == SkinManager.EventName.None).ToList();
        Assert.True(earned.Count(s => s.skinNeedAdTimes is > 0 and <= 4) >= 3, "skins for a few videos");
        Assert.True(earned.Count(s => s.isNewAchievementsFeature) >= 3, "achievement skins");
        Assert.True(skins.Count(s => s.eventName != SkinManager.EventName.None) >= 3, "seasonal skins");
        // the currency track starts right after the starters
        Assert.All(skins.Take(13), s => Assert.True(s.isDefaultSkin));
        // A special skin that fails to load is replaced by one whose name starts with "builtin",
        // so the prefix shows that a shipped file was not used.
        foreach (var special in new[] { catalogue.PlayerFrenzy, catalogue.PlayerChase, catalogue.OpponentChase })
            Assert.False(special.name.StartsWith("builtin"), special.name);
        Assert.Contains(skins, s => s.skinTemplate!.name == "rainbow");
    }

    [Fact]
    public void Every_shipped_skin_has_a_distinct_look_and_icon()
    {
        var catalogue = SkinCatalogue.Load(ContentFolder.File(SkinCatalogue.FOLDER));
        var all = catalogue.Skins.Concat([catalogue.PlayerFrenzy, catalogue.PlayerChase, catalogue.OpponentChase]).ToList();
        var looks = all.Select(s => File.ReadAllText(ContentFolder.File(SkinCatalogue.FOLDER, s.name + ".json"))).Select(LookOf).ToList();
        Assert.Equal(all.Count, looks.Distinct().Count());

        // Icons are compared by a hash of their pixels, so two skins whose painted icons match
        // exactly fail even if their JSON differs.
        var icons = all.Select(s => s.skinIcon!).ToList();
        Assert.All(icons, i => Assert.Equal(SkinIconPainter.SIZE, i.texture.width));
        Assert.Equal(all.Count, icons.Select(i => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(i.texture.pixels!))).Distinct().Count());
    }

    /// <summary>
    /// Takes the text from the "look" key to the end of the file, so names and indexes written
    /// before it cannot make two equal looks seem distinct. Fields written after the look would
    /// count as a difference, and a file without the key makes the slice throw.
    /// </summary>
    private static string LookOf(string json)
    {
        int at = json.IndexOf("\"look\"", StringComparison.Ordinal);
        return json[at..];
    }
}
