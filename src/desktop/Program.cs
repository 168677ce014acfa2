using Sinkhole.Desktop;
using Sinkhole.Platform.Hosting;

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
if (parsed.Launch is { } launch && LaunchCheck.Problem(launch) is { } problem)
{
    Console.Error.WriteLine("sinkhole: " + problem);
    return 2;
}
var boot = DesktopBoot.Create(parsed.View, parsed.ViewLevel, parsed.Launch);
return options.Headless ? HeadlessHost.Run(boot, options) : WindowHost.Run(boot, options);
