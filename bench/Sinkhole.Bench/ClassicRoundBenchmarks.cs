using BenchmarkDotNet.Attributes;

namespace Sinkhole.Bench;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Sdk;

/// <summary>
/// A whole frame of a classic round on the shipped city, headless and drawing nothing, as the command line plays it: the
/// player on the medium autopilot and six bots, the clock held so the round never ends. One operation is
/// one frame (the budget for 100 times real time is 0.167 ms); the allocation column averages the 0.2 s
/// ranking refresh over its twelve frames.
/// </summary>
[MemoryDiagnoser]
public class ClassicRoundBenchmarks
{
    private HeadlessRun _run = null!;
    private string _dataDir = "";

    /// <summary>Seconds of play before measuring: the holes have grown and the map has been eaten into.</summary>
    [Params(10, 60)]
    public int PlayedSeconds { get; set; }

    [GlobalSetup]
    public void Setup() => _run = Start(PlayedSeconds, out _dataDir);

    /// <summary>Starts the round and plays it for <paramref name="seconds"/>; the clock is then held.</summary>
    public static HeadlessRun Start(int seconds, out string dataDir)
    {
        Debug.echoToStderr = false;
        dataDir = Directory.CreateTempSubdirectory("sinkhole-bench-").FullName;
        File.WriteAllText(Path.Combine(dataDir, RemoteConfig.FILE_NAME),
            """{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false }, "GeneralConfig": { "ReviveWithRV": false } }""");
        var launch = new DevLaunch { ModeId = "Timer", MapId = "City", Autoplay = "medium" };
        var run = HeadlessRun.Start(new GameBoot(new GameSettings { SdkInitializationDelay = 0f }, launch), new HostOptions { Seed = 1, DataDir = dataDir, DrawsNothing = true });
        if (!run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000)) throw new InvalidOperationException("the round did not start");
        run.RunFrames(seconds * 60);
        GameManager.InstanceMode!.gameDuration = 1_000_000;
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
