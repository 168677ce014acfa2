/*
 * Turns the argument list into one result in a single pass from left to right, then checks which
 * options may stand together. Host settings gather in a HostOptions record that each option
 * replaces with a changed copy, while the map view, the round to launch and the replay files wait
 * in locals until the end. The first bad argument stops the pass with an error, and the help
 * option stops it with a request for the usage text. The combination rules come after the loop, so
 * the order in which options are typed does not matter to them.
 */
using System.Globalization;

namespace Sinkhole.Desktop;

using Sinkhole.Game.Bots;
using Sinkhole.Game.DevTools;
using Sinkhole.Platform.Hosting;

/// <summary>Parses the executable's options; anything it does not know is a usage error.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text: a new option needs both a case there and a line here, and
    /// limits such as levels 1 to 20 are written in both. The indentation of the closing quotes is
    /// stripped from each line.
    /// </summary>
    public const string USAGE = """
        Usage: sinkhole [options]

          --headless            no window: fixed 60 Hz clock, as fast as the CPU allows
          --data-dir DIR        keep the profile, logs and analytics in DIR
          --seed N              seed every random draw of the run
          --frames N            run N frames, then quit cleanly
          --scene NAME|INDEX    start in that scene instead of scene 0 (development); a map id
                                opens that map on its own with a free camera (drag or WASD to
                                pan, the wheel to zoom)
          --view above|levelN   where the map viewer's camera starts: high above the whole map
                                (default) or the round camera of a level-N hole (1 to 20) on a spawn point
          --mode ID             play a round of that mode (Timer, Event, ...) straight after start-up
          --map ID              play the round on that map (City, ...)
          --autoplay TIER       the player's hole is steered by a bot brain (easy, medium, hard,
                                extreme, event); screens and offers answer by themselves after 3 s
                                (continue, no video) and the run ends back on the home scene
          --stats               print frame statistics at exit
          --window WxH          starting window size (default 540x960)
          --screenshot PATH     save the last frame as a PNG and exit (with --frames)
          --ads watched|skipped|none
                                how advertisements end without a window (default watched)
          --record FILE         record the round asked for with --mode and --map (fresh profile,
                                single-threaded physics) and save its replay in FILE at its end
          --replay FILE         play a saved replay back, in the window or with --headless, and
                                check it ends as recorded
          --help                show this text

        sinkhole simulate [options] plays many rounds headless; sinkhole simulate --help tells more.
        """;

    /// <summary>
    /// Comes in three shapes: Options set on success, ShowHelp true with Options null, or Error set
    /// with Options null. Test for the last two before using Options. The properties below are
    /// filled only on success and otherwise keep their defaults.
    /// </summary>
    public sealed record Result(HostOptions? Options, bool ShowHelp, string? Error)
    {
        /// <summary>Where the map viewer's camera starts (with --scene and a map id).</summary>
        internal Viewer.MapView View { get; init; }

        /// <summary>The hole level of the round camera view.</summary>
        internal int ViewLevel { get; init; } = 1;

        /// <summary>The round asked for with --mode, --map and --autoplay (ids not yet checked against the content).</summary>
        public DevLaunch? Launch { get; init; }

        /// <summary>Where to save the replay of the round asked for (--record).</summary>
        public string? Record { get; init; }

        /// <summary>A replay to play back (--replay).</summary>
        public string? Replay { get; init; }
    }

    /// <summary>
    /// An option given twice keeps its last value, so "--seed 1 --seed 2" runs with 2. An empty
    /// list succeeds with default options and no launch.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var view = Viewer.MapView.Above;
        int viewLevel = 1;
        string? modeId = null, mapId = null, autoplay = null, record = null, replay = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Advances i past the value, so the loop does not read it as an option. Whatever comes
            // next is taken, even with a leading dash, which is what lets "--seed -5" work. At the
            // end of the list it returns null, and each caller turns that into its own error.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                // Returns at once: arguments after it are not looked at, but a bad one before it
                // has already ended the parse with its error.
                case "--help" or "-h":
                    return new Result(null, true, null);
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--stats":
                    o = o with { Stats = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail("--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--seed":
                    // TryParse returns false for null, so a missing value, a non-number and a
                    // number too large for an int share one message. The invariant culture keeps
                    // the result the same on every machine.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return Fail("--seed needs an integer");
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                        return Fail("--frames needs a non-negative integer");
                    o = o with { Frames = frames };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail("--scene needs a name or an index");
                    o = o with { Scene = scene };
                    break;
                case "--window":
                    var size = Value()?.Split('x', 'X');
                    // "540x960" splits into two parts and passes; "540" gives one part, "1x2x3"
                    // gives three, and a missing value gives null, all refused by the length
                    // pattern. Each side must be at least 64.
                    if (size is not { Length: 2 } || !int.TryParse(size[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64)
                        return Fail("--window needs a size like 540x960");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) return Fail("--screenshot needs a file path");
                    o = o with { ScreenshotPath = path };
                    break;
                case "--mode":
                    modeId = Value();
                    if (string.IsNullOrWhiteSpace(modeId)) return Fail("--mode needs a mode id (Timer, Event, ...)");
                    break;
                case "--map":
                    mapId = Value();
                    if (string.IsNullOrWhiteSpace(mapId)) return Fail("--map needs a map id (City, ...)");
                    break;
                case "--autoplay":
                    autoplay = Value();
                    // Only validates: the parsed tier is dropped and the text itself goes into the
                    // launch, lower-cased after the loop.
                    if (!BotTiers.TryParse(autoplay, out _)) return Fail($"--autoplay takes a bot tier: {BotTiers.Names}");
                    break;
                case "--view":
                    var v = Value();
                    // For "level12" the span skips the five letters and parses "12".
                    // NumberStyles.None admits digits alone, so "level+3" fails, and "level0" and
                    // "level21" fail the range.
                    if (v == "above") view = Viewer.MapView.Above;
                    else if (v is not null && v.StartsWith("level", StringComparison.Ordinal)
                             && int.TryParse(v.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out viewLevel) && viewLevel is >= 1 and <= 20)
                        view = Viewer.MapView.Round;
                    else return Fail("--view takes above or level1 to level20");
                    break;
                case "--ads":
                    var ads = Value();
                    // The match is exact and case-sensitive, and null fails it too.
                    if (ads is not ("watched" or "skipped" or "none")) return Fail("--ads takes watched, skipped or none");
                    o = o with { Ads = ads };
                    break;
                case "--record":
                    record = Value();
                    if (string.IsNullOrWhiteSpace(record)) return Fail("--record needs a file");
                    break;
                case "--replay":
                    replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) return Fail("--replay needs a file");
                    break;
                default:
                    return Fail($"unknown option '{a}'");
            }
        }
        // Null means no round was asked for. Any one of the three options is enough to create a
        // launch, so "--autoplay easy" alone gives one with null mode and map ids.
        var launch = modeId is null && mapId is null && autoplay is null ? null : new DevLaunch { ModeId = modeId, MapId = mapId, Autoplay = autoplay?.ToLowerInvariant() };
        // Needs both ids, and runs first: "--record a --replay b" without them reports the missing
        // round, not the clash.
        if (record is not null && (modeId is null || mapId is null)) return Fail("--record needs the round to record: --mode and --map");
        if (record is not null && replay is not null) return Fail("--record and --replay cannot be used together");
        // The launch is also non-null for --autoplay alone, so that is refused beside a replay as
        // well.
        if (replay is not null && launch is not null) return Fail("--replay plays the round the file holds; leave out --mode, --map and --autoplay");
        return new Result(o, false, null) { View = view, ViewLevel = viewLevel, Launch = launch, Record = record, Replay = replay };

        static Result Fail(string message) => new(null, false, message);
    }
}
