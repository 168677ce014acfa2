/*
 * Creates the home screen's panels and overlays as widget trees and hands their parts to the
 * components that animate them. HomeSettings, HomeNews and HomeLevel must exist first: the Top
 * builders make them with their button or bar, and the methods here fill their public fields. The
 * notice and the loading overlay get their components here. Build runs all this after the main
 * screen's widgets, so the panels are drawn above them, and while the canvas is still inactive, so
 * the fields are set before the components wake. The settings, news and rank components sit
 * outside the popups they drive, so a popup can be switched off without stopping them.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hud;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>The settings sheet, the news, the rank-up popup, the sliding notice and the loading overlay.</summary>
public static partial class HomeScreenBuilder
{
    // ---- settings ----

    private static void BuildSettingsPanel(RectTransform root, HomeSettings settings)
    {
        // The dimmer is added first and the sheet second, because later siblings are drawn on top
        // and are hit first by a tap.
        var popup = HudWidgets.Stretch(root, "SettingsPanel");
        // Starts fully transparent yet still catches taps; HomeSettings fades it up to DIM_ALPHA
        // on opening. Its button shares the close callback with the sheet's own close button, so a
        // tap beside the sheet closes the panel too.
        var fade = HudWidgets.Picture(HudWidgets.Stretch(popup, "Fade"), null, new Color(0f, 0f, 0f, 0f), raycast: true);
        fade.gameObject.AddComponent<Button>().onClick.AddListener(settings.CALLBACK_BUTTON_CloseSettings);
        // a sheet rising from the bottom edge: 600 tall, so it is fully out of sight at its hidden height
        var body = HudWidgets.Panel(popup, "Body", BOTTOM, new Vector2(0f, HomeSettings.BODY_HIDDEN_Y), new Vector2(680f, 600f), PANEL_SOLID, 44f, new Vector2(0.5f, 0f));
        // Lets the sheet catch taps itself. Without this, a tap between two controls would fall
        // through to the dimmer and close the panel.
        body.raycastTarget = true;
        var b = (RectTransform)body.transform;
        HudWidgets.Localized(b, "Title", "TXT_HOME_SETTINGS_TITLE", 46, new Vector2(0f, -50f), new Vector2(520f, 70f), Color.white, anchor: TOP, bold: true);
        CloseButton(b, new Vector2(-54f, -50f), settings.CALLBACK_BUTTON_CloseSettings);

        // The switches are 290 wide and centred at -160 and 160, which leaves a gap of 30 between
        // them. Their captions start empty and are written by HomeSettings in Start.
        var sound = Switch(b, "Sound", new Vector2(-160f, 140f), HomeArt.Get(HomeArt.Glyph.Speaker), out var soundIcon, out var soundLabel);
        sound.onClick.AddListener(settings.CALLBACK_BUTTON_ToggleSound);
        var vibration = Switch(b, "Vibration", new Vector2(160f, 140f), HomeArt.Get(HomeArt.Glyph.Vibration), out var vibrationIcon, out var vibrationLabel);
        vibration.onClick.AddListener(settings.CALLBACK_BUTTON_ToggleVibrations);

        // the language row: the globe, then one button per language in its own script
        HudWidgets.Picture(HudWidgets.Rect(b, "Globe", CENTER, new Vector2(-280f, 14f), new Vector2(56f)), HomeArt.Get(HomeArt.Glyph.Globe), MUTED).preserveAspect = true;
        var languages = LocalizationManager.Languages;
        // Paired with LocalizationManager.Languages by position, so both lists must keep the same
        // order. A language beyond the end of this list shows its own identifier.
        var names = new[] { "English", "中文", "日本語" };
        var languageButtons = new Image?[languages.Count];
        for (int i = 0; i < languages.Count; i++)
        {
            // A fresh local for each pass, so each click handler keeps its own language. Capturing
            // i instead would leave all handlers with the loop's final value.
            var language = languages[i];
            // With a step of 170 the first three chips are centred at -130, 40 and 210, each 156
            // wide with 14 between them. The third ends at 288, inside the sheet's half width of
            // 340; a fourth would be centred at 380 and stick out, so more languages need a new
            // layout.
            var chip = HudWidgets.Panel(b, "Language " + language, CENTER, new Vector2(-130f + i * 170f, 14f), new Vector2(156f, 72f), GREEN, 36f);
            chip.raycastTarget = true;
            HudWidgets.Label(chip.transform, "Label", i < names.Length ? names[i] : language, 30, Vector2.Zero, new Vector2(150f, 64f), Color.white, bold: true);
            var button = chip.gameObject.AddComponent<Button>();
            button.targetGraphic = chip;
            button.onClick.AddListener(() => settings.CALLBACK_BUTTON_SetLanguage(language));
            Press<NibButton>(chip.gameObject);
            // The index must stay the one used in Languages: UpdateLanguageButtons compares the
            // two lists by index to find the chip to light.
            languageButtons[i] = chip;
        }

        // full screen: the window's own state, its on/off word kept clear of the row's rounded end
        var full = HudWidgets.Panel(b, "FullScreen", CENTER, new Vector2(0f, -90f), new Vector2(600f, 80f), new Color(1f, 1f, 1f, 0.08f), 40f);
        // The whole row is the button, so its background has to receive the taps.
        full.raycastTarget = true;
        var fullIcon = HudWidgets.Picture(HudWidgets.Rect(full.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(50f)), HomeArt.Get(HomeArt.Glyph.FullScreen), GREEN);
        HudWidgets.Localized(full.transform, "Label", "TXT_HOME_FULL_SCREEN", 30, new Vector2(-20f, 0f), new Vector2(340f, 60f), Color.white, TextAnchor.MiddleLeft, bold: true);
        // Left empty here; UpdateFullScreenButton writes the word in Start, on each opening and
        // after each press of the row.
        var fullState = HudWidgets.Label(full.transform, "State", "", 30, new Vector2(-90f, 0f), new Vector2(100f, 60f), Color.white, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), bold: true);
        var fullButton = full.gameObject.AddComponent<Button>();
        fullButton.targetGraphic = full;
        fullButton.onClick.AddListener(settings.CALLBACK_BUTTON_ToggleFullScreen);
        Press<NibButton>(full.gameObject);

        // the privacy policy and the age tip
        var privacy = LinkButton(b, "Privacy", new Vector2(-150f, -200f), HomeArt.Get(HomeArt.Glyph.Shield), "TXT_HOME_PRIVACY");
        privacy.onClick.AddListener(settings.CALLBACK_BUTTON_ShowPrivacyPolicy);
        // Gets no click handler here, unlike the privacy button: HomeSettings.Start adds it
        // through ageTipBtn.
        var age = LinkButton(b, "AgeTip", new Vector2(150f, -200f), HomeArt.Get(HomeArt.Glyph.Info), "TXT_HOME_AGE_TIP");
        // Built visible; HomeSettings.Start shows or hides it depending on whether the consent
        // rules apply.
        var consent = HudWidgets.Localized(b, "Consent", "TXT_HOME_CONSENT", 22, new Vector2(0f, -262f), new Vector2(600f, 30f), MUTED);

        // From here on the finished widgets are handed over. HomeSettings reads these fields in
        // Awake and Start, so they must be set before Build activates the canvas.
        settings.settingsPopupObject = popup.gameObject;
        settings.fadeImage = fade;
        settings.popupTransform = b;
        settings.soundButton = sound.gameObject;
        settings.vibrationButton = (RectTransform)vibration.transform;
        settings.soundIcon = soundIcon;
        settings.soundOnSprite = HomeArt.Get(HomeArt.Glyph.Speaker);
        settings.soundOffSprite = HomeArt.Get(HomeArt.Glyph.SpeakerOff);
        settings.soundLabel = soundLabel;
        settings.vibrationIcon = vibrationIcon;
        settings.vibrationOnSprite = HomeArt.Get(HomeArt.Glyph.Vibration);
        // The same picture as for the on state, so the icon's tint and the caption are what tell
        // the two states apart.
        settings.vibrationOffSprite = HomeArt.Get(HomeArt.Glyph.Vibration);
        settings.vibrationText = vibrationLabel;
        settings.languageButtons = languageButtons;
        settings.fullScreenIcon = fullIcon;
        settings.fullScreenText = fullState;
        settings.ageTipBtn = age;
        settings.GDPRObject = consent.gameObject;
        // Replaces the component's default of 9. Start applies it to both switch captions when the
        // current language is Japanese.
        settings.japaneseSwitchFontSize = 26;
        // The panel waits switched off until CALLBACK_BUTTON_OpenSettings activates it.
        // HomeSettings itself lives on the rail button and keeps running.
        popup.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one wide on/off button and also gives back its icon and caption, because HomeSettings
    /// rewrites both whenever the setting changes. The switch holds no state of its own; the caller
    /// adds the click handler.
    /// </summary>
    private static Button Switch(RectTransform parent, string name, Vector2 position, Sprite icon, out Image iconImage, out Text label)
    {
        var back = HudWidgets.Panel(parent, name, CENTER, position, new Vector2(290f, 130f), new Color(1f, 1f, 1f, 0.08f), 36f);
        back.raycastTarget = true;
        iconImage = HudWidgets.Picture(HudWidgets.Rect(back.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(76f)), icon, GREEN);
        iconImage.preserveAspect = true;
        label = HudWidgets.Label(back.transform, "Label", "", 30, new Vector2(44f, 0f), new Vector2(180f, 110f), Color.white, bold: true);
        // The caption has two lines, the setting's name and its state, and must fit 180 by 110 in
        // any language: the text shrinks from 30 down to 16 as needed.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 16;
        label.resizeTextMaxSize = 30;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        Press<NibSelectable>(back.gameObject);
        return button;
    }

    /// <summary>
    /// Makes a smaller button whose caption is a fixed translation key. Only the button is
    /// returned, since neither the icon nor the text changes with a setting; the caller decides
    /// what a click does.
    /// </summary>
    private static Button LinkButton(RectTransform parent, string name, Vector2 position, Sprite icon, string key)
    {
        var back = HudWidgets.Panel(parent, name, CENTER, position, new Vector2(280f, 70f), new Color(1f, 1f, 1f, 0.08f), 35f);
        back.raycastTarget = true;
        HudWidgets.Picture(HudWidgets.Rect(back.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(40f)), icon, MUTED).preserveAspect = true;
        var label = HudWidgets.Localized(back.transform, "Label", key, 26, new Vector2(22f, 0f), new Vector2(210f, 60f), Color.white);
        // Translations differ in length, so a long caption shrinks from 26 down to 14 to stay
        // within its 210 width.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 14;
        label.resizeTextMaxSize = 26;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        Press<NibButton>(back.gameObject);
        return button;
    }

    // ---- news ----

    private static void BuildNewsPopup(RectTransform root, HomeNews news)
    {
        var popup = HudWidgets.Stretch(root, "NewsPopup");
        // Closes through the same callback as the close button below. It is added before the body
        // so that the body lies on top of it.
        Dimmer(popup, news.CALLBACK_BUTTON_CloseNews);
        var body = HudWidgets.Panel(popup, "Body", CENTER, Vector2.Zero, new Vector2(620f, 700f), PANEL_SOLID, 44f);
        // Keeps taps on the news text from reaching the dimmer, which would close the popup.
        body.raycastTarget = true;
        var b = (RectTransform)body.transform;
        HudWidgets.Picture(HudWidgets.Rect(b, "Icon", TOP, new Vector2(0f, -80f), new Vector2(110f)), HomeArt.Get(HomeArt.Glyph.Megaphone), ACCENT).preserveAspect = true;
        HudWidgets.Localized(b, "Title", "TXT_HOME_NEWS_TITLE", 44, new Vector2(0f, -170f), new Vector2(560f, 64f), Color.white, anchor: TOP, bold: true);
        // The number of news lines is fixed at four and tied to the keys TXT_HOME_NEWS_0 to
        // TXT_HOME_NEWS_3. Another line needs both a new key and a higher limit.
        for (int i = 0; i < 4; i++)
        {
            // Rows are 88 tall at a step of 96, so 8 stays free between them: the offsets are
            // -250, -346, -442 and -538 from the top of a body 700 tall.
            var row = HudWidgets.Rect(b, "Item" + i, TOP, new Vector2(0f, -250f - i * 96f), new Vector2(560f, 88f));
            HudWidgets.Picture(HudWidgets.Rect(row, "Star", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(34f)), HudArt.Icon(IconGlyph.Star), ACCENT);
            var text = HudWidgets.Localized(row, "Text", "TXT_HOME_NEWS_" + i, 26, new Vector2(24f, 0f), new Vector2(500f, 88f), Color.white, TextAnchor.MiddleLeft);
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 16;
            text.resizeTextMaxSize = 26;
        }
        CloseButton(b, new Vector2(-50f, -50f), news.CALLBACK_BUTTON_CloseNews);
        // HomeNews gets the root to switch on and off, and the body separately so it can be moved
        // without moving the dimmer.
        news.newsPopupObject = popup.gameObject;
        news.popupBody = b;
        popup.gameObject.SetActive(false);
    }

    // ---- rank up ----

    private static void BuildRankUpPopup(RectTransform root, HomeLevel level)
    {
        var popup = HudWidgets.Stretch(root, "RankUp");
        // Blocks taps on the screen behind but has no button, so tapping beside this popup does
        // nothing, unlike in the settings and the news.
        var fade = HudWidgets.Picture(HudWidgets.Stretch(popup, "Fade"), null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var body = HudWidgets.Panel(popup, "Popup", CENTER, new Vector2(0f, 40f), new Vector2(580f, 700f), PANEL_SOLID, 48f);
        body.raycastTarget = true;
        var b = (RectTransform)body.transform;
        // Added before the medals so it is drawn behind them. At 420 across against their 300, the
        // burst shows all round the medal.
        var rays = HudWidgets.Picture(HudWidgets.Rect(b, "Rays", CENTER, new Vector2(0f, 50f), new Vector2(420f)), HudArt.Get(HudArt.Glyph.Burst), new Color(1f, 0.9f, 0.45f, 0.16f));
        rays.gameObject.AddComponent<UIRotateImage>();
        HudWidgets.Localized(b, "Title", "TXT_HOME_RANK_UP", 60, new Vector2(0f, -70f), new Vector2(520f, 90f), ACCENT, anchor: TOP, bold: true, upper: true);
        // Both medals have the same place and size and start without a picture. The next one is
        // added first, so the old one covers it until the old one is moved, shrunk or faded.
        var next = HudWidgets.Picture(HudWidgets.Rect(b, "NextMedal", CENTER, new Vector2(0f, 50f), new Vector2(300f)), null, Color.white);
        next.preserveAspect = true;
        var old = HudWidgets.Picture(HudWidgets.Rect(b, "Medal", CENTER, new Vector2(0f, 50f), new Vector2(300f)), null, Color.white);
        old.preserveAspect = true;
        HudWidgets.Localized(b, "Text", "TXT_HOME_RANK_UP_TEXT", 30, new Vector2(0f, -150f), new Vector2(500f, 60f), MUTED);
        var close = HudWidgets.Panel(b, "Continue", BOTTOM, new Vector2(0f, 50f), new Vector2(340f, 100f), GREEN, 50f, new Vector2(0.5f, 0f));
        close.raycastTarget = true;
        HudWidgets.Localized(close.transform, "Label", "TXT_HOME_CONTINUE", 40, Vector2.Zero, new Vector2(320f, 90f), Color.white, bold: true);
        // No click handler is added here; the button is passed to HomeLevel as rankUpButton.
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = close;
        Press<NibSelectable>(close.gameObject);
        level.rankUpObject = popup.gameObject;
        level.rankUpPopup = b;
        level.fadeImage = fade;
        level.rankUpMedal = old;
        level.rankUpNextMedal = next;
        level.rankUpButton = button;
        popup.gameObject.SetActive(false);
    }

    // ---- the notice of a skin won, and the loading overlay ----

    private static void BuildNotification(RectTransform root)
    {
        // The holder is created inactive and switched on in the last step, so UISkinNotification
        // cannot wake before its references are assigned.
        var holder = HudWidgets.Rect(root, "Notification", TOP, Vector2.Zero, Vector2.Zero, active: false);
        // Hangs by its top edge and starts at the notice's hidden height, so the first slide
        // begins from there.
        var panel = HudWidgets.Rect(holder, "Panel", TOP, new Vector2(0f, UISkinNotification.HIDDEN_Y), new Vector2(620f, 150f), new Vector2(0.5f, 1f));
        HudWidgets.Picture(panel, HudArt.Rounded(36f), HudWidgets.INK_SOLID);
        var r = new UISkinNotification.EditorReferences { notificationTransform = panel };
        // First of two layouts filling the same panel: a skin's picture with title, condition and
        // check mark. It stays active as the starting layout.
        var normal = HudWidgets.Stretch(panel, "Skin");
        r.normalNotif = normal.gameObject;
        r.skinIcon = HudWidgets.Picture(HudWidgets.Rect(normal, "Icon", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f)), HudArt.Circle, Color.white);
        r.unlockTitleText = HudWidgets.Localized(normal, "Title", "TXT_SKIN_UNLOCKED", 34, new Vector2(60f, 28f), new Vector2(400f, 50f), Color.white, bold: true);
        r.unlockConditionText = HudWidgets.Label(normal, "Condition", "", 24, new Vector2(60f, -24f), new Vector2(400f, 60f), MUTED);
        var check = HudWidgets.Picture(HudWidgets.Rect(normal, "Check", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(70f)), HudArt.Icon(IconGlyph.Check), GREEN);
        r.unlockCheckTransform = check.transform;
        // The second layout, a badge with one longer description. It is switched off below because
        // it would overlap the first.
        var listed = HudWidgets.Stretch(panel, "Listed");
        r.listedNotif = listed.gameObject;
        r.badgeImage = HudWidgets.Picture(HudWidgets.Rect(listed, "Badge", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(100f)), HudArt.Icon(IconGlyph.Star), ACCENT);
        r.descText = HudWidgets.Label(listed, "Description", "", 28, new Vector2(60f, 0f), new Vector2(420f, 120f), Color.white, bold: true);
        listed.gameObject.SetActive(false);
        // The sliding panel is hidden on its own while the holder stays active, so the component
        // on the holder can run with nothing on screen.
        panel.gameObject.SetActive(false);
        holder.gameObject.AddComponent<UISkinNotification>().references = r;
        holder.gameObject.SetActive(true);
    }

    private static void BuildLoadingPanel(RectTransform root)
    {
        // Unlike the popups, this panel is left active, so it covers the home screen from the
        // moment the canvas is switched on. Being added after the other panels built here, it is
        // drawn above them.
        var panel = HudWidgets.Stretch(root, "Loading");
        HudWidgets.Picture(panel, HudArt.VerticalGradient(new Color(0.2f, 0.42f, 0.86f), new Color(0.08f, 0.08f, 0.26f)), Color.white, raycast: true);
        var spinner = HudWidgets.Picture(HudWidgets.Rect(panel, "Spinner", CENTER, new Vector2(0f, 40f), new Vector2(160f)), HudArt.Ring(0.18f), new Color(1f, 1f, 1f, 0.9f));
        // Shows 0.7 of the ring, an arc of 252 degrees. A full ring would look the same at any
        // angle, and its turning could not be seen.
        spinner.type = Image.Type.Filled;
        spinner.fillMethod = Image.FillMethod.Radial360;
        spinner.fillAmount = 0.7f;
        spinner.gameObject.AddComponent<UIRotateImage>();
        HudWidgets.Localized(panel, "Text", "TXT_LOADING", 40, new Vector2(0f, -100f), new Vector2(500f, 60f), Color.white, bold: true);
        // The group gives HomeLoadingPanel one alpha value for the background, spinner and text
        // together.
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        panel.gameObject.AddComponent<HomeLoadingPanel>().canvasGroup = group;
    }
}
