using System.Text.Json;

namespace Sinkhole.Platform.Hosting;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Storage;

/// <summary>
/// A game running headless in this process, for tests: a fresh temporary data folder, a fixed 60 Hz
/// clock, and the log lines and analytics events of the run. Dispose ends the run and removes the folder.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    private readonly CaptureSink _capture = new();
    private readonly bool _ownsDataDir;
    private bool _disposed;

    private HeadlessRun(IGameBoot boot, HostOptions? options)
    {
        options ??= new HostOptions();
        _ownsDataDir = options.DataDir is null;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "sinkhole-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Options = options with { Headless = true, DataDir = DataDir };
        Clock = new FixedClock();
        Debug.AddSink(_capture);
        World = HostRuntime.Start(boot, Options, Clock);
    }

    public static HeadlessRun Start(IGameBoot boot, HostOptions? options = null) => new(boot, options);

    public static HeadlessRun Start(params SceneDefinition[] scenes) => new(new SceneListBoot(scenes), null);

    public World World { get; }

    public FixedClock Clock { get; }

    public HostOptions Options { get; }

    public string DataDir { get; }

    /// <summary>Every line logged since the run started.</summary>
    public IReadOnlyList<LogLine> Logs => _capture.Lines;

    public bool HasLogged(string text, LogLevel? level = null)
    {
        foreach (var l in _capture.Lines)
            if ((level is null || l.Level == level) && l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int CountLogged(string text)
    {
        int n = 0;
        foreach (var l in _capture.Lines)
            if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++) World.Step();
    }

    /// <summary>Runs frames until this much unscaled time has passed (game time may be scaled).</summary>
    public void RunSeconds(float seconds)
    {
        var end = Time.unscaledTime + seconds - 1e-4f;
        while (Time.unscaledTime < end && !World.QuitRequested) World.Step();
    }

    /// <summary>Runs frames until the condition holds; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return condition();
            World.Step();
        }
        return condition();
    }

    /// <summary>The analytics events written so far, as parsed JSON lines.</summary>
    public IReadOnlyList<JsonElement> AnalyticsEvents()
    {
        var path = Path.Combine(DataDir, "analytics.jsonl");
        var list = new List<JsonElement>();
        if (!File.Exists(path)) return list;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            list.Add(doc.RootElement.Clone());
        }
        return list;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            HostRuntime.Shutdown(World);
        }
        finally
        {
            Debug.RemoveSink(_capture);
            if (_ownsDataDir)
            {
                DataFolder.Override(null);
                try { Directory.Delete(DataDir, recursive: true); }
                catch (IOException) { /* a file still open elsewhere; the temp folder is cleaned by the system */ }
                catch (UnauthorizedAccessException) { }
            }
        }
    }

    private sealed class CaptureSink : ILogSink
    {
        private readonly List<LogLine> _lines = new();

        public IReadOnlyList<LogLine> Lines
        {
            get { lock (_lines) return _lines.ToArray(); }
        }

        public void Write(in LogLine line)
        {
            lock (_lines) _lines.Add(line);
        }
    }
}
