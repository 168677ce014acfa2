namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Plays the real game headless from its start scene into a classic round asked for as the command line
/// asks (--mode, --map, --autoplay), in a data folder of its own, with the remote tuning a test writes.
/// </summary>
public sealed class ClassicRoundFixture : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sinkhole-classic-").FullName;

    public ClassicRoundFixture() => Debug.echoToStderr = false;

    public HeadlessRun Run { get; private set; } = null!;

    public string DataDir => _dataDir;

    /// <summary>Remote tuning for the run, one object per record type (written to remote-config.json).</summary>
    public ClassicRoundFixture WithTuning(string json)
    {
        File.WriteAllText(Path.Combine(_dataDir, RemoteConfig.FILE_NAME), json);
        return this;
    }

    /// <summary>Starts the game with a round of <paramref name="mode"/> on <paramref name="map"/> asked for.</summary>
    public HeadlessRun Start(string mode = "Timer", string map = "City", string? autoplay = null, int seed = 1)
    {
        var settings = new GameSettings { SdkInitializationDelay = 0f };
        var launch = new DevLaunch { ModeId = mode, MapId = map, Autoplay = autoplay };
        Run = HeadlessRun.Start(new GameBoot(settings, launch), new HostOptions { DataDir = _dataDir, Seed = seed });
        return Run;
    }

    /// <summary>Starts the game with a round on a map made in code.</summary>
    public HeadlessRun Start(TinyArena arena, string mode = "Timer", string? autoplay = null, int seed = 1)
    {
        var settings = new GameSettings { SdkInitializationDelay = 0f, ExtraInstallers = [arena.Installer] };
        var launch = new DevLaunch { ModeId = mode, MapId = TinyArena.ID, Autoplay = autoplay };
        Run = HeadlessRun.Start(new BootWith(new GameBoot(settings, launch), arena.Scene), new HostOptions { DataDir = _dataDir, Seed = seed });
        return Run;
    }

    /// <summary>The game's boot with one more scene at the end of the build list.</summary>
    private sealed class BootWith(GameBoot game, SceneDefinition extra) : IGameBoot
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } = [.. game.Scenes, extra];

        public void Boot(Sinkhole.Platform.Core.World world, HostOptions options) => game.Boot(world, options);
    }

    public GameManager Game => GameManager.InstanceMode ?? throw new InvalidOperationException("no classic round is running");

    public UIManager UI => UIManager.Instance ?? throw new InvalidOperationException("no classic interface");

    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Runs until the countdown has ended and the holes move.</summary>
    public void RunUntilPlaying() =>
        Assert.True(Run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000), "the round did not start" + LastLines());

    public void RunUntilEnded(int maxFrames = 20_000) =>
        Assert.True(Run.RunUntil(() => GameManager.InstanceMode is { HasGameEnded: true }, maxFrames), "the round did not end" + LastLines());

    /// <summary>The run's last log lines, for a failure message.</summary>
    public string LastLines(int count = 12) =>
        $" (scene {ActiveScene}; last log lines:\n" + string.Join("\n", Run.Logs.TakeLast(count).Select(l => $"{l.Level}: {l.Text}")) + ")";

    public Hole Player => Game.CurrentHole ?? throw new InvalidOperationException("no player hole");

    public void Dispose()
    {
        Run?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
