/*
 * Runs rounds in process with RoundPlayer.Play and judges the result rows it returns for the
 * holes. Both tests cut the round through a Stop hook, which is polled during play and counts game
 * time from the moment the game has started. A round ended that way reports "cut" as its end, and
 * its rows must still hold what the holes had reached by then.
 */
namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Rendering;

/// <summary>A real headless round played by the simulator and stopped before its end.</summary>
public class RoundPlayerTests
{
    [Fact]
    public void A_round_stopped_before_its_end_reports_the_levels_and_points_the_holes_reached()
    {
        const float PLAY_SECONDS = 40f;
        var plan = new RoundPlan { Seed = 3001, Mode = "BattleRoyale", Map = "Farm", Player = "medium" };
        // Negative means that the start has not been seen yet. If the hook first sees the game
        // started at 3 s, it stops the round at the first poll at or after 43 s.
        float started = -1f;
        var hooks = new RoundPlayer.Hooks
        {
            Stop = () =>
            {
                var game = BaseGameManager.Instance;
                // Time before the start does not count towards the limit.
                if (game is null || !game.HasGameStarted) return false;
                if (started < 0f) started = Sinkhole.Platform.Core.Time.time;
                return Sinkhole.Platform.Core.Time.time - started >= PLAY_SECONDS;
            },
        };
        var round = RoundPlayer.Play(plan, hooks);
        Assert.Equal("cut", round.End);
        // The player is one of these twenty, which is why places run from 1 to 20.
        Assert.Equal(20, round.Holes.Count);
        var player = Assert.Single(round.Holes, h => h.IsPlayer);
        // holes start at level 1 and the player eats from the first second: a cut row of zeros is false
        Assert.True(player.FinalLevel > 1, $"the player's final level reads {player.FinalLevel}");
        Assert.True(player.Points > 0, "the player's points read 0");
        Assert.All(round.Holes, h => Assert.True(h.FinalLevel >= 1, $"hole {h.Hole} reads level {h.FinalLevel}"));
        Assert.All(round.Holes, h => Assert.InRange(h.Place, 1, 20));
    }

    // the simulator skips the levels of detail and the visibility pass; what a camera would see must not change the round
    [Theory]
    [InlineData("Timer", 7101)]
    [InlineData("BattleRoyale", 7102)]
    public void A_round_plays_the_same_whether_or_not_the_drawing_work_is_done(string mode, int seed)
    {
        const float PLAY_SECONDS = 30f;
        List<HoleResult> Play(bool drawingWork)
        {
            float started = -1f;
            var hooks = new RoundPlayer.Hooks
            {
                Started = world => world.GetSystem<RenderRegistry>().DrawsNothing = !drawingWork,
                Stop = () =>
                {
                    var game = BaseGameManager.Instance;
                    if (game is null || !game.HasGameStarted) return false;
                    if (started < 0f) started = Sinkhole.Platform.Core.Time.time;
                    return Sinkhole.Platform.Core.Time.time - started >= PLAY_SECONDS;
                },
            };
            var round = RoundPlayer.Play(new RoundPlan { Seed = seed, Mode = mode, Map = "City", Player = "medium" }, hooks);
            Assert.Equal("cut", round.End);
            return [.. round.Holes];
        }
        // Turns the rows into text so that the arrays are compared by content and a failure shows
        // the differing row. The R format keeps the share exact, so even the smallest drift
        // between the two rounds is seen.
        static string Rows(List<HoleResult> holes) => string.Join("\n", holes.Select(h =>
            $"{h.Hole} {h.Place} {h.Points} {h.Kills} {h.Deaths} {h.FinalLevel} {h.Share:R} [{string.Join(",", h.Captures)}] [{string.Join(",", h.LevelTimes)}]"));
        var drawn = Play(drawingWork: true);
        // Two rounds in which nothing was eaten would match without proving anything.
        Assert.Contains(drawn, h => h.Points > 0);
        Assert.Equal(Rows(drawn), Rows(Play(drawingWork: false)));
    }
}
