using System.Globalization;

namespace Sinkhole.Desktop;

using Sinkhole.Platform.Hosting;

/// <summary>Parses the executable's options; anything it does not know is a usage error.</summary>
public static class CommandLine
{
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
          --stats               print frame statistics at exit
          --window WxH          starting window size (default 540x960)
          --screenshot PATH     save the last frame as a PNG and exit (with --frames)
          --ads watched|skipped|none
                                how advertisements end without a window (default watched)
          --help                show this text
        """;

    public sealed record Result(HostOptions? Options, bool ShowHelp, string? Error)
    {
        /// <summary>Where the map viewer's camera starts (with --scene and a map id).</summary>
        internal Viewer.MapView View { get; init; }

        /// <summary>The hole level of the round camera view.</summary>
        internal int ViewLevel { get; init; } = 1;
    }

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var view = Viewer.MapView.Above;
        int viewLevel = 1;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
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
                    if (size is not { Length: 2 } || !int.TryParse(size[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64)
                        return Fail("--window needs a size like 540x960");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) return Fail("--screenshot needs a file path");
                    o = o with { ScreenshotPath = path };
                    break;
                case "--view":
                    var v = Value();
                    if (v == "above") view = Viewer.MapView.Above;
                    else if (v is not null && v.StartsWith("level", StringComparison.Ordinal)
                             && int.TryParse(v.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out viewLevel) && viewLevel is >= 1 and <= 20)
                        view = Viewer.MapView.Round;
                    else return Fail("--view takes above or level1 to level20");
                    break;
                case "--ads":
                    var ads = Value();
                    if (ads is not ("watched" or "skipped" or "none")) return Fail("--ads takes watched, skipped or none");
                    o = o with { Ads = ads };
                    break;
                default:
                    return Fail($"unknown option '{a}'");
            }
        }
        return new Result(o, false, null) { View = view, ViewLevel = viewLevel };

        static Result Fail(string message) => new(null, false, message);
    }
}
