namespace Sinkhole.Platform.Diagnostics;

using Sinkhole.Platform.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, DateTime Utc);

/// <summary>A destination for log lines (standard error, the log file, a test's capture).</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>
/// The engine's log. Lines go to every sink; the most recent lines are also kept in memory so tests
/// and the headless host can read what was logged.
/// </summary>
public static class Debug
{
    private const int KEEP = 4096;
    private static readonly List<ILogSink> _sinks = new() { new StderrSink() };
    private static readonly Queue<LogLine> _recent = new();
    private static readonly object _lock = new();

    /// <summary>Whether lines are echoed to standard error (tests switch it off to keep their output readable).</summary>
    public static bool echoToStderr { get; set; } = true;

    public static void AddSink(ILogSink sink) { lock (_lock) _sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (_lock) _sinks.Remove(sink); }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, string.Format(format, args));

    public static void LogException(Exception ex, EngineObject? context = null)
    {
        var where = context is null ? "" : $" in '{ContextName(context)}'";
        Write(LogLevel.Error, $"{ex.GetType().Name}{where}: {ex.Message}\n{ex.StackTrace}");
    }

    private static string ContextName(EngineObject o) => o is Component c && c.GameObject is not null ? c.GameObject.name : o.name;

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static LogLine[] RecentLines()
    {
        lock (_lock) return _recent.ToArray();
    }

    /// <summary>Whether a line containing <paramref name="text"/> was logged (and is still kept).</summary>
    public static bool HasLogged(string text, LogLevel? level = null)
    {
        lock (_lock)
            foreach (var l in _recent)
                if ((level is null || l.Level == level) && l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void ClearRecent()
    {
        lock (_lock) _recent.Clear();
    }

    private static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, DateTime.UtcNow);
        lock (_lock)
        {
            if (_recent.Count >= KEEP) _recent.Dequeue();
            _recent.Enqueue(line);
            // by index: a sink may add or remove sinks while it writes
            for (int i = 0; i < _sinks.Count; i++)
            {
                var s = _sinks[i];
                if (s is StderrSink && !echoToStderr) continue;
                try { s.Write(line); }
                catch (Exception ex)
                {
                    // logging is called from the frame's own error handlers: a broken sink (a full disk, a
                    // disposed writer) must neither take the frame down nor keep the line from the other sinks
                    Console.Error.WriteLine($"[error] log sink {s.GetType().Name} failed: {ex.Message}");
                }
            }
        }
    }

    private sealed class StderrSink : ILogSink
    {
        public void Write(in LogLine line)
        {
            var prefix = line.Level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            Console.Error.WriteLine(prefix + line.Text);
        }
    }
}
