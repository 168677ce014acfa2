/*
 * Draws the finished rounds as PNG files and returns their names for the summary. Write sorts the
 * holes by map and group through HoleGroups, has one builder per kind of plot turn them into a
 * Plot, and passes each to Save. The builders start from NewPlot, which registers the shared font
 * on first use. In the plots of one map, a group's place in the Groups list picks its colour, so
 * the pictures can be read side by side.
 */
using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

using ScottPlot;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Storage;

/// <summary>
/// The run's PNG plots (ScottPlot): per map the level over time of each group with its spread (the mean
/// line, the 10th to 90th percentile band), the points of each group (boxes: 10th, 25th, median, 75th,
/// 90th percentile), one plot of the captures by size tier on each map, and for a speed run the share of
/// the map swallowed over time. The text uses the game's own font file, so a machine without system
/// fonts draws the same pictures.
/// </summary>
public static class SimulationPlots
{
    public const int WIDTH = 1000;
    public const int HEIGHT = 600;
    private const string FONT = "Sinkhole Plot Font";

    /// <summary>
    /// Set even when the font file is missing, so the disk is looked at once per process.
    /// </summary>
    private static bool _fontAdded;

    /// <summary>Writes the plots into <paramref name="outDir"/> and returns their file names.</summary>
    public static List<string> Write(string outDir, string mode, IReadOnlyList<RoundResult> rounds)
    {
        var files = new List<string>();
        // The builders take Max over the holes, which throws on an empty list, so no rounds means
        // no files.
        if (rounds.Count == 0) return files;
        var groups = new HoleGroups(rounds);
        foreach (var map in groups.Maps)
        {
            files.Add(Save(outDir, $"levels-{map}.png", LevelsOverTime(groups, map)));
            files.Add(Save(outDir, $"points-{map}.png", PointsByGroup(groups, map)));
            if (mode == "SpeedRun") files.Add(Save(outDir, $"share-{map}.png", ShareOverTime(groups, map)));
        }
        files.Add(Save(outDir, "captures.png", CapturesByTier(groups)));
        return files;
    }

    /// <summary>
    /// Gives back the bare name, not the path: SimulationReport writes the summary into the same
    /// folder.
    /// </summary>
    private static string Save(string outDir, string name, Plot plot)
    {
        plot.SavePng(Path.Combine(outDir, name), WIDTH, HEIGHT);
        return name;
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        if (!_fontAdded)
        {
            var file = ContentFolder.File("fonts/wqy-microhei.ttc");
            if (File.Exists(file)) Fonts.AddFontFile(FONT, file);
            _fontAdded = true;
        }
        var plot = new Plot();
        plot.Font.Set(FONT);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    private static Color ColourOf(int i) => new ScottPlot.Palettes.Category10().GetColor(i);

    private static Plot LevelsOverTime(HoleGroups groups, string map)
    {
        var plot = NewPlot($"{map}: level over time", "seconds of play", "level");
        var names = groups.Groups(map);
        // The longest round of the map, rounded up, sets one time axis for all groups: 119.4 s
        // gives end 120 and the 121 samples 0 to 120.
        double end = Math.Ceiling(names.SelectMany(g => groups.Of(map, g)).Max(e => e.Round.Seconds));
        var xs = Enumerable.Range(0, (int)end + 1).Select(t => (double)t).ToArray();
        for (int i = 0; i < names.Count; i++)
        {
            var entries = groups.Of(map, names[i]);
            var mean = new double[xs.Length];
            var low = new double[xs.Length];
            var high = new double[xs.Length];
            for (int t = 0; t < xs.Length; t++)
            {
                // a hole counts until its round ended, so a short round does not pull the curve down
                var levels = entries.Where(e => e.Round.Seconds >= xs[t]).Select(e => (double)Figure.LevelAt(e.Hole, xs[t])).ToList();
                // NaN marks a second that no round of this group reached; the cut below depends on
                // it.
                mean[t] = levels.Count > 0 ? Stats.Mean(levels) : double.NaN;
                low[t] = levels.Count > 0 ? Stats.Percentile(levels, 0.1) : double.NaN;
                high[t] = levels.Count > 0 ? Stats.Percentile(levels, 0.9) : double.NaN;
            }
            // Rounds only drop out as t grows, so the first NaN ends the usable part. With a
            // longest round of 90.5 s the samples 0 to 90 hold numbers and n is 91; -1 means that
            // none is NaN.
            int n = Array.FindIndex(mean, double.IsNaN);
            if (n < 0) n = xs.Length;
            // One sample makes no line. The group is left out, and the others keep their colours
            // because i still counts it.
            if (n < 2) continue;
            var colour = ColourOf(i);
            var band = plot.Add.FillY(xs[..n], low[..n], high[..n]);
            band.FillColor = colour.WithAlpha(0.15);
            band.LineWidth = 0;
            var line = plot.Add.Scatter(xs[..n], mean[..n]);
            line.Color = colour;
            line.LineWidth = 2;
            line.MarkerSize = 0;
            line.LegendText = names[i];
        }
        // Fixed limits, not fitted ones, so the level plots of different maps share a scale.
        plot.Axes.SetLimitsY(0, Hole.HOLE_LEVEL_MAX + 1);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot PointsByGroup(HoleGroups groups, string map)
    {
        var plot = NewPlot($"{map}: points at the end by group", "", "points");
        var names = groups.Groups(map);
        var boxes = new List<Box>();
        for (int i = 0; i < names.Count; i++)
        {
            var points = groups.Of(map, names[i]).Select(e => (double)e.Hole.Points).ToList();
            boxes.Add(new Box
            {
                Position = i,
                WhiskerMin = Stats.Percentile(points, 0.1),
                BoxMin = Stats.Percentile(points, 0.25),
                BoxMiddle = Stats.Percentile(points, 0.5),
                BoxMax = Stats.Percentile(points, 0.75),
                WhiskerMax = Stats.Percentile(points, 0.9),
                FillColor = ColourOf(i).WithAlpha(0.6),
            });
        }
        plot.Add.Boxes(boxes);
        // Box i sits at x = i, so the ticks must use the same positions for each name to stand
        // under its box.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, names.Count).Select(i => (double)i).ToArray(), names.ToArray());
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static Plot CapturesByTier(HoleGroups groups)
    {
        var plot = NewPlot("objects swallowed per round by size tier", "size tier", "objects per round (all holes)");
        var xs = Enumerable.Range(0, RoundRecorder.TIER_COUNT).Select(t => (double)t).ToArray();
        for (int m = 0; m < groups.Maps.Count; m++)
        {
            var map = groups.Maps[m];
            var entries = groups.Groups(map).SelectMany(g => groups.Of(map, g)).ToList();
            // An entry is one hole in one round, so rounds are counted by their distinct Index: 2
            // rounds of 8 holes give 16 entries but 2 rounds. 100 captures of a tier then plot as
            // 50, not as 6.25.
            int rounds = entries.Select(e => e.Round.Spec.Index).Distinct().Count();
            // The x values are the tier numbers themselves, so t serves as the index into
            // Captures. Max(1, rounds) keeps a map without entries from dividing by zero.
            var ys = xs.Select(t => entries.Sum(e => (double)e.Hole.Captures[(int)t]) / Math.Max(1, rounds)).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.Color = ColourOf(m);
            line.LineWidth = 2;
            line.MarkerSize = 6;
            line.LegendText = map;
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(xs, xs.Select(x => x.ToString(CultureInfo.InvariantCulture)).ToArray());
        // AutoScale has to come first: it fits the limits to the data, and the next line reads
        // their top and moves only the bottom to 0.
        plot.Axes.AutoScale();
        plot.Axes.SetLimitsY(0, plot.Axes.GetLimits().Top);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot ShareOverTime(HoleGroups groups, string map)
    {
        var plot = NewPlot($"{map}: share of the map swallowed over time", "seconds of play", "share of the map (%)");
        var names = groups.Groups(map);
        for (int i = 0; i < names.Count; i++)
        {
            var entries = groups.Of(map, names[i]);
            // The longest timeline of the group bounds p, so at least one hole has a value at each
            // p and v is never empty; no NaN is needed here. With lengths 30 and 50, samples 30 to
            // 49 rest on the second hole alone.
            int points = entries.Max(e => e.Hole.ShareTimeline.Length);
            var xs = new List<double>();
            var mean = new List<double>();
            var low = new List<double>();
            var high = new List<double>();
            for (int p = 0; p < points; p++)
            {
                // Shares are stored as fractions: 0.25 plots as 25 %.
                var v = entries.Where(e => p < e.Hole.ShareTimeline.Length).Select(e => e.Hole.ShareTimeline[p] * 100.0).ToList();
                xs.Add(p * RoundRecorder.TIMELINE_STEP);
                mean.Add(Stats.Mean(v));
                low.Add(Stats.Percentile(v, 0.1));
                high.Add(Stats.Percentile(v, 0.9));
            }
            if (xs.Count < 2) continue;
            var colour = ColourOf(i);
            var band = plot.Add.FillY(xs.ToArray(), low.ToArray(), high.ToArray());
            band.FillColor = colour.WithAlpha(0.15);
            band.LineWidth = 0;
            var line = plot.Add.Scatter(xs.ToArray(), mean.ToArray());
            line.Color = colour;
            line.LineWidth = 2;
            line.LegendText = names[i];
        }
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
