/*
 * Parses the per-hole rows written by RoundsCsv.Write and groups them by round number into
 * RoundResult objects. Read checks the header, cuts each row into cells with Split, then parses
 * the cells by column name or by offset. The column layout comes from RoundsCsv.Header,
 * Hole.HOLE_LEVEL_MAX and RoundRecorder.TIER_COUNT, so a change to any of them makes older files
 * fail the header check. Numbers come back with the decimals the writer kept, and TuningJson and
 * Problems, which have no column, keep their defaults.
 */
using System.Globalization;
using System.Text;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Hole;

/// <summary>
/// Reads a rounds.csv back into rounds, for comparing two finished runs (the content changed between
/// them, so one run could not play both). The file must carry the header this build writes; a row that
/// does not read stops the reading with the file, the line and the column named, since a comparison
/// built on a half-read file would quietly pair the wrong rounds.
/// </summary>
public static class RoundsCsvReader
{
    /// <summary>The rounds of <paramref name="path"/> in file order; null with <paramref name="error"/> when it cannot be read.</summary>
    public static List<RoundResult>? Read(string path, out string? error)
    {
        error = null;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: {ex.Message}";
            return null;
        }
        // Exact equality guarantees that each column looked up below exists and that the level and
        // capture columns are contiguous, which the offset arithmetic relies on.
        if (lines.Length == 0 || lines[0] != RoundsCsv.Header())
        {
            error = $"{path}: line 1: not the header of a rounds.csv written by this build";
            return null;
        }
        var header = lines[0].Split(',');
        int Column(string name) => Array.IndexOf(header, name);
        int levelsAt = Column("level_2_at"), capturesAt = Column("captures_tier_0"), timelineAt = Column("share_timeline");

        var rounds = new List<RoundResult>();
        var byIndex = new Dictionary<int, RoundResult>();
        for (int n = 1; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            var f = Split(lines[n]);
            // Holds the name of the cell being parsed, set before each parse so that the catch
            // below can name it.
            string column = "";
            try
            {
                // Must come before any cell is indexed, since a short row would otherwise throw an
                // out-of-range exception that the catch below does not handle.
                if (f.Count != header.Length) throw new FormatException($"{f.Count} columns where the header has {header.Length}");
                string Text(string name) { column = name; return f[Column(name)]; }
                int Int(string name) { column = name; return int.Parse(f[Column(name)], NumberStyles.Integer, CultureInfo.InvariantCulture); }
                float Float(string name) { column = name; return float.Parse(f[Column(name)], NumberStyles.Float, CultureInfo.InvariantCulture); }

                int index = Int("round");
                // The first row of a round supplies its spec, end and seconds; later rows with the
                // same number only add their hole, even when they are not adjacent.
                if (!byIndex.TryGetValue(index, out var round))
                {
                    round = new RoundResult
                    {
                        Spec = new RoundPlan { Index = index, Seed = Int("seed"), Tuning = Text("tuning"), Mode = Text("mode"), Map = Text("map"), Player = Text("player_tier") },
                        End = Text("end"),
                        Seconds = Float("seconds"),
                    };
                    byIndex[index] = round;
                    rounds.Add(round);
                }
                var times = new float[Hole.HOLE_LEVEL_MAX + 1];
                times[0] = -1f;
                for (int l = 2; l <= Hole.HOLE_LEVEL_MAX; l++)
                {
                    // The level columns start at level 2, so level 5 is three cells after
                    // level_2_at.
                    column = header[levelsAt + l - 2];
                    var cell = f[levelsAt + l - 2];
                    // An empty cell means the level was never reached, which the recorder marks as
                    // -1.
                    times[l] = cell.Length == 0 ? -1f : float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);
                }
                var captures = new int[RoundRecorder.TIER_COUNT];
                for (int t = 0; t < captures.Length; t++)
                {
                    column = header[capturesAt + t];
                    captures[t] = int.Parse(f[capturesAt + t], NumberStyles.Integer, CultureInfo.InvariantCulture);
                }
                column = "share_timeline";
                // Splitting an empty cell would yield one empty string, which float.Parse rejects,
                // so it becomes an empty array instead.
                var timeline = f[timelineAt].Length == 0 ? []
                    : f[timelineAt].Split(';').Select(s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
                var hole = new HoleResult
                {
                    Hole = Int("hole"),
                    Tier = Text("tier"),
                    IsPlayer = Text("is_player") == "1",
                    Place = Int("place"),
                    Points = Int("points"),
                    Kills = Int("kills"),
                    Deaths = Int("deaths"),
                    FinalLevel = Int("final_level"),
                    Share = Float("share"),
                    LevelTimes = times,
                    Captures = captures,
                    ShareTimeline = timeline,
                };
                // Level 1 has no column; the recorder gives it time 0.
                hole.LevelTimes[1] = 0f;
                round.Holes.Add(hole);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                // The index n counts from 0 with the header at 0, so n + 1 is the line number an
                // editor shows.
                error = column.Length > 0 && f.Count == header.Length
                    ? $"{path}: line {n + 1}, column '{column}': {ex.Message}"
                    : $"{path}: line {n + 1}: {ex.Message}";
                return null;
            }
        }
        return rounds;
    }

    // the writer quotes a text only when it holds a comma, a quote or a line break
    private static List<string> Split(string line)
    {
        var fields = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // Inside quotes a doubled quote stands for one and a single quote closes the text:
                // "a,""b""",3 gives the cells a,"b" and 3.
                if (c != '"') cell.Append(c);
                else if (i + 1 < line.Length && line[i + 1] == '"') { cell.Append('"'); i++; }
                else quoted = false;
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { fields.Add(cell.ToString()); cell.Clear(); }
            else cell.Append(c);
        }
        // The last cell has no comma after it, so it is added here, even when empty.
        fields.Add(cell.ToString());
        return fields;
    }
}
