/*
 * Checks what the player sees when a round or a life ends: the leaderboard, the reward buttons,
 * the death overlay and the black fade. Finish supplies a sorted list to SetLeaderboard, which
 * fills the rows before Show starts their timed appearance; the reward and the ad presenter are
 * set before Show, because the choice of button depends on them. Later states are read after
 * Seconds has run the animations for a known time. Static tuning and ad state changed by a test is
 * put back in Dispose or in a finally block.
 */
namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;

public class RoundEndScreenTests : HudFixture
{
    /// <summary>
    /// The second argument is the local player, not the first: Finish(40, 1, 12, 0) gives the
    /// player 1 point and, once sorted, the third row.
    /// </summary>
    private List<Hole> Finish(params int[] points)
    {
        var holes = new List<Hole>();
        for (int i = 0; i < points.Length; i++) holes.Add(SkinnedHole(i, points[i], local: i == 1, position: new Vector3(i * 10f, 0f, 300f)));
        holes.Sort((a, b) => b.Points.CompareTo(a.Points));
        return holes;
    }

    public override void Dispose()
    {
        // The ad and currency settings are static and would outlive the test, so they are reset
        // here, before the fixture's own clean-up.
        AdManager.Reset();
        RemoteTuning.Currency.UseCurrency = false;
        base.Dispose();
    }

    [Fact]
    public void With_fewer_holes_than_rows_the_surplus_rows_hide_and_never_show_the_player_background()
    {
        var screen = Hud.gameOver!;
        // With the backgrounds switched on first, SetLeaderboard has to switch them off itself, on
        // the hidden rows as well; otherwise the checks could pass on a state that was off
        // already.
        foreach (var row in screen.ranks) row.localPlayerBackground!.SetActive(true);
        screen.SetLeaderboard(Finish(40, 1, 12, 0));
        var shown = screen.ranks.Where(r => r.gameObject.activeSelf).ToArray();
        Assert.Equal(4, shown.Length);
        Assert.Equal(["40 points", "12 points", "1 point", "0 points"], shown.Select(r => r.scoreText!.text));
        Assert.Equal(["20", "10", "5", "2"], shown.Select(r => r.starText!.text));
        Assert.Equal([false, false, true, false], shown.Select(r => r.localPlayerBackground!.activeSelf));
        Assert.All(screen.ranks.Skip(4), r => Assert.False(r.localPlayerBackground!.activeSelf));
        // The second row holds the hole with 12 points, made at index 2, so the name's colour
        // follows the hole and not the row.
        Assert.Equal(COLORS[2], shown[1].pseudoText!.color);
    }

    [Theory]
    [InlineData(1, false, "1 point")]
    [InlineData(2, false, "2 points")]
    [InlineData(1, true, "1 Kgs")]
    [InlineData(0, true, "0 Kgs")]
    public void A_row_shows_the_singular_word_for_one_point_and_kilograms_with_the_currency_whatever_the_value(int points, bool currency, string shown) =>
        Assert.Equal(shown, UIGameOverTimer.ScoreText(points, currency));

    /// <summary>
    /// Both conditions are needed: a reward of 1 fails although a video is there, and 20 fails
    /// without one.
    /// </summary>
    public static TheoryData<bool, int, bool> DoubleReward => new()
    {
        // video available, round's reward → the double-reward button
        { true, 2, true },
        { true, 1, false },
        { false, 20, false },
    };

    [Theory]
    [MemberData(nameof(DoubleReward))]
    public void The_double_reward_button_shows_only_while_a_video_is_available_and_the_reward_exceeds_one(bool available, int reward, bool doubled)
    {
        AdManager.Presenter = new HeadlessAdPresenter(available ? AdOutcome.Watched : AdOutcome.None);
        Manager.SetReward(reward);
        var screen = Hud.gameOver!;
        Hud.gameOverRoot!.SetActive(true);
        screen.SetLeaderboard(Finish(5, 3));
        screen.Show(eaten: false);
        Assert.Equal(doubled, screen.continueRVObject!.activeSelf);
        Assert.Equal(!doubled, screen.continueNormalObject!.activeSelf);
        Assert.Equal("Time's up!", screen.title!.text);
    }

    [Fact]
    public void The_screen_drops_its_title_darkens_fades_the_rows_in_one_by_one_and_takes_touches_only_after_the_buttons_came()
    {
        var screen = Hud.gameOver!;
        Hud.gameOverRoot!.SetActive(true);
        screen.SetLeaderboard(Finish(5, 3, 1));
        screen.Show(eaten: true);
        Assert.Equal("You got eaten!", screen.title!.text);
        Assert.Equal(130f, screen.title.rectTransform.anchoredPosition.Y, 2);
        Seconds(1.2f);
        Assert.Equal(210f, screen.title.rectTransform.anchoredPosition.Y, 2);
        Assert.Equal(0.6f, screen.background!.color.a, 2);
        Assert.Equal(0f, screen.ranks[0].canvasGroup!.alpha, 2);
        Seconds(0.35f); // 1.55 s: row 0 in, row 1 on its way, the last row not yet
        // Seven rows share 0.7 s, so they start 0.1 s apart: row 1 at about 1.4 s, row 6 at about
        // 1.9 s.
        Assert.Equal(1f, screen.ranks[0].canvasGroup!.alpha, 2);
        Assert.InRange(screen.ranks[1].canvasGroup!.alpha, 0.1f, 0.99f);
        Assert.Equal(0f, screen.ranks[6].canvasGroup!.alpha, 2);
        // seven rows: the buttons fade in from 1.3 + 0.7 + 0.5 = 2.5 s and take touches at 2.7 s
        Seconds(1.1f);
        // 1.2 + 0.35 + 1.1 = 2.65 s, just short of the 2.7 s at which touches are taken; the next
        // step ends at 2.85 s.
        Assert.False(screen.continueGroup!.interactable);
        Seconds(0.2f);
        Assert.True(screen.continueGroup.interactable);
        Assert.Equal(1f, screen.continueGroup.alpha, 2);
    }

    [Fact]
    public void The_death_overlay_greys_the_world_names_the_killer_in_colour_and_lets_the_colour_come_back()
    {
        var player = SkinnedHole(0, 0, local: true);
        Frames(1);
        // 0.5 × 255 = 127.5 is rounded up to 128, hexadecimal 80, which gives FF8000.
        Hud.death!.SetKillerName("Bot7", new Color(1f, 0.5f, 0f));
        Assert.Equal("Eaten by <color=#FF8000>Bot7</color>", Hud.death.killerText!.text);
        player.Die(true);
        Assert.True(Hud.death.gameObject.activeSelf);
        Assert.True(Grayscale.enabled);
        Seconds(0.35f);
        Assert.Equal(1f, Grayscale.amount, 2);
        Assert.Equal(1f, Hud.death.contentGroup!.alpha, 2);
        // revival by video is on by default: the offer shows, the killer's name does not
        Assert.True(Hud.death.rvRevivebutton!.activeSelf);
        Assert.False(Hud.death.killerText.gameObject.activeSelf);
        Assert.Equal("Game over!", Hud.death.gameOver!.text);
        Hud.death.Hide();
        Seconds(0.35f);
        Assert.False(Grayscale.enabled);
    }

    [Fact]
    public void Without_revival_by_video_the_overlay_names_the_killer_and_counts_down()
    {
        // The tuning object is shared, so the finally block sets the switch back even when an
        // assertion throws; otherwise the test that expects the revive offer could fail.
        var general = RemoteTuning.General;
        general.ReviveWithRV = false;
        try
        {
            Hud.death!.Show();
            Assert.False(Hud.death.rvRevivebutton!.activeSelf);
            Assert.True(Hud.death.killerText!.gameObject.activeSelf);
            Assert.Equal("Back in:", Hud.death.gameOver!.text);
        }
        finally
        {
            general.ReviveWithRV = true;
        }
    }

    [Fact]
    public void The_black_fade_reaches_full_black_in_a_fifth_of_a_second_then_goes_on()
    {
        bool done = false;
        // The callback marks the moment of full black: it must not have run at 0.1 s and must have
        // run by 0.25 s. The image is still opaque then, so a change made in the callback stays
        // hidden.
        Hud.blackScreen!.Show(() => done = true);
        Seconds(0.1f);
        Assert.False(done);
        Seconds(0.15f);
        Assert.True(done);
        Assert.Equal(1f, Hud.blackScreen.image!.color.a, 2);
    }
}
