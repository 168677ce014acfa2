/*
 * Starts the app through AppStartupFixture, runs it until the home scene loads, and checks that
 * the sound manager and the flight-mode watcher exist there in working order.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Scenes;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Diagnostics;

public class SoundAndNetworkStartTests : IDisposable
{
    private readonly AppStartupFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_start_scene_creates_the_sound_manager_and_the_watcher_and_both_reach_the_home_scene()
    {
        var run = _app.Start(AppStartupFixture.Sdk(0.5f));
        // The frame limit turns a start that never reaches the home scene into a failed assertion
        // instead of an endless run.
        Assert.True(run.RunUntil(() => _app.HomeLoads > 0, maxFrames: 600));
        run.RunFrames(2);

        var sound = SoundManager.Instance;
        Assert.NotNull(sound);
        Assert.Equal(SoundManager.MOVE_LOOP, sound.moveSoundSource?.clip?.name);
        Assert.True(sound.moveSoundSource!.isPlaying);
        Assert.All(SoundCatalogue.REQUIRED_NAMES, n => Assert.True(sound.soundsDictionary.ContainsKey(n), n));
        var watcher = FlightModeController.Instance;
        Assert.NotNull(watcher);
        // A hidden panel and the absence of the duplicate error show that one watcher survived the
        // scene change without raising its notice.
        Assert.False(watcher.references.panel!.activeSelf);
        Assert.Equal(HomeScene.NAME, _app.ActiveScene);
        Assert.False(run.HasLogged("there is no sound called", LogLevel.Error));
        Assert.False(run.HasLogged(FlightModeController.DUPLICATE_ERROR));
    }
}
