/*
 * Plays complete rounds on the city map, from launch until the home scene is active again, and
 * checks what they showed, paid out and saved. Play steps the game and samples the managers on
 * every poll into a Record, because the round's state has to be read before the game leaves for
 * home. The tests then compare that record with the profile, the stored preferences and the
 * analytics events, or with the record of another run.
 */
namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

/// <summary>Whole rounds on the shipped city from the start scene to home, played by the autopilot, as the command line plays them.</summary>
public class FullRoundTests
{
    private const string REVIVE_WITHOUT_VIDEO = """{ "GeneralConfig": { "ReviveWithRV": false } }""";

    /// <summary>What a round showed and ended with, read while it ran.</summary>
    private sealed class Record
    {
        /// <summary>
        /// Each countdown number once, in the order shown.
        /// </summary>
        public readonly List<int> Countdown = new();
        public int LowestClock = int.MaxValue;
        public bool Ended, EndScreen, HalfTime;
        /// <summary>
        /// The value -1 means that the end of the round was not seen, so an unread result cannot
        /// pass for a real zero.
        /// </summary>
        public int Reward = -1, Points = -1, Place = -1, ClockAtEnd = -1;
        public int[] AllPoints = [];
    }

    /// <summary>
    /// Runs until the round has ended and home is active, failing after 20,000 frames. The optional
    /// help acts on the game between the start and the end of play.
    /// </summary>
    private static Record Play(ClassicRoundFixture f, Action<GameManager>? help = null)
    {
        var r = new Record();
        bool done = f.Run.RunUntil(() =>
        {
            // Both managers are missing outside the round's scene, so those polls record nothing.
            if (GameManager.InstanceMode is { } g && UIManager.Instance is { } ui)
            {
                // Adds a number only when it differs from the last one: 3, 3, 2, 2, 1 shown over
                // five polls is kept as 3, 2, 1. Negative values are left out.
                if (ui.ShownCountdown >= 0 && (r.Countdown.Count == 0 || r.Countdown[^1] != ui.ShownCountdown)) r.Countdown.Add(ui.ShownCountdown);
                if (g.HasGameStarted) r.LowestClock = Math.Min(r.LowestClock, g.gameDuration);
                // Once seen, the flag stays set, however briefly the panel was up.
                r.HalfTime |= ui.HalfTimeWaiting;
                if (g.HasGameStarted && !g.HasGameEnded) help?.Invoke(g);
                // The results are taken once, on the first poll that finds the round over.
                if (g.HasGameEnded && !r.Ended)
                {
                    r.Ended = true;
                    r.Reward = g.Reward;
                    r.Points = g.CurrentHole!.Points;
                    r.Place = ui.endGamePosition;
                    r.ClockAtEnd = g.gameDuration;
                    // Ordered by player id, so that equal indexes mean the same hole when two runs
                    // are compared.
                    r.AllPoints = g.CurrentHoles.OrderBy(h => h.PlayerId).Select(h => h.Points).ToArray();
                }
                r.EndScreen |= g.HasGameEnded && ui.gameOverRoot!.activeSelf;
            }
            // Being at home is not enough: the round must have been seen to end first.
            return f.ActiveScene == HomeScene.NAME && r.Ended;
        }, 20_000);
        Assert.True(done, "the round did not come back home" + f.LastLines());
        return r;
    }

    [Fact]
    public void A_classic_round_on_the_city_plays_from_the_start_scene_to_home_and_changes_the_profile()
    {
        using var f = new ClassicRoundFixture();
        // swallowed, the player's hole comes back instead of ending the round: the whole 120 s are played
        f.WithTuning(REVIVE_WITHOUT_VIDEO).Start("Timer", "City", autoplay: "medium", seed: 3);
        var r = Play(f);

        Assert.Equal([3, 2, 1, 0], r.Countdown);
        Assert.Equal(0, r.LowestClock);   // the whole 120 s were played
        Assert.True(r.HalfTime);          // half time came, and the autopilot went on
        Assert.True(r.EndScreen);
        Assert.Equal(GameManager.STAR_REWARD_TABLE[r.Place], r.Reward);
        Assert.True(f.Run.World.QuitRequested, "the autopilot's run did not end at home");

        var profile = PlayerData.Instance;
        Assert.Equal(r.Reward, profile.Xp); // a fresh profile: the reward is all its XP
        Assert.Equal(r.Points, (int)profile.GetBestScore("Timer"));
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.PLAYER_TIMES_KEY, 0));
        var events = f.Run.AnalyticsEvents().Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Equal(2, events.Count(e => e == "game_end"));
        Assert.Contains("ad_interstitial_closed", events);
        Assert.Equal(6, events.Count(e => e == "half_time_triggered"));
    }

    [Fact]
    public void An_event_round_on_the_city_ends_on_its_fifth_chest_and_goes_home_to_the_mode_before()
    {
        using var f = new ClassicRoundFixture();
        f.WithTuning(REVIVE_WITHOUT_VIDEO).Start("Event", "City", autoplay: "event", seed: 5);
        // Captured by the callback below, so it keeps its value between frames and spaces the
        // chests one second apart.
        float nextChest = 0f;
        var r = Play(f, g =>
        {
            // the player's hole is made wide enough for a chest, and every second a chest is dropped into it
            var player = g.CurrentHole!;
            if (player.Level < 3) player.SetLevel(3, false, 0f);
            if (Time.time < nextChest) return;
            nextChest = Time.time + 1f;
            // Null once no chest is left, and then nothing is dropped.
            var chest = g.CurrentFallingObjects.FirstOrDefault(o => !o.IsDestroyed && o.FallingObject!.HasObjectTag("event_item"));
            if (chest is not null) chest.transform.position = player.transform.position + new Vector3(0f, 0.3f, 0f);
        });

        Assert.True(r.ClockAtEnd > 0, "the round ran out of time instead of ending on the chests");
        var events = f.Run.AnalyticsEvents();
        var end = events.Single(e => e.GetProperty("event").GetString() == "event_game_end");
        // All five chests went to the player, so the spins match the number that ends the round.
        Assert.Equal(5, end.GetProperty("params").GetProperty("spins").GetInt32());
        Assert.Equal("Timer", GameModeManager.Instance!.CurrentMode!.id);
        Assert.Equal(r.Reward, PlayerData.Instance.Xp);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.PLAYER_TIMES_KEY, 0));
    }

    [Fact]
    public void The_same_seed_gives_the_same_final_points_of_all_seven_holes_twice_in_a_row()
    {
        int[] Points(int seed)
        {
            // Disposed when the function returns, so each run starts with a fresh data folder
            // after the one before has been shut down.
            using var f = new ClassicRoundFixture();
            f.Start("Timer", "City", autoplay: "medium", seed: seed);
            return Play(f).AllPoints;
        }
        var first = Points(11);
        var second = Points(11);
        Assert.Equal(7, first.Length);
        Assert.Equal(first, second);
        // Another seed must change the result; otherwise the equality above could hold for a game
        // that ignores its seed.
        Assert.NotEqual(first, Points(12));
        // Rules out two runs that agree only because nobody scored.
        Assert.Contains(first, p => p > 0);
    }
}
