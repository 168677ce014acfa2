/*
 * Follows a classic round from its last second through ranking, rewards and saved values to the
 * revenge offer or the way home. PlayUntilOneSecondLeft starts a round with no pausing panels, the
 * test then sets scores or counters, and RunUntilEnded lets the clock finish. Arrange picks the
 * player's final place by points, and that place decides both the reward and the offer. The
 * offer's rules are also tested without a round, by calling RevengeOffer.Decide. State that
 * outlives a round, such as GameManager.playTimes and PlayerPrefs, is part of what is checked.
 */
namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>The end of a classic round on a small empty map: order, reward, best score, "PlayerTimes", the revenge offer.</summary>
public class ClassicRoundEndTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With both panels off, nothing pauses the clock and reaching 0 ends the round directly.
    /// </summary>
    private const string NO_HALF_TIME_NO_EXTRA = """
        { "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false } }
        """;

    /// <summary>
    /// Returns with the round still playing, so scores and counters can be set before the end reads
    /// them.
    /// </summary>
    private GameManager PlayUntilOneSecondLeft()
    {
        _f.WithTuning(NO_HALF_TIME_NO_EXTRA).Start(new TinyArena());
        _f.RunUntilPlaying();
        _f.Game.gameDuration = 1;
        return _f.Game;
    }

    /// <summary>Gives the bots 10, 20, … 60 points and the player what puts it at <paramref name="place"/>.</summary>
    private void Arrange(GameManager game, int place)
    {
        var bots = game.CurrentHoles.Where(h => !h.IsLocalPlayer).ToList();
        for (int i = 0; i < bots.Count; i++) bots[i].Points = 10 * (i + 1);
        // Places count from 0. Place 0 gives 65, above the best bot's 60; place 2 gives 45, behind
        // 60 and 50; place 6 gives 5, below all six bots. The odd 5 rules out ties.
        _f.Player.Points = 65 - 10 * place;
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 10)]
    [InlineData(2, 5)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    public void The_round_end_orders_the_holes_by_points_and_grants_the_places_rank_experience(int place, int reward)
    {
        var game = PlayUntilOneSecondLeft();
        Arrange(game, place);
        // Read before the end so that the reward is checked as a gain, whatever the profile
        // already held.
        int xpBefore = PlayerData.Instance.Xp;
        _f.RunUntilEnded(200);

        // The end sorts CurrentHoles itself, so from here on an index in the list is a place and
        // no longer the starting order.
        Assert.Equal(game.CurrentHoles.Select(h => h.Points).OrderByDescending(p => p), game.CurrentHoles.Select(h => h.Points));
        Assert.Equal(place, game.CurrentHoles.IndexOf(_f.Player));
        Assert.Equal(place, _f.UI.endGamePosition);
        Assert.Equal(reward, game.Reward);
        Assert.Equal(xpBefore + reward, PlayerData.Instance.Xp);
        Assert.Equal(place == 0 ? 1 : 0, AchievementManager.Instance!.GetData(AchievementKeys.FirstPlace));
        Assert.True(_f.UI.gameOverRoot!.activeSelf);
        Assert.False(_f.UI.inGameDisplayRoot!.activeSelf);
        Assert.All(game.CurrentHoles, h => Assert.False(h.GetComponent<Sinkhole.Game.Hole.HoleController>()!.CanMove));
    }

    [Theory]
    [InlineData(10f, 20, 20f)] // beaten: the new best is stored
    [InlineData(20f, 20, 20f)] // equalled: kept
    [InlineData(30f, 20, 30f)] // not reached: kept
    public void The_best_score_of_the_mode_is_replaced_only_when_beaten(float before, int points, float after)
    {
        var game = PlayUntilOneSecondLeft();
        // Stored under the round's own mode id and read back below as "Timer", so the test also
        // pins that id.
        PlayerData.Instance.SetBestScore(game.gameModeId, before);
        _f.Player.Points = points;
        _f.RunUntilEnded(200);
        Assert.Equal(after, PlayerData.Instance.GetBestScore("Timer"));
    }

    [Fact]
    public void A_new_best_score_is_saved_with_the_profile()
    {
        var game = PlayUntilOneSecondLeft();
        _f.Player.Points = 42;
        _f.RunUntilEnded(200);
        // The saved entry ends in the mode id, an underscore, the score and a semicolon. A change
        // to this format would break reading profiles already saved.
        Assert.Contains("CityTimer_42;", PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_BEST_SCORE_MAPS, ""));
    }

    [Fact]
    public void PlayerTimes_counts_the_round_once_even_when_the_clock_runs_out_after_an_early_end()
    {
        var game = PlayUntilOneSecondLeft();
        // Leaves time on the clock, so that the early end below comes well before the clock's own.
        game.gameDuration = 8;
        game.GameEnd(true, -1); // the player eaten with no revival: the round ends early
        Assert.True(game.HasGameEnded);
        Assert.True(_f.UI.eaten);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.PLAYER_TIMES_KEY, 0));

        // 9 s outlasts the 8 s left, so the end is called a second time.
        _f.Run.RunSeconds(9f); // the clock keeps counting and calls the end again at 0
        Assert.Equal(0, game.gameDuration);
        Assert.Equal(1, GameManager.playTimes);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.PLAYER_TIMES_KEY, 0));
        var tokens = _f.Run.AnalyticsEvents().Where(e => e.GetProperty("event").GetString() == AttributionTokens.EVENT_NAME).ToList();
        Assert.Single(tokens);
        // The game_end event goes out on both calls, while the round count and the attribution
        // token are kept to the first.
        Assert.Equal(2, _f.Run.AnalyticsEvents().Count(e => e.GetProperty("event").GetString() == "game_end"));
    }

    [Theory]
    [InlineData(4, AttributionTokens.FIFTH_ROUND)]
    [InlineData(7, AttributionTokens.EIGHTH_ROUND)]
    [InlineData(10, AttributionTokens.ELEVENTH_ROUND)]
    [InlineData(5, null)]
    public void The_fifth_eighth_and_eleventh_rounds_of_a_run_send_their_own_token(int roundsBefore, string? token)
    {
        PlayUntilOneSecondLeft();
        // Sets the static count by hand instead of playing the earlier rounds: with 4 before, the
        // round now ending is the fifth.
        GameManager.playTimes = roundsBefore;
        _f.RunUntilEnded(200);
        var sent = _f.Run.AnalyticsEvents().Where(e => e.GetProperty("event").GetString() == AttributionTokens.EVENT_NAME)
            .Select(e => e.GetProperty("params").GetProperty("token").GetString()).ToList();
        // The general round-end token is sent each time and comes first; a milestone adds its own
        // after it. With 5 before, the sixth round sends the general one alone.
        Assert.Equal(token is null ? [AttributionTokens.ROUND_END] : [AttributionTokens.ROUND_END, token], sent);
        Assert.Equal(roundsBefore + 1, PlayerPrefs.GetInt(GameManager.PLAYER_TIMES_KEY, 0));
    }

    [Fact]
    public void Captures_and_kills_after_the_end_change_nothing()
    {
        var game = PlayUntilOneSecondLeft();
        _f.RunUntilEnded(200);
        // While the round was running this kill would have given the player 5 points and left the
        // victim dead.
        game.ProcessKill(0, 1);
        Assert.Equal(0, _f.Player.Points);
        Assert.False(game.CurrentHoles[1].IsDead);
    }

    // ---- the revenge offer ----

    public static TheoryData<string, string?, bool, int, bool, int, string?> Revenge => new()
    {
        // case, rule switched off, video available, profile XP, eaten, place (0 = first), message (null: skipped)
        { "third place", null, true, 100, false, 2, "bad" },
        { "second place", null, true, 100, false, 1, null },
        { "last place", null, true, 100, false, 6, "bad" },
        { "eaten", null, true, 100, true, 0, "death" },
        { "no video", null, false, 100, false, 6, null },
        { "fresh profile, first games allowed", null, true, 0, false, 2, "bad" },
        { "fresh profile, first games kept out", "FirstGameTrigger", true, 0, false, 2, null },
        { "first games kept out, not a fresh profile", "FirstGameTrigger", true, 100, false, 2, "bad" },
        { "offer switched off", "StartBigger", true, 100, true, 6, null },
        { "bad places not offered", "BadGameTrigger", true, 100, false, 6, null },
        { "deaths not offered, bad place", "DeathTrigger", true, 100, true, 6, "bad" },
        { "deaths not offered, good place", "DeathTrigger", true, 100, true, 0, null },
    };

    /// <summary>
    /// Being eaten is looked at before the place, so an eaten player in first place still gets the
    /// death message. With deaths switched off the place decides: last is offered as bad, first
    /// gets nothing. Bad places start at index 2, the third place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Revenge))]
    public void The_revenge_offer_follows_the_death_and_place_rules(string @case, string? off, bool video, int xp, bool eaten, int place, string? expected)
    {
        var c = new StartBiggerGameOver();
        // Rows name the switch as text and reflection turns it off, so renaming a field of
        // StartBiggerGameOver makes its row fail at run time and not at compile time.
        if (off is not null) typeof(StartBiggerGameOver).GetField(off)!.SetValue(c, false);
        var d = RevengeOffer.Decide(c, video, xp, eaten, place);
        Assert.True(d.Show == (expected is not null), @case);
        if (expected is null) return;
        var template = expected == "death" ? c.DeathMessage : c.BadGameMessage;
        // The percentage is not pinned to one value, so its range is checked and the message is
        // rebuilt from the number returned.
        Assert.InRange(d.Percent, 50, 90);
        Assert.Equal(template.Replace("{0}", d.Percent.ToString(System.Globalization.CultureInfo.InvariantCulture)), d.Message);
    }

    [Fact]
    public void After_the_leaderboard_a_bad_place_shows_the_revenge_panel_after_an_interstitial_and_accepting_restarts_the_mode_bigger()
    {
        var game = PlayUntilOneSecondLeft();
        // Place 5 gives the player 15 points, sixth of seven, which counts as a bad place.
        Arrange(game, 5);
        _f.RunUntilEnded(200);
        _f.UI.CALLBACK_Button_AfterLeaderBoard();
        // No frames run between the button and these checks: the interstitial must be over and the
        // panel open when the call returns.
        Assert.True(_f.UI.RevengeShown);
        Assert.False(_f.UI.gameOverRoot!.activeSelf);
        Assert.StartsWith("Your score was lower than ", _f.UI.RevengeText!.text);
        var events = _f.Run.AnalyticsEvents();
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "ad_interstitial_requested" && e.GetProperty("params").GetProperty("placement").GetString() == "before_revenge");
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "rv_button_displayed" && e.GetProperty("params").GetProperty("placement").GetString() == "get_revenge");

        _f.UI.CALLBACK_Button_Revenge();
        Assert.Contains(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "revenge_used");
        // Waits for a different GameManager object, so that the finished round cannot satisfy the
        // condition.
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { } g && !ReferenceEquals(g, game) && g.HasGameStarted, 2000), "the mode did not start again" + _f.LastLines());
        Assert.Equal(2, _f.Player.Level);
    }

    [Theory]
    [InlineData(AdOutcome.Watched, 2)]
    [InlineData(AdOutcome.Skipped, 1)] // the bigger start was for the revenge round alone
    public void The_round_after_a_revenge_round_starts_bigger_only_for_a_second_watched_video(AdOutcome secondVideo, int level)
    {
        var game = PlayUntilOneSecondLeft();
        Arrange(game, 5);
        _f.RunUntilEnded(200);
        _f.UI.CALLBACK_Button_AfterLeaderBoard();
        _f.UI.CALLBACK_Button_Revenge();
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { } g && !ReferenceEquals(g, game) && g.HasGameStarted, 2000), "the mode did not start again" + _f.LastLines());
        // Kept because the fixture's Game now gives the new round; the second wait below needs
        // this one to compare with.
        var revengeRound = _f.Game;
        Assert.Equal(2, _f.Player.Level);

        revengeRound.gameDuration = 1;
        Arrange(revengeRound, 5);
        _f.RunUntilEnded(200);
        // Swapped in after the first revenge, so the outcome under test applies to the second
        // offer and the first video still counts as watched.
        AdManager.Presenter = new HeadlessAdPresenter(secondVideo);
        _f.UI.CALLBACK_Button_AfterLeaderBoard();
        Assert.True(_f.UI.RevengeShown);
        _f.UI.CALLBACK_Button_Revenge();
        // Both rows wait for a new round: skipping the video still replays the mode, at level 1.
        // The wait ends once the player's hole exists, as its level is all that is checked.
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { } g && !ReferenceEquals(g, revengeRound) && g.CurrentHole != null, 2000), "the mode did not start again" + _f.LastLines());
        Assert.Equal(level, _f.Player.Level);
    }

    [Fact]
    public void After_the_leaderboard_a_good_place_goes_home_through_the_interstitial()
    {
        var game = PlayUntilOneSecondLeft();
        // Second place is the lowest that gets no offer, so the button leads home.
        Arrange(game, 1);
        _f.RunUntilEnded(200);
        _f.UI.CALLBACK_Button_AfterLeaderBoard();
        Assert.False(_f.UI.RevengeShown);
        Assert.True(_f.Run.RunUntil(() => _f.ActiveScene == Sinkhole.Game.Scenes.HomeScene.NAME, 600), "not home" + _f.LastLines());
        // The placement name tells this interstitial from the "before_revenge" one shown ahead of
        // the panel.
        Assert.Contains(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "ad_interstitial_requested" && e.GetProperty("params").GetProperty("placement").GetString() == "GameOver");
    }
}
