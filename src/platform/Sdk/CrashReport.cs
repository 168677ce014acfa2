/*
 * Keeps the run's latest key values in memory and logs key changes and exceptions through one
 * path: SetKey and RecordException take the lock, Line builds a complete JSON line in memory, and
 * Append adds it to the file. The lock covers both the dictionary and the write, so lines from
 * different threads do not interleave and a report sees a settled set of keys. A file that cannot
 * be written is logged and does not throw to the caller.
 */
using System.Text;
using System.Text.Json;

namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// Crash reporting, locally: key/values that describe the run are appended as JSON lines to
/// <c>crash-keys.log</c>, and exceptions (with the current keys) to <c>crash-reports.log</c>,
/// both in the data folder.
/// </summary>
public static class CrashReport
{
    public const string KEYS_FILE = "crash-keys.log";
    public const string REPORTS_FILE = "crash-reports.log";

    private static readonly object _gate = new();
    private static readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private static readonly UTF8Encoding NO_BOM = new(false);
    private static bool _handlerInstalled;

    /// <summary>The latest value of each key set in this run.</summary>
    public static IReadOnlyDictionary<string, string> Keys
    {
        // Returns a copy, so a caller can enumerate it without the lock while other threads set
        // keys.
        get { lock (_gate) return new Dictionary<string, string>(_keys); }
    }

    public static void SetKey(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // Null is stored as an empty string, so the two look the same in the log.
        value ??= "";
        var utc = DateTime.UtcNow;
        lock (_gate)
        {
            // Setting "level" to "1" and then "2" leaves only "2" here, but two lines in the key
            // log.
            _keys[key] = value;
            Append(KEYS_FILE, Line(w =>
            {
                w.WriteString("ts", JsonValueWriter.Timestamp(utc));
                w.WriteString("key", key);
                w.WriteString("value", value);
            }));
        }
    }

    /// <summary>Records an exception with the keys set so far.</summary>
    public static void RecordException(Exception ex, string? context = null)
    {
        var utc = DateTime.UtcNow;
        lock (_gate)
        {
            Append(REPORTS_FILE, Line(w =>
            {
                w.WriteString("ts", JsonValueWriter.Timestamp(utc));
                if (context is not null) w.WriteString("context", context);
                w.WriteString("type", ex.GetType().FullName);
                w.WriteString("message", ex.Message);
                w.WriteString("stack", ex.ToString());
                w.WritePropertyName("keys");
                w.WriteStartObject();
                foreach (var (k, v) in _keys) w.WriteString(k, v);
                w.WriteEndObject();
            }));
        }
    }

    /// <summary>Records exceptions that would end the process.</summary>
    public static void InstallUnhandledExceptionHandler()
    {
        lock (_gate)
        {
            // Checked and set under the lock, so repeated calls subscribe one handler. Reset
            // leaves the flag alone because the subscription also outlives it.
            if (_handlerInstalled) return;
            _handlerInstalled = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // The runtime passes a plain object, and one that is not an Exception is skipped.
            if (e.ExceptionObject is Exception ex) RecordException(ex, "unhandled");
        };
    }

    public static void Reset()
    {
        lock (_gate) _keys.Clear();
    }

    private static string Line(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void Append(string file, string line)
    {
        var path = DataFolder.File(file);
        // With a byte order mark, a new file would begin with bytes that break the JSON of its
        // first line.
        try { File.AppendAllText(path, line, NO_BOM); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Crash report file {path} cannot be written ({ex.Message})");
        }
    }
}
