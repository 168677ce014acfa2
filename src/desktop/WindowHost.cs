namespace Sinkhole.Desktop;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Raylib.UI;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Sdk;

/// <summary>Runs the game in a window: the raylib host plus the window's devices, interface and advertisement overlay.</summary>
internal static class WindowHost
{
    public static int Run(IGameBoot boot, HostOptions options)
    {
        HostRuntime.WorldCreated += OnWorldCreated;
        HostRuntime.ShuttingDown += OnShuttingDown;
        try
        {
            return RaylibHost.Run(boot, options);
        }
        finally
        {
            HostRuntime.WorldCreated -= OnWorldCreated;
            HostRuntime.ShuttingDown -= OnShuttingDown;
        }
    }

    // the window is open by now, so fonts and audio can load
    private static void OnWorldCreated(World world, HostOptions options)
    {
        RaylibDevices.Install();
        AdManager.Presenter = RaylibDevices.AdPresenter;
        RaylibUI.Install();
        Sinkhole.Platform.Physics.Physics.MultiThreaded = true; // a window has cores to spare; headless runs stay on one
        // A slow frame runs at most the capped physics steps; game time is capped the same way, so the
        // clock, routines and tweens slow down together with the holes instead of racing ahead of them.
        Time.maximumDeltaTime = Time.MaximumFixedStepsPerFrame * Time.fixedDeltaTime;
    }

    // before the window closes: textures and sounds need the live context
    private static void OnShuttingDown()
    {
        RaylibUI.Shutdown();
        RaylibDevices.Shutdown();
    }
}
