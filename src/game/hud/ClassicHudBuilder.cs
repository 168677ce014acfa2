/*
 * Builds the whole object tree of the classic round's interface in code and stores each finished
 * widget in the ClassicHud that the round later drives. Build sets the order: play widgets go on
 * the display rect, panels and screens on the canvas root after it, so that they draw on top. Each
 * helper makes its rects and labels, adds the script component, fills that component's fields and
 * assigns it to the hud. Some helpers read what earlier ones left there, such as the markers,
 * floating texts and chest counter, so the calls cannot be reordered freely. The internal helpers
 * take any ClassicHud, and the battle royale builder reuses RankRow.
 */
namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// Lays out the classic round's interface on a 720×1280 portrait canvas scaled to the window: the clock
/// at the top, the kill counter and frenzy markers on the left, the live ranking on the right, the
/// countdown and alerts in the middle, the markers on the edges, and the panels and screens over all.
/// The widgets are made inactive and switched on at the end, so each one wakes with its references set.
/// </summary>
public static class ClassicHudBuilder
{
    /// <summary>
    /// The list is one slot taller than this, for the player's own row under the others.
    /// </summary>
    public const int RANKING_ROWS = 7;
    /// <summary>
    /// The distance from one row's top to the next. RankRow makes rows 4 shorter, 34 here, which
    /// leaves a gap. BattleRoyaleHudBuilder stacks the same rows at a distance of 34, so raising
    /// this value makes them overlap there.
    /// </summary>
    public const float RANK_ROW_HEIGHT = 38f;
    /// <summary>
    /// The width of a row's visible content. The row around it is 70 wider, and both ranking lists
    /// add the same 70 to their own width.
    /// </summary>
    public const float RANK_ROW_WIDTH = 300f;
    /// <summary>
    /// How many score texts can be on screen at once without making new labels.
    /// </summary>
    public const int FLOATING_POOL = 8;
    public const int GAME_OVER_ROWS = 7;

    /// <summary>
    /// Anchors are fractions of the parent, with x from the left and y from the bottom. Offsets add
    /// to them with y upwards, so what hangs from the top has a negative y.
    /// </summary>
    private static readonly Vector2 TOP_LEFT = new(0f, 1f), TOP = new(0.5f, 1f), TOP_RIGHT = new(1f, 1f);
    private static readonly Vector2 CENTER = new(0.5f, 0.5f), BOTTOM = new(0.5f, 0f);

    /// <summary>
    /// Returns the hud with its root switched on. The sorting order is passed to the canvas frame
    /// and decides how this interface stacks against other canvases.
    /// </summary>
    public static ClassicHud Build(int sortingOrder = 10)
    {
        var (_, hud, rt, display) = ModeHudParts.Frame("Round Interface", sortingOrder);
        hud.chestIcon = HudArt.Get(HudArt.Glyph.Chest);

        // Goes before the top bar and the ranking, because those two hand their rects to
        // hud.indicators and hud.floatingText and skip the step without a sound when these are
        // still null.
        ModeHudParts.PlayAids(hud, display);
        // The chest picture inside the counter is kept for BuildEventChest, which needs it as the
        // place a swallowed chest flies to.
        var chestTarget = BuildTopBar(hud, display);
        BuildRanking(hud, display);
        BuildAlerts(hud, display);
        ModeHudParts.StartAids(hud, display);
        // Needs both the target from the top bar and hud.eventScore, so it cannot move above
        // BuildTopBar.
        BuildEventChest(hud, display, chestTarget);

        // From here on the parent is the root and not the display, so hiding the in-round display
        // leaves these panels alone. Among siblings the later one draws on top, so the order of
        // these calls is also their stacking order.
        BuildDeath(hud, rt);
        BuildHalfTime(hud, rt);
        BuildExtraTime(hud, rt);
        BuildGameOver(hud, rt);
        BuildRevenge(hud, rt);
        ModeHudParts.Overlays(hud, rt);

        // Has to stay last: a field set after the root wakes would still be empty when its
        // component starts.
        rt.gameObject.SetActive(true);
        return hud;
    }

    // ---- play ----

    /// <summary>The clock, the kill counter, the frenzy panel and the chest counter; returns the counter's chest, where swallowed chests fly.</summary>
    private static RectTransform BuildTopBar(ClassicHud hud, RectTransform display)
    {
        // the clock: a pill in the top middle, big digits
        var clock = HudWidgets.Panel(display, "Clock", TOP, new Vector2(0f, -22f), new Vector2(210f, 74f), HudWidgets.INK, 37f, new Vector2(0.5f, 1f));
        // Icon and digits share the pill: the icon sits 68 left of the middle, the digits 22 right
        // of it, so together they look centred.
        HudWidgets.Glyph(clock.transform, "Icon", HudArt.Glyph.Clock, new Vector2(-68f, 0f), 46f, HudWidgets.GOLD);
        var timeText = HudWidgets.Label(clock.transform, "Time", "02:00", 44, new Vector2(22f, 0f), new Vector2(140f, 64f), Color.white, bold: true);
        hud.timer = clock.gameObject.AddComponent<UITimer>();
        hud.timer.timeText = timeText;

        // event chests: the counter goes first, the rest of the left column moves down when it shows
        var chests = HudWidgets.Panel(display, "EventScore", TOP_LEFT, new Vector2(18f, -22f), new Vector2(150f, 40f), HudWidgets.INK, 20f, new Vector2(0f, 1f), active: false);
        // Kept in a variable because this picture is also the method's return value.
        var chestIcon = HudWidgets.Glyph(chests.transform, "Chest", HudArt.Glyph.Chest, new Vector2(-46f, 2f), 40f, HudWidgets.GOLD);
        var chestCount = HudWidgets.Label(chests.transform, "Count", "X 0", 26, new Vector2(22f, 0f), new Vector2(100f, 40f), Color.white, bold: true);
        // Filled in three places: the count here, the widgets it moves further down once they
        // exist, and its chest animation in BuildEventChest.
        var score = chests.gameObject.AddComponent<UIEventScore>();
        score.txtChestCount = chestCount;
        hud.eventScore = score;

        // short enough to leave a clear gap before the clock on a narrow screen
        var kills = HudWidgets.Panel(display, "KillCounter", TOP_LEFT, new Vector2(18f, -22f), new Vector2(176f, 54f), HudWidgets.INK, 27f, new Vector2(0f, 1f));
        // The pill ends at 18 + 176 = 194, and the clock begins at 360 - 105 = 255 on a canvas 720
        // wide, which leaves 61 between them.
        HudWidgets.Glyph(kills.transform, "Skull", HudArt.Glyph.Skull, new Vector2(-58f, 0f), 40f, HudWidgets.CORAL);
        var killText = HudWidgets.Label(kills.transform, "Count", "0", 28, new Vector2(20f, 0f), new Vector2(124f, 50f), Color.white, TextAnchor.MiddleCenter, bold: true);
        // The count is shown with a translated phrase, whose length differs by language. The text
        // shrinks from 28 to 16 to stay in its box, and cutting off the overflow keeps the box's
        // height a real limit.
        killText.resizeTextForBestFit = true;
        killText.resizeTextMinSize = 16;
        killText.resizeTextMaxSize = 28;
        killText.verticalOverflow = VerticalWrapMode.Truncate;
        hud.killCounter = kills.gameObject.AddComponent<UICounter>();
        hud.killCounter.countText = killText;
        hud.killCounter.countLocalizationLabel = "TXT_GAME_KILL_COUNT";

        // Built before the two lists below, since the panel has to move with the left column and
        // its parts belong to the area kept clear.
        var frenzy = BuildFrenzyPanel(hud, display, out var frenzyParts);
        // The chest counter and the kill counter have the same corner and offset. These two
        // objects make room when the chest counter shows, so a new widget in the left column
        // belongs in this list too.
        score.onScreenMoveUI = [kills.gameObject, frenzy];
        // the edge markers and the celebrations keep clear of the top bar, and of the frenzy panel's kill
        // slots and bar while they show
        RectTransform[] topBar = [clock.rectTransform, kills.rectTransform, chests.rectTransform, .. frenzyParts];
        // Both users get the same array. The rects are live references, so they still give the
        // right place after the column has moved.
        if (hud.indicators != null) hud.indicators.keepClear = topBar;
        if (hud.floatingText != null) hud.floatingText.keepClear = topBar;
        return (RectTransform)chestIcon.transform;
    }

    /// <summary>The frenzy panel; <paramref name="parts"/> are what of it shows at times (the kill slots, the bar).</summary>
    private static GameObject BuildFrenzyPanel(ClassicHud hud, RectTransform display, out RectTransform[] parts)
    {
        // The kill counter ends at 22 + 54 = 76 below the top, so starting at 86 leaves a gap of
        // 10.
        var panelRect = HudWidgets.Rect(display, "FrenzyPanel", TOP_LEFT, new Vector2(18f, -86f), new Vector2(240f, 120f), new Vector2(0f, 1f), active: false);
        // Added first and filled step by step as the pieces are made; the inactive panel keeps it
        // from waking half set.
        var states = panelRect.gameObject.AddComponent<FrenzyPanelAnimator>();

        var row = HudWidgets.Rect(panelRect, "Markers", TOP_LEFT, new Vector2(4f, 0f), new Vector2(200f, 44f), new Vector2(0f, 1f));
        var markers = new UIAnimator[3];
        // One entry for each kill slot and a last one for the bar, so four with three markers.
        parts = new RectTransform[markers.Length + 1];
        for (int i = 0; i < markers.Length; i++)
        {
            // The cells stand at x 22, 72 and 122. At 44 wide, that leaves 6 between neighbours.
            var cell = HudWidgets.Rect(row, "Kill" + i, new Vector2(0f, 0.5f), new Vector2(22f + i * 50f, 0f), new Vector2(44f, 44f));
            var slot = HudWidgets.Picture(HudWidgets.Rect(cell, "Slot", CENTER, Vector2.Zero, new Vector2(40f)), HudArt.Ring(0.22f), new Color(1f, 1f, 1f, 0.8f));
            // A child of the slot, so it draws over the ring and moves and scales with it.
            var fill = HudWidgets.Picture(HudWidgets.Rect(slot.transform, "Fill", CENTER, Vector2.Zero, new Vector2(40f)), HudArt.Get(HudArt.Glyph.Skull), HudWidgets.CORAL);
            fill.preserveAspect = true;
            var marker = cell.gameObject.AddComponent<KillMarkerAnimator>();
            marker.slot = slot;
            marker.fill = fill;
            markers[i] = marker;
            // The slot is handed out instead of the cell, as the slot is the part that is seen.
            parts[i] = slot.rectTransform;
        }
        states.markersRow = row.gameObject;

        // Starts 50 below the panel's top, under the 44 high marker row, and ends at 112 of the
        // panel's 120.
        var bar = HudWidgets.Rect(panelRect, "Bar", TOP_LEFT, new Vector2(0f, -50f), new Vector2(236f, 62f), new Vector2(0f, 1f));
        var title = HudWidgets.Label(bar, "Title", "", 26, new Vector2(30f, 14f), new Vector2(200f, 30f), HudWidgets.GOLD, TextAnchor.MiddleLeft, bold: true);
        var icon = HudWidgets.Glyph(bar, "Icon", HudArt.Glyph.Lightning, new Vector2(-96f, 14f), 34f, HudWidgets.GOLD);
        var track = HudWidgets.Panel(bar, "Track", new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(236f, 22f), new Color(0f, 0f, 0f, 0.55f), 11f, new Vector2(0f, 0f));
        // The fill is 6 smaller than the track both ways, a border of 3 all round. Anchor and
        // pivot are both on the left edge, so a change of width moves the right end and leaves the
        // left one still.
        var fillRect = HudWidgets.Rect(track.transform, "Fill", new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(230f, 16f), new Vector2(0f, 0.5f));
        // Off while the picture and its scroller get their values, for the same reason the panel
        // itself is off.
        fillRect.gameObject.SetActive(false);
        // A RawImage, because it has the uvRect that a scrolling texture needs and a plain Image
        // does not.
        var raw = fillRect.gameObject.AddComponent<RawImage>();
        raw.texture = HudArt.Stripes;
        raw.raycastTarget = false;
        raw.uvRect = new Rect(0f, 0f, 1f, 1f);
        var scroll = fillRect.gameObject.AddComponent<UIRawImageTextureOffsetAnim>();
        scroll.uvAnimationRate = new Vector2(-1.2f, 0f);
        scroll.whRatio = new Vector2(4f, 1f);
        fillRect.gameObject.SetActive(true);
        states.bar = bar;
        // The last place, after the slots filled in by the loop. The whole bar is given, title and
        // icon included.
        parts[^1] = bar;
        states.barTitle = title;
        states.barIcon = icon;
        states.barFill = raw;

        // Comes last because it takes the finished markers, the scroller and the animator.
        var panel = panelRect.gameObject.AddComponent<UIFrenzyPanel>();
        panel.frenzyKillListItems = markers;
        panel.frenzyBarFill = scroll;
        panel._frenzyPanelAnimator = states;
        hud.frenzyPanel = panel;
        panelRect.gameObject.SetActive(true);
        return panelRect.gameObject;
    }

    /// <summary>
    /// Makes the live list with one row per rank and a separate row for the player, then tells the
    /// markers and floating texts where the list is.
    /// </summary>
    private static void BuildRanking(ClassicHud hud, RectTransform display)
    {
        // The height is 38 × 8 + 10 = 314: seven ranks, the player's row and the gap above it.
        var list = HudWidgets.Rect(display, "Ranking", TOP_RIGHT, new Vector2(0f, -112f), new Vector2(RANK_ROW_WIDTH + 70f, RANK_ROW_HEIGHT * (RANKING_ROWS + 1) + 10f), new Vector2(1f, 1f), active: false);
        var rows = new UIRealTimeRankingElement[RANKING_ROWS];
        // Row 0 is at the top, and each row lies 38 lower, down to -228 for the seventh.
        for (int i = 0; i < RANKING_ROWS; i++) rows[i] = RankRow(list, "Row" + i, -i * RANK_ROW_HEIGHT);
        foreach (var r in rows) r.gameObject.SetActive(false); // until the first refresh
        // At -7 × 38 - 10 = -276, one step below the last rank and 10 more, so the player's own
        // row reads as separate from the ranks.
        var extra = RankRow(list, "LocalPlayerRow", -RANKING_ROWS * RANK_ROW_HEIGHT - 10f);
        extra.gameObject.SetActive(false);
        var ranking = list.gameObject.AddComponent<UIRealTimeRankingTimer>();
        ranking.rankingElements = rows;
        ranking.localPlayerElement = extra;
        // The hud's field has the base type, so code that uses the hud does not depend on this
        // being the timed round's ranking.
        hud.ranking = ranking;
        // the edge markers and the celebrations keep clear of the list
        if (hud.indicators != null) hud.indicators.ranking = ranking;
        if (hud.floatingText != null) hud.floatingText.ranking = ranking;
        list.gameObject.SetActive(true);
    }

    /// <summary>
    /// Builds one line of a live ranking at height y below the list's top. The battle royale list
    /// uses it as well, so a change of size or look shows in both modes.
    /// </summary>
    internal static UIRealTimeRankingElement RankRow(RectTransform list, string name, float y)
    {
        var row = HudWidgets.Rect(list, name, TOP_RIGHT, new Vector2(0f, y), new Vector2(RANK_ROW_WIDTH + 70f, RANK_ROW_HEIGHT - 4f), new Vector2(1f, 1f));
        // The row is 370 wide and its content 300, set 30 in from the right, which leaves 40 free
        // on the left. The element gets the content as its transform, so moving that does not
        // disturb the row's place in the list.
        var content = HudWidgets.Rect(row, "Content", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(RANK_ROW_WIDTH, RANK_ROW_HEIGHT - 4f), new Vector2(1f, 0.5f));
        var back = HudWidgets.Picture(content, HudArt.Rounded(15f), UIRealTimeRankingTimer.BOT_BACKGROUND);
        // Inset by 12 on the left and 24 narrower than the content, which leaves 12 on the right
        // too.
        var text = HudWidgets.Label(content, "Text", "", 22, new Vector2(12f, 0f), new Vector2(RANK_ROW_WIDTH - 24f, RANK_ROW_HEIGHT - 4f), Color.white, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), bold: true);
        // A long line runs on past the box. With wrapping it would break, and its second line
        // would be cut off by the vertical setting below.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        text.outlineWidth = 1.5f;
        // Tags in the text are shown as typed and cannot change the row's look.
        text.supportRichText = false;
        var element = row.gameObject.AddComponent<UIRealTimeRankingElement>();
        element.contentTransform = content;
        element.scoreText = text;
        element.backgroundImage = back;
        return element;
    }

    /// <summary>
    /// Builds the two time alerts: a message band and the large clock for the last seconds.
    /// </summary>
    internal static void BuildAlerts(ClassicHud hud, RectTransform display)
    {
        var alert = HudWidgets.Rect(display, "RemainingTime", CENTER, new Vector2(0f, 150f), new Vector2(620f, 110f), active: false);
        var content = HudWidgets.Panel(alert, "Content", CENTER, Vector2.Zero, new Vector2(600f, 96f), new Color(0.6f, 0.08f, 0.14f, 0.82f), 48f);
        var text = HudWidgets.Label(content.transform, "Text", "", 46, Vector2.Zero, new Vector2(580f, 90f), Color.white, bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = 46;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        // The component sits on the holder, while what is seen is in the content. The content can
        // be hidden and the component still runs.
        var remaining = alert.gameObject.AddComponent<UIRemainingTime>();
        remaining.content = content.gameObject;
        remaining.remainingTimeText = text;
        content.gameObject.SetActive(false);
        hud.remainingTimeAlert = remaining;
        alert.gameObject.SetActive(true);

        // the last five seconds: a big pulsing clock in the middle of the screen
        var final = HudWidgets.Rect(display, "FinalRemainingTime", CENTER, new Vector2(0f, 200f), new Vector2(420f, 200f), active: false);
        var finalText = HudWidgets.Label(final, "Time", "", 150, Vector2.Zero, new Vector2(420f, 200f), new Color(1f, 0.36f, 0.32f), bold: true);
        finalText.outlineWidth = 6f;
        // A pulse in size alone: with movement off, the digits grow about their own place.
        var pulse = final.gameObject.AddComponent<NibPulse>();
        pulse.targetScaleX = 1.12f;
        pulse.targetScaleY = 1.12f;
        pulse.scaleBeats = 1;
        pulse.xScaleDuration = 0.18f;
        pulse.yScaleDuration = 0.18f;
        pulse.interscaleDelay = 0.64f;
        pulse.moveEnabled = false;
        // Nothing here switches this object on, unlike the alert above, so the clock stays hidden
        // until it is activated.
        hud.finalRemainingTimeAlert = final.gameObject.AddComponent<UITimer>();
        hud.finalRemainingTimeAlert.timeText = finalText;
    }

    /// <summary>
    /// Stacks a turning burst, a disc, a rim and the number in that order, as later siblings cover
    /// earlier ones. The component goes on the holder and is given the content to show and hide.
    /// </summary>
    internal static void BuildCountdown(ClassicHud hud, RectTransform display)
    {
        var holder = HudWidgets.Rect(display, "Countdown", CENTER, new Vector2(0f, 120f), new Vector2(400f, 400f), active: false);
        var content = HudWidgets.Rect(holder, "Content", CENTER, Vector2.Zero, new Vector2(400f, 400f));
        var burst = HudWidgets.Glyph(content, "Burst", HudArt.Glyph.Burst, Vector2.Zero, 380f, new Color(1f, 0.82f, 0.3f, 0.5f));
        burst.gameObject.AddComponent<UIRotateImage>();
        HudWidgets.Picture(HudWidgets.Rect(content, "Disc", CENTER, Vector2.Zero, new Vector2(230f)), HudArt.Circle, new Color(0.12f, 0.1f, 0.3f, 0.9f));
        // Slightly wider than the disc, 236 against 230, so the rim covers the disc's edge.
        HudWidgets.Picture(HudWidgets.Rect(content, "Rim", CENTER, Vector2.Zero, new Vector2(236f)), HudArt.Ring(0.08f), HudWidgets.GOLD);
        // the number is laid out at a quarter of its size and scaled up, so the fonts sizes stay in step with the "go" text's
        var scaler = HudWidgets.Rect(content, "Scaler", CENTER, Vector2.Zero, new Vector2(160f, 80f));
        // At this scale the 64 font shows at about 166, and the box of 160 by 80 covers 416 by
        // 208. Font sizes set on the label are multiplied in the same way.
        scaler.localScale = new Vector3(2.6f);
        var number = HudWidgets.Label(scaler, "Number", "", 64, Vector2.Zero, new Vector2(160f, 80f), Color.white, bold: true);
        number.outlineWidth = 2.5f;
        var countdown = holder.gameObject.AddComponent<UICountdown>();
        countdown.content = content.gameObject;
        countdown.countdownText = number;
        hud.countdown = countdown;
        holder.gameObject.SetActive(true);
    }

    /// <summary>
    /// Builds the hint pill near the bottom edge, with a hand beside the text.
    /// </summary>
    internal static void BuildTutorial(ClassicHud hud, RectTransform display)
    {
        var holder = HudWidgets.Rect(display, "Tutorial", BOTTOM, new Vector2(0f, 250f), new Vector2(560f, 90f), active: false);
        var content = HudWidgets.Panel(holder, "Content", CENTER, Vector2.Zero, new Vector2(540f, 84f), HudWidgets.INK, 42f);
        // One group over the pill, the hand and the text, so a single alpha fades them together.
        // The tutorial gets this group as its content.
        var group = content.gameObject.AddComponent<CanvasGroup>();
        HudWidgets.Glyph(content.transform, "Hand", HudArt.Glyph.Hand, new Vector2(-220f, 0f), 60f, Color.white);
        var hint = HudWidgets.Localized(content.transform, "Hint", "TXT_GAME_TUTORIAL", 28, new Vector2(30f, 0f), new Vector2(440f, 80f), Color.white);
        // Translations differ in length, so the hint shrinks from 28 down to 16 before any of it
        // is cut off.
        hint.resizeTextForBestFit = true;
        hint.resizeTextMinSize = 16;
        hint.resizeTextMaxSize = 28;
        hint.verticalOverflow = VerticalWrapMode.Truncate;
        var tutorial = holder.gameObject.AddComponent<UITutorial>();
        tutorial.content = group;
        hud.tutorial = tutorial;
        holder.gameObject.SetActive(true);
    }

    /// <summary>
    /// Makes the layer for the edge markers and the manager that fills it. No marker is built here.
    /// </summary>
    internal static void BuildIndicators(ClassicHud hud, RectTransform display)
    {
        // Covers the whole display, while the manager's own rect is a point of no size in its
        // centre.
        var layer = HudWidgets.Stretch(display, "Indicators");
        var managerRect = HudWidgets.Rect(layer, "IndicatorManager", CENTER, Vector2.Zero, Vector2.Zero);
        var manager = managerRect.gameObject.AddComponent<UIIndicatorManager>();
        // Passes the recipe itself, so each marker is a fresh set of objects made when one is
        // needed.
        manager.markerTemplate = new Prefab("Indicator", MarkerRecipe);
        hud.indicators = manager;
    }

    /// <summary>One edge marker: an arrow that turns towards its hole, the hole's name under it.</summary>
    private static GameObject MarkerRecipe(Transform? parent)
    {
        // Needs a parent, in spite of the nullable parameter that the prefab's signature asks for.
        // The marker is returned inactive, so whoever makes it has to switch it on.
        var rt = HudWidgets.Rect(parent!, "Indicator", CENTER, Vector2.Zero, new Vector2(120f, 96f), active: false);
        // The arrow has a rect of its own beside the name, so turning it leaves the name upright.
        var arrowHolder = HudWidgets.Rect(rt, "ArrowHolder", CENTER, new Vector2(0f, 14f), new Vector2(58f, 58f));
        var arrow = HudWidgets.Picture(arrowHolder, HudArt.Get(HudArt.Glyph.MarkerArrow), Color.white);
        arrow.preserveAspect = true;
        var name = HudWidgets.Label(rt, "Name", "", 20, new Vector2(0f, -30f), new Vector2(140f, 28f), Color.white, bold: true);
        name.supportRichText = false;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        var indicator = rt.gameObject.AddComponent<UIIndicator>();
        indicator.rectTransform = rt;
        indicator.nameText = name;
        indicator.arrowImage = arrow;
        indicator._missionSprite = HudArt.Get(HudArt.Glyph.Target);
        return rt.gameObject;
    }

    /// <summary>
    /// Makes one anchor that follows the hole and hangs a pool of score labels from it, plus one
    /// label each for level-ups and kills. The labels are reused and start switched off.
    /// </summary>
    internal static void BuildFloatingTexts(ClassicHud hud, RectTransform display)
    {
        // texts rise from over the player's hole; laid out small and scaled, as the timings' distances expect
        // its bottom is on the hole and its top at the hole's name (set as it follows); the texts hang from its top
        var anchor = HudWidgets.Rect(display, "FloatingTexts", new Vector2(0f, 0f), new Vector2(360f, 600f), new Vector2(200f, 0f), new Vector2(0.5f, 0f));
        // Positions and font sizes below are multiplied by this: an offset of 20 becomes 42 on the
        // canvas, and the anchor's width of 200 becomes 420.
        anchor.localScale = new Vector3(2.1f);
        hud.floatingTextAnchor = anchor.gameObject.AddComponent<UIFollowTarget>();
        var pool = new Text[FLOATING_POOL];
        for (int i = 0; i < pool.Length; i++)
        {
            // The labels share one starting place above the anchor's top, so it takes their
            // movement to tell two of them apart.
            var t = HudWidgets.Label(anchor, "Score" + i, "", UIFloatingText.TEXT_FONT_SIZE, new Vector2(0f, 20f), new Vector2(160f, 30f), Color.white, anchor: TOP, bold: true);
            t.outlineWidth = 1.4f;
            t.gameObject.SetActive(false);
            pool[i] = t;
        }
        // Outside the pool, so a run of score texts cannot take the label of a level-up or a kill.
        var levelUp = HudWidgets.Label(anchor, "LevelUp", "", 24, new Vector2(0f, 20f), new Vector2(240f, 34f), Color.white, anchor: TOP, bold: true);
        levelUp.outlineWidth = 1.6f;
        levelUp.gameObject.SetActive(false);
        var kill = HudWidgets.Label(anchor, "Kill", "", 22, new Vector2(0f, 20f), new Vector2(260f, 32f), Color.white, anchor: TOP, bold: true);
        kill.outlineWidth = 1.6f;
        kill.gameObject.SetActive(false);
        var floating = anchor.gameObject.AddComponent<UIFloatingText>();
        floating.textPool = pool;
        floating.levelUpText = levelUp;
        floating.killText = kill;
        hud.floatingText = floating;
    }

    /// <summary>
    /// Builds the chest shown in the middle of the screen when one is swallowed, and links it both
    /// to the counter's picture and to the counter itself.
    /// </summary>
    private static void BuildEventChest(ClassicHud hud, RectTransform display, RectTransform chestTarget)
    {
        var holder = HudWidgets.Rect(display, "EventEatChest", CENTER, new Vector2(0f, 100f), new Vector2(360f, 360f), active: false);
        var burst = HudWidgets.Glyph(holder, "RotatingImage", HudArt.Glyph.Burst, Vector2.Zero, 360f, new Color(1f, 0.85f, 0.35f, 0.85f));
        burst.gameObject.AddComponent<UIRotateImage>();
        // Burst and chest are hidden one by one while the holder is switched on at the end, so the
        // component is awake with nothing to see.
        burst.gameObject.SetActive(false);
        var chest = HudWidgets.Rect(holder, "Chest", CENTER, Vector2.Zero, new Vector2(200f, 200f));
        // Body, lid and lock are siblings in drawing order, so the lock lies over the lid and the
        // lid over the body.
        HudWidgets.Picture(HudWidgets.Rect(chest, "Body", CENTER, Vector2.Zero, new Vector2(200f)), HudArt.Get(HudArt.Glyph.Chest), new Color(0.72f, 0.42f, 0.18f));
        HudWidgets.Picture(HudWidgets.Rect(chest, "Lid", CENTER, new Vector2(0f, 26f), new Vector2(200f)), HudArt.Get(HudArt.Glyph.ChestLid), new Color(0.86f, 0.55f, 0.24f));
        HudWidgets.Picture(HudWidgets.Rect(chest, "Lock", CENTER, new Vector2(0f, -8f), new Vector2(40f)), HudArt.Circle, HudWidgets.GOLD);
        chest.gameObject.SetActive(false);
        var eat = holder.gameObject.AddComponent<UIEventEatChest>();
        eat.RotatingImage = burst.gameObject;
        eat.Chest = chest.gameObject;
        eat.Target = chestTarget;
        hud.eventEatChest = eat;
        // Completes the counter made in BuildTopBar. If that had not run yet, the link would be
        // left out without an error.
        if (hud.eventScore != null) hud.eventScore.eatChest = eat;
        holder.gameObject.SetActive(true);
    }

    // ---- panels over play ----

    private static void BuildDeath(ClassicHud hud, RectTransform rt)
    {
        // Left inactive at the end of the method, so the panel is out of sight until it is
        // switched on.
        var root = HudWidgets.Stretch(rt, "Death", active: false);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // a dark band at the bottom carries the texts; the middle stays clear for the hole's death ring
        // and the top for the round's display
        var bottom = HudWidgets.Rect(root, "BottomShade", BOTTOM, Vector2.Zero, new Vector2(720f, 700f), new Vector2(0.5f, 0f));
        // These three lines turn the fixed width into a full one. With the anchors on both sides,
        // sizeDelta.x is added to the parent's width, so it must be 0; the 720 given above would
        // make the band 720 too wide.
        bottom.anchorMin = new Vector2(0f, 0f);
        bottom.anchorMax = new Vector2(1f, 0f);
        bottom.sizeDelta = new Vector2(0f, 700f);
        // Both ends have the same colour and differ in alpha alone, 0 and 0.9, so the band has no
        // hard edge over the play field.
        HudWidgets.Picture(bottom, HudArt.VerticalGradient(new Color(0.05f, 0f, 0.04f, 0f), new Color(0.05f, 0f, 0.04f, 0.9f)), Color.white);

        // The column is measured from the bottom edge, at 560, 465, 375, 300 and 190, so it keeps
        // its place over the band on screens of any height.
        HudWidgets.Glyph(root, "Skull", HudArt.Glyph.Skull, new Vector2(0f, 560f), 84f, HudWidgets.CORAL, BOTTOM);
        var gameOver = HudWidgets.Localized(root, "GameOver", UIDeath.GAME_OVER_KEY, 56, new Vector2(0f, 465f), new Vector2(660f, 110f), Color.white, anchor: BOTTOM, bold: true);
        gameOver.outlineWidth = 4f;
        var killer = HudWidgets.Label(root, "Killer", "", 36, new Vector2(0f, 375f), new Vector2(660f, 60f), Color.white, anchor: BOTTOM, bold: true);
        killer.outlineWidth = 3f;

        var revenge = HudWidgets.Label(root, "RevengeText", "", 30, new Vector2(0f, 300f), new Vector2(640f, 70f), HudWidgets.GOLD, anchor: BOTTOM, bold: true);
        var button = HudWidgets.Button(root, "ReviveButton", BOTTOM, new Vector2(0f, 190f), new Vector2(460f, 104f), HudWidgets.GREEN, "TXT_GAME_REVIVE_BIGGER", 34, out var label, HudArt.Glyph.Video);

        var death = root.gameObject.AddComponent<UIDeath>();
        // The group is on the root, so its alpha covers the shade, the texts and the button at
        // once.
        death.contentGroup = group;
        death.gameOver = gameOver;
        death.killerText = killer;
        death.revengeText = revenge;
        death.rvRevivebutton = button.gameObject;
        death.buttonLabel = label;
        // Bound here and not where the button is made, because the component it calls is added
        // after the button.
        button.onClick.AddListener(death.CALLBACK_WatchRVToRevive);
        hud.death = death;
    }

    /// <summary>
    /// Builds the half-time card with its number, the button to get bigger and the tap that ends
    /// the break. The root stays inactive, and the parts are handed to HalfTimeUI and its animator.
    /// </summary>
    internal static void BuildHalfTime(ClassicHud hud, RectTransform rt)
    {
        var root = HudWidgets.Stretch(rt, "HalfTime", active: false);
        HudWidgets.Picture(root, null, new Color(0.03f, 0.03f, 0.1f, 0.55f));
        var card = HudWidgets.Rect(root, "Card", CENTER, new Vector2(0f, 100f), new Vector2(600f, 560f));
        card.gameObject.AddComponent<NibPanel>();
        HudWidgets.Picture(card, HudArt.Rounded(44f), HudWidgets.INK_SOLID);
        HudWidgets.Panel(card, "Header", TOP, new Vector2(0f, -20f), new Vector2(560f, 96f), HudWidgets.SKY, 40f, new Vector2(0.5f, 1f));
        // At -68, the middle of the header: it starts at -20 and is 96 high.
        HudWidgets.Localized(card, "Title", "TXT_GAME_HALF_TIME", 52, new Vector2(0f, -68f), new Vector2(540f, 80f), Color.white, anchor: TOP, bold: true, upper: true);
        var stopwatch = HudWidgets.Glyph(card, "Stopwatch", HudArt.Glyph.Stopwatch, new Vector2(0f, 80f), 170f, HudWidgets.GOLD);
        // Made after the stopwatch so that it draws over it. It is also the hud's HalfTimeText,
        // through which the number can be changed from outside.
        var number = HudWidgets.Label(card, "Number", "5", 96, new Vector2(0f, 64f), new Vector2(200f, 130f), Color.white, bold: true);
        number.outlineWidth = 4f;
        hud.HalfTimeText = number;

        var getBigger = HudWidgets.Button(card, "GetBigger", BOTTOM, new Vector2(0f, 100f), new Vector2(440f, 100f), HudWidgets.GREEN, "TXT_GAME_GET_BIGGER", 34, out var bigLabel, HudArt.Glyph.Video);
        hud.HalfTimeGetBigger = getBigger.gameObject;

        // the tap that ends half time covers the screen, under the card's button
        var background = HudWidgets.Stretch(root, "Background", active: false);
        // Fully transparent, yet it takes taps: a raycast needs a graphic, not a visible one.
        var tap = HudWidgets.Picture(background, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var tapButton = background.gameObject.AddComponent<Button>();
        tapButton.targetGraphic = tap;
        // A tint would have nothing to show on an invisible picture.
        tapButton.transition = Button.Transition.None;
        background.SetSiblingIndex(1);
        var hintPill = HudWidgets.Panel(root, "ClickToContinue", CENTER, new Vector2(0f, -260f), new Vector2(460f, 70f), HudWidgets.INK, 35f);
        var hintText = HudWidgets.Localized(hintPill.transform, "Text", "TXT_GAME_TAP_TO_CONTINUE", 34, Vector2.Zero, new Vector2(440f, 64f), Color.white, bold: true);
        // Off while the flash gets its start values, then on again. The pill around it is switched
        // off below, so the hint is still not seen.
        hintText.gameObject.SetActive(false);
        var flash = hintText.gameObject.AddComponent<NibTextFlash>();
        flash.startAlpha = 1f;
        flash.startFadingIn = false;
        // The step is per frame and not per second. From full to nothing takes 1 / 0.012, about 83
        // frames, so the flash follows the frame rate.
        flash.alphaChangePerFrame = 0.012f;
        hintText.gameObject.SetActive(true);
        var hint = hintPill;
        hint.gameObject.SetActive(false);

        var ui = root.gameObject.AddComponent<HalfTimeUI>();
        ui.Background = background.gameObject;
        ui.HalfTimeGetBigger = getBigger.gameObject;
        ui.ClickToContinueText = hint.gameObject;
        ui.buttonLabel = bigLabel;
        // Lives on the background, which starts inactive, so it cannot run before the background
        // is switched on. It and HalfTimeUI refer to each other.
        var states = background.gameObject.AddComponent<HalfTimeAnimator>();
        states.halfTimeUI = ui;
        states.stopwatch = stopwatch.transform;
        states.continueHint = hint.transform;
        states.getBigger = getBigger.transform;
        ui._animator = states;
        tapButton.onClick.AddListener(ui.Callback_Button_EndHalfTime);
        getBigger.onClick.AddListener(ui.Callback_Button_GetBigger);
        hud.HalfTime = root.gameObject;
        hud.halfTimeUI = ui;
    }

    /// <summary>
    /// Builds the offer of extra time: a title, a ring that runs down around a digit, and the two
    /// answers. The countdown reaches the panel through ExtraTimeUITrigger, while the buttons call
    /// it directly.
    /// </summary>
    internal static void BuildExtraTime(ClassicHud hud, RectTransform rt)
    {
        var root = HudWidgets.Stretch(rt, "ExtraTime", active: false);
        // This shade takes raycasts, so taps beside the card do not reach the game beneath.
        HudWidgets.Picture(root, null, new Color(0.03f, 0.03f, 0.1f, 0.6f), raycast: true);
        var card = HudWidgets.Rect(root, "Card", CENTER, new Vector2(0f, 40f), new Vector2(600f, 700f));
        card.gameObject.AddComponent<NibPanel>();
        HudWidgets.Picture(card, HudArt.Rounded(44f), HudWidgets.INK_SOLID);
        HudWidgets.Panel(card, "Header", TOP, new Vector2(0f, -20f), new Vector2(560f, 150f), HudWidgets.CORAL, 40f, new Vector2(0.5f, 1f));
        // the title keeps the panel's font sizes readable by being laid out small and scaled, like the accept label
        var titleScaler = HudWidgets.Rect(card, "TitleScaler", TOP, new Vector2(0f, -95f), new Vector2(300f, 70f));
        // Scaled, the title's box of 300 by 70 becomes 540 by 126 and fits the header of 560 by
        // 150. The best-fit range of 12 to 24 shows as about 22 to 43.
        titleScaler.localScale = new Vector3(1.8f);
        var title = HudWidgets.Localized(titleScaler, "Title", "TXT_EXTRA_TIME_TITLE", 24, Vector2.Zero, new Vector2(300f, 70f), Color.white, bold: true);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 12;
        title.resizeTextMaxSize = 24;
        title.verticalOverflow = VerticalWrapMode.Truncate;
        title.outlineWidth = 1.2f;

        var timerHolder = HudWidgets.Rect(card, "Countdown", CENTER, new Vector2(0f, 60f), new Vector2(220f, 220f));
        // A faint full ring under the gold one, of the same size, shows the part that has run out.
        HudWidgets.Picture(HudWidgets.Rect(timerHolder, "Track", CENTER, Vector2.Zero, new Vector2(220f)), HudArt.Ring(0.16f), new Color(1f, 1f, 1f, 0.15f));
        var ring = HudWidgets.Picture(HudWidgets.Rect(timerHolder, "Ring", CENTER, Vector2.Zero, new Vector2(220f)), HudArt.Ring(0.16f), HudWidgets.GOLD);
        // A fill amount has an effect on a filled image alone. Filling from the top against the
        // clock makes the gap open clockwise: at 0.75, the quarter to the right of the top is
        // empty.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = false;
        HudWidgets.Glyph(timerHolder, "Clock", HudArt.Glyph.Clock, new Vector2(0f, 0f), 96f, new Color(1f, 1f, 1f, 0.12f));
        var digit = HudWidgets.Label(timerHolder, "Digit", "5", 90, Vector2.Zero, new Vector2(180f, 120f), Color.white, bold: true);

        var buttons = HudWidgets.Rect(card, "Buttons", BOTTOM, new Vector2(0f, 150f), new Vector2(560f, 260f));
        var accept = HudWidgets.Button(buttons, "Accept", TOP, new Vector2(0f, -60f), new Vector2(460f, 120f), HudWidgets.GREEN, ExtraTimeUI.ACCEPT_KEY, 22, out var acceptLabel, HudArt.Glyph.Video);
        // The button helper ties its label to a text key. The tie is cut because this label is
        // handed to ExtraTimeUI below, which sets its text.
        LocalizedText.Unbind(acceptLabel);
        // the accept label is laid out small and scaled so its auto-size limits match the panel's design; it
        // reads on one line in every language, shrinking to fit the button rather than breaking
        acceptLabel.rectTransform.sizeDelta = new Vector2(200f, 66f);
        // The box of 200 by 66 becomes 300 by 99 inside a button of 460 by 120, which leaves room
        // for the video icon. The largest font size, 22, shows as 33.
        acceptLabel.rectTransform.localScale = new Vector3(1.5f);
        acceptLabel.resizeTextMaxSize = 22;
        acceptLabel.singleLine = true;
        acceptLabel.horizontalOverflow = HorizontalWrapMode.Overflow;
        var refuse = HudWidgets.Rect(buttons, "Refuse", BOTTOM, new Vector2(0f, 20f), new Vector2(300f, 64f));
        // An invisible picture makes the whole 300 by 64 area answer to a tap, and not just the
        // letters of the label.
        var refuseHit = HudWidgets.Picture(refuse, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var refuseButton = refuse.gameObject.AddComponent<Button>();
        refuseButton.targetGraphic = refuseHit;
        HudWidgets.Localized(refuse, "Label", "TXT_NO_THANKS", 30, Vector2.Zero, new Vector2(300f, 60f), HudWidgets.MUTED);

        var ui = root.gameObject.AddComponent<ExtraTimeUI>();
        ui.buttonGroup = buttons.gameObject;
        ui.getMoreButtontext = acceptLabel;
        ui.extraTimeTitle = title;
        var trigger = root.gameObject.AddComponent<ExtraTimeUITrigger>();
        trigger.extratimeUI = ui;
        var countdown = timerHolder.gameObject.AddComponent<ExtraTimeCountdown>();
        countdown.ring = ring;
        countdown.digit = digit;
        // The countdown knows the trigger and the trigger knows the panel, so all three have to be
        // linked before the root wakes.
        countdown.trigger = trigger;
        accept.onClick.AddListener(ui.CALLBACK_TakeExtraTime);
        refuseButton.onClick.AddListener(ui.CALLBACK_RefuseExtraTime);
        hud.extraTimeUI = ui;
        root.gameObject.SetActive(true); // wakes and puts itself away
    }

    // ---- the round's end ----

    private static void BuildGameOver(ClassicHud hud, RectTransform rt)
    {
        // Two levels: the outer root is what the hud switches on and off, and the screen inside it
        // carries the component. The root is left inactive here.
        var root = HudWidgets.Stretch(rt, "GameOver", active: false);
        var screen = HudWidgets.Stretch(root, "Screen");
        // Starts transparent and is given to the component as its background. It takes raycasts
        // even at zero alpha, so an open screen shields what is under it.
        var background = HudWidgets.Picture(screen, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var panel = HudWidgets.Rect(screen, "Panel", CENTER, new Vector2(0f, 250f), new Vector2(660f, 100f));
        var title = HudWidgets.Label(panel, "Title", "", 64, new Vector2(0f, 130f), new Vector2(660f, 100f), HudWidgets.GOLD, bold: true);
        title.outlineWidth = 4f;
        HudWidgets.Glyph(title.transform, "Crown", HudArt.Glyph.Crown, new Vector2(0f, 78f), 70f, HudWidgets.GOLD);

        var ranks = new GameOverRank[GAME_OVER_ROWS];
        const float rowH = 82f;
        // The rows start 70 above the panel's centre and go down by 82: 70, -12, -94 and so on to
        // -422. They run past the panel's own height of 100, which serves just as their origin.
        for (int i = 0; i < ranks.Length; i++) ranks[i] = GameOverRow(panel, i, 70f - i * rowH);

        var continueRect = HudWidgets.Rect(screen, "Continue", BOTTOM, new Vector2(0f, 110f), new Vector2(560f, 180f));
        // Covers both forms of the continue area, so they fade in alike whichever is in use.
        var group = continueRect.gameObject.AddComponent<CanvasGroup>();
        // The handler looks the manager up at the moment of the tap, so none has to exist while
        // the interface is built. With no manager the tap does nothing.
        var normal = HudWidgets.Button(continueRect, "ContinueNormal", CENTER, new Vector2(0f, 10f), new Vector2(420f, 110f), HudWidgets.GREEN, "TXT_GAME_CONTINUE", 40, out _,
            onClick: static () => BaseUIManager.BaseInstance?.CALLBACK_BUTTON_ReloadGame());
        // Lies in the same area as the plain button and is switched off below. The two are
        // alternatives and would overlap if both were on.
        var rv = HudWidgets.Rect(continueRect, "ContinueRV", CENTER, Vector2.Zero, new Vector2(560f, 180f));
        HudWidgets.Button(rv, "Double", TOP, new Vector2(0f, -55f), new Vector2(460f, 110f), HudWidgets.GOLD, "TXT_GAME_DOUBLE_REWARD", 36, out var doubleLabel, HudArt.Glyph.Video,
            static () => BaseUIManager.BaseInstance?.CALLBACK_BUTTON_ReloadGameWithRewarded());
        var skip = HudWidgets.Rect(rv, "NoThanks", BOTTOM, new Vector2(0f, 10f), new Vector2(300f, 56f));
        var skipHit = HudWidgets.Picture(skip, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var skipButton = skip.gameObject.AddComponent<Button>();
        skipButton.targetGraphic = skipHit;
        // Declining calls the same method as the plain continue button, so the two ways on cannot
        // drift apart.
        skipButton.onClick.AddListener(static () => BaseUIManager.BaseInstance?.CALLBACK_BUTTON_ReloadGame());
        HudWidgets.Localized(skip, "Label", "TXT_NO_THANKS", 28, Vector2.Zero, new Vector2(300f, 56f), HudWidgets.MUTED);
        rv.gameObject.SetActive(false);

        var gameOver = screen.gameObject.AddComponent<UIGameOverTimer>();
        gameOver.title = title;
        gameOver.background = background;
        gameOver.ranks = ranks;
        gameOver.continueGroup = group;
        gameOver.continueNormalObject = normal.gameObject;
        gameOver.continueRVObject = rv.gameObject;
        gameOver.doubleRewardButtonText = doubleLabel;
        hud.gameOverRoot = root.gameObject;
        hud.gameOver = gameOver;
    }

    /// <summary>
    /// Builds one result line: medal, name, score and stars. The index counts from 0 and the medal
    /// from 1, so row 0 gets medal 1.
    /// </summary>
    private static GameOverRank GameOverRow(RectTransform panel, int index, float y)
    {
        var row = HudWidgets.Rect(panel, "Rank" + index, CENTER, new Vector2(0f, y), new Vector2(640f, 74f));
        // A group for each row lets the lines fade in one at a time.
        var group = row.gameObject.AddComponent<CanvasGroup>();
        HudWidgets.Picture(row, HudArt.Rounded(26f), new Color(0.1f, 0.1f, 0.24f, 0.85f));
        // It is 8 larger than the row both ways, which leaves a rim of 4 around it. Its height of
        // 82 equals the row spacing, so a bigger one would reach into the next row.
        var highlight = HudWidgets.Panel(row, "LocalPlayer", CENTER, Vector2.Zero, new Vector2(648f, 82f), new Color(1f, 1f, 1f, 0.2f), 30f);
        // First among the children, so the medal and the texts made afterwards stay on top of it.
        highlight.transform.SetAsFirstSibling();
        HudWidgets.Medal(row, "Medal", index + 1, new Vector2(44f, 0f), 62f);
        var pseudo = HudWidgets.Label(row, "Pseudo", "", 30, new Vector2(90f, 0f), new Vector2(250f, 60f), Color.white, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), bold: true);
        // A player's name is shown as typed, without its tags being read as formatting.
        pseudo.supportRichText = false;
        pseudo.horizontalOverflow = HorizontalWrapMode.Overflow;
        var score = HudWidgets.Label(row, "Score", "", 28, new Vector2(-128f, 0f), new Vector2(200f, 60f), Color.white, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), bold: true);
        var star = HudWidgets.Glyph(row, "Star", HudArt.Glyph.Medal, new Vector2(-86f, 0f), 1f, Color.white, new Vector2(1f, 0.5f));
        // The glyph helper takes a HudArt.Glyph, and the star belongs to the IconGlyph set. The
        // picture is therefore made as a medal, and its sprite, colour and size are replaced here.
        star.sprite = HudArt.Icon(IconGlyph.Star);
        star.color = HudWidgets.GOLD;
        star.rectTransform.sizeDelta = new Vector2(44f);
        var starText = HudWidgets.Label(row, "Stars", "", 28, new Vector2(-18f, 0f), new Vector2(60f, 60f), HudWidgets.GOLD, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), bold: true);
        var rank = row.gameObject.AddComponent<GameOverRank>();
        rank.canvasGroup = group;
        rank.scoreText = score;
        rank.pseudoText = pseudo;
        rank.starText = starText;
        rank.localPlayerBackground = highlight.gameObject;
        rank.starIcon = star.gameObject;
        // Off for each row by default; it is to be switched on for the player's own line.
        highlight.gameObject.SetActive(false);
        return rank;
    }

    /// <summary>
    /// Builds the revenge offer with its message left empty. The root stays inactive.
    /// </summary>
    private static void BuildRevenge(ClassicHud hud, RectTransform rt)
    {
        var root = HudWidgets.Stretch(rt, "Revenge", active: false);
        // Takes the taps beside the card, so the offer has to be answered before anything below it
        // can be touched.
        HudWidgets.Picture(root, null, new Color(0.03f, 0.03f, 0.1f, 0.7f), raycast: true);
        var card = HudWidgets.Rect(root, "Card", CENTER, new Vector2(0f, 40f), new Vector2(600f, 600f));
        card.gameObject.AddComponent<NibPanel>();
        HudWidgets.Picture(card, HudArt.Rounded(44f), HudWidgets.INK_SOLID);
        HudWidgets.Glyph(card, "Lightning", HudArt.Glyph.Lightning, new Vector2(0f, -110f), 140f, HudWidgets.GOLD, TOP);
        var text = HudWidgets.Label(card, "Message", "", 34, new Vector2(0f, 40f), new Vector2(540f, 160f), Color.white, bold: true);
        var accept = HudWidgets.Button(card, "Accept", BOTTOM, new Vector2(0f, 150f), new Vector2(460f, 110f), HudWidgets.GREEN, "TXT_GAME_GET_REVENGE", 36, out _, HudArt.Glyph.Video);
        var decline = HudWidgets.Rect(card, "Decline", BOTTOM, new Vector2(0f, 50f), new Vector2(300f, 60f));
        var hit = HudWidgets.Picture(decline, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var declineButton = decline.gameObject.AddComponent<Button>();
        declineButton.targetGraphic = hit;
        HudWidgets.Localized(decline, "Label", "TXT_NO_THANKS", 28, Vector2.Zero, new Vector2(300f, 60f), HudWidgets.MUTED);
        hud.Revenge = root.gameObject;
        hud.RevengeText = text;
        // Both buttons are handed over without a listener, so a tap has no effect until one is
        // bound.
        hud.revengeAcceptButton = accept;
        hud.revengeDeclineButton = declineButton;
    }

    /// <summary>
    /// Builds the banner that slides in from the top edge. One panel holds three layouts in the
    /// same place, for a skin, an animal and a listed item, and one should be on at a time.
    /// </summary>
    internal static void BuildNotification(ClassicHud hud, RectTransform rt)
    {
        var holder = HudWidgets.Rect(rt, "Notification", TOP, Vector2.Zero, new Vector2(0f, 0f), active: false);
        // Starts at its hidden height and hangs by its top edge, so moving y alone brings it in
        // and out.
        var panel = HudWidgets.Rect(holder, "Panel", TOP, new Vector2(0f, UISkinNotification.HIDDEN_Y), new Vector2(620f, 150f), new Vector2(0.5f, 1f));
        HudWidgets.Picture(panel, HudArt.Rounded(36f), HudWidgets.INK_SOLID);
        // The pieces are collected here first and given to the component in one go at the end,
        // while the holder is still inactive.
        var r = new UISkinNotification.EditorReferences { notificationTransform = panel };

        var normal = HudWidgets.Stretch(panel, "Skin");
        r.normalNotif = normal.gameObject;
        r.skinIcon = HudWidgets.Picture(HudWidgets.Rect(normal, "Icon", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f)), HudArt.Circle, Color.white);
        r.unlockTitleText = HudWidgets.Localized(normal, "Title", "TXT_SKIN_UNLOCKED", 34, new Vector2(60f, 28f), new Vector2(400f, 50f), Color.white, bold: true);
        r.unlockConditionText = HudWidgets.Label(normal, "Condition", "", 24, new Vector2(60f, -24f), new Vector2(400f, 60f), HudWidgets.MUTED);
        var check = HudWidgets.Glyph(normal, "Check", HudArt.Glyph.Medal, new Vector2(-60f, 0f), 70f, HudWidgets.GREEN, new Vector2(1f, 0.5f));
        // The check mark is an IconGlyph, so it replaces the medal the helper was called with.
        check.sprite = HudArt.Icon(IconGlyph.Check);
        r.unlockCheckTransform = check.transform;

        var animal = HudWidgets.Stretch(panel, "Animal");
        r.animalNotif = animal.gameObject;
        var paw = HudWidgets.Picture(HudWidgets.Rect(animal, "Back", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f)), HudArt.Circle, new Color(1f, 1f, 1f, 0.15f));
        // Lies exactly over the faint disc behind it and fills round from the top, so the pale
        // part left over shows what is still missing.
        r.animalImage = HudWidgets.Picture(HudWidgets.Rect(paw.transform, "Fill", CENTER, Vector2.Zero, new Vector2(110f)), HudArt.Circle, HudWidgets.GREEN);
        r.animalImage.type = Image.Type.Filled;
        r.animalImage.fillMethod = Image.FillMethod.Radial360;
        r.animalImage.fillOrigin = (int)Image.Origin360.Top;
        r.animalNameText = HudWidgets.Label(animal, "Name", "", 32, new Vector2(60f, 0f), new Vector2(420f, 110f), Color.white, bold: true);
        animal.gameObject.SetActive(false);

        var listed = HudWidgets.Stretch(panel, "Listed");
        r.listedNotif = listed.gameObject;
        r.badgeImage = HudWidgets.Picture(HudWidgets.Rect(listed, "Badge", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(100f)), HudArt.Icon(IconGlyph.Star), HudWidgets.GOLD);
        r.descText = HudWidgets.Label(listed, "Description", "", 28, new Vector2(60f, 0f), new Vector2(420f, 120f), Color.white, bold: true);
        listed.gameObject.SetActive(false);
        // The panel is off and the holder goes on below, so the component is awake while the
        // banner is hidden.
        panel.gameObject.SetActive(false);

        var notification = holder.gameObject.AddComponent<UISkinNotification>();
        notification.references = r;
        hud.notification = notification;
        holder.gameObject.SetActive(true);
    }

    /// <summary>
    /// Builds the loading screen: map picture, mark, mode texts, tip and bar. UILoading sits on the
    /// holder, and what is seen is under the inner root, which ends up switched off.
    /// </summary>
    internal static void BuildLoading(ClassicHud hud, RectTransform rt)
    {
        var holder = HudWidgets.Stretch(rt, "Loading");
        var root = HudWidgets.Stretch(holder, "LoadingRoot");
        // An opaque picture that also takes raycasts, so nothing under the loading screen can be
        // seen or tapped.
        HudWidgets.Picture(root, HudArt.VerticalGradient(new Color(0.2f, 0.42f, 0.86f), new Color(0.08f, 0.08f, 0.26f)), Color.white, raycast: true);
        var picture = HudWidgets.Picture(HudWidgets.Stretch(root, "MapPicture"), HudArt.VerticalGradient(new Color(1f, 1f, 1f, 0.08f), new Color(1f, 1f, 1f, 0f)), Color.white);
        // A map picture is stretched over the full screen, even if its shape differs, and leaves
        // no bars at the sides.
        picture.preserveAspect = false;

        // the game's mark: a hole with a rim swallowing a star
        var mark = HudWidgets.Rect(root, "Mark", CENTER, new Vector2(0f, 170f), new Vector2(300f, 300f));
        HudWidgets.Picture(HudWidgets.Rect(mark, "Glow", CENTER, Vector2.Zero, new Vector2(300f)), HudArt.Get(HudArt.Glyph.Burst), new Color(1f, 0.85f, 0.4f, 0.35f))
            .gameObject.AddComponent<UIRotateImage>();
        HudWidgets.Picture(HudWidgets.Rect(mark, "Rim", CENTER, new Vector2(0f, -40f), new Vector2(250f, 110f)), HudArt.Circle, new Color(0.55f, 0.75f, 1f));
        // Narrower than the rim by 28 and lower by 18 about the same centre, so a band of 14 shows
        // at the sides and 9 above and below.
        HudWidgets.Picture(HudWidgets.Rect(mark, "Opening", CENTER, new Vector2(0f, -40f), new Vector2(222f, 92f)), HudArt.Circle, new Color(0.03f, 0.02f, 0.08f));
        var star = HudWidgets.Picture(HudWidgets.Rect(mark, "Star", CENTER, new Vector2(0f, 36f), new Vector2(110f)), HudArt.Icon(IconGlyph.Star), HudWidgets.GOLD);
        // The star moves without changing size. The offset is negative, which is downwards,
        // towards the opening.
        var bob = star.gameObject.AddComponent<NibPulse>();
        bob.scaleEnabled = false;
        bob.yOffset = -24f;
        bob.moveBeats = 1;
        bob.moveDuration = 0.5f;
        bob.intermoveDelay = 0.2f;

        var title = HudWidgets.Label(root, "ModeTitle", "", 64, new Vector2(0f, -150f), new Vector2(660f, 90f), Color.white, anchor: TOP, bold: true);
        title.outlineWidth = 4f;
        var description = HudWidgets.Label(root, "ModeDescription", "", 30, new Vector2(0f, -240f), new Vector2(620f, 90f), new Color(0.9f, 0.93f, 1f), anchor: TOP);
        var eventBadge = HudWidgets.Glyph(root, "EventImage", HudArt.Glyph.Chest, new Vector2(250f, -110f), 90f, HudWidgets.GOLD, TOP);
        // Hidden by default; the loading component gets the object and can show it for an event.
        eventBadge.gameObject.SetActive(false);

        var tipPanel = HudWidgets.Panel(root, "Tip", BOTTOM, new Vector2(0f, 330f), new Vector2(620f, 130f), new Color(0f, 0f, 0f, 0.35f), 30f);
        var tips = HudWidgets.Label(tipPanel.transform, "Text", "", 28, Vector2.Zero, new Vector2(580f, 120f), Color.white, bold: true);
        tips.resizeTextForBestFit = true;
        tips.resizeTextMinSize = 16;
        tips.resizeTextMaxSize = 28;
        tips.verticalOverflow = VerticalWrapMode.Truncate;

        var loadingText = HudWidgets.Label(root, "LoadingText", "", 30, new Vector2(0f, 220f), new Vector2(560f, 50f), Color.white, anchor: BOTTOM, bold: true);
        var track = HudWidgets.Panel(root, "Track", BOTTOM, new Vector2(0f, 170f), new Vector2(560f, 34f), new Color(0f, 0f, 0f, 0.45f), 17f);
        // Smaller than the track of 560 by 34, which leaves a border of 6 at the ends and 5 above
        // and below.
        var inner = HudWidgets.Rect(track.transform, "Inner", CENTER, Vector2.Zero, new Vector2(548f, 24f));
        var fill = HudWidgets.Rect(inner, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The anchors run from (0, 0) to (0, 1) with no size added, so the bar is as tall as its
        // parent and has no width. Moving anchorMax.x to 0.5 would make it 274 of the 548 wide, so
        // the bar can follow a 0..1 progress directly.
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0f, 1f);
        fill.sizeDelta = Vector2.Zero;
        var bar = HudWidgets.Picture(fill, HudArt.Rounded(12f), HudWidgets.GOLD);

        var loading = holder.gameObject.AddComponent<UILoading>();
        loading.loadingRoot = root.gameObject;
        loading.loadingBackgroundImage = picture;
        loading.loadingBarImage = bar;
        loading.loadingText = loadingText;
        loading.tipsText = tips;
        loading.modeTitleText = title;
        loading.modeDescriptionText = description;
        loading.eventImage = eventBadge.gameObject;
        root.gameObject.SetActive(false);
        hud.loading = loading;
    }

    /// <summary>
    /// Builds the full-screen black picture used for fades, starting at zero alpha.
    /// </summary>
    internal static void BuildBlackScreen(ClassicHud hud, RectTransform rt)
    {
        var black = HudWidgets.Stretch(rt, "BlackScreen");
        var image = HudWidgets.Picture(black, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var screen = black.gameObject.AddComponent<UIBlackScreen>();
        screen.image = image;
        // Switched off and not merely transparent, because the picture takes raycasts at any alpha
        // and would block every tap below it.
        black.gameObject.SetActive(false);
        hud.blackScreen = screen;
    }
}
