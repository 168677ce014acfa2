/*
 * Starts the game on a copy of the shipped maps in which one file has been damaged. The
 * constructor swaps the shared map catalogue before the test calls Start, and Dispose puts it
 * back, since that catalogue is static and would otherwise leak into later tests.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Scenes;
using Sinkhole.Game.World;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Storage;

/// <summary>The game started with one broken map file: it says so once and plays the others.</summary>
public sealed class BadMapStartTests : IDisposable
{
    /// <summary>
    /// A private copy, so the shipped map files are never edited.
    /// </summary>
    private readonly string _maps = Directory.CreateTempSubdirectory("sinkhole-bad-maps-").FullName;
    private readonly AppStartupFixture _f = new();

    public BadMapStartTests()
    {
        foreach (var file in Directory.GetFiles(ContentFolder.File(MapFileReader.FOLDER), "*.json"))
            File.Copy(file, Path.Combine(_maps, Path.GetFileName(file)));
        // the farm names a kind the catalogue does not have
        var farm = Path.Combine(_maps, "Farm.json");
        var text = File.ReadAllText(farm);
        // The searched text is nine characters long, so at + 9 is the first character of the
        // kind's name and the next quote ends it. Only the first kind in the file is replaced.
        int at = text.IndexOf("\"kind\": \"", StringComparison.Ordinal);
        Assert.True(at > 0);
        var end = text.IndexOf('"', at + 9);
        File.WriteAllText(farm, text[..(at + 9)] + "Unicorn" + text[end..]);
        MapCatalogue.ReplaceShared(MapCatalogue.LoadFolder(_maps, ObjectCatalogue.Shared));
    }

    public void Dispose()
    {
        // The game is stopped before the catalogue it uses is reset and the folder is deleted.
        _f.Dispose();
        MapCatalogue.ReplaceShared(null);
        Directory.Delete(_maps, true);
    }

    [Fact]
    public void A_broken_map_is_reported_once_and_left_out_while_the_game_reaches_home_with_the_others()
    {
        var run = _f.Start(new GameSettings());
        run.RunFrames(400);
        Assert.Equal(HomeScene.NAME, _f.ActiveScene);
        var ids = MapManager.Instance!.Maps.Select(m => m.map.id).ToArray();
        Assert.Equal(new[] { "City", "Office", "Pirates", "SciFi", "Mars", "Winter" }, ids);
        Assert.Null(SceneManager.GetSceneByName("Farm"));
        Assert.Equal(-1, run.World.Scenes.IndexOf("Farm")); // no scene to load for it either
        // City comes after indices 0 and 1, so leaving Farm out has not moved a map scene into
        // those places.
        Assert.True(run.World.Scenes.IndexOf("City") > 1);
        var errors = MapCatalogue.Shared.Errors;
        var error = Assert.Single(errors);
        Assert.StartsWith("maps/Farm.json: the map is left out of the map list", error);
        Assert.Contains("\"Unicorn\" is not a kind of the object catalogue", error);
    }
}
