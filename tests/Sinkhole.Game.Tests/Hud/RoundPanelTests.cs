/*
 * Checks the panels that open before, during and around a round: the loading screen, the
 * extra-time offer, the half-time break, the queued notifications and the frenzy panel. A test
 * opens its panel, presses a button by calling its callback or lets time run, and then reads which
 * objects are active and what they say. Where a video decides the result, a HeadlessAdPresenter
 * with a fixed outcome is installed before the button is pressed, or the default presenter is
 * used. The presenter, the notification queue and the half-time tuning are shared between tests
 * and are therefore put back afterwards.
 */
namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Sdk;

public class RoundPanelTests : HudFixture
{
    public override void Dispose()
    {
        // The presenter and the queue of pending notifications are static; what one test leaves in
        // them would show up in the next.
        AdManager.Reset();
        UISkinNotification.ClearPending();
        base.Dispose();
    }

    [Theory]
    [InlineData(0.4f, 0.4f, "LOADING... 40%")]
    [InlineData(1f, 1f, "LOADING... 100%")]
    [InlineData(1.25f, 1f, "LOADING... 125%")] // the bar stops full, the text does not
    [InlineData(-0.1f, 0f, "LOADING... -10%")]
    public void The_loading_bar_fills_to_the_clamped_share_and_the_text_shows_it_unclamped(float percent, float anchor, string text)
    {
        var loading = Hud.loading!;
        loading.Show();
        loading.UpdateLoading(percent);
        // The bar is filled by moving its right anchor, so 1.25 has to be cut to 1 and -0.1 raised
        // to 0 to keep it inside its parent.
        Assert.Equal(anchor, loading.loadingBarImage!.rectTransform.anchorMax.X, 3);
        Assert.Equal(text, loading.loadingText!.text);
        loading.SetTips("TXT_LOADING_TIPS_1");
        Assert.Equal("A BIGGER HOLE CAN SWALLOW A SMALLER ONE.", loading.tipsText!.text);
        loading.SetModeDescription("TXT_LOADING_TIMER_TITLE", "TXT_LOADING_TIMER_DESC");
        Assert.Equal("Classic", loading.modeTitleText!.text);
        loading.Hide();
        Assert.False(loading.loadingRoot!.activeSelf);
    }

    public static TheoryData<string, int, int> LanguagesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        // Crosses the languages the manager lists with three portrait sizes, so a language added
        // there is tested without a change here.
        foreach (var language in Platform.Localization.LocalizationManager.Languages)
            foreach (var (w, h) in new[] { (540, 960), (720, 1280), (1080, 1920) }) data.Add(language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_extra_time_offers_button_reads_on_one_line_inside_the_button(string language, int width, int height)
    {
        Platform.Localization.LocalizationManager.SetLanguage(language);
        Platform.Core.Screen.SetSize(width, height);
        // Language and size are set before the offer opens, and a frame is run before the label's
        // layout is read.
        UI.ShowExtraTime(_ => { });
        Frames(1);
        var label = Hud.extraTimeUI!.getMoreButtontext!;
        Assert.Contains("30", label.text);
        var layout = label.layout;
        Assert.Equal(1, layout.lineCount);
        Assert.True(layout.width <= label.rectTransform.rect.width + 0.01f, $"{layout.width} wide in {label.rectTransform.rect.width}");
        // The text may be shrunk to fit, but not below its minimum size; the checks for line count
        // and width alone would not show that.
        Assert.True(layout.fontSize >= label.resizeTextMinSize);
    }

    /// <summary>
    /// Only a watched video grants time. A skipped one, a refusal and a timeout answer with 0
    /// seconds, so the callback has to be called in these cases too.
    /// </summary>
    public static TheoryData<string, AdOutcome, int> ExtraTimePaths => new()
    {
        { "take", AdOutcome.Watched, 30 },
        { "take", AdOutcome.Skipped, 0 },
        { "refuse", AdOutcome.Watched, 0 },
        { "timeout", AdOutcome.Watched, 0 },
    };

    [Theory]
    [MemberData(nameof(ExtraTimePaths))]
    public void The_extra_time_offer_answers_exactly_once_on_every_path(string path, AdOutcome video, int granted)
    {
        AdManager.Presenter = new HeadlessAdPresenter(video);
        var answers = new List<int>();
        var display = Hud.inGameDisplayRoot!;
        UI.ShowExtraTime(answers.Add);
        var offer = Hud.extraTimeUI!;
        Assert.True(offer.gameObject.activeSelf);
        Assert.False(display.activeSelf);
        Assert.Equal("+ 30\nseconds!", offer.getMoreButtontext!.text);
        switch (path)
        {
            case "take": offer.CALLBACK_TakeExtraTime(); break;
            case "refuse": offer.CALLBACK_RefuseExtraTime(); break;
            default:
                // At 5.2 s the buttons are gone but nothing has been answered yet; the answer must
                // come within the next 1.6 s.
                Seconds(5.2f); // the panel's own countdown runs out
                Assert.False(offer.buttonGroup!.activeSelf);
                Assert.Empty(answers);
                Seconds(1.1f);
                break;
        }
        Seconds(0.5f);
        Assert.Equal([granted], answers);
        Assert.False(offer.gameObject.activeSelf);
        // The round's display comes back only with granted time; after an answer of 0 it stays
        // off.
        Assert.Equal(granted > 0, display.activeSelf);
        // a late press or timeout of the same offer answers nothing more
        offer.CALLBACK_RefuseExtraTime();
        Assert.Single(answers);
    }

    /// <summary>
    /// The button follows RVToGetBigger alone, while the hint needs at least one of the two flags:
    /// only false with false hides it.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> HalfTimeFlags => new()
    {
        // RVToGetBigger, NoMessage → get-bigger button, continue hint
        { true, true, true, true },
        { true, false, true, true },
        { false, true, false, true },
        { false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(HalfTimeFlags))]
    public void Half_time_shows_the_get_bigger_offer_and_the_hint_as_its_tuning_says(bool rv, bool noMessage, bool button, bool hint)
    {
        // The config object is shared, so both flags are kept here and put back in the finally
        // block, even after a failed assertion.
        var config = HalfTimeUI.Config;
        (bool oldRv, bool oldNo) = (config.RVToGetBigger, config.NoMessage);
        config.RVToGetBigger = rv;
        config.NoMessage = noMessage;
        try
        {
            Hud.HalfTime!.SetActive(true);
            var ui = Hud.halfTimeUI!;
            ui.ActivateBackgroundClick();
            Assert.True(ui.Background!.activeSelf);
            Assert.Equal(button, ui.HalfTimeGetBigger!.activeSelf);
            Assert.Equal(hint, ui.ClickToContinueText!.activeSelf);
            var states = (HalfTimeAnimator)ui._animator!;
            Assert.False(states.ChronoEnded);
            Seconds(1f);
            Assert.True(states.ChronoEnded); // the chrono's end raised the panel's event
        }
        finally
        {
            (config.RVToGetBigger, config.NoMessage) = (oldRv, oldNo);
        }
    }

    [Fact]
    public void Half_time_continue_resumes_the_round_and_the_get_bigger_video_grows_the_player_when_watched()
    {
        var player = SkinnedHole(0, 0, local: true, level: 3);
        Frames(1);
        Manager.GameIsPaused = true;
        Hud.HalfTime!.SetActive(true);
        Hud.Joystick!.SetActive(false);
        // No presenter has been set in this test, so the default one answers, and its video counts
        // as watched: level 3 becomes 4 within the call.
        Hud.halfTimeUI!.Callback_Button_GetBigger();
        Assert.Equal(4, player.Level);
        Assert.False(Hud.HalfTime.activeSelf);
        Assert.True(Hud.Joystick.activeSelf);
        Assert.False(Manager.GameIsPaused);

        AdManager.Presenter = new HeadlessAdPresenter(AdOutcome.Skipped);
        Manager.GameIsPaused = true;
        Hud.HalfTime.SetActive(true);
        // A skipped video leaves the level at 4 but still has to end the pause, or the round would
        // stay stopped.
        Hud.halfTimeUI.Callback_Button_GetBigger();
        Assert.Equal(4, player.Level);
        Assert.False(Manager.GameIsPaused);
    }

    [Fact]
    public void Three_notifications_raised_in_one_frame_show_one_after_the_other_in_order_each_for_its_whole_slide()
    {
        var n = Hud.notification!;
        var a = new NotificationContentAnimal("Cow", 0.25f);
        var b = new NotificationContentAnimal("Bear", 0.5f);
        var c = new NotificationContentListedAchievement("Swallow 100 people", null);
        n.ShowNotification(a);
        n.ShowNotification(b);
        n.ShowNotification(c);
        Assert.Same(a, n.Showing);
        Assert.Equal("Cow captured!", n.references!.animalNameText!.text);
        Assert.Equal(2, UISkinNotification.PendingNotifications.Count);
        // With D for SEQUENCE_DURATION, the checks fall at D - 0.1 (still the cow), D + 0.1 (the
        // bear), 2D + 0.1 (the achievement) and 3D + 0.1 (nothing left).
        Seconds(UISkinNotification.SEQUENCE_DURATION - 0.1f);
        Assert.Same(a, n.Showing);
        Seconds(0.2f);
        Assert.Same(b, n.Showing);
        Assert.Equal(0.5f, n.references.animalImage!.fillAmount, 3);
        Seconds(UISkinNotification.SEQUENCE_DURATION);
        Assert.Same(c, n.Showing);
        // The two kinds share one panel, so the listed part has to replace the animal part that
        // the bear was using.
        Assert.True(n.references.listedNotif!.activeSelf);
        Assert.False(n.references.animalNotif!.activeSelf);
        Assert.Equal("Swallow 100 people", n.references.descText!.text);
        Seconds(UISkinNotification.SEQUENCE_DURATION);
        Assert.Null(n.Showing);
        Assert.False(n.references.notificationTransform!.gameObject.activeSelf);
    }

    [Fact]
    public void The_frenzy_panel_marks_each_kill_hides_the_markers_during_frenzy_and_shows_them_empty_after()
    {
        var panel = Hud.frenzyPanel!;
        var states = (FrenzyPanelAnimator)panel._frenzyPanelAnimator!;
        states.SetBool(UIFrenzyPanel.IS_FRENZY_MODE, true);
        foreach (var m in panel.frenzyKillListItems) m.SetBool(UIFrenzyPanel.IS_VISIBLE, true);
        // The argument is the number of kills so far; after 2, the first two of the three markers
        // are filled.
        panel.OnKilledOpponent(1);
        panel.OnKilledOpponent(2);
        var markers = panel.frenzyKillListItems.Cast<KillMarkerAnimator>().ToArray();
        Assert.Equal([true, true, false], markers.Select(m => m.IsFilled));
        panel.OnKilledOpponent(3);
        panel.OnStartFrenzyMode();
        Assert.Equal(FrenzyPanelAnimator.State.Frenzy, states.Current);
        Assert.All(markers, m => Assert.False(m.slot!.gameObject.activeSelf));
        Assert.Equal("FRENZY!", states.barTitle!.text);
        panel.SetFillAmount(0.5f);
        // The scale is read only after a frame in which the panel can apply the new amount.
        Frames(1);
        Assert.Equal(0.5f, panel.frenzyBarFill!.transform.localScale.X, 3);
        panel.OnEndFrenzyMode();
        Assert.Equal(FrenzyPanelAnimator.State.Idle, states.Current);
        Assert.All(markers, m => Assert.True(m.slot!.gameObject.activeSelf && !m.IsFilled));
        panel.OnStartChaseMode();
        Assert.Equal("CHASE!", states.barTitle.text);
        Assert.Equal(1, states.TriggerCount(UIFrenzyPanel.START_CHASE));
    }
}
