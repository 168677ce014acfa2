/*
 * Takes planned rounds to written results and an exit code. Execute opens rounds.csv before any
 * round is played, so an unwritable folder costs no play time, then reads results from WorkerPool
 * as they come and puts them back in index order through a waiting list. Failed rounds are counted
 * and reported but get no row. The facts gathered on the way go to SimulationReport once the csv
 * is closed.
 */
using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// One simulator run: plays the specs in the worker pool, writes rounds.csv in round order as they
/// finish (a round done early waits for the ones before it), shows the progress, and at the end —
/// or at Ctrl-C, with the rounds finished by then — writes the summary and the plots.
/// </summary>
public sealed class SimulationRun
{
    private readonly SimulationOptions _options;
    private readonly IReadOnlyList<TuningFile> _tunings;
    /// <summary>
    /// The Index values must run from 0 without a gap, as SimulateCommand.Specs makes them; at a
    /// gap, later rows would wait in memory until the pool is done.
    /// </summary>
    private readonly List<RoundPlan> _specs;

    public SimulationRun(SimulationOptions options, IReadOnlyList<TuningFile> tunings, List<RoundPlan> specs)
    {
        _options = options;
        _tunings = tunings;
        _specs = specs;
    }

    public int Execute()
    {
        var outDir = Path.GetFullPath(_options.Out);
        RoundsCsv csv;
        try
        {
            Directory.CreateDirectory(outDir);
            csv = new RoundsCsv(Path.Combine(outDir, RoundsCsv.FILE_NAME));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sinkhole simulate: cannot write to the output folder {outDir}: {ex.Message}");
            return SimulateCommand.EXIT_FAILED;
        }

        using var cancel = new CancellationTokenSource();
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            // the first Ctrl-C stops the run and keeps what is finished; a second one ends it at once
            if (cancel.IsCancellationRequested) return;
            // Setting this keeps the process alive for the first Ctrl-C; the early return above
            // leaves it false, so the second one ends the process.
            e.Cancel = true;
            cancel.Cancel();
        }
        Console.CancelKeyPress += OnCancel;
        var load = MachineLoad.Now();
        var finished = new List<RoundResult>();
        var failures = new List<RoundResult>();
        // Results that came before their turn, keyed by Index; sorted so that the leftovers of a
        // stopped run come out in order.
        var waiting = new SortedDictionary<int, RoundResult>();
        int next = 0, done = 0;
        var progress = new ProgressBar(Console.Error, !Console.IsErrorRedirected, _specs.Count, "simulate");
        progress.Report(0, 0);
        try
        {
            using (csv)
            {
                foreach (var r in new WorkerPool(_specs, _options.Jobs).Run(cancel.Token))
                {
                    done++;
                    if (r.Error is not null)
                    {
                        failures.Add(r);
                        Console.Error.WriteLine($"\rround {r.Spec.Index} (seed {r.Spec.Seed}, {r.Spec.Map}, {r.Spec.Player}) failed: {r.Error}");
                    }
                    // Failed rounds pass through here too, or next would stop at their index. If
                    // 0, 2, 1 arrive in that order, 0 is written at once, 2 waits, and the arrival
                    // of 1 releases 1 and 2, leaving next at 3.
                    waiting[r.Spec.Index] = r;
                    while (waiting.Remove(next, out var ready))
                    {
                        if (ready.Error is null)
                        {
                            csv.Write(ready);
                            finished.Add(ready);
                        }
                        next++;
                    }
                    progress.Report(done, failures.Count);
                }
                // interrupted: what finished out of order is kept too, still in round order
                foreach (var r in waiting.Values)
                    if (r.Error is null)
                    {
                        csv.Write(r);
                        finished.Add(r);
                    }
            }
        }
        finally
        {
            // The handler uses cancel, which is disposed when Execute returns, so it must be
            // detached even after an exception. From here on Ctrl-C is no longer caught by this
            // run.
            Console.CancelKeyPress -= OnCancel;
        }
        bool interrupted = cancel.IsCancellationRequested;
        progress.Finish(done, failures.Count);
        var run = new RunFacts
        {
            Options = _options,
            Tunings = _tunings.Select(t => t.Name).ToList(),
            Planned = _specs.Count,
            Played = finished.Count,
            Failed = failures.Count,
            Interrupted = interrupted,
            Wall = progress.Elapsed,
            LoadBefore = load,
            LoadAfter = MachineLoad.Now(),
        };
        try
        {
            SimulationReport.Write(outDir, run, finished);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sinkhole simulate: cannot write the summary in {outDir}: {ex.Message}");
            return SimulateCommand.EXIT_FAILED;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{finished.Count} of {_specs.Count} rounds in {ProgressBar.Clock(progress.Elapsed)} with {_options.Jobs} jobs; wrote {outDir}"));
        // Tested before the failures, so a stopped run returns 130 even when some rounds failed.
        if (interrupted)
        {
            Console.Error.WriteLine($"sinkhole simulate: stopped; the {finished.Count} rounds finished are in {Path.Combine(outDir, RoundsCsv.FILE_NAME)}");
            return SimulateCommand.EXIT_INTERRUPTED;
        }
        return failures.Count > 0 ? SimulateCommand.EXIT_FAILED : SimulateCommand.EXIT_OK;
    }
}
