using System.Globalization;
using System.Text;

namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// compare.md: the same seeds under two tunings, every summary figure of every map and group side by
/// side with the difference B − A and its 95 % interval. Rounds are paired by map, player tier and seed,
/// so what the seed decides (the map's turn, the spawn set, the bots' tiers) cancels out and the
/// interval is that of the mean paired difference; a figure of a round one side lacks is left out of
/// the pairs. An interval that leaves out 0 is marked: that change shows beyond the rounds' own noise.
/// </summary>
public static class ComparisonWriter
{
    public const string FILE_NAME = "compare.md";

    public static string Render(RunFacts run, IReadOnlyList<RoundResult> rounds)
    {
        var inv = CultureInfo.InvariantCulture;
        string a = run.Tunings[0], b = run.Tunings[1];
        var groupsA = new HoleGroups(rounds.Where(r => r.Spec.Tuning == a));
        var groupsB = new HoleGroups(rounds.Where(r => r.Spec.Tuning == b));
        var md = new StringBuilder();
        md.Append(inv, $"# Comparison: A = {a}, B = {b}\n\n");
        if (run.Interrupted) md.Append(inv, $"**Stopped early:** {run.Played} of the {run.Planned} rounds were finished.\n\n");
        var o = run.Options;
        md.Append(inv, $"- mode {o.Mode}; maps: {string.Join(", ", groupsA.Maps.Union(groupsB.Maps))}; seeds {o.Seed} to {o.Seed + o.Rounds - 1}; player: {string.Join(", ", o.Players)}\n");
        if (run.Source is { } source) md.Append(inv, $"- {rounds.Count} rounds read from {source}\n");
        else md.Append(inv, $"- {rounds.Count} rounds played ({run.Failed} failed) in {ProgressBar.Clock(run.Wall)} with {o.Jobs} jobs; machine: {run.LoadBefore}\n");
        md.Append("- A and B are means over rounds (a round's figure is the mean over the group's holes in it); Δ = B − A with its 95 % interval over the paired rounds; **bold**: the interval leaves out 0\n\n");

        foreach (var map in groupsA.Maps.Union(groupsB.Maps))
        {
            md.Append(inv, $"## {map}\n\n");
            var groups = groupsA.Groups(map).Union(groupsB.Groups(map)).ToList();
            foreach (var table in Figure.ALL.Select(f => f.Table).Distinct())
            {
                var rows = new StringBuilder();
                foreach (var g in groups)
                    foreach (var f in Figure.ALL.Where(f => f.Table == table))
                    {
                        var perA = HoleGroups.PerRound(groupsA.Of(map, g), f);
                        var perB = HoleGroups.PerRound(groupsB.Of(map, g), f);
                        if (perA.Count == 0 && perB.Count == 0) continue;
                        var keys = perA.Keys.Where(perB.ContainsKey).OrderBy(k => k.player, StringComparer.Ordinal).ThenBy(k => k.seed).ToList();
                        var d = keys.Count >= 2
                            ? Stats.Paired(keys.Select(k => perA[k]).ToList(), keys.Select(k => perB[k]).ToList())
                            : Stats.Welch(perA.Values.ToList(), perB.Values.ToList());
                        string delta = DeltaText(f, d);
                        rows.Append(inv, $"| {g} | {f.Name} | {f.Format(Stats.Mean(perA.Values.ToList()))} | {f.Format(Stats.Mean(perB.Values.ToList()))} | {delta} | {d.N}{(d.Paired ? "" : " unpaired")} |\n");
                    }
                if (rows.Length == 0) continue;
                md.Append(inv, $"### {table}\n\n| group | figure | A | B | Δ (95 % interval) | rounds |\n|---|---|---|---|---|---|\n").Append(rows).Append('\n');
            }
        }
        return md.ToString();
    }

    private static string DeltaText(Figure f, Stats.Difference d)
    {
        string Signed(double v)
        {
            var s = f.Format(v);
            return v > 0 ? "+" + s : s;
        }
        if (double.IsNaN(d.Delta)) return "–";
        var text = double.IsNaN(d.Low) ? Signed(d.Delta) : $"{Signed(d.Delta)} ({Signed(d.Low)} to {Signed(d.High)})";
        return d.Excludes0 ? "**" + text + "**" : text;
    }
}
