namespace Sinkhole.Desktop;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Raylib.UI;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Sdk;

/// <summary>Runs the game in a window: the raylib host plus the window's devices, interface and advertisement overlay.</summary>
internal static class WindowHost
{
    /// <param name="clock">replaces the wall clock (a replay's recorded frames)</param>
    /// <param name="afterDevices">runs once the window's devices are installed (a replay takes over input and advertisements there)</param>
    /// <param name="singleThreadedPhysics">keeps the physics on one thread: a recorded or replayed round must step exactly as headless</param>
    public static int Run(IGameBoot boot, HostOptions options, IClock? clock = null, Action<World>? afterDevices = null, bool singleThreadedPhysics = false)
    {
        void Created(World world, HostOptions o)
        {
            OnWorldCreated(world, o, singleThreadedPhysics);
            afterDevices?.Invoke(world);
        }
        HostRuntime.WorldCreated += Created;
        HostRuntime.ShuttingDown += OnShuttingDown;
        try
        {
            return RaylibHost.Run(boot, options, clock: clock);
        }
        finally
        {
            HostRuntime.WorldCreated -= Created;
            HostRuntime.ShuttingDown -= OnShuttingDown;
        }
    }

    // the window is open by now, so fonts and audio can load
    private static void OnWorldCreated(World world, HostOptions options, bool singleThreadedPhysics)
    {
        RaylibDevices.Install();
        AdManager.Presenter = RaylibDevices.AdPresenter;
        RaylibUI.Install();
        // a window has cores to spare; headless runs, recordings and replays stay on one
        Sinkhole.Platform.Physics.Physics.MultiThreaded = !singleThreadedPhysics;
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
