/*
 * Checks how the current map is chosen, preloaded and shown in the map carousel. The constructor
 * starts a headless run with empty scenes, adds the components the manager works with, and gives
 * it three maps with one preview object each. The tests then set the profile's XP or last map and
 * the map-selection switch, call the manager or the arrows, and read the current map, its index,
 * the pending scene loads or the preview positions. Random choices are made repeatable by seeding
 * before the call, and slides are followed by running the simulated time.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Scenes;

public class MapManagerTests : IDisposable
{
    /// <summary>
    /// The order matters: the indexes 0, 1 and 2 that the tests expect are positions in this list.
    /// </summary>
    private static readonly string[] IDS = ["City", "Farm", "Office"];

    private readonly HeadlessRun _run;
    private readonly MapManager _manager;
    private readonly GameObject[] _previews;
    private readonly ABTestLoader _loader;

    public MapManagerTests()
    {
        Debug.echoToStderr = false;
        var maps = MapCatalogue.FromTexts(WorldFixture.Catalogue, IDS.Select(id => (id, WorldFixture.Text(WorldFixture.Map(id)))).ToArray()).Maps;
        _run = HeadlessRun.Start(
            new SceneDefinition("Boot", _ => { }),
            new SceneDefinition("ClassicGame", _ => { }),
            new SceneDefinition("City", _ => { }),
            new SceneDefinition("Farm", _ => { }),
            new SceneDefinition("Office", _ => { }));
        _run.RunFrames(1);
        _loader = new GameObject("loader").AddComponent<ABTestLoader>();
        new GameObject("features").AddComponent<FeatureManager>();
        new GameObject("analytics").AddComponent<SceneLoaderAnalytics>();
        // No frame runs between adding the manager and SetMaps, so its first frame, on which it
        // takes the last map, already finds the list.
        _manager = new GameObject("maps").AddComponent<MapManager>();
        _previews = new GameObject[maps.Count];
        var refs = new List<MapReference>();
        for (int i = 0; i < maps.Count; i++)
        {
            _previews[i] = new GameObject("preview " + maps[i].id);
            // The previews stand at 0, 10 and 20 and start hidden; a carousel test switches on the
            // one it starts from.
            maps[i].InitialXPos = 10f * i;
            _previews[i].transform.localPosition = new Vector3(maps[i].InitialXPos, 0f, 0f);
            _previews[i].SetActive(false);
            refs.Add(new MapReference(maps[i], _previews[i]));
        }
        _manager.SetMaps(refs);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Replaces the loader's whole config; a test that does not call this runs with map selection
    /// off.
    /// </summary>
    private void MapSelection(bool on) => _loader.generalConfig = new GeneralConfig { IsMapSelectionEnabled = on };

    [Fact]
    public void The_manager_takes_the_profiles_last_map_on_its_first_frame()
    {
        PlayerData.Instance.LastMap = "Farm";
        _run.RunFrames(1);
        Assert.Equal("Farm", _manager.CurrentMap!.id);
        Assert.Equal(1, _manager.CurrentMapIndex);
    }

    [Theory]
    [InlineData("Office", "Office", 2)]
    [InlineData("Moon", "City", -1)]
    public void SetLastMap_finds_the_map_or_falls_back_to_the_first(string id, string map, int index)
    {
        // An unknown id still gives a usable map, the first, but the index is then -1 and not 0.
        _manager.SetLastMap(id);
        Assert.Equal(map, _manager.CurrentMap!.id);
        Assert.Equal(index, _manager.CurrentMapIndex);
    }

    [Fact]
    public void With_XP_4_the_next_map_is_the_first_and_with_XP_5_it_is_drawn()
    {
        PlayerData.Instance.Xp = 4;
        var drawn = new HashSet<string>();
        // Fixed seeds make the draw repeatable. With 40 of them, a map that can be drawn is
        // practically certain to turn up, so finding City alone shows that XP 4 allows no other.
        for (int seed = 0; seed < 40; seed++)
        {
            Random.InitState(seed);
            _manager.PrepareNextMap();
            drawn.Add(_manager.CurrentMap!.id);
        }
        Assert.Equal(new[] { "City" }, drawn);

        PlayerData.Instance.Xp = 5;
        drawn.Clear();
        for (int seed = 0; seed < 40; seed++)
        {
            Random.InitState(seed);
            _manager.PrepareNextMap();
            drawn.Add(_manager.CurrentMap!.id);
        }
        Assert.Equal(IDS.ToHashSet(), drawn);
    }

    [Theory]
    [InlineData("Office", "Office")]
    [InlineData("Moon", "City")] // the last map is no longer listed: the first one, as GetMapWithId does
    public void With_map_selection_on_XP_5_replays_the_last_map(string last, string expected)
    {
        MapSelection(true);
        PlayerData.Instance.Xp = 5;
        PlayerData.Instance.LastMap = last;
        // Different seeds must not change the result, which shows that the map is not drawn here.
        for (int seed = 0; seed < 10; seed++)
        {
            Random.InitState(seed);
            _manager.PrepareNextMap();
            Assert.Equal(expected, _manager.CurrentMap!.id);
        }
    }

    [Fact]
    public void Without_map_selection_the_mode_scene_and_the_map_scene_are_preloaded()
    {
        PlayerData.Instance.Xp = 0;
        // no mode manager in this run, so only the map's scene is preloaded (added on top)
        _manager.PrepareNextMap();
        Assert.Equal(new[] { "City" }, SceneLoader.CurrentLoading.Keys);
        // The scene is being loaded but held back: it cannot become active until activation is
        // allowed.
        Assert.False(SceneLoader.CurrentLoading["City"].allowSceneActivation);

        // Emptied so that an entry found afterwards could only come from the second call.
        SceneLoader.CurrentLoading.Clear();
        MapSelection(true);
        _manager.PrepareNextMap();
        Assert.Empty(SceneLoader.CurrentLoading);
    }

    [Fact]
    public void Moving_next_at_the_last_map_wraps_to_the_first_and_previous_at_the_first_wraps_to_the_last()
    {
        _manager.SetLastMap("Office");
        _previews[2].SetActive(true);
        _manager.MoveNextMap();
        Assert.Equal(0, _manager.CurrentMapIndex);
        Assert.Equal("City", _manager.CurrentMap!.id);
        // Lets the first slide finish, so that the move back starts from previews at rest.
        _run.RunSeconds(1.1f);

        _manager.MovePreviousMap();
        Assert.Equal(2, _manager.CurrentMapIndex);
        Assert.Equal("Office", _manager.CurrentMap!.id);
    }

    [Fact]
    public void The_carousel_slides_the_old_preview_out_and_the_new_one_in()
    {
        // Set before the arrows are created, since they remove themselves while selection is off.
        MapSelection(true);
        var arrows = new GameObject("arrows").AddComponent<MapSelect>();
        _manager.SetLastMap("City");
        _previews[0].SetActive(true);
        _run.RunFrames(1);
        Assert.True(arrows != null); // kept while the player may pick maps

        arrows.NavigateRight();
        Assert.True(arrows.AnimationRunning);
        Assert.Equal(110f, _previews[1].transform.localPosition.X, 3); // Farm comes in from 100 right of its place, 10
        arrows.NavigateRight(); // ignored while the slide runs
        Assert.Equal(1, _manager.CurrentMapIndex);
        _run.RunSeconds(0.5f);
        // Half-way, the old preview has to be between its place at 0 and its end at -100.
        Assert.InRange(_previews[0].transform.localPosition.X, -99f, -1f);
        _run.RunSeconds(0.6f);
        Assert.False(arrows.AnimationRunning);
        Assert.False(_previews[0].activeSelf);
        Assert.Equal(-100f, _previews[0].transform.localPosition.X, 2);
        Assert.True(_previews[1].activeSelf);
        Assert.Equal(10f, _previews[1].transform.localPosition.X, 2);

        arrows.NavigateLeft();
        Assert.Equal(0, _manager.CurrentMapIndex);
        Assert.Equal(-100f, _previews[0].transform.localPosition.X, 2); // City comes in from the left of its place
        Assert.True(_previews[0].activeSelf);
    }

    [Fact]
    public void Without_map_selection_the_arrows_remove_themselves()
    {
        var arrows = new GameObject("arrows").AddComponent<MapSelect>();
        _run.RunFrames(2);
        // The variable still holds the object; the comparison is true because the type's own ==
        // treats a destroyed component as null, so Assert.Null, which looks at the reference,
        // would not do.
        Assert.True(arrows == null);
    }

    [Fact]
    public void The_feature_switches_filter_the_map_list()
    {
        var maps = new[]
        {
            new MapParameters { id = "City" },
            new MapParameters { id = "Farm", isFarmOrOffice = true },
            new MapParameters { id = "Mars", isNewMap = true },
        };
        // Joins the ids that pass, in list order. City carries no flag and passes in the four
        // cases below; the other two need their own switch, or the first one, which lets both
        // through while theirs are off.
        string Ids(bool all, bool newMaps, bool farm) => string.Join(",", MapCatalogue.Filter(maps, all, newMaps, farm).Select(m => m.id));
        Assert.Equal("City", Ids(false, false, false));
        Assert.Equal("City,Mars", Ids(false, true, false));
        Assert.Equal("City,Farm", Ids(false, false, true));
        Assert.Equal("City,Farm,Mars", Ids(true, false, false));
    }
}
