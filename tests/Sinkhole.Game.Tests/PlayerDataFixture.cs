namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// A headless run with its own empty data folder; <see cref="Reopen"/> stands for the next start of
/// the app: every store forgets its memory and the profile is read again from the files.
/// </summary>
public abstract class PlayerDataFixture : IDisposable
{
    protected PlayerDataFixture()
    {
        Debug.echoToStderr = false;
        Run = HeadlessRun.Start();
    }

    protected HeadlessRun Run { get; }

    protected static PlayerData Profile => PlayerData.Instance;

    protected static PlayerData Reopen()
    {
        EngineObject.DestroyImmediate(PlayerData.Instance.gameObject);
        PlatformServices.ResetAll();
        return PlayerData.Instance;
    }

    /// <summary>Whether the time written under <paramref name="key"/> is within a few seconds of now.</summary>
    protected static void AssertNowUnder(string key)
    {
        Assert.True(ProfileText.TryParseTime(PlayerPrefs.GetString(key, ""), out var stored), $"\"{key}\" holds no timestamp");
        Assert.InRange((DateTime.UtcNow - stored).TotalSeconds, -1, 10);
    }

    public void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }
}
