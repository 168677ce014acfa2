/*
 * Loads the catalogue of game modes from the shipped content and from JSON written by the tests,
 * then checks the manager that picks the current mode from it. Problems in a catalogue do not
 * throw: Load logs an error and still returns a usable catalogue, so the tests look at both the
 * log and the result. The log is static state, which the constructor clears before a test runs.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

public class AppContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so tests do not share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sinkhole-modes-").FullName;

    public AppContentTests()
    {
        Debug.echoToStderr = false;
        // Log lines left by an earlier test would upset the check that the shipped file logs no
        // error, and could satisfy checks that expect one.
        Debug.ClearRecent();
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Shipped_modes_are_listed_in_their_fixed_order()
    {
        var catalogue = GameModeCatalogue.Load(ContentFolder.File(GameModeCatalogue.FILE));
        Assert.False(Debug.HasLogged("modes.json", LogLevel.Error));
        Assert.Equal(["Timer", "BattleRoyale", "SpeedRun", "Event"], catalogue.gameModes.Select(m => m.id));
        // The index is a constant used to reach the event mode directly, so it has to move along
        // with the order of the list.
        Assert.Equal("Event", catalogue.gameModes[GameModeCatalogue.EVENT_MODE_INDEX].id);
        Assert.Equal("Timer", catalogue.defaultMode.id);
        Assert.All(catalogue.gameModes, m => Assert.False(string.IsNullOrEmpty(m.gameScene)));
    }

    private string Write(string json)
    {
        var path = Path.Combine(_dir, "modes.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Builds the smallest entry these tests use: Timer gives the scene STimer. The extra text is
    /// pasted in after the last field, so it must bring its own leading comma.
    /// </summary>
    private static string Mode(string id, string extra = "") => $"{{\"id\":\"{id}\",\"gameScene\":\"S{id}\"{extra}}}";

    /// <summary>
    /// The first case swaps the last two modes, so the order is wrong from index 2 on. The others
    /// keep the order and add one bad field, which goes into the first mode only.
    /// </summary>
    [Theory]
    [InlineData("Timer", "BattleRoyale", "Event", "SpeedRun", "", "field 'gameModes[2].id': must be \"SpeedRun\"")]
    [InlineData("Timer", "BattleRoyale", "SpeedRun", "Event", ",\"color\":\"red\"", "field 'gameModes[0].color'")]
    [InlineData("Timer", "BattleRoyale", "SpeedRun", "Event", ",\"scoreFormat\":\"{2\"", "field 'gameModes[0].scoreFormat'")]
    [InlineData("Timer", "BattleRoyale", "SpeedRun", "Event", ",\"hasBestScore\":\"yes\"", "field 'gameModes[0].hasBestScore'")]
    public void A_bad_catalogue_names_file_and_field_and_falls_back(string a, string b, string c, string d, string extra, string error)
    {
        var json = $"{{\"defaultMode\":\"Timer\",\"gameModes\":[{Mode(a, extra)},{Mode(b)},{Mode(c)},{Mode(d)}]}}";
        // The second argument is the name shown in messages, which is why the errors expected here
        // do not contain the temporary path.
        var catalogue = GameModeCatalogue.Load(Write(json), "modes/modes.json");
        Assert.True(Debug.HasLogged("modes/modes.json: " + error, LogLevel.Error), string.Join("\n", Debug.RecentLines().Select(l => l.Text)));
        // The result lists the standard modes in their fixed order, even when the file had them in
        // another.
        Assert.Equal(GameModeCatalogue.MODE_IDS, catalogue.gameModes.Select(m => m.id));
    }

    [Fact]
    public void Default_mode_must_be_listed()
    {
        var json = $"{{\"defaultMode\":\"Race\",\"gameModes\":[{Mode("Timer")},{Mode("BattleRoyale")},{Mode("SpeedRun")},{Mode("Event")}]}}";
        GameModeCatalogue.Load(Write(json), "modes/modes.json");
        Assert.True(Debug.HasLogged("modes/modes.json: field 'defaultMode': \"Race\" is not one of the listed modes", LogLevel.Error));
    }

    [Fact]
    public void A_valid_custom_catalogue_is_read_as_written()
    {
        var json = $"{{\"defaultMode\":\"SpeedRun\",\"gameModes\":[{Mode("Timer", ",\"color\":\"#FF000080\",\"hasBestScore\":true")},{Mode("BattleRoyale")},{Mode("SpeedRun")},{Mode("Event")}]}}";
        var catalogue = GameModeCatalogue.Load(Write(json), "modes/modes.json");
        Assert.Equal("SpeedRun", catalogue.defaultMode.id);
        Assert.True(catalogue.gameModes[0].hasBestScore);
        // The colour is read as red, green, blue, alpha: the last pair, 80 in hexadecimal, is 128
        // of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), catalogue.gameModes[0].color);
        Assert.Equal("STimer", catalogue.gameModes[0].gameScene);
    }

    [Fact]
    public void Mode_manager_finds_modes_by_id_and_falls_back_to_the_default()
    {
        // A new world comes first, so that the manager is not created in one left over from
        // another test.
        World.Create(new FixedClock());
        var manager = new GameObject("modes").AddComponent<GameModeManager>();
        manager.Configure(GameModeCatalogue.Load(ContentFolder.File(GameModeCatalogue.FILE)));
        Assert.Same(manager, GameModeManager.Instance);
        manager.SetLastMode("SpeedRun");
        Assert.Equal("SpeedRun", manager.CurrentMode!.id);
        Assert.False(manager.IsModeEvent);
        // Ids are case-sensitive, so this one is unknown. The result is the catalogue's default,
        // not the SpeedRun chosen just before.
        manager.SetLastMode("speedrun");
        Assert.Equal("Timer", manager.CurrentMode!.id);
        Assert.True(manager.IsModeTimer);
        manager.SetLastMode(null);
        Assert.Equal("Timer", manager.CurrentMode!.id);
        // The mode can also be set directly, without a lookup by id.
        manager.CurrentMode = manager.references.gameModes[GameModeCatalogue.EVENT_MODE_INDEX];
        Assert.True(manager.IsModeEvent);
    }
}
