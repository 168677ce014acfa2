/*
 * Assembles the pile-up screen in code and returns its JunkyardUI with the pictures, buttons and
 * animator already assigned. Build creates the camera, the skin manager and an inactive canvas,
 * fills the canvas from back to front, and activates it last. Pile and Heap make the themed
 * mounds, and Action makes the four buttons, each hidden until something shows it. The screen and
 * its animator refer to each other: JunkyardUI gets the animator to trigger, and the animator
 * calls back into JunkyardUI at its key moments.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// Builds the pile-up screen: the player's hole under a pile of what the round swallowed (a city, a
/// pirate or a space pile, small or big), the mass counter, the bar towards the next skin and the
/// smash, double, no-thanks and continue buttons.
/// </summary>
public static class JunkyardScreenBuilder
{
    public const string SCENE_NAME = "PileUp";

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards. Offsets from TOP are
    /// therefore negative to go down, as with the title at -110, and offsets from BOTTOM are
    /// positive to go up.
    /// </summary>
    private static readonly Vector2 CENTER = new(0.5f, 0.5f);
    private static readonly Vector2 TOP = new(0.5f, 1f);
    private static readonly Vector2 BOTTOM = new(0.5f, 0f);

    public static JunkyardUI Build()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.08f, 0.09f, 0.22f);
        SkinManager.Create(RemoteTuning.Currency);
        var canvas = Canvas.Create("PileUpInterface", HomeScreenBuilder.SORTING_ORDER);
        var root = (RectTransform)canvas.transform;
        // The canvas is off while it is being wired, so that the components do not start before
        // their fields are set; JunkyardAnimator.Start, for one, returns at once without a pile.
        canvas.gameObject.SetActive(false);
        var ui = canvas.gameObject.AddComponent<JunkyardUI>();
        HudWidgets.Picture(HudWidgets.Stretch(root, "Back"), HudArt.VerticalGradient(new Color(0.2f, 0.3f, 0.66f), new Color(0.06f, 0.06f, 0.18f)), Color.white);
        HudWidgets.Localized(root, "Title", "TXT_PILE_TITLE", 64, new Vector2(0f, -110f), new Vector2(640f, 90f), Color.white, anchor: TOP, bold: true);

        var counter = HudWidgets.Panel(root, "Counter", TOP, new Vector2(0f, -200f), new Vector2(300f, 76f), HomeScreenBuilder.PANEL, 38f, new Vector2(0.5f, 1f));
        HudWidgets.Picture(HudWidgets.Rect(counter.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(44f, 2f), new Vector2(54f)), HomeArt.Get(HomeArt.Glyph.Mass), HomeScreenBuilder.ACCENT);
        ui._currencyCounter = HudWidgets.Label(counter.transform, "Amount", "0K", 40, new Vector2(26f, 0f), new Vector2(220f, 64f), Color.white, bold: true);

        // the hole at the bottom of the pile, wearing the player's skin
        var stage = HudWidgets.Rect(root, "Stage", CENTER, new Vector2(0f, 60f), new Vector2(600f, 600f));
        // Created before the pile, so the pile draws over it. JunkyardAnimator also scales this
        // rectangle for the gulp at the end of the smash.
        var hole = HudWidgets.Rect(stage, "Hole", BOTTOM, new Vector2(0f, 20f), new Vector2(340f, 340f), new Vector2(0.5f, 0f));
        ui._topHole = HudWidgets.Picture(hole, null, Color.white);
        ui._topHole.preserveAspect = true;
        // JunkyardAnimator.Start takes this position as the resting place, so the 200 here sets
        // the whole motion: the pile drops from 1100 to 200, and the smash pushes it down to -40.
        var pile = HudWidgets.Rect(stage, "Pile", BOTTOM, new Vector2(0f, 200f), new Vector2(520f, 360f), new Vector2(0.5f, 0f));
        // The three themes share one pile rectangle, so the animator moves whichever is showing
        // without knowing the theme.
        ui._CityAnim = Pile(pile, "City", [new(0.62f, 0.66f, 0.72f), new(0.95f, 0.36f, 0.3f), new(0.32f, 0.6f, 0.95f), new(0.99f, 0.8f, 0.3f), new(0.4f, 0.78f, 0.4f)]);
        ui._PirateAnim = Pile(pile, "Pirates", [new(0.62f, 0.42f, 0.24f), new(0.86f, 0.72f, 0.46f), new(0.96f, 0.86f, 0.3f), new(0.3f, 0.6f, 0.74f), new(0.45f, 0.3f, 0.2f)]);
        ui._SciFiAnim = Pile(pile, "SciFi", [new(0.7f, 0.76f, 0.86f), new(0.35f, 0.9f, 0.95f), new(0.55f, 0.4f, 0.95f), new(0.95f, 0.45f, 0.3f), new(0.3f, 0.34f, 0.44f)]);
        var animator = stage.gameObject.AddComponent<JunkyardAnimator>();
        animator.target = ui;
        animator.pile = pile;
        animator.hole = hole;
        ui._junkAnim = animator;

        // the bar towards the next skin
        var bar = HudWidgets.Rect(root, "SkinBar", BOTTOM, new Vector2(0f, 400f), new Vector2(560f, 90f));
        // Shifted 40 to the left, the track ends 180 right of the bar's centre, which leaves the
        // last 100 units of the 560 wide bar for the next skin's icon.
        var track = HudWidgets.Panel(bar, "Track", CENTER, new Vector2(-40f, 0f), new Vector2(440f, 40f), HomeScreenBuilder.TRACK, 20f);
        // Eight units smaller than the track both ways, which leaves a rim of 4 all round.
        var fill = HudWidgets.Panel(track.transform, "Fill", CENTER, Vector2.Zero, new Vector2(432f, 32f), HomeScreenBuilder.GREEN, 16f);
        // As a horizontally filled image the bar shows progress through fillAmount, and its
        // rectangle keeps its size.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        ui._skinFillImage = fill;
        // The picture has no sprite yet, like the hole and the popup's skin; each is handed to
        // JunkyardUI through a field.
        var next = HudWidgets.Picture(HudWidgets.Rect(bar, "NextSkin", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(90f)), null, Color.white);
        next.preserveAspect = true;
        ui._nextSkinUnlock = next;
        // under the bar: above it the caption would run into the hole at the foot of the pile
        HudWidgets.Localized(bar, "Caption", "TXT_PILE_NEXT_SKIN", 26, new Vector2(-40f, -46f), new Vector2(440f, 36f), HomeScreenBuilder.MUTED);
        ui._skinUnlockBar = bar.gameObject;

        // The four buttons share the foot of the screen and are 100 high, so not all of them fit
        // together. Double at 250 and NoThanks at 120 leave a gap of 30, but Smash at 230 overlaps
        // Double, and Continue at 170 overlaps the other three.
        ui._smashButton = Action(root, "Smash", "TXT_PILE_SMASH", HomeScreenBuilder.CORAL, new Vector2(0f, 230f), null, ui.CALLBACK_SmashItClick);
        ui._duplicateButton = Action(root, "Double", "TXT_PILE_DOUBLE", HomeScreenBuilder.GREEN, new Vector2(0f, 250f), HomeArt.Get(HomeArt.Glyph.Video), ui.CALLBACK_DoubleGold);
        ui._noThanksButton = Action(root, "NoThanks", "TXT_NO_THANKS", new Color(0.36f, 0.38f, 0.5f), new Vector2(0f, 120f), null, ui.CALLBACK_NoThanks);
        ui._continueButton = Action(root, "Continue", "TXT_HOME_CONTINUE", HomeScreenBuilder.SKY, new Vector2(0f, 170f), null, ui.CALLBACK_LoadGame);

        // Added after the buttons so that it covers them when shown, and created inactive.
        var popup = HudWidgets.Panel(root, "SkinUnlocked", CENTER, new Vector2(0f, 60f), new Vector2(520f, 480f), HomeScreenBuilder.PANEL_SOLID, 44f, active: false);
        HudWidgets.Localized(popup.transform, "Title", "TXT_PILE_NEW_SKIN", 40, new Vector2(0f, -60f), new Vector2(480f, 60f), HomeScreenBuilder.ACCENT, anchor: TOP, bold: true);
        var unlocked = HudWidgets.Picture(HudWidgets.Rect(popup.transform, "Skin", CENTER, new Vector2(0f, -20f), new Vector2(280f)), null, Color.white);
        unlocked.preserveAspect = true;
        ui._skinUnlockPopup = [unlocked];
        ui._skinPopupGameobject = popup.gameObject;

        canvas.gameObject.SetActive(true);
        return ui;
    }

    // a heap of the theme's blocks: the small pile a low mound, the big one a tall heap
    private static JunkyardAnimationGroup Pile(RectTransform parent, string name, Color[] colours)
    {
        var group = HudWidgets.Stretch(parent, name);
        var anim = group.gameObject.AddComponent<JunkyardAnimationGroup>();
        // Both heaps are built up front, and JunkyardAnimationGroup.SetAnim later shows one and
        // hides the other. The small one has 9 pieces at 0.55 of the height, the big one 18 at
        // full height.
        anim.small = Heap(group, "Small", colours, 9, 0.55f);
        anim.big = Heap(group, "Big", colours, 18, 1f);
        return anim;
    }

    private static GameObject Heap(RectTransform parent, string name, Color[] colours, int count, float height)
    {
        var heap = HudWidgets.Stretch(parent, name);
        // The seed depends only on the heap's name and the number of colours. All three themes
        // pass five colours, so their small heaps share one shape and differ in colour alone, as
        // do their big ones. String hashes vary between runs of the program, so the shape holds
        // only within one run.
        var random = new System.Random(name.GetHashCode(StringComparison.Ordinal) ^ colours.Length);
        for (int i = 0; i < count; i++)
        {
            // rows from the bottom, narrower towards the top
            float t = i / (float)count;
            // For the big heap, piece 0 lies at height 0 in a row 460 wide, and piece 9 (t = 0.5)
            // at height 150 in a row 299 wide. Since t stays below 1, the top row never shrinks to
            // the full 70 percent.
            float width = 460f * (1f - t * 0.7f);
            // Centred on the middle of the heap, at most half the row's width to either side. Each
            // piece draws four random numbers in a fixed order (place, size, height, tilt), so an
            // added or moved draw reshapes the pieces after it.
            float x = ((float)random.NextDouble() - 0.5f) * width;
            float y = t * 300f * height;
            float size = 70f + (float)random.NextDouble() * 50f;
            // Pieces are 70 to 120 wide and 0.6 to 1.1 times as high as wide. Colours repeat in
            // turn, so with five of them piece 7 takes colour 2; an empty array would fail on the
            // remainder.
            var piece = HudWidgets.Panel(heap, "Piece" + i, BOTTOM, new Vector2(x, y), new Vector2(size, size * (0.6f + (float)random.NextDouble() * 0.5f)), colours[i % colours.Length], 14f, new Vector2(0.5f, 0f));
            // Tilts the piece by up to 25 degrees either way.
            piece.transform.localRotation = Quaternion.Euler(0f, 0f, ((float)random.NextDouble() - 0.5f) * 50f);
        }
        return heap.gameObject;
    }

    private static GameObject Action(RectTransform root, string name, string key, Color colour, Vector2 position, Sprite? icon, Action onClick)
    {
        var back = HudWidgets.Panel(root, name, BOTTOM, position, new Vector2(400f, 100f), colour, 50f);
        // The background is the button's touch area, so it has to take raycasts for taps to
        // arrive.
        back.raycastTarget = true;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(onClick);
        if (icon is not null)
            HudWidgets.Picture(HudWidgets.Rect(back.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(58f)), icon, Color.white).preserveAspect = true;
        // With an icon on the left the label moves 30 to the right to make room; without one it
        // stays centred.
        var label = HudWidgets.Localized(back.transform, "Label", key, 40, new Vector2(icon is null ? 0f : 30f, 0f), new Vector2(320f, 90f), Color.white, bold: true);
        // Longer translations shrink from 40 down to 20 to fit the 320 by 90 label.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 40;
        back.gameObject.AddComponent<NibSelectable>().overridePixelPerfect = true;
        // Hidden from the start, so whoever holds the returned object decides when the button is
        // offered.
        back.gameObject.SetActive(false);
        return back.gameObject;
    }
}
