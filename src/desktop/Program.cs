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
var boot = DesktopBoot.Create(parsed.View, parsed.ViewLevel);
return options.Headless ? HeadlessHost.Run(boot, options) : WindowHost.Run(boot, options);
