namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Scenes;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI;

/// <summary>Starts the real game headless in its own data folder and counts the home-scene loads.</summary>
public sealed class AppStartupFixture : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sinkhole-start-").FullName;

    public AppStartupFixture() => Debug.echoToStderr = false;

    public HeadlessRun Run { get; private set; } = null!;

    public int HomeLoads { get; private set; }

    public string DataDir => _dataDir;

    /// <summary>Writes remote-config.json into the run's data folder before it starts.</summary>
    public AppStartupFixture WithRemoteConfig(string json)
    {
        File.WriteAllText(Path.Combine(_dataDir, RemoteConfig.FILE_NAME), json);
        return this;
    }

    public HeadlessRun Start(GameSettings settings, string? scene = null)
    {
        Run = HeadlessRun.Start(new GameBoot(settings), new HostOptions { DataDir = _dataDir, Scene = scene });
        Run.World.Scenes.sceneLoaded += (s, _) => { if (s.buildIndex == HomeScene.BUILD_INDEX) HomeLoads++; };
        return Run;
    }

    /// <summary>Ends the current run and starts the game again on the same data folder.</summary>
    public HeadlessRun Restart(GameSettings settings)
    {
        Run.Dispose();
        HomeLoads = 0;
        return Start(settings);
    }

    public static GameSettings Sdk(float delay, string versionUrl = "") =>
        new() { SdkInitializationDelay = delay, VersionUrl = versionUrl };

    public ABTestLoader Loader => ABTestLoader.Instance ?? throw new InvalidOperationException("no configuration loader");

    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Runs frames until the loader has left the version-control step (the local server answers on its own thread).</summary>
    public bool RunUntilVersionControlAnswered() => Run.RunUntil(() =>
    {
        if (Loader.Step != StartupStep.VersionControl) return true;
        Thread.Sleep(1);
        return false;
    }, maxFrames: 30_000);

    /// <summary>Taps the middle of an interface element with the scripted pointer and runs the frames of the tap.</summary>
    public void Tap(RectTransform target)
    {
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Input.Scripted!.Tap(centre);
        Run.RunFrames(3);
    }

    public void Dispose()
    {
        Run?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
