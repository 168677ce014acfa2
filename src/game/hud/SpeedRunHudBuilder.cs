/*
 * Builds the speed run's whole interface in code and hands back one component holding the parts
 * that the round drives. Build starts from the shared frame, whose root is inactive, fills it
 * layer by layer, then switches the root on. Widgets common with the classic round are stored on
 * the shared ClassicHud, while the progress bar and the round-end screen go on SpeedRunHud. The
 * order of the calls matters, because parts added later under the same parent draw over earlier
 * ones.
 */
using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// Lays out the speed run's interface on the 720×1280 canvas: the clock at the top and under it the bar of
/// the map swallowed with the player's best, the alerts, countdown, hint, markers, floating texts, half time
/// and extra time of the classic round, and the speed-run round-end screen with its ladder of reward steps.
/// </summary>
public static class SpeedRunHudBuilder
{
    /// <summary>
    /// Shared by the in-round bar and the round-end bar; tracks, flag and shine derive their sizes
    /// or positions from it, so a change moves them all.
    /// </summary>
    public const float BAR_WIDTH = 560f;
    /// <summary>
    /// Distance between the centres of neighbouring reward steps. Each step is drawn 8 units
    /// shorter, so 46 gives rows 38 high with gaps of 8.
    /// </summary>
    public const float STEP_HEIGHT = 46f;

    /// <summary>
    /// Each call creates a new canvas at the given sorting order and returns it already active.
    /// </summary>
    public static SpeedRunHud Build(int sortingOrder = 10)
    {
        var (_, shared, rt, display) = ModeHudParts.Frame("Speed Run Interface", sortingOrder);
        var hud = rt.gameObject.AddComponent<SpeedRunHud>();
        hud.shared = shared;

        // Markers and floating texts go in first, so that the clock, bar and alerts cover them.
        ModeHudParts.PlayAids(shared, display);
        BuildClock(shared, display);
        BuildProgression(hud, display);
        ClassicHudBuilder.BuildAlerts(shared, display);
        ModeHudParts.StartAids(shared, display);

        // These hang from the canvas root, not from the in-round display, so hiding that display
        // leaves them alone.
        ClassicHudBuilder.BuildHalfTime(shared, rt);
        ClassicHudBuilder.BuildExtraTime(shared, rt);
        BuildGameOver(hud, rt);
        ModeHudParts.Overlays(shared, rt);

        // Switched on last, so no widget becomes active in the hierarchy before its references are
        // set.
        rt.gameObject.SetActive(true);
        return hud;
    }

    /// <summary>
    /// The panel hangs from its top edge: 22 down plus 74 high ends at 96, leaving 12 units above
    /// the progress bar, which starts at 108.
    /// </summary>
    private static void BuildClock(ClassicHud shared, RectTransform display)
    {
        var clock = HudWidgets.Panel(display, "Clock", ModeHudParts.TOP, new Vector2(0f, -22f), new Vector2(210f, 74f), HudWidgets.INK, 37f, new Vector2(0.5f, 1f));
        HudWidgets.Glyph(clock.transform, "Icon", HudArt.Glyph.Clock, new Vector2(-68f, 0f), 46f, HudWidgets.GOLD);
        var timeText = HudWidgets.Label(clock.transform, "Time", "02:00", 44, new Vector2(22f, 0f), new Vector2(140f, 64f), Color.white, bold: true);
        shared.timer = clock.gameObject.AddComponent<UITimer>();
        shared.timer.timeText = timeText;
    }

    /// <summary>The bar of the map swallowed: a track, the fill in the player's colour, the share on it and the best beside.</summary>
    private static void BuildProgression(SpeedRunHud hud, RectTransform display)
    {
        var holder = HudWidgets.Rect(display, "Progression", ModeHudParts.TOP, new Vector2(0f, -108f), new Vector2(BAR_WIDTH + 40f, 96f), new Vector2(0.5f, 1f), active: false);
        HudWidgets.Panel(holder, "Track", ModeHudParts.TOP, new Vector2(0f, 0f), new Vector2(BAR_WIDTH + 16f, 48f), HudWidgets.INK, 24f, new Vector2(0.5f, 1f));
        // The 34-high fill sits 7 below the top of the 48-high track, which leaves 7 below it and
        // 8 at each end.
        var fill = HudWidgets.Panel(holder, "Fill", ModeHudParts.TOP, new Vector2(0f, -7f), new Vector2(BAR_WIDTH, 34f), HudWidgets.GREEN, 17f, new Vector2(0.5f, 1f));
        // Progress is shown through fillAmount, from 0 to 1, so the rectangle keeps its full width
        // and the rounded shape is not squeezed.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var shine = HudWidgets.Panel(fill.transform, "Shine", ModeHudParts.TOP, new Vector2(0f, -3f), new Vector2(BAR_WIDTH - 12f, 11f), new Color(1f, 1f, 1f, 0.22f), 6f, new Vector2(0.5f, 1f));
        shine.raycastTarget = false;
        HudWidgets.Glyph(holder, "Flag", HudArt.Glyph.Flag, new Vector2(BAR_WIDTH * 0.5f + 4f, -24f), 52f, Color.white, ModeHudParts.TOP);
        var current = HudWidgets.Label(holder, "Current", "0.00%", 30, new Vector2(0f, -24f), new Vector2(240f, 44f), Color.white, anchor: ModeHudParts.TOP, bold: true);
        current.outlineWidth = 2.5f;
        var best = HudWidgets.Label(holder, "Best", "", 24, new Vector2(0f, -74f), new Vector2(400f, 34f), HudWidgets.MUTED, anchor: ModeHudParts.TOP, bold: true);
        var bar = holder.gameObject.AddComponent<UIProgressionSpeedRun>();
        bar.currentScoreText = current;
        bar.bestScoreText = best;
        bar.progressionImage = fill;
        hud.progression = bar;
        holder.gameObject.SetActive(true);
    }

    /// <summary>
    /// Adds the bar, percentage and reward ladder to the common round-end frame, then passes the
    /// parts to the screen component.
    /// </summary>
    private static void BuildGameOver(SpeedRunHud hud, RectTransform rt)
    {
        var e = ModeHudParts.EndScreenFrame(rt, "GameOverSpeedRun", HudWidgets.GOLD, -340f);

        var bar = HudWidgets.Rect(e.screen, "Bar", ModeHudParts.CENTER, new Vector2(0f, 260f), new Vector2(BAR_WIDTH + 20f, 120f));
        HudWidgets.Panel(bar, "Track", ModeHudParts.CENTER, Vector2.Zero, new Vector2(BAR_WIDTH + 20f, 70f), new Color(0f, 0f, 0f, 0.55f), 35f);
        var fill = HudWidgets.Panel(bar, "Fill", ModeHudParts.CENTER, Vector2.Zero, new Vector2(BAR_WIDTH, 52f), Color.white, 26f);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var percent = HudWidgets.Label(e.screen, "Percent", "0.00%", 72, new Vector2(0f, 160f), new Vector2(500f, 100f), Color.white, bold: true);
        percent.outlineWidth = 5f;

        // the ladder of reward steps, the top step first; scaleObjects run the other way, the lowest step first
        var thresholds = ScoringTables.STAR_REWARD_THRESHOLD_TABLE;
        // Read with the same index as the thresholds, so it needs at least as many entries; a
        // shorter table would throw while the interface is built.
        var rewards = ScoringTables.SPEED_RUN_STAR_REWARD_TABLE;
        int n = thresholds.Length;
        var ladder = HudWidgets.Rect(e.screen, "Steps", ModeHudParts.CENTER, new Vector2(0f, -80f), new Vector2(420f, STEP_HEIGHT * n));
        var steps = new Transform[n];
        for (int k = 0; k < n; k++)
        {
            // Centres the ladder on its holder whatever the number of steps. With five, the first
            // lies at 46 × 4 × 0.5 = 92, the third at 0 and the last at -92.
            float y = STEP_HEIGHT * (n - 1) * 0.5f - k * STEP_HEIGHT;
            // the step's pill and star take the player's colour when it lights; its texts lie over it and stay white
            var step = HudWidgets.Rect(ladder, "Step" + k, ModeHudParts.CENTER, new Vector2(0f, y), new Vector2(400f, STEP_HEIGHT - 8f));
            HudWidgets.Picture(step, HudArt.Rounded(21f), new Color(0.5f, 0.52f, 0.62f, 0.55f));
            var star = HudWidgets.Picture(HudWidgets.Rect(step, "Star", ModeHudParts.CENTER, new Vector2(70f, 0f), new Vector2(30f)), HudArt.Icon(IconGlyph.Star),
                new Color(0.85f, 0.86f, 0.92f));
            star.preserveAspect = true;
            // A sibling of the step, not a child, so scaling the step's transform leaves the texts
            // at their size.
            var texts = HudWidgets.Rect(ladder, "Texts" + k, ModeHudParts.CENTER, new Vector2(0f, y), new Vector2(400f, STEP_HEIGHT - 8f));
            // The threshold is a fraction shown as a whole percentage: 0.25 reads 25%.
            HudWidgets.Label(texts, "Share", string.Format(CultureInfo.InvariantCulture, "{0:0}%", thresholds[k] * 100f), 26, new Vector2(-100f, 0f), new Vector2(160f, 40f),
                Color.white, bold: true);
            HudWidgets.Label(texts, "Reward", "+" + rewards[k].ToString(CultureInfo.InvariantCulture), 26, new Vector2(130f, 0f), new Vector2(90f, 40f),
                Color.white, TextAnchor.MiddleLeft, bold: true);
            // Reverses the order: with five steps, k = 0 (the top) is stored at index 4 and k = 4
            // at index 0.
            steps[n - 1 - k] = step;
        }
        // the reward badge sits in the ladder's gap, away from the bar
        e.rewardImage.transform.SetAsLastSibling();

        var screen = e.screen.gameObject.AddComponent<UIGameOverSpeedRun>();
        screen.background = e.background;
        screen.title = e.title;
        screen.progressionImage = fill;
        screen.progressionText = percent;
        screen.rewardText = e.rewardText;
        screen.rewardImage = e.rewardImage;
        screen.scaleObjects = steps;
        screen.continueGroup = e.continueGroup;
        screen.continueNormalObject = e.continueNormal;
        screen.continueRVObject = e.continueRV;
        screen.eventGroup = e.eventGroup;
        // This root was created inactive and Build leaves it so; the screen component sits on its
        // child and shows only once the root is activated.
        hud.gameOverRoot = e.root.gameObject;
        hud.gameOver = screen;
    }
}
