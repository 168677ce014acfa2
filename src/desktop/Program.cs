/*
 * Turns the command line into one run and its exit code. The branches are tried from top to bottom
 * and the first match returns, so replay comes before recording, and an ordinary boot is what
 * remains. Help returns 0, while a parse error or an unplayable launch returns 2.
 */
using Sinkhole.Desktop;
using Sinkhole.Desktop.Simulation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;

// before anything hashes: the same round must play the same in every process (see HashSeed)
if (!HashSeed.Fix()) Console.Error.WriteLine("sinkhole: warning: this runtime keeps its hash seed elsewhere; rounds will not repeat exactly across runs");

// Taken before the general parser, which therefore never sees the simulation's arguments; the
// command gets them without its own name.
if (args.Length > 0 && args[0] == "simulate") return SimulateCommand.Run(args[1..]);

var parsed = CommandLine.Parse(args);
if (parsed.ShowHelp)
{
    Console.WriteLine(CommandLine.USAGE);
    return 0;
}
if (parsed.Options is null)
{
    Console.Error.WriteLine("sinkhole: " + parsed.Error);
    Console.Error.WriteLine(CommandLine.USAGE);
    return 2;
}
var options = parsed.Options;
// Checked ahead of replay, record and boot, so a bad mode or map id stops here with a message.
if (parsed.Launch is { } launch && LaunchCheck.Problem(launch) is { } problem)
{
    Console.Error.WriteLine("sinkhole: " + problem);
    return 2;
}
if (parsed.Replay is { } replay)
    return options.Headless ? ReplayCommand.PlayHeadless(replay, Console.Out, Console.Error) : ReplayCommand.PlayWindow(replay, options, Console.Out, Console.Error);
if (parsed.Record is { } record && parsed.Launch is { } round)
{
    var spec = ReplayCommand.SpecFor(round, options);
    return options.Headless ? ReplayCommand.RecordHeadless(spec, record, Console.Out, Console.Error) : ReplayCommand.RecordWindow(spec, record, options, Console.Out, Console.Error);
}
var boot = DesktopBoot.Create(parsed.View, parsed.ViewLevel, parsed.Launch);
return options.Headless ? HeadlessHost.Run(boot, options) : WindowHost.Run(boot, options);
