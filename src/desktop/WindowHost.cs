namespace Sinkhole.Desktop;

internal static class WindowHost
{
    public static int Run(IGameBoot boot, HostOptions options)
    {
        Console.Error.WriteLine("sinkhole: the window backend is not part of this build yet; use --headless");
        return 1;
    }
}
