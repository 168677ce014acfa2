/*
 * Plays whole rounds through the real scenes and then checks the result and the saved profile.
 * Each test starts its own fixture with a fixed seed and polls through RunUntil. The polling
 * callback reads the live round manager, in the battle royales also steers holes towards the
 * wanted outcome, and copies the result into locals. The round's asserts mostly run after home is
 * the active scene, so they use those copies rather than the manager.
 */
namespace Sinkhole.Game.Tests.Modes;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Tests.Classic;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using BattleRoyale = Sinkhole.Game.Rounds.BattleRoyale;
using SpeedRun = Sinkhole.Game.Rounds.SpeedRun;

/// <summary>
/// Whole battle royales and a whole speed run on the shipped city from the start scene to home, played by the
/// autopilot as the command line plays them, with the profile checked afterwards.
/// </summary>
public class ModeFullRoundTests
{
    /// <summary>
    /// One array element per analytics event with exactly this name. The elements are all 1, so
    /// only the array's length carries information.
    /// </summary>
    private static int[] Events(ClassicRoundFixture f, string name) =>
        [.. f.Run.AnalyticsEvents().Where(e => e.GetProperty("event").GetString() == name).Select(_ => 1)];

    [Fact]
    public void A_battle_royale_in_which_the_player_is_eaten_plays_from_the_start_scene_to_home()
    {
        using var f = new ClassicRoundFixture();
        f.Start("BattleRoyale", "City", autoplay: "medium", seed: 2);
        // The -1 values mean "never recorded", which keeps a missed ending distinct from a real
        // reward of 0.
        int holesAtStart = 0, leftAtEnd = -1, reward = -1;
        bool ended = false, screen = false;
        bool done = f.Run.RunUntil(() =>
        {
            if (BattleRoyale.GameManager.InstanceMode is { } g)
            {
                if (g.HasGameStarted && holesAtStart == 0) holesAtStart = g.CurrentHoles.Count;
                // the player swims into the biggest bot once everybody has eaten a while
                if (g.HasGameStarted && !g.HasGameEnded && Time.time > 20f && g.CurrentHole is { IsDead: false } p)
                {
                    // First() throws on an empty sequence, so this step relies on at least one
                    // rival being left while the round runs.
                    var big = g.CurrentHoles.Where(h => h != p).OrderByDescending(h => h.Size).First();
                    // The player is moved only onto a strictly bigger hole. Otherwise the biggest
                    // bot is raised first, for example to level 7 against a player at level 5, and
                    // a later poll makes the move.
                    if (big.Size > p.Size) p.transform.position = big.transform.position;
                    else big.SetLevel(p.Level + 2, false, 0f);
                }
                // The ended flag makes this block run once, on the first poll that sees the end.
                if (g.HasGameEnded && !ended)
                {
                    ended = true;
                    leftAtEnd = g.EndRank;
                    reward = g.Reward;
                    Assert.False(g.Victory);
                    Assert.NotNull(g.Killer);
                    // The rank counts the holes still in play, so it is zero-based: 5 holes left
                    // means rank 5, the sixth place.
                    Assert.Equal(g.CurrentHoles.Count, leftAtEnd);
                }
                // Latched with |=, because the screen has to be seen only once during the run. The
                // manager's end flag is tested first, so the UI is not touched before the round is
                // over.
                screen |= g.HasGameEnded && BattleRoyale.UIManager.Instance!.gameOverRoot!.activeSelf;
            }
            // Home counts only after an ending was recorded.
            return ended && f.ActiveScene == HomeScene.NAME;
        }, 60 * 200);
        Assert.True(done, "the battle royale did not come back home" + f.LastLines());
        Assert.Equal(20, holesAtStart);
        Assert.True(screen);
        Assert.InRange(leftAtEnd, 1, 19);
        // Ranks above 10 share the table's entry 10, so being eaten with 15 holes left pays the
        // same as with 10.
        Assert.Equal(BattleRoyale.GameManager.STAR_REWARD_TABLE[Math.Min(leftAtEnd, 10)], reward);
        Assert.Equal(reward, PlayerData.Instance.Xp);
        Assert.Equal(0f, PlayerData.Instance.GetBestScore("BattleRoyale")); // no best score in this mode
        Assert.Equal(2, Events(f, "game_end").Length); // the base's and the mode's own
        Assert.True(f.Run.World.QuitRequested, "the autopilot's run did not end at home");
    }

    [Fact]
    public void A_battle_royale_won_by_the_player_plays_from_the_start_scene_to_home()
    {
        using var f = new ClassicRoundFixture();
        f.Start("BattleRoyale", "City", autoplay: "medium", seed: 5);
        bool ended = false, victory = false;
        int kills = 0;
        bool done = f.Run.RunUntil(() =>
        {
            if (BattleRoyale.GameManager.InstanceMode is { } g && g.HasGameStarted && g.CurrentHole is { } p)
            {
                if (!g.HasGameEnded && !p.IsDead)
                {
                    // the player grows big early, and one rival at a time drifts into its opening
                    if (p.Level < 12) p.SetLevel(12, false, 0f);
                    // Null once no living rival is left, which the next line allows for.
                    var rival = g.CurrentHoles.FirstOrDefault(h => h != p && !h.IsDead);
                    // Only a strictly smaller rival is brought close, since a bigger one could
                    // swallow the player instead.
                    if (rival is not null && rival.Size < p.Size) rival.transform.position = p.transform.position + new Vector3(0.5f, 0f, 0f);
                }
                if (g.HasGameEnded && !ended)
                {
                    ended = true;
                    victory = g.Victory;
                    kills = g.ConsecutiveKillCount;
                }
            }
            return ended && f.ActiveScene == HomeScene.NAME;
        }, 60 * 200);
        Assert.True(done, "the battle royale did not come back home" + f.LastLines());
        Assert.True(victory);
        Assert.InRange(kills, 1, 19); // some rivals may have been eaten by others first
        Assert.Equal(30, PlayerData.Instance.Xp);
        Assert.Equal(2, Events(f, "game_end").Length);
    }

    [Fact]
    public void A_whole_speed_run_plays_its_two_minutes_from_the_start_scene_to_home_and_keeps_its_best_share()
    {
        using var f = new ClassicRoundFixture();
        f.Start("SpeedRun", "City", autoplay: "hard", seed: 3);
        int total = 0, points = 0, lowest = int.MaxValue, reward = -1;
        bool ended = false, halfTime = false;
        bool done = f.Run.RunUntil(() =>
        {
            if (SpeedRun.GameManager.InstanceMode is { } g)
            {
                // Keeps the smallest remaining time seen. If the round never starts, it stays at
                // int.MaxValue and the check for 0 fails.
                if (g.HasGameStarted) lowest = Math.Min(lowest, g.gameDuration);
                halfTime |= SpeedRun.UIManager.Instance!.HalfTimeWaiting;
                if (g.HasGameEnded && !ended)
                {
                    ended = true;
                    total = g.TotalPoints;
                    points = g.CurrentHole!.Points;
                    reward = g.Reward;
                }
            }
            return ended && f.ActiveScene == HomeScene.NAME;
        }, 60 * 200);
        Assert.True(done, "the speed run did not come back home" + f.LastLines());
        Assert.Equal(0, lowest);          // the whole two minutes were played
        Assert.True(halfTime);            // half time came, and the autopilot went on
        // The upper bound of total - 1 demands that something was left on the map, so the round
        // was not ended by clearing it.
        Assert.InRange(points, 1, total - 1);
        // The expected best score and reward are computed from the points copied at the end, with
        // the game's own scoring functions, so this checks what was stored and paid rather than
        // the formulas.
        float best = SpeedRun.GameManager.BestScore(points, total);
        Assert.Equal(best, PlayerData.Instance.GetBestScore("SpeedRun"), 3);
        Assert.Equal(Sinkhole.Game.Rounds.ScoringTables.SpeedRunReward(SpeedRun.GameManager.Share(points, total)), reward);
        Assert.Equal(reward, PlayerData.Instance.Xp);
        Assert.Single(Events(f, "game_end")); // the speed run sends no second event
        Assert.True(f.Run.World.QuitRequested, "the autopilot's run did not end at home");
    }
}
