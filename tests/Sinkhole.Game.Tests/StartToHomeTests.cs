namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.World;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public class StartToHomeTests : IDisposable
{
    private readonly AppStartupFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Four_hundred_frames_from_scene_0_reach_home_with_the_profile_loaded_and_the_first_connection_on_disk()
    {
        var run = _f.Start(new GameSettings());
        run.RunFrames(400);
        Assert.Equal(HomeScene.NAME, _f.ActiveScene);
        Assert.Equal(1, _f.HomeLoads);
        Assert.NotNull(MapManager.Instance);
        Assert.Equal(PlayerData.DEFAULT_LAST_MAP, PlayerData.Instance.LastMap);

        // the stores forget their memory: what is left is on disk, as at the next start of the app
        PlatformServices.ResetAll();
        Assert.True(PlayerPrefs.HasKey(PlayerData.PLAYER_PREFS_LAST_CONNECTION), "\"j\" was not written on the first run");
    }
}
