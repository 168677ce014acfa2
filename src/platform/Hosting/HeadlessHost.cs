namespace Sinkhole.Platform.Hosting;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>The executable's loop without a window: a fixed 60 Hz clock, frames as fast as the CPU allows.</summary>
public static class HeadlessHost
{
    public static int Run(IGameBoot boot, HostOptions options, TextWriter? statsOut = null)
    {
        var world = HostRuntime.Start(boot, options with { Headless = true, DrawsNothing = true }, new FixedClock());
        // timing every frame is only worth it when someone reads the figures
        var stats = options.Stats ? new FrameStats() : null;
        long frames = 0;
        IReadOnlyList<string>? lines = null;
        try
        {
            while (!world.QuitRequested && (options.Frames is null || frames < options.Frames))
            {
                stats?.BeginFrame();
                world.Step();
                stats?.EndFrame();
                frames++;
            }
            if (stats is not null) lines = [.. stats.Lines(SceneManager.GetActiveScene().name), .. boot.StatsLines()];
        }
        finally
        {
            HostRuntime.Shutdown(world);
        }
        if (lines is not null)
        {
            var output = statsOut ?? Console.Out;
            foreach (var line in lines) output.WriteLine(line);
        }
        return 0;
    }
}
