/*
 * Checks the state of the home screen right after start-up, before any tap. The first test reads a
 * fresh profile's labels, the map backdrop, the scene queue and the SDK calls. The others concern
 * stored choices: a mode or map that no longer exists is replaced by a default and reported in one
 * log line, and the rest of the profile is kept. Stored values are written through the fixture
 * before the start, because start-up is what reads and repairs them.
 */
namespace Sinkhole.Game.Tests.Home;

using Sinkhole.Game.Home;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>The home screen as the start-up leaves it: built, showing the profile, the map backdrop and the preview hole.</summary>
public class HomeStartTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_first_home_screen_shows_the_profile_the_current_map_and_the_skin_on_the_preview()
    {
        _f.Start();
        var r = _f.Refs;
        Assert.Equal("Home", _f.ActiveScene);
        Assert.Equal(PlayerData.DEFAULT_PSEUDO, r.pseudo!.pseudoField!.text);
        Assert.Equal("0/30", r.level!.xpText!.text); // rank 1 of the table, the next rank needs 30
        Assert.True(r.play!.bestScoreText!.gameObject.activeSelf);
        Assert.Equal("Best 0", r.play.bestScoreText.text);
        Assert.NotNull(r.hole!.CurrentSkin);
        // exactly the current map's backdrop is built and shown
        var maps = HomeMaps.Instance!;
        var shown = maps.maps.Where(m => m.mapObject!.activeSelf).ToList();
        Assert.Single(shown);
        // The visible backdrop must belong to the very map object the manager holds, not just to
        // one with the same name.
        Assert.Same(MapManager.Instance!.CurrentMap, shown[0].map);
        Assert.NotNull(maps.Shown!.Built);
        // Hidden maps keep their objects but have nothing built in them, so only the map on show
        // costs anything.
        Assert.All(maps.maps.Where(m => !m.mapObject!.activeSelf), m => Assert.Null(m.mapObject!.GetComponent<HomeMapBackdrop>()!.Built));
        // nothing stands on the preview hole, and nothing beyond the camera's reach is kept awake
        var backdrop = maps.Shown;
        // The flag includes inactive objects, so things put to sleep are listed too and have to be
        // filtered out below.
        var things = backdrop.Built!.GetComponentsInChildren<Sinkhole.Game.Hole.FallingObject>(true);
        // Without one active thing the loop below would run zero times and prove nothing.
        Assert.Contains(things, t => t.gameObject.activeSelf);
        foreach (var t in things.Where(t => t.gameObject.activeSelf))
        {
            var p = t.transform.position - backdrop.transform.position;
            // Distance on the ground from the backdrop's centre, height left out: an offset of 3
            // and 4 gives 5.
            float d = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.InRange(d, backdrop.clearRadius, backdrop.viewRadius);
        }
        // the round's scenes wait in the pre-load queue, the mode's first
        Assert.Equal(["ClassicGame", shown[0].map.gameScene], SceneLoaderQueue());
        Assert.Contains(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "main_view");
        Assert.Equal(1, SdkWidgets.ConsentRequests);
        Assert.True(SdkWidgets.CrossPromoShown);
        // The banner comes after a delay, and the extra tenth of a second steps clearly past it.
        _f.Seconds(HomeManager.BANNER_DELAY + 0.1f);
        Assert.True(SdkWidgets.BannerShown);
    }

    private static string[] SceneLoaderQueue() => Services.SceneLoader.CurrentLoading.Keys.ToArray();

    /// <summary>
    /// A null leaves that choice unwritten. The array holds the pieces of text the log line must
    /// contain.
    /// </summary>
    public static TheoryData<string?, string?, string[]> MissingChoices => new()
    {
        { "Ghost", null, ["mode \"Ghost\""] },
        { null, "Atlantis", ["map \"Atlantis\""] },
        { "Ghost", "Atlantis", ["mode \"Ghost\"", "map \"Atlantis\""] },
    };

    [Theory]
    [MemberData(nameof(MissingChoices))]
    public void A_profile_whose_mode_or_map_is_gone_starts_on_the_defaults_with_one_line_and_keeps_the_rest(string? mode, string? map, string[] named)
    {
        _f.WithProfile(() =>
        {
            if (mode is not null) PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_LAST_MODE, mode);
            if (map is not null) PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_LAST_MAP, map);
            PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_NAME, "Zed");
            PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_XP, 37);
            PlayerPrefs.SetInt(PlayerData.PLAYER_PREFS_VIBRATIONS, 0);
            // The score is stored under CityTimer and asked for below as Timer. It must also be
            // found in the rows where the map fell back to the default.
            PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_BEST_SCORE_MAPS, "CityTimer_412;");
            PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, "14;15");
        });
        _f.Start();
        var lines = _f.Run.Logs.Where(l => l.Text.StartsWith(HomeProfileCheck.LOG_PREFIX, StringComparison.Ordinal)).ToList();
        // One line even when both choices are gone: in the third row the same line has to name the
        // mode and the map.
        Assert.Single(lines);
        foreach (var n in named) Assert.Contains(n, lines[0].Text);
        Assert.Equal(GameModeManager.TIMER_ID, GameModeManager.Instance!.CurrentMode!.id);
        Assert.NotNull(MapManager.Instance!.CurrentMap);
        var profile = PlayerData.Instance;
        Assert.Equal("Zed", profile.Pseudo);
        Assert.Equal(37, profile.Xp);
        Assert.False(profile.Vibrations);
        Assert.Equal(412f, profile.GetBestScore("Timer"));
        // The stored list is separated by semicolons, so finding 15 shows that more than its first
        // entry was read.
        Assert.True(profile.IsSkinUnlocked(15));
        Assert.Equal("Best 412", _f.Refs.play!.bestScoreText!.text);

        // the next start of the app finds the same profile on disk
        _f.Restart();
        Assert.Equal("Zed", PlayerData.Instance.Pseudo);
        Assert.Equal(37, PlayerData.Instance.Xp);
        Assert.Equal(412f, PlayerData.Instance.GetBestScore("Timer"));
    }

    [Fact]
    public void A_profile_whose_choices_exist_logs_nothing_about_them()
    {
        // No choice is written beforehand, so the defaults themselves must pass the check without
        // a log line.
        _f.Start();
        Assert.DoesNotContain(_f.Run.Logs, l => l.Text.StartsWith(HomeProfileCheck.LOG_PREFIX, StringComparison.Ordinal));
    }
}
