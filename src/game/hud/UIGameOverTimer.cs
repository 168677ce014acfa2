/*
 * Presents the final standings of a round in two independent halves that share the row array.
 * SetLeaderboard fills the rows with names, scores and stars, and switches off the rows that have
 * no hole. Show sets the title and starts the timed sequence: title, backdrop, rows one after
 * another, then the continue buttons. A row's index is its 0-based place, which selects its hole,
 * its star reward and its fade delay. Neither half resets what the other sets, so stars hidden by
 * Show stay hidden when the rows are filled afterwards.
 */
using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The classic round-end screen (without the global leaderboard): the title drops in, the backdrop
/// darkens, the final order fades in row by row with each place's stars, then the continue buttons come.
/// </summary>
public sealed class UIGameOverTimer : MonoBehaviour
{
    public const string TITLE_EATEN_KEY = "TXT_GAME_OVER_EATEN";
    public const string TITLE_TIME_OUT_KEY = "TXT_GAME_OVER_TIME_OUT";
    public const string PLACEMENT_DOUBLE_XP = GameOverMotion.PLACEMENT_DOUBLE_XP;
    public const string CURRENCY_SUFFIX = " Kgs";
    public const float TITLE_START_Y = 130f;
    public const float TITLE_END_Y = 210f;
    public const float TITLE_END_Y_WITH_STATS = 285f;
    public const float TITLE_SCALE_WITH_STATS = 0.35f;
    public const float BACKGROUND_ALPHA = 0.6f;
    public const float ROWS_DELAY = 1.3f;
    public const float ROW_STEP = 0.1f;
    /// <summary>
    /// Longer than ROW_STEP, so neighbouring rows overlap: row 0 fades from 1.3 to 1.5 s and row 1
    /// from 1.4 to 1.6 s.
    /// </summary>
    public const float ROW_FADE = 0.2f;

    public Text? title;
    public Image? background;
    /// <summary>
    /// Ordered by place, best first. A null slot is skipped but still takes up its place and its
    /// share of the delays.
    /// </summary>
    public GameOverRank[] ranks = [];
    public CanvasGroup? continueGroup;
    public GameObject? continueNormalObject;
    public GameObject? continueRVObject;
    public Text? doubleRewardButtonText;

    /// <summary>The end-of-round statistics panel, opened with the statistics feature on after a round the player survived.</summary>
    public GameObject? levelStats;

    /// <summary>When the continue buttons have faded in (seconds after <see cref="Show"/>).</summary>
    public float ContinueDelay => ROWS_DELAY + ROW_STEP * ranks.Length + 0.5f;

    public void Show(bool eaten)
    {
        bool stats = FeatureManager.Config.EndOfLevelStats;
        float y = TITLE_END_Y;
        // With statistics on, the title shrinks to 0.35 and comes to rest at 285 instead of 210.
        if (stats && title != null)
        {
            title.transform.localScale = new Vector3(TITLE_SCALE_WITH_STATS);
            y = TITLE_END_Y_WITH_STATS;
        }
        if (title != null) title.text = LocalizationManager.GetTranslation(eaten ? TITLE_EATEN_KEY : TITLE_TIME_OUT_KEY);
        gameObject.SetActive(true);
        GameOverMotion.DropTitle(title, TITLE_START_Y, y);
        if (background != null)
        {
            // A fade still running from an earlier Show would keep writing the alpha, so it is
            // stopped before the backdrop returns to clear black. The new fade waits 0.8 s and
            // takes 0.3 s, ending at 1.1 s, before the first row appears at 1.3 s.
            Tween.Kill(background);
            background.color = new Color(0f, 0f, 0f, 0f);
            Tween.To(background, static b => b.color.a, static (b, a) => b.color = b.color.WithAlpha(a), BACKGROUND_ALPHA, 0.3f).SetDelay(0.8f);
        }
        bool disableRank = RemoteTuning.General.DisableRank;
        for (int i = 0; i < ranks.Length; i++)
        {
            var row = ranks[i];
            if (row == null) continue;
            if (row.canvasGroup != null)
            {
                Tween.Kill(row.canvasGroup);
                // The row must start transparent, because the fade runs from the current alpha and
                // begins only after its delay.
                row.canvasGroup.alpha = 0f;
                Fade(row.canvasGroup, 1f, ROW_FADE, ROWS_DELAY + ROW_STEP * i);
            }
            // With ranks disabled, the star icon and its number are switched off, while the row
            // keeps its name and score.
            if (disableRank)
            {
                row.starIcon?.SetActive(false);
                row.starText?.gameObject.SetActive(false);
            }
        }
        // The delay grows with the number of slots, filled or not. Five slots give 1.3 + 0.5 + 0.5
        // = 2.3 s, and the last row has finished fading at 1.9 s.
        GameOverMotion.ShowContinue(continueGroup, ContinueDelay);
        // Doubling is offered only with a rewarded video ready and a reward of at least 2. A
        // missing game manager counts as a reward of 0, so no offer is made.
        bool doubled = AdManager.IsRewardedVideoAvailable() && (BaseGameManager.Instance?.Reward ?? 0) > 1;
        GameOverMotion.OfferDoubleReward(continueRVObject, continueNormalObject, doubled);
        if (!eaten && stats) levelStats?.SetActive(true);
    }

    /// <summary>The rows from the holes in final order; the surplus rows are hidden.</summary>
    public void SetLeaderboard(List<Hole> holes)
    {
        bool currency = RemoteTuning.Currency.UseCurrency;
        for (int i = 0; i < ranks.Length; i++)
        {
            var row = ranks[i];
            if (row == null) continue;
            // Three holes in five slots hide rows 3 and 4. Holes beyond the last slot are not
            // shown, since the loop runs over the slots.
            if (i >= holes.Count)
            {
                row.gameObject.SetActive(false);
                row.localPlayerBackground?.SetActive(false);
                continue;
            }
            var h = holes[i];
            row.gameObject.SetActive(true);
            var color = h.CurrentSkinParameters?.mainColor ?? Color.white;
            if (row.scoreText != null)
            {
                // The number and the points word are joined without a separator, so any space
                // between them has to come from PointsWord.
                row.scoreText.text = ScoreText(h.Points, currency);
                row.scoreText.color = color;
            }
            if (row.pseudoText != null)
            {
                row.pseudoText.text = h.Pseudo;
                row.pseudoText.color = color;
            }
            // The stars depend on the row's place and not on the hole's points.
            if (row.starText != null) row.starText.text = StarReward(i).ToString(CultureInfo.InvariantCulture);
            row.localPlayerBackground?.SetActive(h.IsLocalPlayer);
        }
    }

    /// <summary>The points of a row: "12 Kgs" with the currency on, else "12 points" (the singular below 2).</summary>
    public static string ScoreText(int points, bool currency) => currency
        ? points.ToString(CultureInfo.InvariantCulture) + CURRENCY_SUFFIX
        : string.Format(CultureInfo.InvariantCulture, "{0}{1}", points, UIRealTimeRankingTimer.PointsWord(points));

    /// <summary>The classic star reward of place <paramref name="rank"/>, clamped to the table.</summary>
    public static int StarReward(int rank)
    {
        var table = ScoringTables.CLASSIC_STAR_REWARD_TABLE;
        // Place 0 is the winner. A negative place reads the first entry and one past the end reads
        // the last. The table needs at least one entry, as Math.Clamp throws when its maximum
        // falls below its minimum.
        return table[Math.Clamp(rank, 0, table.Length - 1)];
    }

    /// <summary>
    /// The group is handed to the static lambdas as an argument, so they capture nothing. It is
    /// also the tween's target, which is what lets Tween.Kill find the fade in Show.
    /// </summary>
    private static TweenHandle Fade(CanvasGroup group, float to, float duration, float delay) =>
        Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, to, duration).SetDelay(delay);
}
