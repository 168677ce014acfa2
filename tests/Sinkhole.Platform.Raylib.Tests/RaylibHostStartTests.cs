/*
 * Starts the host twice without a usable X display, first with DISPLAY unset and then with one
 * that cannot be reached, and expects exit code 1 and a message on standard error each time. The
 * error writer and the variable belong to the whole process, so both are saved first and restored
 * in the finally block.
 */
namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Scenes;

public class RaylibHostStartTests
{
    [LinuxFact]
    public void Without_a_reachable_display_the_host_says_so_and_fails_instead_of_crashing()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        int booted = 0;
        // Counts scene builds; 0 at the end shows that both runs failed before any scene was
        // built.
        var boot = new SceneListBoot(new[] { new SceneDefinition("Never", _ => booted++) });
        try
        {
            Console.SetError(captured);
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.Equal(1, RaylibHost.Run(boot, new HostOptions { Frames = 1 }));
            Assert.Contains("DISPLAY is not set", captured.ToString());

            Environment.SetEnvironmentVariable("DISPLAY", ":987");
            Assert.Equal(1, RaylibHost.Run(boot, new HostOptions { Frames = 1 }));
            Assert.Contains("':987' cannot be reached", captured.ToString());
            Assert.Equal(0, booted);
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
