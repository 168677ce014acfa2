/*
 * Builds the round's panels in code and hands them to a UIManager. Build creates the canvas,
 * switches its object off, adds the manager, then lets one method per panel make the objects and
 * store their references on the manager, and finally switches the object on. Buttons are bound to
 * callbacks of the manager or of ExtraTimeUI, so those components must exist before the listeners
 * are added. The helpers at the end fix the layout: Stretch fills a parent, while Box, Label and
 * Button go through Rect and are placed from the parent's centre.
 */
namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hud;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The classic round's interface: one canvas holding the interface manager, the in-round display's root,
/// the roots of the two round-end screens, the half-time panel, the extra-time offer, the revenge offer
/// and the black fade, in drawing order. The widgets of the in-round display are placed under their roots.
/// </summary>
public static class ClassicInterface
{
    public const int SORTING_ORDER = 10;

    public const string REVENGE_ACCEPT_KEY = "TXT_REVENGE_ACCEPT";
    public const string REVENGE_DECLINE_KEY = "TXT_REVENGE_DECLINE";
    public const string HALF_TIME_CONTINUE_KEY = "TXT_HALF_TIME_CONTINUE";
    public const string EXTRA_TIME_REFUSE_KEY = "TXT_EXTRA_TIME_REFUSE";

    /// <summary>
    /// Partly transparent, so the picture behind a full-screen panel is darkened but still visible.
    /// </summary>
    private static readonly Color DIMMER = new(0f, 0f, 0f, 0.62f);
    private static readonly Color BOX = new(0.10f, 0.11f, 0.20f, 0.94f);
    private static readonly Color ACCEPT = new(0.98f, 0.62f, 0.18f);
    private static readonly Color DECLINE = new(0.36f, 0.38f, 0.48f);
    private static readonly Color INK = new(1f, 1f, 1f);

    public static UIManager Build()
    {
        var canvas = Canvas.Create("ClassicInterface", SORTING_ORDER);
        var root = (RectTransform)canvas.transform;
        var go = canvas.gameObject;
        // Switched off before the manager is added, so its Awake waits until the object is
        // switched on below, when the references are filled in.
        go.SetActive(false);
        var ui = go.AddComponent<UIManager>();

        // Later siblings draw over earlier ones, so the order of these calls is the stacking
        // order; the black screen must stay last to cover the rest.
        ui.inGameDisplayRoot = Stretch("InGameDisplay", root).gameObject;
        ui.gameOverRoot = Stretch("GameOver", root).gameObject;
        ui.gameOver2Root = Stretch("GameOver2", root).gameObject;
        BuildHalfTime(ui, root);
        ui.extraTimeUI = BuildExtraTime(root);
        BuildRevenge(ui, root);
        ui.blackScreen = BuildBlackScreen(root);

        go.SetActive(true);
        return ui;
    }

    private static void BuildHalfTime(UIManager ui, RectTransform root)
    {
        var panel = Stretch("HalfTime", root);
        panel.gameObject.AddComponent<Image>().color = DIMMER;
        // The clock's first half-time call passes 65 - 60 = 5, the same number as this initial
        // text.
        var number = Label(panel, "Number", "5", 160, new Vector2(0f, 120f), new Vector2(400f, 220f));
        var bigger = Button(panel, "GetBigger", ACCEPT, new Vector2(0f, -120f), "TXT_GAME_HALF_TIME_GET_BIGGER");
        var go = Button(panel, "Continue", DECLINE, new Vector2(0f, -260f), HALF_TIME_CONTINUE_KEY);
        // Both buttons share one callback, so either choice ends half time through the same path.
        go.onClick.AddListener(ui.CALLBACK_Button_EndHalfTime);
        bigger.onClick.AddListener(ui.CALLBACK_Button_EndHalfTime);
        ui.HalfTime = panel.gameObject;
        ui.HalfTimeText = number;
        ui.HalfTimeGetBigger = bigger.gameObject;
        panel.gameObject.SetActive(false);
    }

    private static ExtraTimeUI BuildExtraTime(RectTransform root)
    {
        var panel = Stretch("ExtraTime", root);
        panel.gameObject.AddComponent<Image>().color = DIMMER;
        var box = Box(panel, new Vector2(600f, 520f));
        var title = Label(box, "Title", "TXT_GAME_EXTRA_TIME", 44, new Vector2(0f, 170f), new Vector2(540f, 80f));
        title.text = LocalizationManager.GetTranslation("TXT_GAME_EXTRA_TIME");
        var buttons = new GameObject("Buttons");
        buttons.transform.SetParent(box, false);
        // The empty key leaves the label blank; its Text is handed to ExtraTimeUI below as
        // getMoreButtontext.
        var take = Button(box, "Take", ACCEPT, new Vector2(0f, 0f), "");
        // Placed relative to the box first, then moved with the world position kept, so both
        // buttons sit under the one object given out as buttonGroup.
        take.transform.SetParent(buttons.transform, true);
        var refuse = Button(box, "Refuse", DECLINE, new Vector2(0f, -150f), EXTRA_TIME_REFUSE_KEY);
        refuse.transform.SetParent(buttons.transform, true);
        var extra = panel.gameObject.AddComponent<ExtraTimeUI>();
        extra.buttonGroup = buttons;
        extra.extraTimeTitle = title;
        // The button's own object holds only an Image and a Button, so the search finds the Text
        // on its Label child.
        extra.getMoreButtontext = take.GetComponentInChildren<Text>();
        take.onClick.AddListener(extra.CALLBACK_TakeExtraTime);
        refuse.onClick.AddListener(extra.CALLBACK_RefuseExtraTime);
        return extra;
    }

    private static void BuildRevenge(UIManager ui, RectTransform root)
    {
        var panel = Stretch("Revenge", root);
        panel.gameObject.AddComponent<Image>().color = DIMMER;
        var box = Box(panel, new Vector2(620f, 600f));
        // The message starts blank and wraps at 540 units. It spans y from -20 to 240, and the
        // accept button's top edge is at -90 + 52 = -38, so a taller text area would soon overlap
        // it.
        var text = Label(box, "Message", "", 34, new Vector2(0f, 110f), new Vector2(540f, 260f));
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.supportRichText = true;
        var accept = Button(box, "Accept", ACCEPT, new Vector2(0f, -90f), REVENGE_ACCEPT_KEY);
        var decline = Button(box, "Decline", DECLINE, new Vector2(0f, -220f), REVENGE_DECLINE_KEY);
        accept.onClick.AddListener(ui.CALLBACK_Button_Revenge);
        decline.onClick.AddListener(ui.CALLBACK_Button_DeclineRevenge);
        ui.Revenge = panel.gameObject;
        ui.RevengeText = text;
        panel.gameObject.SetActive(false);
    }

    private static UIBlackScreen BuildBlackScreen(RectTransform root)
    {
        var rect = Stretch("BlackScreen", root);
        var image = rect.gameObject.AddComponent<Image>();
        // Alpha 0 keeps this topmost, full-screen image invisible until its colour is changed.
        image.color = new Color(0f, 0f, 0f, 0f);
        var black = rect.gameObject.AddComponent<UIBlackScreen>();
        black.image = image;
        return black;
    }

    // ---- helpers ----

    public static RectTransform Stretch(string name, RectTransform parent)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        // Anchors on the parent's corners with zero offsets make the rectangle follow the parent's
        // size.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    private static RectTransform Box(RectTransform parent, Vector2 size)
    {
        var rt = Rect("Box", parent, new Vector2(0.5f), Vector2.Zero, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(SpriteShape.RoundedRect(36f));
        image.color = BOX;
        return rt;
    }

    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        // With both anchors on one point, sizeDelta is the actual size and the position is an
        // offset from that point; y = -120 lies 120 units below it.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Text Label(RectTransform parent, string name, string key, int size, Vector2 position, Vector2 box)
    {
        var rt = Rect(name, parent, new Vector2(0.5f), position, box);
        var text = rt.gameObject.AddComponent<Text>();
        // An empty key skips the translation lookup, for texts that are filled in later.
        text.text = key.Length == 0 ? "" : LocalizationManager.GetTranslation(key);
        text.fontSize = size;
        text.color = INK;
        text.alignment = TextAnchor.MiddleCenter;
        // Labels ignore the pointer, so a press on a button's caption lands on the button's image.
        text.raycastTarget = false;
        return text;
    }

    private static Button Button(RectTransform parent, string name, Color colour, Vector2 position, string key)
    {
        var rt = Rect(name, parent, new Vector2(0.5f), position, new Vector2(380f, 104f));
        var image = rt.gameObject.AddComponent<Image>();
        // 52 is half the button's height of 104; change the two together to keep the ends fully
        // round.
        image.sprite = Sprite.Create(SpriteShape.RoundedRect(52f));
        image.color = colour;
        var button = rt.gameObject.AddComponent<Button>();
        Label(rt, "Label", key, 36, Vector2.Zero, new Vector2(360f, 96f));
        return button;
    }
}
