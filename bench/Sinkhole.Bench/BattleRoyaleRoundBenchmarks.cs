using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Rounds.BattleRoyale;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Sdk;

/// <summary>
/// A whole frame of a battle royale on the shipped city, headless, as the command line plays it: the player
/// on the medium autopilot and nineteen bots. The holes' cores are switched off so that all twenty stay in
/// play however long it runs (nobody can swallow anybody); everything else runs. One operation is one frame:
/// the budget for 50 times real time is 0.333 ms.
/// </summary>
[MemoryDiagnoser]
public class BattleRoyaleRoundBenchmarks
{
    private HeadlessRun _run = null!;
    private string _dataDir = "";

    /// <summary>Seconds of play before measuring: the holes have grown and the map has been eaten into.</summary>
    [Params(10, 60)]
    public int PlayedSeconds { get; set; }

    [GlobalSetup]
    public void Setup() => _run = Start(PlayedSeconds, keepAll: true, seed: 1, out _dataDir);

    /// <summary>Starts the round and plays it for <paramref name="seconds"/>; with <paramref name="keepAll"/> nobody can be swallowed.</summary>
    public static HeadlessRun Start(int seconds, bool keepAll, int seed, out string dataDir)
    {
        Debug.echoToStderr = false;
        dataDir = Directory.CreateTempSubdirectory("sinkhole-bench-").FullName;
        var launch = new DevLaunch { ModeId = "BattleRoyale", MapId = "City", Autoplay = "medium" };
        var run = HeadlessRun.Start(new GameBoot(new GameSettings { SdkInitializationDelay = 0f }, launch), new HostOptions { Seed = seed, DataDir = dataDir, DrawsNothing = true });
        if (!run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000)) throw new InvalidOperationException("the round did not start");
        if (keepAll)
            foreach (var h in GameManager.InstanceMode!.CurrentHoles)
                h.references.core?.gameObject.SetActive(false);
        run.RunFrames(seconds * 60);
        return run;
    }

    [Benchmark]
    public void Frame() => _run.World.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
