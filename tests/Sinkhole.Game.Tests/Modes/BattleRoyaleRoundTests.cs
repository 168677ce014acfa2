namespace Sinkhole.Game.Tests.Modes;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds.BattleRoyale;
using Sinkhole.Game.Tests.Classic;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;

/// <summary>
/// The battle royale's rules on a small map with twenty spawn points, the bots held still so that only the
/// kills a test reports happen: who is out, the place and reward of the dead and the living, the victory,
/// the player's kill counter and streak, the end test after captures, and the level ranking.
/// </summary>
public class BattleRoyaleRoundTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameManager Start(TinyArena? arena = null)
    {
        _f.Start(arena ?? new TinyArena(20), mode: "BattleRoyale");
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000), "the round did not start" + _f.LastLines());
        var game = GameManager.InstanceMode!;
        foreach (var bot in EngineObjects<BotBattleRoyale>()) bot.enabled = false;
        return game;
    }

    private static T[] EngineObjects<T>() where T : Sinkhole.Platform.Core.Component => Sinkhole.Platform.Core.EngineObject.FindObjectsOfType<T>();

    private static UIManager UI => UIManager.Instance!;

    private static Hole Player => GameManager.InstanceMode!.CurrentHole!;

    [Fact]
    public void The_round_is_built_with_the_player_and_nineteen_battle_royale_bots_on_their_own_spawn_points()
    {
        var game = Start();
        Assert.Equal(20, game.CurrentHoles.Count);
        Assert.Same(game.CurrentHole, game.CurrentHoles[0]);
        for (int i = 1; i < 20; i++)
        {
            var bot = game.CurrentHoles[i];
            Assert.Equal(i, bot.PlayerId);
            Assert.Equal("Bot " + (i - 1), bot.gameObject.name);
            Assert.NotNull(bot.GetComponent<BotBattleRoyale>());
            Assert.Equal((i - 1) % 6, bot.LayerIndex);
            Assert.Equal(1, bot.Level);
        }
        Assert.Equal(6, game.CurrentHole!.LayerIndex);
        Assert.Equal(20, game.CurrentHoles.Select(h => h.transform.position).Distinct().Count());
        Assert.Equal(20, UI.ShownPlayers);
        Assert.Equal(0, BotBattleRoyale.nbTargetPlayer);
    }

    public static TheoryData<int, int, int> PlayerEaten => new()
    {
        // bots swallowed before the player, holes still in play after, reward (rank XP)
        { 0, 19, 0 },   // swallowed first: the place clamps to the table's last entry, 0 XP
        { 9, 10, 0 },   // ten left: the last entry of the table
        { 10, 9, 1 },
        { 14, 5, 6 },   // five holes remain: sixth place, 6 XP
        { 17, 2, 15 },
        { 18, 1, 20 },  // only the killer is left: second place
    };

    [Theory]
    [MemberData(nameof(PlayerEaten))]
    public void The_player_swallowed_ends_the_round_ranked_by_the_holes_still_in_play(int eliminatedFirst, int left, int reward)
    {
        var game = Start();
        var killer = game.CurrentHoles[^1];
        for (int i = 1; i <= eliminatedFirst; i++) game.ProcessKill(killer.PlayerId, i);
        Assert.False(game.HasGameEnded);
        Assert.Equal(20 - eliminatedFirst, UI.ShownPlayers);

        game.ProcessKill(killer.PlayerId, 0);
        Assert.True(game.HasGameEnded);
        Assert.False(game.Victory);
        Assert.Equal(left, game.EndRank);
        Assert.Equal(reward, game.Reward);
        Assert.Equal(reward, PlayerData.Instance.Xp);
        Assert.Equal(1, game.DeathCount);
        Assert.Same(killer, game.Killer);
        Assert.True(Player.IsDead);
        Assert.DoesNotContain(Player, game.CurrentHoles);

        var screen = UI.gameOver!;
        _f.Run.RunSeconds(2.5f);
        Assert.Equal(LocalizationManager.GetTranslation("TXT_GAME_OVER_EATEN"), screen.title!.text);
        Assert.Equal(left, screen.Rank);
        Assert.Equal(LocalizationManager.GetTranslation("TXT_GAME_POSITION_" + left), screen.rankText!.text);
        Assert.Equal(reward.ToString(), screen.rewardText!.text);
        Assert.True(screen.killerText!.gameObject.activeSelf);
        Assert.Contains(killer.Pseudo, screen.killerText.text);
        Assert.Equal(1f, screen.continueGroup!.alpha);
        Assert.True(screen.continueGroup.interactable);
    }

    [Fact]
    public void Swallowing_the_last_rival_is_a_victory_worth_thirty()
    {
        var game = Start();
        for (int i = 1; i < 19; i++) game.ProcessKill(0, i);
        Assert.False(game.HasGameEnded);
        Assert.Equal(18, game.ConsecutiveKillCount);
        game.ProcessKill(0, 19);
        Assert.True(game.HasGameEnded);
        Assert.True(game.Victory);
        Assert.Equal(0, game.EndRank);
        Assert.Equal(30, game.Reward);
        Assert.Equal(30, PlayerData.Instance.Xp);
        Assert.Null(game.Killer);
        Assert.Single(game.CurrentHoles);
        _f.Run.RunSeconds(1f);
        Assert.Equal(LocalizationManager.GetTranslation("TXT_GAME_OVER_VICTORY"), UI.gameOver!.title!.text);
        Assert.False(UI.gameOver.killerText!.gameObject.activeSelf);
        Assert.Equal(UIGameOverBattleRoyaleStyles.First, (UI.gameOver.rankText!.color, UI.gameOver.rankText.fontSize));
    }

    [Fact]
    public void Every_hole_left_at_level_twenty_is_a_victory_with_holes_still_in_play()
    {
        var game = Start();
        for (int i = 1; i <= 16; i++) game.ProcessKill(19, i);
        // the player and bots 17 to 19 are left; all at the top level, and one more kill ends it
        foreach (var h in game.CurrentHoles) h.SetLevel(20, false, 0f);
        Assert.False(game.HasGameEnded);
        game.ProcessKill(19, 18);
        Assert.True(game.HasGameEnded);
        Assert.True(game.Victory);
        Assert.Equal(3, game.CurrentHoles.Count);
        Assert.Equal(30, game.Reward);
    }

    // levels of the player and the two bots left (17 and 19), and whether the end test ends the round
    public static TheoryData<int[], bool> LevelsLeft => new()
    {
        { new[] { 19, 19, 19 }, true }, // nobody can grow or swallow another any more
        { new[] { 20, 20, 20 }, true },
        { new[] { 19, 19, 20 }, false }, // the level-20 bot can still swallow the others
        { new[] { 19, 18, 19 }, false }, // bot 17 can still grow
        { new[] { 18, 19, 19 }, false }, // the player can still grow
        { new[] { 18, 18, 18 }, false },
    };

    [Theory]
    [MemberData(nameof(LevelsLeft))]
    public void Holes_left_that_can_never_swallow_one_another_end_the_round_in_victory(int[] levels, bool ends)
    {
        var game = Start();
        for (int i = 1; i <= 18; i++)
            if (i != 17) game.ProcessKill(19, i);
        Assert.Equal(new[] { 0, 17, 19 }, game.CurrentHoles.Select(h => h.PlayerId).Order().ToArray());
        for (int i = 0; i < levels.Length; i++) game.CurrentHoleDictionary[new[] { 0, 17, 19 }[i]].SetLevel(levels[i], false, 0f);
        game.CheckGameOver();
        Assert.Equal(ends, game.HasGameEnded);
        if (!ends) return;
        Assert.True(game.Victory);
        Assert.Equal(0, game.EndRank);
        Assert.Equal(30, game.Reward);
    }

    [Fact]
    public void The_last_rival_reaching_level_nineteen_beside_the_player_at_nineteen_ends_the_round()
    {
        var arena = new TinyArena(20).With("TrafficCone", new Vector3(-30f, 0f, -30f), fo => fo.Points = 20);
        var game = Start(arena);
        for (int i = 2; i < 20; i++) game.ProcessKill(1, i);
        var bot = game.CurrentHoleDictionary[1];
        bot.SetLevel(18, false, 0f);
        Player.SetLevel(19, false, 0f);
        var fob = game.CurrentFallingObjects.First();
        // neither can swallow the other at equal size, and captures stop at 19: the bot's last level-up ends it
        for (int i = 0; i < 10 && bot.Level == 18; i++) game.ProcessCapture(fob, 1);
        Assert.Equal(19, bot.Level);
        Assert.True(game.HasGameEnded, "two holes at level 19 left the round running for ever");
        Assert.True(game.Victory);
        Assert.Equal(2, game.CurrentHoles.Count);
    }

    [Fact]
    public void Two_player_kills_two_seconds_apart_count_two_on_the_counter_one_for_analytics_and_a_streak_of_one()
    {
        var game = Start();
        _f.Run.RunSeconds(5.5f); // more than 5 s since the round's first moment
        game.ProcessKill(0, 1);
        Assert.Equal(1, game.KillCount);
        Assert.Equal(1, game.KillStreakCount);
        _f.Run.RunSeconds(2f);
        game.ProcessKill(0, 2);
        Assert.Equal(2, UI.ShownKills);
        Assert.Equal(2, game.ConsecutiveKillCount);
        Assert.Equal(1, game.KillCount);
        Assert.Equal(1, game.KillStreakCount);
        _f.Run.RunSeconds(6f);
        game.ProcessKill(0, 3);
        Assert.Equal(2, game.KillCount);
        Assert.Equal(2, game.KillStreakCount);
        Assert.Equal(15, Player.Points); // three level-1 holes, 5 each
    }

    [Fact]
    public void A_swallowed_hole_is_out_for_good_and_a_second_report_of_it_changes_nothing()
    {
        var game = Start();
        var victim = game.CurrentHoles[5];
        game.ProcessKill(3, victim.PlayerId);
        Assert.True(victim.IsDead);
        Assert.DoesNotContain(victim, game.CurrentHoles);
        Assert.Same(victim, game.CurrentHoleDictionary[victim.PlayerId]);
        int points = game.CurrentHoleDictionary[3].Points;
        game.ProcessKill(3, victim.PlayerId);
        Assert.Equal(points, game.CurrentHoleDictionary[3].Points);
        _f.Run.RunSeconds(6f);
        Assert.True(victim.IsDead, "a battle-royale hole came back");
        Assert.Equal(19, UI.ShownPlayers);
    }

    [Fact]
    public void A_capture_that_keeps_the_level_never_ends_the_round_and_one_that_levels_up_tests_the_end()
    {
        var arena = new TinyArena(20).With("TrafficCone", new Vector3(-30f, 0f, -30f), fo => fo.Points = 20);
        var game = Start(arena);
        for (int i = 2; i < 20; i++) game.ProcessKill(1, i);
        var bot = game.CurrentHoleDictionary[1];
        bot.SetLevel(20, false, 0f);
        var player = Player;
        player.SetLevel(19, false, 0f);
        var fob = game.CurrentFallingObjects.First();
        // the player's capture without a level change: both at the top are not tested
        game.ProcessCapture(fob, 0);
        Assert.False(game.HasGameEnded);
        player.SetLevel(18, false, 0f);
        // enough experience for level 19: the end is tested, but the bot is at 20 and the player at 19
        for (int i = 0; i < 10 && player.Level == 18; i++) game.ProcessCapture(fob, 0);
        Assert.Equal(19, player.Level);
        Assert.False(game.HasGameEnded);
    }

    [Fact]
    public void The_ranking_shows_the_player_first_while_nobody_scored_then_orders_by_level_and_points_and_writes_places()
    {
        var arena = new TinyArena(20).Row("TrafficCone", 4, new Vector3(-30f, 0f, -30f), new Vector3(2f, 0f, 0f));
        var game = Start(arena);
        var holes = game.CurrentHoles;
        foreach (var h in holes) h.Position = -1;
        game.UpdateRanking();
        Assert.Same(game.CurrentHole, game.Ranking[0]);
        Assert.All(holes, h => Assert.Equal(-1, h.Position));
        Assert.All(holes, h => Assert.False(h.references.crownObject!.activeSelf));

        holes[3].SetLevel(4, false, 0f);
        holes[3].Points = 10;
        holes[7].SetLevel(4, false, 0f);
        holes[7].Points = 25;
        holes[9].Points = 90; // many points at level 1 stay under level 4
        game.UpdateRanking();
        Assert.Same(holes[7], game.Ranking[0]);
        Assert.Same(holes[3], game.Ranking[1]);
        Assert.Same(holes[9], game.Ranking[2]);
        Assert.Equal(0, holes[7].Position);
        Assert.Equal(2, holes[9].Position);
        Assert.True(holes[7].references.crownObject!.activeSelf);
        Assert.False(holes[3].references.crownObject!.activeSelf);
        var rows = UI.ranking!.rankingElements;
        Assert.Equal(10, rows.Length);
        Assert.Contains(holes[7].Pseudo, rows[0].scoreText!.text);
        Assert.StartsWith(LocalizationManager.GetTranslation("TXT_GAME_LEVEL") + " 4 - ", rows[0].scoreText!.text);
    }
}

/// <summary>The round-end screen's place styles, as the tests compare them.</summary>
internal static class UIGameOverBattleRoyaleStyles
{
    public static (Color, int) First => Sinkhole.Game.Hud.UIGameOverBattleRoyale.RankStyle(0);
}
