/*
 * Checks where the home screen's widgets land in the window and what its labels say after a
 * language switch. Each test starts the home screen through the shared fixture, drives it with
 * taps, keys and simulated time, then reads the live widgets from the fixture's references. Window
 * size and tuning are given before the start, because the screen is built from them. Position
 * checks go through ScreenBox, which turns a RectTransform into a rectangle in window pixels. The
 * window size and the power-up offer are static, so Dispose puts them back.
 */
namespace Sinkhole.Game.Tests.Home;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Home;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>The home screen's buttons in windows of every shape, and the notices it opens in every language.</summary>
public class HomeLayoutTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        // The window size outlives the fixture: without the reset a 1280x720 case would leave its
        // shape to the next test.
        Screen.Reset();
        // the offer is app-wide: a later round's half-time must not find this run's shrink or magnet
        PowerUpManager.AvailablePoweUp = PowerUpType.None;
        PowerUpManager.CurrentPowerUp = PowerUpType.None;
    }

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 720, 1280 },
        { 1080, 1920 },
        { 1080, 2340 }, // a tall phone
        { 1280, 720 },  // landscape
        { 1920, 1080 },
        { 1024, 768 },  // a tablet on its side
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_home_buttons_stay_on_screen_and_apart(int width, int height)
    {
        Screen.SetSize(width, height);
        _f.Start();
        _f.Seconds(1f); // the side buttons slide in on their rails
        var r = _f.Refs;
        var widgets = new (string name, RectTransform rect)[]
        {
            ("rank bar", r.level!.barTransfrom!),
            ("name", (RectTransform)r.pseudo!.pseudoField!.transform),
            ("settings", r.settings!.settingsButton!),
            ("news", r.news!.buttonTransfrom!),
            ("event", (RectTransform)r.bonusPlayButton!.transform),
            ("skins", r.skins!.buttonTransfrom!),
            ("mode", r.modes!.buttonTransfrom!),
            ("start bigger", (RectTransform)r.play!.startBiggerButton!.transform),
            ("play", r.play.playButton!),
            ("mass counter", (RectTransform)r.goldCounter!.transform), // shown in the currency variant only; its place is fixed
        };
        // The boxes are taken once, after the slide, so both checks below judge the same layout.
        var boxes = widgets.Select(w => (w.name, box: ScreenBox(w.rect))).ToArray();
        // Half a pixel of slack absorbs rounding: in a 540 wide window a right edge at 540.4
        // passes and one at 541 fails.
        foreach (var (name, box) in boxes)
            Assert.True(box.xMin >= -0.5f && box.yMin >= -0.5f && box.xMax <= width + 0.5f && box.yMax <= height + 0.5f,
                $"{name} at {box} leaves the {width}x{height} window");
        // j starts past i, so a pair is compared once and no box with itself: ten widgets give 45
        // pairs.
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].box.Overlaps(boxes[j].box),
                    $"{boxes[i].name} {boxes[i].box} overlaps {boxes[j].name} {boxes[j].box} in {width}x{height}");
    }

    /// <summary>
    /// The first value is an index into the settings' languageButtons, the texts are whole labels
    /// expected after that button is tapped.
    /// </summary>
    public static TheoryData<int, string, string, string> Languages => new()
    {
        { 0, "OK", "Privacy policy", "Age rating" },
        { 1, "确定", "隐私政策", "适龄提示" },
        { 2, "OK", "プライバシー", "年齢区分" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_notice_opened_after_a_language_switch_speaks_that_language(int language, string ok, string privacyTitle, string ageTitle)
    {
        _f.Start();
        var settings = _f.Refs.settings!;
        _f.Tap(settings.settingsButton!);
        _f.Seconds(0.6f);
        _f.Tap(settings.languageButtons[language]!);
        // The notices open only after the switch, so their texts must come out in the new
        // language.
        foreach (var (panel, title) in new (NoticePanel, string)[] { (ABTestLoader.Instance!.privacyPanel!, privacyTitle), (RankManager.Instance!.ageTipPanel!, ageTitle) })
        {
            panel.Show();
            _f.Run.RunFrames(1);
            var texts = panel.root!.GetComponentsInChildren<Text>().Select(t => t.text).ToArray();
            // Contains compares whole strings here: message, button and title must each be the
            // full text of some label, not a part of one.
            Assert.Contains(panel.Message, texts);
            Assert.Contains(ok, texts);
            Assert.Contains(title, texts);
            panel.CALLBACK_BUTTON_Ok();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_mode_card_shows_its_whole_description_clear_of_the_check_mark(int language)
    {
        _f.Start();
        var settings = _f.Refs.settings!;
        _f.Tap(settings.settingsButton!);
        _f.Seconds(0.6f);
        _f.Tap(settings.languageButtons[language]!);
        // The settings are closed and given time to fade, so that the tap on the mode button
        // reaches it.
        _f.Key(Platform.Input.KeyCode.Escape);
        _f.Seconds(0.6f);
        var modes = _f.Refs.modes!;
        _f.Tap(modes.buttonTransfrom!);
        _f.Seconds(0.6f);
        Assert.True(modes.IsOpen);
        foreach (var slot in modes.Slots)
        {
            var text = slot.descriptionText!;
            var layout = text.layout;
            // An empty description has no line to lose and could pass the line check below, so it
            // is ruled out first.
            Assert.True(text.text.Length > 0, $"{slot.CurrentModeParameters!.id} has no description");
            // The lines the text needs must equal the lines laid out: four needed with three shown
            // would mean a cut description.
            Assert.Equal(layout.totalLineCount, layout.lineCount);
            var textBox = ScreenBox(text.rectTransform);
            var checkBox = ScreenBox((RectTransform)slot.selectedObject!.transform);
            Assert.False(textBox.Overlaps(checkBox), $"{slot.CurrentModeParameters!.id}: description {textBox} runs into the check mark {checkBox}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_full_screen_state_reads_inside_its_row(int language)
    {
        _f.Start();
        var settings = _f.Refs.settings!;
        _f.Tap(settings.settingsButton!);
        _f.Seconds(0.6f);
        _f.Tap(settings.languageButtons[language]!);
        var state = settings.fullScreenText!;
        var row = ScreenBox((RectTransform)state.transform.parent!);
        var box = ScreenBox(state.rectTransform);
        // A row 80 high keeps 20 free at each end.
        float margin = row.height / 4f; // the row's ends are rounded with half its height
        Assert.True(box.xMax <= row.xMax - margin && box.xMin >= row.xMin + margin, $"the state {box} reaches the end of its row {row}");
        // The box check alone would pass a text wider than its label, so the text's own width is
        // compared too.
        Assert.True(state.preferredWidth <= state.rectTransform.rect.width, $"\"{state.text}\" does not fit its label");
    }

    /// <summary>
    /// The type is not forced on the home screen: it only picks the offer whose translation is
    /// compared with the label.
    /// </summary>
    public static TheoryData<int, PowerUpType, string> PowerUpOffers => new()
    {
        { 0, PowerUpType.Bigger, "START BIGGER!" },
        { 0, PowerUpType.Shrink, "SHRINK STUFF!" },
        { 0, PowerUpType.Magnet, "ATTRACT STUFF!" },
        { 1, PowerUpType.Shrink, "缩小万物！" },
        { 2, PowerUpType.Magnet, "なんでも引き寄せろ！" },
    };

    [Theory]
    [MemberData(nameof(PowerUpOffers))]
    public void The_power_up_offer_follows_a_language_switch(int language, PowerUpType type, string label)
    {
        _f.WithTuning("""{"GeneralConfig":{"IsPowerUpsEnabled":true}}""");
        _f.Start();
        var play = _f.Refs.play!;
        // The start chooses the offer, so the on-screen check after the switch uses this value and
        // not the row's type.
        var offered = PowerUpManager.AvailablePoweUp;
        Assert.NotEqual(PowerUpType.None, offered);
        Assert.Equal(PowerUpManager.AvailableText, play.powerUpText!.text); // in English, the offer's own words
        var settings = _f.Refs.settings!;
        _f.Tap(settings.settingsButton!);
        _f.Seconds(0.6f);
        _f.Tap(settings.languageButtons[language]!);
        Assert.Equal(LocalizationManager.GetTranslation(HomePlay.OfferKey(offered)), play.powerUpText.text);
        Assert.Equal(label, LocalizationManager.GetTranslation(HomePlay.OfferKey(type)));
    }

    /// <summary>
    /// Takes two opposite corners, so a box from (10, 20) to (110, 60) becomes x 10, y 20, width
    /// 100, height 40.
    /// </summary>
    private static Rect ScreenBox(RectTransform rt)
    {
        // Pending layout is applied first, otherwise the corners could be those from before the
        // last change.
        Canvas.ForceUpdateCanvases();
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Min and Max keep width and height positive even if a negative scale swaps the corners.
        float xMin = Math.Min(c[0].X, c[2].X), xMax = Math.Max(c[0].X, c[2].X);
        float yMin = Math.Min(c[0].Y, c[2].Y), yMax = Math.Max(c[0].Y, c[2].Y);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}
