/*
 * Assembles the demo screen from the DemoWidgets helpers and hands the animated widgets to a
 * UIKitDemoDirector, which then drives them by time. Build works from top to bottom of the screen,
 * with HealthBar and Pager covering the two larger groups and Gradient painting the backdrop.
 * Objects whose settings must be ready on waking are made inactive, configured, then activated.
 * The director follows the same rule and is activated last, when its fields are filled. Creation
 * order also sets drawing order, since later siblings cover earlier ones.
 */
namespace Sinkhole.Desktop.UIKitDemo;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Layout;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The interface kit on one screen (development, `--scene uikit`): buttons that press and flash, a
/// glowing star, a pulsing gift, a glowing label, a coin burst into the counter, a health bar with its
/// damage trail, an experience bar, a pager with its tabs and a countdown. A director replays the same
/// three-second script, so every moment of it shows the widgets at work.
/// </summary>
internal static class UIKitDemoScene
{
    public const string NAME = "uikit";

    /// <summary>
    /// Each read makes a new definition; Build is handed over as a delegate and does not run here.
    /// </summary>
    public static SceneDefinition Definition => new(NAME, Build);

    // the kit's palette on the demo: warm accents on a deep blue
    internal static readonly Color ACCENT = new(1f, 0.74f, 0.2f);
    internal static readonly Color CORAL = new(0.95f, 0.38f, 0.36f);
    internal static readonly Color MINT = new(0.3f, 0.85f, 0.62f);
    internal static readonly Color SKY = new(0.36f, 0.62f, 0.98f);
    /// <summary>
    /// The alpha of 0.85 lets a little of the backdrop show through the panels.
    /// </summary>
    internal static readonly Color PANEL = new(0.1f, 0.12f, 0.24f, 0.85f);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.07f, 0.08f, 0.17f);

        var canvas = Canvas.Create("Interface");
        var root = (RectTransform)canvas.transform;
        var director = new GameObject("Director");
        // Kept inactive while the fields are filled in below. The director's Start uses the health
        // bar, experience bar, timer and burst, and skips those that are null, so waking it early
        // would leave them without their starting values or callbacks.
        director.SetActive(false);
        var d = director.AddComponent<UIKitDemoDirector>();

        var backdrop = DemoWidgets.Stretch(root, "Backdrop").gameObject.AddComponent<Image>();
        backdrop.sprite = Sprite.Create(Gradient(new Color(0.16f, 0.2f, 0.42f), new Color(0.05f, 0.06f, 0.14f)));
        // The backdrop covers the whole canvas, so it is kept out of pointer hits.
        backdrop.raycastTarget = false;

        DemoWidgets.Label(root, "Title", "Interface kit", 44, new Vector2(-150, 570), new Vector2(380, 60), Color.white, TextAnchor.MiddleLeft);

        // the coin counter the burst flies into
        var counter = DemoWidgets.Panel(root, "Counter", new Vector2(220, 570), new Vector2(220, 70), PANEL, 35f);
        var coin = DemoWidgets.Icon(counter, "Coin", IconGlyph.Coin, new Vector2(-70, 0), 54f, ACCENT);
        // The text matches the director's starting count of 1250. It is replaced when the burst
        // reports a completed object, which adds 10, so the first change reads 1,260.
        d.coinCount = DemoWidgets.Label(counter, "Amount", "1,250", 34, new Vector2(30, 0), new Vector2(140, 50), Color.white, TextAnchor.MiddleLeft);
        // The coin icon, not the whole panel, is the counter's target, so the burst's coins end on
        // the icon.
        d.counter = (RectTransform)coin.transform;

        DemoWidgets.Caption(root, "press and flash", 430);
        // The director presses this one at 0.9 s and releases it at 1 s of each cycle. The Held
        // button below is pressed once and not released by the director, while Shop is left alone
        // for comparison.
        d.playButton = DemoWidgets.Button<NibSelectable>(root, "Play", "Play", new Vector2(-220, 340), MINT, out _);
        d.playButton.AlphaTarget = 0.7f;
        d.heldButton = DemoWidgets.Button<NibButton>(root, "Held", "Held", new Vector2(0, 340), CORAL, out _);
        d.heldButton.shrinkAnimScale = 0.88f;
        DemoWidgets.Button<NibButton>(root, "Shop", "Shop", new Vector2(220, 340), SKY, out _);

        DemoWidgets.Caption(root, "glow and pulse", 230);
        var starBack = DemoWidgets.Panel(root, "Star", new Vector2(-220, 140), new Vector2(130, 130), PANEL, 30f);
        // Made inactive so that maxAlpha is set before NibFlash wakes; the glow itself waits for
        // the director's Highlight call.
        var star = DemoWidgets.Icon(starBack, "Star icon", IconGlyph.Star, Vector2.Zero, 96f, ACCENT, active: false);
        d.star = star.gameObject.AddComponent<NibFlash>();
        d.star.maxAlpha = 0.9f;
        star.gameObject.SetActive(true);

        var giftBack = DemoWidgets.Panel(root, "Gift", new Vector2(0, 140), new Vector2(130, 130), PANEL, 30f);
        // Unlike the star, the gift is not activated here. The director receives it as pulseObject
        // and switches it on when its clock passes 0.5 s, so the pulse begins then.
        var gift = DemoWidgets.Icon(giftBack, "Gift icon", IconGlyph.Play, Vector2.Zero, 84f, CORAL, active: false);
        var pulse = gift.gameObject.AddComponent<NibPulse>();
        pulse.targetScaleX = 1.25f;
        pulse.targetScaleY = 1.3f;
        pulse.yOffset = 8f;
        d.pulse = pulse;

        var tap = DemoWidgets.Label(root, "Tap", "TAP TO PLAY", 30, new Vector2(220, 140), new Vector2(220, 60), Color.white, TextAnchor.MiddleCenter);
        // Label has no active flag, so the object is switched off by hand before NibTextFlash is
        // added and given its settings.
        tap.gameObject.SetActive(false);
        var glow = tap.gameObject.AddComponent<NibTextFlash>();
        glow.alphaChangePerFrame = 0.025f;
        glow.startAlpha = 0.6f;
        tap.gameObject.SetActive(true);

        DemoWidgets.Caption(root, "bars", 20);
        d.health = HealthBar(root, new Vector2(0, -50));
        // The translucent panel is the track and the bar inside it is the fill. The director sets
        // it to 0.35 at the start, then adds 0.3 each cycle until it is above 0.8, when it drops
        // to 0.2.
        d.xp = DemoWidgets.Bar(DemoWidgets.Panel(root, "XP", new Vector2(0, -130), new Vector2(560, 28), new Color(1f, 1f, 1f, 0.15f), 14f), "XP fill", SKY, 14f);
        d.xp.initOnAwake = true;
        d.xp.slideDuration = 0.6f;
        // Bar returns an inactive object, so without this call the fill would stay hidden.
        d.xp.gameObject.SetActive(true);

        DemoWidgets.Caption(root, "pages and tabs", -200);
        Pager(root, d);

        DemoWidgets.Caption(root, "burst and timer", -470);
        var chestBack = DemoWidgets.Panel(root, "Chest", new Vector2(-200, -555), new Vector2(120, 120), PANEL, 30f);
        var chest = DemoWidgets.Icon(chestBack, "Chest icon", IconGlyph.Lock, Vector2.Zero, 80f, ACCENT);
        // Left empty because the director writes the countdown text in its Start.
        d.timerLabel = DemoWidgets.Label(root, "Timer", "", 30, new Vector2(90, -555), new Vector2(360, 60), Color.white, TextAnchor.MiddleLeft);
        // The timer shares the director's inactive object, so both wake together at the end of
        // Build.
        d.timer = director.AddComponent<NibTimer>();

        // the burst draws over everything, so it comes last
        var burstRect = DemoWidgets.Stretch(root, "Burst");
        var burst = burstRect.gameObject.AddComponent<NibCurrencyExplosion>();
        burst.sprite = Sprite.Create(SpriteShape.Icon(IconGlyph.Coin));
        burst.color = ACCENT;
        burst.size = 22f;
        burst.explodeDistanceRange = new Vector2(70f, 150f);
        burst.explodeInterval = 0.02f;
        burst.collectInterval = 0.03f;
        burst.collectDuration = 0.6f;
        burst.alphaCurve = AnimationCurve.Constant(0f, 1f, 1f); // the coins stay in sight all the way into the counter
        // Coins leave from the chest icon and gather at the counter's coin. Both must exist by
        // now, which is why the burst is wired after them.
        burst.source = (RectTransform)chest.transform;
        burst.target = d.counter;
        d.burst = burst;

        d.pulseObject = gift.gameObject;
        // Last step: every field the director reads has been assigned, so its Start can set the
        // opening values.
        director.SetActive(true);
    }

    private static NibHealthBar HealthBar(RectTransform root, Vector2 position)
    {
        // The frame stays inactive until the bars, label and timings are all assigned, so
        // NibHealthBar wakes with everything in place.
        var frame = DemoWidgets.Panel(root, "Health", position, new Vector2(560, 44), new Color(0f, 0f, 0f, 0.45f), 22f, active: false);
        var inner = DemoWidgets.Stretch(frame, "Inner");
        var bar = frame.gameObject.AddComponent<NibHealthBar>();
        bar.inner = inner;
        // The order of these four bars is their stacking order: damage lowest, then yellow, health
        // and white on top. The green health bar therefore hides the red one until it shrinks and
        // uncovers the trail.
        bar.damage = DemoWidgets.Bar(inner, "Damage", new Color(0.85f, 0.16f, 0.2f), 22f);
        bar.highlightYellow = DemoWidgets.Bar(inner, "Yellow", new Color(1f, 0.9f, 0.3f), 22f);
        bar.health = DemoWidgets.Bar(inner, "Health", MINT, 22f);
        bar.highlightWhite = DemoWidgets.Bar(inner, "White", Color.white, 22f);
        foreach (var s in new[] { bar.damage, bar.highlightYellow, bar.health, bar.highlightWhite })
        {
            s.initOnAwake = true;
            // This only marks each bar as active; with the frame still off, none wakes before the
            // frame does.
            s.gameObject.SetActive(true);
        }
        // A child of the frame created after the inner area, so the text is drawn over the bars.
        bar.label = DemoWidgets.Label(frame, "Label", "100/100", 26, Vector2.Zero, new Vector2(300, 40), Color.white, TextAnchor.MiddleCenter);
        bar.labelFormat = "{0}/{1}";
        bar.maxScale = 1.06f;
        bar.healthSettings = new NibAnimationSettings { Duration = 0.3f, EaseType = Ease.OutQuad };
        // The damage bar waits 0.35 s, longer than the 0.3 s health slide, so the health bar
        // settles before the trail follows. The trail ends at 0.95 s, well inside the three-second
        // cycle. The director's hits take health from 100 to 72, 44 and 16, then refill it.
        bar.damageSettings = new NibAnimationSettings { Duration = 0.6f, Delay = 0.35f, EaseType = Ease.InOutQuad };
        bar.scaleSettings = new NibAnimationSettings { Duration = 0.25f, EaseType = Ease.OutBack };
        bar.whiteHighlightSettings = new NibAnimationSettings { Duration = 0.15f };
        bar.yellowHighlightSettings = new NibAnimationSettings { Duration = 0.9f };
        frame.gameObject.SetActive(true);
        return bar;
    }

    private static void Pager(RectTransform root, UIKitDemoDirector d)
    {
        // Inactive until the pages are built and assigned as content, so the scroll rect wakes
        // with something to scroll. The mask clips the pages outside the 560-wide window.
        var view = DemoWidgets.Panel(root, "Pager", new Vector2(0, -300), new Vector2(560, 150), PANEL, 26f, active: false);
        view.gameObject.AddComponent<RectMask2D>();
        var pager = view.gameObject.AddComponent<NibSnapScrollRect>();
        pager.vertical = false;
        pager.snapThreshold = 0.2f;
        // The strip is three windows wide, 1680 in all. That 3 must agree with the number of
        // entries in content and with the modulo 3 the director uses to turn pages; adding a page
        // means changing all of them.
        var pages = DemoWidgets.Rect(view, "Pages", Vector2.Zero, new Vector2(560 * 3, 150));
        pages.anchorMin = pages.anchorMax = pages.pivot = new Vector2(0f, 0.5f);
        pages.anchoredPosition = new Vector2(-280, 0);
        (string title, IconGlyph icon, Color color)[] content = [("Daily chest", IconGlyph.Coin, ACCENT), ("Skins", IconGlyph.Star, CORAL), ("Settings", IconGlyph.Gear, SKY)];
        for (int i = 0; i < content.Length; i++)
        {
            var page = DemoWidgets.Rect(pages, "Page " + i, Vector2.Zero, new Vector2(560, 150));
            page.anchorMin = page.anchorMax = new Vector2(0f, 0.5f);
            // Offsets from the strip's left edge are 280, 840 and 1400, one window width apart, so
            // each page fills the window in turn.
            page.anchoredPosition = new Vector2(560 * i + 280, 0);
            DemoWidgets.Icon(page, "Icon", content[i].icon, new Vector2(-170, 0), 90f, content[i].color);
            DemoWidgets.Label(page, "Title", content[i].title, 36, new Vector2(60, 0), new Vector2(340, 60), Color.white, TextAnchor.MiddleLeft);
        }
        pager.content = pages;
        view.gameObject.SetActive(true);
        d.pager = pager;

        var bar = DemoWidgets.Rect(root, "Tabs", new Vector2(0, -410), new Vector2(560, 64));
        // Off while the layout group, the tabs and the navigation bar are added, so they wake
        // together with all tabs present.
        bar.gameObject.SetActive(false);
        var group = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10f;
        for (int i = 0; i < content.Length; i++)
        {
            var tab = DemoWidgets.Panel(bar, "Tab " + i, Vector2.Zero, new Vector2(100, 64), PANEL, 20f);
            tab.gameObject.AddComponent<Button>();
            // Equal flexible widths make the tabs share the spare room evenly.
            tab.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
            // Drawn in three layers: a faint icon at the bottom, the highlight over it, and the
            // full-colour icon on top. The last two are handed to the navigation button as its
            // icon and active state.
            DemoWidgets.Icon(tab, "Resting icon", content[i].icon, Vector2.Zero, 40f, content[i].color.WithAlpha(0.35f));
            var active = DemoWidgets.Stretch(tab, "Active").gameObject.AddComponent<Image>();
            active.sprite = Sprite.Create(SpriteShape.RoundedRect(20f));
            active.color = content[i].color.WithAlpha(0.35f);
            var icon = DemoWidgets.Icon(tab, "Icon", content[i].icon, Vector2.Zero, 44f, content[i].color);
            var nav = tab.gameObject.AddComponent<NibNavigationButton>();
            // Disabled until its references and scales are set, so enabling it finds them filled
            // in.
            nav.enabled = false;
            nav.icon = icon;
            nav.activeState = active;
            nav.activeIconScale = 1.6f;
            nav.inactiveIconScale = 1f;
            nav.enabled = true;
        }
        var navBar = bar.gameObject.AddComponent<NibNavigationButtonBar>();
        navBar.targetScrollRect = pager;
        for (int i = 0; i < content.Length; i++)
        {
            // A for loop has one shared variable, so a lambda using i would see its final value,
            // 3, on every click. The copy gives each tab its own index.
            int index = i;
            // Child i is tab i because the tabs are the bar's only children, in creation order.
            // Another child placed among them would shift the links between tabs and pages.
            bar.GetChild(i).GetComponent<Button>()!.onClick.AddListener(() => navBar.ButtonClick(index));
        }
        bar.gameObject.SetActive(true);
    }

    /// <summary>A vertical gradient, generated once.</summary>
    private static UITexture Gradient(Color top, Color bottom)
    {
        // The colour changes only from row to row, so four columns are enough; the image is
        // stretched across the canvas.
        const int h = 256;
        var px = new byte[4 * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes both ends exact: row 0 gets the top colour and row 255 gives
            // 1, the bottom colour. The float divisor also avoids integer division, which would
            // give 0 for all but the last row.
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            for (int x = 0; x < 4; x++)
            {
                // Each pixel takes four bytes, red, green, blue, alpha, row after row. For example
                // x = 1, y = 2 starts at (2 * 4 + 1) * 4 = 36.
                int i = (y * 4 + x) * 4;
                // The cast drops the fraction, so a red of 0.16 gives 40.8 and is stored as 40.
                // Channels must lie between 0 and 1 to fit a byte.
                px[i] = (byte)(c.r * 255f);
                px[i + 1] = (byte)(c.g * 255f);
                px[i + 2] = (byte)(c.b * 255f);
                px[i + 3] = 255;
            }
        }
        return UITexture.FromPixels("demo-backdrop", 4, h, px);
    }
}
