namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;

/// <summary>
/// What a frame of a real classic round on the shipped city allocates once the round is under way. A frame
/// that refreshes the ranking (the clock steps with it), scores or grows a movable pool has a reason to
/// allocate; a quiet frame (objects falling, counted 3 s earlier and now removed, bots steering, walkers
/// walking) has none. The physics library still grows its own bookkeeping now and then
/// when new contacts form, so a few quiet frames allocate; a cost paid every frame would show in all of them.
/// </summary>
public class RoundFrameAllocationTests
{
    [Fact]
    public void Quiet_frames_of_a_classic_round_under_way_allocate_nothing()
    {
        using var f = new ClassicRoundFixture();
        f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false }, "GeneralConfig": { "ReviveWithRV": false } }""")
            .Start("Timer", "City", autoplay: "medium", seed: 1);
        f.RunUntilPlaying();
        var game = f.Game;
        f.Run.RunFrames(20 * 60);
        var pools = EngineObject.FindObjectsOfType<MovableManager>().SelectMany(m => m.movableSets).SelectMany(s => s.movablePools).ToArray();
        int PoolSizes() { int n = 0; foreach (var p in pools) n += p.PoolSize; return n; }
        int Points() { int n = 0; foreach (var h in game.CurrentHoles) n += h.Points; return n; }

        int quiet = 0, allocating = 0, busy = 0;
        long worst = 0;
        for (int i = 0; i < 30 * 60 && !game.HasGameEnded; i++)
        {
            int refreshes = game.RankingRefreshes, points = Points(), sizes = PoolSizes(), clock = game.gameDuration;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Run.World.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.RankingRefreshes != refreshes || Points() != points || PoolSizes() != sizes || game.gameDuration != clock)
            {
                busy++;
                continue;
            }
            quiet++;
            if (bytes == 0) continue;
            allocating++;
            worst = Math.Max(worst, bytes);
        }
        Assert.True(quiet >= 600, $"only {quiet} quiet frames in 30 s ({busy} busy)");
        Assert.True(allocating * 10 <= quiet, $"{allocating} of {quiet} quiet frames allocated (the most {worst} B)");
    }
}
