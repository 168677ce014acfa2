using System.Globalization;
using System.Text;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Hole;

/// <summary>
/// rounds.csv: one row per hole per round, in round order. Every number is written the same way on
/// every machine (invariant culture, fixed decimals), so the same rounds give the same bytes. Each row
/// is written whole and flushed, so an interrupted run leaves a file that reads up to its last round.
/// </summary>
public sealed class RoundsCsv : IDisposable
{
    public const string FILE_NAME = "rounds.csv";

    private readonly StreamWriter _writer;
    private readonly StringBuilder _line = new(512);

    public RoundsCsv(string path)
    {
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { NewLine = "\n" };
        _writer.WriteLine(Header());
        _writer.Flush();
    }

    public int Rows { get; private set; }

    public static string Header()
    {
        var h = new StringBuilder("round,seed,tuning,mode,map,player_tier,end,seconds,hole,tier,is_player,place,points,kills,deaths,final_level,share");
        for (int l = 2; l <= Hole.HOLE_LEVEL_MAX; l++) h.Append(",level_").Append(l).Append("_at");
        for (int t = 0; t < RoundRecorder.TIER_COUNT; t++) h.Append(",captures_tier_").Append(t);
        h.Append(",share_timeline");
        return h.ToString();
    }

    /// <summary>Writes the round's rows and flushes them.</summary>
    public void Write(RoundResult round)
    {
        foreach (var hole in round.Holes)
        {
            _line.Clear();
            var s = round.Spec;
            _line.Append(s.Index.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.Seed.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Text(s.Tuning)).Append(',')
                .Append(Text(s.Mode)).Append(',')
                .Append(Text(s.Map)).Append(',')
                .Append(Text(s.Player)).Append(',')
                .Append(Text(round.End)).Append(',')
                .Append(Number(round.Seconds, "F3")).Append(',')
                .Append(hole.Hole.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Text(hole.Tier)).Append(',')
                .Append(hole.IsPlayer ? '1' : '0').Append(',')
                .Append(hole.Place.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(hole.Points.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(hole.Kills.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(hole.Deaths.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(hole.FinalLevel.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Number(hole.Share, "F4"));
            for (int l = 2; l <= Hole.HOLE_LEVEL_MAX; l++)
            {
                _line.Append(',');
                float at = l < hole.LevelTimes.Length ? hole.LevelTimes[l] : -1f;
                if (at >= 0f) _line.Append(Number(at, "F2"));
            }
            for (int t = 0; t < RoundRecorder.TIER_COUNT; t++)
                _line.Append(',').Append((t < hole.Captures.Length ? hole.Captures[t] : 0).ToString(CultureInfo.InvariantCulture));
            _line.Append(',');
            for (int i = 0; i < hole.ShareTimeline.Length; i++)
            {
                if (i > 0) _line.Append(';');
                _line.Append(Number(hole.ShareTimeline[i], "F4"));
            }
            _writer.WriteLine(_line);
            Rows++;
        }
        _writer.Flush();
    }

    private static string Number(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    // ids and file names never hold a comma or a quote in practice; quote them when they do
    private static string Text(string v) =>
        v.AsSpan().IndexOfAny(",\"\n\r") < 0 ? v : "\"" + v.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    public void Dispose() => _writer.Dispose();
}
