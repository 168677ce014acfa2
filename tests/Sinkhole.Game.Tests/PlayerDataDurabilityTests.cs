/*
 * Checks that a finished SaveData call is already on disk, by killing the process that made it.
 * The test starts this same assembly as a child on the fixture's data folder, waits for its line
 * "saved", kills it, and then loads the profile here from what the child left behind.
 */
using System.Diagnostics;

namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Sdk;

public class PlayerDataDurabilityTests : PlayerDataFixture
{
    [Fact]
    public async Task A_save_survives_the_process_being_killed_right_after_SaveData_returns()
    {
        using (var child = StartChild(Run.DataDir))
        {
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // ReadLineAsync gives null once the child closes its output, so an early exit is
            // reported with the child's own error text.
            if (line is null) Assert.Fail("the child ended without saving: " + await child.StandardError.ReadToEndAsync());
            Assert.Equal("saved", line);
            child.Kill(); // SIGKILL on Unix: no shutdown, no flush, no checkpoint
            child.WaitForExit();
        }

        PlatformServices.ResetAll();
        var p = PlayerData.Instance;

        Assert.Equal("survivor", p.Pseudo);
        Assert.Equal(777, p.Xp);
        Assert.Equal(42f, p.GetBestScore("Timer"));
        Assert.Equal(9.5d, p.TotalMass);
    }

    private static Process StartChild(string dataDir)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(PlayerDataChildProcess).Assembly.Location);
        info.Environment[PlayerDataChildProcess.MODE_VARIABLE] = PlayerDataChildProcess.SAVE_MODE;
        info.Environment["SINKHOLE_DATA_DIR"] = dataDir;
        return Process.Start(info)!;
    }

    private static string DotnetHost()
    {
        // Prefers the host named by the environment if that file exists, then the running process
        // if it is dotnet, and last whatever dotnet the search path gives.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
