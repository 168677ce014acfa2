/*
 * Builds the controls along the bottom of the home screen and hands their parts to the components
 * that run them. Each builder lays out the pictures and labels, adds a component such as HomePlay,
 * HomeModes or HomeSkins, fills its public fields and ties the button's click to a callback.
 * BuildPlayArea makes two offers through OfferButton, and HomePlay later shows one of them once a
 * video is ready. Nothing is kept here: the result goes back to the caller, and the event button's
 * slot also goes to the HomeManager passed in. Some parts are found by child name, so those names
 * must stay in step.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hud;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>The bottom of the home screen: the play button with the best score, the start-bigger offer, and the mode, skins and event buttons.</summary>
public static partial class HomeScreenBuilder
{
    /// <summary>
    /// Anchor and pivot both sit at the bottom, so heights count upwards: of the area's 330 units
    /// the play button takes 12 to 162 and the offer 204 to 288. HomePlay.Start reads the fields
    /// filled here, so they must be set before it runs.
    /// </summary>
    private static HomePlay BuildPlayArea(RectTransform screen)
    {
        var area = HudWidgets.Rect(screen, "PlayArea", BOTTOM, new Vector2(0f, 90f), new Vector2(720f, 330f), new Vector2(0.5f, 0f));
        var play = area.gameObject.AddComponent<HomePlay>();

        // the play button: a white pill on a coloured drop, the label in the mode's colour
        var shadow = HudWidgets.Panel(area, "PlayShadow", BOTTOM, new Vector2(0f, 0f), new Vector2(440f, 156f), new Color(0.05f, 0.05f, 0.2f, 0.55f), 70f, new Vector2(0.5f, 0f));
        shadow.raycastTarget = false;
        // Raised 12 units over the shadow, which therefore shows as a darker rim below. The shine
        // lying on top lets taps through, so the whole pill stays pressable.
        var button = HudWidgets.Panel(area, "Play", BOTTOM, new Vector2(0f, 12f), new Vector2(440f, 150f), Color.white, 70f, new Vector2(0.5f, 0f));
        button.raycastTarget = true;
        var shine = HudWidgets.Panel(button.transform, "Shine", TOP, new Vector2(0f, -10f), new Vector2(400f, 60f), new Color(0.85f, 0.93f, 1f, 0.7f), 30f, new Vector2(0.5f, 1f));
        shine.raycastTarget = false;
        var playButton = button.gameObject.AddComponent<Button>();
        playButton.targetGraphic = button;
        playButton.onClick.AddListener(play.CALLBACK_BUTTON_Play);
        var press = Press<NibSelectable>(button.gameObject);
        press.AlphaTarget = 0.5f;
        // White only until HomePlay.SetGameMode gives it the mode's colour; the best score below
        // is coloured the same way.
        var label = HudWidgets.Localized(button.transform, "Label", "TXT_HOME_PLAY", 72, Vector2.Zero, new Vector2(420f, 90f), Color.white, bold: true, upper: true);
        label.outlineWidth = 0f;
        label.shadowOffset = Vector2.Zero;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 30;
        label.resizeTextMaxSize = 72;
        var best = HudWidgets.Label(button.transform, "Best", "", 30, new Vector2(0f, -44f), new Vector2(400f, 40f), Color.white, bold: true);
        best.outlineWidth = 0f;
        best.shadowOffset = Vector2.Zero;
        play.playButton = (RectTransform)button.transform;
        play.playText = label;
        play.bestScoreText = best;
        play.playTextBase = new Vector2(0f, 0f);
        // With a scale of 3, SetGameMode puts the label at (6, 13.5) when the mode has a best
        // score, making room for the line at -44, and at (6, 0) when it has none.
        play.positionScale = 3f;
        play.japaneseFontSize = 60;

        // the start-bigger offer: a green pill with the video mark over the play button
        var bigger = OfferButton(area, "StartBigger", "TXT_HOME_START_BIGGER", HomeArt.Get(HomeArt.Glyph.Video), out _);
        bigger.onClick.AddListener(play.CALLBACK_BUTTON_PlayBigger);
        play.startBiggerButton = bigger.gameObject;
        // The key is empty because HomePlay.Start picks the text from the available power-up. Both
        // offers lead to the same callback: a rewarded video, then the bigger start if it was
        // watched.
        var powerUps = OfferButton(area, "PowerUpStart", "", HomeArt.Get(HomeArt.Glyph.Video), out var powerUpLabel);
        powerUps.onClick.AddListener(play.CALLBACK_BUTTON_PlayBigger);
        play.powerUpsStartBtn = powerUps.gameObject;
        play.powerUpText = powerUpLabel;
        // Relies on the child name given in OfferButton. Start replaces this sprite only if
        // powerUpSprites has one at the power-up's index; otherwise the video mark stays.
        play.powerUpIcon = powerUps.transform.Find("Icon")?.GetComponent<Image>();
        play.powerUpSprites = PowerUpIcons.All;
        return play;
    }

    /// <summary>
    /// Both offers get the same place and size, so one can stand in for the other without moving
    /// the layout.
    /// </summary>
    private static Button OfferButton(RectTransform area, string name, string key, Sprite icon, out Text label)
    {
        var back = HudWidgets.Panel(area, name, BOTTOM, new Vector2(0f, 204f), new Vector2(360f, 84f), GREEN, 42f, new Vector2(0.5f, 0f));
        back.raycastTarget = true;
        var shine = HudWidgets.Panel(back.transform, "Shine", TOP, new Vector2(0f, -6f), new Vector2(330f, 34f), new Color(1f, 1f, 1f, 0.18f), 17f, new Vector2(0.5f, 1f));
        shine.raycastTarget = false;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var iconImage = HudWidgets.Picture(HudWidgets.Rect(back.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(54f)), icon, Color.white);
        iconImage.preserveAspect = true;
        var text = HudWidgets.Localized(back.transform, "Label", key, 32, new Vector2(26f, 0f), new Vector2(270f, 70f), Color.white, bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = 32;
        // the video mark beats, so the offer catches the eye without moving the button under the finger
        var pulse = iconImage.gameObject.AddComponent<NibPulse>();
        pulse.targetScaleX = 1.2f;
        pulse.targetScaleY = 1.2f;
        pulse.moveEnabled = false;
        Press<NibButton>(back.gameObject);
        // Stays hidden until HomePlay.CheckVideo finds a video; it then shows the power-up offer
        // if that feature is on, or the start-bigger offer if it is off, so the two don't overlap.
        back.gameObject.SetActive(false);
        label = text;
        return button;
    }

    private static HomeModes BuildModeButton(RectTransform screen)
    {
        var (rt, button) = RailButton(screen, "Mode", BOTTOM_RIGHT, new Vector2(-66f, 470f), HomeModes.SHOWN_X,
            HomeArt.Get(HomeArt.Glyph.Stopwatch), Color.white, "");
        var modes = rt.gameObject.AddComponent<HomeModes>();
        modes.buttonTransfrom = rt;
        modes.buttonIcon = rt.Find("Icon")?.GetComponent<Image>();
        var caption = rt.Find("Caption")?.GetComponent<Text>();
        // Frees the caption from its translation key, so a language refresh doesn't overwrite the
        // text written through buttonTitle.
        LocalizedText.Unbind(caption);
        modes.buttonTitle = caption;
        button.onClick.AddListener(modes.CALLBACK_BUTTON_OpenGameModes);
        return modes;
    }

    private static HomeSkins BuildSkinsButton(RectTransform screen)
    {
        var (rt, button) = RailButton(screen, "Skins", BOTTOM_LEFT, new Vector2(66f, 470f), HomeSkins.SHOWN_X,
            HomeArt.Get(HomeArt.Glyph.Hanger), ACCENT, "TXT_HOME_SKINS");
        var skins = rt.gameObject.AddComponent<HomeSkins>();
        skins.buttonTransfrom = rt;
        // the badge of a skin won since the screen was last opened
        var badge = HudWidgets.Picture(HudWidgets.Rect(rt, "NewSkin", TOP_RIGHT, new Vector2(-8f, -8f), new Vector2(34f)), HudArt.Circle, CORAL);
        HudWidgets.Label(badge.transform, "Mark", "!", 24, Vector2.Zero, new Vector2(34f), Color.white, bold: true);
        // Hidden at first; HomeSkins holds the badge and its mark as one object to switch.
        badge.gameObject.SetActive(false);
        skins.newSkinNotificationObject = badge.gameObject;
        button.onClick.AddListener(skins.CALLBACK_BUTTON_OpenSkins);
        return skins;
    }

    // the event round: chests hidden on the map, played from its own button
    private static GameObject BuildEventButton(RectTransform screen, HomeManager manager)
    {
        var (rt, button) = RailButton(screen, "Event", BOTTOM_LEFT, new Vector2(66f, 600f), 0f,
            HomeArt.Get(HomeArt.Glyph.Chest), ACCENT, "TXT_HOME_EVENT");
        button.onClick.AddListener(manager.BonusPlayButtonClick);
        var slot = rt.gameObject.AddComponent<HomeButtonSlot>();
        // Matches the resting x passed to RailButton above; the hidden position lies 120 units
        // further left.
        slot.shownX = 0f;
        slot.hiddenX = -120f;
        manager.EventSlot = slot;
        return rt.gameObject;
    }
}
