/*
 * Builds one canvas of panels, icons and labels, and hands the parts that move to an
 * InterfaceAnimator on the canvas root, which changes them every frame. Build runs from top to
 * bottom and leans on a small chain of helpers: Panel and Icon place a rectangle through Rect and
 * put an image on it through Add, while Label places one through Rect and puts text on it. Add and
 * Label raise a shared static counter, which Build resets first and returns last. Positions and
 * sizes are fixed numbers that fit one another and the animator's ranges, so a change to one often
 * needs a change to its partner.
 */
namespace Sinkhole.RenderBench;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// A full in-round interface at the 720×1280 reference size: timer, a seven-row live ranking, level
/// bar, coins, pause button, joystick, a clipped list of mission cards, a glowing banner in a fading
/// group and a dozen floating score texts that rise every frame. Shapes, icons and text alternate, so
/// textures change often in drawing order, as they do in the game.
/// </summary>
internal static class BenchInterface
{
    /// <summary>
    /// The length sets how many ranking rows are built, and row i also reads SKINS[i] without
    /// wrapping, so SKINS must have at least as many entries as this.
    /// </summary>
    private static readonly string[] NAMES = { "你", "李明", "王芳", "张伟", "刘洋", "陈静", "杨磊" };

    /// <summary>
    /// Ranking rows index this directly, mission cards wrap around it: card 11 takes 11 % 7 = 4 for
    /// its icon and 13 % 7 = 6 for its progress bar.
    /// </summary>
    private static readonly Color[] SKINS =
    {
        new(0.93f, 0.42f, 0.36f), new(0.98f, 0.78f, 0.32f), new(0.38f, 0.65f, 0.93f), new(0.60f, 0.45f, 0.85f),
        new(0.35f, 0.78f, 0.62f), new(0.95f, 0.55f, 0.75f), new(0.55f, 0.55f, 0.6f),
    };

    /// <summary>
    /// Raised only in Add and Label, so an image or text added to the tree by another route would
    /// be missing from the total.
    /// </summary>
    private static int _graphics;

    /// <summary>Builds the interface; returns how many graphics it holds.</summary>
    public static int Build()
    {
        // Starts from zero so that a second Build does not report the first one's graphics as
        // well.
        _graphics = 0;
        var root = GameObject.Create<RectTransform>("Interface");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        var canvas = (RectTransform)root.transform;
        // Its fields are filled in below as the parts are made. Its Start copies the floaters'
        // positions, so the array must be complete by the time Start runs.
        var animator = root.AddComponent<InterfaceAnimator>();

        var round = Sprite.Create(SpriteShape.RoundedRect(18f));
        var pill = Sprite.Create(SpriteShape.RoundedRect(30f));
        var circle = Sprite.Create(SpriteShape.Circle());

        // timer
        var timer = Panel(canvas, "Timer", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(220f, 80f), pill, new Color(0.08f, 0.09f, 0.16f, 0.8f));
        Icon(timer, "Clock", IconGlyph.Play, new Vector2(-70f, 0f), 44f, Color.white);
        // The text here lasts only until the animator's first Update, which shows its own clock
        // strings, starting from 1:59 at time zero.
        animator.timer = Label(timer, "Time", "1:42", 44, new Vector2(20f, 0f), new Vector2(140f, 60f), Color.white);

        // live ranking
        var ranking = Panel(canvas, "Ranking", new Vector2(0f, 1f), new Vector2(170f, -400f), new Vector2(300f, 350f), round, new Color(0.05f, 0.06f, 0.12f, 0.55f));
        for (int i = 0; i < NAMES.Length; i++)
        {
            // Rows are 42 high and 48 apart, which leaves gaps of 6. The seventh is placed at -30
            // - 6 * 48 = -318, within the 350 of the panel.
            var row = Panel(ranking, "Row " + i, new Vector2(0.5f, 1f), new Vector2(0f, -30f - i * 48f), new Vector2(284f, 42f), round,
                i == 0 ? new Color(1f, 0.85f, 0.3f, 0.9f) : new Color(1f, 1f, 1f, 0.12f));
            Label(row, "Rank", (i + 1).ToString(), 26, new Vector2(-118f, 0f), new Vector2(40f, 40f), Color.white);
            var dot = Rect(row, "Skin", new Vector2(0.5f, 0.5f), new Vector2(-80f, 0f), new Vector2(28f, 28f));
            Add(dot, circle, SKINS[i]);
            Label(row, "Name", NAMES[i], 26, new Vector2(-10f, 0f), new Vector2(120f, 40f), Color.white);
            // Falls by 130 a row, from 1200 to 420, so the points agree with the ranks.
            Label(row, "Points", (1200 - i * 130).ToString(), 26, new Vector2(100f, 0f), new Vector2(80f, 40f), new Color(1f, 0.95f, 0.7f));
        }

        // level bar
        var level = Panel(canvas, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(420f, 44f), pill, new Color(0.08f, 0.09f, 0.16f, 0.7f));
        var fillRect = Rect(level, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(404f, 30f));
        var fill = Add(fillRect, pill, new Color(0.98f, 0.78f, 0.32f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // Only a first value: the animator writes 0.5 + 0.5 * sin(0.7t) over it, which sweeps the
        // bar between empty and full.
        fill.fillAmount = 0.3f;
        animator.levelFill = fill;
        Icon(level, "Star", IconGlyph.Star, new Vector2(-200f, 0f), 60f, new Color(1f, 0.85f, 0.2f));
        Label(level, "LevelText", "等级 7", 28, Vector2.Zero, new Vector2(200f, 40f), Color.white);

        // coins and pause
        var coins = Panel(canvas, "Coins", new Vector2(1f, 1f), new Vector2(-120f, -60f), new Vector2(200f, 64f), pill, new Color(0.08f, 0.09f, 0.16f, 0.7f));
        Icon(coins, "Coin", IconGlyph.Coin, new Vector2(-64f, 0f), 48f, new Color(1f, 0.8f, 0.2f));
        Label(coins, "Amount", "12,480", 32, new Vector2(24f, 0f), new Vector2(130f, 50f), Color.white);
        var pause = Panel(canvas, "Pause", new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(80f, 80f), pill, new Color(1f, 1f, 1f, 0.85f));
        Icon(pause, "Gear", IconGlyph.Gear, Vector2.Zero, 52f, new Color(0.2f, 0.22f, 0.3f));

        // missions: a clipped list of cards
        var missions = Panel(canvas, "Missions", new Vector2(1f, 0.5f), new Vector2(-150f, 150f), new Vector2(270f, 420f), round, new Color(0.05f, 0.06f, 0.12f, 0.55f));
        var viewport = Rect(missions, "Viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 400f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Twelve cards at a pitch of 86 make 1032, far more than the 400 of the viewport. The
        // animator scrolls by 0 to 600, so at the far end 432 is still left and the viewport stays
        // covered.
        var content = Rect(viewport, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(250f, 12 * 86f));
        // With anchor and pivot both at the top centre, an offset of 0 lines the list's top up
        // with the viewport's, and a positive offset scrolls it up.
        content.pivot = new Vector2(0.5f, 1f);
        animator.missions = content;
        // The same 12 is part of the content height above; change both together.
        for (int i = 0; i < 12; i++)
        {
            var card = Panel(content, "Card " + i, new Vector2(0.5f, 1f), new Vector2(0f, -44f - i * 86f), new Vector2(240f, 78f), round, new Color(1f, 1f, 1f, 0.9f));
            Icon(card, "Icon", i % 3 == 0 ? IconGlyph.Check : i % 3 == 1 ? IconGlyph.Lock : IconGlyph.Star, new Vector2(-84f, 0f), 44f, SKINS[i % SKINS.Length]);
            Label(card, "Title", "任务 " + (i + 1), 24, new Vector2(24f, 14f), new Vector2(170f, 34f), new Color(0.15f, 0.16f, 0.22f));
            var bar = Rect(card, "Progress", new Vector2(0.5f, 0.5f), new Vector2(24f, -18f), new Vector2(160f, 12f));
            var progress = Add(bar, pill, SKINS[(i + 2) % SKINS.Length]);
            progress.type = Image.Type.Filled;
            // Runs from 1/13 to 12/13, so no card's bar is quite empty or quite full.
            progress.fillAmount = (i + 1) / 13f;
        }

        // a banner with a glow, in a group that fades
        var banner = Panel(canvas, "Banner", new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(560f, 110f), pill, new Color(0.9f, 0.3f, 0.35f, 0.95f));
        // Fades the banner with its glow and message as one; the animator moves the alpha between
        // 0.2 and 1.
        animator.bannerGroup = banner.gameObject.AddComponent<CanvasGroup>();
        // Larger than the 560 by 110 banner by 20 on each side, so the glow shows past its edges.
        var glowRect = Rect(banner, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 150f));
        var glow = Add(glowRect, circle, new Color(1f, 0.8f, 0.5f, 0.5f));
        glow.blendMode = UIBlendMode.Additive;
        Label(banner, "Message", "狂热模式！ Frenzy!", 48, Vector2.Zero, new Vector2(540f, 80f), Color.white);

        // joystick
        var stick = Rect(canvas, "Joystick", new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(240f, 240f));
        Add(stick, Sprite.Create(SpriteShape.Ring(0.12f)), new Color(1f, 1f, 1f, 0.5f));
        // The animator circles the knob at a radius of 60. With its own radius of 50 it reaches
        // 110, inside the stick's 120.
        var knob = Rect(stick, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        Add(knob, circle, new Color(1f, 1f, 1f, 0.8f));
        animator.knob = knob;

        // floating score texts
        animator.floaters = new RectTransform[12];
        for (int i = 0; i < animator.floaters.Length; i++)
        {
            // Scores repeat as +25, +50, +75 and +100. The position given here is the base to
            // which the animator adds each text's rise.
            var t = Label(canvas, "Floater " + i, "+" + (25 * (i % 4 + 1)), 40, new Vector2(-250f + i * 45f, -420f + i * 20f), new Vector2(120f, 50f), new Color(1f, 0.95f, 0.4f));
            animator.floaters[i] = (RectTransform)t.transform;
        }
        return _graphics;
    }

    /// <summary>
    /// Both anchors are set to one point, so sizeDelta is the rectangle's real size and not a
    /// margin against the parent, and position is an offset from that point.
    /// </summary>
    private static RectTransform Rect(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Image Add(RectTransform rt, Sprite sprite, Color color)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        _graphics++;
        return image;
    }

    /// <summary>
    /// Returns the rectangle, not the image, because callers use it as the parent of further parts.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var rt = Rect(parent, name, anchor, position, size);
        Add(rt, sprite, color);
        return rt;
    }

    /// <summary>
    /// Asks for a sprite on every call, unlike the panels, which share the few made at the start of
    /// Build.
    /// </summary>
    private static void Icon(RectTransform parent, string name, IconGlyph glyph, Vector2 position, float size, Color color) =>
        Add(Rect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(size, size)), Sprite.Create(SpriteShape.Icon(glyph)), color);

    /// <summary>
    /// Text wider than its box runs over the edge instead of wrapping, so the boxes need only be
    /// roughly right. The component is returned for the callers that animate it.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string content, int size, Vector2 position, Vector2 box, Color color)
    {
        var text = Rect(parent, name, new Vector2(0.5f, 0.5f), position, box).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        _graphics++;
        return text;
    }
}
