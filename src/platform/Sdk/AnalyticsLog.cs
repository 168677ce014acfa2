using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// Where analytics events go: one JSON line per event in <c>analytics.jsonl</c> in the data folder,
/// {"ts": ISO-8601 UTC, "event": name, "params": {...}}, and a list of the latest events in memory.
/// A file that cannot be written is reported once; the events stay in memory.
/// </summary>
public static class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";
    private const int KEEP = 4096;

    private static readonly object _gate = new();
    private static readonly List<AnalyticsEvent> _recent = new();
    private static bool _writeFailed;
    private static string? _checkedPath;
    private static readonly UTF8Encoding NO_BOM = new(encoderShouldEmitUTF8Identifier: false);

    public static string FilePath => DataFolder.File(FILE_NAME);

    /// <summary>Raised for every event after it is recorded.</summary>
    public static event Action<AnalyticsEvent>? EventSent;

    /// <summary>A copy of the events sent since the last reset, oldest first.</summary>
    public static AnalyticsEvent[] Recent()
    {
        lock (_gate) return _recent.ToArray();
    }

    /// <summary>The latest event of that name since the last reset, or null.</summary>
    public static AnalyticsEvent? Last(string name)
    {
        lock (_gate)
        {
            for (int i = _recent.Count - 1; i >= 0; i--)
                if (_recent[i].Name == name) return _recent[i];
        }
        return null;
    }

    public static void Reset()
    {
        lock (_gate)
        {
            _recent.Clear();
            _writeFailed = false;
            _checkedPath = null;
        }
    }

    public static AnalyticsEvent Append(string eventName, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (parameters is not null)
            foreach (var (k, v) in parameters) map[k ?? ""] = v;
        var ev = new AnalyticsEvent(DateTime.UtcNow, eventName, map);
        var line = ToJsonLine(ev);
        lock (_gate)
        {
            if (_recent.Count >= KEEP) _recent.RemoveAt(0);
            _recent.Add(ev);
            WriteLine(FilePath, line);
        }
        // events are sent from the middle of game flows (an advertisement's completion): a listener must not cut them short
        SafeEvent.Raise(EventSent, ev, "AnalyticsLog.EventSent");
        return ev;
    }

    /// <summary>Every event in the event file (lines that do not parse are skipped).</summary>
    public static List<AnalyticsEvent> ReadAll(string? path = null)
    {
        path ??= FilePath;
        var events = new List<AnalyticsEvent>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadLines(path))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                var ts = DateTime.Parse(root.GetProperty("ts").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                var name = root.GetProperty("event").GetString()!;
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var p in root.GetProperty("params").EnumerateObject()) map[p.Name] = JsonValueWriter.Read(p.Value);
                events.Add(new AnalyticsEvent(ts, name, map));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
            {
                // a line cut short by a crash is not worth failing the whole read
            }
        }
        return events;
    }

    internal static string ToJsonLine(AnalyticsEvent ev)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("ts", JsonValueWriter.Timestamp(ev.Utc));
            w.WriteString("event", ev.Name);
            w.WritePropertyName("params");
            w.WriteStartObject();
            foreach (var (k, v) in ev.Parameters)
            {
                w.WritePropertyName(k);
                JsonValueWriter.Write(w, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteLine(string path, string line)
    {
        try
        {
            // a line left unfinished by a crash must not swallow the first event of this run
            if (!string.Equals(_checkedPath, path, StringComparison.Ordinal))
            {
                if (EndsUnterminated(path)) line = "\n" + line;
                _checkedPath = path;
            }
            File.AppendAllText(path, line, NO_BOM);
            _writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            Debug.LogError($"Analytics file {path} cannot be written ({ex.Message}); events are kept in memory only");
        }
    }

    private static bool EndsUnterminated(string path)
    {
        if (!File.Exists(path)) return false;
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (s.Length == 0) return false;
        s.Seek(-1, SeekOrigin.End);
        return s.ReadByte() != '\n';
    }
}
