namespace Sinkhole.Platform.Hosting;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// The start and end of a run, shared by the headless and the window host: data folder, seed,
/// a fresh world, the build list, the first scene; at the end the quit notification.
/// </summary>
public static class HostRuntime
{
    /// <summary>Raised after the world exists and before the boot runs, so backends can install their systems.</summary>
    public static event Action<World, HostOptions>? WorldCreated;

    /// <summary>Raised once when a run ends (after the quit notification), so stores can flush.</summary>
    public static event Action? ShuttingDown;

    public static World Start(IGameBoot boot, HostOptions options, IClock clock)
    {
        if (options.DataDir is not null) DataFolder.Override(options.DataDir);
        Random.InitState(options.Seed ?? Environment.TickCount);
        Application.isBatchMode = options.Headless;
        // stores and facades are static: a new run starts from this run's data folder, not the last one's
        PlatformServices.ResetAll();
        var world = World.Create(clock);
        if (options.Headless && options.DrawsNothing) world.GetSystem<RenderRegistry>().DrawsNothing = true;
        world.Scenes.SetBuildList(boot.Scenes);
        PlatformServices.Install(world, options);
        WorldCreated?.Invoke(world, options);
        boot.Boot(world, options);
        LoadFirstScene(world, options);
        return world;
    }

    private static void LoadFirstScene(World world, HostOptions options)
    {
        if (world.Scenes.BuildCount == 0) return;
        if (options.Scene is null)
        {
            world.Scenes.Load(0);
            return;
        }
        if (int.TryParse(options.Scene, out var index)) world.Scenes.Load(index);
        else world.Scenes.Load(options.Scene);
    }

    public static void Shutdown(World world)
    {
        world.NotifyQuit();
        // then the objects go, so nothing of this run stays hooked into the process (a simulator worker plays many)
        world.DestroyAll();
        // every store gets its flush, and the log file is closed, even when one listener fails
        SafeEvent.Raise(ShuttingDown, "HostRuntime.ShuttingDown");
        // preferences are not saved here: the game saves explicitly, and what it did not save is meant to be lost;
        // closing folds the log into prefs.db so the file holds every save on its own
        PlayerPrefs.Close();
        LogFile.Uninstall();
    }
}
