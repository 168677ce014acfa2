using System.Globalization;
using System.Text;

namespace Sinkhole.Platform.Diagnostics;

/// <summary>
/// The log on disk: <c>sinkhole.log</c> in a folder, one line per entry (continuation lines of a
/// multi-line entry are indented), flushed as it is written so a crash keeps the lines before it.
/// Over 1 MiB the file rolls to <c>sinkhole.log.1</c> (replacing an older one) and a new file starts.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FILE_NAME = "sinkhole.log";
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    private static readonly object _installGate = new();
    private static LogFile? _installed;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private FileStream? _stream;
    private bool _failed;

    private LogFile(string folder, long maxBytes)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FILE_NAME);
        _maxBytes = maxBytes;
    }

    public string Path { get; }

    public string RolledPath => Path + ".1";

    /// <summary>The sink currently installed, if any.</summary>
    public static LogFile? Installed
    {
        get { lock (_installGate) return _installed; }
    }

    /// <summary>Starts writing the engine's log to <paramref name="folder"/>, replacing an earlier log file sink.</summary>
    public static LogFile Install(string folder) => Install(folder, DEFAULT_MAX_BYTES);

    internal static LogFile Install(string folder, long maxBytes)
    {
        var sink = new LogFile(folder, maxBytes);
        lock (_installGate)
        {
            Uninstall();
            _installed = sink;
            Debug.AddSink(sink);
        }
        return sink;
    }

    public static void Uninstall()
    {
        lock (_installGate)
        {
            if (_installed is null) return;
            Debug.RemoveSink(_installed);
            _installed.Dispose();
            _installed = null;
        }
    }

    public void Write(in LogLine line)
    {
        var text = Format(line);
        var bytes = Encoding.UTF8.GetBytes(text);
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                var stream = _stream ??= OpenAppend();
                if (stream.Length > 0 && stream.Length + bytes.Length > _maxBytes) stream = Roll();
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // the log must never take the game down; report once on standard error and stop writing
                _failed = true;
                Console.Error.WriteLine($"[error] log file {Path} cannot be written ({ex.Message}); file logging stopped");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    private FileStream OpenAppend() =>
        new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private FileStream Roll()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(Path, RolledPath, overwrite: true);
        return _stream = OpenAppend();
    }

    private static string Format(in LogLine line)
    {
        var level = line.Level switch { LogLevel.Warning => "warn ", LogLevel.Error => "error", _ => "info " };
        var sb = new StringBuilder(line.Text.Length + 40);
        sb.Append(line.Utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append(' ').Append(level).Append(' ');
        var text = line.Text.AsSpan().TrimEnd();
        foreach (var piece in text.EnumerateLines())
        {
            if (sb[^1] == '\n') sb.Append("    ");
            sb.Append(piece.TrimEnd('\r')).Append('\n');
        }
        if (text.Length == 0) sb.Append('\n');
        return sb.ToString();
    }
}
