/*
 * Builds the widgets along the top of the home screen and holds the anchors and colours that the
 * whole partial class uses. Build calls these methods once each, while the canvas is inactive, and
 * stores what they return in the manager and its references. The settings and news buttons share
 * RailButton and carry their components themselves; the popups those components open are attached
 * later by BuildSettingsPanel and BuildNewsPopup. Positions are fixed offsets from a corner or
 * edge, so moving one widget means checking its neighbours.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hud;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>The top of the home screen: the rank bar, the name field, the title, the currency counter and the right-hand buttons.</summary>
public static partial class HomeScreenBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, with x to the right and y upwards. An offset from a top
    /// anchor is therefore negative to go down, and one from a right anchor is negative to go
    /// inwards.
    /// </summary>
    private static readonly Vector2 TOP_LEFT = new(0f, 1f);
    private static readonly Vector2 TOP_RIGHT = new(1f, 1f);
    private static readonly Vector2 TOP = new(0.5f, 1f);
    private static readonly Vector2 CENTER = new(0.5f, 0.5f);
    private static readonly Vector2 BOTTOM = new(0.5f, 0f);
    private static readonly Vector2 BOTTOM_LEFT = new(0f, 0f);
    private static readonly Vector2 BOTTOM_RIGHT = new(1f, 0f);

    /// <summary>
    /// Slightly see-through, for widgets lying directly on the map; PANEL_SOLID is nearly opaque,
    /// for popups that cover other widgets.
    /// </summary>
    public static readonly Color PANEL = new(0.07f, 0.08f, 0.2f, 0.8f);
    public static readonly Color PANEL_SOLID = new(0.1f, 0.11f, 0.25f, 0.97f);
    public static readonly Color TRACK = new(0f, 0f, 0f, 0.45f);
    public static readonly Color ACCENT = new(1f, 0.74f, 0.2f);
    public static readonly Color GREEN = new(0.27f, 0.8f, 0.45f);
    public static readonly Color SKY = new(0.36f, 0.64f, 1f);
    public static readonly Color CORAL = new(0.96f, 0.4f, 0.38f);
    public static readonly Color MUTED = new(0.8f, 0.83f, 0.93f);

    /// <summary>
    /// Builds the bar with sample values ("1", "0/20", "+0") and an empty fill, and gives the
    /// changing parts to the HomeLevel it creates. BuildRankUpPopup later adds the popup's parts to
    /// that same component.
    /// </summary>
    private static HomeLevel BuildRankBar(RectTransform screen)
    {
        var bar = HudWidgets.Rect(screen, "RankBar", TOP_LEFT, new Vector2(HomeLevel.SHOWN_X, -22f), new Vector2(330f, 92f), new Vector2(0f, 1f));
        // One group on the root lets the bar, medal and texts be faded together.
        bar.gameObject.AddComponent<CanvasGroup>();
        // Starts 40 in from the left and is 290 wide, so it ends at the bar's full 330, while the
        // medal overlaps its left end.
        var back = HudWidgets.Panel(bar, "Back", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(290f, 64f), PANEL, 32f, new Vector2(0f, 0.5f));
        back.raycastTarget = false;
        var medal = HudWidgets.Picture(HudWidgets.Rect(bar, "Medal", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(92f)), null, Color.white);
        medal.preserveAspect = true;
        var number = HudWidgets.Label(medal.transform, "Number", "1", 26, new Vector2(0f, 8f), new Vector2(60f, 40f), Color.white, bold: true);
        var track = HudWidgets.Panel(bar, "Track", new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(206f, 30f), TRACK, 15f, new Vector2(0f, 0.5f));
        // At 200 by 24 inside a track of 206 by 30, it leaves a rim of 3 on all sides.
        var fill = HudWidgets.Panel(track.transform, "Fill", CENTER, Vector2.Zero, new Vector2(200f, 24f), SKY, 12f);
        // Progress is shown by cutting the picture off horizontally with fillAmount from 0 to 1,
        // not by resizing it, so the rounded left end keeps its shape.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var xp = HudWidgets.Label(track.transform, "Xp", "0/20", 22, Vector2.Zero, new Vector2(200f, 30f), Color.white, bold: true);
        // Placed 22 beyond the bar's right end and aligned left, so a longer number grows away
        // from the bar.
        var gain = HudWidgets.Label(bar, "Gain", "+0", 30, new Vector2(22f, 0f), new Vector2(110f, 44f), Color.white, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), bold: true);
        var level = bar.gameObject.AddComponent<HomeLevel>();
        level.barTransfrom = bar;
        level.rankImage = medal;
        level.rankNumberText = number;
        level.xpBarImage = fill;
        level.xpText = xp;
        level.additionalPointsText = gain;
        return level;
    }

    private static HomePseudo BuildNameField(RectTransform screen)
    {
        // The rank bar starts at -22 and is 92 tall, so it ends at -114 and this field begins 10
        // below it.
        var field = HudWidgets.Panel(screen, "Pseudo", TOP_LEFT, new Vector2(HomePseudo.SHOWN_X, -124f), new Vector2(300f, 58f), PANEL, 29f, new Vector2(0f, 1f));
        // The input field sits on this panel, so the panel must receive the taps that start the
        // editing.
        field.raycastTarget = true;
        field.gameObject.AddComponent<CanvasGroup>();
        // Only a picture; a tap here edits the name because the whole panel is the input field.
        HudWidgets.Picture(HudWidgets.Rect(field.transform, "Pencil", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(34f)), HomeArt.Get(HomeArt.Glyph.Pencil), MUTED);
        var text = HudWidgets.Label(field.transform, "Text", "", 30, new Vector2(-16f, 0f), new Vector2(240f, 50f), Color.white, TextAnchor.MiddleLeft, bold: true);
        // Long names shrink from 30 down to 16 to stay clear of the pencil.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = 30;
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        input.caretColor = Color.white;
        var pseudo = field.gameObject.AddComponent<HomePseudo>();
        pseudo.pseudoField = input;
        return pseudo;
    }

    private static HomeTitle BuildTitle(RectTransform screen)
    {
        var holder = HudWidgets.Rect(screen, "Title", TOP, new Vector2(0f, -214f), new Vector2(640f, 130f), new Vector2(0.5f, 1f));
        // The tilt is on the holder, so both versions of the title lean by the same 3 degrees.
        holder.localRotation = Quaternion.Euler(0f, 0f, 3f);
        holder.gameObject.AddComponent<CanvasGroup>();
        var title = HudWidgets.Label(holder, "Latin", "SINKHOLE", 92, Vector2.Zero, new Vector2(640f, 130f), Color.white, bold: true);
        title.outlineWidth = 6f;
        title.shadowOffset = new Vector2(0f, -8f);
        title.outlineColor = new Color(0.12f, 0.1f, 0.32f, 1f);
        // Lies exactly over the Latin title, so the two would overlap if both were shown.
        // HomeTitle gets both objects.
        var chinese = HudWidgets.Label(holder, "Chinese", "天坑", 104, Vector2.Zero, new Vector2(640f, 130f), Color.white, bold: true);
        chinese.outlineWidth = 6f;
        chinese.shadowOffset = new Vector2(0f, -8f);
        chinese.outlineColor = new Color(0.12f, 0.1f, 0.32f, 1f);
        var glow = holder.gameObject.AddComponent<HomeTitle>();
        glow.title = title.gameObject;
        glow.titleChinese = chinese.gameObject;
        return glow;
    }

    /// <summary>
    /// Returns the counter's root, built inactive, and its amount text. Build stores both in the
    /// manager's references, so showing the counter and writing the amount are done from outside.
    /// </summary>
    private static (GameObject, Text) BuildGoldCounter(RectTransform screen)
    {
        // left of the settings and news column, above the title
        var counter = HudWidgets.Panel(screen, "GoldCounter", TOP_RIGHT, new Vector2(-140f, -150f), new Vector2(200f, 60f), PANEL, 30f, new Vector2(1f, 1f), active: false);
        HudWidgets.Picture(HudWidgets.Rect(counter.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 2f), new Vector2(44f)), HomeArt.Get(HomeArt.Glyph.Mass), ACCENT);
        var amount = HudWidgets.Label(counter.transform, "Amount", "0K", 30, new Vector2(22f, 0f), new Vector2(140f, 50f), Color.white, TextAnchor.MiddleCenter, bold: true);
        return (counter.gameObject, amount);
    }

    // a round kit button with a picture and a caption, sliding on its rail
    private static (RectTransform, Button) RailButton(RectTransform screen, string name, Vector2 anchor, Vector2 rail, float x, Sprite icon, Color colour, string captionKey)
    {
        // A holder of zero size marks the resting line. The button inside is placed relative to
        // it, so sliding changes its x alone and x = 0 means the rail's own position.
        var holder = HudWidgets.Rect(screen, name + "Rail", anchor, rail, Vector2.Zero);
        var back = HudWidgets.Panel(holder, name, CENTER, new Vector2(x, 0f), new Vector2(108f, 108f), PANEL, 34f);
        back.raycastTarget = true;
        back.gameObject.AddComponent<CanvasGroup>();
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        HudWidgets.Picture(HudWidgets.Rect(back.transform, "Icon", CENTER, new Vector2(0f, 12f), new Vector2(62f)), icon, colour).preserveAspect = true;
        var caption = HudWidgets.Localized(back.transform, "Caption", captionKey, 20, new Vector2(0f, -36f), new Vector2(104f, 30f), Color.white, bold: true);
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 12;
        caption.resizeTextMaxSize = 20;
        Press<NibSelectable>(back.gameObject);
        // Gives back the button's transform, not the holder's, because the button is what slides.
        return ((RectTransform)back.transform, button);
    }

    private static HomeSettings BuildSettingsButton(RectTransform screen)
    {
        // The rail lies 180 in from the right edge, so at SHOWN_X (110) the button's centre is 70
        // in. The news rail is 120 lower, which leaves 12 between two buttons 108 tall.
        var (rt, button) = RailButton(screen, "Settings", TOP_RIGHT, new Vector2(-180f, -90f), HomeSettings.SHOWN_X,
            Sprite.Create(SpriteShape.Icon(IconGlyph.Gear)), Color.white, "TXT_HOME_SETTINGS");
        // The component goes on the button, which stays in the scene while the panel is closed.
        // Its popup fields are still null until BuildSettingsPanel fills them.
        var settings = rt.gameObject.AddComponent<HomeSettings>();
        settings.settingsButton = rt;
        button.onClick.AddListener(settings.CALLBACK_BUTTON_OpenSettings);
        return settings;
    }

    private static HomeNews BuildNewsButton(RectTransform screen)
    {
        var (rt, button) = RailButton(screen, "News", TOP_RIGHT, new Vector2(-180f, -210f), HomeNews.SHOWN_X,
            HomeArt.Get(HomeArt.Glyph.Megaphone), ACCENT, "TXT_HOME_NEWS");
        var news = rt.gameObject.AddComponent<HomeNews>();
        news.buttonTransfrom = rt;
        button.onClick.AddListener(news.CALLBACK_BUTTON_OpenNews);
        return news;
    }
}
