using System.Runtime.CompilerServices;

namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>
/// A simulator worker plays round after round in one process: a finished round must leave nothing of its
/// world reachable, or the worker grows by the size of a world (about 20 MB on City) with every round.
/// </summary>
public class WorkerMemoryTests
{
    // short rounds, cut a few seconds into play: the leaks showed from the first frames on
    private const int FRAMES_PER_ROUND = 600;

    // a leaked round kept about 24 MB; the forced-collection noise between rounds is about 2 MB
    private const long MAX_GROWTH_BYTES = 12L * 1024 * 1024;

    public static TheoryData<string> Modes => new() { "Timer", "BattleRoyale", "SpeedRun" };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Rounds_played_one_after_the_other_leave_nothing_of_their_worlds(string mode)
    {
        // the warm-up round loads the content and compiles the code a worker keeps on purpose
        Play(mode, 0, out _);
        long before = Retained();
        var finished = new List<WeakReference>();
        for (int i = 1; i <= 3; i++)
        {
            Play(mode, i, out var objects);
            finished.AddRange(objects);
        }
        // the next world replaces the current one, so the last round is over too
        World.Create(new FixedClock());
        long growth = Retained() - before;

        var alive = finished.Count(w => w.IsAlive);
        Assert.True(alive == 0, $"{alive} of {finished.Count} objects of finished {mode} rounds are still reachable");
        Assert.True(growth < MAX_GROWTH_BYTES, $"three {mode} rounds left {growth / 1048576.0:F1} MB retained");
    }

    // kept out of the test's frame so no local holds the world or its objects
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Play(string mode, int index, out List<WeakReference> objects)
    {
        var found = new List<WeakReference>();
        int frames = 0;
        World? played = null;
        var result = RoundPlayer.Play(new RoundPlan { Index = index, Seed = 100 + index, Mode = mode, Map = "City" },
            new RoundPlayer.Hooks
            {
                Started = w => played = w,
                Stop = () =>
                {
                    if (++frames < FRAMES_PER_ROUND) return false;
                    // the world and the roots of every loaded scene, as they stand when the round is cut
                    found.Add(new WeakReference(World.Current));
                    for (int s = 0; s < SceneManager.sceneCount; s++)
                        foreach (var root in SceneManager.GetSceneAt(s).GetRootGameObjects())
                            found.Add(new WeakReference(root));
                    return true;
                },
            });
        Assert.True(result.End == "cut", $"the {mode} round did not play until it was cut: {result.End} {string.Join("; ", result.Problems)}");
        Assert.NotNull(played);
        Assert.True(found.Count > 1, "the round had no objects to follow");
        objects = found;
    }

    private static long Retained()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
