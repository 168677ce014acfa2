/*
 * Checks the in-round HUD: the live ranking, the clock, the start countdown, the time alert and
 * the counters for eaten holes and chests. The ranking tests build holes with Round, which returns
 * them sorted by points, and pass that list to UpdateRanking; a test that changes the order sorts
 * the list again before the next call. Animated widgets are triggered and then read after Seconds
 * has advanced the time, so their expected values depend on how long was run. The HUD, the holes
 * and the skin colours come from HudFixture.
 */
namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Platform.Maths;

public class LiveRankingTests : HudFixture
{
    private UIRealTimeRanking Ranking => Hud.ranking!;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_eaten_counter_leaves_a_clear_gap_before_the_clock_at_every_portrait_size(int width, int height)
    {
        Platform.Core.Screen.SetSize(width, height);
        Frames(1);
        Span<Vector3> kills = stackalloc Vector3[4], clock = stackalloc Vector3[4];
        ((Platform.UI.RectTransform)Hud.killCounter!.transform).GetWorldCorners(kills);
        ((Platform.UI.RectTransform)Hud.timer!.transform).GetWorldCorners(clock);
        // The largest X of the counter's corners and the smallest of the clock's make the gap
        // independent of the order in which GetWorldCorners fills the spans.
        float killsRight = MathF.Max(MathF.Max(kills[0].X, kills[1].X), MathF.Max(kills[2].X, kills[3].X));
        float clockLeft = MathF.Min(MathF.Min(clock[0].X, clock[1].X), MathF.Min(clock[2].X, clock[3].X));
        float gap = clockLeft - killsRight;
        // The gap has to grow with the screen: 40.5 px at width 540, 54 px at 720 and 81 px at
        // 1080.
        Assert.True(gap >= 0.075f * width, $"{gap} px between the eaten counter and the clock on a {width} px screen");
    }

    /// <summary>
    /// Makes one hole per argument. The first is the local player, shown as Me, and the one at
    /// index i is Bot followed by i; the sort then moves them, so a hole's place follows from its
    /// points and not from its argument position.
    /// </summary>
    private List<Hole> Round(params int[] points)
    {
        var holes = new List<Hole>();
        for (int i = 0; i < points.Length; i++) holes.Add(SkinnedHole(i, points[i], local: i == 0, position: new Vector3(i * 10f, 0f, 300f)));
        holes.Sort((a, b) => b.Points.CompareTo(a.Points));
        return holes;
    }

    [Fact]
    public void A_player_below_the_shown_rows_gets_the_extra_row_with_the_true_place_and_offset()
    {
        // nine holes for seven rows: the player (3 points) is ninth
        var holes = Round(3, 90, 80, 70, 60, 50, 40, 30, 20);
        // Sorted, the seven rows take 90 down to 30, the hole with 20 points is eighth and the
        // player ninth. A text starting with 9 shows that the place comes from the whole list and
        // not from the row count.
        Ranking.UpdateRanking(holes);
        var extra = Ranking.localPlayerElement!;
        Assert.True(extra.gameObject.activeSelf);
        Assert.StartsWith("9 - 3 points Me", extra.scoreText!.text);
        // 3/90 + 8 × (-0.1) is below 0: the row sits at -30
        Assert.Equal(-30f, extra.contentTransform!.anchoredPosition.X, 3);
        Assert.All(Ranking.rankingElements, r => Assert.True(r.gameObject.activeSelf));
        // The leader has 90/90 = 1 with nothing taken off for its place, which puts its row at
        // -60.
        Assert.Equal(-60f, Ranking.rankingElements[0].contentTransform!.anchoredPosition.X, 3);
        // the player climbs into the shown rows: the extra row goes
        holes[^1].Points = 85;
        holes.Sort((a, b) => b.Points.CompareTo(a.Points));
        Ranking.UpdateRanking(holes);
        Assert.False(extra.gameObject.activeSelf);
        Assert.Equal("2 - 85 points Me", Ranking.rankingElements[1].scoreText!.text);
    }

    [Fact]
    public void A_refresh_in_which_nothing_changed_allocates_nothing_and_only_a_changed_row_gets_a_new_text()
    {
        var holes = Round(5, 3, 1);
        // This first refresh writes the texts and may allocate; only the next one, with the same
        // points and order, is measured.
        Ranking.UpdateRanking(holes);
        var rows = Ranking.rankingElements;
        string first = rows[0].scoreText!.text, second = rows[1].scoreText!.text, third = rows[2].scoreText!.text;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ranking.UpdateRanking(holes);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        holes[1].Points = 4; // the second hole scores, keeping its place
        Ranking.UpdateRanking(holes);
        // Same compares references, so a text rebuilt with equal letters would fail here: the
        // unchanged row must keep its string.
        Assert.Same(first, rows[0].scoreText!.text);
        Assert.Equal("2 - 4 points Bot1", rows[1].scoreText!.text);
        Assert.NotSame(second, rows[1].scoreText!.text);
        Assert.Same(third, rows[2].scoreText!.text);

        holes[2].Points = 9; // the third overtakes everyone: every place changes
        holes.Sort((a, b) => b.Points.CompareTo(a.Points));
        Ranking.UpdateRanking(holes);
        Assert.Equal(["1 - 9 points Bot2", "2 - 5 points Me", "3 - 4 points Bot1"], rows[..3].Select(r => r.scoreText!.text));
    }

    public static TheoryData<int[], string[]> Rows => new()
    {
        // fewer holes than rows: the rest go; the singular word only for exactly 1 point
        { [2, 1, 0], ["1 - 2 points Me", "2 - 1 point Bot1", "3 - 0 points Bot2"] },
        { [0, 0], ["1 - 0 points Me", "2 - 0 points Bot1"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Rows_show_place_points_word_and_name_and_the_surplus_rows_are_hidden(int[] points, string[] texts)
    {
        Ranking.UpdateRanking(Round(points));
        for (int i = 0; i < Ranking.rankingElements.Length; i++)
        {
            var row = Ranking.rankingElements[i];
            Assert.Equal(i < texts.Length, row.gameObject.activeSelf);
            if (i < texts.Length) Assert.Equal(texts[i], row.scoreText!.text);
        }
    }

    [Fact]
    public void With_nobody_scoring_every_row_sits_at_the_no_points_offset_and_rows_take_the_skins_colours()
    {
        var holes = Round(0, 0, 0, 0);
        Ranking.UpdateRanking(holes);
        // The top score is 0, so no share of it can be computed; the four rows must still get -30,
        // whatever their place.
        foreach (var row in Ranking.rankingElements[..4]) Assert.Equal(-30f, row.contentTransform!.anchoredPosition.X, 3);
        var player = Ranking.rankingElements[0];
        Assert.Equal(COLORS[0], player.backgroundImage!.color);
        var bot = Ranking.rankingElements[1];
        // A bot's row has a fixed background and carries its skin colour in the text, mixed half
        // with white, while the player's row has the skin colour as background.
        Assert.Equal(UIRealTimeRankingTimer.BOT_BACKGROUND, bot.backgroundImage!.color);
        Assert.Equal(Color.Lerp(COLORS[1], Color.white, 0.5f), bot.scoreText!.color);
    }

    /// <summary>
    /// Both fields have two digits. 3725 s is 62 min 5 s, and without the full hour 02:05 remains.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(59, "00:59")]
    [InlineData(65, "01:05")]
    [InlineData(120, "02:00")]
    [InlineData(3725, "02:05")] // hours are not shown
    public void The_clock_shows_minutes_and_seconds(int seconds, string shown)
    {
        Hud.timer!.SetTime(seconds);
        Assert.Equal(shown, Hud.timer.timeText!.text);
    }

    [Theory]
    [InlineData(3, "3")]
    [InlineData(1, "1")]
    [InlineData(0, "GO!")]
    [InlineData(-2, "GO!")]
    public void The_countdown_pops_each_number_and_shows_go_at_zero_and_below(int n, string shown)
    {
        var countdown = Hud.countdown!;
        countdown.Show();
        countdown.SetCountdown(n);
        Assert.Equal(0f, countdown.countdownText!.transform.localScale.X, 3);
        Seconds(0.25f);
        Assert.Equal(shown, countdown.countdownText.text);
        Assert.Equal(1f, countdown.countdownText.transform.localScale.X, 3);
        Assert.Equal(1f, countdown.content!.transform.localScale.X, 3);
        countdown.Hide();
        Seconds(0.25f);
        Assert.False(countdown.content.activeSelf);
    }

    [Fact]
    public void Two_alerts_within_three_seconds_each_pop_in_and_each_hides_three_seconds_after_its_call()
    {
        var alert = Hud.remainingTimeAlert!;
        alert.ShowRemainingTime(30);
        Assert.Equal("30 seconds left!", alert.remainingTimeText!.text);
        Seconds(2f);
        // This call comes at 2 s and restarts the pop from scale 0. It does not cancel the hide
        // due at 3 s, so the shared content goes off then, before the second call's own hide at 5
        // s.
        alert.ShowRemainingTime(10);
        Assert.Equal(0f, alert.content!.transform.localScale.X, 3);
        Assert.Equal("10 seconds left!", alert.remainingTimeText.text);
        Seconds(1.3f); // the first call's hide, 3 s after it
        Assert.False(alert.content.activeSelf);
        alert.ShowRemainingTime(5);
        Assert.True(alert.content.activeSelf); // what the hide switched off shows again
    }

    [Fact]
    public void The_kill_counter_fills_its_format_and_the_chest_counter_moves_the_left_column_down()
    {
        Hud.killCounter!.SetCount(4);
        Assert.Equal("4 eaten", Hud.killCounter.countText!.text);
        var score = Hud.eventScore!;
        // ToArray reads the heights now; a lazy query would run only in the comparison below,
        // after Init has moved the objects, and would compare the new heights with themselves less
        // 40.
        var before = score.onScreenMoveUI.Select(g => g.transform.localPosition.Y).ToArray();
        score.gameObject.SetActive(true);
        score.Init();
        Assert.Equal(before.Select(y => y - 40f), score.onScreenMoveUI.Select(g => g.transform.localPosition.Y));
        score.IncrementScore();
        score.IncrementScore();
        Assert.Equal("X 2", score.txtChestCount!.text);
        Assert.True(Hud.eventEatChest!.Chest!.activeSelf);
        Seconds(2.5f);
        Assert.False(Hud.eventEatChest.Chest.activeSelf); // flown into the counter and put back
    }
}
