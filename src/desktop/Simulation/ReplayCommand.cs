/*
 * Turns a round plan into a replay file and a replay file back into a round, with an exit code for
 * the command line and messages on two writers. Recording builds a header from the plan, hooks a
 * ReplayRecording into the round's clock and start, then saves what it completed. Playback goes
 * the other way: Load accepts a file, a ReplayPlayback feeds its frames and input into a round set
 * up from the header, and Report turns the outcome into a message and a code. The headless paths
 * run through RoundPlayer.Play, the window paths through WindowHost.Run with a data folder they
 * create and remove themselves.
 */
using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.DevTools;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// Recording and playing back rounds, headless or in the window. A recording always starts from a fresh
/// profile in a data folder of its own, so that its playback, which does the same, starts from the very
/// same state; the tuning in force is saved in the file and put in place again.
/// </summary>
public static class ReplayCommand
{
    /// <summary>Frames the window stays on the round's end after a playback, so it can be seen.</summary>
    public const int WINDOW_LINGER_FRAMES = 180;

    /// <summary>
    /// Must stay in step with SpecOf, which reads these fields back: an empty Player is stored as
    /// null and comes back as "". Without options, as in a headless recording, the window size is
    /// stored as 0, which PlayWindow takes as "not recorded".
    /// </summary>
    public static ReplayHeader HeaderFor(RoundPlan spec, bool window, HostOptions? options = null) => new()
    {
        Build = BuildFingerprint.Current,
        Seed = spec.Seed,
        Mode = spec.Mode,
        Map = spec.Map,
        Player = string.IsNullOrEmpty(spec.Player) ? null : spec.Player,
        Tuning = spec.TuningJson,
        Ads = options?.Ads ?? "watched",
        Window = window,
        WindowWidth = options?.WindowWidth ?? 0,
        WindowHeight = options?.WindowHeight ?? 0,
    };

    /// <summary>
    /// The round a --record on the main command line asks for: its mode, map and autopilot, the seed
    /// given (or one drawn now), and the tuning of the data folder in use.
    /// </summary>
    public static RoundPlan SpecFor(DevLaunch launch, HostOptions options)
    {
        // The tuning's text is read here and carried in the plan, because the round itself runs in
        // another data folder. With no tuning file the text is empty, which stands for the
        // defaults.
        var folder = options.DataDir ?? DataFolder.Path;
        var tuning = Path.Combine(folder, RemoteConfig.FILE_NAME);
        return new RoundPlan
        {
            Seed = options.Seed ?? Environment.TickCount,
            Mode = launch.ModeId ?? "Timer",
            Map = launch.MapId ?? "City",
            Player = launch.Autoplay ?? "",
            TuningJson = File.Exists(tuning) ? File.ReadAllText(tuning) : "",
        };
    }

    public static RoundPlan SpecOf(ReplayHeader h) => new()
    {
        Seed = h.Seed,
        Mode = h.Mode,
        Map = h.Map,
        Player = h.Player ?? "",
        TuningJson = h.Tuning,
    };

    /// <summary>
    /// Returns EXIT_OK only once the file is written; a round that fails with an error leaves no
    /// file.
    /// </summary>
    public static int RecordHeadless(RoundPlan spec, string path, TextWriter output, TextWriter errors)
    {
        var recording = new ReplayRecording(HeaderFor(spec, window: false));
        var round = RoundPlayer.Play(spec, new RoundPlayer.Hooks { Clock = recording.WrapClock, Started = recording.Install });
        if (round.Error is not null)
        {
            errors.WriteLine($"sinkhole: the round could not be played: {round.Error}");
            return SimulateCommand.EXIT_FAILED;
        }
        return Save(recording, path, output, errors);
    }

    public static int RecordWindow(RoundPlan spec, string path, HostOptions options, TextWriter output, TextWriter errors)
    {
        var recording = new ReplayRecording(HeaderFor(spec, window: true, options));
        var dataDir = RoundPlayer.NewDataFolder(spec.TuningJson);
        try
        {
            // The caller's options are kept except for the data folder and the seed, which must be
            // the ones the header describes.
            WindowHost.Run(RoundPlayer.Boot(spec.Mode, spec.Map, spec.Player), options with { DataDir = dataDir, Seed = spec.Seed },
                clock: recording.WrapClock(new RealClock()), afterDevices: recording.Install, singleThreadedPhysics: true);
        }
        finally
        {
            // Runs even when the window throws, so the temporary profile does not pile up; the
            // recording lives in memory and can still be saved afterwards.
            RoundPlayer.RemoveDataFolder(dataDir);
        }
        return Save(recording, path, output, errors);
    }

    private static int Save(ReplayRecording recording, string path, TextWriter output, TextWriter errors)
    {
        // Completed is null unless the round reached its end, so a partial round never becomes a
        // file.
        if (recording.Completed is not { } file)
        {
            errors.WriteLine("sinkhole: the round did not come to its end, so nothing was recorded");
            return SimulateCommand.EXIT_FAILED;
        }
        try
        {
            // Write goes through a temporary file and a move, so if writing that file fails, an
            // older replay at this path is left as it was.
            file.Write(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"sinkhole: cannot write the replay {path}: {ex.Message}");
            return SimulateCommand.EXIT_FAILED;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"recorded {file.Header.Mode} on {file.Header.Map}, seed {file.Header.Seed}, {file.Frames.Count} frames: {file.Result}"));
        output.WriteLine($"replay saved to {Path.GetFullPath(path)}");
        return SimulateCommand.EXIT_OK;
    }

    /// <summary>Reads a replay this build can play; null with the reason written to <paramref name="errors"/>.</summary>
    public static ReplayFile? Load(string path, TextWriter errors)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path);
        }
        catch (ReplayFileException ex)
        {
            errors.WriteLine("sinkhole: " + ex.Message);
            return null;
        }
        // The match is exact: a file that reads correctly is still refused if its build differs at
        // all.
        if (file.Header.Build != BuildFingerprint.Current)
        {
            errors.WriteLine($"sinkhole: replay {path} was recorded by another build (build {file.Header.Build}; this is build {BuildFingerprint.Current}): " +
                "its round cannot be played back exactly here, so it is not played");
            return null;
        }
        return file;
    }

    public static int PlayHeadless(string path, TextWriter output, TextWriter errors)
    {
        // Load has already written the reason, so only the exit code is left to give.
        if (Load(path, errors) is not { } file) return SimulateCommand.EXIT_FAILED;
        var playback = new ReplayPlayback(file);
        // The clock offered is ignored, since frame lengths come from the file. Finished is also
        // true on a divergence, so the round stops there instead of running on.
        var round = RoundPlayer.Play(SpecOf(file.Header), new RoundPlayer.Hooks
        {
            Clock = _ => playback.Clock(),
            Started = playback.Install,
            Stop = () => playback.Finished,
        });
        return Report(path, playback, round.Error, "headless", output, errors);
    }

    public static int PlayWindow(string path, HostOptions options, TextWriter output, TextWriter errors)
    {
        if (Load(path, errors) is not { } file) return SimulateCommand.EXIT_FAILED;
        var h = file.Header;
        var playback = new ReplayPlayback(file) { QuitAfterFrames = WINDOW_LINGER_FRAMES };
        var dataDir = RoundPlayer.NewDataFolder(h.Tuning);
        int code;
        try
        {
            // The recorded seed, advertisement setting and window size override the caller's. A
            // replay recorded headless has size 0, so the caller's size is used for it.
            var windowOptions = options with
            {
                Headless = false,
                DataDir = dataDir,
                Seed = h.Seed,
                Ads = h.Ads,
                WindowWidth = h.WindowWidth > 0 ? h.WindowWidth : options.WindowWidth,
                WindowHeight = h.WindowHeight > 0 ? h.WindowHeight : options.WindowHeight,
            };
            code = WindowHost.Run(RoundPlayer.Boot(h.Mode, h.Map, h.Player), windowOptions,
                clock: playback.Clock(), afterDevices: playback.Install, singleThreadedPhysics: true);
        }
        finally
        {
            RoundPlayer.RemoveDataFolder(dataDir);
        }
        // A non-zero code from the window host is passed on as it is, without a report on the
        // playback.
        if (code != 0) return code;
        return Report(path, playback, null, "in the window", output, errors);
    }

    private static int Report(string path, ReplayPlayback playback, string? error, string where, TextWriter output, TextWriter errors)
    {
        // Checked before Result because both can be set: a round that ends with another result
        // than the recorded one has a Result and a Diverged reason, and must count as failed.
        if (playback.Diverged is { } why)
        {
            errors.WriteLine($"sinkhole: replay {path} does not play back as recorded: {why}");
            return SimulateCommand.EXIT_FAILED;
        }
        if (playback.Result is not { } result)
        {
            errors.WriteLine($"sinkhole: replay {path} stopped before its round ended{(error is null ? "" : ": " + error)}");
            return SimulateCommand.EXIT_FAILED;
        }
        output.WriteLine($"replay {path} played back {where} to the recorded end: {result}");
        return SimulateCommand.EXIT_OK;
    }
}
