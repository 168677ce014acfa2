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
/// stops as soon as the round has ended. A recording or a playback plugs in through <see cref="Hooks"/>.
/// </summary>
public static class RoundPlayer
{
    /// <summary>A round that has not ended after this much game time is stopped (a battle royale with no clock).</summary>
    public const float MAX_GAME_SECONDS = 20 * 60f;

    /// <summary>Game errors kept per round for the report.</summary>
    public const int MAX_PROBLEMS = 5;

    /// <summary>What a recording or a playback changes about a round: the clock, the world once it exists, when to stop.</summary>
    public sealed class Hooks
    {
        public Func<IClock, IClock>? Clock { get; init; }

        public Action<World>? Started { get; init; }

        public Func<bool>? Stop { get; init; }
    }

    /// <summary>
    /// The game as a simulated, recorded or replayed round boots it: the SDK ready at once, no version
    /// check, the round asked for straight after the start scene, the player's hole on the autopilot of
    /// <paramref name="player"/> (the joystick when empty).
    /// </summary>
    public static GameBoot Boot(string mode, string map, string? player) =>
        new(new GameSettings { SdkInitializationDelay = 0f },
            new DevLaunch { ModeId = mode, MapId = map, Autoplay = string.IsNullOrEmpty(player) ? null : player });

    /// <summary>A fresh data folder holding the tuning, for one round.</summary>
    public static string NewDataFolder(string tuningJson)
    {
        var dataDir = Directory.CreateTempSubdirectory("sinkhole-sim-").FullName;
        if (tuningJson.Length > 0) File.WriteAllText(Path.Combine(dataDir, RemoteConfig.FILE_NAME), tuningJson);
        return dataDir;
    }

    public static void RemoveDataFolder(string dataDir)
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static RoundResult Play(RoundPlan spec, Hooks? hooks = null)
    {
        var dataDir = NewDataFolder(spec.TuningJson);
        var problems = new ProblemSink();
        Debug.AddSink(problems);
        World? world = null;
        try
        {
            var options = new HostOptions { Headless = true, DrawsNothing = true, DataDir = dataDir, Seed = spec.Seed };
            IClock clock = new FixedClock();
            if (hooks?.Clock is { } wrap) clock = wrap(clock);
            world = HostRuntime.Start(Boot(spec.Mode, spec.Map, spec.Player), options, clock);
            hooks?.Started?.Invoke(world);
            var recorder = new RoundRecorder(spec.Mode);
            while (!recorder.Ended && !world.QuitRequested && Time.unscaledTime < MAX_GAME_SECONDS && hooks?.Stop?.Invoke() != true)
            {
                world.Step();
                recorder.AfterFrame();
            }
            if (!recorder.Started) return RoundResult.Failed(spec, problems.First ?? "the round never started");
            recorder.Cut();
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
            RemoveDataFolder(dataDir);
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
