namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The test assembly as a program of its own, for tests that need a second process: with
/// SINKHOLE_GAME_TEST_CHILD=profile-save it saves a known profile into SINKHOLE_DATA_DIR, prints
/// "saved" and waits to be killed. The test runner never calls it.
/// </summary>
public static class PlayerDataChildProcess
{
    public const string MODE_VARIABLE = "SINKHOLE_GAME_TEST_CHILD";
    public const string SAVE_MODE = "profile-save";

    public static int Main(string[] args)
    {
        var mode = Environment.GetEnvironmentVariable(MODE_VARIABLE);
        if (mode != SAVE_MODE)
        {
            Console.Error.WriteLine($"set {MODE_VARIABLE}={SAVE_MODE} to run the profile child");
            return 2;
        }
        Debug.echoToStderr = false;
        World.Create(new FixedClock());
        var p = PlayerData.Instance;
        p.Pseudo = "survivor";
        p.Xp = 777;
        p.SetBestScore("Timer", 42);
        p.TotalMass = 9.5;
        if (!p.SaveData()) return 1;
        Console.Out.WriteLine("saved");
        Console.Out.Flush();
        // changed after the save and never saved: must not be found by the parent
        p.Xp = 999;
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
