/*
 * Builds the home screen's mode picker and skins screen, with the small parts they share: dimmer,
 * close button, carousel and action button. Each panel is laid out whole, its objects are stored
 * in the fields of the HomeModes or HomeSkins passed in, and it is left inactive for that
 * component to open. Slots are made in two ways from the same method: once as a hidden template
 * under the carousel, and on demand through SlotFactory. Layering follows the order of creation,
 * so moving a call can change what covers what.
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

/// <summary>The full-screen panels of the home screen: the mode picker, the skins screen, the settings, the news, the rank-up popup, the notice and the loading overlay.</summary>
public static partial class HomeScreenBuilder
{
    /// <summary>
    /// The mode card is 400 wide, so a slot leaves 20 units free on each side of it; a skin's ring
    /// of 310 leaves 5.
    /// </summary>
    public const float MODE_SLOT_WIDTH = 440f;
    public const float SKIN_SLOT_WIDTH = 320f;

    private static readonly Color DIM = new(0.02f, 0.02f, 0.08f, 0.72f);

    // a dimmer over the whole screen that takes the taps behind a panel
    private static Image Dimmer(RectTransform parent, Action? onTap)
    {
        // Must be created before the panel's content, since later siblings lie over it. With a
        // null onTap it still takes the taps and does nothing with them.
        var dim = HudWidgets.Picture(HudWidgets.Stretch(parent, "Dim"), null, DIM, raycast: true);
        if (onTap is not null) dim.gameObject.AddComponent<Button>().onClick.AddListener(onTap);
        return dim;
    }

    /// <summary>
    /// The position is measured from the parent's top right corner to the button, so negative
    /// values move it inwards.
    /// </summary>
    private static Button CloseButton(RectTransform parent, Vector2 position, Action onClick)
    {
        var back = HudWidgets.Picture(HudWidgets.Rect(parent, "Close", TOP_RIGHT, position, new Vector2(76f)), HudArt.Circle, CORAL, raycast: true);
        HudWidgets.Picture(HudWidgets.Rect(back.transform, "Cross", CENTER, Vector2.Zero, new Vector2(52f)), HudArt.Icon(IconGlyph.Cross), Color.white);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(onClick);
        Press<NibButton>(back.gameObject);
        return button;
    }

    /// <summary>A horizontal scroll view with a snapping carousel; returns the content the slots go under.</summary>
    private static (ScrollRect, RectTransform) Carousel(RectTransform parent, float y, float height)
    {
        var view = HudWidgets.Rect(parent, "Carousel", CENTER, new Vector2(0f, y), new Vector2(720f, height));
        // Invisible, but it gives the strip something to hit: a drag that starts in the gap
        // between two slots still scrolls.
        HudWidgets.Picture(view, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var content = HudWidgets.Rect(view, "Content", CENTER, Vector2.Zero, new Vector2(720f, height));
        var scroll = view.gameObject.AddComponent<NibNestedScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = true;
        scroll.vertical = false;
        // The content is built as wide as the viewport, 720, so clamped movement would leave it no
        // room to scroll. Free movement without inertia leaves the resting place to
        // SnapScrollView.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        scroll.inertia = false;
        view.gameObject.AddComponent<SnapScrollView>();
        return (scroll, content);
    }

    // ---- the mode picker ----

    private static void BuildModePicker(RectTransform root, HomeModes modes)
    {
        var popup = HudWidgets.Stretch(root, "ModePicker");
        // A tap beside the content closes the picker, just as the close button does.
        Dimmer(popup, modes.CALLBACK_BUTTON_CloseGameModes);
        var content = HudWidgets.Rect(popup, "Content", CENTER, new Vector2(0f, 20f), new Vector2(720f, 820f));
        HudWidgets.Localized(content, "Title", "TXT_HOME_MODES", 54, new Vector2(0f, 330f), new Vector2(600f, 80f), Color.white, bold: true);
        // The strip covers -300 to 280 in the content, which fits between the hint, ending at
        // -330, and the title, starting at 290. A taller carousel needs both moved.
        var (scroll, items) = Carousel(content, -10f, 580f);
        CloseButton(content, new Vector2(-60f, -30f), modes.CALLBACK_BUTTON_CloseGameModes);
        HudWidgets.Localized(content, "Hint", "TXT_HOME_MODES_HINT", 26, new Vector2(0f, -350f), new Vector2(640f, 40f), MUTED);
        modes.modePopupObject = popup.gameObject;
        // This is the panel's content with title and buttons, not the carousel's content of the
        // same name; the latter is reached through scrollView.
        modes.skinContentTransform = content;
        modes.scrollView = scroll;
        modes.SlotFactory = parent => ModeSlot(parent);
        // The template lies among the carousel's items, so it has to stay inactive or it would
        // show up as an extra, empty card.
        modes.slotTemplate = ModeSlot(items);
        modes.slotTemplate.gameObject.name = "SlotTemplate";
        modes.slotTemplate.gameObject.SetActive(false);
        popup.gameObject.SetActive(false);
    }

    /// <summary>
    /// The slot is inactive while it is put together, so HomeModeSlot has its references before it
    /// can wake. It is also returned inactive, and whoever takes it from the factory must activate
    /// it to show it.
    /// </summary>
    private static HomeModeSlot ModeSlot(Transform parent)
    {
        var rt = HudWidgets.Rect(parent, "Slot", CENTER, Vector2.Zero, new Vector2(MODE_SLOT_WIDTH, 560f), active: false);
        var card = HudWidgets.Panel(rt, "Card", CENTER, Vector2.Zero, new Vector2(400f, 540f), Color.black, 44f);
        card.raycastTarget = true;
        var iconBack = HudWidgets.Picture(HudWidgets.Rect(card.transform, "IconBack", TOP, new Vector2(0f, -140f), new Vector2(190f)), HudArt.Circle, new Color(1f, 1f, 1f, 0.1f));
        var icon = HudWidgets.Picture(HudWidgets.Rect(iconBack.transform, "Icon", CENTER, Vector2.Zero, new Vector2(150f)), null, Color.white);
        icon.preserveAspect = true;
        var title = HudWidgets.Label(card.transform, "Title", "", 44, new Vector2(0f, -40f), new Vector2(370f, 64f), Color.white, bold: true);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 24;
        title.resizeTextMaxSize = 44;
        // between the title and the check mark; a longer translation shrinks rather than running into either
        var description = HudWidgets.Label(card.transform, "Description", "", 27, new Vector2(0f, -132f), new Vector2(350f, 116f), Color.white);
        // The box runs from -74 to -190 on the card, with the title ending at -72 and the check
        // mark starting at -198. Text that still doesn't fit at size 18 is cut off.
        description.verticalOverflow = VerticalWrapMode.Truncate;
        description.resizeTextForBestFit = true;
        description.resizeTextMinSize = 18;
        description.resizeTextMaxSize = 27;
        var selected = HudWidgets.Picture(HudWidgets.Rect(card.transform, "Selected", BOTTOM, new Vector2(0f, 40f), new Vector2(64f)), HudArt.Circle, Color.white);
        HudWidgets.Picture(HudWidgets.Rect(selected.transform, "Check", CENTER, Vector2.Zero, new Vector2(48f)), HudArt.Icon(IconGlyph.Check), GREEN);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        // Without a transition the button doesn't tint the card, whose image is also the slot's
        // backgroundImage and so can carry a colour of its own.
        button.transition = Button.Transition.None;
        var slot = rt.gameObject.AddComponent<HomeModeSlot>();
        slot.backgroundImage = card;
        slot.iconImage = icon;
        slot.titleText = title;
        slot.descriptionText = description;
        slot.selectedObject = selected.gameObject;
        return slot;
    }

    // ---- the skins screen ----

    private static void BuildSkinsScreen(RectTransform root, HomeSkins skins)
    {
        var popup = HudWidgets.Stretch(root, "SkinsScreen");
        // Takes the taps that would otherwise reach the home screen, but has no click of its own:
        // unlike the mode picker, this screen isn't closed by tapping beside the content.
        HudWidgets.Picture(HudWidgets.Stretch(popup, "Back"), HudArt.VerticalGradient(new Color(0.16f, 0.2f, 0.44f, 0.96f), new Color(0.04f, 0.05f, 0.15f, 0.98f)), Color.white, raycast: true);
        var content = HudWidgets.Stretch(popup, "Content");
        HudWidgets.Localized(content, "Title", "TXT_HOME_SKINS_TITLE", 58, new Vector2(0f, -90f), new Vector2(600f, 90f), Color.white, anchor: TOP, bold: true);
        CloseButton(content, new Vector2(-60f, -90f), skins.CALLBACK_BUTTON_CloseSkins);
        var (scroll, items) = Carousel(content, 170f, 420f);
        // the stage under the highlighted skin
        var stage = HudWidgets.Picture(HudWidgets.Rect(content, "Stage", CENTER, new Vector2(0f, 40f), new Vector2(420f, 90f)), HudArt.Circle, new Color(0f, 0f, 0f, 0.35f));
        // Moves the stage from after the carousel to just before it, so it is drawn underneath.
        // With the title at 0, the close button at 1 and the carousel at 2, the stage goes from 3
        // to 2 and the carousel moves up to 3.
        stage.transform.SetSiblingIndex(scroll.transform.GetSiblingIndex());

        // Select and Unlock are built on the same spot and both left active, so HomeSkins, which
        // receives them below, has to show only the one that suits the highlighted skin.
        var select = SkinAction(content, "Select", "TXT_HOME_SKIN_SELECT", GREEN, null);
        select.onClick.AddListener(skins.CALLBACK_BUTTON_SelectSkin);
        var unlock = SkinAction(content, "Unlock", "", SKY, HomeArt.Get(HomeArt.Glyph.Video));
        var unlocker = unlock.gameObject.AddComponent<UISkinUnlock>();
        // Depends on the label name used in SkinAction. The binding is removed because
        // UISkinUnlock gets this text for its count, which a language refresh must not overwrite.
        var count = unlock.transform.Find("Label")!.GetComponent<Text>()!;
        LocalizedText.Unbind(count);
        unlocker.textAdCount = count;
        unlock.onClick.AddListener(unlocker.CALLBACK_BUTTON_OnUnlock);
        // Hangs below the button but is its child, so it appears and disappears with it. It
        // reaches into the area of the locked text, so that text and the unlock button shouldn't
        // show together.
        HudWidgets.Localized(unlock.transform, "Caption", "TXT_HOME_SKIN_UNLOCK", 26, new Vector2(0f, -74f), new Vector2(380f, 38f), MUTED);
        var locked = HudWidgets.Localized(content, "Locked", "TXT_HOME_SKIN_LOCKED", 30, new Vector2(0f, -250f), new Vector2(600f, 60f), MUTED);
        var countBack = HudWidgets.Panel(content, "Count", BOTTOM, new Vector2(0f, 120f), new Vector2(360f, 70f), PANEL, 35f);
        skins.countText = HudWidgets.Label(countBack.transform, "Text", "", 30, Vector2.Zero, new Vector2(340f, 60f), Color.white, bold: true);

        skins.skinsPopupObject = popup.gameObject;
        skins.skinContentTransform = content;
        skins.scrollView = scroll;
        skins.selectSkinButton = select.gameObject;
        skins.unlockSkinButton = unlock.gameObject;
        skins.lockedObject = locked.gameObject;
        // Further slots come from the same method as the template, so a change to the layout in
        // SkinSlot reaches both.
        skins.SlotFactory = parent => SkinSlot(parent);
        skins.slotTemplate = SkinSlot(items);
        skins.slotTemplate.gameObject.name = "SlotTemplate";
        skins.slotTemplate.gameObject.SetActive(false);
        popup.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a pill whose label is centred when icon is null and moved right when there is one.
    /// The label is always named "Label", which the unlock button's setup looks up.
    /// </summary>
    private static Button SkinAction(RectTransform parent, string name, string key, Color colour, Sprite? icon)
    {
        var back = HudWidgets.Panel(parent, name, CENTER, new Vector2(0f, -170f), new Vector2(380f, 110f), colour, 55f);
        back.raycastTarget = true;
        var shine = HudWidgets.Panel(back.transform, "Shine", TOP, new Vector2(0f, -8f), new Vector2(350f, 44f), new Color(1f, 1f, 1f, 0.18f), 22f, new Vector2(0.5f, 1f));
        shine.raycastTarget = false;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        float x = 0f;
        if (icon is not null)
        {
            HudWidgets.Picture(HudWidgets.Rect(back.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(64f)), icon, Color.white).preserveAspect = true;
            // Makes room for the icon on the left: the 280-wide label then spans -110 to 170,
            // still inside the pill's half width of 190.
            x = 30f;
        }
        var label = HudWidgets.Localized(back.transform, "Label", key, 44, new Vector2(x, 0f), new Vector2(280f, 90f), Color.white, bold: true);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 22;
        label.resizeTextMaxSize = 44;
        Press<NibSelectable>(back.gameObject);
        return button;
    }

    private static HomeSkinSlot SkinSlot(Transform parent)
    {
        var rt = HudWidgets.Rect(parent, "Slot", CENTER, Vector2.Zero, new Vector2(SKIN_SLOT_WIDTH, 420f), active: false);
        var layer = rt.gameObject.AddComponent<Canvas>();
        // With its own sorting the slot is layered by its canvas order, not by its place among its
        // siblings, so one skin can be raised over its neighbours without reordering the carousel.
        layer.overrideSorting = true;
        // An invisible square takes the taps for the button, so the area to press doesn't depend
        // on the skin's sprite or on which of the other parts are showing.
        var hit = HudWidgets.Picture(HudWidgets.Rect(rt, "Hit", CENTER, Vector2.Zero, new Vector2(300f, 300f)), null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var selected = HudWidgets.Picture(HudWidgets.Rect(rt, "Selected", CENTER, new Vector2(0f, 40f), new Vector2(310f)), HudArt.Ring(0.06f), GREEN);
        var image = HudWidgets.Picture(HudWidgets.Rect(rt, "Skin", CENTER, new Vector2(0f, 40f), new Vector2(280f)), null, Color.white);
        image.preserveAspect = true;
        var lockIcon = HudWidgets.Picture(HudWidgets.Rect(rt, "Lock", CENTER, new Vector2(0f, 40f), new Vector2(96f)), HudArt.Icon(IconGlyph.Lock), new Color(1f, 1f, 1f, 0.85f));
        var card = HudWidgets.Panel(rt, "Achievement", BOTTOM, new Vector2(0f, -10f), new Vector2(300f, 96f), PANEL_SOLID, 24f, new Vector2(0.5f, 0f), active: false);
        var info = HudWidgets.Label(card.transform, "Info", "", 22, new Vector2(0f, 18f), new Vector2(280f, 50f), Color.white);
        var progress = HudWidgets.Rect(card.transform, "Progress", CENTER, new Vector2(0f, -26f), new Vector2(260f, 30f), active: false);
        HudWidgets.Panel(progress, "Track", CENTER, Vector2.Zero, new Vector2(260f, 22f), TRACK, 11f);
        var bar = HudWidgets.Panel(progress, "Fill", CENTER, Vector2.Zero, new Vector2(256f, 18f), Color.white, 9f);
        // Progress is shown by the filled share of the image, so the bar keeps its size; at 256 by
        // 18 it leaves a rim of 2 units of the track around it.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        var progressText = HudWidgets.Label(progress, "Text", "", 18, Vector2.Zero, new Vector2(260f, 26f), Color.white, bold: true);
        // Occupies the same place as the progress bar. Both start inactive, as does the card
        // around them, so a slot needs the card and one of the two switched on.
        var bestPart = HudWidgets.Rect(card.transform, "Best", CENTER, new Vector2(0f, -26f), new Vector2(260f, 30f), active: false);
        var bestText = HudWidgets.Label(bestPart, "Text", "", 22, Vector2.Zero, new Vector2(260f, 30f), Color.white, bold: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.transition = Button.Transition.None;
        var slot = rt.gameObject.AddComponent<HomeSkinSlot>();
        // Starts two above SORTING_ORDER, the base HomeSkinSlot is given for its canvas; a panel
        // meant to cover the skins has to sort higher than the slots do.
        slot.sortingBase = SORTING_ORDER + 2;
        slot.skinImage = image;
        slot.canvas = layer;
        slot.selectedObject = selected.gameObject;
        slot.lockIcon = lockIcon.gameObject;
        slot.achievementObject = card.gameObject;
        slot.infoUnlockText = info;
        slot.progressionObject = progress.gameObject;
        slot.progressionBarImage = bar;
        slot.progressionText = progressText;
        slot.bestObject = bestPart.gameObject;
        slot.bestText = bestText;
        return slot;
    }
}
