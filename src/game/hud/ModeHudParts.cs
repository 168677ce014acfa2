namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// What the modes' interfaces lay out alike: the canvas with the joystick and the in-round display, the
/// markers and floating texts under everything, the countdown and start hint, the overlays over all
/// (notification, loading screen, black fade), a counter pill, and the frame of a round-end screen
/// (backdrop, title, reward badge, continue buttons and the event buttons the screens keep hidden).
/// </summary>
public static class ModeHudParts
{
    public static readonly Vector2 TOP_LEFT = new(0f, 1f), TOP = new(0.5f, 1f), TOP_RIGHT = new(1f, 1f);
    public static readonly Vector2 CENTER = new(0.5f, 0.5f), BOTTOM = new(0.5f, 0f);

    /// <summary>The canvas (inactive until the caller switches it on), its shared widget holder, and the in-round display's root.</summary>
    public static (Canvas canvas, ClassicHud shared, RectTransform root, RectTransform display) Frame(string name, int sortingOrder)
    {
        var canvas = Canvas.Create(name, sortingOrder);
        var root = canvas.gameObject;
        root.SetActive(false);
        var shared = root.AddComponent<ClassicHud>();
        shared.canvas = canvas;
        var rt = (RectTransform)root.transform;
        var joystick = new GameObject("Joystick");
        joystick.transform.SetParent(root.transform, false);
        joystick.AddComponent<FloatingJoystick>();
        shared.Joystick = joystick;
        var display = HudWidgets.Stretch(rt, "InGameDisplay");
        shared.inGameDisplayRoot = display.gameObject;
        return (canvas, shared, rt, display);
    }

    /// <summary>The off-screen markers and the floating texts, the first and lowest layers of the in-round display.</summary>
    public static void PlayAids(ClassicHud shared, RectTransform display)
    {
        ClassicHudBuilder.BuildIndicators(shared, display);
        ClassicHudBuilder.BuildFloatingTexts(shared, display);
    }

    /// <summary>The 3-2-1 countdown and the start hint over the in-round display.</summary>
    public static void StartAids(ClassicHud shared, RectTransform display)
    {
        ClassicHudBuilder.BuildCountdown(shared, display);
        ClassicHudBuilder.BuildTutorial(shared, display);
    }

    /// <summary>The notification, the loading screen and the black fade, the last and highest layers of the canvas.</summary>
    public static void Overlays(ClassicHud shared, RectTransform rt)
    {
        ClassicHudBuilder.BuildNotification(shared, rt);
        ClassicHudBuilder.BuildLoading(shared, rt);
        ClassicHudBuilder.BuildBlackScreen(shared, rt);
    }

    /// <summary>A pill with an icon and a counter label reading the translated format of <paramref name="key"/>.</summary>
    public static UICounter Counter(RectTransform display, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot,
        HudArt.Glyph glyph, Color iconColor, string key, int fontSize)
    {
        var pill = HudWidgets.Panel(display, name, anchor, position, size, HudWidgets.INK, size.Y * 0.5f, pivot);
        HudWidgets.Glyph(pill.transform, "Icon", glyph, new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0f), size.Y * 0.74f, iconColor);
        var text = HudWidgets.Label(pill.transform, "Count", "", fontSize, new Vector2(size.Y * 0.4f, 0f), new Vector2(size.X - size.Y * 1.2f, size.Y - 4f),
            Color.white, bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = Math.Max(12, fontSize / 2);
        text.resizeTextMaxSize = fontSize;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        var counter = pill.gameObject.AddComponent<UICounter>();
        counter.countText = text;
        counter.countLocalizationLabel = key;
        return counter;
    }

    /// <summary>The parts of a round-end screen, for the screen component to take.</summary>
    public sealed class EndScreen
    {
        public RectTransform root = null!;
        public RectTransform screen = null!;
        public RectTransform panel = null!;
        public CanvasGroup background = null!;
        public OutlinedText title = null!;
        public GameObject rewardImage = null!;
        public OutlinedText rewardText = null!;
        public CanvasGroup continueGroup = null!;
        public GameObject continueNormal = null!;
        public GameObject continueRV = null!;
        public CanvasGroup eventGroup = null!;
    }

    /// <summary>
    /// A round-end screen's frame under <paramref name="rt"/>, inactive: a dark backdrop that fades in, a
    /// title over a centred panel, a reward badge (a star and the rank experience) at
    /// <paramref name="rewardY"/>, and the continue buttons at the bottom.
    /// </summary>
    public static EndScreen EndScreenFrame(RectTransform rt, string name, Color titleColor, float rewardY)
    {
        var e = new EndScreen();
        e.root = HudWidgets.Stretch(rt, name, active: false);
        e.screen = HudWidgets.Stretch(e.root, "Screen");
        var back = HudWidgets.Stretch(e.screen, "Background");
        e.background = back.gameObject.AddComponent<CanvasGroup>();
        HudWidgets.Picture(back, HudArt.VerticalGradient(new Color(0.05f, 0.06f, 0.2f, 0.92f), new Color(0.02f, 0.02f, 0.08f, 0.96f)), Color.white, raycast: true);
        HudWidgets.Glyph(back, "Burst", HudArt.Glyph.Burst, new Vector2(0f, 260f), 620f, new Color(1f, 0.85f, 0.4f, 0.12f))
            .gameObject.AddComponent<UIRotateImage>();

        e.panel = HudWidgets.Rect(e.screen, "Panel", CENTER, new Vector2(0f, 250f), new Vector2(660f, 100f));
        e.title = HudWidgets.Label(e.panel, "Title", "", 70, new Vector2(0f, 130f), new Vector2(680f, 110f), titleColor, bold: true);
        e.title.outlineWidth = 4.5f;
        e.title.resizeTextForBestFit = true;
        e.title.resizeTextMinSize = 36;
        e.title.resizeTextMaxSize = 70;
        e.title.verticalOverflow = VerticalWrapMode.Truncate;

        var reward = HudWidgets.Panel(e.screen, "Reward", CENTER, new Vector2(0f, rewardY), new Vector2(300f, 96f), new Color(0f, 0f, 0f, 0.45f), 48f);
        e.rewardImage = reward.gameObject;
        var star = HudWidgets.Picture(HudWidgets.Rect(reward.transform, "Star", CENTER, new Vector2(-80f, 0f), new Vector2(74f)), HudArt.Icon(IconGlyph.Star), HudWidgets.GOLD);
        star.preserveAspect = true;
        HudWidgets.Label(reward.transform, "Plus", "+", 52, new Vector2(-22f, 2f), new Vector2(40f, 80f), HudWidgets.GOLD, bold: true);
        e.rewardText = HudWidgets.Label(reward.transform, "Amount", "0", 56, new Vector2(76f, 0f), new Vector2(140f, 88f), HudWidgets.GOLD, TextAnchor.MiddleLeft, bold: true);

        var continueRect = HudWidgets.Rect(e.screen, "Continue", BOTTOM, new Vector2(0f, 110f), new Vector2(560f, 180f));
        e.continueGroup = continueRect.gameObject.AddComponent<CanvasGroup>();
        e.continueNormal = HudWidgets.Button(continueRect, "ContinueNormal", CENTER, new Vector2(0f, 10f), new Vector2(420f, 110f), HudWidgets.GREEN, "TXT_GAME_CONTINUE", 40, out _,
            onClick: static () => BaseUIManager.BaseInstance?.CALLBACK_BUTTON_ReloadGame()).gameObject;
        var rv = HudWidgets.Rect(continueRect, "ContinueRV", CENTER, Vector2.Zero, new Vector2(560f, 180f));
        HudWidgets.Button(rv, "Double", TOP, new Vector2(0f, -55f), new Vector2(460f, 110f), HudWidgets.GOLD, "TXT_GAME_DOUBLE_REWARD", 36, out _, HudArt.Glyph.Video,
            static () => BaseUIManager.BaseInstance?.CALLBACK_BUTTON_ReloadGameWithRewarded());
        var skip = HudWidgets.Rect(rv, "NoThanks", BOTTOM, new Vector2(0f, 10f), new Vector2(300f, 56f));
        var skipHit = HudWidgets.Picture(skip, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var skipButton = skip.gameObject.AddComponent<Button>();
        skipButton.targetGraphic = skipHit;
        skipButton.onClick.AddListener(static () => BaseUIManager.BaseInstance?.CALLBACK_BUTTON_ReloadGame());
        HudWidgets.Localized(skip, "Label", "TXT_NO_THANKS", 28, Vector2.Zero, new Vector2(300f, 56f), HudWidgets.MUTED);
        rv.gameObject.SetActive(false);
        e.continueRV = rv.gameObject;

        // the event round's offer; the round-end screens keep it hidden and inert
        var events = HudWidgets.Rect(e.screen, "Event", BOTTOM, new Vector2(0f, 300f), new Vector2(460f, 100f));
        e.eventGroup = events.gameObject.AddComponent<CanvasGroup>();
        HudWidgets.Button(events, "PlayEvent", CENTER, Vector2.Zero, new Vector2(440f, 96f), HudWidgets.SKY, "TXT_LOADING_EVENT_TITLE", 32, out _, HudArt.Glyph.Chest,
            static () => BaseUIManager.BaseInstance?.CALLBACK_BUTTON_ReloadGameWithEventGameMode());
        return e;
    }
}
