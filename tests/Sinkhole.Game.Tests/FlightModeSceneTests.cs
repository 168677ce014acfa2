/*
 * Runs the watcher across a scene change: the Round scene registers the actions, Home replaces it,
 * and the watch must still freeze and restore game time through the actions the vanished round
 * left behind.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

public class FlightModeSceneTests : FlightModeFixture
{
    public FlightModeSceneTests() : base(
        new SceneDefinition("Round", _ => new GameObject("round").AddComponent<RoundFixture>()),
        new SceneDefinition("Home", _ => new GameObject("home")))
    {
    }

    [Fact]
    public void After_a_round_armed_the_watch_a_loss_on_the_home_screen_still_freezes_and_the_return_restores()
    {
        CreateWatcher(ARMED);
        var round = FindRound();
        // Loading Home before this frame would remove the round before its Start ran, and nothing
        // would be registered.
        Run.RunFrames(1);                       // the round registers
        Run.World.Scenes.Load("Home");
        Run.RunFrames(1);
        Assert.True(round == null);             // the round is gone, the watcher is not
        Assert.True(Watcher.IsWatching);

        Offline();
        RunUntilTime(7f);
        Assert.True(Watcher.IsInGamePopupOpen);
        Assert.Equal(0f, Time.timeScale);

        Online();
        RunUntilTime(9f);
        Assert.False(Watcher.IsInGamePopupOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    private static RoundFixture FindRound() => EngineObject.FindObjectOfType<RoundFixture>()!;
}
