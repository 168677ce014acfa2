namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI.Events;

/// <summary>
/// Wiring of the stores and the SDK facades for a run, and their reset between test runs.
/// A host calls <see cref="Install"/> once the world exists (e.g. from <c>HostRuntime.WorldCreated</c>).
/// </summary>
public static class PlatformServices
{
    /// <summary>
    /// Log file in the data folder, BinaryPrefs flushing on focus loss and quit, crash reports of
    /// unhandled exceptions, and without a window the headless advertisements with the run's outcome.
    /// </summary>
    public static void Install(World world, HostOptions options)
    {
        LogFile.Install(DataFolder.Path);
        BinaryPrefs.Install(world);
        CrashReport.InstallUnhandledExceptionHandler();
        // a press on a button or panel is the interface's, never the joystick's
        FloatingJoystick.IsOverInterface = p => EventSystem.current.RaycastTop(p).isValid;
        if (options.Headless)
        {
            if (!AdOutcomes.TryParse(options.Ads, out var outcome))
                Debug.LogError($"Unknown advertisement outcome \"{options.Ads}\" (watched, skipped or none); using watched");
            AdManager.Presenter = new HeadlessAdPresenter(outcome);
        }
    }

    /// <summary>
    /// Forgets every static store and facade state (unsaved values included) so that the next run
    /// starts from the current data and content folders. Tests call it with a fresh world.
    /// </summary>
    public static void ResetAll()
    {
        PlayerPrefs.Reset();
        BinaryPrefs.Reset();
        LocalizationManager.Reset();
        RemoteConfig.Reset();
        SDKManager.Reset();
        AdManager.Reset();
        SdkWidgets.Reset();
        AnalyticsLog.Reset();
        CrashReport.Reset();
    }
}
