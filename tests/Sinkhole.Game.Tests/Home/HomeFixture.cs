namespace Sinkhole.Game.Tests.Home;

using Sinkhole.Game.Home;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI;

/// <summary>
/// Starts the real game headless from scene 0 in a data folder of its own and runs it to the home
/// screen; taps and types through the scripted pointer and keys, as a player does.
/// </summary>
public sealed class HomeFixture : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sinkhole-home-").FullName;
    private readonly List<Action<HomeManager, RectTransform>> _plugins = new();

    public HomeFixture() => Debug.echoToStderr = false;

    public HeadlessRun Run { get; private set; } = null!;

    public string DataDir => _dataDir;

    public HomeManager Home => HomeManager.Instance ?? throw new InvalidOperationException("no home screen" + LastLines());

    public HomeManager.EditorReferences Refs => Home.references;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Remote tuning for the run (remote-config.json in the data folder).</summary>
    public HomeFixture WithTuning(string json)
    {
        File.WriteAllText(Path.Combine(_dataDir, RemoteConfig.FILE_NAME), json);
        return this;
    }

    /// <summary>Something the home screen builder places before the screen wakes (a stand-in for a later feature's panel).</summary>
    public HomeFixture WithPlugin(Action<HomeManager, RectTransform> plugin)
    {
        _plugins.Add(plugin);
        return this;
    }

    /// <summary>Writes preferences into the run's store before the game starts (a profile from an earlier run).</summary>
    public HomeFixture WithProfile(Action write)
    {
        using (HeadlessRun.Start(new SceneListBoot([new SceneDefinition("Empty", _ => { })]), new HostOptions { DataDir = _dataDir }))
        {
            write();
            PlayerPrefs.Save();
        }
        PlatformServices.ResetAll();
        return this;
    }

    /// <summary>Starts the game from scene 0 without waiting for anything.</summary>
    public HeadlessRun Launch(int seed = 1)
    {
        foreach (var p in _plugins) HomeScreenBuilder.Plugins.Add(p);
        Run = HeadlessRun.Start(new GameBoot(new GameSettings { SdkInitializationDelay = 0f }), new HostOptions { DataDir = _dataDir, Seed = seed });
        return Run;
    }

    /// <summary>Starts the game and runs until the home screen has had its first frame.</summary>
    public HeadlessRun Start(int seed = 1)
    {
        Launch(seed);
        Assert.True(Run.RunUntil(() => HomeManager.Instance is { IsReady: true }, 2000), "the home screen did not come up" + LastLines());
        return Run;
    }

    /// <summary>Runs frames until the play guard has passed.</summary>
    public void PastGuard() =>
        Assert.True(Run.RunUntil(() => Home.CanPlay, 400), "the play guard did not pass");

    /// <summary>Taps the middle of an interface element with the scripted pointer and runs the frames of the tap.</summary>
    public void Tap(RectTransform target, int frames = 3)
    {
        Input.Scripted!.Tap(Centre(target));
        Run.RunFrames(frames);
    }

    public void Tap(Component target, int frames = 3) => Tap((RectTransform)target.transform, frames);

    public static Vector2 Centre(RectTransform target)
    {
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>Presses and releases a key over the next frames.</summary>
    public void Key(KeyCode key)
    {
        Input.Scripted!.KeyDown(key);
        Run.RunFrames(1);
        Input.Scripted!.KeyUp(key);
        Run.RunFrames(1);
    }

    public void Seconds(float s) => Run.RunSeconds(s);

    public string LastLines(int n = 12)
    {
        if (Run is null) return "";
        var logs = Run.Logs;
        return "\n" + string.Join("\n", logs.Skip(Math.Max(0, logs.Count - n)).Select(l => l.Text));
    }

    /// <summary>Ends the run and starts the game again on the same data folder (the next start of the app).</summary>
    public HeadlessRun Restart()
    {
        Run.Dispose();
        foreach (var p in _plugins) HomeScreenBuilder.Plugins.Remove(p);
        return Start();
    }

    public void Dispose()
    {
        foreach (var p in _plugins) HomeScreenBuilder.Plugins.Remove(p);
        Run?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
