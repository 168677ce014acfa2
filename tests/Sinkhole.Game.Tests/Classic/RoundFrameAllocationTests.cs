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
        using var f = StartUnderWay();
        var game = f.Game;
        var pools = MovablePools();
        int PoolSizes() => SumPoolSizes(pools);
        int Points() => SumPoints(game);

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

    /// <summary>
    /// Every frame of play counts here, captures and kills included, but those that refresh the ranking,
    /// grow a movable pool or give a pooled copy its first life (its start, in that frame or the one after
    /// it is switched on): windows of 3 s from 20 s of play to the round's last seconds. A pool or a set of
    /// the physics library reaching a new high, or a copy's first life the count misses, spoils a window
    /// now and then; a cost paid per capture or per frame would spoil every window (each holds a dozen
    /// captures or more), so half of them must be clean and hold their share of the captures, and a cost
    /// paid per kill would spoil every kill's frame.
    /// </summary>
    [Fact]
    public void Frames_of_a_classic_round_under_way_allocate_nothing_captures_and_kills_included()
    {
        const int WINDOWS = 30, FRAMES = 3 * 60;
        using var f = StartUnderWay();
        var game = f.Game;
        var pools = MovablePools();
        var lookup = Sinkhole.Game.Hole.FallingObjectLookup.Current;
        int PoolSizes() => SumPoolSizes(pools);
        int Points() => SumPoints(game);
        int Dead() { int n = 0; foreach (var h in game.CurrentHoles) if (h.IsDead) n++; return n; }

        int frames = WINDOWS * FRAMES;
        var bytes = new long[frames];
        var counted = new bool[frames];
        var scored = new bool[frames];
        var killFrames = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            Assert.False(game.HasGameEnded, $"the round ended {i} frames into the measure");
            int refreshes = game.RankingRefreshes, points = Points(), sizes = PoolSizes(), known = lookup.Count, dead = Dead();
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Run.World.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            bool firstLife = lookup.Count > known;
            counted[i] = game.RankingRefreshes == refreshes && PoolSizes() == sizes && !firstLife;
            if (firstLife && i > 0) counted[i - 1] = false;
            scored[i] = Points() != points;
            if (Dead() > dead) killFrames.Add(i);
        }

        int clean = 0, cleanCaptures = 0, captures = 0;
        var dirty = new List<string>();
        for (int w = 0; w < WINDOWS; w++)
        {
            long total = 0;
            int windowCaptures = 0;
            for (int i = w * FRAMES; i < (w + 1) * FRAMES; i++)
            {
                if (!counted[i]) continue;
                total += bytes[i];
                if (scored[i]) windowCaptures++;
            }
            captures += windowCaptures;
            if (total == 0)
            {
                clean++;
                cleanCaptures += windowCaptures;
            }
            else dirty.Add($"window {w}: {total} B, {windowCaptures} scoring frames");
        }
        Assert.True(captures >= 300 && killFrames.Count >= 1, $"the measure held {captures} scoring frames and {killFrames.Count} kills");
        Assert.True(clean * 2 >= WINDOWS && cleanCaptures * 5 >= captures * 2,
            $"{clean} of {WINDOWS} windows clean, with {cleanCaptures} of {captures} scoring frames; {string.Join("; ", dirty)}");
        Assert.True(killFrames.Exists(i => bytes[i] == 0), "every kill's frame allocated: " + string.Join(", ", killFrames.Select(i => $"{bytes[i]} B")));
    }

    // a classic round on the shipped city under the autopilot, 20 s into play, with no pauses to offer
    private static ClassicRoundFixture StartUnderWay()
    {
        var f = new ClassicRoundFixture();
        f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false }, "GeneralConfig": { "ReviveWithRV": false } }""")
            .Start("Timer", "City", autoplay: "medium", seed: 1);
        f.RunUntilPlaying();
        f.Run.RunFrames(20 * 60);
        return f;
    }

    private static ObjectPool[] MovablePools() =>
        EngineObject.FindObjectsOfType<MovableManager>().SelectMany(m => m.movableSets).SelectMany(s => s.movablePools).ToArray();

    private static int SumPoolSizes(ObjectPool[] pools) { int n = 0; foreach (var p in pools) n += p.PoolSize; return n; }

    private static int SumPoints(Sinkhole.Game.Rounds.Timer.GameManager game) { int n = 0; foreach (var h in game.CurrentHoles) n += h.Points; return n; }
}
