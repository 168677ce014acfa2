/*
 * Starts the whole app on a test fixture with one thing broken at a time, and checks that the home
 * scene is still reached and the fault is logged. The usual path is to prepare files or a server,
 * call Start, run the app for a few seconds and then read the scene, the log and the loader. Files
 * and overrides must be in place before Start, because they are read during start-up. Content
 * folder, localization and the WorldCreated event are static, so the tests that change them put
 * them back in a finally block.
 */
using System.Diagnostics;
using System.Text;

namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Scenes;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>No failure in a start-up step keeps the app from reaching home: bad files, slow servers, failing installers.</summary>
public class AppStartupFaultTests
{
    /// <summary>
    /// As a delay this means that the SDK does not report at all, so start-up has to go on through
    /// its fallback.
    /// </summary>
    private const float NEVER = float.PositiveInfinity;

    /// <summary>UTF-8 of the text with each '¤' turned into the byte 0xFF, which no UTF-8 text holds.</summary>
    private static byte[] WithBadByte(string text)
    {
        // The marker is first swapped for '#', which is a single byte in UTF-8, whereas '¤' takes
        // two. A '#' already in the text would be damaged as well, so the texts passed in must not
        // contain one.
        var bytes = Encoding.UTF8.GetBytes(text.Replace('¤', '#'));
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'#') bytes[i] = 0xFF;
        return bytes;
    }

    [Theory]
    [InlineData(0.5f)]  // the SDK reports: the records are read from the file
    [InlineData(NEVER)] // the fallback: the file is asked whether it is a cached copy
    public void A_bad_byte_in_the_remote_configuration_is_logged_and_home_comes_on_the_defaults(float sdkDelay)
    {
        using var f = new AppStartupFixture();
        // The JSON is well formed apart from one byte, and the setting before it is valid. That
        // makes it visible whether any part of a damaged file is applied.
        File.WriteAllBytes(Path.Combine(f.DataDir, RemoteConfig.FILE_NAME),
            WithBadByte("""{"GeneralConfig":{"IsBellyEnabled":true},"StartBiggerGameOver":{"BadGameMessage":"lower than {0}% ¤"}}"""));

        f.Start(AppStartupFixture.Sdk(sdkDelay));
        // Long enough for both cases: the report after half a second, and the fallback when no
        // report comes.
        f.Run.RunSeconds(3.5f);

        Assert.Equal(1, f.HomeLoads);
        Assert.Equal(HomeScene.NAME, f.ActiveScene);
        Assert.False(FeatureManager.Config.Belly); // nothing of the damaged file is used
        // Compared with a newly created record, so the test holds when the default text changes.
        Assert.Equal(new Sinkhole.Game.Tuning.StartBiggerGameOver().BadGameMessage, f.Loader.startBiggerGameOver.BadGameMessage);
        Assert.Contains(f.Run.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(RemoteConfig.FILE_NAME) &&
                                         l.Text.Contains("field 'StartBiggerGameOver.BadGameMessage': not valid: the text is not valid UTF-8"));
    }

    [Fact]
    public void A_bad_byte_in_a_language_file_is_logged_and_home_comes_with_keys_for_texts()
    {
        // The shipped path is taken before the override below replaces it.
        var real = ContentFolder.Path;
        var content = Directory.CreateTempSubdirectory("sinkhole-content-").FullName;
        try
        {
            // the shipped content, but every language file damaged
            foreach (var dir in Directory.GetDirectories(real))
                if (Path.GetFileName(dir) != "localization") Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(dir)), dir);
            // This folder is a real one and not a link, so the damaged files are written to the
            // temporary copy and leave the shipped ones alone.
            Directory.CreateDirectory(Path.Combine(content, "localization"));
            foreach (var language in LocalizationManager.Languages)
                File.WriteAllBytes(Path.Combine(content, "localization", language + ".json"), WithBadByte("""{ "TXT_GAME_GO": "GO¤" }"""));
            ContentFolder.Override(content);

            // Declared inside the try block, so the app is disposed of before the finally block
            // takes its content away.
            using var f = new AppStartupFixture();
            f.Start(AppStartupFixture.Sdk(0.5f));
            f.Run.RunSeconds(1.5f);

            Assert.Equal(1, f.HomeLoads);
            Assert.Equal(HomeScene.NAME, f.ActiveScene);
            Assert.NotNull(FlightModeController.Instance); // its panel asked for a text while the start scene was built
            // A text that could not be loaded shows as its own key.
            Assert.Equal("TXT_GAME_GO", LocalizationManager.GetTranslation("TXT_GAME_GO"));
            Assert.Contains(f.Run.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(Path.Combine("localization", LocalizationManager.GetLanguage() + ".json")) &&
                                             l.Text.Contains("field 'TXT_GAME_GO': not valid: the text is not valid UTF-8"));
        }
        finally
        {
            // Order matters: the shipped folder comes back first, then the damaged tables are
            // dropped, so later tests load good ones.
            ContentFolder.Override(null);
            LocalizationManager.Reset();
            // A recursive delete removes the links themselves and does not follow them into the
            // shipped content.
            Directory.Delete(content, recursive: true);
        }
    }

    private sealed class FailingInstaller : IStartSceneInstaller
    {
        public void Install(Scene scene, GameSettings settings) => throw new InvalidOperationException("a broken service");
    }

    [Fact]
    public void A_failing_installer_is_logged_and_the_rest_of_the_start_scene_still_leads_home()
    {
        using var f = new AppStartupFixture();
        // The SDK delay is zero, so one second is enough if start-up goes on past the failure.
        f.Start(AppStartupFixture.Sdk(0f) with { ExtraInstallers = [new FailingInstaller()] });
        f.Run.RunSeconds(1f);

        // the SDK, created after every installer, still started and reported at once: home well before the fallback
        Assert.True(SDKManager.IsInitialized);
        Assert.Equal(1, f.HomeLoads);
        Assert.True(f.Run.HasLogged("Start scene installer FailingInstaller failed (InvalidOperationException: a broken service)", LogLevel.Error));
    }

    [Fact]
    public void A_trickling_version_answer_is_cut_at_one_deadline_for_the_whole_exchange()
    {
        // a body of 130 bytes at one byte a second: over two minutes if only the headers were bounded
        var body = new string(' ', 100) + """{"controlConfig":true,"banner":true}""";
        // Leading spaces are legal JSON, so the answer would be usable if it were awaited to the
        // end; only the deadline can cut it off.
        using var server = new AppTestHttpServer(200, body, dripEvery: TimeSpan.FromSeconds(1));
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(NEVER, server.BaseUrl) with { VersionTimeout = 1.5f });

        var wall = Stopwatch.StartNew();
        // The SDK stays silent, so this first lets the fallback bring start-up to the version
        // request.
        f.Run.RunSeconds(3.2f);
        Assert.True(f.RunUntilVersionControlAnswered(), "the start-up still waits for the version answer");
        // Two more frames let the loader act on the answer and load home.
        f.Run.RunFrames(2);
        wall.Stop();

        Assert.Equal(1, f.HomeLoads);
        Assert.True(server.BodyBytesSent < body.Length, $"the whole body arrived ({server.BodyBytesSent} bytes)");
        Assert.True(wall.Elapsed < TimeSpan.FromSeconds(30), $"took {wall.Elapsed}");
        Assert.True(f.Run.HasLogged("took longer than 1.5 s", LogLevel.Error));
        // The server notices the closed connection on its own time, so this waits up to 10 s of
        // real time.
        Assert.True(SpinWait.SpinUntil(() => server.ClientLeftEarly.Task.IsCompleted, TimeSpan.FromSeconds(10)), "the connection stayed open");
    }

    [Fact]
    public void A_loader_that_goes_away_cancels_its_version_request()
    {
        // 600 bytes at 100 ms each take about a minute and the timeout is 600 s, so neither can
        // end the request before the loader is destroyed.
        using var server = new AppTestHttpServer(200, new string(' ', 600), dripEvery: TimeSpan.FromMilliseconds(100));
        using var f = new AppStartupFixture();
        f.Start(AppStartupFixture.Sdk(NEVER, server.BaseUrl) with { VersionTimeout = 600f });
        f.Run.RunSeconds(3.2f);
        Assert.True(f.Run.RunUntil(() =>
        {
            // The server works in real time while frames run as fast as they can. The short sleep
            // stops the 30,000 frames from running out before its first byte.
            if (server.BodyBytesSent > 0) return true;
            Thread.Sleep(1);
            return false;
        }, maxFrames: 30_000), "the server never started its answer");
        // Confirms that the request is still open; otherwise the destroy below would prove
        // nothing.
        Assert.Equal(StartupStep.VersionControl, f.Loader.Step);

        EngineObject.Destroy(f.Loader.gameObject);
        // Runs frames after the destroy so that it can take effect.
        f.Run.RunFrames(2);

        Assert.True(SpinWait.SpinUntil(() => server.ClientLeftEarly.Task.IsCompleted, TimeSpan.FromSeconds(10)), "the request went on after its loader was destroyed");
        Assert.True(server.BodyBytesSent < 600);
    }

    [Fact]
    public void Opening_home_directly_announces_the_start_scene_first_then_home_once()
    {
        var notices = new List<string>();
        // The text is made at the moment of the notice, because the scene may be unloaded later. A
        // scene already gone by then gets a suffix that fails the comparison below.
        void Listen(World world, HostOptions options) =>
            world.Scenes.sceneLoaded += (scene, _) => notices.Add(scene.isLoaded ? scene.name : scene.name + " (already unloaded)");
        using var f = new AppStartupFixture();
        // Subscribed before Start, which creates the world, so the first scene's notice is not
        // missed.
        HostRuntime.WorldCreated += Listen;
        try
        {
            f.Start(AppStartupFixture.Sdk(0f), scene: HomeScene.NAME);
        }
        finally
        {
            // The event is static: left in place, the handler would attach itself to the worlds of
            // later tests. The listener on this world stays and goes on collecting below.
            HostRuntime.WorldCreated -= Listen;
        }
        f.Run.RunSeconds(1f);

        // Comparing the whole list checks the order and also that neither scene is announced
        // twice.
        Assert.Equal([StartScene.NAME, HomeScene.NAME], notices);
        Assert.Equal(HomeScene.NAME, f.ActiveScene);
    }
}
