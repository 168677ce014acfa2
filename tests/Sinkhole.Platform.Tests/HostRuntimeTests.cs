namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;

public class HostRuntimeTests
{
    [Fact]
    public void A_throwing_shutdown_listener_is_logged_and_the_run_still_closes_its_log_file()
    {
        Debug.echoToStderr = false;
        bool laterListenerRan = false;
        Action failing = () => throw new InvalidOperationException("shutdown listener");
        Action later = () => laterListenerRan = true;
        var run = HeadlessRun.Start(new SceneDefinition("Empty", _ => { }));
        HostRuntime.ShuttingDown += failing;
        HostRuntime.ShuttingDown += later;
        try
        {
            Assert.NotNull(LogFile.Installed);
            run.Dispose();
            Assert.True(laterListenerRan);
            Assert.Null(LogFile.Installed);
            Assert.True(Debug.HasLogged("HostRuntime.ShuttingDown listener", LogLevel.Error));
        }
        finally
        {
            HostRuntime.ShuttingDown -= failing;
            HostRuntime.ShuttingDown -= later;
            LogFile.Uninstall();
        }
    }
}
