namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.World;

/// <summary>
/// <c>sinkhole simulate</c>: checks everything it was given before it plays a round (ids, tuning files,
/// the output folder), then plays the rounds in worker processes and writes rounds.csv as they finish,
/// then the summary and the plots; or compares two tunings (or two finished runs), records one round,
/// or plays a replay back.
/// </summary>
public static class SimulateCommand
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;
    public const int EXIT_INTERRUPTED = 130;

    public static int Run(IReadOnlyList<string> args)
    {
        var parsed = SimulationOptions.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(SimulationOptions.USAGE);
            return EXIT_OK;
        }
        if (parsed.Options is not { } o)
        {
            Console.Error.WriteLine("sinkhole simulate: " + parsed.Error);
            Console.Error.WriteLine("(sinkhole simulate --help lists the options)");
            return EXIT_USAGE;
        }
        if (o.Worker) return WorkerLoop.Run(Console.In, Console.OpenStandardOutput());
        // the game's own log stays in the rounds' log files; the simulator says what matters
        Sinkhole.Platform.Diagnostics.Debug.echoToStderr = false;
        if (o.Replay is { } replay) return ReplayCommand.PlayHeadless(replay, Console.Out, Console.Error);
        if (o.Compare is { } runs && RunComparison.AreRuns(runs.A, runs.B)) return RunComparison.Execute(o, runs.A, runs.B, Console.Out, Console.Error);

        if (Problem(o) is { } problem)
        {
            Console.Error.WriteLine("sinkhole simulate: " + problem);
            return EXIT_USAGE;
        }
        var tunings = new List<TuningFile>();
        foreach (var path in o.Compare is { } pair ? new[] { pair.A, pair.B } : new[] { o.RemoteConfig ?? TuningFile.DEFAULT_NAME })
        {
            var tuning = TuningFile.Load(path, out var error);
            if (tuning is null)
            {
                Console.Error.WriteLine($"sinkhole simulate: the tuning file cannot be used: {error}");
                return EXIT_FAILED;
            }
            tunings.Add(tuning);
        }
        if (o.Compare is not null && tunings[0].Name == tunings[1].Name)
            tunings[1] = tunings[1].Renamed(tunings[1].Name + " (B)");
        if (o.Record is { } record) return ReplayCommand.RecordHeadless(Specs(o, tunings)[0], record, Console.Out, Console.Error);

        return new SimulationRun(o, tunings, Specs(o, tunings)).Execute();
    }

    /// <summary>Null when the mode and map ids can be played; else what is wrong.</summary>
    public static string? Problem(SimulationOptions o)
    {
        var launch = new DevLaunch { ModeId = o.Mode, MapId = o.Map == SimulationOptions.ALL ? null : o.Map };
        if (LaunchCheck.Problem(launch) is { } problem) return problem;
        if (MapCatalogue.Shared.Maps.Count == 0) return "no map could be read from the content";
        return null;
    }

    /// <summary>The rounds to play, in the order their rows are written: by tuning, map, player tier, then seed.</summary>
    public static List<RoundPlan> Specs(SimulationOptions o, IReadOnlyList<TuningFile> tunings)
    {
        var maps = o.Map == SimulationOptions.ALL ? MapCatalogue.Shared.Maps.Select(m => m.id).ToList() : [o.Map];
        var specs = new List<RoundPlan>();
        foreach (var map in maps)
            foreach (var player in o.Players)
                for (int i = 0; i < o.Rounds; i++)
                    foreach (var tuning in tunings)
                        specs.Add(new RoundPlan
                        {
                            Index = specs.Count,
                            Seed = unchecked(o.Seed + i),
                            Mode = o.Mode,
                            Map = map,
                            Player = player,
                            Tuning = tuning.Name,
                            TuningJson = tuning.Json,
                        });
        return specs;
    }
}
