using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// The run's progress on the terminal: a bar redrawn in place with the rounds done, the rate and the
/// time left, estimated from the rounds finished so far. When the output is not a terminal (a log, CI)
/// it prints a plain line every tenth of the run instead of filling the log with redraws.
/// </summary>
public sealed class ProgressBar
{
    private const int WIDTH = 30;
    private static readonly TimeSpan REDRAW = TimeSpan.FromMilliseconds(200);

    private readonly TextWriter _out;
    private readonly bool _inPlace;
    private readonly int _total;
    private readonly string _label;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _lastDraw = TimeSpan.MinValue;
    private int _lastTenth = -1;

    public ProgressBar(TextWriter output, bool inPlace, int total, string label)
    {
        _out = output;
        _inPlace = inPlace;
        _total = Math.Max(1, total);
        _label = label;
    }

    public TimeSpan Elapsed => _clock.Elapsed;

    public void Report(int done, int failed)
    {
        var now = _clock.Elapsed;
        if (_inPlace)
        {
            if (done < _total && now - _lastDraw < REDRAW) return;
            _lastDraw = now;
            _out.Write("\r" + Line(done, failed, now) + "   ");
            _out.Flush();
            return;
        }
        int tenth = done * 10 / _total;
        if (tenth == _lastTenth && done < _total) return;
        _lastTenth = tenth;
        _out.WriteLine(Line(done, failed, now));
    }

    public void Finish(int done, int failed)
    {
        if (_inPlace)
        {
            _out.WriteLine("\r" + Line(done, failed, _clock.Elapsed) + "   ");
        }
        else if (done * 10 / _total != _lastTenth)
        {
            _out.WriteLine(Line(done, failed, _clock.Elapsed));
        }
    }

    /// <summary>"[#####-----] 120/1000 12% 4.1 rounds/s, 3m 35s left".</summary>
    public string Line(int done, int failed, TimeSpan elapsed)
    {
        int filled = (int)((long)done * WIDTH / _total);
        var bar = new string('#', filled) + new string('-', WIDTH - filled);
        double rate = elapsed.TotalSeconds > 0 ? done / elapsed.TotalSeconds : 0;
        string left = done >= _total ? $"done in {Clock(elapsed)}"
            : done == 0 || rate <= 0 ? "time left: measuring"
            : $"{Clock(TimeSpan.FromSeconds((_total - done) / rate))} left";
        var fails = failed > 0 ? $", {failed} failed" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{_label} [{bar}] {done}/{_total} {done * 100 / _total}% {rate:0.0} rounds/s, {left}{fails}");
    }

    public static string Clock(TimeSpan t) =>
        t.TotalHours >= 1 ? $"{(int)t.TotalHours}h {t.Minutes:00}m" : t.TotalMinutes >= 1 ? $"{(int)t.TotalMinutes}m {t.Seconds:00}s" : $"{t.TotalSeconds:0.0}s".Replace(',', '.');
}
