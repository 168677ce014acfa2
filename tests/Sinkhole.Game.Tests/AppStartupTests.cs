/*
 * Boots the real game headless through AppStartupFixture and checks where start-up ends: the home
 * scene, or the privacy panel in front of it. Sdk(delay) decides when the SDK reports, so a test
 * can choose between the report and the fallback that takes over after about three simulated
 * seconds. Tests of the version check point the loader at an AppTestHttpServer or at an unusable
 * address. Start has to come before Run, Loader or a singleton such as App.Instance is read, and
 * the frames a test runs decide how far start-up has come at each assertion.
 */
using System.Globalization;
using System.Web;
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

public class AppStartupTests
{
    /// <summary>
    /// A delay that simulated time cannot reach, which leaves the fallback as the way out of the
    /// start scene.
    /// </summary>
    private const float NEVER = float.PositiveInfinity;

    [Fact]
    public void The_sdk_reporting_at_once_loads_home_exactly_once()
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(0f));
        // Six seconds run well past the fallback's time, so a fallback that still fired after the
        // SDK's report would show up as a second home load.
        f.Run.RunSeconds(6f);
        Assert.Equal(1, f.HomeLoads);
        Assert.Equal(HomeScene.NAME, f.ActiveScene);
        Assert.Equal(StartupStep.Home, f.Loader.Step);
        Assert.NotNull(App.Instance);
        // every run-wide service of the start scene survived into the home scene
        Assert.NotNull(GameModeManager.Instance);
        Assert.NotNull(FeatureManager.Instance);
        Assert.NotNull(RankManager.Instance);
        Assert.NotNull(TriggerManager.Instance);
        Assert.NotNull(SceneLoaderAnalytics.Instance);
        Assert.NotNull(SoundManager.Instance);
        Assert.NotNull(FlightModeController.Instance);
        Assert.DoesNotContain(f.Run.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Silence_past_the_delay_takes_the_fallback_and_a_late_report_changes_nothing()
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(5f));
        f.Run.RunSeconds(3.0f);
        Assert.Equal(StartScene.NAME, f.ActiveScene);
        Assert.Equal(0, f.HomeLoads);
        // Home is absent at 3.0 s and loaded by 3.2 s, which pins the fallback between those two
        // times.
        f.Run.RunSeconds(0.2f);
        Assert.Equal(1, f.HomeLoads);
        // Kept to compare by reference below: a late report that rebuilt the records would leave a
        // different object, even with equal values.
        var general = f.Loader.generalConfig;

        f.Run.RunSeconds(3f);   // the SDK reports at 5 s
        Assert.True(SDKManager.IsInitialized);
        Assert.Equal(1, f.HomeLoads);
        Assert.Same(general, f.Loader.generalConfig);
    }

    [Fact]
    public void The_fallback_reads_a_cached_configuration()
    {
        // The file has to be in the data folder before Start. The SDK stays silent here, so the
        // values asserted below can only reach the records through the fallback.
        using var f = new AppStartupFixture().WithRemoteConfig("""{"GeneralConfig":{"IsMissionsEnabled":true},"ExtraTimeConfig":{"ExtraTime":45}}""");
        f.Start(AppStartupFixture.Sdk(NEVER));
        f.Run.RunSeconds(3.5f);
        Assert.Equal(1, f.HomeLoads);
        Assert.True(FeatureManager.Config.Missions);
        Assert.Equal(45, f.Loader.extraTimeConfig.ExtraTime);
    }

    [Fact]
    public void The_sdk_report_replaces_the_records_with_the_remote_ones()
    {
        using var f = new AppStartupFixture().WithRemoteConfig(
            """{"CatchUpConfig":{"UseCatchUp":true,"Mutlipliers":"1,x,2"},"HalfTimeConfig":{"UseHalfTime":"no"},"GeneralConfig":{"IsBellyEnabled":true}}""");
        f.Start(AppStartupFixture.Sdk(1f));
        Assert.False(FeatureManager.Config.Belly);   // before the report: construction defaults
        f.Run.RunSeconds(1.5f);
        Assert.Equal(1, f.HomeLoads);
        Assert.True(FeatureManager.Config.Belly);
        Assert.True(f.Loader.catchUpConfig.UseCatchUp);
        // The list "1,x,2" gives 1, 1, 2: the entry that is not a number counts as 1 and keeps its
        // place, so the entries after it do not shift.
        Assert.Equal([1f, 1f, 2f], f.Loader.catchUpConfig.RealMultipliers);
        // a field of the wrong type keeps its default and is reported with the file and the field
        Assert.True(f.Loader.halfTimeConfig.UseHalfTime);
        Assert.Contains(f.Run.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(RemoteConfig.FILE_NAME) && l.Text.Contains("HalfTimeConfig.UseHalfTime"));
    }

    [Fact]
    public void Without_remote_configuration_every_flag_is_off_and_the_records_keep_their_defaults()
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(0f));
        f.Run.RunSeconds(1f);
        var config = FeatureManager.Config;
        // Reflection picks up each public field of type Feature, so a flag added later is checked
        // without touching this test. The field name is the failure message.
        foreach (var field in typeof(FeatureConfiguration).GetFields().Where(x => x.FieldType == typeof(Feature)))
            Assert.False((Feature)field.GetValue(config)!, field.Name);
        Assert.True(f.Loader.generalConfig.ReviveWithRV);
        Assert.True(f.Loader.halfTimeConfig.UseHalfTime);
        Assert.True(f.Loader.extraTimeConfig.ExtraTimeEnabled);
        Assert.True(f.Loader.startBiggerGameOver.StartBigger);
        Assert.Equal(Enumerable.Repeat(1f, 7), f.Loader.catchUpConfig.RealMultipliers);
    }

    /// <summary>
    /// The panel needs three things together: status 200, controlConfig read as true, and a panel
    /// not seen before. The two long bodies differ in controlConfig alone, the 500 row shows that a
    /// failed status outweighs a true flag, and "yes" is not accepted as true.
    /// </summary>
    public static TheoryData<int, string, bool, string> VersionAnswers => new()
    {
        // status, body, privacy panel already seen, where the start-up ends
        { 200, """{"version":"1.0"}""", false, "Home" },
        { 200, "", false, "Home" },
        { 500, """{"controlConfig":true}""", false, "Home" },
        { 200, """{"rewardedAd":true,"insertAd":true,"banner":false,"launchAd":false,"controlConfig":false}""", false, "Home" },
        { 200, """{"rewardedAd":true,"insertAd":true,"banner":false,"launchAd":false,"controlConfig":true}""", false, "PrivacyPanel" },
        { 200, """{"controlConfig":true}""", true, "Home" },
        { 200, """{"controlConfig":"yes"}""", false, "Home" },
    };

    [Theory]
    [MemberData(nameof(VersionAnswers))]
    public void The_version_control_answer_leads_home_or_to_the_privacy_panel(int status, string body, bool seen, string end)
    {
        // Declared before the fixture because using variables are disposed in reverse order: the
        // game stops first, while the server is still there to answer it.
        using var server = new AppTestHttpServer(status, body);
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(NEVER, server.BaseUrl));
        // The key comes from the loader, so this can only run after Start. It also has to precede
        // the frames below, in which the answer arrives and the flag matters.
        if (seen)
        {
            PlayerPrefs.SetInt(f.Loader.PrivacyPanelKey, 1);
            PlayerPrefs.Save();
        }
        f.Run.RunSeconds(3.2f);
        // The wait returns true at once when the loader is in any step other than VersionControl.
        // The 3.2 s above must therefore already have carried it past the fallback and into that
        // step.
        Assert.True(f.RunUntilVersionControlAnswered());
        f.Run.RunFrames(2);
        // One request per start-up, also after a 500 or an unreadable body: a failed check is not
        // retried.
        Assert.Single(server.Targets);

        if (end == "Home")
        {
            Assert.Equal(1, f.HomeLoads);
            Assert.Equal(HomeScene.NAME, f.ActiveScene);
            return;
        }
        Assert.Equal(StartupStep.PrivacyPanel, f.Loader.Step);
        Assert.Equal(0, f.HomeLoads);
        var panel = f.Loader.privacyPanel!;
        Assert.True(panel.IsShown);
        Assert.True(panel.root!.activeSelf);
        Assert.True(f.Loader.VersionControl!.controlConfig);
        f.Run.RunSeconds(2f);
        Assert.Equal(0, f.HomeLoads);   // the panel waits for the player

        Assert.Equal(panel.Message, panel.GetComponentsInChildren<Text>(true).First(t => t.name == "Text").text);
        // Tap also runs three frames, which is enough for the panel to close and the home scene to
        // load before the next assertions.
        f.Tap((RectTransform)panel.GetComponentInChildren<Button>()!.transform);
        Assert.False(panel.IsShown);
        Assert.Equal(1, f.HomeLoads);
        // The key is spelled out here instead of taken from PrivacyPanelKey, so a change to the
        // stored name fails the test. Such a change would show the panel again to players who have
        // already accepted it.
        Assert.Equal(1, PlayerPrefs.GetInt("hasShowedPrivacyPanel" + "toutiao"));
    }

    [Fact]
    public void A_malformed_version_answer_is_logged_with_its_field_and_leads_home()
    {
        // With controlConfig true this answer would open the panel if its fields were taken one by
        // one. The bad banner field discards the whole answer, so VersionControl stays null and
        // home follows.
        using var server = new AppTestHttpServer(200, """{"controlConfig":true,"banner":"no"}""");
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(NEVER, server.BaseUrl));
        f.Run.RunSeconds(3.2f);
        Assert.True(f.RunUntilVersionControlAnswered());
        f.Run.RunFrames(2);

        Assert.True(f.Run.HasLogged("Version control answer: field 'banner': not valid", LogLevel.Error));
        Assert.Null(f.Loader.VersionControl);
        Assert.Equal(1, f.HomeLoads);
    }

    [Fact]
    public void The_request_names_the_channel_and_encodes_its_query_values()
    {
        using var server = new AppTestHttpServer(200, "{}");
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(NEVER, server.BaseUrl));
        // The patch value carries whole seconds only, so the lower bound needs slack: two seconds
        // here and one more in the range check.
        var before = DateTime.UtcNow.AddSeconds(-2);
        f.Run.RunSeconds(3.2f);
        Assert.True(f.RunUntilVersionControlAnswered());
        Assert.True(server.Targets.TryDequeue(out var target));

        var (path, query) = (target![..target.IndexOf('?')], target[(target.IndexOf('?') + 1)..]);
        Assert.Equal("/vc/toutiao.json", path);
        // Checked on the raw text, because ParseQueryString decodes the values and would hide a
        // space or slash that was sent unencoded.
        Assert.DoesNotContain(' ', query);
        Assert.DoesNotContain('/', query);
        var values = HttpUtility.ParseQueryString(query);
        Assert.Equal(App.IDENTIFIER, values["package_name"]);
        var patch = DateTime.Parse(values["patch"]!, CultureInfo.InvariantCulture);
        Assert.InRange(patch, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }

    /// <summary>
    /// Each address fails for its own reason: empty, a scheme other than http or https, not
    /// absolute, and already carrying a query.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/vc/")]
    [InlineData("not an address")]
    [InlineData("http://127.0.0.1/vc/?a=1")]
    public void Without_a_usable_endpoint_the_check_counts_as_failed_and_leads_home(string url)
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(NEVER, url));
        f.Run.RunSeconds(3.3f);
        Assert.Equal(1, f.HomeLoads);
        // Home alone would not tell a skipped check from an answered one; the log line does.
        Assert.True(f.Run.HasLogged("Version control skipped"));
    }

    [Fact]
    public void Opening_home_directly_goes_through_the_start_scene_first()
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(0f), scene: HomeScene.NAME);
        f.Run.RunSeconds(1f);
        Assert.Equal(HomeScene.NAME, f.ActiveScene);
        Assert.NotNull(App.Instance);
        // The fixture starts counting once HeadlessRun.Start has returned, so this one load is the
        // home scene reached while the frames ran.
        Assert.Equal(1, f.HomeLoads);
        Assert.Null(GameObject.Find("PreloadCheck"));
        // the guard recorded a request for the start scene, which its marker reported
        Assert.Contains(AnalyticsLog.Recent(), e => e.Name == SceneLoaderAnalytics.EVENT_NAME && Equals(e.Parameters["scene"], StartScene.NAME));
    }

    [Fact]
    public void A_second_app_destroys_itself_and_the_first_keeps_its_state()
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(0f));
        f.Run.RunSeconds(0.5f);
        var app = App.Instance!;
        // A value other than the default 0, so that a replaced or reset App would be noticed after
        // the reload.
        app.EventConsecutivePlays = 3;
        var loader = f.Loader;

        // Loading build index 0 again brings in a second App and a second ABTestLoader. The five
        // frames give the duplicates time to go before the survivors are counted.
        SceneManager.LoadScene(0, LoadSceneMode.Single);
        f.Run.RunFrames(5);
        Assert.Same(app, App.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<App>());
        Assert.Single(EngineObject.FindObjectsOfType<ABTestLoader>());
        Assert.Same(loader, ABTestLoader.Instance);
        Assert.Equal(3, App.Instance!.EventConsecutivePlays);
    }

    [Fact]
    public void On_its_first_frame_the_app_takes_the_profiles_skin_and_last_mode()
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(0f));
        f.Run.RunFrames(2);
        PlayerData.Instance.Skin = 3;
        PlayerData.Instance.LastMode = "SpeedRun";
        // The profile must be saved before Restart, which disposes this run and starts another on
        // the same data folder.
        PlayerData.Instance.SaveData();

        f.Restart(AppStartupFixture.Sdk(0f));
        Assert.Equal(0, App.Instance!.currentSkinIndex);   // creation: not yet
        // Start returns before a frame has run, so the index is still 0 above; a single frame
        // applies skin 3 and the saved mode.
        f.Run.RunFrames(1);
        Assert.Equal(3, App.Instance!.currentSkinIndex);
        Assert.Equal("SpeedRun", GameModeManager.Instance!.CurrentMode!.id);
    }

    [Fact]
    public void App_defaults()
    {
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(0f));
        f.Run.RunFrames(2);
        var app = App.Instance!;
        Assert.False(app.AbTests.StartBigger);
        var d = app.DebugParameters;
        // Compared as one tuple: ShowAllSkins is the only one of the five that starts off.
        Assert.Equal((false, true, true, true, true), (d.ShowAllSkins, d.ShowAds, d.ShowPseudos, d.ShowUI, d.ShowScorePlus));
        Assert.False(app.hasUnlockedSkin || app.enableBigStart);
        Assert.Equal(0, app.EventConsecutivePlays);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(app.CheckCheatCode("") || app.CheckCheatCode("UNLOCKALL"));
        Assert.Equal("Timer", GameModeManager.Instance!.CurrentMode!.id);
    }
}
