/*
 * Follows one power-up from the home screen into a running round. Each case builds the game
 * through the fixture, waits until the offer button is active, checks what it shows, swaps in the
 * case's own power-up, presses the button and waits for the round to start. PowerUpManager's two
 * static fields carry the choice from the button to the hole. They outlive a test, so Dispose sets
 * both back to None once the fixture is gone.
 */
namespace Sinkhole.Game.Tests.Modes;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Home;
using Sinkhole.Game.Tests.Classic;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Widgets;
using Timer = Sinkhole.Game.Rounds.Timer;

/// <summary>
/// The power-up offer on the home screen with the power-up feature on: the offered power-up drawn and named on
/// its button with its picture, and the button's video taking it into the next round, where it acts.
/// </summary>
public class PowerUpOfferTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        PowerUpManager.AvailablePoweUp = PowerUpType.None;
        PowerUpManager.CurrentPowerUp = PowerUpType.None;
    }

    [Theory]
    [InlineData(PowerUpType.Bigger)]
    [InlineData(PowerUpType.Shrink)]
    [InlineData(PowerUpType.Magnet)]
    public void The_offer_names_the_drawn_power_up_and_its_video_takes_it_into_the_round(PowerUpType type)
    {
        _f.WithTuning("""{ "GeneralConfig": { "IsPowerUpsEnabled": true }, "HalfTimeConfig": { "UseHalfTime": false } }""").Start(mode: null!, map: null!, seed: 4);
        HomePlay? play = null;
        Assert.True(_f.Run.RunUntil(() => (play = EngineObject.FindObjectOfType<HomePlay>()) is { powerUpsStartBtn.activeSelf: true }, 1200),
            "the power-up offer did not show on the home screen" + _f.LastLines());
        var drawn = PowerUpManager.AvailablePoweUp;
        // The enum value doubles as the index into PowerUpIcons.All below, so it has to be one of
        // the three entries 1 to 3.
        Assert.InRange((int)drawn, 1, 3);
        Assert.Equal(PowerUpType.None, PowerUpManager.CurrentPowerUp);
        Assert.Equal(PowerUpManager.AvailableText, play!.powerUpText!.text);
        Assert.Same(PowerUpIcons.All[(int)drawn], play.powerUpIcon!.sprite);

        // The text and picture are checked before this swap because they belong to the drawn
        // power-up; the press then has to act on the value set here.
        PowerUpManager.AvailablePoweUp = type; // as if the draw had given this one
        _f.Run.RunSeconds(2.1f);               // the home screen's guard against a double tap
        play.powerUpsStartBtn!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(_f.Run.RunUntil(() => Timer.GameManager.InstanceMode is { HasGameStarted: true }, 3000), "the round did not start" + _f.LastLines());
        Assert.Equal(type, PowerUpManager.CurrentPowerUp);
        var hole = Timer.GameManager.InstanceMode!.CurrentHole!;
        var r = hole.references;
        switch (type)
        {
            case PowerUpType.Bigger:
                Assert.Equal(2, hole.Level);
                Assert.True(r.powerUpMagnet == null && r.powerUpShrink == null, "a power-up visual stayed on the hole");
                break;
            case PowerUpType.Shrink:
                Assert.True(r.powerUpShrink!.IsRunning);
                Assert.True(r.powerUpMagnet == null);
                Assert.Equal(1, hole.Level);
                break;
            case PowerUpType.Magnet:
                Assert.True(r.powerUpMagnet!.IsRunning);
                Assert.True(r.powerUpShrink == null);
                break;
        }
        // Skip(1) leaves out the player's own hole, which the loop takes to be the first in
        // CurrentHoles.
        foreach (var bot in Timer.GameManager.InstanceMode.CurrentHoles.Skip(1))
            Assert.True(bot.references.powerUpMagnet == null && bot.references.powerUpShrink == null, "a bot kept a power-up");
    }
}
