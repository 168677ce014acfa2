namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Plays one round headless in this process, through the real game from its start scene, in a world
/// and a data folder of its own (a fresh profile; the spec's tuning as the remote configuration), and
/// stops as soon as the round has ended.
/// </summary>
public static class RoundPlayer
{
    /// <summary>A round that has not ended after this much game time is stopped (a battle royale with no clock).</summary>
    public const float MAX_GAME_SECONDS = 20 * 60f;

    /// <summary>Game errors kept per round for the report.</summary>
    public const int MAX_PROBLEMS = 5;

    public static RoundResult Play(RoundSpec spec, Action<World>? onStarted = null, Action<World>? afterFrame = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("sinkhole-sim-").FullName;
        var problems = new ProblemSink();
        Debug.AddSink(problems);
        World? world = null;
        try
        {
            if (spec.TuningJson.Length > 0) File.WriteAllText(Path.Combine(dataDir, RemoteConfig.FILE_NAME), spec.TuningJson);
            var launch = new DevLaunch { ModeId = spec.Mode, MapId = spec.Map, Autoplay = spec.Player };
            var boot = new GameBoot(new GameSettings { SdkInitializationDelay = 0f }, launch);
            var options = new HostOptions { Headless = true, DataDir = dataDir, Seed = spec.Seed };
            world = HostRuntime.Start(boot, options, new FixedClock());
            onStarted?.Invoke(world);
            var recorder = new RoundRecorder(spec.Mode);
            while (!recorder.Ended && !world.QuitRequested && Time.unscaledTime < MAX_GAME_SECONDS)
            {
                world.Step();
                recorder.AfterFrame();
                afterFrame?.Invoke(world);
            }
            if (!recorder.Started)
                return RoundResult.Failed(spec, problems.First ?? "the round never started");
            return new RoundResult
            {
                Spec = spec,
                Seconds = recorder.PlaySeconds,
                End = recorder.Ended ? recorder.End : "cut",
                Holes = recorder.Results(),
                Problems = problems.Lines,
            };
        }
        finally
        {
            if (world is not null) HostRuntime.Shutdown(world);
            Debug.RemoveSink(problems);
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private sealed class ProblemSink : ILogSink
    {
        public readonly List<string> Lines = new();

        public string? First => Lines.Count > 0 ? Lines[0] : null;

        public void Write(in LogLine line)
        {
            if (line.Level == LogLevel.Error && Lines.Count < MAX_PROBLEMS) Lines.Add(line.Text);
        }
    }
}
