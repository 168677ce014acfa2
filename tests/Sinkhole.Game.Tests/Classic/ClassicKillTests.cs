/*
 * Reports kills straight to GameManager.ProcessKill as killer id and victim id, with 0 for the
 * player, so no hole has to swallow another on the map. StartRound brings a round to the playing
 * state under a given tuning, and each test then mixes kills with simulated time. A change of mode
 * is read after at least one more frame, which is why single frames are run before HoleMode is
 * checked. Waits for timed effects go 0.2 s past the nominal time to leave room for frame steps.
 */
namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.Timer;

/// <summary>Kills reported to the classic game manager on a small empty map: streaks, frenzy and chase.</summary>
public class ClassicKillTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    private const string FRENZY_AND_CHASE = """
        { "HalfTimeConfig": { "UseHalfTime": false },
          "BlackHoleConfig": { "FrenzyModeEnabled": true, "ChaseModeEnabled": true } }
        """;

    /// <summary>
    /// The default tuning leaves frenzy off, which the test for kills with frenzy switched off
    /// relies on; tests of the modes pass FRENZY_AND_CHASE.
    /// </summary>
    private GameManager StartRound(string tuning = """{ "HalfTimeConfig": { "UseHalfTime": false } }""")
    {
        _f.WithTuning(tuning).Start(new TinyArena());
        _f.RunUntilPlaying();
        return _f.Game;
    }

    [Theory]
    [InlineData(4f, 1)] // 5 s or less since the last kill: the count starts again
    [InlineData(6f, 2)] // more than 5 s: it grows
    public void A_kill_some_seconds_after_the_last_sets_the_consecutive_count(float secondsApart, int expected)
    {
        var game = StartRound();
        game.ProcessKill(0, 1);
        Assert.Equal(1, game.ConsecutiveKillCount);
        _f.Run.RunSeconds(secondsApart);
        game.ProcessKill(0, 2);
        Assert.Equal(expected, game.ConsecutiveKillCount);
        // The total and the number on screen are 2 in both rows; the gap between kills affects the
        // consecutive count alone.
        Assert.Equal(2, game.KillCount);
        Assert.Equal(2, _f.UI.ShownKills);
    }

    [Fact]
    public void A_kill_gives_the_victims_level_times_five_and_the_victim_respawns_five_seconds_later_at_its_level()
    {
        var game = StartRound();
        var victim = game.CurrentHoles[4];
        // Level 3 gives 3 × 5 = 15 points and differs from the starting level 1, so a respawn that
        // reset the level would be caught.
        victim.SetLevel(3, false, 0f);
        game.ProcessKill(0, victim.PlayerId);
        Assert.Equal(15, _f.Player.Points);
        Assert.True(victim.IsDead);
        _f.Run.RunSeconds(5.2f);
        Assert.False(victim.IsDead);
        Assert.Equal(3, victim.Level);
    }

    [Fact]
    public void The_third_kill_in_normal_mode_starts_frenzy_and_kills_during_frenzy_do_not_count()
    {
        var game = StartRound(FRENZY_AND_CHASE);
        var player = _f.Player;
        game.ProcessKill(0, 1);
        game.ProcessKill(0, 2);
        Assert.Equal(2, game.FrenzyKillStreak);
        Assert.Equal(HoleModeEnum.NormalMode, player.HoleMode);

        game.ProcessKill(0, 3);
        // The third kill uses up the streak: it goes 1, 2 and then back to 0 as frenzy starts.
        Assert.Equal(0, game.FrenzyKillStreak);
        _f.Run.RunFrames(1);
        Assert.Equal(HoleModeEnum.FrenzyMode, player.HoleMode);
        // Normal width runs from 2 at level 1 to 40 at level 20, so level 3 gives 2 + 38 × 2/19 =
        // 6. Frenzy must exceed the width for the current level, not the width before the kills.
        Assert.True(player.Size > NormalSize(player.Level), "frenzy mode did not widen the hole");

        game.ProcessKill(0, 4);
        game.ProcessKill(0, 5);
        // Two more kills would have made the streak 2 in normal mode.
        Assert.Equal(0, game.FrenzyKillStreak);

        _f.Run.RunSeconds(6.2f); // the default frenzy time is 6 s
        Assert.Equal(HoleModeEnum.NormalMode, player.HoleMode);
        Assert.Equal(NormalSize(player.Level), player.Size, 4);
    }

    // the kills' experience grows the hole meanwhile: compare with the normal width of its level
    private static float NormalSize(int level) => Sinkhole.Platform.Maths.Mathf.Lerp(2f, 40f, (level - 1) / 19f);

    [Fact]
    public void Kills_during_chase_mode_do_not_count_towards_frenzy()
    {
        var game = StartRound(FRENZY_AND_CHASE);
        game.StartChaseMode();
        _f.Run.RunFrames(1);
        Assert.Equal(HoleModeEnum.ChaseMode, _f.Player.HoleMode);
        // Three kills are just enough to start frenzy from normal mode, so a 0 here means that
        // none was counted.
        game.ProcessKill(0, 1);
        game.ProcessKill(0, 2);
        game.ProcessKill(0, 3);
        Assert.Equal(0, game.FrenzyKillStreak);
        Assert.Equal(HoleModeEnum.ChaseMode, _f.Player.HoleMode);
    }

    [Fact]
    public void Kills_with_frenzy_switched_off_never_start_it()
    {
        var game = StartRound();
        for (int v = 1; v <= 4; v++) game.ProcessKill(0, v);
        _f.Run.RunFrames(1);
        Assert.Equal(0, game.FrenzyKillStreak);
        Assert.Equal(HoleModeEnum.NormalMode, _f.Player.HoleMode);
    }

    [Theory]
    [InlineData(5, 2)] // 2.5 rounds to the even 2
    [InlineData(7, 4)] // 3.5 rounds to the even 4
    [InlineData(1, 1)] // 0.5 rounds to 0, raised to 1
    public void Chase_mode_puts_every_other_hole_at_half_the_players_level_and_gives_their_levels_back(int playerLevel, int opponentLevel)
    {
        var game = StartRound(FRENZY_AND_CHASE);
        var bots = game.CurrentHoles.Where(h => !h.IsLocalPlayer).ToList();
        // One bot gets a level of its own, so that giving levels back can be told from resetting
        // them to 1. Both levels must be set before chase starts, as it halves the player's and
        // remembers the bots'.
        bots[0].SetLevel(9, false, 0f);
        _f.Player.SetLevel(playerLevel, false, 0f);
        game.StartChaseMode();
        _f.Run.RunFrames(1);
        Assert.All(bots, b =>
        {
            Assert.Equal(opponentLevel, b.Level);
            Assert.Equal(HoleModeEnum.WeakOpponentMode, b.HoleMode);
        });
        Assert.Equal(playerLevel, _f.Player.Level);

        _f.Run.RunSeconds(7.2f); // the default chase time is 7 s
        Assert.Equal(HoleModeEnum.NormalMode, _f.Player.HoleMode);
        Assert.Equal(9, bots[0].Level);
        Assert.All(bots.Skip(1), b => Assert.Equal(1, b.Level));
        Assert.All(bots, b => Assert.Equal(HoleModeEnum.NormalMode, b.HoleMode));
    }

    [Fact]
    public void Frenzy_does_not_start_on_top_of_chase()
    {
        var game = StartRound(FRENZY_AND_CHASE);
        game.StartChaseMode();
        _f.Run.RunFrames(1);
        // Called directly with both modes enabled in the tuning, so the refusal comes from the
        // running chase and not from a switch.
        game.StartFrenzyMode();
        _f.Run.RunFrames(1);
        Assert.Equal(HoleModeEnum.ChaseMode, _f.Player.HoleMode);
    }

    [Fact]
    public void The_player_swallowed_counts_a_death_and_names_the_killer()
    {
        var game = StartRound();
        var killer = game.CurrentHoles[2];
        game.ProcessKill(killer.PlayerId, 0);
        Assert.Equal(1, game.DeathCount);
        // The player is at level 1, so the killer earns 1 × 5.
        Assert.Equal(5, killer.Points);
        Assert.True(_f.Player.IsDead);
    }
}
