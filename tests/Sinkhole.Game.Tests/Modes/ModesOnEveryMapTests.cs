namespace Sinkhole.Game.Tests.Modes;

using Sinkhole.Game.Tests.Classic;
using Sinkhole.Game.World;
using Sinkhole.Platform.Diagnostics;
using BattleRoyale = Sinkhole.Game.Rounds.BattleRoyale;
using SpeedRun = Sinkhole.Game.Rounds.SpeedRun;

/// <summary>Every shipped map holds what each mode needs: the battle royale starts twenty holes on twenty points of one spawn set, the speed run has a map to swallow.</summary>
public class ModesOnEveryMapTests
{
    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        foreach (var m in MapCatalogue.Shared.Maps) data.Add(m.id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_battle_royale_starts_twenty_holes_on_their_own_spawn_points(string map)
    {
        using var f = new ClassicRoundFixture();
        f.Start("BattleRoyale", map, seed: 2);
        Assert.True(f.Run.RunUntil(() => BattleRoyale.GameManager.InstanceMode is { HasGameStarted: true }, 3000), "the round did not start" + f.LastLines());
        var holes = BattleRoyale.GameManager.InstanceMode!.CurrentHoles;
        Assert.Equal(20, holes.Count);
        Assert.Equal(20, holes.Select(h => h.transform.position).Distinct().Count());
        // the set drawn has a point for every hole: none is completed on a ring
        Assert.DoesNotContain(f.Run.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("spawn set"));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_speed_run_counts_a_map_to_swallow(string map)
    {
        using var f = new ClassicRoundFixture();
        f.Start("SpeedRun", map, seed: 2);
        Assert.True(f.Run.RunUntil(() => SpeedRun.GameManager.InstanceMode is { HasGameStarted: true }, 3000), "the round did not start" + f.LastLines());
        var game = SpeedRun.GameManager.InstanceMode!;
        Assert.True(game.TotalPoints > 1000, $"{map}: only {game.TotalPoints} tiers to swallow");
        Assert.Single(game.CurrentHoles);
        Assert.DoesNotContain(f.Run.Logs, l => l.Level == LogLevel.Error);
    }
}
