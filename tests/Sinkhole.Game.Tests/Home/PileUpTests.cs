/*
 * Plays the pile-up screen from its opening to the return home and follows the mass through it.
 * StartWithCollected sets up tuning, a stored total and a round's collected mass, then runs until
 * the screen exists. The tests press its buttons in order: smash, then double or no thanks, then
 * continue, waiting for each to appear. Adding the collected mass to the total, the report and the
 * skin unlock are checked on the way, and the total is read back from disk at the end of the
 * doubling test.
 */
namespace Sinkhole.Game.Tests.Home;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Home;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>The pile-up screen of the currency variant, reached from the home screen after a round that collected mass.</summary>
public class PileUpTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Total is the mass already in the profile and collected is what the last round adds: 220 and
    /// 120 end at 340, or at 460 when doubled.
    /// </summary>
    private JunkyardUI StartWithCollected(double total, double collected, string prices = "")
    {
        _f.WithTuning("{\"CurrencyConfig\":{\"UseCurrency\":true,\"SkinPricesString\":\"" + prices + "\"}}");
        _f.WithProfile(() => BinaryPrefs.SetDouble(PlayerData.PLAYER_PREFS_MASS_COLLECTED, total));
        // the round just played collected this much; its end goes home, which sends the player to the pile first
        bool played = false;
        _f.WithPlugin((_, _) =>
        {
            // The mass is set once, however often the plugin is called. A second setting would put
            // mass back on the profile after the pile was counted.
            if (played) return;
            played = true;
            PlayerData.Instance.CollectedMass = collected;
        });
        var run = _f.Launch();
        _run = run;
        // The wait is for the pile-up screen and not for home, because collected mass sends the
        // player here first.
        Assert.True(run.RunUntil(() => EngineObject.FindObjectOfType<JunkyardUI>() is not null, 2000), "the pile-up screen did not come" + _f.LastLines());
        run.RunFrames(2);
        return EngineObject.FindObjectOfType<JunkyardUI>()!;
    }

    /// <summary>
    /// Set by StartWithCollected and null before it, so Press works only after that call.
    /// </summary>
    private Platform.Hosting.HeadlessRun? _run;

    private void Press(Platform.Core.GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.activeInHierarchy, $"{button.name} is not shown");
        // The click is invoked directly and not by pointer, which would work on a hidden button
        // too, hence the check that it is shown.
        button.GetComponent<Platform.UI.Widgets.Button>()!.onClick.Invoke();
        _run!.RunFrames(1);
    }

    [Fact]
    public void A_round_that_plays_itself_smashes_the_pile_without_a_video_and_goes_home()
    {
        var ui = StartWithCollected(total: 220, collected: 120);
        // Autoplay is switched on with the screen already open, so the screen has to notice it
        // while running.
        new DevLaunch { Autoplay = "medium" }.MakeCurrent();
        // At most 1800 frames, half a minute at 60 frames a second.
        Assert.True(_run!.RunUntil(() => HomeManager.Instance is { IsReady: true }, 60 * 30), "the pile-up screen waited for a hand" + _f.LastLines());
        Assert.Equal(340, PlayerData.Instance.TotalMass);
        Assert.False(ui.RVUsed);
    }

    public static TheoryData<bool, double> Doubling => new()
    {
        { false, 340 },        // smash, no thanks: the collected mass once
        { true, 340 + 120 },   // smash, double by video: twice
    };

    [Theory]
    [MemberData(nameof(Doubling))]
    public void The_collected_mass_piles_up_once_or_twice_with_the_video_and_the_report_counts_it(bool doubled, double after)
    {
        var ui = StartWithCollected(total: 220, collected: 120);
        var run = _run!;
        // The counter opens on the old total, before the collected mass is added.
        Assert.Equal("220K", ui._currencyCounter!.text);
        Assert.True(run.RunUntil(() => ui._smashButton!.activeSelf, 200), "the smash button never showed");
        Press(ui._smashButton);
        // the double is offered 2 s after the smash, while the first count may still run
        Assert.True(run.RunUntil(() => ui._duplicateButton!.activeSelf, 200));
        Press(doubled ? ui._duplicateButton : ui._noThanksButton);
        Assert.True(run.RunUntil(() => ui._continueButton!.activeSelf, 600), "the continue button never showed");
        // The total is checked before continue is pressed: the mass is already in the profile when
        // that button shows.
        Assert.Equal(after, PlayerData.Instance.TotalMass, 3);
        Assert.Equal(CurrencyText.Format(after), ui._currencyCounter.text);
        Press(ui._continueButton);
        var report = run.AnalyticsEvents().Last(e => e.GetProperty("event").GetString() == "pile_up_shown");
        var p = report.GetProperty("params");
        Assert.Equal(220, p.GetProperty("total_mass_before").GetDouble(), 3);
        Assert.Equal(after, p.GetProperty("total_mass_after").GetDouble(), 3);
        Assert.Equal(doubled, p.GetProperty("RV_used").GetBoolean());
        // home, and it stays home: the round's mass is in the total now
        Assert.True(run.RunUntil(() => HomeManager.Instance is { IsReady: true }, 300), "home did not come back");
        // Thirty more frames would reveal a late jump back to the pile-up screen.
        run.RunFrames(30);
        Assert.NotNull(HomeManager.Instance);
        Assert.Equal(CurrencyText.Format(after), HomeManager.Instance!.references.goldCounterText!.text);
        PlatformServices.ResetAll();
        // The fallback of -1 cannot pass for a total, so a value that was never written fails
        // here.
        Assert.Equal(after, BinaryPrefs.GetDouble(PlayerData.PLAYER_PREFS_MASS_COLLECTED, -1), 3);
    }

    [Fact]
    public void Crossing_the_next_price_unlocks_the_next_skin_and_shows_it()
    {
        // 50 + 80 = 130 passes the first price of 100 but not the second of 300, so a single skin
        // is due.
        var ui = StartWithCollected(total: 50, collected: 80, prices: "100,300,600");
        var run = _run!;
        // Held from before the smash, so the final check concerns the skin that was next at the
        // opening, even if the screen moves on to another.
        var next = ui.nextSkin;
        Assert.NotNull(next);
        Assert.InRange(ui._skinFillImage!.fillAmount, 0.49f, 0.51f); // 50 of the way from 0 to 100
        Assert.True(run.RunUntil(() => ui._smashButton!.activeSelf, 200));
        Press(ui._smashButton);
        Assert.True(run.RunUntil(() => ui._noThanksButton!.activeSelf, 200));
        Press(ui._noThanksButton);
        Assert.True(run.RunUntil(() => ui._continueButton!.activeSelf, 600));
        Assert.True(ui.skinUnlocked);
        Assert.True(ui._skinPopupGameobject!.activeSelf);
        Assert.True(PlayerData.Instance.IsSkinUnlocked(next!.skinIndex));
    }

}
