namespace Sinkhole.Game.Tests.Modes;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Rounds.SpeedRun;
using Sinkhole.Game.Tests.Classic;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;

/// <summary>
/// The speed run: the share of the map and its rewards as numbers, then rounds on a small map with a few
/// traffic cones where the test drops cones into the still player's hole: the whole map ending the round at
/// once, the goal lowered by a cone that goes uncaptured, the best score kept, half time and extra time.
/// </summary>
public class SpeedRunRoundTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<int, int, int, float> Shares => new()
    {
        // tiers swallowed, tiers on the map, rank XP, best score kept (a percentage cut to two decimals)
        { 100, 100, 100, 100f },
        { 99, 100, 100, 99f },     // exactly 0.99: the top step
        { 197, 200, 50, 98.5f },   // 0.985
        { 989, 1000, 50, 98.9f },  // 0.989
        { 95, 100, 50, 95f },
        { 90, 100, 30, 90f },
        { 80, 100, 20, 80f },
        { 70, 100, 8, 70f },
        { 50, 100, 5, 50f },
        { 29, 100, 1, 29f },       // whole-number counting: not the 28.99 of a float product
        { 20, 100, 1, 20f },
        { 19, 100, 0, 19f },
        { 2, 3, 5, 66.66f },       // cut, not rounded
        { 0, 100, 0, 0f },
        { 0, 0, 0, 0f },           // a map with nothing to swallow stays at 0
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_share_gives_the_reward_of_the_first_step_it_reaches_and_is_kept_cut_to_two_decimals(int points, int total, int reward, float best)
    {
        Assert.Equal(reward, ScoringTables.SpeedRunReward(GameManager.Share(points, total)));
        Assert.Equal(best, GameManager.BestScore(points, total), 3);
    }

    private GameManager Start(int cones = 3, string tuning = """{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false } }""")
    {
        var arena = new TinyArena(1).Row("TrafficCone", cones, new Vector3(-20f, 0f, -20f), new Vector3(3f, 0f, 0f));
        _f.WithTuning(tuning).Start(arena, mode: "SpeedRun");
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000), "the round did not start" + _f.LastLines());
        return GameManager.InstanceMode!;
    }

    private static UIManager UI => UIManager.Instance!;

    private static FallingObject[] Cones() => EngineObject.FindObjectsOfType<FallingObject>();

    // drops a cone onto the player's opening and waits for its capture to be counted
    private void Feed(GameManager game, FallingObject cone)
    {
        var player = game.CurrentHole!;
        int before = player.Points;
        cone.transform.position = player.transform.position + new Vector3(0f, 0.3f, 0f);
        Assert.True(_f.Run.RunUntil(() => player.Points > before || game.HasGameEnded, 600), "the cone was not swallowed" + _f.LastLines());
    }

    [Fact]
    public void Swallowing_the_last_counted_object_ends_the_round_at_once_with_the_whole_map_kept()
    {
        var game = Start();
        int total = game.TotalPoints;
        Assert.Equal(Cones().Sum(c => c.Points), total);
        Assert.Equal(0, UI.ShownProgress);
        foreach (var cone in Cones()) Feed(game, cone);
        Assert.True(game.HasGameEnded);
        Assert.InRange(game.gameDuration, 100, 120);
        Assert.Equal(1f, game.FinalShare);
        Assert.Equal(total, UI.ShownProgress);
        Assert.Equal(100f, PlayerData.Instance.GetBestScore("SpeedRun"));
        Assert.Equal(100, game.Reward);
        Assert.Equal(100, PlayerData.Instance.Xp);
        _f.Run.RunSeconds(2.5f);
        var screen = UI.gameOver!;
        Assert.Equal(LocalizationManager.GetTranslation("TXT_GAME_OVER_MAP_CLEARED"), screen.title!.text);
        Assert.Equal("100.00%", screen.progressionText!.text);
        Assert.Equal(1f, screen.progressionImage!.fillAmount, 3);
        Assert.Equal("100", screen.rewardText!.text);
        // every step lit, the lowest first
        Assert.Equal([7, 6, 5, 4, 3, 2, 1, 0], screen.Selected);
    }

    [Fact]
    public void A_counted_object_that_goes_without_being_swallowed_lowers_the_goal_and_a_swallowed_one_keeps_counting()
    {
        var game = Start();
        var cones = Cones();
        int total = game.TotalPoints;
        int gone = cones[1].Points;
        Feed(game, cones[0]);
        Assert.Equal(total, game.TotalPoints);
        EngineObject.Destroy(cones[1].gameObject);
        _f.Run.RunFrames(2);
        Assert.Equal(total - gone, game.TotalPoints);
        Assert.Equal(1, game.RemainingObjects);
    }

    [Theory]
    [InlineData(80f, 80f)]  // a third of the map does not beat 80 %: the best stays
    [InlineData(20f, 33.33f)]
    public void The_best_share_is_kept_only_when_beaten(float storedBest, float bestAfter)
    {
        var game = Start();
        PlayerData.Instance.SetBestScore("SpeedRun", storedBest);
        Feed(game, Cones()[0]);
        game.FinishGame();
        Assert.True(_f.Run.RunUntil(() => game.HasGameEnded, 600), "the round did not end" + _f.LastLines());
        Assert.Equal(1f / 3f, game.FinalShare, 4);
        Assert.Equal(bestAfter, PlayerData.Instance.GetBestScore("SpeedRun"), 3);
        Assert.Equal(1, game.Reward); // a third: the 20 % step
    }

    [Fact]
    public void Half_time_counts_five_to_zero_and_the_clock_waits_at_sixty_until_the_panel_closes()
    {
        var game = Start(tuning: """{ "ExtraTimeConfig": { "ExtraTimeEnabled": false } }""");
        var shown = new List<int>();
        Assert.True(_f.Run.RunUntil(() =>
        {
            if (UI.ShownHalfTime >= 0 && (shown.Count == 0 || shown[^1] != UI.ShownHalfTime)) shown.Add(UI.ShownHalfTime);
            return UI.HalfTimeWaiting;
        }, 60 * 70), "half time did not come");
        Assert.Equal([5, 4, 3, 2, 1, 0], shown);
        Assert.True(game.GameIsPaused);
        _f.Run.RunSeconds(10f);
        Assert.Equal(60, game.gameDuration);
        Assert.Equal(60, UI.ShownTime);
        UI.halfTimeUI!.Callback_Button_EndHalfTime();
        _f.Run.RunSeconds(3.1f);
        Assert.False(game.GameIsPaused);
        Assert.InRange(game.gameDuration, 56, 58);
    }

    [Fact]
    public void Extra_time_accepted_adds_thirty_seconds_while_the_hole_keeps_moving()
    {
        var game = Start(tuning: """{ "HalfTimeConfig": { "UseHalfTime": false } }""");
        _f.Run.RunSeconds(0.6f); // the offer is decided half a second after the countdown's end
        Assert.True(game.ShouldShowExtraTime);
        Assert.True(_f.Run.RunUntil(() => UI.extraTimeUI!.gameObject.activeSelf, 60 * 125), "the extra-time offer did not open" + _f.LastLines());
        Assert.Equal(0, game.gameDuration);
        // the offer holds the clock but not the hole
        Assert.False(game.GameIsPaused);
        Assert.False(game.HasGameEnded);
        UI.extraTimeUI!.CALLBACK_TakeExtraTime();
        _f.Run.RunSeconds(0.5f);
        Assert.Equal(30, game.gameDuration);
        Assert.Equal(30, UI.ShownTime);
        Assert.False(game.ShouldShowExtraTime);
        _f.Run.RunSeconds(2f);
        Assert.InRange(game.gameDuration, 27, 29);
        Assert.False(game.HasGameEnded);
    }
}
