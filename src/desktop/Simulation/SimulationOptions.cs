/*
 * Turns the arguments of simulate into one immutable options record. Parse reads them left to
 * right, replacing the record with a changed copy at each option, and looks for clashes between
 * options only after the last one, so a clash is found in whatever order they come. It hands back
 * a Result that holds the options, a call for help or an error, and SimulateCommand.Run acts on
 * it. Mode and map ids and the tuning files are not checked here but later, by SimulateCommand.
 */
using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Bots;

/// <summary>The options of <c>sinkhole simulate</c>, parsed; anything it does not know is a usage error.</summary>
public sealed record SimulationOptions
{
    /// <summary>
    /// SimulateCommand.Run prints this for --help. The defaults named in the text are typed by
    /// hand, so a changed initialiser below needs the same change here.
    /// </summary>
    public const string USAGE = """
        Usage: sinkhole simulate [options]

        Plays real rounds headless, many at once, and writes what happened in them.

          --mode Timer|Event|BattleRoyale|SpeedRun
                                the mode to play (default Timer)
          --map ID|all          the map (City, Farm, ...) or every map (default all)
          --rounds N            rounds on each map (default 100)
          --seed S              the first round's seed; round i plays seed S+i (default 1)
          --player TIER         the bot brain that steers the player's hole: easy, medium, hard,
                                extreme, event; several joined by commas, or all (default medium)
          --remote-config FILE  the tuning to play with (the game's remote-config.json format)
          --jobs J              rounds played at once, each in its own process (default: the cores)
          --out DIR             where rounds.csv, summary.md and the plots go (default sim-out)
          --compare FILE_A FILE_B
                                play the same seeds under two tunings (a file, or the word default)
                                and write compare.md: every summary figure side by side with the
                                difference and its 95 % interval; given two finished runs (their
                                folders or rounds.csv files, e.g. before and after a content
                                change), pair their rounds by map, tier and seed without playing
          --record FILE         play one round (one map, --rounds 1) and save its replay in FILE
          --replay FILE         play a saved replay headless and check it ends as recorded
          --help                show this text

        Exit codes: 0 done, 1 a run that failed (a bad file, an unwritable folder, a replay that does
        not play back), 2 a usage error, 130 stopped with Ctrl-C (the rounds finished so far are kept).
        """;

    public const string DEFAULT_OUT = "sim-out";
    /// <summary>
    /// Stands for the whole set in both --map and --player; --map matches it exactly, --player in
    /// any letter case.
    /// </summary>
    public const string ALL = "all";

    public string Mode { get; init; } = "Timer";

    public string Map { get; init; } = ALL;

    /// <summary>
    /// Counted per map, player tier and tuning: 100 rounds on 3 maps with 2 tiers under 2 tunings
    /// make 1200 plans in SimulateCommand.Specs.
    /// </summary>
    public int Rounds { get; init; } = 100;

    /// <summary>
    /// Any int, negative too; Specs adds the round number unchecked, so a seed near the top of the
    /// range wraps to negative instead of throwing.
    /// </summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// Parse fills this with lower-case tier names without repeats, since Specs plays each entry as
    /// its own set of rounds.
    /// </summary>
    public IReadOnlyList<string> Players { get; init; } = ["medium"];

    public string? RemoteConfig { get; init; }

    public int Jobs { get; init; } = Environment.ProcessorCount;

    public string Out { get; init; } = DEFAULT_OUT;

    /// <summary>The two tunings of --compare, or null.</summary>
    public (string A, string B)? Compare { get; init; }

    /// <summary>
    /// When set, Parse has made sure of one map, one tier, one round and no --compare, so Specs
    /// yields a single plan and SimulateCommand.Run can record its first entry.
    /// </summary>
    public string? Record { get; init; }

    public string? Replay { get; init; }

    /// <summary>Internal: this process is a worker of another simulator.</summary>
    public bool Worker { get; init; }

    /// <summary>
    /// Three outcomes: options alone, ShowHelp alone, or an Error with null options. Test ShowHelp
    /// first, because help also comes with null options.
    /// </summary>
    public sealed record Result(SimulationOptions? Options, bool ShowHelp, string? Error);

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new SimulationOptions();
        bool sawPlayer = false, sawRounds = false;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves i onto the value, so the loop does not read it again as an option. It takes
            // the next argument whatever it looks like, which lets --seed accept -5, and gives
            // null at the end of the list.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                // Ends the parse at once: options after it are not read, while an error before it
                // has already been returned.
                case "--help" or "-h":
                    return new Result(null, true, null);
                case "--worker":
                    o = o with { Worker = true };
                    break;
                case "--mode":
                    var mode = Value();
                    if (string.IsNullOrWhiteSpace(mode)) return Fail("--mode needs a mode id (Timer, Event, BattleRoyale, SpeedRun)");
                    o = o with { Mode = mode };
                    break;
                case "--map":
                    var map = Value();
                    if (string.IsNullOrWhiteSpace(map)) return Fail("--map needs a map id or all");
                    o = o with { Map = map };
                    break;
                case "--rounds":
                    if (!TryPositive(Value(), out var rounds)) return Fail("--rounds needs a whole number of 1 or more");
                    o = o with { Rounds = rounds };
                    sawRounds = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return Fail("--seed needs an integer");
                    o = o with { Seed = seed };
                    break;
                case "--player":
                    var tiers = Value();
                    if (string.IsNullOrWhiteSpace(tiers)) return Fail($"--player needs a bot tier: {BotTiers.Names}, or all");
                    var list = new List<string>();
                    foreach (var piece in tiers.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                    {
                        // The word all may stand among other tiers: it adds each BotTier name in
                        // lower case, the same form a single tier is stored in.
                        if (piece.Equals(ALL, StringComparison.OrdinalIgnoreCase)) list.AddRange(Enum.GetNames<BotTier>().Select(n => n.ToLowerInvariant()));
                        else if (BotTiers.TryParse(piece, out var tier)) list.Add(tier.ToString().ToLowerInvariant());
                        else return Fail($"--player: '{piece}' is not a bot tier ({BotTiers.Names}, or all)");
                    }
                    // A value such as "," is not blank but leaves no piece after the split, so the
                    // loop adds nothing.
                    if (list.Count == 0) return Fail($"--player needs a bot tier: {BotTiers.Names}, or all");
                    // The value medium,all names medium twice; without Distinct its rounds would
                    // be planned twice.
                    o = o with { Players = list.Distinct().ToList() };
                    sawPlayer = true;
                    break;
                case "--remote-config":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Fail("--remote-config needs a file");
                    o = o with { RemoteConfig = file };
                    break;
                case "--jobs":
                    if (!TryPositive(Value(), out var jobs)) return Fail("--jobs needs a whole number of 1 or more");
                    o = o with { Jobs = jobs };
                    break;
                case "--out":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail("--out needs a folder");
                    o = o with { Out = dir };
                    break;
                case "--compare":
                    var first = Value();
                    var second = Value();
                    // A second value that starts with -- is the next option, swallowed because
                    // only one name was given: --compare a.json --out x stops here.
                    if (string.IsNullOrWhiteSpace(first) || string.IsNullOrWhiteSpace(second) || second.StartsWith("--", StringComparison.Ordinal))
                        return Fail("--compare needs two tuning files (or the word default), or two finished runs");
                    o = o with { Compare = (first, second) };
                    break;
                case "--record":
                    var record = Value();
                    if (string.IsNullOrWhiteSpace(record)) return Fail("--record needs a file");
                    o = o with { Record = record };
                    break;
                case "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) return Fail("--replay needs a file");
                    o = o with { Replay = replay };
                    break;
                default:
                    return Fail($"unknown option '{a}'");
            }
        }
        // the event round is played by the event brain unless another is asked for
        if (!sawPlayer && o.Mode == "Event") o = o with { Players = ["event"] };
        if (o.Compare is not null && o.RemoteConfig is not null) return Fail("--compare names both tunings; leave out --remote-config");
        if (o.Replay is not null && (o.Record is not null || o.Compare is not null)) return Fail("--replay plays a file on its own; leave out --record and --compare");
        if (o.Record is not null && o.Compare is not null) return Fail("--record plays one round; leave out --compare");
        // a recording is of one round: --rounds may be left out
        if (o.Record is not null && !sawRounds) o = o with { Rounds = 1 };
        // Runs after the default of one round is set above. Map starts as all, so a recording
        // needs --map, while the single default tier will do.
        if (o.Record is not null && (o.Map == ALL || o.Rounds != 1 || o.Players.Count != 1))
            return Fail("--record plays one round: give one map, one --player tier and --rounds 1");
        return new Result(o, false, null);

        static Result Fail(string message) => new(null, false, message);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so +5, -1, 1,000 and text with spaces are refused, as
    /// are null and numbers beyond int such as 3000000000; zero parses but fails the second test.
    /// </summary>
    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
