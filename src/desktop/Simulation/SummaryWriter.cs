/*
 * Builds the whole text of the report in memory and returns it; nothing here writes to disk.
 * Render puts down the run's facts first and stops there when no round was played, because the
 * tables after that point take maxima over holes and need at least one. HoleGroups then supplies
 * the maps, the groups of each map and the holes of each group, and Figure.ALL decides the columns
 * and how a value is printed. AppendTimeline adds to the same StringBuilder, so the order of the
 * calls is the order of the sections.
 */
using System.Globalization;
using System.Text;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Hole;

/// <summary>
/// summary.md: the tables a designer reads first. A glance over every map, then per map the win rate and
/// mean place, the final level, the time to each level and how many got there, the share of the map
/// swallowed, and for a speed run the share over time. Every figure is a mean over the holes of a group.
/// </summary>
public static class SummaryWriter
{
    public const string FILE_NAME = "summary.md";

    public static string Render(RunFacts run, IReadOnlyList<RoundResult> rounds, IReadOnlyList<string> plots)
    {
        var o = run.Options;
        var md = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        var groups = new HoleGroups(rounds);
        md.Append(inv, $"# Simulation: {o.Mode}, {rounds.Count} rounds\n\n");
        if (run.Interrupted) md.Append(inv, $"**Stopped early:** {run.Played} of the {run.Planned} rounds were finished.\n\n");
        // Seeds run upwards by one from the first: seed 100 with 20 rounds prints "seeds 100 to
        // 119".
        md.Append(inv, $"- maps: {string.Join(", ", groups.Maps)}; {o.Rounds} rounds each, seeds {o.Seed} to {o.Seed + o.Rounds - 1}\n");
        md.Append(inv, $"- the player's hole steered by: {string.Join(", ", o.Players)}\n");
        md.Append(inv, $"- tuning: {string.Join(" and ", run.Tunings)}\n");
        md.Append(inv, $"- {rounds.Count} rounds played, {run.Failed} failed, in {ProgressBar.Clock(run.Wall)} with {o.Jobs} jobs ({Rate(rounds.Count, run.Wall)} rounds/s)\n");
        md.Append(inv, $"- machine: {run.LoadBefore} at the start; {run.LoadAfter} at the end\n");
        var ends = rounds.GroupBy(r => r.End).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
        md.Append(inv, $"- rounds ended by: {string.Join(", ", ends)}\n");
        md.Append(inv, $"- seconds of play: from the end of the countdown, without the frames the round is held (half time, offers)\n\n");
        if (rounds.Count == 0) return md.ToString();

        // These three are looked up by their exact names, so renaming one in Figure.ALL makes
        // First throw here.
        var win = Figure.ALL.First(f => f.Name == "win rate");
        var level = Figure.ALL.First(f => f.Name == "final level");
        var share = Figure.ALL.First(f => f.Name == "share swallowed");
        md.Append("## At a glance: win rate, mean final level and share swallowed\n\n");
        // Columns are ordered by the best position a group holds on any map, with ties left in
        // order of first appearance. With map A listing x, y and map B listing y, z, the positions
        // are x 0, y 0 and z 1, which gives x, y, z.
        var allGroups = groups.Maps.SelectMany(groups.Groups).Distinct().OrderBy(g => groups.Maps.Select(m => groups.Groups(m).ToList().IndexOf(g)).Where(i => i >= 0).DefaultIfEmpty(99).Min()).ToList();
        md.Append("| map | ").Append(string.Join(" | ", allGroups)).Append(" |\n|---|").Append(string.Concat(allGroups.Select(_ => "---|"))).Append('\n');
        foreach (var map in groups.Maps)
        {
            md.Append("| ").Append(map);
            foreach (var g in allGroups)
            {
                var entries = groups.Of(map, g);
                md.Append(" | ");
                // A group missing from this map still gets a cell, or the later columns would
                // shift left.
                if (entries.Count == 0) { md.Append('–'); continue; }
                md.Append(win.Format(HoleGroups.Mean(entries, win).mean)).Append(", L ")
                  .Append(level.Format(HoleGroups.Mean(entries, level).mean)).Append(", ")
                  .Append(share.Format(HoleGroups.Mean(entries, share).mean));
            }
            md.Append(" |\n");
        }
        md.Append('\n');

        foreach (var map in groups.Maps)
        {
            var mapGroups = groups.Groups(map);
            md.Append(inv, $"## {map}\n\n");
            int highest = mapGroups.SelectMany(g => groups.Of(map, g)).Max(e => e.Hole.FinalLevel);
            // The highest level from 2 to HOLE_LEVEL_MAX for which any hole has a value, never
            // below 2. If the holes' last such levels are 4 and 6, this is 6.
            int topLevel = Math.Max(2, mapGroups.SelectMany(g => groups.Of(map, g))
                .Select(e => Enumerable.Range(2, Hole.HOLE_LEVEL_MAX - 1).LastOrDefault(l => Figure.At(e.Hole, l) is not null, 1)).Max());
            md.Append(inv, $"Highest level reached: {highest}.\n\n");
            foreach (var table in Figure.ALL.Select(f => f.Table).Distinct())
            {
                // Drops the columns for levels nobody on this map reached: with topLevel 6, "level
                // 7" goes. What follows "level " in a figure's name must be a whole number, or
                // int.Parse throws.
                var figures = Figure.ALL.Where(f => f.Table == table && !(f.Name.StartsWith("level ", StringComparison.Ordinal) && int.Parse(f.Name[6..], inv) > topLevel)).ToList();
                md.Append(inv, $"### {table}\n\n| group | holes | ").Append(string.Join(" | ", figures.Select(f => f.Name)))
                  .Append(" |\n|---|---|").Append(string.Concat(figures.Select(_ => "---|"))).Append('\n');
                foreach (var g in mapGroups)
                {
                    var entries = groups.Of(map, g);
                    md.Append(inv, $"| {g} | {entries.Count} |");
                    foreach (var f in figures) md.Append(' ').Append(f.Format(HoleGroups.Mean(entries, f).mean)).Append(" |");
                    md.Append('\n');
                }
                md.Append('\n');
            }
            if (o.Mode == "SpeedRun") AppendTimeline(md, groups, map, mapGroups);
        }
        if (plots.Count > 0)
        {
            md.Append("## Plots\n\n");
            foreach (var p in plots) md.Append(inv, $"![{p}]({p})\n\n");
        }
        return md.ToString();
    }

    /// <summary>
    /// Writes one row per group and one column per sample, or nothing when no hole on the map has
    /// samples.
    /// </summary>
    private static void AppendTimeline(StringBuilder md, HoleGroups groups, string map, IReadOnlyList<string> mapGroups)
    {
        // The longest timeline sets the number of columns.
        int points = mapGroups.SelectMany(g => groups.Of(map, g)).Max(e => e.Hole.ShareTimeline.Length);
        if (points == 0) return;
        md.Append("### Share of the map swallowed over time\n\n| group |");
        for (int i = 0; i < points; i++) md.Append(CultureInfo.InvariantCulture, $" {i * RoundRecorder.TIMELINE_STEP:0} s |");
        md.Append("\n|---|").Append(string.Concat(Enumerable.Repeat("---|", points))).Append('\n');
        foreach (var g in mapGroups)
        {
            md.Append("| ").Append(g).Append(" |");
            for (int i = 0; i < points; i++)
            {
                // Holes with shorter timelines drop out of the later columns instead of counting
                // as zero. With lengths 3 and 5, the last two columns rest on one hole.
                var v = groups.Of(map, g).Where(e => i < e.Hole.ShareTimeline.Length).Select(e => (double)e.Hole.ShareTimeline[i]).ToList();
                // Shares are fractions, so a mean of 0.125 prints as "12.5 %"; the dash keeps the
                // NaN of an empty mean out of the table.
                md.Append(' ').Append(v.Count == 0 ? "–" : (Stats.Mean(v) * 100).ToString("F1", CultureInfo.InvariantCulture) + " %").Append(" |");
            }
            md.Append('\n');
        }
        md.Append('\n');
    }

    /// <summary>
    /// Rounds per second, with 0 when no time was measured: 30 rounds in 12 s give "2.50".
    /// </summary>
    private static string Rate(int rounds, TimeSpan wall) =>
        (wall.TotalSeconds > 0 ? rounds / wall.TotalSeconds : 0).ToString("F2", CultureInfo.InvariantCulture);
}
